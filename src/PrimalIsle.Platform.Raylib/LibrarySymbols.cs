using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace PrimalIsle.Platform.Backend;

/// <summary>
/// The addresses of functions a loaded shared library holds but does not export, found in the symbol table it
/// ships with (64-bit little-endian ELF, the only kind the desktop back end loads).
/// </summary>
internal static class LibrarySymbols
{
    private const int SymbolTable = 2, SymbolSize = 24;

    /// <summary>
    /// The address of each named function in the library that exports <paramref name="exported"/>; null when the
    /// library is not an ELF file with a symbol table holding all of them.
    /// </summary>
    public static IntPtr[]? Find(IntPtr exported, params string[] names)
    {
        // Elsewhere the library is no ELF file, and the C library that says where it lies has another name.
        if (!OperatingSystem.IsLinux()) return null;
        DlInfo info;
        try
        {
            if (dladdr(exported, out info) == 0 || info.FileName == IntPtr.Zero) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (path == null || !File.Exists(path)) return null;
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        var offsets = Offsets(elf, names);
        if (offsets == null) return null;
        return offsets.Select(o => info.Base + (nint)o).ToArray();
    }

    private static ulong[]? Offsets(byte[] elf, string[] names)
    {
        ReadOnlySpan<byte> f = elf;
        if (f.Length < 64 || !f[..4].SequenceEqual("\u007fELF"u8) || f[4] != 2 || f[5] != 1) return null;
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var found = new ulong[names.Length];
        int left = names.Length;
        for (int s = 0; s < count; s++)
        {
            var header = Slice(f, sections + (ulong)(s * entrySize), 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var linked = Slice(f, sections + (ulong)(link * entrySize), 64);
            if (symbols.IsEmpty || linked.IsEmpty) return null;
            var strings = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(linked[0x20..]));
            for (int i = 0; i + SymbolSize <= symbols.Length && left > 0; i += SymbolSize)
            {
                var symbol = symbols.Slice(i, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (value == 0 || nameAt >= strings.Length) continue;
                var name = strings[nameAt..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                int index = Array.IndexOf(names, Encoding.UTF8.GetString(name[..end]));
                if (index < 0 || found[index] != 0) continue;
                found[index] = value;
                left--;
            }
        }
        return left == 0 ? found : null;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, ulong offset, ulong length) =>
        offset <= (ulong)f.Length && length <= (ulong)f.Length - offset ? f.Slice((int)offset, (int)length) : default;

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}
