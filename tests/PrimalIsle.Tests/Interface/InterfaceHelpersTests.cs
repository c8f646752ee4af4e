/*
 * Tests the building blocks of the interface directly, with an engine but no game session: camera,
 * planes, texts, buttons, fades and press tests. The constructor sets up the engine, resources,
 * layers, camera, text prefab and shaders that the helpers read from static state. Planes are then
 * placed in viewport fractions and measured back through the camera, while fades are stepped by
 * calling the update methods in a loop. Press tests skip real input and put touches straight into
 * TouchJoystick.touchesInUse.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle.Tests.Interface;

public sealed class InterfaceHelpersTests : IDisposable
{
    private readonly Platform.Engine _engine;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one. The order
    /// matters: resources are registered before the text prefab is loaded, and the engine exists
    /// before anything is built in it.
    /// </summary>
    public InterfaceHelpersTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        GameContent.RegisterResources();
        Layers.LoadLayersData();
        PrimalIsle.Interface.UpdateResolutionAspect();
        InstantiateInterfaceCamera();
        PrimalIsle.Interface.TextPrefab = Resources.Load<ObjectTemplate>("Prefabs/Text");
        PrimalIsle.Interface.ShadersLoad();
        _engine.RunFrame(); // fades step by the frame time
    }

    /// <summary>
    /// xUnit calls this after each test case, so one engine is gone before the next is created.
    /// </summary>
    public void Dispose() => _engine.Dispose();

    private static Mesh Quad() => InstantiateInterfacePlaneMesh(1f, 1f, 1, 1, false, new Vector4(1f, 1f, 0f, 0f));

    private static InterfacePlane NewPlane() =>
        InstantiateInterfacePlane("Plane", Resources.Load<Material>("Materials/Interface/FireButton"), new Color(1f, 1f, 1f, 1f), Quad());

    [Fact]
    public void The_interface_camera_draws_only_the_interface_layer_orthographically_over_the_view()
    {
        var camera = InterfaceCamera!;
        Assert.Equal("InterfaceCamera", camera.SceneObject.Name);
        Assert.Equal(3f, camera.Depth);
        Assert.Equal(CameraClearFlags.Depth, camera.ClearFlags);
        // The mask has one bit per layer, so a single shifted bit means that no other layer is
        // drawn.
        Assert.Equal(1 << LayerNames.Interface, camera.CullingMask);
        Assert.True(camera.Orthographic);
        Assert.Equal(10f, camera.OrthographicSize);
        Assert.Equal((1f, 1000f), (camera.NearClipPlane, camera.FarClipPlane));
        Assert.False(camera.AllowMsaa || camera.AllowHdr);
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
    }

    [Fact]
    public void The_quad_mesh_lies_in_its_object_x_y_plane_mirrored_in_x()
    {
        var grid = PrimalIsle.Helpers.InstantiatePlaneMesh(1f, 1f, 1, 1, false, Vector4.Zero);
        var quad = Quad();
        // The plain grid lies flat in x and z. A grid vertex at (0.5, 0, 0.25) must turn up at
        // (-0.5, 0.25, 0). Comparing by index also pins the vertex order.
        for (int i = 0; i < grid.VertexCount; i++)
        {
            var v = grid.Vertices[i];
            MathAssert.Near(new Vector3(-v.X, v.Z, 0f), quad.Vertices[i], 1e-5f);
        }
    }

    [Fact]
    public void A_plane_has_its_own_material_on_the_interface_layer_without_shadows()
    {
        // Both planes start from this one material. Recolouring the first must leave the second
        // white, or fading one button would fade others that use the same material.
        var shared = Resources.Load<Material>("Materials/Interface/FireButton")!;
        var a = InstantiateInterfacePlane("A", shared, new Color(1f, 0f, 0f, 1f), Quad());
        var b = InstantiateInterfacePlane("B", shared, new Color(1f, 1f, 1f, 1f), Quad());
        Assert.Equal(LayerNames.Interface, a.tPlane!.SceneObject.Layer);
        Assert.NotSame(a.tMaterial, b.tMaterial);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), a.tMaterial!.Color);
        a.tMaterial.Color = new Color(0f, 0f, 1f, 0.5f);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), b.tMaterial!.Color);
        var renderer = a.tPlane.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.CastShadows || renderer.ReceiveShadows);
    }

    [Fact]
    public void Placing_a_quad_centres_it_and_matches_its_extent_on_screen()
    {
        var plane = NewPlane();
        var p = new Vector2(0.3f, 0.7f);
        // The aspect factor makes the quad square in pixels: at 1280 by 720, 0.1 of the width and
        // 0.1 × 16/9 of the height are both 128 pixels.
        var s = new Vector2(0.1f, 0.1f * PrimalIsle.Interface.ResolutionAspect);
        UpdateInterfacePlane(plane.tPlane!, p, s, 5f);
        var renderer = plane.tPlane!.SceneObject.GetComponent<Renderer>()!;
        var v = GetBoundsBordersInViewport(renderer.Bounds, InterfaceCamera!);
        Assert.Equal(s.X, v.Y - v.X, 4);
        Assert.Equal(s.Y, v.W - v.Z, 4);
        Assert.Equal(p.X, (v.X + v.Y) / 2f, 4);
        Assert.Equal(p.Y, (v.Z + v.W) / 2f, 4);
        // The last argument is a distance beyond the near plane, so with a near plane at 1 a depth
        // of 5 puts the quad at z = 6.
        Assert.Equal(InterfaceCamera!.NearClipPlane + 5f, plane.tPlane.Position.Z, 4);
        MathAssert.Near(-InterfaceCamera.Transform.Forward, plane.tPlane.Forward);

        // Placing the quad again with the same values must not change its scale. A size worked out
        // from the already scaled quad without allowing for that would drift with each update.
        var scale = plane.tPlane.LocalScale;
        UpdateInterfacePlane(plane.tPlane, p, s, 5f);
        Assert.Equal(scale, plane.tPlane.LocalScale);
    }

    [Fact]
    public void A_text_is_scaled_to_its_width_and_a_shorter_text_comes_out_taller()
    {
        // Both texts get the same target width of half the screen. The single digit has to be
        // enlarged more to fill it, and its height grows along.
        var wide = InstantiateTextPlane("12", 0.5f, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 1f));
        var narrow = InstantiateTextPlane("1", 0.5f, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 1f));
        UpdateTextPlane(wide, new Vector2(0.5f, 0.5f), 10f);
        UpdateTextPlane(narrow, new Vector2(0.5f, 0.5f), 10f);
        var v = GetBoundsBordersInViewport(wide.tPlane!.SceneObject.GetComponent<Renderer>()!.Bounds, InterfaceCamera!);
        Assert.Equal(0.5f, v.Y - v.X, 3);
        Assert.True(narrow.tPlane!.LocalScale.Y > wide.tPlane.LocalScale.Y);
        Assert.Equal(new Vector2(0.5f, 0.5f), wide.tPosition);
        Assert.Same(PrimalIsle.Interface.InterfaceTextShader, wide.tMaterial!.Shader);
        Assert.Equal(LayerNames.Interface, wide.tPlane.SceneObject.Layer);
    }

    [Theory]
    [InlineData(TextAnchor.UpperCenter, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0f)]
    [InlineData(TextAnchor.LowerCenter, -1f)]
    public void Anchor_correction_moves_upper_texts_up_and_lower_texts_down(TextAnchor anchor, float direction)
    {
        var text = InstantiateTextPlane("Credits", 0.5f, anchor, new Color(1f, 1f, 1f, 1f));
        UpdateTextPlane(text, new Vector2(0.5f, 0.5f), 10f);
        var camera = InterfaceCamera!;
        // World height of the requested point before any anchor correction, at the same depth as
        // the text.
        float y = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, camera.NearClipPlane + 10f)).Y;
        // The shift is half of what the vertical scale exceeds 1 by. With a scale of 3, an upper
        // text moves up by 1, a lower one moves down by 1 and a middle one stays.
        Assert.Equal(y + direction * (text.tPlane!.LocalScale.Y - 1f) / 2f, text.tPlane.Position.Y, 4);
    }

    [Fact]
    public void A_one_second_fade_reaches_full_alpha_after_a_second_of_frames_and_not_before()
    {
        var button = InstantiateInterfaceButton("Button", Resources.Load<Material>("Materials/Interface/FireButton"), new Color(1f, 1f, 1f, 1f), Quad());
        // Starts from the hidden state, so that the first step of the fade has to switch the
        // object on.
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(button, false, 1f, 5f);
        Assert.False(button.tPlane!.tPlane!.SceneObject.ActiveSelf);
        // Sixty frame times add up to a hair under 1 in floats, so the snap onto 1 may take one frame more.
        for (int frame = 1; frame <= 61; frame++)
        {
            UpdateButtonColorAAndButtonActivenessAndButtonRendering(button, true, 1f, 5f);
            Assert.True(button.tPlane.tPlane.SceneObject.ActiveSelf);
            if (frame < 60) Assert.True(button.ColorA < 1f);
        }
        Assert.Equal(1f, button.ColorA);
        // ColorA tracks the progress of the fade and reaches 1, while the material of a button
        // without the pointer over it stops at the resting alpha.
        Assert.Equal(RestingAlpha, button.tPlane.tMaterial!.Color.A);
        // Unsized, the button fades and switches on but stays where it was made.
        Assert.Equal(Vector3.Zero, button.tPlane.tPlane.Position);

        // The same number of frames back down must end at exactly 0, the value at which the button
        // is switched off.
        for (int frame = 0; frame < 61; frame++) UpdateButtonColorAAndButtonActivenessAndButtonRendering(button, false, 1f, 5f);
        Assert.Equal(0f, button.ColorA);
        Assert.False(button.tPlane.tPlane.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plane_fading_to_a_lower_maximum_rises_at_the_same_rate_and_stops_there()
    {
        var full = NewPlane();
        var dim = NewPlane();
        // Thirty frames of a one-second fade reach about 0.5, below both maximums, so the two must
        // agree. A rate scaled by the maximum would leave the dim plane at about 0.375.
        for (int frame = 0; frame < 30; frame++)
        {
            UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(full, true, 1f, 1f);
            UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(dim, true, 1f, 0.75f);
        }
        Assert.Equal(full.ColorA, dim.ColorA, 5);
        // Another sixty frames would carry it well past 0.75, so this shows the stop at the
        // maximum.
        for (int frame = 0; frame < 60; frame++) UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(dim, true, 1f, 0.75f);
        Assert.Equal(0.75f, dim.ColorA);
        Assert.Equal(0.75f, dim.tMaterial!.Color.A);
    }

    /// <summary>
    /// With a radius of 0.0625 along x, distances along y are halved by the aspect of 2. The point
    /// (0.56, 0.6) is 0.06 and 0.05 away, about 0.078 in all, so it misses the circle. The
    /// rectangle takes it, as 0.06 is under 0.0625 and 0.1 is under 0.125.
    /// </summary>
    [Theory]
    // A screen twice as wide as high; size (0.125, 0.25) centred at (0.5, 0.5): all exact in binary.
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(0.5625f, 0.5f, true, false)]    // on the circle's border
    [InlineData(0.562f, 0.5f, true, true)]
    [InlineData(0.5f, 0.625f, true, false)]     // the radius along y is the same in pixels
    [InlineData(0.5f, 0.62f, true, true)]
    [InlineData(0.56f, 0.6f, true, false)]      // inside the square but outside the circle
    [InlineData(0.56f, 0.6f, false, true)]
    [InlineData(0.5625f, 0.5f, false, false)]   // rectangle borders are outside too
    [InlineData(0.5f, 0.375f, false, false)]
    public void Hit_tests_use_a_true_circle_for_buttons_and_a_strict_rectangle_otherwise(float x, float y, bool button, bool inside)
    {
        // Replaces the static aspect that the constructor worked out from the 1280 by 720 screen.
        PrimalIsle.Interface.ResolutionAspect = 2f;
        Assert.Equal(inside, IsPointInDimensions(new Vector2(x, y), new Vector2(0.125f, 0.25f), new Vector2(0.5f, 0.5f), button));
    }

    [Fact]
    public void A_circular_button_is_pressed_one_pixel_inside_its_border_but_not_on_it()
    {
        // Radius 0.0625 of 1280 pixels: 80 pixels; an aspect of 2 keeps the sums exact.
        PrimalIsle.Interface.ResolutionAspect = 2f;
        var size = new Vector2(0.125f, 0.125f * PrimalIsle.Interface.ResolutionAspect);
        var centre = new Vector2(0.5f, 0.5f);
        // 80 of 1280 pixels is exactly the radius of 0.0625, and the border itself does not count
        // as inside.
        Claimed(new Vector2(640f + 80f, 360f), TouchPhase.Ended);
        Assert.False(IsPressed(size, centre, true, true));
        // Takes the first touch out, so that the press that follows can come from the nearer one
        // alone.
        TouchJoystick.touchesInUse.Clear();
        Claimed(new Vector2(640f + 79f, 360f), TouchPhase.Ended);
        Assert.True(IsPressed(size, centre, true, true));
    }

    /// <summary>
    /// With currentPressing true, a resting finger counts as a press. With it false, the touch has
    /// to be in its Ended phase.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Stationary, true, true)]
    [InlineData(TouchPhase.Stationary, false, false)]
    [InlineData(TouchPhase.Ended, false, true)]
    public void Held_presses_count_every_frame_and_release_presses_only_on_lifting(TouchPhase phase, bool currentPressing, bool pressed)
    {
        Claimed(new Vector2(640f, 360f), phase);
        Assert.Equal(pressed, IsPressed(new Vector2(0.1f, 0.18f), new Vector2(0.5f, 0.5f), currentPressing, true));
    }

    [Fact]
    public void Only_the_first_two_claimed_touches_can_press()
    {
        // No claimed touch at all is simply no press.
        Assert.False(IsPressed(new Vector2(0.1f, 0.18f), new Vector2(0.5f, 0.5f), true, true));
        Claimed(new Vector2(10f, 10f), TouchPhase.Stationary);
        Claimed(new Vector2(20f, 10f), TouchPhase.Stationary);
        Claimed(new Vector2(640f, 360f), TouchPhase.Stationary);
        Assert.False(IsPressed(new Vector2(0.1f, 0.18f), new Vector2(0.5f, 0.5f), true, true));
        // The touch on the button was third in the list. Removing the first one moves it up to
        // second place, and it now counts without having moved.
        TouchJoystick.touchesInUse.RemoveAt(0);
        Assert.True(IsPressed(new Vector2(0.1f, 0.18f), new Vector2(0.5f, 0.5f), true, true));
    }

    /// <summary>
    /// The lift at (100, 100) is about 0.08 across the screen, while the button spans 0.45 to 0.55,
    /// so the right phase in the wrong place must not press.
    /// </summary>
    [Fact]
    public void A_lift_outside_the_button_does_nothing() 
    {
        Claimed(new Vector2(100f, 100f), TouchPhase.Ended);
        Assert.False(IsPressed(new Vector2(0.1f, 0.18f), new Vector2(0.5f, 0.5f), false, true));
    }

    /// <summary>
    /// Adds a touch as if a joystick had already claimed it, in pixels as IsPressed expects. The
    /// finger id is the list's length before adding, which gives 0, 1, 2 for touches added in a
    /// row.
    /// </summary>
    private static void Claimed(Vector2 pixels, TouchPhase phase) =>
        TouchJoystick.touchesInUse.Add(new TrackedTouch { fingerId = TouchJoystick.touchesInUse.Count, position = pixels, phase = phase });
}
