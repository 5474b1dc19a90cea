/*
 * Hosts one offline gameplay scene on an in-memory preference store, so stop tests can drive real
 * game components frame by frame. The constructor creates the host, registers Build as scene 2,
 * writes preferences and only then loads the scene, because Build fills the properties that tests
 * read. Build wires one set of objects into the controllers, the bus and the interface scripts, so
 * a test can watch a shared widget whichever script switches it. Tests then advance time through
 * DriveInto, Seconds or Until, and Dispose ends the run.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Stops;

/// <summary>
/// A small gameplay scene (build index 2): the two controllers, one fitted bus with a driving camera,
/// the driving-interface objects the stops switch, and a row of stops along −Z, one every 60 m.
/// </summary>
internal sealed class StopFixture : IDisposable
{
    /// <summary>
    /// Stop i stands at z = -60 * (i + 1), so index 0 is at -60 and index 2 at -180.
    /// </summary>
    public const float Spacing = 60f;

    /// <summary>
    /// Without tags the scene still has its fitted bus, but Stops stays empty.
    /// </summary>
    public StopFixture(params string[] stopTags)
        : this(OffroadLevel(5), 4, stopTags)
    {
    }

    /// <summary>Stored keys of off-road level <paramref name="level"/>.</summary>
    public static Action OffroadLevel(int level) => () =>
    {
        // These writes wait until the constructor invokes the returned action, when the new host
        // and its store already exist.
        ModeFlags.Select(Keys.OffroadMode);
        PlayerPrefs.SetInt(Keys.LevelLoaded, level);
    };

    public StopFixture(Action? prefs, int riders, params string[] stopTags)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies, Network = NetworkMode.Offline });
        Log = new MemoryLogSink();
        Debug.AddSink(Log);
        // Registration only stores the callback; Build runs when scene 2 is loaded below.
        Host.RegisterScene(2, "Offroad", () => Build(riders, stopTags));
        PlayerPrefs.SetInt(Keys.Player, 0);
        // Running after the Player default lets the action override it, and running before the
        // load lets scene start-up see its values. Null adds nothing.
        prefs?.Invoke();
        Host.LoadSceneNow("2");
        Host.RunFrame();
    }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; }

    public GameplaySceneContext Ctx { get; private set; } = null!;

    public Bus_Character_Movement Bus { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public Camera DriveCam { get; private set; } = null!;

    public AudioListener Listener { get; private set; } = null!;

    public CameraRig Rig { get; private set; } = null!;

    public List<GameObject> Stops { get; } = new();

    public GameObject Hud { get; private set; } = null!;

    public GameObject Wheel { get; private set; } = null!;

    public GameObject Parachute { get; private set; } = null!;

    public GameObject FadeIn { get; private set; } = null!;

    public DashboardView Dashboard { get; private set; } = null!;

    public GameObject DashboardPanel { get; private set; } = null!;

    public ControlesScript Controls { get; private set; } = null!;

    public tetorial Tutorial { get; private set; } = null!;

    private void Build(int riders, string[] stopTags)
    {
        Ctx = new GameplaySceneContext(2);
        var gm = Ctx.GameManager;
        var gui = Ctx.GuiManager;
        // The controllers' own set-up registers them; this scene has only their fields.
        GameManager.instance = gm;
        GuiManager.instance = gui;

        var busGo = new GameObject("Bus") { Tag = StopTags.Player };
        Body = busGo.AddComponent<Rigidbody>();
        // Without gravity the bus keeps the height at which a test places it.
        Body.UseGravity = false;
        var box = busGo.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.5f, 3f, 12f);
        // The box spans 0.4 to 3.4 m above the bus origin and 6 m to either side of it along Z.
        box.Center = new Vector3(0f, 1.9f, 0f);
        busGo.AddComponent<CarController>();
        busGo.AddComponent<VehicleControls>();

        var camGo = new GameObject("DriveCamera");
        Listener = camGo.AddComponent<AudioListener>();
        DriveCam = camGo.AddComponent<Camera>();
        Rig = camGo.AddComponent<CameraRig>();

        Bus = StopBuilder.FitBus(busGo, DriveCam, Theme.Normal, waiting: 3, riders: riders);
        var lights = new GameObject("HeadLights", busGo.Transform);
        // Z = -6 is the end of the 12 m box that faces the stops, since they lie along −Z.
        lights.Transform.LocalPosition = new Vector3(0f, 1f, -6f);
        lights.SetActive(false);
        Bus.headLights = lights;
        Bus.brakeLights = new GameObject("BrakeLights", busGo.Transform);
        Bus.meshObjects.Add(new GameObject("Exterior", busGo.Transform));
        gui.playerCars.Add(busGo);

        Hud = Widget("Hud");
        gm.uiElements.Add(Hud);
        Wheel = Widget("steering_wheel");
        gm.steering_wheel = Wheel;
        Parachute = Widget("RewardParachutebtn");
        gui.RewardParachutebtn = Parachute;
        FadeIn = Widget("fadeIn");
        gm.fadeIn = FadeIn;
        Bus.Right_Btn = Widget("Right_Btn");
        Bus.Left_Btn = Widget("Left_Btn");
        Bus.brake = Widget("brake");
        Bus.reverse = Widget("reversepadal");
        Bus.reverse.SetActive(false);
        gui.cameraBtn = Widget("cameraBtn").AddComponent<Button>();

        var ctl = new GameObject("ControlesScript");
        Controls = ctl.AddComponent<ControlesScript>();
        Controls.cameraa = camGo;
        Controls.accelator = Widget("accelator");
        // The bus and the controls script share this one pedal object, so a switch by either is
        // visible through both references.
        Controls.reversepadal = Bus.reverse;
        Controls.forwardImg = Widget("forwardImg");
        Controls.reverseImg = Widget("reverseImg");
        // The animator must sit on the object given to Controls.cameraa, with both state names
        // registered on it.
        var animator = camGo.AddComponent<Animator>();
        animator.AddState(ControlesScript.ForwardState, null);
        animator.AddState(ControlesScript.ReverseState, null);

        var dash = new GameObject("DashboardView");
        Dashboard = dash.AddComponent<DashboardView>();
        DashboardPanel = Widget("dashboard");
        // It starts hidden, so a test can tell when something opens it.
        DashboardPanel.SetActive(false);
        Dashboard.dashboard.Add(DashboardPanel);

        var tut = new GameObject("tetorial");
        Tutorial = tut.AddComponent<tetorial>();
        for (int i = 0; i < 10; i++)
        {
            Tutorial.level1Demo1Deactive.Add(Widget("demo" + i));
        }

        for (int i = 0; i < stopTags.Length; i++)
        {
            // Three tags give stops at z = -60, -120 and -180, in the same order as the Stops
            // list.
            Stops.Add(StopBuilder.Stop(Ctx.World.Transform, "Stop" + i, stopTags[i], new Vector3(0f, 0f, -Spacing * (i + 1)), 0f, Theme.Normal, 2));
        }
    }

    /// <summary>
    /// Needs Ctx to be set, because the widget is parented to its UI root. The Image gives ImageOn
    /// something to read.
    /// </summary>
    private GameObject Widget(string name)
    {
        var go = RectTransform.Create(name, Ctx.UiRoot).GameObject;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Reads the image component's own switch, not whether the object is active, so an active
    /// widget can still report false. The object must carry an Image.
    /// </summary>
    public static bool ImageOn(GameObject go) => go.GetComponent<Image>()!.Enabled;

    /// <summary>Puts the bus into stop <paramref name="i"/>, a little off its resting point, and runs one frame.</summary>
    public void DriveInto(int i)
    {
        // For stop 0 at z = -60 the bus lands at (0.7, 0.2, -57.5), yawed 0.1 rad or about 5.7°.
        // The offset uses world axes.
        var p = Stops[i].Transform.Position;
        Body.Transform.SetPositionAndRotation(p + new Vector3(0.7f, 0.2f, 2.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        Host.RunFrame();
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up: 0.01 s still runs one frame, while 0 runs
    /// none.
    /// </summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f));

    /// <summary>Runs until <paramref name="done"/> holds, failing with <paramref name="step"/> after <paramref name="maxSeconds"/>.</summary>
    public float Until(Func<bool> done, string step, float maxSeconds = 30f)
    {
        int frames = 0;
        int cap = (int)(maxSeconds * 60f);
        while (!done())
        {
            // With the default 30 s the cap is 1800 frames. The condition is tested once more
            // after the last of them before the step fails.
            Assert.True(frames++ < cap, "Step never happened: " + step);
            Host.RunFrame();
        }
        // A condition that already holds returns 0 without running a frame; 90 frames return 1.5.
        return frames / 60f;
    }

    public void Dispose()
    {
        // The sink list is reached through the static Debug class, so this log is detached
        // explicitly, before host teardown.
        Debug.RemoveSink(Log);
        Host.Dispose();
    }
}
