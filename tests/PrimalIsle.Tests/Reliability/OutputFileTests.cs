/*
 * Sends the game's sound, state and picture outputs to places that cannot be written, then checks
 * the exit code, the error lines and the files left behind. The constructor points both
 * Console.Error and Log.Sink at _err, so ErrorLines sees direct messages and logged ones together,
 * and Dispose restores both. One test drives OutputFile itself through create, write and commit.
 * The permission test uses GameProcess.Run instead of Program.Main and reads the error text it
 * returns.
 */
using System.Runtime.Versioning;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Recordings, state dumps and pictures that cannot be written: one line each, no 0-byte or torn file, and the game plays on.</summary>
[SupportedOSPlatform("linux")]
[Collection(ConsoleCollection.Name)]
public sealed class OutputFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-outputs-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;
    private readonly Action<string> _oldSink = Log.Sink;

    public OutputFileTests()
    {
        Console.SetError(_err);
        // Looks up Console.Error at each call, so logged lines reach whichever writer is installed
        // at that moment.
        Log.Sink = line => Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Log.Sink = _oldSink;
        Directory.Delete(_dir, recursive: true);
    }

    private string[] ErrorLines => GameProcess.ErrorLines(_err.ToString());

    /// <summary>
    /// /dev/full can be opened but fails each write for lack of space, so that row fails while
    /// writing, whereas the other two have no file to open.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "no space left on the device")]
    [InlineData("folder", "it is a folder")]
    [InlineData("missing/folder/sound.wav", "a folder on its path is missing")]
    public void A_recording_that_cannot_be_written_is_one_line_and_the_run_goes_on(string target, string reason)
    {
        string path = target.StartsWith('/') ? target : Path.Combine(_dir, target);
        // Made for each row, though only the "folder" row aims at it. The folders of the "missing"
        // row are left out on purpose.
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        string state = Path.Combine(_dir, "state.json");

        int code = Program.Main(["--headless", "--deterministic", "--frames", "30", "--data-dir", _dir, "--audio-out", path, "--state-out", state]);

        Assert.Equal(0, code);
        Assert.Contains(reason, Assert.Single(ErrorLines));
        // The count of 30 in the state dump shows that the run reached its last frame despite the
        // failed recording.
        Assert.Contains("\"frames\": 30", File.ReadAllText(state));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A lost state dump makes the run exit with 1, unlike a lost recording or screenshot, which
    /// leaves the code at 0.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "no space left on the device")]
    [InlineData("folder", "it is a folder")]
    public void A_state_that_cannot_be_written_is_one_line_and_exit_1(string target, string reason)
    {
        string path = target.StartsWith('/') ? target : Path.Combine(_dir, target);
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        int code = Program.Main(["--headless", "--deterministic", "--frames", "5", "--data-dir", _dir, "--state-out", path]);
        Assert.Equal(1, code);
        string line = Assert.Single(ErrorLines);
        Assert.Equal($"primal-isle: cannot write the state to {path}: {reason}", line);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_the_run_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        // The two bad targets come before the good one, so the third picture also proves that a
        // failure does not stop later ones.
        int code = Program.Main(["--headless", "--deterministic", "--frames", "5", "--data-dir", _dir,
            "--screenshot", "1:" + Path.Combine(_dir, "folder"), "--screenshot", "2:/dev/full", "--screenshot", "3:" + Path.Combine(_dir, "good.png")]);
        Assert.Equal(0, code);
        // The line for the saved picture arrives through the same sink and must be left out before
        // failures are counted.
        var lines = ErrorLines.Where(l => !l.StartsWith("screenshot saved", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("it is a folder", lines[0]);
        Assert.Contains("no space left on the device", lines[1]);
        Assert.True(new FileInfo(Path.Combine(_dir, "good.png")).Length > 100);
    }

    [Fact]
    public void Without_a_commit_the_old_file_stays_as_it_was_and_no_temporary_is_left()
    {
        string path = Path.Combine(_dir, "out.bin");
        File.WriteAllText(path, "old");
        // This block ends without Commit, so disposing the file has to drop the 10,000 bytes and
        // their temporary.
        using (var file = OutputFile.Create(path))
        {
            file.Stream.Write(new byte[10_000]);
            Assert.Equal("old", File.ReadAllText(path)); // nothing under the real name until the end
        }
        Assert.Equal("old", File.ReadAllText(path));
        // Comparing the whole listing proves that out.bin is the only file in the folder.
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));

        using (var file = OutputFile.Create(path))
        {
            file.Stream.Write("new"u8);
            // Commit has to come before the block ends, as the first half shows that disposing
            // alone keeps the old content.
            file.Commit();
        }
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void Outputs_in_a_folder_without_permission_are_one_line_each_and_leave_nothing()
    {
        string locked = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(locked);
        // Read, write and enter for everyone. A new temporary folder is open to its owner only, so
        // another user could not reach the folders inside it.
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        // Read and enter but no write, so files cannot be created here. Root ignores these bits,
        // which is why the game is run unprivileged.
        File.SetUnixFileMode(locked, (UnixFileMode)0b101_101_101);
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Set explicitly because the process's umask can take write permission away from a newly
        // created folder.
        File.SetUnixFileMode(data, (UnixFileMode)0b111_111_111);

        var (code, _, err) = GameProcess.Run(["--headless", "--deterministic", "--frames", "5", "--data-dir", data,
            "--audio-out", Path.Combine(locked, "a.wav"), "--screenshot", "2:" + Path.Combine(locked, "s.png"), "--state-out", Path.Combine(locked, "s.json")],
            unprivileged: true);

        // The code comes from the state dump, since a failed recording or picture alone ends in 0.
        Assert.Equal(1, code);
        var lines = GameProcess.ErrorLines(err);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Contains("permission denied", l));
        Assert.Empty(Directory.GetFileSystemEntries(locked));
    }
}
