using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;

namespace PrimalIsle.Bench.Rendering;

/// <summary>
/// The yardstick for the renderer's overhead: the same meshes and matrices drawn with plain raylib calls
/// (DrawMesh per placement, DrawMeshInstanced for instanced sets) with the engine's own "Lit" program, its values
/// set by hand as a raylib program would, so both ways do the same work on the GPU.
/// </summary>
internal sealed unsafe class BareDrawLoop : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly Raylib_cs.Shader _plain, _instanced;
    private Raylib_cs.Material _material;
    private readonly IReadOnlyList<BareDraw> _draws;
    private readonly Raylib_cs.Mesh[] _meshes;
    private readonly Matrix4x4[][] _placements, _normals;
    private readonly Matrix4 _view, _projection;
    private readonly int _model, _normal;

    /// <summary>Uploads the meshes and sets the program's camera, light and fog values once, as a raylib program would.</summary>
    public BareDrawLoop(RaylibWindow window, IReadOnlyList<BareDraw> draws, Matrix4 view, Matrix4 projection, Vector3 eye, Vector3 lightDirection)
    {
        _window = window;
        _draws = draws;
        _view = view;
        _projection = projection;
        var lit = Platform.Shader.Find("Lit") ?? throw new InvalidOperationException("the \"Lit\" shader is missing");
        _plain = Load(lit, ProgramVariant.Plain);
        _instanced = Load(lit, ProgramVariant.Instanced);
        // raylib's instanced draw feeds the placements to the attribute at the model-matrix location.
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _material = Raylib.LoadMaterialDefault();
        _meshes = draws.Select(d => Upload(d.Mesh)).ToArray();
        _placements = draws.Select(d => d.Placements.Select(p => MatrixInterop.ToRaylib(p)).ToArray()).ToArray();
        _normals = draws.Select(d => d.Placements.Select(p => MatrixInterop.ToRaylib(p.Inverse.Transpose)).ToArray()).ToArray();
        foreach (var shader in new[] { _plain, _instanced })
        {
            Raylib.SetShaderValueMatrix(shader, Raylib.GetShaderLocation(shader, "pi_ViewProjection"), MatrixInterop.ToRaylib(projection * view));
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pi_LightDirection"), Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pi_LightColor"), Vector4.One, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pi_Ambient"), new Vector4(0.2f, 0.2f, 0.2f, 1f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pi_CameraPosition"), eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pi_FogParameters"), Vector4.Zero, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_MainTex_ST"), new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        }
        _model = Raylib.GetShaderLocation(_plain, "pi_Model");
        _normal = Raylib.GetShaderLocation(_plain, "pi_NormalMatrix");
    }

    /// <summary>The time of each of <paramref name="frames"/> frames in milliseconds, window swap included; the last frame's picture goes to <paramref name="screenshot"/> when given.</summary>
    public double[] Run(int frames, string? screenshot = null)
    {
        var times = new double[frames];
        for (int frame = 0; frame < frames; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(MatrixInterop.ToRaylib(_projection));
            Rlgl.SetMatrixModelView(MatrixInterop.ToRaylib(_view));
            Rlgl.EnableDepthTest();
            // Our front faces run clockwise, as in the engine's passes.
            Rlgl.SetCullFace(0);
            for (int i = 0; i < _draws.Count; i++)
            {
                var color = _draws[i].Color;
                var shader = _draws[i].Instanced ? _instanced : _plain;
                _material.Shader = shader;
                Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "_Color"), new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
                if (_draws[i].Instanced)
                {
                    fixed (Matrix4x4* p = _placements[i]) Raylib.DrawMeshInstanced(_meshes[i], _material, p, _placements[i].Length);
                    continue;
                }
                for (int k = 0; k < _placements[i].Length; k++)
                {
                    Raylib.SetShaderValueMatrix(_plain, _model, _placements[i][k]);
                    Raylib.SetShaderValueMatrix(_plain, _normal, _normals[i][k]);
                    Raylib.DrawMesh(_meshes[i], _material, _placements[i][k]);
                }
            }
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            if (screenshot != null && frame == frames - 1) SaveScreen(screenshot);
            _window.Present();
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_plain);
        Raylib.UnloadShader(_instanced);
    }

    /// <summary>The engine's program for raylib, its texture bound where raylib binds a material's diffuse map.</summary>
    private static Raylib_cs.Shader Load(Platform.Shader shader, ProgramVariant variant)
    {
        var loaded = Raylib.LoadShaderFromMemory(GpuProgram.StageSource(shader, variant, "VERTEX"), GpuProgram.StageSource(shader, variant, "FRAGMENT"));
        loaded.Locs[(int)ShaderLocationIndex.MapDiffuse] = Raylib.GetShaderLocation(loaded, "_MainTex");
        return loaded;
    }

    private void SaveScreen(string path)
    {
        int w = _window.Width, h = _window.Height;
        byte* pixels = Rlgl.ReadScreenPixels(w, h);
        var texture = new Platform.Texture2D(w, h, mipMaps: false);
        var rows = new Color32[w * h];
        for (int y = 0; y < h; y++) new ReadOnlySpan<Color32>(pixels + 4 * w * (h - 1 - y), w).CopyTo(rows.AsSpan(y * w));
        Raylib.MemFree(pixels);
        texture.SetPixels32(rows);
        File.WriteAllBytes(path, texture.EncodeToPng());
    }

    private static Raylib_cs.Mesh Upload(Platform.Mesh source)
    {
        if (source.VertexCount > MeshSplitter.MaxVertices) throw new ArgumentException("the bare loop draws meshes of 16-bit indices only", nameof(source));
        var mesh = new Raylib_cs.Mesh { VertexCount = source.VertexCount, TriangleCount = source.TriangleCount };
        mesh.Vertices = (float*)Copy<Vector3>(source.Vertices);
        mesh.Normals = (float*)Copy<Vector3>(source.Normals.Length > 0 ? source.Normals : new Vector3[source.VertexCount]);
        mesh.TexCoords = (float*)Copy<Vector2>(source.Uv.Length > 0 ? source.Uv : new Vector2[source.VertexCount]);
        mesh.Indices = (ushort*)Copy<ushort>(source.Triangles.Select(i => (ushort)i).ToArray());
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    /// <summary>raylib frees mesh arrays with free(), so they come from the C heap.</summary>
    private static void* Copy<T>(T[] data) where T : unmanaged
    {
        void* memory = NativeMemory.Alloc((nuint)(data.Length * sizeof(T)));
        data.AsSpan().CopyTo(new Span<T>(memory, data.Length));
        return memory;
    }
}
