/*
 * Checks a store of whole-number preferences kept as JSON in prefs.json: how it saves, restarts
 * and copes with damaged files. A second PreferencesStore on the same folder plays the restart,
 * since it can know only what reached the disk. Some tests write the file directly, behind the
 * store's back, to stage a crash or reveal a rewrite. The last one goes through the static
 * Preferences facade, whose Current store it sets back to null.
 */
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Preferences;

public sealed class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// Neither the unique folder nor "nested" exists at first, so the store has to make both.
    /// Dispose deletes the parent, which takes the two together.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"prefs-{Guid.NewGuid():N}", "nested");

    public void Dispose()
    {
        string root = Path.GetDirectoryName(_dir)!;
        // Delete throws on a missing folder, which is what a test that stopped before its first
        // save would leave.
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = new PreferencesStore(_dir);
        Assert.Equal(PrefsFile, store.FilePath);
        store.SetInt("Level", 7);
        store.SetInt("Money", -250);
        store.SetInt("Sound", 1);
        store.DeleteKey("Sound");

        var restarted = new PreferencesStore(_dir);
        Assert.Equal(7, restarted.GetInt("Level"));
        Assert.Equal(-250, restarted.GetInt("Money"));
        Assert.False(restarted.HasKey("Sound"));
        // The caller's default comes back, not the 1 stored before the key was deleted.
        Assert.Equal(3, restarted.GetInt("Sound", 3));

        restarted.DeleteAll();
        Assert.False(new PreferencesStore(_dir).HasKey("Level"));
    }

    [Fact]
    public void EveryChangeIsOnDiskAtOnceWithNoTemporaryFileLeft()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("Level", 2);
        Assert.Contains("\"Level\": 2", File.ReadAllText(PrefsFile));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void ACrashMidSaveLeavesTheLastGoodFile()
    {
        new PreferencesStore(_dir).SetInt("Level", 3);
        File.WriteAllText(PrefsFile + ".tmp", "{\"Level\": 4, \"Mo"); // the save that never got renamed

        var store = new PreferencesStore(_dir);
        Assert.Equal(3, store.GetInt("Level"));
        // The leftover .tmp was not read as data, and it must not block the next save, which ends
        // with prefs.json alone in the folder.
        store.SetInt("Level", 4);
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void SettingTheSameValueDoesNotRewriteTheFile()
    {
        var store = new PreferencesStore(_dir);
        store.SetInt("Level", 2);
        // The store in memory has never seen Marker, so saving again would drop it. Its survival
        // proves that the second SetInt wrote nothing.
        File.WriteAllText(PrefsFile, "{\"Level\": 2, \"Marker\": 1}");
        store.SetInt("Level", 2);
        Assert.Contains("Marker", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// The first three texts do not parse, and the array parses but is no object. The rest hold a
    /// Level that is not a 32-bit integer: 3000000000, for one, is above 2147483647. One bad value
    /// condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\": 4, \"Mon")] // cut off mid-write
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Level\": \"4\"}")]
    [InlineData("{\"Level\": 4.5}")]
    [InlineData("{\"Level\": 3000000000}")]
    [InlineData("{\"Level\": null}")]
    [InlineData("{\"Level\": {\"x\": 1}}")]
    public void ACorruptFileIsKeptAsideAndTheGameStartsFresh(string contents)
    {
        Directory.CreateDirectory(_dir);
        // With the .corrupt name already taken, the damaged file has to move to .corrupt.1 and
        // leave the older one untouched.
        File.WriteAllText(PrefsFile + ".corrupt", "an older casualty");
        File.WriteAllText(PrefsFile, contents);

        var store = new PreferencesStore(_dir);

        Assert.False(store.HasKey("Level"));
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal("an older casualty", File.ReadAllText(PrefsFile + ".corrupt"));
        Assert.Equal(contents, File.ReadAllText(PrefsFile + ".corrupt.1"));

        store.SetInt("Level", 1);
        Assert.Equal(1, new PreferencesStore(_dir).GetInt("Level"));
    }

    [Fact]
    public void FacadeWithoutAStoreRefusesRatherThanForgetting()
    {
        // With no store to write to, SetInt must throw, because a silent return would lose the
        // player's value.
        PrimalIsle.Platform.Preferences.Current = null;
        var error = Assert.Throws<InvalidOperationException>(() => PrimalIsle.Platform.Preferences.SetInt("Level", 1));
        Assert.Equal("no preferences store", error.Message);

        PrimalIsle.Platform.Preferences.Current = new PreferencesStore(_dir);
        PrimalIsle.Platform.Preferences.SetInt("Level", 5);
        Assert.Equal(5, new PreferencesStore(_dir).GetInt("Level"));
        PrimalIsle.Platform.Preferences.Current = null;
    }
}
