using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Game.Core;
using Coachline.Game.Daily;
using Coachline.Game.Menu;

namespace Coachline.Game.Tests.Menu;

[Collection("Host")]
public sealed class MenuFrameAllocationTests
{
    [Theory]
    // A first-time player's calendar: the pointer follows day 1 and the calendar hides the garage's coach every frame.
    [InlineData(0, "calendar")]
    // A first-time player's main menu after the calendar, the welcome card and the spinner: the PLAY pointer follows its button, banners are up.
    [InlineData(0, "")]
    // A returning player with the settings open.
    [InlineData(1, "setting()")]
    // The quit panel over the main menu.
    [InlineData(1, "callQuitAds()")]
    public void A_warmed_up_menu_frame_allocates_nothing(int tutorial, string opened)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Keys.Tutorial, tutorial);
        using var f = new MenuLaunchFixture(store, NetworkMode.Online).Launch();
        AdNetwork.Simulated!.CloseOverlay();
        f.Seconds(0.5f);
        if (tutorial == 0 && opened == "calendar")
        {
            Assert.True(DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf);
            Assert.NotNull(f.Main.Tutorialss[9].GetComponent<TutorialPointer>()!.Current);
        }
        else if (tutorial == 0)
        {
            f.TourToMainMenu();
            f.Click("openSpinPanel()");
            f.Click("closeSpinPanel()");
            f.Host.RunFrame();
            Assert.NotNull(f.Main.Tutorialss[3].GetComponent<TutorialPointer>()!.Current);
        }
        else
        {
            if (DailyRewardReward.instance!.dailyrewardPanel!.ActiveSelf)
            {
                f.Click("backRewardBtn()");
            }
            f.Click(opened);
            AdNetwork.Simulated.CloseOverlay();
        }
        // Past the settings' 3 s cover timer, a one-off.
        f.Seconds(3.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
