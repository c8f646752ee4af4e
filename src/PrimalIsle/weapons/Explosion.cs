/*
 * Does its work once, in Start: it sets up and plays the sound, gathers the colliders in reach
 * into a buffer shared through GameState, lets LeaveFire place a fire on the first of them, then
 * passes each to Hit. The object then lingers until its timeout, so the audio source it carries
 * can play on, and it counts in Live while enabled.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// What a grenade leaves: the bang, a small fire where it struck, damage to everything in reach falling off
/// linearly with distance (creatures through their collider links, the rest by the "ApplyDamage" message), and a
/// push on rigid bodies.
/// </summary>
public sealed class Explosion : Component
{
    public float explosionRadius = 5f;
    public bool UsesVerySmallFire;
    public AudioClip? ExplosionSound;
    private AudioSource? _soundComponent;
    private float explosionTimeout = 20f;
    private Transform? t;
    /// <summary>
    /// One buffer of 256 entries per game, filled and cleared within Start; colliders beyond that
    /// number are not hit.
    /// </summary>
    private static Collider[] Found { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.Explosion.Found; }

    /// <summary>Explosion objects alive now, for the state dump.</summary>
    public static int Live { get => GameState.Current.Explosion.Live; private set => GameState.Current.Explosion.Live = value; }

    protected override void OnEnable() => Live++;

    protected override void OnDisable() => Live--;

    protected override void Start()
    {
        t = Transform;
        var s = SceneObject.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Volume = Main.SoundEffectsVolume;
        s.Clip = ExplosionSound;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.SpatialBlend = 1f;
        s.MaxDistance = 100f;
        _soundComponent = s;
        Helpers.PlaySoundWithRandomPitch(s);

        var centre = t.Position;
        int mask = ~(Layers.Bit(Layers.WeaponLayerMask) | Layers.Bit(Layers.BulletLayerMask));
        int count = Physics.OverlapSphereNonAlloc(centre, explosionRadius, Found, mask);
        if (count > 0)
        {
            // The first entry is whichever the overlap query put there; nothing here sorts by
            // distance.
            LeaveFire(centre, Found[0]);
            for (int i = 0; i < count; i++) Hit(centre, Found[i]);
        }
        // Drops the references, so the shared buffer does not keep destroyed colliders reachable.
        Array.Clear(Found, 0, count);
        SceneObject.Destroy(SceneObject, explosionTimeout);
    }

    private void LeaveFire(Vector3 centre, Collider first)
    {
        var towards = first.Transform.Position - centre;
        // Normalizing a zero vector gives NaN, so a collider centred on the blast is probed
        // straight down.
        if (towards.LengthSquared() < 1e-12f) towards = Vector3.UnitY * -1f;
        // Tests this collider alone; a miss leaves no fire. The ray is longer than the radius
        // because the object's position may lie beyond it.
        if (!first.Raycast(new Ray(centre, Vector3.Normalize(towards)), out var hit, 2f * explosionRadius)) return;
        var template = UsesVerySmallFire ? Main.VerySmallFirePrefab : Main.SmallFirePrefab;
        if (template == null) return;
        var fire = template.Instantiate(hit.Point, Quaternion.Identity);
        fire.Name = "Fire";
        SceneObject.Destroy(fire, 20f);
    }

    /// <summary>The damage at a distance from the centre: full at the centre, none at the radius.</summary>
    public float DamageAt(float d) => explosionRadius * Main.ExplosionWaveK * Main.ExplosionWaveK * 0.5f * (1f - MathX.Clamp01(d / explosionRadius));

    /// <summary>
    /// Runs per collider, so an object with several in reach is hit for each.
    /// </summary>
    private void Hit(Vector3 centre, Collider c)
    {
        var point = c.ClosestPointOnBounds(centre);
        float g = DamageAt(Vector3.Distance(centre, point));
        var o = c.SceneObject;
        if (o.Layer == Layers.CreatureLayerMask)
        {
            // On the creature layer, a collider without a link or a creature takes no damage but
            // can still be pushed.
            if (o.GetComponent<CreatureColliderLink>() is { cCreatureUpdate: { } creature } link) creature.ApplyDamage(g * link.cDamageMultiplier, point, point - centre);
        }
        else o.SendMessageUpwards("ApplyDamage", g);
        var body = o.GetComponent<Rigidbody>();
        if (body == null) return;
        var away = o.Transform.Position - centre;
        // Measured to the object's position, not the closest point used for damage: with radius 5,
        // 2.5 away gives 35, and 5 or more gives none.
        float push = 70f * (1f - MathX.Clamp01(away.Length() / explosionRadius));
        if (away.LengthSquared() > 1e-12f) body.AddForce(Vector3.Normalize(away) * push, ForceMode.Impulse);
    }
}
