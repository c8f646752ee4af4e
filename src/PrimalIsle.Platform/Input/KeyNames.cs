namespace PrimalIsle.Platform;

/// <summary>The names of the keys as scripts and the settings file write them (any letter case).</summary>
public static class KeyNames
{
    /// <summary>Every valid name, comma-separated, for error messages and help.</summary>
    public static readonly string List = string.Join(", ", Enum.GetValues<Key>().Where(static k => k != Key.None));

    public static Key? TryParse(string name)
    {
        // Enum parsing also takes numbers and comma lists; a key must be named.
        if (name.Length == 0 || !char.IsLetter(name[0]) || name.Contains(',')
            || !Enum.TryParse(name, ignoreCase: true, out Key key) || key == Key.None)
            return null;
        return key;
    }
}
