/*
 * Builds one table of bone-name walks per process, and Of looks a species up in it. Each species
 * has a method that lists its slots and its tail as steps from parent to child, using the object
 * names of its model. Within a list, a slot must come after the slot it starts from, because a
 * walk can only begin at a bone already found. Species whose left and right names differ by a
 * regular part fill their limbs in a loop, and the others spell out both sides.
 */
using static PrimalIsle.Creatures;

namespace PrimalIsle;

/// <summary>The bone names of the twelve species: the contract between the creature code and the creature models.</summary>
[ProcessWide]
public static class CreatureBoneSchemes
{
    /// <summary>
    /// Filled on the first use of the class and only read afterwards, so all games in the process
    /// can share it. An exception in Build would make every later use of the class fail too.
    /// </summary>
    private static readonly Dictionary<CreatureTypes, CreatureBoneScheme> Schemes = Build();

    /// <summary>The scheme of a species; null outside the twelve.</summary>
    public static CreatureBoneScheme? Of(CreatureTypes species) => Schemes.GetValueOrDefault(species);

    /// <summary>
    /// Shortens the tables below. The names are steps down from the bone in the slot called from,
    /// or from the creature's root object when from is null, and the last name is the bone that
    /// fills the slot. Both slot strings must be field names of CreatureBaseBonesList.
    /// </summary>
    private static CreatureBoneScheme.SlotPath P(string slot, string? from, params string[] names) => new(slot, from, names);

    private static Dictionary<CreatureTypes, CreatureBoneScheme> Build()
    {
        // Kept in a variable because Tyrannosaurus is made from it: every bone but "Root" gets
        // "_2", so "jt_Cog_C" becomes "jt_Cog_C_2". Renamed copies the names and leaves this
        // scheme alone, but an edit to Giganotosaurus's bones changes both species.
        var giganotosaurus = Giganotosaurus();
        return new Dictionary<CreatureTypes, CreatureBoneScheme>
        {
            [CreatureTypes.Giganotosaurus] = giganotosaurus,
            [CreatureTypes.Tyrannosaurus] = giganotosaurus.Renamed(n => n == "Root" ? n : n + "_2"),
            [CreatureTypes.Carnotaurus] = Carnotaurus(),
            [CreatureTypes.Spinosaurus] = Spinosaurus(),
            [CreatureTypes.Ankylosaurus] = Ankylosaurus(),
            [CreatureTypes.Apatosaurus] = Apatosaurus(),
            [CreatureTypes.Parasaurolophus] = Parasaurolophus(),
            [CreatureTypes.Stegosaurus] = Stegosaurus(),
            [CreatureTypes.Triceratops] = Triceratops(),
            [CreatureTypes.Velociraptor] = Velociraptor(),
            [CreatureTypes.Styracosaurus] = Styracosaurus(),
            [CreatureTypes.Stygimoloch] = Stygimoloch(),
        };
    }

    /// <summary>
    /// Makes a tail in which each bone after the first is a direct child of the one before. The
    /// first walk is kept whole and every further name becomes a walk of its own: ["joint1",
    /// "joint2"] with "joint3" and "joint4" gives three tail bones, joint2, joint3 and joint4. The
    /// sequence is lazy, so callers turn it into a list.
    /// </summary>
    private static IEnumerable<string[]> Chain(string[] first, params string[] further) =>
        new[] { first }.Concat(further.Select(n => new[] { n }));

