using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Draws the sky layer first, from wherever the main camera is and looking its way with its lens, out past the
/// clouds; the main camera then only clears depth, so its 256-unit world stands in front of the sky.
/// </summary>
public sealed class SkyCamera : Component
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var main = Camera.Main;
        if (main == null || _camera == null) return;
        Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        if (_camera.FieldOfView != main.FieldOfView) _camera.FieldOfView = main.FieldOfView;
        if (main.ClearFlags != CameraClearFlags.Depth) main.ClearFlags = CameraClearFlags.Depth;
    }
}
