using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// One piece of scenery: its base point on the ground (y is the terrain height there), yaw in
/// degrees about +Y, and size: a scale factor for trees and rocks (all three equal), width,
/// height and depth in metres for buildings.
/// </summary>
public readonly record struct Placement(PlacementKind Kind, Vector3 Position, float Yaw, Vector3 Size);
