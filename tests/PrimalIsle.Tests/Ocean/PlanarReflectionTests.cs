/*
 * Checks the mirror image on the water, first the matrix functions alone and then a scene with a
 * main camera, a water quad and a mirror camera. The matrix tests compare points worked out by
 * hand and need no frame. The scene tests run one frame, in which the reflection component places
 * the mirror camera, renders it into its texture and hands that texture to the water's material.
 * Planes are written as (normal, d), with n . p + d = 0 for points on them.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Ocean;

public sealed class PlanarReflectionTests : IDisposable
{
    private const int WaterLayer = 16;
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(-7f)]
    public void TheReflectionMatrixMirrorsInTheHorizontalPlane(float h)
    {
        var m = Matrix4.Zero;
        // A plane at height h has d = -h. The point at height 5 therefore goes to 2h - 5, which is
        // 0 for h = 2.5 and -19 for h = -7.
        PlanarReflection.CalculateReflectionMatrix(ref m, new Vector4(0f, 1f, 0f, -h));
        Assert.Equal(new Vector3(3f, 2f * h - 5f, -4f), m.MultiplyPoint(new Vector3(3f, 5f, -4f)));
        // A direction only flips; the shift by 2h must not reach it.
        Assert.Equal(new Vector3(0f, -1f, 0f), m.MultiplyVector(Vector3.UnitY));
    }

    [Fact]
    public void TheObliqueProjectionPutsItsNearPlaneOnTheClipPlane()
    {
        var projection = Matrix4.Perspective(40f, 16f / 9f, 0.09f, 256f);
        // A camera-space plane in front of the camera, tilted: n . p + d = 0.
        var plane = new Vector4(Vector3.Normalize(new Vector3(0.2f, 0.9f, 0.3f)), 1.5f);
        // The projection is changed in place, so the perspective set up above is gone after this
        // call.
        PlanarReflection.CalculateObliqueMatrix(ref projection, plane);
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // Points on the plane, in view (negative z), land on clip z = -w: the near plane.
        foreach (var p in new[] { new Vector3(0f, 0f, -5f), new Vector3(1f, -2f, -8f), new Vector3(-3f, 1f, -20f) })
        {
            // Subtracting the signed distance along the normal drops the point onto the plane,
            // which works only because the normal has length 1.
            var onPlane = p - n * (Vector3.Dot(n, p) + plane.W);
            var clip = projection * new Vector4(onPlane, 1f);
            Assert.Equal(-clip.W, clip.Z, 3);
        }
        // The side the normal faces is kept, the other side is cut.
        var kept = projection * new Vector4(n * 3f + new Vector3(0f, 0f, -10f), 1f);
        var cut = projection * new Vector4(-n * 3f + new Vector3(0f, 0f, -10f), 1f);
        // The point (0, 0, -10) lies about 1.6 behind the plane. Moving it 3 along the normal puts
        // it 1.4 in front, and moving it 3 the other way puts it 4.6 behind, so the two probes lie
        // on different sides.
        Assert.True(kept.Z > -kept.W);
        Assert.True(cut.Z < -cut.W);
    }

    [Fact]
    public void TheCameraSpacePlaneOfTheWaterSeenFromAboveFacesUpInViewSpace()
    {
        // The scale flips z because view space looks along -z, while the eye's transform looks
        // along +z.
        var view = Matrix4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4.TRS(new Vector3(0f, 10f, 0f), Quaternion.Identity, Vector3.One).Inverse;
        // The offset lifts the plane to height 0.5, which is 9.5 below the eye at height 10, hence
        // d = 9.5. A sign of -1 negates all four numbers.
        var plane = PlanarReflection.CameraSpacePlane(view, Vector3.Zero, Vector3.UnitY, 1f, 0.5f);
        Assert.Equal(new Vector4(0f, 1f, 0f, 9.5f), plane);
        Assert.Equal(new Vector4(0f, -1f, 0f, -9.5f), PlanarReflection.CameraSpacePlane(view, Vector3.Zero, Vector3.UnitY, -1f, 0.5f));
    }

    /// <summary>A main camera at the eye, a water quad at height 0 with the reflection, and the mirror camera drawing into a texture.</summary>
    private (Camera Main, Camera Mirror, MeshRenderer Water) Scene(Vector3 eye, Vector3 euler)
    {
        var mainObject = new SceneObject("MainCamera");
        mainObject.Transform.Position = eye;
        mainObject.Transform.EulerAngles = euler;
        var main = mainObject.AddComponent<Camera>();
        main.IsMain = true;
        main.FieldOfView = 40f;
        main.NearClipPlane = 0.09f;
        main.FarClipPlane = 256f;

        var mirrorObject = new SceneObject("ReflectionCamera");
        var mirror = mirrorObject.AddComponent<Camera>();
        // Disabled, the camera takes no turn of its own in the frame; it draws when the reflection
        // asks for it.
        mirror.Enabled = false;
        mirror.TargetTexture = new RenderTexture(640, 360);
        // Leaves out the water's own layer; otherwise the water would be drawn into the very
        // texture it displays.
        mirror.CullingMask = ~(1 << WaterLayer);

        var water = new SceneObject("Water") { Layer = WaterLayer };
        water.AddComponent<MeshFilter>().SharedMesh = WaterPond.CreateSquareGrid(4, 4, new Vector2(400f, 400f));
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Find("Unlit")!);
        var reflection = water.AddComponent<PlanarReflection>();
        reflection.reflectionCamera = mirrorObject;
        return (main, mirror, renderer);
    }

    [Fact]
    public void TheMirrorCameraSitsBelowTheEyeWithItsPitchNegatedAndFeedsTheWatersOwnMaterial()
    {
        var (main, mirror, water) = Scene(new Vector3(12f, 6f, -30f), new Vector3(15f, 70f, 0f));
        // Taken before the frame, to show below that the texture goes to the renderer's own copy
        // and leaves the shared material alone.
        var shared = water.SharedMaterial!;
        _engine.Frames(1);
        Assert.Equal(new Vector3(12f, -6f, -30f), mirror.Transform.Position);
        var euler = mirror.Transform.EulerAngles;
        // A pitch of 15 degrees becomes -15, which reads back as 345.
        Assert.Equal(345f, euler.X, 3);
        Assert.Equal(70f, euler.Y, 3);
        Assert.Equal(0f, euler.Z, 3);
        Assert.Same(mirror.TargetTexture, water.Material!.GetTexture(PlanarReflection.TextureProperty));
        Assert.NotSame(shared, water.Material);
        Assert.Null(shared.GetTexture(PlanarReflection.TextureProperty));
        // A point above the water seen by the mirror lands where its reflection lands for the main camera.
        var p = new Vector3(20f, 3f, 10f);
        var mirrored = new Vector3(20f, -3f, 10f);
        // The view matrix has to contain the reflection itself. A view built from the mirror's
        // position and angles alone would give this point with its height flipped.
        var a = mirror.WorldToCameraMatrix.MultiplyPoint(p);
        var b = main.WorldToCameraMatrix.MultiplyPoint(mirrored);
        Assert.True(Vector3.Distance(a, b) < 1e-3f, $"{a} against {b}");
    }

    [Fact]
    public void TheMirrorRendersOncePerFrameInvertedAndCullingComesBack()
    {
        var device = (NullGraphicsDevice)RenderSystem.For(_engine.Engine).Device;
        var (_, mirror, _) = Scene(new Vector3(0f, 4f, 0f), new Vector3(10f, 0f, 0f));
        // Gives the mirror something to draw that is not on the water's layer.
        var mark = new SceneObject("Palm");
        mark.Transform.Position = new Vector3(0f, 2f, 30f);
        mark.AddComponent<MeshFilter>().SharedMesh = WaterPond.CreateSquareGrid(1, 1, new Vector2(1f, 1f));
        mark.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Unlit")!);
        _engine.Frames(1);
        // The mirror's pass comes first, because the main pass samples the texture it fills.
        Assert.Equal(2, device.FramePasses.Count);
        Assert.Same(mirror.TargetTexture, device.FramePasses[0].Target);
        // Mirroring reverses the winding of triangles, so front faces would be culled without the
        // inversion. The setting is global and has to be back to false for the main pass.
        Assert.True(device.FramePasses[0].InvertCulling);
        Assert.Null(device.FramePasses[1].Target);
        Assert.False(device.FramePasses[1].InvertCulling);
        Assert.False(Graphics.InvertCulling);
    }
}
