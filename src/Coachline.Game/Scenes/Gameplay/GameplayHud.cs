namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the driving screen's labels, clock and counters.</summary>
public static class GameplayHud
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
