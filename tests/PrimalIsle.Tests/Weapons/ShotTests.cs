/*
 * Plays single shots on the headless weapon range and checks what they leave behind: impacts,
 * damage, pushes, explosions and fires. Bullet, grenade and blast tests mostly instantiate the
 * prefab directly at a chosen place, while the launcher and thrower tests hold the real weapon and
 * press its key. Either way nothing happens until the session runs frames, so each test sets up,
 * advances frames and then reads the scene. Damage is read from the creatures' currentDamage,
 * which adds up over hits within one session.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>What shots do on the range: bullets into surfaces and the creature dummy, grenades and explosions.</summary>
public sealed class ShotTests
{
    private static readonly Vector3 Start = WeaponRangeScene.Start;

    private static SceneObject Shoot(Vector3 from, Vector3 towards, float damage = 10f)
    {
        // The bullet flies along its own forward axis, so the two points must differ to give it a
        // direction. Its damage is set before the next frame runs, in time for the hit.
        var o = Resources.Load<ObjectTemplate>("Prefabs/Weapons/Bullet")!.Instantiate(from, QuaternionMath.LookRotation(towards - from));
        o.GetComponent<Bullet>()!.damage = damage;
        return o;
    }

    // Shown ones only: the shot pool keeps switched-off copies of every impact ready.
    private static int Count(RangeSession range, string name) => range.Engine.Scenes.ActiveScene.GetRootObjects().Count(o => o.Name == name && !o.IsDestroyed && o.ActiveSelf);

    private static CreatureUpdate Dummy(RangeSession range) => range.Engine.Scenes.ActiveScene.Find("CreatureDummy")!.GetComponent<CreatureUpdate>()!;

    [Fact]
    public void The_range_lets_in_none_of_the_island_s_creatures_so_nothing_but_the_dummy_is_there_to_hit_or_to_bite()
    {
        using var range = new RangeSession();
        range.Frames(2);
        // Two frames have run by now, so a creature let in by the first updates would show up here
        // as well.
        Assert.Empty(PrimalIsle.Creatures.cCreatures_GameObjects);
        var creatures = range.Engine.Scenes.ActiveScene.GetRootObjects().Where(o => !o.IsDestroyed && o.GetComponent<CreatureUpdate>() != null);
        Assert.Equal(["CreatureDummy"], creatures.Select(o => o.Name));
    }

    [Theory]
    [InlineData(0f, 0.6f, 20f, "DirtImpact")]
    [InlineData(-4f, 1f, 20f, "StoneImpact")]
    [InlineData(-9f, 1.75f, 4f, "StoneImpact")]
    [InlineData(4f, 1f, 20f, "WoodImpact")]
    [InlineData(8f, 1f, 20f, "MetalImpact")]
    public void A_bullet_leaves_the_impact_of_the_surface_it_hits_and_is_removed(float x, float y, float z, string impact)
    {
        using var range = new RangeSession();
        var bullet = Shoot(Start + new Vector3(0f, 1.6f, 0f), Start + new Vector3(x, y, z));
        range.Frames(2);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, Count(range, impact));
    }

    [Fact]
    public void A_bullet_hitting_the_creature_deals_its_damage_times_the_collider_multiplier_and_leaves_no_impact()
    {
        using var range = new RangeSession();
        var dummy = Dummy(range);
        var head = dummy.Transform.Find("Head")!;
        // The head collider doubles the damage: 12 × 2 = 24.
        Shoot(head.Position + new Vector3(0f, 0f, -10f), head.Position, 12f);
        range.Frames(2);
        Assert.Equal(24f, dummy.currentDamage, 3);
        // The same shot 1 m lower passes under the head and meets the body, whose multiplier is 1,
        // so the total goes from 24 to 24 + 12 = 36.
        Shoot(head.Position + new Vector3(0f, -1f, -10f), head.Position + new Vector3(0f, -1f, 0f), 12f);
        range.Frames(2);
        Assert.Equal(36f, dummy.currentDamage, 3);
        Assert.Equal(0, Count(range, "DirtImpact") + Count(range, "StoneImpact") + Count(range, "MetalImpact"));
    }

    [Fact]
    public void Impacts_farther_than_40_m_from_the_player_are_not_shown_but_damage_is_dealt_and_a_miss_is_removed_too()
    {
        using var range = new RangeSession();
        var dummy = Dummy(range);
        var body = dummy.Transform.Find("Body")!.Position;
        // The player stands 45 m from the dummy, past the 40 m limit, while the bullets start
        // close to their targets: the distance that counts is the player's, not the bullet's
        // flight.
        Main.t!.Position = body + new Vector3(0f, 0f, -45f);
        range.Frames(1);
        Shoot(body + new Vector3(0f, 0f, -5f), body, 10f);
        // This aims at the dirt target that leaves a DirtImpact in the surface test, so a count of
        // zero comes from the distance and not from a miss.
        Shoot(Start + new Vector3(0f, 1f, 15f), Start + new Vector3(0f, 0.6f, 20f));
        var miss = Shoot(Start + new Vector3(0f, 5f, 0f), Start + new Vector3(0f, 500f, 1f));
        range.Frames(2);
        Assert.Equal(10f, dummy.currentDamage, 3);
        Assert.Equal(0, Count(range, "DirtImpact"));
        Assert.True(miss.IsDestroyed);
    }

    [Fact]
    public void An_explosion_hurts_each_collider_in_reach_once_with_linear_fall_off_and_pushes_bodies_outwards()
    {
        using var range = new RangeSession();
        var dummy = Dummy(range);
        var body = dummy.Transform.Find("Body")!.SceneObject.GetComponent<Collider>()!;
        var head = dummy.Transform.Find("Head")!.SceneObject.GetComponent<Collider>()!;
        var drum = range.Engine.Scenes.ActiveScene.Find("Drum")!;
        var centre = body.Transform.Position + new Vector3(1.5f, 0f, 0f);
        // Instantiating does not yet deal the damage; that comes with the next frame. The expected
        // sum can therefore be taken first, from the nearest point of each collider's bounds, with
        // the body counted once and the head twice.
        var x = Resources.Load<ObjectTemplate>("Prefabs/Weapons/GrenadeExplosion")!.Instantiate(centre, Quaternion.Identity).GetComponent<Explosion>()!;
        // Where the parts are when the blast goes off: a hit staggers the dummy.
        float expected = x.DamageAt(Vector3.Distance(centre, body.ClosestPointOnBounds(centre)))
            + 2f * x.DamageAt(Vector3.Distance(centre, head.ClosestPointOnBounds(centre)));
        range.Frames(1);
        Assert.Equal(expected, dummy.currentDamage, 2);
        Assert.Equal(1, Explosion.Live);
        // The drums stand far from this one: untouched.
        Assert.True(drum.GetComponent<Rigidbody>()!.Velocity.Length() < 1e-3f);

        // The blast is set 1 m to the drum's -X side, so an outward push must show as positive X
        // velocity.
        var near = drum.Transform.Position + new Vector3(-1f, 0f, 0f);
        Resources.Load<ObjectTemplate>("Prefabs/Weapons/GrenadeExplosion")!.Instantiate(near, Quaternion.Identity);
        range.Frames(2);
        Assert.True(drum.GetComponent<Rigidbody>()!.Velocity.X > 0.5f);
    }

    /// <summary>
    /// The radius is 5 m: at 2.5 m half of 97.65625 is left, 48.828125, and at 7 m the result stays
    /// at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 97.65625f)]
    [InlineData(2.5f, 48.828125f)]
    [InlineData(5f, 0f)]
    [InlineData(7f, 0f)]
    public void Explosion_damage_falls_linearly_from_the_centre_to_the_radius(float d, float damage)
    {
        using var engine = new Engine.TestEngine();
        var x = new SceneObject("X").AddComponent<Explosion>();
        Assert.Equal(damage, x.DamageAt(d), 3);
    }

    [Fact]
    public void An_explosion_that_finds_nothing_plays_its_sound_and_leaves_no_fire()
    {
        using var range = new RangeSession();
        // At 30 m up, the blast's 5 m radius reaches neither the ground nor a target.
        var x = Resources.Load<ObjectTemplate>("Prefabs/Weapons/GrenadeExplosion")!.Instantiate(Start + new Vector3(0f, 30f, 0f), Quaternion.Identity);
        range.Frames(1);
        Assert.True(x.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Null(range.Engine.Scenes.ActiveScene.Find("Fire"));
    }

    [Fact]
    public void A_grenade_that_meets_nothing_vanishes_after_10_s_and_one_with_a_delay_explodes_at_its_time()
    {
        using var range = new RangeSession();
        var up = QuaternionMath.LookRotation(Vector3.UnitY);
        var g = Resources.Load<ObjectTemplate>("Prefabs/Weapons/Grenade")!.Instantiate(Start + new Vector3(0f, 40f, 0f), up);
        // Without gravity the grenade keeps flying upwards and cannot fall back onto the ground
        // before its time is up.
        g.GetComponent<Rigidbody>()!.UseGravity = false;
        range.Seconds(9.9f);
        Assert.False(g.IsDestroyed);
        // This brings the flight to 10.1 s. Running out of time removes the grenade without a
        // blast, hence no live explosion below.
        range.Seconds(0.2f);
        Assert.True(g.IsDestroyed);
        Assert.Equal(0, Explosion.Live);

        var d = Resources.Load<ObjectTemplate>("Prefabs/Weapons/Grenade")!.Instantiate(Start + new Vector3(0f, 40f, 0f), up);
        d.GetComponent<Rigidbody>()!.UseGravity = false;
        // Setting a delay changes the ending: after 1.1 s the grenade is gone and has left an
        // explosion.
        d.GetComponent<Projectile>()!.destroyDelay = 1f;
        range.Seconds(1.1f);
        Assert.True(d.IsDestroyed);
        Assert.Equal(1, Explosion.Live);
    }

    /// <summary>A bush of the island's foliage layer standing in the line of fire.</summary>
    private static void Bush(Vector3 centre, Vector3 size)
    {
        var bush = new SceneObject("Bush") { Layer = Layers.BushLayerMask };
        bush.Transform.Position = centre;
        bush.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Single throws unless exactly one blast is present, so this must be called while the
    /// explosion is still in the scene.
    /// </summary>
    private static Vector3 Burst(RangeSession range) =>
        range.Engine.Scenes.ActiveScene.GetRootObjects().Single(o => o.Name.StartsWith("GrenadeExplosion") && !o.IsDestroyed).Transform.Position;

    // The dirt target's face, the ground left of the targets near and far, and over a rise a bush hides.
    [Theory]
    [InlineData(0f, 0.6f, 19f)]
    [InlineData(-20f, 0f, 30f)]
    [InlineData(-25f, 0f, 60f)]
    [InlineData(-9f, 1.75f, 2.5f)]
    public void A_launched_grenade_arcs_to_the_point_under_the_crosshair_through_a_bush_and_bursts_there(float x, float y, float z)
    {
        using var range = new RangeSession(8);
        var aim = Start + new Vector3(x, y, z);
        // The bush is centred 40 % of the way from the eye to the aim point, so the crosshair's
        // line runs through its middle. Aiming or bursting at the bush would miss the target by
        // far more than the 0.3 m allowed.
        Bush(Vector3.Lerp(Main.ct!.Position, aim, 0.4f), new Vector3(2f, 2f, 2f));
        PlayerAim.At(aim);
        range.Press(Key.Space);
        Assert.Equal(1, Projectile.Live);
        range.Seconds(4f);
        Assert.Equal(0, Projectile.Live);
        Assert.Equal(1, Explosion.Live);
        Assert.InRange(Vector3.Distance(Burst(range), aim), 0f, 0.3f);
    }

    // Small and middle-sized animals, three abreast a body's width apart, 25 m off behind a bush.
    [Theory]
    [InlineData(PrimalIsle.Creatures.CreatureTypes.Velociraptor, 1.3f)]
    [InlineData(PrimalIsle.Creatures.CreatureTypes.Stygimoloch, 1.6f)]
    [InlineData(PrimalIsle.Creatures.CreatureTypes.Parasaurolophus, 2.2f)]
    public void A_grenade_into_a_group_of_three_behind_a_bush_kills_all_three(PrimalIsle.Creatures.CreatureTypes species, float apart)
    {
        using var range = new RangeSession(8);
        var group = new[] { new Vector3(-20f - apart, 0f, 25f), new Vector3(-20f, 0f, 26f), new Vector3(-20f + apart, 0f, 25f) }.Select(offset =>
        {
            // The template's copy is switched on only after it has been placed, so its first
            // update already sees the right position.
            var o = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
            o.Transform.Position = Start + offset + new Vector3(0f, 0.3f, 0f);
            o.SetActive(true);
            return o.GetComponent<CreatureUpdate>()!;
        }).ToArray();
        // Half a second of frames lets the animals start up and come down from 0.3 m above the
        // ground before their updates are stopped.
        range.Frames(30);
        // The group stands still, as a grazing one would, while the grenade flies; hits still reach its members.
        foreach (var member in group) member.Enabled = false;
        Bush(Start + new Vector3(-16f, 0.6f, 20f), new Vector3(3f, 1.2f, 1.5f));
        // The aim is the middle animal's body, 1 m farther off than its neighbours, so the outer
        // two must die from the reach of the same single blast.
        PlayerAim.At(group[1].SceneObject.Transform.Find("Collider_Body")!.SceneObject.GetComponent<Collider>()!.Bounds.Center);
        range.Press(Key.Space);
        range.Seconds(2f);
        Assert.Equal(1, Explosion.Live);
        Assert.All(group, member => Assert.True(member.cCreatureState == PrimalIsle.Creatures.CreatureStates.Die,
            $"{member.currentDamage:0} of its {member.maxDamage:0}"));
    }

    [Theory]
    [InlineData(3.5f, true)]
    [InlineData(9f, false)]
    public void The_thrower_sets_an_object_on_fire_only_when_its_surface_is_within_5_m_of_the_player_and_only_once(float distance, bool burns)
    {
        using var range = new RangeSession(12);
        var wood = range.Engine.Scenes.ActiveScene.Find("Wood")!;
        // Stand in front of the wooden block, facing it, the block's near face the given distance away.
        var face = wood.Transform.Position + new Vector3(0f, 0f, -0.6f);
        // The weapon sits to one side of the player, so the player is shifted by that offset to
        // bring the weapon, not the body, in line with the block. If it sits 0.2 m to the +X side,
        // the player stands 0.2 m to the -X side of the face's centre. The distance along Z is the
        // player's own.
        Main.t!.Position = new Vector3(face.X - range.Weapon.Transform.Position.X + Main.t.Position.X, Main.t.Position.Y, face.Z - distance);
        range.Frames(2);
        // The condition is never met, so the key is held for the full 1.5 s, 90 frames of flame.
        range.HoldUntil(Key.Space, () => false, 1.5f);
        range.Frames(40);
        // Many flame hits in that time must still leave one Fire child on the block, and none from
        // 9 m.
        int fires = wood.Transform.Children.Count(c => c.SceneObject.Name == "Fire");
        Assert.Equal(burns ? 1 : 0, fires);
    }
}
