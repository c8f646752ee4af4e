/*
 * Times the same tube mesh in three setups: bones animated and mesh skinned, bones animated under
 * a rigid mesh, and neither. Both entry points end in Compare, which builds the mesh, skin and
 * clip once and hands them to Measure for each setup. Measure makes a fresh engine, lets Build
 * fill the scene, warms up, then averages the timed frames. The static creature count and window
 * must be set before Compare, because Measure, Build and the printed report read them.
 */
using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench;

/// <summary>
/// 50 tube creatures of about 2,000 triangles on a chain of 40 bones each: animated by clips and skinned
/// per frame, against the same meshes drawn still and unskinned, in one run. With a display (e.g. under
/// xvfb-run) they are drawn at 1280x720 through the GL device, which bends them in the vertex stage; without
/// one, through the null device, and bent on the CPU.
/// </summary>
public static class SkinningBenchmark
{
    private const int Bones = 40, Sides = 26, DrawnCreatures = 50, PosedCreatures = 25;
    /// <summary>
    /// Not a constant because RunPosed lowers it before calling Compare. Build loops up to it and
    /// the per-creature figure divides by it, so both have to see the same value.
    /// </summary>
    private static int Creatures = DrawnCreatures;
    private const float BoneLength = 0.25f;

    /// <summary>
    /// Null means headless: Measure then picks the null device and the report says so. Run owns the
    /// window and disposes it only after Compare, since the three engines take turns on it.
    /// </summary>
    private static RaylibWindow? _window;

    /// <summary>25 skeletons posed by clips and skinned on the CPU (the null device), as creatures far from a GPU that skins.</summary>
    public static int RunPosed(string[] args)
    {
        Creatures = PosedCreatures;
        return Compare(args.Length > 0 ? int.Parse(args[0]) : 2_000);
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 600;
        bool drawn = RaylibWindow.DisplayAvailable;
        if (drawn) MallocTuning.RestartWithTunables(["skinning", .. args]);
        if (drawn) _window = new RaylibWindow("skinning benchmark", 1280, 720, paced: false);
        try
        {
            return Compare(frames);
        }
        finally
        {
            _window?.Dispose();
        }
    }

    private static int Compare(int frames)
    {
        var (mesh, skin) = Tube();
        var clip = Wiggle();
        double skinned = Measure(frames, () => Build(mesh, skin, clip, animated: true, skinned: true));
        // The drawn mesh hangs on the root here, so the moving bones don't affect it. The gap to
        // the still run is the cost of animation alone, and the gap to the skinned run that of
        // skinning.
        double bonesOnly = Measure(frames, () => Build(mesh, skin, clip, animated: true, skinned: false));
        double still = Measure(frames, () => Build(mesh, skin, clip, animated: false, skinned: false));
        string device = _window == null ? "null device" : $"drawn at {_window.Width}x{_window.Height}";
        Console.WriteLine($"skinning, {Creatures} meshes x {mesh.TriangleCount} triangles x {Bones} bones, {frames} frames ({device})");
        Console.WriteLine($"  animated and skinned  {skinned:F3} ms/frame");
        Console.WriteLine($"  animated, not skinned {bonesOnly:F3} ms/frame");
        Console.WriteLine($"  still, unskinned      {still:F3} ms/frame");
        // Subtracting the still run removes the cost of drawing the meshes and running the engine.
        // The factor 1000 turns milliseconds into microseconds: 1.5 ms over 50 creatures prints as
        // 30.0 us each.
        Console.WriteLine($"  animation + skinning  {skinned - still:F3} ms/frame ({(skinned - still) / Creatures * 1000:F1} us per creature)");
        return 0;
    }

