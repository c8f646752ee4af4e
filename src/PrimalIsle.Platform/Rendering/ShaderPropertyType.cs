namespace PrimalIsle.Platform;

/// <summary>The kinds of value a shader property holds (the GLSL uniform types the engine feeds).</summary>
public enum ShaderPropertyType { Float, Vector2, Vector3, Vector4, Matrix, Texture }
