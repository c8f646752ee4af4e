using PrimalIsle.Tests.Rendering;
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

    [DisplayTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_signal_to_the_windowed_game_ends_it_and_leaves_no_process_behind(string signal)
    {
        using var game = GameProcess.Start(["--consent", "no", "--data-dir", _dir]);
        // The game replaces itself once with the allocator settings; the signal goes to the same process after that.
        for (int i = 0; i < 300 && game.Environ()?.Contains("PRIMAL_ISLE_MALLOC_TUNED=1") != true; i++) Thread.Sleep(50);
        Assert.Contains("PRIMAL_ISLE_MALLOC_TUNED=1", game.Environ());
        Thread.Sleep(1500);
        Assert.Null(game.WaitForExit(TimeSpan.Zero));

        game.Signal(signal);

        Assert.NotNull(game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Empty(GameProcess.ProcessesMentioning(_dir));
    }
}
