using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes.Gameplay;

namespace Coachline.Game.Tests.Gameplay.Flow;

/// <summary>
/// A headless run with the real gameplay scene builders and their fleet of five coaches, plus a
/// small stand-in world in place of the level files' objects: 20 level objects with start points, 8 training levels, 7 missions and a budget of
/// <see cref="BudgetFor"/> seconds per level. Scene 1 is an empty "Main" so leaving to the menu shows.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    public const int Fps = 60;

    public FlowFixture(Action? prefs = null)
    {
        Host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = global::Coachline.Game.Scenes.GameScenes.Assemblies });
        Log = new MemoryLogSink();
        Debug.AddSink(Log);
        Host.RegisterScene(1, "Main", static () => { });
        Host.RegisterScene(2, "Offroad", static () => Build(2));
        Host.RegisterScene(3, "City", static () => Build(3));
        Host.RegisterScene(4, "DailyMission", static () => Build(4));
        Host.RegisterScene(5, "Bonus", static () => Build(5));
        prefs?.Invoke();
    }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; }

    public GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("No level controller.");

    public GuiManager Gui => GuiManager.instance ?? throw new InvalidOperationException("No interface controller.");

    /// <summary>Budget of level n in seconds (60 + n, so each level's clock differs).</summary>
    public static int BudgetFor(int level) => 60 + level;

    /// <summary>Loads a scene and runs its first frame (both start steps).</summary>
    public FlowFixture Load(int buildIndex)
    {
        Host.LoadSceneNow(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Host.RunFrame();
        return this;
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * Fps));

    /// <summary>Runs frames until the condition holds; fails naming the step after the cap.</summary>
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

    public static GameObject Object(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"No active object '{path}'.");

    public static bool IsActive(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>A player's click on the active widget at <paramref name="path"/>, through hit testing.</summary>
    public static void Click(string path) => PlayerClick.On(Object(path), path);

    public static string Text(Text? text) => text?.Value ?? "<none>";

    public GameObject Bus(int i) => Gui.playerCars[i];

    public void Dispose()
    {
        Debug.RemoveSink(Log);
        Host.Dispose();
    }

    private static void Build(int buildIndex)
    {
        GameplayScene.Build(buildIndex);
        // Objects are not active in the hierarchy until the build ends, so look them up in the world list.
        var gui = Built<GuiManager>();
        var gm = Built<GameManager>();
        // The fixture's start points hang above the scene's ground and scenery, and the real fleet is
        // held where it is put, so a placed coach stays exactly on its point.
        var world = new GameObject("FixtureWorld");
        world.Transform.Position = new Vector3(0f, 150f, 0f);
        Assert.Equal(5, gui.playerCars.Count);
        for (int i = 0; i < gui.playerCars.Count; i++)
        {
            gui.playerCars[i].GetComponent<Rigidbody>()!.UseGravity = false;
        }
        // The scene's own levels from the level files are set aside: these tests read the set-up's
        // indexing against known points and budgets, not the levels' content.
        gui.levels.Clear();
        gui.OffroadPos.Clear();
        gui.carPosition.Clear();
        gui.Trainlevels.Clear();
        gui.dailyMissions.Clear();
        gui.missionUIEachLevel.Clear();
        gui.dailyMissionsPositions.Clear();
        gm.totalTime.Clear();
        for (int i = 0; i < 20; i++)
        {
            gui.levels.Add(Inactive(world, "Level" + (i + 1), Vector3.Zero));
            gui.OffroadPos.Add(Inactive(world, "OffroadPos" + i, new Vector3(i * 10, 0, 0)));
            gui.carPosition.Add(Inactive(world, "CarPosition" + i, new Vector3(0, 0, i * 10)));
        }
        for (int i = 0; i < 8; i++)
        {
            gui.Trainlevels.Add(Inactive(world, "TrainLevel" + (i + 1), Vector3.Zero));
        }
        for (int i = 0; i < 7; i++)
        {
            gui.dailyMissions.Add(Inactive(world, "Mission" + (i + 1), Vector3.Zero));
            gui.missionUIEachLevel.Add(Inactive(world, "MissionUI" + (i + 1), Vector3.Zero));
            gui.dailyMissionsPositions.Add(Inactive(world, "MissionPos" + i, new Vector3(-i * 10, 0, 0)));
        }
        for (int n = 0; n <= 20; n++)
        {
            gm.totalTime.Add(BudgetFor(n));
        }
        // City, mission and bonus levels keep the scene's own time.
        gm.timeLeft = 120;
    }

    internal static T Built<T>() where T : Component
    {
        var objects = GameHost.Current!.Objects;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (!objects[i].IsDestroyed && objects[i].GetComponent<T>() is { } c)
            {
                return c;
            }
        }
        throw new InvalidOperationException("No " + typeof(T).Name + " in the scene.");
    }

    private static GameObject Inactive(GameObject world, string name, Vector3 position)
    {
        var go = new GameObject(name, world.Transform);
        go.Transform.LocalPosition = position;
        go.SetActive(false);
        return go;
    }
}
