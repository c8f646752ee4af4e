using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The soft shadow under a moving thing: on the ground beneath it, fading as it rises, gone out of reach.</summary>
public sealed class BlobShadowTests
{
    [Fact]
    public void The_shadow_lies_on_the_ground_below_the_thing_and_fades_as_it_rises_until_it_is_gone()
    {
        var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var ground = new SceneObject("Ground") { Layer = WorldLayers.Terrain };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 2f, 100f);
        var thing = new SceneObject("Thing");
        thing.Transform.Position = new Vector3(3f, 0f, -2f);
        var shadow = thing.AddComponent<BlobShadow>();
        engine.RunFrame();

        var disc = thing.Transform.Find(BlobShadow.ObjectName)!;
        var renderer = disc.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.InRange(disc.Position.Y, 0.01f, 0.1f);
        Assert.Equal(3f, disc.Position.X, 3);
        Assert.Equal(-2f, disc.Position.Z, 3);
        float standing = renderer.Material!.GetFloat("_Strength");

        thing.Transform.Position = new Vector3(3f, shadow.Reach * 0.5f, -2f);
        engine.RunFrame();
        Assert.InRange(disc.Position.Y, 0.01f, 0.1f);
        Assert.True(renderer.Material!.GetFloat("_Strength") < 0.7f * standing);

        thing.Transform.Position = new Vector3(3f, shadow.Reach + 1f, -2f);
        engine.RunFrame();
        Assert.False(renderer.Enabled);
    }
}
