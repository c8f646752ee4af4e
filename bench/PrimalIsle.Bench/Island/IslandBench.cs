/*
 * Times the stages of building the island and prints a line for each, then prints two coordinates
 * to look from. Run registers the game's resources first and then touches the island's static
 * assets one after another, so each figure covers only what earlier stages have not already built;
 * reordering the lines would change what they measure. The physics and whole-world timings come
 * last, each in an engine of its own that is disposed before the next one is made. Time does all
 * the measuring, in milliseconds.
 */
using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Island;

/// <summary>
/// Start-up costs of the island: generating the height field, the terrain chunks, the scenery, the baked light
/// map, the far island, the terrain collider, and building the whole world into a scene the first and the second time; also prints a beach spot
/// and the highest point, good places to look from.
/// </summary>
public static class IslandBench
{
    public static int Run()
    {
        GameContent.RegisterResources();
        var generate = new List<double>();
        for (int i = 0; i < 3; i++) generate.Add(Time(() => IslandGenerator.Generate()));
        Console.WriteLine($"island generation: {generate.Min():0} ms best of 3 ({string.Join(", ", generate.Select(t => t.ToString("0")))})");
        // The holes of the string are filled from left to right, so the timed access comes before
        // the read of Count. With Count first, the cost of the first access would fall outside the
        // timing.
        Console.WriteLine($"terrain chunks (field cached by the first call): {Time(() => _ = IslandAssets.Chunks):0} ms for {IslandAssets.Chunks.Count}");
        Console.WriteLine($"scenery placed and merged: {Time(() => _ = Scenery.Tiles):0} ms, {Scenery.Tiles.Count} tiles, {Scenery.Tiles.Sum(t => t.Pieces.Count)} pieces, {Scenery.Tiles.Sum(t => t.Mesh.TriangleCount):N0} triangles");
        Console.WriteLine($"light map baked (scenery cached): {Time(() => _ = IslandAssets.LightMap):0} ms, {IslandLightMap.Size} x {IslandLightMap.Size} texels of {IslandAssets.LightMap.TexelSize:0.#} units");
        Console.WriteLine($"terrain material with the light map's texture: {Time(() => _ = IslandAssets.TerrainMaterial):0} ms");
        Console.WriteLine($"far island: {Time(() => _ = FarIsland.Chunks):0} ms for {FarIsland.Chunks.Count} chunks, {FarIsland.Chunks.Sum(c => c.TriangleCount):N0} triangles");

        using (var engine = new Platform.Engine(new EngineOptions()))
        {
            // Fetched before the clock starts, so preparing the mesh data is not counted as
            // collider building.
            var mesh = IslandAssets.ColliderMesh;
            double collider = Time(() =>
            {
                new SceneObject("Terrain").AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Triangles);
                PhysicsWorld.Of(engine).Sync();
            });
            Console.WriteLine($"terrain collider build: {collider:0} ms for {mesh.Triangles.Length / 3:N0} triangles");
        }
        for (int run = 1; run <= 2; run++)
        {
            using var engine = new Platform.Engine(new EngineOptions());
            double world = Time(() =>
            {
                IslandWorld.Create();
                PhysicsWorld.Of(engine).Sync();
            });
            Console.WriteLine($"IslandWorld.Create with its colliders, run {run}: {world:0} ms");
        }

        var field = IslandAssets.Field;
        // The single index k walks the grid row by row: with SamplesX = 4, k = 6 is sample (2, 1).
        Vector3 top = Enumerable.Range(0, field.SamplesX * field.SamplesZ).Select(k => field.SamplePosition(k % field.SamplesX, k / field.SamplesX)).MaxBy(p => p.Y);
        Vector3 beach = Enumerable.Range(0, field.SamplesX * field.SamplesZ).Select(k => field.SamplePosition(k % field.SamplesX, k / field.SamplesX))
            .Where(p => p.Y is > 1f and < 2f && field.Classify(p.X, p.Z) == IslandSurface.Beach).MinBy(p => Vector2.Distance(new(p.X, p.Z), new(IslandGenerator.PlayerStart.X, IslandGenerator.PlayerStart.Z)));
        // This negation and the two in Atan2 cancel, so the yaw is that of the normal's own
        // horizontal part, which points downhill for an upward normal. A normal with X 0.1 and Z 0
        // gives Atan2(0.1, 0), or 90 degrees.
        Vector3 seaward = -field.SampleNormal(beach.X, beach.Z);
        float yaw = MathF.Atan2(-seaward.X, -seaward.Z) * 180f / MathF.PI;
        Console.WriteLine($"highest point: {top.X:0},{top.Y:0.0},{top.Z:0}; beach nearest the start: {beach.X:0},{beach.Y:0.0},{beach.Z:0}, sea towards heading {Rotations.Wrap360(yaw):0}");
        return 0;
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }
}
