/*
 * Draws a level onto one texture, a square map on the left and a legend column on the right, from
 * a level and route that have passed loading. Rendering goes from a level id, through the loader,
 * to the overload that draws; that one picks the world square to show, paints the ground and then
 * adds one layer after another in route metres or world coordinates. Later layers land over
 * earlier ones, so the order of the loops decides what stays visible where things overlap. The
 * legend reads the same frame and mostly the same colour fields, which keeps its scale bar and
 * swatches in step with the map.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

using Coachline.Game.Gameplay;

namespace Coachline.Game.Content;

/// <summary>
/// A top-down picture of a level for checking it by eye: ground shaded by height, water, roads and
/// bridges, scenery, the route, stops by kind, rule volumes, check points, fail volumes, pick-ups,
/// traffic chains and the start, with a legend. North (−Z) is up, +X to the right.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// The map is square, so one metres-per-pixel figure serves both axes. With the legend beside
    /// it the whole texture is 1280 by 1024 pixels.
    /// </summary>
    public const int MapSize = 1024;
    public const int LegendWidth = 256;

    /// <summary>
    /// Used for ask bars, rule labels, the mission lines and the legend swatch, so changing it here
    /// changes them together.
    /// </summary>
    private static readonly Color32 AskColour = new(255, 230, 0);
    private static readonly Color32 CheckColour = new(190, 60, 230);
    private static readonly Color32 CheckPointColour = new(0, 230, 230);
    private static readonly Color32 FailColour = new(255, 40, 40);
    private static readonly Color32 GiftColour = new(255, 150, 200);
    private static readonly Color32 GliderColour = new(170, 210, 255);

    /// <summary>The map of a level from the game's content folder; throws <see cref="InvalidDataException"/> listing the problems of a bad file.</summary>
    public static Texture2D Render(LevelId id) => Render(LevelLoader.Default().Load(id));

    /// <summary>
    /// Refuses an unsound result before drawing. The null-forgiving operators below rely on this
    /// guard, because IsLoaded is true only when both Level and Route are present.
    /// </summary>
    public static Texture2D Render(LevelLoadResult loaded)
    {
        if (!loaded.IsLoaded)
        {
            throw new InvalidDataException(loaded.Describe());
        }
        return Render(loaded.Level!, loaded.Route!);
    }

    /// <summary>
    /// Takes the world from the route, not from the level, so the ground painted is the one the
    /// route was built on.
    /// </summary>
    public static Texture2D Render(LevelData level, LevelRoute route)
    {
        var world = route.World;
        var tex = new Texture2D(MapSize + LegendWidth, MapSize, "map " + level.Id);
        var view = FrameFor(route, world);
        MapGround.Paint(tex, world, view);
        var canvas = new MapCanvas(tex, view);

        foreach (var g in level.Gliders)
        {
            // The modulo joins the last point back to the first: three points give the segments
            // 0–1, 1–2 and 2–0. Height is dropped, since the map is seen from above.
            for (int i = 0; i < g.Points.Count; i++)
            {
                var a = g.Points[i];
                var b = g.Points[(i + 1) % g.Points.Count];
                canvas.Line(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), 1f, GliderColour, true);
            }
        }
        foreach (var t in level.Traffic)
        {
            for (int i = 0; i + 1 < t.Waypoints.Count; i++)
            {
                canvas.Line(t.Waypoints[i], t.Waypoints[i + 1], 1.5f, MapSymbols.TrafficColour);
            }
            // A chain of two waypoints needs no closing line, as it would only retrace the one
            // already drawn.
            if (t.Loop && t.Waypoints.Count > 2)
            {
                canvas.Line(t.Waypoints[^1], t.Waypoints[0], 1.5f, MapSymbols.TrafficColour);
            }
            foreach (var w in t.Waypoints)
            {
                canvas.Dot(w, 3f, MapSymbols.TrafficColour);
            }
        }

        MapSymbols.Route(ref canvas, route.Curve, 0f, route.Length, 2f * RouteCurve.SampleSpacing, 2.5f, MapSymbols.RouteColour);

        foreach (var f in level.FailVolumes)
        {
            // Every side other than Right is drawn on the left, 7 m from the route.
            float side = f.Side == FailSide.Right ? 1f : -1f;
            // Steps in 2 m pieces so that the line bends with the curve. A volume at 100 m with
            // length 5 m gives pieces starting at 100, 102 and 104.
            for (float s = f.Distance; s < f.Distance + f.Length; s += 2f)
            {
                var p = route.Curve.PointAt(s) + route.Curve.RightAt(s) * side * 7f;
                var q = route.Curve.PointAt(s + 2f) + route.Curve.RightAt(s + 2f) * side * 7f;
                canvas.Line(p, q, 2.5f, FailColour);
            }
        }
        foreach (var r in level.Rules)
        {
            Bar(canvas, route, r.Ask, 9f, AskColour);
            Bar(canvas, route, r.Check, 9f, CheckColour);
            // The label sits 14 m to the right, clear of the 9 m half-width of the bar.
            var label = route.Curve.PointAt(r.Ask) + route.Curve.RightAt(r.Ask) * 14f;
            canvas.Text(label, RuleLabel(r.Rule), 2, AskColour);
        }
        foreach (float c in level.CheckPoints)
        {
            canvas.Diamond(route.Curve.PointAt(c), 6f, CheckPointColour);
        }
        foreach (var p in level.Pickups)
        {
            // Offsets are metres to the right of travel, so a negative offset lands on the left.
            var at = route.Curve.PointAt(p.Distance) + route.Curve.RightAt(p.Distance) * p.Offset;
            canvas.Dot(at, 3.5f, PickupColour(p.Kind));
        }
        foreach (var g in level.Gifts)
        {
            var at = route.Curve.PointAt(g.Distance) + route.Curve.RightAt(g.Distance) * g.Offset;
            canvas.Square(at, 3.5f, GiftColour);
        }
        if (level.TurnHint is { } hint)
        {
            // Subtracting puts this label on the left of the route, the side opposite the rule
            // labels.
            var at = route.Curve.PointAt(hint.Distance) - route.Curve.RightAt(hint.Distance) * 14f;
            canvas.Text(at, "TURN", 2, Color32.White);
        }
        for (int i = 0; i < level.Stops.Count; i++)
        {
            var s = level.Stops[i];
            var at = route.Curve.PointAt(s.Distance);
            MapSymbols.Stop(ref canvas, at, s, 5f);
            // Numbers count from one, while problem paths count from zero: the stop marked 3 is
            // stops[2] in the level file.
            canvas.Text(at + route.Curve.RightAt(s.Distance) * 16f, (i + 1).ToString(CultureInfo.InvariantCulture), 3, Color32.White);
        }
        // The marker shows the start and direction of the route, not the level's own start, which
        // the validator lets differ by up to 3 m and 15°.
        var start = route.Curve.PointAt(0f);
        MapSymbols.Vehicle(ref canvas, start, route.Curve.TangentAt(0f), 12f, MapSymbols.StartColour);

        DrawLegend(tex, level, route, view);
        tex.Apply();
        return tex;
    }

    private static string RuleLabel(RuleKind rule) => rule switch
    {
        RuleKind.SeatBelt => "BELT",
        RuleKind.HeadLights => "LIGHTS",
        RuleKind.Horn => "HORN",
        RuleKind.Wiper => "WIPER",
        RuleKind.LeftIndicator => "LEFT",
        _ => "RIGHT",
    };

    /// <summary>
    /// The legend repeats the gold, gem and fallback colours as literals, so a change here must be
    /// made there as well.
    /// </summary>
    private static Color32 PickupColour(collectableType kind) => kind switch
    {
        collectableType.gold => new Color32(255, 210, 0),
        collectableType.gem => new Color32(80, 255, 255),
        collectableType.timer => Color32.White,
        _ => new Color32(255, 100, 0),
    };

    /// <summary>
    /// Draws a line across the route, square to travel; half is the reach to each side, so 9 gives
    /// a bar 18 m long.
    /// </summary>
    private static void Bar(MapCanvas canvas, LevelRoute route, float at, float half, Color32 colour)
    {
        var p = route.Curve.PointAt(at);
        var r = route.Curve.RightAt(at);
        canvas.Line(p - r * half, p + r * half, 2f, colour);
    }

    /// <summary>
    /// Fills the column right of the map from top to bottom. The local y0 is the cursor that each
    /// row moves down, so the order of the calls is the order on the picture.
    /// </summary>
    private static void DrawLegend(Texture2D tex, LevelData level, LevelRoute route, MapFrame view)
    {
        var bg = new Color32(25, 25, 30);
        for (int y = 0; y < MapSize; y++)
        {
            for (int x = MapSize; x < tex.Width; x++)
            {
                tex.Pixels[y * tex.Width + x] = bg;
            }
        }
        int left = MapSize + 14;
        int y0 = 16;
        void Line(string text, Color32 colour, int scale = 2)
        {
            MapCanvas.DrawText(tex, left, y0, text, scale, colour);
            // The step grows with the text scale, so rows of large text don't run into the next
            // one.
            y0 += (MapFont.GlyphHeight + 2) * scale + 4;
        }
        Line(level.Id.ToString(), Color32.White, 4);
        y0 += 6;
        var inv = CultureInfo.InvariantCulture;
        Line($"WORLD {level.World}", Color32.White);
        Line($"ROUTE {route.Length.ToString("0", inv)} M", Color32.White);
        // Seconds are padded to two digits: a budget of 125 s reads 2:05.
        Line($"TIME {level.TimeBudget / 60}:{(level.TimeBudget % 60).ToString("00", inv)}", Color32.White);
        Line($"STOPS {level.Stops.Count}  RULES {level.Rules.Count}", Color32.White);
        Line($"TRAFFIC {level.Traffic.Count}", Color32.White);
        if (level.Mission is { } m)
        {
            Line($"{m.Objective}", AskColour);
            Line($"TIME {m.Time} BOXES {m.Boxes}", AskColour);
        }
        var w = level.Weather;
        var flags = new List<string>();
        foreach (var (on, name) in new[] { (w.Evening, "EVENING"), (w.Rain, "RAIN"), (w.Night, "NIGHT"), (w.Storm, "STORM"), (w.Leaves, "LEAVES"), (w.Sticks, "STICKS"), (w.Fog, "FOG"), (w.FakeFog, "FAKE FOG"), (w.Birds, "BIRDS"), (w.Lightning, "LIGHTNING"), (w.TurningSky, "SKY"), (w.Waterfall, "WATERFALL") })
        {
            if (on)
            {
                flags.Add(name);
            }
        }
        // Three names go on a row, so seven flags take rows of 3, 3 and 1, and clear weather takes
        // none.
        for (int i = 0; i < flags.Count; i += 3)
        {
            Line(string.Join(" ", flags.Skip(i).Take(3)), GliderColour);
        }
        y0 += 10;
        foreach (var (colour, name) in new[]
        {
            (MapSymbols.RouteColour, "ROUTE"), (MapSymbols.StartColour, "START"), (MapSymbols.PickUpColour, MapSymbols.PickUpName), (MapSymbols.DropOffColour, MapSymbols.DropOffName),
            (MapSymbols.FinalColour, MapSymbols.FinalName), (AskColour, "RULE ASK"), (CheckColour, "RULE CHECK"), (CheckPointColour, "CHECK POINT"),
            (FailColour, "FAIL VOLUME"), (MapSymbols.TrafficColour, "TRAFFIC"), (new Color32(255, 210, 0), "GOLD"), (new Color32(80, 255, 255), "GEM"),
            (Color32.White, "EXTRA TIME"), (new Color32(255, 100, 0), "BOOST"), (GiftColour, "GIFT BOX"), (MapGround.WaterColour, "WATER"),
            (MapGround.BridgeColour, "BRIDGE"), (GliderColour, "GLIDER"),
        })
        {
            for (int dy = 0; dy < 12; dy++)
            {
                for (int dx = 0; dx < 20; dx++)
                {
                    tex.SetPixel(left + dx, y0 + dy, colour);
                }
            }
            MapCanvas.DrawText(tex, left + 30, y0, name, 2, Color32.White);
            y0 += 22;
        }
        y0 += 10;
        // Uses a 50 m bar when 100 m would be over 200 pixels and crowd the column. A 300 m frame
        // has about 0.293 m per pixel, so 100 m would be 341 pixels; the bar becomes 50 m, 171
        // pixels.
        float barMetres = 100f / view.MetresPerPixel > 200f ? 50f : 100f;
        int bar = (int)MathF.Round(barMetres / view.MetresPerPixel);
        for (int dx = 0; dx < bar; dx++)
        {
            for (int dy = 0; dy < 4; dy++)
            {
                tex.SetPixel(left + dx, y0 + dy, Color32.White);
            }
        }
        MapCanvas.DrawText(tex, left + bar + 8, y0 - 3, barMetres.ToString("0", inv) + " M", 2, Color32.White);
    }

    /// <summary>The square of the world the map shows: the route's surroundings, at least 300 m across.</summary>
    private static MapFrame FrameFor(LevelRoute route, WorldLayout world)
    {
        // Starting from the opposite extremes lets the first sample set both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in route.Curve.Samples)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        // Adds 80 m of surroundings on each side of the longer extent: a route spanning 400 by 250
        // m gives a 560 m square. The cap on the next line comes last, so the world's longer side
        // wins over the 300 m minimum.
        float size = MathF.Max(300f, MathF.Max(max.X - min.X, max.Y - min.Y) + 160f);
        size = MathF.Min(size, MathF.Max(world.Max.X - world.Min.X, world.Max.Y - world.Min.Y));
        return new MapFrame(centre - new Vector2(size * 0.5f), size / MapSize, MapSize);
    }
}
