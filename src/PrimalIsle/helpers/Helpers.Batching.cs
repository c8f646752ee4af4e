using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

// Object batching: many small objects merged into a few meshes to save draw calls.
public sealed partial class Helpers
{
    /// <summary>The 16-bit index range a merged mesh keeps within.</summary>
    public const int BatchVertexBudget = 65535;

    /// <summary>One batch of the packing: the caller's object indices in assignment order and their vertex total.</summary>
    public sealed class GameObjectsBatch
    {
        public int VertsCount;
        public List<int> ObjectsNumbersList = new();
        public Transform? bTransform;
    }

    public static GameObjectsBatch GetNewGameObjectsBatch(int obn, int ObjectToBatchVertsCount) =>
        new() { VertsCount = ObjectToBatchVertsCount, ObjectsNumbersList = { obn } };

    public static void AddToGameObjectsBatch(GameObjectsBatch gb, int obn, int ObjectToBatchVertsCount)
    {
        gb.ObjectsNumbersList.Add(obn);
        gb.VertsCount += ObjectToBatchVertsCount;
    }

    /// <summary>
    /// Packs the objects first-fit into batches of at most <paramref name="MaxObjectVertsCount"/> vertices (an object
    /// larger than that gets a batch of its own), merges each batch into its first object under a new object named
    /// <paramref name="tbn"/> below <paramref name="parentTransform"/>, and returns the merged objects.
    /// </summary>
    public static List<Transform> BatchObjectParts(string tbn, List<Transform> ObjectsToBatches, Transform? parentTransform, Material? m, int MaxObjectVertsCount)
    {
        var result = new List<Transform>();
        if (ObjectsToBatches.Count <= 1) return result;
        var batches = new List<GameObjectsBatch>();
        for (int i = 0; i < ObjectsToBatches.Count; i++)
        {
            int vc = ObjectsToBatches[i].SceneObject.GetComponent<MeshFilter>()?.SharedMesh?.VertexCount ?? 0;
            var fits = batches.Find(b => b.VertsCount + vc <= MaxObjectVertsCount);
            if (fits != null) AddToGameObjectsBatch(fits, i, vc);
            else batches.Add(GetNewGameObjectsBatch(i, vc));
        }
        foreach (var batch in batches)
        {
            var holder = new SceneObject(tbn);
            batch.bTransform = holder.Transform;
            holder.Transform.SetParent(parentTransform);
            var members = batch.ObjectsNumbersList.ConvertAll(n => ObjectsToBatches[n]);
            CombineChildren(members, m, true, false);
            members[0].SetParent(batch.bTransform);
            result.Add(members[0]);
        }
        return result;
    }

    /// <summary>
    /// For each object in turn, merges the other objects within <paramref name="GroupWidth"/> of it on every axis
    /// (when there are at least two) and takes them out of the caller's list; the centre object itself stays.
    /// </summary>
    public static List<Transform> BatchObjectsGrouped(string tbn, List<Transform?> ObjectsToBatches, Transform? parentTransform, Material? m, float GroupWidth)
    {
        var output = new List<Transform>();
        for (int i = 0; i < ObjectsToBatches.Count; i++)
        {
            var centre = ObjectsToBatches[i];
            if (IsGone(centre)) continue;
            var group = new List<Transform>();
            var indices = new List<int>();
            for (int j = 0; j < ObjectsToBatches.Count; j++)
            {
                var other = ObjectsToBatches[j];
                if (j == i || IsGone(other) || !IsPositionInCube(other!.Position, centre!.Position, GroupWidth)) continue;
                group.Add(other);
                indices.Add(j);
            }
            if (group.Count < 2) continue;
            output.AddRange(BatchObjectParts(tbn, group, parentTransform, m, BatchVertexBudget));
            for (int k = indices.Count - 1; k >= 0; k--) ObjectsToBatches.RemoveAt(indices[k]);
        }
        return output;
    }

    /// <summary>
    /// Merges every mesh under the listed objects into the first one, as one sub-mesh, and destroys the others. With
    /// <paramref name="CenterPivot"/> the first object sits at the mean centre of the merged meshes, else at the
    /// origin; either way the geometry stays where it was in the world.
    /// </summary>
    public static void CombineChildren(List<Transform> t, Material? m, bool CenterPivot, bool RecalculateNormals)
    {
        if (t.Count == 0) return;
        var filters = new List<MeshFilter>();
        foreach (var o in t)
        {
            o.SceneObject.SetActive(true);
            foreach (var f in o.SceneObject.GetComponentsInChildren<MeshFilter>())
                if (f.SharedMesh != null) filters.Add(f);
        }
        var first = t[0].SceneObject;
        int layer = first.Layer;
        var entries = new List<CombineInstance>(filters.Count);
        var sum = Vector3.Zero;
        foreach (var f in filters)
        {
            entries.Add(new CombineInstance(AllTrianglesOf(f.SharedMesh!), f.Transform.LocalToWorldMatrix));
            sum += f.Transform.Position + f.SharedMesh!.Bounds.Center;
        }
        var c = filters.Count > 0 ? sum / filters.Count : Vector3.Zero;
        for (int i = 1; i < t.Count; i++) SceneObject.DestroyImmediate(t[i].SceneObject);
        // The first object's own descendants were merged too: they stop drawing, and keep their world place below.
        foreach (var f in filters)
        {
            if (f.SceneObject == first || f.SceneObject.IsDestroyed) continue;
            if (f.GetComponent<Renderer>() is { } r) SceneObject.Destroy(r);
            SceneObject.Destroy(f);
        }
        var merged = Mesh.Combine(entries, name: first.Name);
        (first.GetComponent<MeshFilter>() ?? first.AddComponent<MeshFilter>()).SharedMesh = merged;
        var children = first.Transform.Children.ToList();
        foreach (var child in children) child.SetParent(null);
        first.Transform.Position = CenterPivot ? c : Vector3.Zero;
        first.Transform.Rotation = Quaternion.Identity;
        first.Transform.LocalScale = Vector3.One;
        foreach (var child in children) child.SetParent(first.Transform);
        if (first.GetComponent<Renderer>() is { } renderer) renderer.SharedMaterial = m;
        // Assigning the vertices recomputes the bounds.
        if (CenterPivot) merged.Vertices = OffsetVertices(-c, merged.Vertices);
        if (RecalculateNormals) merged.RecalculateNormals();
        first.Layer = layer;
    }

    private static bool IsGone(Transform? t) => t == null || t.SceneObject.IsDestroyed;

    // A mesh of several sub-meshes counts as one, so merging keeps every triangle, not only the first sub-mesh's.
    private static Mesh AllTrianglesOf(Mesh mesh) =>
        mesh.SubMeshCount == 1 ? mesh : new Mesh(mesh) { Triangles = mesh.Triangles };
}
