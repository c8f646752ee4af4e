/*
 * Moves FadeValue towards FadeNextValue and shows it as the alpha of a full-screen plane. Other
 * code starts a fade by setting the target and CurrentFadeTimePeriod, as CharacterDamage does for
 * dying and waking, and reads FadeValue to see when it is over. InstantiateFadeScreen has to run
 * before the first update, because it makes the plane and gives the period, which starts at zero
 * and is divided by.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The black full-screen fade: the game opens on black and fades in; dying fades out to it.</summary>
public static class FadeScreen
{
    public static ref InterfacePlane? FadeScreenEntity { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.FadeScreenEntity; }
    /// <summary>
    /// Starts at -1, outside the fade's range, so the first update counts as a change and sets the
    /// alpha.
    /// </summary>
    public static ref float LastFadeValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.LastFadeValue; }
    public static ref float FadeValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.FadeValue; }
    public static ref float FadeNextValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.FadeNextValue; }
    public static ref float CurrentFadeTimePeriod { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.CurrentFadeTimePeriod; }
    public static ref Material? FadeMaterial { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.FadeScreen.FadeMaterial; }

    public static void InstantiateFadeScreen()
    {
        var mesh = InstantiateUnitQuadMesh();
        FadeScreenEntity = InstantiateInterfacePlane("FadeScreen", Resources.Load<Material>("Materials/Interface/FadeScreen"), new Color(0f, 0f, 0f, 1f), mesh);
        FadeMaterial = FadeScreenEntity.tMaterial;
        // FadeValue starts at 1, so a target of 0 makes the game open with a fade from black over
        // 1.5 seconds.
        FadeNextValue = 0f;
        CurrentFadeTimePeriod = 1.5f;
    }

    public static void UpdateFadeScreen()
    {
        // The step is this frame's share of a whole fade: a period of 4 seconds at 0.02 seconds a
        // frame gives 0.005, or 200 frames from 0 to 1. CharacterDamage waits for exactly 1, so
        // the value must land on its target.
        FadeValue = Helpers.LinearlySet1D(FadeValue, FadeNextValue, Time.DeltaTime / CurrentFadeTimePeriod);
        var quad = FadeScreenEntity!.tPlane!;
        if (Helpers.LastNotEqualCurrent(ref LastFadeValue, FadeValue))
        {
            if (FadeMaterial != null) FadeMaterial.Color = Helpers.ChangeColorAlpha(FadeMaterial.Color, FadeValue);
            // At zero the plane is switched off, so a fully clear fade draws nothing.
            bool on = FadeValue > 0f;
            if (quad.SceneObject.ActiveSelf != on) quad.SceneObject.SetActive(on);
        }
        if (FadeValue > 0f) UpdateInterfacePlane(quad, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 1f);
    }
}
