namespace Coachline.Engine.UI;

/// <summary>
/// The metrics texts lay out with. By default DejaVu Sans, the font the window backend loads on
/// Linux, so a headless run wraps lines exactly as the window shows them. A renderer that loads a
/// different font installs its metrics here; every text lays itself out again.
/// </summary>
public static class FontMetrics
{
    private static IFontMetrics _provider = DejaVuFontMetrics.Instance;

    public static IFontMetrics Provider
    {
        get => _provider;
        set
        {
            _provider = value ?? DejaVuFontMetrics.Instance;
            Version++;
        }
    }

    /// <summary>Bumped when the provider changes; texts compare it to decide whether to rebuild.</summary>
    public static int Version { get; private set; }

    /// <summary>The codepoints of the built-in metrics: what a renderer should load into its font atlas.</summary>
    public static ReadOnlySpan<int> UiCodepoints => DejaVuMetrics.Codepoints;

    /// <summary>Width in pixels of a string at a font size (no wrapping).</summary>
    public static float Measure(string text, float fontSize, bool bold)
    {
        var p = _provider;
        float w = 0f;
        float best = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = TextLayout.CodepointAt(text, ref i);
            if (cp == '\n')
            {
                best = MathF.Max(best, w);
                w = 0f;
                continue;
            }
            w += p.Advance(cp, bold) * fontSize;
        }
        return MathF.Max(best, w);
    }
}
