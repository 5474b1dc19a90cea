using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// One city block between streets: the kerb rectangle (x, z), a sidewalk of
/// <paramref name="SidewalkWidth"/> metres inside the kerb, and the lot inside the sidewalk.
/// Parks hold trees instead of buildings.
/// </summary>
public sealed record CityBlock(Vector2 KerbMin, Vector2 KerbMax, float SidewalkWidth, bool IsPark)
{
    public Vector2 LotMin => KerbMin + new Vector2(SidewalkWidth);

    public Vector2 LotMax => KerbMax - new Vector2(SidewalkWidth);
}
