using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Draws the particles of the emitter on the same object as quads facing the main camera, coloured per
/// particle, with the blending of its material (<see cref="MaterialFor"/> gives the built-in ones).
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    private static readonly Dictionary<BlendMode, string> ShaderNames = new()
    {
        [BlendMode.Additive] = "Particles/Additive",
        [BlendMode.Alpha] = "Particles/Alpha",
    };

    private const int SmallestCapacity = 16;

    private readonly Mesh _mesh = new("Particles");
    private ParticleEmitter? _emitter;
    private int _builtVersion = -1;
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    static ParticleRenderer()
    {
        foreach (var (blend, name) in ShaderNames)
            Shader.Register(name, $"// render: queue=3000 blend={(blend == BlendMode.Additive ? "add" : "alpha")} zwrite=off cull=off\n#include \"Unlit\"\n");
    }

    /// <summary>A new material for particles blended additively (fire, sparks) or by alpha (smoke, dust).</summary>
    public static Material MaterialFor(BlendMode blend) =>
        new(Shader.Find(ShaderNames[blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha])!, "Particles");

    // The smallest buffers are made up front, so a small effect kept for reuse (an impact, a muzzle flash) builds
    // nothing the first time it is shown.
    protected override void Awake() => Grow(SmallestCapacity);

    public override Mesh? RenderMesh
    {
        get
        {
            _emitter ??= GetComponent<ParticleEmitter>();
            if (_emitter == null || _emitter.ParticleCount == 0) return null;
            if (_builtVersion != _emitter.Version) Build(_emitter);
            return _mesh;
        }
    }

    private void Build(ParticleEmitter emitter)
    {
        _builtVersion = emitter.Version;
        var particles = emitter.Particles;
        int n = particles.Length;
        if (_vertices.Length < 4 * n) Grow(n);
        var camera = Camera.Main?.Transform;
        var t = Transform;
        // The camera's axes in this object's space; quads span them.
        var right = Vector3.Normalize(t.InverseTransformDirection(camera?.Right ?? Vector3.UnitX));
        var up = Vector3.Normalize(t.InverseTransformDirection(camera?.Up ?? Vector3.UnitY));
        var toLocal = emitter.SimulationSpace == ParticleSpace.World ? t.WorldToLocalMatrix : Matrix4.Identity;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = particles[i];
            var centre = toLocal.MultiplyPoint3x4(p.Position);
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            int v = 4 * i;
            _vertices[v] = centre - r - u;
            _vertices[v + 1] = centre - r + u;
            _vertices[v + 2] = centre + r + u;
            _vertices[v + 3] = centre + r - u;
            for (int k = 0; k < 4; k++) _colors[v + k] = p.Color;
            var reach = new Vector3(p.Size * 0.71f);
            min = Vector3.Min(min, centre - reach);
            max = Vector3.Max(max, centre + reach);
        }
        Array.Clear(_vertices, 4 * n, _vertices.Length - 4 * n);
        Array.Clear(_colors, 4 * n, _colors.Length - 4 * n);
        _mesh.Vertices = _vertices;
        _mesh.Uv = _uv;
        _mesh.Colors = _colors;
        _mesh.Bounds = Bounds.FromMinMax(min, max);
    }

    // Buffers grow to a power of two; unused quads collapse to a point.
    private void Grow(int particles)
    {
        int capacity = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(SmallestCapacity, particles));
        _vertices = new Vector3[4 * capacity];
        _colors = new Color[4 * capacity];
        _uv = new Vector2[4 * capacity];
        _triangles = new int[6 * capacity];
        for (int i = 0; i < capacity; i++)
        {
            int v = 4 * i;
            _uv[v] = new Vector2(0f, 0f);
            _uv[v + 1] = new Vector2(0f, 1f);
            _uv[v + 2] = new Vector2(1f, 1f);
            _uv[v + 3] = new Vector2(1f, 0f);
            // Clockwise as seen from the camera: bottom-left, top-left, top-right, then the other half.
            _triangles[6 * i] = v; _triangles[6 * i + 1] = v + 1; _triangles[6 * i + 2] = v + 2;
            _triangles[6 * i + 3] = v; _triangles[6 * i + 4] = v + 2; _triangles[6 * i + 5] = v + 3;
        }
        _mesh.Clear();
        _mesh.Vertices = _vertices;
        _mesh.Triangles = _triangles;
    }
}