    private static CreatureBoneScheme Giganotosaurus()
    {
        // The spine goes in first, since the neck and both arms start from it.
        var slots = new List<CreatureBoneScheme.SlotPath>
        {
            P("MiddleSpine", null, "Root", "jt_Cog_C", "jt_Spine1_C"),
            P("Neck", "MiddleSpine", "jt_Spine2_C", "jt_Neck1_C"),
            P("Head", "Neck", "jt_Neck2_C", "jt_Neck3_C", "jt_Head_C"),
        };
        // The slot names are written out for each side because they follow no single pattern: the
        // arm is "LArm1" but the elbow "LeftElbow". Only the bone names can be put together from
        // side.
        foreach (var (side, arm, elbow, hand, leg, knee, foot) in new[]
                 {
                     ("L", "LArm1", "LeftElbow", "LeftHand", "LLeg1", "LeftKnee", "LeftFoot"),
                     ("R", "RArm1", "RightElbow", "RightHand", "RLeg1", "RightKnee", "RightFoot"),
                 })
        {
            // Goes through jt_Spine2_C as the neck does, then branches off at the collarbone: for
            // the left side jt_Clavicle_L, then jt_Shoulder_L.
            slots.Add(P(arm, "MiddleSpine", "jt_Spine2_C", "jt_Clavicle_" + side, "jt_Shoulder_" + side));
            slots.Add(P(elbow, arm, "jt_Elbow_" + side));
            slots.Add(P(hand, elbow, "jt_Wrist_" + side));
            // Starts at the root again, because the hips hang from jt_Cog_C, above the MiddleSpine
            // bone, and a walk can only go downwards.
            slots.Add(P(leg, null, "Root", "jt_Cog_C", "jt_Hips_C", "jt_Hip_" + side, "jt_Thigh_" + side));
            slots.Add(P(knee, leg, "jt_Knee_" + side));
            slots.Add(P(foot, knee, "jt_Ankle_" + side, "jt_Foot_" + side));
        }
        // Six tail bones, jt_Tail1_C to jt_Tail6_C. The names before jt_Tail1_C are only passed
        // through.
        var tail = Chain(["Root", "jt_Cog_C", "jt_Hips_C", "jt_Tail1_C"], "jt_Tail2_C", "jt_Tail3_C", "jt_Tail4_C", "jt_Tail5_C", "jt_Tail6_C");
        return new CreatureBoneScheme(slots, tail.ToList());
    }

    /// <summary>
    /// Fills thirteen slots: there are no hand walks, so LeftHand and RightHand stay empty for this
    /// species. The two sides' numbers share no pattern (B_14 and B_32 for the arms), so each side
    /// is spelled out. The tail has seven bones, joint1 to joint7, hanging from B_3 like the legs.
    /// </summary>
    private static CreatureBoneScheme Carnotaurus() => new(
    [
        P("MiddleSpine", null, "Root", "B_3", "B_2"),
        P("Neck", "MiddleSpine", "B_8", "B_21", "B_9"),
        P("Head", "Neck", "B_10", "B_11"),
        P("LArm1", "MiddleSpine", "B_8", "B_21", "B_14"),
        P("LeftElbow", "LArm1", "B_15"),
        P("RArm1", "MiddleSpine", "B_8", "B_21", "B_32"),
        P("RightElbow", "RArm1", "B_33"),
        P("LLeg1", null, "Root", "B_3", "B_17"),
        P("LeftKnee", "LLeg1", "B_18"),
        P("LeftFoot", "LeftKnee", "B_19", "B_20"),
        P("RLeg1", null, "Root", "B_3", "B_34"),
        P("RightKnee", "RLeg1", "B_35"),
        P("RightFoot", "RightKnee", "B_36", "B_37"),
    ], Chain(["Root", "B_3", "joint1"], "joint2", "joint3", "joint4", "joint5", "joint6", "joint7").ToList());

