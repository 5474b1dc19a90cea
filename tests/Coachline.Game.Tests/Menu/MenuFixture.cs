using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Menu;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Menu;

/// <summary>
/// The real menu scene on a headless host with the simulated ad network: the splash runs first so
/// the advertising controller comes along as in a launch, then the menu loads. Stored keys set in
/// <c>prefs</c> are there before the menu is built. Notices and panels that other parts of the menu
/// build are given stand-ins when the scene has none, so their activation can be seen.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const float VideoLength = 2f;

    public MenuFixture(Action? prefs = null, NetworkMode network = NetworkMode.Online)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = network, GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(Host);
        Net = SimulatedAdNetwork.Install(Host, new SimulatedAdSettings { LoadDelaySeconds = 0.2f, VideoLengthSeconds = VideoLength });
        Host.LoadSceneNow("0");
        // The splash starts the advertising controller at 0.2 s.
        Seconds(0.5f);
        // A later menu arrival of the launch: no app-open ad over the panels, and the once-per-launch
        // resets do not overwrite what a test stores.
        PlayerPrefs.SetInt(Keys.appOpen, 1);
        Main.isMainOnce = true;
        prefs?.Invoke();
        TestSeeds.CalendarClaimedToday();
        Host.LoadSceneNow("1");
        Host.RunFrames(2);
        Main = Main.instance ?? throw new InvalidOperationException("the menu built no controller");
        Main.no_coinPanel ??= StandIn("no_coinPanel");
        Main.no_diamondPanel ??= StandIn("no_diamondPanel");
        Main.AdsNotAvailablee ??= StandIn("AdsNotAvailablee");
        Main.carPanel ??= StandIn("carPanel");
        Main.mainPanel ??= StandIn("mainPanel");
        while (Main.Tutorialss.Count < 16)
        {
            Main.Tutorialss.Add(StandIn("Tutorialss[" + Main.Tutorialss.Count + "]"));
        }
    }

    public GameHost Host { get; }

    public SimulatedAdNetwork Net { get; }

    public Main Main { get; }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs until the rewarded video has loaded (fails after 5 s).</summary>
    public void VideoReady()
    {
        for (int i = 0; i < 300; i++)
        {
            if (Ads_Manager.Instance?.rewardedAd?.IsLoaded() == true)
            {
                return;
            }
            Host.RunFrame();
        }
        throw new Xunit.Sdk.XunitException("the rewarded video did not load");
    }

    /// <summary>Watches the video on screen to its end and lets its reward be dispatched.</summary>
    public void WatchVideo() => Seconds(VideoLength + 1f + 0.4f);

    /// <summary>
    /// The one active object at <paramref name="path"/> (names separated by "/", each segment an
    /// ancestor of the next, not necessarily its parent).
    /// </summary>
    public static GameObject Find(string path)
    {
        var parts = path.Split('/');
        var found = new List<GameObject>();
        foreach (var go in GameHost.Current!.Objects)
        {
            if (go.Name != parts[^1] || !go.ActiveInHierarchy || go.IsDestroyed)
            {
                continue;
            }
            int want = parts.Length - 2;
            for (var t = go.Transform.Parent; t != null && want >= 0; t = t.Parent)
            {
                if (t.GameObject.Name == parts[want])
                {
                    want--;
                }
            }
            if (want < 0)
            {
                found.Add(go);
            }
        }
        Assert.True(found.Count == 1, $"{found.Count} active objects at \"{path}\"");
        return found[0];
    }

    /// <summary>
    /// The stored unlocks of a player who may play the off-road career and the city: without them their
    /// lock covers sit over the two buttons and take the clicks.
    /// </summary>
    public static void CareerAndCityOpen()
    {
        PlayerPrefs.SetInt(Keys.unlockingscene, 1);
        PlayerPrefs.SetInt(Keys.Mode2P, 1);
    }

    /// <summary>Drags the scroll view holding the widget at <paramref name="path"/> along, as a player does, until a click reaches it.</summary>
    public void ScrollIntoView(string path)
    {
        var widget = Find(path);
        ScrollRect? scroll = null;
        for (var t = widget.Transform.Parent; t != null && scroll == null; t = t.Parent)
        {
            scroll = t.GameObject.GetComponent<ScrollRect>();
        }
        Assert.True(scroll != null, path + " is in no scroll view");
        var es = EventSystem.Current!;
        for (int step = 0; step <= 20; step++)
        {
            es.UpdateLayout();
            var hit = es.Raycast(widget.GetComponent<RectTransform>()!.ScreenRect.Center);
            if (hit.Handler?.GameObject == widget)
            {
                return;
            }
            scroll!.HorizontalNormalizedPosition = step / 20f;
            Host.RunFrame();
        }
        Assert.Fail(path + " never scrolls into view");
    }

    /// <summary>The mode panel on screen as Select leaves it: the main menu (and the daily offer on it) is not showing.</summary>
    public void OpenModePanel()
    {
        // No player reaches the mode panel before the menu's start-up has read the unlocks and lifted the lock covers.
        Seconds(0.4f);
        Main.mainPanel!.SetActive(false);
        Main.mode_panel!.SetActive(true);
        Host.RunFrame();
    }

    /// <summary>A player's click on the active widget at <paramref name="path"/>, through hit testing.</summary>
    public void Click(string path) => PlayerClick.On(Find(path), path);

    private static GameObject StandIn(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public void Dispose() => Host.Dispose();
}
