using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>The whole creature population: the species templates, the 300 live creatures and their switching by distance.</summary>
public static partial class Creatures
{
    /// <summary>The twelve species, stored as 32-bit integers.</summary>
    public enum CreatureTypes
    {
        Giganotosaurus = 0,
        Carnotaurus = 1,
        Spinosaurus = 2,
        Tyrannosaurus = 3,
        Ankylosaurus = 4,
        Apatosaurus = 5,
        Parasaurolophus = 6,
        Stegosaurus = 7,
        Triceratops = 8,
        Velociraptor = 9,
        Styracosaurus = 10,
        Stygimoloch = 11,
        Count = 12,
    }

    /// <summary>The five states of a creature's mind.</summary>
    public enum CreatureStates
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Attack = 3,
        Die = 4,
        Count = 5,
    }

    public const int PopulationGoal = 300;

    public static ref List<ObjectTemplate> CreatureGameObject { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Creatures.CreatureGameObject; }
    public static ref List<SceneObject> cCreatures_GameObjects { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Creatures.cCreatures_GameObjects; }
    public const float Creature_Activeness_MostDistance = 150f;
    public const float Creature_Activeness_MostDistance_Pow2 = Creature_Activeness_MostDistance * Creature_Activeness_MostDistance;

    /// <summary>The creatures switched on now, in the order they came on: the ones a moving creature can meet.</summary>
    public static ref List<CreatureUpdate> Switched { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Creatures.Switched; }

    /// <summary>Creatures found under the ground or off the island and brought back at once, since the game started.</summary>
    public static ref int Recovered { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Creatures.Recovered; }

    /// <summary>Every creature switched on whatever the distance (a run option for long checks of the whole population).</summary>
    public static ref bool EveryCreatureSwitchedOn { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Creatures.EveryCreatureSwitchedOn; }

    /// <summary>The template's resource path of a species.</summary>
    public static string TemplatePath(CreatureTypes species) => "Prefabs/Creatures/" + species;

    /// <summary>
    /// Appends the species templates in load order. A template that cannot be loaded is left out with a warning,
    /// so the population is made of the species that remain.
    /// </summary>
    public static void LoadCreaturesGameObjects()
    {
        foreach (var species in CreatureRoster.LoadOrder)
        {
            var template = Resources.Load<ObjectTemplate>(TemplatePath(species));
            if (template != null) CreatureGameObject.Add(template);
            else Log.Warning($"creature template \"{TemplatePath(species)}\" not found; the island has no {species}");
        }
    }

    /// <summary>Loads the templates and creates the population, the species in turn, each on a random spawn point.</summary>
    public static void InstantiateCreatures()
    {
        LoadCreaturesGameObjects();
        int n = CreatureGameObject.Count;
        if (n == 0) return;
        // Without a spawn surface there is nowhere to put them: the island stays empty rather than piling them at the origin.
        if (SpawnTriangleCount() == 0)
        {
            Log.Warning("the spawn surface is empty; no creatures are placed");
            return;
        }
        int count = n * (int)(PopulationGoal / (float)n);
        for (int i = 0; i < count; i++)
        {
            var creature = CreatureGameObject[i % n].Instantiate();
            cCreatures_GameObjects.Add(creature);
            Creature_ComputePseudoRandomSpawnPointTranslation(out var p);
            creature.Transform.Position = p;
        }
    }

    /// <summary>Switches each creature on within the activeness distance of the main camera and off beyond it.</summary>
    public static void UpdateCreaturesActivenesses()
    {
        var camera = Main.ct;
        if (camera == null) return;
        var c = camera.Position;
        foreach (var creature in cCreatures_GameObjects)
        {
            bool active = EveryCreatureSwitchedOn || Vector3.DistanceSquared(creature.Transform.Position, c) < Creature_Activeness_MostDistance_Pow2;
            if (creature.ActiveSelf != active) creature.SetActive(active);
        }
    }

    /// <summary>A fully positional roar source on the object of <paramref name="t"/>, silent until told to play.</summary>
    public static void AddRoarAudioSourceToCreature(Transform t, out AudioSource a)
    {
        a = t.SceneObject.AddComponent<AudioSource>();
        a.RolloffMode = AudioRolloffMode.Linear;
        a.SpatialBlend = 1f;
        a.MaxDistance = 100f;
        a.PlayOnAwake = false;
        a.Volume = Main.SoundEffectsVolume;
    }

    /// <summary>
    /// A random point of the spawn surface dropped onto the terrain, 4 units above it; over a hole in the terrain the
    /// surface's own height. With no triangle to draw from (a missing or malformed surface) the point is the origin.
    /// </summary>
    public static void Creature_ComputePseudoRandomSpawnPointTranslation(out Vector3 cCreature_PseudoRandomSpawnPointTranslation)
    {
        int triangles = SpawnTriangleCount();
        if (triangles == 0)
        {
            cCreature_PseudoRandomSpawnPointTranslation = Vector3.Zero;
            return;
        }
        var points = Main.CreaturesSpawnTranslations_TrianglesPoints_Translations!;
        var indexes = Main.CreaturesSpawnTranslations_TrianglesPoints_Indexes!;
        int t = SharedRandom.Range(0, triangles);
        var p0 = points[indexes[3 * t]];
        var p1 = points[indexes[3 * t + 1]];
        var p2 = points[indexes[3 * t + 2]];
        float r1 = SharedRandom.Value, r2 = SharedRandom.Value, r3 = SharedRandom.Value;
        float s = r1 + r2 + r3;
        // Three zeros are a point of the triangle too: its middle.
        if (s == 0f) (r1, r2, r3, s) = (1f, 1f, 1f, 3f);
        var q = r1 / s * p0 + r2 / s * p1 + r3 / s * p2;
        cCreature_PseudoRandomSpawnPointTranslation = q;
        var terrain = Main.Terrain_Collider;
        if (terrain != null && terrain.Raycast(new Ray(new Vector3(q.X, 3000f, q.Z), -Vector3.UnitY), out var hit, 3500f))
            cCreature_PseudoRandomSpawnPointTranslation = new Vector3(hit.Point.X, hit.Point.Y + 4f, hit.Point.Z);
    }

    private static int SpawnTriangleCount() =>
        Main.CreaturesSpawnTranslations_TrianglesPoints_Translations == null ? 0 : (Main.CreaturesSpawnTranslations_TrianglesPoints_Indexes?.Count ?? 0) / 3;
}
