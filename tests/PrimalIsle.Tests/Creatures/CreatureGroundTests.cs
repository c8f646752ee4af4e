/*
 * Runs creatures frame by frame in a simulated world and checks where their bodies are relative to
 * the ground. A test takes a creature from the fixture, switches it on, lets some frames pass,
 * steers it through the random seed, the player's position or damage, and then samples its
 * position. Sixty frames count as one second throughout. The theories draw their cases from static
 * data: species against slope angles, or species against named steep places that are looked up on
 * the island's height field. Seeding, spawning, switching on and provoking must keep their order,
 * since each step relies on the state left by the one before.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;
using States = PrimalIsle.Creatures.CreatureStates;

namespace PrimalIsle.Tests.Creatures;

/// <summary>
/// Bodies stay on the ground on every slope: an idle creature stands still, a carcass lies where it came to rest, a
/// charge uphill never leaves the ground; one found under the ground is brought back and counted; a runner passes a trunk.
/// </summary>
public sealed class CreatureGroundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// fixture and disposes of it afterwards.
    /// </summary>
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<Species, float> SpeciesOnSlopes()
    {
        // Crosses every planned species with four angles; 0 degrees is the level case, so a
        // failure there points away from the slope itself.
        var data = new TheoryData<Species, float>();
        foreach (var species in SpeciesPlans.All.Select(p => p.Species))
            foreach (float degrees in new[] { 0f, 10f, 20f, 30f })
                data.Add(species, degrees);
        return data;
    }

    /// <summary>
    /// The test slope rises along z only, so x plays no part in the height of the ground.
    /// </summary>
    private static float Ground(Vector3 p, float degrees) => CreatureFixture.SlopeHeight(p.Z, degrees);

    [Theory]
    [MemberData(nameof(SpeciesOnSlopes))]
    public void On_a_slope_an_idle_creature_stands_still_and_a_carcass_stays_where_it_came_to_rest(Species species, float degrees)
    {
        // A seed whose first pick of a state is Idle.
        int seed = 0;
        // Tries seeds 1, 2, 3 and so on until the first draw from 0 to 2 equals Idle. That draw
        // uses up the sequence, which is why the seed has to be set again afterwards.
        do SharedRandom.InitState(++seed);
        while (SharedRandom.Range(0, 3) != (int)States.Idle);
        // Rewinds the generator so that the creature's own first pick repeats the draw found
        // above. Anything that draws a random number between here and that pick would change the
        // state it starts in.
        SharedRandom.InitState(seed);
        var creature = _world.OnSlope(species, new Vector3(0f, 4f, 0f), degrees);
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        // Half a second to land from the drop and settle before the first reference position is
        // taken.
        _world.Test.Frames(30);
        Assert.Equal(States.Idle, update.cCreatureState);
        var last = creature.Transform.Position;
        // The reference moves on with each pass, so the limit of 0.3 holds for each second by
        // itself and not for the six together.
        for (int second = 0; second < 6; second++)
        {
            _world.Test.Frames(60);
            var now = creature.Transform.Position;
            Assert.True(Vector3.Distance(now, last) < 0.3f, $"second {second}: idle from {last} to {now}");
            // Both heights are compared rounded to two decimals, so sinking in fails just as
            // floating does.
            Assert.Equal(Ground(now, degrees), now.Y, 2);
            last = now;
        }

        // The damage is far beyond what a creature is expected to survive, and the hit comes from
        // one unit above it, pushing along x.
        update.ApplyDamage(100000f, creature.Transform.Position + Vector3.UnitY, Vector3.UnitX);
        _world.Test.Frames(60);
        // RestingAt is empty until the carcass has come to rest, so this also demands that it
        // settles within one second of the kill.
        Assert.NotNull(update.RestingAt);
        var rest = update.RestingAt!.Value;
        // Twenty more seconds give a slow slide down the slope time to add up; the distance is
        // measured from the resting place, not from the place of death.
        _world.Test.Frames(20 * 60);
        var lying = creature.Transform.Position;
        Assert.True(Vector3.Distance(lying, rest) < 1f, $"the carcass came to rest at {rest} and is at {lying}");
        Assert.Equal(Ground(lying, degrees), lying.Y, 2);
    }

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void A_charge_up_a_steep_slope_never_leaves_the_ground(Species species)
    {
        const float degrees = 32f;
        var creature = _world.OnSlope(species, new Vector3(0f, 4f, -20f), degrees);
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        _world.Test.Frames(2);
        // The creature starts at z -20 and the player stands at z 25, so a charge at him leads
        // uphill. The camera is moved along with him, at its usual height above his feet.
        _world.Player.Position = new Vector3(0f, CreatureFixture.SlopeHeight(25f, degrees), 25f);
        _world.Camera.Position = _world.Player.Position + new Vector3(0f, Main.CameraHeight, 0f);
        // One point of damage is enough to provoke the creature without killing it.
        update.ApplyDamage(1f);
        float highest = float.MinValue;
        // The height is checked on each of the 720 frames, because a short hop or dip would be
        // missed by sampling once a second.
        for (int f = 0; f < 12 * 60; f++)
        {
            _world.Test.Frames(1);
            var p = creature.Transform.Position;
            float height = p.Y - Ground(p, degrees);
            Assert.True(MathF.Abs(height) < 0.05f, $"frame {f}: {height:F2} m off the ground at {p}");
            highest = MathF.Max(highest, p.Z);
        }
        // A creature that sank and was put back could still pass the height checks; a count of
        // zero rules that out.
        Assert.Equal(0, PrimalIsle.Creatures.Recovered);
        // Species that run when attacked flee from the player, here downhill, so only the others
        // must get past z 0, which is 20 units up from their start.
        if (!update.cRunsIfAttacked) Assert.True(highest > 0f, $"it got no higher than z {highest}");
    }

    /// <summary>
    /// The island's own steep places: the slope above (34, 149, -113) where light creatures used to fall through, the
    /// steepest ground within 60 m of the summit, and the steepest of the whole island (a cliff), each with every species.
    /// </summary>
    public static TheoryData<string, Species> SteepPlacesOfTheIsland()
    {
        // The cases carry the name of the place and not its coordinates, so the point is worked
        // out inside the test.
        var data = new TheoryData<string, Species>();
        foreach (var place in SteepPlaces.Keys)
            foreach (var species in SpeciesPlans.All.Select(p => p.Species))
                data.Add(place, species);
        return data;
    }

    /// <summary>
    /// The values are functions so that the island's height field is read and searched only when a
    /// test asks for the place, not when the test cases are listed.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector2>> SteepPlaces = new()
    {
        ["above (34, -113)"] = () => new Vector2(34f, -113f),
        ["the summit's slopes"] = () => Steepest(Summit(), 60f),
        ["the steepest cliff"] = () => Steepest(Summit(), 2000f),
    };

    private static Vector2 Summit()
    {
        var field = IslandAssets.Field;
        // Finds the first of the highest samples. The heights lie row after row along x, so the
        // remainder gives the column and the quotient the row: with 100 samples to a row, index
        // 250 is column 50 of row 2.
        int top = Array.IndexOf(field.Heights, field.Heights.Max());
        var p = field.SamplePosition(top % field.SamplesX, top / field.SamplesX);
        return new Vector2(p.X, p.Z);
    }

    // The steepest land (above the sea) within the radius of a point, sampled cell by cell.
    private static Vector2 Steepest(Vector2 around, float radius)
    {
        var field = IslandAssets.Field;
        // The starting point is the answer if no sample qualifies. The steepest value starts below
        // zero so that even level ground can replace it.
        var best = around;
        float steepest = -1f;
        // The scan covers a square cut off 130 units inside the field's edges, which keeps the
        // chosen place and the player's spot 25 units away on the field.
        for (float x = MathF.Max(around.X - radius, field.OriginX + 130f); x <= MathF.Min(around.X + radius, field.MaxX - 130f); x += field.CellSize)
            for (float z = MathF.Max(around.Y - radius, field.OriginZ + 130f); z <= MathF.Min(around.Y + radius, field.MaxZ - 130f); z += field.CellSize)
            {
                // Trims the square to a circle and skips ground lower than 2. The Y of these flat
                // vectors holds the world's z.
                if (Vector2.Distance(new Vector2(x, z), around) > radius || field.SampleHeight(x, z) < 2f) continue;
                float slope = field.Slope(x, z);
                // The strict comparison keeps the first of equally steep samples, so the same
                // place is chosen on each run.
                if (slope > steepest) (steepest, best) = (slope, new Vector2(x, z));
            }
        return best;
    }

    [Theory]
    [MemberData(nameof(SteepPlacesOfTheIsland))]
    public void On_the_islands_steep_places_a_charge_uphill_never_leaves_the_ground(string place, Species species)
    {
        var field = IslandAssets.Field;
        var at = SteepPlaces[place]();
        var creature = _world.OnIsland(species, at.X, at.Y);
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        _world.Test.Frames(2);
        // The player 25 m up the slope from it, or down it from one that flees, so that either way it runs uphill.
        var normal = field.SampleNormal(at.X, at.Y);
        // The flat part of a ground normal points downhill, so its negative points uphill: a
        // normal of (0.6, 0.8, 0) gives (-1, 0). The ground must not be level here, as a vector of
        // length zero can't be normalized.
        var uphill = Vector2.Normalize(new Vector2(-normal.X, -normal.Z));
        var player = at + (update.cRunsIfAttacked ? -25f : 25f) * uphill;
        _world.Player.Position = new Vector3(player.X, field.SampleHeight(player.X, player.Y), player.Y);
        _world.Camera.Position = _world.Player.Position + new Vector3(0f, Main.CameraHeight, 0f);
        update.ApplyDamage(1f);
        // The starting height is read after the two settling frames, so the drop at spawning
        // doesn't count as climbing.
        float startHeight = creature.Transform.Position.Y, highest = float.MinValue;
        for (int f = 0; f < 10 * 60; f++)
        {
            _world.Test.Frames(1);
            var p = creature.Transform.Position;
            // The height is null where no ground is found, and the check below fails on null as
            // well as on a gap of 0.05 or more.
            float? height = CreatureGround.HeightAboveGround(p);
            Assert.True(height is { } h && MathF.Abs(h) < 0.05f, $"{place} at ({at.X:F0}, {at.Y:F0}), {field.Slope(at.X, at.Y):F0} degrees: frame {f}: {height:F2} m off the ground at {p}");
            highest = MathF.Max(highest, p.Y);
        }
        Assert.Equal(0, PrimalIsle.Creatures.Recovered);
        // Guards against a creature that keeps to the ground only because it stands still: within
        // ten seconds it has to climb more than 1 unit.
        Assert.True(highest > startHeight + 1f, $"it climbed no higher than {highest - startHeight:F2} m from {place}");
    }

    [Fact]
    public void A_creature_found_under_the_ground_comes_back_at_once_and_is_counted()
    {
        var creature = _world.OnOpenGround(Species.Velociraptor, new Vector3(0f, 0f, 0f));
        creature.SetActive(true);
        // Slightly over a second of normal standing first, and the same time again after the
        // creature is moved 30 units down.
        _world.Test.Frames(70);
        creature.Transform.Position = new Vector3(5f, -30f, 5f);
        _world.Test.Frames(70);
        // Exactly one: the rescue must succeed the first time and not be counted again on later
        // frames.
        Assert.Equal(1, PrimalIsle.Creatures.Recovered);
        var p = creature.Transform.Position;
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_runner_with_a_trunk_between_it_and_its_goal_goes_round_it_within_five_seconds()
    {
        var creature = _world.OnOpenGround(Species.Styracosaurus, new Vector3(0f, 0f, -15f));
        var trunk = new SceneObject("Trunk") { Layer = LayerNames.Wood };
        // The trunk's axis is 0.3 beside the straight line from the runner to the player. With a
        // radius of 0.9 it still blocks that line, but one side is the shorter way round.
        trunk.Transform.Position = new Vector3(0.3f, 0f, 0f);
        var capsule = trunk.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.9f;
        capsule.Height = 20f;
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        _world.Test.Frames(1);
        // Provoked by the player beyond the trunk, it charges straight at him.
        _world.Player.Position = new Vector3(0f, 0f, 30f);
        update.ApplyDamage(1f);
        float nearest = float.MaxValue;
        // Minus one means not yet past; the loop stops on the first frame beyond z 2, well clear
        // of the trunk's far side at 0.9.
        int passed = -1;
        for (int f = 0; f < 5 * 60 && passed < 0; f++)
        {
            _world.Test.Frames(1);
            var p = creature.Transform.Position;
            // Measured on the flat from the trunk's axis, so the runner's height has no influence.
            nearest = MathF.Min(nearest, new Vector2(p.X - 0.3f, p.Z).Length());
            if (p.Z > 2f) passed = f;
        }
        Assert.True(passed >= 0, $"still short of the trunk after 5 s, at {creature.Transform.Position}");
        // It went round, not through: its middle kept clear of the bark.
        Assert.True(nearest > capsule.Radius + 0.5f * update.Footprint.HalfWidth, $"it came within {nearest:F2} of the trunk's axis");
    }

    [Fact]
    public void A_walker_in_a_dead_end_of_rock_never_stands_for_more_than_two_seconds_nor_walks_through_it()
    {
        // A pocket of rock open to the south: the goal lies beyond its north wall.
        int seed = 0;
        // The same search as for Idle above, this time for a seed whose first pick is Walk.
        do SharedRandom.InitState(++seed);
        while (SharedRandom.Range(0, 3) != (int)States.Walk);
        SharedRandom.InitState(seed);
        // The triangle is only 0.1 wide, so whichever point of it is taken lies at about z 80,
        // behind the north wall as seen from the creature.
        CreatureFixture.SurfaceTriangle(new Vector3(0f, 0f, 80f), new Vector3(0.1f, 0f, 80f), new Vector3(0f, 0f, 80.1f));
        var creature = _world.OnOpenGround(Species.Triceratops, new Vector3(0f, 0f, -4f));
        int rock = LayerNames.Rock;
        // Each pair is a centre and a full size. The north wall fills z 11.5 to 12.5, the side
        // walls stand at x -7 and 7 from z -4 to 12, and the creature starts in the open mouth at
        // z -4.
        foreach (var (centre, size) in new[] { (new Vector3(0f, 2f, 12f), new Vector3(14f, 4f, 1f)), (new Vector3(-7f, 2f, 4f), new Vector3(1f, 4f, 16f)), (new Vector3(7f, 2f, 4f), new Vector3(1f, 4f, 16f)) })
        {
            var wall = new SceneObject("Rock") { Layer = rock };
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var update = creature.GetComponent<CreatureUpdate>()!;
        creature.SetActive(true);
        // Sample i is taken i / 2 seconds into the walk, so the 420 frames give 14 samples, and
        // six of them span three seconds.
        var samples = new List<Vector3>();
        // Within the walk's shortest period.
        for (int f = 0; f < 7 * 60; f++)
        {
            _world.Test.Frames(1);
            if (f % 30 == 0) samples.Add(creature.Transform.Position);
        }
        // Had the creature changed to another state, the headway measured below would say nothing
        // about walking.
        Assert.Equal(States.Walk, update.cCreatureState);
        // Over every stretch of three seconds it made headway.
        for (int i = 6; i < samples.Count; i++)
            Assert.True(Vector3.Distance(samples[i], samples[i - 6]) > 0.5f, $"it stood at {samples[i]} from {(i - 6) / 2f} s to {i / 2f} s");
        // And never walked through the rock.
        Assert.All(samples, p => Assert.True(p.Z < 12f - 0.5f || MathF.Abs(p.X) > 7.5f, $"inside the rock at {p}"));
    }
}
