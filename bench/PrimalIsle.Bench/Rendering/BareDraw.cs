using PrimalIsle.Platform;

namespace PrimalIsle.Bench.Rendering;

/// <summary>One mesh in a bare raylib loop: drawn at every placement, one call each or one instanced call.</summary>
internal readonly record struct BareDraw(Mesh Mesh, Matrix4[] Placements, Color Color, bool Instanced);
