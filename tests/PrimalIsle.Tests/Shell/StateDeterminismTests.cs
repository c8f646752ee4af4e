/*
 * Plays one scripted headless game three times, twice by calling Program.Main in the test process
 * and once through GameProcess.Run, and compares the state files the runs write. WithoutWallClock
 * first drops the section of real-time figures, which differ from run to run, and what is left is
 * compared as text. The runs share one input file in one temporary folder, which Dispose deletes.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PrimalIsle.Tests.Rendering;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>The same input script gives the same end state, run after run in one process and in another process.</summary>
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
        var child = GameProcess.Run(null, Arguments(states[2]));
        Assert.True(child.ExitCode == 0, child.Errors);

        string first = WithoutWallClock(states[0]);
        // Three runs that never reached play could also agree, so this shows that the state being
        // compared comes from the Play screen.
        Assert.Contains("\"currentScreen\": \"Play\"", first);
        Assert.Equal(first, WithoutWallClock(states[1]));
        Assert.Equal(first, WithoutWallClock(states[2]));
    }
}
