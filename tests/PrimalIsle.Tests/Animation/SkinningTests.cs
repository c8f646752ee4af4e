/*
 * Checks that bones deform a mesh correctly, first through SkinnedPose alone and then through
 * SkinnedMeshRenderer and a RenderSystem. Arm builds a two-bone limb whose bent shape is easy to
 * work out by hand, and SkinnedArm puts the same limb on a renderer. The later tests choose a
 * device to select the route: NullGraphicsDevice receives vertices bent on the CPU, while
 * SkinningDevice receives the unbent mesh with matrices if shader and bone count allow. On both
 * routes the renderer's bounds must follow the bones.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Animation;

[Collection(nameof(SkinningTests))]
public sealed class SkinningTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>A two-bone arm along +y: "Upper" at the origin, "Lower" one unit up, vertices every half unit.</summary>
    private static (SceneObject Body, Transform Upper, Transform Lower, Vector3[] Positions, SkinnedPose Pose) Arm()
    {
        var body = new SceneObject("Body");
        // The body stands away from the origin so that the two spaces can be told apart: skinned
        // vertices and pose bounds stay relative to the body, while renderer bounds include this
        // 5.
        body.Transform.Position = new Vector3(5f, 0f, 0f);
        var upper = new SceneObject("Upper").Transform;
        upper.SetParent(body.Transform, false);
        var lower = new SceneObject("Lower").Transform;
        lower.SetParent(upper, false);
        lower.LocalPosition = Vector3.UnitY;
        Vector3[] positions = [new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 1f, 0f), new(0f, 1.5f, 0f), new(0f, 2f, 0f)];
        // Weights name bones by their index in the array given to the pose, 0 for upper and 1 for
        // lower. The vertex at the elbow is shared equally, and since it lies on the lower bone's
        // pivot, bending leaves it in place.
        BoneWeight[] weights = [BoneWeight.Single(0), BoneWeight.Single(0), new(0, 0.5f, 1, 0.5f), BoneWeight.Single(1), BoneWeight.Single(1)];
        // A bind pose takes a vertex from body space into its bone's space: the tip (0, 2, 0)
        // becomes (0, 1, 0) for the lower bone, which starts one unit up.
        Matrix4[] bindPoses = [Matrix4.Identity, Matrix4.Translate(-Vector3.UnitY)];
        var pose = new SkinnedPose(new Skin(positions, weights, bindPoses), body.Transform, [upper, lower]);
        return (body, upper, lower, positions, pose);
    }

    /// <summary>The arm's mesh drawn by a skinned renderer on its two bones.</summary>
    private static (SkinnedMeshRenderer Renderer, Mesh Mesh, Transform Upper, Transform Lower) SkinnedArm()
    {
        var (body, upper, lower, positions, pose) = Arm();
        // The vertices lie on one line, so the triangles have no area. The tests examine vertices,
        // bounds and batches, not pixels.
        var mesh = new Mesh("Arm") { Vertices = positions, Triangles = [0, 1, 2, 2, 3, 4] };
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Skin = pose.Skin;
        // The order must match the bone indices in the skin's weights and bind poses.
        renderer.Bones = [upper, lower];
        return (renderer, mesh, upper, lower);
    }

    [Fact]
    public void BindPoseLeavesTheMeshAsBuilt()
    {
        var (_, _, _, positions, pose) = Arm();
        pose.Update();
        var skinned = new Vector3[positions.Length];
        pose.SkinVertices(positions, skinned);
        for (int i = 0; i < positions.Length; i++) Assert.True(Vector3.Distance(positions[i], skinned[i]) < 1e-5f);
        // The vertices run from y = 0 to y = 2, which gives a centre of 1 and a half-size of 1,
        // without the body's offset of 5.
        Assert.Equal(new Vector3(0f, 1f, 0f), pose.LocalBounds.Center);
        Assert.Equal(new Vector3(0f, 1f, 0f), pose.LocalBounds.Extents);
    }

    [Fact]
    public void BentElbowMovesTheVerticesAndTheBoundsFollow()
    {
        var (_, _, lower, positions, pose) = Arm();
        lower.LocalRotation = Rotations.Euler(0f, 0f, -90f); // the forearm points along +x
        // The pose is updated after the bone moves and before vertices or bounds are read, so that
        // both reflect the bend.
        pose.Update();
        var skinned = new Vector3[positions.Length];
        pose.SkinVertices(positions, skinned);
        // The tip is one unit from the elbow, so it swings from (0, 2, 0) to (1, 1, 0). The vertex
        // half a unit out reaches x = 0.5, and the one on the upper arm stays.
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), skinned[4]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 0f), skinned[3]) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), skinned[1]) < 1e-5f);
        var b = pose.LocalBounds;
        foreach (var p in skinned) Assert.True(b.Contains(p), $"{p} outside {b}");
        // Containing the points is not enough, as oversized bounds would pass too. The top must
        // drop from 2 to the elbow's height of 1.
        Assert.Equal(1f, b.Max.X, 4);
        Assert.Equal(1f, b.Max.Y, 4);
    }

    [Fact]
    public void BonesAnimatedByAClipDeformTheMesh()
    {
        var (body, _, _, positions, pose) = Arm();
        var anim = body.AddComponent<ClipAnimation>();
        // The path is relative to the body, which holds the animation. Playback starts without a
        // call to Play.
        anim.Clip = new AnimationClip("Bend").SetCurves("Upper/Lower", TransformChannel.EulerAngles,
            AnimationCurve.Constant(0f), AnimationCurve.Constant(0f), AnimationCurve.Linear((0f, 0f), (1f, -90f)));
        // Sixty frames of a sixtieth of a second reach the key at one second, where the elbow
        // stands at -90 degrees.
        _engine.Frames(60);
        pose.Update();
        var skinned = new Vector3[positions.Length];
        pose.SkinVertices(positions, skinned);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), skinned[4]) < 1e-3f);
    }

    [Fact]
    public void SkinnedRendererDrawsTheBentMeshAndItsWorldBoundsFollowTheBones()
    {
        var (renderer, mesh, upper, lower) = SkinnedArm();
        Assert.Equal(new Vector3(0f, 2f, 0f), renderer.RenderMesh!.Vertices[4]);
        Assert.Equal(2f, renderer.Bounds.Max.Y, 4);
        lower.LocalRotation = Rotations.Euler(0f, 0f, -90f);
        // No frame has run since the bone turned, so asking for the render mesh is itself enough
        // to get bent vertices.
        var bent = renderer.RenderMesh!;
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), bent.Vertices[4]) < 1e-5f);
        // The bend goes into a separate mesh; the shared one keeps its built vertices.
        Assert.Equal(new Vector3(0f, 2f, 0f), mesh.Vertices[4]);
        Assert.Equal(5f + 1f, renderer.Bounds.Max.X, 4);
        Assert.Equal(1f, renderer.Bounds.Max.Y, 4);
    }

    /// <summary>Draws with the device through a camera that has the arm of <see cref="SkinnedArm"/> in view.</summary>
    private Transform ArmInView(IGraphicsDevice device)
    {
        _engine.Engine.AddSystem(new RenderSystem(_engine.Engine, device));
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        // Unrotated, the camera looks along +z, so from here it faces the middle of the arm at x =
        // 5.
        camera.Transform.Position = new Vector3(5f, 1f, -10f);
        return camera.Transform;
    }

    /// <summary>Bending on the CPU costs a pass over every vertex: a body the camera culls is not bent, yet culled by bounds that follow its bones.</summary>
    [Fact]
    public void CpuBendWaitsUntilTheBodyIsDrawnWhileItsBoundsFollowTheBones()
    {
        var device = new NullGraphicsDevice();
        var camera = ArmInView(device);
        var (renderer, _, _, lower) = SkinnedArm();
        renderer.SharedMaterial = new Material(Shader.Find("Unlit")!);
        _engine.Frames(1);
        var bent = renderer.RenderMesh!;
        Assert.Same(bent, Assert.Single(device.FrameBatches).Batch.Mesh);

        // Behind the camera: the elbow bends, the bounds follow, the vertices wait.
        camera.Rotation = Rotations.Euler(0f, 180f, 0f);
        // An unchanged version later proves that no vertices were written while the body was out
        // of view.
        int version = bent.Version;
        lower.LocalRotation = Rotations.Euler(0f, 0f, -90f);
        _engine.Frames(2);
        Assert.Empty(device.FrameBatches);
        Assert.Equal(6f, renderer.Bounds.Max.X, 4);
        // The check uses the mesh held from before, because asking the renderer for RenderMesh
        // could bend it and spoil the test.
        Assert.Equal(version, bent.Version);

        // In view again, it is drawn bent.
        camera.Rotation = Quaternion.Identity;
        _engine.Frames(1);
        var drawn = Assert.Single(device.FrameBatches).Batch.Mesh;
        Assert.Same(bent, drawn);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 0f), drawn.Vertices[4]) < 1e-5f);
    }

    /// <summary>A device that skins gets the bind-pose mesh (never changed, so never uploaded again) and the pose's matrices.</summary>
    [Fact]
    public void SkinningDeviceGetsTheBindPoseMeshAndTheMatricesWhileTheBoundsFollowTheBones()
    {
        var device = new SkinningDevice();
        ArmInView(device);
        var (renderer, mesh, upper, lower) = SkinnedArm();
        renderer.SharedMaterial = new Material(Shader.Find("Lit")!);
        int version = mesh.Version;
        // The straight arm comes first and then the bent one, so the second pass shows new
        // matrices arriving with the same mesh.
        foreach (float bend in new[] { 0f, -90f })
        {
            lower.LocalRotation = Rotations.Euler(0f, 0f, bend);
            _engine.Frames(1);
            var batch = Assert.Single(device.Batches);
            Assert.Same(mesh, batch.Mesh);
            Assert.NotNull(batch.Pose);
            // The forearm's matrix carries the bind-space tip (0, 2, 0) to where the bent bone puts it.
            var tip = batch.Pose!.Matrices[1].MultiplyPoint(new Vector3(0f, 2f, 0f));
            // The matrix result is in body space: the bent tip is at x = 1, while the world bounds
            // checked next reach 5 + 1 = 6.
            Assert.True(Vector3.Distance(bend == 0f ? new Vector3(0f, 2f, 0f) : new Vector3(1f, 1f, 0f), tip) < 1e-5f, $"tip at {tip}");
            Assert.Equal(5f + (bend == 0f ? 0f : 1f), renderer.Bounds.Max.X, 4);
        }
        Assert.Equal(version, mesh.Version);
        // On this route the renderer hands out the shared mesh itself, not a bent copy.
        Assert.Same(mesh, renderer.RenderMesh);
    }

    [Theory]
    [InlineData("Unlit", 2)]
    [InlineData("Lit", 65)]
    public void WithoutASkinnedShaderVariantOrWithTooManyBonesTheMeshIsBentOnTheCpu(string shader, int bones)
    {
        // The device can skin up to 64 bones. The first case stays within that but uses the Unlit
        // shader; the second uses Lit but has one bone too many.
        var device = new SkinningDevice();
        _engine.Engine.AddSystem(new RenderSystem(_engine.Engine, device));
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 1f, -10f);
        var body = new SceneObject("Body");
        var chain = new Transform[bones];
        for (int b = 0; b < bones; b++)
        {
            chain[b] = new SceneObject($"B{b}").Transform;
            chain[b].SetParent(b == 0 ? body.Transform : chain[b - 1], false);
        }
        Vector3[] positions = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX];
        var mesh = new Mesh("Triangle") { Vertices = positions, Triangles = [0, 1, 2] };
        // All the bones start at the body's origin, so identity bind poses are right for them.
        var bindPoses = Enumerable.Repeat(Matrix4.Identity, bones).ToArray();
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        // The second vertex hangs on the last bone, so it moves only if the root's shift travels
        // down the whole chain.
        renderer.Skin = new Skin(positions, [BoneWeight.Single(0), BoneWeight.Single(bones - 1), BoneWeight.Single(0)], bindPoses);
        renderer.Bones = chain;
        renderer.SharedMaterial = new Material(Shader.Find(shader)!);
        chain[0].LocalPosition = new Vector3(0f, 0f, 1f);
        _engine.Frames(1);
        var batch = Assert.Single(device.Batches);
        Assert.Null(batch.Pose);
        Assert.NotSame(mesh, batch.Mesh);
        // The root's shift of one along z turns (0, 1, 0) into (0, 1, 1). With no pose in the
        // batch, the vertices must already carry it.
        Assert.Equal(new Vector3(0f, 1f, 1f), batch.Mesh.Vertices[1]);
    }
}
