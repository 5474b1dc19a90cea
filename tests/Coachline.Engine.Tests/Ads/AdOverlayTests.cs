/*
 * Checks the overlay that draws simulated ads and takes the pointer from the game beneath. Loaded
 * supplies a network with a banner and a rewarded video ready, and an AdOverlay reading that
 * network's state. Time moves only through the network's Tick, so a test shows the video, ticks to
 * the moment it wants, then sends pointer events or draws into the recording Painter.
 */
using Coachline.Engine.Ads;

namespace Coachline.Engine.Tests.Ads;

public sealed class AdOverlayTests
{
    private sealed class Painter : IAdOverlayPainter
    {
        /// <summary>
        /// Switched off for the allocation test, where growing lists would count as allocations of
        /// the draw.
        /// </summary>
        public bool Record = true;
        public readonly List<string> Texts = new();
        public readonly List<AdRect> Fills = new();

        public void FillRect(AdRect rect, uint rgba)
        {
            if (Record)
            {
                Fills.Add(rect);
            }
        }

        public void OutlineRect(AdRect rect, uint rgba, int thickness)
        {
        }

        public void DrawText(string text, int x, int y, int size, uint rgba)
        {
            // Enforces a minimum text size of 16 px on each draw, whether recording or not.
            if (size < 16)
            {
                Assert.Fail($"'{text}' is drawn at {size} px");
            }
            if (Record)
            {
                Texts.Add(text);
            }
        }

        /// <summary>
        /// A fixed rule of half the size per character: five characters at 20 px measure 50. It
        /// allocates nothing.
        /// </summary>
        public int MeasureText(string text, int size) => text.Length * size / 2;
    }

    /// <summary>
    /// With no load delay, the single tick completes both loads. The video is loaded but not yet
    /// shown.
    /// </summary>
    private static (SimulatedAdNetwork, AdOverlay) Loaded(out IRewardedAd video)
    {
        var n = new SimulatedAdNetwork(new SimulatedAdSettings { LoadDelaySeconds = 0f, VideoLengthSeconds = 4f }) { IsOnline = static () => true };
        n.CreateBannerView("b", AdSize.MediumRectangle, AdPosition.BottomRight).LoadAd(new AdRequest());
        video = n.CreateRewardedAd("r");
        video.LoadAd(new AdRequest());
        n.Tick(0.1f);
        return (n, new AdOverlay(n));
    }

    [Fact]
    public void Banners_take_the_pointer_where_they_sit_and_the_card_takes_it_everywhere()
    {
        var (net, overlay) = Loaded(out var video);
        // The 300x250 banner at the bottom right of 1280x720 covers x from 980 and y from 470, so
        // this point is inside and the screen's middle is not. The two flags are press and
        // release.
        Assert.True(overlay.HandlePointer(1100, 600, true, false));
        Assert.False(overlay.HandlePointer(640, 360, true, true));

        video.Show();
        // Show takes effect at the next tick; until then no card is up.
        net.Tick(0.1f);
        Assert.True(overlay.HandlePointer(640, 360, true, true));
        Assert.Equal(AdCardKind.Rewarded, net.Overlay.Card);

        // Press on the close button, release elsewhere: nothing closes.
        var c = AdOverlayState.CloseButtonRect;
        overlay.HandlePointer(c.X + 5, c.Y + 5, true, false);
        overlay.HandlePointer(600, 300, false, true);
        Assert.Equal(AdCardKind.Rewarded, net.Overlay.Card);

        // Press and release need not hit the same pixel, only both lie on the button. The card
        // goes at once, without a tick.
        overlay.HandlePointer(c.X + 5, c.Y + 5, true, false);
        Assert.True(overlay.HandlePointer(c.X + 10, c.Y + 10, false, true));
        Assert.Equal(AdCardKind.None, net.Overlay.Card);
    }

    [Fact]
    public void Rewarded_card_shows_its_progress_and_what_the_close_button_costs()
    {
        var (n, overlay) = Loaded(out var video);
        video.Show();
        n.Tick(0.1f);
        // With the opening tick this makes 20 ticks, or 2.0 s of the 4 s video: 2 s remain and the
        // bar is about half full.
        for (int i = 0; i < 19; i++)
        {
            n.Tick(0.1f);
        }
        var p = new Painter();
        overlay.Draw(p);
        Assert.Contains("Rewarded video", p.Texts);
        Assert.Contains("Reward in 2 s", p.Texts);
        Assert.Contains("Close: no reward", p.Texts);
        Assert.Contains(p.Fills, r => r.Y == 560 && r.Width is >= 390 and <= 410);

        // 41 ticks in all, 4.1 s: just past the end, with one tick to spare for rounding, and
        // before the card closes itself.
        for (int i = 0; i < 21; i++)
        {
            n.Tick(0.1f);
        }
        p.Texts.Clear();
        overlay.Draw(p);
        Assert.Contains("Reward earned", p.Texts);
        Assert.DoesNotContain("Close: no reward", p.Texts);
    }

    [Fact]
    public void A_warmed_up_draw_allocates_nothing()
    {
        var (n, overlay) = Loaded(out var video);
        video.Show();
        n.Tick(0.5f);
        var p = new Painter { Record = false };
        // The first draw may build texts and caches. No tick follows, so the later draws meet the
        // same state and must reuse them. The counter covers this thread alone, so tests running
        // in parallel do not disturb it.
        overlay.Draw(p);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            overlay.Draw(p);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
