using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A grenade in flight, flown by the physics: it explodes where its flight meets something solid (or after
/// <see cref="destroyDelay"/>), and vanishes unexploded after <see cref="timeOut"/>.
/// </summary>
public sealed class Projectile : Component
{
    public ObjectTemplate? explosion;
    public float destroyDelay;
    private float destroyDelayTime;
    private float timeOut = 10f;
    private float timeOutTime;
    private Transform? t;

    /// <summary>Grenades in flight now, for the state dump.</summary>
    public static int Live { get => GameState.Current.Projectile.Live; private set => GameState.Current.Projectile.Live = value; }

    protected override void OnEnable() => Live++;

    protected override void OnDisable() => Live--;

    /// <summary>How far ahead of the shell along its flight a surface makes it burst.</summary>
    private const float Reach = 0.1f;

    private Rigidbody? _body;

    protected override void Awake()
    {
        t = Transform;
        _body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        timeOutTime += dt;
        if (timeOutTime > timeOut)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (destroyDelay != 0f)
        {
            destroyDelayTime += dt;
            if (destroyDelayTime > destroyDelay) Explode();
        }
        else if (Struck(dt) is { } point)
        {
            t!.Position = point;
            Explode();
        }
    }

    // What the grenade meets on its way through this step, a little ahead of its shell: terrain, rock, wood and
    // creatures, but not the bushes and grass it flies through.
    private Vector3? Struck(float dt)
    {
        var velocity = _body != null ? _body.Velocity : Vector3.Zero;
        float way = velocity.Length() * dt + Reach;
        if (velocity.LengthSquared() < 1e-8f) velocity = t!.Forward;
        return Physics.Raycast(t!.Position, velocity, out var hit, way, GrenadeAim.BurstLayers) ? hit.Point : null;
    }

    private void Explode()
    {
        if (explosion != null) explosion.Instantiate(t!.Position, t.Rotation);
        SceneObject.Destroy(SceneObject);
        Enabled = false;
    }
}
