/*
 * Keeps a number inside a range and shows it by moving the anchors of a fill and a handle. Pointer
 * presses and drags become a 0..1 fraction of the slide area, which NormalizedValue scales to the
 * range and passes to Value. SetValueWithoutNotify is the one place that stores the number, so
 * clamping, rounding and redrawing happen there, and the Value setter adds the event on top.
 */
using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the widget. It stretches <see cref="FillRect"/> up to the value and centres <see cref="HandleRect"/> on it.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        // Re-applies the stored value so that it fits the new bound; listeners are not told, even
        // if the value moves.
        set { _min = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValueWithoutNotify(_value); }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; SetValueWithoutNotify(_value); }
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    /// <summary>The value; setting it clamps, rounds for whole numbers and notifies listeners if it changed.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            // Compared after clamping and rounding, so with whole numbers a drag from 3.1 to 3.4
            // stays at 3 and raises nothing.
            if (_value != old)
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: from
        // 10 to 0, value 7 gives (7 - 10) / (0 - 10) = 0.3.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public override bool HandlesDrag => true;

    public void SetValueWithoutNotify(float value)
    {
        // The bounds are ordered first because Math.Clamp throws when its minimum exceeds its
        // maximum, which happens with a reversed range or while the two bounds are being set one
        // after the other. NaN falls back to the lower bound.
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_whole)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            v = MathF.Round(v);
        }
        _value = v;
        UpdateVisuals();
    }

    protected internal override void HandlePointerDown(PointerEventData e)
    {
        base.HandlePointerDown(e);
        SetFromPointer(e.Position);
    }

    protected internal override void HandleDrag(PointerEventData e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 screen)
    {
        // The handle moves within its parent (the slide area) when there is one.
        var area = _handle?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                   ?? _fill?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                   ?? GetComponent<RectTransform>();
        if (area == null)
        {
            return;
        }
        // Measured in the same rectangle the handle's anchors refer to, so the handle lands under
        // the pointer; the fill's parent, then the slider's own rectangle, serve when there is no
        // handle area.
        var n = area.ScreenToNormalized(screen);
        float t = Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            SliderDirection.TopToBottom => n.Y,
            _ => n.X,
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (_fill != null)
        {
            if (horizontal)
            {
                // The fill grows from the starting end: at t = 0.25 it covers 0 to 0.25, or 0.75
                // to 1 when reversed.
                _fill.AnchorMin = new Vector2(reverse ? 1f - t : 0f, 0f);
                _fill.AnchorMax = new Vector2(reverse ? 1f : t, 1f);
            }
            else
            {
                _fill.AnchorMin = new Vector2(0f, reverse ? 1f - t : 0f);
                _fill.AnchorMax = new Vector2(1f, reverse ? 1f : t);
            }
        }
        if (_handle != null)
        {
            // Both anchors share this point along the slide axis and span the other axis fully, so
            // t = 0.25 reversed puts the handle at 0.75, the moving edge of the fill.
            float p = reverse ? 1f - t : t;
            _handle.AnchorMin = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            _handle.AnchorMax = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
        }
    }
}
