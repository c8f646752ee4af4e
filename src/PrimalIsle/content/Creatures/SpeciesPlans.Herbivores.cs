using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.LimbJoint;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Content;

public static partial class SpeciesPlans
{
    /// <summary>
    /// Pairs the names with the joints by position, so the order of the arguments decides which
    /// bone is the knee, whatever its number. For Ankylosaurus's left fore leg B_6 becomes the top,
    /// B_7 the knee, B_8 the ankle, B_26 the foot and B_27 the toe.
    /// </summary>
    private static List<BonePlan> Legs(string parent, Limb limb, params string[] names)
    {
        // Hub is left out: a species with a bone there adds it itself and passes it as the parent.
        // Fewer than five names leave the lower joints without a bone; a sixth would index past
        // this array and throw.
        var joints = new[] { Top, Knee, Ankle, Foot, Toe };
        return LimbChain(parent, limb, names.Select((n, i) => (n, joints[i])).ToArray()).ToList();
    }

    /// <summary>Its fore limbs are named as legs, with " 1" after them.</summary>
    private static SideBones ApatosaurusSide(string s) => new(s + "1 1", s + "2 1", s + "Ankle 1", s + "1", s + "2", s + "Ankle");

    private static SideBones TriceratopsSide(string s) => new(s + "F1", s + "F2", s + "FAnkle", s + "1", s + "2", s + "Ankle");

