using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

internal static partial class WeaponModels
{
    /// <summary>
    /// A self-loading pistol: a serrated slide with a low notch sight at the back and a blade at the front, over a
    /// polymer frame with a rounded trigger guard, and a raked grip with a beavertail holding the magazine.
    /// </summary>
    public static GunModel Pistol()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.03f), Support = V(0f, -0.03f, -0.03f), SupportOnGrip = true, Muzzle = V(0f, 0.035f, 0.16f), SightHeight = 0.062f, EyeRelief = 0.4f };
        var b = g.Body;
        // The frame under the slide, its dust cover with a short rail, the slide stop and takedown lever on the left.
        b.Box(V(0f, 0.013f, 0.05f), V(0.026f, 0.02f, 0.166f), Polymer, 0.005f);
        b.Box(V(0f, 0.0f, 0.112f), V(0.022f, 0.008f, 0.05f), Polymer, 0.002f);
        for (int i = 0; i < 3; i++) b.Box(V(0f, -0.0045f, 0.096f + 0.014f * i), V(0.0225f, 0.002f, 0.005f), Bore, 0.0005f);
        b.Box(V(-0.0138f, 0.02f, 0.03f), V(0.003f, 0.005f, 0.024f), Steel, 0.001f);
        b.Box(V(-0.0136f, 0.012f, 0.052f), V(0.003f, 0.004f, 0.008f), Steel, 0.001f);
        // Grip, raked back, with a beavertail over the web of the hand and a magazine release behind the guard.
        PistolGripFrame(b, 18f);
        // The trigger guard, rounded at its front, and a curved trigger inside it.
        b.Cylinder(V(0f, 0.002f, -0.004f), V(0f, -0.022f, 0.002f), 0.0045f, Polymer, 8);
        b.Cylinder(V(0f, -0.022f, 0.002f), V(0f, -0.025f, 0.036f), 0.0045f, Polymer, 8);
        b.Cylinder(V(0f, -0.025f, 0.036f), V(0f, -0.017f, 0.05f), 0.0045f, Polymer, 8);
        b.Cylinder(V(0f, -0.017f, 0.05f), V(0f, 0.003f, 0.056f), 0.0045f, Polymer, 8);
        b.Box(V(0f, -0.003f, 0.013f), V(0.005f, 0.01f, 0.004f), Steel, 0.0012f, V(-12f, 0f, 0f));
        b.Box(V(0f, -0.0115f, 0.0125f), V(0.005f, 0.008f, 0.004f), Steel, 0.0012f, V(18f, 0f, 0f));
        b.Box(V(-0.013f, -0.002f, -0.006f), V(0.004f, 0.008f, 0.007f), Steel, 0.001f);

        var slide = new GunMeshBuilder();
        // Narrower over the top than at the frame; grip grooves cut into its back; the port on the right shows the
        // barrel's hood; the barrel's bore at the front.
        slide.Box(V(0f, 0f, 0.05f), V(0.027f, 0.032f, 0.2f), Steel, 0.005f, default, 0.86f);
        for (int i = 0; i < 7; i++) slide.Box(V(0f, -0.002f, -0.042f + 0.0055f * i), V(0.0278f, 0.022f, 0.0022f), Bore, 0.0004f);
        slide.Box(V(0.0118f, 0.007f, 0.058f), V(0.004f, 0.012f, 0.042f), Bore, 0.0008f);
        slide.Box(V(0.0105f, 0.008f, 0.06f), V(0.003f, 0.01f, 0.034f), Bright, 0.0008f);
        slide.Tube(V(0f, -0.004f, 0.15f), V(0f, -0.004f, 0.1585f), 0.0072f, 0.0042f, Steel, Bore, 10);
        // A low notch sight on the slide's back and a ramped blade near its front, each with its white dots.
        float top = 0.016f;
        slide.Box(V(0f, top + 0.0012f, -0.04f), V(0.021f, 0.0024f, 0.01f), Blued, 0.0008f);
        foreach (float side in new[] { -1f, 1f })
        {
            slide.Box(V(side * 0.0068f, top + 0.004f, -0.04f), V(0.0076f, 0.008f, 0.01f), Blued, 0.0012f);
            slide.Box(V(side * 0.0068f, top + 0.005f, -0.0453f), V(0.0022f, 0.0022f, 0.0006f), Bright, 0.0003f);
        }
        slide.Box(V(0f, top + 0.0038f, 0.142f), V(0.0038f, 0.0076f, 0.009f), Blued, 0.0012f, V(-8f, 0f, 0f));
        slide.Box(V(0f, top + 0.0052f, 0.1373f), V(0.0022f, 0.0022f, 0.0006f), Bright, 0.0003f);
        g.Bolt = slide;
        g.BoltPosition = V(0f, 0.038f, 0f);
        g.Magazine = Magazine(0.022f, 0.032f, 0.1f, 0f, Steel, 1);
        g.MagazinePosition = V(0f, 0f, -0.022f);
        return g;
    }

    /// <summary>A handgun's polymer grip raked back by <paramref name="rake"/> degrees: rounded, with a beavertail.</summary>
    private static void PistolGripFrame(GunMeshBuilder b, float rake)
    {
        var turn = Rotations.Euler(rake, 0f, 0f);
        b.Box(V(0f, 0.002f, -0.024f) + Vector3.Transform(V(0f, -0.052f, 0f), turn), V(0.03f, 0.104f, 0.046f), Polymer, 0.01f, V(rake, 0f, 0f));
        b.Box(V(0f, 0.008f, -0.046f), V(0.024f, 0.008f, 0.018f), Polymer, 0.0035f, V(-14f, 0f, 0f));
        b.Box(V(0f, 0.002f, -0.024f) + Vector3.Transform(V(0f, -0.055f, 0f), turn), V(0.0315f, 0.07f, 0.036f), GripTexture, 0.006f, V(rake, 0f, 0f));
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
