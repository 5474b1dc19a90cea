namespace Coachline.Engine;

/// <summary>An attack-decay-sustain-release shape (seconds, sustain as a level 0–1).</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free hit that dies away: short attack, then an exponential-looking fall.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        float level;
        if (t < Attack)
        {
            level = Attack <= 0f ? 1f : t / Attack;
        }
        else if (t < Attack + Decay)
        {
            float d = (t - Attack) / Decay;
            level = 1f + (Sustain - 1f) * d;
        }
        else
        {
            level = Sustain;
        }
        float releaseStart = length - Release;
        if (Release > 0f && t > releaseStart)
        {
            level *= MathF.Max(0f, (length - t) / Release);
        }
        return level;
    }
}
