namespace PrimalIsle.Platform;

/// <summary>Something that feeds raw input (a device, a script) into the frame's <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame between <see cref="InputState.BeginFrame"/> and <see cref="InputState.EndPoll"/>.</summary>
    void Feed(int frame, InputState input, int screenWidth, int screenHeight);
}
