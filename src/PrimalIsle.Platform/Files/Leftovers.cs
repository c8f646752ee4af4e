using System.Diagnostics;
using System.Globalization;

namespace PrimalIsle.Platform;

/// <summary>
/// What a game that was killed leaves behind (a save's temporary file, a scratch folder) carries its process id
/// in its name, so the next start can tell its own and other running games' from those of games that are gone.
/// </summary>
public static class Leftovers
{
    public static bool ProcessIsRunning(int id)
    {
        if (id == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A scratch folder in the temporary folder named "PREFIX-PID-..." for this process.</summary>
    public static string MakeScratchFolder(string prefix) =>
        Directory.CreateTempSubdirectory(string.Create(CultureInfo.InvariantCulture, $"{prefix}-{Environment.ProcessId}-")).FullName;

    /// <summary>Removes the scratch folders of <paramref name="prefix"/> that games no longer running left in the temporary folder.</summary>
    public static void RemoveScratchFoldersOfEndedGames(string prefix)
    {
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(Path.GetTempPath(), prefix + "-*-*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string folder in folders)
        {
            string pid = Path.GetFileName(folder)[(prefix.Length + 1)..].Split('-')[0];
            if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || ProcessIsRunning(id)) continue;
            TryRemove(folder);
        }
    }

    public static void TryRemove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another game got there first, or it is not ours to remove.
        }
    }
}
