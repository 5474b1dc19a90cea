namespace Coachline.Engine.Ads;

/// <summary>A rectangle in canvas units, origin at the top-left corner, y down.</summary>
public readonly record struct AdRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>True when the point lies inside (left and top edges included, right and bottom excluded).</summary>
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>Where a view of <paramref name="size"/> sits at <paramref name="position"/> on a canvas of the given size.</summary>
    public static AdRect For(AdPosition position, AdSize size, int canvasWidth, int canvasHeight)
    {
        int w = size.Width;
        int h = size.Height;
        int centreX = (canvasWidth - w) / 2;
        return position switch
        {
            AdPosition.Top => new AdRect(centreX, 0, w, h),
            AdPosition.Bottom => new AdRect(centreX, canvasHeight - h, w, h),
            AdPosition.TopLeft => new AdRect(0, 0, w, h),
            AdPosition.TopRight => new AdRect(canvasWidth - w, 0, w, h),
            AdPosition.BottomLeft => new AdRect(0, canvasHeight - h, w, h),
            AdPosition.BottomRight => new AdRect(canvasWidth - w, canvasHeight - h, w, h),
            _ => new AdRect(centreX, (canvasHeight - h) / 2, w, h),
        };
    }
}
