using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Menu;

/// <summary>
/// A headless run of the real scenes: <see cref="Launch"/> starts at the splash as an app run does and
/// runs until the menu has started; <see cref="Menu"/> loads the menu scene directly.
/// </summary>
internal sealed class MenuLaunchFixture : IDisposable
{
    public const int Fps = 60;

    public MenuLaunchFixture(MemoryPrefsStore? store = null, NetworkMode network = NetworkMode.Offline)
    {
        Host = new GameHost(new HostOptions { Store = store ?? new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = network, Backend = _pad });
        GameScenes.RegisterAll(Host);
    }

    private readonly PadBackend _pad = new();

    public GameHost Host { get; }

    public Main Main => Main.instance ?? throw new InvalidOperationException("No menu controller.");

    /// <summary>The splash, then the menu at 10 s, then its start-up steps (all done 0.6 s after it starts).</summary>
    public MenuLaunchFixture Launch()
    {
        Host.LoadSceneNow("0");
        return Arrive(12f);
    }

    /// <summary>Runs until the menu scene is active, then through its start-up steps.</summary>
    public MenuLaunchFixture Arrive(float capSeconds = 10f)
    {
        Until(() => Host.ActiveScene.BuildIndex == 1 && Main.instance != null, "the menu loads", capSeconds);
        GarageStandIn();
        Seconds(1f);
        return this;
    }

    // The garage panel is built by the garage's own builder; where the scene has none yet, a plain
    // panel stands in so the landing steps have a garage to open.
    private void GarageStandIn()
    {
        if (Main.carPanel == null)
        {
            var panel = new GameObject("carPanel");
            panel.SetActive(false);
            Main.carPanel = panel;
        }
    }

    /// <summary>Loads the menu now (as a gameplay menu button does) and runs its start-up steps.</summary>
    public MenuLaunchFixture Menu()
    {
        Host.LoadSceneNow("1");
        return Arrive();
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * Fps));

    public void Until(Func<bool> condition, string step, float capSeconds = 10f)
    {
        int cap = (int)(capSeconds * Fps);
        for (int i = 0; i < cap; i++)
        {
            if (condition())
            {
                return;
            }
            Host.RunFrame();
        }
        Assert.Fail($"'{step}' did not happen within {capSeconds} s");
    }

    /// <summary>The one object of that name, active or not.</summary>
    public GameObject Find(string name)
    {
        GameObject? found = null;
        var all = Host.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Name == name && !all[i].IsDestroyed)
            {
                found = found == null ? all[i] : throw new InvalidOperationException($"several objects named '{name}'");
            }
        }
        return found ?? throw new InvalidOperationException($"no object named '{name}'");
    }

    public bool Showing(string name) => Find(name).ActiveInHierarchy;

    /// <summary>A player's click at the widget's centre, through hit testing; fails when something else takes it.</summary>
    public void Click(string name)
    {
        Click(Find(name), name);
    }

    /// <summary>A player's click at the centre of <paramref name="target"/>, through hit testing.</summary>
    public void Click(GameObject target, string name) => PlayerClick.On(target, name);

    /// <summary>
    /// A new player's first visit played through to the main menu: day 1 of the calendar claimed, the
    /// calendar closed and the welcome card put away.
    /// </summary>
    public void TourToMainMenu()
    {
        Until(() => Showing("dailyrewardPanel"), "the first play's calendar opens");
        Click(Game.Daily.DailyRewardReward.instance!.rewards[0]!.GameObject, "day 1");
        Click("backRewardBtn()");
        Click("AutoDisableWelcomePanel()");
        Until(() => Showing("mainPanel") && !Showing("greetingPanleGemsAndGold"), "the main menu shows and the reward notice has closed");
    }

    /// <summary>Taps a key for one frame.</summary>
    public void Key(Key key)
    {
        Host.Input.ScriptTap(key);
        Host.RunFrame();
        Host.RunFrame();
    }

    /// <summary>Presses and releases a gamepad button.</summary>
    public void Pad(int button)
    {
        _pad.Held = button;
        Host.RunFrame();
        _pad.Held = -1;
        Host.RunFrame();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>The headless backend with a gamepad whose one held button is written at each poll, as a window's poll does.</summary>
internal sealed class PadBackend : IBackend
{
    public int Held { get; set; } = -1;

    public bool HasWindow => false;

    public void Attach(GameHost host)
    {
    }

    public float NextFrameSeconds() => 1f / MenuLaunchFixture.Fps;

    public bool PollInput(InputState input)
    {
        input.GamepadConnected = true;
        for (int b = 0; b < InputState.MaxPadButtons; b++)
        {
            input.SetGamepadButton(b, b == Held);
        }
        return true;
    }

    public void Render(GameHost host)
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// The state of a new player who claimed the calendar's free day earlier today (a first run closed
/// half-way): the first play's calendar stays shut and the menu opens on its own panels. Fixtures of
/// other parts of the menu start there; the first visit's calendar has tests of its own.
/// </summary>
internal static class TestSeeds
{
    public static void CalendarClaimedToday()
    {
        if (PlayerPrefs.GetInt(Game.Core.Keys.Tutorial) != 0 || PlayerPrefs.HasKey(Game.Core.Keys.DayRewardTaken))
        {
            return;
        }
        PlayerPrefs.SetInt(Game.Core.Keys.Day[0], 1);
        PlayerPrefs.SetInt(Game.Core.Keys.LastTaken, 2);
        PlayerPrefs.SetInt(Game.Core.Keys.DayRewardTaken, 1);
    }

    public static void CalendarClaimedToday(MemoryPrefsStore store)
    {
        store.SetInt(Game.Core.Keys.Day[0], 1);
        store.SetInt(Game.Core.Keys.LastTaken, 2);
        store.SetInt(Game.Core.Keys.DayRewardTaken, 1);
    }
}

/// <summary>Stored keys written into a store before a launch, as a previous app run left them.</summary>
internal static class StoreSeed
{
    public static void SetInt(this MemoryPrefsStore store, string key, int value) =>
        store.Commit(new[] { new KeyValuePair<string, PrefValue>(key, PrefValue.Of(value)) });
}
