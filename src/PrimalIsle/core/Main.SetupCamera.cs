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
        d[8] = None;
        d[10] = None;
        d[13] = far;
        d[16] = None;
        d[18] = far;
        d[21] = d[22] = d[23] = None;
        d[24] = 142f;
        d[25] = 74f;
        d[26] = 210f;
        d[27] = 200f;
        return d;
    }
}
