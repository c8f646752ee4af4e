using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The weapon camera takes the main camera's field of view every frame, so aiming narrows both alike and the
/// weapon drawn over the world sits exactly where the world's view of it would be.
/// </summary>
public sealed class WeaponCameraLens : Component
{
    private Camera? _camera, _main;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        _main ??= Main.ct?.SceneObject.GetComponent<Camera>();
        if (_camera != null && _main != null && _camera.FieldOfView != _main.FieldOfView) _camera.FieldOfView = _main.FieldOfView;
    }
}
