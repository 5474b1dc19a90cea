using Coachline.Game.Content;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The level a gameplay scene plays, resolved once when the scene is built: the stored keys are put
/// right for the scene (<see cref="Career.CorrectStored"/>) and read (<see cref="Career.Current"/>).
/// The scene builder hands this one object to both controllers, the level objects' clock and the
/// refused-level check, so they cannot disagree about the level.
/// </summary>
public sealed class SceneLevel
{
    private SceneLevel(int scene, LevelId? level)
    {
        Scene = scene;
        Level = level;
    }

    /// <summary>Build index of the scene: 2 off-road and training, 3 city, 4 daily missions, 5 bonus.</summary>
    public int Scene { get; }

    /// <summary>The level played; null when no mode flag is on.</summary>
    public LevelId? Level { get; }

    public LevelMode? Mode => Level?.Mode;

    /// <summary>The level's number in its mode (city 21–40); 0 when no level is played.</summary>
    public int Number => Level?.Number ?? 0;

    /// <summary>A controller made outside a scene build plays no level.</summary>
    public static SceneLevel None { get; } = new(0, null);

    /// <summary>Puts the stored keys right for scene <paramref name="scene"/> and reads the level they choose.</summary>
    public static SceneLevel Resolve(int scene, Career career)
    {
        career.CorrectStored(scene);
        return new SceneLevel(scene, career.Current(scene));
    }

    /// <summary>
    /// The overall number the failure analytics report for this level: its place in the line of play
    /// (a mission's own day). Null where the menu's number stands: the bonus level, no level, and a
    /// custom level in the off-road scene. A custom level in the city reports its stored city number.
    /// </summary>
    public int? OverallNumber(bool custom) => Level switch
    {
        null or { Mode: LevelMode.Bonus } => null,
        { Mode: LevelMode.Mission } l => l.Number,
        { Mode: LevelMode.City } l when custom => l.Number,
        _ when custom => null,
        { } l => Career.Sequence(l),
    };

    public override string ToString() => Level?.ToString() ?? "no level";
}
