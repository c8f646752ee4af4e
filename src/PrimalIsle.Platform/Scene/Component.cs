using System.Collections;

namespace PrimalIsle.Platform;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridden hooks only: a component that
/// does not override Update costs nothing in the update pass.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    // An object keeps its transform for life: held here, thousands of components reading it every frame skip a hop.
    private Transform? _transform;

    public SceneObject SceneObject => _sceneObject ?? throw NotAttached();
    public Transform Transform => _transform ?? throw NotAttached();

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached to an object");

    internal long Id { get; private set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledNow { get; set; }
    /// <summary>Whether a task or delayed call was ever started for this component: only those are looked for when it stops.</summary>
    internal bool HasScheduled { get; set; }
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject != null) _sceneObject.Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, attached to an active object of a running scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    internal void Bind(SceneObject owner, long id)
    {
        if (_sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_sceneObject.Name}'");
        _sceneObject = owner;
        _transform = owner.Transform;
        Id = id;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a resumable task owned by this component; its first step runs at once.</summary>
    public ResumableTask StartTask(IEnumerator routine) => SceneObject.Engine.Tasks.Start(this, routine);

    public void StopTask(ResumableTask task) => task.Stop();

    public void StopAllTasks() => SceneObject.Engine.Tasks.StopAll(this);

    /// <summary>Calls the named parameterless method of this component after a delay in seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => SceneObject.Engine.Tasks.Invoke(this, methodName, delay);

    public void CancelInvoke(string methodName) => SceneObject.Engine.Tasks.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => SceneObject.Engine.Tasks.IsInvoking(this, methodName);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnAnimatorMove() { }
    protected virtual void OnParticleCollision(SceneObject other) { }
    protected virtual void OnWillRenderObject() { }
    protected virtual void OnGui() { }

    // The engine reaches the hooks through these, so components override them as plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnAnimatorMove() => OnAnimatorMove();
    internal void RunOnWillRenderObject() => OnWillRenderObject();
    internal void RunOnGui() => OnGui();
    internal void RunOnParticleCollision(SceneObject other) => OnParticleCollision(other);
}
