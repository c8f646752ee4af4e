using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

/// <summary>The fifteen guns as recipes of the kit, with the parts they share (barrels, grips, magazines, scopes).</summary>
internal static partial class WeaponModels
{
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>A barrel along z at height y, ending in a short bored muzzle.</summary>
    private static void Barrel(GunMeshBuilder b, float z0, float z1, float y, float r, Color c, int sides = 10)
    {
        b.Cylinder(V(0f, y, z0), V(0f, y, z1 - 0.015f), r, c, sides);
        b.Tube(V(0f, y, z1 - 0.016f), V(0f, y, z1), r * 1.12f, r * 0.55f, c, Bore, sides);
    }

    /// <summary>A pistol grip below and behind the trigger, raked back, with the trigger and its guard.</summary>
    private static void PistolGrip(GunMeshBuilder b, Color c, float rake = 15f, float height = 0.1f, float y0 = 0f)
    {
        var turn = Rotations.Euler(rake, 0f, 0f);
        b.Box(V(0f, y0, -0.02f) + Vector3.Transform(V(0f, -height / 2f, 0f), turn), V(0.03f, height, 0.04f), c, 0.008f, V(rake, 0f, 0f));
        b.Box(V(0f, y0 - 0.004f, 0.03f), V(0.006f, 0.006f, 0.06f), Steel, 0.002f);
        b.Box(V(0f, y0 - 0.022f, 0.058f), V(0.006f, 0.03f, 0.006f), Steel, 0.002f);
        b.Box(V(0f, y0 - 0.012f, 0.012f), V(0.004f, 0.02f, 0.005f), Steel, 0.0015f, V(-20f, 0f, 0f));
    }

    /// <summary>A box magazine hanging from its top at the origin, curved forward by <paramref name="curve"/> degrees over its length.</summary>
    private static GunMeshBuilder Magazine(float width, float depth, float length, float curve, Color c, int segments = 3)
    {
        var b = new GunMeshBuilder();
        var at = Vector3.Zero;
        float step = length / segments;
        for (int i = 0; i < segments; i++)
        {
            float angle = curve * (i + 0.5f) / segments;
            var turn = Rotations.Euler(-angle, 0f, 0f);
            var down = Vector3.Transform(V(0f, -step, 0f), turn);
            b.Box(at + down * 0.5f, V(width, step * 1.08f, depth), c, 0.004f, V(-angle, 0f, 0f));
            at += down;
        }
        var last = Rotations.Euler(-curve, 0f, 0f);
        b.Box(at + Vector3.Transform(V(0f, -0.004f, 0f), last), V(width * 1.15f, 0.008f, depth * 1.1f), Steel, 0.002f, V(-curve, 0f, 0f));
        return b;
    }

    /// <summary>A telescopic sight on two rings, from z0 (eyepiece) to z1 (objective), its axis at height y.</summary>
    private static void Scope(GunMeshBuilder b, float z0, float z1, float y, float r, Color c)
    {
        float length = z1 - z0;
        // Both lenses sit back inside a rim, so from the hip the eyepiece shows a thick ring round a small dark glass.
        b.Cylinder(V(0f, y, z0 + 0.014f), V(0f, y, z0 + 0.05f), r * 1.3f, c, 12, r);
        b.Tube(V(0f, y, z0 + 0.014f), V(0f, y, z0), r * 1.3f, r * 0.7f, c, Bore, 12);
        b.Cylinder(V(0f, y, z0 + 0.009f), V(0f, y, z0 + 0.012f), r * 0.72f, Glass, 12);
        b.Cylinder(V(0f, y, z0 + 0.05f), V(0f, y, z1 - 0.08f), r, c, 12);
        b.Cylinder(V(0f, y, z1 - 0.08f), V(0f, y, z1 - 0.012f), r, c, 12, r * 1.55f);
        b.Tube(V(0f, y, z1 - 0.012f), V(0f, y, z1), r * 1.55f, r * 1.2f, c, Bore, 12);
        b.Cylinder(V(0f, y, z1 - 0.01f), V(0f, y, z1 - 0.007f), r * 1.22f, Glass, 12);
        b.Cylinder(V(0f, y, z0 + length * 0.45f), V(0f, y + r * 1.7f, z0 + length * 0.45f), r * 0.55f, c, 8);
        b.Cylinder(V(0f, y, z0 + length * 0.45f), V(r * 1.7f, y, z0 + length * 0.45f), r * 0.5f, c, 8);
        for (int i = 0; i < 2; i++)
        {
            float z = z0 + length * (0.28f + 0.42f * i);
            b.Box(V(0f, y - r * 0.9f, z), V(r * 1.6f, r * 1.4f, 0.016f), Steel, 0.003f);
        }
    }

    /// <summary>
    /// A red-dot sight from z0 to z1, its axis at height y: a tube open at both ends, which the aimed eye looks down,
    /// a tinted rim at its front and the dot in the middle of it.
    /// </summary>
    private static void RedDot(GunMeshBuilder b, float z0, float z1, float y, float outer, float inner, Color c)
    {
        b.Tube(V(0f, y, z0), V(0f, y, z1), outer, inner, c, Bore, 12, open: true);
        b.Tube(V(0f, y, z1 - 0.004f), V(0f, y, z1), inner, inner * 0.85f, Glass, Glass, 12, open: true);
        b.Box(V(0f, y, z1 - 0.002f), V(0.0016f, 0.0016f, 0.001f), Orange, 0.0003f);
    }

    /// <summary>Iron sights: a rear notch and a front post, both at height y.</summary>
    private static void IronSights(GunMeshBuilder b, float rearZ, float frontZ, float y, Color c)
    {
        b.Box(V(-0.006f, y + 0.006f, rearZ), V(0.005f, 0.012f, 0.008f), c, 0.001f);
        b.Box(V(0.006f, y + 0.006f, rearZ), V(0.005f, 0.012f, 0.008f), c, 0.001f);
        b.Box(V(0f, y + 0.007f, frontZ), V(0.004f, 0.014f, 0.006f), c, 0.001f);
    }

    /// <summary>A shoulder stock from the receiver's back at z0 going back to z1, its butt dropped by drop.</summary>
    private static void Stock(GunMeshBuilder b, float z0, float z1, float y, float height, float drop, Color c, float width = 0.035f)
    {
        float length = z0 - z1;
        float angle = MathF.Atan2(drop, length) * Rotations.RadToDeg;
        b.Box(V(0f, y - drop * 0.5f, (z0 + z1) * 0.5f), V(width, height, length), c, 0.008f, V(-angle, 0f, 0f), 1.25f);
        b.Box(V(0f, y - drop - 0.005f, z1 + 0.006f), V(width * 1.05f, height * 1.3f, 0.012f), Polymer, 0.004f, V(-angle, 0f, 0f));
    }

    /// <summary>A rail of small teeth along the top of a receiver.</summary>
    private static void Rail(GunMeshBuilder b, float z0, float z1, float y, Color c)
    {
        b.Box(V(0f, y + 0.003f, (z0 + z1) * 0.5f), V(0.02f, 0.006f, z1 - z0), c, 0.001f);
        for (float z = z0 + 0.006f; z < z1; z += 0.014f) b.Box(V(0f, y + 0.008f, z), V(0.021f, 0.004f, 0.007f), c, 0.001f);
    }
}
