using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// A wind sea in four layers of tile sizes L0 > L1 > L2 > L3 on one N x N grid: a random initial spectrum drawn
/// once (the shared generator seeded with 0, so the sea is the same every run), advanced to any time and turned
/// by <see cref="Fourier"/> into heights and slopes. The slopes go to two textures for the sea's material; the
/// heights stay on the CPU for floating bodies. Each finer layer leaves out the wave vectors the coarser one
/// holds, so the layers add up. Everything is allocated at creation; a step allocates nothing.
/// </summary>
public sealed class WaveSpectrum
{
    private const float Gravity = 9.81f;
    private const float TwoPi = 6.2831855f;
    private const float Pi = 3.1415927f;
    private const float Amplitude = 0.004f;

    public float cWaterDensity;
    public float cWaterSurfaceTension;
    /// <summary>The wave number at which capillary and gravity effects are equal.</summary>
    public float cWaveNumber;
    /// <summary>The buffer (0 or 1) of each data set that holds the latest result.</summary>
    public int cFourierBufferIndex;
    public int cFourierGridSize;
    public int cFourierGridSize_Half;
    public float cWind_Speed;
    public Vector2 cWind_Direction2D;
    public Vector4 cLayers_GridSizes;
    /// <summary>2 pi N / Lc per layer: turns a grid frequency in [-0.5, 0.5] into a wave number.</summary>
    public Vector4 cLayers_GridSizes_AdditionalCoefficients;

    /// <summary>Heights of layers 0..3.</summary>
    public Vector4[][] cFourierBuffer0 = [];
    /// <summary>Slopes (d/dx, d/dy) of layers 0 and 1.</summary>
    public Vector4[][] cFourierBuffer1 = [];
    /// <summary>Slopes (d/dx, d/dy) of layers 2 and 3.</summary>
    public Vector4[][] cFourierBuffer2 = [];
    public Vector4[] m_spectrum01 = [];
    public Vector4[] m_spectrum23 = [];
    /// <summary>Angular frequency of each cell per layer.</summary>
    public Vector4[] cWTable = [];
    public Texture2D m_map1;
    public Texture2D m_map2;
    public Fourier m_fourier;

    // The pixels of both maps, filled in place each step.
    private readonly Color32[] _pixels1;
    private readonly Color32[] _pixels2;

    public WaveSpectrum(int size, float windSpeed, Vector4 gridSizes)
    {
        cFourierGridSize = 16;
        cWaterDensity = 1000f;
        cWaterSurfaceTension = 0.072f;
        cWind_Direction2D = new Vector2(0f, 1f);
        cWaveNumber = MathF.Sqrt(cWaterDensity * Gravity / cWaterSurfaceTension);
        cFourierGridSize = size;
        cWind_Speed = windSpeed;
        cLayers_GridSizes = gridSizes;
        cFourierGridSize_Half = size / 2;
        cLayers_GridSizes_AdditionalCoefficients = new Vector4(
            size * TwoPi / gridSizes.X, size * TwoPi / gridSizes.Y, size * TwoPi / gridSizes.Z, size * TwoPi / gridSizes.W);
        AllocateFourierTransformBuffers();
        m_fourier = new Fourier(size);
        m_map1 = CreateMap("OceanMap1");
        m_map2 = CreateMap("OceanMap2");
        _pixels1 = new Color32[size * size];
        _pixels2 = new Color32[size * size];
        GenerateWavesSpectrum();
        CreateWTable();
    }

    private Texture2D CreateMap(string name) => new(cFourierGridSize, cFourierGridSize, mipMaps: true)
    {
        Name = name,
        WrapMode = TextureWrapMode.Repeat,
        FilterMode = FilterMode.Trilinear,
        AnisoLevel = 0,
    };

    public static float Pow2(float x) => x * x;

    /// <summary>i z.</summary>
    public static Vector2 COMPLEX(Vector2 z) => new(-z.Y, z.X);

    private void AllocateFourierTransformBuffers()
    {
        int cells = cFourierGridSize * cFourierGridSize;
        cFourierBuffer0 = [new Vector4[cells], new Vector4[cells]];
        cFourierBuffer1 = [new Vector4[cells], new Vector4[cells]];
        cFourierBuffer2 = [new Vector4[cells], new Vector4[cells]];
    }

    /// <summary>
    /// The share of a wave's energy that runs against the wind: the rest moves to the waves running with it, so the
    /// sea travels downwind and its height is what it was with both alike.
    /// </summary>
    public const float AgainstTheWind = 0.07f;

    /// <summary>
    /// The directional spectrum of a wind sea: no energy across the wind, and of what runs along it nearly all
    /// with it. A cell's amplitude starts a wave running towards -k (it turns with e^(+i w t)), so it runs
    /// against the wind where k points with it.
    /// </summary>
    public float Spectrum(float kx, float ky)
    {
        if (!(cWind_Speed > 0f)) return 0f;
        var kv = new Vector2(kx, ky);
        float k = kv.Length();
        var direction = kv / k;
        float largest = cWind_Speed * cWind_Speed / Gravity;
        float e = MathF.Exp(-1f / Pow2(largest * k));
        float d = Vector2.Dot(direction, cWind_Direction2D);
        float spreading = 2f * (d > 0f ? AgainstTheWind : 1f) / (1f + AgainstTheWind);
        return e / (k * k * (k * k)) * Amplitude * d * d * spreading;
    }

