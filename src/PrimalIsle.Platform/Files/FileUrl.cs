using System.Text;

namespace PrimalIsle.Platform;

/// <summary>
/// The file:// address of a local file with every byte of every name percent-escaped (only letters, digits and
/// - . _ ~ stay as they are), so no folder name (a '#', a '?', a '%41', a newline) can make it point elsewhere.
/// </summary>
public static class FileUrl
{
    public static string From(string path)
    {
        string full = Path.GetFullPath(path);
        var sb = new StringBuilder("file://", full.Length * 2);
        foreach (string name in full.Split('/', StringSplitOptions.RemoveEmptyEntries))
            sb.Append('/').Append(Uri.EscapeDataString(name));
        if (sb.Length == "file://".Length) sb.Append('/');
        return sb.ToString();
    }
}
