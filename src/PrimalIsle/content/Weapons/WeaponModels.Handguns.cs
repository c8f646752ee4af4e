/*
 * Builds the small arms out of boxes, cylinders and tubes, returning a fresh GunModel per call and
 * keeping no state between calls. Each method fills the model's Body in the gun's own frame, with
 * z towards the muzzle and y up, and calls the helpers of this class for shapes that guns have in
 * common. Pieces kept apart from the body get a builder of their own, drawn around a local origin,
 * and a matching position field puts that origin on the gun.
 */
using System.Numerics;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

internal static partial class WeaponModels
{
    /// <summary>A self-loading pistol: slide over a polymer frame, magazine in the grip.</summary>
    public static GunModel Pistol()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.03f), Support = V(0f, -0.03f, -0.03f), SupportOnGrip = true, Muzzle = V(0f, 0.035f, 0.16f), SightHeight = 0.062f, EyeRelief = 0.4f };
        var b = g.Body;
        b.Box(V(0f, 0.012f, 0.055f), V(0.028f, 0.024f, 0.15f), Polymer, 0.005f);
        b.Box(V(0f, 0.002f, 0.112f), V(0.024f, 0.012f, 0.04f), Polymer, 0.003f);
        PistolGrip(b, Polymer, 18f, 0.105f);
        // The slide is drawn around its own axis and raised by BoltPosition, so its y values are
        // 0.038 lower than on the gun. The sights go into this mesh, not the body, and so stay
        // with the slide.
        var slide = new GunMeshBuilder();
        slide.Box(V(0f, 0f, 0.06f), V(0.03f, 0.034f, 0.19f), Steel, 0.004f);
        // Each rib is 0.031 wide against the slide's 0.03, so it stands out by 0.0005 on both
        // sides.
        for (int i = 0; i < 6; i++) slide.Box(V(0f, 0f, -0.025f + 0.007f * i), V(0.031f, 0.026f, 0.003f), Blued, 0.0008f);
        slide.Box(V(0f, 0.0f, 0.12f), V(0.031f, 0.01f, 0.03f), Bore, 0.001f);
        slide.Tube(V(0f, 0f, 0.14f), V(0f, 0f, 0.158f), 0.0075f, 0.0045f, Steel, Bore, 10);
        // 0.017 is half the slide's height, which puts the sights on its top face. The front
        // post's centre comes to 0.038 + 0.017 + 0.007 = 0.062, equal to SightHeight, so change
        // these together.
        IronSights(slide, -0.02f, 0.14f, 0.017f, Blued);
        g.Bolt = slide;
        g.BoltPosition = V(0f, 0.038f, 0f);
        g.Magazine = Magazine(0.022f, 0.032f, 0.1f, 0f, Steel, 1);
        g.MagazinePosition = V(0f, 0f, -0.022f);
        return g;
    }

    /// <summary>A revolver: long barrel with a top rib, a six-shot cylinder, hammer and a wooden grip.</summary>
    public static GunModel Revolver()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.04f), Support = V(0f, -0.03f, -0.04f), SupportOnGrip = true, Muzzle = V(0f, 0.035f, 0.23f), SightHeight = 0.06f, EyeRelief = 0.4f };
        var b = g.Body;
        b.Box(V(0f, 0.03f, 0.005f), V(0.026f, 0.045f, 0.07f), Blued, 0.006f);
        b.Box(V(0f, 0.005f, -0.035f), V(0.024f, 0.03f, 0.03f), Blued, 0.006f);
        Barrel(b, 0.04f, 0.23f, 0.035f, 0.0105f, Blued, 12);
        b.Box(V(0f, 0.049f, 0.13f), V(0.008f, 0.008f, 0.19f), Blued, 0.002f);
        b.Box(V(0f, 0.022f, 0.11f), V(0.014f, 0.012f, 0.1f), Blued, 0.003f);
        b.Box(V(0f, 0.059f, 0.22f), V(0.004f, 0.012f, 0.01f), Blued, 0.001f);
        b.Box(V(0f, 0.05f, -0.028f), V(0.008f, 0.01f, 0.01f), Blued, 0.001f);
        PistolGrip(b, Wood, 22f, 0.1f, -0.005f);
        var cylinder = new GunMeshBuilder();
        cylinder.Cylinder(V(0f, 0f, -0.022f), V(0f, 0f, 0.022f), 0.021f, Steel, 6);
        // Chambers lie 60 degrees apart on a circle of radius 0.012, so the discs of radius 0.0045
        // leave 0.003 between neighbours. They end at z 0.0225, just past the cylinder's face at
        // 0.022, which keeps them visible.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            cylinder.Cylinder(V(MathF.Cos(a) * 0.012f, MathF.Sin(a) * 0.012f, 0.02f), V(MathF.Cos(a) * 0.012f, MathF.Sin(a) * 0.012f, 0.0225f), 0.0045f, Brass, 6);
        }
        g.Rotor = cylinder;
        g.RotorPosition = V(0f, 0.028f, 0.012f);
        var hammer = new GunMeshBuilder();
        hammer.Box(V(0f, 0.008f, -0.005f), V(0.007f, 0.022f, 0.01f), Steel, 0.002f, V(-25f, 0f, 0f));
        g.Bolt = hammer;
        g.BoltPosition = V(0f, 0.045f, -0.045f);
        return g;
    }

    /// <summary>A submachine gun: short stamped receiver, long straight magazine, wire stock, barrel shroud.</summary>
    public static GunModel SubmachineGun()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.03f), Support = V(0f, 0f, 0.13f), Muzzle = V(0f, 0.03f, 0.29f), SightHeight = 0.072f };
        var b = g.Body;
        b.Box(V(0f, 0.03f, 0.06f), V(0.038f, 0.052f, 0.25f), Blued, 0.006f);
        b.Cylinder(V(0f, 0.03f, 0.185f), V(0f, 0.03f, 0.26f), 0.016f, Steel, 10);
        // Dark bands 0.008 long at a pitch of 0.016 leave equal strips of steel. The last ends at
        // 0.251, inside the shroud's end at 0.26.
        for (int i = 0; i < 4; i++) b.Cylinder(V(0f, 0.03f, 0.195f + 0.016f * i), V(0f, 0.03f, 0.203f + 0.016f * i), 0.0165f, Bore, 10);
        Barrel(b, 0.26f, 0.29f, 0.03f, 0.009f, Steel);
        b.Box(V(0f, 0.0f, 0.12f), V(0.034f, 0.03f, 0.06f), Blued, 0.005f);
        PistolGrip(b, Polymer, 12f, 0.1f, 0.005f);
        b.Cylinder(V(0.014f, 0.04f, -0.065f), V(0.014f, 0.03f, -0.26f), 0.004f, Steel, 6);
        b.Cylinder(V(-0.014f, 0.04f, -0.065f), V(-0.014f, 0.03f, -0.26f), 0.004f, Steel, 6);
        b.Box(V(0f, 0.02f, -0.26f), V(0.036f, 0.06f, 0.01f), Steel, 0.003f);
        IronSights(b, -0.04f, 0.245f, 0.056f, Steel);
        b.Box(V(0f, 0.058f, 0.245f), V(0.018f, 0.012f, 0.01f), Steel, 0.002f);
        // Two segments share the 4 degree curve, turned by 1 and 3 degrees; the floor plate takes
        // the full 4.
        g.Magazine = Magazine(0.024f, 0.032f, 0.17f, 4f, Steel, 2);
        g.MagazinePosition = V(0f, 0.0f, 0.05f);
        var handle = new GunMeshBuilder();
        handle.Box(V(-0.026f, 0f, 0f), V(0.014f, 0.008f, 0.012f), Steel, 0.002f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.042f, 0.03f);
        return g;
    }
}
