using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A hit-scan bullet: its whole life is one sphere cast in its first frame, damage to a creature it hits, an
/// impact by surface near the player, and removal (back to the shot pool).
/// </summary>
public sealed class Bullet : Component
{
    public float damage = 12f;
    public bool UsesBulletImpacts = true;
    public bool BulletActiveAfterHit;
    private float distance = 500f;
    private float BulletRaycastRadius = 0.01f;
    private Transform? t;

    /// <summary>Set by a template whose bullet reaches less far than a rifle's (a stream of fire).</summary>
    public float Distance
    {
        get => distance;
        set => distance = value;
    }

    /// <summary>How long an impact stays out before it goes back to the shot pool.</summary>
    public const float ImpactTime = 2f;

    /// <summary>How long the bullet stays out after its cast: a stream of fire lingers while its flames fly.</summary>
    public float PoolTime => BulletActiveAfterHit ? 1.5f : 0f;

    /// <summary>Bullets started since the game began, for the state dump and the benchmarks.</summary>
    public static int Fired { get => GameState.Current.Bullet.Fired; private set => GameState.Current.Bullet.Fired = value; }

    /// <summary>Bullet objects alive now (a stream of fire lingers while its flames fly).</summary>
    public static int Live { get => GameState.Current.Bullet.Live; private set => GameState.Current.Bullet.Live = value; }

    private bool _cast;

    // A bullet is taken from the shot pool again and again: each time it is switched on, it casts once more.
    protected override void OnEnable()
    {
        Live++;
        _cast = false;
    }

    protected override void OnDisable() => Live--;

    protected override void Update()
    {
        if (_cast) return;
        _cast = true;
        Cast();
    }

    private void Cast()
    {
        Fired++;
        t = Transform;
        if (Physics.SphereCast(t.Position, BulletRaycastRadius, t.Forward, out var hit, distance, Main.BulletsAndProjectilesRaycastLayers))
        {
            int layer = hit.Transform.SceneObject.Layer;
            if (layer == Layers.CreatureLayerMask && hit.Collider.GetComponent<CreatureColliderLink>() is { cCreatureUpdate: { } creature } link)
            {
                creature.ApplyDamage(damage * link.cDamageMultiplier, hit.Point, t.Forward);
                WeaponHud.CreatureHit();
            }
            if (UsesBulletImpacts && Main.t != null && Vector3.DistanceSquared(Main.t.Position, hit.Point) < 1600f)
                CreateImpact(Impact(layer), hit, t.Forward);
        }
        ShotPool.Give(SceneObject, PoolTime);
    }

    /// <summary>The impact templates of the surfaces.</summary>
    public static IEnumerable<ObjectTemplate?> Impacts => [Main.StoneImpact, Main.DirtImpact, Main.WoodImpact, Main.MetalImpact];

    /// <summary>The impact template of a surface layer, or none.</summary>
    public static ObjectTemplate? Impact(int layer)
    {
        if (layer == Layers.Rock_VeryBig_LayerMask || layer == Layers.Rock_LayerMask) return Main.StoneImpact;
        if (layer == Layers.TerrainLayerMask) return Main.DirtImpact;
        if (layer == Layers.WoodLayerMask) return Main.WoodImpact;
        if (layer == Layers.MetalLayerMask) return Main.MetalImpact;
        return null;
    }

    private static void CreateImpact(ObjectTemplate? template, in RaycastHit hit, Vector3 forward)
    {
        if (template == null) return;
        var up = Vector3.Reflect(forward, hit.Normal);
        ShotPool.Give(ShotPool.Take(template, hit.Point, QuaternionMath.FromToRotation(Vector3.UnitY, up)), ImpactTime);
    }
}
