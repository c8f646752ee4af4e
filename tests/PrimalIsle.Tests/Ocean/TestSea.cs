using PrimalIsle.Platform;

namespace PrimalIsle.Tests.Ocean;

/// <summary>The sea object as the scene makes it: the pond on the object named for it, a grid to show it and a plain material.</summary>
internal static class TestSea
{
    public static WaterPond Create(float wind = 16f, bool inTheLoop = true)
    {
        var grid = new SceneObject("OceanSurface");
        grid.AddComponent<MeshFilter>();
        var pond = new SceneObject(WaterPond.ObjectName).AddComponent<WaterPond>();
        // Held back from the engine, the test drives the start-up and the frames itself.
        pond.Enabled = inTheLoop;
        pond.m_grid = grid;
        pond.cWindSpeed = wind;
        pond.cMaterial = new Material(Shader.Find("Unlit")!);
        return pond;
    }
}
