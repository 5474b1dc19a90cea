namespace Coachline.Game.World.Terrain;

/// <summary>What a road is made of, for its material and its sound.</summary>
public enum RoadSurface
{
    Dirt,
    Asphalt,
    Snow,
}
