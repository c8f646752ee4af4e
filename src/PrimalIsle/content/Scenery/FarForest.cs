using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The trees beyond the main camera's reach for them (its cull distance on the wood layer): per sector, one mesh of
/// low-poly clumps in the scenery's style, each standing for the crowns of the trees and palms of one
/// <see cref="CellSize"/>-metre cell, where those crowns are and in their leaves' colour. A clump is hidden (its
/// vertex stage throws it out of view) while the tile of trees it stands for is still drawn, so the hills read as
/// forested out to the fog without drawing any crown twice. Each vertex carries in its tangent that tile's middle
/// as the camera culls it. The main camera draws each sector's clumps on the terrain layer, which it never cuts
/// short; the sky camera draws the same meshes beyond the main camera's far plane.
/// </summary>
public static class FarForest
{
    public const string ObjectName = "FarForest";
    public const string ShaderName = "FarForest";
    public const float CellSize = 12f;
    private static readonly Color Bark = new(0.3f, 0.24f, 0.18f);
    /// <summary>The sides of a clump's rings as the main camera draws it.</summary>
    private const int Sides = 5;
    /// <summary>The sides of a clump's one ring beyond the main camera's far plane, where a clump is a few pixels
    /// across: the software renderer shades vertices on one thread, and the whole island's clumps cost it 3 to 4 ms a
    /// frame at the near shape.</summary>
    private const int SkySides = 4;
    /// <summary>The sides of a clump's one ring in the sea's far mirror, rippled and a quarter of the window's size.</summary>
    private const int MirrorSides = 3;
    /// <summary>The sea's far mirror takes a tile's crowns together over cells twice as wide: the ripples blur them into one anyway.</summary>
    private const float MirrorCellSize = 2f * CellSize;

    /// <summary>How a clump is made: as the main camera, the sky camera or the sea's far mirror draws it.</summary>
    private enum Shape { Near, Sky, Mirror }

    private static readonly Lazy<(IReadOnlyDictionary<int, Mesh> Near, IReadOnlyDictionary<int, Mesh> Sky, IReadOnlyList<Mesh> Mirror,
        IReadOnlyDictionary<int, Reach> Reaches)> LazyMeshes = new(Build);
    private static readonly Lazy<Material> LazyMaterial = new(BuildMaterial);

    /// <summary>The clumps of each sector that has trees, by sector number, as the main camera draws them; vertices in world space.</summary>
    public static IReadOnlyDictionary<int, Mesh> Meshes => LazyMeshes.Value.Near;

    /// <summary>The same clumps in a simpler shape, for the sky camera beyond the main camera's far plane.</summary>
    public static IReadOnlyDictionary<int, Mesh> SkyMeshes => LazyMeshes.Value.Sky;

    /// <summary>
    /// The same trees in fewer, simpler clumps without trunks, for the sea's far mirror; one mesh for each square of
    /// the far island's chunks (<see cref="FarIsland.ChunkSize"/>), so the scene holds a quarter of the renderers.
    /// </summary>
    public static IReadOnlyList<Mesh> MirrorMeshes => LazyMeshes.Value.Mirror;

    public const string MirrorObjectName = "FarForestMirror";

    public static Material Material => LazyMaterial.Value;

    /// <summary>
    /// Per sector with trees: the middles of the tiles its clumps stand for (while the camera is within the trees'
    /// reach of them all, every clump of the near shape is hidden), and the middle of its clumps with how near it the
    /// camera may come before every clump of the sky shape lies nearer than the sky camera's near plane. Nearer than
    /// that, the renderers are switched off (<see cref="FarForestReach"/>).
    /// </summary>
    public readonly record struct Reach(Vector3[] Owners, Vector3 Centre, float SkyShapeHidden);

    /// <summary>The <see cref="Reach"/> of each sector that has trees, by sector number.</summary>
    public static IReadOnlyDictionary<int, Reach> Reaches => LazyMeshes.Value.Reaches;

