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
        XDoTool("mousemove", "--sync", (x + WindowFixture.Width / 2).ToString(), (y + WindowFixture.Height / 2).ToString());
        for (int i = 0; i < 3; i++) Frame();

        foreach (var (number, button) in new[] { ("1", MouseButton.Left), ("3", MouseButton.Right), ("1", MouseButton.Left) })
        {
            XDoTool("click", number);
            Thread.Sleep(150);
            Frame();
            Assert.True(input.GetMouseButtonDown(button), $"{button} pressed");
            Assert.Equal(button == MouseButton.Left ? [TouchPhase.Began] : [], input.Touches.Select(t => t.Phase));
            Frame();
            Assert.True(input.GetMouseButtonUp(button), $"{button} released");
            Assert.False(input.GetMouseButtonDown(button));
            Assert.Equal(button == MouseButton.Left ? [TouchPhase.Ended] : [], input.Touches.Select(t => t.Phase));
            Frame();
            Assert.False(input.GetMouseButton(button) || input.GetMouseButtonDown(button) || input.GetMouseButtonUp(button));
            Assert.Empty(input.Touches);
        }

        // Two notches away from the player in one poll are two notches, then none.
        XDoTool("click", "--repeat", "2", "--delay", "1", "4");
        Thread.Sleep(150);
        Frame();
        Assert.Equal(2f, input.MouseWheel);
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
            Thread.Sleep(30);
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
            Assert.Equal(Vector2.Zero, turned);
            XDoTool("mousemove_relative", "--", move.ToString(), "0");
            for (int i = 0; i < 4; i++)
            {
                Frame();
                turned += input.MouseDelta;
            }
            Assert.Equal(new Vector2(move, 0f), turned);
            input.PointerCaptured = false;
            for (int i = 0; i < 4; i++) Frame();
        }
    }

    private static void XDoTool(params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool did not start");
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }
}
