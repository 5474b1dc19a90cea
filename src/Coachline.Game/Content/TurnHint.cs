namespace Coachline.Game.Content;

/// <summary>The turn-hint volume of off-road level 2, at <paramref name="Distance"/> metres along the route.</summary>
public sealed record TurnHint(float Distance);
