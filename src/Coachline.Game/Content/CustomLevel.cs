using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// A level file of the player's own: its file name (the key of its best time), and what reading
/// and validating it gave. A sound one plays in the place <see cref="LevelLoadResult.Id"/> of its
/// world's scene; a refused one carries its problems by field.
/// </summary>
public sealed record CustomLevel(string FileName, LevelLoadResult Result)
{
    public bool IsPlayable => Result.IsLoaded;

    /// <summary>The level place the file is played in (see <see cref="CustomLevels.PlaceOf"/>).</summary>
    public LevelId Place => Result.Id;

    public WorldKind World => Place.World;

    /// <summary>The file name without ".json", as the grid shows it.</summary>
    public string Title => FileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? FileName[..^5] : FileName;

    public IReadOnlyList<LevelProblem> Problems => Result.Problems;
}
