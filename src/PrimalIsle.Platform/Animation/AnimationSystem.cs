namespace PrimalIsle.Platform;

/// <summary>
/// The animation stage of the frame (after update, before late update): advances every enabled clip
/// animation, animator and particle emitter on an active object, in creation order.
/// </summary>
internal sealed class AnimationSystem : IEngineSystem
{
    private readonly PhaseList _players = new();
    private readonly LifecycleErrors _errors;
    private readonly Action<Component> _advance;
    private float _deltaTime;

    private AnimationSystem(Engine engine)
    {
        _errors = engine.Lifecycle.Errors;
        _advance = c => ((IAnimationPlayer)c).Advance(_deltaTime);
    }

    // Looked up before creating, so the common call makes no closure.
    public static AnimationSystem Of(SceneObject owner) => owner.Engine.GetSystem<AnimationSystem>() ?? AddTo(owner.Engine);

    private static AnimationSystem AddTo(Engine engine) => engine.GetOrAddSystem(() => new AnimationSystem(engine));

    public int Count => _players.Count;

    public void Add(Component player) => _players.Add(player);

    public void Remove(Component player) => _players.Remove(player);

    public void Animate(float deltaTime)
    {
        _deltaTime = deltaTime;
        _players.ForEach(_advance, _errors);
    }
}
