using System.Numerics;
using PrimalIsle.Content.RenderingTest;
using PrimalIsle.Platform;
using Xunit;

namespace PrimalIsle.Tests.Rendering;

/// <summary>The GL device's state handling, drawn in a real window and checked by pixel.</summary>
[Collection(DisplayCollection.Name)]
public class GraphicsDeviceTests
{
    private static readonly Color32 Red = new(100, 0, 0, 255), Blue = new(0, 0, 200, 255);

    static GraphicsDeviceTests() => Shader.Register("Test/Additive", "// render: queue=3000 blend=add zwrite=off cull=off\n#include \"Unlit\"\n");

    /// <summary>
    /// Switching to additive blending flushes raylib's batch, which unbinds the program: an additive draw right
    /// after an opaque one must still come out, over the background and over the opaque quad.
    /// </summary>
    [DisplayFact]
    public void AdditiveDrawsAddTheirColourAfterOpaqueDraws()
    {
        using var f = new WindowFixture();
        var opaque = new Material(Shader.Find("Unlit")!);
        opaque.SetColor(Material.ColorProperty, Blue);
        var additive = new Material(Shader.Find("Test/Additive")!);
        additive.SetColor(Material.ColorProperty, Red);
        var overOpaque = new Vector3(-0.6f, 0f, 5f);
        var overBackground = new Vector3(0.6f, 0f, 5f);
        f.Add(TestMeshes.Quad(), opaque, overOpaque + new Vector3(0f, 0f, 0.5f));
        var wide = TestMeshes.Quad();
        wide.Vertices = wide.Vertices.Select(v => v * new Vector3(3f, 1f, 1f)).ToArray();
        f.Add(wide, additive, new Vector3(0f, 0f, 5f));
        // The first frame uploads; the second draws with every cache warm.
        for (int frame = 0; frame < 2; frame++)
        {
            f.Engine.RunFrame();
            Near(new Color32(140, 40, 40, 255), f.PixelAt(overBackground), $"frame {frame}: red added to the background");
            Near(new Color32(100, 0, 200, 255), f.PixelAt(overOpaque), $"frame {frame}: red added to the blue quad");
        }
    }

    private static void Near(Color32 expected, Color32 actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"{what}: expected about {expected}, got {actual}");

    /// <summary>
    /// A strip on a chain of four bones, bent: the device bends it in the vertex stage, and the picture must match the
    /// same pose bent on the CPU and drawn as a plain mesh (and differ from the unbent strip).
    /// </summary>
    [DisplayFact]
    public void GpuSkinningDrawsWhatCpuSkinningDraws()
    {
        using var f = new WindowFixture();
        var material = new Material(Shader.Find("Lit")!);
        var (mesh, skin) = Strip(bones: 4);
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(-0.5f, -2f, 8f);
        var chain = new Transform[skin.BoneCount];
        for (int b = 0; b < chain.Length; b++)
        {
            chain[b] = new SceneObject($"B{b}").Transform;
            chain[b].SetParent(b == 0 ? body.Transform : chain[b - 1], false);
            chain[b].LocalPosition = b == 0 ? Vector3.Zero : Vector3.UnitY;
        }
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.Skin = skin;
        skinned.Bones = chain;
        skinned.SharedMaterial = material;
        f.Engine.RunFrame();
        var unbent = f.Picture();
        foreach (var bone in chain) bone.LocalRotation = Rotations.Euler(0f, 0f, -25f);
        f.Engine.RunFrame();
        var onGpu = f.Picture();
        Assert.Same(mesh, skinned.RenderMesh);

        var pose = new SkinnedPose(skin, body.Transform, chain);
        pose.Update();
        var bent = new Mesh(mesh);
        var vertices = new Vector3[mesh.VertexCount];
        pose.SkinVertices(mesh.Vertices, vertices);
        bent.Vertices = vertices;
        skinned.Enabled = false;
        f.Add(bent, material, body.Transform.Position);
        f.Engine.RunFrame();
        var onCpu = f.Picture();

        int total = onGpu.Length;
        Assert.True(Differing(onGpu, unbent) > total / 50, "the bent strip looks like the unbent one");
        Assert.True(Differing(onGpu, onCpu) < total / 1000, $"{Differing(onGpu, onCpu)} pixels differ between GPU and CPU skinning");
    }

    private static int Differing(Color32[] a, Color32[] b)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (Math.Abs(a[i].R - b[i].R) > 8 || Math.Abs(a[i].G - b[i].G) > 8 || Math.Abs(a[i].B - b[i].B) > 8) n++;
        return n;
    }

    /// <summary>A strip one unit wide up +y facing -z, one unit per bone, vertices halfway shared by two bones.</summary>
    private static (Mesh, Skin) Strip(int bones)
    {
        var vertices = new List<Vector3>();
        var weights = new List<BoneWeight>();
        for (int row = 0; row <= 2 * bones; row++)
        {
            int bone = Math.Min(row / 2, bones - 1);
            var weight = row % 2 == 0 && row > 0 && row < 2 * bones ? new BoneWeight(bone - 1, 0.5f, bone, 0.5f) : BoneWeight.Single(bone);
            foreach (float x in new[] { 0f, 1f })
            {
                vertices.Add(new Vector3(x, row * 0.5f, 0f));
                weights.Add(weight);
            }
        }
        var triangles = new List<int>();
        for (int row = 0; row < 2 * bones; row++)
        {
            int bl = 2 * row, br = bl + 1, tl = bl + 2, tr = bl + 3;
            triangles.AddRange([tl, tr, br, tl, br, bl]);
        }
        var mesh = new Mesh("Strip")
        {
            Vertices = vertices.ToArray(),
            Normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray(),
            Triangles = triangles.ToArray(),
        };
        var bindPoses = Enumerable.Range(0, bones).Select(b => Matrix4.Translate(new Vector3(0f, -b, 0f))).ToArray();
        return (mesh, new Skin(mesh.Vertices, weights.ToArray(), bindPoses));
    }
}
