using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// What the screen shows while the player's head is under water: a blue-green tint over the whole view (the
/// weapon in hand included, which the murk of the 3D view does not reach), and a one-line cue that says why the
/// damage rises and what to do about it.
/// </summary>
public static class UnderWaterScreen
{
    public const string Cue = "Under water: swim back to the shore";

    /// <summary>The tint's colour and strength; the view behind it stays readable.</summary>
    public static readonly Color TintColor = new(0f, 0.42f, 0.46f, 0.6f);

    private const float TextHeight = 0.04f;

    public static ref InterfacePlane? Tint { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWaterScreen.Tint; }
    public static ref TextPlane? CueText { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.UnderWaterScreen.CueText; }

    public static void Instantiate()
    {
        Tint = InstantiateInterfacePlane("UnderWaterTint", Resources.Load<Material>("Materials/Interface/RedScreen"), TintColor, InstantiateUnitQuadMesh());
        Tint.tPlane!.SceneObject.SetActive(false);
        CueText = InstantiateTextPlane(Cue, 0.1f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 1f));
        CueText.tPlane!.SceneObject.SetActive(false);
    }

    /// <summary>Whether the cue is up: under water on the play screen, until the player is out or has passed out.</summary>
    public static bool CueShown => UnderWater.On && Interface.CurrentScreen == Interface.Screens.Play && !CharacterDamage.CharacterDied;

    public static void Update()
    {
        if (Tint?.tPlane is not { } quad || CueText == null) return;
        if (quad.SceneObject.ActiveSelf != UnderWater.On) quad.SceneObject.SetActive(UnderWater.On);
        // Over the red of the damage (which stays on while he drowns), so the view still reads as water; the red
        // shows through it, and the biter's marker stays in front.
        if (UnderWater.On) UpdateInterfacePlane(quad, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 7.95f);
        UpdateTextPlaneColorAAndTextPlaneActiveness(CueText, CueShown, 0.15f);
        if (!CueText.tPlane!.SceneObject.ActiveSelf) return;
        // Above the crosshair, clear of the rounds line and of the buttons at the screen's sides and foot.
        CueText.tSize = TextHeight * CueText.tMesh!.Font.MeasureWidth(Cue) / Interface.ResolutionAspect;
        UpdateTextPlane(CueText, new Vector2(0.5f, 0.72f), 10f);
    }
}
