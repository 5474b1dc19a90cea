using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>On each bus of the fleet: the two walking routes of its passengers.</summary>
public sealed partial class PlayersCube : Behaviour
{
    /// <summary>The boarding route (pick-up).</summary>
    public List<Transform> cubes = new();

    /// <summary>The alighting route (drop-off).</summary>
    public List<Transform> dropcubes = new();
}
