namespace Coachline.Engine;

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A camera-facing square that spins.</summary>
    Quad,

    /// <summary>A thin line stretched along the velocity (rain, sparks).</summary>
    Streak,
}
