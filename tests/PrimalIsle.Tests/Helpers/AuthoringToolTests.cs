/*
 * Checks four authoring tools (a frame-rate counter, an on-screen label, a speed meter and a
 * cubemap capture) by running them in a real engine loop. xUnit builds a new instance of the class
 * for each test, so each one gets its own 1280 by 720 engine and its own temporary data folder,
 * and Dispose removes both afterwards. A test adds the component to a scene object, steps the
 * engine with Frames, then reads what the component, its camera or its files show. The expected
 * numbers rest on that screen size and on 60 frames to the second.
 */
using System.Buffers.Binary;
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Helpers;

public sealed class AuthoringToolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the path is ready when the engine
    /// options take it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-tools-").FullName;
    private readonly TestEngine _engine;

    public AuthoringToolTests() => _engine = new TestEngine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, DataDirectory = _dir });

    public void Dispose()
    {
        // The engine goes first, so the folder is no longer its data directory when it is deleted.
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FramerateCounter_shows_nothing_for_two_seconds_then_the_whole_frames_per_second()
    {
        var counter = new SceneObject("Counter").AddComponent<FramerateCounter>();
        // 118 frames are 1.97 seconds, just short of the two-second window; the three below bring
        // it to 121, or 2.02 seconds.
        _engine.Frames(118);
        Assert.Equal(0f, counter.fps);
        Assert.Equal("", counter.Reading);
        Assert.Equal("", counter.GetComponent<ScreenLabel>()!.Text);
        _engine.Frames(3);
        Assert.Equal(60f, counter.fps, 0.5f);
        Assert.Equal("60 fps", counter.Reading);
        Assert.Equal("60 fps", counter.GetComponent<ScreenLabel>()!.Text);
        // On this screen 640 is half the width, 128 a tenth of it, and 36 a twentieth of the
        // height.
        Assert.Equal(new Rect(640f, 0f, 128f, 36f), counter.GetComponent<ScreenLabel>()!.PixelRect);
    }

    [Fact]
    public void ScreenLabel_draws_on_a_camera_of_its_own_over_every_other_view()
    {
        var label = new SceneObject("Label").AddComponent<ScreenLabel>();
        label.Text = "hello";
        label.PixelRect = new Rect(640f, 0f, 128f, 36f);
        _engine.Frames(1);
        var camera = label.GetComponentInChildren<Camera>()!;
        Assert.True(camera.Orthographic);
        // Orthographic size is half the view height, so 360 on a 720-pixel screen makes one world
        // unit one pixel.
        Assert.Equal(360f, camera.OrthographicSize);
        Assert.Equal(CameraClearFlags.Nothing, camera.ClearFlags);
        var text = label.GetComponentInChildren<TextMesh>()!;
        // It draws over what the views before it left, without a depth clear of its own.
        Assert.False(text.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.ZTest);
        Assert.Equal("hello", text.Text);
        Assert.Equal(1 << text.SceneObject.Layer, camera.CullingMask);
        // The rectangle's top-left corner, in the camera's pixel units from the centre of the screen.
        var onScreen = camera.WorldToScreenPoint(text.Transform.Position);
        Assert.Equal(640f, onScreen.X, 1f);
        // Screen points count up from the bottom while the rectangle counts down from the top, so
        // its y of 0 lands at 720.
        Assert.Equal(720f, onScreen.Y, 1f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 5f)]
    public void ObjectMovementSpeed_of_a_still_object_measures_from_the_origin_only_in_its_first_window(float x, float y, float z, float firstSpeed)
    {
        var o = new SceneObject("Still");
        o.Transform.Position = new Vector3(x, y, z);
        var speed = o.AddComponent<ObjectMovementSpeed>();
        // 61 frames just pass one second. With no earlier sample, the first window measures from
        // the origin: (3, 4, 0) is 5 units away, and 5 over 61/60 s is 4.92, inside the tolerance.
        _engine.Frames(61);
        Assert.Equal(firstSpeed, speed.cObjectMovementSpeed, 0.1f);
        _engine.Frames(61);
        Assert.Equal(0f, speed.cObjectMovementSpeed);
    }

    [Fact]
    public void ObjectMovementSpeed_measures_a_steady_walk()
    {
        var o = new SceneObject("Walker");
        var speed = o.AddComponent<ObjectMovementSpeed>();
        o.AddComponent<Recorder>().OnUpdate = r => r.Transform.Position += new Vector3(0f, 0f, 3f * Time.DeltaTime);
        _engine.Frames(200);
        Assert.Equal(3f, speed.cObjectMovementSpeed, 0.1f);
    }

    [Fact]
    public void CubemapRender_saves_the_six_faces_one_a_frame_in_table_order_and_removes_its_camera()
    {
        var tool = new SceneObject("Cubemap");
        tool.Transform.Position = new Vector3(1f, 2f, 3f);
        var cubemap = tool.AddComponent<CubemapRender>();
        string folder = Path.Combine(_dir, "Reflection");
        var seen = new List<string>();
        // Six frames should do; the limit of ten stops a capture that never finishes from hanging
        // the test.
        for (int frame = 0; frame < 10 && !cubemap.IsDone; frame++)
        {
            _engine.Frames(1);
            var camera = SceneObject.Find(CubemapRender.CameraName);
            if (!cubemap.IsDone)
            {
                Assert.Equal(tool.Transform.Position, camera!.Transform.Position);
                Assert.Equal((90f, float.MaxValue), (camera.GetComponent<Camera>()!.FieldOfView, camera.GetComponent<Camera>()!.Depth));
            }
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder).Select(Path.GetFileName).ToList() : [];
            Assert.Equal(seen.Count + 1, files.Count);
            // Directory listings promise no order, so the new file is found by set difference.
            // Single also fails if a frame wrote no new file or two.
            seen.Add(files.Except(seen).Single()!);
        }
        Assert.True(cubemap.IsDone);
        Assert.Null(SceneObject.Find(CubemapRender.CameraName));
        Assert.Equal(CubemapRender.Faces.Select(f => "Reflection_" + f.Title + ".png"), seen);
        // The literal names pin the order itself; the check above only follows the table and would
        // pass if the table were reordered.
        Assert.Equal(["Reflection_NegativeX.png", "Reflection_NegativeY.png", "Reflection_NegativeZ.png",
            "Reflection_PositiveX.png", "Reflection_PositiveY.png", "Reflection_PositiveZ.png"], seen);
        foreach (string file in seen)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(folder, file));
            // A PNG holds its width at byte 16 and its height at byte 20, both big-endian, after
            // the signature and the IHDR chunk's length and type.
            Assert.Equal((720, 720), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void CubemapRender_sees_the_world_as_the_main_view_does()
    {
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.IsMain = true;
        main.CullingMask = ~(1 << 10);
        main.BackgroundColor = new Color(0.5f, 0.7f, 1f, 0f);
        new SceneObject("Cubemap").AddComponent<CubemapRender>();
        _engine.Frames(1);
        var capture = SceneObject.Find(CubemapRender.CameraName)!.GetComponent<Camera>()!;
        Assert.Equal((main.CullingMask, main.BackgroundColor), (capture.CullingMask, capture.BackgroundColor));
        // The view covers exactly the square read back, so each face spans 90 degrees both ways.
        Assert.Equal(new Rect(0f, 0f, 720f, 720f), capture.PixelRect);
        Assert.Equal(1f, capture.Aspect);
    }

    [Fact]
    public void CubemapRender_turns_its_camera_to_each_face_in_turn()
    {
        new SceneObject("Cubemap").AddComponent<CubemapRender>();
        var forwards = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            _engine.Frames(1);
            // The first direction seen is already the second face, -Y, and after the sixth frame
            // the camera is gone, so Zero stands for it.
            forwards.Add(SceneObject.Find(CubemapRender.CameraName)?.Transform.Forward ?? Vector3.Zero);
        }
        // Each face was captured at the end of its frame; the camera then turned on to the next.
        Vector3[] expected = [-Vector3.UnitY, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero];
        for (int i = 0; i < 6; i++) Maths.MathAssert.Near(expected[i], forwards[i]);
    }
}
