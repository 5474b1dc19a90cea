namespace Coachline.Engine.Ads;

/// <summary>
/// The few drawing calls the ad overlay needs, in canvas units (1280×720, y down). The renderer
/// implements it over its own 2D calls; colours are 0xRRGGBBAA.
/// </summary>
public interface IAdOverlayPainter
{
    void FillRect(AdRect rect, uint rgba);

    void OutlineRect(AdRect rect, uint rgba, int thickness);

    /// <summary>Draws text with its top-left corner at (x, y), <paramref name="size"/> px high.</summary>
    void DrawText(string text, int x, int y, int size, uint rgba);

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> px.</summary>
    int MeasureText(string text, int size);
}
