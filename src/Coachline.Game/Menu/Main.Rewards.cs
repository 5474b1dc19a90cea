using Coachline.Engine;
using Coachline.Game.Ads;

namespace Coachline.Game.Menu;

/// <summary>The rate panel, over the main menu with the top bar hidden.</summary>
public sealed partial class Main
{
    public GameObject? ratePanel;

    /// <summary>The milestone rewards and gifts panel.</summary>
    public GameObject? levelRewardsPanel;

    public void showRatePanel() => Guard.Run(this, static m =>
    {
        m.ratePanel?.SetActive(true);
        m.coinsPanel?.SetActive(false);
    });

    public void closeRatePanel() => Guard.Run(this, static m =>
    {
        m.ratePanel?.SetActive(false);
        m.coinsPanel?.SetActive(true);
    });

    public void thanksRate() => Guard.Run(static () =>
    {
        Ads_Manager.Instance?.HideLargeZephBanner();
        Ads_Manager.Instance?.ShowSmallZephBanner();
    });

    /// <summary>Opens or closes the milestone rewards panel, in place of the main menu.</summary>
    public void showLevelRewards(bool open) => Guard.Run((this, open), static s =>
    {
        var (m, o) = s;
        m.levelRewardsPanel?.SetActive(o);
        m.mainPanel?.SetActive(!o);
        if (o)
        {
            MenuLevelRewards.instance?.CheckState();
        }
    });
}
