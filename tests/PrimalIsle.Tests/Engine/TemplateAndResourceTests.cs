/*
 * Checks how object templates build instances and how Resources loads, caches, replaces and
 * releases what factories make. A template runs its factory for each instance, or hands out copies
 * that Prebuild made earlier; those stay asleep until Instantiate takes them and belong to the
 * scene they were built in. ChildCounter records the moment of Awake, which lets the tests tell a
 * sleeping copy from a woken one. Each test steps its own TestEngine, and scene loads need frames
 * to run before their results can be read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Engine;

[Collection(nameof(TemplateAndResourceTests))]
public sealed class TemplateAndResourceTests : IDisposable
{
    private readonly TestEngine _test = new();
    public void Dispose() => _test.Dispose();

    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Stays -1 until Awake runs, so the value tells three cases apart: not yet awake, awake
        /// without children (0), and awake with the lid in place (1).
        /// </summary>
        public int ChildrenAtAwake = -1;
        protected override void Awake() => ChildrenAtAwake = Transform.ChildCount;
    }

    /// <summary>
    /// The counter is added before the lid is attached, so a reading of 1 proves that Awake waited
    /// until the factory had built the whole hierarchy.
    /// </summary>
    private static ObjectTemplate TwoPartTemplate() => new("Crate", () =>
    {
        var root = new SceneObject();
        root.Transform.Position = new Vector3(1, 2, 3);
        root.AddComponent<ChildCounter>();
        var lid = new SceneObject("Lid");
        lid.Transform.SetParent(root.Transform, worldPositionStays: false);
        return root;
    });

    [Fact]
    public void Instances_are_fresh_complete_hierarchies_at_the_templates_or_a_given_placement()
    {
        var template = TwoPartTemplate();
        var a = template.Instantiate();
        var b = template.Instantiate(new Vector3(10, 0, 0), Rotations.Euler(0, 90, 0));

        Assert.NotSame(a, b);
        // The factory leaves its root unnamed; the name comes from the template.
        Assert.Equal("Crate", a.Name);
        Assert.Equal(1, a.GetComponent<ChildCounter>()!.ChildrenAtAwake);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 0), b.Transform.Position);
        Assert.NotNull(b.Transform.Find("Lid"));
    }

    [Fact]
    public void Copies_built_ahead_while_a_scene_loads_wake_only_as_they_are_instantiated_oldest_first()
    {
        var template = TwoPartTemplate();
        Scene? island = null;
        _test.Engine.Scenes.Register("Island", (Scene scene) =>
        {
            island = scene;
            template.Prebuild(2);
        });
        var load = _test.Engine.Scenes.LoadSceneAsync("Island");
        // Holding activation back leaves the scene loaded but not live, so the copies can be
        // examined before anything could wake them.
        load.AllowSceneActivation = false;
        _test.Frames(2);
        var copies = island!.GetRootObjects();
        Assert.Equal(2, template.Prebuilt);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));

        load.AllowSceneActivation = true;
        _test.Frames(1);
        // Activating the scene must not wake the copies: the counter still reads -1.
        Assert.All(copies, c => Assert.Equal(-1, c.GetComponent<ChildCounter>()!.ChildrenAtAwake));
        var a = template.Instantiate(new Vector3(10, 0, 0), Quaternion.Identity);
        var b = template.Instantiate();
        // The two earlier calls used up both copies, so this one falls back to running the
        // factory.
        var fresh = template.Instantiate();

        Assert.Equal([copies[0], copies[1]], [a, b]);
        Assert.DoesNotContain(fresh, copies);
        Assert.Equal(0, template.Prebuilt);
        Assert.Equal(new Vector3(10, 0, 0), a.Transform.Position);
        // With no placement given, a prebuilt copy stands where its factory put it, just like a
        // fresh one.
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        foreach (var copy in new[] { a, b, fresh })
        {
            Assert.True(copy.ActiveSelf);
            Assert.Equal(1, copy.GetComponent<ChildCounter>()!.ChildrenAtAwake);
        }
    }

    [Fact]
    public void A_copy_built_ahead_keeps_its_roots_switched_off_state_and_goes_with_its_scene()
    {
        var template = new ObjectTemplate("Hidden", () =>
        {
            var root = new SceneObject();
            root.AddComponent<ChildCounter>();
            root.SetActive(false);
            return root;
        });
        var scenes = _test.Engine.Scenes;
        scenes.Register("First", (Scene _) => template.Prebuild(2));
        scenes.Register("Second", (Scene _) => { });
        scenes.LoadScene("First");
        _test.Frames(1);

        var taken = template.Instantiate();
        // Instantiate switches a prebuilt copy back to the state its factory left, not simply on.
        // This root was off, so Awake waits for SetActive and then finds no children.
        Assert.False(taken.ActiveSelf);
        Assert.Equal(-1, taken.GetComponent<ChildCounter>()!.ChildrenAtAwake);
        taken.SetActive(true);
        Assert.Equal(0, taken.GetComponent<ChildCounter>()!.ChildrenAtAwake);

        // The second copy went with the first scene: the next scene gets a fresh one.
        scenes.LoadScene("Second");
        _test.Frames(1);
        var next = template.Instantiate();
        Assert.False(next.IsDestroyed);
        Assert.Equal("Second", next.Scene.Name);
        Assert.Equal(0, template.Prebuilt);
    }

    [Fact]
    public void Missing_path_or_other_kind_loads_as_null()
    {
        Resources.Register("Tests/Crate", () => TwoPartTemplate());
        Assert.Null(Resources.Load("Tests/NoSuchThing"));
        // The path exists but holds a template, so asking for another type gives null and not an
        // exception.
        Assert.Null(Resources.Load<TextAsset>("Tests/Crate"));
        Assert.NotNull(Resources.Load<ObjectTemplate>("Tests/Crate"));
    }

    [Fact]
    public void A_failing_factory_loads_as_null()
    {
        Resources.Register("Tests/Broken", () => throw new InvalidDataException("bad"));
        var lines = new List<string>();
        var old = Log.Sink;
        Log.Sink = lines.Add;
        try { Assert.Null(Resources.Load("Tests/Broken")); }
        finally { Log.Sink = old; }
        Assert.Contains(lines, l => l.Contains("Tests/Broken"));
    }

    [Fact]
    public void A_stand_in_loads_in_its_own_engine_alone_and_the_process_keeps_its_registration()
    {
        Resources.Register("Tests/StoodIn", () => "registered");
        Assert.Equal("registered", Resources.Load("Tests/StoodIn"));
        Resources.RegisterForThisEngine("Tests/StoodIn", () => "stand-in");
        Assert.Equal("stand-in", Resources.Load("Tests/StoodIn"));
        object? elsewhere = null;
        var beside = new Thread(() =>
        {
            using var other = new TestEngine();
            elsewhere = Resources.Load("Tests/StoodIn");
        });
        // A new thread normally inherits the execution context of the one that starts it.
        // Suppressing that lets the other engine begin outside this test's flow.
        using (ExecutionContext.SuppressFlow()) beside.Start();
        beside.Join();
        Assert.Equal("registered", elsewhere);
    }

    [Fact]
    public void Unloading_keeps_what_is_still_referenced_and_releases_the_rest()
    {
        int built = 0;
        Resources.Register("Tests/Held", () => new object());
        Resources.Register("Tests/Dropped", () => { built++; return new object(); });

        var held = Resources.Load("Tests/Held");
        var dropped = LoadThenUnload("Tests/Dropped");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass collects objects that became unreachable only once the finalizers had
        // run.
        GC.Collect();

        // Using the local here, after the collections, also keeps its object reachable through
        // them; without a later use the collector could treat it as dead.
        Assert.Same(held, Resources.Load("Tests/Held"));
        Assert.False(dropped.TryGetTarget(out _));
        Assert.NotNull(Resources.Load("Tests/Dropped"));
        // Once for the first load and once after the release, so the second load did not come from
        // a cache.
        Assert.Equal(2, built);
    }

    /// <summary>
    /// The only strong reference lives in this method's frame. If it were inlined, the caller's
    /// frame could keep the object alive through the collection and the weak reference would still
    /// find it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<object> LoadThenUnload(string path)
    {
        var weak = new WeakReference<object>(Resources.Load(path)!);
        Resources.UnloadUnusedAssets();
        return weak;
    }
}
