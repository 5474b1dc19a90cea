namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the world of the scene under <see cref="GameplaySceneContext.World"/>: sky, sun, terrain,
/// roads, scenery and the weather objects. The scene's environment is shared as "environment"
/// (a <see cref="World.WorldEnvironment"/>: the bus part adds its cameras to its Cameras list);
/// each level object gets its look from <see cref="World.LevelEnvironment.ApplyWeather"/>.
/// </summary>
public static class GameplayWorld
{
    public static void Build(GameplaySceneContext ctx)
    {
        var env = WorldBuilder.Build(ctx.World, ctx.BuildIndex);
        ctx.Shared["environment"] = env;
    }
}
