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
        Assert.True(offer.Y >= card.Y + UiKit.TitleBarHeight, "the offer " + offer + " reaches into the title bar of " + card);
        Assert.True(offer.Intersect(title).Width <= 0f || offer.Intersect(title).Height <= 0f, "the offer covers the title");
        Assert.True(offer.YMax <= card.YMax, "the offer runs out of the card");
    }
}
