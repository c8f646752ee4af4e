using System.Globalization;

namespace PrimalIsle;

/// <summary>
/// One value of the settings file: its key in the file, its label on the settings screen, its range and step
/// (numbers), and how to read and write it on a <see cref="GameSettings"/>. Toggles and choices are numbers
/// too: 0/1, or the index of the choice.
/// </summary>
public sealed record Setting(
    string Key, string? Label, SettingKind Kind, float Min, float Max, float Step,
    Func<GameSettings, float> Get, Action<GameSettings, float> Set, string[]? Choices = null, string Format = "0.##")
{
    public bool InRange(float value) => float.IsFinite(value) && value >= Min && value <= Max
        && (Kind == SettingKind.Number || value == MathF.Round(value));

    /// <summary>The value as the settings screen shows it.</summary>
    public string Show(GameSettings settings)
    {
        float v = Get(settings);
        return Kind switch
        {
            SettingKind.Toggle => v != 0f ? "on" : "off",
            SettingKind.Choice => Choices![(int)v],
            _ => v.ToString(Format, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>One step up or down, kept inside the range (choices wrap around).</summary>
    public void Nudge(GameSettings settings, int direction)
    {
        float v = Get(settings) + direction * Step;
        if (Kind != SettingKind.Number) v = v > Max ? Min : v < Min ? Max : v;
        Set(settings, Math.Clamp(MathF.Round(v / Step) * Step, Min, Max));
    }
}
