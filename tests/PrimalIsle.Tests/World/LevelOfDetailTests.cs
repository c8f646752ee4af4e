/*
 * Drives the distance switches one frame at a time and checks which version each leaves showing.
 * The constructor makes an engine and a main camera and publishes the camera's transform as
 * Main.ct; each test then builds its parts, fills a component's lists and calls Shown, which
 * places the camera, runs one frame and returns the names that pass a filter. Renderer switches
 * are read through MeshRenderer.Enabled and object switches through ActiveSelf. The journal shared
 * by the parts records objects going on and off, so a test can check the order of switches and
 * that none happened.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.World;

/// <summary>The six distance-based level-of-detail components: their bands, their writes and the pass that switches them.</summary>
public sealed class LevelOfDetailTests : IDisposable
{
    private readonly Platform.Engine _engine;
    private readonly Transform _camera;
    private readonly List<string> _journal = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own engine, camera and
    /// empty journal. Main.ct is static and outlives the instance, so it has to be pointed at the
    /// new camera here.
    /// </summary>
    public LevelOfDetailTests()
    {
        IsolatedGame.Begin();
        _engine = new Platform.Engine(new EngineOptions());
        var camera = new SceneObject("MainCamera").AddComponent<Camera>();
        camera.IsMain = true;
        _camera = camera.Transform;
        Main.ct = _camera;
    }

    public void Dispose()
    {
        _engine.Dispose();
    }

    private SceneObject Part(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        // With worldPositionStays false the part keeps its local pose, so a part under a holder
        // sits exactly at the holder's position.
        if (parent != null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<MeshRenderer>();
        // Setup runs after AddComponent, so an OnEnable raised while the journal is being added
        // finds no list and writes nothing.
        o.AddComponent<Journal>().Setup(_journal, name);
        return o;
    }

    /// <summary>What shows with the camera at that distance along a diagonal from the component's object at (5, 1, -3).</summary>
    private string Shown(float distance, IEnumerable<SceneObject> parts, Func<SceneObject, bool> shows)
    {
        // (1, 2, 2) has length 3, so a distance of 30 puts the camera at (15, 21, 17). Height
        // takes part in the offset: a switch that measured only across the ground would see 40 as
        // about 29.8 and stay in the near band.
        _camera.Position = new Vector3(5f, 1f, -3f) + Vector3.Normalize(new Vector3(1f, 2f, 2f)) * distance;
        _engine.RunFrame();
        // Names come out in the order the caller lists the parts, and as an empty string when none
        // passes. A call with no parts is just a way to move the camera and run a frame.
        return string.Join(",", parts.Where(shows).Select(p => p.Name));
    }

    private static bool Drawn(SceneObject o) => o.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>
    /// ActiveSelf is the object's own flag, so a parent that is switched off does not change the
    /// answer.
    /// </summary>
    private static bool On(SceneObject o) => o.ActiveSelf;

    /// <summary>
    /// The pairs 39.9/40 and 99.9/100 stand either side of the two limits and show that a limit
    /// belongs to the farther band. The tests using this table never set cLOD_Distance, so 40 is
    /// the value the components start with.
    /// </summary>
    public static TheoryData<float, string, string> Bands => new()
    {
        // distance, shown without a farthest cut-off, shown with one at 100
        { 0f, "near", "near" },
        { 39.9f, "near", "near" },
        { 40f, "far", "far" },
        { 99.9f, "far", "far" },
        { 100f, "far", "" },
        { 20000f, "far", "" },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Renderer_switching_components_show_one_version_per_band(float distance, string shown, string shownWithCutOff)
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        var near = Part("near", holder.Transform);
        var far = Part("far", holder.Transform);
        var lod = holder.AddComponent<RenderWithLOD>();
        lod.cRenderers.Add(near.GetComponent<MeshRenderer>()!);
        lod.cLODRenderers.Add(far.GetComponent<MeshRenderer>()!);
        Assert.Equal(shown, Shown(distance, [near, far], Drawn));

        var holder2 = new SceneObject("Holder2");
        holder2.Transform.Position = new Vector3(5f, 1f, -3f);
        var near2 = Part("near", holder2.Transform);
        var far2 = Part("far", holder2.Transform);
        var most = holder2.AddComponent<RenderWithLOD_WithMostRenderDistance>();
        // Only the cut-off is set; the simplified version still starts at 40, which leaves it the
        // band from 40 up to 100.
        most.RenderMostDistance = 100f;
        most.cRenderers.Add(near2.GetComponent<MeshRenderer>()!);
        most.cLODRenderers.Add(far2.GetComponent<MeshRenderer>()!);
        Assert.Equal(shownWithCutOff, Shown(distance, [near2, far2], Drawn));
    }

    [Theory]
    [MemberData(nameof(Bands))]
    public void Object_switching_components_switch_one_version_on_per_band(float distance, string shown, string shownWithCutOff)
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        // These parts have no parent and stay at the origin while the holder is at (5, 1, -3), so
        // the distance must be taken from the holder. At 39.9 the camera is about 40.7 from the
        // origin, and measuring from the parts would wrongly give "far".
        var near = Part("near");
        var far = Part("far");
        var pivots = holder.AddComponent<PivotsWithLOD_Activeness>();
        pivots.cGameObjects.Add(near);
        pivots.cLODGameObjects.Add(far);
        var near2 = Part("near");
        var far2 = Part("far");
        var most = holder.AddComponent<PivotsWithLOD_Activeness_WithMostRenderDistance>();
        most.RenderMostDistance = 100f;
        most.cGameObjects.Add(near2);
        most.cLODGameObjects.Add(far2);
        _camera.Position = Vector3.Zero;
        Assert.Equal(shown, Shown(distance, [near, far], On));
        // This call runs a second frame with the camera where it was, so the choice also has to
        // hold when nothing moves.
        Assert.Equal(shownWithCutOff, Shown(distance, [near2, far2], On));
    }

    [Fact]
    public void Versions_are_switched_only_when_the_band_changes()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        var near = Part("near", holder.Transform);
        var far = Part("far", holder.Transform);
        // Journal hears only its object going on and off. The renderers switched by this component
        // therefore leave no entries, and the lists checked below hold the two pivot objects
        // alone.
        var lod = holder.AddComponent<RenderWithLOD>();
        lod.cRenderers.Add(near.GetComponent<MeshRenderer>()!);
        lod.cLODRenderers.Add(far.GetComponent<MeshRenderer>()!);
        var nearObject = Part("nearObject");
        var farObject = Part("farObject");
        var pivots = holder.AddComponent<PivotsWithLOD_Activeness_WithMostRenderDistance>();
        pivots.RenderMostDistance = 100f;
        pivots.cGameObjects.Add(nearObject);
        pivots.cLODGameObjects.Add(farObject);

        // The first frame settles the near band, and clearing the journal afterwards keeps that
        // initial switching out of the counts. The loop then moves through 10, 11 and 12, all
        // nearer than 40.
        Shown(10f, [], On);
        _journal.Clear();
        for (int i = 0; i < 3; i++) Shown(10f + i, [], On);
        Assert.Empty(_journal);
        Shown(50f, [], On);
        // The objects come on before the others go off; the renderers go off before the others come on.
        Assert.Equal(["farObject.OnEnable", "nearObject.OnDisable"], _journal);
        _journal.Clear();
        Shown(60f, [], On);
        Assert.Empty(_journal);
        // Past the cut-off of 100 only the far object has anything to change; the near one went
        // off at 50 and must not be switched again.
        Shown(150f, [], On);
        Assert.Equal(["farObject.OnDisable"], _journal);
    }

    [Fact]
    public void A_cut_off_nearer_than_the_simplified_version_goes_from_detailed_to_nothing_and_empty_lists_vanish()
    {
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        var near = Part("near", holder.Transform);
        var far = Part("far", holder.Transform);
        var most = holder.AddComponent<RenderWithLOD_WithMostRenderDistance>();
        most.cLOD_Distance = 50f;
        // The cut-off wins over the switching distance: from 30 on nothing is drawn, and at 45 the
        // simplified version must not appear either.
        most.RenderMostDistance = 30f;
        most.cRenderers.Add(near.GetComponent<MeshRenderer>()!);
        most.cLODRenderers.Add(far.GetComponent<MeshRenderer>()!);
        var only = Part("only", holder.Transform);
        // The far list stays empty here, so passing the default distance of 40 hides the renderer
        // and puts nothing in its place: drawn at 30, gone at 45.
        holder.AddComponent<RenderWithLOD>().cRenderers.Add(only.GetComponent<MeshRenderer>()!);
        Assert.Equal("near,only", Shown(29f, [near, far, only], Drawn));
        Assert.Equal("only", Shown(30f, [near, far, only], Drawn));
        Assert.Equal("", Shown(45f, [near, far, only], Drawn));
    }

    [Theory]
    [InlineData(24.9f, true)]
    [InlineData(25f, false)]
    [InlineData(400f, false)]
    public void Bounded_components_keep_their_renderer_or_object_only_inside_the_distance(float distance, bool inside)
    {
        var holder = Part("holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        holder.AddComponent<DistanceBoundedRender>().cDistance = 25f;
        var other = Part("other");
        var bounded = holder.AddComponent<DistanceBoundedActiveness>();
        bounded.cDistance = 25f;
        // The switched object is separate from the one carrying the component. The holder stays
        // active, so the component still gets its frame while the target is off and can bring it
        // back below.
        bounded.cGameObject = other;
        Shown(distance, [], On);
        Assert.Equal(inside, Drawn(holder));
        Assert.Equal(inside, other.ActiveSelf);
        // The distance is squared afresh each frame.
        bounded.cDistance = 1000f;
        Shown(distance, [], On);
        Assert.True(other.ActiveSelf);
    }

    [Fact]
    public void A_switch_that_another_switches_on_waits_for_the_next_frame_and_one_switched_off_is_left_as_it_was()
    {
        // The terrain's shape: a pivot turns on a coarse object whose own switch picks between two renderers.
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 1f, -3f);
        var near = Part("nearObject");
        var coarse = new SceneObject("Coarse");
        var half = Part("half", coarse.Transform);
        var quarter = Part("quarter", coarse.Transform);
        var pivots = holder.AddComponent<PivotsWithLOD_Activeness>();
        pivots.cGameObjects.Add(near);
        pivots.cLODGameObjects.Add(coarse);
        var renderers = coarse.AddComponent<RenderWithLOD>();
        renderers.cLOD_Distance = 60f;
        renderers.cRenderers.Add(half.GetComponent<MeshRenderer>()!);
        renderers.cLODRenderers.Add(quarter.GetComponent<MeshRenderer>()!);
        // Switched off before any frame has run, so its own switch has not acted and both
        // renderers keep their enabled state.
        coarse.SetActive(false);
        Shown(10f, [], On);

        // Far out: the coarse object comes on in this frame, and its switch first acts in the next one.
        Assert.Equal("half,quarter", Shown(100f, [half, quarter], Drawn));
        Assert.True(coarse.ActiveSelf);
        Assert.Equal("quarter", Shown(100f, [half, quarter], Drawn));
        // Back near: the coarse object goes off with its renderers as they were.
        Assert.Equal("quarter", Shown(10f, [half, quarter], Drawn));
        Assert.False(coarse.ActiveSelf);
    }

    /// <summary>Writes down its object's switching on and off.</summary>
    private sealed class Journal : Component
    {
        /// <summary>
        /// Null until Setup is called, and events before that are dropped.
        /// </summary>
        private List<string>? _journal;
        private string _name = "";

        public void Setup(List<string> journal, string name) => (_journal, _name) = (journal, name);

        protected override void OnEnable() => _journal?.Add(_name + ".OnEnable");

        protected override void OnDisable() => _journal?.Add(_name + ".OnDisable");
    }
}
