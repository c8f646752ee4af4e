using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Physics;

/// <summary>
/// A large mesh collider reaches the simulation patch by patch as dynamic bodies come near; bodies must land,
/// roll and rest on it exactly as on the same mesh taken in whole.
/// </summary>
public sealed class MeshPatchTests
{
    private const int Cells = 96;

    /// <summary>Gentle waves over one-unit cells centred on the object: far more triangles than a patch holds.</summary>
    private static MeshCollider Ground(Vector3 position, Quaternion rotation, bool whole)
    {
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
            {
                float px = x - Cells / 2f, pz = z - Cells / 2f;
                vertices[z * (Cells + 1) + x] = new Vector3(px, 0.4f * MathF.Sin(px * 0.3f) * MathF.Cos(pz * 0.2f), pz);
            }
        var triangles = new List<int>();
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int a = z * (Cells + 1) + x, b = a + 1, c = a + Cells + 1, d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var o = new SceneObject("Ground");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var ground = o.AddComponent<MeshCollider>();
        if (whole) ground.PatchedFrom = int.MaxValue;
        ground.SetMesh(vertices, triangles.ToArray());
        return ground;
    }

    private static Rigidbody Ball(Vector3 position, Vector3 velocity)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = o.AddComponent<Rigidbody>();
        rb.Velocity = velocity;
        return rb;
    }

    private sealed record Run(Vector3[] Path, int ShapesTaken, int Triangles);

    /// <summary>A ball dropped or thrown over the ground, its place every frame, in a fresh engine.</summary>
    private static Run Throw(bool whole, Vector3 groundAt, float turnDegrees, Vector3 start, Vector3 velocity, int frames)
    {
        using var engine = new TestEngine();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        var ground = Ground(groundAt, rotation, whole);
        var ball = Ball(groundAt + Vector3.Transform(start, rotation), Vector3.Transform(velocity, rotation));
        var path = new Vector3[frames];
        for (int f = 0; f < frames; f++)
        {
            engine.Frames(1);
            path[f] = ball.Transform.Position;
        }
        return new Run(path, ground.Body!.Jitter.Shapes.Count, ground.Triangles!.Length / 3);
    }

    [Theory]
    [InlineData(0f, 6f, 0f, 0f, 0f, 0f)]
    [InlineData(-47.2f, 3f, 47.4f, 0f, 0f, 0f)]      // over a corner: it rolls off the edge
    [InlineData(23.1f, 2f, -11.7f, 0f, 0f, 30f)]     // the ground turned and moved away from the origin
    [InlineData(-45f, 1f, 0.3f, 25f, 0f, 0f)]        // thrown fast across many patches
    [InlineData(10f, 8f, -30f, -3f, -20f, 0f)]       // thrown down hard
    public void BodiesMoveAsOnTheMeshTakenInWhole(float x, float y, float z, float vx, float vy, float turnDegrees)
    {
        var groundAt = turnDegrees == 0f ? Vector3.Zero : new Vector3(300f, -20f, -150f);
        var start = new Vector3(x, y, z);
        var velocity = new Vector3(vx, vy, 0f);
        var patched = Throw(false, groundAt, turnDegrees, start, velocity, 240);
        var whole = Throw(true, groundAt, turnDegrees, start, velocity, 240);

        for (int f = 0; f < whole.Path.Length; f++)
            Assert.True(Vector3.Distance(whole.Path[f], patched.Path[f]) < 1e-3f, $"frame {f}: {patched.Path[f]} against {whole.Path[f]} on the whole mesh");
        Assert.Equal(whole.Triangles, whole.ShapesTaken);
        Assert.InRange(patched.ShapesTaken, 1, patched.Triangles / 4);
    }

    [Fact]
    public void KinematicBodiesBringInNoTrianglesAndQueriesSeeTheWholeMesh()
    {
        using var engine = new TestEngine();
        var ground = Ground(Vector3.Zero, Quaternion.Identity, false);
        var walker = Ball(new Vector3(10f, 0.5f, 10f), Vector3.Zero);
        walker.IsKinematic = true;
        engine.Frames(30);
        Assert.Empty(ground.Body!.Jitter.Shapes);
        Assert.True(Platform.Physics.Raycast(new Vector3(-30f, 5f, 30f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ground, hit.Collider);
    }
}
