using System.Numerics;
using Jitter2.Dynamics;

namespace PrimalIsle.Platform;

/// <summary>
/// Puts its object under the simulation: gravity, contacts, forces. The object's transform follows the
/// body after every fixed step; moving the transform from code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _friction = 0.2f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The simulated body while the component is in the simulation (not while it is switched off).</summary>
    private RigidBody? Sim => Body is { Suspended: false } body ? body.Jitter : null;
    internal Vector3? PendingPosition { get; private set; }
    internal Quaternion? PendingRotation { get; private set; }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            _mass = value;
            Sim?.SetMassInertia(_mass);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; ApplyGravitySetting(); }
    }

    /// <summary>Kinematic bodies move only where code moves them, and push dynamic bodies out of the way.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Sim is not { } sim) return;
            sim.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // The simulation drops a joint between two bodies that are not physical; it comes back when one is.
            PhysicsWorld.Of(SceneObject.Engine).JointsChanged();
        }
    }

    /// <summary>Contacts and forces cannot turn the body; code still can.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Sim is { } sim) sim.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>
    /// How strongly the body resists sliding on what it touches (0 slides freely); a contact takes the larger
    /// of its two bodies' values. A body at rest holds on slopes up to atan(friction).
    /// </summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0, value);
            if (Body != null) Body.Jitter.Friction = _friction;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by 1 + Drag x step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Sim?.Velocity ?? _velocity;
        set { if (Sim is { } sim) sim.Velocity = value; else _velocity = value; }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Sim?.AngularVelocity ?? _angularVelocity;
        set { if (Sim is { } sim) sim.AngularVelocity = value; else _angularVelocity = value; }
    }

    /// <summary>The body's placement is its object's: setting it teleports the object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public bool IsSleeping => Sim is not { IsActive: true };

    public void WakeUp() => Sim?.SetActivationState(true);

    public void Sleep() => Sim?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Sim is not { } body)
        {
            // Outside the simulation only the instantaneous kinds have an effect to keep.
            if (mode == ForceMode.Impulse) _velocity += force / _mass;
            else if (mode == ForceMode.VelocityChange) _velocity += force;
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(force); break;
            case ForceMode.Acceleration: body.AddForce(force * _mass); break;
            case ForceMode.Impulse: body.ApplyImpulse(force); break;
            case ForceMode.VelocityChange: body.ApplyImpulse(force * _mass); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Moves the body to the position during the next step: a kinematic body sweeps there and pushes, a dynamic one is placed.</summary>
    public void MovePosition(Vector3 position)
    {
        QueueMove();
        PendingPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        QueueMove();
        PendingRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>The first move of a step tells the simulation; out of it, the move waits until the body comes back.</summary>
    private void QueueMove()
    {
        if (Sim != null && PendingPosition == null && PendingRotation == null) PhysicsWorld.Of(SceneObject.Engine).QueueMove(this);
    }

    internal void ClearPendingMoves()
    {
        PendingPosition = null;
        PendingRotation = null;
    }

    /// <summary>Gives a fresh simulated body this component's settings.</summary>
    internal void ConfigureBody()
    {
        var body = Body!.Jitter;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyGravitySetting();
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.SetMassInertia(_mass);
        body.Friction = _friction;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        ApplyDamping();
    }

    /// <summary>The simulation pulls a body at its origin; one whose mass sits elsewhere is pulled by the physics world instead.</summary>
    internal void ApplyGravitySetting()
    {
        if (Sim is { } sim) sim.AffectedByGravity = _useGravity && Body!.CenterOfMass == Vector3.Zero;
    }

    /// <summary>Keeps the motion for when the object comes back into the simulation.</summary>
    internal void KeepMotion()
    {
        if (Body == null) return;
        _velocity = Body.Jitter.Velocity;
        _angularVelocity = Body.Jitter.AngularVelocity;
    }

    private void ApplyDamping()
    {
        if (Sim is not { } body) return;
        float step = SceneObject.Engine.Clock.FixedDeltaTime;
        body.Damping = (StepFactor(_drag, step), StepFactor(_angularDrag, step));
    }

    private static float StepFactor(float perSecond, float step) => 1f - 1f / (1f + perSecond * step);

    protected override void OnEnable() => PhysicsWorld.Of(SceneObject.Engine).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(SceneObject.Engine).Remove(this);

    protected override void OnDestroy() => SceneObject.Engine.GetSystem<PhysicsWorld>()?.Release(this);
}
