using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Tests.Rendering;

/// <summary>
/// A real window in this process with the GL device behind the render system, and one camera at the origin
/// looking along +z that clears to <see cref="Background"/>. Only for tests that need a display.
/// </summary>
internal sealed class WindowFixture : IDisposable
{
    public const int Width = 320, Height = 180;
    public static readonly Color32 Background = new(40, 40, 40, 255);

    public WindowFixture()
    {
        RenderSettings.Reset();
        Window = new RaylibWindow("test", Width, Height, paced: false);
        Engine = new Platform.Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, Window = Window });
        System = new RenderSystem(Engine, new RaylibGraphicsDevice());
        Engine.AddSystem(System);
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.BackgroundColor = Background;
    }

    public RaylibWindow Window { get; }
    public Platform.Engine Engine { get; }
    public RenderSystem System { get; }
    public Camera Camera { get; }

    /// <summary>A renderer of the mesh at the position, drawn with the material.</summary>
    public MeshRenderer Add(Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(mesh.Name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>Draws the scene as it is now and reads the picture at the screen position of a world point.</summary>
    public Color32 PixelAt(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        System.RenderFrame();
        var picture = System.Device.ReadScreen();
        return picture.GetPixel((int)screen.X, (int)screen.Y);
    }

    /// <summary>Draws the scene as it is now and reads the whole picture.</summary>
    public Color32[] Picture()
    {
        System.RenderFrame();
        return System.Device.ReadScreen().GetPixels32();
    }

    public void Dispose()
    {
        Engine.Dispose();
        Window.Dispose();
    }
}
