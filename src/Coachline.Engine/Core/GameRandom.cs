namespace Coachline.Engine;

/// <summary>The host's seeded random source, so scripted and test runs repeat exactly.</summary>
public static class GameRandom
{
    private static System.Random Source => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Random;

    /// <summary>An integer in [min, max); returns min when max ≤ min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public static float Value => (float)Source.NextDouble();
}
