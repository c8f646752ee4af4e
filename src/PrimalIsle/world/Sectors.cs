using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using PrimalIsle.Platform;

namespace PrimalIsle;

/// <summary>
/// Streams the world in square sectors: of the 34 x 34 grid of 128-unit sectors centred on the origin, only the
/// 5 x 5 block round the main camera's sector is switched on. When the camera crosses into another sector only
/// the sectors that enter or leave the block are switched, those entering first. The grid's numbering here is the
/// one every part of the game places things by.
/// </summary>
public sealed class Sectors : Component
{
    public const string SectorNamePrefix = "Sector";

    public const float Sector_Width = 128f;
    public static ref int SectorsBaseLine_SectorsCount { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.SectorsBaseLine_SectorsCount; }
    public const int cSectors_MostActiveCount = 25;
    public const int Sectors_AxisX_Count = 34;
    public static ref SceneObject?[]? cSectors_GameObjects { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cSectors_GameObjects; }
    public static ref int cCamera_PreviousSectorNumber { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cCamera_PreviousSectorNumber; }
    public static ref bool[]? cPreviousActiveSectors_StaysActive { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cPreviousActiveSectors_StaysActive; }
    public static ref int[]? cAdditionalActiveSectors_OffsetsX { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cAdditionalActiveSectors_OffsetsX; }
    public static ref int[]? cAdditionalActiveSectors_OffsetsZ { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cAdditionalActiveSectors_OffsetsZ; }
    public static ref int[]? cPreviousActiveSectors_Numbers { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cPreviousActiveSectors_Numbers; }
    public static ref int cPreviousActiveSectors_Count { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cPreviousActiveSectors_Count; }
    public static ref int[]? cActiveSectors_Numbers { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cActiveSectors_Numbers; }
    public static ref int Sectors_AxisX_Count_MinusOne { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.Sectors_AxisX_Count_MinusOne; }
    public static ref float Sectors_AxisX_Offset { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.Sectors_AxisX_Offset; }
    public static ref int cAdditionalActiveSectors_MostCount { [MethodImpl(MethodImplOptions.AggressiveOptimization)] get => ref GameState.Current.Sectors.cAdditionalActiveSectors_MostCount; }

    /// <summary>Sectors in the whole grid.</summary>
    public static int SectorCount => Sectors_AxisX_Count * Sectors_AxisX_Count;

    /// <summary>From the origin to the grid's edge: the grid covers -offset &lt;= x, z &lt; offset (2176 by default).</summary>
    public static float GridOffset => Sector_Width * (Sectors_AxisX_Count * 0.5f);

    /// <summary>The column of x (or the row of z), truncated toward zero, so just outside the low edge is still 0.</summary>
    public static int ColumnOf(float x) => (int)((x + GridOffset) / Sector_Width);

    /// <summary>The number of the sector holding (x, z): column + count x row.</summary>
    public static int SectorNumber(float x, float z) => ColumnOf(x) + Sectors_AxisX_Count * ColumnOf(z);

    public static int SectorNumber(Vector3 position) => SectorNumber(position.X, position.Z);

    /// <summary>Whether (x, z) lies inside the grid.</summary>
    public static bool Contains(float x, float z)
    {
        float offset = GridOffset;
        return x >= -offset && x < offset && z >= -offset && z < offset;
    }

