/*
 * Fades a full-view red plane in while the character is taking damage and out again afterwards.
 * InstantiateRedScreen must run before the first UpdateRedScreen, which dereferences the plane.
 * Each update picks a target alpha, steps RedValue towards it, and uses the result for both the
 * material's alpha and the plane's activeness.
 */
using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The red tint over the whole view while the player's damage is rising.</summary>
public static class RedScreen
{
    public static InterfacePlane? RedScreenEntity;
    public static float LastRedValue;
    public static float RedValue;
    public static float RedNextValue;
    public static Material? RedScreenMaterial;
    public static float RedScreenTimePeriod;
    public static float RedScreenMaxAlpha;

    static RedScreen() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        RedScreenEntity = default;
        // An alpha is never negative, so the first update sees a change and writes the colour even
        // at 0.
        LastRedValue = -1f;
        RedValue = default;
        RedNextValue = default;
        RedScreenMaterial = default;
        RedScreenTimePeriod = 0.5f;
        RedScreenMaxAlpha = 0.75f;
    }

    public static void InstantiateRedScreen()
    {
        var mesh = InstantiateUnitQuadMesh();
        RedScreenEntity = InstantiateInterfacePlane("RedScreen", Resources.Load<Material>("Materials/Interface/RedScreen"), new Color(0.5f, 0f, 0f, 0.75f), mesh);
        RedScreenMaterial = RedScreenEntity.tMaterial;
    }

    public static void UpdateRedScreen()
    {
        RedNextValue = CharacterDamage.CharacterGettingDamage ? RedScreenMaxAlpha : 0f;
        // With a period of 0.5 s, a frame of 0.02 s gives a step of 0.04.
        RedValue = Helpers.LinearlySet1D(RedValue, RedNextValue, Time.DeltaTime / RedScreenTimePeriod);
        if (Helpers.LastNotEqualCurrent(ref LastRedValue, RedValue) && RedScreenMaterial != null)
            RedScreenMaterial.Color = Helpers.ChangeColorAlpha(RedScreenMaterial.Color, RedValue);
        var quad = RedScreenEntity!.tPlane!;
        // At exactly 0 the plane is switched off, and it is placed only while on.
        bool on = RedValue != 0f;
        if (quad.SceneObject.ActiveSelf != on) quad.SceneObject.SetActive(on);
        if (on) UpdateInterfacePlane(quad, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 8f);
    }
}
