using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// How a mesh hangs on a skeleton: four bone weights per vertex and each bone's bind pose (the inverse
/// of its placement, relative to the mesh, when the mesh was bound). Also keeps, per bone, the box of
/// the vertices that bone moves, in bind space, so bounds can follow the bones without skinning.
/// </summary>
public sealed class Skin
{
    public Skin(IReadOnlyList<Vector3> positions, BoneWeight[] weights, Matrix4[] bindPoses)
    {
        if (weights.Length != positions.Count) throw new ArgumentException("one bone weight per vertex", nameof(weights));
        Weights = weights;
        BindPoses = bindPoses;
        BoneBounds = new Bounds?[bindPoses.Length];
        for (int v = 0; v < weights.Length; v++)
        {
            var w = weights[v];
            Include(w.Bone0, w.Weight0, positions[v]);
            Include(w.Bone1, w.Weight1, positions[v]);
            Include(w.Bone2, w.Weight2, positions[v]);
            Include(w.Bone3, w.Weight3, positions[v]);
        }
    }

    public BoneWeight[] Weights { get; }
    public Matrix4[] BindPoses { get; }
    public int BoneCount => BindPoses.Length;

    /// <summary>Whether a device that takes <paramref name="deviceBones"/> bones can bend <paramref name="mesh"/> by this skin: it needs no 16-bit parts.</summary>
    internal bool FitsDevice(Mesh mesh, int deviceBones) => BoneCount <= deviceBones && mesh.VertexCount <= MeshSplitter.MaxVertices;

    /// <summary>Per bone, the bind-space box of the vertices it moves; null for a bone that moves none.</summary>
    internal Bounds?[] BoneBounds { get; }

    private void Include(int bone, float weight, Vector3 position)
    {
        if (weight <= 0f) return;
        if ((uint)bone >= (uint)BindPoses.Length) throw new ArgumentException($"bone {bone} has no bind pose");
        var local = BindPoses[bone].MultiplyPoint3x4(position);
        if (BoneBounds[bone] is Bounds b)
        {
            b.Encapsulate(local);
            BoneBounds[bone] = b;
        }
        else BoneBounds[bone] = new Bounds(local, Vector3.Zero);
    }
}
