using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Helpers;

/// <summary>
/// The island's scenery merged two ways: as the scenery does it (mesh placements per tile straight into one
/// combine) and through the object batching (a scene object per piece, then one batch per tile under the 16-bit
/// vertex budget), plus the proximity grouping over one kind. Prints times, meshes and vertices.
/// </summary>
public static class BatchingBench
{
    private const int Runs = 3;

    public static int Run()
    {
        GameContent.RegisterResources();
        var field = IslandAssets.Field;
        var jungle = new JungleMask();
        var pieces = Enumerable.Range(0, SceneryKinds.All.Count).Select(k => SceneryPlacement.Place(field, jungle, k)).ToList();
        for (int k = 0; k < pieces.Count; k++) _ = Scenery.ShapeOf(k);
        Console.WriteLine($"scenery: {SceneryKinds.All.Count} kinds, {pieces.Sum(p => p.Count):N0} pieces (best of {Runs}, one thread unless said)");

        List<SceneryTile> tiles = [];
        double placements = Best(() => tiles = Enumerable.Range(0, pieces.Count).SelectMany(k => Scenery.Merge(k, pieces[k])).ToList());
        Report("mesh placements per tile (the scenery's merge)", placements, tiles.Select(t => t.Mesh).ToList());
        // The loading merges the kinds in parallel, which scene objects (main thread only) cannot do.
        var perKind = new List<SceneryTile>[pieces.Count];
        double parallel = Best(() => Parallel.For(0, pieces.Count, k => perKind[k] = Scenery.Merge(k, pieces[k])));
        Report("  the same, kinds in parallel as the loading does", parallel, perKind.SelectMany(t => t).Select(t => t.Mesh).ToList());

        List<Mesh> batched = [];
        double objectsOnly = 0;
        double objects = Best(() =>
        {
            using var engine = new Platform.Engine(new EngineOptions());
            var watch = Stopwatch.StartNew();
            var perTile = tiles.Select(t => t.Pieces.Select(PieceObject).ToList()).ToList();
            objectsOnly = watch.Elapsed.TotalMilliseconds;
            var root = new SceneObject("Scenery").Transform;
            batched = [];
            foreach (var group in perTile)
            {
                // A tile of one piece keeps its object as it is, as the batching leaves single objects alone.
                if (group.Count == 1) batched.Add(group[0].SceneObject.GetComponent<MeshFilter>()!.SharedMesh!);
                else batched.AddRange(PrimalIsle.Helpers.BatchObjectParts("Tile", group, root, Scenery.Material, PrimalIsle.Helpers.BatchVertexBudget)
                    .Select(t => t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!));
            }
        });
        Report($"objects + BatchObjectParts per tile (objects alone {objectsOnly:0} ms)", objects, batched);

        // The proximity grouping looks at every pair, so it is measured on the kind with the fewest pieces above 1,000.
        int kind = Enumerable.Range(0, pieces.Count).Where(k => pieces[k].Count >= 1000).MinBy(k => pieces[k].Count);
        List<Mesh> grouped = [];
        int left = 0;
        double proximity = Best(() =>
        {
            using var engine = new Platform.Engine(new EngineOptions());
            var list = pieces[kind].Select(p => (Transform?)PieceObject(p)).ToList();
            grouped = PrimalIsle.Helpers.BatchObjectsGrouped("Group", list, null, Scenery.Material, SceneryKinds.All[kind].TileSize * 0.5f)
                .Select(t => t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!).ToList();
            left = list.Count;
        });
        var own = tiles.Where(t => t.Kind == kind).Select(t => t.Mesh).ToList();
        Console.WriteLine($"kind {SceneryKinds.All[kind].Name}, {pieces[kind].Count:N0} pieces:");
        Report("  mesh placements per tile", Best(() => Scenery.Merge(kind, pieces[kind])), own);
        Report($"  BatchObjectsGrouped, half a tile wide ({left:N0} objects left unmerged)", proximity, grouped);
        return 0;
    }

    private static Transform PieceObject(SceneryPiece piece)
    {
        var o = new SceneObject("Piece");
        o.Transform.Position = piece.Position;
        o.Transform.Rotation = piece.Rotation;
        o.Transform.LocalScale = new Vector3(piece.Scale);
        o.AddComponent<MeshFilter>().SharedMesh = Scenery.ShapeOf(piece.Kind);
        o.AddComponent<MeshRenderer>().SharedMaterial = Scenery.Material;
        return o.Transform;
    }

    private static void Report(string what, double ms, List<Mesh> meshes) =>
        Console.WriteLine($"{what}: {ms:0} ms, {meshes.Count:N0} meshes, {meshes.Sum(m => (long)m.VertexCount):N0} vertices, "
            + $"largest {meshes.Max(m => m.VertexCount):N0}, {meshes.Count(m => m.VertexCount > PrimalIsle.Helpers.BatchVertexBudget)} over 65,535");

    private static double Best(Action action)
    {
        double best = double.MaxValue;
        for (int i = 0; i < Runs; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
