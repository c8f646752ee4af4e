/*
 * Supplies the creature species plans and the small builders that they share. Axis, LimbChain and
 * Jaw turn short lists into bones that name their parents, while Eyes, Teeth, Claws and Studs
 * place features on a finished BodyShape and tie each to a bone through the FeatureBuilder. Places
 * on the body are given as s along the axis and an angle in degrees round it, with left and right
 * mirrored as a and 180 - a.
 */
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

    private static void Eyes(BodyShape shape, FeatureBuilder f, float s, float angle, float radius)
    {
        // The second angle mirrors the first across the body's upright plane: 30 gives 150.
        foreach (float a in new[] { angle, 180f - angle })
            f.Ellipsoid(shape.Surface(s, a, -0.3f * radius), new Vector3(radius * 0.7f, radius, radius), Eye, f.Head, far: true);
    }

    private static void Teeth(BodyShape shape, FeatureBuilder f, float s0, float s1, int count, float length)
    {
        for (int i = 0; i < count; i++)
        {
            // Teeth sit at the middles of equal slices, so none lands on s0 or s1: from 0.8 to 1
            // with 5 teeth they stand at 0.82, 0.86, 0.9, 0.94 and 0.98.
            float s = s0 + (s1 - s0) * (i + 0.5f) / count;
            foreach (float a in new[] { 300f, 240f })
                f.Cone(shape.Surface(s, a, -0.1f * length), new Vector3(0f, -1f, 0.15f), 0.3f * length, length, Tooth, f.Head, sides: 3);
        }
    }

    /// <summary>Claws at the end of a limb, pointing forward and down.</summary>
    private static void Claws(BodyShape shape, FeatureBuilder f, Limb limb, int count, float length, float spread)
    {
        var tip = shape.Joint(limb, Toe);
        for (int i = 0; i < count; i++)
        {
            // Spreads claws evenly about the toe: 3 claws over 0.16 stand at -0.08, 0 and 0.08. A
            // single claw is centred apart, since the formula would divide 0 by 0 and give NaN.
            float x = count == 1 ? 0f : spread * (i / (count - 1f) - 0.5f);
            f.Cone(tip + new Vector3(x, 0f, 0f), new Vector3(0.3f * x, -0.4f, 1f), 0.22f * length, length, Claw, f.OnLimb(limb, Foot), sides: 3);
        }
    }

    private static void AllClaws(BodyShape shape, FeatureBuilder f, int hindToes, float hindLength, int foreToes, float foreLength)
    {
        // A spread of 1.6 foot radii puts the outer claws 0.8 of a radius to either side, within
        // the foot's width. A count of 0 adds no claws, but the limb's toe joint is still looked
        // up.
        float hw = shape.Plan.Hind.FootRadius, fw = shape.Plan.Fore.FootRadius;
        Claws(shape, f, Limb.HindLeft, hindToes, hindLength, 1.6f * hw);
        Claws(shape, f, Limb.HindRight, hindToes, hindLength, 1.6f * hw);
        Claws(shape, f, Limb.ForeLeft, foreToes, foreLength, 1.6f * fw);
        Claws(shape, f, Limb.ForeRight, foreToes, foreLength, 1.6f * fw);
    }

    /// <summary>A row of bony studs over the back between s0 and s1, at the given angles round the body.</summary>
    private static void Studs(BodyShape shape, FeatureBuilder f, float s0, float s1, int rows, float[] angles, float radius, float length, Color color, bool far = false)
    {
        for (int i = 0; i < rows; i++)
        {
            float s = s0 + (s1 - s0) * (i + 0.5f) / rows;
            foreach (float a in angles)
            {
                var p = shape.Surface(s, a);
                var outward = Vector3.Normalize(p - shape.Centre(s));
                // The base is sunk by 0.3 of the length along the outward direction, so no gap
                // shows where the skin curves away under the stud.
                f.Cone(p - outward * (0.3f * length), outward, radius, length, color, f.AtAxis(s), far, sides: 4);
            }
        }
    }

    private static Voice Roar(float pitch, float seconds, float growl, float breath, float glide, params float[] formants) =>
        new(pitch, seconds, growl, breath, formants, glide);
}
