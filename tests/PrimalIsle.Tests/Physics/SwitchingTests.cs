/*
 * Checks what happens to physics bodies and colliders when scene objects, or single components on
 * them, are switched off, changed, switched on again or destroyed. Each test builds a small scene
 * with Ground or Ball or by hand, runs frames so the simulation holds it, and keeps references to
 * the body, grid or shapes for comparison by identity after the switch. Raycasts show what queries
 * can reach, often with no frame in between, so switching has to take effect at the call.
 * SimulatedBodies shows whether the physics world gained or lost bodies meanwhile.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Physics;

/// <summary>Switching objects off and on keeps their simulated bodies and shapes; destroying them releases both.</summary>
[Collection(nameof(SwitchingTests))]
public sealed class SwitchingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// engine, and Dispose tears it down afterwards.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts the bodies in the physics library's own world, not scene components. The world may
    /// not be empty at the start, so tests compare this with an earlier reading instead of a fixed
    /// number.
    /// </summary>
    private int SimulatedBodies => PhysicsWorld.Of(_engine.Engine).World.RigidBodies.Count;

    /// <summary>
    /// Both variants put the walking surface at y = 0, so the same height checks serve for a box
    /// and a mesh.
    /// </summary>
    private static Collider Ground(bool mesh)
    {
        var o = new SceneObject("Ground");
        if (!mesh)
        {
            // The box is 1 high and centred at -0.5, which places its top at y = 0.
            o.Transform.Position = new Vector3(0, -0.5f, 0);
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(20, 1, 20);
            return box;
        }
        var collider = o.AddComponent<MeshCollider>();
        // Two triangles form a flat 20 by 20 square. Their index order makes both cross products
        // point up: for 0, 1, 2 the edges (0,0,20) and (20,0,0) give +Y. Changing the order would
        // turn a face over.
        collider.SetMesh([new(-10, 0, -10), new(-10, 0, 10), new(10, 0, -10), new(10, 0, 10)], [0, 1, 2, 2, 1, 3]);
        return collider;
    }

    private static Rigidbody Ball(Vector3 position)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>();
        return o.AddComponent<Rigidbody>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GroundSwitchedOffLetsGoOfWhatRestsOnItAndComesBackWithTheSameBody(bool mesh)
    {
        var ground = Ground(mesh);
        var ball = Ball(new Vector3(1, 0.5f, 1));
        _engine.Frames(60);
        // Resting near 0.5 means that the ball's radius holds its centre above a surface at 0.
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        var body = ground.Body;
        var grid = (ground as MeshCollider)?.Grid;
        int bodies = SimulatedBodies;

        ground.SceneObject.SetActive(false);
        // The ray goes down at x = -3, z = -3, well away from the ball at x = 1, z = 1, so a hit
        // could not come from the ball.
        Assert.False(Platform.Physics.Raycast(new Vector3(-3, 5, -3), -Vector3.UnitY, out _, 10), "a switched-off ground is not hit");
        _engine.Frames(30);
        // The centre has to drop more than a metre from its resting height, so a ball that merely
        // sank a little or stayed asleep on the missing ground would fail.
        Assert.True(ball.Position.Y < -0.5f, "what rested on the ground falls once it is off");
        Assert.Same(body, ground.Body);
        // The count is unchanged while the ground is off, so its body stays in the world instead
        // of being removed and added again later.
        Assert.Equal(bodies, SimulatedBodies);

        // The ball has gained speed and is below the ground by now. It is stopped and lifted above
        // the surface before the ground returns, so that it can land from rest.
        ball.Velocity = Vector3.Zero;
        ball.Position = new Vector3(1, 2, 1);
        ground.SceneObject.SetActive(true);
        Assert.True(Platform.Physics.Raycast(new Vector3(-3, 5, -3), -Vector3.UnitY, out var hit, 10));
        Assert.Same(ground, hit.Collider);
        Assert.Same(body, ground.Body);
        if (mesh) Assert.Same(grid, ((MeshCollider)ground).Grid);
        _engine.Frames(90);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void StaticColliderMovedOrRescaledWhileOffIsFoundAtItsNewPlace()
    {
        var box = new SceneObject("Box").AddComponent<BoxCollider>();
        _engine.Frames(3);
        box.SceneObject.SetActive(false);
        box.Transform.Position = new Vector3(0, 0, 10);
        // Place and scale change while the box is off, so switching it on has to bring both to the
        // simulated shape.
        box.Transform.LocalScale = new Vector3(4, 4, 4);
        box.SceneObject.SetActive(true);
        // At x = 1.8 the ray passes inside the scaled half-width of 2 but would miss a box still
        // at its unscaled half-width of 0.5. The near face lies at 10 - 2 = 8, the distance
        // expected below.
        Assert.True(Platform.Physics.Raycast(new Vector3(1.8f, 0, 0), Vector3.UnitZ, out var hit, 20));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void BodySwitchedOffKeepsItsSimulatedBodyAndIsPlacedWhereItWasMoved()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        _engine.Frames(2);
        var body = ball.Body;
        int bodies = SimulatedBodies;
        ball.SceneObject.SetActive(false);
        // The move is made through the body component while it is off. The exact comparison after
        // ten frames shows that neither gravity nor a stale simulated position overwrites it.
        ball.Position = new Vector3(5, 3, 0);
        _engine.Frames(10);
        Assert.Equal(new Vector3(5, 3, 0), ball.Position);
        Assert.False(Platform.Physics.Raycast(new Vector3(5, 3, -5), Vector3.UnitZ, out _, 10), "its collider is off with it");

        ball.SceneObject.SetActive(true);
        Assert.Same(body, ball.Body);
        Assert.Equal(bodies, SimulatedBodies);
        Assert.True(Platform.Physics.Raycast(new Vector3(5, 3, -5), Vector3.UnitZ, out var hit, 10));
        Assert.Same(ball.SceneObject, hit.Collider.SceneObject);
        _engine.Frames(10);
        Assert.True(ball.Position.Y < 3f, "it falls from where it was put");
    }

    [Fact]
    public void ColliderLeftOnWhenItsBodyIsSwitchedOffStandsOnItsOwn()
    {
        var ball = Ball(new Vector3(0, 10, 0));
        // Without gravity the ball stays at y = 10, where the ray is aimed.
        ball.UseGravity = false;
        _engine.Frames(2);
        // Switches off the Rigidbody component alone; the object and its collider stay active, so
        // the collider must still be hit but report no attached body.
        ball.Enabled = false;
        Assert.True(Platform.Physics.Raycast(new Vector3(0, 10, -5), Vector3.UnitZ, out var hit, 10));
        Assert.Null(hit.Collider.AttachedRigidbody);
        ball.Enabled = true;
        // The collider found earlier has to be attached again at once, with no frame run in
        // between.
        Assert.Same(ball, hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingSwitchedOffObjectsReleasesTheirBodies()
    {
        int before = SimulatedBodies;
        var ground = Ground(mesh: true);
        var ball = Ball(new Vector3(0, 3, 0));
        var child = new SceneObject("Child");
        child.Transform.SetParent(ball.Transform, false);
        child.AddComponent<BoxCollider>();
        _engine.Frames(2);
        // Three colliders make two bodies: the ground has one, and the child's box joins the body
        // of its parent, the ball.
        Assert.Equal(before + 2, SimulatedBodies);
        ground.SceneObject.SetActive(false);
        ball.SceneObject.SetActive(false);
        SceneObject.Destroy(ground.SceneObject);
        SceneObject.Destroy(ball.SceneObject);
        // Frames run before the count is read, so destruction need not finish inside the Destroy
        // call.
        _engine.Frames(3);
        Assert.Equal(before, SimulatedBodies);
        Assert.Null(ground.Body);
        Assert.Null(ball.Body);
    }

    [Fact]
    public void ColliderOfACompoundSwitchedOffAloneNoLongerCountsInItsBodysMassAndComesBackToIt()
    {
        var o = new SceneObject("Compound");
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<Rigidbody>();
        // Gravity would carry the compound away from the fixed rays at x = 2.
        rb.UseGravity = false;
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(o.Transform, false);
        arm.Transform.LocalPosition = new Vector3(2, 0, 0);
        var box = arm.AddComponent<BoxCollider>();
        _engine.Frames(3);
        var body = rb.Body!;
        var centre = body.CenterOfMass;
        var inertia = body.Jitter.InverseInertia;
        Assert.True(centre.X > 0.5f, $"the arm pulls the centre of mass out along it");

        box.Enabled = false;
        _engine.Frames(3);
        // With the arm gone the sphere at the root is the one shape left, so the centre of mass
        // returns exactly to the origin.
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        Assert.NotEqual(inertia, body.Jitter.InverseInertia);
        Assert.Single(body.Jitter.Shapes);
        Assert.False(Platform.Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out _, 10), "the switched-off arm is not hit");

        box.Enabled = true;
        _engine.Frames(3);
        Assert.Same(body, rb.Body);
        // Exact equality, so mass properties must be recomputed from the same shapes and not
        // adjusted step by step with rounding drift.
        Assert.Equal(centre, body.CenterOfMass);
        Assert.Equal(inertia, body.Jitter.InverseInertia);
        Assert.True(Platform.Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit, 10) && hit.Collider == box);
    }

    [Fact]
    public void CompoundSwitchedOffWholeComesBackWithTheSameShapesMassAndContacts()
    {
        // Built as a creature is: the body on the root, its colliders on children, switched by the root.
        Ground(mesh: false);
        var o = new SceneObject("Animal");
        o.Transform.Position = new Vector3(0, 1, 0);
        var rb = o.AddComponent<Rigidbody>();
        // The head sticks out in front and moves the centre of mass; frozen rotation keeps the
        // body from tipping, so heights and ray targets stay predictable.
        rb.FreezeRotation = true;
        var torso = new SceneObject("Torso");
        torso.Transform.SetParent(o.Transform, false);
        torso.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        var head = new SceneObject("Head");
        head.Transform.SetParent(o.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 1.5f);
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.4f;
        _engine.Frames(60);
        var body = rb.Body!;
        var shapes = (torso.GetComponent<BoxCollider>()!.Shapes, sphere.Shapes);
        var (centre, inertia, resting) = (body.CenterOfMass, body.Jitter.InverseInertia, rb.Position);
        // The torso is 1 high, so the root rests near 0.5. The head's lowest point is 0.5 - 0.4 =
        // 0.1 above the root and never reaches the ground.
        Assert.InRange(resting.Y, 0.45f, 0.55f);

        o.SetActive(false);
        Assert.Empty(body.Jitter.Shapes);
        // The ray may well hit the ground here, so the check is that the hit is not the head. At z
        // = 1.5 the ray is clear of the torso, which ends at z = 1.
        Assert.False(Platform.Physics.Raycast(new Vector3(0, 5, 1.5f), -Vector3.UnitY, out var offHit, 10) && offHit.Collider == sphere, "the switched-off head is not hit");
        o.Transform.Position = new Vector3(3, 2, 0);
        o.SetActive(true);
        Assert.Same(body, rb.Body);
        Assert.Equal(shapes, (torso.GetComponent<BoxCollider>()!.Shapes, sphere.Shapes));
        Assert.True(Platform.Physics.Raycast(new Vector3(3, 5, 1.5f), -Vector3.UnitY, out var hit, 10) && hit.Collider == sphere, "the head is hit where the animal now is");
        Assert.Equal(2, body.Jitter.Shapes.Count);
        // The animal was put back at y = 2, so it has to fall and settle again, which proves that
        // contacts work after the switch.
        _engine.Frames(90);
        Assert.Equal(centre, body.CenterOfMass);
        Assert.Equal(inertia, body.Jitter.InverseInertia);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
    }
}
