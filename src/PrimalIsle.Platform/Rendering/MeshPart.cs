using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>A piece of a sub-mesh small enough for 16-bit indices: its own vertices and the indices into them.</summary>
public sealed class MeshPart
{
    public required Vector3[] Vertices { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uv { get; init; }
    public required Vector4[] Tangents { get; init; }
    public required Color[] Colors { get; init; }
    public required ushort[] Indices { get; init; }
}
