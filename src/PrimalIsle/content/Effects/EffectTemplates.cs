/*
 * Builds in code the particle effects of shots and hits, and the two looping fires. Register hands
 * each private builder to Resources as a delegate under a path; a builder composes a new
 * SceneObject from Effect and Emitter, and the hit effects go through Impact, differing only in
 * their numbers. The emitters draw with three shared materials, made on first use from two small
 * generated textures. FireStream and Grenade use Emitter and these materials for their own
 * objects, so a change to either shows there too.
 */
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The shot and impact effects: muzzle flash, shotgun smoke, the two fires, the four impacts (dust and clods,
/// stone chips, wood splinters, metal sparks). Each impact is one emitter whose particles are gone within a
/// second, and an emitter without particles draws nothing, so a long burst keeps a few dozen small draws at most.
/// </summary>
internal static class EffectTemplates
{
    /// <summary>
    /// Lazy runs each factory once, under its default lock, and the effects share the result. A
    /// material's factory reads its texture's Value, so asking for the material makes the texture
    /// first.
    /// </summary>
    private static readonly Lazy<Texture2D> LazySoft = new(() => Blob(32, 2f));
    private static readonly Lazy<Texture2D> LazyHard = new(() => Blob(16, 0.6f));
    private static readonly Lazy<Material> LazyAdditive = new(() => Make(BlendMode.Additive, LazySoft.Value));
    private static readonly Lazy<Material> LazyAlpha = new(() => Make(BlendMode.Alpha, LazySoft.Value));
    /// <summary>
    /// Blends as Alpha does but with the harder spot: halfway out its power of 0.6 leaves an alpha
    /// of about 0.66, where the soft spot's power of 2 leaves 0.25, so chips look like solid bits
    /// rather than haze.
    /// </summary>
    private static readonly Lazy<Material> LazyChips = new(() => Make(BlendMode.Alpha, LazyHard.Value));

    public static Material Additive => LazyAdditive.Value;
    public static Material Alpha => LazyAlpha.Value;
    public static Material Chips => LazyChips.Value;

    /// <summary>
    /// The paths are the contract with the code that loads these effects, so a path changed here
    /// must change there as well. The blood spray reads its path from CreatureHitSpray instead of
    /// repeating it.
    /// </summary>
    public static void Register()
    {
        Template("Prefabs/Particles/Explosions/ShootExplosion", "ShootExplosion", MuzzleFlash);
        Template("Prefabs/Particles/Explosions/ShootSmokeExplosion", "ShootSmokeExplosion", ShotgunSmoke);
        // A builder takes no arguments, so the lambda binds the scale; both fires share one
        // method.
        Template("Prefabs/Particles/Fire/VerySmallFire", "VerySmallFire", () => Fire(0.5f));
        Template("Prefabs/Particles/Fire/SmallFire", "SmallFire", () => Fire(1f));
        Template("Prefabs/Particles/ImpactsParticles/DirtImpact", "DirtImpact", DirtImpact);
        Template("Prefabs/Particles/ImpactsParticles/StoneImpact", "StoneImpact", StoneImpact);
        Template("Prefabs/Particles/ImpactsParticles/WoodImpact", "WoodImpact", WoodImpact);
        Template("Prefabs/Particles/ImpactsParticles/MetalImpact", "MetalImpact", MetalImpact);
        Template(CreatureHitSpray.TemplatePath, "BloodImpact", BloodImpact);
    }

    private static void Template(string path, string name, Func<SceneObject> build) =>
        Resources.Register(path, () => new ObjectTemplate(name, build));

    /// <summary>
    /// Alpha and Chips ask for the same blend mode and differ only in texture, so this relies on
    /// MaterialFor giving each call a material of its own.
    /// </summary>
    private static Material Make(BlendMode blend, Texture2D texture)
    {
        var m = ParticleRenderer.MaterialFor(blend);
        m.MainTexture = texture;
        return m;
    }

    /// <summary>A round spot, white, its alpha falling from the centre with the given sharpness.</summary>
    private static Texture2D Blob(int size, float power)
    {
        var t = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres mapped to -1..1: with size 32, x = 0 gives -0.969 and x = 31 gives
                // 0.969, so the spot is symmetrical.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Beyond the circle the distance passes 1 (about 1.37 in a corner) and the
                // difference turns negative; the clamp makes it 0 before Pow, which would return
                // NaN for a negative base with a fractional power.
                float a = MathF.Pow(MathX.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy)), power);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>An emitter on its own object, on the effects layer unless told otherwise.</summary>
    public static ParticleEmitter Emitter(SceneObject o, Material material, int burst, bool looping = false)
    {
        // The layer is the one the object already has; nothing here sets it.
        var e = o.AddComponent<ParticleEmitter>();
        e.Looping = looping;
        e.Duration = looping ? 1f : 0.1f;
        // With no steady rate, the burst is all that a one-shot emitter gives. A caller that
        // passes a burst of 0 has to set EmissionRate itself, as Fire does.
        e.EmissionRate = 0f;
        if (burst > 0) e.Bursts.Add(new ParticleBurst(0f, burst));
        o.AddComponent<ParticleRenderer>().SharedMaterial = material;
        return e;
    }

    public static SceneObject Effect(string name, int layer) => new(name) { Layer = layer };

    /// <summary>
    /// Colour stays white and only alpha changes: full until the hold, a fraction of the particle's
    /// life, then down to 0 at its end. With a hold of 0.35, a particle living 0.6 s starts to fade
    /// at 0.21 s.
    /// </summary>
    private static ColorGradient FadeOut(float hold = 0.3f) => new((0f, Color.White), (hold, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

    private static SceneObject MuzzleFlash()
    {
        var o = Effect("ShootExplosion", LayerNames.Weapon);
        var e = Emitter(o, Additive, 10);
        e.MinLifetime = 0.045f; e.MaxLifetime = 0.075f;
        e.MinSpeed = 0.5f; e.MaxSpeed = 3f;
        e.MinSize = 0.05f; e.MaxSize = 0.15f;
        e.ConeAngle = 12f;
        e.StartColor = new Color(1f, 0.78f, 0.4f, 1f);
        e.ColorOverLifetime = FadeOut(0.4f);
        e.SizeOverLifetime = AnimationCurve.Linear((0f, 0.7f), (1f, 1.3f));
        return o;
    }

    /// <summary>
    /// Two emitters with different lives: the flash on the child is gone within 0.07 s, while the
    /// smoke lingers for up to 1.3 s. The smoke is simulated in world space, so it stays where it
    /// was fired when the gun moves on.
    /// </summary>
    private static SceneObject ShotgunSmoke()
    {
        var o = Effect("ShootSmokeExplosion", LayerNames.Effects);
        var e = Emitter(o, Alpha, 10);
        e.SimulationSpace = ParticleSpace.World;
        e.MinLifetime = 0.7f; e.MaxLifetime = 1.3f;
        e.MinSpeed = 0.3f; e.MaxSpeed = 1.6f;
        e.MinSize = 0.06f; e.MaxSize = 0.12f;
        e.ConeAngle = 18f;
        e.GravityFactor = -0.02f;
        e.StartColor = new Color(0.82f, 0.8f, 0.78f, 0.45f);
        e.ColorOverLifetime = FadeOut(0.1f);
        // Puffs swell to four times their size, so the largest goes from 0.12 to 0.48 as it thins
        // out.
        e.SizeOverLifetime = AnimationCurve.Linear((0f, 1f), (1f, 4f));
        var flash = Effect("Flash", LayerNames.Weapon);
        flash.Transform.SetParent(o.Transform, worldPositionStays: false);
        var f = Emitter(flash, Additive, 8);
        f.MinLifetime = 0.04f; f.MaxLifetime = 0.07f;
        f.MinSpeed = 0.5f; f.MaxSpeed = 2.5f;
        f.MinSize = 0.05f; f.MaxSize = 0.13f;
        f.ConeAngle = 20f;
        f.StartColor = new Color(1f, 0.72f, 0.35f, 1f);
        f.ColorOverLifetime = FadeOut(0.4f);
        return o;
    }

    /// <summary>Flames licking upwards with a wisp of smoke; scale 1 is a fire about half a metre high.</summary>
    private static SceneObject Fire(float scale)
    {
        var o = Effect(scale < 1f ? "VerySmallFire" : "SmallFire", LayerNames.Effects);
        var up = Effect("Flames", LayerNames.Effects);
        up.Transform.SetParent(o.Transform, worldPositionStays: false);
        // Tips the emitter's forward axis to the parent's up. The turn is on a child, which leaves
        // the root's own rotation free for whoever places the fire.
        up.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var e = Emitter(up, Additive, 0, looping: true);
        // Gives 30 particles a second at scale 1 and 19 at 0.5. With lives of at most 0.8 s about
        // 24 are alive at once, below the cap of 40; raise the cap along with the rate or the
        // life.
        e.EmissionRate = 22f * scale + 8f;
        e.MinLifetime = 0.4f; e.MaxLifetime = 0.8f;
        e.MinSpeed = 0.4f * scale; e.MaxSpeed = 1.2f * scale;
        e.MinSize = 0.18f * scale; e.MaxSize = 0.4f * scale;
        e.ShapeRadius = 0.15f * scale;
        e.ConeAngle = 15f;
        e.SimulationSpace = ParticleSpace.World;
        e.StartColor = new Color(1f, 0.62f, 0.2f, 1f);
        e.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 1f, 0.8f, 0.9f)), (0.4f, new Color(1f, 0.6f, 0.3f, 0.8f)), (1f, new Color(0.6f, 0.1f, 0.05f, 0f)));
        e.SizeOverLifetime = AnimationCurve.Linear((0f, 1f), (1f, 0.35f));
        e.MaxParticles = 40;
        return o;
    }

    /// <summary>One burst thrown up along the object's y, which the bullet points along its bounce off the surface.</summary>
    private static SceneObject Impact(string name, Material material, int count, Color color, float speed, float size, float life, float gravity, float grow, float cone = 35f)
    {
        var o = Effect(name, LayerNames.Effects);
        var spray = Effect("Spray", LayerNames.Effects);
        spray.Transform.SetParent(o.Transform, worldPositionStays: false);
        // The same quarter turn as in Fire: the spray leaves along the root's y, so the code
        // placing the effect only has to aim that axis.
        spray.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        var e = Emitter(spray, material, count);
        e.SimulationSpace = ParticleSpace.World;
        // The arguments are upper limits, and the lower ones are fixed shares of them. Stone, for
        // example, gets lives of 0.3 to 0.6 s and speeds of 1.8 to 4.5.
        e.MinLifetime = life * 0.5f; e.MaxLifetime = life;
        e.MinSpeed = speed * 0.4f; e.MaxSpeed = speed;
        e.MinSize = size * 0.5f; e.MaxSize = size;
        e.ConeAngle = cone;
        e.GravityFactor = gravity;
        e.StartColor = color;
        e.ColorOverLifetime = FadeOut(0.35f);
        // Above 1 the particles spread as they age, as dirt does at 2.4; below 1 they shrink, as
        // wood does at 0.8 and metal at 0.5.
        e.SizeOverLifetime = AnimationCurve.Linear((0f, 1f), (1f, grow));
        // Exactly one burst fits.
        e.MaxParticles = count;
        return o;
    }

    // Dark blood thrown out of a creature's hide, falling fast and spreading as it goes.
    private static SceneObject BloodImpact() => Impact("BloodImpact", Chips, 16, new Color(0.45f, 0.03f, 0.02f, 0.95f), 3.5f, 0.16f, 0.7f, 1.6f, 1.8f, 40f);

    private static SceneObject DirtImpact() => Impact("DirtImpact", Chips, 12, new Color(0.42f, 0.32f, 0.2f, 0.9f), 3.2f, 0.22f, 0.75f, 0.9f, 2.4f);

    private static SceneObject StoneImpact() => Impact("StoneImpact", Chips, 12, new Color(0.72f, 0.7f, 0.66f, 0.95f), 4.5f, 0.13f, 0.6f, 1f, 1.8f, 45f);

    private static SceneObject WoodImpact() => Impact("WoodImpact", Chips, 10, new Color(0.8f, 0.62f, 0.38f, 1f), 4f, 0.1f, 0.6f, 1.2f, 0.8f, 40f);

    /// <summary>
    /// The additive material makes the sparks brighten what is behind them; they are the fastest,
    /// smallest and shortest-lived of the impacts.
    /// </summary>
    private static SceneObject MetalImpact() => Impact("MetalImpact", Additive, 14, new Color(1f, 0.85f, 0.45f, 1f), 7f, 0.08f, 0.4f, 1f, 0.5f, 55f);
}
