using System.Collections;
using System.Reflection;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Shell;

/// <summary>Two games in one process, one after the other and side by side, share no state.</summary>
[Collection(nameof(TwoGamesTests))]
public sealed class TwoGamesTests
{
    /// <summary>Runs <paramref name="start"/> in a flow of its own, which has nothing of the caller's, and returns that flow to go on in.</summary>
    private static ExecutionContext NewFlow(Action start)
    {
        ExecutionContext? flow = null;
        var thread = new Thread(() =>
        {
            start();
            flow = ExecutionContext.Capture();
        });
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        return flow!;
    }

    private static void In(ExecutionContext flow, Action step) => ExecutionContext.Run(flow, static s => ((Action)s!)(), step);

    /// <summary>Walks, reaches the second level by two kills, changes to its weapon and opens the settings screen.</summary>
    private static void Hunt(GameSession game)
    {
        game.Play();
        game.Input.Hold(Key.W);
        game.Seconds(1f);
        game.Input.Release(Key.W);
        Main.CreaturesKilled = 2;
        game.Seconds(3.5f);
        game.Tap(Key.F10);
        Assert.Equal(1, Main.Level);
        Assert.Equal(1, Main.wsn);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.True(SettingsScreen.IsOpen);
    }

    /// <summary>A game that has only been waiting on its first pause screen.</summary>
    private static void AssertUntouched(GameSession game)
    {
        Assert.Same(game.Engine, Platform.Engine.Current);
        Assert.Equal(0, Main.CreaturesKilled);
        Assert.Equal(0, Main.Level);
        Assert.Equal(0, Main.wsn);
        Assert.Equal(0, Main.wm!.index);
        Assert.False(Main.AfterLevelReceivedWaitActive);
        Assert.Equal(PrimalIsle.Interface.Screens.Pause, PrimalIsle.Interface.CurrentScreen);
        Assert.False(SettingsScreen.IsOpen);
        Assert.Equal("0|2", PrimalIsle.Interface.CreaturesKilledTextPlane!.tMesh!.Text);
        var moved = Main.t!.Position - Main.StartPosition;
        Assert.True(new System.Numerics.Vector2(moved.X, moved.Z).Length() < 0.1f, $"the player moved by {moved}");
    }

    /// <summary>Whether two games could reach the same thing through a field of their state: a collection, a scene's
    /// object or one of the game's own records (content made once, like templates, meshes and clips, may be shared).</summary>
    private static bool BelongsToOneGame(object value) =>
        value is SceneObject or Component or ICollection || value.GetType().Assembly == typeof(GameState).Assembly;

    private static List<string> Shared(GameState a, GameState b)
    {
        var shared = new List<string>();
        foreach (var part in typeof(GameState).GetFields())
        {
            object x = part.GetValue(a)!, y = part.GetValue(b)!;
            if (ReferenceEquals(x, y)) shared.Add(part.Name);
            foreach (var field in part.FieldType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (field.GetValue(x) is { } v && field.GetValue(y) is { } w && ReferenceEquals(v, w) && BelongsToOneGame(v))
                    shared.Add($"{part.Name}.{field.Name}");
        }
        return shared;
    }

    [Fact]
    public void A_game_after_another_starts_from_nothing_the_first_one_changed()
    {
        GameState first;
        using (var game = new GameSession())
        {
            first = GameState.Current;
            Hunt(game);
        }
        using var again = new GameSession();
        again.Seconds(1f);
        AssertUntouched(again);
        Assert.Empty(Shared(first, GameState.Current));
    }

    [Fact]
    public async Task Two_games_side_by_side_each_keep_their_own_hunt()
    {
        GameSession? a = null, b = null;
        var flowA = NewFlow(() => a = new GameSession());
        var flowB = NewFlow(() => b = new GameSession());
        try
        {
            // Both at once, each on a thread of its own.
            await Task.WhenAll(Task.Run(() => In(flowA, () => Hunt(a!))), Task.Run(() => In(flowB, () => b!.Seconds(5f))));
            In(flowB, () => AssertUntouched(b!));
            // And in turns on one thread: a frame of one never moves the other.
            In(flowA, () => a!.Tap(Key.F10));
            In(flowB, () => b!.Frames(2));
            In(flowA, () => Assert.False(SettingsScreen.IsOpen));
            In(flowB, () => AssertUntouched(b!));
            GameState? stateA = null, stateB = null;
            In(flowA, () => stateA = GameState.Current);
            In(flowB, () => stateB = GameState.Current);
            Assert.Empty(Shared(stateA!, stateB!));
        }
        finally
        {
            In(flowA, () => a?.Dispose());
            In(flowB, () => b?.Dispose());
        }
    }
}
