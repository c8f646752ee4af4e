using System.Diagnostics;
using System.Globalization;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// Builds the game scene "Scene" a piece per frame while the loading circle turns: the island, the player's
/// body, every resource the start-up will ask for, and last the object with <see cref="Main"/>, whose
/// start-up runs when the scene becomes active.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Terrain chunks or scenery tiles made in one loading frame.</summary>
    private const int ObjectsPerFrame = 300;
    private const int SectorsPreparedPerDeterministicFrame = 100;

    /// <summary>Work in one loading frame before it gives the frame back; steps after it wait for the next frame.</summary>
    private const double FrameBudgetMs = 40;

    /// <summary>
    /// Copying onto the graphics device in one loading frame, which starts afresh for it. A copy already begun is
    /// finished, and a few take far longer alone: the driver's first use of a path (the first mipmapped texture, an
    /// icon of uneven size) costs 20 to 70 ms on a software renderer, so the slices stay small.
    /// </summary>
    private const double UploadBudgetMs = 10;

    /// <summary>Asks for the next frame whatever the budget: a step waiting for workers.</summary>
    private static readonly object NextFrame = new();

    /// <summary>A small step that takes a frame only when the budget is spent, even in a deterministic run.</summary>
    private static readonly object MayPause = new();

    /// <summary>
    /// The scene's steps, as many in a frame as fit its budget, so the load takes few frames and the circle still
    /// turns.
    /// </summary>
    public static IEnumerable<object?> Build(Scene scene)
    {
        bool deterministic = Engine.Current.Options.Deterministic;
        long frameStart = Stopwatch.GetTimestamp();
        foreach (var step in Steps(scene))
        {
            // Deterministic runs take a frame a step (but the small ones), so they load in the same frames whatever the machine.
            bool withinBudget = step != NextFrame && Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds < FrameBudgetMs;
            if (step == MayPause ? deterministic || withinBudget : !deterministic && withinBudget) continue;
            yield return null;
            frameStart = Stopwatch.GetTimestamp();
        }
    }

    private static IEnumerable<object?> Steps(Scene scene)
    {
        GameContent.RegisterResources();
        // A worker compiles the game's code meanwhile, so the activation frame does not wait for the JIT (a third of it
        // otherwise). It starts while the main thread mostly waits for the data: started later, beside the making of
        // the scene's objects, the two contend and loading frames grow. Deterministic runs keep their workers to the data.
        if (!Engine.Current.Options.Deterministic)
            MethodWarmUp.Start([typeof(Main).Assembly, RenderSystem.For(Engine.Current).Device.GetType().Assembly, .. MethodWarmUp.Platform]);
        // The island's data (meshes, merged scenery, the terrain collider's triangles, the ground's material, the sky's
        // far island and forest, the guns' models, the creatures' bodies, clips and roars, the ambience loops) is pure and is made
        // on workers while the loading circle turns; the scene's objects are made a slice a frame meanwhile. The
        // collider's triangles take longest, so they start as soon as its mesh is there, and are waited for last.
        // What the start-up makes from these data then runs in the one frame of the scene's activation.
        var colliderMesh = Task.Run(() => { _ = IslandAssets.ColliderMesh; });
        var data = Task.WhenAll(
            Task.Run(() => { _ = IslandAssets.Chunks; }),
            Task.Run(() => { _ = SceneryLevelsOfDetail.FarMeshes; }),
            // The ground's material bakes the light map and paints the ground textures.
            Task.Run(() => { _ = IslandAssets.TerrainMaterial; }),
            Task.Run(AmbienceSounds.Prepare),
            Task.Run(WeaponTemplates.PrepareModels),
            Task.Run(() => { _ = FarIsland.Chunks; }),
            Task.Run(() => { _ = FarForest.Meshes; }),
            Task.Run(() => Parallel.ForEach(SpeciesPlans.All, plan => CreatureTemplates.AssetsOf(plan.Species))));
        foreach (var wait in WaitFor(colliderMesh)) yield return wait;
        var terrain = IslandWorld.CreateTerrainCollider();
        var triangles = Task.Run(terrain.GetComponent<MeshCollider>()!.PrepareTriangles);
        foreach (var wait in WaitFor(data)) yield return wait;
        // Every collision shape the simulation makes draws the next number of one process-wide counter, and the
        // simulation orders its contacts by those numbers. A deterministic run lets the terrain's shapes have theirs
        // before the main thread makes the scenery's, so each shape gets the same number in every run.
        if (Engine.Current.Options.Deterministic)
            foreach (var wait in WaitFor(triangles)) yield return wait;
        foreach (var step in IslandWorld.CreateInSteps(ObjectsPerFrame)) yield return step;
        // The scenery goes into its sectors, which start switched off: the streaming switches on the camera's block.
        // The physics is built here, so the scene's activation only links it.
        var sectors = GameObjects_SectorsSetment.Distribute(scene);
        new SceneObject("Sectors").AddComponent<Sectors>();
        yield return null;
        // A deterministic run takes the frames it always took for these, so what follows happens in the same frames.
        for (int n = 0; n < sectors.Length; n++)
        {
            Physics.Prepare(sectors[n]);
            yield return (n + 1) % SectorsPreparedPerDeterministicFrame == 0 ? null : MayPause;
        }
        CreateClouds();
        yield return null;
        // The weapons' sounds are made as they load: a few a frame, before the player's weapons are made.
        foreach (string path in WeaponTemplates.ResourcesOfTheWeapons())
        {
            Resources.Load(path);
            yield return MayPause;
        }
        var player = PlayerBody.Create();
        yield return null;
        _ = OceanAssets.Material;
        yield return null;
        OceanWorld.Create(OceanSettings.For(Application.GraphicsDeviceName), Screen.Width, Screen.Height);
        yield return null;
        _ = Font.Default.Material;
        yield return null;
        foreach (string path in ResourcesOfTheStartUp())
        {
            Resources.Load(path);
            yield return null;
        }
        // More that the start-up would otherwise make itself; small steps, so a deterministic run loads in the frames it did.
        foreach (string path in MoreResourcesOfTheStartUp())
        {
            Resources.Load(path);
            yield return MayPause;
        }
        // The terrain's triangles reach the simulation later, patch by patch as bodies come near.
        foreach (var wait in WaitFor(triangles)) yield return wait;
        Physics.Prepare(terrain);
        yield return null;
        foreach (var wait in UploadTheFirstFrame(scene, sectors)) yield return wait;
        foreach (var template in CreatureCopies())
        {
            template.Prebuild(1);
            yield return MayPause;
        }
        new SceneObject("TouchTracker").AddComponent<TouchTracker>();
        var main = new SceneObject("Main").AddComponent<Main>();
        main.cFPSCharacter = player;
        main.Terrain_GameObject = terrain;
    }

    /// <summary>
    /// Frames until the work is done. A deterministic run (tests, recordings) waits for it within the frame, so every
    /// run loads in the same frames.
    /// </summary>
    private static IEnumerable<object?> WaitFor(Task work)
    {
        while (!work.IsCompleted && !Engine.Current.Options.Deterministic) yield return NextFrame;
        work.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Copies onto the graphics device what the first frame draws: the sectors of the block round the start with the
    /// rest of the scene, the creatures, the interface's materials and the font; else that frame makes them all while
    /// the circle stands still. A deterministic run copies them in the frame it is in, so it loads in the same frames.
    /// </summary>
    private static IEnumerable<object?> UploadTheFirstFrame(Scene scene, SceneObject[] sectors)
    {
        var uploads = RenderSystem.For(Engine.Current).UploadAhead;
        var block = StartBlock(sectors);
        var streamed = new HashSet<SceneObject>(sectors, ReferenceEqualityComparer.Instance);
        foreach (var root in scene.GetRootObjects())
            if (!streamed.Contains(root) || block.Contains(root)) uploads.Add(root);
        foreach (var plan in SpeciesPlans.All)
        {
            var assets = CreatureTemplates.AssetsOf(plan.Species);
            uploads.Add(assets.Near.Mesh, assets.Near.Skin);
            uploads.Add(assets.Far.Mesh, assets.Far.Skin);
            uploads.Add(assets.Material, skinned: true);
        }
        foreach (string path in ResourcesOfTheStartUp().Concat(MoreResourcesOfTheStartUp()))
            if (Resources.Load(path) is Material material) uploads.Add(material);
        uploads.Add(Font.Default.Material);
        // The far island and its forest as they are, the dome and the clouds (made from the sky's template) by their shaders.
        foreach (var chunk in FarIsland.Chunks) uploads.Add(chunk, FarIsland.Material);
        foreach (var forest in FarForest.Meshes.Values.Concat(FarForest.SkyMeshes.Values)) uploads.Add(forest, FarForest.Material);
        foreach (string shader in (string[])[SkyContent.DomeShaderName, SkyContent.CloudShaderName])
            uploads.Add(new Material(Shader.Find(shader)!));
        if (Engine.Current.Options.Deterministic)
        {
            uploads.Upload(double.PositiveInfinity);
            yield break;
        }
        do yield return NextFrame;
        while (uploads.Upload(UploadBudgetMs));
    }

    /// <summary>
    /// A template for each creature the start-up will place, species by species in turn: their bodies are built ahead,
    /// switched off, and the start-up only places and wakes them.
    /// </summary>
    private static IEnumerable<ObjectTemplate> CreatureCopies()
    {
        var templates = CreatureRoster.LoadOrder.Select(s => Resources.Load<ObjectTemplate>(Creatures.TemplatePath(s))).OfType<ObjectTemplate>().ToArray();
        if (templates.Length == 0) yield break;
        int each = (int)(Creatures.PopulationGoal / (float)templates.Length);
        for (int i = 0; i < each; i++)
            foreach (var template in templates) yield return template;
    }

    /// <summary>The sector objects that the streaming switches on round the player's start.</summary>
    private static HashSet<SceneObject> StartBlock(SceneObject[] sectors)
    {
        var block = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        var start = Main.StartPosition;
        int column = Sectors.ColumnOf(start.X), row = Sectors.ColumnOf(start.Z), half = Sectors.SectorsBaseLine_SectorsCount / 2;
        int across = Sectors.Sectors_AxisX_Count;
        for (int r = row - half; r <= row + half; r++)
            for (int c = column - half; c <= column + half; c++)
                if ((uint)c < (uint)across && (uint)r < (uint)across && c + across * r < sectors.Length) block.Add(sectors[c + across * r]);
        return block;
    }

    /// <summary>The ring of clouds, from every cloud template with its contrast range.</summary>
    private static void CreateClouds()
    {
        var clouds = new SceneObject("Clouds").AddComponent<Clouds>();
        for (int i = 0; i < SkyContent.CloudTemplateCount; i++) clouds.cClouds_Prefabs.Add(Resources.Load<ObjectTemplate>(SkyContent.CloudPath(i))!);
        clouds.cClouds_ContrastLeastAndMost.AddRange(SkyContent.CloudContrastRanges());
    }

    /// <summary>The interface's materials that the start-up's screens load (the settings gear alone takes 17 ms to paint), and the new-level jingle.</summary>
    private static IEnumerable<string> MoreResourcesOfTheStartUp()
    {
        foreach (string name in (string[])["Arrow2", "ControlsPanel", "SettingsButton", "SettingsPanel", "SettingsHighlight",
                     "SettingsSliderTrack", "SettingsSliderFill", "RedScreen", "Indicator"])
            yield return "Materials/Interface/" + name;
        yield return "Sounds/NewLevel";
    }

    private static IEnumerable<string> ResourcesOfTheStartUp()
    {
        yield return SkyContent.SkyBasePath;
        yield return AmbienceSounds.RainforestPath;
        yield return AmbienceSounds.WavesPath;
        yield return "Prefabs/LocationBase";
        yield return "Prefabs/Controls";
        yield return "Prefabs/Text";
        yield return "Prefabs/Scene_Colliders";
        foreach (string name in (string[])["PauseButton", "ContinueButton", "AimButton", "FireButton", "ReloadButton", "ChangeWeaponButton",
                     "CreaturesKilled", "LevelNumberBackground", "CreaturesKilledTextBackground", "FadeScreen"])
            yield return "Materials/Interface/" + name;
        for (int n = 0; n < GameSounds.GrassStepCount; n++)
            yield return "Sounds/Steps_Grass/Step_Grass" + n.ToString(CultureInfo.InvariantCulture);
        yield return "Sounds/InvisibilityFadeIn";
        yield return "Sounds/InvisibilityFadeOut";
    }
}
