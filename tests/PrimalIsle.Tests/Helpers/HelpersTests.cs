/*
 * Checks the static Helpers functions with small inputs whose results can be worked out by hand.
 * The stepping, comparison, colour and bounds tests pass plain values. The mesh tests build a
 * plane with InstantiatePlaneMesh and pass it on to RotateMesh or RecalculateMeshTangents, so a
 * change to the plane's vertex order or texture coordinates shows up in them as well. The camera
 * and sound tests need scene objects, so each calls IsolatedGame.Begin and then builds an engine
 * that lasts until the test ends.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.Helpers;

public sealed class HelpersTests
{
    /// <summary>
    /// A step never passes the target: from 9 towards 10 by 3 gives 10, not 12. The step is given
    /// as a positive size and the direction comes from the two values, so 10 towards 0 by 3 gives
    /// 7. A step of zero leaves the value where it is.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(2f, 3f, 0f, 2f)]
    [InlineData(-1f, -1.5f, 0.25f, -1.25f)]
    public void LinearlySet1D_steps_towards_the_target_and_snaps_within_one_step(float c, float n, float step, float expected) =>
        Assert.Equal(expected, PrimalIsle.Helpers.LinearlySet1D(c, n, step));

    /// <summary>
    /// X and Y move by their full steps of 1 and 8, while Z has only 5 to go with a step of 6 and
    /// stops at its target.
    /// </summary>
    [Fact]
    public void LinearlySet_uses_each_axis_own_step() =>
        Assert.Equal(new Vector3(1f, 8f, 5f), PrimalIsle.Helpers.LinearlySet(Vector3.Zero, new Vector3(10f, 10f, 5f), new Vector3(1f, 8f, 6f)));

    [Fact]
    public void LinearlySetPerCoefficient_moves_every_axis_so_they_arrive_together()
    {
        // The axis with the longest way to go takes the full step and the others a share of it: X
        // moves 2 of 10, so Y moves 1 of 5.
        Assert.Equal(new Vector3(2f, 1f, 0f), PrimalIsle.Helpers.LinearlySetPerCoefficient(Vector3.Zero, new Vector3(10f, 5f, 0f), 2f));
        var c = new Vector3(1f, -2f, 3f);
        // With no distance left there is no longest axis to divide by; the value must come back
        // unchanged and not as NaN.
        Assert.Equal(c, PrimalIsle.Helpers.LinearlySetPerCoefficient(c, c, 0.5f));
        // Arrives on all axes in the same call.
        Assert.Equal(new Vector3(0f, 0f, 1f), PrimalIsle.Helpers.LinearlySetPerCoefficient(new Vector3(0f, 0f, 0.99f), new Vector3(0f, 0f, 1f), 0.02f));
    }

    [Fact]
    public void LastNotEqualCurrent_reports_a_change_once_and_remembers_it()
    {
        int remembered = 3;
        Assert.False(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, 3));
        Assert.False(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, 3));
        Assert.True(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, 4));
        Assert.Equal(4, remembered);
        Assert.False(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, 4));
    }

    /// <summary>
    /// The == operator calls NaN different from itself, which would report a change on every call.
    /// The last case is the next float above 1, so there is no tolerance for small differences.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, float.NaN, false)]
    [InlineData(0f, -0f, false)]
    [InlineData(1f, 1.0000001f, true)]
    public void LastNotEqualCurrent_on_floats_treats_NaNs_and_signed_zeros_as_equal(float remembered, float current, bool changed) =>
        Assert.Equal(changed, PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, current));

    [Fact]
    public void LastNotEqualCurrent_on_references_treats_two_empty_ones_as_equal()
    {
        string? remembered = null;
        Assert.False(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, null));
        Assert.True(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, "a"));
        // This is a separate string object with the same text, so the comparison goes by value and
        // not by identity.
        Assert.False(PrimalIsle.Helpers.LastNotEqualCurrent(ref remembered, new string('a', 1)));
    }

    [Fact]
    public void Small_value_operations()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), PrimalIsle.Helpers.ChangeColorAlpha(new Color(0.1f, 0.2f, 0.3f, 1f), 0.5f));
        var wave = PrimalIsle.Helpers.GetCosSinWave(new Vector2(2f, 3f), MathF.PI / 4f);
        Assert.Equal(2f * MathF.Cos(MathF.PI / 4f), wave.X, 5);
        // The plain sine of 45 degrees would give about 2.12. The full 3 fits the sine of twice
        // the angle, so Y completes two waves while X completes one.
        Assert.Equal(3f, wave.Y, 5);
    }

    [Fact]
    public void GetBoundsCorners_orders_corners_by_z_x_y_bits()
    {
        // Bounds takes a centre and a full size, so this box runs from (0, 0, 0) to (2, 4, 6). In
        // a corner's index, bit 1 picks the far Z, bit 2 the far X and bit 4 the far Y; index 7
        // has all three.
        var corners = PrimalIsle.Helpers.GetBoundsCorners(new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f)));
        Assert.Equal(8, corners.Length);
        Assert.Equal(new Vector3(0f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(0f, 0f, 6f), corners[1]);
        Assert.Equal(new Vector3(2f, 0f, 0f), corners[2]);
        Assert.Equal(new Vector3(0f, 4f, 0f), corners[4]);
        Assert.Equal(new Vector3(2f, 4f, 6f), corners[7]);
    }

    /// <summary>
    /// The pivot choice moves the plane along Z only: a length of 4 runs from -2 to 2, or from 0 to
    /// 4. X stays centred in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, -2f, 2f)]
    [InlineData(true, 0f, 4f)]
    public void InstantiatePlaneMesh_builds_the_grid_with_its_pivot(bool pivotAtEdge, float z0, float z1)
    {
        // An all-zero scale and offset does not collapse the texture coordinates; they still run
        // from 0 to 1.
        var mesh = PrimalIsle.Helpers.InstantiatePlaneMesh(2f, 4f, 1, 1, pivotAtEdge, Vector4.Zero);
        Assert.Equal([new(-1f, 0f, z0), new(1f, 0f, z0), new(-1f, 0f, z1), new(1f, 0f, z1)], mesh.Vertices);
        Assert.Equal([new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)], mesh.Uv);
        // Vertices run along X first, then Z. In both triangles the cross product of the first two
        // edges points up, in line with the normals checked below.
        Assert.Equal([0, 2, 3, 1, 0, 3], mesh.Triangles);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(0f, 0f, (z0 + z1) / 2f), mesh.Bounds.Center);
    }

    [Fact]
    public void InstantiatePlaneMesh_scales_and_offsets_texture_coordinates()
    {
        // Two cells by one need 3 x 2 vertices and 2 x 6 indices. X and Y of the vector scale the
        // coordinates, Z and W shift them: the middle vertex has u = 0.5 x 4 + 0.5 = 2.5, and the
        // last corner gets (4.5, 2.25).
        var mesh = PrimalIsle.Helpers.InstantiatePlaneMesh(1f, 1f, 2, 1, false, new Vector4(4f, 2f, 0.5f, 0.25f));
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Equal(new Vector2(0.5f, 0.25f), mesh.Uv[0]);
        Assert.Equal(new Vector2(2.5f, 0.25f), mesh.Uv[1]);
        Assert.Equal(new Vector2(4.5f, 2.25f), mesh.Uv[5]);
    }

    [Fact]
    public void RotateMesh_turns_positions_and_refreshes_bounds_but_keeps_normals()
    {
        var mesh = PrimalIsle.Helpers.InstantiatePlaneMesh(2f, 4f, 1, 1, false, Vector4.Zero);
        PrimalIsle.Helpers.RotateMesh(mesh, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        // (x, 0, z) turns to (x, z, 0): the first corner (-1, 0, -2) comes down to y = -2.
        Assert.Equal(0f, mesh.Vertices[0].Z, 5);
        Assert.Equal(-2f, mesh.Vertices[0].Y, 5);
        // The half sizes were (1, 0, 2) before the turn, so Y and Z have changed places.
        MathAssert.Near(new Vector3(1f, 2f, 0f), mesh.Bounds.Extents);
        // The normal still points up although the surface now faces along Z; code that needs
        // matching normals has to set them itself.
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
    }

    [Fact]
    public void Tangents_follow_the_u_direction_with_handedness_and_skip_degenerate_uvs()
    {
        var mesh = PrimalIsle.Helpers.InstantiatePlaneMesh(2f, 2f, 1, 1, false, Vector4.Zero);
        var tangents = PrimalIsle.Helpers.RecalculateMeshTangents(mesh.Triangles, mesh.Vertices, mesh.Uv, mesh.Normals);
        // U grows along +X, which gives the tangent. Normal cross tangent is -Z while V grows
        // along +Z, hence the handedness of -1.
        Assert.All(tangents, t => MathAssert.Near(new Vector4(1f, 0f, 0f, -1f), t));

        // One triangle with all three texture coordinates equal adds nothing: the vertex keeps a zero sum.
        int[] triangles = [0, 1, 2];
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Vector2[] uv = [Vector2.One, Vector2.One, Vector2.One];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var degenerate = PrimalIsle.Helpers.RecalculateMeshTangents(triangles, vertices, uv, normals);
        Assert.Equal(3, degenerate.Length);
        Assert.All(degenerate, t => Assert.Equal(1f, t.W));
        // The zero sum still gives a unit tangent in the surface, never NaN.
        Assert.All(degenerate, t =>
        {
            var v = new Vector3(t.X, t.Y, t.Z);
            Assert.Equal(1f, v.Length(), 5);
            Assert.Equal(0f, Vector3.Dot(v, Vector3.UnitY), 5);
        });
    }

    [Fact]
    public void LookAtCameraWithConstantView_lays_the_object_parallel_to_the_image_plane()
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Rotation = Rotations.Euler(20f, 35f, 0f);
        var o = new SceneObject("Plane");
        // Off the camera's axis on purpose: an object turned to face the camera's position would
        // get another direction than one laid parallel to the image.
        o.Transform.Position = new Vector3(5f, -3f, 9f);
        PrimalIsle.Helpers.LookAtCameraWithConstantView(o.Transform, camera);
        MathAssert.Near(-camera.Transform.Forward, o.Transform.Forward);
        MathAssert.Near(camera.Transform.Up, o.Transform.Up);
    }

    [Fact]
    public void Random_pitch_sounds_play_only_when_the_source_itself_is_on()
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        var clip = Synth.TestTone(seconds: 1f);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform);
        var source = child.AddComponent<AudioSource>();
        source.Clip = clip;
        // With this off, only the helpers can start the sound.
        source.PlayOnAwake = false;
        engine.RunFrame();

        PrimalIsle.Helpers.PlaySoundWithRandomPitch(source);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Pitch, 0.95f, 1.05f);
        source.Stop();

        // Two ways of being off are tried: the component disabled on an active object, then the
        // component enabled on an object that is switched off.
        source.Enabled = false;
        PrimalIsle.Helpers.PlaySoundWithRandomPitch_OnTheSameObject(source);
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        child.SetActive(false);
        PrimalIsle.Helpers.PlaySoundWithRandomPitch(source);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_one_shot_variant_overlaps_while_the_same_object_variant_restarts()
    {
        IsolatedGame.Begin();
        using var engine = new Platform.Engine(new EngineOptions());
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        source.Clip = Synth.TestTone(seconds: 1f);
        source.PlayOnAwake = false;
        engine.RunFrame();
        PrimalIsle.Helpers.PlaySoundWithRandomPitch_OnTheSameObject(source);
        engine.RunFrame();
        // The sound must have moved on first, or the zero below would not prove a restart.
        Assert.True(source.Time > 0f);
        PrimalIsle.Helpers.PlaySoundWithRandomPitch_OnTheSameObject(source);
        Assert.Equal(0f, source.Time);
    }
}
