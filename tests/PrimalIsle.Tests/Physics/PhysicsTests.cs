/*
 * Runs the physics through small scenes and checks what game code sees of it: where bodies move
 * and come to rest, what rays, sphere casts and overlap queries find, and how colliders follow
 * their transforms, scale, layers and active state. Tests place colliders, mostly with Floor and
 * Object, add a Rigidbody where something must move, and step the simulation with _engine.Frames.
 * Several query straight after a change with no frame between, so queries have to take in moved,
 * disabled or destroyed objects by themselves. Gravity and ignored layers are static settings that
 * single tests change.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Physics;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because they all
/// reach the physics through static members.
/// </summary>
[Collection(nameof(PhysicsTests))]
public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so each starts with
    /// an engine of its own.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A flat square grid at height y, normals up, cells of one unit.</summary>
    private static MeshCollider Floor(float y = 0, int cells = 20, int layer = 0)
    {
        // Rows along x, one row after another in z, centred on the origin: 20 cells give 21 x 21
        // vertices from -10 to 10.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, y, z - cells / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // a and b are the cell's corners in this row, c and d those in the next; the first
                // of 20 cells has 0, 1, 21 and 22. In the order a, c, b the edges run along z and
                // then x, and z cross x points up.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var floor = new SceneObject("Floor") { Layer = layer }.AddComponent<MeshCollider>();
        floor.SetMesh(vertices.ToArray(), triangles.ToArray());
        return floor;
    }

    /// <summary>
    /// The object is placed before the collider is added, so the collider never stands at the
    /// origin first.
    /// </summary>
    private static T Object<T>(Vector3 position, int layer = 0) where T : Collider, new()
    {
        var o = new SceneObject(typeof(T).Name) { Layer = layer };
        o.Transform.Position = position;
        return o.AddComponent<T>();
    }

    [Fact]
    public void BodyFallsUnderGravityAndRestsOnTheMeshFloor()
    {
        Floor();
        Object<BoxCollider>(new Vector3(50, 3, 0));   // so the query tree is more than one leaf
        var ball = Object<SphereCollider>(new Vector3(0.3f, 3, 0.2f));
        var rb = ball.SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(30);
        // Half a second of free fall covers about 1.23, which brings the ball from 3 down to about
        // 1.77, still clear of the floor.
        Assert.InRange(ball.Transform.Position.Y, 1.6f, 2f);
        Assert.True(rb.Velocity.Y < -1f);
        _engine.Frames(240);
        // The ball's radius is 0.5, so its centre rests half a unit above the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(rb.Velocity.Length(), 0, 0.05f);
        // Asleep, and the object stands exactly where the body fell asleep.
        Assert.True(rb.IsSleeping);
        Assert.Equal((Vector3)rb.Body!.Jitter.Position, ball.Transform.Position);
        Assert.True(Platform.Physics.Raycast(new Vector3(0.3f, 0.5f, -5), Vector3.UnitZ, out var hit), "queries see the body where it came to rest");
        Assert.Same(ball, hit.Collider);

        // Woken and rolled away, it is found at its new place.
        rb.WakeUp();
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        _engine.Frames(60);
        float x = ball.Transform.Position.X;
        Assert.True(x > 2f, $"x {x}");
        // The ray is aimed at where the transform says the ball is. A query still holding the
        // resting place at x 0.3 would miss, as the ball is only 0.5 in radius.
        Assert.True(Platform.Physics.Raycast(new Vector3(x, 0.5f, -5), Vector3.UnitZ, out hit));
        Assert.Same(ball, hit.Collider);
    }

    [Fact]
    public void PreparedCollidersStayOutOfQueriesAndContactsUntilTheirSceneGoesLive()
    {
        MeshCollider? floor = null;
        BoxCollider? box = null;
        Rigidbody? resting = null;
        // Builds the second scene in one step and hands its colliders out through the captured
        // variables, so the test can examine them before the scene is live.
        IEnumerable<object?> Build(Scene scene)
        {
            floor = Floor();
            box = Object<BoxCollider>(new Vector3(3, 2, 0));
            resting = Object<SphereCollider>(new Vector3(0, 1, 0)).SceneObject.AddComponent<Rigidbody>();
            Platform.Physics.Prepare(floor.SceneObject);
            Platform.Physics.Prepare(box.SceneObject);
            yield return null;
        }
        _engine.Engine.Scenes.Register("Prepared", Build);
        // Made outside Build, so this ball belongs to the live scene, straight above the place of
        // the prepared floor.
        var falling = Object<SphereCollider>(new Vector3(0, 3, 0)).SceneObject.AddComponent<Rigidbody>();
        var load = _engine.Engine.Scenes.LoadSceneAsync("Prepared");
        // Holds the scene back after it is built, so the frames that follow run with its colliders
        // prepared but not live.
        load.AllowSceneActivation = false;
        _engine.Frames(60);

        // The body already exists, so the misses below are due to the scene not being live and not
        // to a collider that was never built.
        Assert.NotNull(floor!.Body);
        Assert.False(Platform.Physics.Raycast(new Vector3(1.3f, 5, 0.2f), -Vector3.UnitY, out _, 10), "the prepared floor is not hit before it is live");
        Assert.False(Platform.Physics.Raycast(new Vector3(3, 2, -5), Vector3.UnitZ, out _, 10), "nor the prepared box");
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(3, 2, 0), 1));
        Assert.True(falling.Position.Y < -1f, "a body in the live scene falls through the prepared floor");

        load.AllowSceneActivation = true;
        _engine.Frames(1);
        Assert.True(load.IsDone);
        // The same ray that missed before now hits, one frame after activation was allowed.
        Assert.True(Platform.Physics.Raycast(new Vector3(1.3f, 5, 0.2f), -Vector3.UnitY, out var hit, 10));
        Assert.Same(floor, hit.Collider);
        Assert.True(Platform.Physics.Raycast(new Vector3(3, 2, -5), Vector3.UnitZ, out hit, 10));
        Assert.Same(box, hit.Collider);
        _engine.Frames(120);
        // Built at height 1, the ball comes down to its radius above the floor, so both take part
        // in contacts once live.
        Assert.InRange(resting!.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void GravityIsASetting()
    {
        Platform.Physics.Gravity = Vector3.Zero;
        var rb = Object<SphereCollider>(new Vector3(0, 5, 0)).SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(30);
        Assert.Equal(5f, rb.Position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]
    [InlineData(ForceMode.Impulse, 0.5f, 1f, 2f)]
    public void InstantForcesChangeTheVelocityAsMassPromises(ForceMode mode, float mass, float amount, float expectedSpeed)
    {
        // An impulse is divided by the mass: 10 / 2 = 5 and 1 / 0.5 = 2. A velocity change ignores
        // it, so 10 stays 10 for a mass of 2.
        var rb = Object<BoxCollider>(new Vector3(0, 10, 0)).SceneObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = false;
        _engine.Frames(1);
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Read before any frame runs: the velocity has to change in the call itself. The check
        // after three frames is looser and shows that the steps keep it.
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        _engine.Frames(3);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
    }

    [Fact]
    public void FrozenRotationSurvivesOffCentreContacts()
    {
        Floor();
        var box = Object<BoxCollider>(new Vector3(0, 1.5f, 0));
        // Tilted about a diagonal, the box has a single corner as its lowest point, so the floor
        // pushes off-centre and would turn it.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.5f);
        var start = box.Transform.Rotation;
        var rb = box.SceneObject.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        _engine.Frames(120);
        Assert.True(box.Transform.Position.Y < 1.2f, "the box landed on its corner");
        // The dot product of two rotations is the cosine of half the angle between them, and its
        // sign means nothing, as q and -q are the same rotation. Above 0.9999 is a turn of less
        // than about 1.6 degrees; the control below must turn by more than about 5.
        Assert.True(MathF.Abs(Quaternion.Dot(start, box.Transform.Rotation)) > 0.9999f);

        // Control: the same drop without the lock tips over.
        var free = Object<BoxCollider>(new Vector3(5, 1.5f, 0));
        free.Transform.Rotation = start;
        free.SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(120);
        Assert.True(MathF.Abs(Quaternion.Dot(start, free.Transform.Rotation)) < 0.999f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovePositionArrivesAtTheNextStep(bool kinematic)
    {
        var rb = Object<SphereCollider>(new Vector3(0, 10, 0)).SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = false;
        _engine.Frames(1);
        var target = new Vector3(1, 10.5f, -2);
        rb.MovePosition(target);
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        _engine.Frames(2);
        // Gravity is off, so once the body has arrived nothing should carry it on. The tolerance
        // also rules out a move that stops short or drifts past the target.
        Assert.True(Vector3.Distance(target, rb.Transform.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), rb.Transform.Rotation)) > 0.9999f);
    }

    // Small steps stay inside the box the broad phase files the body under, large ones leave it each time.
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.3f)]
    [InlineData(2.5f)]
    public void BodyPlacedEveryStepMeetsWhatItReachesAndIsFoundWhereItIs(float stepLength)
    {
        var wall = Object<BoxCollider>(new Vector3(0, 0, 20));
        wall.Size = new Vector3(10, 10, 1);
        // The wall's near face is at 19.5 and the ball's radius is 0.5, so the centre starts at 16
        // with a gap of 3.
        var rb = Object<SphereCollider>(new Vector3(0, 0, 20 - 0.5f - 0.5f - 3f)).SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        _engine.Frames(2);
        Assert.Empty(rb.Body!.Jitter.Contacts);
        // Glide towards the wall until the ball overlaps it, turning a little each step as floating bodies do.
        var start = rb.Position;
        // The glide of 3.2 ends 0.2 inside the wall. Steps of 0.3 need 11, the last cut from 3.3
        // to 3.2 by the Min below; steps of 2.5 need two.
        int steps = (int)MathF.Ceiling(3.2f / stepLength);
        for (int i = 1; i <= steps; i++)
        {
            rb.MovePosition(start + new Vector3(0, 0, MathF.Min(i * stepLength, 3.2f)));
            rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f * i));
            _engine.Frames(1);
        }
        _engine.Frames(2);
        Assert.NotEmpty(rb.Body!.Jitter.Contacts);
        // Of the 0.2 overlap at least 0.05 must have been pushed back by the contact.
        Assert.True(rb.Position.Z < start.Z + 3.2f - 0.05f, $"the wall pushes the ball back out, z {rb.Position.Z}");

        // Queries find it at its last place, not where it started.
        var z = rb.Position.Z;
        Assert.True(Platform.Physics.Raycast(new Vector3(-5, 0, z), Vector3.UnitX, out var hit));
        Assert.Same(rb.Transform, hit.Transform);
        // This ray passes 0.2 from the ball's first centre, well within its radius, so a query
        // that still held the starting place would hit.
        Assert.False(Platform.Physics.Raycast(new Vector3(-5, 0, start.Z - 0.2f), Vector3.UnitX, 10f));
    }

    [Fact]
    public void StaticMeshStaysAsleepWhenBuiltAndWhenMovedByCode()
    {
        // An awake static mesh would refresh the bounds of all its triangles every step.
        var floor = Floor();
        var rb = Object<SphereCollider>(new Vector3(0, 0.6f, 0)).SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(3);
        Assert.False(floor.Body!.Jitter.IsActive);
        // The floor sinks away beneath the ball. The mesh must take its new place without waking,
        // while the ball must stay awake to fall after it.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        _engine.Frames(3);
        Assert.False(floor.Body!.Jitter.IsActive);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void TeleportedTransformCarriesTheBody()
    {
        var rb = Object<SphereCollider>(Vector3.Zero).SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        _engine.Frames(2);
        rb.Transform.Position = new Vector3(50, 0, 0);
        // No frame has run since the transform was set, so the query itself has to bring the body
        // to the new place.
        Assert.True(Platform.Physics.Raycast(new Vector3(50, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb.Transform, hit.Transform);
        _engine.Frames(2);
        // The simulation has stepped again and must not have pulled the object back to where the
        // body was.
        Assert.Equal(50f, rb.Transform.Position.X, 3);

        // A static collider moved between two queries is found at its new place by the second.
        var wall = Object<BoxCollider>(new Vector3(0, 0, 5));
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        wall.Transform.Position = new Vector3(3, 0, 8);
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Platform.Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hit));
        // The box is one unit deep, so with its centre at z 8 its near face is at 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);

        // So is one whose parent moved.
        var parent = new SceneObject("Cart");
        var wheel = Object<SphereCollider>(new Vector3(-5, 0, 5));
        // With true the wheel keeps its world place, so moving the cart by -5 takes the wheel from
        // x -5 to -10.
        wheel.Transform.SetParent(parent.Transform, true);
        Assert.True(Platform.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitZ, out hit));
        parent.Transform.Position = new Vector3(-5, 0, 0);
        Assert.False(Platform.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitZ, 100f));
        Assert.True(Platform.Physics.Raycast(new Vector3(-10, 0, 0), Vector3.UnitZ, out hit));
        Assert.Same(wheel, hit.Collider);
    }

    [Fact]
    public void RayHitsTheNearestColliderWithinMaskAndDistance()
    {
        Object<BoxCollider>(new Vector3(0, 0, 5), layer: 3);
        Object<BoxCollider>(new Vector3(0, 0, 10), layer: 4);
        var origin = Vector3.Zero;

        Assert.True(Platform.Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        // The near face of a unit box centred at 5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(3, hit.Collider.Layer);

        // The mask lets only layer 4 through, so the ray passes the nearer box and meets the
        // second at 10 - 0.5 = 9.5.
        Assert.True(Platform.Physics.Raycast(origin, Vector3.UnitZ, out hit, layerMask: 1 << 4));
        Assert.Equal(9.5f, hit.Distance, 3);
        // Ends 0.1 short of the first box's face.
        Assert.False(Platform.Physics.Raycast(origin, Vector3.UnitZ, 4.4f));
        Assert.False(Platform.Physics.Raycast(origin, Vector3.UnitZ, 100f, 1 << 5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayReportsTheNormalOfASlantedFace(bool mesh)
    {
        // A 45-degree roof facing up and towards -x.
        var normal = Vector3.Normalize(new Vector3(-1, 1, 0));
        if (mesh)
        {
            var roof = new SceneObject("Roof").AddComponent<MeshCollider>();
            // The square lies in the plane y = x. The first triangle's edges, (0, 0, 10) and (10,
            // 10, 0), have the cross product (-100, 100, 0), which points up and towards -x.
            roof.SetMesh([new(-5, -5, -5), new(-5, -5, 5), new(5, 5, -5), new(5, 5, 5)], [0, 1, 2, 2, 1, 3]);
        }
        else
        {
            var box = Object<BoxCollider>(Vector3.Zero);
            box.Size = new Vector3(10, 1, 10);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            // Moves the box down by half its thickness in its own space, so that its top face
            // passes through the object's origin. Turned by 45 degrees that face lies in the plane
            // y = x, and both rows expect height 0.5 at x 0.5.
            box.Center = new Vector3(0, -0.5f, 0);
        }
        Assert.True(Platform.Physics.Raycast(new Vector3(0.5f, 20, 0.3f), -Vector3.UnitY, out var hit));
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void HitReportsTheRigidBodysTransformForAChildCollider()
    {
        var body = new SceneObject("Creature");
        body.Transform.Position = new Vector3(0, 0, 10);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var head = new SceneObject("Head");
        // With false the head keeps its local values, so its place in the world is the creature's
        // plus (0, 2, 0).
        head.Transform.SetParent(body.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        head.AddComponent<SphereCollider>();

        Assert.True(Platform.Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitZ, out var hit));
        Assert.Same(head.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // The body on the parent owns the child's collider, so the hit names the creature's
        // transform, while hit.Collider still tells which part was struck.
        Assert.Same(body.Transform, hit.Transform);
        Assert.Equal(9.5f, hit.Distance, 3);

        var rock = Object<SphereCollider>(new Vector3(0, 2, -10));
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitZ, out hit));
        // With no rigid body above it, a collider reports no body and its own transform.
        Assert.Null(hit.Rigidbody);
        Assert.Same(rock.Transform, hit.Transform);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void MeshColliderTakesItsObjectsScaleAndSkipsDegenerateTriangles(float scale)
    {
        var o = new SceneObject("Floor");
        o.Transform.LocalScale = new Vector3(scale, 1, scale);
        var floor = o.AddComponent<MeshCollider>();
        // A two-unit square, then a triangle with a repeated corner and one whose corners lie on a line.
        floor.SetMesh([new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1), new(1, 0, 1), new(2, 0, 2)], [0, 1, 2, 2, 1, 3, 0, 0, 1, 0, 3, 4]);
        // The square reaches 1 from its centre before scaling. At scale 3 its edge is at 3, with
        // the rays at 2.4 and 3.6.
        float inside = 0.8f * scale, outside = 1.2f * scale;

        Assert.True(Platform.Physics.Raycast(new Vector3(inside, 5, inside), -Vector3.UnitY, out var hit));
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.False(Platform.Physics.Raycast(new Vector3(outside, 5, outside), -Vector3.UnitY));
        // The corner at (2, 0, 2) is used only by the triangle that is skipped. Had it counted,
        // the extents would be 1.5 times the scale.
        Assert.True(Vector3.Distance(new Vector3(scale, 0, scale), floor.Bounds.Extents) < 1e-4f, $"extents {floor.Bounds.Extents}");

        var ball = Object<SphereCollider>(new Vector3(inside, 1, 0));
        ball.SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(90);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false)] // prepared for the scale it is built at
    [InlineData(true)]  // scaled after preparing: built afresh
    public void AMeshColliderPreparedAheadOnAWorkerAnswersQueriesAndHoldsBodiesLikeAnyOther(bool rescale)
    {
        var floor = Floor(-1);
        var preparing = Task.Run(floor.PrepareTriangles);
        // Spinning leaves the work to the pool's thread; Task.Wait could run a task not yet
        // started on this thread, and the test would no longer cover a worker.
        SpinWait.SpinUntil(() => preparing.IsCompleted);
        Assert.True(preparing.IsCompletedSuccessfully);
        // The triangles were prepared at scale 1, so this makes them out of date: the edge moves
        // in from 10 to 5.
        if (rescale) floor.Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);
        float edge = rescale ? 5f : 10f;
        Assert.True(Platform.Physics.Raycast(new Vector3(edge - 0.5f, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(-1f, hit.Point.Y, 4);
        // After the rescale this ray falls at 5.5, where triangles kept from the old scale would
        // still be hit.
        Assert.False(Platform.Physics.Raycast(new Vector3(edge + 0.5f, 5, 0), -Vector3.UnitY));
        var ball = Object<SphereCollider>(new Vector3(0.3f, 1, 0.3f));
        ball.SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(90);
        // The floor is at -1 and the ball's radius is 0.5, so its centre settles near -0.5.
        Assert.InRange(ball.Transform.Position.Y, -0.65f, -0.4f);
    }

    [Fact]
    public void ANewMeshDropsTheTrianglesPreparedForTheOldOne()
    {
        var floor = Floor(-1);
        floor.PrepareTriangles();
        // The new mesh is one small triangle at height 2, told apart from the old floor at -1 by
        // both height and size.
        floor.SetMesh([new(-1, 2, -1), new(-1, 2, 1), new(1, 2, -1)], [0, 1, 2]);
        Assert.True(Platform.Physics.Raycast(new Vector3(-0.5f, 5, -0.5f), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 4);
        // The old floor reached out to 10 and would have been hit here.
        Assert.False(Platform.Physics.Raycast(new Vector3(5f, 5, 5f), -Vector3.UnitY));
    }

    [Fact]
    public void RayAgainstOneColliderIgnoresTheOthers()
    {
        var near = Object<BoxCollider>(new Vector3(0, 0, 3));
        var far = Object<SphereCollider>(new Vector3(0, 0, 8));
        var terrain = Floor(-1);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The near box stands in the way at 2.5, so a query of the whole scene would have returned
        // that one; a collider's own Raycast tests itself alone.
        Assert.True(far.Raycast(ray, out var hit, 100));
        Assert.Same(far, hit.Collider);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.False(far.Raycast(ray, out _, 7f));
        // A start 3000 units up shows that the hit point stays exact over a long ray.
        Assert.True(terrain.Raycast(new Ray(new Vector3(0, 3000, 2), -Vector3.UnitY), out hit, 3500));
        Assert.Equal(-1f, hit.Point.Y, 3);
        Assert.Same(terrain, hit.Collider);
        Assert.True(near.Raycast(ray, out hit, 100));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThinSphereCastHitsWhatARayJustMisses(bool mesh)
    {
        // A thin plate whose edge lies 5 mm beside the path.
        Vector3 origin = new(0, 0.005f, 0);
        if (mesh)
        {
            var plate = new SceneObject("Plate").AddComponent<MeshCollider>();
            // Wound so that the plate faces the start of the cast, with its top edge at y 0 and z
            // 5.
            plate.SetMesh([new(-1, 0, 5), new(-1, -1, 5), new(1, 0, 5), new(1, -1, 5)], [0, 2, 1, 1, 2, 3]);
        }
        else
        {
            var plate = Object<BoxCollider>(new Vector3(0, -0.5f, 5));
            plate.Size = new Vector3(2, 1, 0.02f);
        }
        Assert.False(Platform.Physics.Raycast(origin, Vector3.UnitZ, 500f));
        Assert.True(Platform.Physics.SphereCast(origin, 0.01f, Vector3.UnitZ, out var hit, 500f));
        // The distance is how far the sphere's centre travels. It passes 0.005 above the edge with
        // a radius of 0.01, so it stops sqrt(0.01^2 - 0.005^2) = 0.0087 before it: at 4.991 for
        // the mesh and 4.981 for the box, whose face is at 4.99.
        Assert.InRange(hit.Distance, mesh ? 4.99f : 4.98f, 5f);
        Assert.InRange(hit.Point.Y, -0.001f, 0.001f);
        Assert.True(hit.Normal.Z < 0, $"normal {hit.Normal}");
    }

    [Fact]
    public void OverlapSphereReturnsExactlyTheCollidersTouchingIt()
    {
        var inside = Object<SphereCollider>(new Vector3(1, 0, 0));
        var touching = Object<BoxCollider>(new Vector3(5.4f, 0, 0));    // face at 4.9
        var cornerOut = Object<BoxCollider>(new Vector3(4, 4, 0));      // box corner at (3.5, 3.5): 4.95 away
        var beyond = Object<SphereCollider>(new Vector3(0, 0, 5.6f));   // surface at 5.1
        var floor = Floor(-4.5f);
        var otherLayer = Object<SphereCollider>(new Vector3(-1, 0, 0), layer: 7);

        // The mask takes every layer but 7, which leaves out a sphere that would otherwise
        // overlap.
        var found = Platform.Physics.OverlapSphere(Vector3.Zero, 5f, ~(1 << 7));
        // Compared as sets, since the order of the results is not promised.
        Assert.Equal(new HashSet<Collider> { inside, touching, cornerOut, floor }, found.ToHashSet());
        Assert.DoesNotContain(beyond, found);
        Assert.DoesNotContain(otherLayer, found);

        var buffer = new Collider[2];
        // Four colliders touch the sphere, but the count stops at the buffer's length.
        Assert.Equal(2, Platform.Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 0.1f, 1 << 3));
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersAreNotHitAndComeBack()
    {
        var box = Object<BoxCollider>(new Vector3(0, 0, 5));
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.SceneObject.SetActive(false);
        // Asked with no frame between, so switching an object off must take effect at once for
        // queries.
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.Empty(Platform.Physics.OverlapSphere(new Vector3(0, 0, 5), 1));
        box.SceneObject.SetActive(true);
        Assert.True(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.Enabled = false;
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Enabled again before the object is destroyed, so the last miss can only come from the
        // destruction.
        box.Enabled = true;
        SceneObject.DestroyImmediate(box.SceneObject);
        Assert.False(Platform.Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void InactiveBodyLeavesTheSimulationAndKeepsItsMotion()
    {
        var rb = Object<SphereCollider>(new Vector3(0, 10, 0)).SceneObject.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        _engine.Frames(6);
        rb.SceneObject.SetActive(false);
        float x = rb.Transform.Position.X;
        _engine.Frames(6);
        // Exactly equal: a body outside the simulation must not be moved at all.
        Assert.Equal(x, rb.Transform.Position.X);
        rb.SceneObject.SetActive(true);
        _engine.Frames(6);
        // At the speed of 1 it had before, six frames of 1/60 s cover 0.1. A body that had lost
        // its velocity would stay at x.
        Assert.True(rb.Transform.Position.X > x + 0.05f);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        Assert.False(Platform.Physics.GetIgnoreLayerCollision(2, 9));
        Platform.Physics.IgnoreLayerCollision(2, 9);
        // Asked with the layers the other way round, as the setting holds for the pair and not for
        // one direction.
        Assert.True(Platform.Physics.GetIgnoreLayerCollision(9, 2));
        Floor(0, layer: 9);
        var ghost = Object<SphereCollider>(new Vector3(0, 1, 0), layer: 2).SceneObject.AddComponent<Rigidbody>();
        // The control: layer 3 is not ignored, so this ball rests on the same floor that the other
        // falls through.
        var solid = Object<SphereCollider>(new Vector3(3, 1, 0), layer: 3).SceneObject.AddComponent<Rigidbody>();
        _engine.Frames(90);
        Assert.True(ghost.Position.Y < -1f);
        Assert.InRange(solid.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void BoundsAndClosestPointFollowTheShape()
    {
        var capsule = Object<CapsuleCollider>(new Vector3(1, 2, 3));
        capsule.Direction = CapsuleDirection.X;
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        var bounds = capsule.Bounds;
        // Height counts the round ends, so along x the capsule reaches 3 / 2 = 1.5 and in the
        // other directions its radius of 0.5.
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0.5f, 0.5f), bounds.Extents) < 0.02f, $"extents {bounds.Extents}");
        // A point outside is clamped to the box: x goes from 10 to 1 + 1.5 = 2.5. A point inside
        // comes back unchanged.
        Assert.True(Vector3.Distance(new Vector3(2.5f, 2, 3), capsule.ClosestPointOnBounds(new Vector3(10, 2, 3))) < 0.02f);
        Assert.Equal(new Vector3(1, 2, 3), capsule.ClosestPointOnBounds(new Vector3(1, 2, 3)));
    }
}
