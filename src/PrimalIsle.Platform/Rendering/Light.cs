namespace PrimalIsle.Platform;

/// <summary>A directional light shining along its object's forward axis; the first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => RenderSystem.For(SceneObject.Engine).Add(this);

    protected override void OnDisable() => RenderSystem.For(SceneObject.Engine).Remove(this);
}
