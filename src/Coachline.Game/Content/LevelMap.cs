/*
 * Paints a level into a texture, with a square map on the left and a legend strip on the right.
 * Render builds a View, which fixes origin and scale, lets DrawGround write the pixels directly,
 * draws scenery, lines and markers through Canvas, and ends with DrawLegend. Later drawing covers
 * earlier, so the order of steps in Render is the stacking order. Positions along the route are
 * distances given to route.Curve, shifted sideways along its right vector. The 2D vectors hold
 * world Z in their Y.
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
    public const int MapSize = 1024;
    public const int LegendWidth = 256;

    private static readonly Color32 RouteColour = new(255, 140, 0);
    private static readonly Color32 StartColour = new(0, 230, 90);
    private static readonly Color32 PickUpColour = new(40, 200, 60);
    private static readonly Color32 DropOffColour = new(40, 120, 255);
    private static readonly Color32 FinalColour = new(230, 30, 40);
    private static readonly Color32 AskColour = new(255, 230, 0);
    private static readonly Color32 CheckColour = new(190, 60, 230);
    private static readonly Color32 CheckPointColour = new(0, 230, 230);
    private static readonly Color32 FailColour = new(255, 40, 40);
    private static readonly Color32 TrafficColour = new(255, 60, 200);
    private static readonly Color32 GiftColour = new(255, 150, 200);
    private static readonly Color32 WaterColour = new(50, 110, 200);
    private static readonly Color32 BridgeColour = new(140, 90, 50);
    private static readonly Color32 GliderColour = new(170, 210, 255);

    /// <summary>The map of a level from the game's content folder; throws <see cref="InvalidDataException"/> listing the problems of a bad file.</summary>
    public static Texture2D Render(LevelId id) => Render(LevelLoader.Default().Load(id));

    /// <summary>
    /// IsLoaded promises that Level and Route are both set, which is what the null-forgiving
    /// operators below rest on.
    /// </summary>
    public static Texture2D Render(LevelLoadResult loaded)
    {
        if (!loaded.IsLoaded)
        {
            throw new InvalidDataException(loaded.Describe());
        }
        return Render(loaded.Level!, loaded.Route!);
    }

    public static Texture2D Render(LevelData level, LevelRoute route)
    {
        var world = route.World;
        var tex = new Texture2D(MapSize + LegendWidth, MapSize, "map " + level.Id);
        var view = new View(route, world);
        DrawGround(tex, world, view);
        DrawScenery(tex, world, view);
        var canvas = new Canvas(tex, view);

        foreach (var g in level.Gliders)
        {
            for (int i = 0; i < g.Points.Count; i++)
            {
                var a = g.Points[i];
                // The modulo joins the last point back to the first, so a glider path is drawn
                // closed; its height is left out.
                var b = g.Points[(i + 1) % g.Points.Count];
                canvas.Line(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), 1f, GliderColour, dashed: true);
            }
        }
        foreach (var t in level.Traffic)
        {
            for (int i = 0; i + 1 < t.Waypoints.Count; i++)
            {
                canvas.Line(t.Waypoints[i], t.Waypoints[i + 1], 1.5f, TrafficColour);
            }
            // With two waypoints the way back would lie on the line already drawn, so closing
            // needs three or more.
            if (t.Loop && t.Waypoints.Count > 2)
            {
                canvas.Line(t.Waypoints[^1], t.Waypoints[0], 1.5f, TrafficColour);
            }
            foreach (var w in t.Waypoints)
            {
                canvas.Dot(w, 3f, TrafficColour);
            }
        }

        var samples = route.Curve.Samples;
        // Joins every second sample, and Math.Min keeps the end of the route: with 6 samples the
        // pieces are 0-2, 2-4 and 4-5.
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            canvas.Line(samples[i], samples[Math.Min(i + 2, samples.Length - 1)], 2.5f, RouteColour);
        }

        foreach (var f in level.FailVolumes)
        {
            float side = f.Side == FailSide.Right ? 1f : -1f;
            // Follows the curve in pieces of 2, so the strip bends with the route: distance 10 and
            // length 5 give pieces starting at 10, 12 and 14. The sign in side flips the right
            // vector for volumes on the left.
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
            var label = route.Curve.PointAt(r.Ask) + route.Curve.RightAt(r.Ask) * 14f;
            canvas.Text(label, RuleLabel(r.Rule), 2, AskColour);
        }
        foreach (float c in level.CheckPoints)
        {
            canvas.Diamond(route.Curve.PointAt(c), 6f, CheckPointColour);
        }
        foreach (var p in level.Pickups)
        {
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
            // The minus puts the word on the left of the route, away from the rule labels on the
            // right.
            var at = route.Curve.PointAt(hint.Distance) - route.Curve.RightAt(hint.Distance) * 14f;
            canvas.Text(at, "TURN", 2, Color32.White);
        }
        for (int i = 0; i < level.Stops.Count; i++)
        {
            var s = level.Stops[i];
            var at = route.Curve.PointAt(s.Distance);
            // The larger white square goes first, leaving a rim 2 pixels wide around the coloured
            // one.
            canvas.Square(at, 7f, Color32.White);
            canvas.Square(at, 5f, StopColour(s));
            canvas.Text(at + route.Curve.RightAt(s.Distance) * 16f, (i + 1).ToString(CultureInfo.InvariantCulture), 3, Color32.White);
        }
        var start = route.Curve.PointAt(0f);
        canvas.Arrow(start, route.Curve.TangentAt(0f), 12f, StartColour);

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
    /// The final test comes first, so a final stop shows its own colour whatever its kind.
    /// </summary>
    private static Color32 StopColour(LevelStop s) => s.IsFinal ? FinalColour : s.Kind == StopKind.DoorAnimation ? PickUpColour : DropOffColour;

    /// <summary>
    /// DrawLegend repeats these colours for GOLD, GEM, EXTRA TIME and BOOST, so a change here has
    /// to be made there too.
    /// </summary>
    private static Color32 PickupColour(collectableType kind) => kind switch
    {
        collectableType.gold => new Color32(255, 210, 0),
        collectableType.gem => new Color32(80, 255, 255),
        collectableType.timer => Color32.White,
        _ => new Color32(255, 100, 0),
    };

    /// <summary>
    /// The half width is in world units and scales with the map, while the thickness of 2 is in
    /// pixels.
    /// </summary>
    private static void Bar(Canvas canvas, LevelRoute route, float at, float half, Color32 colour)
    {
        var p = route.Curve.PointAt(at);
        var r = route.Curve.RightAt(at);
        canvas.Line(p - r * half, p + r * half, 2f, colour);
    }

    /// <summary>
    /// Works in two passes, since shading needs the heights of neighbouring pixels and the height
    /// range of the whole map before the first colour is chosen.
    /// </summary>
    private static void DrawGround(Texture2D tex, WorldLayout world, View view)
    {
        var heights = new float[MapSize * MapSize];
        // Each row writes its own slots of the array, so no lock is needed. The world's queries
        // run on several threads at once here and in the second pass, so they must cope with
        // concurrent calls.
        Parallel.For(0, MapSize, py =>
        {
            for (int px = 0; px < MapSize; px++)
            {
                var w = view.ToWorld(px, py);
                heights[py * MapSize + px] = world.SampleHeight(w.X, w.Y);
            }
        });
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (float h in heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        // At least 1, so flat ground does not divide by zero and slight bumps are not stretched
        // over the whole colour scale.
        float range = MathF.Max(1f, max - min);
        var px2 = tex.Pixels;
        Parallel.For(0, MapSize, py =>
        {
            for (int px = 0; px < MapSize; px++)
            {
                var w = view.ToWorld(px, py);
                float h = heights[py * MapSize + px];
                // Left and upper neighbours, clamped so that the first column and row compare with
                // themselves and get no slope from that side. Dividing by MetresPerPixel below
                // makes the shade depend on steepness, not zoom: 0.05 m above both neighbours at
                // 0.5 m per pixel gives 1 + 0.2 * 0.9 = 1.18.
                float hx = heights[py * MapSize + Math.Max(0, px - 1)];
                float hz = heights[Math.Max(0, py - 1) * MapSize + px];
                // Light from the north-west.
                float shade = Math.Clamp(1f + ((h - hx) + (h - hz)) / view.MetresPerPixel * 0.9f, 0.55f, 1.35f);
                var c = GroundColour(world, (h - min) / range);
                // Negative distances lie inside the river. The road test comes afterwards and
                // overrides the colour, which lets bridges show above the water.
                if (world.DistanceToRiver(w) < 0f)
                {
                    c = WaterColour;
                    shade = 1f;
                }
                float edge = world.DistanceToRoadEdge(w);
                if (edge <= 0f)
                {
                    c = world.IsOnBridge(w) ? BridgeColour : RoadColour(world, w);
                    shade = 1f;
                }
                else if (world.Kind == WorldKind.City)
                {
                    c = CityGround(world, w);
                    shade = 1f;
                }
                // The row length is tex.Width here, as the texture also holds the legend, while
                // the heights array is MapSize wide.
                px2[py * tex.Width + px] = new Color32(Scale(c.R, shade), Scale(c.G, shade), Scale(c.B, shade));
            }
        });
    }

    /// <summary>
    /// Clamped before the cast, as 250 at shade 1.35 is 337.5, more than a byte holds.
    /// </summary>
    private static byte Scale(byte v, float s) => (byte)Math.Clamp(v * s, 0f, 255f);

    /// <summary>
    /// The height t runs from 0 at the lowest point of the map to 1 at the top. Without snow, two
    /// blends meet at 0.6 in the same colour, so no seam shows; t = 0.3 is halfway through the
    /// first and gives (110, 140, 65).
    /// </summary>
    private static Color32 GroundColour(WorldLayout world, float t)
    {
        if (world.IsSnowy)
        {
            return Lerp(new Color32(215, 225, 235), new Color32(250, 250, 255), t);
        }
        return t < 0.6f
            ? Lerp(new Color32(70, 130, 50), new Color32(150, 150, 80), t / 0.6f)
            : Lerp(new Color32(150, 150, 80), new Color32(200, 195, 185), (t - 0.6f) / 0.4f);
    }

    private static Color32 RoadColour(WorldLayout world, Vector2 p)
    {
        // The returned flag is not needed, because DrawGround calls this for points on a road,
        // where there is a nearest road to find.
        world.TryNearestRoad(p, out var road, out _, out _);
        return road.Surface switch
        {
            RoadSurface.Dirt => new Color32(175, 140, 95),
            RoadSurface.Snow => new Color32(185, 190, 200),
            _ => new Color32(70, 70, 75),
        };
    }

    private static Color32 CityGround(WorldLayout world, Vector2 p)
    {
        // The first block whose kerb rectangle holds the point decides. The strip between kerb and
        // lot has its own colour, and points in no block fall through to the grey below.
        foreach (var b in world.Blocks)
        {
            if (p.X >= b.KerbMin.X && p.X <= b.KerbMax.X && p.Y >= b.KerbMin.Y && p.Y <= b.KerbMax.Y)
            {
                bool lot = p.X >= b.LotMin.X && p.X <= b.LotMax.X && p.Y >= b.LotMin.Y && p.Y <= b.LotMax.Y;
                return !lot ? new Color32(185, 185, 180) : b.IsPark ? new Color32(90, 150, 70) : new Color32(150, 145, 135);
            }
        }
        return new Color32(120, 120, 115);
    }

    private static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Keeps t within 0 to 1, so the byte casts stay between the two given colours.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    private static void DrawScenery(Texture2D tex, WorldLayout world, View view)
    {
        var canvas = new Canvas(tex, view);
        foreach (var b in world.Buildings)
        {
            var half = new Vector2(b.Size.X, b.Size.Z) * 0.5f;
            var c = b.Kind == PlacementKind.Grandstand ? new Color32(200, 200, 210) : new Color32(60, 65, 80);
            canvas.Rect(new Vector2(b.Position.X, b.Position.Z) - half, new Vector2(b.Position.X, b.Position.Z) + half, c);
        }
        foreach (var t in world.Trees)
        {
            // The radius follows the tree's size in the world, with a floor of 1 pixel so that
            // small trees stay visible: size 1 at 0.5 m per pixel gives 4.4.
            canvas.Dot(new Vector2(t.Position.X, t.Position.Z), MathF.Max(1f, 2.2f * t.Size.X / view.MetresPerPixel),
                t.Kind == PlacementKind.PineTree ? new Color32(20, 70, 40) : new Color32(30, 95, 30));
        }
        foreach (var r in world.Rocks)
        {
            canvas.Dot(new Vector2(r.Position.X, r.Position.Z), MathF.Max(1f, 1.5f * r.Size.X / view.MetresPerPixel), new Color32(120, 120, 125));
        }
        if (world.Waterfall is { } wf)
        {
            canvas.Line(new Vector2(wf.Top.X, wf.Top.Z), new Vector2(wf.Bottom.X, wf.Bottom.Z), 3f, new Color32(200, 230, 255));
        }
    }

    private static void DrawLegend(Texture2D tex, LevelData level, LevelRoute route, View view)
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
        // Moves the captured y0 down after writing, so the order of the calls is the layout from
        // top to bottom.
        void Line(string text, Color32 colour, int scale = 2)
        {
            Canvas.DrawText(tex, left, y0, text, scale, colour);
            y0 += (MapFont.GlyphHeight + 2) * scale + 4;
        }
        Line(level.Id.ToString(), Color32.White, 4);
        y0 += 6;
        var inv = CultureInfo.InvariantCulture;
        Line($"WORLD {level.World}", Color32.White);
        Line($"ROUTE {route.Length.ToString("0", inv)} M", Color32.White);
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
        // Three names to a row: 7 flags give rows of 3, 3 and 1.
        for (int i = 0; i < flags.Count; i += 3)
        {
            Line(string.Join(" ", flags.Skip(i).Take(3)), GliderColour);
        }
        y0 += 10;
        foreach (var (colour, name) in new[]
        {
            (RouteColour, "ROUTE"), (StartColour, "START"), (PickUpColour, "PICK-UP"), (DropOffColour, "DROP-OFF"),
            (FinalColour, "FINAL STOP"), (AskColour, "RULE ASK"), (CheckColour, "RULE CHECK"), (CheckPointColour, "CHECK POINT"),
            (FailColour, "FAIL VOLUME"), (TrafficColour, "TRAFFIC"), (new Color32(255, 210, 0), "GOLD"), (new Color32(80, 255, 255), "GEM"),
            (Color32.White, "EXTRA TIME"), (new Color32(255, 100, 0), "BOOST"), (GiftColour, "GIFT BOX"), (WaterColour, "WATER"),
            (BridgeColour, "BRIDGE"), (GliderColour, "GLIDER"),
        })
        {
            for (int dy = 0; dy < 12; dy++)
            {
                for (int dx = 0; dx < 20; dx++)
                {
                    tex.SetPixel(left + dx, y0 + dy, colour);
                }
            }
            Canvas.DrawText(tex, left + 30, y0, name, 2, Color32.White);
            y0 += 22;
        }
        y0 += 10;
        // Takes 50 m when a 100 m bar would be longer than 200 pixels and crowd the legend strip.
        // At 0.3 m per pixel 100 m would need 333 pixels, so 50 m is drawn, as 167.
        float barMetres = 100f / view.MetresPerPixel > 200f ? 50f : 100f;
        int bar = (int)MathF.Round(barMetres / view.MetresPerPixel);
        for (int dx = 0; dx < bar; dx++)
        {
            for (int dy = 0; dy < 4; dy++)
            {
                tex.SetPixel(left + dx, y0 + dy, Color32.White);
            }
        }
        Canvas.DrawText(tex, left + bar + 8, y0 - 3, barMetres.ToString("0", inv) + " M", 2, Color32.White);
    }

    /// <summary>The square of the world the map shows: the route's surroundings, at least 300 m across.</summary>
    private sealed class View
    {
        /// <summary>
        /// Centres the square on the bounding box of the route samples. The longer side gains 160
        /// m, 80 at each end, so a route 400 by 250 shows 560. The cap by the world's longer side
        /// comes last and so wins over the minimum of 300.
        /// </summary>
        public View(LevelRoute route, WorldLayout world)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in route.Curve.Samples)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var centre = (min + max) * 0.5f;
            float size = MathF.Max(300f, MathF.Max(max.X - min.X, max.Y - min.Y) + 160f);
            size = MathF.Min(size, MathF.Max(world.Max.X - world.Min.X, world.Max.Y - world.Min.Y));
            // The top left corner of the map, with the smallest X and Z, as pixel rows run south.
            Origin = centre - new Vector2(size * 0.5f);
            MetresPerPixel = size / MapSize;
        }

        public Vector2 Origin { get; }

        public float MetresPerPixel { get; }

        /// <summary>
        /// The added half aims at the middle of the pixel, not its corner.
        /// </summary>
        public Vector2 ToWorld(int px, int py) => Origin + new Vector2(px + 0.5f, py + 0.5f) * MetresPerPixel;

        /// <summary>
        /// Keeps the fraction; callers truncate it to find the pixel, so the middle of pixel 3, at
        /// 3.5, comes back as 3.
        /// </summary>
        public Vector2 ToPixel(Vector2 w) => (w - Origin) / MetresPerPixel;
    }

    /// <summary>
    /// Takes positions in world units but radii and half sizes in pixels, so markers keep their
    /// size at any zoom.
    /// </summary>
    private readonly struct Canvas
    {
        private readonly Texture2D _tex;
        private readonly View _view;

        public Canvas(Texture2D tex, View view)
        {
            _tex = tex;
            _view = view;
        }

        private void Plot(int x, int y, Color32 c)
        {
            // Cast to uint, a negative number becomes huge, so one comparison rejects both ends.
            // The limit is MapSize and not the texture's width, which keeps markers out of the
            // legend.
            if ((uint)x < MapSize && (uint)y < MapSize)
            {
                _tex.Pixels[y * _tex.Width + x] = c;
            }
        }

        public void Dot(Vector2 world, float radiusPx, Color32 c)
        {
            var p = _view.ToPixel(world);
            int r = (int)MathF.Ceiling(radiusPx);
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    // Compares squared lengths, which needs no root. A radius of 1.5 fills a 3 by
                    // 3 block: 1 + 1 is within 2.25, 4 is not.
                    if (dx * dx + dy * dy <= radiusPx * radiusPx)
                    {
                        Plot((int)p.X + dx, (int)p.Y + dy, c);
                    }
                }
            }
        }

        public void Square(Vector2 world, float halfPx, Color32 c)
        {
            var p = _view.ToPixel(world);
            // Truncated, so 3.5 gives 3 and a square 7 pixels wide.
            int h = (int)halfPx;
            for (int dy = -h; dy <= h; dy++)
            {
                for (int dx = -h; dx <= h; dx++)
                {
                    Plot((int)p.X + dx, (int)p.Y + dy, c);
                }
            }
        }

        public void Diamond(Vector2 world, float halfPx, Color32 c)
        {
            var p = _view.ToPixel(world);
            int h = (int)halfPx;
            for (int dy = -h; dy <= h; dy++)
            {
                for (int dx = -h; dx <= h; dx++)
                {
                    // The steps across and down may not add up to more than h, which cuts the
                    // corners off the square; 6 gives 13 pixels from tip to tip.
                    if (Math.Abs(dx) + Math.Abs(dy) <= h)
                    {
                        Plot((int)p.X + dx, (int)p.Y + dy, c);
                    }
                }
            }
        }

        public void Rect(Vector2 min, Vector2 max, Color32 c)
        {
            var a = _view.ToPixel(min);
            var b = _view.ToPixel(max);
            // Both corners are included, so a building smaller than a pixel still leaves a mark.
            for (int y = (int)a.Y; y <= (int)b.Y; y++)
            {
                for (int x = (int)a.X; x <= (int)b.X; x++)
                {
                    Plot(x, y, c);
                }
            }
        }

        public void Line(Vector2 a, Vector2 b, float radiusPx, Color32 c, bool dashed = false)
        {
            var pa = _view.ToPixel(a);
            var pb = _view.ToPixel(b);
            float len = Vector2.Distance(pa, pb);
            // About one dot per pixel of length, and at least one step so that equal ends do not
            // divide by zero.
            int steps = Math.Max(1, (int)MathF.Ceiling(len));
            for (int i = 0; i <= steps; i++)
            {
                // Steps 0 to 5 are drawn, 6 to 11 skipped, and so on.
                if (dashed && (i / 6) % 2 == 1)
                {
                    continue;
                }
                // Dot expects world units, so the pixel position is turned back. ToWorld(0, 0) is
                // the middle of the first pixel, and subtracting 0.5 undoes that half.
                Dot(_view.ToWorld(0, 0) + (Vector2.Lerp(pa, pb, i / (float)steps) - new Vector2(0.5f)) * _view.MetresPerPixel, radiusPx, c);
            }
        }

        public void Arrow(Vector2 at, Vector2 dir, float sizePx, Color32 c)
        {
            var p = _view.ToPixel(at);
            // A quarter turn of dir: as Y runs down the picture, north (0, -1) gives east (1, 0).
            // The direction should have length 1, since it scales the arrow; size 12 then puts the
            // tip 16.8 pixels ahead.
            var right = new Vector2(-dir.Y, dir.X);
            var tip = p + dir * sizePx * 1.4f;
            var l = p - dir * sizePx * 0.6f - right * sizePx * 0.8f;
            var r = p - dir * sizePx * 0.6f + right * sizePx * 0.8f;
            int x0 = (int)MathF.Min(tip.X, MathF.Min(l.X, r.X));
            int x1 = (int)MathF.Max(tip.X, MathF.Max(l.X, r.X));
            int y0 = (int)MathF.Min(tip.Y, MathF.Min(l.Y, r.Y));
            int y1 = (int)MathF.Max(tip.Y, MathF.Max(l.Y, r.Y));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var q = new Vector2(x, y);
                    // A point is inside the triangle when it lies on the same side of all three
                    // edges. Comparing the signs with one another, not with a fixed one, makes
                    // this work for either winding.
                    if (Side(tip, l, q) >= 0f == Side(l, r, q) >= 0f && Side(l, r, q) >= 0f == Side(r, tip, q) >= 0f)
                    {
                        Plot(x, y, c);
                    }
                }
            }
        }

        /// <summary>
        /// Cross product of the edge and the way from a to p: zero on the line, with opposite signs
        /// on its two sides.
        /// </summary>
        private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

        public void Text(Vector2 world, string text, int scale, Color32 c)
        {
            var p = _view.ToPixel(world);
            int width = text.Length * (MapFont.GlyphWidth + 1) * scale;
            int x = (int)p.X - width / 2;
            int y = (int)p.Y - MapFont.GlyphHeight * scale / 2;
            // A label that does not fit wholly inside the map is left out rather than cut. The
            // black copy goes first, one pixel off, as a shadow that keeps the text legible on
            // light ground.
            if (x >= 0 && x + width < MapSize && y >= 0 && y + MapFont.GlyphHeight * scale < MapSize)
            {
                DrawText(_tex, x + 1, y + 1, text, scale, Color32.Black);
                DrawText(_tex, x, y, text, scale, c);
            }
        }

        /// <summary>
        /// Starts from the top left corner in texture pixels and does not clip to the map, because
        /// the legend uses it too. A set font pixel becomes a block of scale by scale; unset ones
        /// leave the background as it is.
        /// </summary>
        public static void DrawText(Texture2D tex, int x, int y, string text, int scale, Color32 c)
        {
            foreach (char ch in text)
            {
                for (int gy = 0; gy < MapFont.GlyphHeight; gy++)
                {
                    for (int gx = 0; gx < MapFont.GlyphWidth; gx++)
                    {
                        if (!MapFont.IsSet(ch, gx, gy))
                        {
                            continue;
                        }
                        for (int sy = 0; sy < scale; sy++)
                        {
                            for (int sx = 0; sx < scale; sx++)
                            {
                                tex.SetPixel(x + gx * scale + sx, y + gy * scale + sy, c);
                            }
                        }
                    }
                }
                // Glyph width plus one blank column, the same advance that Text counts on when it
                // centres a label.
                x += (MapFont.GlyphWidth + 1) * scale;
            }
        }
    }
}
