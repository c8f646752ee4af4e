using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// A stand-in ground for the game scene until the island takes its place: a gently sloped, softly rolling
/// field around y = 105 whose surface lies just below the player's start.
/// </summary>
public static class GameSceneTerrain
{
    public static readonly Vector2 Start = new(18.3f, 172.22f);
    public const float HeightAtStart = 106.5f;
    private const float Extent = 400f;
    private const int Cells = 100;

    public static float HeightAt(float x, float z) =>
        HeightAtStart + 0.02f * (x - Start.X) - 0.015f * (z - Start.Y)
        + 0.6f * MathF.Sin((x - Start.X) * 0.05f) * MathF.Sin((z - Start.Y) * 0.04f);

    /// <summary>The terrain object: its mesh drawn and, in the same triangles, its collider.</summary>
    public static SceneObject Create()
    {
        var mesh = Helpers.InstantiatePlaneMesh(Extent, Extent, Cells, Cells, false, new Vector4(Cells / 4f, Cells / 4f, 0f, 0f));
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            float x = vertices[i].X + Start.X, z = vertices[i].Z + Start.Y;
            vertices[i] = new Vector3(x, HeightAt(x, z), z);
        }
        mesh.Name = "Terrain";
        mesh.Vertices = vertices;
        Helpers.RecalculateMeshProperties(mesh, true, false);

        var o = new SceneObject("Terrain") { Layer = LayerNames.NameToLayer("Terrain") };
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Lit")!, "Terrain") { Color = new Color(0.33f, 0.55f, 0.22f) };
        o.AddComponent<MeshCollider>().SetMesh(vertices, mesh.Triangles);
        return o;
    }
}
