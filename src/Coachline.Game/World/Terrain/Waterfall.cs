using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>A waterfall: water leaves the hill at <paramref name="Top"/> and lands in the river's pool at <paramref name="Bottom"/>.</summary>
public sealed record Waterfall(Vector3 Top, Vector3 Bottom, float Width);
