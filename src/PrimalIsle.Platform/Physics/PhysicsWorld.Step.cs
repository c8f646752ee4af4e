using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>The fixed step: moves asked for by code, gravity, the simulation, and the placements carried back to the objects.</summary>
internal sealed partial class PhysicsWorld
{
    public void FixedStep(float deltaTime)
    {
        Sync();
        foreach (var rb in _moving) ApplyPendingMoves(rb, deltaTime);
        foreach (var rb in _offCentre) ApplyGravity(rb);
        if (_patched.Count > 0) TakeInPatches(deltaTime);
        World.Step(deltaTime, false);
        foreach (var rb in _moving) FollowBody(rb);
        _moving.Clear();
        // A sleeping body has not moved, so only the awake ones carry their placement back, and the query
        // tree tracks only their proxies.
        foreach (var jitter in World.RigidBodies.Active)
        {
            if (jitter.Tag is not Rigidbody rb) continue;
            FollowBody(rb);
            if (!rb.Body!.Tracked) Track(rb.Body, true);
        }
        // A body under another body's object (a ragdoll bone under its creature) is carried along when that one
        // follows its body; it goes back to where its own body is, outermost first.
        foreach (var jitter in World.RigidBodies.Active)
            if (jitter.Tag is Rigidbody { Body: { } body } && body.Transform.Version != body.SyncedVersion) _carried.Add(body);
        if (_carried.Count > 1) _carried.Sort(ByDepth);
        foreach (var body in _carried) WriteBack(body);
        _carried.Clear();
        foreach (var body in _tracked)
            if (!body.Jitter.IsActive) _untracked.Add(body);
        foreach (var body in _untracked) Track(body, false);
        _untracked.Clear();
        _queryTree.Update(false, deltaTime);
    }

    /// <summary>Hands the simulation the mesh triangles an awake dynamic body may touch in this step; the others never make contacts with a mesh.</summary>
    private void TakeInPatches(float deltaTime)
    {
        foreach (var mover in World.RigidBodies.Active)
        {
            if (mover.MotionType != MotionType.Dynamic || mover.Shapes.Count == 0) continue;
            foreach (var mesh in _patched)
            {
                var jitter = mesh.Body!.Jitter;
                var reach = TrianglePatches.Reach(mover, jitter.Position, jitter.Orientation, deltaTime);
                mesh.Patches!.TakeIn(World, jitter, in reach);
            }
        }
    }

    private void Track(PhysicsBody body, bool tracked)
    {
        body.Tracked = tracked;
        if (tracked) _tracked.Add(body);
        else _tracked.Remove(body);
        foreach (var shape in body.Jitter.Shapes)
        {
            if (shape is not IColliderShape { Collider: { Live: true, Proxy: { } proxy } }) continue;
            if (tracked) _queryTree.ActivateProxy(proxy);
            else _queryTree.DeactivateProxy(proxy);
        }
    }


    /// <summary>Carries a transform moved by code over to its body.</summary>
    private void PullTransform(PhysicsBody body)
    {
        var transform = body.Transform;
        body.SyncedVersion = transform.Version;
        var jitter = body.Jitter;
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        // Only what changed, so turning the player each step keeps its ground contacts.
        BodyPlacement.Place(World, jitter,
            position != (Vector3)jitter.Position ? position : null,
            rotation != (Quaternion)jitter.Orientation ? rotation : null);
        RefreshProxies(body);
    }

    private void ApplyPendingMoves(Rigidbody rb, float deltaTime)
    {
        var jitter = rb.Body!.Jitter;
        JVector? placed = null;
        if (rb.PendingPosition is { } position)
        {
            if (rb.IsKinematic) jitter.Velocity = (position - (Vector3)jitter.Position) / deltaTime;
            else placed = position;
        }
        BodyPlacement.Place(World, jitter, placed, rb.PendingRotation is { } rotation ? rotation : null);
    }

    private void FollowBody(Rigidbody rb)
    {
        var body = rb.Body!;
        var jitter = body.Jitter;
        if (rb.PendingPosition is { } target && rb.IsKinematic)
        {
            jitter.Velocity = JVector.Zero;
            BodyPlacement.Place(World, jitter, target, null);
        }
        rb.ClearPendingMoves();
        WriteBack(body);
    }

    /// <summary>Puts the object where its body is.</summary>
    private static void WriteBack(PhysicsBody body)
    {
        var jitter = body.Jitter;
        var transform = body.Transform;
        Vector3 position = jitter.Position;
        Quaternion rotation = jitter.Orientation;
        bool moved = position != transform.Position, turned = rotation != transform.Rotation;
        if (moved && turned) transform.SetPositionAndRotation(position, rotation);
        else if (moved) transform.Position = position;
        else if (turned) transform.Rotation = rotation;
        body.SyncedVersion = transform.Version;
    }

    /// <summary>
    /// The body turns about its object's origin (a bone's joint), with the inertia its shapes have about that point;
    /// its weight acts at the shapes' centre of mass, so a bone hanging from its joint swings down by itself.
    /// </summary>
    private void UpdateMass(Rigidbody rb)
    {
        var body = rb.Body!;
        var jitter = body.Jitter;
        jitter.SetMassInertia(rb.Mass);
        Vector3 weighted = Vector3.Zero;
        float total = 0f;
        foreach (var shape in jitter.Shapes)
        {
            shape.CalculateMassInertia(out _, out var centre, out var mass);
            weighted += (Vector3)centre * mass;
            total += mass;
        }
        var com = total > 0f ? weighted / total : Vector3.Zero;
        body.CenterOfMass = com.LengthSquared() > 1e-10f ? com : Vector3.Zero;
        if (body.CenterOfMass == Vector3.Zero) _offCentre.Remove(rb);
        else _offCentre.Add(rb);
        rb.ApplyGravitySetting();
    }

    private void ApplyGravity(Rigidbody rb)
    {
        var body = rb.Body!;
        var jitter = body.Jitter;
        if (!rb.UseGravity || body.Suspended || jitter.MotionType != MotionType.Dynamic || !jitter.IsActive) return;
        JVector force = World.Gravity * rb.Mass;
        JVector at = (Vector3)jitter.Position + Vector3.Transform(body.CenterOfMass, (Quaternion)jitter.Orientation);
        jitter.AddForce(in force, in at, false);
    }

    private static readonly Comparison<PhysicsBody> ByDepth = static (a, b) => Depth(a.Transform).CompareTo(Depth(b.Transform));

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }

    /// <summary>Moves the body's entries in the query tree to its shapes' boxes, which the simulation keeps up to date.</summary>
    private void RefreshProxies(PhysicsBody body)
    {
        foreach (var shape in body.Jitter.Shapes)
            if (shape is IColliderShape { Collider: { Live: true, Proxy: { } proxy } }) BodyPlacement.Refresh(_queryTree, proxy);
    }
}
