/*
 * Checks particle emission, motion, collision and drawing by running engine frames of 1/60 s. The
 * emitter helper fixes the random seed and applies a test's settings before the first frame. Tests
 * that need an exact number of particles set the rate to 0 and call Emit, while the others let
 * rate and bursts work over time. Positions are read in the emitter's own space unless the test
 * selects world space.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Particles;

[Collection(nameof(ParticleTests))]
public sealed class ParticleTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static ParticleEmitter Emitter(Vector3 position, Action<ParticleEmitter>? setup = null)
    {
        var obj = new SceneObject("Emitter");
        obj.Transform.Position = position;
        var e = obj.AddComponent<ParticleEmitter>();
        // Seeding comes before the setup, so speeds, directions and lifetimes drawn later repeat
        // from run to run.
        e.Reseed(1);
        setup?.Invoke(e);
        return e;
    }

    [Fact]
    public void RateAndBurstsEmitAndLifetimeEnds()
    {
        var e = Emitter(Vector3.Zero, e =>
        {
            e.EmissionRate = 30f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.Bursts.Add(new ParticleBurst(0.5f, 10));
            e.MinLifetime = e.MaxLifetime = 10f;
        });
        _engine.Frames(1);
        // Only the burst at time 0 counts so far: the rate has built up 30 / 60 = 0.5, less than
        // one particle.
        Assert.Equal(5, e.ParticleCount);
        _engine.Frames(29); // 0.5 s: 15 from the rate and both bursts
        // The total is 15 + 5 + 10 = 30. One less is accepted, since rounding can leave the last
        // particle of the rate just short.
        Assert.InRange(e.ParticleCount, 29, 30);
        e.Stop();
        _engine.Frames(10);
        // A plain stop ends emission but leaves living particles alone, and their 10 s lifetime is
        // far from over.
        Assert.InRange(e.ParticleCount, 29, 30);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyInsideTheConeAndFallWithGravity()
    {
        var e = Emitter(Vector3.Zero, e =>
        {
            e.EmissionRate = 0f;
            e.ConeAngle = 10f;
            e.MinSpeed = e.MaxSpeed = 6f;
            e.MinLifetime = e.MaxLifetime = 2f;
            e.SimulationSpace = ParticleSpace.World;
        });
        e.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // +z of the emitter is world +x
        _engine.Frames(1);
        e.Emit(50);
        foreach (var p in e.Particles)
            Assert.True(MathX.Angle(Vector3.UnitX, p.Velocity) <= 10.01f);
        // Gravity is switched on only after the launch directions have been checked, as it would
        // bend them out of the cone.
        e.GravityFactor = 1f;
        _engine.Frames(60);
        foreach (var p in e.Particles)
        {
            // After one second at speed 6, a particle on the edge of the 10 degree cone has come 6
            // cos 10 = 5.91 along x.
            Assert.InRange(p.Position.X, 5.8f, 6.01f);
            // Sixty steps that update speed before position fall 9.81 / 3600 * 1830 = 4.99, a
            // little more than the exact 4.905. The cone adds up to 6 sin 10 = 1.04 either way.
            Assert.InRange(p.Position.Y, -4.99f - 1.05f, -4.99f + 1.05f); // the fall, give or take the cone
        }
    }

    [Fact]
    public void LocalParticlesMoveWithTheEmitterAndWorldOnesStay()
    {
        var local = Emitter(Vector3.Zero, e => { e.EmissionRate = 0f; e.MinSpeed = e.MaxSpeed = 0f; });
        var world = Emitter(Vector3.Zero, e => { e.EmissionRate = 0f; e.MinSpeed = e.MaxSpeed = 0f; e.SimulationSpace = ParticleSpace.World; });
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = world.Transform.Position = new Vector3(3f, 0f, 0f);
        _engine.Frames(1);
        // Both read zero for different reasons: the local particle is stored relative to the
        // emitter and has moved with it, the world one has stayed at the world's origin.
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), local.Transform.TransformPoint(local.Particles[0].Position));
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLife()
    {
        var e = Emitter(Vector3.Zero, e =>
        {
            e.EmissionRate = 0f;
            e.MinLifetime = e.MaxLifetime = 1f;
            e.MinSize = e.MaxSize = 2f;
            e.SizeOverLifetime = AnimationCurve.Linear((0f, 1f), (1f, 0f));
            e.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.Clear));
        });
        e.Emit(1);
        _engine.Frames(30);
        var p = e.Particles[0];
        // Halfway through life the curve gives 0.5, which multiplies the start size of 2.
        Assert.Equal(1f, p.Size, 2);
        Assert.Equal(0.5f, p.Color.A, 2);
        // Brings the total to 61 frames, just past the lifetime of one second.
        _engine.Frames(31);
        Assert.Equal(0, e.ParticleCount);
    }

    /// <summary>
    /// Records the objects reported to the emitter's own scene object, which is where this
    /// component has to sit.
    /// </summary>
    private sealed class CollisionLog : Component
    {
        public readonly List<SceneObject> Hits = new();
        protected override void OnParticleCollision(SceneObject other) => Hits.Add(other);
    }

    [Fact]
    public void EmitterAtAWallReportsCollisionsWithTheWallsObject()
    {
        var wall = new SceneObject("Wall") { Layer = 3 };
        wall.Transform.Position = new Vector3(0f, 0f, 2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.2f);
        var e = Emitter(Vector3.Zero, e =>
        {
            e.EmissionRate = 20f;
            e.MinSpeed = e.MaxSpeed = 10f;
            e.MinLifetime = e.MaxLifetime = 3f;
            e.Collides = true;
            e.CollisionMask = 1 << 3;
        });
        var log = e.SceneObject.AddComponent<CollisionLog>();
        _engine.Frames(60);
        Assert.NotEmpty(log.Hits);
        Assert.All(log.Hits, h => Assert.Same(wall, h));
        // The wall is 0.2 thick and centred on z = 2, so its near face is at 1.9.
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Z < 1.9f));

        e.CollisionMask = 1 << 4; // the wall's layer is no longer in the mask: particles pass
        int before = log.Hits.Count;
        _engine.Frames(30);
        Assert.Equal(before, log.Hits.Count);
        // In half a second, particles at speed 10 cover 5 m, enough to get well past the wall.
        Assert.Contains(e.Particles.ToArray(), p => p.Position.Z > 2.5f);
    }

    [Fact]
    public void OneCycleEmitterRemovesItsObjectWhenDone()
    {
        var e = Emitter(Vector3.Zero, e =>
        {
            e.Duration = 0.5f;
            e.Looping = false;
            e.MinLifetime = e.MaxLifetime = 0.5f;
            e.DestroyWhenDone = true;
        });
        _engine.Frames(40);
        // After 0.67 s emission has ended, but particles born near the end of the 0.5 s cycle are
        // still living. They are gone by about 1 s, and the object is removed before the check at
        // 1.17 s.
        Assert.True(e.IsAlive);
        Assert.False(e.IsPlaying);
        _engine.Frames(30);
        Assert.True(e.SceneObject.IsDestroyed);
    }

    [Fact]
    public void RendererBuildsOneCameraFacingQuadPerParticle()
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent<Camera>().IsMain = true;
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        var e = Emitter(Vector3.Zero, e => { e.EmissionRate = 0f; e.MinSpeed = e.MaxSpeed = 0f; e.MinSize = e.MaxSize = 2f; });
        var r = e.SceneObject.AddComponent<ParticleRenderer>();
        r.SharedMaterial = ParticleRenderer.MaterialFor(BlendMode.Additive);
        Assert.Null(r.RenderMesh);
        e.Emit(3);
        _engine.Frames(1);
        var mesh = r.RenderMesh!;
        // Three particles need six triangles; the mesh may have room for more quads than are in
        // use.
        Assert.True(mesh.TriangleCount >= 6);
        var v = mesh.Vertices;
        // Each quad has four vertices, from lower left (0) to upper right (2). Size 2 puts the
        // corners one unit from the centre, in the plane facing the camera.
        Assert.Equal(new Vector3(-1f, -1f, 0f), v[0]);
        Assert.Equal(new Vector3(1f, 1f, 0f), v[2]);
        Assert.Equal(BlendMode.Additive, r.SharedMaterial.Shader.Blend);
        Assert.InRange(r.Bounds.Max.X, 1f, 1.5f);
        // Vertex 12 is the first one of the fourth quad, which has no particle; with its corners
        // in one point it draws nothing.
        Assert.Equal(Vector3.Zero, v[12]); // quads beyond the live particles collapse
    }
}
