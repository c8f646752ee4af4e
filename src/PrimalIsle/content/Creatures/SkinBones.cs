using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The bones one level of detail skins: all of them near, a subset far. Every bone of the skeleton maps to itself
/// when it is skinned, else to its nearest skinned ancestor, so weights may name any bone.
/// </summary>
public sealed class SkinBones
{
    /// <summary>The most bones one vertex rides on: what the creatures' shader reads.</summary>
    public const int MaxInfluences = 2;

    private readonly int[] _skinIndex;

    public SkinBones(BodyShape shape, Func<int, bool> skinned)
    {
        int count = shape.BonePositions.Length;
        _skinIndex = new int[count];
        var order = new List<int>();
        for (int b = 0; b < count; b++)
        {
            if (skinned(b) || shape.ParentIndex[b] < 0)
            {
                _skinIndex[b] = order.Count;
                order.Add(b);
            }
            else _skinIndex[b] = _skinIndex[shape.ParentIndex[b]];
        }
        Order = order.ToArray();
    }

    /// <summary>Skeleton indices of the skinned bones, in skin order.</summary>
    public int[] Order { get; }

    /// <summary>
    /// (bone, weight) pairs of the skeleton as one skin weight: merged per skinned bone, the strongest two kept, summing
    /// to 1. The creatures' shader reads two bones a vertex: a body bends smoothly between two neighbouring bones.
    /// </summary>
    public BoneWeight Weight(params (int Bone, float Weight)[] parts)
    {
        Span<(int Bone, float Weight)> merged = stackalloc (int, float)[parts.Length];
        int n = 0;
        foreach (var (bone, weight) in parts)
        {
            if (weight <= 0f) continue;
            int s = _skinIndex[bone], k = 0;
            while (k < n && merged[k].Bone != s) k++;
            if (k == n) merged[n++] = (s, weight);
            else merged[k].Weight += weight;
        }
        if (n == 0) return BoneWeight.Single(0);
        merged[..n].Sort((x, y) => y.Weight.CompareTo(x.Weight));
        n = Math.Min(n, MaxInfluences);
        float total = 0f;
        for (int k = 0; k < n; k++) total += merged[k].Weight;
        Span<int> b = stackalloc int[4];
        Span<float> w = stackalloc float[4];
        for (int k = 0; k < n; k++) (b[k], w[k]) = (merged[k].Bone, merged[k].Weight / total);
        return new BoneWeight(b[0], w[0], b[1], w[1], b[2], w[2], b[3], w[3]);
    }
}
