namespace PrimalIsle;

/// <summary>
/// The game's state lives in static fields for the whole process. A new game in the same process (the host run
/// again by a test) starts from their values before start-up.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Main.ResetStatics();
        Sectors.ResetStatics();
        Sky.ResetStatics();
        Ambience.ResetStatics();
        StartupClock.ResetStatics();
        Interface.ResetStatics();
        InterfaceHelpers.ResetStatics();
        FadeScreen.ResetStatics();
        CharacterDamage.ResetStatics();
        TouchControllerVisualArrows.ResetStatics();
        Invisibility.ResetStatics();
        Ads.ResetStatics();
        LoadingScreen.ResetStatics();
        TouchJoystick.ResetStatics();
        TouchTracker.ResetInstance();
        CharacterMovement.ResetStatics();
        CharacterLook.ResetStatics();
    }
}
