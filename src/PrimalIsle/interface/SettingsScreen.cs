using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>
/// The settings over the pause screen, opened by its gear button or F10: the values on the left, a key for every
/// action on the right. Up and Down choose, Left and Right (or the wheel) change a value, Enter toggles or
/// rebinds (the next key pressed), Tab changes column. A click on a slider sets the number there, left of it
/// lowers it and right of it raises it; a click on a toggle or choice changes it, on a key rebinds it.
/// Changes apply and are saved at once.
/// </summary>
public static class SettingsScreen
{
    private const float TopRowY = 0.8f;
    /// <summary>Rows in the taller column; the rows share the panel's height between the title and the footer.</summary>
    public static int RowsPerColumn => Math.Max(Shown.Length, Actions.Length);
    private static float RowHeight => Math.Min(0.043f, 0.69f / RowsPerColumn);
    private static float TextHeight => RowHeight * 0.7f;
    private const float LeftLabelX = 0.15f, LeftValueX = 0.48f, RightLabelX = 0.52f, RightValueX = 0.85f;
    private const float SliderLeft = 0.33f, SliderWidth = 0.09f;
    private static readonly Color TextColor = new(1f, 1f, 1f, 1f);
    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    public static bool IsOpen => ScreenStack.IsOpen(GameScreen.Settings);
    /// <summary>The chosen row: 0..<see cref="RowsPerColumn"/>-1 are values, the rest the actions' keys.</summary>
    public static ref int Selected { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen.Selected; }
    /// <summary>The next key pressed becomes the chosen action's key.</summary>
    public static ref bool Capturing { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen.Capturing; }
    public static ref InterfaceButton? GearButton { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen.GearButton; }
    private static ref InterfacePlane? _panel { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._panel; }
    private static ref InterfacePlane? _highlight { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._highlight; }
    private static ref TextPlane? _title { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._title; }
    private static ref TextPlane? _footer { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._footer; }
    private static List<(TextPlane Label, TextPlane Value)> _rows { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.SettingsScreen._rows; }
    private static List<(InterfacePlane Track, InterfacePlane Fill)> _sliders { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => GameState.Current.SettingsScreen._sliders; }
    // Whether anything of the screen may still show: once all has faded out, a closed screen costs nothing.
    private static ref bool _anyShown { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._anyShown; }

    /// <summary>
    /// Built once per process and not by ResetStatics. Its order fixes the row numbers, and the
    /// filter is why Layout may take Label as non-null.
    /// </summary>
    private static readonly Setting[] Shown = GameSettings.All.Where(static s => s.Label != null).ToArray();

