using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The pieces of one kind within one square tile, merged into one mesh whose vertices are relative to
/// <see cref="Position"/> (the tile's middle, at the pieces' mean height).
/// </summary>
public sealed record SceneryTile(int Kind, Vector3 Position, Mesh Mesh, IReadOnlyList<SceneryPiece> Pieces);
