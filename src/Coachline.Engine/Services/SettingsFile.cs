using System.Text.Json;
using System.Text.Json.Nodes;

namespace Coachline.Engine;

/// <summary>
/// Writes choices made in the game back into the player's settings file, which stays theirs to edit:
/// each save reads the file as it is now, changes only the entries the game set, keeps every other
/// key, and replaces the file in one step (a new file written beside it, flushed, then renamed over
/// it), so a crash leaves either the old file or the new one, never a half-written one. A file that
/// is not valid JSON is left alone and the save is refused with the reason.
/// </summary>
public sealed class SettingsFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly List<(string[] Path, JsonNode? Value, bool Remove, Predicate<string>? Match)> _edits = new();

    public SettingsFile(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>Edits not yet saved.</summary>
    public bool HasChanges => _edits.Count > 0;

    /// <summary>The reason the last save failed, or null.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Sets the entry at <paramref name="path"/> ("window.vsync"), making the sections on the way.</summary>
    public void Set(string path, JsonNode? value) => _edits.Add((path.Split('.'), value, false, null));

    /// <summary>Sets entry <paramref name="name"/> of <paramref name="section"/> as it is spelt, dots and all ("Pad.Horn").</summary>
    public void Set(string section, string name, JsonNode? value)
    {
        var path = new List<string>(section.Split('.')) { name };
        _edits.Add((path.ToArray(), value, false, null));
    }

    /// <summary>Removes the entry at <paramref name="path"/>, if there is one.</summary>
    public void Remove(string path) => _edits.Add((path.Split('.'), null, true, null));

    /// <summary>Removes every entry of the section at <paramref name="section"/> whose name matches (spelt any way by hand).</summary>
    public void RemoveWhere(string section, Predicate<string> match) => _edits.Add((section.Split('.'), null, true, match));

    /// <summary>Writes the pending edits; false (with <see cref="LastProblem"/>) when the file could not be read or written.</summary>
    public bool Save()
    {
        if (_edits.Count == 0)
        {
            return true;
        }
        JsonObject root;
        try
        {
            root = Read();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            return Fail($"{System.IO.Path.GetFileName(Path)} is not valid JSON, so it was left as it is; fix or remove it to keep settings ({e.Message})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"{System.IO.Path.GetFileName(Path)} could not be read: {e.Message}");
        }
        foreach (var (path, value, remove, match) in _edits)
        {
            if (match != null)
            {
                RemoveMatching(root, path, match);
            }
            else
            {
                Apply(root, path, value, remove);
            }
        }
        string tmp = Path + ".saving";
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(root.ToJsonString(Indented));
                writer.Write('\n');
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            return Fail($"{System.IO.Path.GetFileName(Path)} could not be written: {e.Message}");
        }
        _edits.Clear();
        LastProblem = null;
        return true;
    }

    private bool Fail(string problem)
    {
        LastProblem = problem;
        return false;
    }

    private JsonObject Read()
    {
        if (!File.Exists(Path))
        {
            return new JsonObject();
        }
        string text = File.ReadAllText(Path);
        if (string.IsNullOrWhiteSpace(text))
        {
            return new JsonObject();
        }
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return node as JsonObject ?? throw new InvalidDataException("the top is not an object");
    }

    private static void Apply(JsonObject root, string[] path, JsonNode? value, bool remove)
    {
        var at = root;
        for (int i = 0; i < path.Length - 1; i++)
        {
            if (at[path[i]] is JsonObject next)
            {
                at = next;
                continue;
            }
            if (remove)
            {
                return;
            }
            next = new JsonObject();
            at[path[i]] = next;
            at = next;
        }
        string last = path[^1];
        if (remove)
        {
            at.Remove(last);
        }
        else
        {
            at[last] = value?.DeepClone();
        }
    }

    private static void RemoveMatching(JsonObject root, string[] section, Predicate<string> match)
    {
        JsonNode? at = root;
        foreach (var part in section)
        {
            at = at is JsonObject o ? o[part] : null;
        }
        if (at is not JsonObject target)
        {
            return;
        }
        var names = new List<string>();
        foreach (var (name, _) in target)
        {
            if (match(name))
            {
                names.Add(name);
            }
        }
        foreach (var name in names)
        {
            target.Remove(name);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
