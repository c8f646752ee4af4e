/*
 * Sends terminal control characters into the game by two routes, a scene's environment variable
 * and an exception's message, and checks that they come out as visible text such as \x1b. The
 * first test runs the whole game in this process and reads the captured Console.Error; the second
 * logs directly and collects lines from Log.Sink. The variable, the error writer and the sink are
 * all put back afterwards, so later tests do not inherit them.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Whatever text from outside a line carries (a variable, a file's key, an exception's message), it reaches the terminal escaped, on its lines.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class EchoTests : IDisposable
{
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-echo-").FullName;

    public EchoTests() => Console.SetError(_err);

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("PRIMAL_ISLE_LINEUP_FOCUS", "creature-lineup")]
    [InlineData("PRIMAL_ISLE_VIEW_CAMERA", "island-view")]
    public void A_scenes_variable_with_control_characters_is_echoed_escaped_in_one_line(string variable, string scene)
    {
        // After a harmless "1,2" come a clear-screen sequence and one that sets the window title,
        // ended by a bell character.
        Environment.SetEnvironmentVariable(variable, "1,2\u001b[2J\u001b]0;title\u0007");
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--deterministic", "--frames", "3", "--scene", scene, "--data-dir", _dir]));
        }
        finally
        {
            Environment.SetEnvironmentVariable(variable, null);
        }
        // Other lines may appear, but exactly one may mention the variable.
        string line = Assert.Single(_err.ToString().TrimEnd().Split('\n'), l => l.Contains(variable));
        Assert.Contains(@"1,2\x1b[2J\x1b]0;title\x07", line);
        Assert.DoesNotContain(_err.ToString().TrimEnd(), c => char.IsControl(c) && c != '\n');
    }

    [Fact]
    public void A_logged_exception_is_its_message_escaped_on_one_line_then_a_line_for_each_frame()
    {
        var lines = new List<string>();
        var old = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            try
            {
                // Thrown rather than merely constructed, because an exception has no stack trace
                // until it is thrown, and the last check looks for this method's frame.
                throw new InvalidOperationException("bad \u001b[2J name\nsecond");
            }
            catch (InvalidOperationException e)
            {
                Log.Error("a part", e);
            }
        }
        finally
        {
            Log.Sink = old;
        }
        // The escape character is spelled out, but the newline in the message still splits it, so
        // "second" becomes a line of its own.
        Assert.Equal(@"error: a part: System.InvalidOperationException: bad \x1b[2J name", lines[0]);
        Assert.Equal("second", lines[1]);
        Assert.Contains(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) && l.Contains(nameof(A_logged_exception_is_its_message_escaped_on_one_line_then_a_line_for_each_frame)));
    }
}
