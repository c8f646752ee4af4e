using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>Keeps a unit quad covering the whole view of an orthographic camera, whatever the window's shape.</summary>
public sealed class FullScreenQuad : Component
{
    public Camera? ViewCamera;

    protected override void LateUpdate()
    {
        if (ViewCamera == null) return;
        float height = 2f * ViewCamera.OrthographicSize;
        var scale = new Vector3(height * ViewCamera.Aspect, height, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
