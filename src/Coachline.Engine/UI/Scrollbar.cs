/*
 * Converts between a pointer position along a track, a value in 0..1 and the anchors of a handle
 * covering the fraction Size of that track. A press records where the handle was caught; the press
 * and later drags then share one formula to get the value. Value changes go through
 * SetValueWithoutNotify, which clamps and moves the handle, and only the Value setter also tells
 * listeners. ScrollRect needs that split: it syncs the bar silently after layout and scrolls when
 * the bar notifies.
 */
using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// A bar whose handle shows and sets a position 0..1; <see cref="Size"/> is the visible fraction.
/// Linked to a <see cref="ScrollRect"/>, it follows and moves the scroll view.
/// </summary>
public sealed class Scrollbar : Selectable
{
    private float _value;
    private float _size = 0.2f;
    private RectTransform? _handle;
    /// <summary>
    /// Pointer offset from the handle's centre as a fraction of the track, set on press and kept
    /// for the whole drag.
    /// </summary>
    private float _grab;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            // Compared after clamping, so pushing past an end already reached raises nothing.
            if (old != _value)
            {
                OnValueChanged.Invoke(_value);
            }
        }
    }

    public override bool HandlesDrag => true;

    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        UpdateVisuals();
    }

    protected internal override void HandlePointerDown(PointerEventData e)
    {
        base.HandlePointerDown(e);
        // Grabbing the handle keeps the offset to its centre; a press on the track jumps there.
        float along = Along(e.Position);
        float start = _value * (1f - _size);
        // Value 0.5 and size 0.2 put the handle at 0.4 to 0.6; a press at 0.55 stores 0.05, and
        // SetFromPointer gives (0.55 - 0.05 - 0.1) / 0.8 = 0.5, so the handle stays put.
        _grab = along >= start && along <= start + _size ? along - start - _size * 0.5f : 0f;
        SetFromPointer(e.Position);
    }

    protected internal override void HandleDrag(PointerEventData e) => SetFromPointer(e.Position);

    private float Along(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null)
        {
            return 0f;
        }
        var n = rt.ScreenToNormalized(screen);
        return Direction switch
        {
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            SliderDirection.TopToBottom => n.Y,
            _ => n.X,
        };
    }

    private void SetFromPointer(Vector2 screen)
    {
        float free = 1f - _size;
        // A handle filling the track cannot move, and the division below would be by zero.
        if (free <= 0f)
        {
            return;
        }
        Value = (Along(screen) - _grab - _size * 0.5f) / free;
    }

    private void UpdateVisuals()
    {
        if (_handle == null)
        {
            return;
        }
        float start = _value * (1f - _size);
        float end = start + _size;
        switch (Direction)
        {
            case SliderDirection.RightToLeft:
                // Mirrored, so the far end becomes the minimum: a span of 0.2 to 0.4 gives anchors
                // 0.6 to 0.8.
                _handle.AnchorMin = new Vector2(1f - end, 0f);
                _handle.AnchorMax = new Vector2(1f - start, 1f);
                break;
            case SliderDirection.BottomToTop:
                _handle.AnchorMin = new Vector2(0f, 1f - end);
                _handle.AnchorMax = new Vector2(1f, 1f - start);
                break;
            case SliderDirection.TopToBottom:
                _handle.AnchorMin = new Vector2(0f, start);
                _handle.AnchorMax = new Vector2(1f, end);
                break;
            default:
                _handle.AnchorMin = new Vector2(start, 0f);
                _handle.AnchorMax = new Vector2(end, 1f);
                break;
        }
        _handle.SizeDelta = Vector2.Zero;
        _handle.AnchoredPosition = Vector2.Zero;
    }
}
