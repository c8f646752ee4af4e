/*
 * Checks the sea surface from start-up to the heights it reports: when it simulates, what it hands
 * to the material, how its meshes are built, and how it follows the view and fades with distance.
 * Tests that drive the pond by hand call StartUp first and then Advance or FollowView, with real
 * times of their own choosing. One test leaves the pond enabled and lets the engine's frames run
 * it. The mesh and weight tests call static methods of WaterPond and need no pond.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class WaterPondTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The pond is disabled, so a test's own calls are what starts and advances it.
    /// </summary>
    private static WaterPond Pond() => TestSea.Create(inTheLoop: false);

    [Fact]
    public void StartUpBuildsTheSeaAndTheGridAndTheFirstFrameFeedsTheMaterial()
    {
        var pond = Pond();
        pond.StartUp(realTime: 4f);
        var sea = pond.cWaveSpectrum!;
        // Each tile is the one before divided by 6.5: 1000, 153.846, 23.669, 3.641.
        Assert.Equal(new Vector4(1000f, 153.84616f, 23.668638f, 3.641329f), sea.cLayers_GridSizes);
        Assert.Equal(16, sea.cFourierGridSize);
        Assert.Equal(16f, sea.cWind_Speed);
        Assert.Equal(4f, pond.LastSimulationTime);
        var mesh = pond.m_grid!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(WaterPond.MeshName, mesh.Name);
        Assert.Equal(300f, mesh.Vertices.Max(v => v.Length()), 3);
        // The simulation time is already set, yet the material has no map, so the checks after
        // Advance really test what Advance does.
        Assert.Null(pond.cMaterial!.GetTexture("_Map1"));

        pond.Advance(1f / 60f, realTime: 4.5f);
        Assert.Equal(sea.cLayers_GridSizes, pond.cMaterial.GetVector("_GridSizes"));
        Assert.Same(sea.m_map1, pond.cMaterial.GetTexture("_Map1"));
        Assert.Same(sea.m_map2, pond.cMaterial.GetTexture("_Map2"));
        Assert.Same(pond.cHeightMap!.Texture, pond.cMaterial.GetTexture("_Heights"));
        Assert.Equal(pond.cHeightMap.Ranges, pond.cMaterial.GetVector("_HeightRanges"));
        Assert.Equal(pond.cWaveFade, pond.cMaterial.GetVector("_WaveFade"));
    }

    [Theory]
    [InlineData(0.02f, new[] { 0, 3, 6, 9 })]           // 0.02, 0.04, 0.06 > 0.05: empty again
    [InlineData(0.05f, new[] { 0, 2, 4, 6, 8 })]        // exactly 0.05 is kept; 0.1 empties it
    [InlineData(1f / 60f, new[] { 0, 3, 6, 9 })]        // three frames of 1/60 s add up to just over 0.05
    [InlineData(0.3f, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void SimulatesOnTheFirstFrameAndAfterEachFiftiethsOfASecond(float frameTime, int[] frames)
    {
        var pond = Pond();
        pond.StartUp(realTime: 0.5f);
        var simulated = new List<int>();
        for (int frame = 0; frame < 10; frame++)
        {
            // Each frame gets a real time of its own, a whole number that a float holds exactly,
            // so LastSimulationTime equals it only if this very frame simulated.
            pond.Advance(frameTime, realTime: 100f + frame);
            if (pond.LastSimulationTime == 100f + frame) simulated.Add(frame);
        }
        Assert.Equal(frames, simulated);
    }

    [Fact]
    public void InTheLoopTheSeaStartsAndUpdatesOnRealTime()
    {
        var pond = TestSea.Create();
        _engine.Frames(1);
        // Real time can't be foretold, so the test asks only that the second time is later than
        // the first.
        float first = pond.LastSimulationTime;
        Assert.True(first > 0f);
        _engine.Frames(4);
        Assert.True(pond.LastSimulationTime > first, "the fourth frame simulates again, at a later real time");
        Assert.NotNull(pond.cMaterial!.GetTexture("_Map2"));
    }

    [Fact]
    public void GridOfOneCell()
    {
        var mesh = WaterPond.CreateSquareGrid(1, 1, new Vector2(2f, 2f));
        Assert.Equal([new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f)], mesh.Vertices);
        Assert.Equal([3, 1, 0, 0, 2, 3], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Seen from above, both triangles face up (the game's front faces).
        var v = mesh.Vertices;
        for (int t = 0; t < 6; t += 3)
        {
            var a = v[mesh.Triangles[t]];
            // For the first triangle, 3, 1, 0, the edges are (0, 0, -2) and (-2, 0, -2), and the Y
            // of their cross product is 4.
            Assert.True(Vector3.Cross(v[mesh.Triangles[t + 1]] - a, v[mesh.Triangles[t + 2]] - a).Y > 0f);
        }
    }

    [Fact]
    public void TheRingsCoverTheDiscFacingUpFineAtTheEyeAndCoarseOutwards()
    {
        var mesh = WaterPond.CreateRings(16, 100f);
        var v = mesh.Vertices;
        Assert.Equal(Vector3.Zero, v[0]);
        // One vertex in the centre, then whole rings of 16.
        Assert.Equal(0, (v.Length - 1) % 16);
        Assert.All(v, p => Assert.Equal(0f, p.Y));
        Assert.Equal(0.75f, v[1].Length(), 4);
        Assert.Equal(100f, v[^1].Length(), 3);
        // Each ring two cell widths further out, up to the last.
        var radii = Enumerable.Range(0, (v.Length - 1) / 16).Select(i => v[1 + 16 * i].Length()).ToList();
        // The factor is 1 + 2 * 6.283 / 16 = 1.785, so the rings lie at 0.75, 1.34, 2.39 and so
        // on. The last one is left out, as it sits at the outer radius whatever the ratio.
        for (int i = 1; i + 1 < radii.Count; i++) Assert.Equal(1f + 2f * MathF.Tau / 16f, radii[i] / radii[i - 1], 3);
        float area = 0f;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = v[mesh.Triangles[t]];
            // The corners all lie at height 0, so this Y is twice the triangle's area, hence the
            // half when it is summed.
            float up = Vector3.Cross(v[mesh.Triangles[t + 1]] - a, v[mesh.Triangles[t + 2]] - a).Y;
            Assert.True(up > 0f, $"triangle {t / 3} faces down");
            area += up * 0.5f;
        }
        // The 16-gon of radius 100, with no gap or overlap.
        Assert.Equal(0.5f * 16 * 100f * 100f * MathF.Sin(MathF.Tau / 16), area, 0);
    }

    [Fact]
    public void TheSurfaceTravelsUnderTheViewAndItsWavesFadeWithDistanceFromIt()
    {
        var pond = Pond();
        pond.StartUp(realTime: 2f);
        pond.FollowView(new Vector3(500f, 12f, -300f));
        Assert.Equal(new Vector3(500f, 0f, -300f), pond.m_grid!.Transform.Position);
        // SampleBuffer counts in cells, 16 to a tile, so x = 500 in the layer of 1000 is cell 8.
        var sea = pond.cWaveSpectrum!;
        // Near the view: the three longer layers, as the float fields hold them (to the bytes' steps).
        float Fields(float x, float z) => sea.SampleBuffer(new Vector2(x, z) * 16f / 1000f).X
            + sea.SampleBuffer(new Vector2(x, z) * 16f / 153.84616f).Y + sea.SampleBuffer(new Vector2(x, z) * 16f / 23.668638f).Z;
        var ranges = pond.cHeightMap!.Ranges;
        float step = (ranges.X + ranges.Y + ranges.Z) / 255f;
        for (float z = -310f; z < -290f; z += 1.3f)
        {
            // A slanted line, so that x and z both change: from x 503 at z -310 to about 517 at
            // the end, within some 20 units of the view.
            float x = 510f + (z + 300f) * 0.7f;
            Assert.Equal(Fields(x, z), pond.SurfaceHeight(x, z), step);
        }
        // The lower bound shows that the waves stand well above the tolerance used in the loop; a
        // nearly flat sea would have passed there too.
        Assert.InRange(Enumerable.Range(0, 20).Max(i => MathF.Abs(pond.SurfaceHeight(500f + i, -300f))), 10f * step, 2f);
        Assert.Equal(0f, pond.SurfaceHeight(500f, -300f + pond.cWaveFade.W + 1f));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(50f, 1f, 1f)]
    [InlineData(80f, 1f, 0.5f)]
    [InlineData(140f, 1f, 0f)]
    [InlineData(190f, 0.5f, 0f)]
    [InlineData(240f, 0f, 0f)]
    public void TheShortWavesFadeFirstAndTheLongOnesFurtherOut(float distance, float longWaves, float shortWaves)
    {
        // X to Y is the fade of the third layer, Z to W that of the first two. At 80 the short
        // waves are half way from 50 to 110, so 0.5; at 190 the long ones are half way from 140 to
        // 240.
        var w = WaterPond.LayerWeights(distance, new Vector4(50f, 110f, 140f, 240f));
        Assert.Equal(new Vector3(longWaves, longWaves, shortWaves), w);
    }
}
