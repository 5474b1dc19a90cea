namespace Coachline.Game.Scenes.Gameplay;

/// <summary>Builds the world of the scene, its levels' objects, weather, collectables and traffic.</summary>
public static class GameplayWorld
{
    public static void Build(GameplaySceneContext ctx)
    {
    }
}