    public static void InstantiateSettingsScreen()
    {
        GearButton = InstantiateInterfaceButton("SettingsButton", Resources.Load<Material>("Materials/Interface/SettingsButton"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        _panel = InstantiateInterfacePlane("SettingsPanel", Resources.Load<Material>("Materials/Interface/SettingsPanel"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        _highlight = InstantiateInterfacePlane("SettingsHighlight", Resources.Load<Material>("Materials/Interface/SettingsHighlight"), Interface.ButtonColor, InstantiateUnitQuadMesh());
        _title = InstantiateTextPlane("Settings", 0.1f, TextAnchor.MiddleCenter, TextColor);
        _footer = InstantiateTextPlane(Footer, 0.5f, TextAnchor.MiddleCenter, TextColor);
        // Settings come first, then actions, so row i is Shown[i] or Actions[i - Shown.Length].
        // The texts start empty and Layout fills them.
        for (int i = 0; i < Shown.Length + Actions.Length; i++)
            _rows.Add((InstantiateTextPlane("", 0.1f, TextAnchor.MiddleLeft, TextColor), InstantiateTextPlane("", 0.1f, TextAnchor.MiddleRight, TextColor)));
        var track = Resources.Load<Material>("Materials/Interface/SettingsSliderTrack");
        var fill = Resources.Load<Material>("Materials/Interface/SettingsSliderFill");
        // Settings that are not numbers get a slider too, which stays hidden, so that _sliders[i]
        // always belongs to Shown[i].
        foreach (var _ in Shown)
            _sliders.Add((InstantiateInterfacePlane("SliderTrack", track, Interface.ButtonColor, InstantiateUnitQuadMesh()), InstantiateInterfacePlane("SliderFill", fill, Interface.ButtonColor, InstantiateUnitQuadMesh())));
        // Makes Layout run although the screen is closed, until the new panel's alpha has reached
        // 0.
        _anyShown = true;
    }

    private static ref Key _footerKey { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._footerKey; }
    private static ref string _footerText { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._footerText; }

    /// <summary>The keys that work the screen; the one that closes it is whatever Settings is bound to now.</summary>
    private static string Footer
    {
        get
        {
            var key = GameActions.Key(GameAction.Settings);
            if (key != _footerKey || _footerText.Length == 0)
                (_footerKey, _footerText) = (key, $"Up/Down choose · Left/Right change · Enter toggles or rebinds · Tab column · {ControlsPanel.KeyLabel(key)} closes");
            return _footerText;
        }
    }

    private static ref (GameAction Action, Key Cancel) _captureFooterFor { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._captureFooterFor; }
    private static ref string _captureFooterText { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.SettingsScreen._captureFooterText; }

    /// <summary>What the footer says while the chosen action waits for its new key, made again only when the action or the cancelling key changes.</summary>
    private static string CaptureFooter
    {
        get
        {
            var wanted = (Actions[Selected - Shown.Length], GameActions.Key(GameAction.Quit));
            if (wanted != _captureFooterFor || _captureFooterText.Length == 0)
                (_captureFooterFor, _captureFooterText) = (wanted,
                    $"{GameActions.Label(wanted.Item1)}: press the new key (one in use swaps with it; {ControlsPanel.KeyLabel(wanted.Item2)} cancels)");
            return _captureFooterText;
        }
    }

    public static void Open()
    {
        ScreenStack.Push(GameScreen.Settings);
        Capturing = false;
    }

    public static void Close()
    {
        ScreenStack.Pop(GameScreen.Settings);
        Capturing = false;
    }

    public static void UpdateSettingsScreen()
    {
        if (GearButton == null) return;
        bool toggle = !Capturing && ScreenStack.Reaches(GameScreen.Settings)
            && (Input.GetKeyDown(GameActions.Key(GameAction.Settings)) || Input.Gamepad.GetButtonDown(GamepadButton.Back));
        if (IsOpen && Interface.CurrentScreen != Interface.Screens.Pause) Close();
        UpdateGear(ref toggle);
        if (toggle)
        {
            if (IsOpen) Close();
            else Open();
        }
        // An advert over the screen takes the keys and clicks alone.
        else if (ScreenStack.Top == GameScreen.Settings)
        {
            HandleKeys();
            HandleClicks();
        }
        Layout();
    }

    private static void UpdateGear(ref bool toggle)
    {
        var gear = GearButton!;
        float b = Interface.ButtonSideSize * 0.6f, a = Interface.ResolutionAspect;
        float creditsRight = 0.5f + (Interface.TitleTextPlane?.tSize ?? 0.5f) / 2f;
        gear.bPosition = new Vector2(Math.Min(1f - b, creditsRight + b), 1f - a * (b / 2f + Interface.InterfaceOffset));
        gear.bSize = new Vector2(b, b * a);
        UpdateButtonColorAAndButtonActivenessAndButtonRendering(gear, Interface.CurrentScreen == Interface.Screens.Pause && ScreenStack.Reaches(GameScreen.Settings),
            Interface.MenuElementsVisibilityTimePeriod, Interface.ButtonOffset);
        if (!gear.tPlane!.tPlane!.SceneObject.ActiveSelf) return;
        foreach (var touch in Input.Touches)
            if (touch.Phase == TouchPhase.Ended && IsPointInDimensions(Viewport(touch.Position), gear.bSize, gear.bPosition, true))
                toggle = true;
    }

    private static Vector2 Viewport(Vector2 pixels) => new(pixels.X / Screen.Width, pixels.Y / Screen.Height);

    private static int RowCount => _rows.Count;

    private static void HandleKeys()
    {
        if (Capturing)
        {
            if (Input.GetKeyDown(GameActions.Key(GameAction.Quit)))
            {
                Capturing = false;
                return;
            }
            foreach (var key in Keys)
                if (Input.GetKeyDown(key))
                {
                    Bind(Actions[Selected - Shown.Length], key);
                    break;
                }
            return;
        }
        int shown = Shown.Length;
        if (Input.GetKeyDown(Key.DownArrow)) Selected = (Selected + 1) % RowCount;
        if (Input.GetKeyDown(Key.UpArrow)) Selected = (Selected + RowCount - 1) % RowCount;
        if (Input.GetKeyDown(Key.Tab)) Selected = Selected < shown ? shown + Math.Min(Selected, Actions.Length - 1) : Math.Min(Selected - shown, shown - 1);
        if (Input.GetKeyDown(GameActions.Key(GameAction.CloseAdvert))) Close();
        if (Selected < shown)
        {
            int direction = (Input.GetKeyDown(Key.RightArrow) ? 1 : 0) - (Input.GetKeyDown(Key.LeftArrow) ? 1 : 0) + Math.Sign(Input.MouseWheel);
            if (Input.GetKeyDown(Key.Return)) direction = 1;
            if (direction != 0) Change(Shown[Selected], direction);
        }
        else if (Input.GetKeyDown(Key.Return)) Capturing = true;
        else if (Input.GetKeyDown(Key.LeftArrow)) Selected = Math.Min(Selected - shown, shown - 1);
    }

    private static void HandleClicks()
    {
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Ended) continue;
            var p = Viewport(touch.Position);
            // Rounding gives each row the band around its centre line: y = 0.72 gives 0.08 / 0.043
            // = 1.86, so row 2, centred at 0.714.
            int row = (int)MathF.Round((TopRowY - p.Y) / RowHeight);
            if (row < 0 || row >= RowsPerColumn || p.X < LeftLabelX || p.X > RightValueX) continue;
            bool right = p.X > 0.5f;
            int index = right ? Shown.Length + row : row;
            // A click below the last setting must be dropped here, as its index would otherwise
            // name a key row of the other column.
            if (index >= RowCount || !right && row >= Shown.Length) continue;
            Selected = index;
            if (right) Capturing = true;
            else
            {
                var s = Shown[row];
                // Within the bar the click gives a part from 0 to 1: x = 0.375 is 0.045 / 0.09 =
                // 0.5.
                if (s.Kind == SettingKind.Number && p.X >= SliderLeft && p.X <= SliderLeft + SliderWidth) SetAt(s, (p.X - SliderLeft) / SliderWidth);
                else Change(s, s.Kind == SettingKind.Number && p.X < SliderLeft ? -1 : 1);
            }
        }
    }

    public static void Change(Setting setting, int direction)
    {
        setting.Nudge(GameSettings.Current, direction);
        GameSettings.Save();
        DesktopControls.Apply();
    }

    /// <summary>A click on a slider puts the value where it points, on the setting's steps.</summary>
    private static void SetAt(Setting setting, float part)
    {
        float v = setting.Min + part * (setting.Max - setting.Min);
        // Steps are counted from zero, not from Min, so rounding can leave the range and the clamp
        // must come last. With Min 0.5 and Step 0.4, a part of 0 rounds to 0.4 and is clamped to
        // 0.5.
        setting.Set(GameSettings.Current, Math.Clamp(MathF.Round(v / setting.Step) * setting.Step, setting.Min, setting.Max));
        GameSettings.Save();
        DesktopControls.Apply();
    }

    /// <summary>The action takes the key; an action that had it takes the action's old key, so no key does two things.</summary>
    public static void Bind(GameAction action, Key key)
    {
        var bindings = GameSettings.Current.Bindings;
        // Read before anything is written, since the swap hands this key on. If A has Q and B has
        // E, binding A to E leaves B with Q. Binding an action to the key it already has changes
        // nothing.
        var old = bindings[action];
        foreach (var other in Actions)
            if (other != action && bindings[other] == key) bindings[other] = old;
        bindings[action] = key;
        Capturing = false;
        GameSettings.Save();
    }

    private static void Layout()
    {
        if (!IsOpen && !_anyShown) return;
        float t = Interface.MenuElementsVisibilityTimePeriod * 0.25f, z = Interface.ButtonOffset;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(_panel!, IsOpen, t, 0.85f);
        if (_panel!.tPlane!.SceneObject.ActiveSelf) UpdateInterfacePlane(_panel.tPlane, new Vector2(0.5f, 0.5f), new Vector2(0.76f, 0.9f), z + 2f);
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(_highlight!, IsOpen, t, 1f);
        // Every part fades at the same pace; the highlight, the texts and the sliders go from full, so the
        // highlight out means all are (the panel, lighter, goes out before the texts).
        _anyShown = _highlight!.ColorA > 0f;
        if (_highlight!.tPlane!.SceneObject.ActiveSelf)
        {
            bool right = Selected >= Shown.Length;
            int row = right ? Selected - Shown.Length : Selected;
            UpdateInterfacePlane(_highlight.tPlane, new Vector2(right ? 0.685f : 0.315f, TopRowY - row * RowHeight), new Vector2(0.36f, RowHeight * 0.92f), z + 1f);
        }
        Text(_title!, "Settings", new Vector2(0.5f, 0.89f), 0.05f);
        Text(_footer!, Capturing ? CaptureFooter : Footer, new Vector2(0.5f, 0.09f), 0.026f);
        var shown = Shown;
        for (int i = 0; i < _rows.Count; i++)
        {
            bool right = i >= shown.Length;
            int row = right ? i - shown.Length : i;
            float y = TopRowY - row * RowHeight;
            string label, value;
            if (!right)
            {
                label = shown[i].Label!;
                value = shown[i].Show(GameSettings.Current);
                Slider(_sliders[i], shown[i], y, t, z);
            }
            else
            {
                var action = Actions[row];
                label = GameActions.Label(action);
                value = Capturing && i == Selected ? "press a key..." : ControlsPanel.KeyLabel(GameSettings.Current.KeyFor(action));
            }
            Text(_rows[i].Label, label, new Vector2(right ? RightLabelX : LeftLabelX, y), TextHeight);
            Text(_rows[i].Value, value, new Vector2(right ? RightValueX : LeftValueX, y), TextHeight);
        }
    }

    /// <summary>The label and value each row shows now (empty before the screen was first opened).</summary>
    public static IEnumerable<(string Label, string Value)> RowTexts() =>
        _rows.Select(static r => (r.Label.tMesh?.Text ?? "", r.Value.tMesh?.Text ?? ""));

    public static string FooterText => _footer?.tMesh?.Text ?? "";

    /// <summary>A number's place in its range as a bar filled from the left.</summary>
    private static void Slider((InterfacePlane Track, InterfacePlane Fill) slider, Setting setting, float y, float fade, float z)
    {
        bool shown = IsOpen && setting.Kind == SettingKind.Number;
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(slider.Track, shown, fade, 1f);
        UpdateInterfacePlaneColorAAndInterfacePlaneActiveness(slider.Fill, shown, fade, 1f);
        if (!slider.Track.tPlane!.SceneObject.ActiveSelf) return;
        float h = RowHeight * 0.22f;
        UpdateInterfacePlane(slider.Track.tPlane, new Vector2(SliderLeft + SliderWidth / 2f, y), new Vector2(SliderWidth, h), z);
        // The clamp keeps the bar inside its track even if the stored value lies outside Min to
        // Max.
        float part = Math.Clamp((setting.Get(GameSettings.Current) - setting.Min) / (setting.Max - setting.Min), 0f, 1f);
        // Never quite empty: a plane scaled to nothing cannot be measured back up.
        float w = Math.Max(0.003f, part * SliderWidth);
        // A plane is placed by its centre, so the centre shifts by half the width to hold the left
        // end still: half full gives w = 0.045 and a centre of 0.3525.
        UpdateInterfacePlane(slider.Fill.tPlane!, new Vector2(SliderLeft + w / 2f, y), new Vector2(w, h), z - 0.5f);
    }

    /// <summary>A line of text at a height given as a part of the screen height, whatever its length.</summary>
    private static void Text(TextPlane text, string content, Vector2 position, float height)
    {
        UpdateTextPlaneColorAAndTextPlaneActiveness(text, IsOpen, Interface.MenuElementsVisibilityTimePeriod * 0.25f);
        // Hidden texts are not refreshed; they catch up in the first update that finds them
        // active.
        if (!text.tPlane!.SceneObject.ActiveSelf) return;
        if (text.tMesh!.Text != content) text.tMesh.Text = content;
        // Turns a height into the width that the plane is sized by: height 0.03, measured width 8
        // and aspect 1.6 give 0.15. The floor of 0.01 keeps an empty text from getting a size of
        // zero.
        text.tSize = height * Math.Max(0.01f, text.tMesh.Font.MeasureWidth(content)) / Interface.ResolutionAspect;
        UpdateTextPlane(text, position, 10f);
    }
}