    /// <summary>
    /// This skeleton has an object named after the species above "Root", so walks from the
    /// creature's root object need one more step than in the schemes that begin with "Root".
    /// </summary>
    private static CreatureBoneScheme Spinosaurus()
    {
        var slots = new List<CreatureBoneScheme.SlotPath>
        {
            P("MiddleSpine", null, "Spinosaurus", "Root", "center_back1", "center_back2"),
            P("Neck", "MiddleSpine", "center_back3", "center_back4", "center_neck1", "center_neck2"),
            P("Head", "Neck", "center_neck3", "center_neck4", "center_head"),
        };
        foreach (var (side, arm, elbow, hand, leg, knee, foot) in new[]
                 {
                     ("left_", "LArm1", "LeftElbow", "LeftHand", "LLeg1", "LeftKnee", "LeftFoot"),
                     ("right_", "RArm1", "RightElbow", "RightHand", "RLeg1", "RightKnee", "RightFoot"),
                 })
        {
            // For the left side this gives "left_claivcle" and then "left_shoulder". The strings
            // have to match the model letter for letter.
            slots.Add(P(arm, "MiddleSpine", "center_back3", "center_back4", side + "claivcle", side + "shoulder"));
            slots.Add(P(elbow, arm, side + "elbow"));
            slots.Add(P(hand, elbow, side + "wrist"));
            slots.Add(P(leg, null, "Spinosaurus", "Root", "center_back1", side + "leg"));
            // Takes two steps, so the LeftKnee slot ends up holding the bone named left_ankle, and
            // the foot walk on the next line starts from there.
            slots.Add(P(knee, leg, side + "knee", side + "ankle"));
            slots.Add(P(foot, knee, side + "toeB1"));
        }
        var tail = Chain(["Spinosaurus", "Root", "center_back1", "center_tail1"], "center_tail2", "center_tail3", "center_tail4", "center_tail5", "center_tail6");
        return new CreatureBoneScheme(slots, tail.ToList());
    }

    /// <summary>
    /// B_10 is the parent of both upper legs and also the first tail bone, so moving it moves the
    /// legs as well. With B_12 and B_16 to B_19 the tail has six bones.
    /// </summary>
    private static CreatureBoneScheme Ankylosaurus() => new(
    [
        P("MiddleSpine", null, "Root", "B_11", "B_9"),
        P("Neck", "MiddleSpine", "B_1", "B_2", "B_3"),
        P("Head", "Neck", "B_4"),
        P("LArm1", "MiddleSpine", "B_1", "B_6"),
        P("LeftElbow", "LArm1", "B_7"),
        P("LeftHand", "LeftElbow", "B_8"),
        P("RArm1", "MiddleSpine", "B_1", "B_20"),
        P("RightElbow", "RArm1", "B_21"),
        P("RightHand", "RightElbow", "B_22"),
        P("LLeg1", null, "Root", "B_11", "B_10", "B_13"),
        P("LeftKnee", "LLeg1", "B_14"),
        P("LeftFoot", "LeftKnee", "B_15"),
        P("RLeg1", null, "Root", "B_11", "B_10", "B_23"),
        P("RightKnee", "RLeg1", "B_24"),
        P("RightFoot", "RightKnee", "B_25"),
    ], Chain(["Root", "B_11", "B_10"], "B_12", "B_16", "B_17", "B_18", "B_19").ToList());

