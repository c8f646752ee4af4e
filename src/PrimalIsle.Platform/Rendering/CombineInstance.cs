namespace PrimalIsle.Platform;

/// <summary>One part of a <see cref="Mesh.Combine"/>: a mesh's sub-mesh placed by a local-to-target matrix.</summary>
public readonly record struct CombineInstance(Mesh Mesh, Matrix4 Transform, int SubMeshIndex = 0);
