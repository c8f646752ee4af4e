/*
 * Creates one plane for the bar and passes its material the figures to draw with. UpdateIndicator
 * fades the plane with the play screen, then places it and hands over the damage fraction only
 * while its object is active. InstantiateIndicator must have run first, as the update takes the
 * plane for granted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The damage bar at the bottom of the play screen; its shader fills it by the damage fraction.</summary>
public static class CharacterDamageIndicator
{
    public static ref InterfacePlane? Indicator { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.CharacterDamageIndicator.Indicator; }
    public static readonly Color IndicatorColor = new Color(0f, 0f, 0f, 1f);

    public static void InstantiateIndicator()
    {
        var mesh = InstantiateUnitQuadMesh();
        Indicator = InstantiateInterfacePlane("Indicator", Resources.Load<Material>("Materials/Interface/Indicator"), IndicatorColor, mesh);
        var shader = Shader.Find("Indicator");
        if (Indicator.tMaterial != null && shader != null) Indicator.tMaterial.Shader = shader;
    }

    public static void UpdateIndicator()
    {
        var bar = Indicator!;
        bool shown = TouchControllerVisualArrows.WasShown && Interface.CurrentScreen == Interface.Screens.Play;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(bar, shown, Interface.MenuElementsVisibilityTimePeriod, 1f);
        // Goes by the object and not by shown, so the bar is still placed and fed for as long as
        // the fade keeps it active.
        if (!bar.tPlane!.SceneObject.ActiveSelf) return;
        UpdateInterfacePlane(bar.tPlane, new Vector2(0.5f, Interface.InterfaceOffset + 0.05f), new Vector2(0.25f, 0.05f), 5f);
        var m = bar.tMaterial;
        if (m == null) return;
        m.SetFloat("d", 5f);
        // The fraction is not clamped here: it reaches 1 at death and can pass it while the screen
        // fades.
        m.SetFloat("dk", CharacterDamage.CharacterCurrentDamage / Settings.CharacterMaxDamage);
        m.SetFloat("ResolutionAspect", Interface.ResolutionAspect);
    }
}
