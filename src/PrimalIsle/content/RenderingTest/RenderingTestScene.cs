using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content.RenderingTest;

/// <summary>
/// A scene that exercises the renderer where a picture can be checked: three lit cubes on three layers, a fourth
/// beyond its layer's cull distance, a text and a square on an orthographic overlay camera, and a mirror quad
/// showing what a second camera draws into a render texture; two white quads, one turned away from the camera so
/// that face culling must hide it; and a floor of more vertices than 16-bit indices reach, drawn in parts.
/// </summary>
public static class RenderingTestScene
{
    public const string Name = "rendering-test";
    public const int OverlayLayer = 5;
    public const int MirrorLayer = 10;
    public const int FloorLayer = 11;
    public static readonly int[] CubeLayers = [0, 8, 9];
    public const float FarLayerCullDistance = 25f;

    public static readonly Color Background = new(0.1f, 0.1f, 0.15f, 0f);
    public static readonly Color MirrorBackground = new(1f, 1f, 0f, 0f);
    public static readonly Color[] CubeColors = [Color.Red, Color.Green, Color.Blue];
    public static readonly Vector3[] CubePositions = [new(-2.5f, 1f, 0f), new(0f, 1f, 0f), new(2.5f, 1f, 0f)];
    public static readonly Vector3 CulledCubePosition = new(0f, 1f, 30f);
    public static readonly Vector3 FacingQuadPosition = new(-3.5f, 0.6f, -2f);
    public static readonly Vector3 TurnedAwayQuadPosition = new(3.5f, 0.6f, -2f);
    public const int FloorCells = 260;
    public static readonly Vector3 FloorCorner = new(-6f, -1.2f, -1f);
    public const float FloorSize = 12f;
    public static readonly Color FloorColor = new(0.8f, 0.55f, 0.2f);
    public static readonly Vector3 MirrorPosition = new(0f, 3.6f, 1.5f);
    public static readonly Vector2 MirrorSize = new(3f, 1.5f);
    public static readonly Color OverlayColor = Color.Magenta;
    public static readonly Vector2 OverlayPosition = new(0.85f, 0.15f);
    public const float OverlaySize = 0.1f;
    public static readonly Color TextColor = new(1f, 1f, 0f);
    public static readonly Vector2 TextPosition = new(0.5f, 0.92f);
    public const float TextWidth = 0.3f;
    public const string Text = "PRIMAL ISLE";

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.35f);
        var lit = Shader.Find("Lit")!;
        var cube = TestMeshes.Cube();

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;

        var main = new SceneObject("MainCamera");
        main.Transform.Position = new Vector3(0f, 2f, -8f);
        main.Transform.LookAt(new Vector3(0f, 1.6f, 0f));
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Background;
        camera.CullingMask = ~(1 << OverlayLayer);
        camera.LayerCullSpherical = true;
        var distances = new float[Camera.LayerCount];
        distances[CubeLayers[2]] = FarLayerCullDistance;
        camera.LayerCullDistances = distances;

        for (int i = 0; i < CubePositions.Length; i++)
            AddMesh($"Cube{i}", cube, new Material(lit) { Color = CubeColors[i] }, CubePositions[i], CubeLayers[i], new Vector3(0f, 35f * i - 35f, 0f));
        AddMesh("CulledCube", cube, new Material(lit) { Color = Color.White }, CulledCubePosition, CubeLayers[2], Vector3.Zero);

        var white = new Material(Shader.Find("Unlit")!);
        AddMesh("FacingQuad", TestMeshes.Quad(), white, FacingQuadPosition, 0, Vector3.Zero);
        AddMesh("TurnedAwayQuad", TestMeshes.Quad(), white, TurnedAwayQuadPosition, 0, new Vector3(0f, 180f, 0f));
        var floor = AddMesh("Floor", TestMeshes.Grid(FloorCells, FloorSize), new Material(lit) { Color = FloorColor }, FloorCorner, FloorLayer, Vector3.Zero);
        // The grid is square; squeeze it to four units deep so it stays below the cubes.
        floor.Transform.LocalScale = new Vector3(1f, 1f, 4f / FloorSize);
        AddMirror();
        AddOverlay();
    }

    private static SceneObject AddMesh(string name, Mesh mesh, Material material, Vector3 position, int layer, Vector3 euler)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>A camera looking at the green cube from above draws into a texture that a quad above the cubes shows.</summary>
    private static void AddMirror()
    {
        var target = new RenderTexture(256, 128) { Name = "Mirror" };
        var eye = new SceneObject("MirrorCamera");
        eye.Transform.Position = CubePositions[1] + new Vector3(0f, 4f, -2f);
        eye.Transform.LookAt(CubePositions[1]);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = -1f;
        camera.TargetTexture = target;
        camera.FieldOfView = 30f;
        camera.BackgroundColor = MirrorBackground;
        camera.CullingMask = ~((1 << OverlayLayer) | (1 << MirrorLayer) | (1 << FloorLayer));

        var quad = AddMesh("Mirror", TestMeshes.Quad(), new Material(Shader.Find("Unlit")!) { MainTexture = target }, MirrorPosition, MirrorLayer, Vector3.Zero);
        quad.Transform.LocalScale = new Vector3(MirrorSize.X, MirrorSize.Y, 1f);
    }

    /// <summary>The interface camera's way: orthographic, depth only, drawing one layer over the 3D view.</summary>
    private static void AddOverlay()
    {
        var o = new SceneObject("OverlayCamera");
        var camera = o.AddComponent<Camera>();
        camera.Depth = 3f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << OverlayLayer;
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 1000f;

        var square = AddMesh("OverlaySquare", TestMeshes.Quad(), new Material(Shader.Find("Unlit/Transparent")!) { Color = OverlayColor },
            camera.ViewportToWorldPoint(new Vector3(OverlayPosition, camera.NearClipPlane + 5f)), OverlayLayer, Vector3.Zero);
        // An orthographic view is 2 * size high and 2 * size * aspect wide; the square is OverlaySize of the width.
        float width = OverlaySize * 2f * camera.OrthographicSize * camera.Aspect;
        square.Transform.LocalScale = new Vector3(width, width, 1f);

        var text = new SceneObject("Text") { Layer = OverlayLayer };
        text.Transform.Position = camera.ViewportToWorldPoint(new Vector3(TextPosition, camera.NearClipPlane + 10f));
        var renderer = text.AddComponent<MeshRenderer>();
        var mesh = text.AddComponent<TextMesh>();
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Text = Text;
        renderer.SharedMaterial = new Material(mesh.Font.Material) { Color = TextColor };
        float scale = TextWidth * 2f * camera.OrthographicSize * camera.Aspect / mesh.Mesh.Bounds.Size.X;
        text.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
