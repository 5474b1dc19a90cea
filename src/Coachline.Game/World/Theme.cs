namespace Coachline.Game.World;

/// <summary>Which walking animation a passenger figure plays.</summary>
public enum Theme
{
    Normal = 0,
    Christmas = 1,
}
