using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The running state of one game: what each of the game's static classes (<see cref="PrimalIsle.Main"/>,
/// <see cref="PrimalIsle.Interface"/>, ...) holds, each in its own state object, which those classes' static members
/// reach. It is current as the engine is: for the whole process in the game, for one isolated flow in a test, so two
/// games side by side share nothing. A new game starts from a fresh one (<see cref="Begin"/>), so there is nothing to
/// put back between games.
/// </summary>
public sealed class GameState
{
    private static readonly FlowLocal<GameState> Holder = new(static () => new GameState());

    /// <summary>The state of the game running here: the process's, or the isolated flow's.</summary>
    public static GameState Current => Holder.Value;

    /// <summary>Makes a fresh state current (for the process, or for the isolated flow this runs in) and returns it.</summary>
    public static GameState Begin()
    {
        var state = new GameState();
        Holder.Value = state;
        return state;
    }

    public readonly MainState Main = new();
    public readonly LayersState Layers = new();
    public readonly StartupClockState StartupClock = new();
    public readonly ScreenStackState ScreenStack = new();
}
