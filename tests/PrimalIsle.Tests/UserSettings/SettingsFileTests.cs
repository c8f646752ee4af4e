/*
 * Checks the everyday contract of SettingsFile and GameSettings: where the file lives, what
 * survives a restart, how bad content falls back to defaults, and how settings are stepped and
 * quality is chosen. The file tests write or save at PathOf, load through a fresh SettingsFile and
 * compare the values with the warnings collected in _warnings. A file that cannot be parsed is
 * moved aside whole, while a readable one loses only its bad values.
 */
using System.Text.Json;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.UserSettings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: tests that write the file by hand create the folder first, the
    /// others leave that to Save, and Dispose allows for a folder that was never made.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"settings-{Guid.NewGuid():N}");
    private readonly List<string> _warnings = new();

    private string PathOf => Path.Combine(_dir, "primal-isle", SettingsFile.FileName);

    /// <summary>
    /// This method hides the File class inside the fixture, which is why the tests spell out
    /// System.IO.File.
    /// </summary>
    private SettingsFile File() => new(PathOf, _warnings.Add);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("/cfg", "/home/p", "/cfg/primal-isle/settings.json")]
    [InlineData("", "/home/p", "/home/p/.config/primal-isle/settings.json")]
    [InlineData(null, "/home/p", "/home/p/.config/primal-isle/settings.json")]
    public void TheFileLivesInTheUsersConfigFolder(string? configHome, string home, string expected)
    {
        // The lookup answers for XDG_CONFIG_HOME alone. An empty value counts as unset, just like
        // null, and falls back to .config under the home folder.
        Assert.Equal(expected, SettingsFile.DefaultPath(name => name == "XDG_CONFIG_HOME" ? configHome : null, home));
    }

    [Fact]
    public void NoFileMeansTheDefaultsWithoutAWord()
    {
        var s = File().Load();
        Assert.Empty(_warnings);
        Assert.Equal((true, 40f, Key.Space, Key.Q, Key.Escape), (s.MouseLook, s.FieldOfView, s.KeyFor(GameAction.Fire), s.KeyFor(GameAction.Pause), s.KeyFor(GameAction.Quit)));
        // Loading must not create the file; only a save may.
        Assert.False(System.IO.File.Exists(PathOf));
    }

    [Fact]
    public void ARebindingAndEveryValueSurviveARestart()
    {
        var s = new GameSettings();
        // The block closes the first file before the second opens, as a restart would; otherwise
        // the two would compete for the same lock.
        using (var file = File())
        {
            s = file.Load();
            s.Bindings[GameAction.Fire] = Key.F;
            s.MouseSensitivity = 0.37f;
            s.InvertY = true;
            s.Quality = QualityPreset.Medium;
            s.WindowX = 40;
            file.Save(s);
        }

        using var next = File();
        var again = next.Load();
        Assert.Empty(_warnings);
        Assert.Equal(Key.F, again.KeyFor(GameAction.Fire));
        // Goes through the whole settings table, so a setting added to it is covered here without
        // a change to the test.
        foreach (var setting in GameSettings.All)
            Assert.Equal(setting.Get(s), setting.Get(again), 4);
        var json = JsonDocument.Parse(System.IO.File.ReadAllText(PathOf)).RootElement;
        Assert.Equal("F", json.GetProperty("bindings").GetProperty("Fire").GetString());
        Assert.True(json.GetProperty("invertY").GetBoolean());
        Assert.Equal(0.37, json.GetProperty("mouseSensitivity").GetDouble());
        // The lock file stays beside the settings, but a temporary file left behind by the save
        // would fail this.
        Assert.Equal([PathOf, PathOf + ".lock"], Directory.GetFiles(Path.GetDirectoryName(PathOf)!).Order());
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void ACorruptFileIsKeptAsideAndTheGameStartsWithTheDefaults(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf)!);
        System.IO.File.WriteAllText(PathOf, text);
        var file = File();
        var s = file.Load();
        Assert.Equal(Key.Space, s.KeyFor(GameAction.Fire));
        Assert.Equal(text, System.IO.File.ReadAllText(file.CorruptPath));
        Assert.False(System.IO.File.Exists(PathOf));
        Assert.Contains("kept as", Assert.Single(_warnings));
    }

    [Fact]
    public void EachBadValueFallsBackToItsDefaultWithOneWarning()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf)!);
        System.IO.File.WriteAllText(PathOf, """
            {
              "fieldOfView": 500,
              "mouseSensitivity": "fast",
              "invertY": 1,
              "quality": 2.5,
              "masterVolume": 0.4,
              "colour": "red",
              "bindings": { "Fire": "Mouse1", "Jump": "Space", "Aim": "F", "0": "G" }
            }
            """);
        var s = File().Load();
        // One bad value does not spoil its neighbours: masterVolume 0.4 and the binding of Aim to
        // F are valid and must be kept.
        Assert.Equal((40f, 0.15f, false, QualityPreset.Auto, 0.4f), (s.FieldOfView, s.MouseSensitivity, s.InvertY, s.Quality, s.MasterVolume));
        Assert.Equal((Key.Space, Key.F), (s.KeyFor(GameAction.Fire), s.KeyFor(GameAction.Aim)));
        // The first few are shown, the rest counted.
        Assert.Equal(SettingsFile.WarningsShown + 1, _warnings.Count);
        Assert.Contains("fieldOfView 500", _warnings[0]);
        Assert.Contains("30 to 90", _warnings[0]);
        Assert.Contains("using 40", _warnings[0]);
        Assert.Contains("mouseSensitivity \"fast\"", _warnings[1]);
        // Eight values are bad: four settings, the unknown "colour", and the bindings Fire, Jump
        // and 0. Three are shown, so 8 - 3 = 5 are counted.
        Assert.Contains("5 more values", _warnings[^1]);
    }

    [Fact]
    public void ABadBindingNamesTheKeysAndAnUnknownActionIsNamed()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf)!);
        System.IO.File.WriteAllText(PathOf, """{ "bindings": { "Fire": "Mouse1", "Jump": "Space" } }""");
        var s = File().Load();
        Assert.Equal(Key.Space, s.KeyFor(GameAction.Fire));
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("keys: A, B", _warnings[0]);
        Assert.Contains("\"Jump\"", _warnings[1]);
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsOneWarningNotACrash()
    {
        Directory.CreateDirectory(PathOf); // a folder where the file should be
        // An exception from the failed write would end the test, so Save has to turn it into the
        // warning.
        File().Save(new GameSettings());
        Assert.Contains("could not save", Assert.Single(_warnings));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 19.1.7, 256 bits)", QualityPreset.Low)]
    [InlineData("Mesa Intel(R) UHD Graphics", QualityPreset.High)]
    public void TheAutomaticQualityIsLowOnASoftwareRenderer(string device, QualityPreset expected)
    {
        Assert.Equal(expected, new GameSettings().EffectiveQuality(device));
        // A quality the player chose wins over the device, so both rows expect Medium here.
        Assert.Equal(QualityPreset.Medium, new GameSettings { Quality = QualityPreset.Medium }.EffectiveQuality(device));
    }

    [Fact]
    public void NudgingStaysInRangeAndChoicesWrapAround()
    {
        var s = new GameSettings();
        var fov = Array.Find(GameSettings.All, x => x.Key == "fieldOfView")!;
        // A hundred steps up from 40 have to end at the upper limit of 90 and stay there.
        for (int i = 0; i < 100; i++) fov.Nudge(s, 1);
        Assert.Equal(90f, s.FieldOfView);
        var quality = Array.Find(GameSettings.All, x => x.Key == "quality")!;
        // Auto is the default, and one step back from it wraps round to High.
        quality.Nudge(s, -1);
        Assert.Equal(QualityPreset.High, s.Quality);
        var mouse = Array.Find(GameSettings.All, x => x.Key == "mouseSensitivity")!;
        mouse.Nudge(s, 1);
        // One step adds 0.01 to the default of 0.15; the comparison is rounded because floats do
        // not hold these values exactly.
        Assert.Equal(0.16f, s.MouseSensitivity, 5);
    }
}
