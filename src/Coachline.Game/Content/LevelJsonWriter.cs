/*
 * Builds the JSON text of a level by appending to one StringBuilder, with the field names that
 * LevelJsonReader accepts. Write turns values into text with Str, B, N and P, then places them
 * with Field for a single line or Lines for a list. Commas are placed by hand, so the code has to
 * know beforehand which field comes last. Numbers are rounded, so a level read back can differ
 * slightly from the one written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Coachline.Game.Content;

/// <summary>Writes a level in the layout of the committed files: one item per line, points inline, numbers to 0.1.</summary>
public static class LevelJsonWriter
{
    public static string Write(LevelData level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        Field(sb, "level", Str(level.Id.ToString()));
        // Undoes the reader's shift of 2 between WorldNames and WorldKind, so (WorldKind)3 gives
        // "city".
        Field(sb, "world", Str(LevelJsonReader.WorldNames[(int)level.World - 2]));
        Field(sb, "start", $"{{ \"position\": {P(level.Start.Position)}, \"heading\": {N(level.Start.Heading)} }}");
        Field(sb, "timeBudget", N(level.TimeBudget));
        Lines(sb, "route", level.Route.Select(P).ToList(), perLine: 4);
        Lines(sb, "stops", level.Stops.Select(s => $"{{ \"kind\": {Str(s.Kind.ToString())}, \"distance\": {N(s.Distance)}, \"passengers\": {s.Passengers} }}").ToList(), 1);
        Lines(sb, "rules", level.Rules.Select(r => $"{{ \"rule\": {Str(LevelJsonReader.RuleNames[(int)r.Rule])}, \"ask\": {N(r.Ask)}, \"check\": {N(r.Check)} }}").ToList(), 1);
        Lines(sb, "checkPoints", level.CheckPoints.Select(N).ToList(), perLine: 12);
        Lines(sb, "failVolumes", level.FailVolumes.Select(f => $"{{ \"distance\": {N(f.Distance)}, \"side\": {Str(f.Side == FailSide.Left ? "left" : "right")}, \"length\": {N(f.Length)} }}").ToList(), 1);
        Lines(sb, "pickups", level.Pickups.Select(p => $"{{ \"kind\": {Str(p.Kind.ToString())}, \"distance\": {N(p.Distance)}, \"offset\": {N(p.Offset)} }}").ToList(), 1);
        Lines(sb, "gifts", level.Gifts.Select(g => $"{{ \"distance\": {N(g.Distance)}, \"offset\": {N(g.Offset)} }}").ToList(), 1);
        Lines(sb, "traffic", level.Traffic.Select(t =>
            $"{{ \"kind\": {Str(t.Kind)}, \"speed\": {N(t.Speed)}, \"loop\": {B(t.Loop)}, \"waypoints\": [{string.Join(", ", t.Waypoints.Select(P))}] }}").ToList(), 1);
        Lines(sb, "gliders", level.Gliders.Select(g =>
            $"{{ \"kind\": {Str(g.Kind)}, \"accuracy\": {N(g.Accuracy)}, \"points\": [{string.Join(", ", g.Points.Select(P))}], \"orients\": [{string.Join(", ", g.Orients.Select(P))}] }}").ToList(), 1);
        var w = level.Weather;
        // Weather ends the object when neither a mission nor a turn hint follows, and must then go
        // without a comma, as the reader rejects trailing commas.
        Field(sb, "weather", "{ " + string.Join(", ", new[]
        {
            ("evening", w.Evening), ("rain", w.Rain), ("night", w.Night), ("storm", w.Storm), ("leaves", w.Leaves), ("sticks", w.Sticks),
            ("fog", w.Fog), ("fakeFog", w.FakeFog), ("birds", w.Birds), ("lightning", w.Lightning), ("turningSky", w.TurningSky), ("waterfall", w.Waterfall),
        }.Select(p => $"{Str(p.Item1)}: {B(p.Item2)}")) + " }", last: level.Mission == null && level.TurnHint == null);
        if (level.Mission is { } m)
        {
            Field(sb, "mission", $"{{ \"objective\": {Str(m.Objective.ToString())}, \"time\": {m.Time}, \"boxes\": {m.Boxes} }}", last: level.TurnHint == null);
        }
        if (level.TurnHint is { } t)
        {
            Field(sb, "turnHint", $"{{ \"distance\": {N(t.Distance)} }}", last: true);
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void Field(StringBuilder sb, string name, string value, bool last = false) =>
        sb.Append("  ").Append(Str(name)).Append(": ").Append(value).Append(last ? "\n" : ",\n");

    /// <summary>
    /// Groups the items by perLine: 9 route points at 4 per line give rows of 4, 4 and 1. Both
    /// branches end with a comma, so another field has to follow.
    /// </summary>
    private static void Lines(StringBuilder sb, string name, List<string> items, int perLine)
    {
        // An empty list is still written, because the reader requires some of them to be present,
        // such as route and stops.
        if (items.Count == 0)
        {
            Field(sb, name, "[]");
            return;
        }
        sb.Append("  ").Append(Str(name)).Append(": [\n");
        for (int i = 0; i < items.Count; i += perLine)
        {
            sb.Append("    ").Append(string.Join(", ", items.Skip(i).Take(perLine)));
            sb.Append(i + perLine < items.Count ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
    }

    /// <summary>
    /// Serialize adds the quotes and the escapes, so a name holding a quote or backslash stays
    /// valid JSON.
    /// </summary>
    private static string Str(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    private static string B(bool b) => b ? "true" : "false";

    /// <summary>
    /// Ties go to the even digit, so 0.25 becomes 0.2. A small negative such as -0.04 rounds to
    /// negative zero, which the comparison replaces so that "0" is written and not "-0".
    /// </summary>
    private static string N(float v)
    {
        float r = MathF.Round(v, 1);
        return (r == 0f ? 0f : r).ToString("0.#", CultureInfo.InvariantCulture);
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string P(Vector2 p) => $"[{N(p.X)}, {N(p.Y)}]";

    private static string P(Vector3 p) => $"[{N(p.X)}, {N(p.Y)}, {N(p.Z)}]";
}
