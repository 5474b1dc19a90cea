namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds every level object of the scene's levels (stops, volumes, pick-ups, traffic) from the level files.</summary>
public static class GameplayLevels
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