    /// <summary>The name of the root object that holds everything in the sector.</summary>
    public static string SectorName(int number) => SectorNamePrefix + number.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Sectors_AxisX_Count_MinusOne = Sectors_AxisX_Count - 1;
        Sectors_AxisX_Offset = GridOffset;
        cAdditionalActiveSectors_MostCount = cSectors_MostActiveCount - 1;
        FillOffsets();
        var scene = Engine.Current.Scenes.ActiveScene;
        if (scene.IsLoaded) cSectors_GameObjects = CollectSectorObjects(scene.GetRootObjects());
        cPreviousActiveSectors_StaysActive = new bool[cSectors_MostActiveCount];
        cPreviousActiveSectors_Numbers = new int[cSectors_MostActiveCount];
        Array.Fill(cPreviousActiveSectors_Numbers, -1);
        cActiveSectors_Numbers = new int[cSectors_MostActiveCount];
        cPreviousActiveSectors_Count = 0;
    }

    /// <summary>The 5 x 5 block round the centre without the centre, row by row from the lowest, each row from the lowest column.</summary>
    private static void FillOffsets()
    {
        cAdditionalActiveSectors_OffsetsX = new int[cAdditionalActiveSectors_MostCount];
        cAdditionalActiveSectors_OffsetsZ = new int[cAdditionalActiveSectors_MostCount];
        int half = SectorsBaseLine_SectorsCount / 2, k = 0;
        for (int row = -half; row <= half; row++)
        {
            for (int column = -half; column <= half; column++)
            {
                if (row == 0 && column == 0) continue;
                if (k == cAdditionalActiveSectors_MostCount) return;
                cAdditionalActiveSectors_OffsetsX[k] = column;
                cAdditionalActiveSectors_OffsetsZ[k] = row;
                k++;
            }
        }
    }

    /// <summary>Per sector number, the first root object bearing its name; null where the scene has none.</summary>
    internal static SceneObject?[] CollectSectorObjects(List<SceneObject> roots)
    {
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var root in roots) byName.TryAdd(root.Name, root);
        var sectors = new SceneObject?[SectorCount];
        for (int n = 0; n < sectors.Length; n++) sectors[n] = byName.GetValueOrDefault(SectorName(n));
        return sectors;
    }

    protected override void LateUpdate()
    {
        if (Main.ct == null || cActiveSectors_Numbers == null) return;
        Stream(Main.ct.Position);
    }

    /// <summary>Switches the block round <paramref name="camera"/> on and whatever left it off, if the camera changed sector.</summary>
    internal static void Stream(Vector3 camera)
    {
        int c = (int)((camera.X + Sectors_AxisX_Offset) / Sector_Width);
        int r = (int)((camera.Z + Sectors_AxisX_Offset) / Sector_Width);
        int n = c + Sectors_AxisX_Count * r;
        if (n == cCamera_PreviousSectorNumber) return;

        var active = cActiveSectors_Numbers!;
        var previous = cPreviousActiveSectors_Numbers!;
        var stays = cPreviousActiveSectors_StaysActive!;
        int count = 0;
        for (int k = 0; k < cAdditionalActiveSectors_MostCount; k++)
        {
            int column = c + cAdditionalActiveSectors_OffsetsX![k], row = r + cAdditionalActiveSectors_OffsetsZ![k];
            if (column < 0 || column > Sectors_AxisX_Count_MinusOne || row < 0 || row > Sectors_AxisX_Count_MinusOne) continue;
            active[count++] = column + Sectors_AxisX_Count * row;
        }
        active[count++] = n;

        Array.Clear(stays);
        for (int i = 0; i < count; i++)
        {
            int kept = Array.IndexOf(previous, active[i], 0, cPreviousActiveSectors_Count);
            if (kept >= 0) stays[kept] = true;
            else Switch(active[i], true);
        }
        for (int i = 0; i < cPreviousActiveSectors_Count; i++)
            if (!stays[i]) Switch(previous[i], false);

        Array.Copy(active, previous, count);
        cPreviousActiveSectors_Count = count;
        cCamera_PreviousSectorNumber = n;
    }

    // A camera off the grid's east or west edge wraps into a neighbouring row, and past its north or south edge
    // names no sector at all: those numbers are simply skipped, as is a sector the scene has no object for.
    private static void Switch(int number, bool on)
    {
        var sectors = cSectors_GameObjects;
        if (sectors == null || (uint)number >= (uint)sectors.Length) return;
        var o = sectors[number];
        if (o == null || o.IsDestroyed || o.ActiveSelf == on) return;
        o.SetActive(on);
        if (!on) ReleaseMeshes(o);
    }

    /// <summary>
    /// A sector that leaves the block gives the GPU copies of its ground and scenery back; they upload again when it
    /// returns. Otherwise the graphics memory grows with every sector ever walked through, to the whole island.
    /// </summary>
    internal static void ReleaseMeshes(SceneObject sector)
    {
        foreach (var filter in sector.GetComponentsInChildren<MeshFilter>(includeInactive: true)) filter.SharedMesh?.Release();
    }
}
