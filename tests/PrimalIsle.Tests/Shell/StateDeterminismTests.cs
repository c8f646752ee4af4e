using System.Text.Json;
using System.Text.Json.Nodes;
using PrimalIsle.Tests.Rendering;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>The same input script gives the same end state, run after run, in one process and in others, on any number of cores.</summary>
public sealed class StateDeterminismTests : IDisposable
{
    private const string Script = "200 key down Q\n201 key up Q\n240 key down W\n240 key down RightArrow\n400 key up W\n";
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-same-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string[] Arguments(string state) =>
        ["--headless", "--deterministic", "--consent", "yes", "--data-dir", Path.Combine(_dir, Path.GetFileNameWithoutExtension(state)),
         "--frames", "460", "--input", Path.Combine(_dir, "input.txt"), "--state-out", state];

    /// <summary>The state without its real-time section, which is there and holds the start-up seconds.</summary>
    private static string WithoutWallClock(string path)
    {
        var state = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.True(state[GameStateSnapshot.WallClockSection]?["launchToQuestionSeconds"] != null, "the real-time figures sit in their own section");
        state.Remove(GameStateSnapshot.WallClockSection);
        return state.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    [Fact]
    public void The_same_script_gives_the_same_state_in_this_process_and_in_another()
    {
        File.WriteAllText(Path.Combine(_dir, "input.txt"), Script);
        var states = new[] { "first.json", "second.json", "child.json" }.Select(n => Path.Combine(_dir, n)).ToArray();
        var oldOut = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.Equal(0, Program.Main(Arguments(states[0])));
            Assert.Equal(0, Program.Main(Arguments(states[1])));
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        var child = GameProcess.Run(null, Arguments(states[2]));
        Assert.True(child.ExitCode == 0, child.Errors);

        string first = WithoutWallClock(states[0]);
        Assert.Contains("\"currentScreen\": \"Play\"", first);
        Assert.Equal(first, WithoutWallClock(states[1]));
        Assert.Equal(first, WithoutWallClock(states[2]));
    }

    /// <summary>
    /// A hunt on the east beach, where the driftwood rides the waves beside the creatures: into play, then walks,
    /// turns and shots for half a minute. The sea once ran on the real clock there and the creatures' physics came
    /// out different from run to run.
    /// </summary>
    private static string HuntScript()
    {
        var lines = new List<string> { "150 key down Q", "151 key up Q" };
        string[] walks = ["W", "A", "W", "D", "S", "W"];
        for (int i = 0, frame = 200; frame < 1900; i++, frame += 140)
        {
            string key = walks[i % walks.Length];
            lines.Add($"{frame} key down {key}");
            lines.Add($"{frame + 5} mouse move {(i % 2 == 0 ? 60 : -45)} {(i % 3) - 1}");
            lines.Add($"{frame + 20} key down Space");
            lines.Add($"{frame + 21} key up Space");
            lines.Add($"{frame + 100} key up {key}");
        }
        return string.Join('\n', lines) + "\n";
    }

    [Fact]
    public async Task A_hunt_on_the_beach_replays_byte_for_byte_in_separate_processes_on_one_eight_and_all_cores()
    {
        File.WriteAllText(Path.Combine(_dir, "hunt.txt"), HuntScript());
        string[] Hunt(string name) =>
            ["--headless", "--deterministic", "--consent", "no", "--start-at", "795,3.5,0,90", "--data-dir", Path.Combine(_dir, name),
             "--frames", "2000", "--input", Path.Combine(_dir, "hunt.txt"), "--state-out", Path.Combine(_dir, name + ".json")];
        var runs = new (string Name, string? Cores)[] { ("all-a", null), ("all-b", null), ("all-c", null), ("one", "1"), ("eight", "8") };
        // Side by side, so the runs contend for the cores as they would on a busy machine.
        var children = runs.Select(r => Task.Run(() => GameProcess.Run(
            r.Cores == null ? null : new Dictionary<string, string?> { ["DOTNET_PROCESSOR_COUNT"] = r.Cores }, Hunt(r.Name)))).ToArray();
        foreach (var result in await Task.WhenAll(children)) Assert.True(result.ExitCode == 0, result.Errors);

        string first = WithoutWallClock(Path.Combine(_dir, runs[0].Name + ".json"));
        Assert.Contains("\"currentScreen\": \"Play\"", first);
        foreach (var (name, _) in runs.Skip(1)) Assert.Equal(first, WithoutWallClock(Path.Combine(_dir, name + ".json")));
    }
}
