/*
 * Runs the game's entry point, either in this process or as a child started through bash, and
 * checks the exit code, the error text and what remains on disk. The constructor swaps
 * Console.Error for a StringWriter and Dispose puts the old writer back, so in-process runs are
 * read from _err and child runs from their redirected pipes. Each test gets its own temporary
 * folder, because xunit builds a new instance per test. Console.Error belongs to the whole
 * process, so the class joins a collection, whose tests run one after another.
 */
using System.Diagnostics;
using System.Text;
using PrimalIsle.Tests.Rendering;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>What a run leaves behind or waits on: pipes without a writer, scratch folders of killed runs, the re-exec's bytes and socket.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class LeftoversTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-leftovers-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;

    public LeftoversTests() => Console.SetError(_err);

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task An_input_script_that_is_a_pipe_nobody_writes_to_is_one_line_and_exit_2_not_a_wait()
    {
        string fifo = Path.Combine(_dir, "script.fifo");
        // Nothing opens the write end, so a plain blocking open for reading would wait for ever.
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        // Runs on a pool thread so that a blocked Main can be timed out below instead of hanging
        // the test run.
        var run = Task.Run(() => Program.Main(["--headless", "--frames", "1", "--data-dir", _dir, "--input", fifo]));
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))) == run, "the game waited on the pipe");
        Assert.Equal(2, await run);
        Assert.EndsWith("it is a pipe that no program is writing to", Assert.Single(_err.ToString().TrimEnd().Split('\n')));
    }

    [Fact]
    public void The_scratch_folder_of_a_range_that_was_killed_is_removed_at_the_next_start_and_a_live_ones_is_not()
    {
        // The number sits where the live folder has its process id, and is above the largest id
        // Linux gives out (4194304), so no running process can match it.
        string dead = Path.Combine(Path.GetTempPath(), $"primal-isle-range-999999999-{Guid.NewGuid():N}");
        string live = Path.Combine(Path.GetTempPath(), $"primal-isle-range-{Environment.ProcessId}-{Guid.NewGuid():N}");
        // The inner folder makes the dead one non-empty, so only a recursive delete removes it.
        Directory.CreateDirectory(Path.Combine(dead, "inside"));
        Directory.CreateDirectory(live);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "1", "--scene", "Empty", "--data-dir", _dir]));
            Assert.False(Directory.Exists(dead));
            Assert.True(Directory.Exists(live));
        }
        finally
        {
            Directory.Delete(live, recursive: true);
        }
    }

    [DisplayFact]
    public void The_windowed_re_exec_passes_environment_bytes_that_are_not_UTF_8_unchanged_and_leaves_no_diagnostics_socket()
    {
        string temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        string game = typeof(Program).Assembly.Location;
        // Only a shell hands a program bytes that are not UTF-8; .NET would encode whatever it was given.
        string script = $"export PRIMAL_ISLE_TEST_BYTES=$'a\\xfe\\xffb' TMPDIR='{temp}' XDG_CONFIG_HOME='{_dir}/config'; " +
                        $"exec dotnet '{game}' --frames 180 --scene Empty --data-dir '{_dir}/data'";
        // The exec in the script replaces bash, and replacing a program keeps its process id, so
        // process.Id still names the game when /proc is read below.
        using var process = Process.Start(new ProcessStartInfo("bash", ["-c", script]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        // The game names its graphics device once its window is open, and so after it has replaced itself.
        var said = new StringBuilder();
        for (string? line; (line = process.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1)).GetAwaiter().GetResult()) != null;)
        {
            said.AppendLine(line);
            if (line.StartsWith("graphics: ", StringComparison.Ordinal)) break;
        }
        // These files can be read only while the game is alive, hence the 180 frames. Both hold
        // entries that end in a zero byte.
        byte[] environ = File.ReadAllBytes($"/proc/{process.Id}/environ"), cmdline = File.ReadAllBytes($"/proc/{process.Id}/cmdline");
        // Drains the rest of the error output during the wait, so a full pipe cannot block the
        // game.
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.True(process.ExitCode == 0, said + stderr.Result);

        Assert.Contains("PRIMAL_ISLE_MALLOC_TUNED=1", Encoding.ASCII.GetString(environ));
        // The closing zero proves that the value ends after 'b'. A trip through a .NET string
        // would have turned 0xFE and 0xFF into replacement characters.
        Assert.True(Contains(environ, [.. "PRIMAL_ISLE_TEST_BYTES=a"u8, 0xFE, 0xFF, (byte)'b', 0]), "the variable's bytes changed");
        Assert.True(Contains(cmdline, [.. "--scene\0Empty\0"u8]), "the arguments changed");
        // The .NET runtime puts its diagnostics socket in TMPDIR, which here is a folder only this
        // run uses.
        Assert.Empty(Directory.GetFiles(temp, "dotnet-diagnostic-*"));
    }

    [Fact]
    public void An_argument_that_is_not_UTF_8_is_one_line_and_exit_2_not_another_name()
    {
        string game = typeof(Program).Assembly.Location;
        // The shell joins the quoted path and $'\xfe' into one word, so the folder name ends in
        // 'd' and the raw byte 0xFE.
        using var process = Process.Start(new ProcessStartInfo("bash", ["-c", $"exec dotnet '{game}' --headless --frames 1 --data-dir '{_dir}/d'$'\\xfe'"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        string err = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(2, process.ExitCode);
        Assert.EndsWith("d\\xfe' is not UTF-8 text; the game takes names and values in UTF-8 only", Assert.Single(err.TrimEnd().Split('\n')));
        // A folder starting with 'd' would mean the name had been decoded to something else and
        // created.
        Assert.Empty(Directory.GetDirectories(_dir, "d*"));
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;
}
