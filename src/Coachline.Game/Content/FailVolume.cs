namespace Coachline.Game.Content;

/// <summary>A "FailObject" volume where the road edge drops away: from <paramref name="Distance"/> for <paramref name="Length"/> metres along the route, beside its <paramref name="Side"/> edge.</summary>
public sealed record FailVolume(float Distance, FailSide Side, float Length);
