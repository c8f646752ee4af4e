using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>An axis-aligned rectangle from its lower-left corner (x, y) and its size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public readonly float XMin => X;
    public readonly float XMax => X + Width;
    public readonly float YMin => Y;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The lower and left edges belong to the rectangle, the upper and right ones do not.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;
}
