/*
 * Holds the content built for each species to its limits: mesh and bone counts, the animator's
 * parameters and states, and the roar clips. Most tests take a row per species from AllSpecies and
 * inspect the assets directly. The gait test instead plays a clip on a creature held in place,
 * adds the distance it would have travelled, and measures how far a lowered foot drifts over the
 * ground.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The species' content: body budgets, the animator contract, the gaits' planted feet and the roars.</summary>
public sealed class CreatureContentTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Taken from the plans, so a species added there is tested here and in the bone scheme tests
    /// without a new row.
    /// </summary>
    public static TheoryData<Species> AllSpecies => new(SpeciesPlans.All.Select(p => p.Species));

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Near_and_far_bodies_keep_to_their_budgets_and_the_far_one_skins_fewer_bones(Species species)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        Assert.InRange(assets.Near.Mesh.TriangleCount, 1500, 4000);
        Assert.InRange(assets.Far.Mesh.TriangleCount, 150, 700);
        Assert.InRange(assets.Near.Bones.Length, 20, 64);
        Assert.True(assets.Far.Bones.Length < assets.Near.Bones.Length);
        // Weights that did not add up to one would pull a skinned vertex out of place as its bones
        // move.
        Assert.All(assets.Near.Skin.Weights, w => Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 4));
        // The body stands on the ground: no vertex far below it, the feet reaching down to it.
        Assert.InRange(assets.Near.Mesh.Bounds.Min.Y, -0.05f, 0.05f);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void The_animator_has_the_five_flags_the_speed_and_a_state_per_flag_with_roars_where_the_species_has_a_voice(Species species)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        var controller = assets.Controller;
        string[] flags = ["Idle", "Walk", "Run", "Attack", "Die"];
        Assert.All(flags, f => Assert.Contains(controller.Parameters, p => p.Name == f && p.Type == AnimatorParameterType.Bool));
        Assert.Contains(controller.Parameters, p => p.Name == "RootMotion_Speed" && p.Type == AnimatorParameterType.Float);
        // Sequences are compared in order, so the states must stand in the order of the flags,
        // with none besides.
        Assert.Equal(flags, controller.States.Select(s => s.Name));
        // Samples the speed curve at a single moment, 0.3 s into the clip.
        float Speed(string state) => controller.FindState(state)!.Clip.FloatCurves["RootMotion_Speed"].Evaluate(0.3f);
        Assert.Equal(0f, Speed("Idle"));
        Assert.True(Speed("Walk") > 0.5f);
        Assert.True(Speed("Run") > 1.8f * Speed("Walk"));
        // Clamping holds the last pose, so a dead creature does not start its fall again.
        Assert.Equal(WrapMode.ClampForever, controller.FindState("Die")!.Clip.WrapMode);
        // Comparing with this flag works both ways: a voiced species must have the roar events and
        // the component, and the voiceless one must have neither.
        bool voiced = species != Species.Parasaurolophus;
        Assert.Equal(voiced, controller.FindState("Idle")!.Clip.Events.Any(e => e.FunctionName == "RoarSound"));
        Assert.Equal(voiced, controller.FindState("Attack")!.Clip.Events.Any(e => e.FunctionName == "RoarSound"));
        var copy = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        Assert.Equal(voiced, copy.GetComponent<Animation_RoarSound>() != null);
    }

    [Theory]
    [MemberData(nameof(AllSpecies))]
    public void Each_voiced_species_has_three_distinct_roars_of_its_own(Species species)
    {
        if (species == Species.Parasaurolophus) return;
        var roars = Enumerable.Range(0, CreatureVoices.RoarsPerSpecies).Select(n => Resources.Load<AudioClip>(CreatureVoices.RoarPath(species, n))!).ToList();
        Assert.Equal(roars, CreatureTemplates.AssetsOf(species).Roars);
        foreach (var roar in roars)
        {
            Assert.InRange(roar.Length, 0.6f, 4f);
            var samples = new float[roar.Samples];
            roar.GetData(samples, 0);
            float peak = samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            // Max ranks NaN below every number, so the peak alone would not reveal one.
            Assert.True(samples.All(float.IsFinite));
        }
        // Distinct here means differing in sample count, so each of the three needs a length of
        // its own.
        Assert.Equal(3, roars.Select(r => r.Samples).Distinct().Count());
    }

    /// <summary>
    /// Searches depth first from t itself and returns the first match, or null when no bone has the
    /// name.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    [Theory]
    [InlineData(Species.Tyrannosaurus, "Walk")]
    [InlineData(Species.Tyrannosaurus, "Run")]
    [InlineData(Species.Triceratops, "Walk")]
    [InlineData(Species.Velociraptor, "Walk")]
    [InlineData(Species.Apatosaurus, "Walk")]
    public void A_planted_foot_stays_put_while_the_body_moves_at_the_clips_speed(Species species, string gait)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        var creature = CreatureFixture.Playing(species, gait);
        var animator = creature.GetComponent<Animator>()!;
        // Where the plan places several bones at this joint, the last one listed is followed.
        string footName = assets.Plan.Bones.Last(b => b.Place is BonePlace.OnLimb { Limb: Limb.HindLeft, Joint: LimbJoint.Foot }).Name;
        var foot = Find(creature.Transform, footName)!;
        // A second's run-in lets the gait take over before its speed is read and the foot is
        // sampled.
        _world.Test.Frames(60);
        float speed = animator.GetFloat("RootMotion_Speed");
        float h = assets.Shape.HipHeight;
        var samples = new List<(float Y, float Z)>();
        for (int i = 0; i < 300; i++)
        {
            _world.Test.Frames(1);
            var local = creature.Transform.InverseTransformPoint(foot.Position);
            // The creature is held still, so its travel is added here. At 1.5 m/s, frame 40 adds 1
            // m; a foot that began at local z 0.5 must then be at -0.5 to have stayed put.
            samples.Add((local.Y, local.Z + speed * i * CreatureFixture.Step));
        }
        float lowest = samples.Min(s => s.Y);
        // Frames with the foot down, in runs; along each run the foot's place on the ground must hardly change.
        float worst = 0f;
        int longest = 0;
        for (int i = 0; i < samples.Count;)
        {
            // Down means within a hundredth of the hip height of the lowest sample: 3 cm for hips
            // 3 m high.
            if (samples[i].Y > lowest + 0.01f * h) { i++; continue; }
            // The run covers i up to but not including j. Sample i has just passed the test, so j
            // ends beyond it and the outer loop moves on.
            int j = i;
            while (j < samples.Count && samples[j].Y <= lowest + 0.01f * h) j++;
            var run = samples.Skip(i).Take(j - i).Select(s => s.Z).ToList();
            // Runs of four frames or fewer are too brief to judge for sliding, though they still
            // count towards the longest.
            if (run.Count > 4) worst = MathF.Max(worst, run.Max() - run.Min());
            longest = Math.Max(longest, j - i);
            i = j;
        }
        // Without a run of some length, worst could stay at zero and the slide check would pass
        // with nothing measured.
        Assert.True(longest > 8, $"the foot is never down for long ({longest} frames)");
        Assert.True(worst < 0.05f * h, $"a planted foot slides {worst:F3} m (hips {h:F2} m high)");
    }
}
