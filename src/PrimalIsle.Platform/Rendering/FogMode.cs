namespace PrimalIsle.Platform;

/// <summary>How fog thickens with distance: linearly between two distances, or exponentially by a density.</summary>
public enum FogMode { Linear, Exponential, ExponentialSquared }
