/*
 * Runs the whole program on a real settings file in a temporary folder and checks both what the
 * file does to the game and what the game does to the file. The two headless tests write a broken
 * or altered file, get the exit code and error text from RunOnTheFile, then compare the file with
 * what was written. The windowed test goes through GameProcess and reads back a screenshot and the
 * saved JSON. xUnit builds and disposes an instance per case, so no two cases share a folder.
 */
using System.Text.Json;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

/// <summary>The settings file as the whole program uses it.</summary>
public sealed class SettingsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    /// <summary>A short headless game on the settings file: its exit code and what it wrote to standard error.</summary>
    private (int Code, string Err) RunOnTheFile()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // The tuple is evaluated left to right, so Main has finished before the error text is
            // read.
            return (Program.Main(["--headless", "--deterministic", "--scene", "Empty", "--frames", "2", "--data-dir", _dir, "--settings", SettingsPath]), err.ToString());
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [Fact]
    public void A_named_file_that_is_not_settings_starts_the_game_with_the_defaults_and_is_left_as_it_is()
    {
        File.WriteAllText(SettingsPath, "{\"fieldOfView\": 40,");
        var (code, err) = RunOnTheFile();
        Assert.Equal(0, code);
        Assert.Equal("{\"fieldOfView\": 40,", File.ReadAllText(SettingsPath));
        // The wildcard would also catch a backup or temporary copy such as settings.json.bak
        // beside the file.
        Assert.Equal([SettingsPath], Directory.GetFiles(_dir, "settings*"));
        Assert.Single(err.Trim().Split('\n'), line => line.Contains("leaving the file as it is"));
    }

    /// <summary>A single bit of a good file flipped where it makes a key unknown, a value different, the file not JSON.</summary>
    [Theory]
    [InlineData("fieldOfView", 0, 0)]
    [InlineData("77", 0, 0)]
    [InlineData("77", 1, 6)]
    [InlineData("{", 0, 0)]
    [InlineData("\"Fire\"", 1, 5)]
    public void A_game_on_a_file_with_one_bit_flipped_starts_says_one_line_at_most_and_exits_0(string near, int offset, int bit)
    {
        File.WriteAllText(SettingsPath, """{ "fieldOfView": 77, "invertY": true, "bindings": { "Fire": "F" } }""");
        byte[] bytes = File.ReadAllBytes(SettingsPath);
        // The file is plain ASCII, so a character index is also a byte index. With "77", offset 1
        // and bit 6, '7' (0x37) becomes 'w' (0x77) and the number is no longer JSON; bit 0 at
        // offset 0 gives 67, still valid.
        bytes[System.Text.Encoding.UTF8.GetString(bytes).IndexOf(near, StringComparison.Ordinal) + offset] ^= (byte)(1 << bit);
        File.WriteAllBytes(SettingsPath, bytes);
        var (code, err) = RunOnTheFile();
        Assert.Equal(0, code);
        Assert.True(err.Trim().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 1, err);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath));
    }

    [DisplayFact]
    public void The_window_opens_at_the_remembered_size_and_remembers_its_place_but_not_a_render_scale_asked_for_one_run()
    {
        File.WriteAllText(SettingsPath, """{ "windowWidth": 800, "windowHeight": 450, "renderScale": 1, "bindings": { "Fire": "F" } }""");
        string shot = Path.Combine(_dir, "shot.png");
        var run = GameProcess.Run(["--scene", "Empty", "--frames", "5", "--settings", SettingsPath, "--data-dir", _dir, "--screenshot", $"3:{shot}", "--render-scale", "0.5"]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var picture = PngReader.Read(File.ReadAllBytes(shot));
        Assert.Equal((800, 450), (picture.Width, picture.Height));
        var saved = JsonDocument.Parse(File.ReadAllText(SettingsPath)).RootElement;
        Assert.Equal(800, saved.GetProperty("windowWidth").GetInt32());
        Assert.True(saved.GetProperty("windowX").GetInt32() >= 0);
        Assert.Equal("F", saved.GetProperty("bindings").GetProperty("Fire").GetString());
        // The saved scale is still 1 although this run was given 0.5, while windowX, absent from
        // the file at first, shows that it was rewritten.
        Assert.Equal(1f, saved.GetProperty("renderScale").GetSingle());
    }
}
