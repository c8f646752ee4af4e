namespace PrimalIsle.Platform;

/// <summary>The kinds of light; the default lit shader takes one directional light.</summary>
public enum LightType { Directional }
