using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Draws the sky layer first, from wherever the main camera is and looking its way with its lens, out past the
/// clouds; the main camera then only clears depth, so its 256-unit world stands in front of the sky. Where the
/// island is built the sky layers hold the far island and its far forest too: the sky camera's near plane sits just
/// inside the main camera's far plane, so the far island takes over where the near terrain ends and never shows
/// through in front of it.
/// </summary>
public sealed class SkyCamera : Component
{
    /// <summary>How far the far island reaches in front of the main camera's far plane, so no gap opens between them.</summary>
    public const float SeamOverlap = 8f;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (main == null || _camera == null) return;
        Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        if (_camera.FieldOfView != main.FieldOfView) _camera.FieldOfView = main.FieldOfView;
        float near = MathF.Max(main.FarClipPlane - SeamOverlap, main.NearClipPlane);
        if (_camera.NearClipPlane != near) _camera.NearClipPlane = near;
        if (main.ClearFlags != CameraClearFlags.Depth) main.ClearFlags = CameraClearFlags.Depth;
    }
}
