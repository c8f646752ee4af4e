/*
 * Checks how shaders are found by name, how their render state and properties are read from source
 * text, and how materials store values on top of them. Registered text is parsed when Shader.Find
 * first asks for it, and a Material then takes its queue and transparency from the shader until it
 * is given a queue of its own. Registered shaders and global values are static, so the tests use
 * names of their own.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class ShaderAndMaterialTests
{
    [Theory]
    [InlineData("Lit", 2000, BlendMode.Opaque, true, "_Color _MainTex _MainTex_ST")]
    [InlineData("Unlit", 2000, BlendMode.Opaque, true, "_Color _MainTex _MainTex_ST")]
    [InlineData("Unlit/Transparent", 3000, BlendMode.Alpha, false, "_Color _MainTex _MainTex_ST")]
    [InlineData("Text", 3000, BlendMode.Alpha, false, "_Color _MainTex _MainTex_ST")]
    public void BuiltInShadersCarryTheirRenderStateAndProperties(string name, int queue, BlendMode blend, bool zwrite, string properties)
    {
        var shader = Shader.Find(name);
        Assert.NotNull(shader);
        Assert.Equal(queue, shader.RenderQueue);
        Assert.Equal(blend, shader.Blend);
        Assert.Equal(zwrite, shader.ZWrite);
        // Both lists are sorted, so the order of declaration in the source does not matter.
        Assert.Equal(properties.Split(' ').Order(), shader.Properties.Select(p => p.Name).Order());
        Assert.DoesNotContain(shader.Properties, p => p.Name.StartsWith("pi_"));
        // A second lookup must return the same instance, not parse the source again into a new
        // one.
        Assert.Same(shader, Shader.Find(name));
    }

    [Fact]
    public void ContentRegistersShadersThatIncludeOthers()
    {
        Shader.Register("Tests/Tinted", "// render: queue=2450 cull=off\n#define TINT\n#include \"Unlit\"\nuniform float _Tint;\n");
        var shader = Shader.Find("Tests/Tinted")!;
        Assert.Equal(2450, shader.RenderQueue);
        Assert.Equal(CullMode.Off, shader.Cull);
        // The registered text has no main of its own, so finding one shows that the include was
        // replaced by the source of Unlit.
        Assert.Contains("void main()", shader.Source);
        Assert.Contains(shader.Properties, p => p.Name == "_Tint" && p.Type == ShaderPropertyType.Float);
        Assert.Null(Shader.Find("Tests/Missing"));
        // Register accepts the text as it is; the unknown blend mode is reported only when Find
        // parses it.
        Shader.Register("Tests/Bad", "// render: blend=sometimes\n");
        Assert.Throws<ArgumentException>(() => Shader.Find("Tests/Bad"));
    }

    [Fact]
    public void MaterialValuesByNameWithColourAndTextureShorthands()
    {
        var material = new Material(Shader.Find("Lit")!);
        Assert.Equal(Color.White, material.Color);
        var texture = new Texture2D(2, 2);
        material.Color = Color.Cyan;
        material.MainTexture = texture;
        // Lit declares neither _Glossiness nor _GridSizes. A material keeps such values all the
        // same, and HasProperty is true for a name once it has been set.
        material.SetFloat("_Glossiness", 0.25f);
        material.SetVector("_GridSizes", new Vector4(1f, 2f, 3f, 4f));
        Assert.Equal(Color.Cyan, material.GetColor("_Color"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(0.25f, material.GetFloat("_Glossiness"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_GridSizes"));
        Assert.True(material.HasProperty("_MainTex"));
        Assert.True(material.HasProperty("_GridSizes"));
        Assert.False(material.HasProperty("_Nothing"));
    }

    [Fact]
    public void CopiesAreIndependentAndQueueFollowsTheShaderUnlessSet()
    {
        var original = new Material(Shader.Find("Lit")!) { Color = Color.Red };
        var copy = new Material(original) { Color = Color.Blue };
        Assert.Equal(Color.Red, original.Color);
        Assert.False(copy.IsTransparent);
        copy.Shader = Shader.Find("Unlit/Transparent")!;
        Assert.True(copy.IsTransparent);
        // An explicit queue wins over the shader's 3000, and IsTransparent follows the queue even
        // though the shader still blends.
        copy.RenderQueue = 2000;
        Assert.False(copy.IsTransparent);
        // -1 removes the explicit queue, so the shader's value shows through again.
        copy.RenderQueue = -1;
        Assert.Equal(3000, copy.RenderQueue);
    }

    [Fact]
    public void GlobalValuesAreReadBack()
    {
        Shader.SetGlobalFloat("_TestGlobal", 3f);
        Shader.SetGlobalColor("_TestGlobalColor", Color.Yellow);
        Assert.Equal(3f, Shader.GetGlobalFloat("_TestGlobal"));
        Assert.Equal(Color.Yellow, Shader.GetGlobalColor("_TestGlobalColor"));
    }
}
