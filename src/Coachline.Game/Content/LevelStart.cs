using System.Numerics;

namespace Coachline.Game.Content;

/// <summary>Where the bus starts: a world position and a heading, the yaw in degrees about +Y as the engine's Euler angles take it (0 faces −Z, 90 faces −X).</summary>
public sealed record LevelStart(Vector3 Position, float Heading);
