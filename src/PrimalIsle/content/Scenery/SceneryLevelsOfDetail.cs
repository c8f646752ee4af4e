using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Puts the far versions on the scenery's tiles: each tile draws its merged far shapes (<see cref="SceneryFarShapes"/>)
/// from a distance chosen against its layer's cull distance and its tile's size, so that pieces at the tile's near
/// edge change only well away from the player. Kinds without a far shape are simply not drawn beyond it.
/// </summary>
public static class SceneryLevelsOfDetail
{
    public const string FarObjectName = "Far";

    private static readonly Lazy<Mesh?>[] FarShapes = SceneryKinds.All.Select((_, k) => new Lazy<Mesh?>(() => SceneryFarShapes.Build(k))).ToArray();
    private static readonly Lazy<Mesh?[]> LazyFarMeshes = new(BuildFarMeshes);

    /// <summary>
    /// From the tile's middle, the distance from which the far version shows, by the kind's layer; bushes have none,
    /// as their layer is culled at 74 units, so close that a far version would hardly be seen.
    /// </summary>
    public static float? FarDistance(SceneryKind kind) =>
        kind.Layer == WorldLayers.Bush ? null
        : kind.Layer == WorldLayers.Wood ? 100f   // culled at 142; 64-unit tiles
        : kind.Layer == WorldLayers.Rock ? 100f   // culled at 210
        : 150f;                                   // cliffs and big rocks, out to the far plane; 128-unit tiles

    /// <summary>The far shape of the kind with that index, or null where it has none.</summary>
    public static Mesh? FarShapeOf(int kindIndex) => FarShapes[kindIndex].Value;

    /// <summary>Per tile of <see cref="Scenery.Tiles"/>, its pieces' far shapes merged, or null.</summary>
    public static IReadOnlyList<Mesh?> FarMeshes => LazyFarMeshes.Value;

    /// <summary>Gives the tile object its far version and the component that switches between them.</summary>
    public static void Attach(SceneObject tileObject, int tileIndex)
    {
        var tile = Scenery.Tiles[tileIndex];
        var kind = SceneryKinds.All[tile.Kind];
        if (FarDistance(kind) is not float distance) return;
        var near = tileObject.GetComponent<MeshRenderer>()!;
        var far = FarMeshes[tileIndex];
        if (far == null)
        {
            tileObject.AddComponent<DistanceBoundedRender>().cDistance = distance;
            return;
        }
        var o = new SceneObject(FarObjectName) { Layer = kind.Layer };
        o.Transform.SetParent(tileObject.Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = far;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = near.SharedMaterial;
        renderer.Enabled = false;
        var lod = tileObject.AddComponent<RenderWithLOD>();
        lod.cLOD_Distance = distance;
        lod.cRenderers.Add(near);
        lod.cLODRenderers.Add(renderer);
    }

    private static Mesh?[] BuildFarMeshes()
    {
        var tiles = Scenery.Tiles;
        var meshes = new Mesh?[tiles.Count];
        Parallel.For(0, tiles.Count, i =>
        {
            var tile = tiles[i];
            var shape = FarShapeOf(tile.Kind);
            if (shape != null && FarDistance(SceneryKinds.All[tile.Kind]) != null) meshes[i] = Scenery.MergePieces(shape, tile.Pieces, tile.Position, SceneryKinds.All[tile.Kind].Name + "_Far");
        });
        return meshes;
    }
}
