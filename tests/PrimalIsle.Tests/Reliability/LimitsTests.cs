/*
 * Gives the game oversized values, control characters and awkward paths, and checks the exact
 * refusals or results. The command-line tests call Program.Main in this process and read its
 * messages from _err, which the constructor installs as Console.Error and Dispose takes out again.
 * The other tests call Printable.Escape, FileUrl.From and GameHost.PictureTooLarge directly with
 * tables of inputs and expected outputs.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Inputs past sane sizes, values with control characters, and addresses built from paths.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LimitsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-limits-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;

    public LimitsTests() => Console.SetError(_err);

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void An_input_script_past_64_MB_is_refused_in_one_line_before_it_is_read()
    {
        string script = Path.Combine(_dir, "huge.txt");
        // SetLength gives the file its size, one byte past the limit, without writing 64 MB of
        // data.
        using (var f = File.Create(script)) f.SetLength(Program.MaxInputScriptBytes + 1);
        int code = Program.Main(["--headless", "--frames", "1", "--input", script, "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Equal($"primal-isle: {script}: the input script is larger than 64 MB", _err.ToString().TrimEnd());
    }

    /// <summary>
    /// The expected texts are verbatim strings, so a carriage return in the argument must come out
    /// as a backslash and an 'r', and U+009B, a control character above ASCII, as \x9b.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "a\u001b[2Jb\nc" }, @"no scene named 'a\x1b[2Jb\nc'")]
    [InlineData(new[] { "--frames", "1\r2" }, @"--frames takes a whole number of at least 1, not '1\r2'")]
    [InlineData(new[] { "--bogus\u0007" }, @"unknown option '--bogus\x07'")]
    [InlineData(new[] { "--data-dir", "/dev/null/x\u009bq" }, @"'/dev/null/x\x9bq'")]
    public void Control_characters_in_an_echoed_value_come_out_escaped_on_one_line(string[] args, string shown)
    {
        // The row's arguments come last, so in the --data-dir row the option appears twice and the
        // message must name the second value.
        int code = Program.Main(["--headless", "--data-dir", _dir, .. args]);
        Assert.Equal(2, code);
        string text = _err.ToString().TrimEnd();
        Assert.Single(text.Split('\n'));
        Assert.Contains(shown, text);
        // TrimEnd has already taken off the final line break, so any control character left comes
        // from the echoed value.
        Assert.DoesNotContain(text, c => char.IsControl(c));
    }

    /// <summary>
    /// In the third row the real bell becomes \x07 and the typed \x07 becomes \\x07, which keeps
    /// the two apart, while the Windows path keeps its single backslashes. U+202E is a format
    /// character that reorders the text shown after it, and it is escaped too.
    /// </summary>
    [Theory]
    [InlineData("plain/path.txt", "plain/path.txt")]
    [InlineData("C:\\games\\isle", "C:\\games\\isle")]
    [InlineData("bell\u0007\\x07", "bell\\x07\\\\x07")]
    [InlineData("tab\tnew\nline", "tab\\tnew\\nline")]
    [InlineData("right-to-left \u202eexe.txt", "right-to-left \\u202eexe.txt")]
    [InlineData("dinosaur \ud83e\udd96 ok", "dinosaur \ud83e\udd96 ok")]
    public void Printable_escapes_control_characters_and_only_them(string text, string shown)
    {
        Assert.Equal(shown, Printable.Escape(text));
    }

    [Fact]
    public void Printable_escapes_a_lone_surrogate_but_keeps_a_pair()
    {
        // Attribute strings are stored as UTF-8, which cannot hold a lone surrogate, so these
        // cases are built from chars here and not given as InlineData.
        Assert.Equal(@"lone \ud800 and \udc00", Printable.Escape($"lone {(char)0xD800} and {(char)0xDC00}"));
        Assert.Equal($"pair {(char)0xD83E}{(char)0xDD96}", Printable.Escape($"pair {(char)0xD83E}{(char)0xDD96}"));
    }

    /// <summary>
    /// An unescaped '#' or '?' would cut the path short, and an unescaped '%' would let %2e%2e be
    /// read as "..", so '%' itself becomes %25.
    /// </summary>
    [Theory]
    [InlineData("/opt/game/Privacy/privacy.html", "file:///opt/game/Privacy/privacy.html")]
    [InlineData("/opt/a#b/privacy.html", "file:///opt/a%23b/privacy.html")]
    [InlineData("/opt/a?x=1/privacy.html", "file:///opt/a%3Fx%3D1/privacy.html")]
    [InlineData("/opt/%2e%2e/evil/privacy.html", "file:///opt/%252e%252e/evil/privacy.html")]
    [InlineData("/opt/my games/privacy.html", "file:///opt/my%20games/privacy.html")]
    [InlineData("/opt/new\nline/privacy.html", "file:///opt/new%0Aline/privacy.html")]
    [InlineData("/opt/@host:80/privacy.html", "file:///opt/%40host%3A80/privacy.html")]
    public void The_privacy_page_address_escapes_every_character_of_its_path(string path, string url)
    {
        Assert.Equal(url, FileUrl.From(path));
        // Unescaping once must give back the exact path, which shows that nothing was lost or
        // escaped twice.
        Assert.Equal(path, Uri.UnescapeDataString(new Uri(url).AbsolutePath));
        Assert.Equal("", new Uri(url).Fragment + new Uri(url).Query);
    }

    /// <summary>
    /// The limit itself is allowed: 4096 x 4 = 16384 passes, 4100 x 4 = 16400 does not. In the last
    /// row the scale is below 1, yet the 9000 pixel window alone is past 8192, so the message
    /// leaves the scale out.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 16384, null)]
    [InlineData(16384, 720, 1f, 16384, null)]
    [InlineData(4096, 2160, 4f, 16384, null)]
    [InlineData(4100, 2160, 4f, 16384, "--size 4100x2160 at --render-scale 4 needs a 16400x8640 picture; the graphics driver draws at most 16384 pixels a side")]
    [InlineData(8000, 8000, 4f, 16384, "--size 8000x8000 at --render-scale 4 needs a 32000x32000 picture; the graphics driver draws at most 16384 pixels a side")]
    [InlineData(9000, 720, 0.5f, 8192, "--size 9000x720 needs a 9000x720 picture; the graphics driver draws at most 8192 pixels a side")]
    public void A_window_or_scaled_picture_past_the_driver_limit_is_named(int width, int height, float scale, int max, string? message)
    {
        // The invariant culture writes 0.5 with a point even where the machine's own culture uses
        // a comma.
        var options = HostOptions.Parse(["--size", $"{width}x{height}", "--render-scale", scale.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Equal(message, GameHost.PictureTooLarge(options, max));
    }
}
