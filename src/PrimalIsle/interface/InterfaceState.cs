/*
 * Holds the interface's data for one game as plain fields with no logic, so a new instance means
 * no buttons, planes or texts built yet.
 */
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="Interface"/> holds for one game; a new game starts from these values.</summary>
public sealed class InterfaceState
{
    /// <summary>
    /// Starts out different from CurrentScreen, which begins at Pause.
    /// </summary>
    public Interface.Screens LastScreen = Interface.Screens.Count;
    public Interface.Screens CurrentScreen = Interface.Screens.Pause;
    public InterfaceButton? PauseContinueButton;
    public Mesh? PauseContinueButton_PauseMesh;
    public Material? PauseButtonMaterial;
    public Mesh? PauseContinueButton_ContinueMesh;
    public Material? ContinueButtonMaterial;
    public InterfaceButton? AimButton;
    public InterfaceButton? FireButton;
    public InterfaceButton? ReloadButton;
    public InterfaceButton? ChangeWeaponButton;
    public Shader? InterfaceTextShader;
    public ObjectTemplate? TextPrefab;
    /// <summary>
    /// Scales viewport x distances to match y in the round button hit test; while it is 0 the
    /// radius is 0 too, so no button can be hit.
    /// </summary>
    public float ResolutionAspect;
    public TextPlane? LevelNumberTextPlane;
    public InterfacePlane? LevelNumberBackground;
    public InterfacePlane? CreaturesKilled;
    public TextPlane? CreaturesKilledTextPlane;
    public InterfacePlane? CreaturesKilledTextBackground;
    public TextPlane? TitleTextPlane;
    public TextPlane? CopyrightTextPlane;
    public InterfacePlane? TitleBackground;
    public float LevelNumberPlanePositionY;
    /// <summary>
    /// Starting values that no real level or kill count equals.
    /// </summary>
    internal int _shownLevel = int.MinValue, _shownKills = int.MinValue;
}
