/*
 * Checks that each driving-screen switch changes both the thing it controls and the look or stored
 * setting that goes with it. A test builds its own LevelFixture, then either presses a widget
 * through hit testing or calls GuiManager or GameManager directly. It reads the lamp, wiper, body
 * or image state first and then, for the rule buttons, the look reported by RuleLook. Settings
 * that must be in place before the level loads go in through the fixture's prefs callback.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay.Failure;

namespace Coachline.Game.Tests.Gameplay.Controls;

[Collection("Host")]
public sealed class ToggleTests
{
    /// <summary>
    /// Gives the widget name that LevelFixture.Find searches for, so rule 3 becomes
    /// "ruleBtnsArray[3]". It has to match the button's object name exactly, or Find throws.
    /// </summary>
    private static string Btn(int rule) => "ruleBtnsArray[" + rule + "]";

    [Fact]
    public void The_head_light_button_switches_the_lamps_and_its_look_and_after_the_rule_the_look_stays_green()
    {
        using var f = new LevelFixture();
        f.Click(Btn(GuiManager.HeadLightsRule));
        Assert.True(f.Car.HeadLights!.ActiveSelf);
        Assert.Equal("on", f.Gui.RuleLook(GuiManager.HeadLightsRule));
        f.Click(Btn(GuiManager.HeadLightsRule));
        Assert.False(f.Car.HeadLights.ActiveSelf);
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.HeadLightsRule));

        // From here the rule counts as decided: clicks still switch the lamps, but the look no
        // longer follows them and stays green.
        f.Gui.AnimateRuleBtnToClick(GuiManager.HeadLightsRule, "USE HEADN LIGHTS", false);
        f.Click(Btn(GuiManager.HeadLightsRule));
        Assert.True(f.Car.HeadLights.ActiveSelf);
        f.Click(Btn(GuiManager.HeadLightsRule));
        Assert.False(f.Car.HeadLights.ActiveSelf);
        Assert.Equal("green", f.Gui.RuleLook(GuiManager.HeadLightsRule));
    }

    [Fact]
    public void At_most_one_indicator_is_on_and_the_looks_follow_unless_decided()
    {
        using var f = new LevelFixture();
        f.Click(Btn(GuiManager.LeftIndicatorRule));
        Assert.True(f.Car.LeftIndicator!.ActiveSelf);
        Assert.Equal("on", f.Gui.RuleLook(GuiManager.LeftIndicatorRule));

        // The left lamp is still on, so this press has to do two things: light the right one and
        // put out the left one along with its look.
        f.Click(Btn(GuiManager.RightIndicatorRule));
        Assert.False(f.Car.LeftIndicator.ActiveSelf);
        Assert.True(f.Car.RightIndicator!.ActiveSelf);
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.LeftIndicatorRule));
        Assert.Equal("on", f.Gui.RuleLook(GuiManager.RightIndicatorRule));

        // A green button keeps its look while its lamp goes off.
        f.Gui.AnimateRuleBtnToClick(GuiManager.LeftIndicatorRule, "USE LEFT INDICATOR", false);
        // Left is green and right is on. The press swaps the lamps, yet only the right button's
        // look changes, because it is the undecided one.
        f.Click(Btn(GuiManager.LeftIndicatorRule));
        Assert.True(f.Car.LeftIndicator.ActiveSelf);
        Assert.False(f.Car.RightIndicator.ActiveSelf);
        Assert.Equal("green", f.Gui.RuleLook(GuiManager.LeftIndicatorRule));
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.RightIndicatorRule));
        f.Click(Btn(GuiManager.RightIndicatorRule));
        Assert.False(f.Car.LeftIndicator.ActiveSelf);
        Assert.Equal("green", f.Gui.RuleLook(GuiManager.LeftIndicatorRule));
    }

    [Fact]
    public void The_wiper_runs_until_pressed_again_and_the_revive_offer_stops_wiper_and_indicators()
    {
        using var f = new LevelFixture();
        f.Click(Btn(GuiManager.WiperRule));
        Assert.True(f.Wiper.ActiveSelf);
        Assert.Equal("on", f.Gui.RuleLook(GuiManager.WiperRule));
        // Switched on as well, so that the collision has both a running wiper and a lit indicator
        // to stop.
        f.Click(Btn(GuiManager.RightIndicatorRule));
        // Hit calls the collision handler directly and runs no frame, so the checks below hold as
        // soon as the handler returns.
        f.Hit("Wall");
        Assert.False(f.Wiper.ActiveSelf);
        Assert.False(f.Car.RightIndicator!.ActiveSelf);
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.WiperRule));
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.RightIndicatorRule));
    }

    [Fact]
    public void The_hand_brake_drags_the_coach_and_lights_the_brake_lamps_while_held()
    {
        using var f = new LevelFixture();
        // The panel must be active and laid out before the button's centre is read, otherwise the
        // press has no valid target.
        f.Gm.controlspanel!.SetActive(true);
        var es = EventSystem.Current!;
        es.UpdateLayout();
        var centre = f.Find("handbreak_enter()").GetComponent<RectTransform>()!.ScreenRect.Center;
        // Press and release are sent separately because Click would let go again before the held
        // state could be checked.
        es.PressAt(centre);
        f.Host.RunFrame();
        Assert.Equal(GuiManager.HandBrakeDrag, f.Body.Drag);
        Assert.True(f.Car.BrakeLights!.ActiveSelf);
        es.ReleaseAt(centre);
        f.Host.RunFrame();
        Assert.Equal(GuiManager.FreeDrag, f.Body.Drag);
        Assert.False(f.Car.BrakeLights.ActiveSelf);
    }

    [Fact]
    public void Cycling_the_camera_views_leaves_the_head_lights_where_they_started()
    {
        using var f = new LevelFixture();
        var start = f.Car.HeadLights!.Transform.LocalPosition;
        // View 2 shifts the lamps by -4.5 along z, and returning to view 0 must take the shift
        // back. If it did not, each round through the views would move the lamps further.
        f.Gui.ChangedCam(2);
        Assert.Equal(start.Z - 4.5f, f.Car.HeadLights.Transform.LocalPosition.Z, 3);
        Assert.Equal(2, f.Gui.camInd);
        f.Gui.ChangedCam(0);
        // A small distance is allowed because subtracting and adding 4.5 in floats may not give
        // the exact start value.
        Assert.True(Vector3.Distance(start, f.Car.HeadLights.Transform.LocalPosition) < 1e-4f);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_turn_hint_shows_on_off_road_level_2_only(int level, bool shown)
    {
        // The callback runs after the fixture stores its default level and before the scene loads,
        // so the level given here wins.
        using var f = new LevelFixture(prefs: () => PlayerPrefs.SetInt(Keys.LevelLoaded, level));
        f.Gm.ShowUITurnIndicator(true);
        Assert.Equal(shown, f.Gm.turnUIInicator!.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_stores_mute_and_pauses_the_audio()
    {
        using var f = new LevelFixture();
        // SoundOn is the call that mutes: it stores 1 and pauses the listener. SoundOff stores 0
        // and resumes it.
        f.Gui.SoundOn();
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.mute));
        Assert.True(AudioListener.Pause);
        f.Gui.SoundOff();
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.mute));
        Assert.False(AudioListener.Pause);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_steering_wheel_image_shows_only_for_the_wheel_layout(int controls)
    {
        using var f = new LevelFixture(prefs: () => PlayerPrefs.SetInt(Keys.CONTROLS, controls));
        var wheel = RectTransform.Create("steering_wheel", null).GameObject.AddComponent<Image>();
        // Starts disabled, so for layout 1 an enabled image can only come from ifsteeringcontrol,
        // while layouts 0 and 2 must leave it off.
        wheel.Enabled = false;
        f.Gm.steering_wheel = wheel.GameObject;
        f.Gm.ifsteeringcontrol();
        Assert.Equal(controls == 1, wheel.Enabled);
    }
}
