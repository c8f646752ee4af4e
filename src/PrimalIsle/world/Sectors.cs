namespace PrimalIsle;

/// <summary>The sector grid the world streams in; the main camera's far plane is derived from it.</summary>
public static class Sectors
{
    // The streaming itself comes with the world; the camera set-up already reads the grid's size.
    public static float Sector_Width;
    public static int SectorsBaseLine_SectorsCount;

    static Sectors() => ResetStatics();

    /// <summary>Every field back to its value before start-up, for a new game in the same process.</summary>
    internal static void ResetStatics()
    {
        Sector_Width = 128f;
        SectorsBaseLine_SectorsCount = 5;
    }
}
