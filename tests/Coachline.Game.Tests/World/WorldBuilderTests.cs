/*
 * Builds the game's worlds in a headless host and checks them by physics rays, mesh counts, cache
 * counters, timing and allocated bytes. Every test goes through Boot for a host and Register for a
 * scene, then loads that scene by its number, which runs the build callback. After the load, the
 * world's plan comes from Worlds and the built objects from GameObject.Find, so a test can compare
 * what was planned with what stands in the scene. The mesh and batch caches are looked up by host,
 * which is why the rebuild test reloads within a single host.
 */
using System.Diagnostics;
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Scenes;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Startup;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;
using Xunit.Abstractions;

namespace Coachline.Game.Tests.World;

/// <summary>
/// xUnit runs the tests of one collection one after another, so hosts booted here do not overlap
/// with those of other classes in it.
/// </summary>
[Collection("Host")]
public sealed class WorldBuilderTests
{
    /// <summary>
    /// Takes counts and timings for the test log; nothing is asserted on what is written here.
    /// </summary>
    private readonly ITestOutputHelper _out;

    public WorldBuilderTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The caller owns the host and must dispose it. The preferences live in memory, so a run
    /// neither reads nor leaves saved settings.
    /// </summary>
    private static GameHost Boot()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        // The flag is static and so shared by the whole process; setting it at each boot gives
        // every test the same device class.
        Splash.isLowEndDevice = false;
        return host;
    }

    /// <summary>
    /// Only registers the callback: nothing is built until the scene is loaded, and each further
    /// load builds the world again. Without a weather argument the scene gets clear weather.
    /// </summary>
    private static void Register(GameHost host, int scene, LevelWeather? weather = null) =>
        host.RegisterScene(scene, "world" + scene, () =>
        {
            var root = new GameObject("World");
            WorldBuilder.Build(root, scene);
            var level = new GameObject("Level", root.Transform);
            LevelEnvironment.ApplyWeather(level, weather ?? LevelWeather.Clear);
            var cam = new GameObject("Main Camera").AddComponent<Camera>();
            var road = Worlds.Get(Worlds.ForScene(scene)).Roads[0];
            // Road points are two-dimensional, so their Y is the world's z. The camera stands 30 m
            // along the first road, 5 m up in world height, not above the ground.
            var p = road.Centre.PointAt(30f);
            cam.Transform.Position = new Vector3(p.X, 5f, p.Y);
        });

    /// <summary>
    /// Scenes are registered by number but loaded by text; the invariant culture keeps the digits
    /// the same on any machine.
    /// </summary>
    private static string Name(int scene) => scene.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the environment, then the road surface, then the drawing cost of the one loaded
    /// world, so a failure in an early part hides the later ones.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_world_builds_headless_with_ground_under_its_roads_and_few_draws(int scene)
    {
        using var host = Boot();
        Register(host, scene);
        host.LoadSceneNow(Name(scene));
        host.RunFrames(3);
        var world = Worlds.Get(Worlds.ForScene(scene));
        var root = GameObject.Find("World")!;
        var env = root.GetComponent<WorldEnvironment>()!;
        Assert.NotNull(env.Sun);
        Assert.Equal(5, env.WeatherAssets.Count);
        Assert.NotNull(RenderSettings.Skybox);
        Assert.True(RenderSettings.Fog);

        // Wheels find the road surface along every road, the bridge decks included.
        foreach (var road in world.Roads)
        {
            // Samples start 5 m in and come every 37 m, which keeps the number of rays low on long
            // roads.
            for (float s = 5f; s < road.Centre.Length; s += 37f)
            {
                var p = road.Centre.PointAt(s);
                float y = world.RoadHeight(p.X, p.Y);
                // The ray starts 20 m above the planned road height and runs 40 m down, so it
                // finds a surface up to 20 m too high or too low; the next check then holds it to
                // 12 cm.
                Assert.True(Physics.Raycast(new Vector3(p.X, y + 20f, p.Y), -Vector3.UnitY, out var hit, 40f), $"{road.Name} at {s} m: nothing under the road");
                Assert.True(MathF.Abs(hit.Point.Y - y) < 0.12f, $"{road.Name} at {s} m: ground at {hit.Point.Y}, road at {y}");
            }
        }

        // What draws: merged meshes and batches, not thousands of single objects.
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // A renderer that belongs to a batch is left out here, since its batch is counted once
        // through the owner below. A world without an owner adds 0.
        int draws = renderers.Count(r => r.Batch == null && r.IsActiveAndEnabled);
        var owner = root.GetComponentInChildren<StaticBatchOwner>();
        draws += owner?.BatchCount ?? 0;
        _out.WriteLine($"scene {scene}: {renderers.Length} renderers, about {draws} draws");
        // Forest cells of 75 m make a few hundred meshes over a whole world, so that culling by view and
        // the switch to far trees follow the camera; a frame draws about a hundred of them.
        Assert.InRange(draws, 10, 600);

        // Stand-ins cost less the farther off they stand, and far terrain is about a quarter of the near.
        foreach (var r in renderers.Where(r => r.FarMesh != null))
        {
            Assert.True(r.FarMesh!.TriangleCount <= r.Mesh!.TriangleCount, $"{r.GameObject.Name}: its far stand-in is dearer than itself");
            Assert.True(r.DistantMesh == null || r.DistantMesh.TriangleCount <= r.FarMesh.TriangleCount, $"{r.GameObject.Name}: its distant stand-in is dearer than its far one");
        }
        var chunks = GameObject.Find("TerrainMesh")!.GetComponentsInChildren<MeshRenderer>();
        var far = chunks.Where(c => c.FarMesh != null).ToList();
        // Whole-number form of "at least three quarters": with 40 chunks, 30 need a far mesh, as
        // 30 * 4 = 120 = 40 * 3.
        Assert.True(far.Count * 4 >= chunks.Length * 3, $"only {far.Count} of {chunks.Length} terrain chunks have a far stand-in");
        // Sums only the chunks that have a far mesh, so near and far cover the same ground. The
        // cast to double keeps the ratio from being cut to 0 by integer division.
        Assert.InRange(far.Sum(c => c.FarMesh!.TriangleCount) / (double)far.Sum(c => c.Mesh!.TriangleCount), 0.2, 0.36);
    }

    /// <summary>
    /// Probes five points along each of the four edges, 20 in all for a world.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Driving_away_from_every_road_meets_a_wall_before_the_ground_ends(int scene)
    {
        using var host = Boot();
        Register(host, scene);
        host.LoadSceneNow(Name(scene));
        host.RunFrames(2);
        var world = Worlds.Get(Worlds.ForScene(scene));
        var dirs = new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY };
        foreach (var d in dirs)
        {
            // Swapping the parts gives a perpendicular only because each direction lies along an
            // axis: (1, 0) becomes (0, 1).
            var side = new Vector2(d.Y, d.X);
            var centre = (world.Min + world.Max) * 0.5f;
            var halfSize = (world.Max - world.Min) * 0.5f;
            // Steps through -0.8, -0.4, 0, 0.4 and 0.8 of the half width; the bound of 0.81 keeps
            // rounding from dropping the last one.
            for (float t = -0.8f; t <= 0.81f; t += 0.4f)
            {
                // 15 m in from the edge, on the ground, looking straight out of the world.
                var p = centre + d * (MathF.Abs(Vector2.Dot(d, halfSize)) - 15f) + side * t * MathF.Abs(Vector2.Dot(side, halfSize));
                Assert.True(Physics.Raycast(new Vector3(p.X, 300f, p.Y), -Vector3.UnitY, out var ground, 600f), $"no ground at {p}");
                var from = ground.Point + new Vector3(0f, 1.5f, 0f);
                // Starts 1.5 m above the ground found and reaches 15 m, exactly the distance to
                // the edge, so a wall standing beyond the edge does not count.
                Assert.True(Physics.Raycast(from, new Vector3(d.X, 0f, d.Y), out var wall, 15f), $"nothing stops a coach leaving the world at {p} towards {d}");
            }
        }
    }

    /// <summary>
    /// Takes the middle of each bridge and looks down for the deck, then to both sides for the
    /// rails.
    /// </summary>
    [Fact]
    public void Bridges_carry_the_road_over_the_river_with_rails_each_side()
    {
        using var host = Boot();
        Register(host, 2);
        host.LoadSceneNow("2");
        var world = Worlds.Get(WorldKind.Offroad);
        Assert.NotEmpty(world.Bridges);
        foreach (var b in world.Bridges)
        {
            var road = world.Road(b.Road);
            float mid = (b.From + b.To) * 0.5f;
            var p = road.Centre.PointAt(mid);
            float deck = world.RoadHeight(p.X, p.Y);
            // SampleHeight gives the terrain and RoadHeight the road; a gap of more than 2 m shows
            // that the deck is not just road laid on the ground.
            Assert.True(world.SampleHeight(p.X, p.Y) < deck - 2f, "the river bed lies well below the deck");
            Assert.True(Physics.Raycast(new Vector3(p.X, deck + 10f, p.Y), -Vector3.UnitY, out var hit, 20f));
            Assert.True(MathF.Abs(hit.Point.Y - deck) < 0.1f, $"deck at {hit.Point.Y}, road at {deck}");
            var right = road.Centre.RightAt(mid);
            var side = new Vector3(right.X, 0, right.Y);
            var from = new Vector3(p.X, deck + 0.6f, p.Y);
            // The ray runs 0.6 m above the deck, so a rail must reach that height to be found. The
            // distance limit, half the road plus 2 m, rules out something farther off.
            Assert.True(Physics.Raycast(from, side, out var rail, 10f) && rail.Distance < road.HalfWidth + 2f, "rail on the right");
            Assert.True(Physics.Raycast(from, -side, out rail, 10f) && rail.Distance < road.HalfWidth + 2f, "rail on the left");
        }
    }

    [Fact]
    public void The_winter_light_strings_draw_cheap_bulbs_from_afar()
    {
        using var host = Boot();
        Register(host, 4);
        host.LoadSceneNow("4");
        var lights = GameObject.Find("FestiveLights")!.GetComponentsInChildren<MeshRenderer>();
        var bulbs = lights.Where(r => r.Material!.Name == "bulbs").ToArray();
        Assert.NotEmpty(bulbs);
        int near = bulbs.Sum(r => r.Mesh!.TriangleCount);
        // A cell without a far mesh counts as the whole near total, which pushes the sum past the
        // limit instead of making it look cheap.
        int far = bulbs.Sum(r => r.FarMesh?.TriangleCount ?? near);
        _out.WriteLine($"{bulbs.Length} bulb cells: {near} triangles near, {far} far");
        Assert.All(bulbs, r => Assert.True(r.FarMesh is { TriangleCount: > 0 } && r.FarDistance > 0f, r.GameObject.Name));
        // Each bulb is still drawn far off (a dot, not a gap), at a quarter of the triangles or less.
        int bulbVertices = WorldArt.For(host).Bulb.VertexCount;
        // Vertices of the merged mesh divided by those of one bulb give the number of bulbs, and a
        // far bulb takes 8 triangles: 50 bulbs need 400 far triangles.
        Assert.All(bulbs, r => Assert.Equal(r.Mesh!.VertexCount / bulbVertices, r.FarMesh!.TriangleCount / 8));
        Assert.True(far * 4 <= near, $"{far} far triangles for {near} near");
    }

    /// <summary>
    /// The first load fills the caches; five reloads must then add no miss and no new mesh. The
    /// counters prove the reuse, and the timing shows that it pays.
    /// </summary>
    [Fact]
    public void Rebuilding_a_world_reuses_its_meshes_and_costs_a_fraction_of_the_first_build()
    {
        using var host = Boot();
        Register(host, 2);
        var sw = Stopwatch.StartNew();
        host.LoadSceneNow("2");
        double first = sw.Elapsed.TotalMilliseconds;
        var meshes = WorldMeshes.For(host);
        int misses = meshes.Misses;
        int cached = MeshCache.For(host).Count;
        int batchMisses = StaticBatchCache.For(host).Misses;
        var again = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            sw.Restart();
            host.LoadSceneNow("2");
            again.Add(sw.Elapsed.TotalMilliseconds);
        }
        again.Sort();
        // The median of five, index 2 after sorting, so one slow reload caused by the machine does
        // not decide the result.
        double median = again[again.Count / 2];
        _out.WriteLine($"first build {first:0} ms, rebuild median {median:0} ms");
        Assert.Equal(misses, meshes.Misses);
        // Each of the five reloads must find every mesh set that the first build had to make: 20
        // misses call for at least 100 hits.
        Assert.True(meshes.Hits >= 5 * misses, $"{meshes.Hits} hits for {misses} sets");
        Assert.Equal(cached, MeshCache.For(host).Count);
        Assert.Equal(batchMisses, StaticBatchCache.For(host).Misses);
        Assert.True(StaticBatchCache.For(host).Hits >= 5);
        Assert.True(median < first * 0.5, $"rebuild {median:0} ms vs first {first:0} ms");
    }

    /// <summary>
    /// Turns on a wide mix of weather effects, so that their per-frame work is part of what is
    /// measured.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_warmed_up_frame_of_a_built_world_in_weather_allocates_nothing(int scene)
    {
        using var host = Boot();
        Register(host, scene, new LevelWeather { Rain = true, Leaves = true, Sticks = true, Lightning = true, TurningSky = true, Fog = true, FakeFog = true, Birds = true, Waterfall = true });
        host.LoadSceneNow(Name(scene));
        // Lets one-time work finish before measuring, such as JIT compilation and lists growing to
        // size; allocations from here would otherwise count.
        host.RunFrames(600);
        // Counts bytes allocated on this thread only, so nothing is learned about work on other
        // threads.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Looked up after the measurement, so the search cannot add to the count. The checks show
        // that rain and fog were really on, and that the zero does not come from idle weather.
        var env = GameObject.Find("World")!.GetComponent<WorldEnvironment>()!;
        Assert.True(env.WeatherAssets[WorldEnvironment.RainSlot]!.ActiveSelf);
        Assert.True(RenderSettings.FogEndDistance < 200f, "the fog effects thicken the fog");
    }
}
