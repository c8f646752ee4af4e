/*
 * Tests the queue that passes meshes, textures, shader variants and trial draws to the graphics
 * device before a scene needs them. Each test adds scene objects, renderers, materials or meshes
 * to the queue, runs it with a budget, and compares the ordered log kept by a recording device
 * with the exact list expected. Since xUnit builds a new instance of the class for each test, the
 * log and the queue start empty every time.
 */
using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using PrimalIsle.Tests.Engine;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>What a scene will draw first is handed to the device ahead, once each, a time slice at a time.</summary>
[Collection(nameof(UploadAheadTests))]
public sealed class UploadAheadTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingDevice _device = new();
    private readonly UploadAhead _uploads;

    /// <summary>
    /// Field initializers run before this body, so the recording device already exists when the
    /// queue receives it.
    /// </summary>
    public UploadAheadTests() => _uploads = new UploadAhead(_device);

    public void Dispose() => _test.Dispose();

    /// <summary>Keeps every upload it is asked for, in order.</summary>
    private sealed class RecordingDevice : IGraphicsDevice
    {
        /// <summary>
        /// Entries are plain strings built from names, so the expected lists below depend on
        /// meshes, textures and materials being named.
        /// </summary>
        public readonly List<string> Uploads = new();
        /// <summary>
        /// Settable so that a test can move the bone limit the queue sees through MaxSkinBones.
        /// </summary>
        public int SkinBones = 64;
        public string Name => "Recording";
        public int MaxSkinBones => SkinBones;
        public void Upload(Mesh mesh, Skin? skin) => Uploads.Add($"mesh {mesh.Name}{(skin == null ? "" : " skinned")}");
        public void Upload(Texture texture) => Uploads.Add($"texture {texture.Name}");
        /// <summary>
        /// The suffixes keep variants of one shader apart in the log; a request for both at once
        /// would read "shader Lit instanced skinned".
        /// </summary>
        public void Upload(Shader shader, bool instanced, bool skinned) =>
            Uploads.Add($"shader {shader.Name}{(instanced ? " instanced" : "")}{(skinned ? " skinned" : "")}");
        public void DrawAhead(in DrawBatch batch, bool instanced) =>
            Uploads.Add($"draw {batch.Mesh.Name} with {batch.Material.Name}{(instanced ? " instanced" : "")}");
        public void BeginFrame(int screenWidth, int screenHeight, float sceneScaleX, float sceneScaleY) { }
        public void BeginPass(in RenderPass pass) { }
        public int Draw(in DrawBatch batch, ReadOnlySpan<Matrix4> placements) => 1;
        public void EndPass() { }
        public Texture2D ReadScreen() => new(1, 1, mipMaps: false);
        public void EndFrame(string? overlay, float overlayTop) { }
        public void Dispose() { }
    }

    /// <summary>
    /// Names the object after its mesh and returns the renderer, through which a caller can reach
    /// the object, for example to switch it off.
    /// </summary>
    private static MeshRenderer Add(Transform? parent, Mesh mesh, Material material)
    {
        var o = new SceneObject(mesh.Name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    private static Mesh Named(Mesh mesh, string name)
    {
        mesh.Name = name;
        return mesh;
    }

    /// <summary>
    /// Every vertex carries the same weight on bone 0, so the argument changes only how many
    /// identity matrices the skin has, which is what the bone limit is tested against.
    /// </summary>
    private static (Mesh Mesh, Skin Skin) Skinned(int bones)
    {
        var mesh = Named(TestMeshes.Quad(), "Body");
        var weights = Enumerable.Repeat(BoneWeight.Single(0), mesh.VertexCount).ToArray();
        return (mesh, new Skin(mesh.Vertices, weights, Enumerable.Repeat(Matrix4.Identity, bones).ToArray()));
    }

    private SkinnedMeshRenderer AddSkinned(Mesh mesh, Skin skin, Material material)
    {
        var body = new SceneObject("Creature");
        // One transform per bone of the skin, in index order, so the renderer's bone array matches
        // the skin's count.
        var bones = Enumerable.Range(0, skin.BoneCount).Select(b => new SceneObject($"B{b}").Transform).ToArray();
        foreach (var bone in bones) bone.SetParent(body.Transform, worldPositionStays: false);
        var r = body.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        r.Skin = skin;
        r.Bones = bones;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void A_switched_off_hierarchy_hands_over_each_mesh_texture_and_shader_once_and_draws_each_material_ahead()
    {
        var lit = new Material(Shader.Find("Lit")!, "Ground");
        lit.SetTexture(Material.MainTextureProperty, new Texture2D(4, 4) { Name = "Soil" });
        var leaves = new Material(Shader.Find("Lit")!, "Leaves");
        var sector = new SceneObject("Sector");
        var chunk = Named(TestMeshes.Sphere(8, 8), "Chunk");
        Add(sector.Transform, chunk, lit);
        Add(sector.Transform, chunk, lit);
        // Two triangles: drawn instanced where several share the material.
        var tuft = Add(sector.Transform, Named(TestMeshes.Quad(), "Tuft"), leaves);
        // Both the tuft itself and its parent are switched off, so the expected list also proves
        // that inactive objects are still collected.
        tuft.SceneObject.SetActive(false);
        sector.SetActive(false);

        _uploads.Add(sector);
        // Duplicates are dropped on adding, not on uploading: the chunk's four entries (mesh,
        // texture, shader, draw) come once despite its two renderers, and the tuft adds three,
        // having no texture and needing the instanced variant of the same shader.
        Assert.Equal(7, _uploads.Pending);
        // With an unlimited budget one call empties the queue, and false means nothing is left.
        Assert.False(_uploads.Upload(double.PositiveInfinity));
        Assert.Equal(["mesh Chunk", "texture Soil", "shader Lit", "draw Chunk with Ground",
            "mesh Tuft", "shader Lit instanced", "draw Tuft with Leaves instanced"], _device.Uploads);
        Assert.Equal(0, _uploads.Pending);
    }

    [Fact]
    public void A_shader_asked_again_for_another_variant_hands_over_only_that_one()
    {
        var skin = new Texture2D(4, 4) { Name = "Scales" };
        var hide = new Material(Shader.Find("Lit")!, "Hide");
        hide.SetTexture(Material.MainTextureProperty, skin);
        var other = new Material(hide) { Name = "Other hide" };
        _uploads.Add(hide);
        // The second material shares the texture and the shader, so it adds only its own draw.
        _uploads.Add(other);
        _uploads.Add(hide, skinned: true);
        // Asking for both flags adds just the instanced variant: the skinned one was queued by the
        // call before, and no combined variant is expected.
        _uploads.Add(other, instanced: true, skinned: true);
        _uploads.Upload(double.PositiveInfinity);
        // A material on its own is drawn ahead once, as a quad.
        Assert.Equal(["texture Scales", "shader Lit", "draw Draw ahead with Hide", "draw Draw ahead with Other hide",
            "shader Lit skinned", "shader Lit instanced"], _device.Uploads);
    }

    /// <summary>The device bends a skinned mesh only within its bone limit; beyond it the mesh is bent on the CPU into a copy made as it draws.</summary>
    [Theory]
    [InlineData(64, 4, new[] { "mesh Body skinned", "shader Lit skinned" })]
    [InlineData(0, 4, new[] { "shader Lit" })]
    [InlineData(64, 65, new[] { "shader Lit" })]
    public void A_skinned_renderer_hands_over_its_mesh_with_the_skin_only_where_the_device_bends_it(int deviceBones, int bones, string[] expected)
    {
        // The queue was built in the constructor, before this assignment, so it has to read the
        // limit later than that for these cases to pass.
        _device.SkinBones = deviceBones;
        var (mesh, skin) = Skinned(bones);
        var hide = new Material(Shader.Find("Lit")!, "Hide");
        _uploads.Add(AddSkinned(mesh, skin, hide));
        _uploads.Upload(double.PositiveInfinity);
        // With 4 bones and a limit of 64 the mesh goes over with its skin; with a limit of 0, or
        // 65 bones against 64, only the plain shader does. In none of the cases is a trial draw
        // expected.
        Assert.Equal(expected, _device.Uploads);
    }

    [Fact]
    public void Each_call_hands_over_at_least_one_and_stops_once_its_budget_is_spent()
    {
        for (int i = 0; i < 3; i++) _uploads.Add(Named(TestMeshes.Cube(), $"Cube{i}"));
        // A zero budget still hands over one mesh per call, so repeated calls always make
        // progress. The result tells whether more remains: true with two left, true with one left,
        // then false as the third goes over.
        Assert.True(_uploads.Upload(0));
        Assert.Single(_device.Uploads);
        Assert.True(_uploads.Upload(0));
        Assert.False(_uploads.Upload(0));
        Assert.Equal(["mesh Cube0", "mesh Cube1", "mesh Cube2"], _device.Uploads);
        // Calling again on an empty queue returns false and sends nothing, so the count stays at
        // 3.
        Assert.False(_uploads.Upload(0));
        Assert.Equal(3, _device.Uploads.Count);
    }
}
