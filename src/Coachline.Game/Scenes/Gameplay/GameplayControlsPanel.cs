namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the controls panel: pedals, steering, rule buttons and toggles.</summary>
public static class GameplayControlsPanel
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
