namespace Coachline.Engine;

/// <summary>Ready-made particle effects.</summary>
public enum ParticlePreset
{
    /// <summary>Parameters set by hand.</summary>
    Custom,

    /// <summary>Streaks falling fast over a wide box above the emitter.</summary>
    Rain,

    /// <summary>Slow, tumbling, swaying autumn leaves.</summary>
    Leaves,

    /// <summary>Bright, short-lived sparks thrown up and pulled down (collisions, grinders).</summary>
    Sparks,
}
