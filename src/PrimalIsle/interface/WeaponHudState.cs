using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="WeaponHud"/> holds for one game; a new game starts from these values.</summary>
public sealed class WeaponHudState
{
    public TextPlane? Rounds;
    public TextPlane? Note;
    public InterfacePlane? RoundsBackground;
    public InterfacePlane? Crosshair;
    public InterfacePlane? HitMarker;
    public float SinceHit = float.PositiveInfinity;
    public float SinceNote = float.PositiveInfinity;
    internal readonly Dictionary<(bool Reloading, bool Reserve, gunType Type, int Left), string> _roundsTexts = new();
}
