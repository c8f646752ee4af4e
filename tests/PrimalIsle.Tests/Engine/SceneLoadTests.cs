/*
 * Checks how a registered scene builder is run and when its scene takes over. A load only starts
 * with the call; the frames that follow carry out the build and the activation. Marker records
 * whether a component woke or was destroyed, which shows whether objects went into the new scene
 * or the old one. Holding back activation separates the build from the wake-up.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(SceneLoadTests))]
public sealed class SceneLoadTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    private sealed class Marker : Component
    {
        public bool Woke;
        public bool Destroyed;
        protected override void Awake() => Woke = true;
        protected override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void One_step_builders_fill_the_loaded_scene_not_the_one_it_replaces()
    {
        var scenes = _test.Engine.Scenes;
        Marker? built = null;
        scenes.Register("Flat", (Scene _) => built = new SceneObject("flat").AddComponent<Marker>());
        scenes.LoadScene("Flat");
        // LoadScene has only requested the load, so the builder must not have run before the next
        // frame.
        Assert.Null(built);
        _test.Frames(1);
        Assert.Same(scenes.ActiveScene, built!.SceneObject.Scene);
        Assert.True(built.Woke);
        Assert.False(built.Destroyed);
    }

    [Fact]
    public void Held_activation_builds_quietly_then_replaces_the_active_scene()
    {
        var scenes = _test.Engine.Scenes;
        Marker? built = null;
        // An iterator, so nothing in it runs until the engine steps it. The assert inside checks
        // that new objects go to the scene being built while the old one is still active.
        IEnumerable<object?> Build(Scene scene)
        {
            yield return null; // the build takes two frames
            built = new SceneObject("fresh").AddComponent<Marker>();
            Assert.Same(scene, built.SceneObject.Scene);
        }
        scenes.Register("Next", Build);
        var old = new SceneObject("old").AddComponent<Marker>();

        var load = scenes.LoadSceneAsync("Next");
        // Must be set before the first frame, or the scene could activate as soon as the build
        // ends.
        load.AllowSceneActivation = false;
        _test.Frames(3);

        Assert.NotNull(built);
        Assert.False(built!.Woke);
        // 0.9 is where progress rests while the build is complete but activation is held. Code
        // that waits for 1 before allowing activation would wait forever.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotSame(built.SceneObject.Scene, scenes.ActiveScene);

        load.AllowSceneActivation = true;
        _test.Frames(1);
        Assert.True(load.IsDone);
        Assert.True(built.Woke);
        // The old scene is torn down in the same frame that wakes the new one.
        Assert.True(old.Destroyed);
        Assert.Equal("Next", scenes.ActiveScene.Name);
        Assert.Same(built.SceneObject, SceneObject.Find("fresh"));
    }

    [Fact]
    public void Switched_off_parts_of_a_loaded_scene_sleep_through_its_activation_and_wake_when_switched_on()
    {
        var scenes = _test.Engine.Scenes;
        SceneObject? sector = null;
        Marker? inside = null, beside = null;
        scenes.Register("World", (Scene _) =>
        {
            sector = new SceneObject("Sector");
            inside = new SceneObject("Tree").AddComponent<Marker>();
            inside.Transform.SetParent(sector.Transform, worldPositionStays: false);
            // The sector goes off while the scene is still loading, so Tree has not woken yet and
            // activation has to pass it by. Sky sits outside the sector and wakes as usual.
            sector.SetActive(false);
            beside = new SceneObject("Sky").AddComponent<Marker>();
        });
        scenes.LoadScene("World");
        _test.Frames(1);
        Assert.True(beside!.Woke);
        Assert.False(inside!.Woke);
        Assert.False(inside.IsActiveAndEnabled);

        sector!.SetActive(true);
        // The missed Awake is made up inside SetActive, with no frame in between.
        Assert.True(inside.Woke);
        Assert.True(inside.IsActiveAndEnabled);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_its_name()
    {
        // The name is checked in the call itself, so the caller gets the exception and not a later
        // frame.
        var e = Assert.Throws<ArgumentException>(() => _test.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
