using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// A skin on bones of a hierarchy: each frame, the skinning matrices (from bind space to the mesh
/// owner's space) and the bounds of the deformed mesh, found from the bones' boxes. The vertex shader
/// applies the matrices; <see cref="SkinVertices"/> does the same on the CPU.
/// </summary>
public sealed class SkinnedPose
{
    private readonly int[] _parentIndex;
    private readonly Matrix4[] _world;
    private readonly bool[] _done;

    public SkinnedPose(Skin skin, Transform owner, Transform[] bones)
    {
        if (bones.Length != skin.BoneCount) throw new ArgumentException($"the skin has {skin.BoneCount} bones, not {bones.Length}", nameof(bones));
        Skin = skin;
        Owner = owner;
        Bones = bones;
        Matrices = new Matrix4[bones.Length];
        _world = new Matrix4[bones.Length];
        _done = new bool[bones.Length];
        _parentIndex = new int[bones.Length];
        for (int i = 0; i < bones.Length; i++) _parentIndex[i] = bones[i].Parent is { } p ? Array.IndexOf(bones, p) : -1;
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
        Array.Clear(_done);
        var ownerFromWorld = Owner.WorldToLocalMatrix;
        bool any = false;
        var bounds = default(Bounds);
        for (int i = 0; i < Bones.Length; i++)
        {
            var bone = ownerFromWorld * World(i);
            Matrices[i] = bone * Skin.BindPoses[i];
            if (Skin.BoneBounds[i] is not Bounds box) continue;
            var placed = box.Transformed(bone);
            if (any) bounds.Encapsulate(placed); else { bounds = placed; any = true; }
        }
        LocalBounds = bounds;
    }

    // A bone's world matrix reuses its parent's when the parent is a bone too.
    private Matrix4 World(int i)
    {
        if (_done[i]) return _world[i];
        var t = Bones[i];
        var local = Matrix4.TRS(t.LocalPosition, t.LocalRotation, t.LocalScale);
        int p = _parentIndex[i];
        _world[i] = p >= 0 ? World(p) * local : t.LocalToWorldMatrix;
        _done[i] = true;
        return _world[i];
    }

    /// <summary>Deforms bind-pose positions (and normals, when given) with the current matrices.</summary>
    public void SkinVertices(ReadOnlySpan<Vector3> positions, Span<Vector3> skinned, ReadOnlySpan<Vector3> normals = default, Span<Vector3> skinnedNormals = default)
    {
        var weights = Skin.Weights;
        var m = Matrices;
        for (int v = 0; v < positions.Length; v++)
        {
            var w = weights[v];
            var p = positions[v];
            skinned[v] = m[w.Bone0].MultiplyPoint3x4(p) * w.Weight0 + m[w.Bone1].MultiplyPoint3x4(p) * w.Weight1
                + m[w.Bone2].MultiplyPoint3x4(p) * w.Weight2 + m[w.Bone3].MultiplyPoint3x4(p) * w.Weight3;
            if (normals.IsEmpty) continue;
            var n = normals[v];
            skinnedNormals[v] = Vector3.Normalize(m[w.Bone0].MultiplyVector(n) * w.Weight0 + m[w.Bone1].MultiplyVector(n) * w.Weight1
                + m[w.Bone2].MultiplyVector(n) * w.Weight2 + m[w.Bone3].MultiplyVector(n) * w.Weight3);
        }
    }
}
