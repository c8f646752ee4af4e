using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// The first-run hint: an arrow over each stick fades in on the play screen; after five seconds at full
/// visibility the hint counts as seen for good, the weapon camera comes on and the saved weapon is taken in.
/// Until then the rest of the play HUD and weapon switching are held back.
/// </summary>
public static class TouchControllerVisualArrows
{
    /// <summary>One arrow: its quad, its centre in viewport units and its turn about the view axis.</summary>
    public sealed class TouchControllerVisualArrow
    {
        public InterfacePlane? tPlane;
        public Vector2 Position;
        public float Rotation;
    }

    public static ref bool WasShown { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.WasShown; }
    public const string WasShownKey = "VisualArrowWasShown";
    public static ref bool Exist { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.Exist; }
    public static readonly Color aColor = new Color(0.5f, 0.5f, 0.5f, 0f);
    public const float MaxVisibility = 0.75f;
    public static ref float Size { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.Size; }
    public static ref float TimePeriod { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.TimePeriod; }
    public static ref float Timer { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.Timer; }
    public static ref List<TouchControllerVisualArrow> VisualArrows { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.TouchControllerVisualArrows.VisualArrows; }

    public static void InitVisualArrows()
    {
        WasShown = Preferences.GetInt(WasShownKey) == 1;
        if (VisualArrows.Count == 0)
        {
            VisualArrows.Add(new TouchControllerVisualArrow());
            VisualArrows.Add(new TouchControllerVisualArrow());
        }
        var move = CharacterMovement.CharacterMovementJoystick;
        var look = CharacterMovement.CharacterRotationJoystick;
        if (move != null) VisualArrows[0].Position = (move.rangeMin + move.rangeMax) / 2f;
        VisualArrows[0].Rotation = 180f;
        if (look != null) VisualArrows[1].Position = (look.rangeMin + look.rangeMax) / 2f;
        VisualArrows[1].Rotation = -90f;
        if (VisualArrows[0].tPlane == null)
        {
            var material = Resources.Load<Material>("Materials/Interface/Arrow2");
            if (material != null) material.Color = aColor;
            foreach (var arrow in VisualArrows)
            {
                var mesh = InstantiateUnitQuadMesh();
                arrow.tPlane = InstantiateInterfacePlane("VisualArrow", material, new Color(0.5f, 0.5f, 0.5f, 0f), mesh);
            }
        }
        foreach (var arrow in VisualArrows) arrow.tPlane!.tPlane!.SceneObject.SetActive(true);
        Exist = true;
    }

    public static void UpdateVisualArrows()
    {
        if (!Exist) return;
        float a = Alpha(VisualArrows[0]), b = Alpha(VisualArrows[1]);
        if (a == MaxVisibility && b == MaxVisibility) Timer += Time.DeltaTime;
        if (Timer > TimePeriod)
        {
            if (a == 0f && b == 0f)
            {
                Exist = false;
                foreach (var arrow in VisualArrows) arrow.tPlane!.tPlane!.SceneObject.SetActive(false);
                return;
            }
            if (!WasShown) Complete();
        }

        bool shown = !WasShown && Interface.CurrentScreen == Interface.Screens.Play && Timer < TimePeriod;
        foreach (var arrow in VisualArrows)
        {
            var plane = arrow.tPlane!;
            UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(plane, shown, Interface.MenuElementsVisibilityTimePeriod, MaxVisibility);
            var quad = plane.tPlane!;
            UpdateInterfacePlane(quad, arrow.Position, new Vector2(Size, Size * 1.5f * Interface.ResolutionAspect), Interface.ButtonOffset);
            quad.Rotate(new Vector3(0f, 0f, arrow.Rotation), Space.Self);
        }
    }

    // The fade's own alpha: the material keeps its last visible alpha once the quad is switched off, so reading
    // the material would never see an arrow fade out completely and the hint would never finish.
    private static float Alpha(TouchControllerVisualArrow arrow) => arrow.tPlane?.ColorA ?? 0f;

    private static void Complete()
    {
        WasShown = true;
        Preferences.SetInt(WasShownKey, 1);
        var weaponCamera = Main.wm?.Transform.Parent?.SceneObject.GetComponent<Camera>();
        if (weaponCamera != null) weaponCamera.Enabled = true;
        Main.UpdateLevelNumber();
        Main.wm?.SwitchWeapon(Main.WeaponNumber, remember: WeaponManager.RequestedWeapon < 0);
    }
}
