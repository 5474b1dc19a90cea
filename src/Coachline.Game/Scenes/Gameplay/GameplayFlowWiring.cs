using Coachline.Engine;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Hands the level objects, start points, budgets and buses the world and bus parts built to the controllers.</summary>
internal static class GameplayFlowWiring
{
    public static void FillFromShared(GameplaySceneContext ctx)
    {
        var gui = ctx.GuiManager;
        Fill(ctx, nameof(gui.levels), gui.levels);
        Fill(ctx, nameof(gui.Trainlevels), gui.Trainlevels);
        Fill(ctx, nameof(gui.OffroadPos), gui.OffroadPos);
        Fill(ctx, nameof(gui.carPosition), gui.carPosition);
        Fill(ctx, nameof(gui.dailyMissions), gui.dailyMissions);
        Fill(ctx, nameof(gui.missionUIEachLevel), gui.missionUIEachLevel);
        Fill(ctx, nameof(gui.dailyMissionsPositions), gui.dailyMissionsPositions);
        Fill(ctx, nameof(gui.playerCars), gui.playerCars);
        if (ctx.Shared.TryGetValue(nameof(ctx.GameManager.totalTime), out var t) && t is IEnumerable<int> times)
        {
            ctx.GameManager.totalTime.Clear();
            ctx.GameManager.totalTime.AddRange(times);
        }
    }

    private static void Fill(GameplaySceneContext ctx, string key, List<GameObject> target)
    {
        if (ctx.Shared.TryGetValue(key, out var value) && value is IEnumerable<GameObject> items && !ReferenceEquals(items, target))
        {
            target.Clear();
            target.AddRange(items);
        }
    }
}
