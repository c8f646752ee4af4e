namespace PrimalIsle.Platform;

/// <summary>What a clip does at its end. Default defers to the player's own setting.</summary>
public enum WrapMode
{
    Default,
    /// <summary>Stop at the end; the clip's state rewinds.</summary>
    Once,
    Loop,
    /// <summary>Hold the last pose and keep playing.</summary>
    ClampForever,
}
