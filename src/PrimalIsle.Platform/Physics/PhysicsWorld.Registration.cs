using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace PrimalIsle.Platform;

/// <summary>Colliders and rigid bodies coming in and going out, and the building of their bodies and shapes before a step or query.</summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>The collider's shape data changed: it is rebuilt before the next step or query.</summary>
    public void Invalidate(Collider collider)
    {
        collider.NeedsRebuild = true;
        _pending.Add(collider);
        _dirty = true;
    }

    /// <summary>The body has a move for the next step (a rigid body in the simulation calls this once per step).</summary>
    public void QueueMove(Rigidbody rb) => _moving.Add(rb);

    public void Add(Collider collider)
    {
        // A collider built before (prepared with its scene, or switched off) keeps its body: the next rebuild
        // only links it.
        if (collider.Body == null) collider.NeedsRebuild = true;
        _pending.Add(collider);
        _dirty = true;
    }

    /// <summary>
    /// Builds the static body of a collider that is not live yet, so going live only links it. Until then
    /// its body makes no contacts and queries do not see it.
    /// </summary>
    public void Prepare(Collider collider)
    {
        if (collider.Body != null || collider.Live) return;
        // Under a rigid body the collider becomes part of that body's shape, which only exists once live.
        if (collider is not MeshCollider && collider.SceneObject.GetComponentInParent<Rigidbody>() != null) return;
        Attach(collider, null);
        collider.NeedsRebuild = false;
    }

    /// <summary>A destroyed collider lets go of its body and shapes.</summary>
    public void Discard(Collider collider)
    {
        _pending.Remove(collider);
        Unlink(collider);
        Detach(collider);
    }

    /// <summary>
    /// A switched-off collider leaves contacts and queries but keeps its body and shapes, so switching it on
    /// again only links it (streaming switches whole sectors of scenery at once).
    /// </summary>
    public void Remove(Collider collider)
    {
        _pending.Remove(collider);
        Unlink(collider);
        // Part of a rigid body's compound: its shapes come off the body, which no longer weighs or turns with them,
        // and go back on when it is switched on.
        if (collider.Body is { IsStatic: false } body && OnBody(collider))
        {
            TakeOff(body.Jitter, collider.Shapes!);
            if (!body.Suspended) _massChanged.Add(body.Component!);
            _dirty = true;
        }
    }

    // One shape at a time: the library's calls for several take them as a sequence and build a set for each call.
    private static void PutOn(RigidBody body, RigidBodyShape[] shapes)
    {
        foreach (var shape in shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private static void TakeOff(RigidBody body, RigidBodyShape[] shapes)
    {
        foreach (var shape in shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private static bool OnBody(Collider collider) => collider.Shapes is [{ RigidBody: not null }, ..];

    public void Add(Rigidbody rb)
    {
        var transform = rb.Transform;
        if (rb.Body is { } kept)
        {
            // Back from being switched off: the same body, placed where the object is now.
            kept.Suspended = false;
            if (transform.Version != kept.SyncedVersion) PullTransform(kept);
        }
        else
        {
            var jitter = World.CreateRigidBody();
            jitter.Position = transform.Position;
            jitter.Orientation = transform.Rotation;
            jitter.Tag = rb;
            rb.Body = Watch(new PhysicsBody(jitter, transform, rb, _moved));
        }
        rb.ConfigureBody();
        _jointsDirty = true;
        if (rb.PendingPosition != null || rb.PendingRotation != null) _moving.Add(rb);
        // Colliders below that stood on their own, or on a body further up, now belong to this one.
        rb.SceneObject.GetComponentsInChildren(_colliders);
        foreach (var c in _colliders)
            if (c.Body?.Component != rb) _pending.Add(c);
        _colliders.Clear();
        _dirty = true;
    }

    /// <summary>
    /// A switched-off rigid body keeps its simulated body, parked as static (no contacts, no motion) until it
    /// comes back; colliders that stay on without it stand on their own.
    /// </summary>
    public void Remove(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.KeepMotion();
        rb.ClearPendingMoves();
        _moving.Remove(rb);
        _massChanged.Remove(rb);
        if (body.Tracked) Track(body, false);
        body.Suspended = true;
        body.Jitter.MotionType = MotionType.Static;
        _jointsDirty = true;
        // Colliders switched off with the body (a creature leaving the camera's range) keep their shapes: their own
        // switching off takes the shapes off the body, and switching on puts the same ones back.
        _colliders.AddRange(body.Colliders);
        foreach (var c in _colliders)
        {
            if (!c.Live || !c.SceneObject.ActiveInHierarchy) continue;
            Unlink(c);
            Detach(c);
            Invalidate(c);
        }
        _colliders.Clear();
        _dirty = true;
    }

    /// <summary>A destroyed rigid body releases its simulated body; colliders left without it stand on their own.</summary>
    public void Release(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        foreach (var c in body.Colliders.ToArray())
        {
            Unlink(c);
            Detach(c);
            if (c.IsActiveAndEnabled) Invalidate(c);
        }
        _moving.Remove(rb);
        _massChanged.Remove(rb);
        _offCentre.Remove(rb);
        if (body.Tracked) Track(body, false);
        World.Remove(body.Jitter);
        Unwatch(body);
        rb.Body = null;
        _jointsDirty = true;
        _dirty = true;
    }


    /// <summary>The nearest rigid body up the hierarchy that is in the simulation; mesh colliders never move.</summary>
    public static Rigidbody? FindOwner(Collider collider)
    {
        if (collider is MeshCollider) return null;
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb?.Body is { Suspended: false }) return rb;
        }
        return null;
    }

    /// <summary>Builds pending shapes and carries transforms moved by code over to their bodies.</summary>
    public void Sync()
    {
        if (_dirty) Rebuild();
        if (_jointsDirty) RefreshJoints();
        // Only bodies whose transform moved are looked at; those the last step moved are already in step.
        foreach (var body in _moved)
        {
            body.Queued = false;
            if (body.Transform.Version != body.SyncedVersion) PullTransform(body);
        }
        _moved.Clear();
    }

    private void Rebuild()
    {
        _dirty = false;
        foreach (var c in _pending)
        {
            var owner = FindOwner(c);
            bool kept = !c.NeedsRebuild && c.Body != null && c.Body.Component == owner
                // A static shape carries its object's scale, so one rescaled while off is built again.
                && (owner != null || c.BuiltScale == c.Transform.LossyScale);
            if (!kept)
            {
                Unlink(c);
                Detach(c);
                Attach(c, owner);
                c.NeedsRebuild = false;
            }
            Link(c);
        }
        _pending.Clear();
        foreach (var rb in _massChanged) UpdateMass(rb);
        _massChanged.Clear();
    }

    private void Attach(Collider collider, Rigidbody? owner)
    {
        var transform = collider.Transform;
        if (collider is MeshCollider mesh)
        {
            AttachMesh(mesh);
            return;
        }
        var primitive = collider.CreatePrimitive(transform.LossyScale)!;
        Quaternion axis = collider is CapsuleCollider capsule ? capsule.AxisRotation : Quaternion.Identity;
        Vector3 offset;
        Quaternion relative;
        if (owner == null)
        {
            offset = collider.Center * transform.LossyScale;
            relative = axis;
        }
        else
        {
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            offset = Vector3.Transform(transform.TransformPoint(collider.Center) - owner.Transform.Position, inverse);
            relative = inverse * transform.Rotation * axis;
            _massChanged.Add(owner);
        }
        // A collider at its body's origin goes in as it is: the placed wrapper costs the contact tests.
        bool placed = offset.LengthSquared() > 1e-12f || MathF.Abs(Quaternion.Dot(relative, Quaternion.Identity)) < 1 - 1e-7f;
        var shape = placed ? new ColliderShape(collider, primitive, offset, RotationMatrix(relative)) : primitive;
        PhysicsBody body;
        if (owner == null) body = NewStaticBody(transform, [shape]);
        else
        {
            body = owner.Body!;
            body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        shape.UpdateWorldBoundingBox(0);
        collider.Body = body;
        collider.Shapes = [shape];
        collider.Proxy = new QueryProxy(collider, shape);
        collider.BuiltScale = transform.LossyScale;
        body.Colliders.Add(collider);
    }

    /// <summary>Lets a built collider take part in queries and contacts.</summary>
    private void Link(Collider collider)
    {
        if (collider.Body == null || collider.Live) return;
        collider.Live = true;
        if (collider.Body is { IsStatic: false } body && !OnBody(collider))
        {
            PutOn(body.Jitter, collider.Shapes!);
            foreach (var shape in collider.Shapes!) shape.UpdateWorldBoundingBox(0);
            _massChanged.Add(body.Component!);
        }
        if (collider is MeshCollider mesh) _meshes.Add(mesh);
        else _queryTree.AddProxy(collider.Proxy!, collider.Body.Tracked);
    }

    private void AttachMesh(MeshCollider mesh)
    {
        if (mesh.Vertices == null || mesh.Triangles == null || mesh.Triangles.Length == 0) return;
        var prepared = mesh.TakePrepared();
        // A large mesh's body starts bare: its triangles come in by patch as bodies near them.
        var body = NewStaticBody(mesh.Transform, prepared.Patches == null ? prepared.Shapes : []);
        mesh.Body = body;
        mesh.Shapes = prepared.Shapes;
        mesh.Grid = prepared.Grid;
        mesh.Patches = prepared.Patches;
        if (prepared.Patches != null) _patched.Add(mesh);
        mesh.BuiltScale = prepared.Scale;
        body.Colliders.Add(mesh);
    }

    private PhysicsBody NewStaticBody(Transform transform, RigidBodyShape[] shapes)
    {
        var jitter = World.CreateRigidBody();
        jitter.Position = transform.Position;
        jitter.Orientation = transform.Rotation;
        jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        // Made static after it is placed and shaped, as either wakes the body. Its shapes leave the broad
        // phase's moving set at once: the body itself only sleeps after a step, in which every triangle of a
        // mesh would have its bounds refreshed.
        jitter.MotionType = MotionType.Static;
        foreach (var shape in shapes) World.DynamicTree.DeactivateProxy(shape);
        return Watch(new PhysicsBody(jitter, transform, null, _moved));
    }

    private static PhysicsBody Watch(PhysicsBody body)
    {
        body.SyncedVersion = body.Transform.Version;
        body.Transform.Moved += body.OnTransformMoved;
        return body;
    }

    private void Unwatch(PhysicsBody body)
    {
        body.Transform.Moved -= body.OnTransformMoved;
        if (body.Queued) _moved.Remove(body);
    }

    /// <summary>Takes a collider out of contacts and queries; its body and shapes stay built.</summary>
    private void Unlink(Collider collider)
    {
        if (!collider.Live) return;
        collider.Live = false;
        if (collider is MeshCollider mesh) _meshes.Remove(mesh);
        else _queryTree.RemoveProxy(collider.Proxy!);
        // The broad-phase filter keeps new pairs away from a collider that is not live; the contacts it already
        // has would hold bodies up, so they go now.
        var jitter = collider.Body!.Jitter;
        if (jitter.Contacts.Count == 0) return;
        // A mesh has a body of its own, some of whose triangles may not be in the simulation yet.
        bool all = collider is MeshCollider || collider.Shapes!.Length == jitter.Shapes.Count;
        foreach (var arbiter in jitter.Contacts)
            if (all || Touches(arbiter, collider.Shapes!)) World.Remove(arbiter);
    }

    private static bool Touches(Arbiter arbiter, RigidBodyShape[] shapes)
    {
        var key = arbiter.Handle.Data.Key;
        foreach (var shape in shapes)
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) return true;
        return false;
    }

    /// <summary>Releases an unlinked collider's shapes, and its body when the body was its own.</summary>
    private void Detach(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        if (collider is MeshCollider mesh)
        {
            mesh.Grid = null;
            mesh.Patches = null;
            _patched.Remove(mesh);
        }
        body.Colliders.Remove(collider);
        if (body.IsStatic)
        {
            World.Remove(body.Jitter);
            Unwatch(body);
        }
        else if (OnBody(collider))
        {
            TakeOff(body.Jitter, collider.Shapes!);
            _massChanged.Add(body.Component!);
        }
        collider.Body = null;
        collider.Shapes = null;
        collider.Proxy = null;
    }
}
