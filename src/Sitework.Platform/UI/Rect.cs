using System.Numerics;

namespace Sitework.Platform.UI;

/// <summary>
/// An axis-aligned rectangle. Which way y runs depends on the space it is in, and each method that returns one
/// says so: canvas rectangles run y up from the canvas's bottom-left corner, window rectangles y down from the
/// window's top-left corner (X, Y is then the top-left corner).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so adjacent rectangles leave no gap a press can fall through.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
