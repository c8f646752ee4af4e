using System.Reflection;

namespace PrimalIsle;

/// <summary>The game's version from its project file and the commit the build was made from, as the build stamped them.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        Describe(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>"Primal Isle 1.2.3 (commit abc...)" from an informational version "1.2.3+abc..."; a build outside a
    /// git checkout has no commit.</summary>
    internal static string Describe(string? informationalVersion)
    {
        string text = informationalVersion ?? "";
        int plus = text.IndexOf('+');
        string version = plus < 0 ? text : text[..plus];
        string commit = plus < 0 || plus == text.Length - 1 ? "unknown" : text[(plus + 1)..];
        return $"{GameHost.WindowTitle} {(version.Length > 0 ? version : "unknown")} (commit {commit})";
    }
}
