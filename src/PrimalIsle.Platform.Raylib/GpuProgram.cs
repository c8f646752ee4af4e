using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>One compiled variant of a shader, with the locations of everything it reads.</summary>
internal sealed unsafe class GpuProgram : IDisposable
{
    /// <summary>The most bones of a skinned draw: "pi_Bones" holds three rows of each bone's matrix.</summary>
    public const int MaxBones = 64;

    private readonly int[] _propertyLocations;

    public GpuProgram(Shader shader, ProgramVariant variant)
    {
        Id = Compile(StageSource(shader, variant, "VERTEX"), StageSource(shader, variant, "FRAGMENT"));
        if (Id == 0 || Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader '{shader.Name}' ({variant}) did not compile; see the log above");
        Model = Uniform("pi_Model");
        NormalMatrix = Uniform("pi_NormalMatrix");
        ViewProjection = Uniform("pi_ViewProjection");
        CameraPosition = Uniform("pi_CameraPosition");
        LightDirection = Uniform("pi_LightDirection");
        LightColor = Uniform("pi_LightColor");
        Ambient = Uniform("pi_Ambient");
        FogColor = Uniform("pi_FogColor");
        FogParameters = Uniform("pi_FogParameters");
        InstanceTransform = Attribute("instanceTransform");
        Bones = Uniform("pi_Bones");
        if (variant == ProgramVariant.Skinned && (Bones < 0 || Attribute("vertexBoneIds") != GpuMesh.BoneIdsLocation
                || Attribute("vertexBoneWeights") != GpuMesh.BoneWeightsLocation))
            throw new InvalidOperationException($"shader '{shader.Name}': its SKINNED variant must read pi_Bones, vertexBoneIds and vertexBoneWeights");
        Properties = shader.Properties;
        _propertyLocations = new int[Properties.Count];
        for (int i = 0; i < Properties.Count; i++) _propertyLocations[i] = Uniform(Properties[i].Name);
    }

    public uint Id { get; }
    public int Model { get; }
    public int NormalMatrix { get; }
    public int ViewProjection { get; }
    public int CameraPosition { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int Ambient { get; }
    public int FogColor { get; }
    public int FogParameters { get; }
    public int InstanceTransform { get; }
    public int Bones { get; }
    public IReadOnlyList<ShaderProperty> Properties { get; }

    /// <summary>The pass whose camera values were last sent to this program.</summary>
    public int PassStamp { get; set; } = -1;

    /// <summary>
    /// The material (by id, so a dropped material is not kept alive here; and its version and the globals' version)
    /// whose values were last sent.
    /// </summary>
    public int BoundMaterial { get; set; }
    public int BoundMaterialVersion { get; set; }
    public int BoundGlobalsVersion { get; set; }

    public int PropertyLocation(int index) => _propertyLocations[index];

    public void SetMatrix(int location, in Matrix4 m)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, MatrixInterop.ToRaylib(m));
    }

    public static void SetVector(int location, Vector4 v, ShaderUniformDataType type)
    {
        if (location >= 0) Rlgl.SetUniform(location, &v, (int)type, 1);
    }

    /// <summary>The skinning matrices into "pi_Bones" as the first three rows of each (they are affine).</summary>
    public void SetBones(Matrix4[] matrices)
    {
        int count = Math.Min(matrices.Length, MaxBones);
        Span<Vector4> rows = stackalloc Vector4[3 * count];
        for (int i = 0; i < count; i++)
            for (int r = 0; r < 3; r++) rows[3 * i + r] = matrices[i].GetRow(r);
        fixed (Vector4* p = rows) Rlgl.SetUniform(Bones, p, (int)ShaderUniformDataType.Vec4, rows.Length);
    }

    public static void SetInt(int location, int value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Rlgl.UnloadShaderProgram(Id);

    private int Uniform(string name)
    {
        nint text = Marshal.StringToHGlobalAnsi(name);
        try { return Rlgl.GetLocationUniform(Id, (sbyte*)text); }
        finally { Marshal.FreeHGlobal(text); }
    }

    private int Attribute(string name)
    {
        nint text = Marshal.StringToHGlobalAnsi(name);
        try { return Rlgl.GetLocationAttrib(Id, (sbyte*)text); }
        finally { Marshal.FreeHGlobal(text); }
    }

    private static uint Compile(string vertex, string fragment)
    {
        nint vs = Marshal.StringToHGlobalAnsi(vertex), fs = Marshal.StringToHGlobalAnsi(fragment);
        try { return Rlgl.LoadShaderCode((sbyte*)vs, (sbyte*)fs); }
        finally
        {
            Marshal.FreeHGlobal(vs);
            Marshal.FreeHGlobal(fs);
        }
    }

    /// <summary>The GLSL of one stage: our version line, the variant's defines, then the source.</summary>
    public static string StageSource(Shader shader, ProgramVariant variant, string stage) =>
        "#version 330 core\n" + Define(variant) + $"#define {stage}\n" + StripVersion(shader.Source);

    private static string Define(ProgramVariant variant) => variant switch
    {
        ProgramVariant.Instanced => "#define INSTANCED\n",
        ProgramVariant.Skinned => $"#define SKINNED\n#define MAX_BONES {MaxBones}\n",
        _ => "",
    };

    /// <summary>The engine puts its own version line first; a source's own one is dropped.</summary>
    private static string StripVersion(string source) =>
        string.Join('\n', source.Split('\n').Where(l => !l.TrimStart().StartsWith("#version", StringComparison.Ordinal)));
}
