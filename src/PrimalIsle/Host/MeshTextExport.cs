using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Writes an object template's geometry as mesh text (<see cref="Helpers.MeshToString"/>) for a mesh viewer: every
/// mesh of the template's hierarchy, skinned ones in their rest pose, merged in the template root's space.
/// </summary>
internal static class MeshTextExport
{
    public static int Run(ToolOptions tool)
    {
        string path = tool.Template!, output = tool.Out!;
        if (Resources.Load<ObjectTemplate>(path) is not { } template)
        {
            GameHost.Report($"no object template at '{path}'");
            return 2;
        }
        var root = template.Instantiate();
        var toRoot = root.Transform.WorldToLocalMatrix;
        var parts = new List<CombineInstance>();
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
            if (filter.SharedMesh is { } mesh) AddAllSubMeshes(parts, mesh, toRoot * filter.Transform.LocalToWorldMatrix);
        foreach (var skinned in root.GetComponentsInChildren<SkinnedMeshRenderer>())
            if (skinned.SharedMesh is { } mesh) AddAllSubMeshes(parts, mesh, toRoot * skinned.Transform.LocalToWorldMatrix);
        if (parts.Count == 0)
        {
            GameHost.Report($"the template '{path}' has no mesh");
            return 2;
        }
        var holder = new SceneObject(template.Name);
        var merged = Mesh.Combine(parts, mergeSubMeshes: false, name: template.Name);
        holder.AddComponent<MeshFilter>().SharedMesh = merged;
        OutputFile file;
        try
        {
            file = OutputFile.Create(output);
        }
        catch (IOException e)
        {
            // Nothing can go there (a folder, a missing folder above it): the command line is at fault.
            GameHost.Report($"cannot write the mesh text to {output}: {e.Message}");
            return 2;
        }
        try
        {
            using (file)
            {
                file.Stream.Write(System.Text.Encoding.UTF8.GetBytes(Helpers.MeshToString(holder.GetComponent<MeshFilter>()!, template.Name)));
                file.Commit();
            }
        }
        catch (IOException e)
        {
            GameHost.Report($"cannot write the mesh text to {output}: {e.Message}");
            return 1;
        }
        Console.WriteLine(Printable.Escape($"{output}: '{path}', {merged.VertexCount} vertices, {merged.TriangleCount} triangles"));
        return 0;
    }

    // Each sub-mesh of the source stays a sub-mesh of its own, which the text writes as its own block of faces.
    private static void AddAllSubMeshes(List<CombineInstance> parts, Mesh mesh, Matrix4 placement)
    {
        for (int s = 0; s < mesh.SubMeshCount; s++) parts.Add(new CombineInstance(mesh, placement, s));
    }
}
