using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle. Coordinates are canvas units of the 1280×720
/// reference canvas, origin top-left, Y downwards: anchor (0, 0) is the parent's top-left corner and
/// (1, 1) its bottom-right; a positive <see cref="AnchoredPosition"/>.Y moves down.
/// <para>The anchors pick two points of the parent's rectangle; <see cref="SizeDelta"/> is added to the
/// distance between them, and <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from
/// the point the pivot has between the anchors. The object's <see cref="Transform.LocalScale"/> (X, Y)
/// scales it and its children about the pivot (pop-in transitions).</para>
/// <para><see cref="Rect"/> is the result of the canvas's last layout pass (each frame, and whenever
/// the UI is queried through <see cref="Canvas.UpdateLayout"/>).</para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The rectangle in canvas units after the last layout pass, scale applied.</summary>
    public Rect Rect { get; private set; }

    /// <summary>The rectangle in window pixels after the last layout pass.</summary>
    public Rect ScreenRect => Canvas == null ? Rect : Rect.Scaled(Canvas.Scale);

    /// <summary>The clipping rectangle (canvas units) of the masks above this object.</summary>
    public Rect ClipRect { get; private set; } = Rect.Unbounded;

    /// <summary>The canvas this object was last laid out under (null before the first pass).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Opacity inherited from canvas groups and disabled buttons above, times this object's own.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Frame of the last layout pass that reached this object.</summary>
    internal int LayoutStamp;

    /// <summary>The size the object had in its parent's (unscaled) space at the last pass.</summary>
    public Vector2 LayoutSize { get; private set; }

    // The parent's rectangle and the mapping to canvas space (origin + point × factor) of the last pass,
    // kept so a scroll view can lay out its content again after clamping it.
    internal Rect ParentLayoutRect;
    internal Vector2 ParentOrigin;
    internal Vector2 ParentFactor = Vector2.One;
    internal Rect ParentClip = Rect.Unbounded;
    internal float ParentAlpha = 1f;
    internal Vector2 Origin;
    internal Vector2 Factor = Vector2.One;
    internal Rect LayoutRect;
    internal bool ParentInteractable = true;
    internal bool ParentBlocks = true;

    // Cached by the layout pass so hit testing and drawing need no component lookups.
    internal Graphic? Graphic;
    internal PointerHandler? Handler;
    internal bool GroupInteractable = true;
    internal bool BlocksRaycasts = true;

    /// <summary>Creates an object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Anchors the object at its parent's top-left corner with the given position and size (pivot at its centre).</summary>
    public RectTransform SetRect(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x + width * 0.5f, y + height * 0.5f);
        return this;
    }

    /// <summary>Stretches the object over its parent, keeping the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Anchors the object at one point of its parent (0..1 each axis), centred on it plus an offset.</summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>Converts a window pixel position to this object's normalised position (0..1 across its rect).</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var r = ScreenRect;
        return new Vector2(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f);
    }

    /// <summary>Lays this object out inside a parent rectangle with the parent's mapping to canvas space.</summary>
    internal void Compute(Rect parent, Vector2 origin, Vector2 factor, Rect clip, float alpha, Canvas canvas, int stamp)
    {
        ParentLayoutRect = parent;
        ParentOrigin = origin;
        ParentFactor = factor;
        ParentClip = clip;
        ParentAlpha = alpha;
        Canvas = canvas;
        LayoutStamp = stamp;

        float ax0 = parent.X + parent.Width * AnchorMin.X;
        float ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X;
        float ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = ax1 - ax0 + SizeDelta.X;
        float h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        LayoutRect = new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        LayoutSize = new Vector2(w, h);

        var s = Transform.LocalScale;
        var pivot = new Vector2(px, py);
        var own = new Vector2(s.X, s.Y);
        Origin = origin + pivot * (Vector2.One - own) * factor;
        Factor = own * factor;
        Rect = Map(LayoutRect);
        ClipRect = clip;
    }

    /// <summary>Maps a rectangle of this object's layout space to canvas space.</summary>
    internal Rect Map(Rect r)
    {
        float x0 = Origin.X + r.X * Factor.X;
        float y0 = Origin.Y + r.Y * Factor.Y;
        float x1 = Origin.X + r.XMax * Factor.X;
        float y1 = Origin.Y + r.YMax * Factor.Y;
        return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
    }
}
