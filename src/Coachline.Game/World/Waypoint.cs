using Coachline.Engine;

namespace Coachline.Game.World;

/// <summary>A waypoint volume of a traffic chain. Outside the city it turns only the first mover that reaches it.</summary>
public sealed partial class Waypoint : Behaviour
{
    public bool triggeredonce;
}
