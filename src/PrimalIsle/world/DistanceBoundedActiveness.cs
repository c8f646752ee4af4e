using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Keeps another object switched on only while the main camera is nearer than <see cref="cDistance"/>.</summary>
public sealed class DistanceBoundedActiveness : Component
{
    public float cDistance;
    public SceneObject? cGameObject;

    protected override void Update()
    {
        if (cGameObject == null || !LevelOfDetail.TryCamera(out var camera)) return;
        bool inside = LevelOfDetail.DistanceSquared(Transform, camera) < cDistance * cDistance;
        if (cGameObject.ActiveSelf != inside) cGameObject.SetActive(inside);
    }
}
