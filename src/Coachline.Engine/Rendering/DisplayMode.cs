namespace Coachline.Engine;

/// <summary>How the game's window covers the screen.</summary>
public enum DisplayMode
{
    /// <summary>A window of its own size, with the desktop around it.</summary>
    Windowed,

    /// <summary>The monitor switched to the game's resolution.</summary>
    Fullscreen,

    /// <summary>A window without borders over the whole monitor, at the desktop's resolution.</summary>
    Borderless,
}
