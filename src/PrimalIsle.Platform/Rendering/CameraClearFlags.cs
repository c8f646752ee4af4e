namespace PrimalIsle.Platform;

/// <summary>What a camera clears before drawing: colour and depth, only depth, or nothing.</summary>
public enum CameraClearFlags { SolidColor, Depth, Nothing }
