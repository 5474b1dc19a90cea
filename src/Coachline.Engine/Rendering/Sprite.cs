namespace Coachline.Engine;

/// <summary>A rectangle of a texture, drawn by UI images and world sprite renderers.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "sprite")
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    public Sprite(Texture2D texture, int x, int y, int width, int height, string name = "sprite")
    {
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public Texture2D Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per side kept unscaled when stretched (nine-slice); 0 stretches the whole image.</summary>
    public int Border { get; init; }
}
