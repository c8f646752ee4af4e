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
    public static IEnumerable<object?> Build(Scene scene)
    {
        // The island's pieces are made a frame each, so the loading circle keeps turning between them.
        _ = IslandAssets.Field;
        yield return null;
        _ = IslandAssets.Chunks;
        yield return null;
        _ = IslandAssets.ColliderMesh;
        yield return null;
        _ = Scenery.Tiles;
        yield return null;
        _ = IslandAssets.TerrainMaterial; // bakes the light map, which needs the scenery
        yield return null;
        _ = FarIsland.Chunks;
        yield return null;
        var terrain = IslandWorld.Create(out var sceneryRoots);
        yield return null;
        // The physics of the terrain and the scenery is built here, so the scene's activation only links it.
        Physics.Prepare(terrain);
        yield return null;
        foreach (var root in sceneryRoots) Physics.Prepare(root);
        yield return null;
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
        new SceneObject("TouchTracker").AddComponent<TouchTracker>();
        var main = new SceneObject("Main").AddComponent<Main>();
        main.cFPSCharacter = player;
        main.Terrain_GameObject = terrain;
    }

    private static IEnumerable<string> ResourcesOfTheStartUp()
    {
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
