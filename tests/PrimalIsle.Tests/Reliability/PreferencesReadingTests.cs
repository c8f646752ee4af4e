/*
 * Places good, damaged and strange things at the preferences path, opens a PreferencesStore and
 * checks whether the file was read where it lay or moved to a .corrupt name. The store reads in
 * its constructor, so each test prepares the disk first. Log messages are caught in _log through
 * Log.Sink, which Dispose restores. Where a test saves a value, it confirms it with a second store
 * on the same folder, which has only the file to go by.
 */
using System.Diagnostics;
using System.Text;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Whatever lies at prefs.json, the game starts: a good table is read, anything else is kept aside and it starts fresh.</summary>
public sealed class PreferencesReadingTests : IDisposable
{
    /// <summary>
    /// Plain ASCII, so one character is one byte and the bit flips below touch each character in
    /// turn.
    /// </summary>
    private const string GoodFile = "{\n  \"CreaturesKilled\": 17,\n  \"GameEnded\": 0,\n  \"HintShown\": 1,\n  \"WeaponNumber\": 3\n}";

    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-prefs-read-").FullName;
    private readonly List<string> _log = new();
    private readonly Action<string> _oldSink = Log.Sink;

    public PreferencesReadingTests()
    {
        IsolatedGame.Begin();
        Log.Sink = _log.Add;
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        Directory.Delete(_dir, recursive: true);
    }

    private string PrefsFile => Path.Combine(_dir, PreferencesStore.FileName);

