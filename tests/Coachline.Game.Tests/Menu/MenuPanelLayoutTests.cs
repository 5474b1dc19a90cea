/*
 * Measures the text and geometry of menu panels after the real scene has laid them out. Each test
 * builds a MenuFixture, opens its panel where it needs one, runs frames, then compares rectangles
 * or label texts. Positions of words come from FitCheck.InkRect, those of icons and boxes from
 * RectTransform.Rect, with tolerances of a few pixels. MenuFixture.Find needs exactly one active
 * match, so a hidden widget fails the test at the lookup.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;

namespace Coachline.Game.Tests.Menu;

/// <summary>What a player reads on the mode and quit panels: which mode a lock covers, what the video option is, an offer clear of the title.</summary>
[Collection("Host")]
public sealed class MenuPanelLayoutTests
{
    [Theory]
    [InlineData("offroadlock", "OFF-ROAD CAREER")]
    [InlineData("citymodelockbtn", "CITY")]
    public void A_locked_road_mode_names_its_mode_over_the_lock(string cover, string mode)
    {
        // No unlock keys are seeded here; with those of MenuFixture.CareerAndCityOpen stored, the
        // covers would be gone and the lookup would fail.
        using var f = new MenuFixture();
        f.Main.Submode!.SetActive(true);
        f.Host.RunFrames(2);
        var texts = MenuFixture.Find(cover).GetComponentsInChildren<Text>();
        Assert.Contains(texts, t => t.Value == mode);
        Assert.Contains(texts, t => t.Value == "LOCKED");
    }

    [Fact]
    public void The_careers_video_option_says_in_words_what_it_is()
    {
        using var f = new MenuFixture();
        f.Main.Submode!.SetActive(true);
        f.Host.RunFrames(2);
        var video = MenuFixture.Find("offroadlock/watchvideomodeForCareerUnlock()");
        Assert.Contains(video.GetComponentsInChildren<Text>(), t => t.Value == "VIDEO");
    }

    [Fact]
    public void The_quit_panels_gold_offer_sits_in_the_card_under_its_title()
    {
        using var f = new MenuFixture();
        f.Main.quitPanel!.SetActive(true);
        f.Host.RunFrames(15);
        var card = MenuFixture.Find("quitPanel/Card").GetComponent<RectTransform>()!.Rect;
        var offer = MenuFixture.Find("quitPanel/FreeGoldBtnClicked(300)").GetComponent<RectTransform>()!.Rect;
        var title = FitCheck.InkRect(MenuFixture.Find("quitPanel/TitleBar/Title").GetComponent<Text>()!)!.Value;
        // Y grows downwards: with a card at 100 and a title bar 60 high, the offer has to start at
        // 160 or below.
        Assert.True(offer.Y >= card.Y + UiKit.TitleBarHeight, "the offer " + offer + " reaches into the title bar of " + card);
        // Two rectangles overlap only if their intersection has both width and height, so one of
        // them at zero or less is enough to pass.
        Assert.True(offer.Intersect(title).Width <= 0f || offer.Intersect(title).Height <= 0f, "the offer covers the title");
        Assert.True(offer.YMax <= card.YMax, "the offer runs out of the card");
    }

    [Fact]
    public void The_bonus_buttons_icon_and_word_are_centred_and_move_aside_for_its_countdown()
    {
        using var f = new MenuFixture();
        f.Host.RunFrames(2);
        var button = MenuFixture.Find("BonusClicked()");
        var countdown = button.Transform.Find("Countdown")!.GameObject;
        var box = button.GetComponent<RectTransform>()!.Rect;

        // The countdown is set by hand to off and then on, so both layouts are measured whatever
        // state the menu started it in.
        countdown.SetActive(false);
        f.Host.RunFrames(2);
        var (left, right) = IconAndWord(button);
        // Compares the free space on each side: in a box from 100 to 300, an icon starting at 140
        // and a word ending at 262 leave 40 and 38, which passes.
        Assert.True(MathF.Abs((left - box.X) - (box.XMax - right)) <= 4f,
            "icon and word span " + left + "–" + right + " in " + box + ", not centred");

        countdown.SetActive(true);
        f.Host.RunFrames(2);
        (_, right) = IconAndWord(button);
        Assert.True(right <= countdown.GetComponent<RectTransform>()!.Rect.X, "the word runs under the countdown");
    }

    /// <summary>
    /// The span runs from the icon's left edge to the end of the word, so it holds only while the
    /// icon stands left of the label.
    /// </summary>
    private static (float Left, float Right) IconAndWord(GameObject button)
    {
        var icon = button.Transform.Find("Icon")!.GetComponent<RectTransform>()!.Rect;
        var word = FitCheck.InkRect(button.Transform.Find("Label")!.GetComponent<Text>()!)!.Value;
        return (icon.X, word.XMax);
    }

    [Fact]
    public void Each_display_settings_label_stands_on_the_line_of_its_value()
    {
        using var f = new MenuFixture();
        f.Main.setting();
        f.Host.RunFrames(2);
        var panel = f.Main.settingPanel!.Transform;
        // Invokes the handler directly, without hit testing, to bring up the page with these rows;
        // Below accepts only active objects and throws for a row still hidden.
        Below(panel, "EnableAScreen(4)").GetComponent<Button>()!.OnClick.Invoke();
        f.Host.RunFrames(2);
        foreach (var row in new[] { "DisplayMode", "Resolution", "VSync", "Antialiasing", "FrameCap" })
        {
            var rowT = Below(panel, row).Transform;
            var label = rowT.Find("Label")!.GetComponent<RectTransform>()!.Rect;
            var value = rowT.Find("Value")!.GetComponent<RectTransform>()!.Rect;
            // Compares vertical centres, so boxes of different heights can still agree: 100 plus
            // half of 20 and 95 plus half of 30 both give 110.
            float off = (label.Y + label.Height / 2f) - (value.Y + value.Height / 2f);
            Assert.True(MathF.Abs(off) <= 1f, row + ": the label sits " + off + " px off its value's line");
        }
    }

    [Theory]
    [InlineData("PurchaseGemsWithGold()")]
    [InlineData("PurchasGoldWithGems()")]
    public void A_store_exchange_reads_evenly_about_its_arrow_and_centred_on_its_card(string exchange)
    {
        using var f = new MenuFixture();
        f.Main.storePanel!.SetActive(true);
        f.Host.RunFrames(15);
        var card = MenuFixture.Find(exchange).Transform;
        var box = card.GetComponent<RectTransform>()!.Rect;
        Rect Part(string name) => card.Find(name)!.GetComponent<RectTransform>()!.Rect;
        var give = FitCheck.InkRect(card.Find("Give")!.GetComponent<Text>()!)!.Value;
        var get = FitCheck.InkRect(card.Find("Get")!.GetComponent<Text>()!)!.Value;
        var arrow = Part("Arrow");
        // An amount ending at 100, an arrow from 110 to 130 and an icon at 142 give gaps of 10 and
        // 12, within the 3 px allowed.
        float before = arrow.X - give.XMax, after = Part("GetIcon").X - arrow.XMax;
        Assert.True(MathF.Abs(before - after) <= 3f, "the arrow stands " + before + " px after the amount and " + after + " px before the next icon");
        float left = Part("GiveIcon").X - box.X, right = box.XMax - get.XMax;
        Assert.True(MathF.Abs(left - right) <= 4f, "the exchange leaves " + left + " px at the left and " + right + " px at the right");
    }

    /// <summary>
    /// Returns the first active match under the root, so a name used elsewhere in the scene does no
    /// harm, unlike with MenuFixture.Find.
    /// </summary>
    private static GameObject Below(Transform root, string name)
    {
        foreach (var go in root.GameObject.GetComponentsInChildren<RectTransform>(true))
        {
            if (go.GameObject.Name == name && go.GameObject.ActiveInHierarchy)
            {
                return go.GameObject;
            }
        }
        throw new InvalidOperationException("no active " + name + " under " + root.GameObject.Name);
    }
}
