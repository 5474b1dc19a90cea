namespace Coachline.Engine;

/// <summary>
/// What a host needs from the platform: frame time, input, drawing. The headless backend does
/// nothing and steps a fixed time; the window backend lives in Coachline.Engine.Raylib.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True for a real window (screenshots, drawing).</summary>
    bool HasWindow { get; }

    /// <summary>Called once, after the host has been created.</summary>
    void Attach(GameHost host);

    /// <summary>Seconds the coming frame covers (unscaled).</summary>
    float NextFrameSeconds();

    /// <summary>Fills the host's input for the frame; returns false when the window was closed.</summary>
    bool PollInput(InputState input);

    /// <summary>Draws the scene, then the UI, then overlays.</summary>
    void Render(GameHost host);
}

/// <summary>No window, no sound, a fixed step: tests, scripts and benchmarks.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(float fixedStep = 1f / 60f) => FixedStep = fixedStep;

    public float FixedStep { get; }

    public bool HasWindow => false;

    public void Attach(GameHost host)
    {
    }

    public float NextFrameSeconds() => FixedStep;

    public bool PollInput(InputState input) => true;

    public void Render(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}
