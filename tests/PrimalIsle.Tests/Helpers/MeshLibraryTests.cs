/*
 * Checks the mesh helpers on small shapes whose vertices, faces and boxes can be worked out by
 * hand. The editing helpers change the mesh they are given, so the order of calls inside a test
 * matters: later numbers build on earlier edits. TwoSubMeshes and MeshObject build inputs that
 * several tests share. xUnit makes a new instance of the class for each test case, so each case
 * has its own TestEngine, disposed when the case ends.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using PrimalIsle.Tests.Maths;
using Xunit;
using H = PrimalIsle.Helpers;

namespace PrimalIsle.Tests.Helpers;

public sealed class MeshLibraryTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(2, 0, 3, 1)]
    [InlineData(8, 4, 8, 4)]
    public void GetCylinderMesh_clamps_its_segments_and_closes_every_ring(int radial, int height, int r, int h)
    {
        // The segment counts are raised to at least 3 sides and 1 height step, so (2, 0) must give
        // (3, 1), while (8, 4) passes unchanged. The area and bounds checks below rely on radius 1
        // and height 2.
        var mesh = H.GetCylinderMesh(radial, height, 1f, 2f);
        Assert.Equal("CylinderMesh", mesh.Name);
        // One vertex per side and ring, with no doubled column where the wall closes: 3 * 2 = 6 in
        // the first case, 8 * 5 = 40 in the second.
        Assert.Equal(r * (h + 1), mesh.VertexCount);
        Assert.Equal(r * h * 6, mesh.Triangles.Length);
        // Every vertex of a ring above the first is used, and the walls face outwards.
        Assert.Equal(mesh.VertexCount, mesh.Triangles.Distinct().Count());
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            Assert.True(Vector3.Dot(mesh.Normals[i], new Vector3(p.X, 0f, p.Z)) > 0f, $"vertex {i} faces inwards");
        }
        // Every triangle, the ring's closing quad's too, faces outwards, and together they cover the whole wall:
        // R flat sides of width 2 sin(pi / R), 2 high.
        var v = mesh.Vertices;
        float area = 0f;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = v[mesh.Triangles[t]], b = v[mesh.Triangles[t + 1]], c = v[mesh.Triangles[t + 2]];
            // The cross product points to the side the winding faces and is twice the triangle's
            // area long, so it serves both the direction test and the area sum.
            var n = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, new Vector3(middle.X, 0f, middle.Z)) > 0f, $"triangle {t / 3} faces inwards");
            area += n.Length() * 0.5f;
        }
        // For 3 sides this is 3 * 1.732 * 2 = 10.392, for 8 sides about 12.246. A missing closing
        // quad would fall short by one side.
        Assert.Equal(r * 2f * MathF.Sin(MathF.PI / r) * 2f, area, 3);
        // No gap or overlap: only the rims' edges border a single triangle, every other edge two.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = mesh.Triangles[t + e], b = mesh.Triangles[t + (e + 1) % 3];
                // Neighbouring triangles run along their shared edge in opposite directions, so
                // the smaller index goes first to make both count under one key.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.All(edges.Values, uses => Assert.InRange(uses, 1, 2));
        // Two open rims of r edges each. With 3 sides and 1 step, 6 triangles have 18 edge uses: 6
        // on the rims and 12 shared by pairs.
        Assert.Equal(2 * r, edges.Values.Count(uses => uses == 1));
        Assert.Equal((0f, 2f), (mesh.Bounds.Min.Y, mesh.Bounds.Max.Y));
    }

    [Fact]
    public void GetCylinderMesh_runs_its_texture_round_and_back_without_a_seam()
    {
        var uv = H.GetCylinderMesh(4, 1, 1f, 1f).Uv;
        // The coordinate climbs to 1 halfway round and falls back, so the last column's 0.5 meets
        // the first column's 0 with the same step as elsewhere. A plain 0 to 1 run would jump,
        // because the closing quad reuses the first column.
        Assert.Equal([0f, 0.5f, 1f, 0.5f], uv.Take(4).Select(t => t.X));
        // With four sides, index 4 is the first vertex of the second ring.
        Assert.Equal([0f, 1f], new[] { uv[0].Y, uv[4].Y });
    }

    [Theory]
    [InlineData(false, -1f, 1f)]
    [InlineData(true, 0f, 2f)]
    public void GetCubeMesh_spans_its_size_from_the_pivot(bool pivotAtEdge, float min, float max)
    {
        var cube = H.GetCubeMesh(2f, pivotAtEdge);
        // The corners are shared between faces: 8 vertices, and 6 faces of 2 triangles give 36
        // indices.
        Assert.Equal(8, cube.VertexCount);
        Assert.Equal(36, cube.Triangles.Length);
        MathAssert.Near(new Vector3(min), cube.Bounds.Min);
        MathAssert.Near(new Vector3(max), cube.Bounds.Max);
        // Every face winds outwards, so the normals averaged at the shared corners point out of the cube.
        var centre = cube.Bounds.Center;
        for (int i = 0; i < 8; i++) Assert.True(Vector3.Dot(cube.Normals[i], cube.Vertices[i] - centre) > 0f, $"corner {i} faces inwards");
    }

    [Fact]
    public void SpherifyMesh_puts_every_vertex_on_a_sphere_round_the_origin()
    {
        var cube = H.GetCubeMesh(2f, true);
        // The cube spans 0 to 2, so (1, 1, 1) is its centre. Its corner at the origin has no
        // direction of its own and can reach length 3 only if measured from that centre.
        H.SpherifyMesh(cube, 3f, new Vector3(1f));
        foreach (var v in cube.Vertices) Assert.Equal(3f, v.Length(), 4);
        // The stored bounds must follow the moved vertices, from a centre of (1, 1, 1) to the
        // origin.
        MathAssert.Near(Vector3.Zero, cube.Bounds.Center);
    }

    [Fact]
    public void ReverseNormals_flips_normals_and_the_winding_of_every_sub_mesh()
    {
        var mesh = TwoSubMeshes();
        // TwoSubMeshes assigns no normals, and the check over all of them at the end would pass on
        // an empty array.
        mesh.RecalculateNormals();
        H.ReverseNormals(mesh);
        // Swapping the first two indices of [0, 1, 2] turns the triangle over; its normal goes
        // from -z to +z.
        Assert.Equal([1, 0, 2], mesh.GetTriangles(0));
        Assert.Equal([3, 1, 2], mesh.GetTriangles(1));
        Assert.All(mesh.Normals, n => MathAssert.Near(Vector3.UnitZ, n));
    }

    [Fact]
    public void ScaleMesh_and_FitMesh_scale_positions_and_bounds()
    {
        var mesh = H.GetCubeMesh(2f, false);
        H.ScaleMesh(mesh, new Vector3(1f, 2f, 3f));
        MathAssert.Near(new Vector3(2f, 4f, 6f), mesh.Bounds.Size);
        // The longest side decides one factor for all axes: 3 / 6 = 0.5 turns (2, 4, 6) into (1,
        // 2, 3), keeping the proportions.
        H.FitMesh(mesh, 3f);
        MathAssert.Near(new Vector3(1f, 2f, 3f), mesh.Bounds.Size);
        // A mesh that already fits must not be written again, which an unchanged version shows.
        var before = mesh.Version;
        H.FitMesh(mesh, 3f);
        Assert.Equal(before, mesh.Version);
        // A single point has no size to divide by, so fitting must leave it where it is.
        var point = new Mesh { Vertices = [Vector3.One] };
        H.FitMesh(point, 2f);
        Assert.Equal(Vector3.One, point.Vertices[0]);
    }

    [Fact]
    public void CenterMesh_moves_the_vertex_mean_to_the_origin_and_returns_it()
    {
        var mesh = new Mesh { Vertices = [new(1f, 0f, 0f), new(3f, 0f, 0f), new(2f, 3f, 0f)], Triangles = [0, 2, 1] };
        // The mean is (1 + 3 + 2) / 3 = 2 and 3 / 3 = 1. It differs from the centre of the box,
        // which is at y = 1.5, and the old mean is returned, not the negative offset.
        MathAssert.Near(new Vector3(2f, 1f, 0f), H.CenterMesh(mesh));
        MathAssert.Near(Vector3.Zero, H.GetCenterOfMeshVertices(mesh.Vertices));
        Assert.Equal(3, mesh.Normals.Length);
    }

    [Fact]
    public void Pivot_moves_offset_the_shared_mesh_so_every_user_sees_them()
    {
        var shared = H.GetCubeMesh(2f, true);
        var a = MeshObject("a", shared, Vector3.Zero);
        var b = MeshObject("b", shared, Vector3.Zero);
        // The result is the offset added to the vertices: a box from 0 to 2 moves by -1 on each
        // axis. Object b was never passed in, yet sees the move through the same mesh.
        MathAssert.Near(new Vector3(-1f), H.SetPivotAtCenter(a.Transform));
        MathAssert.Near(Vector3.Zero, b.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center);
        // Bottom centre raised by a quarter of the height.
        MathAssert.Near(new Vector3(0f, 0.5f, 0f), H.SetPivotAtBottomCenter(a.Transform, 0.25f));
        // The box ran from -1 to 1, so its new pivot was at y = -1 + 0.25 * 2 = -0.5, and lifting
        // that to 0 moves the bottom to -0.5.
        MathAssert.Near(new Vector3(-1f, -0.5f, -1f), shared.Bounds.Min);
        // Doubling through b gives size 4, then fitting through a gives 1, so both edits land on
        // the one mesh.
        H.ScaleObjectMesh(b, new Vector3(2f));
        H.FitObjectMesh(a, 1f);
        MathAssert.Near(new Vector3(1f), shared.Bounds.Size);
    }

    [Fact]
    public void Box_corner_and_cube_tests()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        // The box runs from the origin to (2, 4, 6). The corners come with z changing fastest, and
        // the list comparison fixes that order.
        Assert.Equal([new(0f, 0f, 0f), new(0f, 0f, 6f), new(2f, 0f, 0f), new(2f, 0f, 6f)], H.GetBoundsBottomCorners(b));
        Assert.True(H.IsPositionInCube(new Vector3(1f, 0f, 0f), Vector3.Zero, 1f));
        // The third argument is half the edge and the faces count as inside. This corner is 1.73
        // from the centre, so a test by distance would wrongly reject it.
        Assert.True(H.IsPositionInCube(new Vector3(-1f, 1f, -1f), Vector3.Zero, 1f));
        Assert.False(H.IsPositionInCube(new Vector3(1.5f, 0f, 0f), Vector3.Zero, 1f));
        Assert.False(H.IsPositionInCube(new Vector3(0f, 0f, -1.01f), Vector3.Zero, 1f));
    }

    [Fact]
    public void Summary_bounds_of_no_renderers_is_the_zero_box_and_of_nested_ones_their_union()
    {
        Assert.Equal(default, H.GetSummaryBoundsOfAllObjectRenderers(Array.Empty<Renderer>()));
        var parent = MeshObject("parent", H.GetCubeMesh(2f, false), new Vector3(10f, 0f, 0f));
        var child = MeshObject("child", H.GetCubeMesh(2f, false), Vector3.Zero);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // If this inactive cube counted, the box would reach 25 from the parent on each axis.
        var hidden = MeshObject("hidden", H.GetCubeMesh(50f, false), Vector3.Zero);
        hidden.Transform.SetParent(parent.Transform, worldPositionStays: false);
        hidden.SetActive(false);
        var bounds = H.GetSummaryBoundsOfAllObjectRenderers(parent.Transform);
        MathAssert.Near(new Vector3(9f, -1f, -1f), bounds.Min);
        // The parent covers y from -1 to 1 and the child, 4 higher, from 3 to 5.
        MathAssert.Near(new Vector3(11f, 5f, 1f), bounds.Max);
        // The box's centre is (10, 2, 0) and the parent stands at (10, 0, 0), so it must drop by
        // 2.
        MathAssert.Near(new Vector3(0f, -2f, 0f), H.GetGameObjectAddPositionForCentering(parent.Transform));
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(2f, 2f)]
    public void AddCollider_adds_a_box_and_a_gravity_free_body(float depth, float expectedDepth)
    {
        var o = new SceneObject("boxed");
        var box = H.AddCollider(o.Transform, new Vector3(0f, 1f, 0f), 3f, 4f, depth, kinematic: true, trigger: true);
        // A depth of 0 takes the width, 3, instead of making a flat box.
        Assert.Equal(new Vector3(3f, 4f, expectedDepth), box.Size);
        Assert.Equal(new Vector3(0f, 1f, 0f), box.Center);
        Assert.True(box.IsTrigger);
        var body = o.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
    }

    [Fact]
    public void MeshToString_mirrors_x_and_writes_faces_reversed_from_one()
    {
        var o = MeshObject("tri", new Mesh
        {
            Vertices = [new(1f, 2f, 3f), new(4f, 5f, 6f), new(7f, 8f, 9f)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            Triangles = [0, 1, 2],
        }, Vector3.Zero);
        string text = H.MeshToString(o.GetComponent<MeshFilter>()!, "Tri");
        // Negating x turns each triangle over, so the corners are written in reverse to keep the
        // facing: 0, 1, 2 becomes 3, 2, 1 when counted from one.
        Assert.Equal("g Tri\nv -1 2 3\nv -4 5 6\nv -7 8 9\n\nvn 0 1 0\nvn 0 1 0\nvn 0 1 0\n\nvt 0 0\nvt 1 0\nvt 0 1\n\nf 3/3/3 2/2/2 1/1/1\n", text);
    }

    [Fact]
    public void MeshToString_writes_every_face_in_one_form_a_block_per_sub_mesh_and_nothing_for_no_mesh()
    {
        var mesh = TwoSubMeshes();
        string text = H.MeshToString(MeshObject("two", mesh, Vector3.Zero).GetComponent<MeshFilter>()!, "Two");
        // The same corner form whether or not the mesh has texture coordinates and normals.
        Assert.EndsWith("\n\n\nf 3/3/3 2/2/2 1/1/1\n\nf 3/3/3 4/4/4 2/2/2\n", text);
        var empty = new SceneObject("empty").AddComponent<MeshFilter>();
        Assert.Equal("g None\n\n\n\n", H.MeshToString(empty, "None"));
    }

    /// <summary>A unit square of two triangles facing -z, one triangle in each of two sub-meshes.</summary>
    private static Mesh TwoSubMeshes()
    {
        var mesh = new Mesh { Vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        return mesh;
    }

    /// <summary>
    /// The filter keeps the given mesh itself, which the tests of shared edits depend on. The
    /// renderer is there for the bounds helpers, which work from renderers.
    /// </summary>
    private static SceneObject MeshObject(string name, Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        return o;
    }
}
