using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A dead creature's legs give way: their colliders are switched off while it is dead, so the body sinks onto its
/// belly and lies on the ground, and on again when it comes back.
/// </summary>
public sealed class CreatureCollapse : Component
{
    public CreatureUpdate? cCreatureUpdate;
    public Collider[] Legs = [];
    private bool _collapsed;

    protected override void Update()
    {
        if (cCreatureUpdate == null) return;
        bool dead = cCreatureUpdate.cCreatureState == Creatures.CreatureStates.Die;
        if (dead == _collapsed) return;
        _collapsed = dead;
        foreach (var leg in Legs) leg.Enabled = !dead;
    }
}
