/*
 * Boots a real level, drives past its loading cover and taps scripted keys, then checks which
 * panel opened and what the keycaps and steering hints say. Input reaches the game as frames run,
 * so each tap is followed by a few frames before anything is asserted. Key names come from the
 * bindings in KitCamera.Controls, or from the gamepad once it is in use, so captions and behaviour
 * have to change together.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Controls;

/// <summary>The driving screen's settings gear and gift open by their keys, as a click would, in a real level.</summary>
[Collection("Host")]
public sealed class HudButtonKeyTests
{
    /// <summary>
    /// Passing true includes inactive children, so a cap can be read even while its face is hidden.
    /// </summary>
    private static KeyCap CapOf(string button) => GameObject.Find(button)!.GetComponentInChildren<KeyCap>(true)!;

    /// <summary>A level past its loading cover with the engine running.</summary>
    private static GameHost Driving(Action? prefs = null)
    {
        var host = PlayedLevel.Boot("offroad:1", prefs);
        // The loading cover must be gone before the engine is started, because it lies over the
        // driving buttons; the preferences have to be in place before the boot.
        host.RunFrames(7 * 60);
        GameManager.instance!.startenginebuttonoff();
        host.RunFrames(5);
        return host;
    }

    [Fact]
    public void The_settings_and_gift_keys_press_their_buttons_unless_a_panel_lies_over_them()
    {
        using var host = Driving();
        var gui = GuiManager.instance!;
        Assert.Equal("O", CapOf("Setting()").Shown);
        Assert.Equal("F", CapOf("RewardParachutebtn").Shown);

        host.Input.ScriptTap(Key.O);
        host.RunFrames(3);
        Assert.True(gui.SettingPanel!.ActiveInHierarchy);
        // The gift's face goes while the settings are open, and its cap with it.
        Assert.False(CapOf("RewardParachutebtn").Label!.Enabled);
        // The settings lie over the gift: its key does nothing until they close.
        host.Input.ScriptTap(Key.F);
        host.RunFrames(3);
        Assert.False(gui.RewardsDuringPlay!.ActiveInHierarchy);
        // The settings' loading cover goes by itself; then back to the road.
        host.RunFrames(3 * 60);
        Assert.False(gui.loadingPanel!.ActiveInHierarchy);
        gui.Back();
        host.RunFrames(3);
        Assert.False(gui.SettingPanel.ActiveInHierarchy);

        Assert.True(CapOf("RewardParachutebtn").Label!.Enabled);
        host.Input.ScriptTap(Key.F);
        host.RunFrames(3);
        Assert.True(gui.RewardsDuringPlay.ActiveInHierarchy);
    }

    [Fact]
    public void A_rebound_settings_key_opens_them_and_its_keycap_follows()
    {
        using var host = Driving();
        var gui = GuiManager.instance!;

        KitCamera.Controls!.Bindings.SetKeys(DriveAction.Settings, Key.K);
        host.RunFrames(2);
        Assert.Equal("K", CapOf("Setting()").Shown);
        // The old key must stop working as well: a binding replaces O rather than adding K beside
        // it.
        host.Input.ScriptTap(Key.O);
        host.RunFrames(3);
        Assert.False(gui.SettingPanel!.ActiveInHierarchy);
        host.Input.ScriptTap(Key.K);
        host.RunFrames(3);
        Assert.True(gui.SettingPanel.ActiveInHierarchy);
        // Both actions must be listed on the binding page, or a player could not rebind them.
        Assert.Contains(DriveAction.Settings, new KeyBindingPage().Actions);
        Assert.Contains(DriveAction.Gift, new KeyBindingPage().Actions);
    }

    [Fact]
    public void The_wheel_and_tilt_hints_name_the_steering_keys_of_the_bindings_and_the_pad()
    {
        // The wheel layout.
        using var host = Driving(static () => PlayerPrefs.SetInt(Keys.CONTROLS, 1));
        GuiManager.instance!.setControl(true);
        host.RunFrames(2);
        var wheel = GuiManager.instance.wheel!.GetComponentInChildren<SteerKeysHint>(true)!.Label!;
        Assert.True(wheel.GameObject.ActiveInHierarchy);
        Assert.Equal("A / D", wheel.Value);

        // Steering is rebound while the level runs, so the hint has to follow the bindings instead
        // of keeping the text it started with.
        KitCamera.Controls!.Bindings.SetKeys(DriveAction.SteerLeft, Key.J);
        KitCamera.Controls.Bindings.SetKeys(DriveAction.SteerRight, Key.K);
        host.RunFrames(2);
        Assert.Equal("J / K", wheel.Value);

        // The tilt hint is a separate label, yet it must name the same rebound keys, J and K.
        MobileControllerSettings.Controller = MobileControllerType.Gyro;
        host.RunFrames(2);
        var tilt = GameObject.Find("TiltHint")!.GetComponentInChildren<SteerKeysHint>(true)!.Label!;
        Assert.Equal("TILT: move the mouse left or right (J / K)", tilt.Value);

        host.Input.GamepadConnected = true;
        // The tap makes the pad the device last used. The hint then names its d-pad arrows, left
        // and right, although J and K are still bound.
        host.Input.ScriptGamepadTap(GamepadButtons.FaceUp);
        host.RunFrames(2);
        Assert.Equal("TILT: move the mouse left or right (D\u2190 / D\u2192)", tilt.Value);
    }
}
