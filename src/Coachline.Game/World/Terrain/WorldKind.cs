namespace Coachline.Game.World.Terrain;

/// <summary>The four driving worlds, one per gameplay scene.</summary>
public enum WorldKind
{
    /// <summary>Scene 2: hilly off-road country with dirt roads, forest, a river with bridges, a waterfall and the driving-school ground.</summary>
    Offroad = 2,

    /// <summary>Scene 3: a grid of streets, junctions, sidewalks and building lots with looping traffic.</summary>
    City = 3,

    /// <summary>Scene 4: snowy hills for the daily missions.</summary>
    Winter = 4,

    /// <summary>Scene 5: a closed track for the bonus level.</summary>
    Track = 5,
}
