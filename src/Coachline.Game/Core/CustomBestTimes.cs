using System.Globalization;
using System.Text.Json;
using Coachline.Engine;

namespace Coachline.Game.Core;

/// <summary>
/// The best time of each custom level file, kept apart from the career's progress in one small JSON
/// file in the data folder (custom-levels.json). Keys are bare file names; a name never becomes a
/// path, so no file name can make the game write anywhere else. A damaged record is logged and
/// started afresh when the next best time is written.
/// </summary>
public sealed class CustomBestTimes
{
    public const string FileName = "custom-levels.json";

    /// <summary>Entries kept; a record file is read only up to this size.</summary>
    private const int MaxEntries = 1000;
    private const long MaxBytes = 1 << 20;

    private readonly Dictionary<string, int> _best = new(StringComparer.Ordinal);

    private CustomBestTimes(string? path)
    {
        Path = path;
    }

    /// <summary>The record file, or null where nothing is written (a level check).</summary>
    public string? Path { get; }

    public static CustomBestTimes InDataFolder(string dataFolder) => Load(System.IO.Path.Combine(dataFolder, FileName));

    /// <summary>A record that is never written.</summary>
    public static CustomBestTimes None() => new(null);

    public static CustomBestTimes Load(string path)
    {
        var times = new CustomBestTimes(path);
        if (!File.Exists(path))
        {
            return times;
        }
        try
        {
            using var doc = JsonDocument.Parse(InputFile.ReadText(path, "custom level record", MaxBytes));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("best", out var best) && best.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in best.EnumerateObject())
                {
                    if (times._best.Count < MaxEntries && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int s) && s > 0 && IsBareName(p.Name))
                    {
                        times._best[p.Name] = s;
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"The custom levels' best times in {path} cannot be read ({e.Message}); they start afresh.");
        }
        return times;
    }

    /// <summary>The best time of <paramref name="fileName"/> in whole seconds, or null when it was never finished.</summary>
    public int? Best(string fileName) => _best.TryGetValue(fileName, out int s) ? s : null;

    /// <summary>Records <paramref name="seconds"/> when it beats the best time; true when it did (and was written).</summary>
    public bool Offer(string fileName, int seconds)
    {
        if (seconds <= 0 || !IsBareName(fileName) || (Best(fileName) is int old && old <= seconds))
        {
            return false;
        }
        _best[fileName] = seconds;
        Save();
        return true;
    }

    /// <summary>"m:ss", as the grid shows a best time.</summary>
    public static string Format(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static bool IsBareName(string name) =>
        name.Length is > 0 and <= 255 && name.IndexOfAny(new[] { '/', '\\', '\0' }) < 0 && name != "." && name != "..";

    private void Save()
    {
        if (Path == null)
        {
            return;
        }
        try
        {
            // Written beside and moved over: a crash mid-write leaves the old record, and a link in
            // the record's place is replaced, not followed.
            string temp = Path + ".tmp";
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartObject("best");
                foreach (var (name, seconds) in new SortedDictionary<string, int>(_best, StringComparer.Ordinal))
                {
                    json.WriteNumber(name, seconds);
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The best time of a custom level could not be saved to {Path}: {e.Message}");
        }
    }
}
