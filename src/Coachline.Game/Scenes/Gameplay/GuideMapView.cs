using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// A map of the level from the route guide, drawn with the symbols of <c>--map</c> over the world's
/// painted ground. As the minimap it follows the coach, turned with it (or north-up) and zoomed out
/// with speed, and shows the route ahead, the stops still to come, the traffic and the coach. As the
/// route map of the pause panel it shows the whole route north-up: the driven part grey, every stop
/// (the taken ones grey), the traffic and the coach.
/// </summary>
public sealed class GuideMapView : UiGeometry
{
    /// <summary>Map pixels of the route's line, the stops' squares and the coach's arrow at the reference size.</summary>
    private const float RouteWidth = 2.2f;
    private const float StopHalf = 4.5f;
    private const float CoachSize = 8.5f;
    private const float TrafficDot = 2.6f;

    private static readonly Color32 Backdrop = new(0x10, 0x22, 0x36, 255);

    public RouteGuide? Guide { get; set; }

    /// <summary>The whole route north-up (the pause panel), instead of the coach's surroundings.</summary>
    public bool WholeRoute { get; set; }

    protected override void Populate(UiDrawList list, Rect rect, float canvasScale, float alpha)
    {
        list.AddRect(rect, 0f, new Color32(Backdrop.R, Backdrop.G, Backdrop.B, (byte)(Backdrop.A * alpha)));
        var guide = Guide;
        var level = guide?.Level;
        if (guide == null || level?.Route == null || level.Data == null)
        {
            return;
        }
        var route = level.Route;
        var pen = new GuidePen
        {
            List = list,
            ScreenCentre = rect.Center,
            SymbolScale = canvasScale,
            Bounds = rect,
            Alpha = alpha,
        };
        if (WholeRoute)
        {
            var min = guide.RouteMin;
            var max = guide.RouteMax;
            // Room round the route for the stops' squares and the coach's arrow.
            float span = MathF.Max(60f, MathF.Max(max.X - min.X, max.Y - min.Y)) * 1.12f;
            pen.Centre = (min + max) * 0.5f;
            pen.Up = new Vector2(0f, -1f);
            pen.PixelsPerMetre = MathF.Min(rect.Width, rect.Height) / span;
        }
        else
        {
            pen.Centre = guide.CoachPosition;
            pen.Up = RouteGuide.IsNorthUp ? new Vector2(0f, -1f) : guide.CoachForward;
            pen.PixelsPerMetre = MathF.Min(rect.Width, rect.Height) * 0.5f / guide.ViewRadius;
        }

        DrawGround(list, ref pen, route.World, rect, alpha);

        var curve = route.Curve;
        float step = MathF.Max(2f, 6f / pen.PixelsPerMetre);
        if (WholeRoute)
        {
            MapSymbols.Route(ref pen, curve, 0f, guide.Progress, step, RouteWidth, MapSymbols.TakenColour);
            MapSymbols.Route(ref pen, curve, guide.Progress, curve.Length, step, RouteWidth, MapSymbols.RouteColour);
        }
        else
        {
            // The route ahead, as far as the map reaches along it.
            MapSymbols.Route(ref pen, curve, guide.Progress, guide.Progress + guide.ViewRadius * 3f, step, RouteWidth, MapSymbols.RouteColour);
        }

        var traffic = guide.Traffic;
        for (int i = 0; i < traffic.Count; i++)
        {
            var car = traffic[i];
            if (car != null && !car.IsDestroyed && car.GameObject.ActiveInHierarchy)
            {
                var p = car.Transform.Position;
                pen.Dot(new Vector2(p.X, p.Z), TrafficDot, MapSymbols.TrafficColour);
            }
        }

        var stops = level.Data.Stops;
        for (int i = stops.Count - 1; i >= 0; i--)
        {
            bool taken = guide.IsTaken(i);
            if (taken && !WholeRoute)
            {
                continue;
            }
            MapSymbols.Stop(ref pen, curve.PointAt(stops[i].Distance), stops[i], StopHalf, taken);
        }

        MapSymbols.Vehicle(ref pen, guide.CoachPosition, guide.CoachForward, CoachSize, MapSymbols.CoachColour);
    }

    /// <summary>The painted ground under the whole rectangle, as one textured quad.</summary>
    private static void DrawGround(UiDrawList list, ref GuidePen pen, World.Terrain.WorldLayout world, Rect rect, float alpha)
    {
        var ground = WorldMaps.Ground(world);
        var frame = WorldMaps.Frame(world);
        var tint = new Color32(255, 255, 255, (byte)(255 * alpha));
        Vector2 a = new(rect.X, rect.Y), b = new(rect.XMax, rect.Y), c = new(rect.XMax, rect.YMax), d = new(rect.X, rect.YMax);
        list.AddQuad(ground,
            new UiVertex(a, frame.ToUv(pen.ToWorld(a)), tint),
            new UiVertex(b, frame.ToUv(pen.ToWorld(b)), tint),
            new UiVertex(c, frame.ToUv(pen.ToWorld(c)), tint),
            new UiVertex(d, frame.ToUv(pen.ToWorld(d)), tint));
    }
}
