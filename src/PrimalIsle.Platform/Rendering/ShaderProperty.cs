namespace PrimalIsle.Platform;

/// <summary>A uniform a shader declares and takes from its material or from the global values.</summary>
public readonly record struct ShaderProperty(string Name, int Id, ShaderPropertyType Type);
