using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Daily;
using Coachline.Game.Tests.Menu;

namespace Coachline.Game.Tests.Daily;

/// <summary>The spinner's two endings: the usual one offers a spin again, the one-spin ending closes the panel for the day.</summary>
[Collection("Host")]
public sealed class SpinnerEndingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_prize_is_paid_once_and_the_panel_ends_as_its_ending_says(bool oneSpin)
    {
        using var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
        });
        var spin = DailyReward.instance!;
        spin.doubled = oneSpin;
        int coins = PlayerPrefs.GetInt(Keys.Coins);
        spin.openSpinPanel();
        spin.spinWheel();
        f.Seconds(DailyReward.SpinSeconds + 0.1f);
        // The wheel has stopped on the prize, which is not paid yet.
        Assert.Equal(oneSpin ? 1 : 0, PlayerPrefs.GetInt(Keys.SpinnerReward[1]));
        Assert.Equal(coins, PlayerPrefs.GetInt(Keys.Coins));
        f.Seconds(DailyReward.ShowSeconds + 0.1f);
        Assert.Equal(coins + spin.rewardValue[0], PlayerPrefs.GetInt(Keys.Coins));
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.SpinnerReward[1]));
        Assert.Equal(!oneSpin, spin.spinPanel!.ActiveSelf);
        Assert.Equal(!oneSpin, spin.spinnerBtn!.Interactable);
        Assert.Equal(!oneSpin, spin.doublerewardbtn!.GameObject.ActiveSelf);
        // Nothing counts down on the spinner, so no "00:00:00" shows after the spin.
        Assert.False(spin.timeleftspinnerHour!.GameObject.ActiveInHierarchy);
        // A second press of spin pays nothing in either ending.
        spin.spinWheel();
        f.Seconds(DailyReward.SpinSeconds + DailyReward.ShowSeconds + 0.2f);
        Assert.Equal(coins + spin.rewardValue[0], PlayerPrefs.GetInt(Keys.Coins));
    }
}
