/*
 * Follows a traffic rule from ask to outcome. AnimateRuleBtnToClick asks and turns the button
 * yellow; a click then settles it green and pays five gems, or DeductCoins settles it red and,
 * outside training, takes five. A click with no ask before it does not count towards a later ask.
 * The tests drive GuiManager directly in place of the road's signs, and read the button's look,
 * the gem count and the stored ruleFollowed keys.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Tests.Gameplay.Failure;

namespace Coachline.Game.Tests.Gameplay.Controls;

[Collection("Host")]
public sealed class RuleButtonTests
{
    /// <summary>
    /// Gems are stored while the level is being set up. Starting from 100 lets both a reward, 105,
    /// and a fine, 95, show.
    /// </summary>
    private static LevelFixture Level(string mode = nameof(Keys.OffroadMode), int gems = 100) =>
        new(mode: mode, prefs: () => PlayerPrefs.SetInt(Keys.Daimonds, gems));

    private static string Btn(int rule) => "ruleBtnsArray[" + rule + "]";

    [Theory]
    [InlineData(0, "FASTEN YOUR SEAT BELT")]
    [InlineData(1, "USE HEADN LIGHTS")]
    [InlineData(2, "USE HORN")]
    [InlineData(3, "USE WIPER")]
    [InlineData(4, "USE LEFT INDICATOR")]
    [InlineData(5, "USE RIGHT INDICATOR")]
    public void An_asked_rule_followed_by_a_press_turns_green_pays_five_gems_once_and_is_remembered(int rule, string hint)
    {
        using var f = Level();
        var gui = f.Gui;
        Assert.Equal("off", gui.RuleLook(rule));

        gui.AnimateRuleBtnToClick(rule, hint, false);
        Assert.Equal("yellow", gui.RuleLook(rule));
        // This flag marks an ask as open; a missed rule clears it, which is why a late press pays
        // nothing.
        Assert.True(gui.ruleClickAbleArray[rule]);
        Assert.True(f.Showing("clickIndicator"));
        Assert.Equal(hint, gui.clickIndicator!.GetComponentInChildren<Text>()!.Value);

        f.Click(Btn(rule));
        Assert.Equal("green", gui.RuleLook(rule));
        Assert.Equal(105, LevelFixture.Gems);
        Assert.Equal(1, PlayerPrefs.GetInt(Keys.ruleFollowed[rule]));
        Assert.False(f.Showing("clickIndicator"));
        // The greeting may be any entry of the list, so membership is checked rather than one
        // text.
        Assert.Contains(gui.greetingText!.Value, gui.greetingStrings);

        f.Click(Btn(rule));
        gui.AnimateRuleBtnToClick(rule, hint, false);
        // A new ask turns the button yellow again even for a rule already followed, but the press
        // after it must not pay again: gems stay at 105. For the seat belt, that press does not
        // react at all.
        Assert.Equal("yellow", gui.RuleLook(rule));
        f.Click(Btn(rule));
        Assert.Equal(105, LevelFixture.Gems);
    }

    [Theory]
    [InlineData(nameof(Keys.OffroadMode), 95)]
    [InlineData(nameof(Keys.TrainingMode), 100)]
    public void An_asked_rule_passed_without_a_press_turns_red_and_costs_five_gems_outside_training(string mode, int gemsAfter)
    {
        using var f = Level(mode);
        f.Gui.AnimateRuleBtnToClick(GuiManager.HornRule, "USE HORN", mode == Keys.TrainingMode);
        f.Gui.DeductCoins(GuiManager.HornRule);
        Assert.Equal("red", f.Gui.RuleLook(GuiManager.HornRule));
        Assert.Equal(gemsAfter, LevelFixture.Gems);
        Assert.False(f.Gui.ruleClickAbleArray[GuiManager.HornRule]);

        // A later press neither follows the rule nor pays.
        f.Click(Btn(GuiManager.HornRule));
        Assert.Equal("red", f.Gui.RuleLook(GuiManager.HornRule));
        Assert.Equal(gemsAfter, LevelFixture.Gems);
        Assert.Equal(0, PlayerPrefs.GetInt(Keys.ruleFollowed[GuiManager.HornRule]));
    }

    /// <summary>
    /// The order matters: the press comes before the ask, so the ask is still open when the check
    /// arrives, and it costs five gems.
    /// </summary>
    [Fact]
    public void A_belt_fastened_before_the_sign_does_not_count_as_the_splash_tip_says()
    {
        using var f = Level();
        f.Click(Btn(GuiManager.SeatBeltRule));
        f.Gui.AnimateRuleBtnToClick(GuiManager.SeatBeltRule, "FASTEN YOUR SEAT BELT", false);
        f.Gui.DeductCoins(GuiManager.SeatBeltRule);
        Assert.Equal("red", f.Gui.RuleLook(GuiManager.SeatBeltRule));
        Assert.Equal(95, LevelFixture.Gems);

        // The loading tips are read as advice: the seat-belt one must not send the player into this.
        string tip = Assert.Single(SplashScene.LoadingPhrases, p => p.Contains("seat belt", StringComparison.OrdinalIgnoreCase));
        Assert.Contains("when the sign asks", tip, StringComparison.Ordinal);
        Assert.Contains("before the sign does not count", tip, StringComparison.Ordinal);
    }

    /// <summary>
    /// DeductCoins must leave a rule alone unless an ask is open, or passing a check would fine a
    /// player who was never asked.
    /// </summary>
    [Fact]
    public void A_check_without_an_ask_does_nothing()
    {
        using var f = Level();
        f.Gui.DeductCoins(GuiManager.WiperRule);
        Assert.Equal("off", f.Gui.RuleLook(GuiManager.WiperRule));
        Assert.Equal(100, LevelFixture.Gems);
    }

    [Fact]
    public void Only_a_training_ask_shows_the_pointing_hint()
    {
        using var f = Level(Keys.TrainingMode);
        f.Gui.AnimateRuleBtnToClick(GuiManager.WiperRule, "USE WIPER", true);
        f.Gui.AnimateRuleBtnToClick(GuiManager.HornRule, "USE HORN", false);
        // The pointing hint is found as the button's second child, so reordering the children
        // breaks this test. The last argument of the ask decides whether it shows, even inside a
        // training level, and the press hides it again.
        Assert.True(f.Gui.ruleBtnsArray[GuiManager.WiperRule]!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(f.Gui.ruleBtnsArray[GuiManager.HornRule]!.Transform.GetChild(1).GameObject.ActiveSelf);
        f.Click(Btn(GuiManager.WiperRule));
        Assert.False(f.Gui.ruleBtnsArray[GuiManager.WiperRule]!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_its_rule_is_decided_the_seat_belt_button_no_longer_reacts(bool followed)
    {
        using var f = Level();
        f.Gui.AnimateRuleBtnToClick(GuiManager.SeatBeltRule, "FASTEN YOUR SEAT BELT", false);
        if (followed)
        {
            f.Click(Btn(GuiManager.SeatBeltRule));
        }
        else
        {
            f.Gui.DeductCoins(GuiManager.SeatBeltRule);
        }
        // Taken once the rule is settled, so the comparison below shows that asking and pressing
        // again moves no gems.
        int gems = LevelFixture.Gems;
        // Read before the second ask, because asking again can turn the button back to yellow and
        // hide the outcome.
        string look = f.Gui.RuleLook(GuiManager.SeatBeltRule);
        f.Gui.AnimateRuleBtnToClick(GuiManager.SeatBeltRule, "FASTEN YOUR SEAT BELT", false);
        f.Click(Btn(GuiManager.SeatBeltRule));
        Assert.False(f.Find(Btn(GuiManager.SeatBeltRule)).GetComponent<Button>()!.IsInteractable);
        Assert.Equal(followed ? gems : gems, LevelFixture.Gems);
        Assert.Equal(followed ? 1 : 0, PlayerPrefs.GetInt(Keys.ruleFollowed[GuiManager.SeatBeltRule]));
        Assert.Equal(followed ? "green" : "red", look);
    }
}
