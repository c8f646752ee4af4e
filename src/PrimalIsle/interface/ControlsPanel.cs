/*
 * Turns the current bindings into a block of text and shows it over a backing plane that is sized
 * to fit. UpdateControlsPanel fades both planes, then asks the private Describe to refresh the
 * cached text, its widest line and its line count, and lays the panel out from those. The public
 * Describe composes the wording and touches no cached state. InstantiateControlsPanel must run
 * before the first update, which needs both planes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>The pause screen's reminder of the bound keys and the mouse, at the foot of the screen; hidden in play.</summary>
public static class ControlsPanel
{
    /// <summary>
    /// Height of one line as a part of the screen height; the panel's width is worked out from it.
    /// </summary>
    private const float LineHeight = 0.028f;
    public static ref TextPlane? Text { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.Text; }
    public static ref InterfacePlane? Background { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.Background; }

    /// <summary>
    /// The order here is also the order of DescribedKeys: slot i there holds the key of Actions[i],
    /// and the state sizes its array from this one.
    /// </summary>
    internal static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    // The text changes only with the bindings and the mouse-look choice: built again then, not every frame.
    private static Key[] DescribedKeys { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.ControlsPanel.DescribedKeys; }
    /// <summary>
    /// Null until the first description, so the first comparison always fails and the text gets
    /// measured.
    /// </summary>
    private static ref GameSettings? DescribedSettings { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.DescribedSettings; }
    private static ref bool DescribedMouseLook { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.DescribedMouseLook; }
    private static ref Font? MeasuredFont { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.MeasuredFont; }
    private static ref string Content { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.Content; }
    private static ref float ContentWidth { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.ContentWidth; }
    private static ref int ContentLines { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.ControlsPanel.ContentLines; }

    public static void InstantiateControlsPanel()
    {
        Background = InstantiateInterfacePlane("ControlsPanel", Resources.Load<Material>("Materials/Interface/ControlsPanel"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        // The text made here does not fill the cache; the first visible update does, and it also
        // replaces the width of 0.5.
        Text = InstantiateTextPlane(Describe(GameSettings.Current), 0.5f, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 1f));
    }

    /// <summary>The lines of the panel, from the bindings and whether the mouse looks.</summary>
    public static string Describe(GameSettings s)
    {
        string K(GameAction a) => KeyLabel(s.KeyFor(a));
        bool mouse = s.MouseLook;
        var d = GameSettings.DefaultBindings();
        // The short wording is used only while all four look keys have their default bindings;
        // rebinding a single one lists all four by name.
        bool arrows = new[] { GameAction.TurnLeft, GameAction.TurnRight, GameAction.LookUp, GameAction.LookDown }.All(a => s.KeyFor(a) == d[a]);
        string turn = arrows ? "the arrow keys" : $"{K(GameAction.TurnLeft)} {K(GameAction.TurnRight)} {K(GameAction.LookUp)} {K(GameAction.LookDown)}";
        return string.Join('\n',
            $"Goal: hunt dinosaurs through {Settings.LevelsCount} levels; each asks for more kills and brings a new weapon",
            "HUD: kills this level | kills needed (top left) · rounds, level (top right) · damage taken (bottom)",
            $"{K(GameAction.Pause)} or click the play button to hunt",
            $"{K(GameAction.MoveForward)} {K(GameAction.StrafeLeft)} {K(GameAction.MoveBack)} {K(GameAction.StrafeRight)} walk · "
                + (mouse ? "the mouse looks · " : "") + $"{turn} turn and look",
            (mouse ? "left button or " : "") + $"{K(GameAction.Fire)} fires · " + (mouse ? "right button or " : "") + $"{K(GameAction.Aim)} aims · "
                + $"{K(GameAction.Reload)} reloads · " + (mouse ? "wheel or " : "") + $"{K(GameAction.ChangeWeapon)} changes weapon",
            $"{K(GameAction.Settings)} settings · F11 full screen · {K(GameAction.CloseAdvert)} closes an advert · {K(GameAction.Quit)} quits");
    }

    /// <summary>"LeftShift" reads as "Left Shift", "Digit1" as "1".</summary>
    public static string KeyLabel(Key key)
    {
        string name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return name[5..];
        // A space goes before a capital unless it is the first letter or follows a digit: in
        // "LeftShift" the S at index 4 follows a t and becomes " S", while "F11" stays whole.
        return string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) && !char.IsDigit(name[i - 1]) ? " " + c : c.ToString()));
    }

    public static void UpdateControlsPanel()
    {
        bool covered = ScreenStack.IsOpen(GameScreen.Settings);
        bool shown = Interface.CurrentScreen == Interface.Screens.Pause && !covered;
        // Under the settings screen the panel fades in a quarter of the usual period, so it is
        // soon out of the way.
        float t = Interface.MenuElementsVisibilityTimePeriod * (covered ? 0.25f : 1f);
        var text = Text!;
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, shown, t);
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(Background!, shown, t, 0.5f);
        // Once the text is inactive there is nothing to describe or lay out.
        if (!text.tPlane!.SceneObject.ActiveSelf) return;
        Describe(GameSettings.Current, text.tMesh!.Font);
        if (text.tMesh.Text != Content) text.tMesh.Text = Content;
        // Line height times the widest line gives a width in screen heights, and dividing by the
        // aspect makes it a part of the screen width. With a measured width of 40 at 16:9 that is
        // 1.12 / 1.78 = 0.63; a width of 50 would give 0.79 and is held at 0.7, which shrinks the
        // lines instead.
        text.tSize = Math.Min(0.7f, LineHeight * ContentWidth / Interface.ResolutionAspect);
        var centre = new Vector2(0.5f, 0.115f);
        UpdateTextPlane(text, centre, 10f);
        // The backing has its own active state, so it is checked apart from the text; it covers
        // all the lines plus a small margin.
        if (Background!.tPlane!.SceneObject.ActiveSelf)
            UpdateInterfacePlane(Background.tPlane, centre, new Vector2(text.tSize + 0.03f, Interface.GetTextHeight(text) * ContentLines + 0.025f), Interface.ButtonOffset + 1f);
    }

    /// <summary>Brings <see cref="Content"/>, its widest line and its line count up to date with the settings.</summary>
    private static void Describe(GameSettings s, Font font)
    {
        bool same = ReferenceEquals(s, DescribedSettings) && s.MouseLook == DescribedMouseLook && ReferenceEquals(font, MeasuredFont);
        // The settings object can be rebound in place and remain the same reference, so each key
        // is compared with its copy too; the loop stops at the first difference.
        for (int i = 0; i < Actions.Length && same; i++) same = s.KeyFor(Actions[i]) == DescribedKeys[i];
        if (same) return;
        Content = Describe(s);
        var lines = Content.Split('\n');
        ContentWidth = lines.Max(font.MeasureWidth);
        ContentLines = lines.Length;
        // Copies the keys the text was built from, so that the next call has something to compare
        // with.
        for (int i = 0; i < Actions.Length; i++) DescribedKeys[i] = s.KeyFor(Actions[i]);
        (DescribedSettings, DescribedMouseLook, MeasuredFont) = (s, s.MouseLook, font);
    }
}
