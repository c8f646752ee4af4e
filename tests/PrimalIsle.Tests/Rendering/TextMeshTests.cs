/*
 * Checks that a string becomes a mesh whose size, placement and contents follow from the font's
 * metrics. One test reads advances and glyph rectangles straight from the default font; the others
 * set properties on a text component inside a render fixture and then read its mesh, which must
 * reflect the values set just before. Lengths are in line heights, so one line is 1 high until the
 * character size scales it.
 */
using System.Numerics;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Maths;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

public class TextMeshTests
{
    [Fact]
    public void FontAdvancesComeFromTheFontTables()
    {
        // Advances are fractions of a line height, not of an em: 1901 + 483 = 2384 font units make
        // one line, so a digit is 1303 / 2384, about 0.547, wide.
        var font = Font.Default;
        // DejaVu Sans: 2048 units per em, ascent 1901, descent -483, digits 1303 wide, 'M' 1767.
        Assert.Equal(1303f / 2384f, font.GetAdvance('1'), 5);
        Assert.Equal(1767f / 2384f, font.GetAdvance('M'), 5);
        Assert.Equal(font.GetAdvance('1'), font.GetAdvance('7'), 5);
        Assert.True(font.GetAdvance('i') < font.GetAdvance('W'));
        Assert.True(font.HasCharacter('é'));
        // X and Y must hold the smaller corner and Z and W the larger, so an empty or flipped
        // glyph rectangle fails here.
        Assert.True(font.TryGetUv('A', out var uv) && uv.Z > uv.X && uv.W > uv.Y);
    }

    /// <summary>The anchor point of a one-line block sits at the origin; the block is one unit high.</summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, -1f)]
    [InlineData(TextAnchor.UpperRight, -1f, -1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -0.5f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.MiddleRight, -1f, -0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, -0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0f)]
    public void AnchorsPlaceTheBlock(TextAnchor anchor, float left, float bottom)
    {
        using var f = new RenderFixture();
        var text = new SceneObject("Text").AddComponent<TextMesh>();
        text.Text = "42";
        text.Anchor = anchor;
        var width = text.Font.MeasureWidth("42");
        var b = text.Mesh.Bounds;
        // The left edge is a share of the measured width, the bottom already a height: UpperCenter
        // spans -width / 2 to width / 2 and y from -1 to 0.
        MathAssert.Near(new Vector3(left * width, bottom, 0f), b.Min);
        MathAssert.Near(new Vector3(width, 1f, 0f), b.Size);
    }

    [Fact]
    public void GlyphQuadsFaceAReaderLookingAlongZAndScaleWithCharacterSize()
    {
        using var f = new RenderFixture();
        var o = new SceneObject("Text");
        // No material is assigned in this test, so the font's material found on the renderer below
        // must have come from the text component.
        var renderer = o.AddComponent<MeshRenderer>();
        var text = o.AddComponent<TextMesh>();
        text.Text = "A B\nCD";
        text.CharacterSize = 2f;
        var mesh = text.Mesh;
        Assert.Equal(4 * 4, mesh.VertexCount); // the space has no quad
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z < 0f, "the face normal points back at the reader");
        Assert.Equal(4f, mesh.Bounds.Size.Y, 4); // two lines of 2
        Assert.Same(text.Font.Material, renderer.SharedMaterial);
        // The first line is the wider one and sets the block's width; its space counts towards
        // that width although it has no quad.
        Assert.Equal(text.Font.MeasureWidth("A B") * 2f, mesh.Bounds.Size.X, 4);
    }

    [Fact]
    public void LongerTextsAreWiderSoTheSameWidthMakesThemShorter()
    {
        using var f = new RenderFixture();
        var one = new SceneObject("One").AddComponent<TextMesh>();
        var two = new SceneObject("Two").AddComponent<TextMesh>();
        one.Text = "7";
        two.Text = "77";
        Assert.Equal(2f * one.Mesh.Bounds.Size.X, two.Mesh.Bounds.Size.X, 4);
        Assert.Equal(one.Mesh.Bounds.Size.Y, two.Mesh.Bounds.Size.Y, 4);
    }

    /// <summary>
    /// A text changed (to as many glyphs, more, fewer, more lines, nothing) gives the mesh a new text of its own,
    /// laid out as the same text set first would be.
    /// </summary>
    [Theory]
    [InlineData("12 rounds", "11 rounds")]
    [InlineData("10 rounds", "9 rounds", "reloading", "10 rounds")]
    [InlineData("A B\nCD", "AB\r\nC D", "")]
    [InlineData("", "x", "\n\ny")]
    public void AChangedTextIsLaidOutAsIfItWereSetFirst(params string[] texts)
    {
        using var f = new RenderFixture();
        var changed = new SceneObject("Changed").AddComponent<TextMesh>();
        // This anchor shifts vertices by both the block's width and its height, so a measure left
        // over from an earlier text would show in the comparison.
        changed.Anchor = TextAnchor.MiddleRight;
        foreach (var t in texts)
        {
            int version = changed.Mesh.Version;
            changed.Text = t;
            // An empty text is exempt from the version check, but its mesh must still match the
            // fresh one below.
            Assert.True(changed.Mesh.Version > version || t == "", "a change is uploaded again");
        }
        var fresh = new SceneObject("Fresh").AddComponent<TextMesh>();
        fresh.Anchor = TextAnchor.MiddleRight;
        fresh.Text = texts[^1];
        Assert.Equal(fresh.Mesh.Vertices, changed.Mesh.Vertices);
        Assert.Equal(fresh.Mesh.Uv, changed.Mesh.Uv);
        Assert.Equal(fresh.Mesh.Normals, changed.Mesh.Normals);
        Assert.Equal(fresh.Mesh.Triangles, changed.Mesh.Triangles);
        Assert.Equal(fresh.Mesh.Bounds, changed.Mesh.Bounds);
    }
}
