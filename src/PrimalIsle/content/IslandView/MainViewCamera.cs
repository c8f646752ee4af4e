using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>
/// The lens and cull distances of the game's view of the world: 40 degrees, 0.09 to 256 units, and per layer the
/// distance beyond which the layer's objects are left out (measured as a sphere round the camera).
/// </summary>
public static class MainViewCamera
{
    public const float FieldOfView = 40f;
    public const float Near = 0.09f;
    public const float Far = SectorGrid.SectorWidth * 2f;

    public static void Apply(Camera camera)
    {
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = Near;
        camera.FarClipPlane = Far;
        camera.BackgroundColor = IslandWorld.HorizonColor;
        camera.AllowMsaa = false;
        camera.AllowHdr = false;
        camera.LayerCullSpherical = true;
        camera.LayerCullDistances = CullDistances(Far);
    }

    /// <summary>Per layer number: 54 by default, unlimited, the far plane, or one of four set distances.</summary>
    public static float[] CullDistances(float far)
    {
        var d = new float[Camera.LayerCount];
        Array.Fill(d, 54f);
        foreach (int layer in new[] { 8, 10, 16, 21, 22, 23 }) d[layer] = float.MaxValue;
        d[13] = far;
        d[18] = far;
        d[24] = 142f;
        d[25] = 74f;
        d[26] = 210f;
        d[27] = 200f;
        return d;
    }
}
