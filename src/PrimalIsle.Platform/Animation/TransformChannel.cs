namespace PrimalIsle.Platform;

/// <summary>Which local property of a transform a set of clip curves drives.</summary>
public enum TransformChannel
{
    Position,
    /// <summary>Four curves: quaternion x, y, z, w (normalised after sampling).</summary>
    Rotation,
    /// <summary>Three curves in degrees, applied z, then x, then y.</summary>
    EulerAngles,
    Scale,
}
