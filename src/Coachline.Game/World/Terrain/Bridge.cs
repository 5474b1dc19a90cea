using System.Numerics;

namespace Coachline.Game.World.Terrain;

/// <summary>
/// A stretch of road carried over the river: from <paramref name="From"/> to <paramref name="To"/>
/// metres along road <paramref name="Road"/>. The deck follows the road height there; the terrain
/// below is the river bed, so the deck is the one place where road and terrain heights differ.
/// </summary>
public sealed record Bridge(string Road, float From, float To, Vector3 Start, Vector3 End, float Width, float WaterLevel)
{
    public float Length => To - From;
}
