namespace Coachline.Engine;

/// <summary>Saves the window as a PNG after the next rendered frame (windowed runs only).</summary>
public interface IScreenshotTaker
{
    void RequestScreenshot(string path);
}
