namespace PrimalIsle;

/// <summary>The sector grid the world streams in; the main camera's far plane is derived from it.</summary>
public static class Sectors
{
    // The streaming itself comes with the world; the camera set-up already reads the grid's size.
    public static float Sector_Width = 128f;
    public static int SectorsBaseLine_SectorsCount = 5;
}
