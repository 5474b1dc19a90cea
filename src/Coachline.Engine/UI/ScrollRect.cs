using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when unset) by dragging
/// and with the mouse wheel, clamped so the content never leaves a gap. Give the viewport a
/// <see cref="RectMask2D"/> to clip the content. Normalised positions: horizontal 0 shows the left
/// edge and 1 the right edge; vertical 0 shows the top and 1 the bottom.
/// </summary>
public sealed class ScrollRect : PointerHandler
{
    private Scrollbar? _hBar;
    private Scrollbar? _vBar;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with (horizontal, vertical) normalised positions when the player or code scrolls.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? HorizontalScrollbar
    {
        get => _hBar;
        set
        {
            _hBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            _hBar = value;
            _hBar?.OnValueChanged.AddListener(OnHorizontalBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _vBar;
        set
        {
            _vBar?.OnValueChanged.RemoveListener(OnVerticalBar);
            _vBar = value;
            _vBar?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    public override bool HandlesDrag => true;

    public override bool HandlesScroll => true;

    public float HorizontalNormalizedPosition
    {
        get
        {
            EnsureLayout();
            return Normalized(0);
        }
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            EnsureLayout();
            return Normalized(1);
        }
        set => SetNormalized(1, value);
    }

    /// <summary>Horizontal and vertical positions together.</summary>
    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    protected internal override void HandleDrag(PointerEventData e)
    {
        MoveBy(e.Delta);
    }

    protected internal override void HandleScroll(PointerEventData e)
    {
        var canvas = Content?.Canvas;
        float step = ScrollSensitivity * e.ScrollDelta * (canvas?.Scale ?? 1f);
        // The wheel scrolls vertically when the view can; a horizontal-only view turns it sideways.
        MoveBy(Vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    private void MoveBy(Vector2 screenDelta)
    {
        var content = Content;
        var canvas = content?.Canvas;
        if (content == null || canvas == null)
        {
            return;
        }
        var d = screenDelta / canvas.Scale;
        var f = content.ParentFactor;
        var p = content.AnchoredPosition;
        if (Horizontal && f.X != 0f)
        {
            p.X += d.X / f.X;
        }
        if (Vertical && f.Y != 0f)
        {
            p.Y += d.Y / f.Y;
        }
        content.AnchoredPosition = p;
        canvas.UpdateLayout();
        OnValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
    }

    // The bar keeps the value it was given: laying the content out on the way reads the old position
    // back into it, and the new one back with float noise.
    private void OnHorizontalBar(float v)
    {
        if (SetNormalized(0, v))
        {
            _hBar?.SetValueWithoutNotify(v);
        }
    }

    private void OnVerticalBar(float v)
    {
        if (SetNormalized(1, v))
        {
            _vBar?.SetValueWithoutNotify(v);
        }
    }

    private bool SetNormalized(int axis, float value)
    {
        var content = Content;
        if (content == null)
        {
            return false;
        }
        EnsureLayout();
        var vp = ViewRect();
        var c = content.Rect;
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        float free = axis == 0 ? c.Width - vp.Width : c.Height - vp.Height;
        if (free <= 0f)
        {
            return false;
        }
        float target = (axis == 0 ? vp.X : vp.Y) - v * free;
        float delta = target - (axis == 0 ? c.X : c.Y);
        var f = content.ParentFactor;
        var p = content.AnchoredPosition;
        if (axis == 0)
        {
            p.X += f.X != 0f ? delta / f.X : 0f;
        }
        else
        {
            p.Y += f.Y != 0f ? delta / f.Y : 0f;
        }
        content.AnchoredPosition = p;
        EnsureLayout();
        OnValueChanged.Invoke(new Vector2(Normalized(0), Normalized(1)));
        return true;
    }

    private Rect ViewRect() => (Viewport ?? GetComponent<RectTransform>())?.Rect ?? default;

    private float Normalized(int axis)
    {
        var content = Content;
        if (content == null)
        {
            return 0f;
        }
        var vp = ViewRect();
        var c = content.Rect;
        float free = axis == 0 ? c.Width - vp.Width : c.Height - vp.Height;
        if (free <= 0.001f)
        {
            return 0f;
        }
        float off = axis == 0 ? vp.X - c.X : vp.Y - c.Y;
        return Math.Clamp(off / free, 0f, 1f);
    }

    private void EnsureLayout()
    {
        var canvas = GetComponent<RectTransform>()?.Canvas ?? GameObject.GetComponentInParent<Canvas>();
        if (canvas != null && !canvas.InLayout)
        {
            canvas.UpdateLayout();
        }
    }

    /// <summary>Called by the layout pass once the scroll view's subtree is placed: clamps the content and syncs the bars.</summary>
    internal void AfterLayout(Canvas canvas)
    {
        var content = Content;
        if (content == null || content.LayoutStamp != canvas.Stamp)
        {
            return;
        }
        var vp = ViewRect();
        var c = content.Rect;
        float dx = Horizontal ? Clamp(c.X, c.Width, vp.X, vp.Width) - c.X : 0f;
        float dy = Vertical ? Clamp(c.Y, c.Height, vp.Y, vp.Height) - c.Y : 0f;
        if (MathF.Abs(dx) > 0.001f || MathF.Abs(dy) > 0.001f)
        {
            var f = content.ParentFactor;
            var p = content.AnchoredPosition;
            p.X += f.X != 0f ? dx / f.X : 0f;
            p.Y += f.Y != 0f ? dy / f.Y : 0f;
            content.AnchoredPosition = p;
            canvas.Relayout(content);
        }
        if (_hBar != null)
        {
            _hBar.Size = c.Width > 0f ? Math.Clamp(vp.Width / c.Width, 0.05f, 1f) : 1f;
            Sync(_hBar, Normalized(0));
        }
        if (_vBar != null)
        {
            _vBar.Size = c.Height > 0f ? Math.Clamp(vp.Height / c.Height, 0.05f, 1f) : 1f;
            Sync(_vBar, Normalized(1));
        }
    }

    // A bar set to a value keeps it exactly while the content sits where that value puts it: reading
    // the position back gives the value plus float noise, which would tip a value set on a boundary
    // (a tab's threshold) over it.
    private static void Sync(Scrollbar bar, float position)
    {
        if (MathF.Abs(bar.Value - position) > 1e-5f)
        {
            bar.SetValueWithoutNotify(position);
        }
    }

    // Content smaller than the view sits at its start; larger content may not leave a gap at either end.
    private static float Clamp(float pos, float size, float viewPos, float viewSize)
    {
        if (size <= viewSize)
        {
            return viewPos;
        }
        return Math.Clamp(pos, viewPos + viewSize - size, viewPos);
    }
}
