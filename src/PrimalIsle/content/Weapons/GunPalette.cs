using PrimalIsle.Platform;

namespace PrimalIsle.Content;

/// <summary>The weapons' surface colours; alpha is the shine the weapon shader gives them.</summary>
internal static class GunPalette
{
    public static readonly Color Steel = new(0.20f, 0.21f, 0.23f, 0.9f);
    public static readonly Color Blued = new(0.11f, 0.12f, 0.15f, 0.95f);
    public static readonly Color Bright = new(0.55f, 0.56f, 0.58f, 1f);
    public static readonly Color Bore = new(0.02f, 0.02f, 0.02f, 0f);
    public static readonly Color Polymer = new(0.07f, 0.07f, 0.075f, 0.3f);
    /// <summary>The rough, matt panels moulded into a polymer grip.</summary>
    public static readonly Color GripTexture = new(0.10f, 0.10f, 0.105f, 0.02f);
    public static readonly Color Olive = new(0.28f, 0.31f, 0.19f, 0.25f);
    public static readonly Color Tan = new(0.62f, 0.52f, 0.36f, 0.2f);
    /// <summary>Oiled walnut; its boxes take a grain (see <see cref="WoodGrain"/>).</summary>
    public static readonly Color Wood = new(0.31f, 0.185f, 0.10f, 0.15f);
    public static readonly Color DarkWood = new(0.20f, 0.12f, 0.07f, 0.15f);
    public static readonly Color Brass = new(0.78f, 0.60f, 0.22f, 1f);
    public static readonly Color Red = new(0.62f, 0.10f, 0.07f, 0.6f);
    public static readonly Color Orange = new(1f, 0.55f, 0.1f, 0f);
    /// <summary>Coated lens glass: nearly black, with the sun's glint on it.</summary>
    public static readonly Color Glass = new(0.05f, 0.08f, 0.11f, 1f);
    public static readonly Color SkinTone = new(0.86f, 0.64f, 0.50f, 0.12f);
    public static readonly Color Sleeve = new(0.26f, 0.30f, 0.20f, 0.05f);
    public static readonly Color Glove = new(0.34f, 0.26f, 0.18f, 0.2f);

    /// <summary>
    /// Cylinder and Tube never ask this, so a round part in either wood colour keeps one plain
    /// colour along its length.
    /// </summary>
    public static bool IsWood(Color c) => c == Wood || c == DarkWood;
}
