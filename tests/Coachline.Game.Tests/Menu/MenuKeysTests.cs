using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Daily;
using Coachline.Game.Menu;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class MenuKeysTests
{
    private static MenuKeys KeysOf() => GameObject.Find(nameof(MenuKeys))!.GetComponent<MenuKeys>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_opens_the_quit_panel_on_the_main_menu_and_closes_the_panel_on_top(bool pad)
    {
        using var f = new MenuLaunchFixture().Launch();
        var main = f.Main;
        void Back()
        {
            if (pad)
            {
                f.Pad(GamepadButtons.FaceRight);
            }
            else
            {
                f.Key(Key.Escape);
            }
        }
        void Confirm()
        {
            if (pad)
            {
                f.Pad(GamepadButtons.FaceDown);
            }
            else
            {
                f.Key(Key.Enter);
            }
        }

        // The first play's tour by keys: the main button claims the free day 1, back puts its notice away
        // and closes the calendar, the main button closes the welcome card; the spinner closes with back.
        var calendar = DailyRewardReward.instance!;
        Assert.Same(calendar.dailyrewardPanel, KeysOf().TopPanel);
        // The back button shows only after the claim: back cannot skip it.
        Back();
        Assert.True(calendar.dailyrewardPanel!.ActiveSelf);
        Confirm();
        Assert.Equal(1, PlayerPrefs.GetInt(Game.Core.Keys.Day[0]));
        Assert.True(calendar.backBtn!.GameObject.ActiveSelf);
        Back();
        Back();
        Assert.False(calendar.dailyrewardPanel.ActiveSelf);
        Assert.True(calendar.welComePanel!.ActiveSelf);
        Confirm();
        Assert.True(main.mainPanel!.ActiveSelf);
        f.Click("openSpinPanel()");
        Back();
        Assert.False(DailyReward.instance!.spinPanel!.ActiveSelf);
        f.Host.RunFrame();

        // The first play's pointer at PLAY hides while a panel covers its button.
        var pointer = main.Tutorialss[3].GetComponent<TutorialPointer>()!;
        Assert.Same(f.Find("Play()").GetComponent<RectTransform>(), pointer.Current);
        Back();
        Assert.True(main.quitPanel!.ActiveSelf);
        Assert.False(main.coinsPanel!.ActiveSelf);
        f.Host.RunFrame();
        Assert.Null(pointer.Current);
        Assert.False(pointer.arrow!.ActiveSelf);
        Back();
        f.Host.RunFrame();
        Assert.True(pointer.arrow.ActiveSelf);
        Assert.False(main.quitPanel.ActiveSelf);
        Assert.True(main.coinsPanel.ActiveSelf);

        // A notice over the settings closes first, then the settings themselves; there the main button
        // works the chosen row (on the tab row: the next page), so only back leaves.
        main.setting();
        main.AdsNotAvailablee!.SetActive(true);
        // A key belongs to the panel on screen when it goes down: the notice shows first.
        f.Host.RunFrame();
        Assert.Same(main.AdsNotAvailablee, KeysOf().TopPanel);
        Back();
        Assert.False(main.AdsNotAvailablee.ActiveSelf);
        Assert.True(main.settingPanel!.ActiveSelf);
        Confirm();
        Assert.True(main.settingPanel.ActiveSelf);
        Back();
        Assert.False(main.settingPanel.ActiveSelf);
        Assert.True(main.mainPanel!.ActiveSelf);

        // On the quit panel the main button quits.
        Back();
        Confirm();
        Assert.True(f.Host.QuitRequested);
    }

    [Fact]
    public void Keys_press_nothing_under_an_advertisement_or_the_loading_cover()
    {
        using var f = new MenuLaunchFixture(network: NetworkMode.Online).Launch();
        var main = f.Main;
        Assert.Equal(AdCardKind.AppOpen, AdNetwork.Simulated!.Overlay.Card);
        // The first play's calendar under the ad: its claim is not pressed.
        f.Key(Key.Enter);
        Assert.Equal(0, PlayerPrefs.GetInt(Game.Core.Keys.Day[0]));
        AdNetwork.Simulated.CloseOverlay();
        f.Seconds(0.1f);
        f.TourToMainMenu();
        main.loading!.SetActive(true);
        f.Host.RunFrame();
        f.Key(Key.Escape);
        Assert.False(main.quitPanel!.ActiveSelf);
        main.loading.SetActive(false);
        f.Host.RunFrame();
        f.Key(Key.Escape);
        Assert.True(main.quitPanel.ActiveSelf);
    }

    [Fact]
    public void A_panel_another_part_registers_gets_its_main_back_and_arrow_buttons_pressed_as_a_click_would()
    {
        var store = new MemoryPrefsStore();
        TestSeeds.CalendarClaimedToday(store);
        using var f = new MenuLaunchFixture(store).Launch();
        var presses = new List<string>();
        var panel = new GameObject("GaragePanelStandIn");
        panel.AddComponent<RectTransform>();
        Button Make(string name)
        {
            var b = RectTransform.Create(name, panel.Transform).GameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => presses.Add(name + " " + EventSystem.Current!.CurrentSelectedGameObject?.Name));
            return b;
        }
        var select = Make("Select");
        var back = Make("Back");
        var next = Make("Next");
        var previous = Make("Previous");
        KeysOf().Register(panel, select, back, MenuKeys.ScreenLayer, previous, next);
        f.Main.mainPanel!.SetActive(false);
        f.Host.RunFrame();
        f.Key(Key.Right);
        f.Pad(GamepadButtons.DpadLeft);
        f.Key(Key.Enter);
        // A button that cannot be clicked cannot be pressed by a key either.
        back.Interactable = false;
        f.Key(Key.Escape);
        Assert.Equal(new[] { "Next Next", "Previous Previous", "Select Select" }, presses);
    }
}
