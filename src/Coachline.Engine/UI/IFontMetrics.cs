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
}
