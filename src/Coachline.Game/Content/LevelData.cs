using System.Numerics;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// One level file. Every distance is metres along the route, the smooth curve through
/// <see cref="Route"/>'s (x, z) control points with heights from the world's roads.
/// </summary>
public sealed record LevelData
{
    public required LevelId Id { get; init; }

    public required WorldKind World { get; init; }

    public required LevelStart Start { get; init; }

    /// <summary>Route control points (x, z).</summary>
    public required IReadOnlyList<Vector2> Route { get; init; }

    /// <summary>Seconds on the clock (<c>totalTime</c> of the level, or the scene's <c>timeLeft</c>).</summary>
    public required int TimeBudget { get; init; }

    public required IReadOnlyList<LevelStop> Stops { get; init; }

    public IReadOnlyList<RulePair> Rules { get; init; } = Array.Empty<RulePair>();

    public IReadOnlyList<float> CheckPoints { get; init; } = Array.Empty<float>();

    public IReadOnlyList<FailVolume> FailVolumes { get; init; } = Array.Empty<FailVolume>();

    public IReadOnlyList<Pickup> Pickups { get; init; } = Array.Empty<Pickup>();

    public IReadOnlyList<GiftBox> Gifts { get; init; } = Array.Empty<GiftBox>();

    public IReadOnlyList<TrafficChain> Traffic { get; init; } = Array.Empty<TrafficChain>();

    public IReadOnlyList<Glider> Gliders { get; init; } = Array.Empty<Glider>();

    public LevelWeather Weather { get; init; } = LevelWeather.Clear;

    /// <summary>Daily missions only.</summary>
    public MissionObjective? Mission { get; init; }

    /// <summary>Off-road level 2 only.</summary>
    public TurnHint? TurnHint { get; init; }

    public LevelStop FinalStop => Stops[^1];
}
