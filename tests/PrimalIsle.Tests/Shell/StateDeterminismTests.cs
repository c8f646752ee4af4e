using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>The same input script gives the same end state, run after run, in one process and in others, on any number of cores.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class StateDeterminismTests : IDisposable
{
    private const string Script = "200 key down Q\n201 key up Q\n240 key down W\n240 key down RightArrow\n400 key up W\n";
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-same-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The data folder takes its name from the state file: first.json gets the folder "first". So
    /// no run starts from data that an earlier one left behind.
    /// </summary>
    private string[] Arguments(string state) =>
        ["--headless", "--deterministic", "--consent", "yes", "--data-dir", Path.Combine(_dir, Path.GetFileNameWithoutExtension(state)),
         "--frames", "460", "--input", Path.Combine(_dir, "input.txt"), "--state-out", state];

    /// <summary>The state without its real-time section, which is there and holds the start-up seconds.</summary>
    private static string WithoutWallClock(string path)
    {
        var state = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // Checked before the removal, because Remove does nothing when the key is missing and a
        // renamed section would go unnoticed here.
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
        var child = GameProcess.Run(Arguments(states[2]));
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

    /// <summary>
    /// The routes replayed: the beach hunt, and the benchmarks' walk up the east shore across sector borders, where
    /// the streaming switches sectors, and the creatures and scenery in them, on and off as the camera crosses.
    /// </summary>
    public static TheoryData<string> Routes => new() { "beach hunt", "sector walk" };

    private static (string Script, string Start, string Consent, int Frames, bool CrossesSectors) Route(string name) => name switch
    {
        "beach hunt" => (HuntScript(), "795,3.5,0,90", "no", 2000, false),
        "sector walk" => ("300 key down Q\n302 key up Q\n310 key down W\n1700 key up W\n", "780,4,-10,340", "yes", 1800, true),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such route"),
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task A_route_replays_byte_for_byte_in_separate_processes_on_one_eight_and_all_cores(string routeName)
    {
        var route = Route(routeName);
        File.WriteAllText(Path.Combine(_dir, "route.txt"), route.Script);
        string[] Run(string name) =>
            ["--headless", "--deterministic", "--consent", route.Consent, "--start-at", route.Start, "--data-dir", Path.Combine(_dir, name),
             "--frames", route.Frames.ToString(CultureInfo.InvariantCulture), "--input", Path.Combine(_dir, "route.txt"),
             "--state-out", Path.Combine(_dir, name + ".json")];
        var runs = new (string Name, string? Cores)[] { ("all-a", null), ("all-b", null), ("all-c", null), ("one", "1"), ("eight", "8") };
        // Side by side, so the runs contend for the cores as they would on a busy machine.
        var children = runs.Select(r => Task.Run(() => GameProcess.Run(
            Run(r.Name), r.Cores == null ? null : new Dictionary<string, string?> { ["DOTNET_PROCESSOR_COUNT"] = r.Cores }))).ToArray();
        foreach (var result in await Task.WhenAll(children)) Assert.True(result.ExitCode == 0, result.Errors);

        string first = WithoutWallClock(Path.Combine(_dir, runs[0].Name + ".json"));
        Assert.Contains("\"currentScreen\": \"Play\"", first);
        // A walk across borders has to leave its start's sector, or the streaming is not replayed at all.
        if (route.CrossesSectors)
        {
            float[] start = route.Start.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.NotEqual(Sectors.SectorNumber(start[0], start[2]), JsonNode.Parse(first)!["sectors"]!["cameraSector"]!.GetValue<int>());
        }
        foreach (var (name, _) in runs.Skip(1)) Assert.Equal(first, WithoutWallClock(Path.Combine(_dir, name + ".json")));
    }
}
