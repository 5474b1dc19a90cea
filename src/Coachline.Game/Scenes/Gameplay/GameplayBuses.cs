namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the five coaches, their cameras and the driving rig.</summary>
public static class GameplayBuses
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
