/*
 * Checks the camera's conversions between world, viewport and screen points, its matrices, its
 * pixel rectangle and the choice of the main camera. Each test first creates a RenderFixture, sets
 * up cameras while it is alive, and compares the results with round trips or positions that can be
 * worked out by hand. Viewport points span 0 to 1 across the picture with y up, and screen points
 * are the same in pixels, 1280 by 720 unless a rectangle or render target changes that.
 * Camera.Main is static, so its test depends on which cameras exist at that moment.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The third row lies outside the picture (x 1.2, y -0.3), so the conversions must not clamp to
    /// the 0 to 1 range.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 10f)]
    [InlineData(false, 0.1f, 0.9f, 3f)]
    [InlineData(false, 1.2f, -0.3f, 250f)]
    [InlineData(true, 0.25f, 0.75f, 7f)]
    [InlineData(true, 0.9f, 0.05f, 900f)]
    public void ViewportToWorldAndBackIsTheSamePoint(bool orthographic, float x, float y, float z)
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(new Vector3(3f, 4f, -5f), new Vector3(1f, 0.5f, 2f));
        camera.Orthographic = orthographic;
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.09f;
        camera.FarClipPlane = 1000f;

        var world = camera.ViewportToWorldPoint(new Vector3(x, y, z));
        MathAssert.Near(new Vector3(x, y, z), camera.WorldToViewportPoint(world), 1e-3f);
        var screen = camera.WorldToScreenPoint(world);
        // The first row lands at (640, 360, 10): x and y are scaled to pixels while z stays a
        // distance. The tolerance is wider because it is in pixels.
        MathAssert.Near(new Vector3(x * 1280f, y * 720f, z), screen, 0.05f);
        MathAssert.Near(world, camera.ScreenToWorldPoint(screen), 1e-2f);
        // z is the distance along the view axis, whatever the viewport point.
        Assert.Equal(z, Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), 2);
    }

    [Fact]
    public void ViewportCentreLiesOnTheViewAxisAndRaysStartAtTheNearPlane()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(new Vector3(0f, 1f, 0f), new Vector3(5f, 1f, 5f));
        // The second argument of AddCamera is the point looked at, so forward is about (0.707, 0,
        // 0.707) and 12 units along it is about (8.49, 1, 8.49).
        MathAssert.Near(camera.Transform.Position + camera.Transform.Forward * 12f, camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 12f)));
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        MathAssert.Near(camera.Transform.Forward, ray.Direction);
        MathAssert.Near(camera.Transform.Position + camera.Transform.Forward * camera.NearClipPlane, ray.Origin);
    }

    [Fact]
    public void WorldToCameraIsTheInversePlacementWithZNegated()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(new Vector3(2f, 3f, 4f), new Vector3(2f, 3f, 10f));
        // The scale must not reach the view matrix: the point 6 units ahead has to come out at -6,
        // not -3.
        camera.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Matrix4 view = camera.WorldToCameraMatrix;
        // A point ahead of the camera has negative camera-space z; right stays right and up stays up.
        MathAssert.Near(new Vector3(0f, 0f, -6f), view.MultiplyPoint3x4(new Vector3(2f, 3f, 10f)));
        // Camera and axes are aligned, so this is the plain difference (3, 5, 4) - (2, 3, 4) = (1,
        // 2, 0).
        MathAssert.Near(new Vector3(1f, 2f, 0f), view.MultiplyPoint3x4(new Vector3(3f, 5f, 4f)));
        Assert.True(view.Determinant < 0f, "the z flip makes the view matrix mirror the handedness");
    }

    [Fact]
    public void OverriddenMatricesHoldUntilReset()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var view = Matrix4.Translate(new Vector3(1f, 2f, 3f));
        var projection = Matrix4.Ortho(-1f, 1f, -1f, 1f, 0.1f, 10f);
        camera.WorldToCameraMatrix = view;
        camera.ProjectionMatrix = projection;
        // Either change would alter a derived matrix, so the equal results below show that the
        // overrides win.
        camera.Transform.Position = new Vector3(9f, 9f, 9f);
        camera.FieldOfView = 10f;
        Assert.Equal(view, camera.WorldToCameraMatrix);
        Assert.Equal(projection, camera.ProjectionMatrix);

        camera.ResetWorldToCameraMatrix();
        camera.ResetProjectionMatrix();
        // After the reset the matrices follow the values set during the override: the camera's own
        // position (9, 9, 9) maps to the origin, and the projection uses the 10 degree field of
        // view.
        MathAssert.Near(Vector3.Zero, camera.WorldToCameraMatrix.MultiplyPoint3x4(new Vector3(9f, 9f, 9f)));
        MathAssert.Near(Matrix4.Perspective(10f, 1280f / 720f, camera.NearClipPlane, camera.FarClipPlane), camera.ProjectionMatrix);
    }

    [Fact]
    public void ViewportRectangleAndRenderTargetSetThePixelMapping()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // The right half and lower half of the screen: x starts at 0.5 x 1280 = 640 and the size
        // is 640 by 360.
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(640f, 0f, 640f, 360f), camera.PixelRect);
        Assert.Equal(640f / 360f, camera.Aspect, 5);
        // A point on the view axis falls in the middle of the rectangle, at 640 + 320 = 960 and
        // 180, so screen points count from the corner of the whole screen, not of the rectangle.
        MathAssert.Near(new Vector3(960f, 180f, 5f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)));

        camera.Rect = new Rect(0f, 0f, 1f, 1f);
        // The target's own size replaces the screen's, giving an aspect of 256 / 128 = 2.
        camera.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal(new Rect(0f, 0f, 256f, 128f), camera.PixelRect);
        Assert.Equal(2f, camera.Aspect, 5);
    }

    /// <summary>The interface case: a unit quad put at a viewport point and scaled by the orthographic view size measures that size.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.2f, 0.1f)]
    [InlineData(0.1f, 0.85f, 0.05f, 0.3f)]
    public void OrthographicQuadMeasuresItsViewportSize(float px, float py, float sx, float sy)
    {
        using var f = new RenderFixture();
        var o = new SceneObject("InterfaceCamera");
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 1000f;

        // The depth of 6 lies between the clip planes; in an orthographic view it has no effect on
        // the measured size.
        var quad = f.AddMesh(camera.ViewportToWorldPoint(new Vector3(px, py, camera.NearClipPlane + 5f)), mesh: TestMeshes.Quad());
        // OrthographicSize is half the view height, so the view is 20 units high and 20 x 1280 /
        // 720 = 35.6 wide. For the first row the quad becomes about 7.1 by 2 units.
        quad.Transform.LocalScale = new Vector3(sx * 2f * 10f * camera.Aspect, sy * 2f * 10f, 1f);

        var b = quad.Bounds;
        // The box corners match the quad's corners because neither the camera nor the quad is
        // turned.
        Vector3 min = camera.WorldToViewportPoint(b.Min), max = camera.WorldToViewportPoint(b.Max);
        Assert.Equal(sx, max.X - min.X, 4);
        Assert.Equal(sy, max.Y - min.Y, 4);
        Assert.Equal(px, (max.X + min.X) / 2f, 4);
        Assert.Equal(py, (max.Y + min.Y) / 2f, 4);
        Assert.Equal(sx * 1280f, camera.WorldToScreenPoint(b.Max).X - camera.WorldToScreenPoint(b.Min).X, 1);
    }

    /// <summary>A triangle whose normal (b - a) x (c - a) faces the camera runs clockwise on the screen (y up).</summary>
    [Fact]
    public void FrontFacingTrianglesRunClockwiseOnScreen()
    {
        using var f = new RenderFixture();
        var camera = f.AddCamera(new Vector3(0.3f, 10f, -2f), Vector3.Zero);
        // A flat grid cell seen from above: its normal is up.
        Vector3 a = new(0f, 0f, 0f), b = new(0f, 0f, 1f), c = new(1f, 0f, 1f);
        // Here b - a = (0, 0, 1) and c - a = (1, 0, 1), whose cross product is (0, 1, 0), towards
        // the camera above.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        Vector3 sa = camera.WorldToScreenPoint(a), sb = camera.WorldToScreenPoint(b), sc = camera.WorldToScreenPoint(c);
        // This is twice the signed area; only its sign is used.
        float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
        Assert.True(signedArea < 0f, "clockwise on a y-up screen has a negative signed area");
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraMarkedMain()
    {
        using var f = new RenderFixture();
        // Added first but never marked, so being the earliest camera must not be enough to become
        // main.
        var other = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "Other");
        var first = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "First");
        var second = f.AddCamera(Vector3.Zero, Vector3.UnitZ, "Second");
        first.IsMain = second.IsMain = true;
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the scene object rules its camera out just as disabling the component does.
        // With both marked cameras out, Main is null and does not fall back to the enabled but
        // unmarked one.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.False(other.IsMain);
    }
}
