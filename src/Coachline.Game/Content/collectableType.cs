namespace Coachline.Game.Content;

/// <summary>What a pick-up on the road gives.</summary>
public enum collectableType
{
    gold = 0,
    gem = 1,
    timer = 2,
    boaster = 3,
}
