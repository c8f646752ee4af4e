namespace PrimalIsle;

/// <summary>
/// Where a creature's body reaches on the ground, in its own space (z forward, feet at the origin): from the rump
/// back to the snout in front, the flanks' half width up to the chest and the head's beyond it.
/// </summary>
public readonly record struct CreatureFootprint(float Back, float Chest, float Front, float HalfWidth, float HeadHalfWidth)
{
    /// <summary>A body of about a metre each way, for creatures built without a shape.</summary>
    public static readonly CreatureFootprint Small = new(-1f, 0.5f, 1f, 0.5f, 0.3f);

    /// <summary>How far the body reaches sideways from its centre line at z.</summary>
    public float HalfWidthAt(float z) => z > Chest ? HeadHalfWidth : HalfWidth;
}
