/*
 * Builds two shotguns, two scoped rifles, a grenade launcher and a flamethrower, each by a method
 * that returns a new GunModel. The body comes first, in gun space with z towards the muzzle,
 * partly through the shared helpers for barrels, grips, stocks and scopes. What differs most is
 * the separate part that follows: a pump, a bolt, a drum in the Rotor slot or a tank in the
 * Magazine slot, each modelled round its own origin and set in place by its position. A slot the
 * gun has no part for is left unassigned.
 */
using System.Numerics;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

internal static partial class WeaponModels
{
    /// <summary>A pump shotgun: long barrel over a tube magazine, ribbed wooden pump, wooden stock, bead sight.</summary>
    public static GunModel PumpShotgun()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, 0f, 0f), Muzzle = V(0f, 0.05f, 0.68f), SightHeight = 0.072f };
        var b = g.Body;
        b.Box(V(0f, 0.035f, 0.06f), V(0.042f, 0.062f, 0.2f), Blued, 0.008f);
        // The port is a dark plate standing 1.5 mm out of the receiver's right side, not an
        // opening.
        b.Box(V(0.0215f, 0.04f, 0.07f), V(0.002f, 0.022f, 0.07f), Bore, 0.0005f);
        Barrel(b, 0.16f, 0.68f, 0.05f, 0.0115f, Blued, 12);
        b.Box(V(0f, 0.063f, 0.42f), V(0.006f, 0.004f, 0.5f), Blued, 0.001f);
        b.Cylinder(V(0f, 0.0705f, 0.665f), V(0f, 0.0705f, 0.67f), 0.0025f, Brass, 6);
        b.Cylinder(V(0f, 0.02f, 0.16f), V(0f, 0.02f, 0.62f), 0.0105f, Blued, 10);
        // This bracket spans y -0.005 to 0.045 and so ties the magazine tube to the barrel. It
        // also closes off the front of the pump's track.
        b.Box(V(0f, 0.02f, 0.62f), V(0.024f, 0.05f, 0.014f), Blued, 0.004f);
        PistolGrip(b, Wood, 25f, 0.08f);
        // Stock tilts by the angle of its drop over its length: 0.07 over 0.3 is about 13 degrees,
        // and the butt ends up 0.075 below the height given.
        Stock(b, -0.04f, -0.34f, 0.02f, 0.07f, 0.07f, Wood, 0.04f);
        var pump = new GunMeshBuilder();
        pump.Box(V(0f, 0f, 0f), V(0.046f, 0.042f, 0.15f), Wood, 0.012f);
        // The strips reach 4 mm below the pump's underside and 1 mm past its sides, so they read
        // as ribs for the fingers.
        for (int i = 0; i < 6; i++) pump.Box(V(0f, -0.021f, -0.05f + 0.02f * i), V(0.048f, 0.008f, 0.006f), DarkWood, 0.002f);
        g.Pump = pump;
        // The pump shares the magazine tube's height of 0.02, so it stays centred on the tube as
        // it slides along z. Its back is at 0.255 and the receiver's front at 0.16, which leaves
        // 95 mm of travel before they meet.
        g.PumpPosition = V(0f, 0.02f, 0.33f);
        return g;
    }

    /// <summary>A self-loading combat shotgun: squat black receiver, vented rib, wide box magazine, fixed stock.</summary>
    public static GunModel CombatShotgun()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, 0.001f, 0.25f), Muzzle = V(0f, 0.045f, 0.6f), SightHeight = 0.09f };
        var b = g.Body;
        b.Box(V(0f, 0.04f, 0.07f), V(0.05f, 0.075f, 0.26f), Polymer, 0.01f);
        b.Box(V(0f, 0.035f, 0.28f), V(0.055f, 0.055f, 0.16f), Polymer, 0.012f);
        Barrel(b, 0.36f, 0.6f, 0.045f, 0.014f, Blued, 12);
        // Seven posts 0.01 long at a pitch of 0.032 leave gaps of 22 mm, which are the vents.
        // Their tops run 1 mm into the strip laid over them, so the rib has no seam.
        for (int i = 0; i < 7; i++) b.Box(V(0f, 0.066f, 0.37f + 0.032f * i), V(0.008f, 0.008f, 0.01f), Blued, 0.001f);
        b.Box(V(0f, 0.07f, 0.48f), V(0.006f, 0.002f, 0.24f), Blued, 0.0008f);
        b.Box(V(0f, 0.088f, 0.06f), V(0.022f, 0.02f, 0.1f), Polymer, 0.004f);
        PistolGrip(b, Polymer, 14f, 0.1f);
        Stock(b, -0.06f, -0.33f, 0.04f, 0.08f, 0.03f, Polymer, 0.045f);
        g.Magazine = Magazine(0.05f, 0.085f, 0.15f, 8f, Polymer, 2);
        g.MagazinePosition = V(0f, 0.0f, 0.1f);
        var handle = new GunMeshBuilder();
        handle.Box(V(0.03f, 0f, 0f), V(0.014f, 0.012f, 0.016f), Steel, 0.003f);
        g.Bolt = handle;
        g.BoltPosition = V(0f, 0.05f, 0.14f);
        return g;
    }

    /// <summary>A bolt-action hunting rifle: full-length wooden stock, slim barrel, telescopic sight, bolt handle.</summary>
    public static GunModel HuntingRifle()
    {
        // SightHeight must equal the axis height given to Scope, here 0.1, for the aimed eye to
        // look down the middle of the tube.
        var g = new GunModel { Grip = V(0f, -0.03f, -0.045f), Support = V(0f, 0f, 0.26f), Muzzle = V(0f, 0.035f, 0.78f), SightHeight = 0.1f };
        var b = g.Body;
        b.Box(V(0f, 0.025f, 0.2f), V(0.055f, 0.05f, 0.4f), Wood, 0.012f, default, 0.85f);
        b.Box(V(0f, 0.045f, 0.06f), V(0.032f, 0.03f, 0.2f), Blued, 0.006f);
        Barrel(b, 0.16f, 0.78f, 0.035f, 0.0085f, Blued, 10);
        PistolGrip(b, Wood, 30f, 0.075f, 0.005f);
        Stock(b, -0.05f, -0.36f, 0.02f, 0.075f, 0.06f, Wood, 0.042f);
        // The cheek rest tops out at 0.09, which is 1 cm under the scope's axis.
        b.Box(V(0f, 0.075f, -0.21f), V(0.03f, 0.03f, 0.15f), Wood, 0.01f);
        Scope(b, -0.07f, 0.25f, 0.1f, 0.016f, Blued);
        var bolt = new GunMeshBuilder();
        // At rest the bolt's body lies inside the receiver, its back end level with the receiver's
        // at z -0.04. Drawn back by the default BoltTravel of 0.05 it would reach -0.09 and show
        // its bright steel.
        bolt.Cylinder(V(0f, 0f, -0.04f), V(0f, 0f, 0.05f), 0.009f, Bright, 8);
        bolt.Cylinder(V(0f, 0f, -0.03f), V(0.04f, -0.012f, -0.035f), 0.004f, Bright, 6);
        // The knob begins 2 mm before the handle ends, so that the two overlap and no gap opens at
        // the joint.
        bolt.Cylinder(V(0.038f, -0.012f, -0.035f), V(0.05f, -0.015f, -0.035f), 0.008f, Bright, 8);
        g.Bolt = bolt;
        g.BoltPosition = V(0f, 0.05f, 0.0f);
        return g;
    }

    /// <summary>A heavy anti-materiel rifle: long slab receiver, fluted heavy barrel, big muzzle brake, bipod, scope.</summary>
    public static GunModel HeavyRifle()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.04f), Support = V(0f, -0.02f, 0.16f), Muzzle = V(0f, 0.04f, 0.92f), SightHeight = 0.125f };
        var b = g.Body;
        b.Box(V(0f, 0.04f, 0.1f), V(0.056f, 0.08f, 0.42f), Tan, 0.008f);
        b.Box(V(0f, 0.087f, 0.1f), V(0.024f, 0.014f, 0.4f), Polymer, 0.003f);
        Barrel(b, 0.31f, 0.84f, 0.04f, 0.014f, Polymer, 8);
        // The brake's centre is named once so that its dark slots move with it. They are 0.052
        // wide against its 0.05 and would disappear if made narrower than the brake.
        var brake = V(0f, 0.04f, 0.87f);
        b.Box(brake, V(0.05f, 0.034f, 0.07f), Polymer, 0.006f);
        b.Box(brake + V(0f, 0f, -0.012f), V(0.052f, 0.02f, 0.01f), Bore, 0.001f);
        b.Box(brake + V(0f, 0f, 0.014f), V(0.052f, 0.02f, 0.01f), Bore, 0.001f);
        b.Cylinder(V(0.01f, 0.02f, 0.34f), V(0.05f, -0.02f, 0.6f), 0.006f, Polymer, 6);
        b.Cylinder(V(-0.01f, 0.02f, 0.34f), V(-0.05f, -0.02f, 0.6f), 0.006f, Polymer, 6);
        PistolGrip(b, Polymer, 18f, 0.1f);
        Stock(b, -0.11f, -0.38f, 0.04f, 0.09f, 0.02f, Tan, 0.05f);
        b.Box(V(0f, -0.02f, -0.33f), V(0.012f, 0.06f, 0.012f), Polymer, 0.003f);
        // The objective swells to 1.55 times the radius, 0.031, so its underside is at 0.094,
        // exactly the top of the rail. A wider or lower scope would sink into the rail; if the
        // axis moves, SightHeight moves too.
        Scope(b, -0.05f, 0.3f, 0.125f, 0.02f, Polymer);
        // With one segment and no curve the helper gives a single upright box and its floor plate.
        g.Magazine = Magazine(0.034f, 0.08f, 0.1f, 0f, Polymer, 1);
        g.MagazinePosition = V(0f, 0.0f, 0.1f);
        var bolt = new GunMeshBuilder();
        bolt.Cylinder(V(0f, 0f, 0f), V(0.05f, 0f, 0f), 0.006f, Steel, 6);
        bolt.Cylinder(V(0.048f, 0f, 0f), V(0.06f, 0f, 0f), 0.011f, Polymer, 8);
        g.Bolt = bolt;
        // The offset of 0.02 in x starts the handle 8 mm inside the receiver's right side, at
        // 0.028, and carries its knob out to 0.08.
        g.BoltPosition = V(0.02f, 0.06f, 0.0f);
        return g;
    }

    /// <summary>A revolving grenade launcher: fat short barrel, six-chamber drum, front grip, reflex sight, stock.</summary>
    public static GunModel GrenadeLauncher()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, -0.076f, 0.28f), Muzzle = V(0f, 0.06f, 0.5f), SightHeight = 0.135f };
        var b = g.Body;
        b.Box(V(0f, 0.06f, 0.0f), V(0.05f, 0.06f, 0.08f), Olive, 0.01f);
        b.Box(V(0f, 0.06f, 0.22f), V(0.05f, 0.05f, 0.04f), Olive, 0.01f);
        b.Tube(V(0f, 0.06f, 0.24f), V(0f, 0.06f, 0.5f), 0.03f, 0.021f, Olive, Bore, 14);
        // The strap bridges the two frame blocks above the drum. Its underside is at 0.092 and the
        // drum's top at 0.09, so only 2 mm is left for a larger drum.
        b.Box(V(0f, 0.1f, 0.11f), V(0.016f, 0.016f, 0.3f), Olive, 0.004f);
        b.Box(V(0f, -0.015f, 0.11f), V(0.02f, 0.016f, 0.3f), Olive, 0.004f);
        // The reflex sight: an open frame the aimed eye looks through, its dot in the middle.
        b.Box(V(0f, 0.1555f, 0.1f), V(0.04f, 0.004f, 0.012f), Polymer, 0.001f);
        b.Box(V(0f, 0.1145f, 0.1f), V(0.04f, 0.004f, 0.012f), Polymer, 0.001f);
        b.Box(V(0.018f, 0.135f, 0.1f), V(0.004f, 0.045f, 0.012f), Polymer, 0.001f);
        b.Box(V(-0.018f, 0.135f, 0.1f), V(0.004f, 0.045f, 0.012f), Polymer, 0.001f);
        // The dot's height is the SightHeight of 0.135, midway between the inner edges of the top
        // and bottom bars (0.1535 and 0.1165). Frame, dot and SightHeight have to move together.
        b.Box(V(0f, 0.135f, 0.106f), V(0.0016f, 0.0016f, 0.001f), Orange, 0.0003f);
        b.Box(V(0f, 0.115f, 0.1f), V(0.03f, 0.012f, 0.05f), Polymer, 0.003f);
        b.Box(V(0f, -0.05f, 0.29f), V(0.028f, 0.085f, 0.035f), Polymer, 0.008f, V(10f, 0f, 0f));
        PistolGrip(b, Polymer, 12f, 0.1f, 0.01f);
        Stock(b, -0.04f, -0.32f, 0.06f, 0.07f, 0.04f, Polymer, 0.04f);
        var drum = new GunMeshBuilder();
        drum.Cylinder(V(0f, 0f, -0.09f), V(0f, 0f, 0.09f), 0.068f, Olive, 12);
        for (int i = 0; i < 6; i++)
        {
            // The extra 30 degrees puts the second chamber straight up, at 90 degrees. Without it
            // the chambers would stand at 60 and 120, with a gap under the barrel.
            float a = i * MathF.Tau / 6f + MathF.PI / 6f;
            // The circle's radius of 0.038 is also the height of the barrel's axis over the
            // drum's, 0.06 less 0.022, so the top chamber lines up with the bore. The faces start
            // 0.5 mm in front of the drum's end so that they are not buried in it.
            var c = V(MathF.Cos(a) * 0.038f, MathF.Sin(a) * 0.038f, 0.0905f);
            drum.Cylinder(c, c + V(0f, 0f, 0.002f), 0.017f, Bore, 10);
        }
        g.Rotor = drum;
        g.RotorPosition = V(0f, 0.022f, 0.13f);
        return g;
    }

    /// <summary>A flamethrower: long nozzle pipe with a pilot flame, front handle, and a red fuel tank slung below.</summary>
    public static GunModel Flamethrower()
    {
        var g = new GunModel { Grip = V(0f, -0.03f, -0.035f), Support = V(0f, -0.035f, 0.3f), Muzzle = V(0f, 0.04f, 0.6f), SightHeight = 0.09f };
        var b = g.Body;
        b.Box(V(0f, 0.04f, 0.06f), V(0.05f, 0.06f, 0.2f), Steel, 0.01f);
        b.Cylinder(V(0f, 0.04f, 0.16f), V(0f, 0.04f, 0.52f), 0.018f, Steel, 10);
        b.Cylinder(V(0f, 0.04f, 0.36f), V(0f, 0.04f, 0.5f), 0.026f, Blued, 12);
        // The dark rings stand 2 mm proud of the jacket, 35 mm apart, and look like slots in it.
        for (int i = 0; i < 4; i++) b.Cylinder(V(0f, 0.04f, 0.37f + 0.035f * i), V(0f, 0.04f, 0.38f + 0.035f * i), 0.028f, Bore, 12);
        b.Tube(V(0f, 0.04f, 0.52f), V(0f, 0.04f, 0.6f), 0.022f, 0.012f, Bright, Bore, 12);
        b.Cylinder(V(0f, 0.068f, 0.56f), V(0f, 0.068f, 0.59f), 0.005f, Bright, 6);
        // The flame's tip ends at 0.6, level with the nozzle and the Muzzle point. The pilot pipe
        // clears the nozzle's top by 1 mm.
        b.Cylinder(V(0f, 0.068f, 0.59f), V(0f, 0.068f, 0.6f), 0.004f, Orange, 6);
        b.Box(V(0f, -0.01f, 0.3f), V(0.026f, 0.07f, 0.03f), Polymer, 0.008f);
        b.Cylinder(V(0.02f, 0.02f, 0.06f), V(0.02f, 0.02f, 0.2f), 0.006f, Brass, 6);
        PistolGrip(b, Polymer, 14f, 0.1f, 0.01f);
        // The tank goes in the Magazine slot instead of the body, so it is a mesh of its own that
        // can move apart from the gun.
        var tank = new GunMeshBuilder();
        tank.Cylinder(V(0f, -0.05f, -0.12f), V(0f, -0.05f, 0.12f), 0.045f, Red, 14);
        tank.Cylinder(V(0f, -0.05f, 0.12f), V(0f, -0.05f, 0.14f), 0.03f, Red, 12);
        tank.Cylinder(V(0f, -0.05f, 0.14f), V(0f, -0.05f, 0.16f), 0.012f, Brass, 8);
        tank.Cylinder(V(0f, -0.05f, 0.15f), V(0f, 0.0f, 0.15f), 0.006f, Brass, 6);
        g.Magazine = tank;
        // In gun space the tank runs from z 0 to 0.24 and its valve to 0.28, 5 mm short of the
        // front handle. Moving it forward would push the valve into the handle.
        g.MagazinePosition = V(0f, -0.02f, 0.12f);
        return g;
    }
}
