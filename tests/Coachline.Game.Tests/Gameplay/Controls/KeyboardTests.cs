/*
 * Keys have to act on the driving screen as clicks on their buttons do, including selection, rule
 * rewards and being blocked by a panel. Each test builds a LevelFixture, scripts a key through its
 * host and runs frames so the input is handled before the look, gems or drag are read.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay.Failure;

namespace Coachline.Game.Tests.Gameplay.Controls;

[Collection("Host")]
public sealed class KeyboardTests
{
    [Theory]
    [InlineData(Key.L, "ruleBtnsArray[1]", "L")]
    [InlineData(Key.Q, "ruleBtnsArray[4]", "Q")]
    [InlineData(Key.P, "ruleBtnsArray[3]", "P")]
    public void A_key_presses_its_button_and_the_button_shows_the_key_on_its_keycap(Key key, string button, string hint)
    {
        using var f = new LevelFixture();
        Assert.Equal(hint, f.Find(button).GetComponentInChildren<KeyCap>(true)!.Shown);
        f.Host.Input.ScriptTap(key);
        f.Host.RunFrames(2);
        // The rule number is the character after "ruleBtnsArray[", which is 14 characters long, so
        // "ruleBtnsArray[4]" gives 4. This works for single-digit rules.
        Assert.Equal("on", f.Gui.RuleLook(int.Parse(button.Substring(14, 1), System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Same(f.Find(button), EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_key_follows_an_asked_rule_like_a_click()
    {
        using var f = new LevelFixture();
        f.Gui.AnimateRuleBtnToClick(GuiManager.SeatBeltRule, "FASTEN YOUR SEAT BELT", false);
        f.Host.Input.ScriptTap(Key.B);
        f.Host.RunFrames(2);
        Assert.Equal("green", f.Gui.RuleLook(GuiManager.SeatBeltRule));
        Assert.Equal(5, LevelFixture.Gems);
    }

    [Fact]
    public void Space_holds_the_hand_brake_while_it_is_down()
    {
        using var f = new LevelFixture();
        float untouched = f.Body.Drag;
        // Without this difference, the unchanged drag below would not show that the brake stayed
        // off.
        Assert.NotEqual(GuiManager.HandBrakeDrag, untouched);
        f.Host.Input.ScriptKey(Key.Space, true);
        f.Host.RunFrames(2);
        Assert.Equal(untouched, f.Body.Drag);

        // Once the engine is started the hand brake is there to press.
        f.Host.Input.ScriptKey(Key.Space, false);
        f.Gm.controlspanel!.SetActive(true);
        f.Host.RunFrame();
        f.Host.Input.ScriptKey(Key.Space, true);
        f.Host.RunFrames(2);
        Assert.Equal(GuiManager.HandBrakeDrag, f.Body.Drag);
        f.Host.Input.ScriptKey(Key.Space, false);
        f.Host.RunFrames(2);
        // Letting go sets FreeDrag, which is not necessarily the drag the body had before the
        // brake was used.
        Assert.Equal(GuiManager.FreeDrag, f.Body.Drag);
    }

    [Fact]
    public void A_key_does_not_reach_a_button_under_an_open_panel()
    {
        using var f = new LevelFixture();
        f.Gm.respawnpanel!.SetActive(true);
        // Lets the panel take its place over the buttons before the key is tapped.
        f.Host.RunFrame();
        f.Host.Input.ScriptTap(Key.L);
        f.Host.RunFrames(2);
        Assert.False(f.Car.HeadLights!.ActiveSelf);
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.HeadLightsRule));
    }
}
