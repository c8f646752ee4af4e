using System.Text.Json;
using PrimalIsle.Tests.Rendering;
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

/// <summary>The settings file as the whole program uses it.</summary>
public sealed class SettingsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsPath => Path.Combine(_dir, "settings.json");

    [Fact]
    public void A_named_file_that_is_not_settings_starts_the_game_with_the_defaults_and_is_left_as_it_is()
    {
        File.WriteAllText(SettingsPath, "{\"fieldOfView\": 40,");
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        try
        {
            code = Program.Main(["--headless", "--deterministic", "--scene", "Empty", "--frames", "2", "--data-dir", _dir, "--settings", SettingsPath]);
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Equal(0, code);
        Assert.Equal("{\"fieldOfView\": 40,", File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsPath], Directory.GetFiles(_dir, "settings*"));
        Assert.Single(err.ToString().Trim().Split('\n'), line => line.Contains("leaving the file as it is"));
    }

    [DisplayFact]
    public void The_window_opens_at_the_remembered_size_and_remembers_its_place()
    {
        File.WriteAllText(SettingsPath, """{ "windowWidth": 800, "windowHeight": 450, "bindings": { "Fire": "F" } }""");
        string shot = Path.Combine(_dir, "shot.png");
        var run = GameProcess.Run(null, "--scene", "Empty", "--frames", "5", "--settings", SettingsPath, "--data-dir", _dir, "--screenshot", $"3:{shot}");
        Assert.True(run.ExitCode == 0, run.Errors);
        var picture = PngReader.Read(File.ReadAllBytes(shot));
        Assert.Equal((800, 450), (picture.Width, picture.Height));
        var saved = JsonDocument.Parse(File.ReadAllText(SettingsPath)).RootElement;
        Assert.Equal(800, saved.GetProperty("windowWidth").GetInt32());
        Assert.True(saved.GetProperty("windowX").GetInt32() >= 0);
        Assert.Equal("F", saved.GetProperty("bindings").GetProperty("Fire").GetString());
    }
}
