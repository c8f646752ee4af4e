using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Draws the renderer on its own object only while the main camera is nearer than <see cref="cDistance"/>.</summary>
public sealed class DistanceBoundedRender : Component
{
    public float cDistance;
    private Renderer? cRenderer;

    protected override void Start() => cRenderer = GetComponent<Renderer>();

    protected override void Update()
    {
        if (cRenderer == null || !LevelOfDetail.TryCamera(out var camera)) return;
        bool inside = LevelOfDetail.DistanceSquared(Transform, camera) < cDistance * cDistance;
        if (cRenderer.Enabled != inside) cRenderer.Enabled = inside;
    }
}
