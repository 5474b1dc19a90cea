/*
 * Turns font-unit table entries into fractions of an em, resolving each codepoint to one index
 * shared by the advance and ink arrays.
 */
namespace Coachline.Engine.UI;

/// <summary>DejaVu Sans / DejaVu Sans Bold advances and ink boxes from the embedded table.</summary>
internal sealed class DejaVuFontMetrics : IFontMetrics
{
    public static readonly DejaVuFontMetrics Instance = new();

    // Glyphs outside the table (the renderer draws its replacement) take the width of '?'.
    private const int FallbackCodepoint = '?';

    public float LineHeight => (DejaVuMetrics.Ascender - DejaVuMetrics.Descender) / DejaVuMetrics.UnitsPerEm;

    public float Advance(int codepoint, bool bold)
    {
        int i = IndexOf(codepoint);
        return (bold ? DejaVuMetrics.Bold[i] : DejaVuMetrics.Regular[i]) / DejaVuMetrics.UnitsPerEm;
    }

    public bool HasGlyph(int codepoint) => Array.BinarySearch(DejaVuMetrics.Codepoints, codepoint) >= 0;

    public Rect Ink(int codepoint, bool bold)
    {
        var box = bold ? DejaVuMetrics.BoldInk : DejaVuMetrics.RegularInk;
        // Each glyph owns four consecutive values, so glyph index 5 starts at 20.
        int i = IndexOf(codepoint) * 4;
        float xMin = box[i], xMax = box[i + 1], yMin = box[i + 2], yMax = box[i + 3];
        if (xMax <= xMin)
        {
            return default;
        }
        const float em = DejaVuMetrics.UnitsPerEm;
        // Table y grows upward; subtracting yMax from the ascender gives a top edge measured
        // downward from the ascender line.
        return new Rect(xMin / em, (DejaVuMetrics.Ascender - yMax) / em, (xMax - xMin) / em, (yMax - yMin) / em);
    }

    /// <summary>
    /// Codepoints must stay in ascending order for the binary search; a miss yields a negative
    /// number, unusable as an index, hence the fallback lookup.
    /// </summary>
    private static int IndexOf(int codepoint)
    {
        int i = Array.BinarySearch(DejaVuMetrics.Codepoints, codepoint);
        return i >= 0 ? i : Array.BinarySearch(DejaVuMetrics.Codepoints, FallbackCodepoint);
    }
}
