using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The heights of the three longer wave layers as the sea's surface mesh is raised by them: one texture, a layer
/// per channel (r, g, b), each byte spanning plus and minus its layer's range, read in the vertex stage. The same
/// bytes, interpolated the way the texture filter does, give the drawn surface's height on the CPU, so floating
/// bodies ride exactly what is drawn. The finest layer (ripples a few centimetres high, cells 23 cm wide) stays in
/// the normals alone.
/// </summary>
public sealed class WaveHeightMap
{
    /// <summary>A layer's range in standard deviations of its height: a wave beyond it is one in tens of thousands.</summary>
    public const float RangeInDeviations = 4f;

    public const int DrawnLayers = 3;

    private readonly int _size;
    private readonly Vector4 _layerSizes;
    private readonly Color32[] _pixels;

    /// <summary>How high each layer's byte 255 stands (byte 0 as deep below), for layers 0..2 in x, y, z.</summary>
    public Vector4 Ranges { get; }

    public Texture2D Texture { get; }

    public WaveHeightMap(WaveSpectrum spectrum)
    {
        _size = spectrum.cFourierGridSize;
        _layerSizes = spectrum.cLayers_GridSizes;
        _pixels = new Color32[_size * _size];
        Ranges = LayerDeviations(spectrum) * RangeInDeviations;
        Texture = new Texture2D(_size, _size, mipMaps: false)
        {
            Name = "OceanHeights",
            WrapMode = TextureWrapMode.Repeat,
            FilterMode = FilterMode.Bilinear,
        };
    }

    /// <summary>
    /// Each layer's standard deviation of height over time and place: a cell's amplitude a and its mirror's b carry
    /// |a|^2 + |b|^2 between them, and the cells add up (the transform is unnormalised).
    /// </summary>
    public static Vector4 LayerDeviations(WaveSpectrum spectrum)
    {
        var sum = Vector4.Zero;
        for (int i = 0; i < spectrum.m_spectrum01.Length; i++)
        {
            Vector4 a = spectrum.m_spectrum01[i], b = spectrum.m_spectrum23[i];
            sum += 2f * new Vector4(a.X * a.X + a.Y * a.Y, a.Z * a.Z + a.W * a.W, b.X * b.X + b.Y * b.Y, b.Z * b.Z + b.W * b.W);
        }
        return Vector4.SquareRoot(sum);
    }

    /// <summary>The last simulation step's heights into the texture.</summary>
    public void Pack(WaveSpectrum spectrum)
    {
        var heights = spectrum.cFourierBuffer0[spectrum.cFourierBufferIndex];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var h = heights[i];
            _pixels[i] = new Color32(Encode(h.X, Ranges.X), Encode(h.Y, Ranges.Y), Encode(h.Z, Ranges.Z), 255);
        }
        Texture.SetPixels32(_pixels);
        Texture.Apply(updateMipMaps: false);
    }

    private static byte Encode(float height, float range) =>
        range > 0f ? (byte)MathF.Round(Math.Clamp(height / range * 0.5f + 0.5f, 0f, 1f) * 255f) : (byte)128;

    private static float Decode(byte value, float range) => (value / 255f * 2f - 1f) * range;

    /// <summary>The drawn height at a world point with each layer weighted (x, y, z for layers 0..2), from the packed bytes.</summary>
    public float Height(float x, float z, Vector3 weights)
    {
        float h = 0f;
        if (weights.X > 0f) h += weights.X * Layer(x, z, _layerSizes.X, 0, Ranges.X);
        if (weights.Y > 0f) h += weights.Y * Layer(x, z, _layerSizes.Y, 1, Ranges.Y);
        if (weights.Z > 0f) h += weights.Z * Layer(x, z, _layerSizes.Z, 2, Ranges.Z);
        return h;
    }

    /// <summary>One layer bilinearly between the four cells round the point, cell (i, j) standing at (i, j) L / N and repeating.</summary>
    private float Layer(float x, float z, float layerSize, int channel, float range)
    {
        float u = x * _size / layerSize, v = z * _size / layerSize;
        float fu = MathF.Floor(u), fv = MathF.Floor(v);
        int x0 = Wrap((long)fu), y0 = Wrap((long)fv), x1 = (x0 + 1) % _size, y1 = (y0 + 1) % _size;
        float tx = u - fu, ty = v - fv;
        float bottom = MathX.LerpUnclamped(Channel(x0, y0, channel, range), Channel(x1, y0, channel, range), tx);
        float top = MathX.LerpUnclamped(Channel(x0, y1, channel, range), Channel(x1, y1, channel, range), tx);
        return MathX.LerpUnclamped(bottom, top, ty);
    }

    private float Channel(int x, int y, int channel, float range)
    {
        var p = _pixels[x + y * _size];
        return Decode(channel == 0 ? p.R : channel == 1 ? p.G : p.B, range);
    }

    private int Wrap(long i)
    {
        long r = i % _size;
        return (int)(r < 0 ? r + _size : r);
    }
}
