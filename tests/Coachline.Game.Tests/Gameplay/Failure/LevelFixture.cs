using System.Globalization;
using System.Numerics;
using System.Reflection;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Engine.Ads;
using Coachline.Engine.Analytics;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Failure;

/// <summary>
/// A headless level: the gameplay scene's parts with their fleet of coaches (the chosen one in play,
/// with its body, car controller, lamps and wiper), a check point away from the start, the result and driving-licence panels, the no-network
/// notice, the advertising controller on the simulated network and an analytics sink.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    /// <summary>Height of the fixture's coaches and check point: clear of the world's ground and scenery.</summary>
    public const float AboveTheWorld = 150f;

    public static readonly Vector3 CheckPointPosition = new(10f, AboveTheWorld, 50f);
    public const float VideoLength = 5f;

    public LevelFixture(int scene = 2, string mode = nameof(Keys.OffroadMode), bool online = false, Action? prefs = null, float videoLength = VideoLength)
    {
        Host = new GameHost(new HostOptions
        {
            Store = new MemoryPrefsStore(),
            Network = online ? NetworkMode.Online : NetworkMode.Offline,
            GameAssemblies = GameScenes.Assemblies,
        });
        Net = SimulatedAdNetwork.Install(Host, new SimulatedAdSettings { LoadDelaySeconds = 0.2f, VideoLengthSeconds = videoLength });
        Analytics = new MemoryAnalyticsSink();
        Host.SetService<IAnalyticsSink>(Analytics);
        ModeFlags.Select(mode);
        // Past the first-play tutorial, so the driving controls show from the start.
        PlayerPrefs.SetInt(Keys.Tutoriall, 1);
        // The mode's first level unless the test picks one: off-road 1 is the career's third level, city 21 its 29th.
        PlayerPrefs.SetInt(Keys.LevelLoaded, mode == Keys.CityMode ? 21 : 1);
        prefs?.Invoke();
        int gemsBefore = PlayerPrefs.GetInt(Keys.Daimonds);
        Host.RegisterScene(scene, "Level", () => Build(scene));
        Host.LoadSceneNow(scene.ToString(CultureInfo.InvariantCulture));
        Seconds(1f);
        // The bonus level opens on its notice; a player closes it before driving.
        if (Gui.bonusDiscalmer is { ActiveSelf: true })
        {
            Gui.ShowDis();
        }
        // The level's start reward is not what these tests are about: the balance is the one they set.
        PlayerPrefs.SetInt(Keys.Daimonds, gemsBefore);
    }

    public GameHost Host { get; }

    public SimulatedAdNetwork Net { get; }

    public MemoryAnalyticsSink Analytics { get; }

    public GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("no level controller");

    public GuiManager Gui => GuiManager.instance ?? throw new InvalidOperationException("no interface controller");

    public LevelFail Fail => LevelFail.instance ?? throw new InvalidOperationException("no failure component");

    public GameObject Bus { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public GameObject Wiper { get; private set; } = null!;

    public GameObject Canvas { get; private set; } = null!;

    public GameObject ResultPanel { get; private set; } = null!;

    public GameObject LicensePanel { get; private set; } = null!;

    private void Build(int scene)
    {
        var ads = new GameObject("Ads_Manager").AddComponent<Ads_Manager>();
        AdsSettings.Current.ApplyTo(ads);
        new GameObject("ANALYTICS").AddComponent<ANALYTICS>();

        var ctx = new GameplaySceneContext(scene);
        // The set-up registers the controllers in its own start steps; a level without them has none.
        GameManager.instance = ctx.GameManager;
        GuiManager.instance = ctx.GuiManager;
        var point = new GameObject("CheckPoint");
        point.Transform.Position = CheckPointPosition;
        ctx.GameManager.CurrentCheckPoint = point;
        ResultPanel = Panel(ctx, "levelcompletepannel");
        LicensePanel = Panel(ctx, "licenseRewardPanel");
        ctx.GameManager.levelcompletepannel = ResultPanel;
        ctx.GameManager.licenseRewardPanel = LicensePanel;
        ctx.GuiManager.noNetPanel2 = Panel(ctx, "noNetPanel2");
        Canvas = ctx.Canvas.GameObject;

        GameplayWorld.Build(ctx);
        // No level files: the scene keeps its own time.
        ctx.Levels = new SceneLevels(new Dictionary<string, GameObject>(), PlayedBudget: null);
        GameplayBuses.Build(ctx);
        // The coaches hang still above the world, so the only contacts are the ones a test makes.
        foreach (var coach in ctx.Buses.Cars)
        {
            coach.Transform.Position += new Vector3(0f, AboveTheWorld, 0f);
            coach.GetComponent<Rigidbody>()!.UseGravity = false;
        }
        GameplayHud.Build(ctx);
        GameplayFlowPanels.Build(ctx);
        GameplayResultPanels.Build(ctx);
        GameplayFailurePanels.Build(ctx);
        GameplayControlsPanel.Build(ctx);
        GameplayDrivingUi.Build(ctx);
        // The result part builds the real panels; the fixture's stand-ins give way to them.
        foreach (var stub in new[] { ResultPanel, LicensePanel })
        {
            if (stub != ctx.GameManager.levelcompletepannel && stub != ctx.GameManager.licenseRewardPanel)
            {
                GameObject.DestroyImmediate(stub);
            }
        }
        ResultPanel = ctx.GameManager.levelcompletepannel ?? ResultPanel;

        // The scene's own fleet: the coach in play is the stored choice (the first unless a test picks one).
        var fleet = ctx.Buses.Cars;
        int chosen = PlayerPrefs.GetInt(Keys.Player);
        Bus = fleet[chosen];
        Body = Bus.GetComponent<Rigidbody>()!;
        Car = Bus.GetComponent<CarController>()!;
        Wiper = ctx.GuiManager.wiperFirstPersonCamsArray[chosen];
        LicensePanel = ctx.GameManager.licenseRewardPanel ?? LicensePanel;
    }

    private static GameObject Panel(GameplaySceneContext ctx, string name)
    {
        var go = RectTransform.Create(name, ctx.UiRoot).SetRect(0, 0, 10, 10).GameObject;
        go.SetActive(false);
        return go;
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming <paramref name="step"/> after the cap.</summary>
    public void Until(Func<bool> condition, string step, float maxSeconds = 10f)
    {
        int cap = (int)(maxSeconds * 60f);
        for (int i = 0; i < cap; i++)
        {
            if (condition())
            {
                return;
            }
            Host.RunFrame();
        }
        Assert.Fail("Timed out waiting for: " + step);
    }

    /// <summary>
    /// A widget by name, looked up in the failure panel, then the revive panel, then the whole canvas: the pause
    /// and result panels carry buttons of the same names ("Restart()", "OnMainMenu()"), and these tests mean the
    /// failure side's.
    /// </summary>
    public GameObject Find(string name)
    {
        var scopes = new[] { Fail.FailPanel, Gm.respawnpanel, Canvas };
        foreach (var scope in scopes)
        {
            if (scope != null && GameplayFailurePanels.FindDeep(scope.Transform, name) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException("no widget " + name);
    }

    public bool Showing(string name) => Find(name).ActiveInHierarchy;

    /// <summary>A player's click at the widget's centre, through hit testing.</summary>
    public void Click(string name) => PlayerClick.On(Find(name), name);

    /// <summary>The coach touches an object tagged <paramref name="tag"/>.</summary>
    public void Hit(string tag)
    {
        var other = new GameObject("Obstacle-" + tag) { Tag = tag };
        var collider = other.AddComponent<BoxCollider>();
        var collision = new Collision(collider, Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 0f, -10f));
        typeof(LevelFail).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(Fail, new object[] { collision });
    }

    /// <summary>Runs the ad controller until its rewarded video has loaded.</summary>
    public void VideoReady() => Until(() => Ads_Manager.Instance?.rewardedAd?.IsLoaded() == true, "rewarded video loaded", 5f);

    public static int Gems => PlayerPrefs.GetInt(Keys.Daimonds);

    public static int Coins => PlayerPrefs.GetInt(Keys.Coins);

    public void Dispose() => Host.Dispose();
}
