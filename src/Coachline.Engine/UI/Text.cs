namespace Coachline.Engine.UI;

/// <summary>
/// A string drawn in the UI font (DejaVu Sans, or its bold cut). The glyph run is rebuilt only when
/// the value, size, style, alignment, wrapping or the rectangle's size change, so a label that stays
/// the same costs nothing per frame. Texts do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string _value = "";
    private float _fontSize = 24f;
    private bool _bold;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _dirty = true;
    private float _builtWidth = -1f;
    private float _builtHeight = -1f;
    private int _builtMetrics = -1;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                _dirty = true;
            }
        }
    }

    /// <summary>Font size in canvas units (pixels at 1280×720).</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); _dirty = true; } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; _dirty = true; } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; _dirty = true; } }
    }

    /// <summary>Break lines at spaces to fit the width (otherwise lines run past the edge).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; _dirty = true; } }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; _dirty = true; } }
    }

    /// <summary>How many times the glyph run was built (tests check that unchanged texts are not rebuilt).</summary>
    public int LayoutBuildCount { get; private set; }

    /// <summary>Width of the laid-out text (its widest line) in canvas units.</summary>
    public float PreferredWidth => GetLayout().Width;

    public float PreferredHeight => GetLayout().Height;

    /// <summary>The glyph run for the current rectangle, rebuilt if anything it depends on changed.</summary>
    public TextLayout GetLayout()
    {
        var size = RectTransform.LayoutSize;
        if (_dirty || size.X != _builtWidth || size.Y != _builtHeight || _builtMetrics != FontMetrics.Version)
        {
            _layout.Build(_value, _fontSize, _bold, _alignment, _wrap, size.X, size.Y, _lineSpacing);
            _dirty = false;
            _builtWidth = size.X;
            _builtHeight = size.Y;
            _builtMetrics = FontMetrics.Version;
            LayoutBuildCount++;
        }
        return _layout;
    }

    internal override void Emit(UiDrawList list, RectTransform rt, float canvasScale)
    {
        if (_value.Length == 0)
        {
            return;
        }
        var color = EffectiveColor(rt);
        if (color.A == 0)
        {
            return;
        }
        var layout = GetLayout();
        var lr = rt.LayoutRect;
        var origin = new System.Numerics.Vector2(rt.Origin.X + lr.X * rt.Factor.X, rt.Origin.Y + lr.Y * rt.Factor.Y) * canvasScale;
        list.AddText(layout, origin, canvasScale * rt.Factor.Y, color);
    }
}
