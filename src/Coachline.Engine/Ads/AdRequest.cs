namespace Coachline.Engine.Ads;

/// <summary>What a load asks the network for. The game sends empty requests; targeting is the network's.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords the network may use to pick content; empty by default.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
