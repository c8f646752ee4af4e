namespace PrimalIsle;

/// <summary>
/// How one species names its main bones: each slot is reached by a walk of child names, from the creature's root
/// object (<see cref="SlotPath.From"/> null) or from a slot filled before it; the tail is a first walk from the root
/// and then one walk per further tail bone, each from the tail bone before.
/// </summary>
public sealed class CreatureBoneScheme
{
    public sealed record SlotPath(string Slot, string? From, string[] Names);

    public CreatureBoneScheme(IReadOnlyList<SlotPath> slots, IReadOnlyList<string[]> tail)
    {
        Slots = slots;
        Tail = tail;
    }

    public IReadOnlyList<SlotPath> Slots { get; }
    public IReadOnlyList<string[]> Tail { get; }

    /// <summary>The same scheme with every bone name passed through <paramref name="rename"/>.</summary>
    public CreatureBoneScheme Renamed(Func<string, string> rename) => new(
        Slots.Select(s => s with { Names = s.Names.Select(rename).ToArray() }).ToList(),
        Tail.Select(t => t.Select(rename).ToArray()).ToList());
}
