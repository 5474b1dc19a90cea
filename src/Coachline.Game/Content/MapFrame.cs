using System.Numerics;

namespace Coachline.Game.Content;

/// <summary>A square of the world drawn into a square picture: north (−Z) up, +X to the right.</summary>
public readonly struct MapFrame
{
    public MapFrame(Vector2 origin, float metresPerPixel, int size)
    {
        Origin = origin;
        MetresPerPixel = metresPerPixel;
        Size = size;
    }

    /// <summary>The world (x, z) of the picture's top-left corner.</summary>
    public Vector2 Origin { get; }

    public float MetresPerPixel { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    /// <summary>The world square at <paramref name="min"/>–<paramref name="max"/> (its larger side) at <paramref name="size"/> pixels.</summary>
    public static MapFrame Around(Vector2 min, Vector2 max, int size)
    {
        float side = MathF.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) * 0.5f;
        return new MapFrame(centre - new Vector2(side * 0.5f), side / size, size);
    }

    public Vector2 ToWorld(int px, int py) => Origin + new Vector2(px + 0.5f, py + 0.5f) * MetresPerPixel;

    public Vector2 ToPixel(Vector2 world) => (world - Origin) / MetresPerPixel;

    /// <summary>Texture coordinates (0–1 over the picture) of a world point.</summary>
    public Vector2 ToUv(Vector2 world) => (world - Origin) / (MetresPerPixel * Size);
}
