using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// The sea: creates the wave spectrum and the surface mesh at sea level (y = 0) at start-up, then re-simulates the
/// waves on the first frame after each 0.05 s of frame time and hands the slope maps, the height map and the layer
/// sizes to the sea's material. The simulation runs on real time, so the cadence does not change the speed of the
/// waves. The surface is a disc of rings round the main camera, fine near it and coarser outwards, that travels
/// with it and is raised in the vertex stage by the heights of the longer layers: the short waves to
/// <see cref="cWaveFade"/>.x and out by .y, the long ones to .z and out by .w, where the rings grow too coarse to
/// carry them. <see cref="SurfaceHeight"/> is that same surface, for what floats on it.
/// </summary>
public sealed class WaterPond : Component
{
    /// <summary>The name of the object that carries the sea; floating bodies look it up.</summary>
    public const string ObjectName = "Ocean";
    public const string MeshName = "OceanGrid";

    public int cRings_Segments = 64;
    /// <summary>The surface's reach from the camera; past the main camera's far plane the sky shows the sea.</summary>
    public float cRings_Radius = 300f;
    public int cFourierGrid_Size = 16;
    public float cWindSpeed = 16f;
    /// <summary>Distances from the camera (metres, across the water) where the short and the long waves fade from the surface.</summary>
    public Vector4 cWaveFade = new(40f, 80f, 120f, 220f);
    public SceneObject? m_grid;
    public Material? cMaterial;
    public WaveSpectrum? cWaveSpectrum;
    public WaveHeightMap? cHeightMap;

    private Vector4 cWaterLayers_GridSizes;
    private Mesh? cMesh;
    private float OceanTexturesUpdate_Time;

    /// <summary>The real time (seconds since start-up) the waves were last simulated at.</summary>
    public float LastSimulationTime { get; private set; }

    /// <summary>Where the surface is centred and its waves fade from: the main camera's place at the last frame.</summary>
    public Vector3 ViewCentre { get; set; }

    protected override void Start() => StartUp(Time.RealtimeSinceStartup);

    /// <summary>Layer sizes, the spectrum and its first step at the given real time, then the surface rings.</summary>
    internal void StartUp(float realTime)
    {
        cWaterLayers_GridSizes = new Vector4(LayerSize(0), LayerSize(1), LayerSize(2), LayerSize(3));
        cWaveSpectrum = new WaveSpectrum(cFourierGrid_Size, cWindSpeed, cWaterLayers_GridSizes);
        cHeightMap = new WaveHeightMap(cWaveSpectrum);
        Simulate(realTime);
        cMesh = CreateRings(cRings_Segments, cRings_Radius);
        cMesh.Name = MeshName;
        m_grid!.GetComponent<MeshFilter>()!.SharedMesh = cMesh;
    }

    /// <summary>1000, 153.84616, 23.668638 and 3.641329 units: each layer 6.5 times finer than the one before.</summary>
    private static float LayerSize(int c) => 1000f / MathF.Pow(6.5f, c);

    protected override void Update()
    {
        if (Camera.Main is { } main)
        {
            FollowView(main.Transform.Position);
            UnderWater.Follow(this, main.Transform.Position);
        }
        Advance(Time.DeltaTime, Time.RealtimeSinceStartup);
    }

    /// <summary>Centres the surface under the viewer (the rings do not turn, so only their place changes).</summary>
    internal void FollowView(Vector3 eye)
    {
        ViewCentre = eye;
        m_grid!.Transform.Position = new Vector3(eye.X, 0f, eye.Z);
    }

    /// <summary>Weights of layers 0..2 at a horizontal distance from the view centre: 1 near, 0 past their fade.</summary>
    public static Vector3 LayerWeights(float distance, Vector4 fade)
    {
        float shortWaves = Math.Clamp((fade.Y - distance) / (fade.Y - fade.X), 0f, 1f);
        float longWaves = Math.Clamp((fade.W - distance) / (fade.W - fade.Z), 0f, 1f);
        return new Vector3(longWaves, longWaves, shortWaves);
    }

    /// <summary>The height of the drawn surface at a world point (x and z), as the vertex stage raises it.</summary>
    public float SurfaceHeight(float x, float z)
    {
        float distance = Vector2.Distance(new Vector2(x, z), new Vector2(ViewCentre.X, ViewCentre.Z));
        return cHeightMap!.Height(x, z, LayerWeights(distance, cWaveFade));
    }

    /// <summary>One frame of the cadence: simulate when the accumulator is empty, then add the frame time; more than 0.05 s empties it.</summary>
    internal void Advance(float frameTime, float realTime)
    {
        if (OceanTexturesUpdate_Time == 0f)
        {
            Simulate(realTime);
            cMaterial!.SetVector("_GridSizes", cWaveSpectrum!.cLayers_GridSizes);
            cMaterial.SetTexture("_Map1", cWaveSpectrum.m_map1);
            cMaterial.SetTexture("_Map2", cWaveSpectrum.m_map2);
            cMaterial.SetTexture("_Heights", cHeightMap!.Texture);
            cMaterial.SetVector("_HeightRanges", cHeightMap.Ranges);
            cMaterial.SetVector("_WaveFade", cWaveFade);
        }
        float a = OceanTexturesUpdate_Time + frameTime;
        OceanTexturesUpdate_Time = a > 0.05f ? 0f : a;
    }

    private void Simulate(float realTime)
    {
        cWaveSpectrum!.SimulateWaves(realTime);
        cHeightMap!.Pack(cWaveSpectrum);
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

    /// <summary>
    /// A disc of rings facing up round the origin: a fan of <paramref name="segments"/> triangles, then rings whose
    /// radii grow by a constant factor (cells twice as deep as they are wide, as the view along the water squeezes
    /// them), the last at <paramref name="radius"/>. Fine where the eye is, coarse where perspective shrinks it; a
    /// software renderer pays for every triangle's edges in the shading of the pixels along them.
    /// </summary>
    public static Mesh CreateRings(int segments, float radius)
    {
        const float InnerRadius = 0.75f;
        float growth = 1f + 2f * MathF.Tau / segments;
        var radii = new List<float>();
        for (float r = InnerRadius; r < radius; r *= growth) radii.Add(r);
        radii.Add(radius);
        var vertices = new Vector3[1 + radii.Count * segments];
        for (int i = 0; i < radii.Count; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                float a = j * MathF.Tau / segments;
                vertices[1 + i * segments + j] = new Vector3(radii[i] * MathF.Cos(a), 0f, radii[i] * MathF.Sin(a));
            }
        }
        var triangles = new int[3 * segments + 6 * segments * (radii.Count - 1)];
        int t = 0;
        for (int j = 0; j < segments; j++)
        {
            triangles[t++] = 0;
            triangles[t++] = 1 + (j + 1) % segments;
            triangles[t++] = 1 + j;
        }
        for (int i = 0; i + 1 < radii.Count; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a0 = 1 + i * segments + j, a1 = 1 + i * segments + (j + 1) % segments;
                int b0 = a0 + segments, b1 = a1 + segments;
                triangles[t++] = a0;
                triangles[t++] = a1;
                triangles[t++] = b0;
                triangles[t++] = a1;
                triangles[t++] = b1;
                triangles[t++] = b0;
            }
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh { Vertices = vertices, Triangles = triangles, Normals = normals };
    }
}
