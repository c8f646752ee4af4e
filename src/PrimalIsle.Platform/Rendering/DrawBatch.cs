namespace PrimalIsle.Platform;

/// <summary>One draw: a sub-mesh with a material, at one or (instanced) several placements.</summary>
public readonly record struct DrawBatch(Mesh Mesh, int SubMesh, Material Material);
