/*
 * Runs the command-line tools in-process through Program.Main and checks exit codes, messages and
 * the files they leave behind. The constructor redirects both console streams into buffers, and
 * Dispose restores them before deleting the test's folder. Unusable arguments or outputs give exit
 * code 2 and one line on the error stream, while an output that opens but cannot be finished gives
 * 1.
 */
using Xunit;

namespace PrimalIsle.Tests.Host;

/// <summary>The authoring tools as the command line runs them.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class ToolOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-tool-").FullName;
    private readonly StringWriter _err = new(), _out = new();
    /// <summary>
    /// Read before the constructor body replaces the streams, so Dispose can restore the real ones.
    /// </summary>
    private readonly TextWriter _oldErr = Console.Error, _oldOut = Console.Out;

    public ToolOptionTests()
    {
        Console.SetError(_err);
        Console.SetOut(_out);
    }

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Console.SetOut(_oldOut);
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(new[] { "--tool", "ruler" }, "--tool takes cubemap, fps, speed, mesh-text, icon, not 'ruler'")]
    [InlineData(new[] { "--tool" }, "--tool needs a value")]
    [InlineData(new[] { "--tool", "cubemap", "--at", "1,2" }, "--at takes X,Y,Z in metres, not '1,2'")]
    [InlineData(new[] { "--tool", "cubemap", "--at", "1,x,3" }, "--at takes X,Y,Z")]
    [InlineData(new[] { "--tool", "cubemap", "--at", "1,NaN,3" }, "--at takes X,Y,Z")]
    [InlineData(new[] { "--at", "1,2,3" }, "--at belongs to --tool cubemap")]
    [InlineData(new[] { "--tool", "fps", "--out", "x.obj" }, "--out belongs to --tool mesh-text or icon")]
    [InlineData(new[] { "--tool", "icon", "--template", "Prefabs/SkyBase", "--out", "icons" }, "--template belongs to --tool mesh-text")]
    [InlineData(new[] { "--tool", "icon" }, "--tool icon needs --out FOLDER")]
    [InlineData(new[] { "--tool", "mesh-text", "--out", "x.obj" }, "--tool mesh-text needs --template PATH and --out FILE")]
    [InlineData(new[] { "--tool", "mesh-text", "--template", "Prefabs/Nothing", "--out", "x.obj" }, "no object template at 'Prefabs/Nothing'")]
    [InlineData(new[] { "--tool", "mesh-text", "--template", "Prefabs/Scene_Colliders", "--out", "x.obj" }, "the template 'Prefabs/Scene_Colliders' has no mesh")]
    public void Bad_tool_command_lines_exit_2_with_one_line(string[] args, string message)
    {
        // The case's arguments come last, so that a bare --tool ends the command line and has no
        // value to take.
        Assert.Equal(2, Program.Main(["--headless", "--data-dir", _dir, .. args]));
        // Some rows give just the opening of a message, so this looks for a part of the text, not
        // the whole.
        Assert.Contains(message, _err.ToString());
        Assert.Single(_err.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void Mesh_text_writes_a_templates_geometry_for_a_viewer()
    {
        string file = Path.Combine(_dir, "sky.obj");
        Assert.Equal(0, Program.Main(["--tool", "mesh-text", "--template", "Prefabs/SkyBase", "--out", file, "--data-dir", _dir]));
        var lines = File.ReadAllLines(file);
        // The group is named after the last part of the template path.
        Assert.Equal("g SkyBase", lines[0]);
        // The space after v keeps the vn and vt lines out of the count.
        int vertices = lines.Count(l => l.StartsWith("v ", StringComparison.Ordinal));
        var faces = lines.Where(l => l.StartsWith("f ", StringComparison.Ordinal)).ToList();
        // Without a minimum, an empty export would pass, because a check over no faces succeeds.
        Assert.True(vertices > 100 && faces.Count > 100, $"{vertices} vertices, {faces.Count} faces");
        // Every face corner names a vertex that the file holds.
        Assert.All(faces.SelectMany(f => f.Split(' ').Skip(1)), corner => Assert.InRange(int.Parse(corner.Split('/')[0]), 1, vertices));
    }

    [Fact]
    public void The_icon_tool_writes_every_theme_size_as_png_and_the_svg()
    {
        string folder = Path.Combine(_dir, "icons");
        Assert.Equal(0, Program.Main(["--tool", "icon", "--out", folder, "--data-dir", _dir]));
        foreach (int size in PrimalIsle.Content.GameIcon.ThemeSizes)
        {
            // Reading the file throws if it is missing, so the loop also proves that each size was
            // written.
            var png = File.ReadAllBytes(Path.Combine(folder, $"primal-isle-{size}.png"));
            // The header's width and height, big-endian after the signature and the IHDR chunk's length and name.
            Assert.Equal((size, size), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)),
                System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        Assert.StartsWith("<svg", File.ReadAllText(Path.Combine(folder, "primal-isle.svg")));
        Assert.Equal("", _err.ToString());
    }

    [Theory]
    [InlineData("Reflection is a file", "/Reflection' is not a folder")]
    [InlineData("a face's name is a folder", "Reflection_NegativeZ.png' is a folder")]
    public void An_unusable_cube_map_output_is_one_line_and_exit_2_before_anything_runs(string what, string message)
    {
        string folder = Path.Combine(_dir, "Reflection");
        // The first case puts a file where the output folder belongs. The second puts a folder at
        // the name of one face, so that checking the output folder alone would miss it.
        if (what == "Reflection is a file") File.WriteAllText(folder, "a file");
        else Directory.CreateDirectory(Path.Combine(folder, "Reflection_NegativeZ.png"));
        Assert.Equal(2, Program.Main(["--headless", "--deterministic", "--tool", "cubemap", "--frames", "3000", "--data-dir", _dir]));
        // The single line must end with the message, so it names the exact path in the way and
        // adds nothing after it.
        Assert.EndsWith(message, Assert.Single(_err.ToString().TrimEnd().Split('\n')).TrimEnd('\r'));
    }

    [Theory]
    [InlineData("a folder", 2)]
    [InlineData("a missing folder", 2)]
    [InlineData("/dev/full", 1)]
    public void Mesh_text_to_an_output_it_cannot_open_is_exit_2_and_one_it_cannot_finish_exit_1(string what, int code)
    {
        // The first two outputs cannot be opened at all, which counts as a bad argument. The Linux
        // device /dev/full opens normally but fails writes as if the disk were full, so that
        // failure comes later and gives 1. The missing folder's name contains an escape character
        // for the last check below.
        string output = what switch
        {
            "a folder" => _dir,
            "a missing folder" => Path.Combine(_dir, "nowhere\u001b[2J", "sky.obj"),
            _ => "/dev/full",
        };
        Assert.Equal(code, Program.Main(["--tool", "mesh-text", "--template", "Prefabs/SkyBase", "--out", output, "--data-dir", _dir]));
        // Assert.Single fails unless there is exactly one line and returns it for the checks that
        // follow.
        string line = Assert.Single(_err.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("primal-isle: cannot write the mesh text to ", line);
        // A path is echoed in the message, and control characters in it must not reach the
        // terminal, where they could act as commands.
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void The_icon_tool_refuses_a_file_in_the_way_of_its_folder_in_one_line()
    {
        string file = Path.Combine(_dir, "not-a-folder");
        // An existing file cannot serve as a folder, so the tool must report it and leave with 2,
        // with no exception reaching the caller.
        File.WriteAllText(file, "");
        Assert.Equal(2, Program.Main(["--tool", "icon", "--out", file, "--data-dir", _dir]));
        Assert.Contains("cannot write the icon into", _err.ToString());
        Assert.Single(_err.ToString().TrimEnd().Split('\n'));
    }

    [Fact]
    public void The_cubemap_tool_saves_six_faces_into_a_new_reflection_folder_and_ends_the_run()
    {
        // A link planted at a face's name is replaced by the face, never written through.
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        Directory.CreateDirectory(Path.Combine(_dir, "Reflection"));
        File.CreateSymbolicLink(Path.Combine(_dir, "Reflection", "Reflection_PositiveY.png"), victim);
        // The frame limit of 3000 is just a ceiling: the tool should end the run by itself, and
        // the state file records how many frames it took.
        int code = Program.Main(["--headless", "--deterministic", "--consent", "yes", "--size", "320x200", "--tool", "cubemap",
            "--at", "18,110,172", "--frames", "3000", "--data-dir", _dir, "--state-out", Path.Combine(_dir, "state.json")]);
        Assert.Equal(0, code);
        string folder = Path.Combine(_dir, "Reflection");
        // Directory.GetFiles promises no order, so the names are sorted before comparing.
        // Comparing the whole list also rejects leftover or temporary files.
        Assert.Equal(["Reflection_NegativeX.png", "Reflection_NegativeY.png", "Reflection_NegativeZ.png",
            "Reflection_PositiveX.png", "Reflection_PositiveY.png", "Reflection_PositiveZ.png"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The saved paths are reported on the output stream, not the error stream.
        Assert.Contains(Path.Combine(folder, "Reflection_PositiveZ.png"), _out.ToString());
        Assert.Equal("precious", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link itself is gone. With the victim's
        // text unchanged, this shows that the face took the link's place.
        Assert.Null(new FileInfo(Path.Combine(folder, "Reflection_PositiveY.png")).LinkTarget);
        // It ended when the faces were done, long before its frame limit.
        using var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "state.json")));
        // The upper bound of 2000 is well below the limit of 3000, so a run that merely hit its
        // limit would fail.
        Assert.InRange(state.RootElement.GetProperty("frames").GetInt32(), 6, 2000);
    }
}
