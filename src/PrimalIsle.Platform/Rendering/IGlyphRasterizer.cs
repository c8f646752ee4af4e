namespace PrimalIsle.Platform;

/// <summary>Draws a font's glyphs into the cells of its atlas. Only a back end has one; headless atlases stay blank.</summary>
public interface IGlyphRasterizer
{
    /// <summary>
    /// Draws each character white with coverage as alpha, its line box (ascent to descent, <paramref name="pixelHeight"/>
    /// pixels) filling its cell of <c>Width</c> pixels, the cell's lower-left pixel at (X, Y) of the atlas (row 0 at the bottom);
    /// nothing is drawn outside the cell.
    /// </summary>
    void Rasterize(byte[] trueTypeData, int pixelHeight, IReadOnlyList<(char Character, int X, int Y, int Width)> cells, Texture2D atlas);
}