    private static CreatureBoneScheme Apatosaurus()
    {
        // The stretch from the MiddleSpine bone to the chest, shared by the neck and both arms. It
        // must begin with a child of the MiddleSpine bone, so a change to that slot's walk calls
        // for a change here.
        string[] toChest = ["CATRigSpine3", "CATRigSpine4", "CATRigSpine5", "CATRigRibcage002"];
        // The number after the space is part of the bone's name and keeps like-named bones apart:
        // "CATRigSpine3" is in the back, "CATRigSpine3 2" in the neck and "CATRigSpine3 1" in the
        // tail.
        var slots = new List<CreatureBoneScheme.SlotPath>
        {
            P("MiddleSpine", null, "Apatosaurus", "CATRigRibcage001", "CATRigSpineCATRigSpine1", "CATRigSpine2"),
            P("Neck", "MiddleSpine", [.. toChest, "CATRigSpineCATRigSpine1 2", "CATRigSpine2 2", "CATRigSpine3 2"]),
            P("Head", "Neck", "CATRigSpine4 2", "CATRigSpine5 2", "CATRigSpine6 1", "CATRigSpine7 1", "CATRigSpine8 1"),
        };
        foreach (var (side, arm, elbow, hand, leg, knee, foot) in new[]
                 {
                     ("CATRigLLeg", "LArm1", "LeftElbow", "LeftHand", "LLeg1", "LeftKnee", "LeftFoot"),
                     ("CATRigRLeg", "RArm1", "RightElbow", "RightHand", "RLeg1", "RightKnee", "RightFoot"),
                 })
        {
            // Front and hind limbs share the prefix and differ only in the ending: "CATRigLLeg1 1"
            // fills LArm1, while "CATRigLLeg1" fills LLeg1 below.
            slots.Add(P(arm, "MiddleSpine", [.. toChest, side + "1 1"]));
            slots.Add(P(elbow, arm, side + "2 1"));
            slots.Add(P(hand, elbow, side + "Ankle 1"));
            slots.Add(P(leg, null, "Apatosaurus", "CATRigRibcage001", side + "1"));
            slots.Add(P(knee, leg, side + "2"));
            slots.Add(P(foot, knee, side + "Ankle"));
        }
        // Three tail bones, with one passed over between each pair: CATRigSpine2 1, CATRigSpine4 1
        // and CATRigSpine6. Chain cannot express this, as its further walks have a single step.
        string[][] tail =
        [
            ["Apatosaurus", "CATRigRibcage001", "CATRigSpineCATRigSpine1 1", "CATRigSpine2 1"],
            ["CATRigSpine3 1", "CATRigSpine4 1"],
            ["CATRigSpine5 1", "CATRigSpine6"],
        ];
        return new CreatureBoneScheme(slots, tail);
    }

    /// <summary>
    /// The ending " 1" does not tell the side: "joint27 1" is the left elbow, but "joint20 1" is
    /// the right knee. The tail takes every third joint, so joint10, joint13 and joint16 are its
    /// only bones.
    /// </summary>
    private static CreatureBoneScheme Parasaurolophus() => new(
    [
        P("MiddleSpine", null, "Parasaurolophus", "joint1", "joint2", "joint3"),
        P("Neck", "MiddleSpine", "joint4", "joint32", "joint5", "joint6"),
        P("Head", "Neck", "joint7", "joint8", "joint9"),
        P("LArm1", "MiddleSpine", "joint4", "joint31", "joint30"),
        P("LeftElbow", "LArm1", "joint27 1"),
        P("LeftHand", "LeftElbow", "joint28 1", "joint29 1"),
        P("RArm1", "MiddleSpine", "joint4", "joint31", "joint26"),
        P("RightElbow", "RArm1", "joint27"),
        P("RightHand", "RightElbow", "joint28", "joint29"),
        P("LLeg1", null, "Parasaurolophus", "joint1", "joint25", "joint19"),
        P("LeftKnee", "LLeg1", "joint20"),
        P("LeftFoot", "LeftKnee", "joint21", "joint22"),
        P("RLeg1", null, "Parasaurolophus", "joint1", "joint25", "joint24"),
        P("RightKnee", "RLeg1", "joint20 1"),
        P("RightFoot", "RightKnee", "joint21 1", "joint22 1"),
    ],
    [
        ["Parasaurolophus", "joint1", "joint10"],
        ["joint11", "joint12", "joint13"],
        ["joint14", "joint15", "joint16"],
    ]);

