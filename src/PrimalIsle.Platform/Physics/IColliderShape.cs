namespace PrimalIsle.Platform;

/// <summary>A Jitter shape that knows the collider it was made for, so filters and queries can find it.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
