/*
 * Renders a level map and checks a few pixels whose colours reveal the route's start, its final
 * stop and the legend, then checks that a level with problems gives an exception instead of a map.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;

namespace Coachline.Game.Tests.Content;

public sealed class LevelMapTests
{
    [Fact]
    public void A_map_shows_the_route_start_stops_and_legend_where_they_are()
    {
        var loaded = LevelLoader.Default().Load(new LevelId(LevelMode.Offroad, 2));
        var tex = LevelMap.Render(loaded);

        Assert.Equal((LevelMap.MapSize + LevelMap.LegendWidth, LevelMap.MapSize), (tex.Width, tex.Height));
        var route = loaded.Route!;
        // The pixel of a point: the map is square around the route, so find it through the colours drawn there.
        Assert.Equal(new Color32(230, 30, 40), ColourNear(tex, route, loaded.Level!.FinalStop.Distance));
        Assert.Equal(new Color32(0, 230, 90), ColourNear(tex, route, 0f));
        // Three pixels in from the far corner lies in the legend strip and shows its plain
        // background; the centre of the map must differ from it.
        Assert.Equal(new Color32(25, 25, 30), tex.GetPixel(tex.Width - 3, tex.Height - 3));
        Assert.NotEqual(new Color32(25, 25, 30), tex.GetPixel(LevelMap.MapSize / 2, LevelMap.MapSize / 2));
    }

    [Fact]
    public void A_bad_level_has_no_map_but_its_problems()
    {
        var bad = LevelLoader.Parse("{}", new LevelId(LevelMode.City, 30));
        var e = Assert.Throws<InvalidDataException>(() => LevelMap.Render(bad));
        Assert.Contains("content/levels/city/30.json: route: missing", e.Message);
    }

    /// <summary>
    /// Repeats the renderer's placing of the world on the map, so a change to its margin, minimum
    /// size or centring must be made here too.
    /// </summary>
    private static Color32 ColourNear(Texture2D tex, LevelRoute route, float distance)
    {
        var samples = route.Curve.Samples.ToArray();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in samples)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Leaves 80 m on each side of the longer extent, with a minimum of 300 m: a route spanning
        // 500 by 200 m gives a 660 m square.
        float size = MathF.Max(300f, MathF.Max(max.X - min.X, max.Y - min.Y) + 160f);
        var origin = (min + max) * 0.5f - new Vector2(size * 0.5f);
        // Metres from the square's corner, divided by metres per pixel.
        var px = (route.Curve.PointAt(distance) - origin) / (size / LevelMap.MapSize);
        return tex.GetPixel((int)px.X, (int)px.Y);
    }
}
