/*
 * Paints the background of a map in two stages: first a colour for each pixel of the square, then
 * the scenery on top. The ground stage samples all heights before colouring, because both the
 * colour ramp and the slope shading need more than the current pixel's height. Roads win over
 * water, and scenery goes through a MapCanvas, which clips it to the square. Both stages write
 * straight into the texture, so symbols and labels must be drawn after Paint.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// The ground of a map: height shading, water, roads by surface, bridges, city blocks and parks,
/// buildings, trees and rocks, painted into the top-left square of a picture.
/// </summary>
public static class MapGround
{
    internal static readonly Color32 WaterColour = new(50, 110, 200);
    internal static readonly Color32 BridgeColour = new(140, 90, 50);

    /// <summary>Paints the square <paramref name="frame"/> of <paramref name="world"/> into <paramref name="tex"/> (at least that large).</summary>
    public static void Paint(Texture2D tex, WorldLayout world, MapFrame frame)
    {
        // The ground loop writes size × size pixels without clipping, so a smaller picture has to
        // be refused first.
        if (tex.Width < frame.Size || tex.Height < frame.Size)
        {
            throw new ArgumentException("The picture is smaller than the map.", nameof(tex));
        }
        DrawGround(tex, world, frame);
        DrawScenery(tex, world, frame);
    }

    private static void DrawGround(Texture2D tex, WorldLayout world, MapFrame view)
    {
        int size = view.Size;
        var heights = new float[size * size];
        // Rows run in parallel and each writes only its own part of the array. The world is
        // queried from several threads at once, here and in the colouring loop, so those queries
        // must not change shared state.
        Parallel.For(0, size, py =>
        {
            for (int px = 0; px < size; px++)
            {
                var w = view.ToWorld(px, py);
                heights[py * size + px] = world.SampleHeight(w.X, w.Y);
            }
        });
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (float h in heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        // At least 1, so a flat world does not divide by zero and tiny bumps are not stretched
        // over the whole colour ramp.
        float range = MathF.Max(1f, max - min);
        var px2 = tex.Pixels;
        Parallel.For(0, size, py =>
        {
            for (int px = 0; px < size; px++)
            {
                var w = view.ToWorld(px, py);
                float h = heights[py * size + px];
                // On the left column and top row the neighbour is the pixel itself, which counts
                // as no slope.
                float hx = heights[py * size + Math.Max(0, px - 1)];
                float hz = heights[Math.Max(0, py - 1) * size + px];
                // Light from the north-west.
                float shade = Math.Clamp(1f + ((h - hx) + (h - hz)) / view.MetresPerPixel * 0.9f, 0.55f, 1.35f);
                var c = GroundColour(world, (h - min) / range);
                // A negative distance means inside the river. The road test comes afterwards so
                // that bridges and roads cover the water; both use shade 1 to keep their colours
                // flat.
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
                px2[py * tex.Width + px] = new Color32(Scale(c.R, shade), Scale(c.G, shade), Scale(c.B, shade));
            }
        });
    }

    /// <summary>
    /// Clamped before the cast, as a bright channel can pass the byte range: 250 × 1.35 = 337.5
    /// becomes 255.
    /// </summary>
    private static byte Scale(byte v, float s) => (byte)Math.Clamp(v * s, 0f, 255f);

    /// <summary>
    /// Takes the height as a share from 0 (lowest on this map) to 1 (highest), so the same height
    /// can differ in colour between maps.
    /// </summary>
    private static Color32 GroundColour(WorldLayout world, float t)
    {
        if (world.IsSnowy)
        {
            return Lerp(new Color32(215, 225, 235), new Color32(250, 250, 255), t);
        }
        // Both ramps share the colour at 0.6, so no edge shows where they meet. A share of 0.3 is
        // halfway up the first, about (110, 140, 65).
        return t < 0.6f
            ? Lerp(new Color32(70, 130, 50), new Color32(150, 150, 80), t / 0.6f)
            : Lerp(new Color32(150, 150, 80), new Color32(200, 195, 185), (t - 0.6f) / 0.4f);
    }

    private static Color32 RoadColour(WorldLayout world, Vector2 p)
    {
        // Reached only for points on a road, so the returned success flag is not checked.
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
        // Runs for each off-road city pixel and stops at the first block whose kerb rectangle
        // holds the point. Inside the kerb but outside the lot is pavement; outside all blocks the
        // plain grey below applies.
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
        t = Math.Clamp(t, 0f, 1f);
        // Byte operands are widened to int, so a falling channel gives a negative difference and
        // still blends correctly.
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    private static void DrawScenery(Texture2D tex, WorldLayout world, MapFrame view)
    {
        var canvas = new MapCanvas(tex, view);
        foreach (var b in world.Buildings)
        {
            // The map is seen from above, so X and Z are used and the height Y is ignored.
            var half = new Vector2(b.Size.X, b.Size.Z) * 0.5f;
            var c = b.Kind == PlacementKind.Grandstand ? new Color32(200, 200, 210) : new Color32(60, 65, 80);
            canvas.Rect(new Vector2(b.Position.X, b.Position.Z) - half, new Vector2(b.Position.X, b.Position.Z) + half, c);
        }
        foreach (var t in world.Trees)
        {
            // Never below 1 pixel, so trees stay visible on a coarse map. A Size.X of 1.5 at 0.5
            // metres per pixel gives a radius of 6.6 pixels.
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
}
