using System.Numerics;
using PrimalIsle.Platform;
using static PrimalIsle.Content.GunPalette;

namespace PrimalIsle.Content;

/// <summary>
/// A firing range for trying every weapon: flat ground round the player's start, a row of targets ahead (a block
/// of each surface that shows an impact, loose drums for explosions to throw, and a creature dummy with hit
/// colliders), the player already on the play screen with all fifteen weapons unlocked.
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "weapon-range";
    public static readonly Vector3 Start = new(18.3f, 106.74f, 172.22f);
    private const string ScratchPrefix = "primal-isle-range";

    public static IEnumerable<object?> Build(Scene scene)
    {
        PlayAFinishedRun();
        var ground = Block("Ground", "Terrain", Start + new Vector3(0f, -0.25f, 20f), new Vector3(80f, 0.5f, 100f), new Color(0.38f, 0.42f, 0.22f, 0f));
        // Seen, the block is the island's faceted grass on its top, lit as the island is; it stays the collider.
        ground.GetComponent<MeshFilter>()!.SharedMesh = FacetedGround.Build("Range grass", 80f, 100f, 4f, 0.25f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = Scenery.Material;
        yield return null;
        Target("Dirt", "Terrain", 0f, new Vector3(3f, 1.2f, 2f), new Color(0.42f, 0.3f, 0.18f, 0f));
        Target("Stone", "Rock", -4f, new Vector3(2f, 2f, 2f), new Color(0.55f, 0.55f, 0.53f, 0.1f));
        Target("BigStone", "Rock_VeryBig", -9f, new Vector3(3.5f, 3.5f, 3f), new Color(0.48f, 0.47f, 0.45f, 0.1f), 4f);
        Target("Wood", "Wood", 4f, new Vector3(2f, 2f, 1.2f), new Color(0.55f, 0.36f, 0.18f, 0.15f));
        Target("Metal", "Metal", 8f, new Vector3(2f, 2.4f, 0.3f), new Color(0.45f, 0.48f, 0.5f, 0.9f));
        for (int i = 0; i < 3; i++) Drum(new Vector3(-3.2f + 0.9f * i, 0.45f, 12f));
        CreatureDummy(new Vector3(12f, 0f, 18f));
        var player = PlayerBody.Create();
        yield return null;
        new SceneObject("TouchTracker").AddComponent<TouchTracker>();
        new SceneObject("RangeStart").AddComponent<PlayScreenAtStart>();
        var main = new SceneObject("Main").AddComponent<Main>();
        main.cFPSCharacter = player;
        main.Terrain_GameObject = ground;
    }

    /// <summary>The folders of ranges that were killed before their exit could remove them.</summary>
    public static void RemoveLeftoverFolders() => Leftovers.RemoveScratchFoldersOfEndedGames(ScratchPrefix);

    /// <summary>
    /// The range plays a finished run from a folder of its own, so it never touches the player's saved progress:
    /// every weapon unlocked, the stick hints seen, kills neither counted nor saved.
    /// </summary>
    private static void PlayAFinishedRun()
    {
        var folder = Leftovers.MakeScratchFolder(ScratchPrefix);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Leftovers.TryRemove(folder);
        var store = new PreferencesStore(folder);
        store.SetInt(Main.GameEndedKey, 1);
        store.SetInt(TouchControllerVisualArrows.WasShownKey, 1);
        Preferences.Current = store;
    }

    /// <summary>A lit block on a layer with a collider matching it.</summary>
    private static SceneObject Block(string name, string layer, Vector3 centre, Vector3 size, Color color)
    {
        var o = new SceneObject(name) { Layer = LayerNames.NameToLayer(layer) };
        o.Transform.Position = centre;
        o.AddComponent<MeshFilter>().SharedMesh = new GunMeshBuilder().Box(Vector3.Zero, size, color, 0.05f).ToMesh(name);
        o.AddComponent<MeshRenderer>().SharedMaterial = WeaponTemplates.Material;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    private static void Target(string name, string layer, float x, Vector3 size, Color color, float z = 20f) =>
        Block(name, layer, Start + new Vector3(x, size.Y / 2f, z), size, color);

    /// <summary>An oil drum that explosions push about.</summary>
    private static void Drum(Vector3 offset)
    {
        var o = new SceneObject("Drum") { Layer = LayerNames.Metal };
        o.Transform.Position = Start + offset;
        var b = new GunMeshBuilder();
        b.Cylinder(new Vector3(0f, -0.45f, 0f), new Vector3(0f, 0.45f, 0f), 0.3f, Red, 14);
        b.Cylinder(new Vector3(0f, -0.1f, 0f), new Vector3(0f, -0.05f, 0f), 0.31f, Steel, 14);
        b.Cylinder(new Vector3(0f, 0.15f, 0f), new Vector3(0f, 0.2f, 0f), 0.31f, Steel, 14);
        o.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("Drum");
        o.AddComponent<MeshRenderer>().SharedMaterial = WeaponTemplates.Material;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.9f, 0.6f);
        o.AddComponent<Rigidbody>().Mass = 20f;
    }

    /// <summary>A standing dummy on the creature layer: a body and a head collider (the head counts double).</summary>
    private static void CreatureDummy(Vector3 offset)
    {
        int layer = LayerNames.Creature;
        var root = new SceneObject("CreatureDummy") { Layer = layer };
        root.Transform.Position = Start + offset;
        var creature = root.AddComponent<CreatureUpdate>();
        creature.maxDamage = 300f;
        var b = new GunMeshBuilder();
        var hide = new Color(0.35f, 0.45f, 0.25f, 0.1f);
        b.Box(new Vector3(0f, 1.3f, 0f), new Vector3(0.9f, 1.1f, 2.2f), hide, 0.2f);
        b.Box(new Vector3(0f, 2.3f, 1.2f), new Vector3(0.5f, 0.6f, 0.8f), hide, 0.12f);
        b.Cylinder(new Vector3(0f, 1.4f, -1f), new Vector3(0f, 1.1f, -2.6f), 0.3f, hide, 8, 0.05f);
        b.Cylinder(new Vector3(0.3f, 0.8f, 0.3f), new Vector3(0.3f, 0f, 0.4f), 0.14f, hide, 8);
        b.Cylinder(new Vector3(-0.3f, 0.8f, 0.3f), new Vector3(-0.3f, 0f, 0.4f), 0.14f, hide, 8);
        b.Box(new Vector3(0.15f, 2.45f, 1.5f), new Vector3(0.08f, 0.08f, 0.08f), Bore, 0.01f);
        b.Box(new Vector3(-0.15f, 2.45f, 1.5f), new Vector3(0.08f, 0.08f, 0.08f), Bore, 0.01f);
        root.AddComponent<MeshFilter>().SharedMesh = b.ToMesh("CreatureDummy");
        root.AddComponent<MeshRenderer>().SharedMaterial = WeaponTemplates.Material;
        HitCollider(root, "Body", new Vector3(0f, 1.3f, 0f), new Vector3(0.9f, 1.1f, 2.2f), creature, 1f, layer);
        HitCollider(root, "Head", new Vector3(0f, 2.3f, 1.2f), new Vector3(0.5f, 0.6f, 0.8f), creature, 2f, layer);
    }

    private static void HitCollider(SceneObject root, string name, Vector3 centre, Vector3 size, CreatureUpdate creature, float multiplier, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = centre;
        o.AddComponent<BoxCollider>().Size = size;
        var link = o.AddComponent<CreatureColliderLink>();
        link.cCreatureUpdate = creature;
        link.cDamageMultiplier = multiplier;
    }

    /// <summary>The range opens on the play screen: there is nothing to pause for, and nothing wild to fight.</summary>
    private sealed class PlayScreenAtStart : Component
    {
        protected override void Update()
        {
            Interface.CurrentScreen = Interface.Screens.Play;
            // The range is a quiet place to hear the weapons: no rainforest, no surf.
            Ambience.AmbienceSoundSource?.Stop();
            Ambience.WavesAmbienceSoundSource?.Stop();
            // The game's start places the island's creatures; here they would roam in over the flat ground and
            // attack the player, so only the dummy stays.
            foreach (var creature in Creatures.cCreatures_GameObjects) SceneObject.Destroy(creature);
            Creatures.cCreatures_GameObjects.Clear();
            Enabled = false;
        }
    }
}
