namespace PrimalIsle.Platform;

/// <summary>One engine's lighting, fog and render scale, read through <see cref="RenderSettings"/>.</summary>
internal sealed class RenderSettingsState
{
    public Color AmbientLight = new(0.2f, 0.2f, 0.2f);
    public bool Fog;
    public Color FogColor = new(0.5f, 0.5f, 0.5f);
    public FogMode FogMode = FogMode.ExponentialSquared;
    public float FogDensity = 0.01f;
    public float FogStartDistance;
    public float FogEndDistance = 300f;
    public float RenderScale = 1f;
}
