using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// The red tint over the whole view while the player's damage is rising. Its material's texture shapes it (deepest
/// at the edges, light in the middle), so that a biter in front of the player stays in sight under it.
/// </summary>
public static class RedScreen
{
    public static ref InterfacePlane? RedScreenEntity { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.RedScreenEntity; }
    public static ref float LastRedValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.LastRedValue; }
    public static ref float RedValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.RedValue; }
    public static ref float RedNextValue { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.RedNextValue; }
    public static ref Material? RedScreenMaterial { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.RedScreenMaterial; }
    public const float RedScreenTimePeriod = 0.5f;
    public const float RedScreenMaxAlpha = 0.75f;

    /// <summary>Where the last bite came from while the tint shows; a biter out of view is marked at that edge of the screen.</summary>
    public static ref Vector3? BiterPosition { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.BiterPosition; }

    /// <summary>The red bar at the screen's left or right edge that points to a biter out of view.</summary>
    public static ref InterfacePlane? BiterMarker { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.RedScreen.BiterMarker; }

    /// <summary>The bar's width, a share of the screen's.</summary>
    public const float MarkerWidth = 0.06f;

    /// <summary>The sideways share of the direction (sine of the angle off the view's middle) up to which a biter is in view.</summary>
    private const float SeenSide = 0.5f;

    /// <summary>A creature at <paramref name="position"/> bites the player this frame.</summary>
    public static void BitFrom(Vector3 position) => BiterPosition = position;

    /// <summary>The side of the screen toward a biter the player does not see: -1 left, 1 right, 0 for none (or one in view).</summary>
    public static int BiterSide()
    {
        if (BiterPosition is not { } biter || Main.ct is not { } camera) return 0;
        var to = biter - camera.Position;
        to.Y = 0f;
        var right = camera.Right;
        right.Y = 0f;
        if (to.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f) return 0;
        var forward = camera.Forward;
        forward.Y = 0f;
        // A biter the player sees needs no pointer; one beside or behind him is marked at the edge it is nearer.
        to = Vector3.Normalize(to);
        float side = Vector3.Dot(to, Vector3.Normalize(right));
        bool seen = Vector3.Dot(to, forward) > 0f && MathF.Abs(side) < SeenSide;
        return seen ? 0 : side >= 0f ? 1 : -1;
    }

    public static void InstantiateRedScreen()
    {
        var mesh = InstantiateUnitQuadMesh();
        RedScreenEntity = InstantiateInterfacePlane("RedScreen", Resources.Load<Material>("Materials/Interface/RedScreen"), new Color(0.5f, 0f, 0f, 0.75f), mesh);
        RedScreenMaterial = RedScreenEntity.tMaterial;
        BiterMarker = InstantiateInterfacePlane("BiterMarker", Resources.Load<Material>("Materials/Interface/BiterMarker"), new Color(0.85f, 0f, 0f, 0.9f), mesh);
        BiterMarker.tPlane!.SceneObject.SetActive(false);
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
        if (on) UpdateInterfacePlane(quad, new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 8f);
        if (BiterMarker?.tPlane is not { } bar) return;
        int side = on ? BiterSide() : 0;
        if (bar.SceneObject.ActiveSelf != (side != 0)) bar.SceneObject.SetActive(side != 0);
        if (side == 0) return;
        if (BiterMarker.tMaterial is { } m) m.Color = Helpers.ChangeColorAlpha(m.Color, RedValue / RedScreenMaxAlpha);
        UpdateInterfacePlane(bar, new Vector2(side > 0 ? 1f - 0.5f * MarkerWidth : 0.5f * MarkerWidth, 0.5f), new Vector2(MarkerWidth, 1f), 7.9f);
    }
}
