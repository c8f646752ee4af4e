using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Switches the detailed objects on near the main camera and the simplified ones from <see cref="cLOD_Distance"/> on.</summary>
public sealed class PivotsWithLOD_Activeness : DistanceSwitch
{
    public float cLOD_Distance = 40f;
    private float cLOD_Distance_Pow2;
    public List<SceneObject> cGameObjects = new();
    public List<SceneObject> cLODGameObjects = new();

    protected override void Prepare() => cLOD_Distance_Pow2 = cLOD_Distance * cLOD_Distance;

    internal override void Switch(Vector3 camera)
    {
        bool far = LevelOfDetail.DistanceSquared(Transform, camera) >= cLOD_Distance_Pow2;
        // On before off, so no frame shows a hole where neither version stands.
        LevelOfDetail.Show(far ? cLODGameObjects : cGameObjects, true);
        LevelOfDetail.Show(far ? cGameObjects : cLODGameObjects, false);
    }
}
