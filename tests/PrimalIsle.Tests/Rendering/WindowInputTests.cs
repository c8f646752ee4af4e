using System.Diagnostics;
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>What the real window feeds the input.</summary>
[Collection(DisplayCollection.Name)]
public class WindowInputTests
{
    /// <summary>The pointer rests away from the window's corner, where raylib measures its first movement from.</summary>
    [DisplayFact]
    public void TheFirstFramesAfterTheWindowOpensReportNoMouseMovement()
    {
        using var f = new WindowFixture();
        var input = new InputState();
        for (int frame = 0; frame < 3; frame++)
        {
            input.BeginFrame();
            f.Window.PollInput(input);
            input.EndPoll();
            Assert.Equal((0f, 0f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
            f.Window.Present();
        }
    }

    /// <summary>
    /// Clicks of no length (the window system's own synthetic ones), each pressed and released before the window
    /// polls again: every one counts once, as a press in one frame and a release in the next, and the left one is
    /// also a tap, which is what presses an on-screen button.
    /// </summary>
    [DisplayFact]
    public void AClickInsideOnePollCountsOnce()
    {
        using var f = new WindowFixture();
        var input = new InputState();
        void Frame()
        {
            f.Window.Present();
            input.BeginFrame();
            f.Window.PollInput(input);
            input.EndPoll();
        }
        var (x, y) = f.Window.Position;
        // A move to where the pointer already is never arrives, and --sync would wait its time out for it: the
        // virtual screen starts with the pointer in its middle, which is the window's.
        XDoTool("mousemove_relative", "--sync", "1", "0");
        XDoTool("mousemove", "--sync", (x + WindowFixture.Width / 2).ToString(), (y + WindowFixture.Height / 2).ToString());
        for (int i = 0; i < 3; i++) Frame();

        foreach (var (number, button) in new[] { ("1", MouseButton.Left), ("3", MouseButton.Right), ("1", MouseButton.Left) })
        {
            XDoTool("click", number);
            Assert.True(Until(Frame, () => input.GetMouseButtonDown(button)), $"{button} pressed");
            Assert.Equal(button == MouseButton.Left ? [TouchPhase.Began] : [], input.Touches.Select(t => t.Phase));
            Frame();
            Assert.True(input.GetMouseButtonUp(button), $"{button} released");
            Assert.False(input.GetMouseButtonDown(button));
            Assert.Equal(button == MouseButton.Left ? [TouchPhase.Ended] : [], input.Touches.Select(t => t.Phase));
            Frame();
            Assert.False(input.GetMouseButton(button) || input.GetMouseButtonDown(button) || input.GetMouseButtonUp(button));
            Assert.Empty(input.Touches);
        }

        // Two notches away from the player are two notches (in one poll or two), then none.
        XDoTool("click", "--repeat", "2", "--delay", "1", "4");
        float notches = 0f;
        Assert.True(Until(Frame, () => (notches += input.MouseWheel) >= 2f), "the wheel turned");
        Assert.Equal(2f, notches);
        Frame();
        Assert.Equal(0f, input.MouseWheel);
    }

    /// <summary>
    /// Capturing the pointer (leaving the pause screen) moves it to the window's middle: that jump turns nothing,
    /// but the player's first movement after it counts whole, each time the pointer is captured.
    /// </summary>
    [DisplayFact]
    public void TheFirstMovementAfterThePointerIsCapturedCounts()
    {
        using var f = new WindowFixture();
        var input = new InputState();
        void Frame()
        {
            f.Window.Present();
            input.BeginFrame();
            f.Window.PollInput(input);
            input.EndPoll();
        }
        var (x, y) = f.Window.Position;
        XDoTool("mousemove", "--sync", (x + 40).ToString(), (y + 30).ToString());
        for (int i = 0; i < 4; i++) Frame();
        foreach (int move in new[] { 100, 60 })
        {
            input.PointerCaptured = true;
            var turned = Vector2.Zero;
            for (int i = 0; i < 4; i++)
            {
                Frame();
                turned += input.MouseDelta;
            }
            // The jump to the middle, had it counted, would be in the sum with the player's movement.
            XDoTool("mousemove_relative", "--", move.ToString(), "0");
            Until(Frame, () => (turned += input.MouseDelta).X >= move);
            Assert.Equal(new Vector2(move, 0f), turned);
            input.PointerCaptured = false;
            for (int i = 0; i < 4; i++) Frame();
        }
    }

    /// <summary>Frames until the window has brought what the test waits for; false if it has not in ten seconds.</summary>
    private static bool Until(Action frame, Func<bool> seen)
    {
        var clock = Stopwatch.StartNew();
        bool got;
        do
        {
            frame();
            got = seen();
        }
        while (!got && clock.Elapsed < TimeSpan.FromSeconds(10));
        return got;
    }

    private static void XDoTool(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool did not start");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }
}
