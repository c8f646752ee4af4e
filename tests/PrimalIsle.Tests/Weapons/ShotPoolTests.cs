using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The shot pool: copies made up front at start-up, reused by shots, and enough of them for any weapon.</summary>
public sealed class ShotPoolTests
{
    [Fact]
    public void Reserved_copies_are_switched_off_until_taken_and_a_shot_past_the_reserve_makes_one_more()
    {
        using var range = new RangeSession();
        var template = new ObjectTemplate("Spark", () => new SceneObject("Spark"));
        ShotPool.Reserve(template, 3);
        var copies = range.Engine.Scenes.ActiveScene.GetRootObjects().Where(o => o.Name == "Spark").ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, o => Assert.False(o.ActiveSelf));

        var taken = Enumerable.Range(0, 3).Select(i => ShotPool.Take(template, new Vector3(i, 0f, 0f), Quaternion.Identity)).ToList();
        Assert.Equal(3, ShotPool.Copies(template));
        Assert.Equal(copies.ToHashSet(), taken.ToHashSet());
        Assert.All(taken, o => Assert.True(o.ActiveSelf));
        Assert.Equal(new Vector3(2f, 0f, 0f), taken[2].Transform.Position);

        ShotPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(4, ShotPool.Copies(template));
        // Reserving fewer than made does nothing.
        ShotPool.Reserve(template, 2);
        Assert.Equal(4, ShotPool.Copies(template));
    }

    [Fact]
    public void A_copy_given_back_is_switched_off_after_its_time_and_taken_again_before_a_new_one_is_made()
    {
        using var range = new RangeSession();
        var template = new ObjectTemplate("Spark", () => new SceneObject("Spark"));
        var first = ShotPool.Take(template, Vector3.Zero, Quaternion.Identity);
        ShotPool.Give(first, 0.5f);
        range.Seconds(0.25f);
        Assert.True(first.ActiveSelf);
        range.Seconds(0.5f);
        Assert.False(first.ActiveSelf);
        Assert.Same(first, ShotPool.Take(template, Vector3.One, Quaternion.Identity));
        Assert.Equal(1, ShotPool.Copies(template));
    }

    // The fastest gun, the shotgun with the most pellets per second and the thrower, each fired through a whole
    // clip at the range: what the start-up reserved must cover every bullet, impact and flash they have out at once.
    [Theory]
    [InlineData(14)]
    [InlineData(10)]
    [InlineData(12)]
    public void Firing_a_whole_clip_builds_no_shot_copy_beyond_those_made_at_start_up(int weapon)
    {
        using var range = new RangeSession(weapon);
        var templates = new[] { range.Weapon.projectile, Main.DirtImpact, Main.StoneImpact, Main.WoodImpact, Main.MetalImpact, Main.ShootExplosionPrefab, Main.ShootSmokeExplosionPrefab }
            .OfType<ObjectTemplate>().ToList();
        var before = templates.Select(ShotPool.Copies).ToList();
        Assert.All(before, n => Assert.True(n > 0));
        int fired = Bullet.Fired;
        range.HoldUntil(Key.Space, () => range.Weapon.isReload, 20f);
        Assert.True(range.Weapon.isReload);
        Assert.True(Bullet.Fired - fired >= range.Weapon.bulletsPerClip);
        range.Seconds(2.5f);
        Assert.Equal(before, templates.Select(ShotPool.Copies).ToList());
    }
}
