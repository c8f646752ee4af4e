namespace PrimalIsle.Platform;

/// <summary>Whether live particles move with their emitter (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    Local,
    World,
}
