using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Menu;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Menu;

/// <summary>
/// The real menu scene on a memory store, with bus 0 owned as every launch makes it, opened on the
/// garage. With <c>ads</c> the run starts at the splash on the simulated ad network (5 s videos), so
/// the advertising controller comes along into the menu as in a real launch.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public GarageFixture(bool ads = false, Action? prefs = null)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = NetworkMode.Online, GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(Host);
        if (ads)
        {
            Net = SimulatedAdNetwork.Install(Host, new SimulatedAdSettings { LoadDelaySeconds = 0.2f, VideoLengthSeconds = 5f });
        }
        PlayerPrefs.SetInt(Keys.PlayerOwned[0], 1);
        // A later menu arrival of the launch: no app-open ad over the garage, and the once-per-launch
        // resets do not overwrite what a test stores.
        PlayerPrefs.SetInt(Keys.appOpen, 1);
        Main.isMainOnce = true;
        prefs?.Invoke();
        TestSeeds.CalendarClaimedToday();
        if (ads)
        {
            Host.LoadSceneNow("0");
            Until(() => Host.ActiveScene.BuildIndex == 1, "the splash loaded the menu", 12f);
        }
        else
        {
            Host.LoadSceneNow("1");
        }
        Until(() => Main.instance?.mainPanel is { ActiveSelf: true } || Main.instance?.carPanel is { ActiveSelf: true }, "the menu opened");
        // The start-up settles which panel it lands on within its first second.
        Seconds(1f);
        if (Net != null && Net.Overlay.Card != AdCardKind.None)
        {
            // The app-open ad of the launch's first arrival.
            Net.CloseOverlay();
            Seconds(0.5f);
        }
        if (Main.instance!.mainPanel is { ActiveSelf: true } || Main.instance.carPanel is not { ActiveSelf: true })
        {
            Main.instance.Play();
        }
        Until(() => Main.instance?.carPanel is { ActiveSelf: true }, "the garage opened");
    }

    public GameHost Host { get; }

    public SimulatedAdNetwork? Net { get; }

    public Main Main => Main.instance ?? throw new InvalidOperationException("no menu controller");

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Until(Func<bool> condition, string step, float capSeconds = 5f)
    {
        for (int i = 0; i < capSeconds * 60f; i++)
        {
            if (condition())
            {
                return;
            }
            Host.RunFrame();
        }
        Assert.Fail($"'{step}' did not happen within {capSeconds} s");
    }

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"No active object '{path}'.");

    public static bool Active(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    /// <summary>A player's click at the widget's centre, through hit testing: it must be the topmost there.</summary>
    public void Click(string path) => PlayerClick.On(Find(path), path);

    /// <summary>A key tapped on the keyboard.</summary>
    public void Tap(Key key)
    {
        Host.Input.ScriptTap(key);
        Host.RunFrames(3);
    }

    /// <summary>The selection mark (first child) of thumbnail <paramref name="bus"/> shows.</summary>
    public bool Mark(int bus) => Main.carSelectionBtns[bus].Transform.GetChild(0).GameObject.ActiveSelf;

    public void Dispose() => Host.Dispose();
}
