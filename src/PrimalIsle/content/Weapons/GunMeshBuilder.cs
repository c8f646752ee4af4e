using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The kit the guns and hands are made of: bevelled boxes, cylinders and tubes, vertex-coloured, each placed by
/// a position and a rotation. The colour's alpha is the surface's shine (metal high, wood and cloth low), read
/// by the weapon shader. Every face is turned to look away from its primitive's centre, so winding never slips.
/// </summary>
public sealed class GunMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    /// <summary>Set while a wooden box is being built: its corners take their colour from the grain.</summary>
    private WoodGrain? _grain;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>Everything added afterwards is turned by the Euler angles and moved by the offset (a part's own frame).</summary>
    public GunMeshBuilder Frame(Vector3 offset, Vector3 euler)
    {
        _offset = offset;
        _rotation = Rotations.Euler(euler);
        return this;
    }

    private Vector3 Place(Vector3 p) => Vector3.Transform(p, _rotation) + _offset;

    /// <summary>A box of the given size with its edges chamfered by <paramref name="bevel"/>; taper narrows its +y end in x.</summary>
    public GunMeshBuilder Box(Vector3 centre, Vector3 size, Color color, float bevel = 0.003f, Vector3 euler = default, float taper = 1f)
    {
        _grain = GunPalette.IsWood(color) ? WoodGrain.ForBox(Place(centre), _rotation * Rotations.Euler(euler), size) : null;
        BoxFaces(centre, size, color, bevel, euler, taper);
        _grain = null;
        return this;
    }

    private void BoxFaces(Vector3 centre, Vector3 size, Color color, float bevel, Vector3 euler, float taper)
    {
        var h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.45f);
        var turn = Rotations.Euler(euler);
        Vector3 P(float x, float y, float z)
        {
            float sx = 1f + (taper - 1f) * (y / h.Y + 1f) * 0.5f;
            return Place(centre + Vector3.Transform(new Vector3(x * sx, y, z), turn));
        }
        var inner = h - new Vector3(b);
        var c = Place(centre);
        // The six faces; a large wooden box's long faces are cut into a few strips each way, so its grain has corners to
        // show on (a small part's grain is too fine to see).
        int grainAxis = _grain is null || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < WoodGrain.StripLength ? -1 : WoodGrain.LongestAxis(size);
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                int ua = axis == 0 ? 1 : 0, va = axis == 2 ? 1 : 2;
                bool grained = grainAxis >= 0 && axis != grainAxis;
                int nu = grained ? (ua == grainAxis ? WoodGrain.StripsAlong : WoodGrain.StripsAcross) : 1;
                int nv = grained ? (va == grainAxis ? WoodGrain.StripsAlong : WoodGrain.StripsAcross) : 1;
                var q = new Vector3[4];
                for (int iu = 0; iu < nu; iu++)
                    for (int iv = 0; iv < nv; iv++)
                    {
                        for (int k = 0; k < 4; k++)
                        {
                            float u = -1f + 2f * (iu + (k is 1 or 2 ? 1 : 0)) / nu, v = -1f + 2f * (iv + (k >= 2 ? 1 : 0)) / nv;
                            q[k] = axis switch
                            {
                                0 => P(s * h.X, u * inner.Y, v * inner.Z),
                                1 => P(u * inner.X, s * h.Y, v * inner.Z),
                                _ => P(u * inner.X, v * inner.Y, s * h.Z),
                            };
                        }
                        Polygon(c, color, q[0], q[1], q[2], q[3]);
                    }
            }
        if (b <= 0f) return;
        // The twelve edge chamfers and eight corners.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                Polygon(c, color, P(sx * h.X, sy * inner.Y, -inner.Z), P(sx * inner.X, sy * h.Y, -inner.Z), P(sx * inner.X, sy * h.Y, inner.Z), P(sx * h.X, sy * inner.Y, inner.Z));
                Polygon(c, color, P(sx * h.X, -inner.Y, sy * inner.Z), P(sx * inner.X, -inner.Y, sy * h.Z), P(sx * inner.X, inner.Y, sy * h.Z), P(sx * h.X, inner.Y, sy * inner.Z));
                Polygon(c, color, P(-inner.X, sx * h.Y, sy * inner.Z), P(-inner.X, sx * inner.Y, sy * h.Z), P(inner.X, sx * inner.Y, sy * h.Z), P(inner.X, sx * h.Y, sy * inner.Z));
                for (int sz = -1; sz <= 1; sz += 2)
                    Polygon(c, color, P(sx * h.X, sy * inner.Y, sz * inner.Z), P(sx * inner.X, sy * h.Y, sz * inner.Z), P(sx * inner.X, sy * inner.Y, sz * h.Z));
            }
    }

    /// <summary>A round bar from a to b, smooth sides and flat caps; radius may change along it.</summary>
    public GunMeshBuilder Cylinder(Vector3 a, Vector3 b, float radius, Color color, int sides = 10, float endRadius = -1f, bool caps = true)
    {
        float r1 = endRadius < 0f ? radius : endRadius;
        var (ringA, ringB, axis) = Rings(a, b, radius, r1, sides);
        Side(ringA, ringB, Place(a), Place(b), color, outwards: true);
        if (!caps) return this;
        Fan(ringA, Place(a), -axis, color);
        Fan(ringB, Place(b), axis, color);
        return this;
    }

    /// <summary>A hollow tube from a to b (a barrel's muzzle, a scope's tube) with its open end at b.</summary>
    /// <param name="open">Open at both ends (a sight the eye looks through); else closed at a.</param>
    public GunMeshBuilder Tube(Vector3 a, Vector3 b, float outer, float inner, Color color, Color bore, int sides = 12, bool open = false)
    {
        var (oa, ob, axis) = Rings(a, b, outer, outer, sides);
        var (ia, ib, _) = Rings(a, b, inner, inner, sides);
        Side(oa, ob, Place(a), Place(b), color, outwards: true);
        Side(ia, ib, Place(a), Place(b), bore, outwards: false);
        if (!open) Fan(oa, Place(a), -axis, color);
        for (int s = 0; s < sides; s++)
        {
            int n = (s + 1) % sides;
            Polygon(Place(b) - axis, color, ob[s], ob[n], ib[n], ib[s]);
            if (open) Polygon(Place(a) + axis, color, oa[n], oa[s], ia[s], ia[n]);
        }
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Uv = new Vector2[_positions.Count],
            Triangles = _triangles.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private (Vector3[] A, Vector3[] B, Vector3 Axis) Rings(Vector3 a, Vector3 b, float ra, float rb, int sides)
    {
        var wa = Place(a);
        var axis = Vector3.Normalize(Place(b) - wa);
        var reference = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(reference, axis));
        var up = Vector3.Cross(axis, side);
        var ringA = new Vector3[sides];
        var ringB = new Vector3[sides];
        var wb = Place(b);
        for (int s = 0; s < sides; s++)
        {
            float angle = (s + 0.5f) * MathF.Tau / sides;
            var d = side * MathF.Cos(angle) + up * MathF.Sin(angle);
            ringA[s] = wa + d * ra;
            ringB[s] = wb + d * rb;
        }
        return (ringA, ringB, axis);
    }

    // Quads round the rings with normals straight out from the axis (or in, for a bore).
    private void Side(Vector3[] ringA, Vector3[] ringB, Vector3 a, Vector3 b, Color color, bool outwards)
    {
        int sides = ringA.Length, first = _positions.Count;
        var axis = Vector3.Normalize(b - a);
        for (int s = 0; s < sides; s++)
        {
            var n = ringA[s] - a;
            n = Vector3.Normalize(n - axis * Vector3.Dot(n, axis)) * (outwards ? 1f : -1f);
            Add(ringA[s], n, color);
            Add(ringB[s], n, color);
        }
        for (int s = 0; s < sides; s++)
        {
            int i = first + 2 * s, j = first + 2 * ((s + 1) % sides);
            var mid = (ringA[s] + ringB[s]) * 0.5f;
            var outward = (mid - (a + b) * 0.5f) * (outwards ? 1f : -1f);
            TriangleFacing(i, j, j + 1, outward);
            TriangleFacing(i, j + 1, i + 1, outward);
        }
    }

    private void Fan(Vector3[] ring, Vector3 centre, Vector3 normal, Color color)
    {
        for (int s = 0; s < ring.Length; s++) Polygon(centre - normal, color, centre, ring[s], ring[(s + 1) % ring.Length]);
    }

    // A flat convex polygon, its corners in order round the edge, facing away from the inside point.
    private void Polygon(Vector3 inside, Color color, params Vector3[] corners)
    {
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < corners.Length; i++) n += Vector3.Cross(corners[i] - corners[0], corners[i + 1] - corners[0]);
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, corners[0] - inside) < 0f) n = -n;
        int first = _positions.Count;
        foreach (var p in corners) Add(p, n, color);
        for (int i = 1; i + 1 < corners.Length; i++) TriangleFacing(first, first + i, first + i + 1, n);
    }

    private void Add(Vector3 p, Vector3 n, Color c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(_grain is { } grain ? grain.Shade(p, n, c) : c);
    }

    // Front faces wind so that (b - a) x (c - a) points towards the viewer.
    private void TriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
