using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A dead creature's hit colliders follow it to the ground: those of the legs, head, neck and tail go while it lies
/// dead (its Die clip folds and lays them down), and the body's box lies down on its side where the clip lays the body,
/// so later shots strike the carcass where it is seen. All comes back when it lives again.
/// </summary>
public sealed class CreatureCollapse : Component
{
    public CreatureUpdate? cCreatureUpdate;
    public Collider[] Legs = [];

    /// <summary>Colliders placed where the standing animal holds its parts (head, neck, tail): off while it lies dead.</summary>
    public Collider[] Upright = [];

    /// <summary>The body's box, with its place and size standing and lying (in the creature's space).</summary>
    public BoxCollider? Torso;
    public Vector3 StandingCentre, StandingSize, LyingCentre, LyingSize;

    private bool _collapsed;

    protected override void Update()
    {
        if (cCreatureUpdate == null) return;
        bool dead = cCreatureUpdate.cCreatureState == Creatures.CreatureStates.Die;
        if (dead == _collapsed) return;
        _collapsed = dead;
        foreach (var leg in Legs) leg.Enabled = !dead;
        foreach (var part in Upright) part.Enabled = !dead;
        if (Torso == null) return;
        Torso.Transform.LocalPosition = dead ? LyingCentre : StandingCentre;
        // A new size builds the box's shape again, at its new place.
        Torso.Size = dead ? LyingSize : StandingSize;
    }
}
