using Coachline.Engine;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>The daily offer of 25 gems for a video, shown over the main menu.</summary>
public sealed partial class Main
{
    public const int DailyVideoGems = 25;

    static partial void RegisterStartupRewards() =>
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.coinspackvideo, static () => instance, static m => m.DailyVideoWatched());

    /// <summary>The offer's watch button.</summary>
    public void dailywatchvideobtnclick() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.coinspackvideo));

    /// <summary>The offer's close button.</summary>
    public void backonwatchVideo() => Guard.Run(this, static m => m.Dailywatchvideo!.SetActive(false));

    private void DailyVideoWatched()
    {
        Guard.Run(this, static m =>
        {
            Wallet.AddGems(DailyVideoGems);
            m.RefreshWallet();
            m.Dailywatchvideo!.SetActive(false);
        });
    }
}
