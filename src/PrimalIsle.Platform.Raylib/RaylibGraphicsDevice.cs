using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// Draws through raylib's GL layer: vertex arrays, programs and textures of our own, with the bound program,
/// vertex array, material, blend, depth and cull state remembered so that repeats cost nothing. Perspective
/// screen cameras draw into a buffer scaled by the render scale, composed onto the window before the first
/// camera that draws to the window directly.
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    private const int CullClockwiseFaces = 1, CullAnticlockwiseFaces = 0;
    // Frames between looks for copies the game no longer references.
    private const int SweepInterval = 30;

    private readonly uint _white;
    // Every GPU copy with its source, so what the game drops leaves the GPU and a later device starts afresh.
    private readonly List<DeviceResource> _owned = new();
    private int _framesSinceSweep;
    private int _screenWidth, _screenHeight;
    private RenderTexture2D _sceneBuffer;
    private int _sceneWidth, _sceneHeight;
    private bool _useSceneBuffer, _sceneBufferDrawn, _composed;

    // Whether this frame's window picture has been cleared as a whole; a camera covering it with its colour counts.
    private bool _screenCleared;
    private int _passStamp;
    private RenderPass _pass;
    private bool _casterPass;
    private Matrix4 _viewProjection;

    // What is bound now; reset whenever raylib's own batch drawing may have changed it.
    private uint _program;
    private uint _vertexArray;
    // The material whose textures are bound, by id (0 for none) so a dropped material is not kept alive.
    private int _texturesOf;
    private int _texturesVersion = -1, _texturesGlobalsVersion = -1;
    private int _blend = -1, _depthWrite = -1, _depthTest = -1, _cull = -2;

    public RaylibGraphicsDevice()
    {
        Name = RaylibLog.Renderer ?? "OpenGL";
        int textureSize = 0, renderbufferSize = 0;
        glGetIntegerv(MaxTextureSizeName, &textureSize);
        glGetIntegerv(MaxRenderbufferSizeName, &renderbufferSize);
        MaxPictureSize = Math.Min(textureSize, renderbufferSize) is > 0 and var size ? size : int.MaxValue;
        var white = new Color32(255, 255, 255, 255);
        _white = Rlgl.LoadTexture(&white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        // Meshes without vertex colours read the attribute's constant value: white.
        var one = Vector4.One;
        Rlgl.SetVertexAttributeDefault((int)GpuMesh.ColorLocation, &one, (int)ShaderAttributeDataType.Vec4, 4);
        Font.Rasterizer = new RaylibGlyphRasterizer();
        // The driver sets its mipmap generation up on first use, tens of milliseconds on a software renderer: here,
        // before anything shows, rather than in whichever frame uploads the first mipmapped texture.
        GpuTexture.Upload(new Texture2D(2, 2, mipMaps: true)).Dispose();
    }

    public string Name { get; }

    /// <summary>The widest or tallest picture (window or scaled 3D buffer) the driver can draw into.</summary>
    public int MaxPictureSize { get; }

    public int MaxSkinBones => GpuProgram.MaxBones;

    public int ResourceCount => _owned.Count;

    public void BeginFrame(int screenWidth, int screenHeight, float sceneScaleX, float sceneScaleY)
    {
        if (++_framesSinceSweep >= SweepInterval) Sweep();
        _screenWidth = Raylib.GetRenderWidth();
        _screenHeight = Raylib.GetRenderHeight();
        // A window made larger later still gets a 3D buffer the driver can take.
        int w = Math.Clamp((int)MathF.Round(_screenWidth * sceneScaleX), 1, MaxPictureSize);
        int h = Math.Clamp((int)MathF.Round(_screenHeight * sceneScaleY), 1, MaxPictureSize);
        _useSceneBuffer = w != _screenWidth || h != _screenHeight;
        if (_useSceneBuffer && (w != _sceneWidth || h != _sceneHeight))
        {
            if (_sceneBuffer.Id != 0) Raylib.UnloadRenderTexture(_sceneBuffer);
            _sceneBuffer = Raylib.LoadRenderTexture(w, h);
            Rlgl.TextureParameters(_sceneBuffer.Texture.Id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(_sceneBuffer.Texture.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            (_sceneWidth, _sceneHeight) = (w, h);
        }
        _sceneBufferDrawn = false;
        _composed = false;
        _screenCleared = false;
        Rlgl.DrawRenderBatchActive();
    }

    public void BeginPass(in RenderPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        ForgetBindings();
        _pass = pass;
        _passStamp++;
        _viewProjection = pass.Projection * pass.View;
        int width, height;
        bool toScreen = false, freshSceneBuffer = false;
        if (pass.Target is { } target)
        {
            var gpu = Texture(target);
            Rlgl.EnableFramebuffer(gpu.Framebuffer);
            (width, height) = (target.Width, target.Height);
        }
        else if (pass.Scaled && _useSceneBuffer && !_composed)
        {
            Rlgl.EnableFramebuffer(_sceneBuffer.Id);
            (width, height) = (_sceneWidth, _sceneHeight);
            freshSceneBuffer = !_sceneBufferDrawn;
            _sceneBufferDrawn = true;
        }
        else
        {
            Compose();
            Rlgl.DisableFramebuffer();
            (width, height) = (_screenWidth, _screenHeight);
            toScreen = true;
        }
        Rect r = pass.Viewport;
        int x = (int)MathF.Round(r.X * width), y = (int)MathF.Round(r.Y * height);
        int w = (int)MathF.Round(r.XMax * width) - x, h = (int)MathF.Round(r.YMax * height) - y;
        bool whole = x == 0 && y == 0 && w == width && h == height;
        // The window and the 3D buffer start each frame black, unless the first camera on them clears them whole.
        bool clearsWhole = whole && pass.ClearFlags == CameraClearFlags.SolidColor;
        if (toScreen && !_screenCleared)
        {
            if (!clearsWhole) ClearScreen();
            _screenCleared = true;
        }
        if (freshSceneBuffer && !clearsWhole) ClearBound(width, height);
        Rlgl.Viewport(x, y, w, h);
        Clear(pass, x, y, w, h, whole);
        // Into or out of a shadow map: the materials bind their textures afresh (a caster pass binds none of its target).
        if (pass.ShadowCaster || _casterPass) _texturesOf = 0;
        _casterPass = pass.ShadowCaster;
        if (_casterPass)
        {
            // Pushed back by a texel's worth and by the face's slope to the sun, so lit faces do not shadow themselves.
            glEnable(GlPolygonOffsetFill);
            glPolygonOffset(CasterSlopeBias, CasterConstantBias);
        }
    }

    public int Draw(in DrawBatch batch, ReadOnlySpan<Matrix4> placements)
    {
        var shader = batch.Material.Shader;
        var gpuShader = Programs(shader);
        // A shader whose source does not read instanceTransform under INSTANCED is drawn once per placement.
        if (placements.Length > 1 && gpuShader.Instanced.InstanceTransform < 0)
        {
            int calls = 0;
            for (int i = 0; i < placements.Length; i++) calls += Draw(batch, placements.Slice(i, 1));
            return calls;
        }
        var pose = batch.Pose;
        if (pose != null && (placements.Length != 1 || pose.Matrices.Length > GpuProgram.MaxBones))
            throw new ArgumentException("a skinned draw has one placement and at most MaxSkinBones bones", nameof(batch));
        bool instanced = placements.Length > 1;
        var program = pose != null ? gpuShader.Skinned : instanced ? gpuShader.Instanced : gpuShader.Plain;
        // Render state first: changing the blend mode flushes raylib's batch, which unbinds program and vertex array.
        ApplyRenderState(shader);
        if (_program != program.Id)
        {
            Rlgl.EnableShader(program.Id);
            _program = program.Id;
        }
        if (program.PassStamp != _passStamp) SendPass(program);
        SendMaterial(program, batch.Material);
        var ranges = Mesh(batch.Mesh, pose?.Skin).Ranges(batch.SubMesh);
        // A fresh buffer per instanced draw: rewriting one the rasteriser may still read would make Mesa wait for it.
        uint instances = 0;
        if (instanced)
        {
            fixed (Matrix4* p = placements) instances = Rlgl.LoadVertexBuffer(p, placements.Length * sizeof(Matrix4), false);
        }
        else
        {
            program.SetMatrix(program.Model, placements[0]);
            if (program.NormalMatrix >= 0) program.SetMatrix(program.NormalMatrix, placements[0].Inverse.Transpose);
            if (pose != null) program.SetBones(pose.Matrices);
        }
        foreach (var range in ranges)
        {
            if (_vertexArray != range.VertexArray)
            {
                Rlgl.EnableVertexArray(range.VertexArray);
                _vertexArray = range.VertexArray;
            }
            if (instanced)
            {
                BindInstanceAttributes(program, instances);
                Rlgl.DrawVertexArrayElementsInstanced(range.Offset, range.Count, null, placements.Length);
            }
            else Rlgl.DrawVertexArrayElements(range.Offset, range.Count, null);
        }
        if (instanced) Rlgl.UnloadVertexBuffer(instances);
        return ranges.Length;
    }

    public void Upload(Mesh mesh, Skin? skin)
    {
        Mesh(mesh, skin);
        Rlgl.DisableVertexArray();
        _vertexArray = 0;
    }

    public void Upload(Texture texture)
    {
        Texture(texture);
        // Uploading binds the texture; the next material binds its own again.
        Rlgl.DisableTexture();
    }

    public void Upload(Shader shader, bool instanced, bool skinned)
    {
        var programs = Programs(shader);
        _ = programs.Plain;
        if (instanced) _ = programs.Instanced;
        if (skinned) _ = programs.Skinned;
    }

    public void DrawAhead(in DrawBatch batch, bool instanced)
    {
        RestoreRaylibState();
        // A pass of its own onto the window, whose picture the next frame clears: the same formats as a camera's.
        _pass = new RenderPass(null, false, new Rect(0f, 0f, 1f, 1f), CameraClearFlags.Nothing, default, Matrix4.Identity,
            Matrix4.Identity, Vector3.Zero, false, Vector3.UnitY, Platform.Color.Black, Platform.Color.Black, Platform.Color.Black, Vector4.Zero);
        _passStamp++;
        _viewProjection = Matrix4.Identity;
        Rlgl.Viewport(0, 0, 1, 1);
        // Shrunk to a point beyond the far plane: clipped whole, so nothing is drawn.
        var beyond = Matrix4.TRS(new Vector3(0f, 0f, 10f), Quaternion.Identity, new Vector3(1e-4f));
        Span<Matrix4> placements = [beyond, beyond];
        Draw(batch, instanced ? placements : placements[..1]);
        EndPass();
        RestoreRaylibState();
    }

    public void EndPass()
    {
        Rlgl.DisableVertexArray();
        _vertexArray = 0;
        if (_casterPass) glDisable(GlPolygonOffsetFill);
    }

    public Texture2D ReadScreen()
    {
        Compose();
        if (!_screenCleared) ClearScreen();
        RestoreRaylibState();
        // Raylib's own 2D drawing (the statistics overlay) waits in its batch until flushed.
        Rlgl.DrawRenderBatchActive();
        byte* pixels = Rlgl.ReadScreenPixels(_screenWidth, _screenHeight);
        var texture = new Texture2D(_screenWidth, _screenHeight, mipMaps: false);
        var result = new Color32[_screenWidth * _screenHeight];
        // raylib returns the top row first; textures keep the bottom row first.
        for (int y = 0; y < _screenHeight; y++)
            new ReadOnlySpan<Color32>(pixels + 4 * _screenWidth * (_screenHeight - 1 - y), _screenWidth).CopyTo(result.AsSpan(y * _screenWidth));
        Raylib.MemFree(pixels);
        texture.SetPixels32(result);
        return texture;
    }

    public void EndFrame(string? overlay, float overlayTop)
    {
        Compose();
        if (!_screenCleared) ClearScreen();
        RestoreRaylibState();
        if (overlay == null) return;
        var lines = overlay.Split('\n');
        int widest = lines.Max(l => l.Length);
        int top = 8 + (int)(Math.Clamp(overlayTop, 0f, 0.8f) * _screenHeight);
        Raylib.DrawRectangle(8, top, 16 + 9 * widest, 8 + 20 * lines.Length, new Raylib_cs.Color(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], 16, top + 6 + 20 * i, 16, new Raylib_cs.Color(255, 255, 255, 255));
    }

    public void Dispose()
    {
        foreach (var resource in _owned) resource.Free();
        _owned.Clear();
        if (_sceneBuffer.Id != 0) Raylib.UnloadRenderTexture(_sceneBuffer);
        Rlgl.UnloadTexture(_white);
        if (Font.Rasterizer is RaylibGlyphRasterizer) Font.Rasterizer = null;
    }

    private const int MaxTextureSizeName = 0x0D33, MaxRenderbufferSizeName = 0x84E8, GlPolygonOffsetFill = 0x8037;
    private const float CasterSlopeBias = 2f, CasterConstantBias = 4f;

    [DllImport("libGL.so.1")]
    private static extern void glGetIntegerv(int name, int* value);

    [DllImport("libGL.so.1")]
    private static extern void glEnable(int capability);

    [DllImport("libGL.so.1")]
    private static extern void glDisable(int capability);

    [DllImport("libGL.so.1")]
    private static extern void glPolygonOffset(float factor, float units);

    /// <summary>Copies the scaled 3D buffer onto the window, once per frame, unblended (its alpha is not coverage).</summary>
    private void Compose()
    {
        if (_composed) return;
        _composed = true;
        if (!_sceneBufferDrawn) return;
        RestoreRaylibState();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_sceneBuffer.Texture, new Rectangle(0, 0, _sceneWidth, -_sceneHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _screenCleared = true;
    }

    /// <summary>What raylib's own 2D drawing expects: the window, its viewport, no depth test, default culling.</summary>
    private void RestoreRaylibState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _screenWidth, _screenHeight);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullClockwiseFaces);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.ActiveTextureSlot(0);
        ForgetBindings();
        _texturesOf = 0;
        _blend = _depthWrite = _depthTest = -1;
        _cull = -2;
    }

    /// <summary>Black where no camera draws: the window's whole picture, once a frame.</summary>
    private void ClearScreen()
    {
        Rlgl.DisableFramebuffer();
        ClearBound(_screenWidth, _screenHeight);
        _screenCleared = true;
    }

    private void ClearBound(int width, int height)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.EnableDepthMask();
        _depthWrite = 1;
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
    }

    private void Clear(in RenderPass pass, int x, int y, int w, int h, bool whole)
    {
        if (pass.ClearFlags == CameraClearFlags.Nothing) return;
        // glClear ignores the viewport, so the scissor keeps it to the camera's rectangle.
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        Rlgl.EnableDepthMask();
        _depthWrite = 1;
        Color32 c = pass.ClearColor;
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (pass.ClearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (pass.ClearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(true, true, true, true);
        if (!whole) Rlgl.DisableScissorTest();
    }

    private void SendPass(GpuProgram program)
    {
        program.PassStamp = _passStamp;
        program.SetMatrix(program.ViewProjection, _viewProjection);
        GpuProgram.SetVector(program.CameraPosition, new Vector4(_pass.CameraPosition, 0f), ShaderUniformDataType.Vec3);
        GpuProgram.SetVector(program.LightDirection, new Vector4(_pass.LightDirection, 0f), ShaderUniformDataType.Vec3);
        GpuProgram.SetVector(program.LightColor, ToVector(_pass.LightColor), ShaderUniformDataType.Vec4);
        GpuProgram.SetVector(program.Ambient, ToVector(_pass.Ambient), ShaderUniformDataType.Vec4);
        GpuProgram.SetVector(program.FogColor, ToVector(_pass.FogColor), ShaderUniformDataType.Vec4);
        GpuProgram.SetVector(program.FogParameters, _pass.FogParameters, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sends the material's values (or the globals for what it lacks) when the program does not hold them yet.</summary>
    private void SendMaterial(GpuProgram program, Material material)
    {
        var values = material.Values;
        var globals = Shader.Globals;
        bool uniformsCurrent = program.BoundMaterial == material.Id && program.BoundMaterialVersion == values.Version
            && program.BoundGlobalsVersion == globals.Version;
        bool texturesCurrent = _texturesOf == material.Id && _texturesVersion == values.Version && _texturesGlobalsVersion == globals.Version;
        if (uniformsCurrent && texturesCurrent) return;
        int unit = 0;
        for (int i = 0; i < program.Properties.Count; i++)
        {
            var property = program.Properties[i];
            int location = program.PropertyLocation(i);
            if (location < 0) continue;
            if (property.Type == ShaderPropertyType.Texture)
            {
                if (!values.TryGetTexture(property.Id, out var texture)) globals.TryGetTexture(property.Id, out texture);
                Rlgl.ActiveTextureSlot(unit);
                // A shadow map being drawn is not read at the same time.
                bool unreadable = texture == null || ReferenceEquals(texture, _pass.Target);
                Rlgl.EnableTexture(unreadable ? _white : Texture(texture!).Id);
                if (!uniformsCurrent) GpuProgram.SetInt(location, unit);
                unit++;
            }
            else if (!uniformsCurrent)
            {
                SendValue(property, location, values, globals);
            }
        }
        Rlgl.ActiveTextureSlot(0);
        program.BoundMaterial = material.Id;
        program.BoundMaterialVersion = values.Version;
        program.BoundGlobalsVersion = globals.Version;
        _texturesOf = material.Id;
        _texturesVersion = values.Version;
        _texturesGlobalsVersion = globals.Version;
    }

    private static void SendValue(ShaderProperty property, int location, MaterialPropertyBlock values, MaterialPropertyBlock globals)
    {
        if (property.Type == ShaderPropertyType.Matrix)
        {
            if (!values.TryGetMatrix(property.Id, out var m) && !globals.TryGetMatrix(property.Id, out m)) m = Matrix4.Identity;
            Rlgl.SetUniformMatrix(location, MatrixInterop.ToRaylib(m));
            return;
        }
        if (!values.TryGetVector(property.Id, out var v)) globals.TryGetVector(property.Id, out v);
        var type = property.Type switch
        {
            ShaderPropertyType.Float => ShaderUniformDataType.Float,
            ShaderPropertyType.Vector2 => ShaderUniformDataType.Vec2,
            ShaderPropertyType.Vector3 => ShaderUniformDataType.Vec3,
            _ => ShaderUniformDataType.Vec4,
        };
        GpuProgram.SetVector(location, v, type);
    }

    private void ApplyRenderState(Shader shader)
    {
        int blend = (int)shader.Blend;
        if (blend != _blend)
        {
            if (shader.Blend == BlendMode.Opaque) Rlgl.DisableColorBlend();
            else
            {
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(shader.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                ForgetBindings();
            }
            _blend = blend;
        }
        int depthWrite = shader.ZWrite ? 1 : 0;
        if (depthWrite != _depthWrite)
        {
            if (shader.ZWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
            _depthWrite = depthWrite;
        }
        int depthTest = shader.ZTest ? 1 : 0;
        if (depthTest != _depthTest)
        {
            if (shader.ZTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
            _depthTest = depthTest;
        }
        // Our front faces run clockwise on screen, which GL (front = anticlockwise) calls back faces.
        int cull = shader.Cull switch
        {
            CullMode.Off => -1,
            CullMode.Back => _pass.InvertCulling ? CullClockwiseFaces : CullAnticlockwiseFaces,
            _ => _pass.InvertCulling ? CullAnticlockwiseFaces : CullClockwiseFaces,
        };
        if (cull != _cull)
        {
            if (cull < 0) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull);
            }
            _cull = cull;
        }
    }

    /// <summary>After anything that flushes raylib's batch: the flush leaves no program and no vertex array bound.</summary>
    private void ForgetBindings()
    {
        _program = 0;
        _vertexArray = 0;
    }

    private static void BindInstanceAttributes(GpuProgram program, uint buffer)
    {
        Rlgl.EnableVertexBuffer(buffer);
        for (uint column = 0; column < 4; column++)
        {
            uint location = (uint)program.InstanceTransform + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, sizeof(Matrix4), (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    /// <summary>The shader's programs, each variant compiled on its first use.</summary>
    private GpuShader Programs(Shader shader)
    {
        if (shader.DeviceData is GpuShader programs) return programs;
        programs = new GpuShader(shader);
        _owned.Add(new DeviceResource(programs, shader));
        shader.DeviceData = programs;
        return programs;
    }

    /// <summary>The mesh on the GPU, uploaded again when it changed or when it is drawn with a skin it does not carry.</summary>
    private GpuMesh Mesh(Mesh mesh, Skin? skin)
    {
        mesh.ReleaseRequested = false;
        bool skinFits = skin == null || ReferenceEquals((mesh.DeviceData as GpuMesh)?.Skin, skin);
        if (mesh.DeviceData is GpuMesh gpu && skinFits)
        {
            if (gpu.Version == mesh.Version) return gpu;
            // Building or updating vertex arrays rebinds them.
            _vertexArray = 0;
            if (gpu.TryUpdate(mesh)) return gpu;
        }
        _vertexArray = 0;
        if (mesh.DeviceData is GpuMesh old) Release(old);
        gpu = new GpuMesh(mesh, skin);
        _owned.Add(new DeviceResource(gpu, mesh));
        mesh.DeviceData = gpu;
        return gpu;
    }

    private GpuTexture Texture(Texture texture)
    {
        texture.ReleaseRequested = false;
        if (texture.DeviceData is GpuTexture gpu)
        {
            if (gpu.Version == texture.Version) return gpu;
            _texturesOf = 0;
            if (gpu.TryUpdate(texture)) return gpu;
            Release(gpu);
        }
        gpu = texture is RenderTexture rt ? GpuTexture.Create(rt) : GpuTexture.Upload((Texture2D)texture);
        _owned.Add(new DeviceResource(gpu, texture));
        texture.DeviceData = gpu;
        _texturesOf = 0;
        return gpu;
    }

    private void Release(IDisposable gpu)
    {
        int i = _owned.FindIndex(o => ReferenceEquals(o.Gpu, gpu));
        if (i < 0) return;
        _owned[i].Free();
        _owned[i] = _owned[^1];
        _owned.RemoveAt(_owned.Count - 1);
    }

    /// <summary>Frees the copies whose meshes and textures were collected or released.</summary>
    private void Sweep()
    {
        _framesSinceSweep = 0;
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            if (_owned[i].Wanted) continue;
            _owned[i].Free();
            _owned[i] = _owned[^1];
            _owned.RemoveAt(_owned.Count - 1);
            _texturesOf = 0;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
