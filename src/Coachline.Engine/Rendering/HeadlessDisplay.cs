/*
 * Stands in for a window by holding the display settings in memory. Each change that raises
 * Changed stores its value first, so a handler reads the new state. SetMode also decides which
 * size a later SetResolution writes, so the order of those two calls matters.
 */
namespace Coachline.Engine;

/// <summary>
/// The display of a run without a window: it keeps every choice, so settings can be changed, stored
/// and read back, and it lists no resolutions, saying why.
/// </summary>
public sealed class HeadlessDisplay : IDisplay
{
    public const string NoWindow = "No window in this run";

    private DisplayMode _mode;
    private int _frameCap;
    private bool _vsync;

    /// <summary>
    /// Antialiasing has no setter and keeps this start value, while AntialiasingWanted can move
    /// away from it later.
    /// </summary>
    public HeadlessDisplay(bool antialiasing = false) => Antialiasing = AntialiasingWanted = antialiasing;

    /// <summary>A display that starts with the choices a settings file holds.</summary>
    public HeadlessDisplay(DisplayMode mode, Resolution windowSize, Resolution? fullscreen, bool vsync, int frameCap, bool antialiasing)
        : this(antialiasing)
    {
        _mode = mode;
        // A windowed start names no full-screen mode to return to, so it falls to Borderless.
        LastFullScreenMode = mode == DisplayMode.Fullscreen ? DisplayMode.Fullscreen : DisplayMode.Borderless;
        WindowSize = windowSize;
        FullscreenResolution = fullscreen ?? windowSize;
        _vsync = vsync;
        // Zero means no cap, and negative input becomes that too: -30 gives 0, 60 stays 60.
        _frameCap = Math.Max(0, frameCap);
    }

    public bool HasWindow => false;

    public DisplayMode Mode => _mode;

    public DisplayMode LastFullScreenMode { get; private set; } = DisplayMode.Borderless;

    public Resolution WindowSize { get; private set; } = new(1280, 720);

    public Resolution FullscreenResolution { get; private set; } = new(1280, 720);

    public IReadOnlyList<Resolution> WindowSizes => Array.Empty<Resolution>();

    public IReadOnlyList<Resolution> MonitorModes => Array.Empty<Resolution>();

    public string? MonitorModesProblem => NoWindow;

    public bool Vsync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            Changed?.Invoke();
        }
    }

    public int FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = Math.Max(0, value);
            Changed?.Invoke();
        }
    }

    public bool Antialiasing { get; }

    public bool AntialiasingWanted { get; set; }

    public event Action? Changed;

    public void SetMode(DisplayMode mode)
    {
        _mode = mode;
        // Windowed is not recorded, so Fullscreen followed by Windowed still leaves Fullscreen as
        // the mode to return to.
        if (mode != DisplayMode.Windowed)
        {
            LastFullScreenMode = mode;
        }
        Screen.FullScreen = mode != DisplayMode.Windowed;
        Changed?.Invoke();
    }

    public void SetResolution(Resolution resolution)
    {
        // Each mode has its own size; Borderless matches neither branch, so both sizes stay,
        // though Changed is still raised.
        if (_mode == DisplayMode.Windowed)
        {
            WindowSize = resolution;
        }
        else if (_mode == DisplayMode.Fullscreen)
        {
            FullscreenResolution = resolution;
        }
        Changed?.Invoke();
    }
}
