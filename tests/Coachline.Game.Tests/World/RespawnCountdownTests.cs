using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.World;

namespace Coachline.Game.Tests.World;

[Collection("Host")]
public sealed class RespawnCountdownTests
{
    [Fact]
    public void The_revive_countdown_runs_out_after_6_67_s_of_game_time_and_stands_still_at_time_scale_0()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        // As in the revive panel: built hidden with its fill image, the countdown starts when the panel shows.
        var bar = new GameObject("bar");
        bar.SetActive(false);
        var fill = bar.AddComponent<Image>();
        var countdown = bar.AddComponent<Respawn>();
        countdown.filler = fill;
        bar.SetActive(true);
        Assert.Equal(0f, fill.FillAmount);
        host.RunFrames(60 * 6);
        Assert.InRange(fill.FillAmount, 0.89f, 0.91f);
        Time.TimeScale = 0f;
        host.RunFrames(600);
        Assert.InRange(fill.FillAmount, 0.89f, 0.91f);
        Time.TimeScale = 1f;
        host.RunFrames(39); // 6.65 s in all
        Assert.True(fill.FillAmount < 1f);
        host.RunFrames(2); // past 6.67 s
        Assert.Equal(1f, fill.FillAmount);
    }
}
