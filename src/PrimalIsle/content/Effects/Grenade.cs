/*
 * Builds the launcher's grenade and the explosion it leaves, as two separate object trees. Build
 * makes the flying shell with its body, trigger collider, Projectile and smoke trail, and gives
 * the Projectile the explosion's template, loaded by path. BuildExplosion makes a root with the
 * Explosion component and three child emitters for fire, smoke and debris. Both take their
 * emitters and materials from EffectTemplates.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

/// <summary>The launcher's grenade (a fat olive shell with a brass base, flown by the physics) and its explosion.</summary>
internal static class Grenade
{
    /// <summary>
    /// Made once and shared by all grenades, so changing it through one changes them all. The two
    /// cylinders meet at z = 0.01 and run along z from -0.03 to 0.05.
    /// </summary>
    private static readonly Lazy<Mesh> LazyMesh = new(() =>
    {
        var b = new GunMeshBuilder();
        b.Cylinder(new Vector3(0f, 0f, -0.03f), new Vector3(0f, 0f, 0.01f), 0.02f, Brass, 10);
        b.Cylinder(new Vector3(0f, 0f, 0.01f), new Vector3(0f, 0f, 0.05f), 0.02f, Olive, 10, 0.008f);
        return b.ToMesh("Grenade");
    });

    public static SceneObject Build()
    {
        var o = new SceneObject("Grenade") { Layer = LayerNames.Bullet };
        o.AddComponent<MeshFilter>().SharedMesh = LazyMesh.Value;
        o.AddComponent<MeshRenderer>().SharedMaterial = WeaponTemplates.Material;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 0.25f;
        // It makes no contacts: it bursts where its flight meets something, and flies through the bushes on the way.
        var shell = o.AddComponent<SphereCollider>();
        // Slightly wider than the mesh, whose radius is 0.02.
        shell.Radius = 0.03f;
        shell.IsTrigger = true;
        var p = o.AddComponent<Projectile>();
        // The explosion's template has to be registered under this path before a grenade is built.
        p.explosion = Resources.Load<ObjectTemplate>("Prefabs/Weapons/GrenadeExplosion");
        var trail = EffectTemplates.Emitter(o, EffectTemplates.Alpha, 0, looping: true);
        // At 40 a second and lives of up to 0.5 s, about 20 puffs are alive at once, within the
        // cap of 24. World space leaves them hanging along the flight path instead of travelling
        // with the shell.
        trail.EmissionRate = 40f;
        trail.SimulationSpace = ParticleSpace.World;
        trail.MinLifetime = 0.3f; trail.MaxLifetime = 0.5f;
        trail.MinSpeed = 0f; trail.MaxSpeed = 0.3f;
        trail.MinSize = 0.05f; trail.MaxSize = 0.08f;
        trail.StartColor = new Color(0.85f, 0.85f, 0.85f, 0.5f);
        trail.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        trail.SizeOverLifetime = AnimationCurve.Linear((0f, 1f), (1f, 3f));
        trail.MaxParticles = 24;
        o.AddComponent<BlobShadow>().Radius = 0.12f;
        return o;
    }

    /// <summary>A fireball, a rolling cloud of smoke and flung debris, with the bang and the damage of an explosion.</summary>
    public static SceneObject BuildExplosion()
    {
        int effects = LayerNames.Effects;
        var o = new SceneObject("GrenadeExplosion") { Layer = effects };
        var x = o.AddComponent<Explosion>();
        // Wide enough that a grenade into a group of three small or middle-sized animals kills them all.
        x.explosionRadius = 7f;
        // Loaded while the explosion is being built, so the clip's path must be registered by
        // then.
        x.ExplosionSound = Resources.Load<AudioClip>("Sounds/Weapons/Explosion");
        x.UsesVerySmallFire = false;
        // Each emitter gets a child object of its own, because Emitter adds its emitter and
        // renderer to the object it is given. The fireball is over within 0.6 s, while the smoke
        // lasts up to 3.2 s.
        var fireball = Child(o, "Fireball", effects);
        var f = EffectTemplates.Emitter(fireball, EffectTemplates.Additive, 26);
        f.SimulationSpace = ParticleSpace.World;
        f.ConeAngle = 180f;
        f.MinLifetime = 0.25f; f.MaxLifetime = 0.6f;
        f.MinSpeed = 3f; f.MaxSpeed = 9f;
        f.MinSize = 1.6f; f.MaxSize = 3.2f;
        f.StartColor = new Color(1f, 0.7f, 0.3f, 1f);
        f.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 0.85f, 1f)), (0.35f, new Color(1f, 0.55f, 0.15f, 0.9f)), (1f, new Color(0.4f, 0.08f, 0.02f, 0f)));
        f.SizeOverLifetime = AnimationCurve.Linear((0f, 0.6f), (1f, 1.6f));
        var smoke = Child(o, "Smoke", effects);
        var s = EffectTemplates.Emitter(smoke, EffectTemplates.Alpha, 18);
        s.SimulationSpace = ParticleSpace.World;
        s.ConeAngle = 180f;
        s.MinLifetime = 1.6f; s.MaxLifetime = 3.2f;
        s.MinSpeed = 0.6f; s.MaxSpeed = 2.4f;
        s.MinSize = 1.8f; s.MaxSize = 3.5f;
        s.GravityFactor = -0.04f;
        s.StartColor = new Color(0.22f, 0.2f, 0.18f, 0.75f);
        // Smoke starts invisible and reaches full strength at 8% of its life, about 0.13 to 0.26 s
        // in, so the fireball is seen before the cloud covers it.
        s.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 1f, 0f)), (0.08f, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));
        s.SizeOverLifetime = AnimationCurve.Linear((0f, 0.6f), (1f, 2.6f));
        var debris = Child(o, "Debris", effects);
        // Points the debris cone upwards. The other two emitters use a cone angle of 180 and throw
        // in all directions, so they need no aiming.
        debris.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var d = EffectTemplates.Emitter(debris, EffectTemplates.Chips, 20);
        d.SimulationSpace = ParticleSpace.World;
        d.ConeAngle = 60f;
        d.MinLifetime = 0.8f; d.MaxLifetime = 1.4f;
        d.MinSpeed = 5f; d.MaxSpeed = 11f;
        d.MinSize = 0.06f; d.MaxSize = 0.14f;
        // Full gravity brings the debris down again, unlike the smoke, whose small negative factor
        // lets it rise.
        d.GravityFactor = 1f;
        d.StartColor = new Color(0.25f, 0.2f, 0.14f, 1f);
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        // Keeps the child's local transform, so it sits at the parent's origin and follows
        // wherever the explosion is placed.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
