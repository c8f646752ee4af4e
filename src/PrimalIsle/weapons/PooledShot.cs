using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>Marks an object of the shot pool: the template it is a copy of and the emitters to restart on reuse.</summary>
public sealed class PooledShot : Component
{
    private ParticleEmitter[] _emitters = [];

    public ObjectTemplate? Template { get; set; }

    protected override void Awake() => _emitters = SceneObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).ToArray();

    /// <summary>Back to the state of a fresh copy: every emitter empty and playing from the start.</summary>
    public void Restart()
    {
        foreach (var e in _emitters)
        {
            e.Stop(clear: true);
            e.Play();
        }
    }
}
