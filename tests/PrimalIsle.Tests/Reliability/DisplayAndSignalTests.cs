using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Displays that are named but not there, and signals to a windowed game.</summary>
public sealed class DisplayAndSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(":97", null, "the X display ':97' cannot be opened")]
    [InlineData(null, "wayland-97", "DISPLAY is unset and the window needs X")]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are unset")]
    public void A_display_that_is_not_there_is_one_line_and_exit_3(string? display, string? wayland, string problem)
    {
        // The runtime folder is an empty directory, so no Wayland socket of the real session can
        // be found through it.
        var (code, _, err) = GameProcess.Run(["--frames", "5", "--data-dir", _dir], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["XDG_RUNTIME_DIR"] = _dir,
        });
        Assert.Equal(3, code);
        string line = Assert.Single(GameProcess.ErrorLines(err));
        Assert.StartsWith("primal-isle: no display (", line);
        Assert.Contains(problem, line);
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("INT", 130)]
    public void A_signal_ends_the_game_at_the_end_of_a_frame_with_its_recording_whole(string signal, int exitCode)
    {
        string wav = Path.Combine(_dir, "sound.wav"), state = Path.Combine(_dir, "state.json");
        using var game = GameProcess.Start(["--headless", "--data-dir", _dir, "--audio-out", wav, "--state-out", state]);
        // Sound is recorded only by frames, which run once the game answers signals; the recording lies under a
        // temporary name until it is whole.
        long Recorded() => Directory.EnumerateFiles(_dir, ".sound.wav.*").Sum(f => new FileInfo(f).Length);
        Assert.True(SpinWait.SpinUntil(() => Recorded() > 44 + 4 * 1000, TimeSpan.FromMinutes(1)), "the game recorded nothing");

        game.Signal(signal);

        Assert.Equal(exitCode, game.WaitForExit(TimeSpan.FromSeconds(20)));
        byte[] bytes = File.ReadAllBytes(wav);
        Assert.True(bytes.Length > 44 + 4 * 1000, $"{bytes.Length} bytes");
        Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40)); // the header's data size is the data there
        Assert.Contains("\"frames\"", File.ReadAllText(state));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [DisplayTheory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    [InlineData("INT", 130)]
    public void A_signal_to_the_windowed_game_ends_it_and_leaves_no_process_behind(string signal, int exitCode)
    {
        using var game = GameProcess.Start(["--consent", "no", "--verbose", "--data-dir", _dir]);
        Assert.True(game.WaitForOutput(GameProcess.FirstFrameDrawn, TimeSpan.FromMinutes(1)), "the game did not start");
        // The game replaced itself once with the allocator settings before its first frame; the signal goes to that process.
        Assert.Contains("PRIMAL_ISLE_MALLOC_TUNED=1", game.Environ());
        Assert.Null(game.WaitForExit(TimeSpan.Zero));

        game.Signal(signal);

        Assert.Equal(exitCode, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Empty(GameProcess.ProcessesMentioning(_dir));
    }
}
