using System.Text;
using System.Text.Json;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

/// <summary>Rebinding keys on the settings screen of a real window, by keys as a player presses them.</summary>
public sealed class RebindingRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-rebinding-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Reload takes W, A, S, D in turn, twice and a half: each time the action that had the key takes Reload's
    /// old one, so the five keys stay five and end permuted. The run must not crash the driver, every row must
    /// read whole, and the file must hold what the screen shows.
    /// </summary>
    [DisplayFact]
    public void Ten_swaps_on_the_settings_screen_leave_whole_labels_and_the_same_keys_in_the_file()
    {
        string settings = Path.Combine(_dir, "settings.json"), state = Path.Combine(_dir, "state.json"), script = Path.Combine(_dir, "input.txt");
        var lines = new StringBuilder();
        int frame = 260;
        void Tap(string key)
        {
            lines.AppendLine($"{frame} key down {key}").AppendLine($"{frame + 1} key up {key}");
            frame += 3;
        }
        Tap("F10");
        Tap("Tab");
        for (int i = 0; i < 3; i++) Tap("DownArrow");
        string[] keys = ["W", "A", "S", "D", "W", "A", "S", "D", "W", "A"];
        foreach (var key in keys)
        {
            Tap("Return");
            Tap(key);
        }
        File.WriteAllText(script, lines.ToString());

        var run = GameProcess.Run(["--deterministic", "--consent", "yes", "--size", "640x360", "--settings", settings, "--data-dir", _dir,
            "--input", script, "--frames", (frame + 10).ToString(), "--state-out", state]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var expected = new Dictionary<string, string>
        {
            ["Reload"] = "A", ["MoveForward"] = "R", ["StrafeLeft"] = "S", ["MoveBack"] = "D", ["StrafeRight"] = "W",
        };
        var saved = JsonDocument.Parse(File.ReadAllText(settings)).RootElement.GetProperty("bindings");
        foreach (var (action, key) in expected) Assert.Equal((action, key), (action, saved.GetProperty(action).GetString()));

        var screen = JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("settingsScreen");
        Assert.True(screen.GetProperty("open").GetBoolean());
        var rows = screen.GetProperty("rows").EnumerateArray().Select(r => (r[0].GetString()!, r[1].GetString())).ToDictionary();
        foreach (var (label, key) in new[] { ("Reload", "A"), ("Move forward", "R"), ("Strafe left", "S"), ("Move back", "D"), ("Strafe right", "W"), ("Turn left", "Left Arrow") })
            Assert.Equal(key, rows[label]);
        Assert.DoesNotContain("MoveForward", screen.GetProperty("footer").GetString());
    }
}
