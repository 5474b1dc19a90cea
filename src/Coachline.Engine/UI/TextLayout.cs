namespace Coachline.Engine.UI;

/// <summary>
/// Positioned glyphs of a text: one entry per drawn codepoint with its top-left position relative to
/// the text rectangle, in canvas units at the text's font size. Built by <see cref="Text"/> only when
/// its value, size, style or rectangle change; the arrays are reused between builds.
/// </summary>
public sealed class TextLayout
{
    private int[] _codepoints = new int[16];
    private float[] _x = new float[16];
    private float[] _y = new float[16];
    private float[] _lineWidth = new float[4];
    private int[] _lineStart = new int[4];

    /// <summary>Number of glyphs (spaces and line breaks are not stored).</summary>
    public int Count { get; private set; }

    public int LineCount { get; private set; }

    public float FontSize { get; private set; }

    public bool Bold { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    public ReadOnlySpan<int> Codepoints => _codepoints.AsSpan(0, Count);

    public ReadOnlySpan<float> X => _x.AsSpan(0, Count);

    public ReadOnlySpan<float> Y => _y.AsSpan(0, Count);

    /// <summary>Reads the codepoint at <paramref name="i"/>, advancing past a surrogate pair.</summary>
    internal static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }

    /// <summary>Lays out <paramref name="text"/> in a box; with <paramref name="wrap"/> lines break at spaces to fit the width.</summary>
    public void Build(string text, float fontSize, bool bold, TextAnchor alignment, bool wrap, float width, float height, float lineSpacing = 1f)
    {
        var metrics = FontMetrics.Provider;
        FontSize = fontSize;
        Bold = bold;
        Count = 0;
        LineCount = 0;
        float lineHeight = metrics.LineHeight * fontSize * lineSpacing;
        float spaceW = metrics.Advance(' ', bold) * fontSize;

        // First pass: glyph x positions along each line and the line breaks.
        float x = 0f;
        int lineStartGlyph = 0;
        int lastBreakGlyph = -1;      // first glyph after the last space on this line
        float lastBreakX = 0f;        // x where that glyph started
        float widthBeforeSpace = 0f;  // line width up to (not including) that space
        float glyphEnd = 0f;          // right edge of the last glyph on this line (trailing spaces excluded)
        StartLine(0);
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, ref i);
            if (cp == '\n')
            {
                EndLine(glyphEnd);
                x = 0f;
                glyphEnd = 0f;
                lineStartGlyph = Count;
                lastBreakGlyph = -1;
                StartLine(Count);
                continue;
            }
            if (cp == ' ' || cp == '\t')
            {
                widthBeforeSpace = glyphEnd;
                x += cp == '\t' ? spaceW * 4f : spaceW;
                lastBreakGlyph = Count;
                lastBreakX = x;
                continue;
            }
            float adv = metrics.Advance(cp, bold) * fontSize;
            if (wrap && x + adv > width + 0.01f && Count > lineStartGlyph)
            {
                if (lastBreakGlyph > lineStartGlyph && lastBreakGlyph <= Count)
                {
                    // Move the word after the last space down to a new line.
                    EndLine(widthBeforeSpace);
                    float shift = lastBreakX;
                    for (int g = lastBreakGlyph; g < Count; g++)
                    {
                        _x[g] -= shift;
                    }
                    x -= shift;
                    glyphEnd -= shift;
                    lineStartGlyph = lastBreakGlyph;
                    StartLine(lastBreakGlyph);
                }
                else
                {
                    // A word wider than the box breaks between letters.
                    EndLine(glyphEnd);
                    x = 0f;
                    glyphEnd = 0f;
                    lineStartGlyph = Count;
                    StartLine(Count);
                }
                lastBreakGlyph = -1;
            }
            Add(cp, x);
            x += adv;
            glyphEnd = x;
        }
        EndLine(glyphEnd);

        // Second pass: alignment of each line and of the block.
        Height = LineCount * lineHeight;
        float maxW = 0f;
        for (int l = 0; l < LineCount; l++)
        {
            maxW = MathF.Max(maxW, _lineWidth[l]);
        }
        Width = maxW;
        int col = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => 0f,
            1 => (height - Height) * 0.5f,
            _ => height - Height,
        };
        for (int l = 0; l < LineCount; l++)
        {
            int start = _lineStart[l];
            int end = l + 1 < LineCount ? _lineStart[l + 1] : Count;
            float dx = col switch
            {
                0 => 0f,
                1 => (width - _lineWidth[l]) * 0.5f,
                _ => width - _lineWidth[l],
            };
            float y = top + l * lineHeight;
            for (int g = start; g < end; g++)
            {
                _x[g] += dx;
                _y[g] = y;
            }
        }
    }

    private void StartLine(int firstGlyph)
    {
        if (LineCount == _lineStart.Length)
        {
            Array.Resize(ref _lineStart, LineCount * 2);
            Array.Resize(ref _lineWidth, LineCount * 2);
        }
        _lineStart[LineCount] = firstGlyph;
        _lineWidth[LineCount] = 0f;
    }

    private void EndLine(float width)
    {
        _lineWidth[LineCount] = width;
        LineCount++;
    }

    private void Add(int cp, float x)
    {
        if (Count == _codepoints.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _codepoints, n);
            Array.Resize(ref _x, n);
            Array.Resize(ref _y, n);
        }
        _codepoints[Count] = cp;
        _x[Count] = x;
        Count++;
    }
}