    public static TheoryData<string, byte[]> CorruptContents => new()
    {
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xC3, 0x28, .. "\": 1}"u8] },
        { "a lone high surrogate escape in a key", "{\"\\ud800\": 1}"u8.ToArray() },
        { "a lone low surrogate escape in a key", "{\"Level\\udc00\": 1}"u8.ToArray() },
        { "a lone surrogate escape in a value", "{\"Level\": \"\\ud800\"}"u8.ToArray() },
        { "bytes of an overlong encoding", [.. "{\""u8, 0xC0, 0xAF, .. "\": 1}"u8] },
        { "zeros", new byte[64] },
        { "a second byte-order mark", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "{}"u8] },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_file_that_is_not_a_table_of_integers_is_kept_aside(string what, byte[] contents)
    {
        File.WriteAllBytes(PrefsFile, contents);
        var store = new PreferencesStore(_dir);
        Assert.False(store.HasKey("Level"), what);
        Assert.False(File.Exists(PrefsFile), what);
        // The copy must hold the same bytes, so the file is moved aside and not rewritten.
        Assert.Equal(contents, File.ReadAllBytes(store.CorruptPath));
        store.SetInt("Level", 2);
        Assert.Equal(2, new PreferencesStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void A_good_file_with_a_byte_order_mark_is_read()
    {
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodFile)]);
        Assert.Equal(17, new PreferencesStore(_dir).GetInt("CreaturesKilled"));
        Assert.True(File.Exists(PrefsFile));
    }

    [Fact]
    public void Every_single_bit_flip_of_a_good_file_either_reads_as_a_table_or_is_kept_aside()
    {
        byte[] good = Encoding.UTF8.GetBytes(GoodFile);
        int kept = 0, read = 0;
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            byte[] flipped = (byte[])good.Clone();
            // Bit 19, for example, lies in byte 2 (19 / 8) and is flipped with the mask 8 (1 <<
            // 3).
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            // Removes the last round's file and its copy, so each round starts from an empty
            // folder and the names for copies do not run out.
            foreach (var f in Directory.GetFileSystemEntries(_dir)) File.Delete(f);
            File.WriteAllBytes(PrefsFile, flipped);

            var store = new PreferencesStore(_dir);

            // Where the file is after opening tells the outcome. Flipping the lowest bit of the
            // '7' in 17 gives 16, still a good table, while a broken brace is kept aside.
            if (File.Exists(PrefsFile))
            {
                read++;
                Assert.Equal(flipped, File.ReadAllBytes(PrefsFile));
            }
            else
            {
                kept++;
                Assert.Equal(flipped, File.ReadAllBytes(store.CorruptPath));
            }
        }
        Assert.Equal(good.Length * 8, read + kept);
        // Requires more than one caught flip per byte on average, so a reader that accepts nearly
        // everything fails.
        Assert.True(kept > good.Length, $"only {kept} of {good.Length * 8} flips were caught");
    }

    public static TheoryData<string> OddThings => new() { "a folder", "a named pipe", "a link loop", "a dangling link", "a huge file", "a link to a huge device" };

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task Something_other_than_a_small_file_is_kept_aside_without_hanging(string what)
    {
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(PrefsFile); break;
            case "a named pipe": Run("mkfifo", PrefsFile); break;
            // Each link points to the other, so following them never reaches a file.
            case "a link loop":
                File.CreateSymbolicLink(PrefsFile, PrefsFile + ".other");
                File.CreateSymbolicLink(PrefsFile + ".other", PrefsFile);
                break;
            case "a dangling link": File.CreateSymbolicLink(PrefsFile, Path.Combine(_dir, "nowhere")); break;
            case "a huge file":
                using (var f = File.Create(PrefsFile)) f.SetLength(PreferencesStore.MaxFileBytes + 1L);
                break;
            // /dev/zero reports no length yet never ends, so a check of the size alone would not
            // stop the read.
            case "a link to a huge device": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
        }
        // Opening runs on a pool thread, so a read that never returns becomes a failure after ten
        // seconds.
        var open = Task.Run(() => new PreferencesStore(_dir));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))) == open, $"{what}: reading the preferences hung");
        var store = await open;

        Assert.False(store.HasKey("Level"));
        // LinkTarget looks at the link itself, so one that leads nowhere is still noticed, and
        // Path.Exists also counts folders and pipes, which File.Exists does not handle alike.
        Assert.False(Path.Exists(PrefsFile) || new FileInfo(PrefsFile).LinkTarget != null, $"{what} is still in the way");
        Assert.True(Path.Exists(store.CorruptPath) || new FileInfo(store.CorruptPath).LinkTarget != null, $"{what} was not kept aside");
        string warning = Assert.Single(_log);
        Assert.Contains("starting with fresh preferences", warning);
        store.SetInt("Level", 4);
        Assert.Equal(4, new PreferencesStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void A_folder_where_the_corrupt_copy_would_go_takes_the_next_name()
    {
        File.WriteAllText(PrefsFile, "{ torn");
        // A folder holds the first name, so the copy has to go to .corrupt.1.
        Directory.CreateDirectory(PrefsFile + ".corrupt");
        var store = new PreferencesStore(_dir);
        Assert.Equal("{ torn", File.ReadAllText(PrefsFile + ".corrupt.1"));
        store.SetInt("Level", 1);
        Assert.Equal(1, new PreferencesStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void When_no_name_can_take_the_bad_file_it_stays_in_place_and_the_game_runs_on_defaults()
    {
        File.WriteAllText(PrefsFile, "{ torn");
        Directory.CreateDirectory(PrefsFile + ".corrupt");
        // With .corrupt itself, the names up to MaxAsideCopies - 1 make MaxAsideCopies taken
        // names, so none is left for the bad file.
        for (int i = 1; i < KeptFile.MaxAsideCopies; i++) Directory.CreateDirectory($"{PrefsFile}.corrupt.{i}");
        var store = new PreferencesStore(_dir);
        Assert.False(store.HasKey("Level"));
        Assert.Equal("{ torn", File.ReadAllText(PrefsFile));
        Assert.Contains("cannot be moved aside; running on default preferences", Assert.Single(_log));
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(program, [argument]);
        p.WaitForExit();
        // Stops at the cause when the pipe could not be made, before a later assertion fails for a
        // less obvious reason.
        Assert.Equal(0, p.ExitCode);
    }
}
