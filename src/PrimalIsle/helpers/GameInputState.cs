using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="GameInput"/> holds for one game; a new game starts from these values.</summary>
public sealed class GameInputState
{
    internal readonly List<Touch> _canceled = new();
    internal readonly HashSet<int> _ignoredFingers = new();
    internal readonly List<Touch> _visible = new();
    internal int _frame = -1;
    internal bool _wasMuted;
    internal bool _filtering;
    /// <summary>A screen over the hunt has the input (the screen stack says so).</summary>
    internal bool Muted;
}
