namespace Coachline.Game.Content;

/// <summary>Which side of the route, looking along it.</summary>
public enum FailSide
{
    Left,
    Right,
}
