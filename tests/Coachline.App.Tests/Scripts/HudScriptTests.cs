namespace Coachline.App.Tests.Scripts;

/// <summary>The driving screen follows the device in use, and shows the speed, through the real executable.</summary>
public sealed class HudScriptTests
{
    [Fact]
    public void Keys_hide_the_pads_and_show_the_speed_and_a_press_on_a_pad_brings_them_back()
    {
        ScriptPlay.EndsWith("hud-keys-and-pads.txt", "offroad:9", "keys hid the pads, a press on the pedal brought them back");
    }
}
