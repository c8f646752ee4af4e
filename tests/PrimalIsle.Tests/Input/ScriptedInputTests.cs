/*
 * Checks the text scripts that play recorded input into InputState. Parse turns lines of frame
 * number, device and event into a ScriptedInput, Feed hands over the events due in a frame, and
 * Run repeats that between BeginFrame and EndPoll while collecting one string per frame. The tests
 * compare those strings by frame index. Bad scripts must fail in Parse, with the number of the
 * offending line.
 */
using System.Numerics;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Input;

[Collection(nameof(ScriptedInputTests))]
public class ScriptedInputTests
{
    /// <summary>
    /// Width and height differ so that swapped axes would give wrong pixels instead of passing by
    /// chance.
    /// </summary>
    private const int Width = 200, Height = 100;

    /// <summary>Runs frames 0..lastFrame the way the engine does and records what the game reads each frame.</summary>
    private static List<string> Run(ScriptedInput script, int lastFrame, Func<InputState, int, string> read)
    {
        var input = new InputState();
        var seen = new List<string>();
        // The last frame is included, so the list holds lastFrame + 1 entries and its index is the
        // frame number.
        for (int frame = 0; frame <= lastFrame; frame++)
        {
            input.BeginFrame();
            script.Feed(frame, input, Width, Height);
            input.EndPoll();
            seen.Add(read(input, frame));
        }
        return seen;
    }

