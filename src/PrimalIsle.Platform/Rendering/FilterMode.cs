namespace PrimalIsle.Platform;

/// <summary>How texels are sampled: the nearest one, a blend of four, or also between mip levels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }
