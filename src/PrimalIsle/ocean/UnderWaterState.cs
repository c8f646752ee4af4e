using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>What <see cref="UnderWater"/> holds for one game; a new game starts from these values.</summary>
public sealed class UnderWaterState
{
    public bool On;
    internal Color _hazeColor;
    internal float _hazeStart;
    internal float _hazeEnd;
    internal Shader? _aboveShader;
    internal Shader? _undersideShader;
}
