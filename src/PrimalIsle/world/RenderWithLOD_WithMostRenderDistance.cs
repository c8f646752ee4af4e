using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Shows the detailed renderers near the camera, the simplified ones from <see cref="cLOD_Distance"/> on, and
/// nothing from <see cref="RenderMostDistance"/> on.
/// </summary>
public sealed class RenderWithLOD_WithMostRenderDistance : DistanceSwitch
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public float RenderMostDistance = 10000f;
    private float RenderMostDistance_Pow2;
    public List<Renderer> cRenderers = new();
    public List<Renderer> cLODRenderers = new();

    protected override void Prepare()
    {
        cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;
        RenderMostDistance_Pow2 = RenderMostDistance * RenderMostDistance;
    }

    internal override void Switch(Vector3 camera)
    {
        int band = LevelOfDetail.Band(LevelOfDetail.DistanceSquared(Transform, camera), cLOD_Distance_Pow2, RenderMostDistance_Pow2);
        // Off before on, so no frame draws both versions.
        LevelOfDetail.Show(band == 1 ? cRenderers : cLODRenderers, false);
        if (band == 2) LevelOfDetail.Show(cRenderers, false);
        else LevelOfDetail.Show(band == 1 ? cLODRenderers : cRenderers, true);
    }
}
