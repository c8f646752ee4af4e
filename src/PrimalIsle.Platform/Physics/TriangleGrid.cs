using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// Ray, sphere-cast and overlap accelerator for one mesh collider: its triangles binned into a uniform grid
/// over the horizontal plane, which suits the terrain (a vertical ray looks at one cell). Casts walk the
/// grid in slices one cell long, so they stop at the first slice that holds the nearest hit.
/// Triangles keep their own copy of their corners, so trying one reads one place in memory.
/// Main thread only: the de-duplication stamps are shared between queries.
/// </summary>
internal sealed class TriangleGrid
{
    private const int TrianglesPerCellTarget = 4;
    private const int MaxCellsPerAxis = 2048;

    private readonly Vector3[] _corners;
    private readonly int[] _stamps;
    private readonly float _minX, _minZ, _cellSize;
    private readonly int _cellsX, _cellsZ;
    private readonly int[] _cellStart;
    private readonly int[] _cellTriangles;
    private readonly float[] _cellHeights;
    private int _query;

    /// <param name="mesh">The collider's triangles in its body frame (scale applied), as the simulation keeps them.</param>
    public TriangleGrid(TriangleMesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Indices;
        int count = triangles.Length;
        _stamps = new int[count];
        _corners = new Vector3[3 * count];
        for (int t = 0; t < count; t++)
        {
            _corners[3 * t] = vertices[triangles[t].IndexA];
            _corners[3 * t + 1] = vertices[triangles[t].IndexB];
            _corners[3 * t + 2] = vertices[triangles[t].IndexC];
        }

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var corner in _corners)
        {
            min = Vector3.Min(min, corner);
            max = Vector3.Max(max, corner);
        }
        if (count == 0) min = max = Vector3.Zero;
        LocalMin = min;
        LocalMax = max;

        float width = max.X - min.X, depth = max.Z - min.Z;
        float cell = MathF.Sqrt(width * depth * TrianglesPerCellTarget / Math.Max(count, 1));
        cell = MathF.Max(cell, MathF.Max(MathF.Max(width, depth) / MaxCellsPerAxis, 1e-4f));
        _cellSize = cell;
        _minX = min.X;
        _minZ = min.Z;
        _cellsX = Math.Clamp((int)(width / cell) + 1, 1, MaxCellsPerAxis);
        _cellsZ = Math.Clamp((int)(depth / cell) + 1, 1, MaxCellsPerAxis);
        int cells = _cellsX * _cellsZ;

