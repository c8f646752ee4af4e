using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Shows the detailed renderers near the camera, the simplified ones from <see cref="cLOD_Distance"/> on, and
/// nothing from <see cref="RenderMostDistance"/> on.
/// </summary>
public sealed class RenderWithLOD_WithMostRenderDistance : Component
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public float RenderMostDistance = 10000f;
    private float RenderMostDistance_Pow2;
    public List<Renderer> cRenderers = new();
    public List<Renderer> cLODRenderers = new();

    protected override void Start()
    {
        cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;
        RenderMostDistance_Pow2 = RenderMostDistance * RenderMostDistance;
    }

    protected override void Update()
    {
        if (!LevelOfDetail.TryCamera(out var camera)) return;
        float d2 = LevelOfDetail.DistanceSquared(Transform, camera);
        if (d2 >= RenderMostDistance_Pow2)
        {
            LevelOfDetail.Show(cLODRenderers, false);
            LevelOfDetail.Show(cRenderers, false);
        }
        else if (d2 >= cLOD_Distance_Pow2)
        {
            LevelOfDetail.Show(cRenderers, false);
            LevelOfDetail.Show(cLODRenderers, true);
        }
        else
        {
            LevelOfDetail.Show(cLODRenderers, false);
            LevelOfDetail.Show(cRenderers, true);
        }
    }
}
