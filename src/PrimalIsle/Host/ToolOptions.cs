/*
 * Collects the tool part of the command line in two stages. TryTake is offered one argument at a
 * time and stores what it recognises; Validate must follow once all are read, because options may
 * come in any order and only then can they be checked against the chosen tool. A bad value or
 * combination throws HostOptionsException.
 */
using System.Globalization;
using System.Numerics;

namespace PrimalIsle;

/// <summary>The authoring tool the command line asks for (<c>--tool NAME</c>) and that tool's own options.</summary>
public sealed class ToolOptions
{
    public const string Cubemap = "cubemap";
    public const string Fps = "fps";
    public const string Speed = "speed";
    public const string MeshText = "mesh-text";
    public const string Icon = "icon";
    private static readonly string[] Names = [Cubemap, Fps, Speed, MeshText, Icon];

    public const string Usage = """
          --tool NAME         run an authoring tool: cubemap, fps, speed, mesh-text or icon
          --at X,Y,Z          cubemap: where to capture the six faces (default: the player's eye at the start)
          --template PATH     mesh-text: the object template to write (e.g. Prefabs/SkyBase)
          --out FILE          mesh-text: the text file to write; icon: the folder for the icon's PNG sizes and SVG
        """;

    /// <summary>
    /// Null until its option is taken; a repeated option overwrites the earlier value.
    /// </summary>
    public string? Name { get; private set; }
    public Vector3? At { get; private set; }
    public string? Template { get; private set; }
    public string? Out { get; private set; }

    /// <summary>Takes the option if it is one of the tools'; <paramref name="value"/> reads the option's value.</summary>
    public bool TryTake(string arg, Func<string> value)
    {
        // The value is read only inside a matching case, so an argument that returns false has
        // consumed nothing.
        switch (arg)
        {
            case "--tool":
                string name = value();
                // The match is exact and case-sensitive: "fps" is taken, "FPS" is refused.
                Name = Array.IndexOf(Names, name) >= 0 ? name
                    : throw new HostOptionsException($"--tool takes {string.Join(", ", Names)}, not '{name}'");
                return true;
            case "--at": At = ParsePoint(value()); return true;
            case "--template": Template = value(); return true;
            case "--out": Out = value(); return true;
            default: return false;
        }
    }

    /// <summary>Checks that the options fit together once the whole command line is read.</summary>
    public void Validate()
    {
        // With no --tool, Name is null and differs from every tool name, so a stray option is
        // refused here too.
        if (At != null && Name != Cubemap) throw new HostOptionsException("--at belongs to --tool cubemap");
        if (Template != null && Name != MeshText) throw new HostOptionsException("--template belongs to --tool mesh-text");
        if (Out != null && Name is not (MeshText or Icon)) throw new HostOptionsException("--out belongs to --tool mesh-text or icon");
        // MeshTextExport uses both values without a null check and relies on this rule.
        if (Name == MeshText && (Template == null || Out == null)) throw new HostOptionsException("--tool mesh-text needs --template PATH and --out FILE");
        if (Name == Icon && Out == null) throw new HostOptionsException("--tool icon needs --out FOLDER");
    }

    private static Vector3 ParsePoint(string text)
    {
        var parts = text.Split(',');
        var numbers = new float[3];
        // The length test comes first, so parts[i] stays in range; the parse fills numbers as it
        // goes. "1,2.5,-3" gives (1, 2.5, -3), while "NaN" parses but fails IsFinite.
        if (parts.Length == 3 && Enumerable.Range(0, 3).All(i =>
                float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) && float.IsFinite(numbers[i])))
            return new Vector3(numbers[0], numbers[1], numbers[2]);
        throw new HostOptionsException($"--at takes X,Y,Z in metres, not '{text}'");
    }
}
