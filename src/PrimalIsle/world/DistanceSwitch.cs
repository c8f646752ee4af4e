using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A component that switches what shows by the main camera's distance. The island holds thousands of them, so
/// instead of an update each they are switched by <see cref="LevelOfDetailPass"/>, once a frame before the other
/// components' updates, where their updates ran.
/// </summary>
public abstract class DistanceSwitch : Component
{
    private LevelOfDetailPass? _pass;

    /// <summary>Where it stands in the pass's list; -1 while not in it.</summary>
    internal int Slot = -1;

    /// <summary>Switched only once started, as a component is updated only once started.</summary>
    internal bool Started { get; private set; }

    protected sealed override void Start()
    {
        Prepare();
        Started = true;
    }

    /// <summary>Works out what the switching needs once its settings are in (squared distances).</summary>
    protected virtual void Prepare() { }

    protected sealed override void OnEnable() => (_pass = LevelOfDetailPass.Of(Engine.Current)).Join(this);

    protected sealed override void OnDisable() => _pass?.Leave(this);

    /// <summary>Shows the version for the camera at <paramref name="camera"/>.</summary>
    internal abstract void Switch(Vector3 camera);
}
