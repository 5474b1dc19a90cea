namespace Coachline.Engine.UI;

/// <summary>DejaVu Sans / DejaVu Sans Bold advances from the embedded table.</summary>
internal sealed class DejaVuFontMetrics : IFontMetrics
{
    public static readonly DejaVuFontMetrics Instance = new();

    // Glyphs outside the table (the renderer draws its replacement) take the width of '?'.
    private const int FallbackCodepoint = '?';

    public float LineHeight => (DejaVuMetrics.Ascender - DejaVuMetrics.Descender) / DejaVuMetrics.UnitsPerEm;

    public float Advance(int codepoint, bool bold)
    {
        int i = Array.BinarySearch(DejaVuMetrics.Codepoints, codepoint);
        if (i < 0)
        {
            i = Array.BinarySearch(DejaVuMetrics.Codepoints, FallbackCodepoint);
        }
        return (bold ? DejaVuMetrics.Bold[i] : DejaVuMetrics.Regular[i]) / DejaVuMetrics.UnitsPerEm;
    }

    public bool HasGlyph(int codepoint) => Array.BinarySearch(DejaVuMetrics.Codepoints, codepoint) >= 0;
}
