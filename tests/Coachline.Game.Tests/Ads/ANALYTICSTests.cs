/*
 * Checks which event name, if any, reaches the analytics sink for each ANALYTICS call, and that an
 * exception in the sink stays away from the caller. A theory row names an operation, the table
 * turns that name into a call, and a MemoryAnalyticsSink set as a host service records the result.
 * ANALYTICS.loadedLevel is static and outlives the host, so the theory saves it and puts it back.
 */
using System.Runtime.CompilerServices;
using Coachline.Engine;
using Coachline.Engine.Analytics;
using Coachline.Game.Ads;
using Coachline.Game.Menu;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Ads;

[Collection("Host")]
public sealed class ANALYTICSTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows carry a string key and the delegate is
    /// looked up here. Calls that take an argument have it fixed in the entry, which lets
    /// CustumAnalytics appear twice with different events.
    /// </summary>
    private static readonly Dictionary<string, Action<ANALYTICS>> Operations = new()
    {
        ["levelStartAnalyticsTraining"] = a => a.levelStartAnalyticsTraining(),
        ["levelStartAnalyticsOffroad"] = a => a.levelStartAnalyticsOffroad(),
        ["levelStartAnalyticsCity"] = a => a.levelStartAnalyticsCity(),
        ["levelCompleteAnalyticsTraining"] = a => a.levelCompleteAnalyticsTraining(),
        ["levelCompleteAnalyticsOffroad"] = a => a.levelCompleteAnalyticsOffroad(),
        ["levelCompleteAnalyticsCity"] = a => a.levelCompleteAnalyticsCity(),
        ["levelFailAnalytics"] = a => a.levelFailAnalytics(),
        ["GameplayAd_Analytics"] = a => a.GameplayAd_Analytics(),
        ["GameplayAdCalim_Analytics"] = a => a.GameplayAdCalim_Analytics(),
        ["CustumAnalytics(MissionStart4)"] = a => a.CustumAnalytics("MissionStart" + 4),
        ["CustumAnalytics(BonusLevelComplete)"] = a => a.CustumAnalytics("BonusLevelComplete"),
        ["CustomAnalyticsEvent"] = a => a.CustomAnalyticsEvent("x"),
        ["PlayBtn_Analytics"] = a => a.PlayBtn_Analytics(),
        ["SelectCarbtn_Analytics"] = a => a.SelectCarbtn_Analytics(),
        ["Mode_Analytics"] = a => a.Mode_Analytics(),
        ["Custum_Analytics"] = a => a.Custum_Analytics("x"),
    };

    [Theory]
    [InlineData("levelStartAnalyticsTraining", "levelstarttraining3")]
    [InlineData("levelCompleteAnalyticsTraining", "levelcompletetraining3")]
    [InlineData("levelStartAnalyticsOffroad", "levelstartoffroad27")]
    [InlineData("levelStartAnalyticsCity", "levelstartcity27")]
    [InlineData("levelCompleteAnalyticsOffroad", "levelcompleteoffroad27")]
    [InlineData("levelCompleteAnalyticsCity", "levelcompletecity27")]
    [InlineData("levelFailAnalytics", "LevelFail35")]
    [InlineData("GameplayAd_Analytics", "GameplayAd")]
    [InlineData("GameplayAdCalim_Analytics", "GameplayAdClaim")]
    [InlineData("CustumAnalytics(MissionStart4)", "MissionStart4")]
    [InlineData("CustumAnalytics(BonusLevelComplete)", "BonusLevelComplete")]
    [InlineData("CustomAnalyticsEvent", null)]
    [InlineData("PlayBtn_Analytics", null)]
    [InlineData("SelectCarbtn_Analytics", null)]
    [InlineData("Mode_Analytics", null)]
    [InlineData("Custum_Analytics", null)]
    public void Each_operation_sends_its_event_name(string operation, string? expected)
    {
        // The menu binds the level number from its type initialiser; run it first, so the binding put back
        // afterwards is the menu's and not the unbound default (later tests read the menu's number).
        RuntimeHelpers.RunClassConstructor(typeof(Main).TypeHandle);
        // Read after the type initialiser has run and before the try block, so the finally block
        // has the right delegate to restore even if building the host throws.
        var previous = ANALYTICS.loadedLevel;
        try
        {
            using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
            var sink = new MemoryAnalyticsSink();
            host.SetService<IAnalyticsSink>(sink);
            // The three level sources get different numbers so that a mix-up shows in the name:
            // training events end in 3, offroad and city events in 27, and the failure event in
            // 35.
            PlayerPrefs.SetInt("TrainLevel", 3);
            PlayerPrefs.SetInt("LevelLoaded", 27);
            // The menu's level index, not the stored level: the failure event must not read "LevelLoaded".
            ANALYTICS.loadedLevel = static () => 35;
            // Adding the component is what makes ANALYTICS.instance available to the call below.
            new GameObject("ANALYTICS").AddComponent<ANALYTICS>();

            Operations[operation](ANALYTICS.instance!);
            // The whole list is compared, so an extra event fails as well as a missing one. A null
            // expectation means the call must send nothing.
            Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, sink.Names);
        }
        finally
        {
            ANALYTICS.loadedLevel = previous;
        }
    }

    [Fact]
    public void A_failing_sink_does_not_reach_the_caller()
    {
        using var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        // The sink is in place before the component exists, so both calls below run into the
        // exception.
        host.SetService<IAnalyticsSink>(new ThrowingSink());
        var a = new GameObject("ANALYTICS").AddComponent<ANALYTICS>();
        // There is no assertion on the calls themselves: an exception escaping from either would
        // fail the test. The second call also shows that the first failure leaves the component
        // usable.
        a.levelStartAnalyticsOffroad();
        a.CustumAnalytics("BonusLevelStart");
        Assert.Same(a, ANALYTICS.instance);
    }

    /// <summary>
    /// Stands for a sink that is down: the write throws synchronously, inside the caller's own
    /// stack.
    /// </summary>
    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Write(DateTimeOffset time, string eventName) => throw new InvalidOperationException("sink down");
    }
}
