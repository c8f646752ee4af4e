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
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 0f), ("jt_Cog_C" + k, 0f), ("jt_Spine1_C" + k, 0.5f), ("jt_Spine2_C" + k, 1f),
            ("jt_Neck1_C" + k, 1.2f), ("jt_Neck2_C" + k, 1.5f), ("jt_Neck3_C" + k, 1.8f), ("jt_Head_C" + k, 2f)));
        bones.Add(Jaw("jt_Jaw_C" + k, "jt_Head_C" + k));
        bones.AddRange(Axis("jt_Cog_C" + k, ("jt_Hips_C" + k, 0f), ("jt_Tail1_C" + k, -0.12f), ("jt_Tail2_C" + k, -0.26f), ("jt_Tail3_C" + k, -0.4f),
            ("jt_Tail4_C" + k, -0.55f), ("jt_Tail5_C" + k, -0.7f), ("jt_Tail6_C" + k, -0.85f), ("jt_TailTip_C" + k, -1f)));
        foreach (var (side, leg, arm) in new[] { ("L", Limb.HindLeft, Limb.ForeLeft), ("R", Limb.HindRight, Limb.ForeRight) })
        {
            bones.AddRange(LimbChain("jt_Hips_C" + k, leg, ($"jt_Hip_{side}{k}", Hub), ($"jt_Thigh_{side}{k}", Top), ($"jt_Knee_{side}{k}", Knee),
                ($"jt_Ankle_{side}{k}", Ankle), ($"jt_Foot_{side}{k}", Foot), ($"jt_Toe_{side}{k}", Toe)));
            bones.AddRange(LimbChain("jt_Spine2_C" + k, arm, ($"jt_Clavicle_{side}{k}", Hub), ($"jt_Shoulder_{side}{k}", Top), ($"jt_Elbow_{side}{k}", Knee),
                ($"jt_Wrist_{side}{k}", Ankle), ($"jt_Hand_{side}{k}", Foot), ($"jt_Fingers_{side}{k}", Toe)));
        }
        return bones;
    }

    /// <summary>Huge deep head on a thick neck, tiny two-fingered arms; brown with dark stripes.</summary>
    private static SpeciesPlan Tyrannosaurus() => new()
    {
        Species = Species.Tyrannosaurus,
        Bones = BigTheropodBones("_2"),
        Axis = [new(-1f, -6.6f, 2.6f), new(-0.5f, -3.4f, 3.3f), new(0f, 0f, 3.45f), new(1f, 2.4f, 3.55f), new(1.5f, 3.25f, 3.95f), new(2f, 3.75f, 4.15f), new(3f, 5.35f, 3.85f)],
        Sections = [new(-1f, 0.06f, 0.06f, 0.06f), new(-0.5f, 0.36f, 0.38f, 0.42f), new(0f, 0.78f, 0.75f, 0.9f), new(0.5f, 0.88f, 0.82f, 1.25f), new(1f, 0.72f, 0.7f, 1f),
            new(1.5f, 0.5f, 0.5f, 0.58f), new(2f, 0.56f, 0.58f, 0.6f), new(2.5f, 0.46f, 0.5f, 0.5f), new(2.85f, 0.3f, 0.36f, 0.34f), new(3f, 0.2f, 0.26f, 0.24f)],
        Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.62f, 0.35f, 0f, 0.58f, 0.36f, 0.2f, 0.19f),
        Fore = new LimbPlan(LimbKind.Arm, 0.9f, 0.5f, 0.75f, 0.85f, 0.12f, 0.09f, 0.07f, 0.05f) { Toes = 2 },
        Colours = new Palette(C(0.33f, 0.24f, 0.15f), C(0.5f, 0.38f, 0.24f), C(0.8f, 0.7f, 0.52f), C(0.2f, 0.14f, 0.09f), PatternKind.Stripes, 13f, C(0.85f, 0.8f, 0.66f), C(0.4f, 0.2f, 0.12f)),
        Gait = new Gait(1.7f, 0.85f, 1.05f, 1.05f, 0.025f),
        Temper = new Temper(600f, 9f, 14f, 4f, Flees: false, 7000f),
        Attack = AttackKind.Bite,
        Voice = Roar(52f, 2.6f, 0.6f, 0.3f, 0.35f, 220f, 520f, 1100f),
        JawDepth = 0.6f,
        Features = (shape, f) =>
        {
            Eyes(shape, f, 2.22f, 38f, 0.07f);
            Teeth(shape, f, 2.25f, 2.95f, 7, 0.12f);
            foreach (float a in new[] { 50f, 130f }) f.Cone(shape.Surface(2.18f, a), new Vector3(a < 90f ? 0.3f : -0.3f, 1f, -0.3f), 0.07f, 0.12f, C(0.3f, 0.2f, 0.13f), f.Head);
            AllClaws(shape, f, 0.18f, 0.06f);
        },
    };

    /// <summary>Even longer and lower skull, slimmer body and longer arms; slate grey with rust-red bands.</summary>
    private static SpeciesPlan Giganotosaurus() => new()
    {
        Species = Species.Giganotosaurus,
        Bones = BigTheropodBones(""),
        Axis = [new(-1f, -7.8f, 2.45f), new(-0.5f, -4.1f, 3.15f), new(0f, 0f, 3.35f), new(1f, 2.9f, 3.3f), new(1.5f, 3.8f, 3.55f), new(2f, 4.35f, 3.7f), new(3f, 6.35f, 3.4f)],
        Sections = [new(-1f, 0.05f, 0.05f, 0.05f), new(-0.5f, 0.3f, 0.34f, 0.36f), new(0f, 0.6f, 0.66f, 0.78f), new(0.5f, 0.68f, 0.72f, 1.05f), new(1f, 0.55f, 0.6f, 0.85f),
            new(1.5f, 0.36f, 0.4f, 0.44f), new(2f, 0.36f, 0.48f, 0.48f), new(2.5f, 0.29f, 0.36f, 0.38f), new(2.85f, 0.2f, 0.25f, 0.26f), new(3f, 0.13f, 0.17f, 0.17f)],
        Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.52f, 0.33f, 0f, 0.5f, 0.31f, 0.18f, 0.17f),
        Fore = new LimbPlan(LimbKind.Arm, 0.9f, 0.42f, 0.7f, 1.25f, 0.13f, 0.1f, 0.07f, 0.06f),
        Colours = new Palette(C(0.27f, 0.29f, 0.31f), C(0.45f, 0.45f, 0.45f), C(0.76f, 0.73f, 0.67f), C(0.5f, 0.2f, 0.13f), PatternKind.Bands, 11f, C(0.82f, 0.78f, 0.68f), C(0.55f, 0.2f, 0.12f)),
        Gait = new Gait(1.75f, 0.9f, 1.05f, 1.1f, 0.022f),
        Temper = new Temper(650f, 9f, 15f, 4f, Flees: false, 7500f),
        Attack = AttackKind.Bite,
        Voice = Roar(62f, 2.9f, 0.45f, 0.4f, 0.5f, 260f, 640f, 1350f),
        JawStart = 2.12f,
        Features = (shape, f) =>
        {
            Eyes(shape, f, 2.2f, 40f, 0.06f);
            Teeth(shape, f, 2.22f, 2.95f, 9, 0.1f);
            // A low ridge of bumps along the top of the long snout, red like the bands.
            for (int i = 0; i < 6; i++)
            {
                float s = 2.35f + 0.09f * i;
                f.Cone(shape.Surface(s, 90f, -0.02f), new Vector3(0f, 1f, 0.2f), 0.06f, 0.09f, C(0.55f, 0.22f, 0.14f), f.Head, sides: 4);
            }
            AllClaws(shape, f, 0.17f, 0.08f);
        },
    };

    /// <summary>Short deep snout with two horns over the eyes, stub arms, long legs; red-brown with dark spots and studs.</summary>
    private static SpeciesPlan Carnotaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 0f), ("B_3", 0f), ("B_2", 0.5f), ("B_8", 0.85f), ("B_21", 1f), ("B_9", 1.4f), ("B_10", 1.75f), ("B_11", 2f)));
        bones.Add(Jaw("B_12", "B_11"));
        bones.AddRange(Axis("B_3", ("joint1", -0.12f), ("joint2", -0.26f), ("joint3", -0.4f), ("joint4", -0.54f), ("joint5", -0.68f), ("joint6", -0.8f), ("joint7", -0.9f), ("joint8", -1f)));
        bones.AddRange(LimbChain("B_21", Limb.ForeLeft, ("B_14", Top), ("B_15", Knee), ("B_16", Ankle)));
        bones.AddRange(LimbChain("B_21", Limb.ForeRight, ("B_32", Top), ("B_33", Knee), ("B_38", Ankle)));
        bones.AddRange(LimbChain("B_3", Limb.HindLeft, ("B_17", Top), ("B_18", Knee), ("B_19", Ankle), ("B_20", Foot), ("B_40", Toe)));
        bones.AddRange(LimbChain("B_3", Limb.HindRight, ("B_34", Top), ("B_35", Knee), ("B_36", Ankle), ("B_37", Foot), ("B_41", Toe)));
        return new SpeciesPlan
        {
            Species = Species.Carnotaurus,
            Bones = bones,
            Axis = [new(-1f, -4.4f, 1.95f), new(-0.5f, -2.2f, 2.3f), new(0f, 0f, 2.4f), new(1f, 1.7f, 2.45f), new(1.5f, 2.25f, 2.75f), new(2f, 2.6f, 2.95f), new(3f, 3.38f, 2.78f)],
            Sections = [new(-1f, 0.04f, 0.04f, 0.04f), new(-0.5f, 0.22f, 0.26f, 0.3f), new(0f, 0.46f, 0.5f, 0.56f), new(0.5f, 0.5f, 0.5f, 0.76f), new(1f, 0.42f, 0.45f, 0.6f),
                new(1.5f, 0.28f, 0.3f, 0.34f), new(2f, 0.32f, 0.38f, 0.44f), new(2.5f, 0.28f, 0.36f, 0.4f), new(2.85f, 0.2f, 0.3f, 0.3f), new(3f, 0.15f, 0.22f, 0.22f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.4f, 0.22f, 0f, 0.38f, 0.22f, 0.13f, 0.12f),
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.36f, 0.5f, 0.32f, 0.09f, 0.07f, 0.05f, 0.04f) { Toes = 2 },
            Colours = new Palette(C(0.5f, 0.2f, 0.14f), C(0.66f, 0.36f, 0.24f), C(0.86f, 0.74f, 0.56f), C(0.26f, 0.1f, 0.08f), PatternKind.Spots, 34f, C(0.3f, 0.2f, 0.15f), C(0.3f, 0.12f, 0.08f)),
            Gait = new Gait(1.2f, 0.85f, 0.75f, 1.1f, 0.025f),
            Temper = new Temper(350f, 8f, 10f, 3f, Flees: false, 1500f),
            Attack = AttackKind.Bite,
            Voice = Roar(85f, 1.8f, 0.7f, 0.35f, 0.3f, 300f, 700f, 1500f),
            JawDepth = 0.62f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.2f, 40f, 0.05f);
                Teeth(shape, f, 2.3f, 2.95f, 5, 0.08f);
                foreach (float a in new[] { 55f, 125f })
                {
                    float x = a < 90f ? 1f : -1f;
                    f.Cone(shape.Surface(2.12f, a, -0.03f), new Vector3(0.9f * x, 0.65f, -0.1f), 0.1f, 0.45f, C(0.28f, 0.18f, 0.13f), f.Head, far: true, sides: 6);
                }
                Studs(shape, f, -0.3f, 1f, 9, [35f, 145f], 0.05f, 0.07f, C(0.35f, 0.15f, 0.1f));
                AllClaws(shape, f, 0.12f, 0.03f);
            },
        };
    }

    /// <summary>A tall sail on the back and a long narrow crocodile snout, strong clawed arms; olive with dark bands, red sail.</summary>
    private static SpeciesPlan Spinosaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Spinosaurus", 0f), ("Root", 0f), ("center_back1", 0f), ("center_back2", 0.45f), ("center_back3", 0.75f), ("center_back4", 1f),
            ("center_neck1", 1.2f), ("center_neck2", 1.45f), ("center_neck3", 1.65f), ("center_neck4", 1.85f), ("center_head", 2f)));
        bones.Add(Jaw("center_jaw", "center_head"));
        bones.AddRange(Axis("center_back1", ("center_tail1", -0.12f), ("center_tail2", -0.26f), ("center_tail3", -0.42f), ("center_tail4", -0.58f), ("center_tail5", -0.74f),
            ("center_tail6", -0.88f), ("center_tail7", -1f)));
        foreach (var (side, leg, arm) in new[] { ("left_", Limb.HindLeft, Limb.ForeLeft), ("right_", Limb.HindRight, Limb.ForeRight) })
        {
            bones.AddRange(LimbChain("center_back4", arm, (side + "claivcle", Hub), (side + "shoulder", Top), (side + "elbow", Knee), (side + "wrist", Ankle), (side + "hand", Foot), (side + "fingers", Toe)));
            bones.AddRange(LimbChain("center_back1", leg, (side + "leg", Top), (side + "knee", Knee), (side + "ankle", Ankle), (side + "toeB1", Foot), (side + "toeB2", Toe)));
        }
        return new SpeciesPlan
        {
            Species = Species.Spinosaurus,
            Bones = bones,
            Axis = [new(-1f, -7.6f, 2.2f), new(-0.5f, -3.8f, 2.75f), new(0f, 0f, 2.9f), new(1f, 2.6f, 3f), new(1.5f, 3.6f, 3.4f), new(2f, 4.35f, 3.5f), new(3f, 6.3f, 3.15f)],
            Sections = [new(-1f, 0.04f, 0.08f, 0.06f), new(-0.5f, 0.24f, 0.52f, 0.44f), new(0f, 0.55f, 0.6f, 0.66f), new(0.5f, 0.6f, 0.6f, 0.86f), new(1f, 0.5f, 0.55f, 0.7f),
                new(1.5f, 0.3f, 0.32f, 0.36f), new(2f, 0.28f, 0.32f, 0.32f), new(2.4f, 0.17f, 0.2f, 0.2f), new(2.85f, 0.15f, 0.15f, 0.16f), new(3f, 0.1f, 0.1f, 0.1f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.5f, 0.25f, 0f, 0.44f, 0.27f, 0.16f, 0.15f),
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.48f, 0.55f, 1.5f, 0.18f, 0.14f, 0.1f, 0.08f),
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
                f.Sail(-0.2f, 1.1f, t => 2.3f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(0.08f + 0.9f * t, 0f, 1f)), 0.7f), 0.07f, shape.Plan.Colours.Accent, far: true, columns: 14);
                // Dark spines showing through the sail.
                for (int i = 0; i < 9; i++)
                {
                    float s = -0.1f + 1.1f * i / 8f;
                    float t = (s + 0.2f) / 1.3f;
                    float h = 2.3f * MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(0.08f + 0.9f * t, 0f, 1f)), 0.7f);
                    f.Cone(shape.Surface(s, 90f, -0.05f), Vector3.UnitY, 0.045f, h + 0.05f, C(0.4f, 0.18f, 0.12f), f.AtAxis(s), sides: 3);
                }
                AllClaws(shape, f, 0.15f, 0.16f);
            },
        };
    }

    /// <summary>Small and quick: long stiff tail, feathered arms and crest, the sickle claw on each foot; sand with dark stripes.</summary>
    private static SpeciesPlan Velociraptor()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 0f), ("skeleton:pelvis", 0f), ("skeleton:spine1", 0.45f), ("skeleton:spine2", 0.85f), ("skeleton:neck1", 1f),
            ("skeleton:neck2", 1.4f), ("skeleton:neck3", 1.7f), ("skeleton:head", 2f)));
        bones.Add(Jaw("skeleton:jaw", "skeleton:head"));
        bones.AddRange(Axis("skeleton:pelvis", ("skeleton:tail1", -0.12f), ("skeleton:tail2", -0.3f), ("skeleton:tail3", -0.48f), ("skeleton:tail4", -0.66f),
            ("skeleton:tail5", -0.84f), ("skeleton:tail6", -1f)));
        foreach (var (side, leg, arm) in new[] { ("L", Limb.HindLeft, Limb.ForeLeft), ("R", Limb.HindRight, Limb.ForeRight) })
        {
            bones.AddRange(LimbChain("skeleton:neck1", arm, ($"skeleton:{side}arm", Top), ($"skeleton:{side}forearm", Knee), ($"skeleton:{side}hand", Ankle),
                ($"skeleton:{side}fingers", Foot), ($"skeleton:{side}claws", Toe)));
            bones.AddRange(LimbChain("skeleton:pelvis", leg, ($"skeleton:{side}leg1", Top), ($"skeleton:{side}leg2", Knee), ($"skeleton:{side}leg3", Ankle),
                ($"skeleton:{side}foot1", Foot), ($"skeleton:{side}foot2", Toe)));
        }
        return new SpeciesPlan
        {
            Species = Species.Velociraptor,
            Bones = bones,
            Axis = [new(-1f, -1.5f, 0.9f), new(-0.5f, -0.74f, 0.9f), new(0f, 0f, 0.86f), new(1f, 0.55f, 0.92f), new(1.5f, 0.72f, 1.1f), new(2f, 0.82f, 1.22f), new(3f, 1.12f, 1.16f)],
            Sections = [new(-1f, 0.02f, 0.03f, 0.02f), new(-0.5f, 0.05f, 0.06f, 0.06f), new(0f, 0.13f, 0.14f, 0.16f), new(0.5f, 0.14f, 0.15f, 0.2f), new(1f, 0.12f, 0.13f, 0.15f),
                new(1.5f, 0.06f, 0.07f, 0.07f), new(2f, 0.065f, 0.08f, 0.07f), new(2.5f, 0.05f, 0.06f, 0.055f), new(3f, 0.02f, 0.03f, 0.025f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.12f, 0.06f, 0f, 0.11f, 0.06f, 0.035f, 0.035f) { Toes = 2 },
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.11f, 0.1f, 0.32f, 0.04f, 0.03f, 0.025f, 0.02f),
            Colours = new Palette(C(0.45f, 0.32f, 0.19f), C(0.66f, 0.5f, 0.32f), C(0.88f, 0.8f, 0.66f), C(0.18f, 0.12f, 0.08f), PatternKind.Stripes, 24f, C(0.2f, 0.17f, 0.14f), C(0.16f, 0.15f, 0.17f)),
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
                // A crest of feathers down the neck and back, and a fan of them at the end of the tail.
                for (int i = 0; i < 14; i++)
                {
                    float s = 2.05f - 1.6f * i / 13f;
                    f.Plate(shape.Surface(s, 90f, -0.01f), new Vector3(0f, 1f, -0.5f), Vector3.UnitZ, 0.07f, 0.08f, 0.008f, feathers, f.AtAxis(s), far: i % 3 == 0);
                }
                for (int i = 0; i < 5; i++)
                {
                    float s = -0.55f - 0.1f * i;
                    foreach (float x in new[] { -1f, 1f })
                        f.Plate(shape.Surface(s, x > 0 ? 0f : 180f), new Vector3(x, 0.15f, -0.3f), Vector3.UnitZ, 0.09f, 0.12f, 0.008f, feathers, f.AtAxis(s), far: i == 2);
                }
                // Feathered fore arms.
                foreach (var (limb, x) in new[] { (Limb.ForeLeft, -1f), (Limb.ForeRight, 1f) })
                {
                    var elbow = shape.Joint(limb, Knee);
                    var hand = shape.Joint(limb, Ankle);
                    f.Plate(Vector3.Lerp(elbow, hand, 0.5f), new Vector3(0.3f * x, -1f, -0.4f), hand - elbow, 0.1f, 0.2f, 0.008f, feathers, f.OnLimb(limb, Knee));
                }
                // The sickle claw raised on each foot.
                foreach (var limb in new[] { Limb.HindLeft, Limb.HindRight })
                    f.Cone(shape.Joint(limb, Foot) + new Vector3(0f, 0.02f, 0.02f), new Vector3(0f, 1f, 0.8f), 0.014f, 0.07f, C(0.9f, 0.88f, 0.8f), f.OnLimb(limb, Foot), far: true, sides: 3);
                AllClaws(shape, f, 0.04f, 0.035f);
            },
        };
    }
}
