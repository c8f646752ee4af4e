using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>Where shots go on the range: aimed ones where the sights point, hip ones round the crosshair.</summary>
public sealed class AimedShotTests
{
    private const float Range = 100f;

    /// <summary>
    /// Every weapon with sights or a scope, aimed and settled: it lies straight along the view, and a shot (its
    /// spread set aside, so the line it is spread round) meets a target 100 m down the view within 5 cm of the
    /// centre. The grenade launcher's round falls on its way, and the two weapons without sights never aim.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    public void An_aimed_shot_lands_on_the_centre_100_m_down_the_sights(int weapon)
    {
        using var range = new RangeSession(weapon);
        var w = range.Weapon;
        range.Press(Key.LeftShift);
        range.Seconds(1f);
        Assert.True(w.aimed);
        var view = Main.ct!;
        float tilt = float.RadiansToDegrees(MathF.Acos(Math.Clamp(Vector3.Dot(w.Transform.Forward, view.Forward), -1f, 1f)));
        Assert.True(tilt < 0.5f, $"aimed, the weapon lies {tilt:0.00}° off the view");

        w.machineGun.AimErrorAngle = 0f;
        w.ShotGun.errorAngle = 0f;
        var (position, rotation) = Fire(range);
        float miss = MissAt(position, Vector3.Transform(Vector3.UnitZ, rotation), view.Position, view.Forward, Range);
        Assert.True(miss < 0.05f, $"{w.SceneObject.Name}: {miss:0.000} m off the centre at {Range} m");
    }

    /// <summary>From the hip the gun is tilted in, but its shots still spread round the crosshair: within the spread's angle.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(14)]
    public void Hip_shots_spread_round_the_crosshair(int weapon)
    {
        using var range = new RangeSession(weapon);
        var w = range.Weapon;
        var view = Main.ct!;
        float spread = w.machineGun.NoAimErrorAngle;
        for (int shot = 0; shot < 5; shot++)
        {
            var (position, rotation) = Fire(range);
            float miss = MissAt(position, Vector3.Transform(Vector3.UnitZ, rotation), view.Position, view.Forward, Range);
            // The spread turns by up to its angle about each axis: at most √3 times it off the line.
            float most = Range * MathF.Tan(float.DegreesToRadians(spread * MathF.Sqrt(3f))) + 0.05f;
            Assert.True(miss < most, $"{w.SceneObject.Name}: {miss:0.00} m off the crosshair at {Range} m (spread {spread}°)");
            range.Seconds(w.fireRate + 0.1f);
        }
    }

    // Fires one shot and hands back where its bullet started and how it was turned; the view is read in the frame
    // of the shot, before the shot's shake moves it.
    private static (Vector3 Position, Quaternion Rotation) Fire(RangeSession range)
    {
        var w = range.Weapon;
        var bullets = range.Engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.GetComponent<Bullet>() != null).ToArray();
        var before = bullets.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToArray();
        int left = w.BulletsLeft;
        if (w.singleFire)
        {
            range.Input.Hold(Key.Space);
            range.Frames(1);
            range.Input.Release(Key.Space);
            for (int i = 0; i < 10 && w.BulletsLeft == left; i++) range.Frames(1);
        }
        else range.HoldUntil(Key.Space, () => w.BulletsLeft < left, seconds: 3f);
        Assert.True(w.BulletsLeft < left, "no shot");
        bullets = range.Engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.GetComponent<Bullet>() != null).ToArray();
        for (int i = 0; i < bullets.Length; i++)
            if (i >= before.Length || before[i] != (bullets[i].Transform.Position, bullets[i].Transform.Rotation))
                return (bullets[i].Transform.Position, bullets[i].Transform.Rotation);
        throw new InvalidOperationException("the shot's bullet was not found");
    }

    // How far from the view's centre a shot's line crosses the plane square to the view at the distance.
    private static float MissAt(Vector3 from, Vector3 direction, Vector3 eye, Vector3 forward, float distance)
    {
        var centre = eye + forward * distance;
        float along = Vector3.Dot(centre - from, forward) / Vector3.Dot(direction, forward);
        return Vector3.Distance(from + direction * along, centre);
    }
}
