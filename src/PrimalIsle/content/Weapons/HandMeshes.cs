using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

/// <summary>
/// The player's gloved hands and sleeved forearms from the gun kit. The right hand closes round a pistol grip
/// at its origin (the grip's axis along the hand's y); the left hand cups a handguard from below at its origin, or on
/// a handgun wraps round the right hand on the grip.
/// </summary>
internal static class HandMeshes
{
    private static readonly Lazy<Mesh> LazyRight = new(() => BuildRight().ToMesh("RightHand"));
    private static readonly Lazy<Mesh> LazyLeft = new(() => BuildLeft().ToMesh("LeftHand"));
    private static readonly Lazy<Mesh> LazyLeftOnGrip = new(() => BuildLeftOnGrip().ToMesh("LeftHandOnGrip"));

    public static Mesh Right => LazyRight.Value;
    public static Mesh Left => LazyLeft.Value;

    /// <summary>The left hand of a two-handed handgun hold, in the right hand's frame (its origin on the grip).</summary>
    public static Mesh LeftOnGrip => LazyLeftOnGrip.Value;

    /// <summary>The left hand the gun is held with: on the grip for a handgun, under the handguard otherwise.</summary>
    public static Mesh LeftFor(GunModel model) => model.SupportOnGrip ? LeftOnGrip : Left;

    private static GunMeshBuilder BuildRight()
    {
        var b = new GunMeshBuilder();
        // Back of the hand on the right of the grip, fingers round its front, thumb over the left.
        b.Box(new Vector3(0.022f, -0.035f, -0.012f), new Vector3(0.026f, 0.085f, 0.07f), Glove, 0.008f);
        for (int i = 0; i < 4; i++)
        {
            float y = -0.008f - 0.02f * i;
            b.Cylinder(new Vector3(0.022f, y, 0.018f), new Vector3(0.01f, y - 0.002f, 0.034f), 0.0085f, Glove, 6);
            b.Cylinder(new Vector3(0.01f, y - 0.002f, 0.034f), new Vector3(-0.016f, y - 0.004f, 0.03f), 0.008f, Glove, 6);
        }
        b.Cylinder(new Vector3(0.01f, 0.006f, -0.03f), new Vector3(-0.018f, 0.012f, 0.0f), 0.009f, Glove, 6);
        // Wrist and sleeve back towards the shoulder.
        b.Cylinder(new Vector3(0.022f, -0.04f, -0.045f), new Vector3(0.035f, -0.07f, -0.1f), 0.03f, SkinTone, 8, 0.032f);
        b.Cylinder(new Vector3(0.035f, -0.07f, -0.09f), new Vector3(0.08f, -0.19f, -0.42f), 0.042f, Sleeve, 9, 0.055f);
        b.Cylinder(new Vector3(0.035f, -0.07f, -0.1f), new Vector3(0.036f, -0.072f, -0.104f), 0.046f, Sleeve, 9);
        return b;
    }

    private static GunMeshBuilder BuildLeft()
    {
        var b = new GunMeshBuilder();
        // The palm's top lies against the handguard's underside at the origin, the fingers close up its right side
        // and the thumb lies along its left.
        var up = new Vector3(0f, 0.015f, 0f);
        b.Box(new Vector3(-0.004f, -0.028f, 0f) + up, new Vector3(0.075f, 0.024f, 0.085f), Glove, 0.008f, new Vector3(0f, 0f, -12f));
        for (int i = 0; i < 4; i++)
        {
            float z = 0.03f - 0.02f * i;
            b.Cylinder(new Vector3(0.03f, -0.03f, z) + up, new Vector3(0.04f, -0.005f, z + 0.002f) + up, 0.0085f, Glove, 6);
            b.Cylinder(new Vector3(0.04f, -0.005f, z + 0.002f) + up, new Vector3(0.03f, 0.018f, z + 0.004f) + up, 0.008f, Glove, 6);
        }
        b.Cylinder(new Vector3(-0.035f, -0.025f, -0.01f) + up, new Vector3(-0.03f, 0.0f, 0.03f) + up, 0.009f, Glove, 6);
        b.Cylinder(new Vector3(-0.01f, -0.04f, -0.035f) + up, new Vector3(-0.03f, -0.07f, -0.09f) + up, 0.03f, SkinTone, 8, 0.032f);
        b.Cylinder(new Vector3(-0.028f, -0.065f, -0.08f) + up, new Vector3(-0.15f, -0.2f, -0.38f) + up, 0.042f, Sleeve, 9, 0.055f);
        return b;
    }

    /// <summary>
    /// The support hand of a handgun held in both hands: its palm against the grip's left side, its fingers closed
    /// over the front of the right hand's, its thumb forward along the frame, the forearm back and down to the left.
    /// </summary>
    private static GunMeshBuilder BuildLeftOnGrip()
    {
        var b = new GunMeshBuilder();
        b.Box(new Vector3(-0.0245f, -0.042f, 0.004f), new Vector3(0.018f, 0.078f, 0.07f), Glove, 0.007f);
        for (int i = 0; i < 4; i++)
        {
            float y = -0.016f - 0.019f * i;
            b.Cylinder(new Vector3(-0.028f, y, 0.036f), new Vector3(-0.012f, y, 0.052f), 0.0085f, Glove, 6);
            b.Cylinder(new Vector3(-0.012f, y, 0.052f), new Vector3(0.022f, y - 0.002f, 0.049f), 0.008f, Glove, 6);
        }
        b.Cylinder(new Vector3(-0.03f, 0.004f, -0.004f), new Vector3(-0.024f, 0.016f, 0.052f), 0.009f, Glove, 6);
        b.Cylinder(new Vector3(-0.03f, -0.062f, -0.022f), new Vector3(-0.046f, -0.09f, -0.076f), 0.028f, SkinTone, 8, 0.031f);
        b.Cylinder(new Vector3(-0.044f, -0.086f, -0.066f), new Vector3(-0.16f, -0.21f, -0.37f), 0.042f, Sleeve, 9, 0.055f);
        return b;
    }
}
