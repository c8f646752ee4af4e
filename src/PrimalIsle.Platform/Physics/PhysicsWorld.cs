using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// The simulation of one engine, stepped once per fixed step. Registration is immediate, but shapes are
/// (re)built lazily before the next step or query, so an object placed right after it is created builds once.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Enabled colliders to build or link before the next step or query: a rebuild visits only these.</summary>
    private readonly OrderedSet<Collider> _pending = new();
    /// <summary>Bodies whose transform moved since the last look; most are bodies the last step moved.</summary>
    private readonly List<PhysicsBody> _moved = new();
    private readonly OrderedSet<MeshCollider> _meshes = new();
    /// <summary>Built mesh colliders whose triangles come in by patch as dynamic bodies near them.</summary>
    private readonly OrderedSet<MeshCollider> _patched = new();
    private readonly HashSet<Rigidbody> _massChanged = new();
    private readonly OrderedSet<Rigidbody> _moving = new();
    private readonly OrderedSet<PhysicsBody> _tracked = new();
    private readonly List<PhysicsBody> _untracked = new();
    private readonly List<PhysicsBody> _carried = new();
    private readonly OrderedSet<Joint> _joints = new();
    /// <summary>Bodies whose colliders sit away from the object's origin: gravity pulls them at their centre of mass.</summary>
    private readonly OrderedSet<Rigidbody> _offCentre = new();
    private bool _jointsDirty;
    // Sized for a long cast over the island, so a burst of bullets does not grow it while firing.
    private readonly List<IDynamicTreeProxy> _candidates = new(1024);
    private readonly DynamicTree _queryTree = new(static (_, _) => false);
    private bool _dirty;
    // Reused for the colliders of a body being switched on or off, so streaming creatures allocates nothing.
    private readonly List<Collider> _colliders = new();

    private PhysicsWorld(Engine engine)
    {
        World = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            SolveMode = engine.Options.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            ThreadModel = World.ThreadModelType.Regular,
        };
        World.BroadPhaseFilter = new LayerBroadPhaseFilter(Layers);
        World.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        // Two static colliders never touch, but their pair would stay in the broad phase and be looked at every
        // step: thousands of scenery pieces standing on the terrain cost a step more than the rest of it.
        var pairs = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => pairs(a, b) && !(a is RigidBodyShape { RigidBody.Tag: null } && b is RigidBodyShape { RigidBody.Tag: null });
    }

    // No lambda: every query comes through here, and a capturing lambda would allocate each time.
    public static PhysicsWorld Of(Engine engine) => engine.GetSystem<PhysicsWorld>() ?? Create(engine);

    private static PhysicsWorld Create(Engine engine)
    {
        var world = new PhysicsWorld(engine);
        engine.AddSystem(world);
        return world;
    }

    public World World { get; }
    public LayerCollisionMatrix Layers { get; } = new();
    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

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

    public void Shutdown() => World.Dispose();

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

    public void Add(Joint joint)
    {
        _joints.Add(joint);
        joint.NeedsRebuild = true;
        _jointsDirty = true;
    }

    public void Remove(Joint joint)
    {
        _joints.Remove(joint);
        Unbuild(joint);
    }

    /// <summary>A joint's settings or a body's motion changed: the joints are looked at again before the next step or query.</summary>
    public void JointsChanged() => _jointsDirty = true;

    /// <summary>
    /// Builds the joints whose bodies are both in the simulation with one of them physical, and takes down the
    /// others. The simulation itself drops a constraint between two bodies that are not physical, so a joint whose
    /// constraints are gone is built again, in its rest pose, once one of its bodies is physical again.
    /// </summary>
    private void RefreshJoints()
    {
        _jointsDirty = false;
        foreach (var joint in _joints)
        {
            var own = LiveBody(joint.SceneObject.GetComponent<Rigidbody>());
            var connectedComponent = joint.ResolveConnected();
            var connected = connectedComponent == null ? World.NullBody : LiveBody(connectedComponent);
            bool wanted = own != null && connected != null && own != connected
                && (own.MotionType == MotionType.Dynamic || connected.MotionType == MotionType.Dynamic);
            if (joint.Constraints.Count > 0 && (!wanted || joint.NeedsRebuild || joint.BuiltOwn != own || joint.BuiltConnected != connected || Dropped(joint)))
                Unbuild(joint);
            if (wanted && joint.Constraints.Count == 0) Build(joint, connected!, own!);
        }
    }

    private static RigidBody? LiveBody(Rigidbody? rb) => rb?.Body is { Suspended: false } body ? body.Jitter : null;

    private static bool Dropped(Joint joint)
    {
        foreach (var c in joint.Constraints)
            if (c.Handle.IsZero) return true;
        return false;
    }

    /// <summary>Makes the joint's constraints with its own body placed, for the moment, in the rest pose against the connected one.</summary>
    private void Build(Joint joint, RigidBody connected, RigidBody own)
    {
        Quaternion connectedRotation = connected.Orientation;
        Vector3 connectedPosition = connected.Position;
        ref var data = ref own.Data;
        JVector position = data.Position;
        JQuaternion orientation = data.Orientation;
        Quaternion restRotation = connectedRotation * joint.RestRotation;
        Vector3 restPosition = connectedPosition + Vector3.Transform(joint.RestOffset, connectedRotation);
        data.Orientation = restRotation;
        data.Position = restPosition;
        var anchor = restPosition + Vector3.Transform(joint.Anchor * joint.Transform.LossyScale, restRotation);
        joint.CreateConstraints(World, connected, own, anchor, Vector3.Transform(joint.Axis, restRotation));
        data.Position = position;
        data.Orientation = orientation;
        joint.BuiltOwn = own;
        joint.BuiltConnected = connected;
        joint.NeedsRebuild = false;
        Link(own, connected, true);
        // Joined bodies no longer collide; contacts they had would keep pushing them apart.
        foreach (var arbiter in own.Contacts)
            if (arbiter.Body1 == connected || arbiter.Body2 == connected) World.Remove(arbiter);
    }

    private static void Link(RigidBody a, RigidBody b, bool linked)
    {
        Mark(a, b, linked);
        Mark(b, a, linked);
    }

    private static void Mark(RigidBody from, RigidBody to, bool linked)
    {
        if (from.Tag is not Rigidbody { Body: { } body }) return;
        if (linked) body.Linked.Add(to);
        else body.Linked.Remove(to);
    }

    private void Unbuild(Joint joint)
    {
        foreach (var c in joint.Constraints)
            if (!c.Handle.IsZero) World.Remove(c);
        if (joint.BuiltOwn != null && joint.Constraints.Count > 0) Link(joint.BuiltOwn, joint.BuiltConnected!, false);
        joint.Constraints.Clear();
        joint.BuiltOwn = null;
        joint.BuiltConnected = null;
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

    // ---- queries ----

    private bool Accepts(Collider collider, int layerMask) =>
        (layerMask & (1 << collider.SceneObject.Layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);

    /// <summary>Nearest contact of a ray (radius 0) or swept sphere with any accepted collider.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-20f || !(maxDistance >= 0)) return false;
        Sync();
        direction = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;

        _candidates.Clear();
        if (radius > 0)
        {
            var end = origin + direction * MathF.Min(maxDistance, 1e6f);
            var box = new JBoundingBox(Vector3.Min(origin, end) - new Vector3(radius), Vector3.Max(origin, end) + new Vector3(radius));
            _queryTree.Query(_candidates, in box);
        }
        else
        {
            JVector o = origin, d = direction;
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
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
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
        if (collider.Shapes is [var shape, ..])
        {
            var box = shape.WorldBoundingBox;
            return Bounds.FromMinMax(box.Min, box.Max);
        }
        return new Bounds(collider.Transform.Position, Vector3.Zero);
    }

    private static JMatrix RotationMatrix(Quaternion q) => JMatrix.FromColumns(
        Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
}
