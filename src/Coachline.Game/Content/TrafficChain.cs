using System.Numerics;

namespace Coachline.Game.Content;

/// <summary>
/// A traffic mover and its waypoint chain (x, z on the road; heights come from the road).
/// <paramref name="Speed"/> is in metres per second. City movers drive their chain round and round
/// (<paramref name="Loop"/> true); elsewhere a mover stops at its last waypoint.
/// </summary>
public sealed record TrafficChain(string Kind, IReadOnlyList<Vector2> Waypoints, float Speed, bool Loop);
