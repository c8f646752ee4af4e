using System.Globalization;
using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The scene "island-view": the island, its sky and a ring of clouds, seen through a free-flying camera
/// (<see cref="CameraMovement"/>) that starts where the player does. The environment variable
/// PRIMAL_ISLE_VIEW_CAMERA ("x,y,z,yaw" or "x,y,z,yaw,pitch", units and degrees, pitch positive up) instead holds
/// a still camera there, for screenshots that the mouse cannot disturb.
/// </summary>
public static class IslandView
{
    public const string SceneName = "island-view";
    public const string CameraVariable = "PRIMAL_ISLE_VIEW_CAMERA";
    public const int CloudCount = 16;
    public static readonly Vector3 StartPosition = IslandGenerator.PlayerStart + new Vector3(0f, 1.75f, 0f);

    public static void Build(Scene scene)
    {
        IslandWorld.Create();
        OceanWorld.Create(OceanSettings.For(Application.GraphicsDeviceName), Screen.Width, Screen.Height);
        var skyBase = Resources.Load<ObjectTemplate>(SkyContent.SkyBasePath)!;
        SceneObject.Instantiate(skyBase).Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        PlaceClouds();

        string? shot = Environment.GetEnvironmentVariable(CameraVariable);
        var placement = Placement(shot);
        var viewer = new SceneObject("ViewCamera");
        viewer.Transform.Position = placement.Position;
        viewer.Transform.LocalEulerAngles = new Vector3(-placement.Pitch, placement.Yaw, 0f);
        var camera = viewer.AddComponent<Camera>();
        camera.IsMain = true;
        MainViewCamera.Apply(camera);
        camera.ClearFlags = CameraClearFlags.Depth;
        if (shot == null) viewer.AddComponent<CameraMovement>();
    }

    /// <summary>The camera's placement from "x,y,z,yaw[,pitch]"; the start, looking north, when the text is absent or malformed.</summary>
    public static (Vector3 Position, float Yaw, float Pitch) Placement(string? text)
    {
        var fields = text?.Split(',') ?? [];
        var values = new float[5];
        if (fields.Length is 4 or 5 && Enumerable.Range(0, fields.Length).All(i => float.TryParse(fields[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])))
            return (new Vector3(values[0], values[1], values[2]), values[3], values[4]);
        if (text != null) Log.Warning($"{CameraVariable}=\"{text}\" is not \"x,y,z,yaw[,pitch]\"; the view starts at the player's start");
        return (StartPosition, 0f, 0f);
    }

    /// <summary>A still ring of clouds from the templates, 2000 to 11000 units out, for the viewer's sky.</summary>
    private static void PlaceClouds()
    {
        var random = new Random(5);
        var ranges = SkyContent.CloudContrastRanges();
        for (int i = 0; i < CloudCount; i++)
        {
            int kind = i % SkyContent.CloudTemplateCount;
            var template = Resources.Load<ObjectTemplate>(SkyContent.CloudPath(kind))!;
            var cloud = SceneObject.Instantiate(template);
            float heading = random.NextSingle() * MathF.Tau, distance = 2000f + 9000f * i / CloudCount;
            var direction = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
            cloud.Transform.Position = direction * distance + Vector3.UnitY * cloud.Transform.Position.Y;
            cloud.Transform.Rotation = QuaternionMath.LookRotation(-direction, Vector3.UnitY);
            var contrast = ranges[kind];
            cloud.GetComponent<MeshRenderer>()!.Material!.SetFloat(SkyContent.ContrastProperty, contrast.X + (contrast.Y - contrast.X) * random.NextSingle());
        }
    }
}
