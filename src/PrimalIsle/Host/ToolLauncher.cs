using System.Globalization;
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

    public void Animate(float deltaTime)
    {
        if (_cubemap is { IsDone: true })
        {
            foreach (var (title, _) in CubemapRender.Faces)
                Console.WriteLine(Path.Join(engine.Options.DataDirectory, CubemapRender.FileName(title)));
            _cubemap = null;
            engine.RequestQuit();
            return;
        }
        if (_speed != null && _speedLabel != null)
        {
            _speedLabel.PixelRect = new Rect(Screen.Width * 0.5f, Screen.Height * 0.05f, Screen.Width * 0.2f, Screen.Height * 0.05f);
            _speedLabel.Text = string.Create(CultureInfo.InvariantCulture, $"{_speed.cObjectMovementSpeed:0.00} m/s");
        }
        if (Main.t == null || (_object != null && !_object.IsDestroyed)) return;
        _object = new SceneObject(ToolObjectName);
        switch (tool.Name)
        {
            case ToolOptions.Fps:
                _object.AddComponent<FramerateCounter>();
                break;
            case ToolOptions.Speed:
                _speed = Main.t.SceneObject.GetComponent<ObjectMovementSpeed>() ?? Main.t.SceneObject.AddComponent<ObjectMovementSpeed>();
                _speedLabel = _object.AddComponent<ScreenLabel>();
                break;
            case ToolOptions.Cubemap:
                _object.Transform.Position = tool.At ?? Camera.Main?.Transform.Position ?? Main.t.Position;
                _cubemap = _object.AddComponent<CubemapRender>();
                break;
        }
    }
}
