using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>Everything a device needs to draw one camera: where to, what to clear, matrices, light and fog.</summary>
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
    Vector4 FogParameters);
