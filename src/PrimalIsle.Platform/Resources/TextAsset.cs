using System.Text;

namespace PrimalIsle.Platform;

/// <summary>A text resource: its bytes, and the text decoded as UTF-8 unless a byte-order mark says otherwise.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public string Name { get; } = name;
    public byte[] Bytes { get; } = bytes;

    public string Text => _text ??= Decode(Bytes);

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
