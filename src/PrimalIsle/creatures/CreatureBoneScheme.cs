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

    /// <summary>
    /// The scheme that finds the given bones in a skeleton (each bone's name and its parent's, null for a child of the
    /// creature's root object): each slot, in the order given, by the walk down from the nearest slot filled before it
    /// that lies above its bone (from the root when none does), and the tail bones, from the tail's root outward, each
    /// by the walk down from the tail bone before (the first from the root).
    /// </summary>
    public static CreatureBoneScheme FromSkeleton(IReadOnlyList<(string Name, string? Parent)> skeleton, IReadOnlyList<(string Slot, string Bone)> slots, IReadOnlyList<string> tail)
    {
        var parents = skeleton.ToDictionary(b => b.Name, b => b.Parent);
        string? ParentOf(string bone) => parents.TryGetValue(bone, out var parent) ? parent : throw new ArgumentException($"the skeleton has no bone \"{bone}\"");

        // The names from just below `from` (null: the root) down to `bone`.
        string[] Walk(string? from, string bone)
        {
            var names = new List<string>();
            for (string? at = bone; at != from; at = ParentOf(at))
            {
                if (at == null) throw new ArgumentException($"\"{bone}\" does not lie below \"{from}\"");
                names.Add(at);
            }
            names.Reverse();
            return names.ToArray();
        }

        var filled = new Dictionary<string, string>();
        var paths = new List<SlotPath>();
        foreach (var (slot, bone) in slots)
        {
            string? above = ParentOf(bone);
            while (above != null && !filled.ContainsKey(above)) above = ParentOf(above);
            paths.Add(new SlotPath(slot, above == null ? null : filled[above], Walk(above, bone)));
            filled[bone] = slot;
        }
        var walks = new List<string[]>();
        for (int i = 0; i < tail.Count; i++) walks.Add(Walk(i == 0 ? null : tail[i - 1], tail[i]));
        return new CreatureBoneScheme(paths, walks);
    }
}
