using PrimalIsle.Platform;

namespace PrimalIsle.Tests;

/// <summary>
/// A fresh game state, current in the running test's flow alone; engines the test makes after it are the flow's own
/// too (as <see cref="Engine.TestEngine"/>'s are), so the test shares nothing with the tests beside it.
/// </summary>
internal static class IsolatedGame
{
    public static GameState Begin()
    {
        IsolatedFlow.Enter();
        return GameState.Begin();
    }
}
