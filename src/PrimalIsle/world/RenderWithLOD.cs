using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Shows the detailed renderers near the camera and the simplified ones from <see cref="cLOD_Distance"/> on.</summary>
public sealed class RenderWithLOD : DistanceSwitch
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public List<Renderer> cRenderers = new();
    public List<Renderer> cLODRenderers = new();

    protected override void Prepare() => cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;

    internal override void Switch(Vector3 camera)
    {
        bool far = LevelOfDetail.DistanceSquared(Transform, camera) >= cLOD_Distance_Pow2;
        // Off before on, so no frame draws both versions.
        LevelOfDetail.Show(far ? cRenderers : cLODRenderers, false);
        LevelOfDetail.Show(far ? cLODRenderers : cRenderers, true);
    }
}
