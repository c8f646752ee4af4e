using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Platform.Backend;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>GPU copies leave the device with their meshes and textures; changed contents are written in place.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DeviceResourceTests
{
    // More frames than the device waits between looks for copies nobody references.
    private const int SweepFrames = 40;

    [DisplayFact]
    public void ObjectsWithTheirOwnMeshesAndTexturesTakeThemOffTheDeviceWhenDestroyed()
    {
        using var f = new WindowFixture();
        var shader = Shader.Find("Unlit")!;
        f.Add(TestMeshes.Quad(), new Material(shader), new Vector3(0f, 0f, 6f));
        Draw(f, 2);
        // Taken after drawing with the same shader, so its programs are already counted and each
        // owner adds just a mesh and a texture: 6 * 2 = 12.
        int before = f.System.Device.ResourceCount;

        var owners = AddOwners(f, shader, count: 6);
        Draw(f, 2);
        Assert.Equal(before + 6 * 2, f.System.Device.ResourceCount);

        // Destroyed: each filter's own mesh goes at once, the textures once nothing references them.
        DestroyAll(owners);
        Draw(f, 2);
        // Textures go only once nothing references them, so unreachable ones must be collected
        // before the device looks. The frames that follow are enough for it to look at least once.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Draw(f, SweepFrames);
        Assert.Equal(before, f.System.Device.ResourceCount);
    }

    /// <summary>
    /// Kept out of line so the textures and materials live in this method's frame only; held by the
    /// test's own frame, they could survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<SceneObject> AddOwners(WindowFixture f, Shader shader, int count)
    {
        var owners = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            var texture = new Texture2D(4, 4);
            texture.Apply();
            var material = new Material(shader);
            material.SetTexture(Material.MainTextureProperty, texture);
            var renderer = f.Add(TestMeshes.Quad(), material, new Vector3(i - 2.5f, 1f, 6f));
            // Reading Mesh, unlike SharedMesh, gives the filter a mesh of its own, which goes when
            // the filter is destroyed. It happens before the first draw, so one mesh per owner is
            // uploaded.
            _ = renderer.SceneObject.GetComponent<MeshFilter>()!.Mesh;
            owners.Add(renderer.SceneObject);
        }
        return owners;
    }

    // Apart, so no local of the test keeps the last object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyAll(List<SceneObject> owners)
    {
        foreach (var o in owners) SceneObject.DestroyImmediate(o);
        // The test still holds this list, and through it the destroyed objects with their
        // materials and textures, so it must be emptied before the collection.
        owners.Clear();
    }

    [DisplayFact]
    public void ChangedPixelsAndVerticesAreWrittenIntoTheSameGpuObjects()
    {
        using var f = new WindowFixture();
        var texture = new Texture2D(8, 8, mipMaps: true) { FilterMode = FilterMode.Point };
        Fill(texture, new Color32(200, 0, 0, 255));
        var material = new Material(Shader.Find("Unlit")!);
        material.SetTexture(Material.MainTextureProperty, texture);
        var mesh = TestMeshes.Quad();
        f.Add(mesh, material, new Vector3(0f, 0f, 5f));
        // The quad is one unit wide, from -0.5 to 0.5, so this point starts as background. Moved
        // by -1.5 the quad spans -2 to -1 and is centred here, leaving the old centre bare.
        var left = new Vector3(-1.5f, 0f, 5f);
        Assert.Equal(new Color32(200, 0, 0, 255), f.PixelAt(Vector3.UnitZ * 5f));
        Assert.Equal(WindowFixture.Background, f.PixelAt(left));
        // The copies exist by now because PixelAt has drawn the scene; they are kept to compare
        // identity after the changes.
        var gpuTexture = (GpuTexture)texture.DeviceData!;
        var gpuMesh = (GpuMesh)mesh.DeviceData!;
        int count = f.System.Device.ResourceCount;

        Fill(texture, new Color32(0, 180, 0, 255));
        mesh.Vertices = mesh.Vertices.Select(v => v + new Vector3(-1.5f, 0f, 0f)).ToArray();
        Assert.Equal(new Color32(0, 180, 0, 255), f.PixelAt(left));
        Assert.Equal(WindowFixture.Background, f.PixelAt(Vector3.UnitZ * 5f));
        Assert.Same(gpuTexture, texture.DeviceData);
        Assert.Same(gpuMesh, mesh.DeviceData);
        Assert.Equal(count, f.System.Device.ResourceCount);

        // A new size cannot be written in place: the texture is made again, the old copy freed.
        texture.Reinitialize(16, 16);
        Fill(texture, new Color32(0, 0, 160, 255));
        Assert.Equal(new Color32(0, 0, 160, 255), f.PixelAt(left));
        Assert.NotSame(gpuTexture, texture.DeviceData);
        // An equal count shows the replaced copy is gone; keeping both would give one more.
        Assert.Equal(count, f.System.Device.ResourceCount);
    }

    /// <summary>
    /// A mesh written in place (a text changing to one of the same length) right after another was drawn must not
    /// hand that one its indices: the other would then draw the wrong glyphs, or read past its vertices and crash
    /// the driver. Both meshes have two squares; the drawn one's indices name its left square, the written one's
    /// start with its right one.
    /// </summary>
    [DisplayFact]
    public void AMeshWrittenInPlaceLeavesTheIndicesOfTheMeshDrawnBeforeIt()
    {
        using var f = new WindowFixture();
        var material = new Material(Shader.Find("Unlit")!);
        material.SetColor(Material.ColorProperty, new Color32(0, 180, 0, 255));
        var drawn = TwoSquares([0, 1, 2, 0, 2, 3]);
        var written = TwoSquares([4, 5, 6, 4, 6, 7, 0, 1, 2, 0, 2, 3]);
        f.Add(drawn, material, new Vector3(0f, 0f, 5f));
        f.Add(written, material, new Vector3(0f, 1.2f, 7f));
        var shown = new Vector3(-1f, 0f, 5f);
        var hidden = new Vector3(1f, 0f, 5f);
        for (int frame = 0; frame < 4; frame++)
        {
            written.Vertices = written.Vertices.Select(v => v + new Vector3(0f, 0.01f, 0f)).ToArray();
            f.Engine.RunFrame();
            Assert.Equal(new Color32(0, 180, 0, 255), f.PixelAt(shown));
            Assert.Equal(WindowFixture.Background, f.PixelAt(hidden));
        }
    }

    private static Mesh TwoSquares(int[] triangles)
    {
        var quad = TestMeshes.Quad();
        var mesh = new Mesh("TwoSquares")
        {
            Vertices = [.. quad.Vertices.Select(v => v + new Vector3(-1f, 0f, 0f)), .. quad.Vertices.Select(v => v + new Vector3(1f, 0f, 0f))],
            Normals = [.. quad.Normals, .. quad.Normals],
            Uv = [.. quad.Uv, .. quad.Uv],
        };
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>Copies made (and a draw made) ahead, while the object is still switched off, are the ones its first draw uses.</summary>
    [DisplayFact]
    public void CopiesMadeAheadAreTheOnesTheFirstDrawUses()
    {
        using var f = new WindowFixture();
        var texture = new Texture2D(8, 8, mipMaps: true);
        Fill(texture, new Color32(0, 180, 0, 255));
        var material = new Material(Shader.Find("Unlit")!);
        material.SetTexture(Material.MainTextureProperty, texture);
        var mesh = TestMeshes.Quad();
        var quad = f.Add(mesh, material, new Vector3(0f, 0f, 5f)).SceneObject;
        // Switched off before the baseline frame, so that frame uploads nothing for the quad and
        // the count leaves its copies out.
        quad.SetActive(false);
        Draw(f, 1);
        int before = f.System.Device.ResourceCount;

        f.System.UploadAhead.Add(quad);
        // Upload returns true while work remains. The infinite budget keeps time from cutting it
        // short, and the loop ends when the queue is done.
        while (f.System.UploadAhead.Upload(double.PositiveInfinity)) { }
        // The mesh, the texture and the shader's programs.
        Assert.Equal(before + 3, f.System.Device.ResourceCount);
        var (gpuMesh, gpuTexture) = (mesh.DeviceData, texture.DeviceData);
        // Assert.Same also passes for two nulls, so the mesh copy must be shown to exist before it
        // is compared below.
        Assert.NotNull(gpuMesh);

        quad.SetActive(true);
        Assert.Equal(new Color32(0, 180, 0, 255), f.PixelAt(Vector3.UnitZ * 5f));
        Assert.Equal(before + 3, f.System.Device.ResourceCount);
        Assert.Same(gpuMesh, mesh.DeviceData);
        Assert.Same(gpuTexture, texture.DeviceData);
    }

    /// <summary>
    /// Sizes the array from the current width and height, so it also fits after Reinitialize. Apply
    /// has to follow SetPixels32 for the new pixels to reach the next draw.
    /// </summary>
    private static void Fill(Texture2D texture, Color32 color)
    {
        texture.SetPixels32(Enumerable.Repeat(color, texture.Width * texture.Height).ToArray());
        texture.Apply();
    }

    private static void Draw(WindowFixture f, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Engine.RunFrame();
            f.System.RenderFrame();
        }
    }
}
