namespace PrimalIsle.Platform;

/// <summary>Mouse buttons. Input scripts name them in lower case: <c>left</c>, <c>right</c>, <c>middle</c>.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
