using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;

namespace PrimalIsle.Tests.Creatures;

/// <summary>A headless engine with the game's resources, a player and a camera, and a one-triangle spawn surface, in a fresh game state of its test's own.</summary>
internal sealed class CreatureFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public CreatureFixture()
    {
        IsolatedGame.Begin();
        Test = new TestEngine(new EngineOptions { Deterministic = true });
        Test.Engine.AddSystem(new RenderSystem(Test.Engine, new NullGraphicsDevice()));
        Test.Engine.AddSystem(new AudioMixer(new NullAudioOutput()));
        GameContent.RegisterResources();
        Layers.LoadLayersData();
        Player = new SceneObject("Player").Transform;
        Main.t = Player;
        var camera = new SceneObject("Camera");
        Main.ct = camera.Transform;
        Camera = camera.Transform;
        SurfaceTriangle(new Vector3(0f, 10f, 0f), new Vector3(30f, 10f, 0f), new Vector3(0f, 10f, 30f));
    }

    public TestEngine Test { get; }
    public Transform Player { get; }
    public Transform Camera { get; }

    public static void SurfaceTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Main.CreaturesSpawnTranslations_TrianglesPoints_Translations = [a, b, c];
        Main.CreaturesSpawnTranslations_TrianglesPoints_Indexes = [0, 1, 2];
    }

    /// <summary>A creature of the bare components, with an animator that has the five flags and the speed, set up as at its start.</summary>
    public static CreatureUpdate Bare(Vector3 position, bool flees = false)
    {
        var root = new SceneObject("Creature");
        root.Transform.Position = position;
        var body = root.AddComponent<Rigidbody>();
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController();
        foreach (var flag in new[] { "Idle", "Walk", "Run", "Attack", "Die" }) controller.AddBool(flag);
        controller.AddFloat("RootMotion_Speed");
        controller.AddState("Still", new AnimationClip("Still") { Length = 1f });
        animator.Controller = controller;
        var update = root.AddComponent<CreatureUpdate>();
        update.cRigidBody = body;
        update.cAnimator = animator;
        update.cRunsIfAttacked = flees;
        update.cRootMotionByCurve = true;
        return update;
    }

    /// <summary>A copy of the species' template with its mind off and its body held, playing a clip where it stands.</summary>
    public static SceneObject Playing(PrimalIsle.Creatures.CreatureTypes species, string clip)
    {
        var creature = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        creature.GetComponent<CreatureUpdate>()!.Enabled = false;
        creature.GetComponent<Rigidbody>()!.IsKinematic = true;
        creature.SetActive(true);
        creature.GetComponent<Animator>()!.SetBool(clip, true);
        return creature;
    }

    /// <summary>A creature of the species placed on flat open ground, the player 80 units away; not switched on yet.</summary>
    public SceneObject OnOpenGround(PrimalIsle.Creatures.CreatureTypes species, Vector3 position) => OnSlope(species, position, 0f);

    /// <summary>The ground's height at z on a slope rising toward +z by <paramref name="degrees"/>.</summary>
    public static float SlopeHeight(float z, float degrees) => z * MathF.Tan(degrees * MathF.PI / 180f);

    /// <summary>As <see cref="OnOpenGround"/>, on open ground rising toward +z by <paramref name="degrees"/>.</summary>
    public SceneObject OnSlope(PrimalIsle.Creatures.CreatureTypes species, Vector3 position, float degrees)
    {
        var ground = new SceneObject("Ground").AddComponent<MeshCollider>();
        float low = SlopeHeight(-200f, degrees), high = SlopeHeight(200f, degrees);
        ground.SetMesh([new(-200f, low, -200f), new(-200f, high, 200f), new(200f, high, 200f), new(200f, low, -200f)], [0, 1, 2, 0, 2, 3]);
        Main.Terrain_Collider = ground;
        Player.Position = new Vector3(0f, 0f, -80f);
        Camera.Position = Player.Position;
        var creature = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        creature.Transform.Position = position;
        return creature;
    }

    /// <summary>
    /// A creature of the species at (x, z) of the game's island, on a collider of the island's own height field 240 m
    /// square round that place (the island's full detail); not switched on yet.
    /// </summary>
    public SceneObject OnIsland(PrimalIsle.Creatures.CreatureTypes species, float x, float z)
    {
        var field = IslandAssets.Field;
        const int Cells = 60;
        int i = Math.Clamp((int)((x - field.OriginX) / field.CellSize) - Cells / 2, 0, field.CellsX - Cells);
        int j = Math.Clamp((int)((z - field.OriginZ) / field.CellSize) - Cells / 2, 0, field.CellsZ - Cells);
        var patch = HeightFieldMesh.Build(field, i, j, Cells, Cells);
        var ground = new SceneObject("Terrain").AddComponent<MeshCollider>();
        ground.SetMesh(patch.Positions, patch.Triangles);
        Main.Terrain_Collider = ground;
        var creature = Resources.Load<ObjectTemplate>(PrimalIsle.Creatures.TemplatePath(species))!.Instantiate();
        creature.Transform.Position = new Vector3(x, field.SampleHeight(x, z) + 4f, z);
        return creature;
    }

    public void Dispose()
    {
        Test.Dispose();
    }
}
