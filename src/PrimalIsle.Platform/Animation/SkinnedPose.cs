using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A skin on bones of a hierarchy: each frame, the skinning matrices (from bind space to the mesh
/// owner's space) and the bounds of the deformed mesh, found from the bones' boxes. The vertex shader
/// applies the matrices; <see cref="SkinVertices"/> does the same on the CPU.
/// </summary>
public sealed class SkinnedPose
{
    private Vector4[] _columns = [];

    public SkinnedPose(Skin skin, Transform owner, Transform[] bones)
    {
        if (bones.Length != skin.BoneCount) throw new ArgumentException($"the skin has {skin.BoneCount} bones, not {bones.Length}", nameof(bones));
        Skin = skin;
        Owner = owner;
        Bones = bones;
        Matrices = new Matrix4[bones.Length];
    }

    public Skin Skin { get; }
    public Transform Owner { get; }
    public Transform[] Bones { get; }

    /// <summary>Per bone: owner-from-world times bone-to-world times bind pose.</summary>
    public Matrix4[] Matrices { get; }

    /// <summary>Bounds of the skinned mesh in the owner's space, as of the last <see cref="Update"/>.</summary>
    public Bounds LocalBounds { get; private set; }

    public void Update()
    {
        var ownerFromWorld = Owner.WorldToLocalMatrix;
        bool any = false;
        var bounds = default(Bounds);
        for (int i = 0; i < Bones.Length; i++)
        {
            // Each bone's world matrix is kept by its transform until it moves, and reuses its parent's.
            var bone = ownerFromWorld * Bones[i].LocalToWorldMatrix;
            Matrices[i] = bone * Skin.BindPoses[i];
            if (Skin.BoneBounds[i] is not Bounds box) continue;
            var placed = box.Transformed(bone);
            if (any) bounds.Encapsulate(placed); else { bounds = placed; any = true; }
        }
        LocalBounds = bounds;
    }

    /// <summary>Deforms bind-pose positions (and normals, when given) with the current matrices.</summary>
    public void SkinVertices(ReadOnlySpan<Vector3> positions, Span<Vector3> skinned, ReadOnlySpan<Vector3> normals = default, Span<Vector3> skinnedNormals = default)
    {
        var columns = Columns();
        var weights = Skin.Weights;
        bool withNormals = !normals.IsEmpty;
        for (int v = 0; v < positions.Length; v++)
        {
            // One blended matrix per vertex (its columns as four-wide vectors), then one product per point.
            ref readonly var w = ref weights[v];
            int b = 4 * w.Bone0;
            Vector4 c0 = columns[b] * w.Weight0, c1 = columns[b + 1] * w.Weight0, c2 = columns[b + 2] * w.Weight0, c3 = columns[b + 3] * w.Weight0;
            Blend(columns, w.Bone1, w.Weight1, ref c0, ref c1, ref c2, ref c3);
            Blend(columns, w.Bone2, w.Weight2, ref c0, ref c1, ref c2, ref c3);
            Blend(columns, w.Bone3, w.Weight3, ref c0, ref c1, ref c2, ref c3);
            var p = positions[v];
            var q = c0 * p.X + c1 * p.Y + c2 * p.Z + c3;
            skinned[v] = new Vector3(q.X, q.Y, q.Z);
            if (!withNormals) continue;
            var n = normals[v];
            var m = c0 * n.X + c1 * n.Y + c2 * n.Z;
            skinnedNormals[v] = Vector3.Normalize(new Vector3(m.X, m.Y, m.Z));
        }
    }

    private static void Blend(Vector4[] columns, int bone, float weight, ref Vector4 c0, ref Vector4 c1, ref Vector4 c2, ref Vector4 c3)
    {
        if (weight == 0f) return;
        int b = 4 * bone;
        c0 += columns[b] * weight;
        c1 += columns[b + 1] * weight;
        c2 += columns[b + 2] * weight;
        c3 += columns[b + 3] * weight;
    }

    private Vector4[] Columns()
    {
        if (_columns.Length != 4 * Matrices.Length) _columns = new Vector4[4 * Matrices.Length];
        for (int i = 0; i < Matrices.Length; i++)
            for (int c = 0; c < 4; c++) _columns[4 * i + c] = Matrices[i].GetColumn(c);
        return _columns;
    }
}
