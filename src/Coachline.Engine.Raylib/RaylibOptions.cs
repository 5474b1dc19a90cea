namespace Coachline.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Opens as a borderless window over the whole monitor.</summary>
    public bool Fullscreen { get; init; }

    public bool Vsync { get; init; } = true;

    public string Title { get; init; } = "Coachline";

    /// <summary>4× multisampling; null turns it on except on a software renderer (see <see cref="RaylibBackend.IsSoftwareRenderer"/>).</summary>
    public bool? Msaa { get; init; }

    /// <summary>
    /// Seconds every frame covers, whatever the clock says (benchmarks and tests that want a drive
    /// repeatable frame by frame); null measures real time.
    /// </summary>
    public float? FixedStep { get; init; }

    /// <summary>
    /// Plays on as if the window had the focus whatever the display says: benchmarks and tests that
    /// share a virtual display with other windows (a game that loses the focus pauses).
    /// </summary>
    public bool AssumeFocused { get; init; }

    /// <summary>Opens the sound device (off for benchmarks and screenshot runs that want quiet).</summary>
    public bool Audio { get; init; } = true;
}
