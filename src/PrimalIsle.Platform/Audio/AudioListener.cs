namespace PrimalIsle.Platform;

/// <summary>The ears of the scene (on the main camera): positional sources are heard from here, facing its +z.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioMixer.Of(SceneObject).Listeners.Add(this);

    protected override void OnDisable() => AudioMixer.Of(SceneObject).Listeners.Remove(this);
}
