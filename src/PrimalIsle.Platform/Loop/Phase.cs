namespace PrimalIsle.Platform;

/// <summary>The per-frame passes that call component hooks.</summary>
internal enum Phase
{
    Update,
    FixedUpdate,
    LateUpdate,
    OnGui,
    Count,
}
