namespace PrimalIsle.Platform;

/// <summary>Where the game keeps its data when no setting says otherwise.</summary>
public static class DataDirectories
{
    public const string FolderName = "primal-isle";

    /// <summary>$XDG_DATA_HOME/primal-isle, else ~/.local/share/primal-isle.</summary>
    public static string Default() =>
        Default(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Default(Func<string, string?> environment, string home)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
            return Path.Combine(dataHome, FolderName);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("no home directory and no XDG_DATA_HOME to keep the game's data in");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
