namespace Coachline.Engine.Ads;

/// <summary>
/// How the simulated network behaves. Bound from the "simulated ad network" section of the settings
/// file and changed at run time by the script commands <c>ads …</c>. Loads read <see cref="Fill"/>
/// and <see cref="LoadDelaySeconds"/> when they complete; shows read <see cref="FailShow"/>,
/// <see cref="CloseEarly"/> and <see cref="VideoLengthSeconds"/> when they start.
/// </summary>
public sealed class SimulatedAdSettings
{
    /// <summary>Loads get content (true) or "no fill" (false).</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Full-screen ads fail to show.</summary>
    public bool FailShow { get; set; }

    /// <summary>Rewarded videos are closed by the viewer before they earn.</summary>
    public bool CloseEarly { get; set; }

    /// <summary>Seconds of real (unscaled) frame time a load takes, so it loads while the game is paused.</summary>
    public float LoadDelaySeconds { get; set; } = 0.5f;

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float VideoLengthSeconds { get; set; } = 5f;
}
