namespace Coachline.Game.Content;

/// <summary>One thing wrong with a level file: the file, the field as a JSON path (stops[2].distance), and what is wrong.</summary>
public sealed record LevelProblem(string File, string Path, string Message)
{
    public override string ToString() => Path.Length == 0 ? $"{File}: {Message}" : $"{File}: {Path}: {Message}";
}
