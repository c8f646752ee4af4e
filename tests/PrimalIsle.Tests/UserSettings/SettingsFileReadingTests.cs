/*
 * Drives SettingsFile against a real temporary folder to check what loading and saving do with
 * damaged, odd, linked or contested files. Most tests put something at SettingsPath, open it
 * through Open, then compare the reported lines, the Saves flag and the names left in the folder.
 * The named flag picks the rule under test: with false a refused file is moved to a ".corrupt"
 * name and saving goes on, with true it stays put and saving stops. The tests need Unix features
 * such as mkfifo, /dev/zero and symbolic links.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

/// <summary>
/// Whatever lies at the settings file, the game starts with one line at most: the game's own file is used or kept
/// aside, a file the player named is used or left exactly as it is, and nothing is ever written through a link
/// or over a file that was not read.
/// </summary>
[Collection(nameof(SettingsFileReadingTests))]
public sealed class SettingsFileReadingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-settings-read-").FullName;
    /// <summary>
    /// Collects what SettingsFile reports. Open locks it for adding, because the two-games test has
    /// two threads that may report at once; the tests read it without the lock once those threads
    /// or tasks have ended.
    /// </summary>
    private readonly List<string> _lines = new();

    // Held open while the test runs: .NET removes a socket's name when it is closed.
    private Socket? _socket;

    /// <summary>
    /// The socket goes first, so that nothing in the folder is still held when the folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _socket?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(_dir, SettingsFile.FileName);

    private SettingsFile Open(bool named) => new(SettingsPath, line => { lock (_lines) _lines.Add(line); }, named);

    /// <summary>A file as the game writes it, with a field of view the player chose.</summary>
    private byte[] GoodFile()
    {
        // Lets the real writer produce the bytes, so the tests follow the format as it changes.
        // The file is deleted again, which leaves SettingsPath free for the caller. The value 77
        // differs from the default, so a test can tell a file that was read from one that was
        // ignored.
        using var file = Open(named: false);
        file.Save(new GameSettings { FieldOfView = 77f });
        byte[] bytes = File.ReadAllBytes(SettingsPath);
        File.Delete(SettingsPath);
        return bytes;
    }

    /// <summary>
    /// Sorted by ordinal value because the file system returns names in no fixed order, and the
    /// tests compare whole arrays.
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_single_bit_flip_of_a_good_file_is_used_or_set_aside_with_one_line_at_most(bool named)
    {
        byte[] good = GoodFile();
        int used = 0, refused = 0;
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] flipped = (byte[])good.Clone();
            // Flips one bit per round: bit 13 is in byte 13 / 8 = 1, with the mask 1 << 5 = 32.
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // Removes what the last round left. A ".corrupt" copy still lying there would push the
            // next one to a numbered name and fail the check below.
            foreach (var entry in Directory.GetFileSystemEntries(_dir)) File.Delete(entry);
            File.WriteAllBytes(SettingsPath, flipped);
            _lines.Clear();

            using (var file = Open(named))
            {
                var settings = file.Load();
                Assert.True(_lines.Count <= 1, $"bit {bit}: {string.Join(" | ", _lines)}");
                Assert.All(_lines, line => Assert.DoesNotContain('\n', line));
                // A refusal shows in two ways: the game's own file is gone from its place, while a
                // named file is still there but Saves is false.
                if (!File.Exists(SettingsPath) || !file.Saves) refused++;
                else used++;
                // A file that may not be saved over must not have leaked a value either, so the
                // field of view has to be the default and not 77.
                if (!file.Saves) Assert.Equal(new GameSettings().FieldOfView, settings.FieldOfView);
            }

            if (named || File.Exists(SettingsPath))
            {
                // Used, or the player's own left as it was: the same bytes, and nothing beside them.
                Assert.Equal(flipped, File.ReadAllBytes(SettingsPath));
                Assert.Equal([SettingsFile.FileName], Entries());
            }
            else
            {
                // Setting a file aside must keep its bytes exactly, so the player can still
                // recover it.
                Assert.Equal(flipped, File.ReadAllBytes(SettingsPath + ".corrupt"));
                Assert.Equal([SettingsFile.FileName + ".corrupt"], Entries());
            }
        }
        Assert.Equal(good.Length * 8, used + refused);
        // Guards against a loop that proves nothing: both outcomes must occur for more than one
        // flip in eight. A file of 500 bytes gives 4000 flips, so each count has to pass 500.
        Assert.True(refused > good.Length, $"only {refused} of {good.Length * 8} flips were refused");
        Assert.True(used > good.Length, $"only {used} of {good.Length * 8} flips were used");
    }

    public static TheoryData<string> OddThings => new()
    {
        "invalid UTF-8 in a key", "an overlong encoding in a value", "a lone surrogate escape in a key", "a lone surrogate escape in a value",
        "zeros", "an empty file", "a JSON array", "a JSON object of someone else's", "too large", "a folder", "a named pipe", "a socket",
        "a link loop", "a dangling link", "a link to /dev/zero", "a link to /dev/null",
    };

    private void Plant(string what)
    {
        switch (what)
        {
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. The valid 77
            // before it checks that the file is refused as a whole and not used in part.
            case "invalid UTF-8 in a key": File.WriteAllBytes(SettingsPath, [.. "{\"fieldOfView\": 77, \""u8, 0xC3, 0x28, .. "\": 1}"u8]); break;
            case "an overlong encoding in a value": File.WriteAllBytes(SettingsPath, [.. "{\"quality\": \""u8, 0xC0, 0xAF, .. "\"}"u8]); break;
            // The file itself is plain ASCII. Only decoding the escape gives half a surrogate
            // pair, so a check of the raw bytes alone would not find it.
            case "a lone surrogate escape in a key": File.WriteAllText(SettingsPath, "{\"fieldOfView\": 77, \"\\ud800\": 1}"); break;
            case "a lone surrogate escape in a value": File.WriteAllText(SettingsPath, "{\"bindings\": {\"Fire\": \"\\udc00\"}}"); break;
            case "zeros": File.WriteAllBytes(SettingsPath, new byte[99]); break;
            case "an empty file": File.WriteAllBytes(SettingsPath, []); break;
            case "a JSON array": File.WriteAllText(SettingsPath, "[77]"); break;
            case "a JSON object of someone else's": File.WriteAllText(SettingsPath, "{\"name\": \"notes\", \"version\": \"1.0.0\"}"); break;
            case "too large":
                // One byte over the limit, made by setting the length, so no content has to be
                // written.
                using (var f = File.Create(SettingsPath)) f.SetLength(SettingsFile.MaxFileBytes + 1L);
                break;
            case "a folder": Directory.CreateDirectory(SettingsPath); break;
            case "a named pipe": Run("mkfifo", SettingsPath); break;
            case "a socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(SettingsPath));
                break;
            case "a link loop": File.CreateSymbolicLink(SettingsPath, SettingsPath); break;
            case "a dangling link": File.CreateSymbolicLink(SettingsPath, Path.Combine(_dir, "nowhere")); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(SettingsPath, "/dev/zero"); break;
            case "a link to /dev/null": File.CreateSymbolicLink(SettingsPath, "/dev/null"); break;
        }
    }

    /// <summary>
    /// The link is asked about as well as the path, so a link that was moved aside counts as
    /// present whatever its target is.
    /// </summary>
    private bool SomethingAt(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget != null;

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task The_games_own_file_that_is_not_settings_is_kept_aside_in_one_line_and_saving_works_after(string what)
    {
        Plant(what);
        var load = Task.Run(() =>
        {
            using var file = Open(named: false);
            var settings = file.Load();
            settings.FieldOfView = 60f;
            file.Save(settings);
        });
        // Opening a pipe with no writer can block for good and /dev/zero has no end. Racing the
        // load against a delay turns such a hang into a failure that names the case.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"{what}: reading the settings hung");
        // WhenAny does not rethrow, so the finished task is awaited to bring out an exception or
        // failed assertion from inside it.
        await load;

        Assert.Contains("kept as " + SettingsPath + ".corrupt, using the defaults", Assert.Single(_lines));
        Assert.True(SomethingAt(SettingsPath + ".corrupt"), $"{what} was not kept aside");
        // A second opening has to read 60, which shows that the save after the move wrote a usable
        // file at the old path.
        using var again = Open(named: false);
        Assert.Equal(60f, again.Load().FieldOfView);
    }

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task A_named_file_that_is_not_settings_is_left_as_it_is_in_one_line_and_never_written(string what)
    {
        Plant(what);
        string[] before = Entries();
        var load = Task.Run(() =>
        {
            using var file = Open(named: true);
            var settings = file.Load();
            settings.FieldOfView = 60f;
            file.Save(settings);
            Assert.False(file.Saves);
        });
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"{what}: reading the settings hung");
        await load;

        Assert.Contains("leaving the file as it is", Assert.Single(_lines));
        Assert.Equal(before, Entries());
        // Equal names do not prove equal content, so the text is checked too, but only for a
        // regular file that is no link: reading a pipe or /dev/zero here could hang the test
        // itself.
        if (File.Exists(SettingsPath) && new FileInfo(SettingsPath).LinkTarget == null && FileKinds.Of(SettingsPath) == FileKind.Regular)
            Assert.DoesNotContain("\"fieldOfView\": 60", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_good_file_with_a_byte_order_mark_is_used()
    {
        // GoodFile runs before the write, so its own file is already deleted when the marked copy
        // is written.
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. GoodFile()]);
        using var file = Open(named: true);
        Assert.Equal(77f, file.Load().FieldOfView);
        Assert.Empty(_lines);
        Assert.True(file.Saves);
    }

    [Fact]
    public void An_earlier_copy_kept_aside_is_never_overwritten()
    {
        File.WriteAllText(SettingsPath + ".corrupt", "the first casualty");
        // A folder takes the first numbered name, so the search must pass over names held by
        // anything, not just by files. With ".corrupt" and ".corrupt.1" taken, the copy lands at
        // ".corrupt.2".
        Directory.CreateDirectory(SettingsPath + ".corrupt.1");
        File.WriteAllText(SettingsPath, "{ torn");
        using (var file = Open(named: false)) file.Load();
        Assert.Equal("the first casualty", File.ReadAllText(SettingsPath + ".corrupt"));
        Assert.Equal("{ torn", File.ReadAllText(SettingsPath + ".corrupt.2"));
        Assert.Contains(".corrupt.2", Assert.Single(_lines));
    }

    [Fact]
    public void A_bad_file_that_no_name_can_take_stays_and_is_never_saved_over()
    {
        File.WriteAllText(SettingsPath, "{ torn");
        Directory.CreateDirectory(SettingsPath + ".corrupt");
        // Together with the plain ".corrupt" this takes exactly MaxAsideCopies names, since the
        // numbers run from 1 to MaxAsideCopies - 1.
        for (int i = 1; i < KeptFile.MaxAsideCopies; i++) Directory.CreateDirectory($"{SettingsPath}.corrupt.{i}");
        using var file = Open(named: false);
        file.Save(file.Load());
        Assert.Equal("{ torn", File.ReadAllText(SettingsPath));
        Assert.Contains("cannot be moved aside; using the defaults, which are not saved over it", Assert.Single(_lines));
    }

    [Fact]
    public void A_link_at_the_file_is_replaced_by_the_save_and_what_it_points_at_is_untouched()
    {
        string victim = Path.Combine(_dir, "victim.json");
        File.WriteAllText(victim, "{\"fieldOfView\": 50}");
        File.CreateSymbolicLink(SettingsPath, victim);
        // The old fixed temporary name, which saves no longer use.
        File.CreateSymbolicLink(SettingsPath + ".tmp", victim);
        using var file = Open(named: true);
        var settings = file.Load();
        // Reading follows the link, hence the victim's 50; saving must put a new file in the
        // link's place instead of writing through it.
        Assert.Equal(50f, settings.FieldOfView);
        settings.FieldOfView = 61f;
        file.Save(settings);
        Assert.Equal("{\"fieldOfView\": 50}", File.ReadAllText(victim));
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Contains("\"fieldOfView\": 61", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void Thousands_of_bad_values_are_a_few_lines_and_a_count_each_echoed_printable_and_short()
    {
        var json = new StringBuilder("{\"fieldOfView\": 45");
        // The JSON escape decodes to the terminal's escape character, which must be echoed as the
        // visible text \x1b and not sent raw.
        for (int i = 0; i < 10_000; i++) json.Append($", \"key{i}\\u001b[2J\": 1");
        json.Append(", \"").Append('x', 5000).Append("\": 1}");
        File.WriteAllText(SettingsPath, json.ToString());
        using var file = Open(named: false);
        Assert.Equal(45f, file.Load().FieldOfView);
        Assert.Equal(SettingsFile.WarningsShown + 1, _lines.Count);
        Assert.Contains("key0\\x1b[2J", _lines[0]);
        Assert.All(_lines, line => Assert.True(line.Length < 400 && !line.Any(char.IsControl), line));
        // There are 10,000 numbered keys and one long one, so 10,001 bad values; three are shown
        // and 9998 counted.
        Assert.Contains("9998 more values", _lines[^1]);
    }

    [Fact]
    public void Two_games_on_one_file_for_ten_seconds_never_show_a_reader_a_torn_file_and_the_second_says_so_once()
    {
        File.WriteAllBytes(SettingsPath, GoodFile());
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        int saves = 0;
        using var first = Open(named: true);
        using var second = Open(named: true);
        // ToList matters: without it each later enumeration would create new threads, and Join
        // would be called on threads that never started.
        var games = new[] { first, second }.Select(file => new Thread(() =>
        {
            var settings = file.Load();
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // Cycles through 30 to 89, inside the allowed range: i = 59 gives 89 and i = 60
                // gives 30 again.
                settings.FieldOfView = 30 + i % 60;
                if (file.Save(settings)) Interlocked.Increment(ref saves);
            }
        })).ToList();
        games[0].Start();
        while (!File.Exists(SettingsPath + ".lock")) Thread.Yield();
        // Started only once the lock file exists, so it is settled that the first game holds the
        // file and the second is the one refused.
        games[1].Start();
        int reads = 0;
        var bad = new List<string>();
        while (!stop.IsCancellationRequested)
        {
            byte[] bytes = File.ReadAllBytes(SettingsPath);
            reads++;
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                // Text that parses but has no bindings is not a complete save, so it counts as bad
                // too.
                if (!doc.RootElement.TryGetProperty("bindings", out _)) bad.Add("a partial file");
            }
            catch (JsonException)
            {
                bad.Add(bytes.Length == 0 ? "an empty file" : "a torn file");
            }
        }
        foreach (var game in games) game.Join();

        Assert.Empty(bad);
        // An empty list of bad reads means little unless reads and saves overlapped many times.
        Assert.True(reads > 100 && saves > 100, $"{reads} reads, {saves} saves");
        Assert.True(first.Saves);
        Assert.False(second.Saves);
        Assert.Contains("in use by another running game; changes made here are not saved", Assert.Single(_lines));
        // Both games are still open here, so the lock file is expected; a leftover temporary file
        // would fail this.
        Assert.Equal([SettingsFile.FileName, SettingsFile.FileName + ".lock"], Entries());
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(program, [argument]);
        p.WaitForExit();
        // A failed command must stop the test here, or the case would run with nothing planted.
        Assert.Equal(0, p.ExitCode);
    }
}
