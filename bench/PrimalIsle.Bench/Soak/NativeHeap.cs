using System.Runtime.InteropServices;

namespace PrimalIsle.Bench.Soak;

/// <summary>
/// glibc's own account of the C heap (the driver's and raylib's memory): what is handed out and what it holds
/// free without giving back. Growth in the first is a leak; growth in the second alone is the allocator keeping
/// memory, which levels off. Null where glibc's mallinfo2 is not there.
/// </summary>
internal static class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    /// <summary>Megabytes in use (heap and mmapped blocks) and megabytes held free in the heap.</summary>
    public static (double InUseMb, double FreeMb)? Read()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var info = mallinfo2();
            const double Mb = 1024.0 * 1024.0;
            return ((info.UordBlks + info.HBlkHd) / Mb, info.FordBlks / Mb);
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
