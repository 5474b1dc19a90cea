/*
 * Covers the static services scripts use: opening addresses, network reachability, focus events,
 * the wall clock, duration parsing and the guard around failing actions. Most tests start a host
 * with TestHost.Create, set a static property or call the host, then read the result back through
 * the same service. A recording delegate, behaviour or log sink captures the effects, so that
 * their number and order can be checked as well as their values.
 */
namespace Coachline.Engine.Tests.Services;

[Collection("Host")]
public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://coachline.example/privacy", true)]
    [InlineData("http://coachline.example/rate", true)]
    [InlineData("https://coachline.example/other", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://coachline.example/privacy; rm -rf ~", false)]
    [InlineData("not a url", false)]
    public void Only_listed_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var host = TestHost.Create();
        var seen = new List<string>();
        // The recorder takes the opener's place, so the test sees exactly what would have been
        // passed on for opening.
        Application.UrlOpener = seen.Add;
        // The file address is listed on purpose: it must still be refused, which shows that the
        // scheme is checked besides the list. The row with trailing text shows that a listed
        // address as a mere prefix is not enough.
        Application.SetAllowedUrls(new[] { "https://coachline.example/privacy", "http://coachline.example/rate", "file:///etc/passwd" });
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen);
    }

    [Fact]
    public void Reachability_follows_the_forced_mode_and_focus_reaches_behaviours()
    {
        using var host = TestHost.Create();
        Application.NetworkMode = NetworkMode.Offline;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Application.NetworkMode = NetworkMode.Online;
        Assert.NotEqual(NetworkReachability.NotReachable, Application.InternetReachability);
        var f = new GameObject("f").AddComponent<FocusWatcher>();
        host.SetFocus(false);
        // A repeated state raises no second event: false, false, true reaches the behaviour as
        // false, true.
        host.SetFocus(false);
        host.SetFocus(true);
        Assert.Equal(new[] { false, true }, f.Seen);
        Assert.True(Application.SystemMemorySizeMb > 0);
    }

    private sealed class FocusWatcher : Behaviour
    {
        public readonly List<bool> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add(hasFocus);
    }

    [Fact]
    public void The_wall_clock_set_by_a_script_runs_on_with_the_host_and_can_jump()
    {
        using var host = TestHost.Create();
        var start = new DateTime(2026, 12, 24, 8, 0, 0);
        WallClock.Set(start);
        // Sixty frames move the clock by about one second; the 20 ms tolerance absorbs rounding in
        // the frame steps.
        host.RunFrames(60);
        Assert.Equal(start.AddSeconds(1), WallClock.Now, TimeSpan.FromMilliseconds(20));
        WallClock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        // One second from the frames plus the jump of 86400 + 1 gives 86402.
        Assert.Equal(start.AddSeconds(86402), WallClock.Now, TimeSpan.FromMilliseconds(20));
    }

    /// <summary>
    /// Number and unit pairs add up: "24h1s" is 24 * 3600 + 1 = 86401. Fractions are accepted too.
    /// </summary>
    [Theory]
    [InlineData("3h", 3 * 3600)]
    [InlineData("20m", 1200)]
    [InlineData("24h1s", 86401)]
    [InlineData("2d", 172800)]
    [InlineData("1.5s", 1.5)]
    public void Clock_durations_parse(string text, double seconds)
    {
        Assert.Equal(TimeSpan.FromSeconds(seconds), Automation.CoreScriptCommands.ParseDuration(text));
    }

    [Fact]
    public void The_guard_logs_and_returns_false()
    {
        var log = new MemoryLogSink();
        Debug.AddSink(log);
        try
        {
            Assert.False(Guard.Run(() => throw new InvalidOperationException("bad"), "Failed to Load"));
            Assert.True(Guard.Run(() => { }));
            // Assert.Single also proves that the successful second call logged nothing.
            Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
            Assert.StartsWith("Failed to Load System.InvalidOperationException: bad", log.Lines[0].Message, StringComparison.Ordinal);
        }
        finally
        {
            Debug.RemoveSink(log);
        }
    }
}
