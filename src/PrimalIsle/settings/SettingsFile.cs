using System.Globalization;
using System.Text.Json;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The settings as "settings.json" in the user's config folder: indented JSON, saved through a <see cref="KeptFile"/>
/// (a fresh temporary name renamed at every change, never torn, never through a link). Each missing, unreadable or
/// out-of-range value falls back to its default with a warning line (the first few, then how many more); a file
/// that is not settings at all is kept aside as "settings.json.corrupt" (or a numbered name) and the game starts
/// with the defaults. A file the player named on the command line is theirs: when it is not settings it is only
/// said so, and it is never moved or written. A second game on the same file is told so once and saves nothing.
/// </summary>
public sealed class SettingsFile : IDisposable
{
    public const string FileName = "settings.json";

    /// <summary>Far above any real settings file (a few hundred bytes).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Warnings about single values shown before the rest are only counted.</summary>
    public const int WarningsShown = 3;

    /// <summary>The longest key or value a warning echoes.</summary>
    private const int MaxShownLength = 60;

    private readonly KeptFile _file;
    private readonly Action<string> _warn;
    private readonly bool _named;
    private readonly List<string> _valueWarnings = new();

    /// <param name="named">The player named the file (<c>--settings</c>): it is never moved, and written only when it was settings.</param>
    public SettingsFile(string path, Action<string> warn, bool named = false)
    {
        _warn = line => warn("settings: " + line);
        _named = named;
        _file = new KeptFile(path, "the settings", MaxFileBytes, _warn) { MakesItsFolder = true };
    }

    public string Path => _file.Path;

    public string CorruptPath => _file.AsidePath;

    /// <summary>Whether changes reach the file (not when it is someone else's, or another game holds it).</summary>
    public bool Saves => _file.Saves;

    /// <summary>$XDG_CONFIG_HOME/primal-isle/settings.json, else ~/.config/primal-isle/settings.json.</summary>
    public static string DefaultPath(Func<string, string?> environment, string home)
    {
        string? configHome = environment("XDG_CONFIG_HOME");
        string folder = !string.IsNullOrEmpty(configHome) ? configHome
            : !string.IsNullOrEmpty(home) ? System.IO.Path.Combine(home, ".config")
            : throw new InvalidOperationException("no home directory and no XDG_CONFIG_HOME to keep the settings in");
        return System.IO.Path.Combine(folder, "primal-isle", FileName);
    }

    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The settings in the file, or the defaults for what it lacks or gets wrong; never throws for what lies there.</summary>
    public GameSettings Load()
    {
        var settings = new GameSettings();
        _valueWarnings.Clear();
        using var document = _file.ReadJson(out string? problem);
        if (document != null) problem = NotSettings(document.RootElement);
        if (problem != null)
        {
            Refuse(problem);
            return settings;
        }
        _file.Hold();
        if (_file.Saves) _file.RemoveLeftoverTemporaries();
        if (document == null) return settings;
        Read(document.RootElement, settings);
        foreach (string warning in _valueWarnings.Take(WarningsShown)) _warn(warning);
        if (_valueWarnings.Count > WarningsShown)
            _warn($"{_valueWarnings.Count - WarningsShown} more values in {Path} not used (as above)");
        return settings;
    }

