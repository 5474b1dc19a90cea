using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Controls;

/// <summary>The keys the driving screen names, in a real level: the ignition, the asked rule's prompt, the pad's names, a fine's reason.</summary>
[Collection("Host")]
public sealed class RuleKeyTests
{
    [Fact]
    public void In_career_level_1_the_asked_belt_shows_its_key_for_its_whole_ask_window_and_the_fine_says_why()
    {
        using var host = PlayedLevel.Boot("offroad:1", static () => PlayerPrefs.SetInt(Keys.Daimonds, 50));
        // Past the loading cover, which lies over the start-engine button.
        host.RunFrames(7 * 60);
        var gui = GuiManager.instance!;
        var start = GameManager.instance!.startenginebtn!;
        Assert.True(start.ActiveInHierarchy);
        // Alt+Enter is the window's full-screen switch: it does not turn the key.
        host.Input.ScriptKey(Key.LeftAlt, true);
        host.Input.ScriptTap(Key.Enter);
        host.RunFrames(2);
        host.Input.ScriptKey(Key.LeftAlt, false);
        host.RunFrame();
        Assert.True(start.ActiveSelf);
        host.Input.ScriptTap(Key.Enter);
        host.RunFrames(2);
        Assert.False(start.ActiveSelf);

        host.Input.ScriptKey(Key.W, true);
        int frames = 0;
        while (gui.RuleLook(GuiManager.SeatBeltRule) != "yellow" && frames++ < 20 * 60)
        {
            host.RunFrame();
        }
        Assert.Equal("yellow", gui.RuleLook(GuiManager.SeatBeltRule));
        int asked = 0;
        while (gui.RuleLook(GuiManager.SeatBeltRule) == "yellow" && asked++ < 30 * 60)
        {
            // Every frame of the ask: the prompt, its text as the volume gave it, and the key beside it.
            Assert.True(gui.clickIndicator!.ActiveInHierarchy, "prompt hidden after " + asked + " frames");
            Assert.Equal("FASTEN YOUR SEAT BELT", gui.CurrentRuleHint);
            Assert.Equal("B", gui.ruleKeyCap!.Shown);
            Assert.True(gui.ruleKeyCap.Label!.IsActiveAndEnabled);
            host.RunFrame();
        }
        host.Input.ScriptKey(Key.W, false);
        Assert.True(asked > 60, "the ask window lasted " + asked + " frames");
        Assert.Equal("red", gui.RuleLook(GuiManager.SeatBeltRule));
        Assert.True(gui.fineReason!.ActiveInHierarchy);
        Assert.Equal("MISSED: FASTEN YOUR SEAT BELT", gui.FineReason);
        Assert.Equal("B", gui.fineReasonKeyCap!.Shown);
    }

    [Fact]
    public void The_keycaps_name_the_pad_buttons_once_the_pad_is_used_and_the_keys_again_after_a_key()
    {
        using var host = PlayedLevel.Boot("offroad:1");
        // Past the loading cover, which lies over the start-engine button.
        host.RunFrames(7 * 60);
        var gui = GuiManager.instance!;
        var belt = gui.ruleBtnsArray[GuiManager.SeatBeltRule]!.GetComponentInChildren<KeyCap>(true)!;
        var start = GameManager.instance!.startenginebtn!.GetComponentInChildren<KeyCap>(true)!;
        Assert.Equal("B", belt.Shown);
        Assert.Equal("Enter", start.Shown);

        // The ignition from the pad: its trigger, named on the cap while the pad is in use.
        host.Input.GamepadConnected = true;
        // Pressed as the window's poll would report it: down after the frame began, so the press is an edge.
        host.Input.ScriptGamepadTap(GamepadButtons.RightTrigger);
        host.RunFrames(4);
        Assert.False(GameManager.instance.startenginebtn.ActiveSelf);
        Assert.Equal("Back", belt.Shown);
        var gas = GameObject.Find("accelator")!.GetComponentInChildren<KeyCap>(true)!;
        var left = GameObject.Find("Left_Btn")!.GetComponentInChildren<KeyCap>(true)!;
        // The pedals name the triggers a pad player uses for them; the steering its d-pad.
        Assert.Equal("RT", gas.Shown);
        Assert.Equal("D\u2190", left.Shown);

        host.Input.ScriptTap(Key.L);
        host.RunFrames(2);
        Assert.Equal("B", belt.Shown);
        Assert.Equal("W", gas.Shown);

        // The pad again, then the mouse takes over: the caps name the keys, as the pads come back.
        host.Input.ScriptGamepadTap(GamepadButtons.FaceUp);
        host.RunFrames(2);
        Assert.Equal("Back", belt.Shown);
        host.Input.MousePosition = new System.Numerics.Vector2(300, 300);
        host.RunFrame();
        host.Input.MousePosition = new System.Numerics.Vector2(700, 200);
        host.RunFrames(2);
        Assert.Equal(InputDevice.Pointer, OnScreenControls.LastDevice);
        Assert.Equal("B", belt.Shown);
    }
}
