namespace PrimalIsle.Platform;

/// <summary>
/// A subsystem the frame loop drives at its fixed points (physics, animation, rendering, audio).
/// Each method is one stage of the frame; a system implements the stages it takes part in.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After every component's fixed update in one fixed step: step the world, move transforms.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After the fixed steps and the starts, before every component's update: one pass over many small
    /// components of a kind, in place of an update of each.</summary>
    void BeforeUpdate(float deltaTime) { }

    /// <summary>After update and the task pass: advance animations.</summary>
    void Animate(float deltaTime) { }

    /// <summary>After late update: draw the cameras.</summary>
    void Render() { }

    /// <summary>After the end-of-frame tasks: mix this frame's audio.</summary>
    void MixAudio(float deltaTime) { }

    /// <summary>The engine is being disposed.</summary>
    void Shutdown() { }
}
