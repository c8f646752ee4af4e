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

    /// <summary>Where the last bite came from while the tint shows; the tint leans to that side of the view.</summary>
    public static Vector3? BiterPosition;

    /// <summary>How far (a share of the screen's width) the tint leans toward a biter at the side.</summary>
    public const float BiterLean = 0.3f;

    /// <summary>The sideways share of the direction (sine of the angle off the view's middle) up to which a biter is in view.</summary>
    private const float SeenSide = 0.5f;

    static RedScreen() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        RedScreenEntity = default;
        LastRedValue = -1f;
        RedValue = default;
        RedNextValue = default;
        RedScreenMaterial = default;
        RedScreenTimePeriod = 0.5f;
        RedScreenMaxAlpha = 0.75f;
        BiterPosition = null;
    }

    /// <summary>A creature at <paramref name="position"/> bites the player this frame.</summary>
    public static void BitFrom(Vector3 position) => BiterPosition = position;

    /// <summary>The tint's centre across the screen: the middle, or leaning toward the biter's side of the view.</summary>
    public static float TintCentre()
    {
        if (BiterPosition is not { } biter || Main.ct is not { } camera) return 0.5f;
        var to = biter - camera.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return 0.5f;
        var right = camera.Right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-6f) return 0.5f;
        // A biter the player sees needs no pointer; one beside or behind him pulls the tint to its side.
        float side = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(right));
        float outOfView = Math.Clamp((MathF.Abs(side) - SeenSide) / (1f - SeenSide), 0f, 1f);
        return 0.5f + BiterLean * MathF.Sign(side) * outOfView;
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
        RedValue = Helpers.LinearlySet1D(RedValue, RedNextValue, Time.DeltaTime / RedScreenTimePeriod);
        if (Helpers.LastNotEqualCurrent(ref LastRedValue, RedValue) && RedScreenMaterial != null)
            RedScreenMaterial.Color = Helpers.ChangeColorAlpha(RedScreenMaterial.Color, RedValue);
        var quad = RedScreenEntity!.tPlane!;
        bool on = RedValue != 0f;
        if (quad.SceneObject.ActiveSelf != on) quad.SceneObject.SetActive(on);
        if (!on) BiterPosition = null;
        if (on) UpdateInterfacePlane(quad, new Vector2(TintCentre(), 0.5f), new Vector2(1f, 1f), 8f);
    }
}
