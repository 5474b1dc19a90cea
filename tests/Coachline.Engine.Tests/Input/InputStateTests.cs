/*
 * Checks that scripted keys win over the real keyboard state reported after BeginFrame: a tap
 * lasts one frame and then goes up, while a hold stays down.
 */
namespace Coachline.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_scripted_tap_or_hold_survives_the_window_polling_the_real_keyboard()
    {
        var input = new InputState();
        input.ScriptTap(Key.C);
        input.ScriptKey(Key.W, true);
        input.BeginFrame();
        input.SetKey(Key.C, false); // the window reports the real key, which nobody pressed
        input.SetKey(Key.W, false);
        Assert.True(input.IsDown(Key.C) && input.WentDown(Key.C));
        Assert.True(input.IsDown(Key.W));

        // The second frame ends the tap but leaves W held, as nothing released it by script.
        input.BeginFrame();
        input.SetKey(Key.C, false);
        input.SetKey(Key.W, false);
        Assert.False(input.IsDown(Key.C));
        Assert.True(input.WentUp(Key.C));
        Assert.True(input.IsDown(Key.W));
    }
}
