namespace PrimalIsle.Platform;

/// <summary>Where the game keeps its data when no setting says otherwise.</summary>
public static class DataDirectories
{
    public const string FolderName = "primal-isle";

    /// <summary>
    /// The default folder, made and checked. When $XDG_DATA_HOME is not usable (a file, unwritable)
    /// the folder under the home folder is used instead, with one warning; a <see cref="DataFolderException"/>
    /// when neither works.
    /// </summary>
    public static string PrepareDefault(Action<string> warn) => PrepareDefault(Environment.GetEnvironmentVariable, Home(), warn);

    internal static string PrepareDefault(Func<string, string?> environment, string? home, Action<string> warn)
    {
        var candidates = Candidates(environment, home);
        for (int i = 0; ; i++)
        {
            try
            {
                return DataFolder.Prepare(candidates[i]);
            }
            catch (DataFolderException e) when (i + 1 < candidates.Count)
            {
                warn($"{e.Message}; using '{Printable.Escape(candidates[i + 1])}' instead");
            }
        }
    }

    /// <summary>$XDG_DATA_HOME/primal-isle, else ~/.local/share/primal-isle.</summary>
    internal static string Default(Func<string, string?> environment, string? home) => Candidates(environment, home)[0];

    /// <summary>The folders to try, best first: $XDG_DATA_HOME's (only an absolute one counts), then the home folder's.</summary>
    private static List<string> Candidates(Func<string, string?> environment, string? home)
    {
        var list = new List<string>(2);
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) list.Add(Path.Combine(dataHome, FolderName));
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) list.Add(Path.Combine(home, ".local", "share", FolderName));
        if (list.Count == 0)
            throw new DataFolderException("", "there is no home folder (HOME) and no XDG_DATA_HOME to keep the game's data in; give one with --data-dir");
        return list;
    }

    private static string Home()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        // Without HOME .NET asks the user database, which may know no home either.
        return !string.IsNullOrEmpty(home) ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }
}
