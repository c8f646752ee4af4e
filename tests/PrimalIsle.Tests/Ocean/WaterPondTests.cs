/*
 * Checks the pond that owns the sea: what its start-up builds, when it simulates and what it hands
 * to the material. Most tests keep the pond out of the engine's loop and call StartUp and then
 * Advance themselves, with frame lengths and real times of their choosing. One test leaves both to
 * the engine, and the last one looks at the grid mesh alone.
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

    private static WaterPond Pond() => TestSea.Create(inTheLoop: false);

    [Fact]
    public void StartUpBuildsTheSeaAndTheGridAndTheFirstFrameFeedsTheMaterial()
    {
        var pond = Pond();
        pond.StartUp(realTime: 4f);
        var sea = pond.cWaveSpectrum!;
        // Each layer's tile is 6.5 times smaller than the one before: 1000 / 6.5 = 153.846, and so
        // on.
        Assert.Equal(new Vector4(1000f, 153.84616f, 23.668638f, 3.641329f), sea.cLayers_GridSizes);
        Assert.Equal(16, sea.cFourierGridSize);
        Assert.Equal(16f, sea.cWind_Speed);
        Assert.Equal(4f, pond.LastSimulationTime);
        var mesh = pond.m_grid!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(WaterPond.MeshName, mesh.Name);
        // Sixteen cells a side need 17 vertices a side. Over 16384 m, each cell is 1024 m wide.
        Assert.Equal(17 * 17, mesh.VertexCount);
        Assert.Equal(new Vector3(-8192f, 0f, -8192f), mesh.Vertices[0]);
        Assert.Equal(new Vector3(8192f, 0f, 8192f), mesh.Vertices[^1]);
        // Start-up builds the maps but does not bind them; that is left to the first Advance.
        Assert.Null(pond.cMaterial!.GetTexture("_Map1"));

        pond.Advance(1f / 60f, realTime: 4.5f);
        Assert.Equal(sea.cLayers_GridSizes, pond.cMaterial.GetVector("_GridSizes"));
        Assert.Same(sea.m_map1, pond.cMaterial.GetTexture("_Map1"));
        Assert.Same(sea.m_map2, pond.cMaterial.GetTexture("_Map2"));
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
            // The real time doubles as a label: it differs for each frame and from the start-up
            // time, so finding it in LastSimulationTime proves that this frame simulated.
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
        float first = pond.LastSimulationTime;
        Assert.True(first > 0f);
        // Makes sure that the real time has visibly moved on before the next simulation.
        Thread.Sleep(5);
        _engine.Frames(4);
        Assert.True(pond.LastSimulationTime > first, "the fourth frame simulates again, at a later real time");
        Assert.NotNull(pond.cMaterial!.GetTexture("_Map2"));
    }

    [Fact]
    public void GridOfOneCell()
    {
        var mesh = WaterPond.CreateSquareGrid(1, 1, new Vector2(2f, 2f));
        // Vertices run along x first and then along z, centred on the origin.
        Assert.Equal([new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, 1f), new Vector3(1f, 0f, 1f)], mesh.Vertices);
        Assert.Equal([3, 1, 0, 0, 2, 3], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Seen from above, both triangles face up (the game's front faces).
        var v = mesh.Vertices;
        for (int t = 0; t < 6; t += 3)
        {
            var a = v[mesh.Triangles[t]];
            // For the first triangle the edges are (0, 0, -2) and (-2, 0, -2), whose cross product
            // has Y = 4.
            Assert.True(Vector3.Cross(v[mesh.Triangles[t + 1]] - a, v[mesh.Triangles[t + 2]] - a).Y > 0f);
        }
    }
}
