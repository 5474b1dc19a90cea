using System.Reflection;
using Coachline.Engine;
using Coachline.Engine.Ads;
using Coachline.Engine.Analytics;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;

namespace Coachline.Game.Tests.Gameplay.Results;

/// <summary>
/// A headless run of a real gameplay scene, entered as the menu would (mode flags and level keys
/// written first). What other parts of the scene may not provide yet (the bus, the failure
/// component, the in-play reward controller, analytics) is added when missing.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    public const int Fps = 60;

    public ResultsFixture(int scene, Action prefs, bool ads = false)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), Network = NetworkMode.Online, GameAssemblies = GameScenes.Assemblies });
        try
        {
            Net = Boot(scene, prefs, ads);
        }
        catch
        {
            Host.Dispose();
            throw;
        }
        Gm = Find("GameManager").GetComponent<GameManager>()!;
        Gui = Find("GuiManager").GetComponent<GuiManager>()!;
        Complete();
    }

    private SimulatedAdNetwork? Boot(int scene, Action prefs, bool ads)
    {
        SimulatedAdNetwork? net = null;
        Host.SetService<IAnalyticsSink>(Analytics);
        GameScenes.RegisterAll(Host);
        if (ads)
        {
            // The advertising controller comes from an earlier scene and outlives it, as after the splash.
            net = SimulatedAdNetwork.Install(Host, new SimulatedAdSettings { LoadDelaySeconds = 0.2f });
            Host.RegisterScene(99, "AdsBoot", static () => new GameObject("Ads_Manager").AddComponent<Ads_Manager>());
            Host.LoadSceneNow("99");
            Seconds(1f);
        }
        prefs();
        Host.LoadSceneNow(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return net;
    }

    private void Complete()
    {
        GameManager.instance ??= Gm;
        GuiManager.instance ??= Gui;
        if (Gui.playerCars.Count == 0)
        {
            var bus = new GameObject("Bus") { Tag = "Player" };
            Gui.playerCars.Add(bus);
            Gui.player = bus.AddComponent<Rigidbody>();
            Gui.player.IsKinematic = true;
        }
        if (LevelFail.instance == null)
        {
            var fail = new GameObject("LevelFail").AddComponent<LevelFail>();
            fail.FailPanel = new GameObject("FailPanel");
            fail.FailPanel.SetActive(false);
            LevelFail.instance = fail;
        }
        if (GamePlayRewards.instance == null)
        {
            new GameObject("GamePlayRewards").AddComponent<GamePlayRewards>();
        }
        if (ANALYTICS.instance == null)
        {
            new GameObject("ANALYTICS").AddComponent<ANALYTICS>();
        }
        // Let the level settle (start rewards, loading cover) before anything is measured.
        Seconds(1f);
    }

    public GameHost Host { get; }

    public MemoryAnalyticsSink Analytics { get; } = new();

    public SimulatedAdNetwork? Net { get; }

    public GameManager Gm { get; }

    public GuiManager Gui { get; }

    public GameObject ResultPanel => Gm.levelcompletepannel!;

    public GameObject ResultsView => ResultPanel.Transform.GetChild(0).GameObject;

    public GameObject LevelUpView => ResultPanel.Transform.GetChild(1).GameObject;

    public static int Coins => PlayerPrefs.GetInt("Coins");

    public static int Gems => PlayerPrefs.GetInt("Daimonds");

    public static int Int(string key) => PlayerPrefs.GetInt(key);

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * Fps));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="step"/> after <paramref name="limit"/> seconds.</summary>
    public float Until(Func<bool> condition, string step, float limit = 10f)
    {
        for (int frame = 0; frame <= (int)(limit * Fps); frame++)
        {
            if (condition())
            {
                return frame / (float)Fps;
            }
            Host.RunFrame();
        }
        throw new Xunit.Sdk.XunitException("Timed out waiting for: " + step);
    }

    /// <summary>The one active object of that name (a panel, a button).</summary>
    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException("No object named " + name);

    public static bool Active(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>A player's click on <paramref name="button"/>, through hit testing.</summary>
    public static void Click(GameObject button) => PlayerClick.On(button);

    /// <summary>Sets a field that is not editor-set (the level's own counters) the way its start step would.</summary>
    public static void SetPrivate<T>(object target, string field, T value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.SetValue(target, value);

    public static T GetPrivate<T>(object target, string field) =>
        (T)target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(target)!;

    public static void Mode(string mode)
    {
        foreach (var flag in new[] { "OffroadMode", "CityMode", "TrainingMode", "DailyMissionMode", "BonusLevel" })
        {
            PlayerPrefs.SetString(flag, flag == mode ? "1" : "0");
        }
    }

    public void Dispose() => Host.Dispose();
}
