/*
 * Checks that a player body with no movement input does not creep down an inclined plane. Slope
 * builds a mesh collider in the running TestEngine, then the test drops a PlayerBody just above
 * the origin, lets it settle, and compares its position across 300 further frames. Gravity is set
 * before any frame runs.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Player;

public sealed class PlayerBodyTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A plane through the origin rising by the angle towards +z, normals up.</summary>
    private static void Slope(float degrees)
    {
        float rise = MathF.Tan(degrees * MathF.PI / 180f);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        const int cells = 20;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, (z - cells / 2f) * rise, z - cells / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Each row holds cells + 1 = 21 vertices, so the first cell uses 0, 1, 21 and 22.
                // The order a, c, b makes (c - a) x (b - a) point towards +y, which keeps the
                // normals up.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        new SceneObject("Slope").AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
    }

    [Theory]
    [InlineData(22f)]
    [InlineData(40f)]
    public void The_player_standing_still_on_a_slope_stays_where_it_stands(float degrees)
    {
        Platform.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        Slope(degrees);
        var body = PlayerBody.Create();
        body.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // The start is measured only after landing, so the drop from 0.3 is not counted as
        // sliding.
        _engine.Frames(60); // settle onto the slope
        var start = body.Transform.Position;
        _engine.Frames(300);
        float slid = Vector3.Distance(start, body.Transform.Position);
        Assert.True(slid < 0.05f, $"slid {slid:F2} m in 5 s on {degrees} degrees");
    }
}
