using System.Xml.Linq;
using PrimalIsle.Content;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Content;

[Collection(nameof(GameIconTests))]
public sealed class GameIconTests
{
    private static readonly Color32 Sea = new Color(0.09f, 0.42f, 0.5f), Sand = new Color(0.86f, 0.78f, 0.6f), Print = new Color(0.3f, 0.21f, 0.11f);

    /// <summary>Points as fractions of the picture from the bottom left, and what lies there: the print's heel low in the
    /// middle, sand above its middle toe, the rim at the sides, (next to) nothing in the rounded corners.</summary>
    public static TheoryData<int, float, float, string> Places()
    {
        var data = new TheoryData<int, float, float, string>();
        foreach (int size in new[] { 16, 32, 256 })
        {
            data.Add(size, 0.5f, 0.3f, "print");
            data.Add(size, 0.5f, 0.87f, "sand");
            data.Add(size, 0.2f, 0.8f, "sand");
            data.Add(size, 0.5f, 0.94f, "sea");
            data.Add(size, 0.06f, 0.5f, "sea");
            data.Add(size, 0f, 0f, "clear");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_painted_icon_has_its_print_on_sand_in_a_sea_rim(int size, float u, float v, string expected)
    {
        var picture = GameIcon.Paint(size);
        Assert.Equal((size, size), (picture.Width, picture.Height));
        Color32 pixel = picture.GetPixel((int)(u * size), (int)(v * size));
        if (expected == "clear")
            Assert.InRange(pixel.A, 0, 127); // the corner pixel of the smallest size is touched by the rounded corner
        else
            Assert.Equal(expected switch { "print" => Print, "sand" => Sand, _ => Sea }, pixel);
    }

    [Fact]
    public void The_svg_draws_the_same_layers_in_the_same_colours()
    {
        var svg = XDocument.Parse(GameIcon.Svg()).Root!;
        Assert.Equal("512", svg.Attribute("width")?.Value);
        var fills = svg.Elements().Select(e => (e.Attribute("fill") ?? e.Attribute("stroke"))!.Value).ToList();
        // Back to front: the rim's tile, the sand, then every shape of the print.
        Assert.Equal([Hex(Sea), Hex(Sand)], fills.Take(2));
        Assert.True(fills.Count > 4);
        Assert.All(fills.Skip(2), fill => Assert.Equal(Hex(Print), fill));
    }

    private static string Hex(Color32 c) => $"#{c.R:x2}{c.G:x2}{c.B:x2}";
}
