/*
 * Runs the program in-process through Program.Main and checks its exit code and what it prints.
 * The constructor redirects Console.Error into a buffer and Dispose puts it back; each test has
 * its own data folder. A good run gives 0, and a bad command line or input script gives 2 with a
 * message.
 */
using Xunit;

namespace PrimalIsle.Tests.Host;

/// <summary>
/// The console streams belong to the whole process. Classes in one xUnit collection do not run in
/// parallel, so those that redirect them cannot mix their output.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-host-").FullName;
    private readonly StringWriter _err = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still captures the real stream.
    /// </summary>
    private readonly TextWriter _oldErr = Console.Error;

    public ProgramTests() => Console.SetError(_err);

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_deterministic_headless_run_stops_after_its_frames_with_exit_0()
    {
        int code = Program.Main(["--headless", "--deterministic", "--frames", "120", "--data-dir", _dir]);
        Assert.Equal(0, code);
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_bench_run_prints_one_block_of_frame_statistics()
    {
        var output = new StringWriter();
        var oldOut = Console.Out;
        // Output is redirected in this test alone, and the finally block restores it even when the
        // assertion inside fails.
        Console.SetOut(output);
        try
        {
            // The statistics leave out the first 30 frames, so 40 leaves 10 to measure.
            Assert.Equal(0, Program.Main(["--headless", "--deterministic", "--bench", "--frames", "40", "--data-dir", _dir]));
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        // Whatever the run prints before the statistics is dropped.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).SkipWhile(l => !l.StartsWith("bench:")).ToArray();
        Assert.Equal("bench: 40 frames", lines[0]);
        Assert.Matches(@"^  frame ms \(after the first 30\): median \d+\.\d\d  p99 \d+\.\d\d  mean \d+\.\d\d  max \d+\.\d\d$", lines[1]);
        Assert.Matches(@"^  stage median ms: input \d+\.\d\d  fixedSteps \d+\.\d\d  update \d+\.\d\d  tasks \d+\.\d\d  animation \d+\.\d\d  lateUpdate \d+\.\d\d  render \d+\.\d\d  audio \d+\.\d\d  present \d+\.\d\d$", lines[2]);
        Assert.Matches(@"^  last frame: \d+ draw calls, \d+ triangles$", lines[3]);
    }

    [Theory]
    [InlineData(new[] { "--frames", "x" }, "--frames takes a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--size", "1280by720" }, "--size takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "0x720" }, "--size takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--ocean-quality", "ultra" }, "--ocean-quality takes high, low or off")]
    [InlineData(new[] { "--start-at", "1,2,3" }, "--start-at takes X,Y,Z,HEADING")]
    [InlineData(new[] { "--start-at", "1,2,NaN,4" }, "--start-at takes X,Y,Z,HEADING")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, "no scene named 'Nowhere'")]
    public void Bad_command_lines_exit_2_with_one_line(string[] args, string message)
    {
        // The case's own arguments go last, so that a bare --frames really has nothing after it.
        // The valid data folder leaves them as the one thing to complain about.
        int code = Program.Main(["--data-dir", _dir, .. args]);
        Assert.Equal(2, code);
        string text = _err.ToString();
        Assert.Contains(message, text);
        Assert.Single(text.TrimEnd().Split('\n'));
    }

    [Fact]
    public void An_input_script_with_a_bad_line_stops_before_the_first_frame()
    {
        string script = Path.Combine(_dir, "input.txt");
        // The comment counts as a line, which makes the bad one number 3. Its 30 lies beyond the
        // 10 frames requested, so the script must be checked in full before the run.
        File.WriteAllText(script, "# walk forward\n0 key down W\n30 key sideways W\n");
        int code = Program.Main(["--headless", "--frames", "10", "--input", script, "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Contains("input.txt: line 3:", _err.ToString());
    }

    [Fact]
    public void A_missing_input_script_is_reported_not_thrown()
    {
        // An exception escaping Main would fail the test here, before the exit code is compared.
        int code = Program.Main(["--headless", "--input", Path.Combine(_dir, "none.txt"), "--data-dir", _dir]);
        Assert.Equal(2, code);
        Assert.Contains("none.txt", _err.ToString());
    }
}
