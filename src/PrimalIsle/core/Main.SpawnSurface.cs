using System.Numerics;
using PrimalIsle.Platform;

namespace PrimalIsle;

public partial class Main
{
    /// <summary>
    /// Reads the spawn surface from the text resource <paramref name="cFileTitle"/> into two new lists. A missing or
    /// malformed resource is reported once (with the line at fault) and gives two empty lists: the game then starts
    /// without creatures instead of failing.
    /// </summary>
    public static void SurfaceAreaTriangularSelection_Read(out List<Vector3> cTrianglesPoints_Translations, out List<int> cTrianglesPoints_Indexes, string cFileTitle)
    {
        cTrianglesPoints_Translations = new List<Vector3>();
        cTrianglesPoints_Indexes = new List<int>();
        var asset = Resources.Load<TextAsset>(cFileTitle);
        if (asset == null)
        {
            Log.Warning($"spawn surface \"{cFileTitle}\" not found; no creatures will spawn");
            return;
        }
        try
        {
            (cTrianglesPoints_Translations, cTrianglesPoints_Indexes) = SpawnSurfaceFile.Parse(asset.Text);
        }
        catch (SpawnSurfaceFormatException e)
        {
            Log.Warning($"spawn surface \"{cFileTitle}\", {e.Message}; no creatures will spawn");
        }
    }
}
