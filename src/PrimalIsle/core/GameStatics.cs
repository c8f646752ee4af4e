namespace PrimalIsle;

/// <summary>
/// The game's state lives in static fields for the whole process. A new game in the same process (the host run
/// again by a test) starts from their initial values by running the classes' static initialisers once more.
/// </summary>
public static class GameStatics
{
    private static readonly Type[] Holders =
    [
        typeof(Main), typeof(Layers), typeof(Sectors), typeof(StartupClock),
        typeof(Interface), typeof(InterfaceHelpers), typeof(FadeScreen), typeof(CharacterDamage), typeof(TouchControllerVisualArrows),
        typeof(Invisibility), typeof(Ads), typeof(LoadingScreen),
        typeof(TouchJoystick), typeof(CharacterMovement), typeof(CharacterLook),
    ];

    public static void Reset()
    {
        TouchTracker.ResetInstance();
        foreach (var type in Holders) type.TypeInitializer?.Invoke(null, null);
    }
}
