namespace PrimalIsle.Platform.Backend;

/// <summary>The compiled forms of one shader: as written, instanced (INSTANCED) and bending skinned meshes (SKINNED).</summary>
internal enum ProgramVariant
{
    Plain,
    Instanced,
    Skinned,
}
