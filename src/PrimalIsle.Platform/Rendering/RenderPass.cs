using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Everything a device needs to draw one camera: where to, what to clear, matrices, light and fog. A pass into a
/// shadow map (<see cref="RenderTexture.IsShadowMap"/>) draws depth alone, pushed back a little by each face's slope
/// so that a surface does not shadow itself.
/// </summary>
public readonly record struct RenderPass(
    RenderTexture? Target,
    bool Scaled,
    Rect Viewport,
    CameraClearFlags ClearFlags,
    Color ClearColor,
    Matrix4 View,
    Matrix4 Projection,
    Vector3 CameraPosition,
    bool InvertCulling,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    Color FogColor,
    Vector4 FogParameters)
{
    public bool ShadowCaster => Target is { IsShadowMap: true };
}
