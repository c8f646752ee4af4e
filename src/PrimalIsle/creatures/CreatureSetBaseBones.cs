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
        var scheme = CreatureRoster.BonesOf(cCreatureType);
        if (list == null || scheme == null) return;
        // Indexed loops and the list refilled in place: a creature is switched off every time it leaves the camera's range.
        for (int i = 0; i < scheme.Slots.Count; i++)
        {
            var path = scheme.Slots[i];
            var start = path.From == null ? Transform : list.Get(path.From);
            if (Walk(start, path.Names) is { } bone) list.Set(path.Slot, bone);
        }
        list.Tail.Clear();
        Transform? at = Transform;
        for (int i = 0; i < scheme.Tail.Count; i++)
        {
            at = Walk(at, scheme.Tail[i]);
            if (at == null) break;
            list.Tail.Add(at);
        }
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
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) is var child && child.SceneObject.Name == name) return child;
        return null;
    }
}
