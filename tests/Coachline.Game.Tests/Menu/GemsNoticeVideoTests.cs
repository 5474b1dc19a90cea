/*
 * Opens the not-enough-gems notice with the road-modes card shown or hidden and checks that its
 * video button agrees with StoreRewardsPayNow().
 */
using Coachline.Engine;
using Coachline.Game.Core;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class GemsNoticeVideoTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_not_enough_gems_notice_offers_its_video_only_where_the_video_pays(bool onRoadModes, bool offered)
    {
        using var f = new MenuFixture(static () => PlayerPrefs.SetInt(Keys.Tutorial, 1));
        var m = f.Main;
        // The parent is switched along with the card, since an active child of an inactive parent
        // is not active in the hierarchy.
        m.submodepannel!.Transform.Parent!.GameObject.SetActive(onRoadModes);
        m.submodepannel.SetActive(onRoadModes);
        m.no_diamondPanel!.SetActive(true);
        // The button is read only after a frame has run with the notice open.
        f.Host.RunFrame();
        var video = m.no_diamondPanel.Transform.Find("Card")!.Find("StoreItemRewardVideoBtnClicked(5)")!.GameObject;
        Assert.Equal(offered, video.ActiveSelf);
        Assert.Equal(offered, m.StoreRewardsPayNow());
    }
}
