using System.Globalization;
using System.Text.Json;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// Level files of the player's own: the format of the game's levels with "level": "custom", read
/// from a folder (the data folder's levels/, or one named on the command line) and checked by the
/// same validator. The world a file names decides where it is played: in the place of one level of
/// that world's scene, whose mode gives the rules (an off-road or city level, a daily mission in
/// the winter world, the bonus run on the track).
/// </summary>
public static class CustomLevels
{
    /// <summary>What a custom file's "level" field says.</summary>
    public const string LevelName = "custom";

    /// <summary>The largest level file read; the game's own are a few kilobytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The longest list in a file (route points, stops, waypoints …); the game's own stay under a hundred.</summary>
    public const int MaxListItems = 1000;

    /// <summary>Files read from one folder; more are left out with a notice.</summary>
    public const int MaxFiles = 100;

    /// <summary>The level place a custom file of <paramref name="world"/> plays in.</summary>
    public static LevelId PlaceOf(WorldKind world) => world switch
    {
        WorldKind.City => new LevelId(LevelMode.City, 22),
        WorldKind.Winter => new LevelId(LevelMode.Mission, 1),
        WorldKind.Track => LevelId.Bonus,
        _ => new LevelId(LevelMode.Offroad, 3),
    };

    /// <summary>Reads and validates the text of a custom level file named <paramref name="fileName"/>.</summary>
    public static LevelLoadResult Parse(string json, string fileName)
    {
        var place = PlaceOf(WorldKind.Offroad);
        try
        {
            using var doc = JsonDocument.Parse(json, LevelJsonReader.Options);
            if (TooLong(doc.RootElement, "") is string path)
            {
                var problem = new LevelProblem(fileName, path, $"holds more than {MaxListItems.ToString(CultureInfo.InvariantCulture)} entries; a level needs far fewer");
                return new LevelLoadResult(place, fileName, null, null, new[] { problem });
            }
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("world", out var w) && w.ValueKind == JsonValueKind.String
                && Array.IndexOf(LevelJsonReader.WorldNames, w.GetString()) is int i and >= 0)
            {
                place = PlaceOf((WorldKind)(i + 2));
            }
        }
        catch (JsonException)
        {
            // The reader below reports where the text stops being JSON.
        }
        return LevelLoader.Parse(json, place, fileName, LevelName);
    }

    /// <summary>
    /// Reads a custom level file: only a regular file of at most <see cref="MaxFileBytes"/>. A file
    /// that cannot be read comes back refused, with the reason.
    /// </summary>
    public static CustomLevel ReadFile(string path, string fileName)
    {
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                return Refused(fileName, $"the file is larger than {(MaxFileBytes >> 20).ToString(CultureInfo.InvariantCulture)} MB, far more than a level holds");
            }
            text = InputFile.ReadText(path, "level", MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(fileName, "cannot read the level file: " + e.Message);
        }
        return new CustomLevel(fileName, Parse(text, fileName));
    }

    /// <summary>
    /// The *.json files directly in <paramref name="folder"/>, by name, the sound ones first. Only regular files that are
    /// really in the folder are read: a link (to a file anywhere else) or a special file is listed
    /// as refused with the reason, never followed. A missing folder gives an empty list.
    /// </summary>
    public static IReadOnlyList<CustomLevel> Scan(string folder, out int leftOut)
    {
        leftOut = 0;
        var levels = new List<CustomLevel>();
        var dir = new DirectoryInfo(folder);
        if (!dir.Exists)
        {
            return levels;
        }
        string root = Path.TrimEndingDirectorySeparator(dir.FullName);
        List<FileInfo> files;
        try
        {
            files = dir.EnumerateFiles("*.json", new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive })
                .OrderBy(f => f.Name, StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Custom levels: cannot list {folder}: {e.Message}");
            return levels;
        }
        foreach (var file in files)
        {
            if (levels.Count == MaxFiles)
            {
                leftOut = files.Count - MaxFiles;
                Debug.LogWarning($"Custom levels: {leftOut.ToString(CultureInfo.InvariantCulture)} files in {folder} beyond the first {MaxFiles.ToString(CultureInfo.InvariantCulture)} were not read.");
                break;
            }
            levels.Add(ReadEntry(file, root));
        }
        // The levels to play first, then the refused ones; each part by name.
        return levels.OrderBy(l => l.IsPlayable ? 0 : 1).ToList();
    }

    private static CustomLevel ReadEntry(FileInfo file, string root)
    {
        string name = file.Name;
        if (file.LinkTarget != null)
        {
            return Refused(name, "the file is a link; copy the level file itself into the levels folder");
        }
        if (!string.Equals(Path.GetDirectoryName(file.FullName), root, StringComparison.Ordinal))
        {
            return Refused(name, "the file is not in the levels folder");
        }
        if (InputFile.KindOf(file.FullName) is string kind)
        {
            return Refused(name, $"the file is {kind}, not a regular file");
        }
        return ReadFile(file.FullName, name);
    }

    private static CustomLevel Refused(string fileName, string message) =>
        new(fileName, new LevelLoadResult(PlaceOf(WorldKind.Offroad), fileName, null, null, new[] { new LevelProblem(fileName, "", message) }));

    /// <summary>The path of the first array longer than <see cref="MaxListItems"/>, or null.</summary>
    private static string? TooLong(JsonElement e, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Array:
                if (e.GetArrayLength() > MaxListItems)
                {
                    return path.Length == 0 ? "(the file)" : path;
                }
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (TooLong(item, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]") is string found)
                    {
                        return found;
                    }
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                int fields = 0;
                foreach (var _ in e.EnumerateObject())
                {
                    if (++fields > MaxListItems)
                    {
                        return path.Length == 0 ? "(the file)" : path;
                    }
                }
                foreach (var p in e.EnumerateObject())
                {
                    if (TooLong(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name) is string found)
                    {
                        return found;
                    }
                }
                return null;
            default:
                return null;
        }
    }
}
