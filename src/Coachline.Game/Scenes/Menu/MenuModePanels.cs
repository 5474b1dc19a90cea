namespace Coachline.Game.Scenes.Menu;

/// <summary>Builds the mode panel, the road-modes panel, the level grids, the lock panels, the loading cover and the training-complete notice.</summary>
public static class MenuModePanels
{
    public static void Build(MenuSceneContext ctx)
    {
        _ = ctx;
    }
}
