namespace Coachline.Game.Ads;

/// <summary>One purpose of a rewarded video: the class whose current instance is rewarded, and what it runs.</summary>
/// <param name="Purpose">The purpose.</param>
/// <param name="Owner">Simple name of the owning class, or null when the purpose grants nothing.</param>
/// <param name="Handler">The handler the owner runs, as its methods are named (in order when several).</param>
public sealed record RewardDispatchRow(REWARDVIDEOWATHCFOR Purpose, string? Owner, string Handler);
