namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the world of the scene under <see cref="GameplaySceneContext.World"/>: sky, sun, terrain,
/// roads, scenery and the weather objects, and hands the scene's environment to the other parts as
/// <see cref="GameplaySceneContext.Environment"/> (the driving camera keeps out of its foliage);
/// each level object gets its look from <see cref="World.LevelEnvironment.ApplyWeather"/>.
/// </summary>
public static class GameplayWorld
{
    public static void Build(GameplaySceneContext ctx)
    {
        var env = WorldBuilder.Build(ctx.World, ctx.BuildIndex);
        ctx.Environment = env;
    }
}
