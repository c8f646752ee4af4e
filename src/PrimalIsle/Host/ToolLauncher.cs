using System.Globalization;
using PrimalIsle.Content;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Puts the authoring tool the command line asks for into the game once its start-up has run (and again after a
/// new game scene): the frame counter, the player's speed, or the cube-map capture, which ends the run when done.
/// </summary>
internal sealed class ToolLauncher(Engine engine, ToolOptions tool) : IEngineSystem
{
    public const string ToolObjectName = "AuthoringTool";
    private SceneObject? _object;
    private ObjectMovementSpeed? _speed;
    private ScreenLabel? _speedLabel;
    private CubemapRender? _cubemap;

    /// <summary>The run's exit code when the tool failed (a face that could not be saved); null otherwise.</summary>
    public int? ExitCode { get; private set; }

    public void Animate(float deltaTime)
    {
        if (_cubemap is { IsDone: true })
        {
            if (_cubemap.Failure is { } failure)
            {
                GameHost.Report(failure);
                ExitCode = 1;
            }
            else
            {
                foreach (var (title, _) in CubemapRender.Faces)
                    Console.WriteLine(Printable.Escape(Path.Join(engine.Options.DataDirectory, CubemapRender.FileName(title))));
            }
            _cubemap = null;
            engine.RequestQuit();
            return;
        }
        if (_speed != null && _speedLabel != null)
        {
            // Under the title lines of the pause screen.
            _speedLabel.PixelRect = new Rect(Screen.Width * 0.5f, Screen.Height * 0.17f, Screen.Width * 0.2f, Screen.Height * 0.05f);
            _speedLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{_speed.cObjectMovementSpeed:0.00} m/s");
        }
        if ((_object != null && !_object.IsDestroyed) || !SceneIsReady() || Camera.Main is not { } view) return;
        // The player's body in the game, else whatever carries the view (the free-fly camera of a test scene).
        var player = Main.t ?? view.Transform;
        _object = new SceneObject(ToolObjectName);
        switch (tool.Name)
        {
            case ToolOptions.Fps:
                _object.AddComponent<FramerateCounter>();
                break;
            case ToolOptions.Speed:
                _speed = player.SceneObject.GetComponent<ObjectMovementSpeed>() ?? player.SceneObject.AddComponent<ObjectMovementSpeed>();
                _speedLabel = _object.AddComponent<ScreenLabel>();
                break;
            case ToolOptions.Cubemap:
                _object.Transform.Position = tool.At ?? view.Transform.Position;
                _cubemap = _object.AddComponent<CubemapRender>();
                break;
        }
    }

    /// <summary>A scene past the loading screen with its view in place: in the game, once the start-up has placed the player.</summary>
    private static bool SceneIsReady()
    {
        var scene = Engine.Current.Scenes.ActiveScene;
        return scene.IsLoaded && scene.Name != LoadingSceneBuilder.SceneName
            && (Main.t != null || scene.Find(nameof(Main)) == null);
    }
}
