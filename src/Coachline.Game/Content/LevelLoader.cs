using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// Loads level files from a content folder and validates them against their world. A bad or
/// missing file never throws: its result carries the problems, and the level is refused.
/// </summary>
public sealed class LevelLoader
{
    public LevelLoader(string contentRoot)
    {
        ContentRoot = contentRoot;
    }

    /// <summary>A loader over the content folder found beside the executable or above the build output.</summary>
    public static LevelLoader Default() => new(Content.ContentRoot.Locate());

    public string ContentRoot { get; }

    /// <summary>The file name used in problems: the path below the working tree, as authors see it.</summary>
    public static string DisplayName(LevelId id) => "content/" + id.RelativePath;

    public string PathOf(LevelId id) => Path.Combine(ContentRoot, id.RelativePath.Replace('/', Path.DirectorySeparatorChar));

    public LevelLoadResult Load(LevelId id)
    {
        string path = PathOf(id);
        string name = DisplayName(id);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var problem = new LevelProblem(name, "", e is FileNotFoundException or DirectoryNotFoundException
                ? $"the level file is missing (looked for {path})"
                : $"cannot read the level file: {e.Message}");
            return new LevelLoadResult(id, name, null, null, new[] { problem });
        }
        return Parse(text, id, name);
    }

    /// <summary>
    /// Reads and validates level text as if it were the file of <paramref name="id"/>; with
    /// <paramref name="levelName"/>, a file whose "level" field says so, played in the place of <paramref name="id"/>.
    /// </summary>
    public static LevelLoadResult Parse(string json, LevelId id, string? fileName = null, string? levelName = null)
    {
        string name = fileName ?? DisplayName(id);
        var problems = new List<LevelProblem>();
        var level = LevelJsonReader.Read(json, name, id, problems, levelName);
        LevelRoute? route = null;
        if (level != null)
        {
            route = LevelValidator.Validate(level, Worlds.Get(id.World), name, problems);
        }
        bool ok = level != null && route != null && problems.Count == 0;
        return new LevelLoadResult(id, name, ok ? level : null, ok ? route : null, problems);
    }

    /// <summary>Every level of the game.</summary>
    public IReadOnlyList<LevelLoadResult> LoadAll() => LevelId.All().Select(Load).ToList();
}
