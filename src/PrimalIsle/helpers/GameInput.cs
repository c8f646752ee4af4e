using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The game's view of the keyboard and the touches: nothing gets through while an advert covers the screen.</summary>
public static class GameInput
{
    private static bool Muted => Ads.IsShowingAdvert;

    public static bool GetKey(Key key) => !Muted && Input.GetKey(key);

    public static bool GetKeyDown(Key key) => !Muted && Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => !Muted && Input.GetKeyUp(key);

    public static IReadOnlyList<Touch> Touches => Muted ? [] : Input.Touches;
}
