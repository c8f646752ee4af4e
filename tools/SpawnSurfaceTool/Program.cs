using System.Diagnostics;
using PrimalIsle;
using PrimalIsle.Content;

// Regenerates the creatures' spawn surface from the island and writes it where the game embeds it.
// Usage: SpawnSurfaceTool [output path]; by default the resource file of the checkout we run in.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "src", "PrimalIsle", "Resources", "Text", "CreaturesSpawnTranslations.txt");

var clock = Stopwatch.StartNew();
HeightField field = IslandGenerator.Generate();
long generateMs = clock.ElapsedMilliseconds;
var (vertices, indices) = SpawnSurfaceBuilder.Build(field);
string text = SpawnSurfaceFile.Write(vertices, indices);

Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllText(output, text);
Console.WriteLine($"island generated in {generateMs} ms; spawn surface: {vertices.Count} vertices, {indices.Count / 3} triangles, {text.Length} bytes -> {output}");
return 0;

static string FindRepositoryRoot()
{
    foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PrimalIsle.slnx"))) return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("PrimalIsle.slnx not found above the current folder; give the output path as an argument");
}
