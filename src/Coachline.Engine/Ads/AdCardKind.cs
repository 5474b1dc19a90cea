namespace Coachline.Engine.Ads;

/// <summary>Which full-screen ad covers the game, if any.</summary>
public enum AdCardKind
{
    None,
    Interstitial,
    AppOpen,
    Rewarded,
}
