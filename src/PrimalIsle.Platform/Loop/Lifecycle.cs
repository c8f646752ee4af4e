/*
 * Drives components through awake, enable, start, disable and destroy by comparing the state they
 * are in with the state their object's activity calls for. The Refresh overloads work out whether
 * an object is live and lead to Apply, which runs the hooks for any difference, keeps the phase
 * lists that Run walks, and queues first starts for RunPendingStarts. ScheduleDestroy only queues
 * work; ProcessDestroys carries it out, while DestroyNow and DestroyScene tear down at once. Hook
 * exceptions end up in Errors, which rethrows or logs them.
 */
namespace PrimalIsle.Platform;

/// <summary>
/// Brings components to the state their object's activity asks for (awake, enabled, started, disabled),
/// keeps the per-pass lists, and carries out destruction at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly PhaseList[] _phases = new PhaseList[(int)Phase.Count];
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startSnapshot = new();
    private readonly Queue<SceneObject> _destroyQueue = new();
    private readonly Queue<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double Time)> _delayedDestroys = new();
    private readonly List<SceneObject> _deferredRefresh = new();
    private readonly Engine _engine;
    private int _batchDepth;

    public Lifecycle(Engine engine, LifecycleErrors errors)
    {
        _engine = engine;
        Errors = errors;
        for (int i = 0; i < _phases.Length; i++) _phases[i] = new PhaseList();
    }

    public LifecycleErrors Errors { get; }

    public int CountIn(Phase phase) => _phases[(int)phase].Count;

    public void Run(Phase phase, Action<Component> hook) => _phases[(int)phase].ForEach(hook, Errors);

    /// <summary>While a batch is open (a template being built), awakening waits until the whole hierarchy exists.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest, so only the outermost close replays the queue. An object queued twice does
        // no harm, since Apply returns when nothing has changed.
        if (--_batchDepth > 0) return;
        for (int i = 0; i < _deferredRefresh.Count; i++) Refresh(_deferredRefresh[i]);
        _deferredRefresh.Clear();
    }

    public void Refresh(SceneObject target)
    {
        if (_batchDepth > 0) { _deferredRefresh.Add(target); return; }
        bool live = target.Scene.IsLive && target.ActiveInHierarchy && !target.IsDestroyPending;
        RefreshTree(target, live);
    }

    public void Refresh(Component component)
    {
        var owner = component.SceneObject;
        // The owner is queued rather than the component, so the replay refreshes its whole
        // subtree.
        if (_batchDepth > 0) { _deferredRefresh.Add(owner); return; }
        bool live = owner.Scene.IsLive && owner.ActiveInHierarchy && !owner.IsDestroyPending;
        Apply(component, live);
    }

    private void RefreshTree(SceneObject target, bool parentLive)
    {
        // An inactive object passes false down, so its children go off even when their own
        // ActiveSelf is true.
        bool live = parentLive && target.ActiveSelf;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++) Apply(components[i], live);
        // A hook may take a child away meanwhile, leaving a hole in the list.
        var children = target.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { } child) RefreshTree(child.SceneObject, live);
    }

    /// <summary>
    /// Awake depends on the object alone, enabling also on the component. With a live object and
    /// Enabled false, the awake hook runs, then wanted and IsEnabledNow are both false and no other
    /// hook follows.
    /// </summary>
    private void Apply(Component c, bool objectLive)
    {
        if (c.IsDestroyed) return;
        if (objectLive && !c.IsAwake)
        {
            c.IsAwake = true;
            Call(c, static x => x.RunAwake());
            // The awake hook may have destroyed the component or deactivated its object, which
            // makes objectLive stale.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        bool wanted = objectLive && c.Enabled;
        if (wanted == c.IsEnabledNow) return;
        // Set before the hooks run, so a refresh made from inside one compares against the new
        // state.
        c.IsEnabledNow = wanted;
        var hooks = ComponentHooks.For(c.GetType());
        if (wanted)
        {
            // Joining the lists comes before the enable hook: if that hook disables the component,
            // the nested Apply can take it out again.
            for (int p = 0; p < hooks.Length; p++)
                if (hooks[p]) _phases[p].Add(c);
            if (!c.IsStarted) _pendingStarts.Add(c);
            Call(c, static x => x.RunOnEnable());
        }
        else
        {
            for (int p = 0; p < hooks.Length; p++)
                if (hooks[p]) _phases[p].Remove(c);
            _engine.Tasks.StopAll(c);
            Call(c, static x => x.RunOnDisable());
        }
    }

    /// <summary>Start runs before a component's first update or fixed update, once.</summary>
    public void RunPendingStarts()
    {
        // Start hooks can enable further components; looping until the list is empty starts those
        // in this same call.
        while (_pendingStarts.Count > 0)
        {
            _startSnapshot.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startSnapshot)
            {
                // A component disabled before its turn is dropped here and queued again by Apply
                // when next enabled. One queued twice starts once.
                if (c.IsStarted || !c.IsEnabledNow) continue;
                c.IsStarted = true;
                Call(c, static x => x.RunStart());
            }
            _startSnapshot.Clear();
        }
    }

    public void ScheduleDestroy(SceneObject target, float delay)
    {
        if (target.IsDestroyed) return;
        // Delays count game time: at 10 s, a delay of 2.5 falls due in the first ProcessDestroys
        // at 12.5 s or later.
        if (delay > 0f) { _delayedDestroys.Add((target, _engine.Clock.Time + delay)); return; }
        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            _destroyQueue.Enqueue(target);
        }
    }

    public void ScheduleDestroy(Component target)
    {
        if (!target.IsDestroyed && !_componentDestroyQueue.Contains(target)) _componentDestroyQueue.Enqueue(target);
    }

    /// <summary>The frame's last step: due delayed removals join the queue, then everything queued goes.</summary>
    public void ProcessDestroys()
    {
        // Walking backwards lets RemoveAt leave the indexes still to be visited unchanged.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Time > _engine.Clock.Time) continue;
            ScheduleDestroy(_delayedDestroys[i].Target, 0f);
            _delayedDestroys.RemoveAt(i);
        }
        // Both queues are checked again after each removal, so destruction requested by a hook
        // happens in this pass, components first.
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                DestroyComponent(_componentDestroyQueue.Dequeue());
                continue;
            }
            DestroyNow(_destroyQueue.Dequeue());
        }
    }

    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.IsDestroyPending = true;
        // Hooks run while the object is still attached to its parent or scene; unlinking comes
        // afterwards.
        TearDown(target);
        if (target.Transform.Parent == null) target.Scene.RemoveRoot(target);
        else target.Transform.DetachFromParent();
    }

    private void TearDown(SceneObject target)
    {
        var children = target.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i] is { } child) TearDown(child.SceneObject);
        var components = target.Components;
        for (int i = components.Count - 1; i >= 0; i--) Retire(components[i]);
        target.MarkDestroyed();
    }

    private void DestroyComponent(Component c)
    {
        Retire(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledNow) Apply(c, false);
        // Repeats the stop in Apply for components that were not enabled and for tasks begun by
        // the disable hook.
        _engine.Tasks.StopAll(c);
        _engine.Tasks.CancelAllInvokes(c);
        // Marked before the destroy hook, so a nested Retire returns at once. A component that
        // never woke gets no destroy hook.
        c.IsDestroyed = true;
        if (c.IsAwake) Call(c, static x => x.RunOnDestroy());
    }

    /// <summary>Tears down every object of a scene at once (the scene is being replaced).</summary>
    public void DestroyScene(Scene scene)
    {
        var roots = scene.GetRootObjects();
        foreach (var root in roots) DestroyNow(root);
    }

    private void Call(Component c, Action<Component> hook)
    {
        try { hook(c); }
        catch (Exception e) { Errors.Report(c, e); }
    }
}
