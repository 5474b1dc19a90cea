/*
 * Applies display settings to the raylib window and remembers what is needed to undo them. Attach
 * fills the vsync and frame cap fields from the options, opens the window and then calls
 * OpenDisplay, which enters the starting mode; after that PollInput calls PollDisplay each frame.
 * Shortcuts, the Screen.FullScreen switch and callers of the interface all change mode through
 * SetMode, which goes back to a plain window before entering another mode. Screen is kept in step
 * with the window's size and full-screen state.
 */
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>The window's display settings: mode, resolution, vertical sync, frame cap, antialiasing.</summary>
public sealed partial class RaylibBackend : IDisplay
{
    /// <summary>Window sizes offered in windowed mode, where the monitor holds them.</summary>
    private static readonly Resolution[] CommonSizes =
    {
        new(800, 600), new(1024, 576), new(1024, 768), new(1152, 648), new(1280, 720), new(1280, 800), new(1366, 768),
        new(1440, 900), new(1600, 900), new(1680, 1050), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    };

    private DisplayMode _mode;
    private DisplayMode _lastFullScreen = DisplayMode.Borderless;
    /// <summary>
    /// The size LeaveFullScreen restores after Fullscreen, so it must hold the windowed size, not
    /// the monitor's, while full screen is on.
    /// </summary>
    private Resolution _windowSize;
    /// <summary>
    /// Null until a resolution is chosen; FullscreenResolution then falls back to the monitor's
    /// size.
    /// </summary>
    private Resolution? _fullscreenResolution;
    private IReadOnlyList<Resolution> _monitorModes = Array.Empty<Resolution>();
    private string? _monitorModesProblem;
    private bool _vsync;
    private int _frameCap;
    /// <summary>
    /// The value last written to Screen.FullScreen from here. PollDisplay takes a difference
    /// between the two as a request to switch.
    /// </summary>
    private bool _screenFullScreen;

    // The window reports its new size a few frames after a switch; until then its old size is not the player's.
    private const int SettleFrames = 30;
    private int _settling;

    public DisplayMode Mode => _mode;

    public DisplayMode LastFullScreenMode => _lastFullScreen;

    public Resolution WindowSize => _windowSize;

    public Resolution FullscreenResolution => _fullscreenResolution ?? MonitorSize();

    public IReadOnlyList<Resolution> WindowSizes
    {
        get
        {
            var monitor = MonitorSize();
            // The set sorts by width, then height, and drops duplicates. On a 1920x1080 monitor
            // the list ends at 1920x1080, and a window dragged to 1000x700 adds an entry between
            // 800x600 and 1024x576.
            var list = new SortedSet<(int, int)>();
            foreach (var r in CommonSizes)
            {
                if (r.Width <= monitor.Width && r.Height <= monitor.Height)
                {
                    list.Add((r.Width, r.Height));
                }
            }
            list.Add((_windowSize.Width, _windowSize.Height));
            var sizes = new List<Resolution>(list.Count);
            foreach (var (w, h) in list)
            {
                sizes.Add(new Resolution(w, h));
            }
            return sizes;
        }
    }

    public IReadOnlyList<Resolution> MonitorModes => _monitorModes;

    public string? MonitorModesProblem => _monitorModesProblem;

    public bool Vsync
    {
        get => _vsync;
        set
        {
            if (_vsync == value)
            {
                return;
            }
            _vsync = value;
            // Before the window opens only the field changes, and Attach later overwrites it from
            // the options.
            if (_open)
            {
                if (value)
                {
                    SetWindowState(Rl.ConfigFlags.VSyncHint);
                }
                else
                {
                    ClearWindowState(Rl.ConfigFlags.VSyncHint);
                }
            }
            Changed?.Invoke();
        }
    }

    public int FrameCap
    {
        get => _frameCap;
        set
        {
            // Negative caps become 0, which raylib treats as no limit.
            int cap = Math.Max(0, value);
            if (_frameCap == cap)
            {
                return;
            }
            _frameCap = cap;
            if (_open)
            {
                SetTargetFPS(cap);
            }
            Changed?.Invoke();
        }
    }

    public bool AntialiasingWanted { get; set; }

    public event Action? Changed;

    public void SetMode(DisplayMode mode)
    {
        if (mode == _mode || !_open)
        {
            return;
        }
        // The raylib calls below are toggles, so they must start from a plain window. Going back
        // first also means the size read next is the windowed one, even when switching from
        // Fullscreen to Borderless.
        LeaveFullScreen();
        if (mode == DisplayMode.Borderless)
        {
            _windowSize = new Resolution(GetScreenWidth(), GetScreenHeight());
            ToggleBorderlessWindowed();
        }
        else if (mode == DisplayMode.Fullscreen)
        {
            _windowSize = new Resolution(GetScreenWidth(), GetScreenHeight());
            // raylib switches the monitor to the window's size, so the window takes the chosen resolution first.
            var r = FullscreenResolution;
            SetWindowSize(r.Width, r.Height);
            ToggleFullscreen();
        }
        _mode = mode;
        if (mode != DisplayMode.Windowed)
        {
            _lastFullScreen = mode;
        }
        // Both copies are set together, so the next PollDisplay does not mistake this switch for a
        // new request.
        _screenFullScreen = mode != DisplayMode.Windowed;
        Screen.FullScreen = _screenFullScreen;
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        _settling = SettleFrames;
        Changed?.Invoke();
    }

