/*
 * Starts the game on data folders that are missing, unusable or already taken, and checks the exit
 * code, the error lines and what is left on disk. Cases that need only arguments call Program.Main
 * in this process, with Console.Error redirected to _err. Those that need other environment
 * variables, another user or a second running game use GameProcess and read its output instead.
 * Two tests call DataDirectories directly with made-up surroundings. Console.Error belongs to the
 * whole process, so the class sits in the console collection, whose tests take turns, and Dispose
 * restores the writer.
 */
using System.Runtime.Versioning;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Shell;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Data folders that cannot be used: one line naming the folder and the problem, exit 2, never a stack trace.</summary>
[SupportedOSPlatform("linux")]
[Collection(ConsoleCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("primal-isle-folders-").FullName;
    private readonly StringWriter _err = new();
    private readonly TextWriter _oldErr = Console.Error;

    public DataFolderTests()
    {
        Console.SetError(_err);
        // Serves in several tests as a path that exists but is no folder: as the data folder, as a
        // parent of it, and as a value of XDG_DATA_HOME and HOME.
        File.WriteAllText(Path.Combine(_root, "a-file"), "not a folder");
    }

    public void Dispose()
    {
        Console.SetError(_oldErr);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Below a file, the message names the file itself: for a-file/deeper/save the blame falls on
    /// a-file, though the direct parent, deeper, does not exist either.
    /// </summary>
    [Theory]
    [InlineData("a-file", "it is a file, not a folder")]
    [InlineData("a-file/save", "a-file' is a file, not a folder")]
    [InlineData("a-file/deeper/save", "a-file' is a file, not a folder")]
    [InlineData("long-name", "the path is too long")]
    [InlineData("long-path", "the path is too long")]
    public void An_unusable_data_folder_is_one_line_and_exit_2(string name, string problem)
    {
        // Two different limits are passed here. A single name of 300 characters exceeds the 255
        // bytes Linux file systems usually allow, while 25 legal names of 200 make over 5000
        // characters, beyond the 4096 allowed for a path.
        string folder = name switch
        {
            "long-name" => Path.Combine(_root, new string('n', 300)),
            "long-path" => Path.Combine(_root, string.Join('/', Enumerable.Repeat(new string('p', 200), 25))),
            _ => Path.Combine(_root, name),
        };
        int code = Program.Main(["--headless", "--frames", "1", "--data-dir", folder]);
        Assert.Equal(2, code);
        // TrimEnd drops the final newline, which would otherwise give Split an empty last item and
        // make Single fail.
        string line = Assert.Single(_err.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith("primal-isle: data folder '", line);
        Assert.Contains(problem, line);
    }

    [Fact]
    public void A_missing_folder_and_its_missing_parents_are_made()
    {
        string folder = Path.Combine(_root, "not", "there", "yet");
        Assert.Equal(0, Program.Main(["--headless", "--frames", "1", "--data-dir", folder]));
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("", "--data-dir needs a value, not an empty one")]
    [InlineData(null, "--data-dir needs a value")]
    public void An_empty_or_missing_value_is_refused_before_anything_is_made(string? value, string message)
    {
        // A null value stands for the option being the last argument with nothing after it, while
        // "" is passed on as a real but empty argument. Each has its own message.
        int code = Program.Main(value == null ? ["--headless", "--data-dir"] : ["--headless", "--data-dir", value]);
        Assert.Equal(2, code);
        Assert.Equal($"primal-isle: {message}", _err.ToString().TrimEnd());
    }

    [Fact]
    public void Without_a_home_or_XDG_DATA_HOME_the_error_says_to_give_a_folder()
    {
        // The lookup of variables, the home folder and the receiver of warnings are passed in, so
        // the test process's own environment plays no part. Here both sources are null.
        var error = Assert.Throws<DataFolderException>(() => DataDirectories.PrepareDefault(_ => null, null, _ => { }));
        Assert.Contains("--data-dir", error.Message);
        // Relative paths count as absent for both the variable and the home folder, so this ends
        // in the same refusal.
        var relative = Assert.Throws<DataFolderException>(() => DataDirectories.PrepareDefault(_ => "relative/data", "home", _ => { }));
        Assert.Contains("no home folder", relative.Message);
    }

    [Fact]
    public void An_XDG_DATA_HOME_that_is_a_file_falls_back_to_the_home_folder_with_one_warning()
    {
        var warnings = new List<string>();
        string xdg = Path.Combine(_root, "a-file");
        // Only XDG_DATA_HOME gets an answer, and _root plays the home folder, so the fallback
        // lands in .local/share/primal-isle beneath it.
        string used = DataDirectories.PrepareDefault(n => n == "XDG_DATA_HOME" ? xdg : null, _root, warnings.Add);
        Assert.Equal(Path.Combine(_root, ".local", "share", "primal-isle"), used);
        Assert.True(Directory.Exists(used));
        string warning = Assert.Single(warnings);
        Assert.Contains("a-file' is a file, not a folder", warning);
        Assert.Contains("using '" + used, warning);
    }

    [Fact]
    public void The_whole_game_with_a_bad_XDG_DATA_HOME_and_no_HOME_says_so_in_one_line()
    {
        var (code, _, err) = GameProcess.Run(["--headless", "--frames", "1"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(_root, "a-file"),
            ["HOME"] = Path.Combine(_root, "a-file"),
        });
        Assert.Equal(2, code);
        var lines = GameProcess.ErrorLines(err);
        // HOME is a file too, so the fallback fails as well: the first line warns about
        // XDG_DATA_HOME, the second is the error that ends the run.
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("primal-isle: warning: data folder '", lines[0]);
        Assert.StartsWith("primal-isle: data folder '", lines[1]);
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("read-only", "files cannot be written in it (permission denied)")]
    [InlineData("read-only/save", "it cannot be made (permission denied)")]
    public void An_unwritable_folder_is_one_line_and_exit_2_and_a_bad_file_in_it_stays(string name, string problem)
    {
        string readOnly = Path.Combine(_root, "read-only");
        Directory.CreateDirectory(readOnly);
        File.WriteAllText(Path.Combine(readOnly, "prefs.json"), "{ torn");
        // The temporary root is made for its owner alone, so it is opened to 755 to let the
        // unprivileged user reach the folder inside. That folder gets 555, which denies writing,
        // and only after prefs.json is in place.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(readOnly, (UnixFileMode)0b101_101_101);
        try
        {
            var (code, _, err) = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(_root, name)], unprivileged: true);
            Assert.Equal(2, code);
            string line = Assert.Single(GameProcess.ErrorLines(err));
            Assert.Equal($"primal-isle: data folder '{Path.Combine(_root, name)}': {problem}", line);
            // A torn file would normally be moved aside; in a folder that cannot be written it has
            // to stay as it was.
            Assert.Equal("{ torn", File.ReadAllText(Path.Combine(readOnly, "prefs.json")));
        }
        finally
        {
            // Gives the owner write permission again, without which Dispose, when not run as root,
            // could not delete prefs.json from the folder.
            File.SetUnixFileMode(readOnly, (UnixFileMode)0b111_101_101);
        }
    }

    [Fact]
    public void An_unreadable_preferences_file_is_kept_aside_and_the_game_starts_fresh()
    {
        string folder = Path.Combine(_root, "data");
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, "prefs.json");
        File.WriteAllText(prefs, "{\"CreaturesKilled\": 5}");
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
        // Renaming a file takes write permission on its folder, not on the file. With the folder
        // at 777 and the file at no permissions, the game cannot read prefs.json but can still
        // move it aside.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        File.SetUnixFileMode(prefs, UnixFileMode.None);

        var (code, _, err) = GameProcess.Run(["--headless", "--frames", "1", "--data-dir", folder], unprivileged: true);

        Assert.Equal(0, code);
        Assert.Contains("it cannot be read (permission denied); kept as", Assert.Single(GameProcess.ErrorLines(err)));
        Assert.False(File.Exists(prefs));
        Assert.True(File.Exists(prefs + ".corrupt"));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_in_one_line()
    {
        string folder = Path.Combine(_root, "shared");
        // No frame count is given, so this game keeps running and holding the folder until it is
        // signalled; the using kills it if a check fails earlier.
        using var first = GameProcess.Start(["--headless", "--deterministic", "--verbose", "--data-dir", folder]);
        // The first game holds the folder before it draws its first frame.
        Assert.True(first.WaitForOutput(GameProcess.FirstFrameDrawn, TimeSpan.FromMinutes(1)), "the first game did not start");

        int code = Program.Main(["--headless", "--frames", "1", "--data-dir", folder]);

        Assert.Equal(2, code);
        Assert.Equal($"primal-isle: data folder '{folder}': another running game is using it; close that one first", _err.ToString().TrimEnd());
        // A zero wait returns null while the process runs, which shows that the refused start did
        // not disturb the first game.
        Assert.Null(first.WaitForExit(TimeSpan.Zero));
        first.Signal("TERM");
        Assert.NotNull(first.WaitForExit(TimeSpan.FromSeconds(20)));
        // Once it has gone, the folder is free again.
        _err.GetStringBuilder().Clear();
        Assert.Equal(0, Program.Main(["--headless", "--frames", "1", "--data-dir", folder]));
    }

    [Theory]
    [InlineData("a dangling link")]
    [InlineData("a link to a file")]
    public void A_link_at_the_lock_files_name_is_one_line_and_exit_2_and_nothing_is_made_through_it(string what)
    {
        string folder = Path.Combine(_root, "linked"), target = Path.Combine(_root, "target");
        Directory.CreateDirectory(folder);
        if (what == "a link to a file") File.WriteAllText(target, "precious");
        // Creating the lock file through a dangling link would make the target, and writing
        // through the other would damage "precious". The checks on the target at the end cover
        // both.
        File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), target);

        Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--data-dir", folder]));

        Assert.Contains("its lock file primal-isle.lock cannot be used (it is a link", Assert.Single(_err.ToString().TrimEnd().Split('\n')));
        if (what == "a link to a file") Assert.Equal("precious", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
    }
}
