using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>An axis-aligned rectangle with its origin at the top-left and Y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside (the right and bottom edges excluded).</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public Rect Intersect(Rect other)
    {
        float x0 = MathF.Max(X, other.X);
        float y0 = MathF.Max(Y, other.Y);
        float x1 = MathF.Min(XMax, other.XMax);
        float y1 = MathF.Min(YMax, other.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The same rectangle with every coordinate multiplied by <paramref name="scale"/>.</summary>
    public Rect Scaled(float scale) => new(X * scale, Y * scale, Width * scale, Height * scale);

    /// <summary>A rectangle so large it clips nothing.</summary>
    public static Rect Unbounded => new(-1e7f, -1e7f, 2e7f, 2e7f);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.#}, {Y:0.#}, {Width:0.#}×{Height:0.#})");
}
