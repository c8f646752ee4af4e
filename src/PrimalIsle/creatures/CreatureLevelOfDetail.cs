using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Shows a creature's detailed body near the main camera and its simple one (fewer triangles, fewer bones to pose)
/// beyond <see cref="Distance"/>. The simple body always casts the shadow: in the shadow map a tooth or an eye does
/// not show, and a near creature would cost its detailed body twice (the template gives the detailed one no shadow).
/// Renderers are switched only when the side changes.
/// </summary>
public sealed class CreatureLevelOfDetail : Component
{
    public Renderer? Near;
    public Renderer? Far;
    public float Distance = 40f;

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        bool near = Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) < Distance * Distance;
        if (Near != null && Near.Enabled != near) Near.Enabled = near;
        if (Far != null && Far.ShadowsOnly != near) Far.ShadowsOnly = near;
    }
}
