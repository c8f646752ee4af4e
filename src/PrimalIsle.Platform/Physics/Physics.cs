using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// World queries and settings of the running engine's simulation. Queries see triggers unless
/// <see cref="QueriesHitTriggers"/> is off, see both faces of mesh colliders, and skip objects that are
/// inactive or colliders that are disabled.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Cast(origin, direction, 0, maxDistance, layerMask, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Cast(origin, direction, 0, maxDistance, layerMask, out _);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Cast(ray.Origin, ray.Direction, 0, maxDistance, layerMask, out hit);

    /// <summary>The nearest collider a sphere meets when moved from <paramref name="origin"/> along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!(radius >= 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere cast needs a radius of zero or more");
        return World.Cast(origin, direction, radius, maxDistance, layerMask, out hit);
    }

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        World.Overlap(center, radius, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere and returns how many it holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        var found = OverlapBuffer;
        found.Clear();
        World.Overlap(center, radius, layerMask, found);
        int count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>
    /// Builds the static colliders under <paramref name="root"/> now, so that the moment their scene goes live
    /// only links them. Call it while the scene is built, once the objects are placed; until they are live they
    /// make no contacts and queries do not see them.
    /// </summary>
    public static void Prepare(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var world = PhysicsWorld.Of(root.Engine);
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true)) world.Prepare(collider);
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.SetIgnored(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are numbered 0 to 31");
        return World.Layers.IsIgnored(layerA, layerB);
    }

    [ThreadStatic] private static List<Collider>? _overlapBuffer;
    private static List<Collider> OverlapBuffer => _overlapBuffer ??= new List<Collider>();
}
