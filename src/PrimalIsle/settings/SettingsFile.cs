/*
 * Loads a GameSettings from JSON and saves it back, with GameSettings.All as the table that both
 * directions follow. Load starts from a fresh object holding the defaults, and Read and
 * ReadBindings overwrite only what passes its check, so whatever is absent or refused keeps the
 * value it had. Save writes each entry in the form ValueOf accepts, so a new entry in the table
 * needs no code here. File errors of the two expected kinds and malformed JSON end in a call to
 * warn instead of an exception.
 */
using System.Globalization;
using System.Text.Json;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The settings as "settings.json" in the user's config folder: indented JSON, written to a temporary file and
/// renamed at every change. Each missing, unreadable or out-of-range value falls back to its default with one
/// warning line; a file that is not JSON at all is kept aside as "settings.json.corrupt".
/// </summary>
public sealed class SettingsFile(string path, Action<string> warn)
{
    public const string FileName = "settings.json";

    public string Path { get; } = path;

    public string CorruptPath => Path + ".corrupt";

    /// <summary>$XDG_CONFIG_HOME/primal-isle/settings.json, else ~/.config/primal-isle/settings.json.</summary>
    public static string DefaultPath(Func<string, string?> environment, string home)
    {
        // An empty variable counts as unset. With home "/home/u" and no variable the result is
        // "/home/u/.config/primal-isle/settings.json"; with neither there is no folder to fall
        // back on, so it throws.
        string? configHome = environment("XDG_CONFIG_HOME");
        string folder = !string.IsNullOrEmpty(configHome) ? configHome
            : !string.IsNullOrEmpty(home) ? System.IO.Path.Combine(home, ".config")
            : throw new InvalidOperationException("no home directory and no XDG_CONFIG_HOME to keep the settings in");
        return System.IO.Path.Combine(folder, "primal-isle", FileName);
    }

    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public GameSettings Load()
    {
        var settings = new GameSettings();
        byte[] bytes;
        try
        {
            // A missing file is the normal first run, so it gives the defaults without a warning.
            if (!File.Exists(Path)) return settings;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"settings: cannot read {Path} ({e.Message}); using the defaults");
            return settings;
        }
        JsonDocument document;
        try
        {
            // The default parser options are strict: a comment or a trailing comma in a
            // hand-edited file also lands in the catch below.
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException)
        {
            KeepAside("is not JSON");
            return settings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepAside("is not a JSON object");
                return settings;
            }
            Read(document.RootElement, settings);
        }
        return settings;
    }

    /// <summary>
    /// Moving the bad file away keeps the player's text from being overwritten by the next Save. An
    /// older corrupt copy is replaced, and if the move fails the file stays where it is and the
    /// defaults are still used.
    /// </summary>
    private void KeepAside(string problem)
    {
        try
        {
            File.Move(Path, CorruptPath, overwrite: true);
            warn($"settings: {Path} {problem}; kept as {CorruptPath}, using the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"settings: {Path} {problem} and cannot be moved aside ({e.Message}); using the defaults");
        }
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
            // The match is case-sensitive. If a key occurs twice, both are applied in file order,
            // so the last valid one wins.
            var setting = Array.Find(GameSettings.All, s => s.Key == property.Name);
            if (setting == null)
            {
                warn($"settings: unknown key \"{property.Name}\" ignored");
                continue;
            }
            // InRange comes before Set because the setters check nothing. A quality of 1.5 is
            // refused as it is no whole index, while a frameCap of 59.5 passes as a Number and its
            // setter cuts it to 59.
            if (ValueOf(property.Value, setting) is { } value && setting.InRange(value))
                setting.Set(settings, value);
            else
                warn($"settings: {setting.Key} {property.Value.GetRawText()} is not {Expected(setting)}; using {setting.Show(settings)}");
        }
    }

    /// <summary>
    /// Gives null when the JSON type does not suit the kind: a toggle takes only true or false, not
    /// 1. A choice takes its exact name or its index, so "medium" and 2 both give 2 for quality.
    /// </summary>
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
            warn("settings: bindings is not an object of action names and keys; using the default keys");
            return;
        }
        foreach (var property in bindings.EnumerateObject())
        {
            // Enum.TryParse also accepts numbers, and "3" would pass as Reload, hence the digit
            // test. An empty name already fails TryParse, so the index 0 is never out of range.
            if (!Enum.TryParse(property.Name, ignoreCase: true, out GameAction action) || !Enum.IsDefined(action)
                || char.IsDigit(property.Name[0]))
            {
                warn($"settings: unknown action \"{property.Name}\" in bindings (actions: {string.Join(", ", Enum.GetNames<GameAction>())})");
                continue;
            }
            // Only the named action changes; the others keep their default key, so KeyFor finds an
            // entry for each action.
            if (property.Value.ValueKind == JsonValueKind.String && KeyNames.TryParse(property.Value.GetString()!) is { } key)
                settings.Bindings[action] = key;
            else
                warn($"settings: {action} {property.Value.GetRawText()} is not a key name; using {settings.Bindings[action]} (keys: {KeyNames.List})");
        }
    }

    /// <summary>Writes every value; a failure is one warning line, the game plays on with what it has.</summary>
    public void Save(GameSettings settings)
    {
        string temp = Path + ".tmp";
        try
        {
            // GetFullPath gives even a bare file name a folder, and CreateDirectory does nothing
            // if it exists.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer must be disposed before the flush below, since it still holds
                // buffered text until then.
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer, settings);
                stream.Flush(flushToDisk: true);
            }
            // The rename comes only after the data is on disk and the stream is closed, so a
            // failure while writing leaves the previous settings intact.
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"settings: cannot save {Path} ({e.Message})");
        }
    }

    private static void Write(Utf8JsonWriter writer, GameSettings settings)
    {
        writer.WriteStartObject();
        foreach (var s in GameSettings.All)
        {
            // Whole numbers are written without a fraction, such as 60; the others keep at most
            // four decimals.
            float v = s.Get(settings);
            if (s.Kind == SettingKind.Toggle) writer.WriteBoolean(s.Key, v != 0f);
            else if (s.Kind == SettingKind.Choice) writer.WriteString(s.Key, s.Choices![(int)v]);
            else if (v == MathF.Round(v)) writer.WriteNumber(s.Key, (int)v);
            // Rounded to the setting's step, so 0.15 is written as 0.15 and not 0.150000006.
            else writer.WriteNumber(s.Key, Math.Round((decimal)v, 4));
        }
        writer.WriteStartObject("bindings");
        // Sorting by enum value keeps the file's order the same whatever the dictionary's.
        foreach (var (action, key) in settings.Bindings.OrderBy(b => b.Key))
            writer.WriteString(action.ToString(), key.ToString());
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
