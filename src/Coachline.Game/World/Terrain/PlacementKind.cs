namespace Coachline.Game.World.Terrain;

/// <summary>Kinds of scenery a world places.</summary>
public enum PlacementKind
{
    Tree,
    PineTree,
    Bush,
    Rock,
    Building,
    Grandstand,
}
