namespace Coachline.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Opens as a borderless window over the whole monitor (the same as <see cref="Mode"/> borderless).</summary>
    public bool Fullscreen { get; init; }

    /// <summary>How the window opens; <see cref="Fullscreen"/> turns windowed into borderless.</summary>
    public DisplayMode Mode { get; init; }

    /// <summary>The full-screen mode F11 switches to from windowed.</summary>
    public DisplayMode FullScreenMode { get; init; } = DisplayMode.Borderless;

    /// <summary>The monitor's resolution in fullscreen; null for the desktop's.</summary>
    public Resolution? FullscreenResolution { get; init; }

    /// <summary>Most frames a second; 0 for no cap.</summary>
    public int FrameCap { get; init; }

    /// <summary>
    /// False for scripted and screenshot runs: the chosen vertical sync and frame cap are kept and
    /// reported but not waited for at the start, so such runs go as fast as the machine allows.
    /// </summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>
    /// Seconds of game time each frame advances by, whatever the frame took; null (the game) uses the
    /// measured frame time. Scripted runs, benchmarks and tests that want a drive repeatable frame by
    /// frame set it, so a script plays out alike in a window and headless.
    /// </summary>
    public float? FixedStep { get; init; }

    public bool Vsync { get; init; } = true;

    public string Title { get; init; } = "Coachline";

    /// <summary>4× multisampling; null turns it on except on a software renderer (see <see cref="RaylibBackend.IsSoftwareRenderer"/>).</summary>
    public bool? Msaa { get; init; }

    /// <summary>
    /// Plays on as if the window had the focus whatever the display says: benchmarks and tests that
    /// share a virtual display with other windows (a game that loses the focus pauses).
    /// </summary>
    public bool AssumeFocused { get; init; }

    /// <summary>Opens the sound device (off for benchmarks and screenshot runs that want quiet).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Keeps the arrays of meshes marked to live on the GPU only after their upload: for the render
    /// benchmark, whose merged and one-by-one views re-read the geometry the game draws.
    /// </summary>
    public bool KeepMeshArrays { get; init; }
}
