/*
 * Checks what the render system submits for a frame: the order of the camera passes, the renderers
 * each pass draws, the sorting and instancing of batches, the will-render hook, material copies
 * and screenshots. Each test builds a RenderFixture and places its objects. All but the material
 * copy test then run one frame and look at the passes, batches and statistics recorded, or at the
 * file written.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class RenderSystemTests
{
    /// <summary>
    /// The cameras are created in the order overlay, world, mirror, but must draw as mirror (depth
    /// -1), world (default depth), overlay (depth 3), so creation order cannot produce the expected
    /// result.
    /// </summary>
    [Fact]
    public void CamerasDrawInIncreasingDepthWithTheirOwnClearAndTarget()
    {
        using var f = new RenderFixture();
        var overlay = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "Overlay");
        overlay.Depth = 3f;
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.Orthographic = true;
        var world = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "World");
        var mirror = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "Mirror");
        mirror.Depth = -1f;
        mirror.TargetTexture = new RenderTexture(64, 64);

        f.Frame();
        var passes = f.Device.FramePasses;
        Assert.Equal(3, passes.Count);
        Assert.Same(mirror.TargetTexture, passes[0].Target);
        Assert.Null(passes[1].Target);
        Assert.True(passes[1].Scaled, "a perspective screen camera goes through the scalable 3D buffer");
        Assert.Equal(CameraClearFlags.Depth, passes[2].ClearFlags);
        Assert.False(passes[2].Scaled, "the orthographic overlay keeps the window's resolution");
        Assert.Equal(world.WorldToCameraMatrix, passes[1].View);
    }

    /// <summary>
    /// Both bodies stand at the same place in front of both cameras, so only CastShadows and
    /// ShadowsOnly can keep one out of a pass. FrameBatches runs through both passes in sequence,
    /// and the material names tell which body was drawn in which.
    /// </summary>
    [Fact]
    public void AShadowOnlyRendererIsDrawnIntoShadowMapsAloneAndOneThatCastsNoShadowOnlyOnTheScreen()
    {
        using var f = new RenderFixture();
        var sun = f.AddCamera(new Vector3(0f, 0f, -5f), Vector3.UnitZ, "Sun");
        sun.Depth = -1f;
        sun.TargetTexture = new RenderTexture(64, 64, 16, shadowMap: true);
        f.AddCamera(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        var detailed = f.AddMesh(new Vector3(0f, 0f, 5f), material: new Material(f.Lit) { Name = "detailed" });
        detailed.CastShadows = false;
        var simple = f.AddMesh(new Vector3(0f, 0f, 5f), material: new Material(f.Lit) { Name = "simple" });
        simple.ShadowsOnly = true;

        f.Frame();
        // The shadow map's camera draws first: the simple body; then the screen's: the detailed one.
        Assert.Equal(["simple", "detailed"], f.Device.FrameBatches.Select(b => b.Batch.Material.Name));
    }

    [Fact]
    public void OpaqueDrawsGroupByShaderAndMaterialAndBlendedOnesFollowBackToFront()
    {
        using var f = new RenderFixture();
        f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var sphere = TestMeshes.Sphere(8, 8); // 128 triangles: too big to instance
        var unlit = Shader.Find("Unlit")!;
        var red = new Material(f.Lit) { Color = Color.Red };
        var blue = new Material(unlit) { Color = Color.Blue };
        var glass = new Material(Shader.Find("Unlit/Transparent")!);
        f.AddMesh(new Vector3(0f, 0f, 3f), mesh: sphere, material: glass);
        f.AddMesh(new Vector3(0f, 0f, 9f), mesh: sphere, material: glass);
        // The two materials are added in turn, so the runs of three checked below can come only
        // from sorting. The glass pieces are added first and must still be drawn last.
        for (int i = 0; i < 3; i++)
        {
            f.AddMesh(new Vector3(i, 0f, 5f), mesh: sphere, material: blue);
            f.AddMesh(new Vector3(-i, 0f, 5f), mesh: sphere, material: red);
        }

        var stats = f.Frame();
        var order = f.Device.FrameBatches.Select(b => b.Batch.Material).ToList();
        Assert.Equal(8, order.Count);
        // Three of one material, then three of the other, then the two blended ones.
        Assert.True(order.Take(3).All(m => m == order[0]) && order.Skip(3).Take(3).All(m => m == order[3]) && order[0] != order[3]);
        // Both pieces share one material, so this shows only that they come last; their order by
        // distance is checked in TransparentDrawsComeFarthestFirst.
        Assert.Equal(new[] { glass, glass }, order.Skip(6));
        // Three materials on three different shaders make three changes of each kind, the first
        // one set in the frame included. Without grouping, the alternating red and blue would make
        // more.
        Assert.Equal(3, stats.ShaderChanges);
        Assert.Equal(3, stats.MaterialChanges);
        Assert.Equal(8, stats.DrawCalls);
        Assert.Equal(8L * 128, stats.Triangles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TransparentDrawsComeFarthestFirst(bool orthographic)
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        camera.Orthographic = orthographic;
        var glass = new Material(Shader.Find("Unlit/Transparent")!);
        var quad = TestMeshes.Quad();
        var names = new[] { "mid", "near", "far", "corner" };
        // Seen straight on, the corner piece lies nearest along the view though farthest in a straight line.
        Vector3[] places = [new(0f, 0f, 6f), new(0f, 0f, 1.8f), new(0f, 0f, 12f), new(1f, 0.6f, 1.5f)];
        // Each piece gets its own named copy of the material, so a batch can be traced back to its
        // renderer.
        var renderers = names.Select((n, i) => f.AddMesh(places[i], mesh: quad, material: new Material(glass) { Name = n })).ToList();
        f.Frame();
        // A perspective camera sorts by straight-line distance: the corner piece is at sqrt(1 +
        // 0.36 + 2.25) = 1.9, just beyond "near" at 1.8. An orthographic one sorts by depth along
        // the view, where the corner piece is at 1.5 and so comes last.
        string[] expected = orthographic ? ["far", "mid", "near", "corner"] : ["far", "mid", "corner", "near"];
        Assert.Equal(expected, f.Device.FrameBatches.Select(b => b.Batch.Material.Name));
        Assert.All(renderers, r => Assert.True(r.IsVisible));
    }

    [Fact]
    public void TinyMeshesSharingAMaterialDrawInstanced()
    {
        using var f = new RenderFixture();
        // From 30 units back the whole grid, -5 to 4 on both axes, is in view, so culling takes
        // nothing from the counts below.
        f.AddCamera(new Vector3(0f, 0f, -30f), Vector3.Zero);
        var cube = TestMeshes.Cube();
        for (int x = 0; x < 10; x++)
            for (int y = 0; y < 10; y++)
                f.AddMesh(new Vector3(x - 5, y - 5, 0f), mesh: cube);
        var stats = f.Frame();
        // One mesh and the fixture's one Lit material let all 100 cubes go out in a single call:
        // 100 cubes of 12 triangles give the 1200.
        Assert.Equal(1, stats.DrawCalls);
        Assert.Equal(1, stats.InstancedBatches);
        Assert.Equal(1200L, stats.Triangles);
        Assert.Equal(100, f.Device.FrameBatches.Single().Instances);
    }

    [Fact]
    public void WillRenderHookRunsForVisibleObjectsAndMayRenderAnotherCameraFirst()
    {
        using var f = new RenderFixture();
        f.AddCamera(Vector3.Zero, Vector3.UnitZ, "Main");
        var mirrorObject = new SceneObject("MirrorEye");
        var mirror = mirrorObject.AddComponent<Camera>();
        mirror.TargetTexture = new RenderTexture(32, 32);
        // A disabled camera gets no pass of its own, so the mirror's pass can come only from the
        // hook's call to Render.
        mirror.Enabled = false;
        // Leaves out layer 4, where the water lies, so the mirror's pass cannot set off the
        // water's hook again and render the mirror from within itself.
        mirror.CullingMask = ~(1 << 4);
        var water = f.AddMesh(new Vector3(0f, 0f, 5f), layer: 4);
        var hook = water.SceneObject.AddComponent<RenderOnWillRender>();
        hook.Mirror = mirror;
        // Lies behind the main camera, so it is culled and its hook must not run.
        var hidden = f.AddMesh(new Vector3(0f, 0f, -5f), layer: 4);
        hidden.SceneObject.AddComponent<RenderOnWillRender>();

        f.Frame();
        Assert.Equal(1, hook.Calls);
        Assert.Equal(0, hidden.SceneObject.GetComponent<RenderOnWillRender>()!.Calls);
        // The mirror pass comes before the main pass that triggered it, and with culling inverted.
        Assert.Equal(2, f.Device.FramePasses.Count);
        Assert.Same(mirror.TargetTexture, f.Device.FramePasses[0].Target);
        Assert.True(f.Device.FramePasses[0].InvertCulling);
        Assert.False(f.Device.FramePasses[1].InvertCulling);
    }

    /// <summary>
    /// The first read of Material copies the shared material and puts the copy in the renderer's
    /// place for it, so SharedMaterial returns the copy too. Later reads return that same copy. The
    /// other renderer keeps the shared material, whose colour does not change.
    /// </summary>
    [Fact]
    public void RendererMaterialIsAnOwnCopyMadeOnce()
    {
        using var f = new RenderFixture();
        var shared = new Material(f.Lit) { Color = Color.Red };
        var a = f.AddMesh(Vector3.Zero, material: shared);
        var b = f.AddMesh(Vector3.Zero, material: shared);
        var own = a.Material!;
        own.Color = Color.Green;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void ScreenshotRequestsWriteAPngOfTheScreenSize()
    {
        using var f = new RenderFixture(320, 200);
        f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        string path = Path.Combine(Path.GetTempPath(), $"primal-isle-shot-{Guid.NewGuid():N}.png");
        try
        {
            // The request is made before the frame and the file is read straight after it, so the
            // picture must be fully written by the time the frame returns.
            ScreenCapture.CaptureScreenshot(path);
            f.Frame();
            var picture = PngReader.Read(File.ReadAllBytes(path));
            Assert.Equal((320, 200), (picture.Width, picture.Height));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed class RenderOnWillRender : Component
    {
        public Camera? Mirror;
        public int Calls;

        protected override void OnWillRenderObject()
        {
            // Counts before looking at Mirror, so a hook without a mirror still records that it
            // was called.
            Calls++;
            if (Mirror == null) return;
            // The flag is global and is taken up by the pass rendered while it is set. It must be
            // cleared after Render, or the main pass that follows would be drawn with inverted
            // culling too.
            Platform.Graphics.InvertCulling = true;
            Mirror.Render();
            Platform.Graphics.InvertCulling = false;
        }
    }
}
