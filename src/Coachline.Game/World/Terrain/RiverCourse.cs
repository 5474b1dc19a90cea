using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// The river: its centre-line from the source (below the waterfall) downstream, the water's half
/// width, the bank slope width, and the water level along it (never rising downstream).
/// </summary>
public sealed class RiverCourse
{
    internal const float LevelSpacing = 4f;

    private readonly float[] _levels;

    internal RiverCourse(RouteCurve centre, float halfWidth, float bankWidth, float depth, float[] levels)
    {
        Centre = centre;
        HalfWidth = halfWidth;
        BankWidth = bankWidth;
        Depth = depth;
        _levels = levels;
    }

    public RouteCurve Centre { get; }

    public float HalfWidth { get; }

    public float BankWidth { get; }

    /// <summary>Depth of the bed below the water surface.</summary>
    public float Depth { get; }

    /// <summary>Water surface height at <paramref name="along"/> metres from the source.</summary>
    public float WaterLevelAt(float along)
    {
        float f = Math.Clamp(along / LevelSpacing, 0f, _levels.Length - 1);
        int i = Math.Min((int)f, _levels.Length - 2);
        return _levels[i] + (_levels[i + 1] - _levels[i]) * (f - i);
    }
}
