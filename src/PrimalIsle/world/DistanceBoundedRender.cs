using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Draws the renderer on its own object only while the main camera is nearer than <see cref="cDistance"/>.</summary>
public sealed class DistanceBoundedRender : DistanceSwitch
{
    public float cDistance;
    private Renderer? cRenderer;

    protected override void Prepare() => cRenderer = GetComponent<Renderer>();

    internal override void Switch(Vector3 camera)
    {
        if (cRenderer == null) return;
        bool inside = LevelOfDetail.DistanceSquared(Transform, camera) < cDistance * cDistance;
        if (cRenderer.Enabled != inside) cRenderer.Enabled = inside;
    }
}
