/*
 * Tests how many mesh objects are merged into few. BatchObjectParts packs by a vertex budget,
 * BatchObjectsGrouped merges objects that stand close to a centre, and CombineChildren folds the
 * geometry of a list into its first object. The tests build their input with Strip, whose vertex
 * counts are known, then check which objects survive and how many vertices they hold.
 * WorldTriangles lets a test compare the drawn geometry before and after a merge. xUnit creates a
 * new instance of the class for each test, so the engine and material are not shared between them.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using PrimalIsle.Tests.Maths;
using Xunit;
using H = PrimalIsle.Helpers;

namespace PrimalIsle.Tests.Helpers;

public sealed class ObjectBatchingTests : IDisposable
{
    private readonly TestEngine _engine = new();
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before Shader.Find is called.
    /// Keep this field below it.
    /// </summary>
    private readonly Material _material = new(Shader.Find("Lit")!, "Batch");

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// With nothing to merge with, the object is left as it was: same mesh instance, same position,
    /// and no entry in the result.
    /// </summary>
    [Fact]
    public void One_object_is_not_batched()
    {
        var only = Strip("only", 10, Vector3.One);
        var mesh = only.GetComponent<MeshFilter>()!.SharedMesh;
        Assert.Empty(H.BatchObjectParts("Batch", [only.Transform], null, _material, 650));
        Assert.Same(mesh, only.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(Vector3.One, only.Transform.Position);
    }

    [Fact]
    public void Packing_is_first_fit_in_list_order_under_the_vertex_budget()
    {
        var objects = new[] { Strip("a", 400, Vector3.Zero), Strip("b", 300, Vector3.UnitX), Strip("c", 200, Vector3.UnitZ) };
        var parent = new SceneObject("Batches").Transform;
        // With a budget of 650, a opens the first batch with 400. Adding b would make 700, so b
        // opens a second batch. c is then tried against the first batch again and fits, 400 + 200
        // = 600, although the second one is newer.
        var merged = H.BatchObjectParts("Batch", objects.Select(o => o.Transform).ToList(), parent, _material, 650);
        Assert.Equal(["a", "b"], merged.Select(t => t.SceneObject.Name));
        Assert.Equal([600, 300], merged.Select(t => t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount));
        // c was folded into a, and an object merged into another is destroyed. The first object of
        // each batch survives and is what the result lists.
        Assert.True(objects[2].IsDestroyed);
        // Each merged object hangs under a holder that carries the batch name, and the holder
        // hangs under the given parent.
        Assert.All(merged, t => Assert.Equal("Batch", t.Parent!.SceneObject.Name));
        Assert.All(merged, t => Assert.Same(parent, t.Parent!.Parent));
        Assert.All(merged, t => Assert.Same(_material, t.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial));
    }

    [Fact]
    public void An_object_over_the_budget_gets_a_batch_of_its_own()
    {
        // The 900-vertex object exceeds 650 but is kept whole, not split or dropped. The two small
        // ones do not join it; they share a batch of 10 + 10 = 20.
        var packs = H.BatchObjectParts("Batch", [Strip("big", 900, Vector3.Zero).Transform, Strip("small", 10, Vector3.One).Transform,
            Strip("small2", 10, Vector3.UnitY).Transform], null, _material, 650);
        Assert.Equal([900, 20], packs.Select(t => t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount));
    }

    [Fact]
    public void CombineChildren_keeps_every_triangle_in_its_world_place_with_the_pivot_at_the_mean_centre()
    {
        var a = Strip("a", 4, new Vector3(10f, 0f, 0f));
        // Turning and scaling a makes the test fail if the merge copies vertices without taking
        // them through the object's transform.
        a.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        a.Transform.LocalScale = new Vector3(2f);
        var b = Strip("b", 6, new Vector3(0f, 0f, 20f));
        // A second sub-mesh of b must survive the merge as well.
        var bMesh = b.GetComponent<MeshFilter>()!.SharedMesh!;
        // The triangles are read before the mesh is divided, since they are dealt out again below:
        // six vertices give four triangles or 12 indexes, of which sub-mesh 0 gets 3 and sub-mesh
        // 1 gets 9.
        var bTriangles = bMesh.Triangles;
        bMesh.SubMeshCount = 2;
        bMesh.SetTriangles(bTriangles[..3], 0);
        bMesh.SetTriangles(bTriangles[3..], 1);
        var child = Strip("child", 4, Vector3.Zero);
        child.Transform.SetParent(b.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        // The corners must be collected before the merge, which moves a and destroys b and child.
        // The order a, b, child matters too, because the lists are compared index by index: 6 + 12
        // + 6 = 24 corners.
        var before = WorldTriangles(a).Concat(WorldTriangles(b)).Concat(WorldTriangles(child)).ToList();
        // The pivot is the mean of position plus mesh centre for the three parts, and a's turn and
        // scale do not enter into it. The positions add up to (10, 5, 40) and the mesh centres to
        // (0.2, 1.5, 0), so the pivot is about (3.4, 2.167, 13.333).
        Vector3 centre = (a.Transform.Position + a.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center
            + b.Transform.Position + bMesh.Bounds.Center + child.Transform.Position + child.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Center) / 3f;

        H.CombineChildren([a.Transform, b.Transform], _material, CenterPivot: true, RecalculateNormals: false);

        Assert.True(b.IsDestroyed);
        Assert.True(child.IsDestroyed);
        MathAssert.Near(centre, a.Transform.Position);
        // Rotation and scale are reset because their effect now sits in the vertices; keeping them
        // would apply it twice.
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        var merged = a.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(1, merged.SubMeshCount);
        var after = WorldTriangles(a).ToList();
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++) MathAssert.Near(before[i], after[i], 1e-3f);
    }

    [Fact]
    public void CombineChildren_without_a_centred_pivot_leaves_the_object_at_the_origin_on_its_own_layer()
    {
        var a = Strip("a", 4, new Vector3(3f, 0f, 0f));
        a.Layer = 26;
        var b = Strip("b", 4, new Vector3(0f, 3f, 0f));
        b.Layer = 4;
        b.SetActive(false);
        H.CombineChildren([a.Transform, b.Transform], _material, CenterPivot: false, RecalculateNormals: true);
        // Without a centred pivot the transform sits at the origin, so the merged vertices are
        // world positions. The first one, at (0, 0, 0) in the strip, reads (3, 0, 0) below.
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Assert.Equal(26, a.Layer);
        // The inactive one was switched on and merged.
        Assert.Equal(8, a.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        MathAssert.Near(new Vector3(3f, 0f, 0f), a.GetComponent<MeshFilter>()!.SharedMesh!.Vertices[0]);
    }

    [Fact]
    public void CombineChildren_merges_the_first_objects_own_children_once_and_leaves_them_in_place()
    {
        var a = Strip("a", 4, new Vector3(2f, 0f, 0f));
        a.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var child = Strip("child", 4, Vector3.Zero);
        child.Transform.SetParent(a.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0f, 3f, 1f);
        // Noted before the merge because the parent a moves to the new pivot and loses its turn,
        // which would carry the child along.
        var childPlace = child.Transform.Position;
        var b = Strip("b", 4, new Vector3(-2f, 0f, 0f));
        H.CombineChildren([a.Transform, b.Transform], _material, CenterPivot: true, RecalculateNormals: false);
        _engine.Frames(1);
        // Three strips of four vertices. If the child were collected both through a and on its
        // own, the count would be 16.
        Assert.Equal(12, a.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        // The child's geometry lives in the merged mesh now; the child itself stays, drawing nothing.
        Assert.Same(a.Transform, child.Transform.Parent);
        MathAssert.Near(childPlace, child.Transform.Position);
        Assert.Null(child.GetComponent<MeshRenderer>());
        Assert.Null(child.GetComponent<MeshFilter>());
    }

    [Fact]
    public void Grouping_merges_the_neighbours_of_each_centre_but_not_the_centre_itself()
    {
        var centre = Strip("centre", 4, Vector3.Zero);
        var near1 = Strip("near1", 4, new Vector3(1f, 0f, 0f));
        var near2 = Strip("near2", 4, new Vector3(0f, 0f, -2f));
        var far = Strip("far", 4, new Vector3(50f, 0f, 0f));
        var list = new List<Transform?> { centre.Transform, near1.Transform, near2.Transform, far.Transform };
        // near1 is 1 away and near2 exactly 2, so the radius is inclusive. The two are more than 2
        // apart from each other and end up together because both are near the centre.
        var merged = H.BatchObjectsGrouped("Group", list, null, _material, 2f);
        Assert.Single(merged);
        Assert.Same(near1.Transform, merged[0]);
        Assert.Equal(8, near1.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount);
        // The helper edits the caller's list: grouped objects are taken out, and the centre and
        // the far object remain.
        Assert.Equal([centre.Transform, far.Transform], list);
        Assert.False(centre.IsDestroyed);
    }

    [Fact]
    public void Grouping_with_sparse_neighbourhoods_merges_nothing()
    {
        // Two pairs: every object has one neighbour, never two.
        var list = new List<Transform?>();
        foreach (float x in new[] { 0f, 1f, 10f, 11f }) list.Add(Strip("o" + x, 4, new Vector3(x, 0f, 0f)).Transform);
        // An empty slot must not break the search, and it is not removed either: four objects plus
        // the null still make 5.
        list.Insert(2, null);
        Assert.Empty(H.BatchObjectsGrouped("Group", list, null, _material, 1.5f));
        Assert.Equal(5, list.Count);
    }

    [Fact]
    public void Grouping_splits_a_group_over_the_16_bit_vertex_budget()
    {
        var list = new List<Transform?> { Strip("centre", 4, Vector3.Zero).Transform };
        // The three strips stand within about 1.02 of the centre, so they form one group. Two hold
        // 60000 vertices together; a third would make 90000, past what 16-bit indexes can address,
        // so it gets a mesh of its own.
        for (int i = 0; i < 3; i++) list.Add(Strip("big" + i, 30000, new Vector3(0f, i * 0.1f, 1f)).Transform);
        var merged = H.BatchObjectsGrouped("Group", list, null, _material, 2f);
        Assert.Equal([60000, 30000], merged.Select(t => t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount));
        Assert.All(merged, t => Assert.True(t.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.VertexCount <= H.BatchVertexBudget));
    }

    [Fact]
    public void Batch_records_collect_their_objects_in_order()
    {
        var batch = H.GetNewGameObjectsBatch(3, 100);
        // The record starts with object 3 and its 100 vertices; adding object 1 appends its number
        // and raises the total by 50.
        H.AddToGameObjectsBatch(batch, 1, 50);
        Assert.Equal([3, 1], batch.ObjectsNumbersList);
        Assert.Equal(150, batch.VertsCount);
        Assert.Null(batch.bTransform);
    }

    /// <summary>An object whose mesh is a zig-zag strip of that many vertices (at least 3), triangles facing +z.</summary>
    private static SceneObject Strip(string name, int vertices, Vector3 position)
    {
        var positions = new Vector3[vertices];
        // Integer division gives each pair of vertices the same x while y alternates between 0 and
        // 1; vertex 5 is at (0.2, 1, 0).
        for (int i = 0; i < vertices; i++) positions[i] = new Vector3(i / 2 * 0.1f, i % 2, 0f);
        var triangles = new List<int>();
        // A strip has two triangles fewer than vertices. Each second one would wind the other way,
        // so its last two corners are swapped to keep the normals on one side.
        for (int i = 0; i + 2 < vertices; i++) triangles.AddRange(i % 2 == 0 ? [i, i + 2, i + 1] : [i, i + 1, i + 2]);
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var mesh = new Mesh(name) { Vertices = positions, Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        return o;
    }

    /// <summary>The world corners of every triangle the object's mesh draws, in triangle order.</summary>
    private static IEnumerable<Vector3> WorldTriangles(SceneObject o)
    {
        var mesh = o.GetComponent<MeshFilter>()!.SharedMesh!;
        var toWorld = o.Transform.LocalToWorldMatrix;
        return mesh.Triangles.Select(i => toWorld.MultiplyPoint3x4(mesh.Vertices[i]));
    }
}
