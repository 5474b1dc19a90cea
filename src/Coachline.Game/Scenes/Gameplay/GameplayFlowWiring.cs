using Coachline.Engine;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Hands the buses the bus part built to the controllers. The level objects, start points and budgets
/// are GameplayLevels' alone: it fills those lists straight from the level files, so nothing here may
/// clear or refill them.
/// </summary>
internal static class GameplayFlowWiring
{
    public static void FillFromShared(GameplaySceneContext ctx)
    {
        var gui = ctx.GuiManager;
        Fill(ctx, nameof(gui.playerCars), gui.playerCars);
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
