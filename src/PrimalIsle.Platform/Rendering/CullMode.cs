namespace PrimalIsle.Platform;

/// <summary>Which faces a shader leaves out: the back faces (the default), none, or the front faces.</summary>
public enum CullMode { Back, Off, Front }
