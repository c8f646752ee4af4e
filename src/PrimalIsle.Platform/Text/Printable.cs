using System.Globalization;
using System.Text;

namespace PrimalIsle.Platform;

/// <summary>
/// Text from outside (a path, an option's value, a line of a file) made safe to echo on a terminal: control
/// characters, lone surrogates and the bidirectional overrides come out as escapes, so a value can neither
/// break the message onto more lines nor send the terminal commands. Text without any of them is left as it
/// is; in text with them a backslash is doubled too, so the escapes read one way.
/// </summary>
public static class Printable
{
    public static string Escape(string? text)
    {
        if (text == null) return "";
        int first = 0;
        while (first < text.Length && !IsUnsafe(text, first)) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && !IsUnsafe(text, i))
                sb.Append(c).Append(text[++i]);
            else if (c == '\\')
                sb.Append(@"\\");
            else if (!IsUnsafe(text, i))
                sb.Append(c);
            else
                sb.Append(c switch
                {
                    '\n' => @"\n",
                    '\r' => @"\r",
                    '\t' => @"\t",
                    < '\u0100' => @"\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                    _ => @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                });
        }
        return sb.ToString();
    }

    private static bool IsUnsafe(string text, int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return char.IsControl(c) || c is >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069';
    }
}
