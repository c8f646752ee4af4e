using System.Numerics;

namespace PrimalIsle;

/// <summary>
/// A radix-2 fast Fourier transform over N x N grids whose cells carry two complex numbers, (x + iy) and
/// (z + iw). It is the unnormalised inverse transform, out[x + yN] = sum of in[kx + ky N] e^(+2 pi i (kx x + ky y) / N),
/// run along x and then along y on three data sets at once, each ping-ponging between its two buffers. The
/// butterfly table is built once; a transform allocates nothing.
/// </summary>
public sealed class Fourier
{
    public int cSize;
    public int cSize_Half;
    public int cPassesCount;

    /// <summary>Per (pass p, position j), at 4 (j + N p): first input index, second input index, twiddle re, twiddle im.</summary>
    public float[] cButterflyLookupTable;

    public Fourier(int size)
    {
        cSize = size;
        cSize_Half = size / 2;
        cPassesCount = (int)(MathF.Log(size) / 0.6931472f);
        cButterflyLookupTable = [];
        ComputeButterflyLookupTable();
    }

    /// <summary>i with its lowest log2 N bits in reverse order.</summary>
    public int BitReverse(int i)
    {
        int m = cSize / 2, w = 1, s = 0;
        while (m != 0)
        {
            if ((i & m) != 0) s += w;
            w *= 2;
            m /= 2;
        }
        return s;
    }

    public void ComputeButterflyLookupTable()
    {
        int n = cSize;
        cButterflyLookupTable = new float[n * cPassesCount * 4];
        for (int p = 0; p < cPassesCount; p++)
        {
            int nBlocks = (int)MathF.Pow(2f, cPassesCount - 1 - p);
            int nHalf = (int)MathF.Pow(2f, p);
            for (int b = 0; b < nBlocks; b++)
            {
                for (int k = 0; k < nHalf; k++)
                {
                    int i1 = b * 2 * nHalf + k, i2 = i1 + nHalf;
                    int j1 = p == 0 ? BitReverse(i1) : i1;
                    int j2 = p == 0 ? BitReverse(i2) : i2;
                    float angle = 6.2831855f / n * (k * nBlocks);
                    float c = MathF.Cos(angle), s = MathF.Sin(angle);
                    SetEntry(4 * (i1 + n * p), j1, j2, c, s);
                    SetEntry(4 * (i2 + n * p), j1, j2, -c, -s);
                }
            }
        }
    }

    private void SetEntry(int at, int first, int second, float re, float im)
    {
        cButterflyLookupTable[at] = first;
        cButterflyLookupTable[at + 1] = second;
        cButterflyLookupTable[at + 2] = re;
        cButterflyLookupTable[at + 3] = im;
    }

    /// <summary>input1 + w input2, lane by lane in complex arithmetic.</summary>
    public static Vector4 FFT(Vector2 w, Vector4 input1, Vector4 input2) => new(
        w.X * input2.X - w.Y * input2.Y + input1.X,
        w.Y * input2.X + w.X * input2.Y + input1.Y,
        w.X * input2.Z - w.Y * input2.W + input1.Z,
        w.Y * input2.Z + w.X * input2.W + input1.W);

    /// <summary>Every pass along x (rows); returns the buffer index that holds the result.</summary>
    public int PerformFFT_X(int startIdx, Vector4[][] data0, Vector4[][] data1, Vector4[][] data2)
    {
        if (cPassesCount < 1) return 0;
        int n = cSize;
        var table = cButterflyLookupTable;
        for (int i = 0; i < cPassesCount; i++)
        {
            int dst = (startIdx + i) % 2, src = (startIdx + i + 1) % 2;
            Vector4[] s0 = data0[src], s1 = data1[src], s2 = data2[src];
            Vector4[] d0 = data0[dst], d1 = data1[dst], d2 = data2[dst];
            for (int x = 0; x < n; x++)
            {
                int e = 4 * (x + n * i);
                int a = (int)table[e], b = (int)table[e + 1];
                var w = new Vector2(table[e + 2], table[e + 3]);
                for (int y = 0; y < n; y++)
                {
                    int row = y * n;
                    d0[x + row] = FFT(w, s0[a + row], s0[b + row]);
                    d1[x + row] = FFT(w, s1[a + row], s1[b + row]);
                    d2[x + row] = FFT(w, s2[a + row], s2[b + row]);
                }
            }
        }
        return (startIdx + cPassesCount - 1) % 2;
    }

    /// <summary>Every pass along y (columns), reading first from startIdx; returns the buffer index of the result.</summary>
    public int PerformFFT_Y(int startIdx, Vector4[][] data0, Vector4[][] data1, Vector4[][] data2)
    {
        if (cPassesCount < 1) return 0;
        int n = cSize;
        var table = cButterflyLookupTable;
        for (int i = 0; i < cPassesCount; i++)
        {
            int dst = (startIdx + i + 1) % 2, src = (startIdx + i) % 2;
            Vector4[] s0 = data0[src], s1 = data1[src], s2 = data2[src];
            Vector4[] d0 = data0[dst], d1 = data1[dst], d2 = data2[dst];
            for (int x = 0; x < n; x++)
            {
                for (int y = 0; y < n; y++)
                {
                    int e = 4 * (y + n * i);
                    int a = (int)table[e] * n + x, b = (int)table[e + 1] * n + x;
                    var w = new Vector2(table[e + 2], table[e + 3]);
                    d0[x + y * n] = FFT(w, s0[a], s0[b]);
                    d1[x + y * n] = FFT(w, s1[a], s1[b]);
                    d2[x + y * n] = FFT(w, s2[a], s2[b]);
                }
            }
        }
        return (startIdx + cPassesCount) % 2;
    }

    /// <summary>The two-dimensional transform: along x, then along y from where x left its result.</summary>
    public int PerformFFT(int startIdx, Vector4[][] data0, Vector4[][] data1, Vector4[][] data2) =>
        PerformFFT_Y(PerformFFT_X(startIdx, data0, data1, data2), data0, data1, data2);
}
