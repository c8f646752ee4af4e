using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Switches the detailed objects on near the main camera, the simplified ones from <see cref="cLOD_Distance"/>
/// on, and all of them off from <see cref="RenderMostDistance"/> on.
/// </summary>
public sealed class PivotsWithLOD_Activeness_WithMostRenderDistance : DistanceSwitch
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public float RenderMostDistance = 10000f;
    private float RenderMostDistance_Pow2;
    public List<SceneObject> cGameObjects = new();
    public List<SceneObject> cLODGameObjects = new();

    protected override void Prepare()
    {
        cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;
        RenderMostDistance_Pow2 = RenderMostDistance * RenderMostDistance;
    }

    internal override void Switch(Vector3 camera)
    {
        int band = LevelOfDetail.Band(LevelOfDetail.DistanceSquared(Transform, camera), cLOD_Distance_Pow2, RenderMostDistance_Pow2);
        // On before off, so no frame shows a hole where neither version stands.
        if (band < 2) LevelOfDetail.Show(band == 1 ? cLODGameObjects : cGameObjects, true);
        else LevelOfDetail.Show(cLODGameObjects, false);
        LevelOfDetail.Show(band == 0 ? cLODGameObjects : cGameObjects, false);
    }
}