    private static double Measure(int frames, Action build)
    {
        using var engine = new Engine(new EngineOptions { Deterministic = true, Window = _window });
        IGraphicsDevice device = _window == null ? new NullGraphicsDevice() : new RaylibGraphicsDevice();
        var renders = new RenderSystem(engine, device);
        engine.AddSystem(renders);
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>().IsMain = true;
        camera.Transform.Position = new Vector3(0f, 25f, -25f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 25f));
        build();
        // These frames run after the scene is built and before the watch starts, so first-use
        // costs such as JIT compilation stay mostly out of the average.
        for (int i = 0; i < 120; i++) engine.RunFrame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) engine.RunFrame();
        double ms = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"    ({renders.Statistics.DrawCalls} draw calls, {renders.Statistics.Triangles} triangles, {renders.Statistics.VisibleRenderers} visible)");
        return ms;
    }

    private static void Build(Mesh mesh, Skin skin, AnimationClip clip, bool animated, bool skinned)
    {
        var material = new Material(Shader.Find("Lit")!);
        for (int c = 0; c < Creatures; c++)
        {
            var root = new SceneObject($"Creature{c}");
            // Rows of ten, 3 apart in x and 12 in z; c / 10 is an integer division. Creature 23
            // stands at x = 3 * 3 - 15 = -6, z = 2 * 12 = 24. A tube is 39 * 0.25 = 9.75 long, so
            // rows don't overlap at rest.
            root.Transform.Position = new Vector3(c % 10 * 3f - 15f, 0f, c / 10 * 12f);
            if (!skinned)
            {
                root.AddComponent<MeshFilter>().SharedMesh = mesh;
                root.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
            if (!animated) continue;
            var bones = new Transform[Bones];
            var parent = root.Transform;
            for (int b = 0; b < Bones; b++)
            {
                // The names and the nesting must match the paths Wiggle writes, such as B0/B1/B2,
                // or the curves would have no bone to move.
                bones[b] = new SceneObject($"B{b}").Transform;
                bones[b].SetParent(parent, false);
                // Offsets are relative to the parent bone, so bone b rests at z = b * 0.25 from
                // the root, level with ring b of the tube.
                bones[b].LocalPosition = b == 0 ? Vector3.Zero : new Vector3(0f, 0f, BoneLength);
                parent = bones[b];
            }
            if (skinned)
            {
                var renderer = root.AddComponent<SkinnedMeshRenderer>();
                renderer.SharedMesh = mesh;
                renderer.Skin = skin;
                renderer.Bones = bones;
                renderer.SharedMaterial = material;
            }
            var anim = root.AddComponent<ClipAnimation>();
            anim.Clip = clip;
            // Staggers the starting times by a tenth of a second, so neighbouring creatures hold
            // different poses in the same frame.
            anim.AddClip(clip).Time = c * 0.1f;
        }
    }

    /// <summary>Each bone swings about y by a sine, a quarter loop behind its parent.</summary>
    private static AnimationClip Wiggle()
    {
        var clip = new AnimationClip("Wiggle") { WrapMode = WrapMode.Loop };
        string path = "";
        for (int b = 0; b < Bones; b++)
        {
            path = b == 0 ? "B0" : $"{path}/B{b}";
            var keys = new (float, float)[9];
            // Nine keys cover times 0 to 1 with both ends on the same sine value, so the loop
            // closes without a jump. At time 0, bones 0 to 3 stand at about 0, 8, 0 and -8.
            for (int k = 0; k < keys.Length; k++) keys[k] = (k / 8f, 8f * MathF.Sin(2f * MathF.PI * (k / 8f + b * 0.25f)));
            clip.SetCurves(path, TransformChannel.EulerAngles, AnimationCurve.Constant(0f), AnimationCurve.Smooth(keys), AnimationCurve.Constant(0f));
        }
        return clip;
    }

    /// <summary>A tube along +z, one ring per bone, each ring shared half and half with the next bone.</summary>
    private static (Mesh, Skin) Tube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var weights = new List<BoneWeight>();
        for (int b = 0; b < Bones; b++)
            for (int s = 0; s < Sides; s++)
            {
                float a = 2f * MathF.PI * s / Sides;
                var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                vertices.Add(n * 0.4f + new Vector3(0f, 1f, b * BoneLength));
                normals.Add(n);
                // The last ring has no next bone to share with, so it follows its own bone with
                // full weight.
                weights.Add(b + 1 < Bones ? new BoneWeight(b, 0.5f, b + 1, 0.5f) : BoneWeight.Single(b));
            }
        var triangles = new List<int>();
        for (int b = 0; b + 1 < Bones; b++)
            for (int s = 0; s < Sides; s++)
            {
                // The modulo joins the last side back to the first: for s = 25, j is the first
                // vertex of the same ring. Stopping one ring early keeps i + Sides in range,
                // giving 39 * 26 * 2 = 2,028 triangles.
                int i = b * Sides + s, j = b * Sides + (s + 1) % Sides;
                triangles.AddRange([i, j, i + Sides, j, j + Sides, i + Sides]);
            }
        var mesh = new Mesh("Tube") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Triangles = triangles.ToArray() };
        var bindPoses = new Matrix4[Bones];
        // Each bind pose undoes its bone's rest position, so an unbent chain leaves the vertices
        // where they are. These must change together with the bone offsets in Build.
        for (int b = 0; b < Bones; b++) bindPoses[b] = Matrix4.Translate(new Vector3(0f, 0f, -b * BoneLength));
        return (mesh, new Skin(mesh.Vertices, weights.ToArray(), bindPoses));
    }
}
