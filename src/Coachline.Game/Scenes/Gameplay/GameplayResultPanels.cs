namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the result, trophy, choice, rank and driving-licence panels.</summary>
public static class GameplayResultPanels
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
