using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Shows the detailed renderers near the camera and the simplified ones from <see cref="cLOD_Distance"/> on.</summary>
public sealed class RenderWithLOD : Component
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public List<Renderer> cRenderers = new();
    public List<Renderer> cLODRenderers = new();

    protected override void Start() => cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;

    protected override void Update()
    {
        if (!LevelOfDetail.TryCamera(out var camera)) return;
        bool far = LevelOfDetail.DistanceSquared(Transform, camera) >= cLOD_Distance_Pow2;
        // Off before on, so no frame draws both versions.
        LevelOfDetail.Show(far ? cRenderers : cLODRenderers, false);
        LevelOfDetail.Show(far ? cLODRenderers : cRenderers, true);
    }
}