    /// <summary>How far inside the exact reach the renderers go off: the switches see the camera of the frame before.</summary>
    private const float ReachMargin = 4f;

    /// <summary>
    /// The far forest of the whole island as a root of the scene being built, for the sky camera beyond the main
    /// one's far plane; and its simpler copy for the sea's far mirror.
    /// </summary>
    public static SceneObject Create()
    {
        SkyContent.SkyLayerRoot(MirrorObjectName, MirrorMeshes, Material, LayerNames.MirrorLand);
        var root = SkyContent.SkyLayerRoot(ObjectName, SkyMeshes.Values, Material, LayerNames.FarLand);
        var sectors = SkyMeshes.Keys.ToArray();
        for (int i = 0; i < sectors.Length; i++)
        {
            var reach = Reaches[sectors[i]];
            HideWithin(root.Transform.GetChild(i).SceneObject.GetComponent<Renderer>()!, [reach.Centre], reach.SkyShapeHidden);
        }
        return root;
    }

    /// <summary>The sector's clumps in the near shape, switched off while all their tiles are within the trees' reach.</summary>
    public static void HideNearShape(Renderer renderer, int sectorNumber) =>
        HideWithin(renderer, Reaches[sectorNumber].Owners, NearReach);

    private static void HideWithin(Renderer renderer, Vector3[] points, float reach)
    {
        if (reach <= ReachMargin) return;
        var switcher = renderer.SceneObject.AddComponent<FarForestReach>();
        switcher.cRenderer = renderer;
        switcher.cPoints = points;
        switcher.cReach = reach - ReachMargin;
    }

    /// <summary>The main camera's cull distance on the wood layer, within which the trees themselves are drawn.</summary>
    private static float NearReach => Main.CullDistances(float.MaxValue)[LayerNames.Wood];

    /// <summary>One clump: where its middle is, its radius across, the height of its trees' feet, and the tile middle that hides it.</summary>
    public readonly record struct Clump(Vector3 Centre, float Radius, float Foot, Color Colour, Vector3 TileCentre);

    /// <summary>The clumps standing for one tile's pieces (which must be of a kind with a crown).</summary>
    public static IEnumerable<Clump> ClumpsOf(SceneryTile tile, Vector3 tileCentre, Color leaves, float cellSize = CellSize)
    {
        Bounds shape = Scenery.ShapeOf(tile.Kind).Bounds;
        foreach (var cell in tile.Pieces.GroupBy(p => ((int)MathF.Floor(p.Position.X / cellSize), (int)MathF.Floor(p.Position.Z / cellSize))))
        {
            Vector3 sum = Vector3.Zero;
            float area = 0f, widest = 0f, foot = float.MaxValue;
            int count = 0;
            foreach (var piece in cell)
            {
                float radius = MathF.Max(shape.Extents.X, shape.Extents.Z) * piece.Scale;
                float top = shape.Max.Y * piece.Scale;
                // The crown's middle about two thirds of a radius below the top, as the light map takes it.
                sum += piece.Position + new Vector3(0f, MathF.Max(top - radius * 0.6f, top * 0.5f), 0f);
                area += radius * radius;
                widest = MathF.Max(widest, radius);
                foot = MathF.Min(foot, piece.Position.Y);
                count++;
            }
            // Crowns standing together read from afar as one mass: a cell of several trees a clump wider than any of them.
            float spread = MathF.Min(MathF.Max(widest, 0.8f * MathF.Sqrt(area)), cellSize * 0.7f);
            yield return new Clump(sum / count, spread, foot, leaves, tileCentre);
        }
    }

    /// <summary>The mean colour of the upper third of a shape: its leaves.</summary>
    public static Color LeafColour(Mesh shape)
    {
        float top = shape.Bounds.Max.Y, floor = top - (top - shape.Bounds.Min.Y) / 3f;
        var colours = shape.Colors;
        Vector3 sum = Vector3.Zero;
        int n = 0;
        for (int v = 0; v < shape.VertexCount; v++)
        {
            if (shape.Vertices[v].Y < floor) continue;
            sum += new Vector3(colours[v].R, colours[v].G, colours[v].B);
            n++;
        }
        return n == 0 ? new Color(0.3f, 0.45f, 0.18f) : new Color(sum.X / n, sum.Y / n, sum.Z / n);
    }

