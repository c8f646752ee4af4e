using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The one place that decides which screen has the keys and the clicks, whether the pointer is captured, and
/// whether the hunt is paused. Its base is the play or the pause screen (<see cref="Interface.CurrentScreen"/>);
/// the settings, an advert, the consent question and the loading screen are pushed over it when they open and
/// popped when they close. The screen on top takes the input; the hunt's own input (<see cref="GameInput"/>) is
/// muted while anything covers it.
/// </summary>
public static class ScreenStack
{
    private static List<GameScreen> Over => GameState.Current.ScreenStack.Over;

    /// <summary>The play or the pause screen, under whatever covers it.</summary>
    public static GameScreen Base => Interface.CurrentScreen == Interface.Screens.Play ? GameScreen.Play : GameScreen.Pause;

    /// <summary>The screen that has the input now.</summary>
    public static GameScreen Top => Over.Count > 0 ? Over[^1] : Base;

    /// <summary>Whether the screen is up, on top or covered.</summary>
    public static bool IsOpen(GameScreen screen) => screen is GameScreen.Play or GameScreen.Pause ? Base == screen : Over.Contains(screen);

    /// <summary>
    /// Opens a screen over the others. A screen that pauses the hunt (all but play) brings the pause screen under
    /// it when the hunt was running; one already open stays where it is.
    /// </summary>
    public static void Push(GameScreen screen)
    {
        if (screen is GameScreen.Play or GameScreen.Pause)
        {
            Interface.CurrentScreen = screen == GameScreen.Play ? Interface.Screens.Play : Interface.Screens.Pause;
            return;
        }
        if (Over.Contains(screen)) return;
        if (Pauses(screen) && Base == GameScreen.Play) Interface.CurrentScreen = Interface.Screens.Pause;
        Over.Add(screen);
        GameInput.Mute(true);
    }

    /// <summary>Closes a screen wherever it is; the one under it takes the input again.</summary>
    public static void Pop(GameScreen screen)
    {
        if (!Over.Remove(screen)) return;
        GameInput.Mute(Over.Count > 0);
    }

    /// <summary>
    /// Once a frame, before anything reads the input: an advert its service closed itself is gone, a window that
    /// lost the focus pauses (by the setting), and the pointer is captured or freed for the screen on top.
    /// </summary>
    public static void Update()
    {
        if (IsOpen(GameScreen.Advert) && !(Ads.Service?.IsShowing ?? false)) Pop(GameScreen.Advert);
        var s = GameSettings.Current;
        if (Input.Current.FocusLost && s.PauseOnFocusLoss && Base == GameScreen.Play) Push(GameScreen.Pause);
        Input.PointerCaptured = CapturesPointer(Top, s.MouseLook, Input.Current.Focused, CharacterDamage.CharacterDied);
    }

    // The decisions, from the screen on top.

    /// <summary>Whether the hunt's own keys, buttons and sticks work: on the play and the pause screens only.</summary>
    public static bool HuntTakesInput(GameScreen top) => top is GameScreen.Play or GameScreen.Pause;

    /// <summary>Whether a screen's own keys, clicks and toggle key reach it: when it is on top, or (to open it) when the hunt's screens are.</summary>
    public static bool Reaches(GameScreen screen, GameScreen top) => screen == top || HuntTakesInput(top);

    /// <summary>
    /// The pointer is captured for mouse look on the play screen only, while the window has the focus and the
    /// player is alive; everywhere else it is free and its left button is a finger on the screen's buttons.
    /// </summary>
    public static bool CapturesPointer(GameScreen top, bool mouseLook, bool focused, bool dead) =>
        top == GameScreen.Play && mouseLook && focused && !dead;

    /// <summary>Whether the hunt is paused (the world goes on, the player is unseen): under every screen but play.</summary>
    public static bool Pauses(GameScreen top) => top != GameScreen.Play;

    /// <summary>Whether an advert may be tried now: on the bare pause screen, nothing over it.</summary>
    public static bool AdvertMayShow(GameScreen top) => top == GameScreen.Pause;

    public static bool Reaches(GameScreen screen) => Reaches(screen, Top);
}
