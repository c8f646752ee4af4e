using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A grenade in flight, flown by the physics: it explodes when something is within 5 m ahead of it (or after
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
    public static int Live { get; private set; }

    internal static void ResetStatics() => Live = 0;

    protected override void OnEnable() => Live++;

    protected override void OnDisable() => Live--;

    protected override void Awake() => t = Transform;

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
        else if (Physics.Raycast(t!.Position, t.Forward, out var hit, 5f, Main.BulletsAndProjectilesRaycastLayers))
        {
            t.Position = hit.Point;
            Explode();
        }
    }

    private void Explode()
    {
        if (explosion != null) explosion.Instantiate(t!.Position, t.Rotation);
        SceneObject.Destroy(SceneObject);
        Enabled = false;
    }
}
