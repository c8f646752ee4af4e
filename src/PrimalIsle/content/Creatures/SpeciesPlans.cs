using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.LimbJoint;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Content;

/// <summary>
/// The twelve species. Sizes are in metres against a player of 1.75 m: a tyrannosaur's hips are over his head, a
/// raptor's head reaches his chest. Bone names follow each species' naming scheme; jaws, hands, toes and tail tips
/// are extra bones the bodies need.
/// </summary>
public static partial class SpeciesPlans
{
    /// <summary>
    /// Static fields initialise in textual order, so these builders run before Eye, Tooth and Claw
    /// below are set. A builder may use those colours only in code that runs later, or it gets
    /// default values.
    /// </summary>
    public static readonly IReadOnlyList<SpeciesPlan> All =
    [
        Giganotosaurus(), Carnotaurus(), Spinosaurus(), Tyrannosaurus(), Ankylosaurus(), Triceratops(),
        Stegosaurus(), Parasaurolophus(), Apatosaurus(), Velociraptor(), Styracosaurus(), Stygimoloch(),
    ];

    /// <summary>
    /// Scans the list and returns the shared plan; a species without a plan throws
    /// InvalidOperationException.
    /// </summary>
    public static SpeciesPlan Of(Species species) => All.First(p => p.Species == species);

    private static readonly Color Eye = new(0.06f, 0.05f, 0.04f, 1f);
    private static readonly Color Tooth = new(0.92f, 0.9f, 0.8f, 1f);
    private static readonly Color Claw = new(0.15f, 0.13f, 0.11f, 1f);

    // ---- the bone list helpers ----

    private static BonePlan A(string name, string? parent, float s) => new(name, parent, new BonePlace.Axis(s));

    /// <summary>
    /// Each bone becomes the parent of the next, so the order of the arguments is the hierarchy. A
    /// null parent makes the first bone a root.
    /// </summary>
    private static IEnumerable<BonePlan> Axis(string? parent, params (string Name, float S)[] bones)
    {
        foreach (var (name, s) in bones)
        {
            yield return A(name, parent, s);
            parent = name;
        }
    }

    private static IEnumerable<BonePlan> LimbChain(string parent, Limb limb, params (string Name, LimbJoint Joint)[] bones)
    {
        foreach (var (name, joint) in bones)
        {
            yield return new BonePlan(name, parent, new BonePlace.OnLimb(limb, joint));
            parent = name;
        }
    }

    private static BonePlan Jaw(string name, string head) => new(name, head, new BonePlace.Jaw());

    private static Color C(float r, float g, float b) => new(r, g, b, 1f);

    // ---- parts many species share ----

    private static readonly Color Iris = new(0.95f, 0.68f, 0.18f, 1f);
    private static readonly Color EyeRim = new(0.98f, 0.9f, 0.62f, 1f);
    private static readonly Color Glint = new(1f, 1f, 0.96f, 1f);
    private static readonly Color Socket = new(0.07f, 0.05f, 0.04f, 1f);

