/*
 * Checks the soft disc that a BlobShadow lays on the ground under its object: where it lies, how
 * dark it is, when it is hidden and how creature templates size it. Ground begins an isolated
 * state and makes an engine with a wide terrain box; Thing comes after it and returns a shadow
 * with its disc and renderer. Tests place or change things, run a frame to bring the disc up to
 * date, then read it. The creature test uses the creature fixture instead and reads the shadows'
 * settings without running a frame.
 */
using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Look;

/// <summary>The soft shadow under a moving thing: on the ground beneath it, fading as it rises, gone out of reach.</summary>
public sealed class BlobShadowTests
{
    private static Platform.Engine Ground(float groundTop)
    {
        IsolatedGame.Begin();
        var engine = new Platform.Engine(new EngineOptions());
        GameContent.RegisterResources();
        var ground = new SceneObject("Ground") { Layer = LayerNames.Terrain };
        // The box is 2 high and centred 1 below groundTop, so its upper face lies exactly there:
        // for 0.5 the centre is at -0.5.
        ground.Transform.Position = new Vector3(0f, groundTop - 1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        return engine;
    }

    private static (BlobShadow Shadow, Transform Disc, MeshRenderer Renderer) Thing(Vector3 at)
    {
        var thing = new SceneObject("Thing");
        thing.Transform.Position = at;
        var shadow = thing.AddComponent<BlobShadow>();
        // The disc is a child that exists as soon as AddComponent returns, so it can be found
        // before a frame has run.
        var disc = thing.Transform.Find(BlobShadow.ObjectName)!;
        return (shadow, disc, disc.SceneObject.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void The_shadow_lies_on_the_ground_below_the_thing_and_fades_as_it_rises_until_it_is_gone()
    {
        var engine = Ground(0f);
        var (shadow, disc, renderer) = Thing(new Vector3(3f, 0f, -2f));
        engine.RunFrame();

        Assert.True(renderer.Enabled);
        // A little above the ground, as a disc at exactly the same height would compete with it
        // for depth.
        Assert.InRange(disc.Position.Y, 0.01f, 0.1f);
        Assert.Equal(3f, disc.Position.X, 3);
        Assert.Equal(-2f, disc.Position.Z, 3);
        float standing = shadow.Strength;
        Assert.InRange(standing, 0.3f, 1f);

        // The thing rises to half its reach while the disc has to stay down on the ground and lose
        // at least three tenths of its strength.
        shadow.Transform.Position = new Vector3(3f, shadow.Reach * 0.5f, -2f);
        engine.RunFrame();
        Assert.InRange(disc.Position.Y, 0.01f, 0.1f);
        Assert.True(shadow.Strength < 0.7f * standing);

        shadow.Transform.Position = new Vector3(3f, shadow.Reach + 1f, -2f);
        engine.RunFrame();
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Every_disc_shares_one_material_and_carries_its_darkness_in_its_height_scale_and_a_long_body_gets_a_long_disc()
    {
        var engine = Ground(0f);
        var low = Thing(new Vector3(0f, 0f, 0f));
        var high = Thing(new Vector3(10f, 3f, 0f));
        high.Shadow.Radius = 1f;
        high.Shadow.Stretch = 2.5f;
        high.Shadow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        engine.RunFrame();

        Assert.Same(low.Renderer.SharedMaterial, high.Renderer.SharedMaterial);
        // The length of the transformed up vector is the disc's height scale. Carrying the
        // strength there lets discs of different darkness share one material.
        foreach (var (shadow, disc, _) in new[] { low, high })
            Assert.Equal(shadow.Strength, disc.LocalToWorldMatrix.MultiplyVector(Vector3.UnitY).Length(), 3);
        Assert.True(high.Shadow.Strength < low.Shadow.Strength);
        // Turned to face east, the long axis of the disc lies east-west.
        var m = high.Disc.LocalToWorldMatrix;
        // The transformed Z and X axes give the disc's length and width, here 2.5 to 1. A quarter
        // turn about Y carries Z onto X, so nearly all of the long axis must be in its X part.
        Vector3 along = m.MultiplyVector(Vector3.UnitZ), across = m.MultiplyVector(Vector3.UnitX);
        Assert.Equal(2.5f, along.Length() / across.Length(), 2);
        Assert.True(MathF.Abs(along.X) > 0.99f * along.Length());
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]        // on dry ground near the camera
    [InlineData(-2f, 0f, false)]        // on the seabed two metres down: the water hides it
    [InlineData(0.5f, 80f, false)]      // beyond the camera's shadow distance for a thing of its size
    public void A_shadow_shows_only_on_dry_ground_near_the_camera(float groundTop, float distanceFromCamera, bool shown)
    {
        var engine = Ground(groundTop);
        var viewer = new SceneObject("Viewer");
        // The camera keeps two above the ground at x = 0, so the seabed case differs from the
        // first in ground height alone and the far case in distance alone.
        viewer.Transform.Position = new Vector3(0f, groundTop + 2f, 0f);
        viewer.AddComponent<Camera>().IsMain = true;
        var (shadow, _, renderer) = Thing(new Vector3(distanceFromCamera, groundTop, 0f));
        engine.RunFrame();
        Assert.Equal(shown, renderer.Enabled);
        Assert.Equal(shown, shadow.Strength > 0f);
    }

    [Fact]
    public void A_creature_carries_a_shadow_as_wide_and_as_long_as_its_species()
    {
        using var world = new Creatures.CreatureFixture();
        BlobShadow ShadowOf(PrimalIsle.Creatures.CreatureTypes species) =>
            Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate().GetComponent<BlobShadow>()!;
        var small = ShadowOf(PrimalIsle.Creatures.CreatureTypes.Velociraptor);
        var huge = ShadowOf(PrimalIsle.Creatures.CreatureTypes.Apatosaurus);
        Assert.InRange(small.Radius, 0.2f, 0.5f);
        Assert.InRange(huge.Radius, 1.5f, 2.5f);
        // Both are longer than wide, the long-necked giant's shadow some metres long.
        Assert.True(small.Stretch > 1.5f);
        // Stretch is length over width, so this product is the long half-axis: a radius of 2 with
        // a stretch of 3 would give 6.
        Assert.InRange(huge.Radius * huge.Stretch, 4f, 8f);
        // The giant's shadow stays in sight farther out than the small one's.
        Assert.True(huge.CullDistance > 2f * small.CullDistance);
    }
}
