using System.Globalization;
using System.Text.Json;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Creatures;

/// <summary>
/// In a real window, a carnivore that charges the player and bites him stands in front of him with its head in the
/// picture, and the picture (under the red tint of the bite) is not one colour, nor deep red where the biter stands. The game runs deterministic: a short
/// headless run finds a carnivore near the start, and the player then starts a few metres east of it, facing it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BitePictureTests : IDisposable
{
    private const int Width = 640, Height = 360;
    private static readonly string[] Carnivores = ["Giganotosaurus", "Carnotaurus", "Spinosaurus", "Tyrannosaurus", "Velociraptor"];
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-bite-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DisplayFact]
    public void A_biting_carnivore_has_its_head_in_the_picture_and_the_picture_is_not_one_colour()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"VisualArrowWasShown\": 1}");
        var scout = Path.Combine(_dir, "scout.json");
        var first = GameProcess.Run(["--headless", "--deterministic", "--consent", "yes", "--data-dir", _dir, "--frames", "135", "--state-out", scout]);
        Assert.True(first.ExitCode == 0, first.Errors);
        var creature = JsonDocument.Parse(File.ReadAllText(scout)).RootElement.GetProperty("creatures").GetProperty("activeCreatures")
            .EnumerateArray().First(c => Carnivores.Contains(c.GetProperty("species").GetString()));
        var p = creature.GetProperty("position").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        string start = string.Join(',', new[] { p[0] + 6f, p[1] + 1f, p[2], 270f }.Select(v => v.ToString(CultureInfo.InvariantCulture)));
        string input = Path.Combine(_dir, "play.txt");
        File.WriteAllLines(input, ["200 key down Q", "201 key up Q"]);

        int seen = 0;
        foreach (int frame in new[] { 460, 520, 580 })
        {
            string shot = Path.Combine(_dir, $"bite-{frame}.png"), state = Path.Combine(_dir, $"bite-{frame}.json");
            var run = GameProcess.Run(["--deterministic", "--consent", "yes", "--data-dir", _dir, "--size", $"{Width}x{Height}",
                "--start-at", start, "--input", input, "--frames", (frame + 1).ToString(CultureInfo.InvariantCulture),
                "--screenshot", $"{frame}:{shot}", "--state-out", state]);
            Assert.True(run.ExitCode == 0, run.Errors);
            var root = JsonDocument.Parse(File.ReadAllText(state)).RootElement;
            var biter = root.GetProperty("creatures").GetProperty("activeCreatures").EnumerateArray()
                .Where(c => c.GetProperty("state").GetString() == "Attack" && Carnivores.Contains(c.GetProperty("species").GetString())).ToList();
            Assert.NotEmpty(biter);
            Assert.True(root.GetProperty("hunt").GetProperty("redValue").GetSingle() > 0f, "the player is not being bitten");

            var picture = PngReader.Read(File.ReadAllBytes(shot));
            // Not one colour: the commonest colour (in steps of 16) covers well under the whole picture.
            var commonest = picture.Pixels.GroupBy(c => (c.R >> 4, c.G >> 4, c.B >> 4)).Max(g => g.Count());
            Assert.True(commonest < 0.6f * picture.Pixels.Length, $"frame {frame}: one colour covers {100f * commonest / picture.Pixels.Length:F0}% of the picture");
            // Where the biter stands, the middle of the view, the tint is light: most of it keeps its own colours, not
            // the deep red (green under a fifth of red, hardly a hide, the ground or the sky) of the tint at its full.
            int deepRed = 0, middle = 0;
            for (int y = Height / 3; y < 2 * Height / 3; y++)
                for (int x = Width / 3; x < 2 * Width / 3; x++, middle++)
                    if (picture.At(x, y) is var c && c.G < 0.35f * c.R) deepRed++;
            Assert.True(deepRed < middle / 2, $"frame {frame}: {100f * deepRed / middle:F0}% of the middle of the view is under deep red");
            foreach (var c in biter)
            {
                var head = c.GetProperty("headViewport").EnumerateArray().Select(v => v.GetSingle()).ToArray();
                if (head[0] is > 0f and < 1f && head[1] is > 0f and < 1f && head[2] > 0.09f) seen++;
            }
        }
        Assert.True(seen >= 2, $"the biter's head was in the picture in {seen} of 3 frames");
    }
}
