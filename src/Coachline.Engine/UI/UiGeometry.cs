namespace Coachline.Engine.UI;

/// <summary>
/// A widget that draws its own triangles (a map, a chart): each frame <see cref="Populate"/> adds
/// them to the draw list in window pixels, clipped to the widget's rectangle. Filling the list must
/// not allocate; the list's buffers are reused from frame to frame.
/// </summary>
public abstract class UiGeometry : Graphic
{
    /// <summary>Clips what the widget draws to its own rectangle.</summary>
    public bool ClipToRect { get; set; } = true;

    /// <summary>Adds the widget's triangles for its window rectangle <paramref name="rect"/>; <paramref name="alpha"/> is its inherited opacity.</summary>
    protected abstract void Populate(UiDrawList list, Rect rect, float canvasScale, float alpha);

    internal override void Emit(UiDrawList list, RectTransform rt, float canvasScale)
    {
        var r = rt.Rect.Scaled(canvasScale);
        if (r.Width <= 0f || r.Height <= 0f || rt.Alpha <= 0.004f)
        {
            return;
        }
        if (ClipToRect)
        {
            var clip = rt.ClipRect;
            list.SetClip(clip == Rect.Unbounded ? r : clip.Scaled(canvasScale).Intersect(r));
        }
        Populate(list, r, canvasScale, rt.Alpha);
    }
}
