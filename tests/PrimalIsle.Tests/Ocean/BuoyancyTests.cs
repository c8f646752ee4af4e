/*
 * Checks how a floating body follows the water by running whole engine frames over a pond from
 * TestSea and then reading the body's transform. The sea is created first, then a log with
 * collider, rigid body and buoyancy, and the engine drives both. A kinematic log ends up exactly
 * where buoyancy puts it, while a dynamic one also shows the pull of physics. The wave tests
 * derive the expected pose from the pond's own height samples.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class BuoyancyTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static WaterPond Sea(float wind) => TestSea.Create(wind);

    /// <summary>A kinematic body goes exactly where it is moved; a dynamic one also takes one step of its own motion.</summary>
    private static Buoyancy Log(Vector3 position, Vector3 euler, float yOffset = 0f, float tilt = 1f, bool kinematic = true)
    {
        var o = new SceneObject("Log");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.4f, 0.4f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 20f;
        body.IsKinematic = kinematic;
        var b = o.AddComponent<Buoyancy>();
        b.cYOffset = yOffset;
        b.cRelativeTilt = tilt;
        return b;
    }

    [Fact]
    public void OnAFlatSeaASubmergedBodyLiesLevelAtItsOffset()
    {
        Sea(wind: 0f);
        var log = Log(new Vector3(5f, -3f, 7f), new Vector3(20f, 45f, 10f), yOffset: -0.25f);
        _engine.Frames(3);
        Assert.Equal(new Vector3(5f, -0.25f, 7f), log.Transform.Position);
        // The dot product with the identity is the cosine of half the rotation angle, so this
        // bound allows about half a degree; the 45 degree heading has to vanish as well.
        Assert.True(Quaternion.Dot(Quaternion.Identity, log.Transform.Rotation) > 0.99999f, $"rotation {log.Transform.EulerAngles}");
    }

    [Fact]
    public void ADynamicBodyWithDragFloatsAFewCentimetresBelowItsOffset()
    {
        Sea(wind: 0f);
        var log = Log(new Vector3(0f, -1f, 0f), Vector3.Zero, yOffset: -0.2f, kinematic: false);
        log.GetComponent<Rigidbody>()!.Drag = 5f;
        _engine.Frames(180);
        Assert.InRange(log.Transform.Position.Y, -0.26f, -0.2f);
    }

    [Fact]
    public void ABodyAtSeaLevelOrAboveIsLeftToPhysics()
    {
        Sea(wind: 16f);
        var body = Log(new Vector3(0f, 0f, 0f), new Vector3(0f, 30f, 0f), kinematic: false);
        // With gravity on, the body would sink below height 0 in the first step and buoyancy would
        // take hold of it.
        body.GetComponent<Rigidbody>()!.UseGravity = false;
        _engine.Frames(3);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(30f, body.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void WithoutTiltTheBodyStaysLevelOnTheWavesAndLosesItsHeading()
    {
        var pond = Sea(wind: 16f);
        // The offset of -20 keeps the log well below height 0 on any wave of this sea, so buoyancy
        // does not let go of it between frames.
        var log = Log(new Vector3(40f, -6f, -20f), new Vector3(0f, 70f, 0f), yOffset: -20f, tilt: 0f);
        _engine.Frames(6);
        Assert.True(Quaternion.Dot(Quaternion.Identity, log.Transform.Rotation) > 0.99999f, $"rotation {log.Transform.EulerAngles}");
        var sea = pond.cWaveSpectrum!;
        // The expected height is the mean of four samples one metre from the log along x and z,
        // not the height at its centre.
        float mean = (sea.SampleHeight(new Vector3(39f, 0f, -20f)) + sea.SampleHeight(new Vector3(41f, 0f, -20f))
            + sea.SampleHeight(new Vector3(40f, 0f, -21f)) + sea.SampleHeight(new Vector3(40f, 0f, -19f))) * 0.25f;
        Assert.Equal(-20f + mean, log.Transform.Position.Y, 3);
    }

    [Fact]
    public void TheBodyTiltsUpWhereTheWaterRises()
    {
        // One long wave along x only: the surface rises towards +x where its slope is positive.
        var pond = Sea(wind: 0f);
        var log = Log(new Vector3(130f, -5f, 0f), Vector3.Zero, yOffset: -5f, tilt: 3f);
        _engine.Frames(1);
        var sea = pond.cWaveSpectrum!;
        // The first frame has built and simulated the sea, and the next simulation is due three
        // frames later. The two frames below therefore still see this hand-made wave at time 0.
        sea.m_spectrum01[2] = new Vector4(4f, 0f, 0f, 0f);
        sea.SimulateWaves(0f);
        _engine.Frames(2);
        float rise = sea.SampleHeight(new Vector3(131f, 0f, 0f)) - sea.SampleHeight(new Vector3(129f, 0f, 0f));
        Assert.True(MathF.Abs(rise) > 0.05f, "the wave is steep enough to measure");
        // The tilt factor multiplies the angle, not the slope: a rise of about -0.18 over 2 m is
        // -0.09 rad, which becomes -0.27 rad.
        float slopeAngle = 3f * MathF.Atan2(rise, 2f);
        Assert.Equal(MathF.Sin(slopeAngle), log.Transform.Right.Y, 2);
        Assert.Equal(0f, log.Transform.Forward.Y, 3);
    }
}
