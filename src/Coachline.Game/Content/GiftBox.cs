namespace Coachline.Game.Content;

/// <summary>A gift box of the box missions at <paramref name="Distance"/> metres along the route, <paramref name="Offset"/> metres right of it.</summary>
public sealed record GiftBox(float Distance, float Offset);
