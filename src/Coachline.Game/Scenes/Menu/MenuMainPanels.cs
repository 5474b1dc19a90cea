namespace Coachline.Game.Scenes.Menu;

/// <summary>Builds the main menu, the top bar, the settings and quit panels, the shared notices and the tutorial pointers.</summary>
public static class MenuMainPanels
{
    public static void Build(MenuSceneContext ctx)
    {
        _ = ctx;
    }
}
