namespace PrimalIsle.Platform;

/// <summary>A colour of four bytes (red, green, blue, alpha), the layout of texture pixels.</summary>
public record struct Color32(byte R, byte G, byte B, byte A);
