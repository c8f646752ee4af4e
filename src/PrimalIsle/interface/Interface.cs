/*
 * Builds the interface once in InstantiateInterface and advances it a frame at a time in
 * UpdateInterface. Every element follows one pattern: a helper fades it by a condition, and only
 * if its object is still active is it sized, placed and, for a button, asked for input.
 * CurrentScreen drives those conditions and is flipped by the pause button, so the buttons are
 * updated before the planes that depend on it. Positions and sizes are parts of the screen, with
 * heights multiplied by ResolutionAspect to keep shapes true in pixels. The state lives in the
 * current GameState, so a new game starts afresh.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The two screens and the heads-up display: five buttons, the kill counter, the level number and the credits.</summary>
public static class Interface
{
    /// <summary>
    /// Count is the number of screens, not a screen to switch to.
    /// </summary>
    public enum Screens { Pause = 0, Play = 1, Count = 2 }

    public static ref Screens LastScreen { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.LastScreen; }
    public static ref Screens CurrentScreen { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.CurrentScreen; }
    public static readonly Color ButtonColor = new(1f, 1f, 1f, 1f);
    public const int ButtonOffset = 5;
    public const float MenuElementsVisibilityTimePeriod = 1f;
    /// <summary>
    /// One button does both jobs: it is live on both screens and each press switches to the other.
    /// </summary>
    public static ref InterfaceButton? PauseContinueButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.PauseContinueButton; }
    public static ref Mesh? PauseContinueButton_PauseMesh { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.PauseContinueButton_PauseMesh; }
    public static ref Material? PauseButtonMaterial { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.PauseButtonMaterial; }
    public static ref Mesh? PauseContinueButton_ContinueMesh { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.PauseContinueButton_ContinueMesh; }
    public static ref Material? ContinueButtonMaterial { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.ContinueButtonMaterial; }
    public static ref InterfaceButton? AimButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.AimButton; }
    public static ref InterfaceButton? FireButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.FireButton; }
    public static ref InterfaceButton? ReloadButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.ReloadButton; }
    public static ref InterfaceButton? ChangeWeaponButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.ChangeWeaponButton; }
    public const float InterfaceOffset = 0.02f;
    public static ref Shader? InterfaceTextShader { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.InterfaceTextShader; }
    public static ref ObjectTemplate? TextPrefab { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.TextPrefab; }
    public static ref float ResolutionAspect { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.ResolutionAspect; }
    public static ref TextPlane? LevelNumberTextPlane { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.LevelNumberTextPlane; }
    public static ref InterfacePlane? LevelNumberBackground { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.LevelNumberBackground; }
    public static ref InterfacePlane? CreaturesKilled { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.CreaturesKilled; }
    public static ref TextPlane? CreaturesKilledTextPlane { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.CreaturesKilledTextPlane; }
    public static ref InterfacePlane? CreaturesKilledTextBackground { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.CreaturesKilledTextBackground; }
    public static ref TextPlane? TitleTextPlane { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.TitleTextPlane; }
    public static ref TextPlane? CopyrightTextPlane { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.CopyrightTextPlane; }
    /// <summary>The soft dark backing of the title and the copyright, so they read over bright foliage and sky.</summary>
    public static ref InterfacePlane? TitleBackground { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.TitleBackground; }
    public const float ButtonSideSize = 0.1f;
    public const float LevelNumberSize = ButtonSideSize * 0.8f;
    /// <summary>
    /// Centre height of the top row, shared by the kill counter and the level number;
    /// UpdateInterface sets it before it updates either.
    /// </summary>
    public static ref float LevelNumberPlanePositionY { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface.LevelNumberPlanePositionY; }
    // The level and the counted kills the two texts show now; they are written again only when the hunt's change.
    private static ref int _shownLevel { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface._shownLevel; }
    private static ref int _shownKills { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Interface._shownKills; }

    /// <summary>
    /// The order matters: the text shader, the camera, the text prefab and the aspect are set up
    /// first, and the elements are made after them. AdvertScreen also holds back its own planes
    /// until the camera and the prefab are there.
    /// </summary>
    public static void InstantiateInterface()
    {
        ShadersLoad();
        InstantiateInterfaceCamera();
        TextPrefab = Resources.Load<ObjectTemplate>("Prefabs/Text");
        UpdateResolutionAspect();
        PauseButtonMaterial = Resources.Load<Material>("Materials/Interface/PauseButton");
        ContinueButtonMaterial = Resources.Load<Material>("Materials/Interface/ContinueButton");
        PauseContinueButton_PauseMesh = InstantiateUnitQuadMesh();
        PauseContinueButton_ContinueMesh = InstantiateUnitQuadMesh();
        PauseContinueButton = InstantiateInterfaceButton("PauseContinueButton", ContinueButtonMaterial, ButtonColor, PauseContinueButton_ContinueMesh);
        AimButton = Button("AimButton");
        FireButton = Button("FireButton");
        ReloadButton = Button("ReloadButton");
        ChangeWeaponButton = Button("ChangeWeaponButton");
        CreaturesKilled = Plane("CreaturesKilled");
        LevelNumberBackground = Plane("LevelNumberBackground");
        CreaturesKilledTextBackground = Plane("CreaturesKilledTextBackground");
        CreaturesKilledTextPlane = InstantiateTextPlane("CreaturesKilledText", KillCounterTextWidth, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0f));
        // Main.Level counts from zero, so the first level is shown as 1. The text starts with an
        // alpha of zero and is faded in by UpdateLevelNumberPlane.
        LevelNumberTextPlane = InstantiateTextPlane((Main.Level + 1).ToString(CultureInfo.InvariantCulture), 0.04f, TextAnchor.MiddleCenter, new Color(0f, 0f, 0f, 0f));
        TitleTextPlane = InstantiateTextPlane(Settings.GameTitle, 0.3f, TextAnchor.UpperCenter, new Color(1f, 1f, 1f, 1f));
        CopyrightTextPlane = InstantiateTextPlane(Settings.CopyrightText, 0.22f, TextAnchor.UpperCenter, new Color(1f, 1f, 1f, 1f));
        TitleBackground = Plane("TitleBackground");
        TouchControllerVisualArrows.InitVisualArrows();
        ControlsPanel.InstantiateControlsPanel();
        SettingsScreen.InstantiateSettingsScreen();
        WeaponHud.Instantiate();
    }

    /// <summary>
    /// The name is also the material's file name under Materials/Interface, so renaming a button
    /// means renaming its material; Plane follows the same rule.
    /// </summary>
    private static InterfaceButton Button(string name) =>
        InstantiateInterfaceButton(name, Resources.Load<Material>("Materials/Interface/" + name), ButtonColor, InstantiateUnitQuadMesh());

    private static InterfacePlane Plane(string name) =>
        InstantiateInterfacePlane(name, Resources.Load<Material>("Materials/Interface/" + name), ButtonColor, InstantiateUnitQuadMesh());

    /// <summary>
    /// The texts are written first, so nothing fades in with stale wording. The buttons come next
    /// because a press may change CurrentScreen, and the planes after them then follow the new
    /// screen in the same frame.
    /// </summary>
    public static void UpdateInterface()
    {
        UpdateHuntTexts();
        UpdateButtons();
        // At 16:9 this is 1 - 1.78 × (0.01 + 0.04) = 0.911, which leaves half of InterfaceOffset
        // between the level plate and the top edge.
        LevelNumberPlanePositionY = 1f - ResolutionAspect * (InterfaceOffset / 2f + LevelNumberSize / 2f);
        UpdateCreaturesKilledPlane();
        UpdateLevelNumberPlane();
        UpdateCopyrightTextPlane();
        TouchControllerVisualArrows.UpdateVisualArrows();
        ControlsPanel.UpdateControlsPanel();
        WeaponHud.Update();
    }

    /// <summary>
    /// The cast comes before the division, so 1920 by 1080 gives 1.78 and not the whole number 1.
    /// The layout reads the stored value, so this has to be called again after the screen changes
    /// size.
    /// </summary>
    public static void UpdateResolutionAspect() => ResolutionAspect = (float)Screen.Width / Screen.Height;

    public static void ShadersLoad() => InterfaceTextShader = Shader.Find("InterfaceText");

    /// <summary>The play screen's HUD is up (after the first-run hints).</summary>
    public static bool Shown => TouchControllerVisualArrows.WasShown && CurrentScreen == Screens.Play;

    /// <summary>
    /// Goes by the object's active state, which the fade helper sets, and not by the screen; call
    /// it after that helper has run for the button.
    /// </summary>
    private static bool IsLive(InterfaceButton b) => b.tPlane!.tPlane!.SceneObject.ActiveSelf;

    /// <summary>
    /// Square in pixels: at 16:9 the button is 0.1 of the width and 0.178 of the height.
    /// </summary>
    private static void Size(InterfaceButton b) => b.bSize = new Vector2(ButtonSideSize, ButtonSideSize * ResolutionAspect);

    /// <summary>
    /// Fades, places and reads the five buttons. The pause button goes first because Shown, which
    /// the other four depend on, reads the screen it may have just changed. Fire and aim take their
    /// positions from pause and change, and reload takes its own from aim, so the positions must be
    /// worked out in this order.
    /// </summary>
    public static void UpdateButtons()
    {
        float B = ButtonSideSize, O = InterfaceOffset, A = ResolutionAspect, T = MenuElementsVisibilityTimePeriod, Z = ButtonOffset;
        var pause = PauseContinueButton!;
        var change = ChangeWeaponButton!;
        // The step between the two left buttons: pause sits this far above the corner place and
        // change this far to its right. Scaled by the aspect, both steps are equal in pixels, so
        // the pair lies on a diagonal.
        float c = (B + 2f * O) / Main.DiagonalK;
        pause.bPosition = new Vector2(O / 2f + B / 2f, A * (B / 2f + O / 2f) + A * c);
        change.bPosition = new Vector2(O / 2f + B / 2f + c, A * (B / 2f + O / 2f));

        UpdateButtonColorAAndButtonActivenessAndButtonRendering(pause, CurrentScreen is Screens.Pause or Screens.Play, T, Z);
        if (IsLive(pause))
        {
            Size(pause);
            // Acts on the release, so holding the key does not flip the screen back and forth.
            if (GameActions.Released(GameAction.Pause) || IsButtonPressed(pause, false))
                CurrentScreen = CurrentScreen == Screens.Pause ? Screens.Play : Screens.Pause;
        }

        // Read once for the whole method, so aim and reload below act on this weapon even in a
        // frame that changes weapons. It may be null, which the patterns below allow for.
        var weapon = WeaponManager.Current;
        var fire = FireButton!;
        // Mirrors the pause button across the middle of the screen: its x of 0.06 becomes 0.94.
        fire.bPosition = new Vector2(1f - pause.bPosition.X, pause.bPosition.Y);
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(fire, Shown, T, Z);
        // On each path that does not fire, the current weapon's fire flag is cleared: here when
        // nothing is asked, and in the branch below when the button is hidden or the weapon is
        // reloading. Otherwise a flag left set would outlast the press.
        if (IsLive(fire) && weapon is { isReload: false })
        {
            Size(fire);
            if (FireWanted(weapon)) weapon.Fire();
            else weapon.fire = false;
        }
        else if (weapon is { fire: true }) weapon.fire = false;

        // On the first level there is no second weapon to change to, so the button stays hidden
        // and the key only brings up the WeaponHud notice in the branch below.
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(change, Shown && Main.Level > 0, T, Z);
        if (IsLive(change))
        {
            Size(change);
            if (ChangeWeaponWanted()) Main.wm?.ChangeWeapon(true);
        }
        else if (Shown && Main.Level == 0 && GameActions.Released(GameAction.ChangeWeapon)) WeaponHud.OnlyOneWeapon();

        var aim = AimButton!;
        aim.bPosition = new Vector2(1f - change.bPosition.X, change.bPosition.Y);
        // The button is there only for weapons that use aiming; with no weapon the pattern fails
        // and it hides.
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(aim, Shown && weapon is { UsesAim: true }, T, Z);
        if (IsLive(aim) && weapon is { isReload: false })
        {
            Size(aim);
            if (AimWanted()) weapon.AimWeapon();
        }

        var reload = ReloadButton!;
        // One button width and a gap of twice InterfaceOffset to the left of aim: 0.14 between the
        // centres, 0.04 between the edges.
        reload.bPosition = new Vector2(aim.bPosition.X - 2f * O - B, change.bPosition.Y);
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(reload, Shown && weapon != null && weapon.CanBeReloaded(), T, Z);
        if (IsLive(reload))
        {
            Size(reload);
            // The button's visibility rests on CanBeReloaded alone; a reload already running or an
            // empty reserve is refused here.
            if (ReloadWanted() && weapon is { isReload: false } && weapon.HasReserve()) weapon.Reload();
        }
    }

    // The weapon actions asked for this frame, by the bound key (the mouse and the pad with it) or by the button.

    /// <summary>An automatic weapon fires while Space or the button is held; a single-fire one when either is let go.</summary>
    public static bool FireWanted(WeaponScript w) =>
        (!w.singleFire && GameActions.Held(GameAction.Fire)) || (w.singleFire && GameActions.Released(GameAction.Fire)) || IsButtonPressed(FireButton!, !w.singleFire);

    /// <summary>
    /// Asked for on the release, so holding the key or the button counts once; reloading and
    /// changing weapon work the same way.
    /// </summary>
    public static bool AimWanted() => GameActions.Released(GameAction.Aim) || IsButtonPressed(AimButton!, false);

    public static bool ReloadWanted() => GameActions.Released(GameAction.Reload) || IsButtonPressed(ReloadButton!, false);

    public static bool ChangeWeaponWanted() => GameActions.Released(GameAction.ChangeWeapon) || IsButtonPressed(ChangeWeaponButton!, false);

    // The count sits in the plate's right part, clear of the icon's third claw (which ends 0.84 of the icon's
    // width in) and inside the plate's right edge.
    private const float KillCounterTextWidth = 0.075f, KillCounterTextOffset = 0.27f;

    /// <summary>The kill icon's claws' right end and the plate's right edge, as parts of the screen width.</summary>
    public static (float ClawsRight, float PlateRight) KillCounterBounds()
    {
        // Repeats the sums of UpdateCreaturesKilledPlane, so the two must change together. The
        // icon is centred at 0.054 and 0.110 wide, which puts the claws' end at 0.092 and the
        // plate's edge at 0.177. The counter, centred at 0.139 and 0.075 wide, runs from 0.101 to
        // 0.176 and fits between them.
        float b = ButtonSideSize * 0.8f, w = ButtonSideSize * 2.0893555f * 0.8f, O = InterfaceOffset;
        float iconCentre = b * 0.052f + b / 2f + O / 2f, iconWidth = 1.38f * b;
        return (iconCentre - iconWidth / 2f + 0.84f * iconWidth, O / 2f + w);
    }

    /// <summary>
    /// The level's number (sized for one digit or two) and the counter ("kills in this level|kills the level asks")
    /// follow the hunt's level and counted kills; the counter is written before it first shows, so the plate never
    /// shows its name.
    /// </summary>
    public static void UpdateHuntTexts()
    {
        int level = Main.Level, kills = Main.CountedKills;
        if (level != _shownLevel && LevelNumberTextPlane is { } levelText)
        {
            string s = (level + 1).ToString(CultureInfo.InvariantCulture);
            // One digit gets 0.04, the width the text was created with, and two get 0.064; the
            // change comes at the zero-based level 9, shown as "10".
            levelText.tSize = (s.Length > 1 ? 1.6f : 1f) * LevelNumberSize * 0.5f;
            if (levelText.tMesh != null) levelText.tMesh.Text = s;
        }
        // The level counts here as well as the kills, because the second half of the counter is
        // what the level asks.
        if ((level != _shownLevel || kills != _shownKills) && CreaturesKilledTextPlane?.tMesh is { } counter)
            counter.Text = Main.KillCounterText(kills, level);
        (_shownLevel, _shownKills) = (level, kills);
    }

    public static void UpdateCreaturesKilledPlane()
    {
        // Both top plates fade out when the game has ended, though the play screen may still be
        // up.
        bool condition = Shown && !Main.GameEnded;
        float T = MenuElementsVisibilityTimePeriod, Z = ButtonOffset, O = InterfaceOffset;
        float b = ButtonSideSize * 0.8f, h = ButtonSideSize * ResolutionAspect * 0.8f, w = ButtonSideSize * 2.0893555f * 0.8f;
        // Centre of the plate, whose left edge lies half of InterfaceOffset from the side of the
        // screen; the counter's text is placed from this centre.
        float x0 = O / 2f + w / 2f, Y = LevelNumberPlanePositionY;

        var icon = CreaturesKilled!;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(icon, condition, T, 1f);
        if (icon.tPlane!.SceneObject.ActiveSelf)
            UpdateInterfacePlane(icon.tPlane, new Vector2(b * 0.052f + b / 2f + O / 2f, Y - 0.075f * h), new Vector2(1.38f * b, 1.38f * h), Z);

        var text = CreaturesKilledTextPlane!;
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, condition, T);
        if (text.tPlane!.SceneObject.ActiveSelf)
            UpdateTextPlane(text, new Vector2(x0 + KillCounterTextOffset * w, Y - 0.125f * h), 10f);

        var background = CreaturesKilledTextBackground!;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(background, condition, T, 1f);
        if (background.tPlane!.SceneObject.ActiveSelf)
            UpdateInterfacePlane(background.tPlane, new Vector2(x0, Y), new Vector2(w, h), Z);
    }

    public static void UpdateLevelNumberPlane()
    {
        bool condition = Shown && !Main.GameEnded;
        float T = MenuElementsVisibilityTimePeriod;
        // The same inset as the kill plate, from the right side: the centre is at 1 - (0.01 +
        // 0.04) = 0.95.
        var p = new Vector2(1f - (InterfaceOffset / 2f + LevelNumberSize / 2f), LevelNumberPlanePositionY);

        var text = LevelNumberTextPlane!;
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, condition, T);
        if (text.tPlane!.SceneObject.ActiveSelf) UpdateTextPlane(text, p, 10f);

        var background = LevelNumberBackground!;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(background, condition, T, 1f);
        if (background.tPlane!.SceneObject.ActiveSelf)
            UpdateInterfacePlane(background.tPlane, p, new Vector2(LevelNumberSize, LevelNumberSize * ResolutionAspect), ButtonOffset);
    }

    /// <summary>The pause screen's head: the game's name, and the copyright under it.</summary>
    public static void UpdateCopyrightTextPlane()
    {
        var title = TitleTextPlane!;
        var text = CopyrightTextPlane!;
        // The settings screen covers the credits while it is open.
        bool covered = ScreenStack.IsOpen(GameScreen.Settings);
        bool shown = CurrentScreen == Screens.Pause && !covered;
        // Opening the settings hides the credits in a quarter of the usual period.
        float fade = MenuElementsVisibilityTimePeriod * (covered ? 0.25f : 1f);
        UpdateTextPlaneColorAAndTextPlaneActiveness(title, shown, fade);
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, shown, fade);
        var backing = TitleBackground!;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(backing, shown, fade, 0.55f);
        if (!title.tPlane!.SceneObject.ActiveSelf) return;
        UpdateTextPlane(title, new Vector2(0.5f, 1f), 10f);
        // Placed at the top edge first, then lowered by a part of its own height, which is known
        // only once UpdateTextPlane has set the scale.
        title.tPlane.Position -= new Vector3(0f, 0.45f * title.tPlane.LocalScale.Y, 0f);
        if (!text.tPlane!.SceneObject.ActiveSelf) return;
        UpdateTextPlane(text, new Vector2(0.5f, 1f), 10f);
        text.tPlane.Position = new Vector3(text.tPlane.Position.X, title.tPlane.Position.Y - 1.05f * title.tPlane.LocalScale.Y, text.tPlane.Position.Z);
        if (backing.tPlane!.SceneObject.ActiveSelf)
        {
            // Round both lines with a margin, but never out to the gear beside the title.
            var a = ScreenRect(title);
            var b = ScreenRect(text);
            float top = MathF.Max(a.W, b.W) + 0.02f, bottom = MathF.Min(a.Z, b.Z) - 0.02f, half = MathF.Max(a.Y - a.X, b.Y - b.X) / 2f + 0.02f;
            UpdateInterfacePlane(backing.tPlane, new Vector2(0.5f, (top + bottom) / 2f), new Vector2(2f * half, top - bottom), ButtonOffset + 1f);
        }
    }

    /// <summary>A text's rectangle on screen as (min x, max x, min y, max y).</summary>
    public static Vector4 ScreenRect(TextPlane t) => GetBoundsBordersInViewport(t.tPlane!.SceneObject.GetComponent<Renderer>()!.Bounds, InterfaceCamera!);

    /// <summary>A text's height as a part of the screen height, for a text whose rendered height equals its scale.</summary>
    public static float GetTextHeight(TextPlane t) => t.tPlane!.LocalScale.Y / (2f * InterfaceCamera!.OrthographicSize);
}
