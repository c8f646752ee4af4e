using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A free-flying camera rig driven by the named input axes: the mouse turns it, "Horizontal" and "Vertical" move
/// it along its own axes by a fixed step per frame.
/// </summary>
public sealed class CameraMovement : Component
{
    public float movementSpeed = 1f;
    public float sensitivityX = 5f;
    public float sensitivityY = 5f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    private float rotationY;

    protected override void Update()
    {
        float yaw = Transform.LocalEulerAngles.Y + Input.GetAxis("Mouse X") * sensitivityX;
        rotationY = Math.Clamp(rotationY + Input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
        Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
        var step = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")) * movementSpeed;
        Transform.Position += Vector3.Transform(step, Transform.Rotation);
    }
}
