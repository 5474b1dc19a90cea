/*
 * Lists the viewing scenes and builds whichever one is asked for. Definitions pairs four worlds
 * with four looks and adds two special spots, each with an action that calls Build later. Build
 * makes the world, applies the weather, then sets the camera behind a point that Viewpoint picks
 * on a road; the waterfall and school spots move that camera afterwards. Plan positions are
 * Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes;

/// <summary>
/// Tool scenes for looking at the worlds: each world in clear day, rain, night and fog, seen from a
/// camera on a road at the height of the chase view. Build indices 106 to 123, named like
/// "world-offroad-rain", plus the waterfall and the school ground.
/// </summary>
public static class WorldView
{
    public const int FirstIndex = 106;

    /// <summary>
    /// The order matters twice: it sets the build index of each scene, and entry 0 is the look used
    /// for the waterfall and school scenes.
    /// </summary>
    private static readonly (string Name, LevelWeather Weather)[] Looks =
    {
        ("day", new LevelWeather { Birds = true, TurningSky = true, Waterfall = true }),
        ("rain", new LevelWeather { Rain = true, Lightning = true, Waterfall = true }),
        ("night", new LevelWeather { Night = true, Waterfall = true }),
        ("fog", new LevelWeather { Fog = true, FakeFog = true, Waterfall = true }),
    };

    /// <summary>
    /// Nothing is built while this is enumerated, only when an action is called. Indices follow the
    /// order of the yields: scene 3 at night is 106 + 4 + 2 = 112, and the school comes last at
    /// 123.
    /// </summary>
    public static IEnumerable<(int Index, string Name, Action Build)> Definitions()
    {
        int index = FirstIndex;
        foreach (var scene in new[] { 2, 3, 4, 5 })
        {
            foreach (var (look, weather) in Looks)
            {
                // These copies are what the lambda captures, so an action called after the loop
                // has moved on still builds its own scene and weather.
                int s = scene;
                var w = weather;
                yield return (index++, "world-" + Worlds.ForScene(scene).ToString().ToLowerInvariant() + "-" + look, () => Build(s, w));
            }
        }
        yield return (index++, "world-offroad-waterfall", static () => Build(2, Looks[0].Weather, Spot.Waterfall));
        yield return (index, "world-offroad-school", static () => Build(2, Looks[0].Weather, Spot.School));
    }

    private enum Spot
    {
        Road,
        Waterfall,
        School,
    }

    private static void Build(int scene, LevelWeather weather, Spot spot = Spot.Road)
    {
        // Set before the world is built, so that all the building below sees a device that is not
        // low-end.
        Splash.isLowEndDevice = false;
        var root = new GameObject("World");
        var env = WorldBuilder.Build(root, scene);
        var level = new GameObject("Level", root.Transform);
        LevelEnvironment.ApplyWeather(level, weather);
        // Objects the world lists for enabling are switched on here; empty entries are skipped.
        foreach (var extra in env.ObjectsToEnable)
        {
            extra?.SetActive(true);
        }

        var world = Worlds.Get(Worlds.ForScene(scene));
        var (road, along) = Viewpoint(world);
        var curve = road.Centre;
        var p = curve.PointAt(along) + curve.RightAt(along) * world.LaneOffset;
        // The point to look at lies 16 further along the road in the same lane. Viewpoint has to
        // leave that much road: in the winter world it starts 20 before the end, so this point is
        // 4 short of it.
        var ahead = curve.PointAt(along + 16f) + curve.RightAt(along + 16f) * world.LaneOffset;
        var fwd = Vector2.Normalize(ahead - p);
        // Steps 9 straight back from the lane point, not along the curve, so on a bend the eye may
        // sit beside the lane.
        var eye = p - fwd * 9f;
        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 900f;
        camera.AddComponent<AudioListener>();
        // Both heights are measured from the surface under their own point, which keeps the view
        // level with the road on a slope.
        camera.Transform.Position = new Vector3(eye.X, world.SurfaceHeight(eye.X, eye.Y) + 4.2f, eye.Y);
        camera.Transform.LookAt(new Vector3(ahead.X, world.SurfaceHeight(ahead.X, ahead.Y) + 1.2f, ahead.Y));
        env.Cameras.Add(cam);
        // In a world without a waterfall the road view set above simply stays; the school branch
        // works the same way.
        if (spot == Spot.Waterfall && world.Waterfall is { } fall)
        {
            var look = new Vector3(fall.Bottom.X, fall.Bottom.Y + 5f, fall.Bottom.Z);
            var eyeAt = look + new Vector3(25f, 9f, 32f);
            // The eye is normally 14 above the foot of the fall, but is raised where needed to
            // stay 3 above the terrain beneath it.
            camera.Transform.Position = eyeAt with { Y = MathF.Max(eyeAt.Y, world.SampleHeight(eyeAt.X, eyeAt.Z) + 3f) };
            camera.Transform.LookAt(look);
        }
        else if (spot == Spot.School && world.School is { } school)
        {
            camera.Transform.Position = new Vector3(school.Min.X - 15f, school.Height + 22f, school.Max.Y + 25f);
            camera.Transform.LookAt(new Vector3(60f, school.Height, 150f));
        }
    }

    /// <summary>A road and distance with something to see: a bridge, a street, the festive start, the start gantry.</summary>
    private static (WorldRoad Road, float Along) Viewpoint(WorldLayout world) => world.Kind switch
    {
        WorldKind.Offroad => (world.Road(world.Bridges[0].Road), world.Bridges[0].From - 45f),
        WorldKind.City => (world.Road("ew-3"), 130f),
        WorldKind.Winter => (world.Roads[0], world.Roads[0].Centre.Length - 20f),
        _ => (world.Roads[0], world.Roads[0].Centre.Length - 40f),
    };
}
