using System.Collections;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Renders the six faces of a cube map from its object's position, one face a frame, and saves them under the
/// data folder as "Reflection/Reflection_" + face title + ".png".
/// </summary>
public sealed class CubemapRender : Component
{
    public const string CameraName = "CubemapCamera";
    public const string Folder = "Reflection";

    /// <summary>The faces in capture order: title and the camera's Euler rotation in degrees.</summary>
    public static readonly IReadOnlyList<(string Title, Vector3 Euler)> Faces =
    [
        ("NegativeX", new(0f, 90f, 0f)),
        ("NegativeY", new(90f, 0f, 0f)),
        ("NegativeZ", new(0f, 180f, 0f)),
        ("PositiveX", new(0f, -90f, 0f)),
        ("PositiveY", new(-90f, 0f, 0f)),
        ("PositiveZ", new(0f, 0f, 0f)),
    ];

    /// <summary>True once the six faces are saved (or one could not be) and the capture camera is gone.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why a face could not be saved; null when all six were.</summary>
    public string? Failure { get; private set; }

    public static string FileName(string title) => Folder + "/Reflection_" + title + ".png";

    /// <summary>Why the faces cannot go into the data folder (a file where the folder goes, a folder at a face's name), checked before capturing.</summary>
    public static string? OutputProblem(string dataDirectory)
    {
        string folder = Path.Join(dataDirectory, Folder);
        if (Path.Exists(folder) && !Directory.Exists(folder)) return $"cannot save the cube map: '{folder}' is not a folder";
        foreach (var (title, _) in Faces)
        {
            string face = Path.Join(dataDirectory, FileName(title));
            if (Directory.Exists(face) && new FileInfo(face).LinkTarget == null) return $"cannot save the cube map: '{face}' is a folder";
        }
        return null;
    }

    protected override void Start() => StartTask(CreateCubeMap());

    private IEnumerator CreateCubeMap()
    {
        int s = Math.Min(Screen.Width, Screen.Height);
        var cameraObject = new SceneObject(CameraName);
        cameraObject.Transform.Position = Transform.Position;
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = 0.01f;
        camera.FarClipPlane = 100000f;
        camera.FieldOfView = 90f;
        camera.Depth = float.MaxValue;
        // The world as the main view sees it: its sky colour behind everything, and not the interface's planes,
        // which stand in the world round the interface camera where only that camera should draw them.
        if (Camera.Main is { } view)
        {
            camera.BackgroundColor = view.BackgroundColor;
            camera.CullingMask = view.CullingMask;
        }
        // The view fills only the square that is read back, so every face spans 90 degrees both ways and the
        // six join at their edges; a whole-screen view would put an off-centre slice of a wide picture in it.
        camera.Rect = new Rect(0f, 0f, (float)s / Screen.Width, (float)s / Screen.Height);
        var capture = new Rect(0f, 0f, s, s);
        for (int i = 0; i < Faces.Count; i++)
        {
            cameraObject.Transform.Rotation = Rotations.Euler(Faces[i].Euler);
            yield return WaitEndOfFrame.Instance;
            var pixels = TextureHelpers.GetPartOfTheTextureColors(ScreenCapture.CaptureScreenshotAsTexture(), capture);
            // The faces are opaque colour pictures, whatever alpha the screen holds.
            for (int p = 0; p < pixels.Length; p++) pixels[p].A = 255;
            var face = new Texture2D(s, s, mipMaps: false);
            face.SetPixels32(pixels);
            face.Apply(updateMipMaps: false);
            try
            {
                TextureHelpers.SaveTextureToFile(face, FileName(Faces[i].Title));
            }
            catch (IOException e)
            {
                Failure = $"cannot save the cube map's face {FileName(Faces[i].Title)}: {e.Message}";
                break;
            }
        }
        SceneObject.DestroyImmediate(cameraObject);
        IsDone = true;
    }
}
