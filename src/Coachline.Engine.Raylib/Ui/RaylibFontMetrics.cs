/*
 * Turns a loaded font's pixel advances into widths per unit of font size, all read in the
 * constructor so that later lookups touch only the dictionary.
 */
using Coachline.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>Advances read from a loaded raylib font, for families other than the built-in DejaVu table.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallback;

    public RaylibFontMetrics(Font font, float lineHeight, float extraSpacing)
    {
        LineHeight = lineHeight;
        float size = Math.Max(1, font.BaseSize);
        foreach (int cp in FontMetrics.UiCodepoints)
        {
            int index = RL.GetGlyphIndex(font, cp);
            var info = RL.GetGlyphInfo(font, cp);
            // For a codepoint the font lacks, raylib hands back a substitute glyph whose value
            // differs; skipping it leaves HasGlyph false and Advance on the fallback.
            if (index < 0 || (info.Value != cp && cp != '?'))
            {
                continue;
            }
            float adv = info.AdvanceX != 0 ? info.AdvanceX : GetRecWidth(font, index);
            // 48 pixels at base size 96 is stored as 0.5, plus extraSpacing.
            _advance[cp] = adv / size + extraSpacing;
        }
        _fallback = _advance.TryGetValue('?', out var q) ? q : 0.5f;
    }

    public float LineHeight { get; }

    /// <summary>
    /// Both weights share one advance; bold is ignored.
    /// </summary>
    public float Advance(int codepoint, bool bold) => _advance.TryGetValue(codepoint, out var a) ? a : _fallback;

    public bool HasGlyph(int codepoint) => _advance.ContainsKey(codepoint);

    private static unsafe float GetRecWidth(Font font, int index) => font.Recs[index].Width;
}
