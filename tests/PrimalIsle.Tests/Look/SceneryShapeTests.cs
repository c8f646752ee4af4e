using System.Numerics;
using PrimalIsle.Content;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>
/// Wood on the ground is solid: sticks and logs are closed bodies with some thickness, not flat strips. A palm seen
/// from afar keeps its crown's outline (fronds reaching out, hanging or raised as on the near palm) and its trunk's
/// curve and taper.
/// </summary>
public sealed class SceneryShapeTests
{
    public static TheoryData<string, float> Wood => new() { { "WoodStick0", 0.12f }, { "WoodStick1", 0.1f }, { "WoodStick2", 0.14f }, { "OldLog", 0.6f } };

    [Theory]
    [MemberData(nameof(Wood))]
    public void Sticks_and_logs_are_closed_bodies_that_stand_off_the_ground(string name, float thickness)
    {
        var mesh = Scenery.ShapeOf(KindIndex(name));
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

    [Theory]
    [InlineData("CoconutPalm1", true)]
    [InlineData("PhoenixCanariensisPalm1", true)]
    [InlineData("WashingtoniaFilifera0", false)]
    public void A_palms_far_crown_reaches_as_far_as_its_fronds_and_hangs_or_rises_as_they_do(string name, bool drooping)
    {
        int k = KindIndex(name);
        var near = Leaves(Scenery.ShapeOf(k));
        var far = Leaves(SceneryLevelsOfDetail.FarShapeOf(k)!);
        Vector3 middle = (near.Min + near.Max) * 0.5f;
        float Reach(Vector3 p) => new Vector2(p.X - middle.X, p.Z - middle.Z).Length();
        float nearReach = near.Points.Max(Reach), farReach = far.Points.Max(Reach);
        Assert.InRange(farReach, 0.8f * nearReach, 1.05f * nearReach);
        float tips = far.Points.Where(p => Reach(p) > 0.8f * farReach).Average(p => p.Y);
        float crownMiddle = (far.Min.Y + far.Max.Y) * 0.5f;
        Assert.Equal(drooping, tips < crownMiddle);
    }

    /// <summary>
    /// A palm's far trunk bends as its near trunk does and narrows upwards, in a handful of faces: a leaning palm's
    /// in two lengths, a straight one's in one.
    /// </summary>
    [Theory]
    [InlineData("CoconutPalm1", true)]
    [InlineData("CoconutPalm2", true)]
    [InlineData("WashingtoniaFilifera0", false)]
    public void A_palms_far_trunk_keeps_its_curve_and_taper_in_a_few_faces(string name, bool leaning)
    {
        int k = KindIndex(name);
        var near = Trunk(Scenery.ShapeOf(k));
        var far = Trunk(SceneryLevelsOfDetail.FarShapeOf(k)!);
        float nearBend = Bend(near), farBend = Bend(far);
        if (leaning)
        {
            Assert.True(nearBend > 0.3f, $"{name} bends {nearBend:0.00} m");
            Assert.True(farBend > 0.6f * nearBend && farBend < 1.4f * nearBend, $"{name}: far trunk bends {farBend:0.00} m, near {nearBend:0.00} m");
        }
        else Assert.True(farBend < 0.1f, $"{name}: far trunk bends {farBend:0.00} m");
        Assert.True(Reach(far, 0.1f) > 1.3f * Reach(far, 0.9f), $"{name}: far trunk {Reach(far, 0.1f):0.00} wide at the foot, {Reach(far, 0.9f):0.00} at the top");
        Assert.Equal(leaning ? 12 : 6, far.Triangles);
    }

    /// <summary>Points along the edges of a shape's faces that are not green, with their height range and the count of those faces.</summary>
    private static (List<Vector3> Points, float Low, float High, int Triangles) Trunk(Platform.Mesh mesh)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors;
        var t = mesh.Triangles;
        var points = new List<Vector3>();
        int triangles = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            var color = c[t[i]];
            if (color.G > color.R * 1.12f && color.G > color.B * 1.3f) continue;
            triangles++;
            for (int e = 0; e < 3; e++)
                for (int step = 0; step <= 40; step++) points.Add(Vector3.Lerp(v[t[i + e]], v[t[i + (e + 1) % 3]], step / 40f));
        }
        return (points, points.Min(p => p.Y), points.Max(p => p.Y), triangles);
    }

    /// <summary>The trunk's middle across at a share of its height: the mean of its points within a band of that share.</summary>
    private static Vector2 MiddleAt((List<Vector3> Points, float Low, float High, int Triangles) trunk, float share)
    {
        float y = trunk.Low + share * (trunk.High - trunk.Low), band = 0.1f * (trunk.High - trunk.Low);
        var near = trunk.Points.Where(p => MathF.Abs(p.Y - y) <= band).Select(p => new Vector2(p.X, p.Z)).ToList();
        return near.Aggregate(Vector2.Zero, (s, p) => s + p) / near.Count;
    }

    private static float Bend((List<Vector3> Points, float Low, float High, int Triangles) trunk) =>
        Vector2.Distance(MiddleAt(trunk, 0.5f), (MiddleAt(trunk, 0f) + MiddleAt(trunk, 1f)) * 0.5f);

    /// <summary>The trunk's width at a share of its height across its lean (along z: the palms lean along x).</summary>
    private static float Reach((List<Vector3> Points, float Low, float High, int Triangles) trunk, float share)
    {
        float y = trunk.Low + share * (trunk.High - trunk.Low), band = 0.03f * (trunk.High - trunk.Low);
        var near = trunk.Points.Where(p => MathF.Abs(p.Y - y) <= band).ToList();
        return near.Max(p => p.Z) - near.Min(p => p.Z);
    }

    private static int KindIndex(string name) => SceneryKinds.All.Select(x => x.Name).ToList().IndexOf(name + SceneryKinds.BatchSuffix);

    /// <summary>The corners of the green faces, and their box.</summary>
    private static (List<Vector3> Points, Vector3 Min, Vector3 Max) Leaves(Platform.Mesh mesh)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = mesh.Colors[i];
            if (c.G > c.R * 1.12f && c.G > c.B * 1.3f) points.Add(mesh.Vertices[i]);
        }
        Assert.NotEmpty(points);
        return (points, points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }
}
