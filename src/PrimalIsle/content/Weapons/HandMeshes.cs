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
        // The palm wraps the grip's back strap and right side, narrowing to the web under the beavertail.
        b.Cylinder(new Vector3(0.011f, -0.07f, -0.012f), new Vector3(0.01f, 0.014f, -0.014f), 0.024f, Glove, 12, 0.019f);
        b.Cylinder(new Vector3(0.016f, -0.06f, 0.0f), new Vector3(0.014f, 0.004f, -0.004f), 0.016f, Glove, 10, 0.01f);
        // Four fingers, index on top, round the front strap to their tips on the grip's left side.
        for (int i = 0; i < 4; i++)
        {
            float y = 0.002f - 0.019f * i, r = 0.0088f - 0.0005f * i;
            Finger(b, r, new Vector3(0.022f, y, 0.006f), new Vector3(0.02f, y - 0.002f, 0.03f), new Vector3(-0.004f, y - 0.003f, 0.032f), new Vector3(-0.021f, y - 0.003f, 0.016f));
        }
        // The thumb lies along the frame's left side, above the fingers.
        Finger(b, 0.0095f, new Vector3(0.002f, 0.01f, -0.03f), new Vector3(-0.02f, 0.018f, -0.006f), new Vector3(-0.022f, 0.024f, 0.024f));
        // Glove cuff, wrist and sleeve back towards the shoulder.
        b.Cylinder(new Vector3(0.012f, -0.05f, -0.03f), new Vector3(0.03f, -0.075f, -0.085f), 0.026f, Glove, 10, 0.029f);
        b.Cylinder(new Vector3(0.028f, -0.072f, -0.078f), new Vector3(0.04f, -0.09f, -0.12f), 0.027f, SkinTone, 10, 0.03f);
        b.Cylinder(new Vector3(0.038f, -0.087f, -0.11f), new Vector3(0.08f, -0.19f, -0.42f), 0.042f, Sleeve, 10, 0.055f);
        b.Cylinder(new Vector3(0.038f, -0.087f, -0.11f), new Vector3(0.039f, -0.089f, -0.114f), 0.046f, Sleeve, 10);
        return b;
    }

    /// <summary>A finger through its knuckles, each joint rounded by a short wider segment.</summary>
    private static void Finger(GunMeshBuilder b, float radius, params Vector3[] joints)
    {
        for (int i = 0; i + 1 < joints.Length; i++)
        {
            float r = radius * (1f - 0.08f * i);
            b.Cylinder(joints[i], joints[i + 1], r, Glove, 7, r * 0.92f);
        }
        var tip = joints[^1] + Vector3.Normalize(joints[^1] - joints[^2]) * radius * 0.5f;
        b.Cylinder(joints[^1], tip, radius * 0.75f, Glove, 7, radius * 0.35f);
    }

    private static GunMeshBuilder BuildLeft()
    {
        var b = new GunMeshBuilder();
        // The palm's top lies against the handguard's underside at the origin, the fingers close up its right side
        // and the thumb lies along its left.
        var up = new Vector3(0f, 0.015f, 0f);
        b.Cylinder(new Vector3(-0.012f, -0.026f, -0.04f) + up, new Vector3(-0.012f, -0.026f, 0.042f) + up, 0.017f, Glove, 10, 0.015f);
        b.Cylinder(new Vector3(0.014f, -0.032f, -0.036f) + up, new Vector3(0.014f, -0.032f, 0.04f) + up, 0.016f, Glove, 10, 0.014f);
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
        b.Cylinder(new Vector3(-0.026f, -0.08f, 0.006f), new Vector3(-0.026f, -0.004f, 0.008f), 0.013f, Glove, 10, 0.011f);
        for (int i = 0; i < 4; i++)
        {
            float y = -0.016f - 0.019f * i, r = 0.0085f - 0.0004f * i;
            Finger(b, r, new Vector3(-0.03f, y, 0.03f), new Vector3(-0.02f, y, 0.052f), new Vector3(0.004f, y - 0.001f, 0.054f), new Vector3(0.024f, y - 0.002f, 0.044f));
        }
        Finger(b, 0.009f, new Vector3(-0.032f, 0.0f, -0.006f), new Vector3(-0.026f, 0.012f, 0.024f), new Vector3(-0.023f, 0.016f, 0.05f));
        b.Cylinder(new Vector3(-0.03f, -0.062f, -0.022f), new Vector3(-0.046f, -0.09f, -0.076f), 0.028f, SkinTone, 8, 0.031f);
        b.Cylinder(new Vector3(-0.044f, -0.086f, -0.066f), new Vector3(-0.16f, -0.21f, -0.37f), 0.042f, Sleeve, 9, 0.055f);
        return b;
    }
}
