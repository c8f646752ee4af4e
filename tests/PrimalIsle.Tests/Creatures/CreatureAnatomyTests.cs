/*
 * Checks creature meshes geometrically, at rest and while a clip plays. Pieces splits a mesh into
 * parts whose triangles share corners; LoosePieces then links parts that cross or nearly touch,
 * and reports those with no chain to the largest linked group. A separate test measures how far
 * the vertices led by a limb's bones lie from that limb's joints. Tolerances are fractions of the
 * species' hip height, so small and large animals are judged alike.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;
using Species = PrimalIsle.Creatures.CreatureTypes;

namespace PrimalIsle.Tests.Creatures;

/// <summary>
/// The bodies hold together: every separate part (a horn, a frill, an eye, a toe, a plate) grows out of the rest of the
/// body, at rest and as the clips bend it, and what a limb's bones carry stays on that limb.
/// </summary>
public sealed class CreatureAnatomyTests : IDisposable
{
    private readonly CreatureFixture _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void No_part_of_either_body_floats_free_at_rest(Species species)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        foreach (var level in new[] { assets.Near, assets.Far })
        {
            var mesh = level.Mesh;
            // At a hip height of 2 m, corners are welded on a 1 mm grid and parts count as
            // touching within 8 mm.
            var loose = LoosePieces(mesh.Vertices, mesh.Triangles, 0.004f * assets.Shape.HipHeight, Pieces(mesh.Vertices, mesh.Triangles, 0.0005f * assets.Shape.HipHeight));
            Assert.True(loose.Count == 0, $"{mesh.Name}: {loose.Count} parts touch nothing, round {string.Join(", ", loose.Take(6))}");
        }
    }

    [Theory]
    [InlineData(Species.Triceratops, "Attack")]
    [InlineData(Species.Stegosaurus, "Attack")]
    [InlineData(Species.Velociraptor, "Run")]
    [InlineData(Species.Spinosaurus, "Walk")]
    [InlineData(Species.Stygimoloch, "Die")]
    [InlineData(Species.Ankylosaurus, "Attack")]
    public void The_parts_stay_on_the_body_as_a_clip_bends_it(Species species, string clip)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        var creature = CreatureFixture.Playing(species, clip);
        var renderer = creature.Transform.Find("Body_Near")!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
        var rest = assets.Near.Mesh;
        // Parts are found once, on the rest mesh, and kept for all samples. Welding the bent
        // vertices anew could merge parts that merely meet in a pose.
        var pieces = Pieces(rest.Vertices, rest.Triangles, 0.0005f * assets.Shape.HipHeight);
        for (int sample = 0; sample < 4; sample++)
        {
            // The poses are taken after 23, 46, 69 and 92 frames.
            _world.Test.Frames(23);
            var bent = renderer.RenderMesh!.Vertices;
            // The bent vertices are read through the rest mesh's triangles, which relies on
            // skinning keeping the vertex order.
            var loose = LoosePieces(bent, rest.Triangles, 0.004f * assets.Shape.HipHeight, pieces);
            Assert.True(loose.Count == 0, $"{species} {clip}, sample {sample}: {loose.Count} parts come off, the first round {loose.FirstOrDefault()}");
        }
    }

    [Theory]
    [MemberData(nameof(CreatureContentTests.AllSpecies), MemberType = typeof(CreatureContentTests))]
    public void What_a_limbs_bones_carry_stays_on_that_limb(Species species)
    {
        var assets = CreatureTemplates.AssetsOf(species);
        var shape = assets.Shape;
        var plan = shape.Plan;
        var mesh = assets.Near.Mesh;
        var weights = assets.Near.Skin.Weights;
        foreach (var limb in Enum.GetValues<Limb>())
        {
            var limbPlan = limb is Limb.ForeLeft or Limb.ForeRight ? plan.Fore : plan.Hind;
            // A plan without thickness at the top of this pair of limbs gives nothing to measure.
            if (limbPlan.TopRadius <= 0f) continue;
            // Collects positions in the level's bone list, the numbering Bone0 uses. The hub is
            // left out, so skin led by it is not held to the limb.
            var skinOfLimb = assets.Near.Bones.Select((bone, i) => (bone, i))
                .Where(x => plan.Bones[x.bone].Place is BonePlace.OnLimb l && l.Limb == limb && l.Joint != LimbJoint.Hub).Select(x => x.i).ToHashSet();
            // Entries 0 to 4 are the joints from top to toe; the tips of the separate toes follow
            // from entry 5.
            var chain = new[] { LimbJoint.Top, LimbJoint.Knee, LimbJoint.Ankle, LimbJoint.Foot, LimbJoint.Toe }.Select(j => shape.Joint(limb, j))
                .Concat(Enumerable.Range(0, limbPlan.Toes).Select(t => shape.ToeTip(limb, t))).ToArray();
            // Left limbs lie at negative X, so multiplying by side makes a vertex on the limb's
            // own side positive.
            float side = limb is Limb.HindLeft or Limb.ForeLeft ? -1f : 1f;
            // Room for the thigh's bulge, the round foot, the toes' claws and a raptor's wing feathers.
            float reach = 2.2f * MathF.Max(limbPlan.TopRadius, limbPlan.FootRadius * 1.4f) + 0.2f * shape.HipHeight;
            int carried = 0;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                // Only vertices whose first bone belongs to the limb with at least half the weight
                // are judged; skin blended more evenly with the body may lie further off.
                if (!skinOfLimb.Contains(weights[v].Bone0) || weights[v].Weight0 < 0.5f) continue;
                carried++;
                var p = mesh.Vertices[v];
                // The first four segments join neighbouring joints. From i = 4 on, the start stays
                // at the toe joint, so each toe tip gets its own segment. With 3 toes the chain
                // has 8 points and 7 segments.
                float distance = Enumerable.Range(0, chain.Length - 1).Min(i => DistanceToSegment(p, chain[Math.Min(i, 4)], chain[i + 1]));
                Assert.True(distance < reach, $"{species} {limb}: a vertex at {p} rides the limb {distance:F2} m from its bones (reach {reach:F2})");
                // Allows 5% of the hip height across the middle: at 2 m, a left limb's vertex must
                // have X below 0.1.
                Assert.True(p.X * side > -0.05f * shape.HipHeight, $"{species} {limb}: a vertex at {p} rides the limb from the other side of the body");
            }
            // Without this, a limb whose bones carry no skin would pass, as the loop would have
            // judged nothing.
            Assert.True(carried > 50, $"{species} {limb}: its bones carry only {carried} vertices");
        }
    }

    // The separate pieces of a mesh: triangles joined through corners at the same place (within weld).
    private static int[] Pieces(IReadOnlyList<Vector3> vertices, int[] triangles, float weld)
    {
        // A union-find over vertices: each starts as its own root, and a part is the set of
        // vertices that reach the same root.
        var parent = Enumerable.Range(0, vertices.Count).ToArray();
        // Follows parents to the root, pointing each visited vertex at its grandparent so that
        // later searches are shorter.
        int Find(int x)
        {
            while (parent[x] != x) x = parent[x] = parent[parent[x]];
            return x;
        }
        var byPlace = new Dictionary<(int, int, int), int>();
        for (int v = 0; v < vertices.Count; v++)
        {
            var p = vertices[v];
            var key = ((int)MathF.Round(p.X / weld), (int)MathF.Round(p.Y / weld), (int)MathF.Round(p.Z / weld));
            // Vertices rounded to the same grid place become one, which joins triangles that keep
            // separate copies of a shared corner. Close vertices on either side of a rounding step
            // stay apart here, but fall within the wider touch distance.
            if (byPlace.TryGetValue(key, out int other)) parent[Find(v)] = Find(other);
            else byPlace[key] = v;
        }
        for (int t = 0; t < triangles.Length; t += 3)
        {
            parent[Find(triangles[t + 1])] = Find(triangles[t]);
            parent[Find(triangles[t + 2])] = Find(triangles[t]);
        }
        // Each triangle is named after its first corner's root, so part numbers are vertex indices
        // and need not run on from 0.
        var piece = new int[triangles.Length / 3];
        for (int t = 0; t < piece.Length; t++) piece[t] = Find(triangles[3 * t]);
        return piece;
    }

    /// <summary>
    /// The centres of the pieces not joined to the largest one through a chain of pieces that touch: one piece's edge
    /// passes through another's triangle, or comes within <paramref name="touch"/> of it.
    /// </summary>
    private static List<Vector3> LoosePieces(IReadOnlyList<Vector3> vertices, int[] triangles, float touch, int[] piece)
    {
        int count = triangles.Length / 3;
        var grid = new Dictionary<(int, int, int), List<int>>();
        // Cells large enough that a triangle touching an edge has its first corner in the edge's start's cell or one next to it.
        float cell = 0f;
        for (int t = 0; t < count; t++) cell = MathF.Max(cell, Extent(vertices, triangles, t));
        // A corner or crossing point lies within one longest side of each start, plus touch, so
        // contact cannot reach past the neighbouring cells. With a longest side of 0.1 and touch
        // 0.004, a cell is 0.204.
        cell = 2f * cell + touch;
        (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
        for (int t = 0; t < count; t++)
        {
            var key = Cell(vertices[triangles[3 * t]]);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(t);
        }
        // A second union-find, now over parts. It is a dictionary because part numbers have gaps.
        var link = piece.Distinct().ToDictionary(p => p, p => p);
        int Root(int x)
        {
            while (link[x] != x) x = link[x] = link[link[x]];
            return x;
        }
        // Each edge of each triangle is tried as the piercing one, so a crossing is found
        // whichever part does the piercing. Each corner is also some edge's start, which covers
        // the distance test.
        for (int t = 0; t < count; t++)
            for (int e = 0; e < 3; e++)
            {
                var a = vertices[triangles[3 * t + e]];
                var b = vertices[triangles[3 * t + (e + 1) % 3]];
                var (cx, cy, cz) = Cell(a);
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dz = -1; dz <= 1; dz++)
                        {
                            if (!grid.TryGetValue((cx + dx, cy + dy, cz + dz), out var near)) continue;
                            foreach (int u in near)
                            {
                                // Parts already linked need no further geometry, which skips most
                                // of the costly tests once the body has grown together.
                                if (piece[u] == piece[t] || Root(piece[u]) == Root(piece[t])) continue;
                                var (p, q, r) = (vertices[triangles[3 * u]], vertices[triangles[3 * u + 1]], vertices[triangles[3 * u + 2]]);
                                if (SegmentCrosses(a, b, p, q, r) || DistanceToTriangle(a, p, q, r) < touch)
                                    link[Root(piece[t])] = Root(piece[u]);
                            }
                        }
            }
        // Counts triangles for each linked group; the group with the most is taken as the body.
        var size = new Dictionary<int, int>();
        foreach (int p in piece) size[Root(p)] = size.GetValueOrDefault(Root(p)) + 1;
        int main = size.MaxBy(kv => kv.Value).Key;
        // Gives one entry for each loose part, even where several are linked to each other, placed
        // at the first corner of its first triangle.
        return Enumerable.Range(0, count).Where(t => Root(piece[t]) != main).GroupBy(t => piece[t])
            .Select(g => vertices[triangles[3 * g.First()]]).ToList();
    }

    /// <summary>
    /// The longest side of triangle t, which bounds how far its points can lie from its first
    /// corner.
    /// </summary>
    private static float Extent(IReadOnlyList<Vector3> v, int[] tri, int t)
    {
        var (a, b, c) = (v[tri[3 * t]], v[tri[3 * t + 1]], v[tri[3 * t + 2]]);
        return MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
    }

    // Whether the segment ab passes through the triangle pqr.
    private static bool SegmentCrosses(Vector3 a, Vector3 b, Vector3 p, Vector3 q, Vector3 r)
    {
        var n = Vector3.Cross(q - p, r - p);
        // Signed distances of the ends from the triangle's plane, scaled by the normal's length;
        // the scale cancels in the division below.
        float da = Vector3.Dot(n, a - p), db = Vector3.Dot(n, b - p);
        // Ends on the same side cannot cross. Equal values left after that are both zero: the
        // segment lies in the plane or the triangle has no area, and dividing would fail.
        if (da * db > 0f || da == db) return false;
        // With da = 1 and db = -3 the crossing lies 1 / 4 of the way from a to b.
        var x = a + (b - a) * (da / (da - db));
        // The point is inside when it lies on the inner side of all three sides; zero counts, so a
        // hit on the rim is a crossing.
        return Vector3.Dot(Vector3.Cross(q - p, x - p), n) >= 0f && Vector3.Dot(Vector3.Cross(r - q, x - q), n) >= 0f && Vector3.Dot(Vector3.Cross(p - r, x - r), n) >= 0f;
    }

    private static float DistanceToTriangle(Vector3 x, Vector3 p, Vector3 q, Vector3 r)
    {
        var n = Vector3.Cross(q - p, r - p);
        // A triangle with almost no area has no dependable normal, so it is measured by its sides
        // alone.
        if (n.LengthSquared() > 1e-14f)
        {
            var normal = Vector3.Normalize(n);
            // Drops x onto the plane. If it lands inside the triangle, the height above the plane
            // is the distance; otherwise the nearest point lies on a side.
            var onPlane = x - normal * Vector3.Dot(normal, x - p);
            if (Vector3.Dot(Vector3.Cross(q - p, onPlane - p), n) >= 0f && Vector3.Dot(Vector3.Cross(r - q, onPlane - q), n) >= 0f && Vector3.Dot(Vector3.Cross(p - r, onPlane - r), n) >= 0f)
                return MathF.Abs(Vector3.Dot(normal, x - p));
        }
        return MathF.Min(DistanceToSegment(x, p, q), MathF.Min(DistanceToSegment(x, q, r), DistanceToSegment(x, r, p)));
    }

    private static float DistanceToSegment(Vector3 x, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // The clamp keeps the nearest point between a and b. A segment of no length uses 0, which
        // avoids dividing by zero and measures to a.
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(x - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(x, a + ab * t);
    }
}
