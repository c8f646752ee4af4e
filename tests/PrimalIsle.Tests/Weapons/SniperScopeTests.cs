using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Weapons;

/// <summary>The scope overlay of the sniper rifles: shown only while aimed, under the HUD, with the HUD clear of its lens.</summary>
public sealed class SniperScopeTests
{
    private const int HuntingRifle = 6;

    [Fact]
    public void The_scope_shows_only_while_aimed_and_hides_the_gun_meanwhile_also_when_the_weapon_is_put_away()
    {
        using var range = new RangeSession(HuntingRifle);
        var scope = range.Weapon.GetComponent<SniperScope>()!;
        var gun = range.Weapon.Transform.Find("Rig")!.Find("Gun")!.SceneObject;
        var drawn = gun.GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(drawn);
        Assert.False(scope.t!.tPlane!.SceneObject.ActiveSelf);
        Assert.All(drawn, r => Assert.True(r.Enabled));
        range.Press(Key.LeftShift);
        Assert.True(scope.t.tPlane.SceneObject.ActiveSelf);
        // Not drawn, but still switched on: the sounds under it play.
        Assert.All(drawn, r => Assert.False(r.Enabled));
        Assert.True(gun.ActiveInHierarchy);
        Assert.Equal(PrimalIsle.Interface.ResolutionAspect, scope.m!.GetFloat("ResolutionAspect"), 4);
        Assert.Equal("SniperScope", scope.m.Shader.Name);
        range.Press(Key.Return);
        Assert.False(scope.t.tPlane.SceneObject.ActiveSelf);
        Assert.All(drawn, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// Through the scope the HUD stays in front (its elements lie nearer the interface camera), so the scope draws
    /// before every one of them; and every one of them lies on the black round the lens, none across the view.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Through_the_scope_the_HUD_draws_over_it_and_keeps_off_its_lens(int width, int height)
    {
        using var range = new RangeSession(HuntingRifle, width: width, height: height);
        range.Press(Key.LeftShift);
        range.Seconds(1.2f);
        var scope = range.Weapon.GetComponent<SniperScope>()!;
        var overlay = scope.t!.tPlane!.SceneObject.GetComponent<MeshRenderer>()!;
        var hud = range.Engine.Scenes.ActiveScene.GetRootObjects()
            .Where(o => o.Layer == Layers.InterfaceLayerMask && o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponentsInChildren<MeshRenderer>())
            .Where(r => r != overlay && r.IsActiveAndEnabled)
            .ToList();
        Assert.Contains(hud, r => r.SceneObject.Name == "Indicator");
        Assert.Contains(hud, r => r.SceneObject.Name == "ReloadButton");
        float aspect = PrimalIsle.Interface.ResolutionAspect;
        Assert.All(hud, r =>
        {
            Assert.True(overlay.SharedMaterial!.RenderQueue < r.SharedMaterial!.RenderQueue, $"{r.SceneObject.Name} draws under the scope");
            // The nearest point of the element's screen box to the middle, in screen heights.
            var box = InterfaceHelpers.GetBoundsBordersInViewport(r.Bounds, InterfaceHelpers.InterfaceCamera!);
            var nearest = new Vector2((Math.Clamp(0.5f, box.X, box.Y) - 0.5f) * aspect, Math.Clamp(0.5f, box.Z, box.W) - 0.5f);
            Assert.True(nearest.Length() > WeaponTemplates.ScopeLensRadius, $"{r.SceneObject.Name} crosses the lens at {nearest.Length():0.000}");
        });
    }
}
