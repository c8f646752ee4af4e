using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>
/// A kill is saved the moment it is counted: the game killed outright (SIGKILL) right after one starts again with it.
/// The game runs as a child process, deterministic, so the creature the test finds near the start in a first short
/// run stands in the same place in the second, where the player starts ten metres from it with the grenade launcher.
/// </summary>
public sealed class KillSurvivalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_kill_count_survives_a_kill_of_the_process_right_after_a_kill()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"VisualArrowWasShown\": 1}");
        var first = Path.Combine(_dir, "first.json");
        using (var scout = Run(["--frames", "135", "--state-out", first]))
            Assert.Equal(0, scout.WaitForExit(TimeSpan.FromMinutes(2)));
        // The one of the creatures near the start that the fewest grenades kill: a big one staggers out of the line
        // of fire before it falls.
        var creature = JsonDocument.Parse(File.ReadAllText(first)).RootElement
            .GetProperty("creatures").GetProperty("activeCreatures").EnumerateArray()
            .MinBy(c => SpeciesPlans.Of(Enum.Parse<PrimalIsle.Creatures.CreatureTypes>(c.GetProperty("species").GetString()!)).Temper.MaxDamage);
        var p = creature.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // Just beyond the reach at which a creature notices the player: the first grenade provokes it, and it still has
        // to close in before it bites.
        string start = string.Join(',', new[] { p[0] + 10f, p[1] + 1f, p[2], 270f }.Select(v => v.ToString(CultureInfo.InvariantCulture)));

        // Play, then a grenade a second at the creature ahead until the run is stopped.
        var script = new List<string> { "200 key down Q", "201 key up Q" };
        for (int f = 260; f < 6000; f += 60) script.AddRange([$"{f} key down Space", $"{f + 2} key up Space"]);
        string input = Path.Combine(_dir, "input.txt");
        File.WriteAllLines(input, script);

        using var game = Run(["--start-at", start, "--weapon", "8", "--input", input, "--frames", "6000"]);
        string prefs = Path.Combine(_dir, "prefs.json");
        var clock = Stopwatch.StartNew();
        while (Kills(prefs) < 1 && !game.HasExited && clock.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
        Assert.False(game.HasExited, "the game ended before it counted a kill");
        game.Kill();
        Assert.Equal(1, Kills(prefs));
    }

    private static int Kills(string prefs)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(prefs)).RootElement.TryGetProperty("CreaturesKilled", out var k) ? k.GetInt32() : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private GameProcess Run(string[] args) =>
        GameProcess.Start(["--headless", "--deterministic", "--consent", "yes", "--data-dir", _dir, .. args]);
}
