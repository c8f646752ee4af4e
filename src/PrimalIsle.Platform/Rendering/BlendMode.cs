namespace PrimalIsle.Platform;

/// <summary>How a shader's output meets the picture: replaces it, or is mixed in by its alpha.</summary>
public enum BlendMode { Opaque, Alpha, Additive }
