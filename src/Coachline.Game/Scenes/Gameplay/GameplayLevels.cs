using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds every level object of the scene's levels (stops, volumes, pick-ups, traffic) from the level
/// files, each under an inactive root the set-up switches on, and fills the controllers' level lists
/// at the indices the set-up reads. A level whose file is bad is logged and left out: its slot stays
/// empty, so the set-up's guard skips it, and the rest of the scene builds. The roots and the played
/// level's budget go to the other parts as <see cref="GameplaySceneContext.Levels"/>.
/// </summary>
public static class GameplayLevels
{
    /// <summary>Where the level files are read from; tests point it at a copy with broken files.</summary>
    internal static LevelLoader? LoaderOverride;

    internal static void ResetStatics() => LoaderOverride = null;

    public static void Build(GameplaySceneContext ctx)
    {
        var gui = ctx.GuiManager;
        var gm = ctx.GameManager;
        var roots = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // The roots fill in as the files load; the played level's budget is added once its file is read.
        ctx.Levels = new SceneLevels(roots, PlayedBudget: null);

        // One slot per level of each of the scene's modes, in the lists the set-up indexes.
        foreach (var mode in ModesOf(ctx.BuildIndex))
        {
            var (listName, _, startList) = SlotOf(LevelId.Of(mode).First());
            Slots(ListOf(gui, listName), LevelId.Count(mode));
            Slots(ListOf(gui, startList), LevelId.Count(mode));
            if (mode is LevelMode.Mission or LevelMode.Bonus)
            {
                MissionPanels(ctx, LevelId.Count(mode));
            }
        }

        var loader = LoaderOverride ?? DefaultLoader();
        if (loader == null)
        {
            return;
        }
        var parent = new GameObject("Levels", ctx.World.Transform).Transform;
        var loaded = new Dictionary<LevelId, LevelLoadResult>();
        var refused = new List<LevelId>();
        foreach (var id in IdsOf(ctx.BuildIndex))
        {
            var result = CustomPlay.Replacing(ctx.BuildIndex, id) ?? loader.Load(id);
            loaded[id] = result;
            if (!result.IsLoaded)
            {
                Debug.LogError("Level " + id + " is refused: its file has problems." + Environment.NewLine + result.Describe());
                refused.Add(id);
                continue;
            }
            var (listName, index, startList) = SlotOf(id);
            var root = LevelObjectsBuilder.Build(parent, result, listName + "[" + index + "]", startList + "[" + index + "]", gm, ctx.BuildIndex);
            var content = root.GetComponent<World.LevelContent>()!;
            roots[id.ToString()] = root;
            ListOf(gui, listName)[index] = root;
            ListOf(gui, startList)[index] = content.StartPoint!;
            // Each level carries its own weather; it wakes with the level the set-up switches on.
            var level = result.Level!;
            Guard.Run(() => World.LevelEnvironment.ApplyWeather(root, level.Weather, level.Mission), "Failed to Load weather of " + id + ":");
        }

        if (refused.Count > 0)
        {
            RefusedLevel.Add(parent.GameObject, ctx.Played, refused);
        }

        if (ctx.BuildIndex == 2)
        {
            // One budget list serves the scene's two modes, indexed by the level number itself.
            var totals = new List<int>(LevelId.LastOffroad + 1) { 0 };
            for (int n = 1; n <= LevelId.LastOffroad; n++)
            {
                totals.Add(BudgetFor(loaded, n));
            }
            gm.totalTime.Clear();
            gm.totalTime.AddRange(totals);
        }
        else if (ctx.Played.Level is LevelId played && loaded.TryGetValue(played, out var r) && r.IsLoaded)
        {
            // These scenes keep one time of their own: the budget of the level the menu chose.
            gm.timeLeft = r.Level!.TimeBudget;
            ctx.Levels = ctx.Levels with { PlayedBudget = r.Level!.TimeBudget };
        }
    }

    /// <summary>The levels a scene holds, in the order their objects are built.</summary>
    public static IEnumerable<LevelId> IdsOf(int buildIndex) => ModesOf(buildIndex).SelectMany(LevelId.Of);

    /// <summary>The modes a scene plays: off-road then training in scene 2, one mode in each other scene.</summary>
    private static IEnumerable<LevelMode> ModesOf(int buildIndex) =>
        new[] { LevelMode.Offroad, LevelMode.Training, LevelMode.City, LevelMode.Mission, LevelMode.Bonus }
            .Where(mode => LevelId.SceneOf(mode) == buildIndex);

    /// <summary>The controller list a level's root goes in, its index there, and the list of its start point.</summary>
    public static (string List, int Index, string StartList) SlotOf(LevelId id) => id.Mode switch
    {
        LevelMode.Offroad => (nameof(GuiManager.levels), id.Number - 1, nameof(GuiManager.OffroadPos)),
        LevelMode.Training => (nameof(GuiManager.Trainlevels), id.Number - 1, nameof(GuiManager.carPosition)),
        LevelMode.City => (nameof(GuiManager.levels), id.Number - LevelId.FirstCity, nameof(GuiManager.carPosition)),
        LevelMode.Mission => (nameof(GuiManager.dailyMissions), id.Number - 1, nameof(GuiManager.dailyMissionsPositions)),
        _ => (nameof(GuiManager.dailyMissions), 0, nameof(GuiManager.dailyMissionsPositions)),
    };

    private static List<GameObject> ListOf(GuiManager gui, string name) => name switch
    {
        nameof(GuiManager.levels) => gui.levels,
        nameof(GuiManager.OffroadPos) => gui.OffroadPos,
        nameof(GuiManager.Trainlevels) => gui.Trainlevels,
        nameof(GuiManager.carPosition) => gui.carPosition,
        nameof(GuiManager.dailyMissions) => gui.dailyMissions,
        _ => gui.dailyMissionsPositions,
    };

    private static LevelLoader? DefaultLoader()
    {
        try
        {
            return LevelLoader.Default();
        }
        catch (DirectoryNotFoundException e)
        {
            Debug.LogError("No level can be played: " + e.Message);
            return null;
        }
    }

    /// <summary>The budget of off-road level n; a refused off-road file falls back to training level n's.</summary>
    private static int BudgetFor(Dictionary<LevelId, LevelLoadResult> loaded, int n)
    {
        if (loaded.TryGetValue(new LevelId(LevelMode.Offroad, n), out var r) && r.IsLoaded)
        {
            return r.Level!.TimeBudget;
        }
        if (n <= LevelId.LastTraining && loaded.TryGetValue(new LevelId(LevelMode.Training, n), out var t) && t.IsLoaded)
        {
            return t.Level!.TimeBudget;
        }
        return 0;
    }

    private static void Slots(List<GameObject> list, int count)
    {
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            list.Add(null!);
        }
    }

    // The objective panels are the driving screen's to fill; the set-up only switches the day's one on.
    private static void MissionPanels(GameplaySceneContext ctx, int count)
    {
        var list = ctx.GuiManager.missionUIEachLevel;
        list.Clear();
        for (int i = 0; i < count; i++)
        {
            var panel = Engine.UI.RectTransform.Create("missionUIEachLevel[" + i + "]", ctx.UiRoot).GameObject;
            panel.SetActive(false);
            list.Add(panel);
        }
    }
}
