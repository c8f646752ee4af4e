using System.Globalization;

namespace PrimalIsle.Bench.Soak;

/// <summary>
/// Resident memory by kind of mapping, from /proc/self/smaps: executable memory without a file (code made at run
/// time: .NET's compiled methods and the software renderer's compiled shaders), other memory without a file
/// (heaps, buffers), and file mappings (libraries, the game's files).
/// </summary>
internal static class MemoryMaps
{
    public static (double CodeMb, double AnonymousMb, double FilesMb)? Read()
    {
        if (!File.Exists("/proc/self/smaps")) return null;
        long code = 0, anonymous = 0, files = 0;
        bool executable = false, named = false;
        foreach (string line in File.ReadLines("/proc/self/smaps"))
        {
            int space = line.IndexOf(' ');
            if (space > 0 && line[..space].Contains('-'))
            {
                // "start-end perms offset dev inode [path]"
                string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                executable = fields[1].Contains('x');
                // .NET maps its compiled code through a memfd: that is run-time memory, not a file.
                named = fields.Length > 5 && fields[5].StartsWith('/') && !fields[5].StartsWith("/memfd:", StringComparison.Ordinal);
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                if (named) files += kb;
                else if (executable) code += kb;
                else anonymous += kb;
            }
        }
        return (code / 1024.0, anonymous / 1024.0, files / 1024.0);
    }
}
