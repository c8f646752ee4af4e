using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The sea: creates the wave spectrum and the flat square grid of the surface at sea level (y = 0) at start-up,
/// then re-simulates the waves on the first frame after each 0.05 s of frame time and hands the slope maps and
/// the layer sizes to the sea's material. The simulation runs on real time, so the cadence does not change the
/// speed of the waves.
/// </summary>
public sealed class WaterPond : Component
{
    /// <summary>The name of the object that carries the sea; floating bodies look it up.</summary>
    public const string ObjectName = "Ocean";
    public const string MeshName = "OceanGrid";

    public int cSquareGrid_Resolution = 16;
    public float cSquareGrid_Side_Scale = 16384f;
    public int cFourierGrid_Size = 16;
    public float cWindSpeed = 16f;
    public SceneObject? m_grid;
    public Material? cMaterial;
    public WaveSpectrum? cWaveSpectrum;

    private Vector4 cWaterLayers_GridSizes;
    private Mesh? cMesh;
    private float OceanTexturesUpdate_Time;

    /// <summary>The real time (seconds since start-up) the waves were last simulated at.</summary>
    public float LastSimulationTime { get; private set; }

    protected override void Start() => StartUp(Time.RealtimeSinceStartup);

    /// <summary>Layer sizes, the spectrum and its first step at the given real time, then the surface grid.</summary>
    internal void StartUp(float realTime)
    {
        cWaterLayers_GridSizes = new Vector4(LayerSize(0), LayerSize(1), LayerSize(2), LayerSize(3));
        cWaveSpectrum = new WaveSpectrum(cFourierGrid_Size, cWindSpeed, cWaterLayers_GridSizes);
        Simulate(realTime);
        cMesh = CreateSquareGrid(cSquareGrid_Resolution, cSquareGrid_Resolution, new Vector2(cSquareGrid_Side_Scale, cSquareGrid_Side_Scale));
        cMesh.Name = MeshName;
        m_grid!.GetComponent<MeshFilter>()!.SharedMesh = cMesh;
    }

    /// <summary>1000, 153.84616, 23.668638 and 3.641329 units: each layer 6.5 times finer than the one before.</summary>
    private static float LayerSize(int c) => 1000f / MathF.Pow(6.5f, c);

    protected override void Update() => Advance(Time.DeltaTime, Time.RealtimeSinceStartup);

    /// <summary>One frame of the cadence: simulate when the accumulator is empty, then add the frame time; more than 0.05 s empties it.</summary>
    internal void Advance(float frameTime, float realTime)
    {
        if (OceanTexturesUpdate_Time == 0f)
        {
            Simulate(realTime);
            cMaterial!.SetVector("_GridSizes", cWaveSpectrum!.cLayers_GridSizes);
            cMaterial.SetTexture("_Map1", cWaveSpectrum.m_map1);
            cMaterial.SetTexture("_Map2", cWaveSpectrum.m_map2);
        }
        float a = OceanTexturesUpdate_Time + frameTime;
        OceanTexturesUpdate_Time = a > 0.05f ? 0f : a;
    }

    private void Simulate(float realTime)
    {
        cWaveSpectrum!.SimulateWaves(realTime);
        LastSimulationTime = realTime;
    }

    /// <summary>A flat grid of nx x ny cells of the given size, centred on the origin in the x/z plane, facing up.</summary>
    public static Mesh CreateSquareGrid(int cSegments_RowX_Count, int cSegments_RowY_Count, Vector2 cSize)
    {
        int nx = cSegments_RowX_Count, ny = cSegments_RowY_Count;
        var vertices = new Vector3[(nx + 1) * (ny + 1)];
        var normals = new Vector3[vertices.Length];
        for (int i = 0; i <= ny; i++)
        {
            for (int j = 0; j <= nx; j++)
            {
                int v = i * (nx + 1) + j;
                vertices[v] = new Vector3(cSize.X * ((float)j / nx) - cSize.X * 0.5f, 0f, cSize.Y * ((float)i / ny) - cSize.Y * 0.5f);
                normals[v] = Vector3.UnitY;
            }
        }
        var triangles = new int[6 * nx * ny];
        int t = 0;
        for (int k = 0; k < ny; k++)
        {
            for (int l = 0; l < nx; l++)
            {
                int v = k * (nx + 1) + l;
                triangles[t++] = v + nx + 2;
                triangles[t++] = v + 1;
                triangles[t++] = v;
                triangles[t++] = v;
                triangles[t++] = v + nx + 1;
                triangles[t++] = v + nx + 2;
            }
        }
        return new Mesh { Vertices = vertices, Triangles = triangles, Normals = normals };
    }
}