    /// <summary>Why a JSON document is not a settings file: not an object, or an object with none of the settings' keys.</summary>
    private static string? NotSettings(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
        bool any = false;
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == "bindings" || Array.Exists(GameSettings.All, s => s.Key == property.Name)) return null;
            any = true;
        }
        return any ? "it holds none of the settings" : null;
    }

    /// <summary>A file that is not settings: the player's own is left as it is; the game's own is kept aside.</summary>
    private void Refuse(string problem)
    {
        if (_named)
        {
            _file.StopSaving();
            _warn($"{Path}: {problem}; using the defaults and leaving the file as it is (changes are not saved)");
            return;
        }
        _file.Hold();
        if (_file.Saves) _file.KeepAside(problem, "using the defaults", "using the defaults, which are not saved over it");
    }

    private void Read(JsonElement root, GameSettings settings)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name == "bindings")
            {
                ReadBindings(property.Value, settings);
                continue;
            }
            var setting = Array.Find(GameSettings.All, s => s.Key == property.Name);
            if (setting == null)
            {
                _valueWarnings.Add($"unknown key \"{Shown(property.Name)}\" ignored");
                continue;
            }
            if (ValueOf(property.Value, setting) is { } value && setting.InRange(value))
                setting.Set(settings, value);
            else
                _valueWarnings.Add($"{setting.Key} {Shown(property.Value.GetRawText())} is not {Expected(setting)}; using {setting.Show(settings)}");
        }
    }

    private static float? ValueOf(JsonElement e, Setting s) => e.ValueKind switch
    {
        JsonValueKind.True when s.Kind == SettingKind.Toggle => 1f,
        JsonValueKind.False when s.Kind == SettingKind.Toggle => 0f,
        JsonValueKind.Number when s.Kind != SettingKind.Toggle && e.TryGetSingle(out float v) => v,
        JsonValueKind.String when s.Kind == SettingKind.Choice && Array.IndexOf(s.Choices!, e.GetString()) is var i and >= 0 => i,
        _ => null,
    };

    private static string Expected(Setting s) => s.Kind switch
    {
        SettingKind.Toggle => "true or false",
        SettingKind.Choice => $"one of {string.Join(", ", s.Choices!.Select(c => $"\"{c}\""))}",
        _ => string.Create(CultureInfo.InvariantCulture, $"a number from {s.Min} to {s.Max}"),
    };

    private void ReadBindings(JsonElement bindings, GameSettings settings)
    {
        if (bindings.ValueKind != JsonValueKind.Object)
        {
            _valueWarnings.Add("bindings is not an object of action names and keys; using the default keys");
            return;
        }
        foreach (var property in bindings.EnumerateObject())
        {
            if (!Enum.TryParse(property.Name, ignoreCase: true, out GameAction action) || !Enum.IsDefined(action)
                || char.IsDigit(property.Name[0]))
            {
                _valueWarnings.Add($"unknown action \"{Shown(property.Name)}\" in bindings (actions: {string.Join(", ", Enum.GetNames<GameAction>())})");
                continue;
            }
            if (property.Value.ValueKind == JsonValueKind.String && KeyNames.TryParse(property.Value.GetString()!) is { } key)
                settings.Bindings[action] = key;
            else
                _valueWarnings.Add($"{action} {Shown(property.Value.GetRawText())} is not a key name; using {settings.Bindings[action]} (keys: {KeyNames.List})");
        }
    }

    /// <summary>A key or value from the file as a warning shows it: printable, and cut short.</summary>
    private static string Shown(string text)
    {
        string shown = Printable.Escape(text);
        return shown.Length <= MaxShownLength ? shown : shown[..MaxShownLength] + "...";
    }

    /// <summary>Writes every value; false when not saved (a failure is one warning line, the game plays on with what it has).</summary>
    public bool Save(GameSettings settings) => _file.Save(stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        Write(writer, settings);
    });

    /// <summary>Lets another game have the file.</summary>
    public void Dispose() => _file.Dispose();

    private static void Write(Utf8JsonWriter writer, GameSettings settings)
    {
        writer.WriteStartObject();
        foreach (var s in GameSettings.All)
        {
            float v = s.Get(settings);
            if (s.Kind == SettingKind.Toggle) writer.WriteBoolean(s.Key, v != 0f);
            else if (s.Kind == SettingKind.Choice) writer.WriteString(s.Key, s.Choices![(int)v]);
            else if (v == MathF.Round(v)) writer.WriteNumber(s.Key, (int)v);
            // Rounded to the setting's step, so 0.15 is written as 0.15 and not 0.150000006.
            else writer.WriteNumber(s.Key, Math.Round((decimal)v, 4));
        }
        writer.WriteStartObject("bindings");
        foreach (var (action, key) in settings.Bindings.OrderBy(b => b.Key))
            writer.WriteString(action.ToString(), key.ToString());
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
