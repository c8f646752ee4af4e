using System.Text.RegularExpressions;
using Xunit;

namespace PrimalIsle.Tests.Architecture;

/// <summary>
/// Which game folder may use which (docs/game-folders.md): each folder uses the folders below it, the gameplay
/// systems use each other, and every folder may name core's vocabulary. The uses still to go are listed here by the
/// types they name, so a new one fails, and one that has gone must leave the list too.
/// </summary>
[Collection(nameof(GameFolderGraphTests))]
public sealed partial class GameFolderGraphTests
{
    // Top to bottom; the gameplay systems share one level.
    private static readonly Dictionary<string, int> Level = new()
    {
        ["Host"] = 1, ["content"] = 2, ["interface"] = 3, ["core"] = 4,
        ["player"] = 5, ["weapons"] = 5, ["creatures"] = 5, ["world"] = 5, ["ocean"] = 5,
        ["settings"] = 6, ["helpers"] = 7,
    };

    /// <summary>The part of core/ that every folder may name.</summary>
    private static readonly HashSet<string> Vocabulary = ["Layers", "LayerNames", "Settings", "GameState", "ProcessWideAttribute"];

    /// <summary>Uses against the order that are still to go, by the types they name.</summary>
    private static readonly Dictionary<(string From, string To), string[]> StillToGo = new()
    {
        // Main's start-up and frame loop call the screens in their fixed order, and it sets the screen, the advert
        // pacing and the player's damage after a level.
        [("core", "interface")] = ["Interface", "Ads", "CharacterDamage", "Invisibility", "ScreenStack", "FadeScreen", "RedScreen",
            "UnderWaterScreen", "CharacterDamageIndicator", "SettingsScreen"],
        // The shared references the start-up fills (the player, the camera, the weapon manager, the templates) and the hunt's values.
        [("player", "core")] = ["Main"],
        [("weapons", "core")] = ["Main"],
        [("creatures", "core")] = ["Main"],
        [("world", "core")] = ["Main"],
        // The screen (play or pause), the player's damage and its fade, invisibility and the first-run hint live in the interface.
        [("player", "interface")] = ["Interface", "CharacterDamage", "FadeScreen", "InterfaceButton"],
        [("creatures", "interface")] = ["Invisibility", "Interface", "CharacterDamage", "RedScreen"],
        [("weapons", "interface")] = ["Invisibility", "WeaponHud", "InterfacePlane", "Interface", "TouchControllerVisualArrows", "CharacterDamage"],
    };

    [Fact]
    public void Every_use_of_another_folders_type_goes_down_the_order_or_is_one_still_to_go()
    {
        var against = Uses().Where(u => !Allowed(u.From, u.To, u.Type) && !HoldsState(u) && !(StillToGo.TryGetValue((u.From, u.To), out var types) && types.Contains(u.Type)))
            .Select(u => $"{u.From} -> {u.To}: {u.Type} in {u.File}").Distinct().ToList();
        Assert.True(against.Count == 0, "uses against the folder order:\n" + string.Join('\n', against));
    }

    [Fact]
    public void Every_use_still_to_go_is_still_there()
    {
        var used = Uses().Select(u => (u.From, u.To, u.Type)).ToHashSet();
        var gone = StillToGo.SelectMany(e => e.Value.Where(t => !used.Contains((e.Key.From, e.Key.To, t))).Select(t => $"{e.Key.From} -> {e.Key.To}: {t}")).ToList();
        Assert.True(gone.Count == 0, "gone, so take them off the list:\n" + string.Join('\n', gone));
    }

    [Fact]
    public void The_order_reads_as_the_doc_draws_it()
    {
        Assert.True(Allowed("Host", "content", "GameContent"));
        Assert.True(Allowed("interface", "player", "CharacterMovement"));
        Assert.True(Allowed("weapons", "player", "CameraShake"));
        Assert.True(Allowed("helpers", "core", "LayerNames"));
        Assert.False(Allowed("settings", "interface", "Interface"));
        Assert.False(Allowed("helpers", "core", "Main"));
        Assert.False(Allowed("core", "content", "GameContent"));
        // Every folder of the game has its place.
        Assert.All(Sources(), s => Assert.Contains(s.Folder, Level.Keys));
    }

    /// <summary>The game's state object holds every part's state, wherever the part lives.</summary>
    private static bool HoldsState(Use u) => u.File == "core/GameState.cs" && u.Type.EndsWith("State", StringComparison.Ordinal);

    private static bool Allowed(string from, string to, string type) =>
        Level[to] > Level[from] || Level[to] == Level[from] && Level[from] == 5 || to == "core" && Vocabulary.Contains(type);

    private sealed record Use(string From, string To, string Type, string File);

    // Types by the folder that declares them (content/ counts as one, Program.cs goes with Host/); a name declared in
    // two folders, or a private nested type, is no one's. Names are counted in code only; one after a dot is a member's,
    // and so is one that the file itself declares as a member (a constant Reach is not the type Reach).
    private static List<Use> Uses()
    {
        var sources = Sources();
        var owners = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, _, code) in sources)
            foreach (Match m in Declaration().Matches(code))
                if (!m.Groups[1].Value.Contains("private", StringComparison.Ordinal))
                {
                    if (!owners.TryGetValue(m.Groups[2].Value, out var folders)) owners[m.Groups[2].Value] = folders = [];
                    folders.Add(folder);
                }
        var owner = owners.Where(o => o.Value.Count == 1).ToDictionary(o => o.Key, o => o.Value.Single());
        var uses = new List<Use>();
        foreach (var (folder, file, code) in sources)
        {
            var members = Member().Matches(code).Select(m => m.Groups[1].Value).ToHashSet();
            foreach (Match m in Name().Matches(code))
                if (owner.TryGetValue(m.Value, out var to) && to != folder && !members.Contains(m.Value)) uses.Add(new Use(folder, to, m.Value, file));
        }
        return uses;
    }

    private static List<(string Folder, string File, string Code)> Sources()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "PrimalIsle");
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f).Split(Path.DirectorySeparatorChar))
            .Where(parts => parts[0] is not ("bin" or "obj"))
            .Select(parts => (parts.Length == 1 ? "Host" : parts[0], string.Join('/', parts), CommentOrString().Replace(File.ReadAllText(Path.Combine([game, .. parts])), " ")))
            .OrderBy(s => s.Item2, StringComparer.Ordinal)
            .ToList();
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "PrimalIsle.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no PrimalIsle.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""""""(?:.|\n)*?""""""|\$?@?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^([^\n]*?)\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)", RegexOptions.Multiline)]
    private static partial Regex Declaration();

    [GeneratedRegex(@"(?<![.\w])[A-Z]\w*\b")]
    private static partial Regex Name();

    [GeneratedRegex(@"\b(?:private|public|internal|protected|static|const|readonly)\b[\w\s<>\[\]?,.]*?\s([A-Z]\w*)\s*(?:=|;|\{|\()")]
    private static partial Regex Member();
}
