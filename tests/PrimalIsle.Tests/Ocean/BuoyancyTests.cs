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

    /// <summary>One long wave of layer 1 (77 m long, 2 m high) running along x or z, drawn and ridden from the next step on.</summary>
    private static void OneWave(WaterPond pond, bool alongX)
    {
        var sea = pond.cWaveSpectrum!;
        Array.Clear(sea.m_spectrum01);
        Array.Clear(sea.m_spectrum23);
        sea.m_spectrum01[alongX ? 2 : 2 * sea.cFourierGridSize] = new Vector4(0f, 0f, 1f, 0f);
        pond.cHeightMap = new WaveHeightMap(sea);
        sea.SimulateWaves(0f);
        pond.cHeightMap.Pack(sea);
    }

    [Fact]
    public void OnAFlatSeaASubmergedBodyLiesLevelAtItsOffsetKeepingItsHeading()
    {
        Sea(wind: 0f);
        var log = Log(new Vector3(5f, -3f, 7f), new Vector3(20f, 45f, 10f), yOffset: -0.25f);
        _engine.Frames(3);
        Assert.Equal(new Vector3(5f, -0.25f, 7f), log.Transform.Position);
        var level = Rotations.Euler(0f, 45f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(level, log.Transform.Rotation)) > 0.99999f, $"rotation {log.Transform.EulerAngles}");
    }

    [Fact]
    public void ADynamicBodyWithDragFloatsAtItsOffsetWithoutSinkingBetweenSteps()
    {
        Sea(wind: 0f);
        var log = Log(new Vector3(0f, -1f, 0f), Vector3.Zero, yOffset: -0.2f, kinematic: false);
        log.GetComponent<Rigidbody>()!.Drag = 5f;
        _engine.Frames(180);
        // One step of gravity from rest is under 3 mm; a pull that grew from step to step would sink it centimetres.
        Assert.InRange(log.Transform.Position.Y, -0.205f, -0.2f);
    }

    [Theory]
    [InlineData(0.2f, true)]     // within reach of the water: held at its float height
    [InlineData(0.3f, false)]    // in the air: left to physics
    public void ABodyIsHeldOnlyWithinReachOfTheWater(float height, bool held)
    {
        Sea(wind: 0f);
        var body = Log(new Vector3(0f, height, 0f), new Vector3(0f, 30f, 0f), kinematic: false);
        body.GetComponent<Rigidbody>()!.UseGravity = false;
        _engine.Frames(3);
        Assert.Equal(held ? 0f : height, body.Transform.Position.Y, 4);
        Assert.Equal(30f, body.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void WithoutTiltTheBodyStaysLevelOnTheDrawnWavesAtTheMeanOfItsFourSamplesOrOnTheCrest()
    {
        var pond = Sea(wind: 16f);
        var log = Log(new Vector3(40f, -25f, -20f), new Vector3(0f, 70f, 0f), yOffset: -20f, tilt: 0f);
        _engine.Frames(6);
        var level = Rotations.Euler(0f, 70f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(level, log.Transform.Rotation)) > 0.99999f, $"rotation {log.Transform.EulerAngles}");
        float mean = (pond.SurfaceHeight(39f, -20f) + pond.SurfaceHeight(41f, -20f) + pond.SurfaceHeight(40f, -21f) + pond.SurfaceHeight(40f, -19f)) * 0.25f;
        Assert.True(MathF.Abs(mean) > 0.01f, "the drawn waves move it");
        Assert.Equal(-20f + MathF.Max(mean, pond.SurfaceHeight(40f, -20f)), log.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    [InlineData(true, 70f)]
    [InlineData(false, 70f)]
    public void TheBodyLiesAlongTheWaterOnBothAxesWhateverItsHeading(bool alongX, float heading)
    {
        var pond = Sea(wind: 0f);
        // A quarter wave from the crest at the origin, where the surface falls steepest away from it.
        var at = alongX ? new Vector3(19.23f, -5f, 0f) : new Vector3(0f, -5f, 19.23f);
        var log = Log(at, new Vector3(0f, heading, 0f), yOffset: -5f, tilt: 2f);
        _engine.Frames(1);
        OneWave(pond, alongX);
        _engine.Frames(2);
        var step = alongX ? Vector3.UnitX : Vector3.UnitZ;
        float rise = pond.SurfaceHeight(at.X + step.X, at.Z + step.Z) - pond.SurfaceHeight(at.X - step.X, at.Z - step.Z);
        Assert.True(rise < -0.2f, $"the wave falls away steeply enough to measure: {rise}");
        float angle = 2f * MathF.Atan2(rise, 2f);
        // The body's up leans away from the rising side, along the wave's own axis.
        var up = alongX ? new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f) : new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
        var actual = log.Transform.Up;
        Assert.True(Vector3.Distance(up, actual) < 2e-3f, $"up {actual}, expected {up}");
        var forward = log.Transform.Forward;
        float turned = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // The tilt bends the forward a little out of its heading; a heading reset would be 70 degrees off.
        Assert.InRange((turned - heading + 540f) % 360f - 180f, -2f, 2f);
    }
}
