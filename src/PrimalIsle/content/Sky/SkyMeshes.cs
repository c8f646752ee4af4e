using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The sky's geometry: the dome round the world and the flat quad a cloud is painted on.</summary>
public static class SkyMeshes
{
    /// <summary>A sphere of latitude and longitude rings; its shader draws both faces.</summary>
    public static Mesh Dome(float radius, int longitudes = 16, int latitudes = 8)
    {
        var vertices = new List<Vector3>();
        for (int j = 0; j <= latitudes; j++)
        {
            float polar = MathF.PI * j / latitudes;
            for (int i = 0; i <= longitudes; i++)
            {
                float azimuth = MathF.Tau * i / longitudes;
                vertices.Add(radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
            }
        }
        var triangles = new List<int>();
        int row = longitudes + 1;
        for (int j = 0; j < latitudes; j++)
        {
            for (int i = 0; i < longitudes; i++)
            {
                int a = i + j * row, b = a + 1, c = a + row, d = c + 1;
                triangles.AddRange([a, b, c, b, d, c]);
            }
        }
        return new Mesh("SkyDome") { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
    }

    /// <summary>An upright quad of the given size in the x/y plane, its foot on y = 0, facing +z.</summary>
    public static Mesh CloudQuad(float width, float height)
    {
        float w = width * 0.5f;
        return new Mesh("Cloud")
        {
            Vertices = [new(-w, 0f, 0f), new(w, 0f, 0f), new(w, height, 0f), new(-w, height, 0f)],
            Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
    }
}
