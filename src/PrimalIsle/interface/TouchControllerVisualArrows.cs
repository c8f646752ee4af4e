namespace PrimalIsle;

/// <summary>The first-run hint over the two sticks, which withholds the play HUD until it has been seen.</summary>
public static class TouchControllerVisualArrows
{
    // The hint arrows are not in the game yet, so there is nothing to teach first: the play HUD shows at once.
    public static bool WasShown = true;
}
