/*
 * Feeds scripted keys, mouse positions and gamepad input into a running level and reads back the
 * last device recorded, the opacity of the view or of single pads, and whether the accelerator is
 * held. Each test gets its own host from Started, injects input, and runs frames before it looks,
 * mostly through Settle. The device, the mode and the held state are reached through static
 * members, while the input goes in through the host. A pad counts as hidden at alpha 0; its object
 * stays in the scene and can still be found and pressed.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Tests.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>The on-screen driving controls follow the device the player drives with, in a real level.</summary>
[Collection("Host")]
public sealed class OnScreenControlsTests
{
    /// <summary>
    /// The pointer is parked at (640, 360) and given five frames, so later moves start from a known
    /// point; the jitter test swings around that same point. The engine start button is dismissed
    /// first, so the tests begin in the driving state. The caller owns the returned host and
    /// disposes of it.
    /// </summary>
    private static GameHost Started(out OnScreenControlsView view)
    {
        var host = PlayedLevel.Boot("offroad:9");
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        host.Input.MousePosition = new Vector2(640, 360);
        host.RunFrames(5);
        view = GameObject.Find("OnScreenControls")!.GetComponent<OnScreenControlsView>()!;
        return host;
    }

    /// <summary>
    /// Alphas are compared with exactly 0 or 1, so a fade must have run to its end before they are
    /// read; twenty frames allow for that.
    /// </summary>
    private static void Settle(GameHost host) => host.RunFrames(20);

    private static float PadAlpha(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.Alpha;

    [Fact]
    public void Keys_hide_the_pads_a_jitter_does_not_bring_them_back_and_a_real_move_does()
    {
        using var host = Started(out var view);
        Assert.Equal(1f, view.Alpha);
        Assert.Equal(1f, PadAlpha("accelator"));

        host.Input.ScriptTap(Key.W);
        Settle(host);
        Assert.Equal(InputDevice.Keyboard, OnScreenControls.LastDevice);
        Assert.Equal(0f, view.Alpha);
        foreach (var pad in new[] { "accelator", "brake", "Left_Btn", "Right_Btn", "forwardImg", "PlayHorn()", "handbreak_enter()" })
        {
            Assert.True(PadAlpha(pad) == 0f, pad + " still shows");
        }
        // What a key player needs stays.
        foreach (var kept in new[] { "ruleBtnsArray[0]", "Pause()", "cameraBtn", "Speedometer" })
        {
            Assert.True(PadAlpha(kept) == 1f, kept + " was hidden");
        }

        // A mouse that drifts a few pixels back and forth.
        for (int i = 0; i < 60; i++)
        {
            // x flips between 646 and 634 while y steps through 360, 364 and 368. Over sixty
            // frames the pointer travels more than 700 pixels in total yet stays inside a box 12
            // by 8, so a rule that summed up the travel would wrongly bring the pads back.
            host.Input.MousePosition = new Vector2(640 + (i % 2 == 0 ? 6 : -6), 360 + (i % 3) * 4);
            host.RunFrame();
        }
        Assert.Equal(0f, view.Alpha);

        // A move while a key is held drives on by the keys.
        host.Input.ScriptKey(Key.W, true);
        host.Input.MousePosition = new Vector2(900, 500);
        Settle(host);
        Assert.Equal(0f, view.Alpha);
        host.Input.ScriptKey(Key.W, false);
        // The release gets a frame of its own, so the next move is judged with no key held.
        host.RunFrame();

        host.Input.MousePosition = new Vector2(700, 200);
        Settle(host);
        Assert.Equal(InputDevice.Pointer, OnScreenControls.LastDevice);
        Assert.Equal(1f, view.Alpha);
    }

    [Fact]
    public void A_press_where_a_hidden_pad_lies_presses_it_and_brings_the_pads_back()
    {
        using var host = Started(out var view);
        host.Input.ScriptTap(Key.S);
        Settle(host);
        Assert.Equal(0f, view.Alpha);

        var es = EventSystem.Current!;
        es.UpdateLayout();
        // Read after the layout pass, so the press lands where the pad lies now, although it is
        // drawn at alpha 0.
        var centre = GameObject.Find("accelator")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        es.PressAt(centre);
        host.RunFrame();
        // Checked one frame after the press and before settling: the press that wakes the pads
        // must itself count, not just reveal them.
        Assert.True(KitCamera.Controls!.Screen.AcceleratorHeld);
        Settle(host);
        Assert.Equal(1f, view.Alpha);
        es.ReleaseAt(centre);
        host.RunFrame();
        Assert.False(KitCamera.Controls!.Screen.AcceleratorHeld);
    }

    [Fact]
    public void In_never_a_press_where_a_pad_lies_goes_through_it_while_its_key_still_presses_it()
    {
        using var host = Started(out var view);
        OnScreenControls.Mode = OnScreenControlsMode.Never;
        Settle(host);
        int horns = 0;
        // The test's own listener counts clicks on the horn button, which shows that the H key
        // reaches it exactly once while its pad is hidden.
        GameObject.Find("PlayHorn()")!.GetComponent<Button>()!.OnClick.AddListener(() => horns++);

        var es = EventSystem.Current!;
        es.UpdateLayout();
        var centre = GameObject.Find("accelator")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        es.PressAt(centre);
        host.RunFrames(3);
        Assert.False(KitCamera.Controls!.Screen.AcceleratorHeld);
        es.ReleaseAt(centre);
        host.RunFrame();

        host.Input.ScriptTap(Key.H);
        host.RunFrames(2);
        Assert.Equal(1, horns);
        host.Input.ScriptKey(Key.W, true);
        host.RunFrames(3);
        // The same flag stayed false under the pointer press above, so Never shuts out the pointer
        // but leaves the key's way to the accelerator open.
        Assert.True(KitCamera.Controls!.Screen.AcceleratorHeld);
        host.Input.ScriptKey(Key.W, false);
        host.RunFrame();
        Assert.Equal(0f, view.Alpha);
    }

    [Fact]
    public void A_pad_button_counts_before_the_window_reports_a_pad()
    {
        // A pad whose connection the window has not reported yet (or a scripted pad under a virtual screen).
        using var host = Started(out var view);
        // Pins the precondition: with the flag already true, the tap would say nothing about an
        // unreported pad.
        Assert.False(host.Input.GamepadConnected);
        host.Input.ScriptGamepadTap(GamepadButtons.FaceUp);
        Settle(host);
        Assert.Equal(InputDevice.Gamepad, OnScreenControls.LastDevice);
        Assert.Equal(0f, view.Alpha);
    }

    [Fact]
    public void A_pad_button_or_a_pushed_stick_is_the_gamepad()
    {
        using var host = Started(out var view);
        host.Input.GamepadConnected = true;
        host.Input.SetGamepadAxis(GamepadButtons.AxisLeftX, 0f);
        host.RunFrame();
        // A connected pad with a centred stick does not change the device; it takes a push or a
        // button.
        Assert.Equal(1f, view.Alpha);

        host.Input.SetGamepadAxis(GamepadButtons.AxisLeftX, 0.9f);
        Settle(host);
        Assert.Equal(InputDevice.Gamepad, OnScreenControls.LastDevice);
        Assert.Equal(0f, view.Alpha);

        // The stick goes back to centre before the mouse moves, so the two devices do not compete
        // in the frames that follow.
        host.Input.SetGamepadAxis(GamepadButtons.AxisLeftX, 0f);
        host.Input.MousePosition = new Vector2(200, 200);
        Settle(host);
        Assert.Equal(InputDevice.Pointer, OnScreenControls.LastDevice);

        host.Input.SetGamepadButton(GamepadButtons.FaceUp, true);
        Settle(host);
        Assert.Equal(InputDevice.Gamepad, OnScreenControls.LastDevice);
        Assert.Equal(0f, view.Alpha);
    }

    /// <summary>
    /// byMouse is the alpha expected before any key is used and byKeys the one after a tap on W.
    /// Only Auto gives two different values, 1 and then 0; the other modes hold theirs whatever the
    /// device.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.Always, 1f, 1f)]
    [InlineData(OnScreenControlsMode.Never, 0f, 0f)]
    [InlineData(OnScreenControlsMode.Auto, 1f, 0f)]
    public void The_setting_decides_over_the_device(OnScreenControlsMode mode, float byMouse, float byKeys)
    {
        using var host = Started(out var view);
        OnScreenControls.Mode = mode;
        Settle(host);
        Assert.Equal(byMouse, view.Alpha);
        host.Input.ScriptTap(Key.W);
        Settle(host);
        Assert.Equal(byKeys, view.Alpha);
    }

    [Fact]
    public void The_device_carries_over_to_the_next_level_without_a_fade()
    {
        using var host = Started(out _);
        host.Input.ScriptTap(Key.W);
        Settle(host);
        host.LoadSceneNow("2");
        // A single frame instead of Settle: a view that started at 1 and faded out would still be
        // above 0 here.
        host.RunFrame();
        var view = GameObject.Find("OnScreenControls")!.GetComponent<OnScreenControlsView>()!;
        Assert.Equal(0f, view.Alpha);
    }
}