    public void SetResolution(Resolution resolution)
    {
        // Sizes under 320x200 are ignored without raising Changed; Attach uses the same minimum
        // when it opens the window.
        if (!_open || resolution.Width < 320 || resolution.Height < 200)
        {
            return;
        }
        switch (_mode)
        {
            case DisplayMode.Windowed:
                _windowSize = resolution;
                SetWindowSize(resolution.Width, resolution.Height);
                break;
            case DisplayMode.Fullscreen:
                _fullscreenResolution = resolution;
                // The monitor takes its resolution from the window when full screen starts, so the
                // window leaves, resizes and enters again. _windowSize is left alone, so leaving
                // full screen still restores the old window.
                ToggleFullscreen();
                SetWindowSize(resolution.Width, resolution.Height);
                ToggleFullscreen();
                break;
            default:
                // Borderless always covers the monitor at the desktop's resolution.
                return;
        }
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        _settling = SettleFrames;
        Changed?.Invoke();
    }

    /// <summary>Back to a window of the size it had before it went full screen.</summary>
    private void LeaveFullScreen()
    {
        if (_mode == DisplayMode.Borderless)
        {
            ToggleBorderlessWindowed();
        }
        else if (_mode == DisplayMode.Fullscreen)
        {
            ToggleFullscreen();
            SetWindowSize(_windowSize.Width, _windowSize.Height);
        }
        _mode = DisplayMode.Windowed;
    }

    private Resolution MonitorSize()
    {
        if (!_open)
        {
            return new Resolution(_options.Width, _options.Height);
        }
        int monitor = GetCurrentMonitor();
        int w = GetMonitorWidth(monitor);
        int h = GetMonitorHeight(monitor);
        // A monitor that reports no size is replaced by the window's own size.
        return w > 0 && h > 0 ? new Resolution(w, h) : new Resolution(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Right after the window opened: the modes on offer, the frame cap and the mode asked for.</summary>
    private void OpenDisplay()
    {
        _monitorModes = ScreenModes.Query(out _monitorModesProblem);
        _windowSize = new Resolution(GetScreenWidth(), GetScreenHeight());
        _fullscreenResolution = _options.FullscreenResolution;
        if (_options.FullScreenMode != DisplayMode.Windowed)
        {
            _lastFullScreen = _options.FullScreenMode;
        }
        if (_options.PaceFrames && _frameCap > 0)
        {
            SetTargetFPS(_frameCap);
        }
        // The Fullscreen flag counts only when Mode is Windowed, where it selects Borderless; any
        // other Mode wins over it.
        var mode = _options.Mode == DisplayMode.Windowed && _options.Fullscreen ? DisplayMode.Borderless : _options.Mode;
        SetMode(mode);
        // SetMode returns early when the mode is already current, so the switch and the size are
        // written here for that case too.
        _screenFullScreen = _mode != DisplayMode.Windowed;
        Screen.FullScreen = _screenFullScreen;
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Each frame: F11 and Alt+Enter switch between windowed and full screen; the size follows the window.</summary>
    private void PollDisplay(InputState input)
    {
        bool alt = input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt);
        bool altEnter = alt && input.WentDown(Key.Enter);
        if (altEnter)
        {
            // Alt+Enter belongs to the window: the menus must not take it as Enter.
            input.Swallow(Key.Enter);
        }
        // A shortcut wins over the switch in the same frame, as SetMode then overwrites
        // Screen.FullScreen. Pressing F11 in Fullscreen gives a window, and pressing it again
        // returns to Fullscreen, not Borderless.
        if (input.WentDown(Key.F11) || altEnter)
        {
            SetMode(_mode == DisplayMode.Windowed ? _lastFullScreen : DisplayMode.Windowed);
        }
        else if (Screen.FullScreen != _screenFullScreen)
        {
            // Something set the engine's full-screen switch.
            SetMode(Screen.FullScreen ? _lastFullScreen : DisplayMode.Windowed);
        }
        // A switch made above sets 30 and is counted down to 29 in the same call, so resizes are
        // looked at again from the 31st poll. Screen still follows the window meanwhile.
        if (_settling > 0)
        {
            _settling--;
        }
        else if (_mode == DisplayMode.Windowed && IsWindowResized())
        {
            // The player dragged the window's edge.
            _windowSize = new Resolution(GetScreenWidth(), GetScreenHeight());
        }
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
    }
}
