using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Content;

/// <summary>
/// The symbols and colours of a level's map, drawn with any <see cref="IMapPen"/>, so the picture of
/// <c>--map</c> and the route guide in the game look alike.
/// </summary>
public static class MapSymbols
{
    public static readonly Color32 RouteColour = new(255, 140, 0);
    public static readonly Color32 StartColour = new(0, 230, 90);
    public static readonly Color32 PickUpColour = new(40, 200, 60);
    public static readonly Color32 DropOffColour = new(40, 120, 255);
    public static readonly Color32 FinalColour = new(230, 30, 40);
    public static readonly Color32 TakenColour = new(150, 150, 150);
    public static readonly Color32 TrafficColour = new(255, 60, 200);
    public static readonly Color32 CoachColour = new(255, 255, 255);

    public const string PickUpName = "PICK-UP";
    public const string DropOffName = "DROP-OFF";
    public const string FinalName = "FINAL STOP";

    public static Color32 StopColour(LevelStop stop) => stop.IsFinal ? FinalColour : stop.Kind == StopKind.DoorAnimation ? PickUpColour : DropOffColour;

    /// <summary>What the stop is for, as the map's legend and the guide name it.</summary>
    public static string StopName(LevelStop stop) => stop.IsFinal ? FinalName : stop.Kind == StopKind.DoorAnimation ? PickUpName : DropOffName;

    /// <summary>The route from <paramref name="from"/> to <paramref name="to"/> metres, in chords of <paramref name="step"/> metres.</summary>
    public static void Route<TPen>(ref TPen pen, RouteCurve curve, float from, float to, float step, float radiusPx, Color32 colour)
        where TPen : struct, IMapPen
    {
        from = MathF.Max(0f, from);
        to = MathF.Min(curve.Length, to);
        var a = curve.PointAt(from);
        for (float s = from; s < to;)
        {
            s = MathF.Min(to, s + step);
            var b = curve.PointAt(s);
            pen.Line(a, b, radiusPx, colour);
            a = b;
        }
    }

    /// <summary>A stop: a square of its kind's colour (grey once taken) on a white rim.</summary>
    public static void Stop<TPen>(ref TPen pen, Vector2 at, LevelStop stop, float halfPx, bool taken = false)
        where TPen : struct, IMapPen
    {
        pen.Square(at, halfPx + 2f, Color32.White);
        pen.Square(at, halfPx, taken ? TakenColour : StopColour(stop));
    }

    /// <summary>The coach, or the start: an arrow pointing the way it faces, on a dark rim.</summary>
    public static void Vehicle<TPen>(ref TPen pen, Vector2 at, Vector2 direction, float sizePx, Color32 colour)
        where TPen : struct, IMapPen
    {
        pen.Arrow(at, direction, sizePx + 2.5f, Color32.Black);
        pen.Arrow(at, direction, sizePx, colour);
    }
}