    /// <summary>
    /// The topmost name here is "joint1", not "Root". The tail leaves directly from it, while the
    /// spine and both legs go through joint16. The tail has just three bones, joint2 to joint4.
    /// </summary>
    private static CreatureBoneScheme Stegosaurus() => new(
    [
        P("MiddleSpine", null, "joint1", "joint16", "joint17"),
        P("Neck", "MiddleSpine", "joint18", "joint19", "joint20"),
        P("Head", "Neck", "joint21"),
        P("LArm1", "MiddleSpine", "joint18", "joint12"),
        P("LeftElbow", "LArm1", "joint13"),
        P("LeftHand", "LeftElbow", "joint14"),
        P("RArm1", "MiddleSpine", "joint18", "joint29"),
        P("RightElbow", "RArm1", "joint30"),
        P("RightHand", "RightElbow", "joint31"),
        P("LLeg1", null, "joint1", "joint16", "joint8"),
        P("LeftKnee", "LLeg1", "joint9"),
        P("LeftFoot", "LeftKnee", "joint10"),
        P("RLeg1", null, "joint1", "joint16", "joint25"),
        P("RightKnee", "RLeg1", "joint26"),
        P("RightFoot", "RightKnee", "joint27"),
    ], Chain(["joint1", "joint2"], "joint3", "joint4").ToList());

    /// <summary>
    /// MiddleSpine is the ribcage itself, so the neck and the front limbs begin at its direct
    /// children without passing further spine bones.
    /// </summary>
    private static CreatureBoneScheme Triceratops()
    {
        var slots = new List<CreatureBoneScheme.SlotPath>
        {
            P("MiddleSpine", null, "TriHub", "TriSpine1", "TriSpine2", "TriRibcage"),
            P("Neck", "MiddleSpine", "TriNeck1", "TriNeck2"),
            P("Head", "Neck", "TriHead"),
        };
        foreach (var (side, arm, elbow, hand, leg, knee, foot) in new[]
                 {
                     ("TriLLeg", "LArm1", "LeftElbow", "LeftHand", "LLeg1", "LeftKnee", "LeftFoot"),
                     ("TriRLeg", "RArm1", "RightElbow", "RightHand", "RLeg1", "RightKnee", "RightFoot"),
                 })
        {
            // The letter F in the name marks the front limb: "TriLLegF1" fills LArm1 and
            // "TriLLeg1" fills LLeg1.
            slots.Add(P(arm, "MiddleSpine", side + "FCollarbone", side + "F1"));
            slots.Add(P(elbow, arm, side + "F2"));
            slots.Add(P(hand, elbow, side + "FAnkle"));
            slots.Add(P(leg, null, "TriHub", side + "1"));
            slots.Add(P(knee, leg, side + "2"));
            slots.Add(P(foot, knee, side + "Ankle"));
        }
        return new CreatureBoneScheme(slots, Chain(["TriHub", "TriTail1"], "TriTail2", "TriTail3", "TriTail4", "TriTail5").ToList());
    }

    /// <summary>
    /// The prefix "skeleton:" belongs to each bone's name, and only the top object "Root" goes
    /// without it.
    /// </summary>
    private static CreatureBoneScheme Velociraptor()
    {
        var slots = new List<CreatureBoneScheme.SlotPath>
        {
            P("MiddleSpine", null, "Root", "skeleton:pelvis", "skeleton:spine1"),
            P("Neck", "MiddleSpine", "skeleton:spine2", "skeleton:neck1", "skeleton:neck2"),
            P("Head", "Neck", "skeleton:neck3", "skeleton:head"),
        };
        foreach (var (side, arm, elbow, hand, leg, knee, foot) in new[]
                 {
                     ("L", "LArm1", "LeftElbow", "LeftHand", "LLeg1", "LeftKnee", "LeftFoot"),
                     ("R", "RArm1", "RightElbow", "RightHand", "RLeg1", "RightKnee", "RightFoot"),
                 })
        {
            // The arm hangs from skeleton:neck1, which the neck walk also passes, so a change to
            // that part of the skeleton affects both.
            slots.Add(P(arm, "MiddleSpine", "skeleton:spine2", "skeleton:neck1", $"skeleton:{side}arm"));
            slots.Add(P(elbow, arm, $"skeleton:{side}forearm"));
            slots.Add(P(hand, elbow, $"skeleton:{side}hand"));
            // The leg slot takes the second leg bone: for the left side LLeg1 holds skeleton:Lleg2
            // and LeftKnee holds skeleton:Lleg3.
            slots.Add(P(leg, null, "Root", "skeleton:pelvis", $"skeleton:{side}leg1", $"skeleton:{side}leg2"));
            slots.Add(P(knee, leg, $"skeleton:{side}leg3"));
            slots.Add(P(foot, knee, $"skeleton:{side}foot1"));
        }
        // Every second bone is used, which gives a tail of three: skeleton:tail1, skeleton:tail3
        // and skeleton:tail5.
        string[][] tail =
        [
            ["Root", "skeleton:pelvis", "skeleton:tail1"],
            ["skeleton:tail2", "skeleton:tail3"],
            ["skeleton:tail4", "skeleton:tail5"],
        ];
        return new CreatureBoneScheme(slots, tail);
    }