    /// <summary>
    /// Gives text such as "0:Moved 1:Began" in the order of the touch list, and an empty string
    /// when no finger is known.
    /// </summary>
    private static string Phases(InputState input) =>
        string.Join(" ", input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void ScriptDrivesTouchesInPixelsFromTheBottomLeft()
    {
        // Whole-line and trailing # comments are skipped. Nothing is written for frame 3, so both
        // fingers turn Stationary there.
        var script = ScriptedInput.Parse("""
            # drag with one finger while a second taps
            1 touch down 0 0.5 0.25
            2 touch move 0 0.75 0.25   # drag right
            2 touch down 1 0 1
            4 touch up 0 0.75 0.25
            4 touch up 1 0 1
            """);
        var seen = Run(script, 5, (input, frame) =>
        {
            if (frame == 2)
            {
                // Script positions are fractions of the screen: (0.75 * 200, 0.25 * 100) = (150,
                // 25), which is 50 pixels right of the start at (100, 25). A y of 1 becomes 100,
                // the top edge.
                Assert.Equal(new Vector2(150, 25), input.GetTouch(0).Position);
                Assert.Equal(new Vector2(50, 0), input.GetTouch(0).DeltaPosition);
                Assert.Equal(new Vector2(0, 100), input.GetTouch(1).Position);
            }
            return Phases(input);
        });
        Assert.Equal(
            new[] { "", "0:Began", "0:Moved 1:Began", "0:Stationary 1:Stationary", "0:Ended 1:Ended", "" },
            seen);
        Assert.Equal(4, script.LastFrame);
    }

    [Fact]
    public void TapsWrittenInOneFrameAreHeldForAFrame()
    {
        // An event that would hide the one before it moves to the next frame. The four touch lines
        // of frame 0 therefore play in frames 0, 1, 2 and 3, and the key goes down in frame 1 and
        // up in frame 2. Key names ignore case.
        var script = ScriptedInput.Parse("""
            0 touch down 0 0.5 0.5
            0 touch up 0 0.5 0.5
            0 touch down 0 0.5 0.5
            0 touch up 0 0.5 0.5
            1 key down Space
            1 key up space
            """);
        var seen = Run(script, 4, (input, _) =>
            $"{Phases(input)} {(input.GetKeyDown(Key.Space) ? "down" : "")}{(input.GetKeyUp(Key.Space) ? "up" : "")}");
        Assert.Equal(new[] { "0:Began ", "0:Ended down", "0:Began up", "0:Ended ", " " }, seen);
        // LastFrame counts the moved events, so it is 3 although the highest number written is 1.
        Assert.Equal(3, script.LastFrame);
    }

    [Fact]
    public void MouseLinesMoveThePointerAndPressItsButtons()
    {
        // Moves within a frame add up to (15, -2.5) and are not spread out, while the release of
        // the right button moves on to frame 2.
        var script = ScriptedInput.Parse("""
            0 mouse move 10 -2.5
            0 mouse move 5 0
            1 mouse down right
            1 mouse up right
            2 mouse down left
            3 mouse up left
            """);
        // R marks the right button as held and r its release. The left button shows up as finger 0
        // because the pointer is not captured.
        var seen = Run(script, 4, (input, _) =>
            $"{input.MouseDelta.X},{input.MouseDelta.Y} {(input.GetMouseButton(MouseButton.Right) ? "R" : "")}{(input.GetMouseButtonUp(MouseButton.Right) ? "r" : "")} {Phases(input)}");
        Assert.Equal(new[] { "15,-2.5  ", "0,0 R ", "0,0 r 0:Began", "0,0  0:Ended", "0,0  " }, seen);
    }

    [Fact]
    public void EmptyScriptFeedsNothing()
    {
        var script = ScriptedInput.Parse("# nothing\n\n   \n");
        // With no events LastFrame is -1, which sets an empty script apart from one whose only
        // events are in frame 0.
        Assert.Equal(-1, script.LastFrame);
    }

    [Theory]
    [InlineData("x key down W", 1, "frame")]
    [InlineData("-1 key down W", 1, "frame")]
    [InlineData("0 press down W", 1, "press")]
    [InlineData("0", 1, "frame and an event")]
    [InlineData("0 key down", 1, "4 fields")]
    [InlineData("0 key down W W", 1, "4 fields")]
    [InlineData("0 key tap W", 1, "tap")]
    [InlineData("0 key down Jump", 1, "Jump")]
    [InlineData("0 key down 5", 1, "\"5\"")]
    [InlineData("0 key down A,B", 1, "A,B")]
    [InlineData("0 key down None", 1, "None")]
    [InlineData("0 key down Enter", 1, "(keys: A, B, C")]
    [InlineData("0 mouse move 3", 1, "5 fields")]
    [InlineData("0 mouse move x 3", 1, "dx \"x\"")]
    [InlineData("0 mouse press left", 1, "press")]
    [InlineData("0 mouse down thumb", 1, "thumb")]
    [InlineData("0 mouse up left", 1, "mouse button left is not down")]
    [InlineData("0 mouse down right\n1 mouse down right", 2, "mouse button right is already down")]
    [InlineData("0 key up W", 1, "key W is not down")]
    [InlineData("0 key down W\n1 key down w", 2, "key W is already down")]
    [InlineData("0 touch down 0 0.5", 1, "6 fields")]
    [InlineData("0 touch poke 0 0.5 0.5", 1, "poke")]
    [InlineData("0 touch down 10 0.5 0.5", 1, "finger \"10\"")]
    [InlineData("0 touch down -1 0.5 0.5", 1, "finger \"-1\"")]
    [InlineData("0 touch down 0 1.5 0.5", 1, "x \"1.5\"")]
    [InlineData("0 touch down 0 0.5 -0.1", 1, "y \"-0.1\"")]
    [InlineData("0 touch down 0 NaN 0.5", 1, "x \"NaN\"")]
    [InlineData("0 touch down 0 0,5 0.5", 1, "x \"0,5\"")]
    [InlineData("0 touch move 3 0.5 0.5", 1, "finger 3 is not down")]
    [InlineData("# start\n\n0 touch down 3 0.5 0.5\n1 touch up 3 0.5 0.5\n2 touch up 3 0.5 0.5", 5, "finger 3 is not down")]
    [InlineData("0 touch down 3 0.5 0.5\n0 touch down 3 0.5 0.5", 2, "finger 3 is already down")]
    [InlineData("5 key down W\n4 key up W", 2, "frame 4 is earlier than the frame 5 before it")]
    public void BadLinesAreReportedWithTheirLineNumber(string text, int line, string problem)
    {
        // The error has to come from Parse, before any frame is played.
        var error = Assert.Throws<InputScriptException>(() => ScriptedInput.Parse(text));
        Assert.Equal(line, error.LineNumber);
        Assert.StartsWith($"line {line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void LoadReadsAScriptFile()
    {
        string path = Path.Combine(Path.GetTempPath(), $"input-{Guid.NewGuid():N}.txt");
        // The Windows line endings are deliberate: a carriage return left on the line would become
        // part of the key name Return.
        File.WriteAllText(path, "0 key down Return\r\n7 key up Return\r\n");
        try
        {
            Assert.Equal(7, ScriptedInput.Load(path).LastFrame);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
