using Raylib_cs;

namespace PrimalIsle.Platform.Backend;

/// <summary>Rasterises glyphs with raylib's TrueType loader (no window needed) into the cells of a font atlas.</summary>
internal sealed unsafe class RaylibGlyphRasterizer : IGlyphRasterizer
{
    public void Rasterize(byte[] trueTypeData, int pixelHeight, IReadOnlyList<(char Character, int X, int Y, int Width)> cells, Texture2D atlas)
    {
        var codepoints = cells.Select(c => (int)c.Character).ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = trueTypeData)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, trueTypeData.Length, pixelHeight, points, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException("the font could not be rasterised");
        // Transparent texels are white too, so filtering at glyph edges never darkens them.
        var pixels = new Color32[atlas.Width * atlas.Height];
        Array.Fill(pixels, new Color32(255, 255, 255, 0));
        for (int i = 0; i < cells.Count; i++)
        {
            var glyph = glyphs[i];
            var image = glyph.Image;
            var coverage = (byte*)image.Data;
            if (coverage == null) continue;
            // Glyph images run top row first, placed by their offset from the top of the line box.
            int top = cells[i].Y + pixelHeight - 1 - glyph.OffsetY;
            for (int row = 0; row < image.Height; row++)
            {
                int y = top - row;
                if (y < cells[i].Y || y >= cells[i].Y + pixelHeight) continue;
                for (int col = 0; col < image.Width; col++)
                {
                    int x = cells[i].X + glyph.OffsetX + col;
                    if (x < cells[i].X || x >= cells[i].X + cells[i].Width) continue;
                    byte a = coverage[row * image.Width + col];
                    if (a != 0) pixels[y * atlas.Width + x] = new Color32(255, 255, 255, a);
                }
            }
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        atlas.SetPixels32(pixels);
    }
}
