using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The game's view of the world for cameras outside the game scene (the viewer, tests): the main camera's lens,
/// 40 degrees and 0.09 to 256 units, and its per-layer cull distances measured as a sphere round the camera.
/// </summary>
public static class MainViewCamera
{
    public const float FieldOfView = 40f;
    public const float Near = 0.09f;
    public static float Far => Sectors.Sector_Width * ((Sectors.SectorsBaseLine_SectorsCount - 1) / 2);

    public static void Apply(Camera camera)
    {
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = Near;
        camera.FarClipPlane = Far;
        camera.BackgroundColor = IslandWorld.HorizonColor;
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        camera.LayerCullSpherical = true;
        camera.LayerCullDistances = Main.CullDistances(Far);
    }
}
