using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// The UI of a frame as drawing commands in window pixels, in back-to-front order. The event system
/// fills it from every active canvas; a renderer turns each command into draw calls. The buffer is
/// reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private bool _clipOn;
    private Rect _clip;

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public void Clear()
    {
        Count = 0;
        _clipOn = false;
    }

    private ref UiDrawCommand Next(UiDrawKind kind)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Clips what follows to <paramref name="rect"/>, or stops clipping when null. Repeats are dropped.</summary>
    public void SetClip(Rect? rect)
    {
        if (rect is not { } r)
        {
            if (_clipOn)
            {
                _clipOn = false;
                Next(UiDrawKind.Clip).Clip = false;
            }
            return;
        }
        if (_clipOn && r == _clip)
        {
            return;
        }
        _clipOn = true;
        _clip = r;
        ref var c = ref Next(UiDrawKind.Clip);
        c.Clip = true;
        c.Rect = r;
    }

    public void AddRect(Rect rect, float radius, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Rect);
        c.Rect = rect;
        c.Radius = radius;
        c.Color = color;
    }

    public void AddShadow(Rect rect, float radius, float blur, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Shadow);
        c.Rect = rect;
        c.Radius = radius;
        c.Blur = blur;
        c.Color = color;
    }

    public void AddSprite(Rect rect, Sprite sprite, Rect source, Color32 color, float sliceScale)
    {
        ref var c = ref Next(UiDrawKind.Sprite);
        c.Rect = rect;
        c.Sprite = sprite;
        c.Source = source;
        c.Color = color;
        c.SliceScale = sliceScale;
    }

    public void AddRadial(Rect rect, Color32 color, Sprite? sprite, Rect source, float amount, int origin, bool clockwise)
    {
        ref var c = ref Next(UiDrawKind.Radial);
        c.Rect = rect;
        c.Color = color;
        c.Sprite = sprite;
        c.Source = source;
        c.FillAmount = amount;
        c.FillOrigin = origin;
        c.Clockwise = clockwise;
    }

    public void AddText(TextLayout layout, Vector2 origin, float scale, Color32 color)
    {
        ref var c = ref Next(UiDrawKind.Text);
        c.Text = layout;
        c.TextOrigin = origin;
        c.TextScale = scale;
        c.Color = color;
    }
}
