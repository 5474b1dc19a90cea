namespace Coachline.Engine.UI;

/// <summary>Glyph advances of the UI font, in em (multiply by the font size in pixels).</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of a codepoint.</summary>
    float Advance(int codepoint, bool bold);

    /// <summary>Height of a line box (ascent plus descent) in em.</summary>
    float LineHeight { get; }

    /// <summary>True when the font draws this codepoint (else the renderer shows a replacement).</summary>
    bool HasGlyph(int codepoint);

    /// <summary>
    /// Where the glyph puts ink, in em from its pen position at the top of its line box (Y down);
    /// zero width for a blank glyph. Letters such as "J" or "f" reach past their advance.
    /// </summary>
    Rect Ink(int codepoint, bool bold);
}
