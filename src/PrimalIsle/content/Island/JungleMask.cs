namespace PrimalIsle.Content;

/// <summary>
/// Where the forest grows: the terrain's macro map read on the CPU exactly as the terrain shader tiles it (every
/// 512 units), so jungle trees stand where the ground shows the jungle floor.
/// </summary>
public sealed class JungleMask
{
    public const float Period = 512f;
    private readonly Platform.Texture2D _macro = TerrainTextures.Macro();

    /// <summary>The macro value at (x, z), 0..1; above about one half the jungle floor shows.</summary>
    public float Sample(float x, float z)
    {
        float u = x / Period, v = z / Period;
        return _macro.GetPixelBilinear(u - MathF.Floor(u), v - MathF.Floor(v)).R;
    }
}
