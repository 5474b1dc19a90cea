namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the driving-control layouts, the settings panel's control choices and the tutorial.</summary>
public static class GameplayDrivingUi
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
