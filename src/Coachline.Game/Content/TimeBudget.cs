namespace Coachline.Game.Content;

/// <summary>
/// How long a level's clock should run: the drive to the final stop at an assumed average speed,
/// plus the passenger cutscene of every stop and a little for every rule, plus a margin. The
/// autopilot must finish with a quarter of the budget to spare; re-tune the speeds here once it
/// has been measured, then regenerate the level files.
/// </summary>
public static class TimeBudget
{
    /// <summary>Seconds a stop holds the bus (door, walk, door) before the drive goes on.</summary>
    public const float StopSeconds = 12f;

    /// <summary>Seconds lost to each asked rule (slowing down, finding the button).</summary>
    public const float RuleSeconds = 4f;

    /// <summary>Budget over the assumed drive.</summary>
    public const float Margin = 1.4f;

    /// <summary>The share of the budget the assumed drive must leave unused.</summary>
    public const float RequiredSpare = 0.25f;

    /// <summary>Assumed average speed in km/h: dirt roads and the school's tight corners are slower than city streets and the track.</summary>
    public static float AverageSpeedKmh(LevelMode mode) => mode switch
    {
        LevelMode.City => 30f,
        LevelMode.Bonus => 30f,
        LevelMode.Training => 20f,
        _ => 25f,
    };

    /// <summary>Seconds the assumed drive takes: <paramref name="driveLength"/> metres to the last stop, <paramref name="stops"/> stops, <paramref name="rules"/> rules.</summary>
    public static float DrivingSeconds(LevelMode mode, float driveLength, int stops, int rules) =>
        driveLength / (AverageSpeedKmh(mode) / 3.6f) + StopSeconds * stops + RuleSeconds * rules;

    /// <summary>The budget: the assumed drive × <see cref="Margin"/>, rounded up to whole 5 s.</summary>
    public static int For(LevelMode mode, float driveLength, int stops, int rules) =>
        RoundUp5(DrivingSeconds(mode, driveLength, stops, rules) * Margin);

    /// <summary>The shortest budget that still leaves <see cref="RequiredSpare"/> of it unused after the assumed drive.</summary>
    public static int Minimum(LevelMode mode, float driveLength, int stops, int rules) =>
        (int)MathF.Ceiling(DrivingSeconds(mode, driveLength, stops, rules) / (1f - RequiredSpare));

    private static int RoundUp5(float seconds) => (int)MathF.Ceiling(seconds / 5f) * 5;
}