    /// <summary>
    /// The eyes at s, at an angle round the head: a dark socket under an overhanging brow that throws a shadow, a pale
    /// rim round a bright amber eyeball, an upright pupil and a glint, large enough to read as an eye at a hunting
    /// distance rather than as a dot. The radius given is the eyeball's look, scaled up here so every species keeps
    /// its proportions.
    /// </summary>
    private static void Eyes(BodyShape shape, FeatureBuilder f, float s, float angle, float radius)
    {
        radius *= 1.45f;
        var brow = Shade(shape.Plan.Colours.Back, 0.6f);
        foreach (float a in new[] { angle, 180f - angle })
        {
            float side = a < 90f ? 1f : -1f;
            // Set into the skull, so that neither eye nor brow stands above the head's outline.
            var centre = shape.Surface(s, a, -0.6f * radius);
            Vector3 At(float x, float y, float z) => centre + new Vector3(side * x * radius, y * radius, z * radius);
            f.Ellipsoid(At(-0.05f, 0.1f, 0f), new Vector3(0.8f, 1.35f, 1.6f) * radius, Socket, f.Head, rings: 2, sides: 6);
            f.Ellipsoid(At(0.1f, 0f, 0f), new Vector3(0.72f, 1.05f, 1.12f) * radius, EyeRim, f.Head, rings: 3, sides: 6);
            f.Ellipsoid(At(0.2f, 0f, 0.02f), new Vector3(0.72f, 0.9f, 0.95f) * radius, Iris, f.Head, rings: 3, sides: 8);
            f.Ellipsoid(At(0.78f, 0f, 0.06f), new Vector3(0.2f, 0.72f, 0.32f) * radius, Eye, f.Head, rings: 2, sides: 6);
            f.Ellipsoid(At(0.86f, 0.38f, 0.3f), new Vector3(0.12f, 0.16f, 0.16f) * radius, Glint, f.Head, rings: 2, sides: 4);
            // The brow: a heavy ridge of hide over the eye, its dark underside the socket's shadow.
            f.Ellipsoid(At(0.2f, 0.9f, 0.1f), new Vector3(0.7f, 0.42f, 1.9f) * radius, brow, f.Head, rings: 2, sides: 6);
        }
    }

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    private static void Teeth(BodyShape shape, FeatureBuilder f, float s0, float s1, int count, float length)
    {
        for (int i = 0; i < count; i++)
        {
            float s = s0 + (s1 - s0) * (i + 0.5f) / count;
            // Along the lip, just outside the closed jaw, so that they show over it from the side.
            foreach (float a in new[] { 345f, 195f })
                f.Cone(shape.Surface(s, a, 0.1f * length), new Vector3(a < 270f ? -0.25f : 0.25f, -1f, 0.15f), 0.3f * length, length, Tooth, f.Head, sides: 3);
        }
    }

    /// <summary>A claw at the tip of each toe (or finger) of a limb: forward and down on a bird-like foot or a hand, out of the rim of a round foot.</summary>
    private static void Claws(BodyShape shape, FeatureBuilder f, Limb limb, float length)
    {
        var plan = limb is Limb.ForeLeft or Limb.ForeRight ? shape.Plan.Fore : shape.Plan.Hind;
        var foot = shape.Joint(limb, Foot);
        for (int i = 0; i < plan.Toes; i++)
        {
            var tip = shape.ToeTip(limb, i);
            var dir = plan.Kind is LimbKind.Pillar or LimbKind.ForeLeg
                ? Vector3.Normalize(new Vector3(tip.X - foot.X, -0.5f * (tip.Z - foot.Z), tip.Z - foot.Z))
                : Vector3.Normalize(new Vector3(0.3f * (tip.X - foot.X), -0.4f, 1f));
            f.Cone(tip - dir * (0.25f * length), dir, 0.22f * length, length, Claw, f.OnLimb(limb, Toe), sides: 3);
        }
    }

    private static void AllClaws(BodyShape shape, FeatureBuilder f, float hindLength, float foreLength)
    {
        foreach (var limb in Enum.GetValues<Limb>())
            Claws(shape, f, limb, limb is Limb.ForeLeft or Limb.ForeRight ? foreLength : hindLength);
    }

    /// <summary>A row of bony studs over the back between s0 and s1, at the given angles round the body.</summary>
    private static void Studs(BodyShape shape, FeatureBuilder f, float s0, float s1, int rows, float[] angles, float radius, float length, Color color, bool far = false, int sides = 4)
    {
        for (int i = 0; i < rows; i++)
        {
            float s = s0 + (s1 - s0) * (i + 0.5f) / rows;
            foreach (float a in angles)
            {
                var p = shape.Surface(s, a);
                var outward = Vector3.Normalize(p - shape.Centre(s));
                f.Cone(p - outward * (0.3f * length), outward, radius, length, color, f.AtAxis(s), far, sides);
            }
        }
    }

    private static Voice Roar(float pitch, float seconds, float growl, float breath, float glide, params float[] formants) =>
        new(pitch, seconds, growl, breath, formants, glide);
}
