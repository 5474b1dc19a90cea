/*
 * Checks the settings panel's behaviour: the control layout, the tabs, the star rating, the sound
 * switch and the links. Most tests build a driving scene, open the panel through Open and then
 * compare what a click stored in PlayerPrefs with the marks shown and the static state it set. One
 * test uses a bare host instead, to show that the same script works where there is no gameplay
 * interface. Preferences a test depends on have to be stored before the panel or scene that reads
 * them comes up.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.Tests.Gameplay.Driving;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Settings;

[Collection("Host")]
public sealed class SettingScriptTests
{
    /// <summary>
    /// Activates the panel and runs a frame before handing out the script, so callers find it
    /// already started.
    /// </summary>
    private static SettingScript Open(DrivingSceneFixture f)
    {
        var panel = f.Object("SettingPanel");
        panel.SetActive(true);
        f.Host.RunFrame();
        return f.Find<SettingScript>();
    }

    /// <summary>
    /// In each row the stored number is also the button's index in controlsBtn, and just one of the
    /// three static flags is true.
    /// </summary>
    [Theory]
    [InlineData("btnControl()", 0, MobileControllerType.TouchScreen, true, false, false)]
    [InlineData("wheelControl()", 1, MobileControllerType.SteeringWheel, false, true, false)]
    [InlineData("tiltControl()", 2, MobileControllerType.Gyro, false, false, true)]
    public void A_layout_button_stores_the_layout_marks_it_and_tells_the_kit_its_own_code(string button, int stored, MobileControllerType kit, bool touch, bool wheel, bool tilt)
    {
        using var f = new DrivingSceneFixture();
        var s = Open(f);

        PlayerClick.On(f.Button(button).GameObject);

        Assert.Equal(stored, PlayerPrefs.GetInt(Keys.CONTROLS));
        Assert.Equal(kit, MobileControllerSettings.Controller);
        Assert.Equal((touch, wheel, tilt), (SettingScript.touchbtns, SettingScript.steering, SettingScript.tilt));
        for (int i = 0; i < 3; i++)
        {
            // The mark is the button's first child; checking all three also catches an old mark
            // left on.
            Assert.Equal(i == stored, s.controlsBtn[i].Transform.GetChild(0).GameObject.ActiveSelf);
        }
        // The hint sits on the driving controls, so the panel is shown and a frame run before
        // looking; only the tilt layout may show it.
        f.Object("controlspanel").SetActive(true);
        f.Host.RunFrame();
        Assert.Equal(kit == MobileControllerType.Gyro, f.Object("TiltHint").ActiveSelf);
    }

    [Fact]
    public void The_kit_codes_differ_from_the_stored_codes_and_other_values_change_nothing()
    {
        Assert.Equal(MobileControllerType.TouchScreen, SettingScript.KitLayout(0));
        // Codes 1 and 2 trade places: the stored wheel is 1 but the kit's is 2, and the stored
        // tilt is 2 but the kit's is 1. Casting the stored number straight to the kit's type would
        // swap the two layouts. Only 0 is the same in both.
        Assert.Equal(2, (int)SettingScript.KitLayout(1)!.Value);
        Assert.Equal(1, (int)SettingScript.KitLayout(2)!.Value);
        Assert.Null(SettingScript.KitLayout(3));
        Assert.Null(SettingScript.KitLayout(-1));
    }

    [Fact]
    public void Showing_the_panel_opens_its_first_tab_and_marks_the_stored_layout()
    {
        using var f = new DrivingSceneFixture(prefs: () => PlayerPrefs.SetInt(Keys.CONTROLS, 1));
        var s = Open(f);
        // Leaves the first tab on purpose, so that reopening has something to reset.
        s.EnableAScreen(2);
        var panel = f.Object("SettingPanel");
        panel.SetActive(false);
        // No frame runs before the assertions, so the tab, the mark and the kit's layout must all
        // be set during activation itself.
        panel.SetActive(true);

        Assert.True(s.enAblePanels[0].ActiveSelf);
        Assert.False(s.enAblePanels[1].ActiveSelf);
        Assert.False(s.enAblePanels[2].ActiveSelf);
        Assert.True(s.controlsBtn[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(MobileControllerType.SteeringWheel, MobileControllerSettings.Controller);
    }

    [Fact]
    public void Applying_the_layout_in_the_menu_leaves_the_gameplay_interface_alone()
    {
        // A host without the game's scenes registered; the only scene is the one made below,
        // holding nothing but the script.
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = global::Coachline.Game.Scenes.GameScenes.Assemblies });
        var log = new MemoryLogSink();
        // The sink is added before the scene loads, so errors logged while the script starts are
        // caught too.
        Debug.AddSink(log);
        try
        {
            SettingScript? s = null;
            host.RegisterScene(1, "Main", () => s = new GameObject("SettingScript").AddComponent<SettingScript>());
            // Stored before the load because the script applies the layout as it comes up; 2 is
            // tilt, which the kit must end up with as Gyro.
            PlayerPrefs.SetInt(Keys.CONTROLS, 2);
            host.LoadSceneNow("1");
            host.RunFrame();

            // With no interface controller in the menu, a call into it would fail and be logged.
            Assert.Null(GuiManager.instance);
            Assert.False(log.Contains("NullReferenceException"));
            Assert.Equal(MobileControllerType.Gyro, MobileControllerSettings.Controller);
        }
        finally
        {
            // The sink is registered statically and would go on collecting from later tests if a
            // failed assertion skipped this.
            Debug.RemoveSink(log);
        }
    }

    /// <summary>
    /// Star indexes start at 0, so clicking star 2 lights three. From index 3, the fourth star, the
    /// rating button appears; below that the thanks appear instead. An index of -1 lights none and
    /// shows neither.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(2, 3, false, true)]
    [InlineData(3, 4, true, false)]
    [InlineData(4, 5, true, false)]
    public void Stars_colour_up_to_the_one_clicked_and_ask_for_a_rating_from_four(int star, int yellow, bool rate, bool thanks)
    {
        using var f = new DrivingSceneFixture();
        var s = Open(f);
        s.EnableAScreen(2);

        s.starClicked(star);

        // Counts lit stars by exact colour, so a star left half tinted would not count.
        int lit = s.stars.Count(o => o.GetComponent<Image>()!.Color == SettingScript.StarOn);
        Assert.Equal(yellow, lit);
        Assert.Equal(rate, s.rateBtn!.ActiveSelf);
        Assert.Equal(thanks, s.thankuBtn!.ActiveSelf);
    }

    [Fact]
    public void A_star_beyond_the_list_stops_the_colouring_where_it_fails()
    {
        using var f = new DrivingSceneFixture();
        var s = Open(f);
        // Lights the first four and brings up the rating button, the state the failing click then
        // starts from.
        s.starClicked(3);
        // Has to be announced before the click: the exception is caught by the host's guard and
        // does not reach the test.
        f.Host.ExpectGuardError("ArgumentOutOfRangeException");

        s.starClicked(9);

        // The loop colours each star in turn and throws only on passing the end of the list, so
        // the whole list is lit by then.
        Assert.All(s.stars, o => Assert.Equal(SettingScript.StarOn, o.GetComponent<Image>()!.Color));
        Assert.True(s.rateBtn!.ActiveSelf);
    }

    [Fact]
    public void Sound_on_mutes_and_sound_off_unmutes_with_the_marks_following()
    {
        using var f = new DrivingSceneFixture();
        var s = Open(f);
        PlayerClick.On(f.Object("EnableAScreen(1)"));

        // The names run against the effect: SoundOn() stores mute as 1 and pauses the listener,
        // and the mark moves to the "off" button. SoundOff() reverses it.
        PlayerClick.On(f.Button("SoundOn()").GameObject);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.mute));
        Assert.True(AudioListener.Pause);
        Assert.False(s.soundOn!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(s.soundOff!.Transform.GetChild(0).GameObject.ActiveSelf);

        PlayerClick.On(f.Button("SoundOff()").GameObject);
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.mute));
        Assert.False(AudioListener.Pause);
        Assert.True(s.soundOn.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(s.soundOff.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_shows_the_state_in_force_and_each_click_switches_it()
    {
        using var f = new DrivingSceneFixture();
        // Set after the scene is built but before the panel opens, so the marks must come from the
        // stored value when it is shown.
        PlayerPrefs.SetInt(Keys.mute, 1);
        var s = Open(f);
        // The presses below go to a point on the screen, where a panel lying over the page could
        // take them.
        f.Object("loadingPanel").SetActive(false);
        s.EnableAScreen(1);
        var es = EventSystem.Current!;

        // Muted in an earlier level: the page opens on "off".
        Assert.False(s.soundOn!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(s.soundOff!.Transform.GetChild(0).GameObject.ActiveSelf);

        // The button's screen rectangle is only right once the newly shown page has been laid out.
        es.UpdateLayout();
        // One fixed point serves all the clicks, so pressing the same spot must switch both ways.
        var centre = s.soundOn.GetComponent<RectTransform>()!.ScreenRect.Center;
        for (int click = 0; click < 3; click++)
        {
            int before = PlayerPrefs.GetInt(Keys.mute);
            // Press and release get a frame each, as a real click would span.
            es.PressAt(centre);
            f.Host.RunFrame();
            es.ReleaseAt(centre);
            f.Host.RunFrame();
            int after = PlayerPrefs.GetInt(Keys.mute);
            // Mute starts at 1, so the three clicks give 0, 1 and 0; the marks must follow each
            // time.
            Assert.Equal(1 - before, after);
            Assert.Equal(after == 0, s.soundOn.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(after == 1, s.soundOff.Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(NetworkMode.Online, true)]
    [InlineData(NetworkMode.Offline, false)]
    public void The_links_open_the_addresses_from_the_settings_only_when_online(NetworkMode network, bool opened)
    {
        using var f = new DrivingSceneFixture();
        var links = new Dictionary<string, string> { ["privacy"] = "https://example.test/privacy", ["rate"] = "https://example.test/rate" };
        LinkSettings.Set(links);
        // Both rows allow the same addresses, which leaves the network mode as the only reason for
        // a link not to open.
        Application.SetAllowedUrls(links.Values);
        Application.NetworkMode = network;
        var s = Open(f);

        s.PrivacyPolicy();
        s.rateClicked();

        // Online, both addresses must be recorded in the order they were clicked; offline, the
        // record stays empty.
        Assert.Equal(opened ? new[] { "https://example.test/privacy", "https://example.test/rate" } : Array.Empty<string>(), f.Opened);
    }
}
