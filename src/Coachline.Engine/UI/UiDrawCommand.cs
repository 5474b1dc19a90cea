using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>One drawing step of the UI, in window pixels. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Target rectangle (clip rectangle for <see cref="UiDrawKind.Clip"/>).</summary>
    public Rect Rect;

    public Color32 Color;

    /// <summary>Corner radius in pixels.</summary>
    public float Radius;

    /// <summary>Shadow softness in pixels.</summary>
    public float Blur;

    public Sprite? Sprite;

    /// <summary>Source rectangle in the sprite's texture, in texture pixels.</summary>
    public Rect Source;

    /// <summary>Pixels per sprite pixel of a nine-slice border; 0 for a plain stretch.</summary>
    public float SliceScale;

    public float FillAmount;

    public int FillOrigin;

    public bool Clockwise;

    public TextLayout? Text;

    /// <summary>Window position of the text rectangle's top-left corner.</summary>
    public Vector2 TextOrigin;

    /// <summary>Window pixels per canvas unit of the text.</summary>
    public float TextScale;

    public bool Clip;

    /// <summary>Texture of a <see cref="UiDrawKind.Mesh"/>; null draws its vertex colours alone.</summary>
    public Texture2D? Texture;

    /// <summary>First vertex of a mesh in <see cref="UiDrawList.Vertices"/>; three per triangle.</summary>
    public int VertexStart;

    public int VertexCount;
}