    /// <summary>Whether the kind gets clumps: the trees and palms of the wood layer (their crowns show from afar).</summary>
    public static bool HasClumps(SceneryKind kind) => kind.Layer == LayerNames.Wood && kind.Collider == SceneryCollider.Trunk;

    /// <summary>Where the camera measures a tile's distance from to cull it: its far version's middle, else its own.</summary>
    public static Vector3 CullCentre(int tileIndex)
    {
        var tile = Scenery.Tiles[tileIndex];
        var mesh = SceneryLevelsOfDetail.FarMeshes[tileIndex] ?? tile.Mesh;
        return tile.Position + mesh.Bounds.Center;
    }

    private static (IReadOnlyDictionary<int, Mesh>, IReadOnlyDictionary<int, Mesh>, IReadOnlyList<Mesh>, IReadOnlyDictionary<int, Reach>) Build()
    {
        var leaves = new Dictionary<int, Color>();
        var bySector = new Dictionary<int, List<Clump>>();
        var mirrorByChunk = new Dictionary<int, List<Clump>>();
        var tiles = Scenery.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (!HasClumps(SceneryKinds.All[tile.Kind])) continue;
            if (!leaves.TryGetValue(tile.Kind, out var colour)) leaves[tile.Kind] = colour = LeafColour(Scenery.ShapeOf(tile.Kind)) * 0.92f;
            int sector = Sectors.SectorNumber(tile.Position.X, tile.Position.Z);
            if (!bySector.TryGetValue(sector, out var list)) bySector[sector] = list = new List<Clump>();
            list.AddRange(ClumpsOf(tile, CullCentre(i), colour));
            int chunk = (int)MathF.Floor(tile.Position.X / FarIsland.ChunkSize) * 1000 + (int)MathF.Floor(tile.Position.Z / FarIsland.ChunkSize);
            if (!mirrorByChunk.TryGetValue(chunk, out var mirrored)) mirrorByChunk[chunk] = mirrored = new List<Clump>();
            mirrored.AddRange(ClumpsOf(tile, CullCentre(i), colour, MirrorCellSize));
        }
        var near = new Dictionary<int, Mesh>();
        var sky = new Dictionary<int, Mesh>();
        var reaches = new Dictionary<int, Reach>();
        float skyNear = MainViewCamera.Far - SkyCamera.SeamOverlap;
        foreach (var (sector, clumps) in bySector)
        {
            near[sector] = ToMesh(sector, clumps, Shape.Near);
            sky[sector] = ToMesh(sector, clumps, Shape.Sky);
            var centre = clumps.Aggregate(Vector3.Zero, (sum, c) => sum + c.Centre) / clumps.Count;
            float vertices = sky[sector].Vertices.Max(v => Vector3.Distance(v, centre));
            reaches[sector] = new Reach(clumps.Select(c => c.TileCentre).Distinct().ToArray(), centre, skyNear - vertices);
        }
        var mirror = mirrorByChunk.Select(c => ToMesh(c.Key, c.Value, Shape.Mirror)).ToArray();
        return (near, sky, mirror, reaches);
    }

    /// <summary>
    /// The clumps as faceted knobs on a trunk: a point on top, two staggered rings round the crown closed underneath
    /// (for the sky camera one ring of fewer sides), and a three-sided trunk down into the ground (for the sky camera
    /// a spike), so a clump on a far ridge stands on it instead of floating. In the sea's far mirror, a ring of three
    /// sides and no trunk: the ripples break up so thin a line.
    /// </summary>
    private static Mesh ToMesh(int sector, List<Clump> clumps, Shape shape)
    {
        bool sky = shape != Shape.Near;
        int sides = shape switch { Shape.Near => Sides, Shape.Sky => SkySides, _ => MirrorSides };
        var builder = new LowPolyBuilder();
        var owners = new List<Vector3>();
        var random = new Random(sector);
        Span<Vector3> upper = stackalloc Vector3[Sides], lower = stackalloc Vector3[Sides], trunk = stackalloc Vector3[3];
        foreach (var c in clumps)
        {
            float turn = random.NextSingle() * MathF.Tau, r = c.Radius;
            for (int s = 0; s < sides; s++)
            {
                float a = turn + s * MathF.Tau / sides, b = a + MathF.PI / sides;
                float wobble = 0.85f + 0.3f * random.NextSingle();
                upper[s] = c.Centre + new Vector3(MathF.Cos(a) * r * 0.75f * wobble, 0.3f * r, MathF.Sin(a) * r * 0.75f * wobble);
                lower[s] = c.Centre + new Vector3(MathF.Cos(b) * r * wobble, -0.3f * r, MathF.Sin(b) * r * wobble);
            }
            var top = c.Centre + new Vector3(0f, 0.8f * r, 0f);
            var under = c.Centre - new Vector3(0f, 0.6f * r, 0f);
            int before = builder.TriangleCount;
            // Seen from above the rings run anticlockwise, so each face is wound to face outwards.
            for (int s = 0; s < sides; s++)
            {
                int t = (s + 1) % sides;
                if (sky)
                {
                    // One ring at the crown's widest, between the top and the underside.
                    builder.Triangle(top, lower[t], lower[s], c.Colour);
                    builder.Triangle(lower[s], lower[t], under, c.Colour * 0.7f);
                    continue;
                }
                builder.Triangle(top, upper[t], upper[s], c.Colour * 1.06f);
                builder.Triangle(upper[s], upper[t], lower[s], c.Colour);
                builder.Triangle(upper[t], lower[t], lower[s], c.Colour * 0.9f);
                builder.Triangle(lower[s], lower[t], under, c.Colour * 0.7f);
            }
            if (shape != Shape.Mirror)
            {
                float width = MathF.Max(0.25f, 0.1f * r), low = MathF.Min(c.Foot - 1f, under.Y);
                for (int k = 0; k < 3; k++)
                {
                    float a = turn + k * MathF.Tau / 3f;
                    trunk[k] = new Vector3(c.Centre.X + MathF.Cos(a) * width, 0f, c.Centre.Z + MathF.Sin(a) * width);
                }
                for (int k = 0; k < 3; k++)
                {
                    Vector3 p = trunk[k], q = trunk[(k + 1) % 3];
                    // Beyond the far plane a trunk is a pixel or two wide: a spike down to the foot does as well as a prism.
                    if (sky)
                    {
                        builder.Triangle(p with { Y = under.Y }, q with { Y = under.Y }, new Vector3(c.Centre.X, low, c.Centre.Z), Bark);
                        continue;
                    }
                    builder.Quad(p with { Y = under.Y }, q with { Y = under.Y }, q with { Y = low }, p with { Y = low }, Bark);
                }
            }
            for (int k = before; k < builder.TriangleCount; k++) owners.Add(c.TileCentre);
        }
        var mesh = builder.ToMesh(ObjectName + shape switch { Shape.Near => " ", Shape.Sky => " sky ", _ => " mirror " } + sector);
        var tangents = new Vector4[mesh.VertexCount];
        for (int v = 0; v < tangents.Length; v++) tangents[v] = new Vector4(owners[v / 3], 1f);
        mesh.Tangents = tangents;
        return mesh;
    }

    private static Material BuildMaterial()
    {
        GameContent.RegisterResources();
        var shader = Shader.Find(ShaderName) ?? throw new InvalidOperationException($"shader \"{ShaderName}\" is not registered");
        var material = new Material(shader, ObjectName);
        material.SetFloat("_SunScale", Scenery.SunScale);
        IslandAssets.SetLightMap(material);
        material.SetFloat("_NearReach", NearReach);
        return material;
    }
}
