/*
 * Answers casts and overlaps in two passes: non-mesh colliders are narrowed down through
 * _queryTree, while mesh colliders, which are not in that tree, are walked one by one and tested
 * against their own triangle grid. Cast and Overlap call Sync first, so pending shapes and moved
 * transforms count, then refill the shared _candidates list. CastOne and BoundsOf do not sync and
 * see a collider as it was last built. Both casts end in CastShape or CastMesh, which rely on a
 * unit direction to measure distance in world units.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>Ray and sphere casts and overlaps against the colliders in the query tree.</summary>
internal sealed partial class PhysicsWorld
{
    private bool Accepts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>Nearest contact of a ray (radius 0) or swept sphere with any accepted collider.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // The negated comparison also turns away NaN; zero and infinity pass.
        if (direction.LengthSquared() < 1e-20f || !(maxDistance >= 0)) return false;
        Sync();
        direction = Vector3.Normalize(direction);
        // Shrinks to each hit's distance, so a later candidate farther away is rejected and the
        // last hit kept is the nearest.
        float best = maxDistance;
        bool found = false;

        _candidates.Clear();
        if (radius > 0)
        {
            // An infinite distance times a zero direction component would give NaN, so the swept
            // box gets a finite end.
            var end = origin + direction * MathF.Min(maxDistance, 1e6f);
            var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
            _queryTree.Query(_candidates, in box);
        }
        else
        {
            JVector o = origin, d = direction;
            // This query takes no length; colliders beyond reach are dropped by the distance check
            // in CastShape.
            _queryTree.Query(_candidates, in o, in d);
        }
        foreach (var candidate in _candidates)
        {
            var proxy = (QueryProxy)candidate;
            if (!Accepts(proxy.Collider, layerMask)) continue;
            if (CastShape(proxy, origin, direction, radius, best, out var h)) { hit = h; best = h.Distance; found = true; }
        }
        foreach (var mesh in _meshes)
        {
            if (!Accepts(mesh, layerMask)) continue;
            if (CastMesh(mesh, origin, direction, radius, best, out var h)) { hit = h; best = h.Distance; found = true; }
        }
        return found;
    }

    /// <summary>
    /// Ignores layers, the trigger setting and whether the collider is live; one that is not built
    /// gives no hit.
    /// </summary>
    public bool CastOne(Collider collider, Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-20f || !(maxDistance >= 0)) return false;
        direction = Vector3.Normalize(direction);
        if (collider is MeshCollider mesh) return mesh.Grid != null && CastMesh(mesh, origin, direction, radius, maxDistance, out hit);
        return collider.Proxy != null && CastShape(collider.Proxy, origin, direction, radius, maxDistance, out hit);
    }

    private static bool CastShape(QueryProxy proxy, Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var shape = proxy.Shape;
        var box = shape.WorldBoundingBox;
        // Growing the box by the radius lets the sphere's centre be tested as a plain ray, before
        // the costlier shape test.
        if (!TriangleGrid.ClipToBox(origin, direction, (Vector3)box.Min - new Vector3(radius), (Vector3)box.Max + new Vector3(radius), maxDistance, out _, out _)) return false;
        JVector o = origin, d = direction;
        float distance;
        JVector normal, point;
        if (radius > 0)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            var identity = JQuaternion.Identity;
            if (!shape.Sweep(in sphere, in identity, in o, in d, out _, out point, out normal, out distance)) return false;
        }
        else
        {
            if (!shape.RayCast(in o, in d, out normal, out distance)) return false;
            point = o + distance * d;
        }
        if (distance > maxDistance || distance < 0) return false;
        Vector3 n = normal;
        // A normal too short to normalize is replaced by one pointing straight back along the
        // cast.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        // The normal must face the caster: casting along (0,1,0) with normal (0,1,0) gives a dot
        // of 1, so it becomes (0,-1,0).
        if (Vector3.Dot(n, direction) > 0) n = -n;
        hit = new RaycastHit(point, n, distance, proxy.Collider);
        return true;
    }

    private static bool CastMesh(MeshCollider mesh, Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var jitter = mesh.Body!.Jitter;
        Vector3 position = jitter.Position;
        Quaternion rotation = jitter.Orientation;
        var inverse = Quaternion.Inverse(rotation);
        // The grid is in the body's space, so the cast is moved there; rotation and translation
        // keep lengths, so the distance needs no converting back.
        var localOrigin = Vector3.Transform(origin - position, inverse);
        var localDirection = Vector3.Transform(direction, inverse);
        if (!mesh.Grid!.Cast(localOrigin, localDirection, radius, maxDistance, out float distance, out var point, out var normal)) return false;
        hit = new RaycastHit(position + Vector3.Transform(point, rotation), Vector3.Transform(normal, rotation), distance, mesh);
        return true;
    }

    /// <summary>Every accepted collider touching the sphere, appended to <paramref name="results"/>.</summary>
    public void Overlap(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        Sync();
        _candidates.Clear();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _queryTree.Query(_candidates, in box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        foreach (var candidate in _candidates)
        {
            var proxy = (QueryProxy)candidate;
            if (!Accepts(proxy.Collider, layerMask)) continue;
            var shape = proxy.Shape;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            // The sphere sits at the origin in this test, so the shape's body is placed relative
            // to it: body x 5, centre x 3 gives 2.
            JVector relative = (Vector3)body.Position - center;
            if (NarrowPhase.Overlap(in sphere, in shape, in orientation, in relative)) results.Add(proxy.Collider);
        }
        foreach (var mesh in _meshes)
        {
            if (!Accepts(mesh, layerMask)) continue;
            var jitter = mesh.Body!.Jitter;
            var local = Vector3.Transform(center - (Vector3)jitter.Position, Quaternion.Inverse(jitter.Orientation));
            if (mesh.Grid!.OverlapsSphere(local, radius)) results.Add(mesh);
        }
    }

    public Bounds BoundsOf(Collider collider)
    {
        if (collider is MeshCollider { Grid: { } grid, Body: { } body })
        {
            var local = Bounds.FromMinMax(grid.LocalMin, grid.LocalMax);
            return local.Transformed(Matrix4.TRS(body.Jitter.Position, body.Jitter.Orientation, Vector3.One));
        }
        // Attach gives a non-mesh collider exactly one shape, so the first box covers it.
        if (collider.Shapes is [var shape, ..])
        {
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
        // Nothing is built yet, so the bounds are a zero-size point at the object.
        return new Bounds(collider.Transform.Position, Vector3.Zero);
    }

    /// <summary>
    /// Columns are the rotated axes: a quarter turn about Z makes the first one (0,1,0).
    /// </summary>
    private static JMatrix RotationMatrix(Quaternion q) => JMatrix.FromColumns(
        Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
}
