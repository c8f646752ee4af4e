using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The weapon templates: the weapon manager with the fifteen guns in hand (each a rig of body, moving parts,
/// hands, clips and sounds), the bullet, the stream of fire, the grenade and its explosion, and their sounds.
/// </summary>
internal static class WeaponTemplates
{
    public const string WeaponsPath = "Prefabs/Weapons/Weapons";

    /// <summary>
    /// The scope's lens radius as a share of the screen height: the HUD draws over the scope, and at this size the
    /// damage bar and the bottom row of buttons sit on the black round the lens, not across the view.
    /// </summary>
    public const float ScopeLensRadius = 0.385f;
    private const string Sounds = "Sounds/Weapons/";

    private static readonly Lazy<Material> LazyMaterial = new(WeaponMaterial);
    private static readonly Lazy<BuiltGun[]> LazyGuns = new(() => WeaponCatalogue.All.Select(Build).ToArray());

    private sealed record BuiltGun(WeaponDesign Design, GunModel Model, Mesh Body, Mesh? Magazine, Mesh? Bolt, Mesh? Pump, Mesh? Rotor, AnimationClip[] Clips);

    public static Material Material => LazyMaterial.Value;

    /// <summary>Builds the guns' meshes and clips now: pure work a loading scene does on a worker.</summary>
    public static void PrepareModels() => _ = LazyGuns.Value;

    /// <summary>The sounds and projectiles the weapons load when they are made, for a loading scene to load a few a frame beforehand.</summary>
    public static IEnumerable<string> ResourcesOfTheWeapons()
    {
        yield return Sounds + "TakeIn";
        yield return "Prefabs/Weapons/Bullet";
        yield return "Prefabs/Weapons/Grenade";
        yield return "Prefabs/Weapons/FireStream";
        foreach (var d in WeaponCatalogue.All)
        {
            yield return Sounds + d.Name + "/Shot";
            yield return Sounds + d.Name + "/Reload";
            yield return Sounds + d.Name + "/Bolt";
        }
    }

    public static void Register()
    {
        Resources.Register("Materials/Weapons/Weapon", () => Material);
        Resources.Register("Materials/Interface/SniperScope", () =>
        {
            var scope = new Material(Shader.Find("SniperScope")!, "SniperScope");
            scope.SetFloat("LensRadius", ScopeLensRadius);
            return scope;
        });
        Resources.Register(WeaponsPath, () => new ObjectTemplate("Weapons", BuildWeapons));
        Resources.Register("Prefabs/Weapons/Bullet", () => new ObjectTemplate("Bullet", BulletObject));
        Resources.Register("Prefabs/Weapons/FireStream", () => new ObjectTemplate("FireStream", FireStream.Build));
        Resources.Register("Prefabs/Weapons/Grenade", () => new ObjectTemplate("Grenade", Grenade.Build));
        Resources.Register("Prefabs/Weapons/GrenadeExplosion", () => new ObjectTemplate("GrenadeExplosion", Grenade.BuildExplosion));
        Resources.Register(Sounds + "TakeIn", () => WeaponSounds.TakeIn("TakeIn"));
        Resources.Register(Sounds + "Explosion", () => WeaponSounds.Explosion("Explosion"));
        for (int i = 0; i < WeaponCatalogue.All.Length; i++)
        {
            var d = WeaponCatalogue.All[i];
            int seed = 100 + 10 * i;
            Resources.Register(Sounds + d.Name + "/Shot", () => d.Kind.LoopsFireSound
                ? WeaponSounds.Roar(d.Name + "Shot")
                : WeaponSounds.Shot(d.Name + "Shot", d.Calibre, seed, d.SoundWidth, d.Echo));
            Resources.Register(Sounds + d.Name + "/Reload", () => ReloadSound(d, seed + 1));
            Resources.Register(Sounds + d.Name + "/Bolt", () => d.BoltSoundIsARound
                ? WeaponSounds.Round(d.Name + "Bolt", d.Calibre, seed + 2)
                : WeaponSounds.Bolt(d.Name + "Bolt", d.Calibre, seed + 2, d.BoltSoundLength));
        }
    }

    /// <summary>A magazine swap, or for the weapons loaded a round at a time the opening of the action (a shell for the pump).</summary>
    private static AudioClip ReloadSound(WeaponDesign d, int seed) => !d.RoundByRound ? WeaponSounds.Magazine(d.Name + "Reload", d.Calibre, seed)
        : d.Kind.LoadsShells ? WeaponSounds.Round(d.Name + "Reload", d.Calibre, seed)
        : WeaponSounds.Bolt(d.Name + "Reload", d.Calibre, seed, 0.22f);

    private static SceneObject BulletObject()
    {
        var o = new SceneObject("Bullet") { Layer = LayerNames.Bullet };
        o.AddComponent<Bullet>();
        return o;
    }

    private static BuiltGun Build(WeaponDesign d)
    {
        var m = d.Model();
        string hand = m.Pump != null ? "Gun/Pump/LeftHand" : "Gun/LeftHand";
        var handBase = m.Pump != null ? m.PumpPosition : Vector3.Zero;
        return new BuiltGun(d, m, m.Body.ToMesh(d.Name), m.Magazine?.ToMesh(d.Name + "Magazine"), m.Bolt?.ToMesh(d.Name + "Bolt"),
            m.Pump?.ToMesh(d.Name + "Pump"), m.Rotor?.ToMesh(d.Name + "Rotor"), WeaponClips.Build(d, m, hand, handBase).ToArray());
    }

    /// <summary>Triangles of a weapon as drawn in the hand, hands included (for the budget).</summary>
    public static int TriangleCount(int weapon)
    {
        var g = LazyGuns.Value[weapon];
        return g.Body.TriangleCount + (g.Magazine?.TriangleCount ?? 0) + (g.Bolt?.TriangleCount ?? 0) + (g.Pump?.TriangleCount ?? 0)
            + (g.Rotor?.TriangleCount ?? 0) + HandMeshes.Right.TriangleCount + HandMeshes.LeftFor(g.Model).TriangleCount;
    }

    private static SceneObject BuildWeapons()
    {
        int layer = LayerNames.Weapon;
        var root = new SceneObject("Weapons") { Layer = layer };
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 0f;
        audio.Volume = 0.6f;
        var manager = root.AddComponent<WeaponManager>();
        manager.takeInAudio = Resources.Load<AudioClip>(Sounds + "TakeIn");
        var guns = LazyGuns.Value;
        for (int i = 0; i < guns.Length; i++) manager.allWeapons.Add(BuildWeapon(guns[i], i, root.Transform, layer));
        return root;
    }

    private static SceneObject Part(string name, Transform parent, int layer, Vector3 position, Mesh? mesh)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        if (mesh != null)
        {
            o.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = Material;
            r.CastShadows = false;
        }
        return o;
    }

    private static WeaponScript BuildWeapon(BuiltGun g, int index, Transform parent, int layer)
    {
        var d = g.Design;
        var m = g.Model;
        var root = Part("Weapon" + index + "_" + d.Name, parent, layer, d.Hold, null);
        // Shots leave along the gun: turned in a touch, its line crosses the line of sight 20 m out.
        root.Transform.LocalEulerAngles = new Vector3(-MathF.Atan2(-d.Hold.Y, 20f), -MathF.Atan2(d.Hold.X, 20f), 0f) * Rotations.RadToDeg;
        var rig = Part("Rig", root.Transform, layer, Vector3.Zero, null);
        var gun = Part("Gun", rig.Transform, layer, Vector3.Zero, g.Body);
        var magazine = g.Magazine != null ? Part("Magazine", gun.Transform, layer, m.MagazinePosition, g.Magazine) : null;
        var bolt = g.Bolt != null ? Part("Bolt", gun.Transform, layer, m.BoltPosition, g.Bolt) : null;
        var pump = g.Pump != null ? Part("Pump", gun.Transform, layer, m.PumpPosition, g.Pump) : null;
        if (g.Rotor != null) Part("Rotor", gun.Transform, layer, m.RotorPosition, g.Rotor);
        var muzzle = Part("Muzzle", gun.Transform, layer, m.Muzzle, null);
        var right = Part("RightHand", gun.Transform, layer, m.Grip, HandMeshes.Right);
        right.Transform.LocalRotation = Rotations.Euler(m.GripAngle, 0f, 0f);
        var left = Part("LeftHand", (pump ?? gun).Transform, layer, pump != null ? Vector3.Zero : m.Support, HandMeshes.LeftFor(m));
        if (m.SupportOnGrip) left.Transform.LocalRotation = right.Transform.LocalRotation;

        var clips = rig.AddComponent<ClipAnimation>();
        clips.PlayAutomatically = false;
        foreach (var clip in g.Clips) clips.AddClip(clip);
        var animation = rig.AddComponent<WeaponAnimation>();
        animation.UsesReloadMiddle = d.RoundByRound;
        animation.FireAnimationSpeed = MathF.Max(1f, WeaponClips.FireLength / (d.FireRate * 0.9f));

        var w = root.AddComponent<WeaponScript>();
        w.GunType = d.Type;
        w.singleFire = d.SingleFire;
        w.fireRate = d.FireRate;
        w.damage = d.Damage;
        w.firePoint = muzzle.Transform;
        w.projectile = Resources.Load<ObjectTemplate>(d.Kind.ProjectilePath);
        w.fireSound = Resources.Load<AudioClip>(Sounds + d.Name + "/Shot");
        w.FireAnimation = d.Kind.FireAnimation;
        w.UsesMuzzleFlash = d.Kind.UsesMuzzleFlash;
        w.UsesFireShake = true;
        w.explosionTimeout = d.Kind.ShotEffectTime;
        w.UsesClips = d.Kind.UsesClips;
        w.bulletsPerClip = Math.Max(1, d.Clip);
        w.clips = 100000;
        w.reloadTime = d.ReloadTime;
        w.reloadSound = Resources.Load<AudioClip>(Sounds + d.Name + "/Reload");
        w.UsesAim = d.Aim;
        w.Aim.aimPosition = new Vector3(0f, -m.SightHeight, m.EyeRelief);
        w.Aim.toFov = d.AimFov;
        w.machineGun.NoAimErrorAngle = d.Spread;
        w.machineGun.AimErrorAngle = d.AimSpread;
        w.ShotGun.fractions = d.Pellets;
        w.ShotGun.errorAngle = d.PelletSpread;
        w.grenadeLauncher.initialSpeed = 30;
        w.cameraShakeParameters.ShakingAmount = d.Shake;
        w.cameraShakeParameters.TimePeriod = d.ShakeTime;
        if (magazine != null && !d.RoundByRound)
        {
            w.Charger = magazine.Transform;
            w.ChargerHand = left.Transform;
        }
        w.ChargerUsesSound = true;
        var moving = pump ?? bolt;
        if (moving != null)
        {
            w.Reloader = moving.Transform;
            w.ReloaderPositionAmplitude = pump != null ? 0.075f : d.BoltTravel;
            w.ReloaderSound = Resources.Load<AudioClip>(Sounds + d.Name + "/Bolt");
            if (d.CyclesAfterShot)
                w.ReloaderOneShotAnimationStartAndEnd = d.CycleWindow ?? new Vector2(d.FireRate * 0.2f, d.FireRate * 0.75f);
        }
        // Without a magazine the reload's sounds come from the loading port. A port never moves; when rounds go in
        // one at a time, the three-part reload alone times their sounds, so the port's own window never opens.
        if (w.Charger == null)
        {
            w.Charger = Part("LoadingPort", gun.Transform, layer, m.Support, null).Transform;
            if (d.RoundByRound) w.ChargerAnimationStartAndEnd = new Vector2(1000f, 1000f);
        }
        if (d.Scope)
        {
            var scope = root.AddComponent<SniperScope>();
            scope.objectsToHide = [gun];
        }
        return w;
    }

    /// <summary>Lit by the island's sun at the scenery's strength.</summary>
    private static Material WeaponMaterial()
    {
        var material = new Material(Shader.Find("Weapon")!, "Weapon");
        material.SetFloat("_SunScale", Scenery.SunScale);
        return material;
    }
}
