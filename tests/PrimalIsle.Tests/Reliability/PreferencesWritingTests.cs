/*
 * Saves preferences under bad conditions, such as rival writers, planted links, stale temporaries
 * and a vanished folder, and checks the file, the log and the values kept in memory. SetInt saves
 * at once, so the tests look at the disk right after it and reread through a new PreferencesStore.
 * The constructor sends Log.Sink to _log and Dispose puts the old sink back.
 */
using System.Text.Json;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Reliability;

/// <summary>Saving never tears prefs.json, never writes through a planted link, and never loses a value it could not save.</summary>
public sealed class PreferencesWritingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("primal-isle-prefs-write-").FullName;
    private readonly List<string> _log = new();
    private readonly Action<string> _oldSink = Log.Sink;

    public PreferencesWritingTests()
    {
        IsolatedGame.Begin();
        // The lock is needed because stores on the writer threads may log at the same time, and
        // List is not made for that.
        Log.Sink = line => { lock (_log) _log.Add(line); };
    }

    public void Dispose()
    {
        Log.Sink = _oldSink;
        // One test deletes the folder itself and could fail before making it again.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string PrefsFile => Path.Combine(_dir, PreferencesStore.FileName);

    [Fact]
    public void Two_writers_for_two_seconds_never_show_a_reader_a_torn_or_empty_file()
    {
        // Gives the reader a file with one entry before the race starts, so a missing file or an
        // empty table later is a real failure.
        new PreferencesStore(_dir).SetInt("Start", 1);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        int saves = 0;
        void Writer(string key)
        {
            // Each thread has its own store, so the two share nothing but the file on disk.
            var store = new PreferencesStore(_dir);
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                store.SetInt(key, i);
                Interlocked.Increment(ref saves);
            }
        }
        var writers = new[] { new Thread(() => Writer("A")), new Thread(() => Writer("B")) };
        foreach (var w in writers) w.Start();
        int reads = 0;
        var bad = new List<string>();
        while (!stop.IsCancellationRequested)
        {
            byte[] bytes = File.ReadAllBytes(PrefsFile);
            reads++;
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.EnumerateObject().Any()) bad.Add("empty table");
            }
            catch (JsonException)
            {
                bad.Add(bytes.Length == 0 ? "empty file" : "torn file");
            }
        }
        // A last save may still be under way when the time is up, and its temporary would spoil
        // the folder listing below.
        foreach (var w in writers) w.Join();

        Assert.Empty(bad);
        // Guards against a pass in which the reader and the writers hardly ever met.
        Assert.True(reads > 100 && saves > 100, $"{reads} reads, {saves} saves");
        Assert.Empty(_log);
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_link_planted_at_the_old_temporary_name_or_at_prefs_json_is_never_written_through()
    {
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // A save that opened this fixed name for writing would follow the link and overwrite the
        // victim.
        File.CreateSymbolicLink(PrefsFile + ".tmp", victim);
        var store = new PreferencesStore(_dir);
        store.SetInt("Level", 3);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);

        File.Delete(PrefsFile);
        File.CreateSymbolicLink(PrefsFile, victim);
        // Here prefs.json is itself the link, and the save must replace it with a regular file
        // instead of writing to its target.
        store.SetInt("Level", 4);
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Null(new FileInfo(PrefsFile).LinkTarget);
        Assert.Equal(4, new PreferencesStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void Temporaries_of_a_process_that_is_gone_are_cleared_and_those_of_a_live_one_are_not()
    {
        Directory.CreateDirectory(_dir);
        string dead = Path.Combine(_dir, "prefs.json.999999999-0123.tmp");
        // The number after "prefs.json." is the owner's process id. This one is the test's own, so
        // its owner is alive.
        string live = Path.Combine(_dir, $"prefs.json.{Environment.ProcessId}-4567.tmp");
        File.WriteAllText(dead, "{");
        File.WriteAllText(live, "{");
        // Opening a store is enough to clear the stale temporary, with no save needed.
        _ = new PreferencesStore(_dir);
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_failed_save_is_reported_once_kept_in_memory_and_saved_at_the_next_chance()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("Kills", 1);
        Directory.Delete(_dir, recursive: true); // the disk went away under the game

        store.SetInt("Kills", 2);
        store.SetInt("Weapon", 5);
        Assert.Equal(2, store.GetInt("Kills"));
        Assert.True(store.HasUnsavedChanges);
        // Two saves failed, but the second adds no line.
        string warning = Assert.Single(_log);
        Assert.Contains("could not save the preferences", warning);
        Assert.Contains("trying again at the next change", warning);

        Directory.CreateDirectory(_dir);
        store.SetInt("Kills", 2); // the same value: still saved, as the file is behind
        Assert.False(store.HasUnsavedChanges);
        var reread = new PreferencesStore(_dir);
        Assert.Equal(2, reread.GetInt("Kills"));
        // Weapon was not set again after the folder came back, so it reaches the disk only because
        // a save writes the whole table.
        Assert.Equal(5, reread.GetInt("Weapon"));
        // One warning and one line for the recovery, nothing for the saves between.
        Assert.Equal(2, _log.Count);
        Assert.Contains("saved to", _log[1]);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
