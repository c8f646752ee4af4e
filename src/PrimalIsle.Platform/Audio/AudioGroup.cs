namespace PrimalIsle.Platform;

/// <summary>Which volume of the mixer a source answers to, besides its own and the master.</summary>
public enum AudioGroup
{
    Effects,
    Ambience,
}
