/*
 * Checks which mesh renderers count as visible after a frame, by layer distance limits, culling
 * mask, frustum bounds and enabled state. Each test builds its own headless RenderFixture, looks
 * from the origin along +z, places meshes and runs a frame. IsVisible and VisibleRenderers are
 * results of that frame, so they are read only after Frame() and go stale once the scene changes.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class CullingTests
{
    /// <summary>Objects straight ahead and 45 degrees aside, each at a distance from the camera around a layer limit of 20.</summary>
    [Theory]
    [InlineData(true, 0f, 19.9f, true)]
    [InlineData(true, 0f, 20.1f, false)]
    [InlineData(true, 45f, 19.9f, true)]
    [InlineData(true, 45f, 20.1f, false)]
    // Measured along the view axis, the object aside at 25 is only 17.7 deep, so it stays.
    [InlineData(false, 45f, 25f, true)]
    [InlineData(false, 45f, 29f, false)]
    public void LayerCullDistanceKeepsObjectsJustInsideAndDropsThoseJustOutside(bool spherical, float angle, float distance, bool drawn)
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // Half of 120 degrees is 60, so the mesh 45 degrees aside stays inside the frustum and
        // only the layer limit can drop it.
        camera.FieldOfView = 120f;
        camera.LayerCullSpherical = spherical;
        // Entries left at zero mean no limit, which the layer 6 mesh at 500 relies on. For layer
        // 7, depth at 45 degrees is distance times 0.707, so 29 gives 20.5 and is dropped.
        var limits = new float[Camera.LayerCount];
        limits[7] = 20f;
        camera.LayerCullDistances = limits;
        float radians = angle * MathF.PI / 180f;
        var far = f.AddMesh(new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance, layer: 7);
        var unlimited = f.AddMesh(new Vector3(0f, 0f, 500f), layer: 6);

        f.Frame();
        Assert.Equal(drawn, far.IsVisible);
        Assert.True(unlimited.IsVisible, "a layer without a limit draws up to the far plane");
    }

    [Fact]
    public void CullingMaskLeavesOutTheLayersNotInIt()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        camera.CullingMask = ~((1 << 5) | (1 << 30));
        // The three meshes share one place, so nothing but the mask can tell them apart.
        var shown = f.AddMesh(new Vector3(0f, 0f, 5f), layer: 4);
        var interfaceLayer = f.AddMesh(new Vector3(0f, 0f, 5f), layer: 5);
        var screenQuad = f.AddMesh(new Vector3(0f, 0f, 5f), layer: 30);
        var stats = f.Frame();
        Assert.True(shown.IsVisible);
        Assert.False(interfaceLayer.IsVisible);
        Assert.False(screenQuad.IsVisible);
        Assert.Equal(1, stats.VisibleRenderers);
    }

    /// <summary>
    /// In turn: ahead, behind the camera, past the far plane, far off to the side, and very near.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 1500f, false)]
    [InlineData(40f, 0f, 5f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void FrustumCullingUsesTheRendererBounds(float x, float y, float z, bool drawn)
    {
        using var f = new RenderFixture();
        f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var r = f.AddMesh(new Vector3(x, y, z));
        f.Frame();
        Assert.Equal(drawn, r.IsVisible);
    }

    [Fact]
    public void DisabledRenderersAndInactiveObjectsAreNotDrawn()
    {
        using var f = new RenderFixture();
        f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var disabled = f.AddMesh(new Vector3(0f, 0f, 5f));
        var inactive = f.AddMesh(new Vector3(1f, 0f, 5f));
        f.AddMesh(new Vector3(-1f, 0f, 5f));
        disabled.Enabled = false;
        inactive.SceneObject.SetActive(false);
        Assert.Equal(1, f.Frame().VisibleRenderers);
        // Switching the renderer back on must count from the next frame, while the inactive object
        // stays out, giving 2 of 3.
        disabled.Enabled = true;
        Assert.Equal(2, f.Frame().VisibleRenderers);
    }
}
