namespace PrimalIsle.Platform;

/// <summary>The stages of a frame, in the order the engine runs them.</summary>
public enum FrameStage
{
    Input,
    /// <summary>Every fixed step of the frame: fixed updates and the physics step.</summary>
    FixedSteps,
    /// <summary>Starts and updates.</summary>
    Update,
    Tasks,
    Animation,
    LateUpdate,
    /// <summary>The cameras, the interface pass and the end-of-frame tasks.</summary>
    Render,
    Audio,
    /// <summary>Delayed removals, then showing the picture (and waiting for the screen when paced).</summary>
    Present,
}
