namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the pause, settings, loading and notice panels.</summary>
public static class GameplayFlowPanels
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