    /// <summary>A random-phase amplitude for the signed grid frequency (i, j) of a layer, or zero (and no draw) below the layer's band.</summary>
    public Vector2 GetSpectrumSample(int i, int j, float lengthScale, float kMin)
    {
        float dk = TwoPi / lengthScale;
        float kx = dk * i, ky = dk * j;
        if (MathF.Abs(kx) < kMin && MathF.Abs(ky) < kMin) return Vector2.Zero;
        float h = MathF.Sqrt(Spectrum(kx, ky) * 0.5f);
        float phi = SharedRandom.Value * TwoPi;
        return new Vector2(dk * h * MathF.Cos(phi), dk * h * MathF.Sin(phi));
    }

    private void GenerateWavesSpectrum()
    {
        int n = cFourierGridSize;
        m_spectrum01 = new Vector4[n * n];
        m_spectrum23 = new Vector4[n * n];
        SharedRandom.InitState(0);
        var l = cLayers_GridSizes;
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                int i = x < n / 2 ? x : x - n;
                int j = y < n / 2 ? y : y - n;
                var s0 = GetSpectrumSample(i, j, l.X, Pi / l.X);
                var s1 = GetSpectrumSample(i, j, l.Y, n * Pi / l.X);
                var s2 = GetSpectrumSample(i, j, l.Z, n * Pi / l.Y);
                var s3 = GetSpectrumSample(i, j, l.W, n * Pi / l.Z);
                m_spectrum01[x + y * n] = new Vector4(s0.X, s0.Y, s1.X, s1.Y);
                m_spectrum23[x + y * n] = new Vector4(s2.X, s2.Y, s3.X, s3.Y);
            }
        }
    }

    /// <summary>Grid frequency in [-0.5, 0.5] of a cell index (N/2 maps to +0.5).</summary>
    private float Frequency(int index)
    {
        float u = index / (float)cFourierGridSize;
        return u > 0.5f ? u - 1f : u;
    }

    /// <summary>The dispersion of gravity-capillary waves on deep water, per cell and layer.</summary>
    private void CreateWTable()
    {
        int n = cFourierGridSize;
        cWTable = new Vector4[n * n];
        var c = cLayers_GridSizes_AdditionalCoefficients;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                var u = new Vector2(Frequency(x), Frequency(y));
                cWTable[x + y * n] = new Vector4(Omega((u * c.X).Length()), Omega((u * c.Y).Length()), Omega((u * c.Z).Length()), Omega((u * c.W).Length()));
            }
        }
    }

    private float Omega(float k) => MathF.Sqrt(Gravity * k * (1f + k * k / (cWaveNumber * cWaveNumber)));

    /// <summary>a e^(i t w) + conj(b) e^(-i t w) for initial amplitude a and mirror-cell amplitude b: Hermitian, so the transform is real.</summary>
    public static Vector2 GetSpectrum(float t, float w, float s0x, float s0y, float s0cx, float s0cy)
    {
        float theta = t * w;
        float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
        return new Vector2((s0x + s0cx) * cos - (s0y + s0cy) * sin, (s0y - s0cy) * cos + (s0x - s0cx) * sin);
    }

    /// <summary>Fills buffer 1 of the three data sets with the spectrum at the given time: heights and both slopes per layer.</summary>
    public void InitWaveSpectrum(float time)
    {
        int n = cFourierGridSize;
        var c = cLayers_GridSizes_AdditionalCoefficients;
        Vector4[] heights = cFourierBuffer0[1], slopes01 = cFourierBuffer1[1], slopes23 = cFourierBuffer2[1];
        for (int x = 0; x < n; x++)
        {
            float ux = Frequency(x);
            for (int y = 0; y < n; y++)
            {
                float uy = Frequency(y);
                int idx = x + y * n;
                int mirror = (n - x) % n + n * ((n - y) % n);
                Vector4 a01 = m_spectrum01[idx], b01 = m_spectrum01[mirror], a23 = m_spectrum23[idx], b23 = m_spectrum23[mirror];
                Vector4 w = cWTable[idx];
                var h0 = GetSpectrum(time, w.X, a01.X, a01.Y, b01.X, b01.Y);
                var h1 = GetSpectrum(time, w.Y, a01.Z, a01.W, b01.Z, b01.W);
                var h2 = GetSpectrum(time, w.Z, a23.X, a23.Y, b23.X, b23.Y);
                var h3 = GetSpectrum(time, w.W, a23.Z, a23.W, b23.Z, b23.W);
                heights[idx] = new Vector4(h0.X - h1.Y, h0.Y + h1.X, h2.X - h3.Y, h2.Y + h3.X);
                slopes01[idx] = SlopePair(h0, ux * c.X, uy * c.X, h1, ux * c.Y, uy * c.Y);
                slopes23[idx] = SlopePair(h2, ux * c.Z, uy * c.Z, h3, ux * c.W, uy * c.W);
            }
        }
    }

    /// <summary>i kx h + i (i ky h) for two layers: the spectra of d/dx + i d/dy of each.</summary>
    private static Vector4 SlopePair(Vector2 ha, float kxa, float kya, Vector2 hb, float kxb, float kyb)
    {
        var a = kxa * COMPLEX(ha) + COMPLEX(kya * COMPLEX(ha));
        var b = kxb * COMPLEX(hb) + COMPLEX(kyb * COMPLEX(hb));
        return new Vector4(a, b.X, b.Y);
    }

    /// <summary>Advances the sea to time t (seconds): spectrum, transform, slope textures.</summary>
    public void SimulateWaves(float t)
    {
        InitWaveSpectrum(t);
        cFourierBufferIndex = m_fourier.PerformFFT(0, cFourierBuffer0, cFourierBuffer1, cFourierBuffer2);
        PackTextures();
    }

    /// <summary>Slopes -1..1 to 0..1 in every channel (clamped, 8 bits), then both maps go to the GPU with their mip levels.</summary>
    public void PackTextures()
    {
        int n = cFourierGridSize;
        Vector4[] s1 = cFourierBuffer1[cFourierBufferIndex], s2 = cFourierBuffer2[cFourierBufferIndex];
        for (int x = 0; x < n; x++)
        {
            for (int y = 0; y < n; y++)
            {
                int i = x + y * n;
                _pixels1[i] = Pack(s1[i]);
                _pixels2[i] = Pack(s2[i]);
            }
        }
        m_map1.SetPixels32(_pixels1);
        m_map2.SetPixels32(_pixels2);
        m_map1.ApplyWithMipChain();
        m_map2.ApplyWithMipChain();
    }

    private static Color32 Pack(Vector4 s) => new Color((s.X + 1f) * 0.5f, (s.Y + 1f) * 0.5f, (s.Z + 1f) * 0.5f, (s.W + 1f) * 0.5f);

    /// <summary>The water height at a world position (x and z only) from the last step: the four layers added up.</summary>
    public float SampleHeight(Vector3 worldPos)
    {
        float n = cFourierGridSize;
        var l = cLayers_GridSizes;
        return SampleBuffer(new Vector2(worldPos.X * n / l.X, worldPos.Z * n / l.X)).X
            + SampleBuffer(new Vector2(worldPos.X * n / l.Y, worldPos.Z * n / l.Y)).Y
            + SampleBuffer(new Vector2(worldPos.X * n / l.Z, worldPos.Z * n / l.Z)).Z
            + SampleBuffer(new Vector2(worldPos.X * n / l.W, worldPos.Z * n / l.W)).W;
    }

    /// <summary>Bilinear sample of the height result at a position in grid cells, repeating every N cells; the second neighbour is the one further from zero.</summary>
    public Vector4 SampleBuffer(Vector2 pos)
    {
        int n = cFourierGridSize;
        int xi = (int)pos.X, yi = (int)pos.Y;
        int sx = pos.X >= 0f ? 1 : -1, sy = pos.Y >= 0f ? 1 : -1;
        int x0 = Wrap(xi, n), x1 = Wrap(xi + sx, n), y0 = Wrap(yi, n), y1 = Wrap(yi + sy, n);
        Vector4[] h = cFourierBuffer0[cFourierBufferIndex];
        Vector4 lb = h[x0 + y0 * n], rb = h[x1 + y0 * n], lt = h[x0 + y1 * n], rt = h[x1 + y1 * n];
        float fx = MathF.Abs(pos.X - xi), fy = MathF.Abs(pos.Y - yi);
        var xy = Interpolation_Bilinear(fx, fy, new Vector2(lb.X, lb.Y), new Vector2(rb.X, rb.Y), new Vector2(lt.X, lt.Y), new Vector2(rt.X, rt.Y));
        var zw = Interpolation_Bilinear(fx, fy, new Vector2(lb.Z, lb.W), new Vector2(rb.Z, rb.W), new Vector2(lt.Z, lt.W), new Vector2(rt.Z, rt.W));
        return new Vector4(xy, zw.X, zw.Y);
    }

    private static int Wrap(int i, int n)
    {
        int r = i % n;
        return r < 0 ? r + n : r;
    }

    public static Vector2 Interpolation_Bilinear(float cInterpolation_AxisX, float cInterpolation_AxisY, Vector2 cCoefficient_LeftBottom,
        Vector2 cCoefficient_RightBottom, Vector2 cCoefficient_LeftTop, Vector2 cCoefficient_RightTop)
    {
        float ax = Math.Clamp(cInterpolation_AxisX, 0f, 1f), ay = Math.Clamp(cInterpolation_AxisY, 0f, 1f);
        var bottom = cCoefficient_LeftBottom + (cCoefficient_RightBottom - cCoefficient_LeftBottom) * ax;
        var top = cCoefficient_LeftTop + (cCoefficient_RightTop - cCoefficient_LeftTop) * ax;
        return bottom + (top - bottom) * ay;
    }
}
