using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Whenever it is disabled (the creature switched off, or destroyed) it refills the creature's bone list by the species' names.</summary>
public sealed class CreatureSetBaseBones : Component
{
    public Creatures.CreatureTypes cCreatureType;

    protected override void OnDisable() => Fill();

    /// <summary>
    /// Fills the same object's <see cref="CreatureBaseBonesList"/>. A walk that meets a missing bone leaves its slot as it was
    /// (and the tail ends at the last bone found).
    /// </summary>
    public void Fill()
    {
        var list = GetComponent<CreatureBaseBonesList>();
        var scheme = CreatureBoneSchemes.Of(cCreatureType);
        if (list == null || scheme == null) return;
        foreach (var path in scheme.Slots)
        {
            var start = path.From == null ? Transform : list.Get(path.From);
            if (Walk(start, path.Names) is { } bone) list.Set(path.Slot, bone);
        }
        var tail = new List<Transform>(scheme.Tail.Count);
        Transform? at = Transform;
        foreach (var segment in scheme.Tail)
        {
            at = Walk(at, segment);
            if (at == null) break;
            tail.Add(at);
        }
        list.Tail = tail;
    }

    private static Transform? Walk(Transform? from, string[] names)
    {
        foreach (var name in names)
        {
            if (from == null) return null;
            from = Child(from, name);
        }
        return from;
    }

    private static Transform? Child(Transform parent, string name)
    {
        foreach (var child in parent.Children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }
}
