namespace Coachline.Engine.Ads;

/// <summary>What the close button of the full-screen ad does now.</summary>
public enum AdCloseButton
{
    /// <summary>No full-screen ad is up.</summary>
    Hidden,

    /// <summary>Closes the ad; nothing is lost.</summary>
    Closes,

    /// <summary>Closes a rewarded video before its end, so the reward is not earned.</summary>
    ForfeitsReward,
}
