/*
 * Pairs the game's keys with raylib's in one table, built once when the class is first used, and
 * derives from it the reverse lookup from a raylib key to its index.
 */
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>The raylib key for each of the game's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay declared above IndexOf: static initialisers run in textual order, and IndexOf
    /// reads this array. A raylib key listed twice would make ToDictionary throw.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>The place in <see cref="All"/> of each raylib key, for keys raylib reports by code.</summary>
    public static readonly Dictionary<KeyboardKey, int> IndexOf = All.Select((k, i) => (k.Raylib, i)).ToDictionary();

    private static (Key, KeyboardKey)[] Build()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Relies on both enums numbering these runs consecutively. Letters take indices 0 to 25,
        // digits 26 to 35 and function keys 36 to 47, so Space lands at 48.
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
        ]);
        return map.ToArray();
    }
}
