namespace Coachline.Game.Content;

/// <summary>What loading a level gave: the level and its route when the file is sound, else the problems that refuse it.</summary>
public sealed record LevelLoadResult(LevelId Id, string File, LevelData? Level, LevelRoute? Route, IReadOnlyList<LevelProblem> Problems)
{
    public bool IsLoaded => Level != null && Route != null && Problems.Count == 0;

    /// <summary>One line per problem, for the log and the command line.</summary>
    public string Describe() => IsLoaded ? $"{File}: ok" : string.Join(Environment.NewLine, Problems);
}
