using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The island's scenery: every kind's pieces placed by <see cref="SceneryPlacement"/>, merged per kind and tile,
/// and built into the scene as one "_Batch" root per kind holding its tiles, so the sector batching can hand
/// each tile to the sector it lies in. Shapes, pieces and merged meshes are made once per process.
/// </summary>
public static class Scenery
{
    public const string ShaderName = "Scenery";
    public const string ColliderObjectName = "Collider";
    /// <summary>The sun's light is intensity 2; the scenery and terrain shaders take this share of it.</summary>
    public const float SunScale = 0.45f;

    private static readonly Lazy<Mesh>[] Shapes = SceneryKinds.All.Select(k => new Lazy<Mesh>(k.Build)).ToArray();
    private static readonly Lazy<IReadOnlyList<SceneryTile>> LazyTiles = new(BuildTiles);
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    /// <summary>The shape of one piece of the kind with that index, around its own origin.</summary>
    public static Mesh ShapeOf(int kindIndex) => Shapes[kindIndex].Value;

    /// <summary>Every tile of every kind, kinds in table order.</summary>
    public static IReadOnlyList<SceneryTile> Tiles => LazyTiles.Value;

    public static Material Material => LazyMaterial.Value;

    /// <summary>Creates the forty group roots, each with its tiles as children, in the scene being built.</summary>
    public static void CreateBatches()
    {
        foreach (var _ in CreateBatchesInSteps(int.MaxValue)) { }
    }

    /// <summary>As <see cref="CreateBatches"/>, pausing after every <paramref name="tilesPerStep"/> tiles so a loading scene stays responsive.</summary>
    public static IEnumerable<object?> CreateBatchesInSteps(int tilesPerStep)
    {
        var roots = new List<SceneObject>(SceneryKinds.All.Count);
        foreach (var kind in SceneryKinds.All) roots.Add(new SceneObject(kind.Name));
        for (int i = 0; i < Tiles.Count; i++)
        {
            CreateTile(i, roots[Tiles[i].Kind].Transform);
            if ((i + 1) % tilesPerStep == 0) yield return null;
        }
    }

    private static void CreateTile(int index, Transform root)
    {
        var tile = Tiles[index];
        var kind = SceneryKinds.All[tile.Kind];
        var o = new SceneObject(kind.Name[..^SceneryKinds.BatchSuffix.Length]) { Layer = kind.Layer };
        o.Transform.SetParent(root, worldPositionStays: false);
        o.Transform.LocalPosition = tile.Position;
        o.AddComponent<MeshFilter>().SharedMesh = tile.Mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = Material;
        switch (kind.Collider)
        {
            case SceneryCollider.Mesh:
                o.AddComponent<MeshCollider>().SetMesh(tile.Mesh.Vertices, tile.Mesh.Triangles);
                break;
            case SceneryCollider.Trunk or SceneryCollider.Box:
                foreach (var piece in tile.Pieces) AddPieceCollider(o.Transform, kind, piece, tile.Position);
                break;
        }
        SceneryLevelsOfDetail.Attach(o, index);
    }

    private static void AddPieceCollider(Transform tile, SceneryKind kind, SceneryPiece piece, Vector3 tilePosition)
    {
        var c = new SceneObject(ColliderObjectName) { Layer = kind.Layer };
        c.Transform.SetParent(tile, worldPositionStays: false);
        c.Transform.LocalPosition = piece.Position - tilePosition;
        Bounds shape = ShapeOf(piece.Kind).Bounds;
        if (kind.Collider == SceneryCollider.Trunk)
        {
            // Up to where the crown starts; leaves and fronds are left passable.
            float height = shape.Max.Y * piece.Scale * 0.7f;
            var capsule = c.AddComponent<CapsuleCollider>();
            capsule.Radius = kind.TrunkRadius * piece.Scale;
            capsule.Height = Math.Max(height, 2f * capsule.Radius);
            capsule.Center = new Vector3(0f, capsule.Height * 0.5f, 0f);
            return;
        }
        c.Transform.LocalRotation = piece.Rotation;
        var box = c.AddComponent<BoxCollider>();
        box.Size = shape.Size * piece.Scale;
        box.Center = shape.Center * piece.Scale;
    }

    private static IReadOnlyList<SceneryTile> BuildTiles()
    {
        var field = IslandAssets.Field;
        var jungle = new JungleMask();
        var perKind = new List<SceneryTile>[SceneryKinds.All.Count];
        Parallel.For(0, perKind.Length, k => perKind[k] = Merge(k, SceneryPlacement.Place(field, jungle, k)));
        return perKind.SelectMany(t => t).ToList();
    }

    /// <summary>
    /// Groups the kind's pieces by tile and merges each group; tiles come out by increasing tile number. The pieces
    /// are merged as mesh placements, not as scene objects through the object batching of <see cref="Helpers"/>:
    /// both end in the same combine and the same meshes, but an object per piece made the merge about twice as
    /// slow on one thread and cannot run off the main thread (bench "batching"), and proximity groups would
    /// straddle the sectors the tiles are handed to.
    /// </summary>
    internal static List<SceneryTile> Merge(int kindIndex, List<SceneryPiece> pieces)
    {
        var kind = SceneryKinds.All[kindIndex];
        float size = kind.TileSize;
        int perAxis = (int)(2f * Sectors.GridOffset / size);
        var groups = new SortedDictionary<int, List<SceneryPiece>>();
        foreach (var piece in pieces)
        {
            int column = (int)((piece.Position.X + Sectors.GridOffset) / size);
            int row = (int)((piece.Position.Z + Sectors.GridOffset) / size);
            int key = column + perAxis * row;
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<SceneryPiece>();
            list.Add(piece);
        }
        var shape = ShapeOf(kindIndex);
        var tiles = new List<SceneryTile>(groups.Count);
        foreach (var (key, group) in groups)
        {
            float meanY = group.Average(p => p.Position.Y);
            var position = new Vector3((key % perAxis + 0.5f) * size - Sectors.GridOffset, meanY, (key / perAxis + 0.5f) * size - Sectors.GridOffset);
            tiles.Add(new SceneryTile(kindIndex, position, MergePieces(shape, group, position, kind.Name), group));
        }
        return tiles;
    }

    /// <summary>The shape placed at every piece, merged into one mesh around <paramref name="origin"/>.</summary>
    public static Mesh MergePieces(Mesh shape, IReadOnlyList<SceneryPiece> pieces, Vector3 origin, string name)
    {
        var parts = pieces.Select(p => new CombineInstance(shape, Matrix4.TRS(p.Position - origin, p.Rotation, new Vector3(p.Scale)))).ToList();
        return Mesh.Combine(parts, name: name);
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        var material = new Material(shader, "Scenery");
        material.SetFloat("_SunScale", SunScale);
        material.SetColor("_WaterTint", IslandAssets.WaterTint);
        return material;
    }
}
