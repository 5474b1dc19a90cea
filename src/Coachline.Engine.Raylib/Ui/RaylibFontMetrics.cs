using Coachline.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Coachline.Engine.Raylib.Ui;

/// <summary>Advances and ink boxes read from a loaded raylib font, for families other than the built-in DejaVu table.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly Dictionary<int, Rect> _ink = new();
    private readonly float _fallback;
    private readonly Rect _fallbackInk;

    public RaylibFontMetrics(Font font, float lineHeight, float extraSpacing)
    {
        LineHeight = lineHeight;
        float size = Math.Max(1, font.BaseSize);
        foreach (int cp in FontMetrics.UiCodepoints)
        {
            int index = RL.GetGlyphIndex(font, cp);
            var info = RL.GetGlyphInfo(font, cp);
            if (index < 0 || (info.Value != cp && cp != '?'))
            {
                continue;
            }
            var rec = GetRec(font, index);
            float adv = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _advance[cp] = adv / size + extraSpacing;
            // The atlas holds the glyph's bitmap box: drawn at its offset from the pen, as the renderer does.
            _ink[cp] = cp == ' ' || rec.Width <= 0f ? default : new Rect(info.OffsetX / size, info.OffsetY / size, rec.Width / size, rec.Height / size);
        }
        _fallback = _advance.TryGetValue('?', out var q) ? q : 0.5f;
        _fallbackInk = _ink.TryGetValue('?', out var qi) ? qi : new Rect(0f, 0f, _fallback, lineHeight);
    }

    public float LineHeight { get; }

    /// <summary>
    /// Both weights share one advance; bold is ignored.
    /// </summary>
    public float Advance(int codepoint, bool bold) => _advance.TryGetValue(codepoint, out var a) ? a : _fallback;

    public bool HasGlyph(int codepoint) => _advance.ContainsKey(codepoint);

    public Rect Ink(int codepoint, bool bold) => _ink.TryGetValue(codepoint, out var r) ? r : _fallbackInk;

    private static unsafe Rectangle GetRec(Font font, int index) => font.Recs[index];
}
