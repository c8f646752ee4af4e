using static PrimalIsle.Creatures;

namespace PrimalIsle;

/// <summary>
/// The species the island holds, in the order their templates load, each with its bone naming scheme (the contract
/// between the creature code and the creature models). The content adds them once, from its species plans, when its
/// resources are registered: until then the roster is empty, so a table of test cases made before any engine (at test
/// discovery) takes the species from the plans instead.
/// </summary>
[ProcessWide]
public static class CreatureRoster
{
    private static readonly object Gate = new();
    private static CreatureTypes[] _loadOrder = [];
    private static readonly Dictionary<CreatureTypes, CreatureBoneScheme> Schemes = new();

    /// <summary>The species in the order their templates load (not the order of <see cref="CreatureTypes"/>).</summary>
    public static IReadOnlyList<CreatureTypes> LoadOrder => _loadOrder;

    /// <summary>Adds a species after the ones added before it; a species added again keeps its place and first scheme.</summary>
    public static void Add(CreatureTypes species, CreatureBoneScheme bones)
    {
        lock (Gate)
        {
            if (!Schemes.TryAdd(species, bones)) return;
            _loadOrder = [.. _loadOrder, species];
        }
    }

    /// <summary>The naming scheme of a species; null for one the roster does not hold.</summary>
    public static CreatureBoneScheme? BonesOf(CreatureTypes species)
    {
        lock (Gate) return Schemes.GetValueOrDefault(species);
    }
}
