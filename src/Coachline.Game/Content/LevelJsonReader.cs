/*
 * Turns the text of one level file into a LevelData and a list of problems. Read parses the text,
 * and ReadLevel then walks the top-level fields in turn, using small typed helpers that look a
 * field up, check its JSON kind and convert it. Helpers do not throw on bad content: they append
 * to the caller's shared problem list and hand back null, NaN or a fallback, so reading goes on. A
 * returned level may therefore still be faulty, and the caller must look at the list before using
 * it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Coachline.Game.World.Terrain;

using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>
/// Reads a level file field by field so that one pass reports every missing, mistyped or unknown
/// field with its JSON path, instead of stopping at the first like a serializer would. Values
/// that could not be read come back as NaN (numbers) or −1 (counts) for the validator to skip.
/// </summary>
internal sealed class LevelJsonReader
{
    /// <summary>
    /// EnumOf turns a position here into the RuleKind value at the same position, so the order must
    /// follow the enum's values: "wiper", at index 3, gives the fourth one.
    /// </summary>
    public static readonly string[] RuleNames = { "seatBelt", "headLights", "horn", "wiper", "leftIndicator", "rightIndicator" };
    /// <summary>
    /// Index plus 2 is the WorldKind value, so "city" at index 1 stands for the value 3. ReadLevel
    /// uses the offset both ways; reordering the names breaks both the check and its message.
    /// </summary>
    public static readonly string[] WorldNames = { "offroad", "city", "winter", "track" };

    /// <summary>
    /// Must match what ReadLevel reads from the root: a name read there but absent here would be
    /// reported as unknown in each file that uses it.
    /// </summary>
    private static readonly string[] TopFields =
    {
        "level", "world", "start", "route", "timeBudget", "stops", "rules", "checkPoints", "failVolumes",
        "pickups", "gifts", "traffic", "gliders", "weather", "mission", "turnHint",
    };

    /// <summary>
    /// Holds the same names as the F(...) calls in ReadLevel; a new weather flag has to be added in
    /// both places.
    /// </summary>
    private static readonly string[] WeatherFields =
    {
        "evening", "rain", "night", "storm", "leaves", "sticks", "fog", "fakeFog", "birds", "lightning", "turningSky", "waterfall",
    };

    /// <summary>Deeper than any level needs (a traffic waypoint is five levels down); a deeper file is refused, not walked.</summary>
    public const int MaxDepth = 16;

    /// <summary>
    /// Comments in a level file are skipped, while trailing commas stay an error, as is the
    /// parser's default. Nesting past MaxDepth makes the parser throw JsonException, so Read
    /// reports it like any syntax error.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, MaxDepth = MaxDepth };

    private readonly string _file;
    /// <summary>
    /// The caller's own list, only appended to, so problems from several files can gather in one
    /// list.
    /// </summary>
    private readonly List<LevelProblem> _problems;
    /// <summary>
    /// Null means that the "level" field must equal the id's text, such as "offroad:7".
    /// </summary>
    private readonly string? _levelName;

    private LevelJsonReader(string file, List<LevelProblem> problems, string? levelName)
    {
        _file = file;
        _problems = problems;
        _levelName = levelName;
    }

    /// <summary>
    /// The level in <paramref name="json"/>, or null when the text is no JSON object at all. Its
    /// "level" field must name <paramref name="id"/>, or be <paramref name="levelName"/> when given
    /// (a player's own file names itself so; <paramref name="id"/> is then the place it plays in).
    /// </summary>
    public static LevelData? Read(string json, string file, LevelId id, List<LevelProblem> problems, string? levelName = null)
    {
        var reader = new LevelJsonReader(file, problems, levelName);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero and may lack either; adding 1 gives
            // the numbering that editors show, with 1 when the position is unknown.
            reader.Error("", $"not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {FirstSentence(e.Message)}");
            return null;
        }
        // JsonElement is only a view into the document and fails once that is disposed. ReadLevel
        // copies all values into lists and records before it returns, so nothing lazy may be put
        // into the result.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reader.Error("", $"expected a JSON object with the level's fields, found {Describe(doc.RootElement)}");
                return null;
            }
            return reader.ReadLevel(doc.RootElement, id);
        }
    }

    /// <summary>
    /// Requires an object as root and returns a level even when fields are bad. The order of the
    /// blocks is the order in which problems are listed.
    /// </summary>
    private LevelData ReadLevel(JsonElement root, LevelId id)
    {
        Unknown(root, "", TopFields);
        string? level = String(root, "", "level", required: true);
        // A missing or mistyped "level" is null here and already reported by String, so both
        // branches skip it rather than add a second message.
        if (level != null && _levelName != null && level != _levelName)
        {
            Error("level", $"'{level}': a level file of your own names itself \"{_levelName}\"");
        }
        else if (level != null && _levelName == null && level != id.ToString())
        {
            Error("level", $"'{level}' does not match the file's place, which holds {id}");
        }
        // The level's world comes from the id alone. The file's "world" field is only compared
        // with it, so a wrong name gives a problem but does not change the result.
        var world = id.World;
        string? worldName = String(root, "", "world", required: true);
        if (worldName != null)
        {
            int w = System.Array.IndexOf(WorldNames, worldName);
            if (w < 0)
            {
                Error("world", $"unknown world '{worldName}' (known: {string.Join(", ", WorldNames)})");
            }
            else if ((WorldKind)(w + 2) != id.World)
            {
                Error("world", $"{id} is played in the {WorldNames[(int)id.World - 2]} world, not '{worldName}'");
            }
        }

        // Stays in place if "start" is missing or no object; NaN keeps that apart from a real
        // start at the origin.
        var start = new LevelStart(new Vector3(float.NaN), float.NaN);
        if (Object(root, "", "start", required: true) is { } s)
        {
            Unknown(s, "start", "position", "heading");
            start = new LevelStart(Vector3Of(s, "start", "position", required: true) ?? new Vector3(float.NaN), Number(s, "start", "heading", required: true));
        }

        var route = new List<Vector2>();
        if (Array(root, "", "route", required: true) is { } r)
        {
            int i = 0;
            foreach (var e in r.EnumerateArray())
            {
                // Unreadable points are left out of the route, but i still advances, so later
                // paths keep the index the entry has in the file.
                if (Vector2Of(e, $"route[{i}]") is { } p)
                {
                    route.Add(p);
                }
                i++;
            }
        }

        int budget = Int(root, "", "timeBudget", required: true) ?? -1;

        // All fields are read before the null test, so a stop with an unknown kind still gets its
        // distance and passengers checked before it is dropped.
        var stops = Items(root, "stops", required: true, (e, path) =>
        {
            Unknown(e, path, "kind", "distance", "passengers");
            var kind = EnumOf<StopKind>(e, path, "kind", System.Enum.GetNames<StopKind>());
            float d = Number(e, path, "distance", required: true);
            int passengers = Int(e, path, "passengers", required: true) ?? -1;
            return kind is null ? null : new LevelStop(kind.Value, d, passengers);
        });

        // A rule with an unknown name is dropped, while one with a bad ask or check is kept with
        // NaN there.
        var rules = Items(root, "rules", required: false, (e, path) =>
        {
            Unknown(e, path, "rule", "ask", "check");
            var rule = EnumOf<RuleKind>(e, path, "rule", RuleNames);
            float ask = Number(e, path, "ask", required: true);
            float check = Number(e, path, "check", required: true);
            return rule is null ? null : new RulePair(rule.Value, ask, check);
        });

        var checkPoints = new List<float>();
        if (Array(root, "", "checkPoints", required: false) is { } cps)
        {
            int i = 0;
            foreach (var e in cps.EnumerateArray())
            {
                // Unlike a bad route point, a bad check point stays in the list as NaN, so list
                // positions still match the file.
                checkPoints.Add(NumberValue(e, $"checkPoints[{i}]"));
                i++;
            }
        }

        var fails = Items(root, "failVolumes", required: false, (e, path) =>
        {
            Unknown(e, path, "distance", "side", "length");
            float d = Number(e, path, "distance", required: true);
            // The file writes the sides in lower case, so the enum's own names can't serve; the
            // order must be that of FailSide, Left and then Right.
            var side = EnumOf<FailSide>(e, path, "side", new[] { "left", "right" });
            float len = Number(e, path, "length", required: true);
            return side is null ? null : new FailVolume(d, side.Value, len);
        });

        var pickups = Items(root, "pickups", required: false, (e, path) =>
        {
            Unknown(e, path, "kind", "distance", "offset");
            var kind = EnumOf<collectableType>(e, path, "kind", System.Enum.GetNames<collectableType>());
            float d = Number(e, path, "distance", required: true);
            // The fallback covers only an absent or null offset, which means on the route line. A
            // mistyped offset is reported and becomes NaN, not 0.
            float off = Number(e, path, "offset", required: false, fallback: 0f);
            return kind is null ? null : new Pickup(kind.Value, d, off);
        });

        var gifts = Items(root, "gifts", required: false, (e, path) =>
        {
            Unknown(e, path, "distance", "offset");
            return new GiftBox(Number(e, path, "distance", required: true), Number(e, path, "offset", required: false, fallback: 0f));
        });

        // A chain is kept whatever is wrong with it: a missing kind becomes an empty string, bad
        // waypoints are left out and a bad loop counts as false.
        var traffic = Items(root, "traffic", required: false, (e, path) =>
        {
            Unknown(e, path, "kind", "waypoints", "speed", "loop");
            string kind = String(e, path, "kind", required: true) ?? "";
            var points = new List<Vector2>();
            if (Array(e, path, "waypoints", required: true) is { } wps)
            {
                int i = 0;
                foreach (var w in wps.EnumerateArray())
                {
                    if (Vector2Of(w, $"{path}.waypoints[{i}]") is { } p)
                    {
                        points.Add(p);
                    }
                    i++;
                }
            }
            float speed = Number(e, path, "speed", required: true);
            bool loop = Bool(e, path, "loop", required: true) ?? false;
            return new TrafficChain(kind, points, speed, loop);
        });

        // Points and orients are read separately and a bad entry is dropped from its own list
        // only, so after a reported problem the two may differ in length or no longer pair up.
        var gliders = Items(root, "gliders", required: false, (e, path) =>
        {
            Unknown(e, path, "kind", "points", "orients", "accuracy");
            string kind = String(e, path, "kind", required: true) ?? "";
            var points = Vector3List(e, path, "points");
            var orients = Vector3List(e, path, "orients");
            float accuracy = Number(e, path, "accuracy", required: true);
            return new Glider(kind, points, orients, accuracy);
        });

        var weather = LevelWeather.Clear;
        if (Object(root, "", "weather", required: false) is { } we)
        {
            Unknown(we, "weather", WeatherFields);
            // An absent flag is silently false; a mistyped one is false too, but reported.
            bool F(string n) => Bool(we, "weather", n, required: false) ?? false;
            weather = new LevelWeather
            {
                Evening = F("evening"), Rain = F("rain"), Night = F("night"), Storm = F("storm"), Leaves = F("leaves"),
                Sticks = F("sticks"), Fog = F("fog"), FakeFog = F("fakeFog"), Birds = F("birds"), Lightning = F("lightning"),
                TurningSky = F("turningSky"), Waterfall = F("waterfall"),
            };
        }

        // Null results from an absent mission as well as from an unreadable objective; only the
        // problem list tells them apart. Time and boxes are checked in either case once the object
        // exists.
        MissionObjective? mission = null;
        if (Object(root, "", "mission", required: false) is { } m)
        {
            Unknown(m, "mission", "objective", "time", "boxes");
            var objective = EnumOf<OBJECTIVES>(m, "mission", "objective", System.Enum.GetNames<OBJECTIVES>());
            int time = Int(m, "mission", "time", required: true) ?? -1;
            int boxes = Int(m, "mission", "boxes", required: true) ?? -1;
            if (objective != null)
            {
                mission = new MissionObjective(objective.Value, time, boxes);
            }
        }

        TurnHint? turn = null;
        if (Object(root, "", "turnHint", required: false) is { } t)
        {
            Unknown(t, "turnHint", "distance");
            // A hint without a readable distance is still created, holding NaN, so its presence
            // does not prove that it is usable.
            turn = new TurnHint(Number(t, "turnHint", "distance", required: true));
        }

        return new LevelData
        {
            Id = id, World = world, Start = start, Route = route, TimeBudget = budget, Stops = stops, Rules = rules,
            CheckPoints = checkPoints, FailVolumes = fails, Pickups = pickups, Gifts = gifts, Traffic = traffic,
            Gliders = gliders, Weather = weather, Mission = mission, TurnHint = turn,
        };
    }

    /// <summary>
    /// Reads a top-level array of objects; the path has no parent prefix, as in "stops[2]". The
    /// callback gets that path for its own messages and returns null to drop an entry, having
    /// reported why. An absent optional array gives an empty list, never null.
    /// </summary>
    private List<T> Items<T>(JsonElement root, string name, bool required, Func<JsonElement, string, T?> read)
        where T : class
    {
        var list = new List<T>();
        if (Array(root, "", name, required) is not { } array)
        {
            return list;
        }
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            string path = $"{name}[{i}]";
            if (e.ValueKind != JsonValueKind.Object)
            {
                Error(path, $"expected an object, found {Describe(e)}");
            }
            else if (read(e, path) is { } item)
            {
                list.Add(item);
            }
            i++;
        }
        return list;
    }

    private List<Vector3> Vector3List(JsonElement e, string path, string name)
    {
        var list = new List<Vector3>();
        if (Array(e, path, name, required: true) is { } a)
        {
            int i = 0;
            foreach (var item in a.EnumerateArray())
            {
                if (Vector3Value(item, $"{path}.{name}[{i}]") is { } v)
                {
                    list.Add(v);
                }
                i++;
            }
        }
        return list;
    }

    private void Error(string path, string message) => _problems.Add(new LevelProblem(_file, path, message));

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// An explicit null counts as absent: reported if required, silent if optional. The value is
    /// meaningful only when this returns true. The element must be an object, since TryGetProperty
    /// throws on other kinds; if a name is repeated, the last one is taken.
    /// </summary>
    private bool Find(JsonElement obj, string path, string name, bool required, out JsonElement value)
    {
        if (obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
        {
            return true;
        }
        if (required)
        {
            Error(Join(path, name), "missing");
        }
        return false;
    }

    /// <summary>
    /// Names are compared exactly, so "Route" is unknown where "route" is known. Only this level is
    /// checked; nested objects need their own call.
    /// </summary>
    private void Unknown(JsonElement obj, string path, params string[] known)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (System.Array.IndexOf(known, p.Name) < 0)
            {
                Error(Join(path, p.Name), $"unknown field (known here: {string.Join(", ", known)})");
            }
        }
    }

    private JsonElement? Object(JsonElement obj, string path, string name, bool required)
    {
        if (!Find(obj, path, name, required, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            Error(Join(path, name), $"expected an object, found {Describe(v)}");
            return null;
        }
        return v;
    }

    /// <summary>
    /// This method's name hides the Array class inside this type, which is why IndexOf is called
    /// through System.Array.
    /// </summary>
    private JsonElement? Array(JsonElement obj, string path, string name, bool required)
    {
        if (!Find(obj, path, name, required, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(Join(path, name), $"expected an array, found {Describe(v)}");
            return null;
        }
        return v;
    }

    private string? String(JsonElement obj, string path, string name, bool required)
    {
        if (!Find(obj, path, name, required, out var v))
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Error(Join(path, name), $"expected a string, found {Describe(v)}");
            return null;
        }
        return v.GetString();
    }

    private bool? Bool(JsonElement obj, string path, string name, bool required)
    {
        if (!Find(obj, path, name, required, out var v))
        {
            return null;
        }
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Error(Join(path, name), $"expected true or false, found {Describe(v)}");
            return null;
        }
        return v.GetBoolean();
    }

    private float Number(JsonElement obj, string path, string name, bool required, float fallback = float.NaN) =>
        Find(obj, path, name, required, out var v) ? NumberValue(v, Join(path, name)) : fallback;

    /// <summary>
    /// The finite test catches literals too large for a double, such as 1e999. The limit itself
    /// passes: 1000000 is accepted and 1000001 is refused.
    /// </summary>
    private float NumberValue(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            Error(path, $"expected a number, found {Describe(v)}");
            return float.NaN;
        }
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > 1e6)
        {
            Error(path, $"{d.ToString(CultureInfo.InvariantCulture)} is out of any sensible range");
            return float.NaN;
        }
        return (float)d;
    }

    /// <summary>
    /// Takes 7.0 as 7 and refuses 7.5. NumberValue's limit of a million keeps whole numbers exact
    /// in a float and the cast within int.
    /// </summary>
    private int? Int(JsonElement obj, string path, string name, bool required)
    {
        if (!Find(obj, path, name, required, out var v))
        {
            return null;
        }
        float f = NumberValue(v, Join(path, name));
        if (float.IsNaN(f))
        {
            return null;
        }
        if (f != MathF.Round(f))
        {
            Error(Join(path, name), $"{f.ToString(CultureInfo.InvariantCulture)} is not a whole number");
            return null;
        }
        return (int)f;
    }

    /// <summary>
    /// Matches by exact text, then uses the index into the enum's values. GetNames and GetValues
    /// share one order, by unsigned value, so passing GetNames is sound; a handwritten list must
    /// follow that order and be no longer than the values.
    /// </summary>
    private T? EnumOf<T>(JsonElement obj, string path, string name, string[] names)
        where T : struct, System.Enum
    {
        string? s = String(obj, path, name, required: true);
        if (s == null)
        {
            return null;
        }
        int i = System.Array.IndexOf(names, s);
        if (i < 0)
        {
            Error(Join(path, name), $"unknown {name} '{s}' (known: {string.Join(", ", names)})");
            return null;
        }
        return System.Enum.GetValues<T>()[i];
    }

    private Vector3? Vector3Of(JsonElement obj, string path, string name, bool required) =>
        Find(obj, path, name, required, out var v) ? Vector3Value(v, Join(path, name)) : null;

    /// <summary>
    /// The second number is the world z, stored in the vector's Y.
    /// </summary>
    private Vector2? Vector2Of(JsonElement v, string path)
    {
        var c = Components(v, path, 2, "[x, z]");
        return c == null ? null : new Vector2(c[0], c[1]);
    }

    private Vector3? Vector3Value(JsonElement v, string path)
    {
        var c = Components(v, path, 3, "[x, y, z]");
        return c == null ? null : new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// The kind is tested first because GetArrayLength throws on anything but an array. Reading
    /// stops at the first bad component, so a point yields one problem at most, and no half-read
    /// point gets out.
    /// </summary>
    private float[]? Components(JsonElement v, string path, int count, string shape)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
        {
            Error(path, $"expected a point {shape}, found {Describe(v)}");
            return null;
        }
        var c = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            c[i] = NumberValue(e, $"{path}[{i}]");
            if (float.IsNaN(c[i]))
            {
                return null;
            }
            i++;
        }
        return c;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{v.GetString()}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => $"an array of {v.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// The parser's message goes on with its own zero-based position after the first sentence;
    /// cutting there avoids a second, differing position. The full stop is kept, and a message
    /// without ". " is returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..(cut + 1)];
    }
}
