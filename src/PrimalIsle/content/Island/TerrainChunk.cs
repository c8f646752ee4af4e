using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The terrain of one sector: its mesh, whose vertices are relative to the sector's lower corner.</summary>
public sealed record TerrainChunk(int SectorNumber, Vector2 Corner, Mesh Mesh);
