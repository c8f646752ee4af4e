using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>Registers everything the game loads by path and every scene it can start in.</summary>
public static class GameContent
{
    private static bool _resourcesRegistered;

    /// <summary>Resources are process-wide, so they are registered once however many engines run.</summary>
    public static void RegisterResources()
    {
        if (_resourcesRegistered) return;
        _resourcesRegistered = true;
        Resources.RegisterEmbeddedText(typeof(GameContent).Assembly, "Text/");
        Shader.RegisterEmbedded(typeof(GameContent).Assembly, "PrimalIsle.Content.Shaders.");
        SkyContent.Register();
    }

    public static void RegisterScenes(SceneManager scenes)
    {
        scenes.Register(IslandView.SceneName, IslandView.Build);
    }
}
