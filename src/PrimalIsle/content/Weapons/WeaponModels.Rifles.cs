/*
 * Builds six long guns out of boxes, cylinders and tubes, as methods that fit the Func<GunModel> a
 * WeaponDesign holds. Each call makes a fresh GunModel with its hand, muzzle and sight points,
 * fills its Body directly and through the shared part helpers, then hangs the separate parts
 * (bolt, magazine, rotor) on it. Those parts are built round their own origin and placed by a
 * matching position, while the body is in gun space: z runs to the muzzle, y up, x to the right,
 * in metres. No state is shared, but points and geometry agree only because the same numbers are
 * typed twice.
 */
using System.Numerics;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

internal static partial class WeaponModels
{
    /// <summary>A black carbine: flat-top receiver with a rail and a red-dot sight, round handguard, sliding stock.</summary>
    public static GunModel Carbine()
    {
        // SightHeight repeats the height passed to RedDot below, and Muzzle repeats the height and
        // far end passed to Barrel. Nothing derives one from the other, so a moved sight or a
        // longer barrel needs both numbers changed.
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, 0.015f, 0.24f), Muzzle = V(0f, 0.035f, 0.56f), SightHeight = 0.087f };
        var b = g.Body;
        b.Box(V(0f, 0.04f, 0.05f), V(0.036f, 0.04f, 0.24f), Polymer, 0.005f);
        b.Box(V(0f, 0.008f, 0.03f), V(0.032f, 0.03f, 0.17f), Polymer, 0.005f);
        Rail(b, -0.06f, 0.17f, 0.06f, Polymer);
        b.Cylinder(V(0f, 0.035f, 0.17f), V(0f, 0.035f, 0.42f), 0.023f, Polymer, 10);
        // The handguard is 0.046 across and these bars 0.05, so only 2 mm of each shows at either
        // side, as ribs. They run from z 0.2 to 0.38, inside the handguard's end at 0.42.
        for (int i = 0; i < 5; i++) b.Box(V(0f, 0.035f, 0.2f + 0.045f * i), V(0.05f, 0.008f, 0.02f), Polymer, 0.002f);
        Barrel(b, 0.42f, 0.56f, 0.035f, 0.008f, Steel);
        b.Box(V(0f, 0.06f, 0.45f), V(0.008f, 0.05f, 0.012f), Polymer, 0.002f, V(-10f, 0f, 0f));
        b.Cylinder(V(0f, 0.058f, 0.53f), V(0f, 0.035f, 0.53f), 0.004f, Polymer, 6);
        PistolGrip(b, Polymer, 20f, 0.095f);
        // The stock below starts at -0.14, so this tube stays bare from -0.07 to there and ends
        // hidden inside the stock, which makes the stock look slid out.
        b.Cylinder(V(0f, 0.04f, -0.07f), V(0f, 0.04f, -0.2f), 0.013f, Steel, 8);
        Stock(b, -0.14f, -0.3f, 0.035f, 0.06f, 0.01f, Polymer);
        RedDot(b, 0.0f, 0.05f, 0.087f, 0.02f, 0.016f, Polymer);
        b.Box(V(0f, 0.07f, 0.025f), V(0.022f, 0.016f, 0.04f), Polymer, 0.003f);
        // The curve is spread over the segments and sampled at their middles: 12 degrees over
        // three gives 2, 6 and 10, with the floor plate at the full 12.
        g.Magazine = Magazine(0.022f, 0.06f, 0.16f, 12f, Tan, 3);
        g.MagazinePosition = V(0f, 0.0f, 0.07f);
        var handle = new GunMeshBuilder();
        handle.Box(V(0f, 0f, 0f), V(0.03f, 0.008f, 0.02f), Polymer, 0.002f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.062f, -0.065f);
        return g;
    }

    /// <summary>A wooden-furnished assault rifle: steel receiver, gas tube, deeply curved steel magazine.</summary>
    public static GunModel AssaultRifle()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.03f), Support = V(0f, 0f, 0.23f), Muzzle = V(0f, 0.03f, 0.6f), SightHeight = 0.078f };
        var b = g.Body;
        b.Box(V(0f, 0.03f, 0.06f), V(0.038f, 0.05f, 0.26f), Blued, 0.004f);
        b.Box(V(0f, 0.058f, 0.04f), V(0.034f, 0.012f, 0.22f), Steel, 0.004f);
        b.Box(V(0f, 0.025f, 0.27f), V(0.055f, 0.044f, 0.16f), Wood, 0.008f, default, 0.8f);
        b.Cylinder(V(0f, 0.058f, 0.19f), V(0f, 0.058f, 0.42f), 0.009f, Blued, 8);
        // This cover ends at z 0.34, leaving the gas tube bare from there to 0.42.
        b.Box(V(0f, 0.058f, 0.27f), V(0.03f, 0.02f, 0.14f), Wood, 0.006f);
        Barrel(b, 0.19f, 0.56f, 0.03f, 0.008f, Blued);
        // Barrel stops at 0.56 and this thicker sleeve carries on to 0.6, so the Muzzle point
        // belongs to the sleeve's end, not the barrel's.
        b.Cylinder(V(0f, 0.03f, 0.56f), V(0f, 0.03f, 0.6f), 0.011f, Blued, 8);
        b.Box(V(0f, 0.05f, 0.52f), V(0.014f, 0.034f, 0.016f), Blued, 0.002f);
        b.Box(V(0f, 0.075f, 0.52f), V(0.003f, 0.012f, 0.004f), Blued, 0.001f);
        // The rear sight's top is at 0.077 and the front post's tip at 0.081, so the sight line at
        // 0.078 skims the one and meets the other just below its tip. Moving either block means
        // checking SightHeight again.
        b.Box(V(0f, 0.07f, 0.17f), V(0.014f, 0.014f, 0.05f), Blued, 0.002f);
        PistolGrip(b, Wood, 18f, 0.095f);
        Stock(b, -0.07f, -0.32f, 0.03f, 0.065f, 0.07f, Wood);
        // Four segments tilt by 4, 12, 20 and 28 degrees, which carries the lower end about 54 mm
        // forward. Fewer segments would make each bend sharper than the present 8 degrees.
        g.Magazine = Magazine(0.026f, 0.05f, 0.2f, 32f, Steel, 4);
        g.MagazinePosition = V(0f, 0.005f, 0.075f);
        var handle = new GunMeshBuilder();
        handle.Box(V(0.03f, 0f, 0f), V(0.02f, 0.01f, 0.012f), Steel, 0.003f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.045f, 0.13f);
        return g;
    }

    /// <summary>A battle rifle: long, tan furniture, vented handguard, straight 20-round box, muzzle flash hider.</summary>
    public static GunModel BattleRifle()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, 0.004f, 0.27f), Muzzle = V(0f, 0.035f, 0.7f), SightHeight = 0.092f };
        var b = g.Body;
        b.Box(V(0f, 0.035f, 0.08f), V(0.042f, 0.058f, 0.3f), Steel, 0.006f);
        b.Box(V(0f, 0.035f, 0.32f), V(0.05f, 0.05f, 0.2f), Tan, 0.01f);
        // Vents are dark bars, not holes: at 0.052 wide they stand 1 mm proud of the 0.05
        // handguard on each side. Made no wider than it, they would vanish inside.
        for (int i = 0; i < 6; i++) b.Box(V(0f, 0.035f, 0.245f + 0.03f * i), V(0.052f, 0.01f, 0.014f), Bore, 0.002f);
        Barrel(b, 0.42f, 0.64f, 0.035f, 0.0085f, Steel);
        b.Cylinder(V(0f, 0.035f, 0.64f), V(0f, 0.035f, 0.7f), 0.013f, Blued, 6);
        b.Box(V(0f, 0.075f, 0.6f), V(0.02f, 0.03f, 0.015f), Steel, 0.003f);
        b.Cylinder(V(-0.012f, 0.075f, -0.04f), V(0.012f, 0.075f, -0.04f), 0.012f, Steel, 10);
        // The strip's top, 0.082 plus half of 0.02, is exactly the SightHeight of 0.092, so
        // raising it would put it in the line of sight.
        b.Box(V(0f, 0.082f, 0.1f), V(0.012f, 0.02f, 0.24f), Steel, 0.004f);
        PistolGrip(b, Tan, 16f, 0.1f);
        Stock(b, -0.07f, -0.34f, 0.035f, 0.07f, 0.02f, Tan, 0.04f);
        g.Magazine = Magazine(0.03f, 0.06f, 0.13f, 3f, Steel, 2);
        g.MagazinePosition = V(0f, 0.005f, 0.09f);
        var handle = new GunMeshBuilder();
        // Negative x puts this handle on the left. It starts 1 mm inside the receiver's side at
        // 0.021, so no gap shows.
        handle.Cylinder(V(-0.02f, 0f, 0f), V(-0.05f, 0.01f, 0.0f), 0.005f, Steel, 6);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.05f, 0.23f);
        return g;
    }

    /// <summary>A green bullpup: magazine behind the grip, optic in the carrying handle, folding front grip.</summary>
    public static GunModel Bullpup()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, 0.05f), Support = V(0f, -0.085f, 0.21f), Muzzle = V(0f, 0.035f, 0.48f), SightHeight = 0.118f, GripAngle = 10f };
        var b = g.Body;
        // The shell reaches from -0.27 to 0.17 and serves as receiver and stock in one, which is
        // why Stock is not called here.
        b.Box(V(0f, 0.03f, -0.05f), V(0.05f, 0.075f, 0.44f), Olive, 0.014f);
        b.Box(V(0f, 0.02f, -0.255f), V(0.052f, 0.11f, 0.03f), Polymer, 0.006f);
        b.Box(V(0f, 0.003f, 0.09f), V(0.04f, 0.06f, 0.16f), Olive, 0.012f);
        b.Box(V(0f, 0.068f, 0.03f), V(0.018f, 0.02f, 0.14f), Olive, 0.004f);
        RedDot(b, -0.02f, 0.13f, 0.118f, 0.016f, 0.011f, Olive);
        b.Box(V(0f, 0.095f, 0.055f), V(0.02f, 0.03f, 0.1f), Olive, 0.004f);
        Barrel(b, 0.17f, 0.48f, 0.035f, 0.0085f, Steel);
        b.Box(V(0f, -0.04f, 0.05f), V(0.01f, 0.06f, 0.008f), Olive, 0.002f);
        // The 10 degree tilt is the same as the model's GripAngle; change them together or the
        // hand and the grip will disagree.
        b.Box(V(0f, -0.035f, 0.08f), V(0.028f, 0.085f, 0.038f), Olive, 0.008f, V(10f, 0f, 0f));
        b.Box(V(0f, -0.045f, 0.21f), V(0.026f, 0.08f, 0.03f), Olive, 0.008f, V(8f, 0f, 0f));
        // This later value is the one the model keeps: z 0.08 is the centre of the tilted grip box
        // above.
        g.Grip = V(0f, -0.03f, 0.08f);
        g.Magazine = Magazine(0.024f, 0.058f, 0.14f, 10f, Polymer, 2);
        g.MagazinePosition = V(0f, -0.005f, -0.12f);
        var handle = new GunMeshBuilder();
        handle.Box(V(-0.03f, 0f, 0f), V(0.012f, 0.012f, 0.02f), Polymer, 0.003f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.05f, 0.1f);
        return g;
    }

    /// <summary>A light machine gun: heavy barrel with a carrying handle, feed cover, ammunition box, folded bipod.</summary>
    public static GunModel LightMachineGun()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, -0.01f, 0.32f), Muzzle = V(0f, 0.035f, 0.72f), SightHeight = 0.1f };
        var b = g.Body;
        b.Box(V(0f, 0.035f, 0.06f), V(0.06f, 0.07f, 0.3f), Steel, 0.006f);
        b.Box(V(0f, 0.078f, 0.05f), V(0.056f, 0.02f, 0.18f), Blued, 0.005f);
        b.Box(V(0f, 0.03f, 0.3f), V(0.06f, 0.06f, 0.18f), Polymer, 0.01f);
        Barrel(b, 0.39f, 0.68f, 0.035f, 0.012f, Blued);
        b.Cylinder(V(0f, 0.035f, 0.68f), V(0f, 0.035f, 0.72f), 0.016f, Blued, 8);
        b.Box(V(0f, 0.095f, 0.45f), V(0.012f, 0.02f, 0.03f), Steel, 0.003f);
        b.Box(V(0f, 0.09f, 0.42f), V(0.02f, 0.012f, 0.12f), Steel, 0.003f);
        b.Cylinder(V(0f, 0.06f, 0.38f), V(0f, 0.11f, 0.38f), 0.005f, Steel, 6);
        b.Cylinder(V(0f, 0.11f, 0.34f), V(0f, 0.11f, 0.46f), 0.007f, Polymer, 8);
        // The legs lie folded back under the barrel, their tops at 0.015 or lower against the
        // barrel's underside at 0.023. The second leg mirrors the first in x.
        b.Cylinder(V(0.015f, 0.01f, 0.62f), V(0.018f, 0.0f, 0.4f), 0.005f, Steel, 6);
        b.Cylinder(V(-0.015f, 0.01f, 0.62f), V(-0.018f, 0.0f, 0.4f), 0.005f, Steel, 6);
        PistolGrip(b, Polymer, 16f, 0.1f);
        Stock(b, -0.09f, -0.33f, 0.035f, 0.075f, 0.02f, Polymer, 0.045f);
        // A box built by hand takes the magazine's place, so it keeps the rule of the Magazine
        // helper: its top is at the origin and it hangs down from there. With MagazinePosition at
        // y 0 that top meets the receiver's underside.
        var box = new GunMeshBuilder();
        box.Box(V(0f, -0.055f, 0f), V(0.08f, 0.11f, 0.12f), Olive, 0.008f);
        box.Box(V(0.042f, -0.055f, 0f), V(0.006f, 0.03f, 0.06f), Steel, 0.002f);
        box.Box(V(0f, -0.002f, 0f), V(0.05f, 0.01f, 0.03f), Brass, 0.002f);
        g.Magazine = box;
        g.MagazinePosition = V(-0.01f, 0.0f, 0.09f);
        var handle = new GunMeshBuilder();
        handle.Box(V(0.035f, 0f, 0f), V(0.016f, 0.012f, 0.014f), Steel, 0.003f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.04f, 0.17f);
        return g;
    }

    /// <summary>A rotary gun: six barrels round a spindle held by clamps, motor housing, side handle, ammunition box.</summary>
    public static GunModel RotaryGun()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.05f), Support = V(-0.0f, 0.1f, 0.1f), Muzzle = V(0f, 0.04f, 0.62f), SightHeight = 0.13f };
        var b = g.Body;
        b.Box(V(0f, 0.04f, -0.01f), V(0.08f, 0.08f, 0.22f), Olive, 0.012f);
        b.Cylinder(V(0f, 0.04f, 0.11f), V(0f, 0.04f, 0.15f), 0.055f, Steel, 12);
        b.Box(V(0f, 0.115f, 0.02f), V(0.02f, 0.04f, 0.02f), Steel, 0.004f);
        b.Box(V(0f, 0.115f, 0.16f), V(0.02f, 0.04f, 0.02f), Steel, 0.004f);
        b.Cylinder(V(0f, 0.135f, 0.0f), V(0f, 0.135f, 0.18f), 0.01f, Polymer, 8);
        PistolGrip(b, Polymer, 10f, 0.1f);
        b.Box(V(-0.05f, -0.05f, 0.0f), V(0.06f, 0.09f, 0.12f), Olive, 0.01f);
        b.Box(V(-0.045f, 0.02f, 0.09f), V(0.02f, 0.04f, 0.04f), Brass, 0.004f, V(0f, 0f, 30f));
        // The barrels are laid out round the z axis of their own mesh, so the cluster turns about
        // its spindle; an offset here would make it wobble.
        var barrels = new GunMeshBuilder();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Barrels stand 60 degrees apart on a 0.026 circle, the first at (0.026, 0) and the
            // next near (0.013, 0.0225). With a radius of 0.0085 each they clear one another by 9
            // mm, and the 0.04 clamps enclose them.
            float x = MathF.Cos(a) * 0.026f, y = MathF.Sin(a) * 0.026f;
            barrels.Tube(V(x, y, 0f), V(x, y, 0.47f), 0.0085f, 0.005f, Blued, Bore, 8);
        }
        barrels.Cylinder(V(0f, 0f, 0f), V(0f, 0f, 0.42f), 0.012f, Steel, 8);
        barrels.Cylinder(V(0f, 0f, 0.2f), V(0f, 0f, 0.22f), 0.04f, Steel, 12);
        barrels.Cylinder(V(0f, 0f, 0.4f), V(0f, 0f, 0.42f), 0.04f, Steel, 12);
        g.Rotor = barrels;
        // The muzzle follows from this: 0.15 plus the barrels' 0.47 is 0.62, and the height 0.04
        // is the spindle's, so the Muzzle point lies in the middle of the ring and not on one
        // barrel.
        g.RotorPosition = V(0f, 0.04f, 0.15f);
        // The ammunition box and its brass feed are part of the body here, so there is no separate
        // magazine mesh to place.
        g.Magazine = null;
        return g;
    }
}
