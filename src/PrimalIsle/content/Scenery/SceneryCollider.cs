namespace PrimalIsle.Content;

/// <summary>The simple collider a piece of scenery gets, if any.</summary>
public enum SceneryCollider
{
    None,
    /// <summary>An upright capsule round the trunk.</summary>
    Trunk,
    /// <summary>A box round the piece.</summary>
    Box,
    /// <summary>The merged mesh itself (big rock faces, where a box would stand out).</summary>
    Mesh,
}
