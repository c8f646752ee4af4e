/*
 * Describes five two-legged hunters as data: skeleton, body outline, limbs, colours, movement,
 * temper, voice and added details. Each species method first lists its bones, then names the main
 * ones again in MainBones, so a bone renamed in one place must be renamed in the other. Bones,
 * outline and details share one scale along the body: -1 is the tail tip, 0 the hips, 1 the
 * shoulders, 2 the head and 3 the end of the snout. The Features callback is only stored when a
 * plan is built; it runs later, on a shape that gives access to the plan's palette.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.LimbJoint;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Content;

public static partial class SpeciesPlans
{
    /// <summary>The skeleton the two great tyrant-like hunters share; the tyrannosaur's names carry "_2" after "Root".</summary>
    private static List<BonePlan> BigTheropodBones(string k)
    {
        // Chains go in parents first: the trunk has no parent, and the jaw, tail and limbs each
        // name a bone that is already in the list.
        var bones = new List<BonePlan>();
        // The suffix goes at the very end of a name, so "_2" gives jt_Cog_C_2 and an empty one
        // gives jt_Cog_C. Root takes no suffix in either case.
        bones.AddRange(Axis(null, ("Root", 0f), ("jt_Cog_C" + k, 0f), ("jt_Spine1_C" + k, 0.5f), ("jt_Spine2_C" + k, 1f),
            ("jt_Neck1_C" + k, 1.2f), ("jt_Neck2_C" + k, 1.5f), ("jt_Neck3_C" + k, 1.8f), ("jt_Head_C" + k, 2f)));
        bones.Add(Jaw("jt_Jaw_C" + k, "jt_Head_C" + k));
        // The hips open this chain, though they sit at 0 like the Cog they hang from. The legs
        // below attach to them, so this call comes before the limb loop.
        bones.AddRange(Axis("jt_Cog_C" + k, ("jt_Hips_C" + k, 0f), ("jt_Tail1_C" + k, -0.12f), ("jt_Tail2_C" + k, -0.26f), ("jt_Tail3_C" + k, -0.4f),
            ("jt_Tail4_C" + k, -0.55f), ("jt_Tail5_C" + k, -0.7f), ("jt_Tail6_C" + k, -0.85f), ("jt_TailTip_C" + k, -1f)));
        // Each tuple ties the side letter to its two limbs, so one loop body builds both sides and
        // a name cannot end up on the opposite limb.
        foreach (var (side, leg, arm) in new[] { ("L", Limb.HindLeft, Limb.ForeLeft), ("R", Limb.HindRight, Limb.ForeRight) })
        {
            // The side letter comes before the suffix, as in jt_Thigh_L_2. This is the full
            // six-slot chain, from Hub to Toe.
            bones.AddRange(LimbChain("jt_Hips_C" + k, leg, ($"jt_Hip_{side}{k}", Hub), ($"jt_Thigh_{side}{k}", Top), ($"jt_Knee_{side}{k}", Knee),
                ($"jt_Ankle_{side}{k}", Ankle), ($"jt_Foot_{side}{k}", Foot), ($"jt_Toe_{side}{k}", Toe)));
            // Arms reuse the leg's joint slots: the elbow sits in Knee, the wrist in Ankle, the
            // hand in Foot and the fingers in Toe. Code that asks for a foreleg's Knee therefore
            // gets the elbow.
            bones.AddRange(LimbChain("jt_Spine2_C" + k, arm, ($"jt_Clavicle_{side}{k}", Hub), ($"jt_Shoulder_{side}{k}", Top), ($"jt_Elbow_{side}{k}", Knee),
                ($"jt_Wrist_{side}{k}", Ankle), ($"jt_Hand_{side}{k}", Foot), ($"jt_Fingers_{side}{k}", Toe)));
        }
        return bones;
    }

    /// <summary>The bones of the two great hunters' naming scheme: the tyrannosaur's carry "_2" too.</summary>
    private static MainBonePlan BigTheropodMainBones(string k)
    {
        // The slots run shoulder, elbow, wrist, thigh, knee, foot. The ankle has no slot, so the
        // foot follows the knee directly. These strings must match the ones built in
        // BigTheropodBones, letter for letter.
        SideBones Side(string s) => new($"jt_Shoulder_{s}{k}", $"jt_Elbow_{s}{k}", $"jt_Wrist_{s}{k}", $"jt_Thigh_{s}{k}", $"jt_Knee_{s}{k}", $"jt_Foot_{s}{k}");
        // Range(1, 6) yields Tail1 to Tail6; the TailTip bone, which ends the chain at -1, is not
        // among the main tail bones.
        return new("jt_Spine1_C" + k, "jt_Neck1_C" + k, "jt_Head_C" + k, Side("L"), Side("R"), [.. Enumerable.Range(1, 6).Select(i => $"jt_Tail{i}_C{k}")]);
    }

    /// <summary>Its knee slot holds the ankle bone.</summary>
    private static SideBones SpinosaurusSide(string s) => new(s + "shoulder", s + "elbow", s + "wrist", s + "leg", s + "ankle", s + "toeB1");

    /// <summary>
    /// The arm names match their joints, but the leg names sit one joint lower than their slots:
    /// leg2, the Knee bone in the skeleton below, fills the thigh slot, and leg3, the Ankle bone,
    /// fills the knee slot. The topmost leg bone, leg1, is not a main bone.
    /// </summary>
    private static SideBones VelociraptorSide(string s) =>
        new($"skeleton:{s}arm", $"skeleton:{s}forearm", $"skeleton:{s}hand", $"skeleton:{s}leg2", $"skeleton:{s}leg3", $"skeleton:{s}foot1");

    /// <summary>Huge deep head on a thick neck, tiny two-fingered arms; brown with dark stripes.</summary>
    private static SpeciesPlan Tyrannosaurus() => new()
    {
        Species = Species.Tyrannosaurus,
        Bones = BigTheropodBones("_2"),
        MainBones = BigTheropodMainBones("_2"),
        Axis = [new(-1f, -6.6f, 2.6f), new(-0.5f, -3.4f, 3.3f), new(0f, 0f, 3.45f), new(1f, 2.4f, 3.55f), new(1.5f, 3.25f, 3.95f), new(2f, 3.75f, 4.15f), new(3f, 5.35f, 3.85f)],
        Sections = [new(-1f, 0.06f, 0.06f, 0.06f), new(-0.5f, 0.36f, 0.38f, 0.42f), new(0f, 0.8f, 0.78f, 0.92f), new(0.5f, 0.9f, 0.85f, 1.3f), new(1f, 0.74f, 0.72f, 1.05f),
            new(1.5f, 0.56f, 0.56f, 0.66f), new(2f, 0.64f, 0.66f, 0.7f), new(2.3f, 0.58f, 0.62f, 0.66f), new(2.6f, 0.44f, 0.52f, 0.52f), new(2.85f, 0.32f, 0.42f, 0.38f),
            new(3f, 0.24f, 0.32f, 0.28f)],
        Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.64f, 0.35f, 0f, 0.62f, 0.38f, 0.21f, 0.2f),
        Fore = new LimbPlan(LimbKind.Arm, 0.9f, 0.5f, 0.8f, 0.6f, 0.11f, 0.08f, 0.06f, 0.045f) { Toes = 2 },
        Colours = new Palette(C(0.33f, 0.24f, 0.15f), C(0.5f, 0.38f, 0.24f), C(0.8f, 0.7f, 0.52f), C(0.2f, 0.14f, 0.09f), PatternKind.Stripes, 13f, C(0.85f, 0.8f, 0.66f), C(0.4f, 0.2f, 0.12f)),
        Gait = new Gait(1.7f, 0.85f, 1.05f, 1.05f, 0.025f),
        Temper = new Temper(600f, 9f, 14f, 4f, Flees: false, 7000f),
        Attack = AttackKind.Bite,
        Voice = Roar(52f, 2.6f, 0.6f, 0.3f, 0.35f, 220f, 520f, 1100f),
        JawDepth = 0.6f,
        Features = (shape, f) =>
        {
            // Position 2.22 lies just in front of the head bone at 2, and behind the first tooth
            // position at 2.25.
            Eyes(shape, f, 2.22f, 26f, 0.085f);
            Teeth(shape, f, 2.25f, 2.95f, 7, 0.13f);
            // Rough bosses over the eyes and along the top of the snout.
            foreach (float a in new[] { 42f, 138f }) f.Cone(shape.Surface(2.14f, a, -0.02f), new Vector3(a < 90f ? 0.3f : -0.3f, 1f, -0.2f), 0.09f, 0.12f, C(0.3f, 0.2f, 0.13f), f.Head);
            // Angles go round the body: 0 is the +x side, 90 the top midline and 180 the -x side.
            // The four bumps sit on the midline at 2.45, 2.57, 2.69 and 2.81, short of the snout's
            // end at 3. The offset of -0.02 sinks their bases a little into the skin, so no gap
            // shows beneath them.
            for (int i = 0; i < 4; i++) f.Cone(shape.Surface(2.45f + 0.12f * i, 90f, -0.02f), new Vector3(0f, 1f, 0.3f), 0.05f, 0.05f, C(0.3f, 0.2f, 0.13f), f.Head, sides: 4);
            AllClaws(shape, f, 0.18f, 0.06f);
        },
    };

    /// <summary>Even longer and lower skull, slimmer body and longer arms; slate grey with rust-red bands.</summary>
    private static SpeciesPlan Giganotosaurus() => new()
    {
        Species = Species.Giganotosaurus,
        Bones = BigTheropodBones(""),
        MainBones = BigTheropodMainBones(""),
        Axis = [new(-1f, -8.2f, 2.5f), new(-0.5f, -4.2f, 3.2f), new(0f, 0f, 3.35f), new(1f, 2.9f, 3.25f), new(1.5f, 3.85f, 3.45f), new(2f, 4.4f, 3.6f), new(3f, 6.5f, 3.3f)],
        Sections = [new(-1f, 0.05f, 0.05f, 0.05f), new(-0.5f, 0.3f, 0.34f, 0.36f), new(0f, 0.58f, 0.66f, 0.8f), new(0.5f, 0.64f, 0.74f, 1.1f), new(1f, 0.52f, 0.6f, 0.88f),
            new(1.5f, 0.34f, 0.38f, 0.46f), new(2f, 0.34f, 0.44f, 0.5f), new(2.4f, 0.3f, 0.38f, 0.46f), new(2.8f, 0.22f, 0.3f, 0.36f), new(3f, 0.14f, 0.2f, 0.24f)],
        Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.52f, 0.33f, 0f, 0.5f, 0.31f, 0.18f, 0.17f),
        Fore = new LimbPlan(LimbKind.Arm, 0.9f, 0.42f, 0.6f, 0.8f, 0.13f, 0.09f, 0.065f, 0.055f),
        Colours = new Palette(C(0.27f, 0.29f, 0.31f), C(0.45f, 0.45f, 0.45f), C(0.76f, 0.73f, 0.67f), C(0.5f, 0.2f, 0.13f), PatternKind.Bands, 11f, C(0.82f, 0.78f, 0.68f), C(0.55f, 0.2f, 0.12f)),
        Gait = new Gait(1.75f, 0.9f, 1.05f, 1.1f, 0.022f),
        Temper = new Temper(650f, 9f, 15f, 4f, Flees: false, 7500f),
        Attack = AttackKind.Bite,
        Voice = Roar(62f, 2.9f, 0.45f, 0.4f, 0.5f, 260f, 640f, 1350f),
        JawStart = 2.12f,
        Features = (shape, f) =>
        {
            Eyes(shape, f, 2.18f, 30f, 0.075f);
            Teeth(shape, f, 2.22f, 2.95f, 9, 0.11f);
            // Taken from the plan's palette rather than written as a number, so the bumps, crests
            // and spines follow a change of the accent colour.
            var red = shape.Plan.Colours.Accent;
            // Twin ridges of bumps along the top of the long snout, a pointed crest over each eye, red like the bands.
            for (int i = 0; i < 7; i++)
                foreach (float a in new[] { 75f, 105f })
                    f.Cone(shape.Surface(2.3f + 0.085f * i, a, -0.02f), new Vector3(a < 90f ? 0.2f : -0.2f, 1f, 0.2f), 0.05f, 0.08f, red, f.Head, sides: 4);
            // The two angles lie 28 degrees either side of the top. The test a < 90 picks the sign
            // of x, so each crest leans outwards on its own side; a new pair of angles should stay
            // mirrored about 90.
            foreach (float a in new[] { 62f, 118f })
                f.Plate(shape.Surface(2.15f, a, -0.07f), new Vector3(a < 90f ? 0.35f : -0.35f, 1f, 0.15f), shape.Tangent(2.15f), 0.16f, 0.22f, 0.04f, red, f.Head, far: true);
            // A low ridge of spines along the neck, back and tail.
            for (int i = 0; i < 15; i++)
            {
                // Dividing by 14 for 15 plates puts one at each end: i = 0 gives 1.85 on the neck,
                // i = 14 gives -0.6 on the tail, and the step between is 0.175.
                float s = 1.85f - 2.45f * i / 14f;
                // A bell curve centred on 0.5, mid-back. The plate at s = 0.45 is about 0.24 high,
                // while those at the two ends are down to roughly 0.10 and 0.11.
                float height = 0.1f + 0.14f * MathF.Exp(-MathF.Pow((s - 0.5f) / 0.7f, 2f));
                // Taking away part of the tangent, which points towards the head, tips the plates
                // back towards the tail. The far flag goes to i = 6, 9 and 12 only: 0 and 3 also
                // divide by three, but their positions, 1.85 and 1.325, are not below 1.1.
                f.Plate(shape.Surface(s, 90f, -0.1f), shape.Frame(s).Up - 0.4f * shape.Tangent(s), shape.Tangent(s), height, 0.3f, 0.04f, i % 2 == 0 ? red : Shade(red, 0.8f), f.AtAxis(s), far: i % 3 == 0 && s < 1.1f);
            }
            AllClaws(shape, f, 0.17f, 0.12f);
        },
    };

    /// <summary>Short deep snout with two horns over the eyes, stub arms, long legs; red-brown with dark spots and studs.</summary>
    private static SpeciesPlan Carnotaurus()
    {
        // The left and right bone numbers share no pattern (14 with 32, 16 with 38), so the limbs
        // are written out one by one instead of in a loop over the sides.
        var bones = new List<BonePlan>();
        // The numbers do not follow the order of the body; the positions do. B_3 is at the hips,
        // B_21 at the shoulders and B_11 at the head, and these three are the parents used below.
        bones.AddRange(Axis(null, ("Root", 0f), ("B_3", 0f), ("B_2", 0.5f), ("B_8", 0.85f), ("B_21", 1f), ("B_9", 1.4f), ("B_10", 1.75f), ("B_11", 2f)));
        bones.Add(Jaw("B_12", "B_11"));
        // Eight joints reach the tip at -1, while MainBones lists the first seven.
        bones.AddRange(Axis("B_3", ("joint1", -0.12f), ("joint2", -0.26f), ("joint3", -0.4f), ("joint4", -0.54f), ("joint5", -0.68f), ("joint6", -0.8f), ("joint7", -0.9f), ("joint8", -1f)));
        // The arm starts at Top, with no Hub bone, and stops at Ankle, so this skeleton has no
        // bones for the hand or fingers. B_16 serves as the wrist in MainBones.
        bones.AddRange(LimbChain("B_21", Limb.ForeLeft, ("B_14", Top), ("B_15", Knee), ("B_16", Ankle)));
        bones.AddRange(LimbChain("B_21", Limb.ForeRight, ("B_32", Top), ("B_33", Knee), ("B_38", Ankle)));
        // Of these five, MainBones takes B_17, B_18 and B_20 as thigh, knee and foot, passing over
        // the ankle and the toe. The right leg below does the same with its own numbers.
        bones.AddRange(LimbChain("B_3", Limb.HindLeft, ("B_17", Top), ("B_18", Knee), ("B_19", Ankle), ("B_20", Foot), ("B_40", Toe)));
        bones.AddRange(LimbChain("B_3", Limb.HindRight, ("B_34", Top), ("B_35", Knee), ("B_36", Ankle), ("B_37", Foot), ("B_41", Toe)));
        return new SpeciesPlan
        {
            Species = Species.Carnotaurus,
            Bones = bones,
            MainBones = new("B_2", "B_9", "B_11", new("B_14", "B_15", "B_16", "B_17", "B_18", "B_20"), new("B_32", "B_33", "B_38", "B_34", "B_35", "B_37"),
                ["joint1", "joint2", "joint3", "joint4", "joint5", "joint6", "joint7"]) { RefillLeavesHands = true },
            Axis = [new(-1f, -4.4f, 1.95f), new(-0.5f, -2.2f, 2.3f), new(0f, 0f, 2.4f), new(1f, 1.7f, 2.45f), new(1.5f, 2.25f, 2.75f), new(2f, 2.58f, 2.95f), new(3f, 3.16f, 2.74f)],
            Sections = [new(-1f, 0.04f, 0.04f, 0.04f), new(-0.5f, 0.22f, 0.26f, 0.3f), new(0f, 0.46f, 0.5f, 0.56f), new(0.5f, 0.5f, 0.5f, 0.76f), new(1f, 0.42f, 0.45f, 0.6f),
                new(1.5f, 0.28f, 0.3f, 0.36f), new(2f, 0.33f, 0.42f, 0.5f), new(2.5f, 0.29f, 0.42f, 0.46f), new(2.85f, 0.22f, 0.36f, 0.36f), new(3f, 0.16f, 0.26f, 0.26f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.4f, 0.22f, 0f, 0.38f, 0.22f, 0.13f, 0.12f),
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.34f, 0.45f, 0.2f, 0.075f, 0.06f, 0.045f, 0.035f) { Toes = 2 },
            Colours = new Palette(C(0.5f, 0.2f, 0.14f), C(0.66f, 0.36f, 0.24f), C(0.86f, 0.74f, 0.56f), C(0.26f, 0.1f, 0.08f), PatternKind.Spots, 34f, C(0.62f, 0.52f, 0.4f), C(0.3f, 0.12f, 0.08f)),
            Gait = new Gait(1.2f, 0.85f, 0.75f, 1.1f, 0.025f),
            Temper = new Temper(350f, 8f, 10f, 3f, Flees: false, 1500f),
            Attack = AttackKind.Bite,
            Voice = Roar(85f, 1.8f, 0.7f, 0.35f, 0.3f, 300f, 700f, 1500f),
            JawDepth = 0.62f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.24f, 28f, 0.05f);
                Teeth(shape, f, 2.32f, 2.86f, 5, 0.08f);
                foreach (float a in new[] { 42f, 138f })
                {
                    // Turns the angle into a side: 42 gives +1 and 138 gives -1, so one direction
                    // vector serves both horns.
                    float x = a < 90f ? 1f : -1f;
                    // The short thick bull horns over the eyes, pointing out to the sides and a little up: two, far apart.
                    f.Cone(shape.Surface(2.16f, a, -0.08f), new Vector3(0.75f * x, 0.7f, -0.15f), 0.13f, 0.25f, shape.Plan.Colours.Horn, f.Head, far: true, sides: 6);
                }
                // The two rows lie 55 degrees either side of the top midline and run from just
                // behind the hips to the shoulders.
                Studs(shape, f, -0.3f, 1f, 9, [35f, 145f], 0.05f, 0.07f, C(0.35f, 0.15f, 0.1f));
                AllClaws(shape, f, 0.12f, 0.03f);
            },
        };
    }

    /// <summary>A tall sail on the back and a long narrow crocodile snout, strong clawed arms; olive with dark bands, red sail.</summary>
    private static SpeciesPlan Spinosaurus()
    {
        var bones = new List<BonePlan>();
        // Three bones share position 0: Spinosaurus, Root and center_back1. The tail and legs hang
        // from the last of them, and the arms from center_back4 at the shoulders.
        bones.AddRange(Axis(null, ("Spinosaurus", 0f), ("Root", 0f), ("center_back1", 0f), ("center_back2", 0.45f), ("center_back3", 0.75f), ("center_back4", 1f),
            ("center_neck1", 1.2f), ("center_neck2", 1.45f), ("center_neck3", 1.65f), ("center_neck4", 1.85f), ("center_head", 2f)));
        bones.Add(Jaw("center_jaw", "center_head"));
        bones.AddRange(Axis("center_back1", ("center_tail1", -0.12f), ("center_tail2", -0.26f), ("center_tail3", -0.42f), ("center_tail4", -0.58f), ("center_tail5", -0.74f),
            ("center_tail6", -0.88f), ("center_tail7", -1f)));
        // The side strings carry their own underscore, so the parts are simply joined: "left_" and
        // "knee" give left_knee.
        foreach (var (side, leg, arm) in new[] { ("left_", Limb.HindLeft, Limb.ForeLeft), ("right_", Limb.HindRight, Limb.ForeRight) })
        {
            bones.AddRange(LimbChain("center_back4", arm, (side + "claivcle", Hub), (side + "shoulder", Top), (side + "elbow", Knee), (side + "wrist", Ankle), (side + "hand", Foot), (side + "fingers", Toe)));
            // Legs begin at Top with no Hub bone, unlike the arms. The bone called leg is the
            // thigh joint, and toeB1 stands in the Foot slot.
            bones.AddRange(LimbChain("center_back1", leg, (side + "leg", Top), (side + "knee", Knee), (side + "ankle", Ankle), (side + "toeB1", Foot), (side + "toeB2", Toe)));
        }
        return new SpeciesPlan
        {
            Species = Species.Spinosaurus,
            Bones = bones,
            MainBones = new("center_back2", "center_neck2", "center_head", SpinosaurusSide("left_"), SpinosaurusSide("right_"),
                ["center_tail1", "center_tail2", "center_tail3", "center_tail4", "center_tail5", "center_tail6"]),
            Axis = [new(-1f, -7.6f, 2.2f), new(-0.5f, -3.8f, 2.75f), new(0f, 0f, 2.9f), new(1f, 2.6f, 3f), new(1.5f, 3.6f, 3.4f), new(2f, 4.35f, 3.5f), new(3f, 6.3f, 3.15f)],
            Sections = [new(-1f, 0.04f, 0.08f, 0.06f), new(-0.5f, 0.24f, 0.52f, 0.44f), new(0f, 0.55f, 0.6f, 0.66f), new(0.5f, 0.6f, 0.6f, 0.86f), new(1f, 0.5f, 0.55f, 0.7f),
                new(1.5f, 0.3f, 0.32f, 0.36f), new(2f, 0.28f, 0.32f, 0.32f), new(2.4f, 0.17f, 0.2f, 0.2f), new(2.85f, 0.15f, 0.15f, 0.16f), new(3f, 0.1f, 0.1f, 0.1f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.5f, 0.25f, 0f, 0.44f, 0.27f, 0.16f, 0.15f),
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.46f, 0.5f, 1f, 0.17f, 0.13f, 0.095f, 0.075f),
            Colours = new Palette(C(0.36f, 0.35f, 0.24f), C(0.52f, 0.48f, 0.33f), C(0.8f, 0.75f, 0.6f), C(0.26f, 0.24f, 0.17f), PatternKind.Bands, 10f, C(0.82f, 0.78f, 0.66f), C(0.72f, 0.33f, 0.2f)),
            Gait = new Gait(1.6f, 0.9f, 1f, 1.05f, 0.022f),
            Temper = new Temper(550f, 8.5f, 12f, 4f, Flees: false, 6500f),
            Attack = AttackKind.Bite,
            Voice = Roar(70f, 2.2f, 0.4f, 0.5f, 0.45f, 250f, 600f, 1300f),
            JawStart = 2.1f,
            JawEnd = 2.95f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.12f, 50f, 0.05f);
                Teeth(shape, f, 2.2f, 2.95f, 10, 0.08f);
                // The sail: long spines rising square to the backbone, the skin between them dipping at the top edge;
                // hide-coloured low on the back, red higher up.
                const int Spines = 12;
                // The sail runs from just behind the hips to just past the shoulders. The
                // functions below take t, from 0 at the rear end to 1 at the front.
                const float From = -0.3f, To = 1.1f;
                // An arch that is 2.3 high at t = 0.5 and still about 0.52 at both ends, because
                // the sine is read from 0.05 to 0.95 of a half turn rather than from 0 to 1. That
                // also keeps it positive for t from 0 to 1; a negative number raised to 0.8 would
                // give NaN.
                static float Height(float t) => 2.3f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(0.05f + 0.9f * t, 0f, 1f)), 0.8f);
                // At a spine, t is a whole number of elevenths, so the sine is zero and the edge
                // keeps its full height. Midway between two spines the square is 1 and the edge
                // drops by a tenth: at t = 0.5 it falls from 2.3 to 2.07.
                static float Edge(float t) => Height(t) * (1f - 0.1f * MathF.Pow(MathF.Sin(MathF.PI * (Spines - 1) * t), 2f));
                // The lower strip starts 0.15 beneath the back and ends at 0.3 of the height, the
                // same function the upper strip starts from. Change the two together, or the
                // strips will part or overlap.
                f.Sail(From, To, _ => -0.15f, t => 0.3f * Height(t), 0.12f, Shade(shape.Plan.Colours.Back, 0.9f), far: true, columns: 14);
                // The 33 columns make three for each of the 11 gaps between spines, which gives
                // the dips points to bend at. A different spine count needs a matching column
                // count.
                f.Sail(From, To, t => 0.3f * Height(t), Edge, 0.12f, Mix(shape.Plan.Colours.Accent, shape.Plan.Colours.Back, 0.2f), far: true, columns: 33, ribs: Spines - 1);
                for (int i = 0; i < Spines; i++)
                {
                    // The f suffix matters: with whole-number division t would stay 0 until the
                    // last spine. As written, i = 0 stands at -0.3 and i = 11 at 1.1, matching the
                    // sail's two ends.
                    float t = i / (Spines - 1f), s = From + (To - From) * t;
                    // The cone starts 0.1 under the skin and is 0.16 longer than the sail is high,
                    // so its tip stands 0.06 clear of the edge.
                    f.Cone(shape.Surface(s, 90f, -0.1f), shape.Frame(s).Up, 0.055f, Height(t) + 0.16f, C(0.45f, 0.2f, 0.13f), f.AtAxis(s), sides: 4);
                }
                AllClaws(shape, f, 0.15f, 0.16f);
            },
        };
    }

    /// <summary>Small and quick: long stiff tail, feathered arms and crest, the sickle claw on each foot; sand with dark stripes.</summary>
    private static SpeciesPlan Velociraptor()
    {
        var bones = new List<BonePlan>();
        // The bone at the shoulder position, 1, is neck1 here, so the arms hang from it rather
        // than from a spine bone.
        bones.AddRange(Axis(null, ("Root", 0f), ("skeleton:pelvis", 0f), ("skeleton:spine1", 0.45f), ("skeleton:spine2", 0.85f), ("skeleton:neck1", 1f),
            ("skeleton:neck2", 1.4f), ("skeleton:neck3", 1.7f), ("skeleton:head", 2f)));
        bones.Add(Jaw("skeleton:jaw", "skeleton:head"));
        // MainBones picks every other bone of this tail: 1, 3 and 5.
        bones.AddRange(Axis("skeleton:pelvis", ("skeleton:tail1", -0.12f), ("skeleton:tail2", -0.3f), ("skeleton:tail3", -0.48f), ("skeleton:tail4", -0.66f),
            ("skeleton:tail5", -0.84f), ("skeleton:tail6", -1f)));
        foreach (var (side, leg, arm) in new[] { ("L", Limb.HindLeft, Limb.ForeLeft), ("R", Limb.HindRight, Limb.ForeRight) })
        {
            // Neither limb has a Hub bone. The hand bone fills the Ankle slot and the fingers fill
            // Foot, which the wing feathers further down rely on.
            bones.AddRange(LimbChain("skeleton:neck1", arm, ($"skeleton:{side}arm", Top), ($"skeleton:{side}forearm", Knee), ($"skeleton:{side}hand", Ankle),
                ($"skeleton:{side}fingers", Foot), ($"skeleton:{side}claws", Toe)));
            bones.AddRange(LimbChain("skeleton:pelvis", leg, ($"skeleton:{side}leg1", Top), ($"skeleton:{side}leg2", Knee), ($"skeleton:{side}leg3", Ankle),
                ($"skeleton:{side}foot1", Foot), ($"skeleton:{side}foot2", Toe)));
        }
        return new SpeciesPlan
        {
            Species = Species.Velociraptor,
            Bones = bones,
            MainBones = new("skeleton:spine1", "skeleton:neck2", "skeleton:head", VelociraptorSide("L"), VelociraptorSide("R"), ["skeleton:tail1", "skeleton:tail3", "skeleton:tail5"]),
            Axis = [new(-1f, -1.5f, 0.9f), new(-0.5f, -0.74f, 0.9f), new(0f, 0f, 0.86f), new(1f, 0.55f, 0.92f), new(1.5f, 0.72f, 1.1f), new(2f, 0.82f, 1.22f), new(3f, 1.12f, 1.16f)],
            Sections = [new(-1f, 0.02f, 0.03f, 0.02f), new(-0.5f, 0.05f, 0.06f, 0.06f), new(0f, 0.13f, 0.14f, 0.16f), new(0.5f, 0.14f, 0.15f, 0.2f), new(1f, 0.12f, 0.13f, 0.15f),
                new(1.5f, 0.06f, 0.07f, 0.07f), new(2f, 0.065f, 0.08f, 0.07f), new(2.5f, 0.05f, 0.06f, 0.055f), new(3f, 0.02f, 0.03f, 0.025f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.12f, 0.06f, 0f, 0.11f, 0.06f, 0.035f, 0.035f) { Toes = 2 },
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.11f, 0.1f, 0.32f, 0.04f, 0.03f, 0.025f, 0.02f),
            Colours = new Palette(C(0.45f, 0.32f, 0.19f), C(0.66f, 0.5f, 0.32f), C(0.88f, 0.8f, 0.66f), C(0.18f, 0.12f, 0.08f), PatternKind.Stripes, 24f, C(0.2f, 0.17f, 0.14f), C(0.46f, 0.25f, 0.13f)),
            Gait = new Gait(0.8f, 0.75f, 0.38f, 1.25f, 0.03f),
            Temper = new Temper(100f, 12f, 9f, 1.5f, Flees: false, 30f),
            Attack = AttackKind.Bite,
            Voice = Roar(260f, 0.9f, 0.5f, 0.6f, 0.5f, 900f, 2000f, 3500f),
            JawStart = 2.18f,
            Features = (shape, f) =>
            {
                var feathers = shape.Plan.Colours.Accent;
                Eyes(shape, f, 2.25f, 40f, 0.018f);
                Teeth(shape, f, 2.3f, 2.95f, 4, 0.015f);
                // The second feather colour is blended from the accent and the belly, so it
                // changes along with the palette.
                var pale = Mix(feathers, shape.Plan.Colours.Belly, 0.45f);
                // A mane of feathers lying back down the neck and back in two rows, short on the head, longest over the shoulders.
                for (int i = 0; i < 11; i++)
                {
                    // Eleven pairs from 2.15 on the head to 0.4 on the back, 0.175 apart; dividing
                    // by 10 places the last pair exactly at the end.
                    float s = 2.15f - 1.75f * i / 10f;
                    // A bell curve around 1.2: about 0.109 at i = 5, close to the peak, and only
                    // 0.052 at the head end. The plate call stretches this by a further 1.15.
                    float length = 0.05f + 0.06f * MathF.Exp(-MathF.Pow((s - 1.2f) / 0.5f, 2f));
                    foreach (float x in new[] { -1f, 1f })
                    {
                        // Gives 65 degrees for x = 1 and 115 for x = -1, one row on each side of
                        // the top midline.
                        var root = shape.Surface(s, 90f - 25f * x, -0.01f);
                        // Mostly backwards along the body, with less than half as much lift and a
                        // slight outward spread, so the feathers lie down instead of standing up.
                        var back = shape.Frame(s).Up * 0.45f - shape.Tangent(s) + new Vector3(0.25f * x, 0f, 0f);
                        // Adding one on the +x side shifts the alternation, so the two feathers of
                        // a pair differ in colour as well as neighbours along a row.
                        f.Plate(root, back, shape.Tangent(s), 1.15f * length, 0.05f, 0.006f, (i + (x > 0 ? 1 : 0)) % 2 == 0 ? feathers : pale, f.AtAxis(s));
                    }
                }
                // A fan of long feathers either side of the tail's last half.
                for (int i = 0; i < 7; i++)
                {
                    // Steps from -0.4 to the tail tip at -1, while the length below grows from
                    // 0.07 to 0.142, so the fan is widest at the end.
                    float s = -0.4f - 0.1f * i;
                    foreach (float x in new[] { -1f, 1f })
                        f.Plate(shape.Surface(s, x > 0 ? 0f : 180f), new Vector3(x, 0.1f, -0.5f), shape.Tangent(s), 0.07f + 0.012f * i, 0.05f, 0.006f, i % 2 == 0 ? feathers : pale, f.AtAxis(s), far: i % 3 == 1);
                }
                // Wings: long feathers fanning back and down from the forearm and the hand.
                foreach (var (limb, x) in new[] { (Limb.ForeLeft, -1f), (Limb.ForeRight, 1f) })
                {
                    // In a foreleg the Knee slot is the elbow and the Foot slot the base of the
                    // fingers. The feathers are rooted on the straight line between the two,
                    // without following any bend at the wrist.
                    var elbow = shape.Joint(limb, Knee);
                    var hand = shape.Joint(limb, Foot);
                    for (int j = 0; j < 5; j++)
                    {
                        // Five feathers at 0, 0.25, 0.5, 0.75 and 1, so the first sits on the
                        // elbow and the last at the fingers.
                        float t = j / 4f;
                        var root = Vector3.Lerp(elbow, hand, t);
                        // Lengths grow from 0.07 at the elbow to 0.17 at the fingers, and the
                        // sweep back eases from -1 to -0.7. The first two feathers follow the
                        // forearm bone and the other three the hand bone, so the wing folds with
                        // the wrist. Only the outermost and longest carries the far flag.
                        f.Plate(root, new Vector3(0.25f * x, -0.7f, -1f + 0.3f * t), hand - elbow, 0.07f + 0.025f * j, 0.04f, 0.006f, j % 2 == 0 ? feathers : pale,
                            f.OnLimb(limb, t < 0.5f ? Knee : Ankle), far: j == 4);
                    }
                }
                // The sickle claw raised on each foot.
                foreach (var limb in new[] { Limb.HindLeft, Limb.HindRight })
                    f.Cone(shape.Joint(limb, Foot) + new Vector3(0f, 0.02f, 0.02f), new Vector3(0f, 1f, 0.8f), 0.014f, 0.07f, C(0.9f, 0.88f, 0.8f), f.OnLimb(limb, Foot), far: true, sides: 3);
                // These claws come on top of the sickle claws, which are separate cones placed by
                // the loop above.
                AllClaws(shape, f, 0.04f, 0.035f);
            },
        };
    }
}
