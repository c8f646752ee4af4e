using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Keeps another object switched on only while the main camera is nearer than <see cref="cDistance"/>.</summary>
public sealed class DistanceBoundedActiveness : DistanceSwitch
{
    public float cDistance;
    public SceneObject? cGameObject;

    internal override void Switch(Vector3 camera)
    {
        if (cGameObject == null) return;
        bool inside = LevelOfDetail.DistanceSquared(Transform, camera) < cDistance * cDistance;
        if (cGameObject.ActiveSelf != inside) cGameObject.SetActive(inside);
    }
}
