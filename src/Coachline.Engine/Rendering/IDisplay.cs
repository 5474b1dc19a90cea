namespace Coachline.Engine;

/// <summary>
/// The window as the game may change it: display mode, resolution, vertical sync, a frame cap and
/// antialiasing. The window backend provides it as a host service; without a window
/// <see cref="HeadlessDisplay"/> keeps the choices and says what it cannot do. Changes apply at once,
/// except antialiasing, which is chosen when the window opens.
/// </summary>
public interface IDisplay
{
    /// <summary>True when a real window shows the game.</summary>
    bool HasWindow { get; }

    DisplayMode Mode { get; }

    /// <summary>Switches the display mode; F11 and Alt+Enter switch between windowed and the last full-screen mode.</summary>
    void SetMode(DisplayMode mode);

    /// <summary>The full-screen mode F11 returns to (fullscreen or borderless).</summary>
    DisplayMode LastFullScreenMode { get; }

    /// <summary>The window's size while windowed.</summary>
    Resolution WindowSize { get; }

    /// <summary>The resolution the monitor is switched to in <see cref="DisplayMode.Fullscreen"/>.</summary>
    Resolution FullscreenResolution { get; }

    /// <summary>Window sizes that fit the monitor, smallest first.</summary>
    IReadOnlyList<Resolution> WindowSizes { get; }

    /// <summary>The monitor's video modes, smallest first; empty when the system reports none.</summary>
    IReadOnlyList<Resolution> MonitorModes { get; }

    /// <summary>Why <see cref="MonitorModes"/> is empty (for the player), or null.</summary>
    string? MonitorModesProblem { get; }

    /// <summary>Sets the window size (windowed) or the monitor's resolution (fullscreen); ignored in borderless.</summary>
    void SetResolution(Resolution resolution);

    bool Vsync { get; set; }

    /// <summary>Most frames a second, or 0 for no cap.</summary>
    int FrameCap { get; set; }

    /// <summary>Whether the window is drawn with antialiasing now.</summary>
    bool Antialiasing { get; }

    /// <summary>Antialiasing for the next start of the game.</summary>
    bool AntialiasingWanted { get; set; }

    /// <summary>Raised after the mode, size, sync or cap changed (also by F11 and Alt+Enter).</summary>
    event Action? Changed;
}
