using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// One kind of scenery: its group root's name, its shape, where it grows and how densely (one candidate per
/// <see cref="Spacing"/>-unit cell, kept with <see cref="Chance"/>), its size range, how deep it sits in the ground
/// (a fraction of its height), its layer and its collider.
/// </summary>
public sealed record SceneryKind(
    string Name,
    Func<Mesh> Build,
    SceneryHabitat Habitat,
    float Spacing,
    float Chance,
    float MinScale,
    float MaxScale,
    int Layer,
    SceneryCollider Collider = SceneryCollider.None,
    float Sink = 0f,
    float TrunkRadius = 0.3f,
    float TiltDegrees = 0f)
{
    /// <summary>Pieces are merged over squares of this side; near-culled layers use small squares so culling stays fine.</summary>
    public float TileSize =>
        Layer == LayerNames.Bush ? 32f
        : Layer == LayerNames.RockVeryBig ? Sectors.Sector_Width
        : 64f;
}
