using System.Globalization;
using System.Numerics;
using System.Text;

namespace PrimalIsle;

/// <summary>
/// The text layout of the creatures' spawn surface: the vertex count, an ignored line, one "x,y,z" line
/// per vertex, an ignored line, the index count, an ignored line, and all indices on one line, comma
/// separated. Numbers use "." whatever the machine's locale. Fields are counted from 0 (field 0 is x),
/// lines from 1.
/// </summary>
public static class SpawnSurfaceFile
{
    private const NumberStyles CountStyle = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static string Write(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices)
    {
        var text = new StringBuilder();
        text.Append(vertices.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n');
        foreach (Vector3 v in vertices)
        {
            text.Append(Number(v.X)).Append(',').Append(Number(v.Y)).Append(',').Append(Number(v.Z)).Append('\n');
        }
        text.Append('\n');
        text.Append(indices.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append('\n');
        for (int k = 0; k < indices.Count; k++)
        {
            if (k > 0) text.Append(',');
            text.Append(indices[k].ToString(CultureInfo.InvariantCulture));
        }
        text.Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the surface; throws <see cref="SpawnSurfaceFormatException"/> when the text breaks the layout.</summary>
    public static (List<Vector3> Vertices, List<int> Indices) Parse(string text)
    {
        var lines = new Lines(text);

        int vertexCount = ReadCount(lines.Get(1), 1, "vertex count");
        // A count larger than the text could hold fails on a missing line; it must not reserve memory first.
        var vertices = new List<Vector3>(Math.Min(vertexCount, text.Length));
        for (int k = 0; k < vertexCount; k++)
        {
            int lineNumber = 3 + k;
            string[] fields = lines.Get(lineNumber).Split(',');
            if (fields.Length < 3) throw new SpawnSurfaceFormatException(lineNumber, $"a vertex needs 3 fields (x, y, z), found {fields.Length}");
            vertices.Add(new Vector3(
                ReadNumber(fields[0], lineNumber, 0),
                ReadNumber(fields[1], lineNumber, 1),
                ReadNumber(fields[2], lineNumber, 2)));
        }

        int countLine = vertexCount + 4;
        int indexCount = ReadCount(lines.Get(countLine), countLine, "index count");
        var indices = new List<int>(Math.Min(indexCount, text.Length));
        if (indexCount == 0) return (vertices, indices);

        int indexLine = vertexCount + 6;
        string[] indexFields = lines.Get(indexLine).Split(',');
        if (indexFields.Length < indexCount) throw new SpawnSurfaceFormatException(indexLine, $"{indexCount} indices expected, found {indexFields.Length}");
        for (int k = 0; k < indexCount; k++)
        {
            string field = indexFields[k];
            if (!int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                throw new SpawnSurfaceFormatException(indexLine, $"field {k} \"{field}\" is not a whole number");
            if (index < 0 || index >= vertexCount)
                throw new SpawnSurfaceFormatException(indexLine, $"field {k}: index {index} is outside the {vertexCount} vertices");
            indices.Add(index);
        }
        return (vertices, indices);
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static int ReadCount(string line, int lineNumber, string what)
    {
        if (!int.TryParse(line, CountStyle, CultureInfo.InvariantCulture, out int count))
            throw new SpawnSurfaceFormatException(lineNumber, $"{what} \"{line}\" is not a whole number");
        if (count < 0) throw new SpawnSurfaceFormatException(lineNumber, $"{what} {count} is negative");
        return count;
    }

    private static float ReadNumber(string field, int lineNumber, int fieldNumber)
    {
        if (!float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            throw new SpawnSurfaceFormatException(lineNumber, $"field {fieldNumber} \"{field}\" is not a number");
        // NaN, infinities and numbers too large for a float would put creatures nowhere.
        if (!float.IsFinite(value)) throw new SpawnSurfaceFormatException(lineNumber, $"field {fieldNumber} \"{field}\" is not a finite number");
        return value;
    }

    /// <summary>The text's lines, split at LF, CR or CR LF, read on demand; a leading byte-order mark is dropped.</summary>
    private sealed class Lines(string text)
    {
        private readonly StringReader reader = new(text.StartsWith('\uFEFF') ? text[1..] : text);
        private int read;

        /// <summary>Line <paramref name="number"/> (1-based); lines are asked for in increasing order.</summary>
        public string Get(int number)
        {
            string? line = null;
            while (read < number)
            {
                line = reader.ReadLine() ?? throw new SpawnSurfaceFormatException(number, $"missing: the text ends after line {read}");
                read++;
            }
            return line ?? throw new InvalidOperationException("lines must be read in increasing order");
        }
    }
}
