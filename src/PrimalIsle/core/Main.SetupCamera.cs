using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

public partial class Main
{
    /// <summary>The main camera: what it draws, its lens, its clip planes, its height in the rig and its per-layer reach.</summary>
    public static void SetupCamera()
    {
        var camera = ct!.SceneObject.GetComponent<Camera>()!;
        camera.CullingMask = ~(Layers.Bit(Layers.InterfaceLayerMask) | Layers.Bit(Layers.ScreenQuadLayerMask));
        camera.BackgroundColor = new Color(0.6862745f, 0.84313726f, 1f, 0f);
        camera.FieldOfView = GameSettings.Current.FieldOfView;
        camera.NearClipPlane = 0.09f;
        camera.FarClipPlane = Sectors.Sector_Width * ((Sectors.SectorsBaseLine_SectorsCount - 1) / 2);
        ct.LocalPosition = new Vector3(0f, CameraHeight, 0f);
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        camera.LayerCullSpherical = true;
        camera.LayerCullDistances = CullDistances(camera.FarClipPlane);
    }

    internal static float[] CullDistances(float far)
    {
        const float None = float.MaxValue;
        var d = new float[32];
        Array.Fill(d, 54f);
        d[LayerNames.Terrain] = None;
        d[LayerNames.Interface] = None;
        d[LayerNames.RockVeryBig] = far;
        d[LayerNames.Ocean] = None;
        d[LayerNames.Metal] = far;
        // Layers 21 and 22 carry no name in the table but keep no limit.
        d[21] = d[22] = d[LayerNames.ScreenQuad] = None;
        d[LayerNames.Wood] = 142f;
        d[LayerNames.Bush] = 74f;
        d[LayerNames.Rock] = 210f;
        d[LayerNames.Creature] = 200f;
        return d;
    }
}
