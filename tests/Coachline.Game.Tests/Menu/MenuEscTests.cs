/*
 * Opens each listed panel directly over its screen, taps Esc, and checks that the panel goes and
 * the screen beneath stays. The back and close buttons themselves are not clicked.
 */
using Coachline.Engine;
using Coachline.Game.Core;
using Coachline.Game.Daily;

namespace Coachline.Game.Tests.Menu;

/// <summary>Esc closes every menu panel that has a back or close button, as that button does.</summary>
[Collection("Host")]
public sealed class MenuEscTests
{
    /// <summary>Each panel with a back or close button, and the screen it opens over.</summary>
    public static TheoryData<string, string> Panels => new()
    {
        { "carPanel", "" }, { "customizationPanel", "carPanel" }, { "unlockallbuses", "carPanel" },
        { "mode_panel", "" }, { "Submode", "" }, { "levelPanel", "" }, { "CareerLockedPanel", "Submode" }, { "comp20lvl", "Submode" },
        { "AcknowlegdmentPanel", "mode_panel" },
        { "Dailywatchvideo", "mainPanel" }, { "settingPanel", "" }, { "quitPanel", "mainPanel" }, { "dailyMissionPanel", "mainPanel" },
        { "timeRewardPanal", "mainPanel" }, { "TimeClaimPanel", "timeRewardPanal" }, { "AdsNotAvailablee", "mainPanel" },
        { "no_coinPanel", "carPanel" }, { "no_diamondPanel", "carPanel" }, { "storepanell", "mainPanel" },
        { "videoWatchedDisAfterQuitPanel", "mainPanel" }, { "watchGetPanel", "mainPanel" }, { "licensePanel", "mainPanel" },
        { "spinPanel", "mainPanel" }, { "levelRewardsPanel", "mainPanel" }, { "ratePanel", "mainPanel" },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Esc_closes_the_panel_on_top_as_its_back_or_close_button_does(string name, string over)
    {
        using var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
        });
        // The calendar and the daily video card are closed first, because either could be on top
        // and take the Esc meant for the panel under test.
        DailyRewardReward.instance?.dailyrewardPanel?.SetActive(false);
        f.Main.Dailywatchvideo?.SetActive(false);
        // The main panel stays on when it is the screen beneath or when the row names none. For a
        // row over Submode it is hidden, so that only Submode lies below.
        f.Main.mainPanel!.SetActive(over == "mainPanel" || over == "");
        if (over != "")
        {
            Find(over).SetActive(true);
        }
        var panel = Find(name);
        panel.SetActive(true);
        f.Host.RunFrames(2);
        // A panel under an inactive parent would already count as closed, and the check after Esc
        // would pass without proving anything.
        Assert.True(panel.ActiveInHierarchy);
        f.Host.Input.ScriptTap(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(panel.ActiveInHierarchy, "Esc left " + name + " open");
        if (over != "")
        {
            // One Esc must close one layer only: TimeClaimPanel goes and timeRewardPanal stays.
            Assert.True(Find(over).ActiveInHierarchy, "Esc closed " + over + " under " + name + " as well");
        }
    }

    /// <summary>
    /// Searches all the host's objects by exact name and returns the first that is not destroyed,
    /// active or not, because the panels are looked up before they are shown.
    /// </summary>
    private static GameObject Find(string name)
    {
        foreach (var go in GameHost.Current!.Objects)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }
        throw new Xunit.Sdk.XunitException("no object " + name);
    }
}
