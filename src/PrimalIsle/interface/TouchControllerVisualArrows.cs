namespace PrimalIsle;

/// <summary>The first-run hint over the two sticks, which withholds the play HUD until it has been seen.</summary>
public static class TouchControllerVisualArrows
{
    // The hint arrows are not in the game yet, so there is nothing to teach first: the play HUD shows at once.
    public static bool WasShown;

    static TouchControllerVisualArrows() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        WasShown = true;
    }
}
