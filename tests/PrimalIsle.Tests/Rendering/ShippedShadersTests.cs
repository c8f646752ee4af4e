using System.Numerics;
using PrimalIsle.Content;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>Every shader the game ships compiles on the GL device: a shader that does not stops the game when first drawn.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ShippedShadersTests
{
    private const string Prefix = "PrimalIsle.Content.Shaders.";

    [DisplayFact]
    public void Every_game_shader_compiles_and_draws()
    {
        GameContent.RegisterResources();
        var names = typeof(GameContent).Assembly.GetManifestResourceNames()
            .Where(r => r.StartsWith(Prefix, StringComparison.Ordinal) && r.EndsWith(".glsl", StringComparison.Ordinal))
            .Select(r => r[Prefix.Length..^".glsl".Length].Replace('.', '/'))
            .ToList();
        Assert.NotEmpty(names);
        var failures = new List<string>();
        using var f = new WindowFixture();
        foreach (var name in names)
        {
            var shader = Shader.Find(name);
            if (shader == null) { failures.Add($"{name}: not registered"); continue; }
            // Pieces that other shaders include carry no render state of their own and are compiled with them.
            if (!shader.Source.StartsWith("// render:", StringComparison.Ordinal)) continue;
            var quad = f.Add(TestMeshes.Quad(), new Material(shader, name), new Vector3(0f, 0f, 5f));
            try
            {
                f.Engine.RunFrame();
                f.System.RenderFrame();
            }
            catch (InvalidOperationException e)
            {
                failures.Add($"{name}: {e.Message}");
            }
            SceneObject.DestroyImmediate(quad.SceneObject);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
