using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace PrimalIsle.Platform;

/// <summary>
/// A GLSL program found by name. One source holds both stages: the back end compiles it once with VERTEX and once
/// with FRAGMENT defined. A first line "// render: queue=3000 blend=alpha zwrite=off cull=off" sets the draw state;
/// uniforms whose names start with "pi_" are fed by the engine (matrices, light, fog), every other uniform is a
/// property taken from the material or, when the material has none, from the global values. A line
/// <c>#include "Name"</c> pulls in the source of another registered shader, so variants differ only in their
/// render line and defines. A source with an <c>#ifdef SKINNED</c> branch can bend skinned meshes on the GPU: that
/// variant reads "vertexBoneIds" and "vertexBoneWeights" and the bone matrices "pi_Bones".
/// </summary>
public sealed partial class Shader
{
    private const string BuiltInPrefix = "PrimalIsle.Platform.Rendering.Shaders.";
    private static readonly Dictionary<string, string> Sources = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Shader> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> PropertyNames = new();
    private static readonly object Gate = new();
    private static int _nextShaderId;

    static Shader() => RegisterEmbedded(typeof(Shader).Assembly, BuiltInPrefix);

    public Shader(string name, string source)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Source = source ?? throw new ArgumentNullException(nameof(source));
        Id = Interlocked.Increment(ref _nextShaderId);
        ParseRenderState(source);
        Properties = ParseProperties(source);
        Skinnable = SkinnedBranch().IsMatch(source);
    }

    public string Name { get; }
    public string Source { get; }
    internal int Id { get; }
    public IReadOnlyList<ShaderProperty> Properties { get; }
    public int RenderQueue { get; private set; } = Platform.RenderQueue.Geometry;
    public BlendMode Blend { get; private set; } = BlendMode.Opaque;
    public bool ZWrite { get; private set; } = true;
    public bool ZTest { get; private set; } = true;
    public CullMode Cull { get; private set; } = CullMode.Back;

    /// <summary>Whether the source has a SKINNED variant that bends the mesh by bone matrices in its vertex stage.</summary>
    public bool Skinnable { get; }

    /// <summary>Whatever the graphics device keeps for this shader (the compiled programs).</summary>
    internal object? DeviceData { get; set; }

    /// <summary>The global values every shader sees when its material does not set the property (the running engine's).</summary>
    public static MaterialPropertyBlock Globals => PlatformState.Current.ShaderGlobals;

    /// <summary>The shader of that name, compiled from its registered source on first use; null when none is registered.</summary>
    public static Shader? Find(string name)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var shader)) return shader;
            if (!Sources.ContainsKey(name)) return null;
            shader = new Shader(name, Expand(name, new HashSet<string>()));
            Loaded[name] = shader;
            return shader;
        }
    }

    /// <summary>Adds (or replaces) a shader source under a name.</summary>
    public static void Register(string name, string source)
    {
        lock (Gate)
        {
            Sources[name] = source ?? throw new ArgumentNullException(nameof(source));
            Loaded.Remove(name);
        }
    }

    /// <summary>
    /// Registers every embedded resource ending in ".glsl" whose name starts with the prefix, under the rest of its
    /// name without the extension, dots read as slashes ("Shaders.Unlit.Transparent.glsl" is "Unlit/Transparent").
    /// </summary>
    public static void RegisterEmbedded(Assembly assembly, string prefix)
    {
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(prefix, StringComparison.Ordinal) || !resource.EndsWith(".glsl", StringComparison.Ordinal)) continue;
            string name = resource[prefix.Length..^".glsl".Length].Replace('.', '/');
            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            Register(name, reader.ReadToEnd());
        }
    }

    public static int PropertyToId(string name)
    {
        lock (Gate)
        {
            if (PropertyIds.TryGetValue(name, out int id)) return id;
            id = PropertyNames.Count;
            PropertyNames.Add(name);
            PropertyIds[name] = id;
            return id;
        }
    }

    public static string PropertyName(int id)
    {
        lock (Gate) return PropertyNames[id];
    }

    public bool HasProperty(int id)
    {
        foreach (var p in Properties)
            if (p.Id == id) return true;
        return false;
    }

    public static void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);
    public static void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);
    public static void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);
    public static void SetGlobalMatrix(string name, Matrix4 value) => Globals.SetMatrix(name, value);
    public static void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);
    public static float GetGlobalFloat(string name) => Globals.GetFloat(name);
    public static Vector4 GetGlobalVector(string name) => Globals.GetVector(name);
    public static Color GetGlobalColor(string name) => Globals.GetColor(name);

    public override string ToString() => Name;

    /// <summary>The registered source with its includes replaced by their (expanded) sources.</summary>
    private static string Expand(string name, HashSet<string> open)
    {
        if (!open.Add(name)) throw new InvalidOperationException($"shader '{name}' includes itself");
        if (!Sources.TryGetValue(name, out var source)) throw new InvalidOperationException($"no shader named '{name}' to include");
        string expanded = IncludeLine().Replace(source, m => Expand(m.Groups[1].Value, open));
        open.Remove(name);
        return expanded;
    }

    private void ParseRenderState(string source)
    {
        var match = RenderLine().Match(source);
        if (!match.Success) return;
        foreach (var setting in match.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = setting.Split('=', 2);
            if (pair.Length != 2) throw Bad(setting);
            switch (pair[0])
            {
                case "queue": RenderQueue = int.TryParse(pair[1], out int q) ? q : throw Bad(setting); break;
                case "blend": Blend = pair[1] switch { "off" => BlendMode.Opaque, "alpha" => BlendMode.Alpha, "add" => BlendMode.Additive, _ => throw Bad(setting) }; break;
                case "zwrite": ZWrite = OnOff(pair[1], setting); break;
                case "ztest": ZTest = OnOff(pair[1], setting); break;
                case "cull": Cull = pair[1] switch { "back" => CullMode.Back, "off" => CullMode.Off, "front" => CullMode.Front, _ => throw Bad(setting) }; break;
                default: throw Bad(setting);
            }
        }
    }

    private bool OnOff(string value, string setting) => value switch { "on" => true, "off" => false, _ => throw Bad(setting) };

    private ArgumentException Bad(string setting) => new($"shader '{Name}': unknown render setting '{setting}'");

    private static List<ShaderProperty> ParseProperties(string source)
    {
        var list = new List<ShaderProperty>();
        foreach (Match m in UniformLine().Matches(source))
        {
            string name = m.Groups[2].Value;
            if (name.StartsWith("pi_", StringComparison.Ordinal)) continue;
            ShaderPropertyType? type = m.Groups[1].Value switch
            {
                "float" => ShaderPropertyType.Float,
                "vec2" => ShaderPropertyType.Vector2,
                "vec3" => ShaderPropertyType.Vector3,
                "vec4" => ShaderPropertyType.Vector4,
                "mat4" => ShaderPropertyType.Matrix,
                "sampler2D" or "sampler2DShadow" => ShaderPropertyType.Texture,
                _ => null,
            };
            int id = PropertyToId(name);
            if (type is { } t && !list.Exists(p => p.Id == id)) list.Add(new ShaderProperty(name, id, t));
        }
        return list;
    }

    [GeneratedRegex(@"^//\s*render:(.*)$", RegexOptions.Multiline)]
    private static partial Regex RenderLine();

    [GeneratedRegex(@"^#include\s+""([^""]+)""\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();

    [GeneratedRegex(@"^\s*uniform\s+(\w+)\s+(\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UniformLine();

    [GeneratedRegex(@"^\s*#ifn?def\s+SKINNED\b", RegexOptions.Multiline)]
    private static partial Regex SkinnedBranch();
}