    /// <summary>
    /// MiddleSpine is B_1, which lies above the hips in this skeleton, so the legs start from that
    /// slot and not from the root. Choosing another bone for MiddleSpine would therefore break the
    /// leg walks as well as the neck and arms. The tail shares B_2 and B_3 with the legs and has
    /// five bones, B_4 to B_8.
    /// </summary>
    private static CreatureBoneScheme Styracosaurus() => new(
    [
        P("MiddleSpine", null, "Root", "B_1"),
        P("Neck", "MiddleSpine", "B_9"),
        P("Head", "Neck", "B_10"),
        P("LArm1", "MiddleSpine", "B_23"),
        P("LeftElbow", "LArm1", "B_24"),
        P("LeftHand", "LeftElbow", "B_25"),
        P("RArm1", "MiddleSpine", "B_20"),
        P("RightElbow", "RArm1", "B_21"),
        P("RightHand", "RightElbow", "B_22"),
        P("LLeg1", "MiddleSpine", "B_2", "B_3", "B_15"),
        P("LeftKnee", "LLeg1", "B_16"),
        P("LeftFoot", "LeftKnee", "B_17"),
        P("RLeg1", "MiddleSpine", "B_2", "B_3", "B_12"),
        P("RightKnee", "RLeg1", "B_13"),
        P("RightFoot", "RightKnee", "B_14"),
    ], Chain(["Root", "B_1", "B_2", "B_3", "B_4"], "B_5", "B_6", "B_7", "B_8").ToList());

    /// <summary>
    /// The neck and both arms part at B_8, and each foot walk takes two steps, passing over B_27 or
    /// B_31. The tail starts at B_17, with B_16 only passed through, and has five bones up to B_21.
    /// </summary>
    private static CreatureBoneScheme Stygimoloch() => new(
    [
        P("MiddleSpine", null, "Root", "B_1", "B_6"),
        P("Neck", "MiddleSpine", "B_7", "B_8", "B_9"),
        P("Head", "Neck", "B_10", "B_11"),
        P("LArm1", "MiddleSpine", "B_7", "B_8", "B_22"),
        P("LeftElbow", "LArm1", "B_23"),
        P("LeftHand", "LeftElbow", "B_24"),
        P("RArm1", "MiddleSpine", "B_7", "B_8", "B_13"),
        P("RightElbow", "RArm1", "B_14"),
        P("RightHand", "RightElbow", "B_15"),
        P("LLeg1", null, "Root", "B_1", "B_25"),
        P("LeftKnee", "LLeg1", "B_26"),
        P("LeftFoot", "LeftKnee", "B_27", "B_28"),
        P("RLeg1", null, "Root", "B_1", "B_29"),
        P("RightKnee", "RLeg1", "B_30"),
        P("RightFoot", "RightKnee", "B_31", "B_32"),
    ], Chain(["Root", "B_1", "B_16", "B_17"], "B_18", "B_19", "B_20", "B_21").ToList());
}
