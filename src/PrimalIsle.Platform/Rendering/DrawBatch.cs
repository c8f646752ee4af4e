namespace PrimalIsle.Platform;

/// <summary>
/// One draw: a sub-mesh with a material, at one or (instanced) several placements. With a pose the mesh is in its
/// bind pose and the device bends it by the pose's skinning matrices (never instanced).
/// </summary>
public readonly record struct DrawBatch(Mesh Mesh, int SubMesh, Material Material, SkinnedPose? Pose = null);
