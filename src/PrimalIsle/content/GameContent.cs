using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>Registers everything the game loads by path and every scene it can start in.</summary>
[ProcessWide]
public static class GameContent
{
    private static readonly Lock Registering = new();
    private static volatile bool _resourcesRegistered;

    /// <summary>
    /// Resources are process-wide, so they are registered once however many engines run; a game starting beside another
    /// waits until the registration is whole.
    /// </summary>
    public static void RegisterResources()
    {
        if (_resourcesRegistered) return;
        lock (Registering)
        {
            if (!_resourcesRegistered) Register();
            _resourcesRegistered = true;
        }
    }

    private static void Register()
    {
        var assembly = typeof(GameContent).Assembly;
        Resources.RegisterEmbeddedText(assembly, "Text/");
        Shader.RegisterEmbedded(assembly, "PrimalIsle.Content.Shaders.");
        SkyContent.Register();
        InterfaceContent.Register();
        GameSounds.Register();
        AmbienceSounds.Register();
        GameSceneTemplates.Register();
        EffectTemplates.Register();
        WeaponTemplates.Register();
        CreatureTemplates.Register();
        OceanFlotsam.Register();
    }

    /// <summary>
    /// Has no such guard, because scenes belong to the manager passed in: call it for each manager.
    /// </summary>
    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(IslandView.SceneName, IslandView.Build);
        scenes.Register(WeaponRangeScene.Name, WeaponRangeScene.Build);
        scenes.Register(CreatureLineupScene.SceneName, CreatureLineupScene.Build);
        scenes.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        scenes.Register(LoadingScreen.GameSceneName, GameSceneBuilder.Build);
    }
}