    /// <summary>Low, very wide, armoured all over the back with studs and side spikes, a heavy club at the tail's end.</summary>
    private static SpeciesPlan Ankylosaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 0f), ("B_11", 0f), ("B_9", 0.5f), ("B_1", 0.9f), ("B_2", 1.2f), ("B_3", 1.6f), ("B_4", 2f)));
        bones.Add(Jaw("B_5", "B_4"));
        bones.AddRange(Axis("B_11", ("B_10", 0f), ("B_12", -0.15f), ("B_16", -0.35f), ("B_17", -0.55f), ("B_18", -0.75f), ("B_19", -0.92f), ("B_34", -1f)));
        bones.AddRange(Legs("B_1", Limb.ForeLeft, "B_6", "B_7", "B_8", "B_26", "B_27"));
        bones.AddRange(Legs("B_1", Limb.ForeRight, "B_20", "B_21", "B_22", "B_28", "B_29"));
        bones.AddRange(Legs("B_10", Limb.HindLeft, "B_13", "B_14", "B_15", "B_30", "B_31"));
        bones.AddRange(Legs("B_10", Limb.HindRight, "B_23", "B_24", "B_25", "B_32", "B_33"));
        return new SpeciesPlan
        {
            Species = Species.Ankylosaurus,
            Bones = bones,
            MainBones = new("B_9", "B_3", "B_4", new("B_6", "B_7", "B_8", "B_13", "B_14", "B_15"), new("B_20", "B_21", "B_22", "B_23", "B_24", "B_25"),
                ["B_10", "B_12", "B_16", "B_17", "B_18", "B_19"]),
            Axis = [new(-1f, -3.7f, 0.58f), new(-0.5f, -1.85f, 0.78f), new(0f, 0f, 0.98f), new(1f, 2f, 0.9f), new(1.5f, 2.5f, 0.76f), new(2f, 2.85f, 0.68f), new(3f, 3.5f, 0.56f)],
            Sections = [new(-1f, 0.1f, 0.09f, 0.09f), new(-0.8f, 0.13f, 0.12f, 0.12f), new(-0.5f, 0.3f, 0.24f, 0.24f), new(0f, 1.02f, 0.5f, 0.5f), new(0.5f, 1.2f, 0.58f, 0.52f),
                new(1f, 0.98f, 0.5f, 0.46f), new(1.5f, 0.42f, 0.28f, 0.28f), new(2f, 0.5f, 0.3f, 0.28f), new(2.5f, 0.44f, 0.25f, 0.25f), new(3f, 0.26f, 0.15f, 0.16f)],
            Hind = new LimbPlan(LimbKind.Pillar, 0f, 0.72f, 0.2f, 0f, 0.33f, 0.25f, 0.18f, 0.2f) { Splay = 0.14f },
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.95f, 0.68f, 0.22f, 0f, 0.28f, 0.21f, 0.16f, 0.18f) { Splay = 0.16f },
            Colours = new Palette(C(0.38f, 0.34f, 0.26f), C(0.5f, 0.45f, 0.35f), C(0.72f, 0.66f, 0.52f), C(0.27f, 0.24f, 0.18f), PatternKind.Mottled, 22f, C(0.62f, 0.55f, 0.42f), C(0.45f, 0.38f, 0.28f)),
            Gait = new Gait(1.2f, 0.7f, 0.8f, 0.95f, 0.015f),
            Temper = new Temper(500f, 7f, 12f, 3f, Flees: false, 5000f),
            Attack = AttackKind.TailSwing,
            Voice = Roar(95f, 1.2f, 0.8f, 0.6f, 0.15f, 350f, 800f, 1600f),
            JawDepth = 0.45f,
            HeadMultiplier = 1.5f,
            Features = (shape, f) =>
            {
                var bone = shape.Plan.Colours.Horn;
                Eyes(shape, f, 2.3f, 30f, 0.04f);
                // The armour: rows of low rounded osteoderms across the back, a shade lighter than the hide, the middle
                // rows kept far away so that the back still reads as armoured at a hunting distance.
                var scute = Mix(shape.Plan.Colours.Back, bone, 0.3f);
                Studs(shape, f, -0.1f, 1.05f, 6, [35f, 62f, 118f, 145f], 0.14f, 0.09f, scute, sides: 5);
                Studs(shape, f, -0.1f, 1.05f, 4, [90f], 0.15f, 0.1f, Shade(scute, 0.92f), far: true, sides: 5);
                // Spikes along each flank, swept back so that they show from the side.
                for (int i = 0; i < 6; i++)
                {
                    float s = -0.05f + 1.1f * i / 5f;
                    foreach (float x in new[] { -1f, 1f })
                        f.Cone(shape.Surface(s, x > 0 ? 5f : 175f, -0.14f), new Vector3(x, -0.15f, -0.6f), 0.13f, 0.32f, Shade(scute, 0.9f), f.AtAxis(s), far: i % 2 == 0, sides: 5);
                }
                Studs(shape, f, -0.9f, -0.15f, 5, [20f, 160f], 0.05f, 0.16f, bone);
                Studs(shape, f, 1.2f, 1.8f, 2, [60f, 120f], 0.09f, 0.07f, scute);
                // The head's armour: flat bony tiles over the skull, and a short horn at each back corner of it,
                // one pointing out and back from the top, one down and back from the cheek.
                Studs(shape, f, 2.1f, 2.6f, 2, [60f, 90f, 120f], 0.09f, 0.04f, scute);
                foreach (float a in new[] { 30f, 150f })
                {
                    float x = a < 90f ? 1f : -1f;
                    f.Cone(shape.Surface(2.06f, a, -0.03f), new Vector3(x, 0.35f, -0.6f), 0.085f, 0.24f, bone, f.Head, far: true, sides: 5);
                    f.Cone(shape.Surface(2.12f, a < 90f ? -15f : 195f, -0.03f), new Vector3(x, -0.45f, -0.5f), 0.07f, 0.18f, bone, f.Head, sides: 4);
                }
                // The club: a flat mass of fused bone wider than the tail, the tail swelling into it, two broad lobes
                // merged into one mass and a small one behind, all in the armour's bony colours.
                var club = shape.Centre(-0.95f);
                var tail = f.AtAxis(-0.95f);
                var clubBone = Mix(bone, shape.Plan.Colours.Back, 0.4f);
                f.Ellipsoid(shape.Centre(-0.84f), new Vector3(0.2f, 0.15f, 0.46f), Mix(shape.Plan.Colours.Back, bone, 0.3f), f.AtAxis(-0.84f), far: true, sides: 10);
                f.Ellipsoid(club, new Vector3(0.4f, 0.21f, 0.4f), clubBone, tail, far: true, rings: 5, sides: 12);
                foreach (float x in new[] { -1f, 1f })
                {
                    f.Ellipsoid(club + new Vector3(0.2f * x, 0.01f, -0.02f), new Vector3(0.28f, 0.22f, 0.33f), clubBone, tail, rings: 5, sides: 10);
                    f.Cone(club + new Vector3(0.43f * x, 0.05f, 0.04f), new Vector3(x, 0.3f, 0.2f), 0.05f, 0.09f, bone, tail, sides: 4);
                }
                f.Ellipsoid(club + new Vector3(0f, 0f, -0.3f), new Vector3(0.17f, 0.14f, 0.17f), clubBone, tail, far: true);
                AllClaws(shape, f, 0.08f, 0.07f);
            },
        };
    }

    /// <summary>Pillar legs under a great body, a very long neck held up with a small head, and a long whip tail.</summary>
    private static SpeciesPlan Apatosaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Apatosaurus", 0f), ("CATRigRibcage001", 0f), ("CATRigSpineCATRigSpine1", 0.2f), ("CATRigSpine2", 0.4f), ("CATRigSpine3", 0.6f),
            ("CATRigSpine4", 0.75f), ("CATRigSpine5", 0.9f), ("CATRigRibcage002", 1f), ("CATRigSpineCATRigSpine1 2", 1.1f), ("CATRigSpine2 2", 1.22f), ("CATRigSpine3 2", 1.34f),
            ("CATRigSpine4 2", 1.46f), ("CATRigSpine5 2", 1.58f), ("CATRigSpine6 1", 1.7f), ("CATRigSpine7 1", 1.85f), ("CATRigSpine8 1", 2f)));
        bones.Add(Jaw("CATRigJaw", "CATRigSpine8 1"));
        bones.AddRange(Axis("CATRigRibcage001", ("CATRigSpineCATRigSpine1 1", -0.1f), ("CATRigSpine2 1", -0.22f), ("CATRigSpine3 1", -0.34f), ("CATRigSpine4 1", -0.46f),
            ("CATRigSpine5 1", -0.6f), ("CATRigSpine6", -0.75f), ("CATRigSpine7", -0.88f), ("CATRigTailTip", -1f)));
        foreach (var (side, leg, arm) in new[] { ("CATRigLLeg", Limb.HindLeft, Limb.ForeLeft), ("CATRigRLeg", Limb.HindRight, Limb.ForeRight) })
        {
            bones.AddRange(Legs("CATRigRibcage002", arm, side + "1 1", side + "2 1", side + "Ankle 1", side + "Foot 1", side + "Toe 1"));
            bones.AddRange(Legs("CATRigRibcage001", leg, side + "1", side + "2", side + "Ankle", side + "Foot", side + "Toe"));
        }
        return new SpeciesPlan
        {
            Species = Species.Apatosaurus,
            Bones = bones,
            MainBones = new("CATRigSpine2", "CATRigSpine3 2", "CATRigSpine8 1", ApatosaurusSide("CATRigLLeg"), ApatosaurusSide("CATRigRLeg"),
                ["CATRigSpine2 1", "CATRigSpine4 1", "CATRigSpine6"]),
            Axis = [new(-1f, -12.5f, 0.9f), new(-0.6f, -7f, 2.5f), new(-0.3f, -3.4f, 3.9f), new(0f, 0f, 4.5f), new(1f, 3.9f, 3.85f), new(1.3f, 5.5f, 4.35f), new(1.6f, 6.9f, 5.05f),
                new(2f, 8.3f, 5.55f), new(3f, 9.15f, 5.1f)],
            Sections = [new(-1f, 0.03f, 0.03f, 0.03f), new(-0.6f, 0.22f, 0.26f, 0.26f), new(-0.3f, 0.55f, 0.62f, 0.6f), new(0f, 1.15f, 1.15f, 1.3f), new(0.5f, 1.35f, 1.15f, 1.65f),
                new(1f, 1.12f, 0.95f, 1.35f), new(1.3f, 0.74f, 0.66f, 1f), new(1.7f, 0.5f, 0.42f, 0.66f), new(1.92f, 0.34f, 0.32f, 0.42f), new(2.05f, 0.36f, 0.42f, 0.4f),
                new(2.4f, 0.34f, 0.4f, 0.38f), new(2.75f, 0.31f, 0.33f, 0.34f), new(2.95f, 0.26f, 0.26f, 0.28f), new(3f, 0.18f, 0.16f, 0.18f)],
            Hind = new LimbPlan(LimbKind.Pillar, 0f, 0.85f, 0.5f, 0f, 0.62f, 0.46f, 0.4f, 0.47f),
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.95f, 0.85f, 0.6f, 0f, 0.52f, 0.4f, 0.36f, 0.42f),
            Colours = new Palette(C(0.4f, 0.38f, 0.35f), C(0.52f, 0.5f, 0.45f), C(0.74f, 0.71f, 0.64f), C(0.33f, 0.3f, 0.28f), PatternKind.Bands, 22f, C(0.7f, 0.65f, 0.55f), C(0.36f, 0.34f, 0.3f)),
            Gait = new Gait(2.2f, 0.55f, 1.5f, 0.75f, 0.012f),
            Temper = new Temper(900f, 10f, 6f, 6f, Flees: true, 20000f),
            Attack = AttackKind.TailSwing,
            Voice = Roar(40f, 3f, 0.15f, 0.5f, 0.2f, 160f, 400f, 850f),
            JawDepth = 0.45f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.3f, 35f, 0.055f);
                // The low ridge of the backbone from the neck to the tail, a row of rounded bumps.
                Studs(shape, f, -0.5f, 1.6f, 14, [90f], 0.14f, 0.14f, Shade(shape.Plan.Colours.Back, 0.85f));
                AllClaws(shape, f, 0.18f, 0.3f);
            },
        };
    }

    /// <summary>The long tube crest curving back from the head, duck bill, on four legs with strong hind legs; green with dark stripes.</summary>
    private static SpeciesPlan Parasaurolophus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Parasaurolophus", 0f), ("joint1", 0f), ("joint2", 0.45f), ("joint3", 0.75f), ("joint4", 1f), ("joint32", 1.2f), ("joint5", 1.4f),
            ("joint6", 1.6f), ("joint7", 1.75f), ("joint8", 1.9f), ("joint9", 2f)));
        bones.Add(Jaw("joint33", "joint9"));
        bones.AddRange(Axis("joint1", ("joint10", -0.1f), ("joint11", -0.22f), ("joint12", -0.34f), ("joint13", -0.46f), ("joint14", -0.6f), ("joint15", -0.74f), ("joint16", -0.88f), ("joint17", -1f)));
        bones.Add(new BonePlan("joint31", "joint4", new BonePlace.Axis(1f)));
        bones.AddRange(Legs("joint31", Limb.ForeLeft, "joint30", "joint27 1", "joint28 1", "joint29 1", "joint34"));
        bones.AddRange(Legs("joint31", Limb.ForeRight, "joint26", "joint27", "joint28", "joint29", "joint35"));
        bones.Add(new BonePlan("joint25", "joint1", new BonePlace.Axis(0f)));
        bones.AddRange(Legs("joint25", Limb.HindLeft, "joint19", "joint20", "joint21", "joint22", "joint36"));
        bones.AddRange(Legs("joint25", Limb.HindRight, "joint24", "joint20 1", "joint21 1", "joint22 1", "joint37"));
        return new SpeciesPlan
        {
            Species = Species.Parasaurolophus,
            Bones = bones,
            MainBones = new("joint3", "joint6", "joint9", new("joint30", "joint27 1", "joint29 1", "joint19", "joint20", "joint22"),
                new("joint26", "joint27", "joint29", "joint24", "joint20 1", "joint22 1"), ["joint10", "joint13", "joint16"]),
            Axis = [new(-1f, -4.8f, 2.15f), new(-0.5f, -2.4f, 2.4f), new(0f, 0f, 2.45f), new(1f, 1.95f, 1.66f), new(1.5f, 2.6f, 2.06f), new(2f, 3f, 2.55f), new(3f, 3.8f, 2.3f)],
            Sections = [new(-1f, 0.03f, 0.04f, 0.04f), new(-0.5f, 0.2f, 0.38f, 0.34f), new(0f, 0.5f, 0.5f, 0.6f), new(0.5f, 0.55f, 0.5f, 0.8f), new(1f, 0.45f, 0.45f, 0.6f),
                new(1.5f, 0.22f, 0.25f, 0.3f), new(2f, 0.2f, 0.27f, 0.27f), new(2.5f, 0.17f, 0.2f, 0.21f), new(2.9f, 0.17f, 0.1f, 0.13f), new(3f, 0.15f, 0.07f, 0.09f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.45f, 0.25f, 0f, 0.38f, 0.24f, 0.13f, 0.13f),
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.9f, 0.34f, 0.4f, 0f, 0.17f, 0.11f, 0.075f, 0.075f),
            Colours = new Palette(C(0.28f, 0.38f, 0.28f), C(0.45f, 0.52f, 0.38f), C(0.82f, 0.8f, 0.62f), C(0.2f, 0.26f, 0.18f), PatternKind.Stripes, 18f, C(0.8f, 0.76f, 0.6f), C(0.78f, 0.38f, 0.16f)),
            Gait = new Gait(1.3f, 0.8f, 0.8f, 1.1f, 0.02f),
            Temper = new Temper(300f, 9f, 4f, 3f, Flees: true, 2500f),
            Attack = AttackKind.HeadButt,
            JawStart = 2.2f,
            JawDepth = 0.5f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.2f, 45f, 0.04f);
                // One hollow bone tube grown out of the top of the snout: sunk in the skull and as wide as it where it
                // leaves it, it sweeps up over the eyes and back past the neck; a darker, warmer shade of the back.
                var p0 = shape.Surface(2.45f, 90f, -0.1f);
                var p1 = shape.Surface(2.2f, 90f, 0.02f);
                Vector3[] crest = [p0, p1, p1 + new Vector3(0f, 0.28f, -0.38f), p1 + new Vector3(0f, 0.5f, -0.9f), p1 + new Vector3(0f, 0.56f, -1.4f)];
                f.Tube(crest, [0.13f, 0.17f, 0.14f, 0.12f, 0.08f], Mix(shape.Plan.Colours.Back, shape.Plan.Colours.Accent, 0.3f), f.Head, far: true, sides: 8);
                AllClaws(shape, f, 0.09f, 0.05f);
            },
        };
    }

    /// <summary>Two rows of tall plates along the arched back, four spikes at the tail's end, a small low head.</summary>
    private static SpeciesPlan Stegosaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("joint1", 0f), ("joint16", 0f), ("joint17", 0.5f), ("joint18", 1f), ("joint19", 1.35f), ("joint20", 1.7f), ("joint21", 2f)));
        bones.Add(Jaw("joint22", "joint21"));
        bones.AddRange(Axis("joint1", ("joint2", -0.2f), ("joint3", -0.45f), ("joint4", -0.7f), ("joint5", -1f)));
        bones.AddRange(Legs("joint18", Limb.ForeLeft, "joint12", "joint13", "joint14", "joint15", "joint11"));
        bones.AddRange(Legs("joint18", Limb.ForeRight, "joint29", "joint30", "joint31", "joint28", "joint32"));
        bones.AddRange(Legs("joint16", Limb.HindLeft, "joint8", "joint9", "joint10", "joint7", "joint6"));
        bones.AddRange(Legs("joint16", Limb.HindRight, "joint25", "joint26", "joint27", "joint24", "joint23"));
        return new SpeciesPlan
        {
            Species = Species.Stegosaurus,
            Bones = bones,
            MainBones = new("joint17", "joint20", "joint21", new("joint12", "joint13", "joint14", "joint8", "joint9", "joint10"),
                new("joint29", "joint30", "joint31", "joint25", "joint26", "joint27"), ["joint2", "joint3", "joint4"]),
            Axis = [new(-1f, -4.6f, 1.5f), new(-0.5f, -2.3f, 2.15f), new(0f, 0f, 2.4f), new(0.5f, 1.1f, 2.1f), new(1f, 2.15f, 1.42f), new(1.5f, 2.8f, 0.98f), new(2f, 3.25f, 0.78f), new(3f, 3.75f, 0.6f)],
            Sections = [new(-1f, 0.05f, 0.05f, 0.05f), new(-0.5f, 0.3f, 0.28f, 0.3f), new(0f, 0.62f, 0.55f, 0.78f), new(0.5f, 0.72f, 0.7f, 0.95f), new(1f, 0.55f, 0.55f, 0.6f),
                new(1.5f, 0.25f, 0.22f, 0.25f), new(2f, 0.17f, 0.16f, 0.16f), new(2.5f, 0.15f, 0.13f, 0.13f), new(3f, 0.07f, 0.07f, 0.07f)],
            Hind = new LimbPlan(LimbKind.Pillar, 0f, 0.5f, 0.35f, 0f, 0.5f, 0.34f, 0.22f, 0.24f),
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.95f, 0.46f, 0.32f, 0f, 0.3f, 0.22f, 0.16f, 0.18f),
            Colours = new Palette(C(0.34f, 0.4f, 0.24f), C(0.48f, 0.5f, 0.33f), C(0.78f, 0.74f, 0.56f), C(0.24f, 0.3f, 0.17f), PatternKind.Spots, 26f, C(0.85f, 0.8f, 0.66f), C(0.74f, 0.38f, 0.18f)),
            Gait = new Gait(1.5f, 0.55f, 1f, 0.8f, 0.015f),
            Temper = new Temper(500f, 7.5f, 11f, 4f, Flees: false, 5000f),
            Attack = AttackKind.TailSwing,
            Voice = Roar(110f, 1.3f, 0.5f, 0.5f, 0.25f, 380f, 900f, 1900f),
            JawDepth = 0.45f,
            Features = (shape, f) =>
            {
                Eyes(shape, f, 2.25f, 40f, 0.03f);
                // Two rows of plates, left and right of the spine, the one row's plates between the other's, each
                // leaning out a little; one colour, the far row a shade darker so that the two read apart from the side.
                var plates = shape.Plan.Colours.Accent;
                var edge = Mix(plates, shape.Plan.Colours.Horn, 0.55f);
                const int count = 20;
                for (int i = 0; i < count; i++)
                {
                    float s = -0.84f + 2.25f * i / (count - 1);
                    float x = i % 2 == 0 ? -1f : 1f;
                    // Tallest over the hips, small towards the neck and the tail.
                    float height = 0.22f + 0.95f * MathF.Exp(-MathF.Pow((s - 0.15f) / 0.62f, 2f));
                    var root = shape.Surface(s, 90f - 14f * x, -0.15f * height);
                    var up = shape.Frame(s).Up + new Vector3(0.18f * x, 0f, 0f);
                    f.Plate(root, up, shape.Tangent(s), height, 0.95f * height, 0.12f, x < 0f ? plates : Shade(plates, 0.9f), f.AtAxis(s), far: height > 0.45f, broad: true, rim: edge);
                }
                // The four tail spikes: thick at the root, out, up and back, so that they read from the side and from afar.
                foreach (float s in new[] { -0.86f, -0.95f })
                    foreach (float x in new[] { -1f, 1f })
                        f.Cone(shape.Surface(s, x > 0 ? 40f : 140f, -0.03f), new Vector3(0.75f * x, 0.5f, -0.45f), 0.12f, 0.7f, shape.Plan.Colours.Horn, f.AtAxis(s), far: true, sides: 6);
                AllClaws(shape, f, 0.08f, 0.07f);
            },
        };
    }

    /// <summary>
    /// A frill flaring up and back from the back of the skull: its root runs round the skull from cheek to cheek, sunk in
    /// it; hide-coloured there, it pales to its rim. Returns points along the rim, from one cheek over the top to the other.
    /// </summary>
    private static Vector3[] Frill(BodyShape shape, FeatureBuilder f, float width, float height, float tiltDegrees, float rimBand)
    {
        const int Steps = 14;
        // Down the sides below the cheeks, so that no gap shows between the frill and the neck.
        const float From = -30f, To = 210f, S = 2.04f;
        var centre = shape.Centre(S) + new Vector3(0f, 0.3f * shape.Section(S).Up, 0f);
        float tilt = tiltDegrees * MathF.PI / 180f;
        var up = new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt));
        var hide = Mix(shape.Plan.Colours.Back, shape.Plan.Colours.Flank, 0.3f);
        var rows = new Vector3[4][];
        for (int r = 0; r < rows.Length; r++) rows[r] = new Vector3[Steps + 1];
        var rim = new Vector3[Steps + 1];
        for (int j = 0; j <= Steps; j++)
        {
            float a = (From + (To - From) * j / Steps) * MathF.PI / 180f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            var root = shape.Surface(S, a * 180f / MathF.PI, -0.25f * shape.Section(S).Up);
            // The sides sweep back and down over the neck, so that from the side the frill shows as a broad shield.
            // Below the cheeks it lies back along the neck rather than reaching forward under the jaw.
            rim[j] = centre + new Vector3(width * cos, 0f, 0f) + up * (height * sin) - new Vector3(0f, 0.15f * height, 0.4f * width) * (cos * cos)
                - Vector3.UnitZ * (0.75f * height * MathF.Max(-sin, 0f));
            rows[0][j] = root;
            // It leaves the skull leaning back and curves up towards its rim, a shallow bowl.
            rows[1][j] = Vector3.Lerp(root, rim[j], 0.4f) - up * (0.1f * height) - Vector3.UnitZ * (0.08f * height);
            rows[2][j] = Vector3.Lerp(root, rim[j], 1f - rimBand) - Vector3.UnitZ * (0.04f * height);
            rows[3][j] = rim[j];
        }
        var colours = shape.Plan.Colours;
        var middle = Mix(Mix(colours.Back, colours.Flank, 0.5f), colours.Accent, 0.15f);
        f.Shell(rows, [hide, middle, Mix(colours.Flank, colours.Accent, 0.45f)], centre + new Vector3(0f, 0f, 3f), 0.13f, f.Head, far: true);
        return rim;
    }

    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>Two long brow horns and a short nose horn, a great round frill behind the head.</summary>
    private static SpeciesPlan Triceratops()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("TriHub", 0f), ("TriSpine1", 0.35f), ("TriSpine2", 0.7f), ("TriRibcage", 1f), ("TriNeck1", 1.35f), ("TriNeck2", 1.7f), ("TriHead", 2f)));
        bones.Add(Jaw("TriJaw", "TriHead"));
        bones.AddRange(Axis("TriHub", ("TriTail1", -0.18f), ("TriTail2", -0.35f), ("TriTail3", -0.52f), ("TriTail4", -0.68f), ("TriTail5", -0.85f), ("TriTail6", -1f)));
        foreach (var (side, leg, arm) in new[] { ("TriLLeg", Limb.HindLeft, Limb.ForeLeft), ("TriRLeg", Limb.HindRight, Limb.ForeRight) })
        {
            bones.Add(new BonePlan(side + "FCollarbone", "TriRibcage", new BonePlace.OnLimb(arm, Hub)));
            bones.AddRange(Legs(side + "FCollarbone", arm, side + "F1", side + "F2", side + "FAnkle", side + "FFoot", side + "FToe"));
            bones.AddRange(Legs("TriHub", leg, side + "1", side + "2", side + "Ankle", side + "Foot", side + "Toe"));
        }
        return new SpeciesPlan
        {
            Species = Species.Triceratops,
            Bones = bones,
            MainBones = new("TriRibcage", "TriNeck2", "TriHead", TriceratopsSide("TriLLeg"), TriceratopsSide("TriRLeg"), ["TriTail1", "TriTail2", "TriTail3", "TriTail4", "TriTail5"]),
            Axis = [new(-1f, -3.8f, 1.4f), new(-0.5f, -1.9f, 2f), new(0f, 0f, 2.3f), new(1f, 2.4f, 2f), new(1.5f, 3f, 1.75f), new(2f, 3.4f, 1.75f), new(3f, 5f, 1.3f)],
            Sections = [new(-1f, 0.05f, 0.05f, 0.05f), new(-0.5f, 0.35f, 0.35f, 0.35f), new(0f, 0.85f, 0.65f, 0.8f), new(0.5f, 1f, 0.75f, 1f), new(1f, 0.85f, 0.6f, 0.75f),
                new(1.5f, 0.45f, 0.45f, 0.5f), new(2f, 0.56f, 0.6f, 0.6f), new(2.5f, 0.4f, 0.5f, 0.46f), new(2.9f, 0.17f, 0.28f, 0.26f), new(3f, 0.07f, 0.12f, 0.12f)],
            Hind = new LimbPlan(LimbKind.Pillar, 0f, 0.7f, 0.3f, 0f, 0.45f, 0.32f, 0.22f, 0.25f),
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.92f, 0.78f, 0.35f, 0f, 0.38f, 0.28f, 0.2f, 0.22f),
            Colours = new Palette(C(0.38f, 0.37f, 0.26f), C(0.55f, 0.5f, 0.37f), C(0.78f, 0.72f, 0.56f), C(0.28f, 0.27f, 0.19f), PatternKind.Bands, 12f, C(0.9f, 0.86f, 0.72f), C(0.6f, 0.32f, 0.2f)),
            Gait = new Gait(1.4f, 0.6f, 0.85f, 0.95f, 0.015f),
            Temper = new Temper(600f, 8f, 14f, 5f, Flees: false, 6000f),
            Attack = AttackKind.HornThrust,
            Voice = Roar(90f, 1.5f, 0.6f, 0.7f, 0.2f, 300f, 750f, 1500f),
            JawStart = 2.25f,
            JawDepth = 0.5f,
            HeadMultiplier = 1.5f,
            Features = (shape, f) =>
            {
                var horn = shape.Plan.Colours.Horn;
                Eyes(shape, f, 2.25f, 30f, 0.05f);
                var rim = Frill(shape, f, 1.25f, 1.6f, 36f, 0.3f);
                // Knobs round the frill's rim.
                var middle = 0.5f * (rim[0] + rim[^1]);
                for (int i = 1; i + 1 < rim.Length; i++) f.Cone(rim[i], rim[i] - middle, 0.07f, 0.11f, horn, f.Head, sides: 4);
                foreach (float a in new[] { 62f, 118f })
                    f.Cone(shape.Surface(2.18f, a, -0.02f), new Vector3(a < 90f ? 0.18f : -0.18f, 0.45f, 1f), 0.12f, 1.05f, horn, f.Head, far: true, sides: 7);
                f.Cone(shape.Surface(2.78f, 90f, -0.08f), new Vector3(0f, 1f, 0.3f), 0.09f, 0.4f, horn, f.Head, far: true);
                f.Cone(shape.Centre(2.97f), new Vector3(0f, -0.5f, 1f), 0.08f, 0.16f, C(0.2f, 0.18f, 0.15f), f.Head);
                AllClaws(shape, f, 0.1f, 0.1f);
            },
        };
    }

    /// <summary>One long nose horn, a frill ringed with long spikes, on four legs; tan with dark stripes.</summary>
    private static SpeciesPlan Styracosaurus()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 1f), ("B_1", 1f), ("B_9", 1.5f), ("B_10", 2f)));
        bones.Add(Jaw("B_11", "B_10"));
        bones.AddRange(Axis("B_1", ("B_2", 0.5f), ("B_3", 0f), ("B_4", -0.2f), ("B_5", -0.4f), ("B_6", -0.6f), ("B_7", -0.8f), ("B_8", -0.94f), ("B_26", -1f)));
        bones.AddRange(Legs("B_1", Limb.ForeLeft, "B_23", "B_24", "B_25", "B_27", "B_28"));
        bones.AddRange(Legs("B_1", Limb.ForeRight, "B_20", "B_21", "B_22", "B_29", "B_30"));
        bones.AddRange(Legs("B_3", Limb.HindLeft, "B_15", "B_16", "B_17", "B_31", "B_32"));
        bones.AddRange(Legs("B_3", Limb.HindRight, "B_12", "B_13", "B_14", "B_33", "B_34"));
        return new SpeciesPlan
        {
            Species = Species.Styracosaurus,
            Bones = bones,
            MainBones = new("B_1", "B_9", "B_10", new("B_23", "B_24", "B_25", "B_15", "B_16", "B_17"), new("B_20", "B_21", "B_22", "B_12", "B_13", "B_14"),
                ["B_4", "B_5", "B_6", "B_7", "B_8"]),
            Axis = [new(-1f, -2.6f, 1.1f), new(-0.5f, -1.3f, 1.55f), new(0f, 0f, 1.8f), new(1f, 1.6f, 1.55f), new(1.5f, 2.05f, 1.35f), new(2f, 2.35f, 1.35f), new(3f, 3.35f, 1.05f)],
            Sections = [new(-1f, 0.04f, 0.04f, 0.04f), new(-0.5f, 0.25f, 0.25f, 0.25f), new(0f, 0.62f, 0.5f, 0.6f), new(0.5f, 0.72f, 0.55f, 0.75f), new(1f, 0.6f, 0.45f, 0.55f),
                new(1.5f, 0.32f, 0.32f, 0.35f), new(2f, 0.35f, 0.4f, 0.4f), new(2.5f, 0.26f, 0.32f, 0.3f), new(2.9f, 0.11f, 0.18f, 0.18f), new(3f, 0.06f, 0.09f, 0.09f)],
            Hind = new LimbPlan(LimbKind.Pillar, 0f, 0.5f, 0.22f, 0f, 0.32f, 0.23f, 0.16f, 0.18f),
            Fore = new LimbPlan(LimbKind.ForeLeg, 0.92f, 0.52f, 0.25f, 0f, 0.27f, 0.2f, 0.14f, 0.16f),
            Colours = new Palette(C(0.52f, 0.38f, 0.24f), C(0.68f, 0.55f, 0.38f), C(0.86f, 0.79f, 0.63f), C(0.32f, 0.22f, 0.13f), PatternKind.Stripes, 16f, C(0.9f, 0.85f, 0.7f), C(0.55f, 0.26f, 0.22f)),
            Gait = new Gait(1.2f, 0.62f, 0.75f, 0.95f, 0.015f),
            Temper = new Temper(400f, 8f, 12f, 3.5f, Flees: false, 2500f),
            Attack = AttackKind.HornThrust,
            Voice = Roar(120f, 1.2f, 0.5f, 0.6f, 0.25f, 400f, 950f, 2000f),
            JawStart = 2.25f,
            JawDepth = 0.5f,
            HeadMultiplier = 1.5f,
            Features = (shape, f) =>
            {
                var horn = shape.Plan.Colours.Horn;
                Eyes(shape, f, 2.22f, 32f, 0.04f);
                var rim = Frill(shape, f, 0.7f, 0.85f, 36f, 0.3f);
                // The long spikes growing out of the frill's rim all round it, longest over the top, shorter down the sides;
                // far away the frill keeps every other rim point, and the spikes on those.
                var middle = 0.5f * (rim[0] + rim[^1]);
                for (int i = 2; i < rim.Length - 2; i++)
                {
                    float over = MathF.Sin(MathF.PI * (i - 1) / (rim.Length - 3));
                    var outward = Vector3.Normalize(rim[i] - middle);
                    f.Cone(rim[i] - outward * 0.13f, outward + new Vector3(0f, 0.2f, -0.25f), 0.075f, 0.45f + 0.55f * over * over, horn, f.Head, far: i % 2 == 0, sides: 5);
                }
                f.Cone(shape.Surface(2.72f, 90f, -0.07f), new Vector3(0f, 1f, 0.28f), 0.1f, 0.66f, horn, f.Head, far: true, sides: 7);
                foreach (float a in new[] { 60f, 120f }) f.Cone(shape.Surface(2.2f, a), new Vector3(a < 90f ? 0.3f : -0.3f, 1f, 0f), 0.04f, 0.06f, horn, f.Head, sides: 4);
                AllClaws(shape, f, 0.08f, 0.08f);
            },
        };
    }

    /// <summary>Walks on two legs; a high bony dome on the head, ringed with spikes and knobs.</summary>
    private static SpeciesPlan Stygimoloch()
    {
        var bones = new List<BonePlan>();
        bones.AddRange(Axis(null, ("Root", 0f), ("B_1", 0f), ("B_6", 0.5f), ("B_7", 0.85f), ("B_8", 1f), ("B_9", 1.4f), ("B_10", 1.75f), ("B_11", 2f)));
        bones.Add(Jaw("B_12", "B_11"));
        bones.AddRange(Axis("B_1", ("B_16", -0.08f), ("B_17", -0.2f), ("B_18", -0.38f), ("B_19", -0.56f), ("B_20", -0.74f), ("B_21", -0.9f), ("B_39", -1f)));
        bones.AddRange(Legs("B_8", Limb.ForeLeft, "B_22", "B_23", "B_24", "B_33", "B_34"));
        bones.AddRange(Legs("B_8", Limb.ForeRight, "B_13", "B_14", "B_15", "B_35", "B_36"));
        bones.AddRange(Legs("B_1", Limb.HindLeft, "B_25", "B_26", "B_27", "B_28", "B_37"));
        bones.AddRange(Legs("B_1", Limb.HindRight, "B_29", "B_30", "B_31", "B_32", "B_38"));
        return new SpeciesPlan
        {
            Species = Species.Stygimoloch,
            Bones = bones,
            MainBones = new("B_6", "B_9", "B_11", new("B_22", "B_23", "B_24", "B_25", "B_26", "B_28"), new("B_13", "B_14", "B_15", "B_29", "B_30", "B_32"),
                ["B_17", "B_18", "B_19", "B_20", "B_21"]),
            Axis = [new(-1f, -1.7f, 1.05f), new(-0.5f, -0.85f, 1.12f), new(0f, 0f, 1.12f), new(1f, 0.75f, 1.15f), new(1.5f, 1f, 1.35f), new(2f, 1.15f, 1.5f), new(3f, 1.55f, 1.3f)],
            Sections = [new(-1f, 0.025f, 0.025f, 0.025f), new(-0.5f, 0.12f, 0.14f, 0.14f), new(0f, 0.33f, 0.31f, 0.36f), new(0.5f, 0.38f, 0.33f, 0.46f), new(1f, 0.28f, 0.27f, 0.34f),
                new(1.5f, 0.13f, 0.14f, 0.15f), new(1.95f, 0.15f, 0.21f, 0.16f), new(2.14f, 0.145f, 0.25f, 0.15f), new(2.34f, 0.12f, 0.17f, 0.14f), new(2.7f, 0.08f, 0.09f, 0.1f),
                new(3f, 0.04f, 0.05f, 0.05f)],
            Hind = new LimbPlan(LimbKind.Digitigrade, 0f, 0.2f, 0.08f, 0f, 0.18f, 0.105f, 0.058f, 0.055f),
            Fore = new LimbPlan(LimbKind.Arm, 0.95f, 0.18f, 0.16f, 0.2f, 0.045f, 0.035f, 0.026f, 0.02f),
            Colours = new Palette(C(0.35f, 0.32f, 0.22f), C(0.55f, 0.5f, 0.35f), C(0.82f, 0.78f, 0.62f), C(0.22f, 0.2f, 0.14f), PatternKind.Spots, 30f, C(0.78f, 0.7f, 0.55f), C(0.6f, 0.3f, 0.18f)),
            Gait = new Gait(0.9f, 0.8f, 0.5f, 1.2f, 0.025f),
            Temper = new Temper(200f, 8f, 8f, 2f, Flees: false, 80f),
            Attack = AttackKind.HeadButt,
            Voice = Roar(160f, 0.9f, 0.4f, 0.6f, 0.3f, 550f, 1300f, 2600f),
            JawStart = 2.3f,
            JawDepth = 0.45f,
            HeadMultiplier = 1.2f,
            Features = (shape, f) =>
            {
                var bone = shape.Plan.Colours.Horn;
                Eyes(shape, f, 2.3f, 28f, 0.022f);
                // The dome: the skull swelling up behind the eyes, its widest part sunk in the head. Hide low down, it
                // pales through a band to bare bone only at the crown; smooth, with more facets than the rest.
                var colours = shape.Plan.Colours;
                var dome = shape.Centre(2.14f) + new Vector3(0f, 0.12f, 0f);
                var radii = new Vector3(0.155f, 0.18f, 0.19f);
                f.Ellipsoid(dome, radii, Mix(colours.Back, colours.Flank, 0.2f), f.Head, far: true, rings: 8, sides: 16);
                f.Ellipsoid(dome + new Vector3(0f, 0.08f, 0f), new Vector3(0.135f, 0.11f, 0.165f), Mix(colours.Back, bone, 0.5f), f.Head, rings: 6, sides: 14);
                f.Ellipsoid(dome + new Vector3(0f, 0.132f, 0f), new Vector3(0.095f, 0.065f, 0.118f), Mix(bone, colours.Back, 0.15f), f.Head, rings: 5, sides: 12);
                // A ring of horns round the dome's back, longest behind, sweeping up and back; knobs in a ring above them.
                Vector3 OnDome(float around, float lat) => dome + new Vector3(radii.X * MathF.Sin(around) * MathF.Cos(lat), radii.Y * MathF.Sin(lat), -radii.Z * MathF.Cos(around) * MathF.Cos(lat)) * 0.94f;
                for (int i = 0; i < 7; i++)
                {
                    float around = (-90f + 180f * i / 6f) * MathF.PI / 180f;
                    var root = OnDome(around, -0.1f);
                    var outward = Vector3.Normalize(root - dome);
                    float behind = MathF.Cos(around);
                    f.Cone(root - outward * 0.03f, outward + new Vector3(0f, 0.4f, -0.5f), 0.042f, 0.18f + 0.2f * behind, bone, f.Head, far: true, sides: 5);
                }
                for (int i = 0; i < 10; i++)
                {
                    float around = (-120f + 240f * i / 9f) * MathF.PI / 180f;
                    var knob = OnDome(around, 0.25f);
                    f.Cone(knob - 0.015f * Vector3.Normalize(knob - dome), knob - dome, 0.032f, 0.05f, bone, f.Head, sides: 5);
                }
                // Bumps along the snout.
                for (int i = 0; i < 3; i++) f.Cone(shape.Surface(2.55f + 0.12f * i, 90f, -0.01f), new Vector3(0f, 1f, 0.3f), 0.02f, 0.04f, bone, f.Head, sides: 4);
                AllClaws(shape, f, 0.045f, 0.008f);
            },
        };
    }
}
