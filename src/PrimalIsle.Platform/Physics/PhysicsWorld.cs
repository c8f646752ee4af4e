using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PrimalIsle.Platform;

/// <summary>
/// The simulation of one engine, stepped once per fixed step. Registration is immediate, but shapes are
/// (re)built lazily before the next step or query, so an object placed right after it is created builds once.
/// </summary>
internal sealed partial class PhysicsWorld : IEngineSystem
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

    public void Shutdown() => World.Dispose();
}
