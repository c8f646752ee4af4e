using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>Wood on the ground is solid: sticks and logs are closed bodies with some thickness, not flat strips.</summary>
public sealed class SceneryShapeTests
{
    public static TheoryData<string, float> Wood => new() { { "WoodStick0", 0.12f }, { "WoodStick1", 0.1f }, { "WoodStick2", 0.14f }, { "OldLog", 0.6f } };

    [Theory]
    [MemberData(nameof(Wood))]
    public void Sticks_and_logs_are_closed_bodies_that_stand_off_the_ground(string name, float thickness)
    {
        int k = SceneryKinds.All.Select(x => x.Name).ToList().IndexOf(name + SceneryKinds.BatchSuffix);
        var mesh = Scenery.ShapeOf(k);
        Assert.InRange(mesh.Bounds.Size.Y, thickness, 10f * thickness);
        Assert.InRange(mesh.Bounds.Min.Y, -0.01f, 0.01f);
        // Every edge is shared by two faces: both ends are capped and nothing is a single-sided strip.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                Vector3 a = v[t[i + e]], b = v[t[i + (e + 1) % 3]];
                var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges.Values, count => Assert.Equal(2, count));
    }
}
