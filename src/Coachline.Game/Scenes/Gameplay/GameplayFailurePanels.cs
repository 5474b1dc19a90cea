namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the revive and failure panels.</summary>
public static class GameplayFailurePanels
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
