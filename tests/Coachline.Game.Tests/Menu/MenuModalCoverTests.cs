/*
 * Checks by hit testing that a panel shown over the main menu keeps clicks from the menu's own
 * buttons. Both tests seed the tutorial keys, close the daily panels, open the panel in question
 * and run frames before probing. One raycasts at the centre of each live main-menu button, the
 * other sends a click through the fixture and expects it to be refused.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Daily;

namespace Coachline.Game.Tests.Menu;

/// <summary>A panel opened over the main menu covers it: no main-menu button behind it takes a click.</summary>
[Collection("Host")]
public sealed class MenuModalCoverTests
{
    public static TheoryData<string> Panels => new()
    {
        "Dailywatchvideo", "quitPanel", "settingPanel", "dailyMissionPanel", "timeRewardPanal", "storepanell",
        "watchGetPanel", "levelRewardsPanel", "ratePanel", "licensePanel", "spinPanel", "dailyrewardPanel", "welComePanel",
        "videoWatchedDisAfterQuitPanel", "no_coinPanel", "no_diamondPanel", "AdsNotAvailablee",
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_over_the_main_menu_takes_every_click_meant_for_the_menu_behind_it(string name)
    {
        using var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
        });
        // Either of these left open could cover the menu and let a faulty panel pass. They close
        // before the named panel opens, because both are also cases in the list.
        DailyRewardReward.instance?.dailyrewardPanel?.SetActive(false);
        f.Main.Dailywatchvideo?.SetActive(false);
        var mainPanel = f.Main.mainPanel!;
        mainPanel.SetActive(true);
        var panel = FindObject(name);
        panel.SetActive(true);
        f.Host.RunFrames(2);
        var behind = new List<string>();
        foreach (var button in mainPanel.GetComponentsInChildren<Button>())
        {
            // The panel's own buttons are meant to take clicks, so those inside it are not counted
            // as behind it.
            if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable || PlayerClick.Within(button.Transform, panel.Transform))
            {
                continue;
            }
            var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
            var hit = EventSystem.Current!.Raycast(centre);
            if (hit.Accepted && hit.Handler == button)
            {
                behind.Add(button.GameObject.Name);
            }
        }
        Assert.True(behind.Count == 0, name + " leaves these main-menu buttons clickable: " + string.Join(", ", behind));
    }

    [Fact]
    public void A_tests_click_on_a_covered_button_fails_and_presses_nothing_as_a_players_would()
    {
        using var f = new MenuFixture(static () =>
        {
            PlayerPrefs.SetInt(Keys.Tutorial, 1);
            PlayerPrefs.SetInt(Keys.StartTut, 1);
        });
        DailyRewardReward.instance?.dailyrewardPanel?.SetActive(false);
        f.Main.Dailywatchvideo?.SetActive(false);
        f.Main.quitPanel!.SetActive(true);
        f.Host.RunFrame();
        // The panel's name in the message shows that the cover refused the click; a failed lookup
        // would throw the same exception type without that name.
        var refused = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => f.Click("mainPanel/Play()"));
        Assert.Contains("quitPanel", refused.Message, StringComparison.Ordinal);
        Assert.False(f.Main.carPanel!.ActiveSelf);
    }

    /// <summary>
    /// Takes inactive objects too, unlike MenuFixture.Find, because a panel may still be closed
    /// when it is looked up.
    /// </summary>
    private static GameObject FindObject(string name)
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
