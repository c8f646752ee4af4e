/*
 * Checks the creature population in a small fixture world: how many creatures there are and in
 * what order, when distance switches them on, where they spawn and how their roar source is set
 * up. xUnit builds a new instance of the class for each test, so each one gets its own fixture and
 * its own list of log lines. The constructor sends the log to that list and Dispose puts the
 * earlier sink back. Tests that need creatures call InstantiateCreatures first, then read the
 * static cCreatures_GameObjects list, since the activeness update works on creatures that already
 * exist.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>The population: its size and order, switching by distance from the camera, spawn points and the roar source.</summary>
public sealed class CreaturesTests : IDisposable
{
    private readonly CreatureFixture _world = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the test replaced it.
    /// </summary>
    private readonly Action<string> _previousSink = Log.Sink;

    public CreaturesTests() => Log.Sink = _log.Add;

    public void Dispose()
    {
        // The sink goes back before the fixture is disposed, so lines logged during that disposal
        // no longer land in this test's list.
        Log.Sink = _previousSink;
        _world.Dispose();
    }

    private static Species SpeciesOf(SceneObject creature) => creature.GetComponent<CreatureUpdate>()!.cCreatureType;

    [Fact]
    public void The_population_is_300_with_25_of_each_species_taken_in_turn_in_load_order()
    {
        PrimalIsle.Creatures.InstantiateCreatures();
        var all = PrimalIsle.Creatures.cCreatures_GameObjects;
        Assert.Equal(300, all.Count);
        // 12 species times 25 gives 300, and i % 12 walks the load order again and again: indexes
        // 0, 12 and 24 hold the same species.
        for (int i = 0; i < all.Count; i++) Assert.Equal(CreatureRoster.LoadOrder[i % 12], SpeciesOf(all[i]));
        // The loop above compares with LoadOrder itself and would follow a change to it; this
        // literal pins one place in that order.
        Assert.Equal(Species.Triceratops, SpeciesOf(all[5]));
        Assert.All(all.GroupBy(SpeciesOf), g => Assert.Equal(25, g.Count()));
        // Each on the spawn triangle, off until the distance rule switches it on.
        Assert.All(all, c => Assert.False(c.ActiveSelf));
        Assert.All(all, c => Assert.Equal(10f, c.Transform.Position.Y, 3));
    }

    [Fact]
    public void A_species_whose_template_is_missing_is_left_out_and_the_others_fill_the_island()
    {
        string path = PrimalIsle.Creatures.TemplatePath(Species.Stegosaurus);
        // The throwing factory replaces the template for this engine alone. A failed load comes
        // back as null and logs its path, which is what the last assertion looks for.
        Resources.RegisterForThisEngine(path, () => throw new InvalidOperationException("gone"));
        PrimalIsle.Creatures.InstantiateCreatures();
        var all = PrimalIsle.Creatures.cCreatures_GameObjects;
        // The 300 places are shared among the 11 species left: 300 / 11 is 27 in whole numbers, so
        // 297 creatures stand and the remainder of 3 is dropped.
        Assert.Equal(11 * 27, all.Count);
        Assert.DoesNotContain(all, c => SpeciesOf(c) == Species.Stegosaurus);
        Assert.Contains(_log, l => l.Contains(path));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_spawn_surface_no_creature_is_placed(bool missing)
    {
        // A surface that is null and one that is empty must end the same way: no creatures, no
        // exception and a zero spawn point.
        Main.CreaturesSpawnTranslations_TrianglesPoints_Translations = missing ? null : [];
        Main.CreaturesSpawnTranslations_TrianglesPoints_Indexes = missing ? null : [];
        PrimalIsle.Creatures.InstantiateCreatures();
        Assert.Empty(PrimalIsle.Creatures.cCreatures_GameObjects);
        PrimalIsle.Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out var p);
        Assert.Equal(Vector3.Zero, p);
    }

    [Theory]
    [InlineData(149.99f, true)]
    [InlineData(150f, false)]
    [InlineData(300f, false)]
    public void A_creature_is_active_only_closer_than_150_units_to_the_main_camera(float distance, bool active)
    {
        PrimalIsle.Creatures.InstantiateCreatures();
        var creature = PrimalIsle.Creatures.cCreatures_GameObjects[0];
        // Creature and camera share X and Y, so their distance is exactly the Z given. The limit
        // itself counts as too far: 149.99 is on, 150 is off.
        creature.Transform.Position = new Vector3(0f, 50f, 0f);
        _world.Camera.Position = new Vector3(0f, 50f, distance);
        // The player's body does not count, only the camera.
        _world.Player.Position = creature.Transform.Position;
        PrimalIsle.Creatures.UpdateCreaturesActivenesses();
        Assert.Equal(active, creature.ActiveSelf);
    }

    [Fact]
    public void A_dead_creature_far_from_the_camera_waits_to_respawn_until_the_camera_comes_near()
    {
        PrimalIsle.Creatures.InstantiateCreatures();
        _world.Camera.Position = new Vector3(5000f, 0f, 0f);
        PrimalIsle.Creatures.UpdateCreaturesActivenesses();
        var creature = PrimalIsle.Creatures.cCreatures_GameObjects[0];
        var update = creature.GetComponent<CreatureUpdate>()!;
        update.ApplyDamage(10000f);
        // This wait of 2400 frames is longer than the 1860 frames run near the camera below, so a
        // respawn countdown that also ran far away would have ended here and failed the next
        // assertion.
        _world.Test.Frames(40 * 60);
        Assert.Equal(PrimalIsle.Creatures.CreatureStates.Die, update.cCreatureState);

        _world.Camera.Position = creature.Transform.Position;
        PrimalIsle.Creatures.UpdateCreaturesActivenesses();
        _world.Test.Frames(31 * 60);
        Assert.NotEqual(PrimalIsle.Creatures.CreatureStates.Die, update.cCreatureState);
    }

    [Fact]
    public void Spawn_points_fall_inside_the_triangle_and_land_four_units_above_the_terrain_except_over_a_hole()
    {
        // The two triangles form a flat rectangle that stops at x = 15, while the spawn triangle
        // reaches x = 30.
        var terrain = new SceneObject("Terrain").AddComponent<MeshCollider>();
        // Ground at y = 2 under x < 15 only: the rest of the triangle is over a hole.
        terrain.SetMesh([new(-10f, 2f, -10f), new(-10f, 2f, 40f), new(15f, 2f, 40f), new(15f, 2f, -10f)], [0, 1, 2, 0, 2, 3]);
        Main.Terrain_Collider = terrain;
        _world.Test.Frames(1);
        bool sawGround = false, sawHole = false;
        // The part of the triangle with x of 15 or more is a quarter of its area (112.5 of 450),
        // so 200 draws make it very unlikely that either side is missed.
        for (int i = 0; i < 200; i++)
        {
            PrimalIsle.Creatures.Creature_ComputePseudoRandomSpawnPointTranslation(out var p);
            Assert.True(p.X >= 0f && p.Z >= 0f && p.X + p.Z <= 30.001f, $"{p} is outside the triangle");
            // Over ground the height is the terrain's 2 plus 4, so 6; over the hole the point
            // keeps the spawn triangle's own height of 10.
            if (p.X < 15f) { Assert.Equal(6f, p.Y, 3); sawGround = true; }
            else { Assert.Equal(10f, p.Y, 3); sawHole = true; }
        }
        Assert.True(sawGround && sawHole);
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1e39")]
    public void The_surface_reader_rejects_numbers_that_are_not_finite(string number)
    {
        // The bad number stands on the third line because the blank line after the count is
        // counted too. 1e39 is a well-formed number, but it lies beyond the float range of about
        // 3.4e38 and so is not finite as a float.
        var e = Assert.Throws<SpawnSurfaceFormatException>(() => SpawnSurfaceFile.Parse($"1\n\n0,{number},0\n\n0\n"));
        Assert.Equal(3, e.LineNumber);
    }

    [Fact]
    public void The_roar_source_is_positional_with_a_linear_fall_to_100_units_and_the_effects_volume()
    {
        // Set before the source is made, because the source takes its volume from this setting
        // when it is added.
        Main.SoundEffectsVolume = 0.7f;
        PrimalIsle.Creatures.AddRoarAudioSourceToCreature(new SceneObject("Head").Transform, out var a);
        Assert.Equal(AudioRolloffMode.Linear, a.RolloffMode);
        Assert.Equal(1f, a.SpatialBlend);
        Assert.Equal(100f, a.MaxDistance);
        Assert.False(a.PlayOnAwake);
        Assert.Equal(0.7f, a.Volume);
    }
}
