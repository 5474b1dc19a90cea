using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

// The completion reward, the two-video choice after a trophy and the bonus level's video reward.
public sealed partial class GuiManager
{
    private static void RegisterCompletionRewards()
    {
        RewardDispatch.Register<GuiManager>(REWARDVIDEOWATHCFOR.sessionads, static () => instance, static g => g.Tropyreward());
        RewardDispatch.Register<GuiManager>(REWARDVIDEOWATHCFOR.getBonusLevelReward, static () => instance, static g => g.GetBonusLevelReward());
    }

    /// <summary>The result panel's coin and gem amounts.</summary>
    public Text? coinsTextOnComplete;

    public Text? gemsTextOnComplete;

    /// <summary>Pays the completion reward of a career level and writes it on the result panel.</summary>
    public void LevelCompleted()
    {
        Guard.Run(this, static g =>
        {
            g.OffHeadLights();
            g.StopRulesSounds();
        });
        Guard.Run(this, static g =>
        {
            Wallet.AddCoins(g.completedRewardCoins);
            Wallet.AddGems(g.completedRewardGems);
        });
        Guard.Run(this, static g =>
        {
            if (g.coinsTextOnComplete != null)
            {
                g.coinsTextOnComplete.Value = g.completedRewardCoins.ToString(CultureInfo.InvariantCulture);
            }
            // The level's own gems were paid as they came; the text sums them up with the completion gems.
            bool tally = ModeFlags.IsOn(Keys.OffroadMode) || ModeFlags.IsOn(Keys.TrainingMode);
            int gems = tally ? g.completedRewardGems + g.levelRewardGems : g.completedRewardGems;
            if (g.gemsTextOnComplete != null)
            {
                g.gemsTextOnComplete.Value = gems.ToString(CultureInfo.InvariantCulture);
            }
        });
    }

    /// <summary>One video of the choice watched; the second skips the training pair and continues the off-road career.</summary>
    public void Tropyreward() => Guard.Run(this, static g =>
    {
        int old = g.counter;
        g.counter = old - 1;
        if (g.counter > 0)
        {
            if (g.adscounter != null)
            {
                g.adscounter.Value = (3 - old).ToString(CultureInfo.InvariantCulture) + "/2";
            }
            return;
        }
        if (g.counter != 0)
        {
            return;
        }
        GameManager.instance?.choicepannel?.SetActive(false);
        // The skipped pair's driving licence is not granted later.
        Career.Stored.SkipTrainingPair();
        Guard.Run(g, static s => s.playoffroad());
    });

    public void GetBonusLevelRewardByAd() => Guard.Run(this, static g =>
    {
        GameManager.instance?.DisableSelectedButton();
        GameManager.RequestVideo(REWARDVIDEOWATHCFOR.getBonusLevelReward, static () =>
        {
            var gui = instance;
            if (gui != null)
            {
                gui.noNetPanel2?.SetActive(true);
                gui.Invoke(nameof(false_not_net), 1f);
            }
        });
    });

    /// <summary>The bonus level's video reward: the completion amounts once more, then back to the menu.</summary>
    public void GetBonusLevelReward() => Guard.Run(this, static g =>
    {
        // One more payout per completion, however many videos end before the menu loads.
        if (g.rewardDoubled)
        {
            return;
        }
        g.rewardDoubled = true;
        g.RewardGems(g.completedRewardGems, true, false);
        g.RewardCoins(g.completedRewardCoins, true);
        g.Invoke(nameof(LoadMain), 1f);
    });
}