        _cellStart = new int[cells + 1];
        _cellHeights = new float[2 * cells];
        for (int c = 0; c < cells; c++)
        {
            _cellHeights[2 * c] = float.MaxValue;
            _cellHeights[2 * c + 1] = float.MinValue;
        }
        for (int t = 0; t < count; t++)
        {
            TriangleCells(t, out int x0, out int x1, out int z0, out int z1, out float y0, out float y1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * _cellsX + x;
                    _cellStart[c + 1]++;
                    _cellHeights[2 * c] = MathF.Min(_cellHeights[2 * c], y0);
                    _cellHeights[2 * c + 1] = MathF.Max(_cellHeights[2 * c + 1], y1);
                }
        }
        for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
        _cellTriangles = new int[_cellStart[cells]];
        var fill = (int[])_cellStart.Clone();
        for (int t = 0; t < count; t++)
        {
            TriangleCells(t, out int x0, out int x1, out int z0, out int z1, out _, out _);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    _cellTriangles[fill[z * _cellsX + x]++] = t;
        }
    }

    public Vector3 LocalMin { get; }
    public Vector3 LocalMax { get; }
    public int TriangleCount => _stamps.Length;

    /// <summary>
    /// Nearest contact of a ray (radius 0) or a swept sphere along a unit direction, both faces counted.
    /// The normal faces the caster.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0;
        point = normal = default;
        var pad = new Vector3(radius);
        if (!ClipToBox(origin, direction, LocalMin - pad, LocalMax + pad, maxDistance, out float enter, out float exit)) return false;

        int query = NextQuery();
        float horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        float sliceLength = horizontal > 1e-6f ? _cellSize / horizontal : float.PositiveInfinity;
        float best = float.PositiveInfinity;
        float margin = radius + _cellSize * 1e-4f;
        // A cast of one slice meets each triangle at most in the few cells around it; trying it twice is cheaper
        // than stamping it.
        bool stamp = enter + sliceLength < exit;

        for (float from = enter; from <= exit; from += sliceLength)
        {
            float to = MathF.Min(from + sliceLength, exit);
            Vector3 a = origin + direction * from, b = origin + direction * to;
            Vector3 lo = Vector3.Min(a, b) - new Vector3(margin), hi = Vector3.Max(a, b) + new Vector3(margin);
            CellRange(lo.X, hi.X, lo.Z, hi.Z, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int c = z * _cellsX + x;
                    if (_cellHeights[2 * c + 1] < lo.Y || _cellHeights[2 * c] > hi.Y) continue;
                    for (int k = _cellStart[c], end = _cellStart[c + 1]; k < end; k++)
                    {
                        int t = _cellTriangles[k];
                        if (stamp)
                        {
                            if (_stamps[t] == query) continue;
                            _stamps[t] = query;
                        }
                        Vector3 v0 = _corners[3 * t], v1 = _corners[3 * t + 1], v2 = _corners[3 * t + 2];
                        bool hit = radius > 0
                            ? TriangleCasts.Sphere(origin, direction, radius, v0, v1, v2, out float d, out Vector3 p, out Vector3 n)
                            : TriangleCasts.Ray(origin, direction, v0, v1, v2, out d, out p, out n);
                        if (hit && d <= maxDistance && d < best)
                        {
                            best = d;
                            point = p;
                            normal = n;
                        }
                    }
                }
            // Every triangle that could be met before 'to' has been tried.
            if (best <= to || to >= exit) break;
        }
        distance = best;
        return best <= maxDistance;
    }

    /// <summary>Whether any triangle comes within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        CellRange(center.X - radius, center.X + radius, center.Z - radius, center.Z + radius, out int x0, out int x1, out int z0, out int z1);
        float r2 = radius * radius;
        JVector jc = center;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * _cellsX + x;
                if (_cellHeights[2 * c + 1] < center.Y - radius || _cellHeights[2 * c] > center.Y + radius) continue;
                for (int k = _cellStart[c], end = _cellStart[c + 1]; k < end; k++)
                {
                    int t = _cellTriangles[k];
                    JVector a = _corners[3 * t], b = _corners[3 * t + 1], d = _corners[3 * t + 2];
                    Vector3 closest = new JTriangle(in a, in b, in d).ClosestPoint(jc);
                    if (Vector3.DistanceSquared(closest, center) <= r2) return true;
                }
            }
        return false;
    }

    private int NextQuery()
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamps);
            _query = 1;
        }
        return _query;
    }

    private void TriangleCells(int t, out int x0, out int x1, out int z0, out int z1, out float y0, out float y1)
    {
        Vector3 a = _corners[3 * t], b = _corners[3 * t + 1], c = _corners[3 * t + 2];
        Vector3 lo = Vector3.Min(a, Vector3.Min(b, c)), hi = Vector3.Max(a, Vector3.Max(b, c));
        y0 = lo.Y;
        y1 = hi.Y;
        // A triangle that ends exactly on a cell line stays out of the next cell; a cast reaching the
        // line widens its own range by a margin, so it still sees the triangle.
        float shrink = _cellSize * 1e-5f;
        CellRange(lo.X, MathF.Max(lo.X, hi.X - shrink), lo.Z, MathF.Max(lo.Z, hi.Z - shrink), out x0, out x1, out z0, out z1);
    }

    private void CellRange(float loX, float hiX, float loZ, float hiZ, out int x0, out int x1, out int z0, out int z1)
    {
        float inv = 1f / _cellSize;
        x0 = Math.Clamp((int)MathF.Floor((loX - _minX) * inv), 0, _cellsX - 1);
        x1 = Math.Clamp((int)MathF.Floor((hiX - _minX) * inv), 0, _cellsX - 1);
        z0 = Math.Clamp((int)MathF.Floor((loZ - _minZ) * inv), 0, _cellsZ - 1);
        z1 = Math.Clamp((int)MathF.Floor((hiZ - _minZ) * inv), 0, _cellsZ - 1);
    }

    /// <summary>The part [enter, exit] of the ray inside the box, within [0, maxDistance].</summary>
    public static bool ClipToBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float enter, out float exit)
    {
        enter = 0;
        exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            float t0 = (min[axis] - o) / d, t1 = (max[axis] - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}
