/*
 * Checks the "ads" commands of the automation scripts against a real GameHost with a simulated
 * network. RunScript runs a text through a ScriptRunner and returns its code and output; the tests
 * then read the network's settings and overlay to see the effect. Loading and showing advance only
 * as the host runs frames.
 */
using Coachline.Engine.Ads;
using Coachline.Engine.Automation;

namespace Coachline.Engine.Tests.Ads;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because Time and
/// AdNetwork.Current are static and shared.
/// </summary>
[Collection("Host")]
public sealed class AdScriptCommandsTests
{
    /// <summary>
    /// A new language is built for each run, and the ad commands must be registered before the
    /// runner uses it. The name "t.script" turns up in error messages.
    /// </summary>
    private static (int Code, string Output) RunScript(GameHost host, string text)
    {
        var lang = ScriptLanguage.CreateDefault();
        AdScriptCommands.Register(lang);
        var output = new StringWriter();
        int code = new ScriptRunner(lang).Run("t.script", text, host, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Commands_set_the_networks_behaviour_and_close_the_card()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = NetworkMode.Online });
        var n = SimulatedAdNetwork.Install(host);

        Assert.Equal(0, RunScript(host, "ads nofill\nads length 2.5").Code);
        Assert.False(n.Settings.Fill);
        Assert.Equal(2.5f, n.Settings.VideoLengthSeconds);
        Assert.Equal(0, RunScript(host, "ads closeearly").Code);
        // Choosing a mode replaces the one before: Fill, turned off by "nofill", is on again.
        Assert.True(n.Settings.Fill && n.Settings.CloseEarly);

        // With no card up the command fails, which is not the same as a malformed line, and the
        // message gives script name and line.
        var (code, output) = RunScript(host, "ads close");
        Assert.Equal(ScriptRunner.Failed, code);
        Assert.Contains("t.script:1: expected an ad on screen to close, got none", output, StringComparison.Ordinal);

        var ad = n.CreateInterstitialAd("i");
        ad.LoadAd(new AdRequest());
        // Frames enough for the default load delay to pass. Show then needs one more frame before
        // the card is up.
        host.RunFrames(60);
        ad.Show();
        host.RunFrame();
        Assert.Equal(AdCardKind.Interstitial, n.Overlay.Card);
        Assert.Equal(0, RunScript(host, "ads close").Code);
        Assert.Equal(AdCardKind.None, n.Overlay.Card);
    }

    /// <summary>
    /// In turn: no mode, an unknown mode, a missing number, a word in place of a number, and a
    /// surplus argument.
    /// </summary>
    [Theory]
    [InlineData("ads")]
    [InlineData("ads nothing")]
    [InlineData("ads length")]
    [InlineData("ads length soon")]
    [InlineData("ads fill now")]
    public void Malformed_lines_are_refused(string line)
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore() });
        Assert.Equal(ScriptRunner.Malformed, RunScript(host, line).Code);
    }

    [Fact]
    public void Loads_complete_on_real_time_while_the_game_is_paused_and_the_foreground_event_arrives_on_the_loop()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = NetworkMode.Online });
        var n = (SimulatedAdNetwork)AdNetwork.Current;
        Assert.Same(n, host.GetService<IAdNetwork>());
        // Stops game time. The banner must load within the 40 frames regardless, so its delay
        // cannot be counted in scaled time.
        Time.TimeScale = 0f;
        var banner = n.CreateBannerView("b", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest());
        host.RunFrames(40);
        Assert.True(banner.IsLoaded);

        var states = new List<AppState>();
        n.AppStateChanged += states.Add;
        host.SetFocus(false);
        host.SetFocus(true);
        // Focus changes are queued, not reported inside SetFocus. The next frame delivers both in
        // the order they happened.
        Assert.Empty(states);
        host.RunFrame();
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
    }
}
