using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>A collectable at <paramref name="Distance"/> metres along the route, <paramref name="Offset"/> metres right of it (negative: left).</summary>
public sealed record Pickup(collectableType Kind, float Distance, float Offset);
