/*
 * Drives a creature's behaviour by hand and checks the states it passes through. Creatures come
 * bare from the fixture, and the tests call its steps themselves: FrameStep runs down the time as
 * a carcass, while AnimatorStep chooses state and destination and bites. Outcomes are read from
 * the creature, from its animator flags and from statics such as Main.CreaturesKilled and
 * CharacterDamage.CharacterCurrentDamage, which start afresh with the new fixture of each test.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Tests.Creatures;

/// <summary>A creature's mind: hits, death and kills, bites and the carcass, fleeing and charging, pausing, respawning.</summary>
public sealed class CreatureUpdateTests : IDisposable
{
    private const float Dt = CreatureFixture.Step;
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    private static bool Raised(CreatureUpdate c, string flag) => c.cAnimator!.GetBool(flag);

    [Fact]
    public void Damage_equal_to_the_limit_leaves_it_alive_and_any_more_kills_it_once()
    {
        var creature = CreatureFixture.Bare(new Vector3(100f, 0f, 0f));
        creature.maxDamage = 150f;
        creature.ApplyDamage(100f);
        creature.ApplyDamage(50f);
        Assert.NotEqual(States.Die, creature.cCreatureState);
        Assert.Equal(0, Main.CreaturesKilled);

        // The limit itself is survived: 100 + 50 = 150 is not above 150, while 150.01 is.
        creature.ApplyDamage(0.01f);
        Assert.Equal(States.Die, creature.cCreatureState);
        Assert.True(Raised(creature, "Die"));
        Assert.False(creature.cRigidBody!.FreezeRotation);
        Assert.False(creature.cWasAttacked);
        Assert.Equal(1, Main.CreaturesKilled);

        // Hits on a carcass are dropped, so neither the damage sum nor the kill count moves.
        creature.ApplyDamage(500f);
        Assert.Equal(150.01f, creature.currentDamage, 3);
        Assert.Equal(1, Main.CreaturesKilled);
    }

    [Fact]
    public void With_the_game_ended_creatures_still_die_and_come_back_but_no_kill_is_counted()
    {
        Main.GameEnded = true;
        var creature = CreatureFixture.Bare(new Vector3(100f, 0f, 0f));
        creature.ApplyDamage(1000f);
        Assert.Equal(States.Die, creature.cCreatureState);
        Assert.Equal(0, Main.CreaturesKilled);
        // 1900 steps of 1/60 s are about 31.7 s, a little more than the thirty seconds a carcass
        // lies before it respawns.
        for (int i = 0; i < 1900; i++) creature.FrameStep(Dt);
        Assert.Equal(States.Idle, creature.cCreatureState);
        Assert.Equal(0f, creature.currentDamage);
        Assert.True(creature.cRigidBody!.FreezeRotation);
    }

    [Fact]
    public void Standing_by_a_carcass_for_its_thirty_seconds_heals_ninety_and_then_it_respawns_on_the_surface()
    {
        var creature = CreatureFixture.Bare(new Vector3(3f, 0f, 0f));
        _world.Player.Position = Vector3.Zero;
        creature.ApplyDamage(1000f);
        int frames = 0;
        while (creature.cCreatureState == States.Die && frames < 3000)
        {
            creature.FrameStep(Dt);
            frames++;
        }
        // 30 s at 60 steps a second make 1800; the two extra allow for rounding in the summed
        // time.
        Assert.InRange(frames, 1800, 1802);
        // Healing is negative damage and is not stopped at zero: 3 a second for 30 s, or 0.05 a
        // step, from 0 down to -90.
        Assert.InRange(CharacterDamage.CharacterCurrentDamage, -90.1f, -89.9f);
        Assert.True(Raised(creature, "Idle"));
        // Back on the spawn surface (no terrain here, so at the surface's own height).
        Assert.Equal(10f, creature.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_charging_creature_in_range_bites_only_on_the_play_screen_and_two_bite_twice_as_hard()
    {
        var first = CreatureFixture.Bare(new Vector3(2f, 0f, 0f));
        var second = CreatureFixture.Bare(new Vector3(-2f, 0f, 0f));
        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Pause;
        // The attack state is entered on the pause screen too; it is just the bite that waits for
        // the play screen.
        first.AnimatorStep(Dt);
        second.AnimatorStep(Dt);
        Assert.Equal(States.Attack, first.cCreatureState);
        Assert.True(Raised(first, "Attack"));
        Assert.Equal(0f, CharacterDamage.CharacterCurrentDamage);

        PrimalIsle.Interface.CurrentScreen = PrimalIsle.Interface.Screens.Play;
        first.AnimatorStep(Dt);
        second.AnimatorStep(Dt);
        // Each bites for 8 a second, so one step of both gives 2 * 8 / 60, about 0.267.
        Assert.Equal(2f * Dt * 8f, CharacterDamage.CharacterCurrentDamage, 5);
    }

    [Fact]
    public void Pausing_turns_an_attacker_to_walking_somewhere_new_and_a_hit_while_paused_does_not_provoke()
    {
        var creature = CreatureFixture.Bare(new Vector3(2f, 0f, 0f));
        creature.AnimatorStep(Dt);
        Assert.Equal(States.Attack, creature.cCreatureState);

        Invisibility.InvisibilityState = true;
        creature.AnimatorStep(Dt);
        Assert.Equal(States.Walk, creature.cCreatureState);
        Assert.True(Raised(creature, "Walk"));
        Assert.False(creature.cWasAttacked);
        // The spawn surface lies at y = 10, so this height shows the new goal to be a point on it
        // and no longer the player.
        Assert.Equal(10f, creature.Destination.Y, 3);

        // The damage still adds up, but without the attacked flag the creature goes on walking.
        creature.ApplyDamage(5f);
        Assert.False(creature.cWasAttacked);
        Assert.Equal(States.Walk, creature.cCreatureState);
        Assert.Equal(5f, creature.currentDamage);
    }

    [Fact]
    public void A_fleeing_creature_that_is_hit_runs_straight_away_and_calms_down_beyond_fifty_units()
    {
        var creature = CreatureFixture.Bare(new Vector3(20f, 0f, 0f), flees: true);
        creature.ApplyDamage(10f);
        Assert.True(creature.cWasAttacked);
        Assert.True(Raised(creature, "Run"));
        creature.AnimatorStep(Dt);
        // Fleeing shares the Attack state with charging; the raised Run flag and the destination
        // tell them apart.
        Assert.Equal(States.Attack, creature.cCreatureState);
        Assert.True(Raised(creature, "Run"));
        var from = creature.Transform.Position;
        Assert.Equal(from.X + 50f, creature.Destination.X, 3);
        Assert.Equal(0f, creature.Destination.Z, 3);

        _world.Player.Position = creature.Transform.Position - new Vector3(51f, 0f, 0f);
        creature.AnimatorStep(Dt);
        Assert.Equal(States.Idle, creature.cCreatureState);
        Assert.False(creature.cWasAttacked);
        Assert.True(Raised(creature, "Idle"));
    }

    [Fact]
    public void A_creature_whose_first_state_is_run_heads_for_the_world_origin()
    {
        // Looks for a seed whose first draw is Run, as the creature picks its first state with
        // such a draw.
        int seed = 0;
        do
        {
            SharedRandom.InitState(++seed);
        } while (SharedRandom.Range(0, 3) != (int)States.Run);
        // The search used up that draw, so the generator is set back for the creature to get it.
        SharedRandom.InitState(seed);
        var creature = CreatureFixture.Bare(new Vector3(200f, 0f, 0f));
        // Far off, so that a nearby player does not turn the first state into an attack.
        _world.Player.Position = new Vector3(-500f, 0f, 0f);
        creature.AnimatorStep(Dt);
        Assert.Equal(States.Run, creature.cCreatureState);
        Assert.Equal(Vector3.Zero, creature.Destination);
    }

    [Fact]
    public void Steering_turns_toward_the_destination_and_moves_forward_at_the_clips_speed()
    {
        var creature = CreatureFixture.Bare(new Vector3(0f, 0f, 0f));
        _world.Player.Position = new Vector3(-500f, 0f, 0f);
        creature.cAnimator!.SetFloat("RootMotion_Speed", 6f);
        creature.cCreatureState = States.Attack;
        creature.cWasAttacked = true;
        _world.Player.Position = new Vector3(0f, 0f, 100f);
        for (int i = 0; i < 3; i++) creature.AnimatorStep(Dt);
        creature.cAnimator.Enabled = false;
        _world.Test.Frames(2);
        // Facing +z already, so all three steps went forward; frames without a physics step in between add up.
        Assert.Equal(3f * 6f * Dt, creature.Transform.Position.Z, 3);
    }
}
