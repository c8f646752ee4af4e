using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The terrain of one sector: its meshes at each step of <see cref="TerrainChunkMesh.Steps"/>, nearest first, whose
/// vertices are relative to the sector's lower corner, and the middle of its ground, where its detail is judged from.
/// </summary>
public sealed record TerrainChunk(int SectorNumber, Vector2 Corner, IReadOnlyList<Mesh> Levels, Vector3 Centre)
{
    /// <summary>The full-detail mesh.</summary>
    public Mesh Mesh => Levels[0];
}
