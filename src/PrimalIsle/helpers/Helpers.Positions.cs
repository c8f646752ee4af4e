using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

// Searches and sorts over lists of positions, duplicates, random number lists and a few engine queries.
// An empty entry of a transform list is a missing or destroyed object.
public sealed partial class Helpers
{
    /// <summary>The index of the first position within the squared radius of p, or -1.</summary>
    public static int PositionNearPosition(List<Vector3> l, Vector3 p, float SquareRadius) =>
        l.FindIndex(q => Vector3.DistanceSquared(q, p) <= SquareRadius);

    public static int ObjectExistsNearPosition(List<Transform?> l, Vector3 p, float SquareRadius) =>
        l.FindIndex(t => !IsGone(t) && Vector3.DistanceSquared(t!.Position, p) <= SquareRadius);

    public static List<float> GetPositionsDistances(List<Vector3> l, Vector3 p) => l.ConvertAll(q => Vector3.Distance(q, p));

    /// <summary>The angle between p and each position in degrees, times Radius.</summary>
    public static List<float> GetPositionsSphericalDistances(float Radius, List<Vector3> l, Vector3 p) =>
        l.ConvertAll(q => GetSphericalDistance(Radius, p, q));

    /// <summary>The indices in order of increasing distance, equal distances keeping their order; sorts the distances too.</summary>
    public static List<int> GetSortedNumbersOfDistances(List<float> Distances)
    {
        int n = Distances.Count;
        var numbers = Enumerable.Range(0, n).ToList();
        for (int pass = 0; pass < n; pass++)
        {
            for (int i = 0; i + 1 < n; i++)
            {
                if (!(Distances[i] > Distances[i + 1])) continue;
                (Distances[i], Distances[i + 1]) = (Distances[i + 1], Distances[i]);
                (numbers[i], numbers[i + 1]) = (numbers[i + 1], numbers[i]);
            }
        }
        return numbers;
    }

    public static List<int> GetPositionsNumbersSortedByDistance(List<Vector3> l, Vector3 p) =>
        GetSortedNumbersOfDistances(GetPositionsDistances(l, p));

    public static List<int> GetPositionsNumbersSortedBySphericalDistance(float Radius, List<Vector3> l, Vector3 p) =>
        GetSortedNumbersOfDistances(GetPositionsSphericalDistances(Radius, l, p));

    /// <summary>The index of the nearest object (the first on ties), skipping empty entries; -1 when there is none.</summary>
    public static int FindNearestObjectFromList(List<Transform?> l, Vector3 p) => FindExtreme(l, p, nearest: true);

    /// <summary>The index of the farthest object (the first on ties), skipping empty entries; -1 when there is none.</summary>
    public static int FindFarthestObjectFromList(List<Transform?> l, Vector3 p) => FindExtreme(l, p, nearest: false);

    public static int FindNearestPositionFromList(List<Vector3> l, Vector3 p) => FindExtreme(l.ConvertAll(Present), p, nearest: true);

    public static int FindFarthestPositionFromList(List<Vector3> l, Vector3 p) => FindExtreme(l.ConvertAll(Present), p, nearest: false);

    /// <summary>Every repeated occurrence (all but the first of each group of equal positions), group by group.</summary>
    public static List<Vector3> FindListDuplicates(List<Vector3> l)
    {
        var groups = new List<List<Vector3>>();
        foreach (var v in l)
        {
            var group = groups.Find(g => g[0] == v);
            if (group == null) groups.Add([v]);
            else group.Add(v);
        }
        var result = new List<Vector3>();
        foreach (var g in groups) result.AddRange(g.Skip(1));
        return result;
    }

    /// <summary>The positions that occur more than once, each once, in order of first appearance.</summary>
    public static List<Vector3> FindListDuplicatesValues(List<Vector3> l)
    {
        var values = new List<Vector3>();
        foreach (var v in FindListDuplicates(l))
            if (!values.Exists(w => w == v)) values.Add(v);
        return values;
    }

    /// <summary>For each matching element, the index of its first occurrence in the container.</summary>
    public static List<int> FindAllIndex<T>(List<T> container, Predicate<T> match)
    {
        var result = new List<int>();
        foreach (var item in container)
            if (match(item)) result.Add(container.IndexOf(item));
        return result;
    }

    /// <summary>Distinct random integers in [0, elementsCount) in order of first draw; there may be fewer than elementsCount.</summary>
    public static List<int> GenerateRandomNumbersList(int elementsCount)
    {
        var list = new List<int> { SharedRandom.Range(0, elementsCount) };
        for (int i = 0; i < 10 * elementsCount + 1; i++)
        {
            int n = SharedRandom.Range(0, elementsCount);
            if (!list.Contains(n)) list.Add(n);
        }
        return list;
    }

    /// <summary>RowCount³ random points in a cube of side ClusterSize round the origin.</summary>
    public static List<Vector3> Get3DRowPositions(float ClusterSize, int RowCount)
    {
        int count = RowCount * RowCount * RowCount;
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            float x = ClusterSize * 0.5f * SharedRandom.Range(-1f, 1f);
            float y = ClusterSize * 0.5f * SharedRandom.Range(-1f, 1f);
            float z = ClusterSize * 0.5f * SharedRandom.Range(-1f, 1f);
            points.Add(new Vector3(x, y, z));
        }
        return points;
    }

    /// <summary>The materials of every renderer in the active scene, active or not, whose shader is one of cs, in order of discovery.</summary>
    public static List<Material> GetMaterialsWithCertainShaders(List<Shader> cs)
    {
        var result = new List<Material>();
        foreach (var root in Engine.Current.Scenes.ActiveScene.GetRootObjects())
            foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
                foreach (var material in renderer.SharedMaterials)
                    if (!result.Contains(material) && cs.Contains(material.Shader)) result.Add(material);
        return result;
    }

    private static Vector3? Present(Vector3 v) => v;

    private static int FindExtreme(List<Transform?> l, Vector3 p, bool nearest) =>
        FindExtreme(l.ConvertAll(t => IsGone(t) ? (Vector3?)null : t!.Position), p, nearest);

    private static int FindExtreme(List<Vector3?> l, Vector3 p, bool nearest)
    {
        int best = -1;
        float bestDistance = 0f;
        for (int i = 0; i < l.Count; i++)
        {
            if (l[i] is not { } q) continue;
            float d = Vector3.DistanceSquared(q, p);
            if (best < 0 || (nearest ? d < bestDistance : d > bestDistance))
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }
}
