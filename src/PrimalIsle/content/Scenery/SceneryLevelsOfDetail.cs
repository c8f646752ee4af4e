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
        kind.Layer == LayerNames.Bush ? null
        : kind.Layer == LayerNames.Wood ? 100f   // culled at 142; 64-unit tiles
        : kind.Layer == LayerNames.Rock ? 100f   // culled at 210
        : 150f;                                   // cliffs and big rocks, out to the far plane; 128-unit tiles

    /// <summary>The far shape of the kind with that index, or null where it has none.</summary>
    public static Mesh? FarShapeOf(int kindIndex) => FarShapes[kindIndex].Value;

    /// <summary>Per tile of <see cref="Scenery.Tiles"/>, its pieces' far shapes merged, or null.</summary>
    public static IReadOnlyList<Mesh?> FarMeshes => LazyFarMeshes.Value;

    /// <summary>
    /// Gives the tile object its far version and the component that switches between them. On the layers the main
    /// camera culls at a fixed distance, the tile's renderers are also switched off from where the camera would cull
    /// them anyway, so the thousands of tiles out of reach leave the renderer's lists instead of being culled every
    /// frame by every camera.
    /// </summary>
    public static void Attach(SceneObject tileObject, int tileIndex)
    {
        var tile = Scenery.Tiles[tileIndex];
        var kind = SceneryKinds.All[tile.Kind];
        var near = tileObject.GetComponent<MeshRenderer>()!;
        var far = FarDistance(kind) is null ? null : FarMeshes[tileIndex];
        float? cutOff = CutOffDistance(kind.Layer, far == null ? [tile.Mesh] : [tile.Mesh, far]);
        if (far == null)
        {
            float? bound = FarDistance(kind) is float distance ? Math.Min(distance, cutOff ?? float.MaxValue) : cutOff;
            if (bound is float d) tileObject.AddComponent<DistanceBoundedRender>().cDistance = d;
            return;
        }
        var o = new SceneObject(FarObjectName) { Layer = kind.Layer };
        o.Transform.SetParent(tileObject.Transform, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = far;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = near.SharedMaterial;
        renderer.Enabled = false;
        if (cutOff is float most)
        {
            var bounded = tileObject.AddComponent<RenderWithLOD_WithMostRenderDistance>();
            bounded.cLOD_Distance = FarDistance(kind)!.Value;
            bounded.RenderMostDistance = most;
            bounded.cRenderers.Add(near);
            bounded.cLODRenderers.Add(renderer);
            return;
        }
        var lod = tileObject.AddComponent<RenderWithLOD>();
        lod.cLOD_Distance = FarDistance(kind)!.Value;
        lod.cRenderers.Add(near);
        lod.cLODRenderers.Add(renderer);
    }

    /// <summary>
    /// From the tile's origin, the distance beyond which the main camera culls every one of its meshes: the layer's
    /// cull distance (measured to a mesh's middle) plus the farthest middle from the origin, and a unit to spare.
    /// Null on layers culled only at the far plane, which the island view sets farther.
    /// </summary>
    public static float? CutOffDistance(int layer, IEnumerable<Mesh> meshes)
    {
        float cull = Main.CullDistances(float.MaxValue)[layer];
        if (cull == float.MaxValue) return null;
        return cull + meshes.Max(m => m.Bounds.Center.Length()) + 1f;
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
