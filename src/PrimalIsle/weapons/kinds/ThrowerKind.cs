using System.Globalization;

namespace PrimalIsle;

/// <summary>Flamethrowers: a stream of fire while the trigger is held, its roar looping; the clip is its fuel, and the HUD offers no reload button.</summary>
public sealed class ThrowerKind : WeaponKind
{
    public override gunType Type => gunType.THROWER;

    public override bool LoopsFireSound => true;

    public override bool ShowsReloadButton => false;

    public override string RoundsText(int left) => "fuel " + left.ToString(CultureInfo.InvariantCulture);

    public override string ProjectilePath => "Prefabs/Weapons/FireStream";

    /// <summary>The stream does not kick the gun.</summary>
    public override bool FireAnimation => false;
}
