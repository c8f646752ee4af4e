namespace PrimalIsle.Platform;

/// <summary>At a time of a clip, the named method is called on the animated object's components.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
