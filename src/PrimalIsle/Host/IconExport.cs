using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Writes the game's icon for the desktop's icon theme: a PNG at each of its sizes and the SVG.</summary>
internal static class IconExport
{
    public const string BaseName = "primal-isle";

    public static int Run(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder can be made there (a file in the way, no permission): the command line is at fault.
            GameHost.Report($"cannot write the icon into {folder}: {e.Message}");
            return 2;
        }
        try
        {
            foreach (int size in GameIcon.ThemeSizes)
                Write(Path.Combine(folder, $"{BaseName}-{size}.png"), GameIcon.Paint(size).EncodeToPng());
            Write(Path.Combine(folder, BaseName + ".svg"), System.Text.Encoding.UTF8.GetBytes(GameIcon.Svg()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameHost.Report($"cannot write the icon into {folder}: {e.Message}");
            return 1;
        }
        Console.WriteLine(Printable.Escape($"{folder}: the icon at {string.Join(", ", GameIcon.ThemeSizes)} pixels and as SVG"));
        return 0;
    }

    private static void Write(string path, byte[] bytes)
    {
        using var file = OutputFile.Create(path);
        file.Stream.Write(bytes);
        file.Commit();
    }
}
