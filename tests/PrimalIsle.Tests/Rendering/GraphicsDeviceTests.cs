using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>The GL device's state handling, drawn in a real window and checked by pixel.</summary>
public class GraphicsDeviceTests
{
    private static readonly Color32 Red = new(100, 0, 0, 255), Blue = new(0, 0, 200, 255);

    static GraphicsDeviceTests() => Shader.Register("Test/Additive", "// render: queue=3000 blend=add zwrite=off cull=off\n#include \"Unlit\"\n");

    /// <summary>
    /// Switching to additive blending flushes raylib's batch, which unbinds the program: an additive draw right
    /// after an opaque one must still come out, over the background and over the opaque quad.
    /// </summary>
    [DisplayFact]
    public void AdditiveDrawsAddTheirColourAfterOpaqueDraws()
    {
        using var f = new WindowFixture();
        var opaque = new Material(Shader.Find("Unlit")!);
        opaque.SetColor(Material.ColorProperty, Blue);
        var additive = new Material(Shader.Find("Test/Additive")!);
        additive.SetColor(Material.ColorProperty, Red);
        var overOpaque = new Vector3(-0.6f, 0f, 5f);
        var overBackground = new Vector3(0.6f, 0f, 5f);
        f.Add(TestMeshes.Quad(), opaque, overOpaque + new Vector3(0f, 0f, 0.5f));
        var wide = TestMeshes.Quad();
        wide.Vertices = wide.Vertices.Select(v => v * new Vector3(3f, 1f, 1f)).ToArray();
        f.Add(wide, additive, new Vector3(0f, 0f, 5f));
        // The first frame uploads; the second draws with every cache warm.
        for (int frame = 0; frame < 2; frame++)
        {
            f.Engine.RunFrame();
            Near(new Color32(140, 40, 40, 255), f.PixelAt(overBackground), $"frame {frame}: red added to the background");
            Near(new Color32(100, 0, 200, 255), f.PixelAt(overOpaque), $"frame {frame}: red added to the blue quad");
        }
    }

    private static void Near(Color32 expected, Color32 actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"{what}: expected about {expected}, got {actual}");
}
