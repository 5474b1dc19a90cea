using System.Numerics;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the world of one gameplay scene under a root: sky, sun and the shared environment, the
/// terrain with its collider, the roads, the scenery of that world and the weather effect objects.
/// Heavy geometry comes from <see cref="WorldMeshes"/> and <see cref="MeshCache"/>, and prop
/// objects are merged with <see cref="StaticBatcher"/> under a cache key, so a rebuild of the same
/// scene reuses everything generated the first time.
/// </summary>
internal sealed partial class WorldBuilder
{
    // Small enough that culling by view and the switch to far trees follow the camera closely, large
    // enough that a level draws a few dozen forest meshes, not hundreds.
    private const float ForestCell = 75f;

    /// <summary>Metres from a forest cell past which its trees are drawn as their far stand-ins.</summary>
    internal const float FarTreeDistance = 110f;

    /// <summary>
    /// Metres from a forest cell past which its trees are drawn as their distant stand-ins, a tree
    /// there standing some twenty pixels tall: only a clear day shows that far, fog hides it.
    /// </summary>
    internal const float DistantTreeDistance = 280f;
    private const float PropCell = 200f;

    private readonly GameObject _root;
    private readonly WorldLayout _world;
    private readonly WorldArt _art;
    private readonly WorldMeshes _meshes;
    /// <summary>
    /// Filled by CreateMaterials for this builder alone. Cached mesh parts carry just a material
    /// name, which AddParts looks up here, so the names must match on both sides.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    /// <summary>
    /// Prefix of the cache keys, such as "world-Winter". Scenes of the same kind share meshes;
    /// without the kind, one world would pick up another's.
    /// </summary>
    private readonly string _key;
    /// <summary>
    /// Null until BuildLightAndSky runs; the forest, extra scenery and weather steps write to it.
    /// </summary>
    private WorldEnvironment _env = null!;
    /// <summary>
    /// Null until BuildAll creates it; Prop needs it, and so does Solid when given no parent.
    /// </summary>
    private GameObject _props = null!;

    private WorldBuilder(GameObject root, WorldLayout world, GameHost host)
    {
        _root = root;
        _world = world;
        _art = WorldArt.For(host);
        _meshes = WorldMeshes.For(host);
        _key = "world-" + world.Kind;
    }

    /// <summary>
    /// Throws when no game host is running, since the shared art and mesh caches are looked up
    /// through the host. The returned component sits on root itself.
    /// </summary>
    public static WorldEnvironment Build(GameObject root, int buildIndex)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        var world = Worlds.Get(Worlds.ForScene(buildIndex));
        var b = new WorldBuilder(root, world, host);
        b.BuildAll();
        return b._env;
    }

    private bool Snowy => _world.IsSnowy;

    private void BuildAll()
    {
        CreateMaterials();
        BuildLightAndSky();
        _props = new GameObject("Props", _root.Transform);
        BuildTerrain();
        switch (_world.Kind)
        {
            case WorldKind.Offroad:
                BuildCountryRoads();
                BuildRiver();
                BuildBridges();
                BuildWaterfall();
                BuildSchool();
                BuildForest();
                BuildExtraScenery();
                break;
            case WorldKind.Winter:
                BuildCountryRoads();
                BuildForest();
                BuildFestive();
                BuildExtraScenery();
                break;
            case WorldKind.City:
                BuildCity();
                BuildForest();
                break;
            case WorldKind.Track:
                BuildTrack();
                BuildForest();
                break;
        }
        BuildWorldEdge();
        BuildWeather();
        // Comes last, because a prop added after the merge would be left out of it.
        StaticBatcher.Combine(_props, _key + "-props", PropCell);
    }

    /// <summary>
    /// An unregistered name throws KeyNotFoundException, so a new material name needs its entry in
    /// CreateMaterials first.
    /// </summary>
    private Material Mat(string name) => _materials[name];

    /// <summary>
    /// A null colour becomes white, which leaves a texture untinted. Adding a name twice replaces
    /// the earlier material.
    /// </summary>
    private void AddMaterial(string name, Texture2D? texture, Color32? colour = null, MaterialShader shader = MaterialShader.Lit, bool doubleSided = false, bool transparent = false)
    {
        _materials[name] = new Material(name, colour ?? Color32.White, texture) { Shader = shader, DoubleSided = doubleSided, Transparent = transparent };
    }

    private void CreateMaterials()
    {
        AddMaterial("ground", _art.Ground);
        AddMaterial("dirt", _art.Dirt);
        AddMaterial("asphalt", _art.Asphalt);
        AddMaterial("street", _art.Street);
        AddMaterial("junction", _art.Junction);
        AddMaterial("snowroad", _art.SnowRoad);
        AddMaterial("track", _art.TrackSurface);
        AddMaterial("kerb", _art.Kerb);
        AddMaterial("water", _art.Water);
        AddMaterial("waterfall", _art.Water, new Color32(255, 255, 255), doubleSided: true);
        AddMaterial("facade", _art.Facade);
        AddMaterial("paving", _art.Paving);
        AddMaterial("rock", _art.Rock);
        AddMaterial("foliage", null);
        AddMaterial("wood", _art.Wood);
        AddMaterial("concrete", _art.Concrete);
        AddMaterial("metal", null, new Color32(120, 126, 134));
        AddMaterial("paint", null);
        AddMaterial("barrier", _art.Barrier, doubleSided: true);
        AddMaterial("banner", _art.Banner, doubleSided: true);
        AddMaterial("checker", _art.Checker);
        AddMaterial("glow", null, new Color32(255, 236, 170), MaterialShader.Unlit);
        AddMaterial("bulbs", null, Color32.White, MaterialShader.Unlit);
    }

    private void BuildLightAndSky()
    {
        var envObject = _root;
        _env = envObject.AddComponent<WorldEnvironment>();
        WorldEnvironment.current = _env;

        var sun = new GameObject("Directional Light", _root.Transform);
        var light = sun.AddComponent<Light>();
        light.Intensity = Snowy ? 0.86f : 1f;
        // Aims the light along (0.5, -0.62, -0.6), which puts the sun about 38 degrees above the
        // horizon.
        sun.Transform.LookAt(sun.Transform.Position + new Vector3(0.5f, -0.62f, -0.6f));
        RenderSettings.Sun = light;
        _env.Sun = sun;

        if (Snowy)
        {
            _env.DaySky = Sky(new Color32(96, 140, 206), new Color32(222, 230, 240), new Color32(200, 206, 214), 0.5f);
            _env.DayAmbient = new Color32(128, 136, 152);
        }
        else
        {
            _env.DaySky = Sky(new Color32(58, 116, 202), new Color32(196, 214, 230), new Color32(96, 104, 92), 0.42f);
            _env.DayAmbient = new Color32(112, 118, 132);
        }
        _env.EveningSky = Sky(new Color32(64, 78, 150), new Color32(246, 172, 124), new Color32(80, 70, 70), 0.4f);
        _env.OvercastSky = Sky(new Color32(118, 128, 142), new Color32(168, 174, 182), new Color32(90, 92, 94), 0.9f);
        _env.NightSky = Sky(new Color32(8, 14, 36), new Color32(28, 38, 66), new Color32(10, 12, 18), 0.25f);
        _env.OvercastAmbient = new Color32(104, 110, 122);
        _env.NightAmbient = new Color32(44, 52, 80);
        _env.SunColor = light.Color;
        RenderSettings.Skybox = _env.DaySky;
        RenderSettings.AmbientColor = _env.DayAmbient;
        // Fog scales with the longer side of the world: 2000 m gives a start of 280 m and an end
        // of 1240 m.
        float size = MathF.Max(_world.Max.X - _world.Min.X, _world.Max.Y - _world.Min.Y);
        _env.FogStart = size * 0.14f;
        _env.FogEnd = size * 0.62f;
    }

    private static Material Sky(Color32 top, Color32 horizon, Color32 ground, float clouds)
    {
        var m = Material.CreateSky(top, horizon, ground);
        m.SetFloat("_CloudCover", clouds);
        return m;
    }

    /// <summary>One renderer per merged part, under a new object named <paramref name="name"/>.</summary>
    private GameObject AddParts(string name, IReadOnlyList<MeshPart> parts, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? _root.Transform);
        for (int i = 0; i < parts.Count; i++)
        {
            var child = new GameObject(name + "_" + i, go.Transform);
            var r = child.AddComponent<MeshRenderer>();
            r.Mesh = parts[i].Mesh;
            r.Material = Mat(parts[i].Material);
            if (parts[i].Far is { } far)
            {
                r.FarMesh = far;
                r.FarDistance = FarTreeDistance;
                r.DistantMesh = parts[i].Distant;
                r.DistantDistance = DistantTreeDistance;
            }
        }
        return go;
    }

    /// <summary>A static prop renderer under the props root (merged at the end of the build).</summary>
    private GameObject Prop(string name, Mesh mesh, string material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name, _props.Transform);
        // Callers pass layout coordinates as local ones, which match world positions as long as
        // the root objects sit unrotated and unscaled at the origin.
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Mat(material);
        r.IsStatic = true;
        return go;
    }

    /// <summary>Tag of the surfaces a coach drives on: the failure check does not count touching them.</summary>
    public const string DrivingSurfaceTag = "NoFail";

    /// <summary>A box collider with no renderer, turned by yaw and pitch (degrees).</summary>
    private void Solid(string name, Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, Transform? parent = null, string tag = "Untagged")
    {
        // The centre is the middle of the box, so callers add half the height to a ground
        // position. With no parent it joins the props, and the default tag leaves contact counting
        // as a hit.
        var go = new GameObject(name, parent ?? _props.Transform) { Tag = tag };
        go.Transform.LocalPosition = centre;
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Walls just inside the world's rectangle, so a coach driven away from every road meets an edge
    /// (a hit like any wall) instead of leaving the ground and falling out of the world.
    /// </summary>
    private void BuildWorldEdge()
    {
        var edge = new GameObject("WorldEdge", _root.Transform);
        const float inset = 2f, thick = 2f, tall = 400f;
        // The wall's centre line is 2 m in and the wall is 2 m thick, so it fills the strip from 1
        // to 3 m inside the border.
        var min = _world.Min + new Vector2(inset);
        var max = _world.Max - new Vector2(inset);
        var mid = (min + max) * 0.5f;
        // The added thickness closes the corners: for a side from 0 to 1000 the centres are at 2
        // and 998, and a length of 998 covers 1 to 999.
        float wx = max.X - min.X + thick, wz = max.Y - min.Y + thick;
        // Centred on height 0, a wall 400 tall reaches from -200 to 200. The layout's Vector2.Y is
        // world Z.
        Solid("EdgeSouth", new Vector3(mid.X, 0f, min.Y), new Vector3(wx, tall, thick), 0f, 0f, edge.Transform);
        Solid("EdgeNorth", new Vector3(mid.X, 0f, max.Y), new Vector3(wx, tall, thick), 0f, 0f, edge.Transform);
        Solid("EdgeWest", new Vector3(min.X, 0f, mid.Y), new Vector3(thick, tall, wz), 0f, 0f, edge.Transform);
        Solid("EdgeEast", new Vector3(max.X, 0f, mid.Y), new Vector3(thick, tall, wz), 0f, 0f, edge.Transform);
    }

    private void BuildTerrain()
    {
        float cell = _world.RecommendedCellSize;
        var field = HeightfieldFor(cell);
        // The ground is driven on, so touching it is never a hit.
        var terrain = new GameObject("Terrain", _root.Transform) { Tag = DrivingSurfaceTag };
        terrain.Transform.Position = new Vector3(field.OriginX, 0f, field.OriginZ);
        terrain.AddComponent<TerrainCollider>().SetHeights(field.CountX, field.CountZ, field.CellSize, field.Heights);
        terrain.Transform.Position = new Vector3(field.OriginX, 0f, field.OriginZ);

        int cells = 50;
        int chunksX = (int)MathF.Ceiling((field.CountX - 1) / (float)cells);
        int chunksZ = (int)MathF.Ceiling((field.CountZ - 1) / (float)cells);
        var mat = Mat("ground");
        var mesh = new GameObject("TerrainMesh", _root.Transform);
        for (int cz = 0; cz < chunksZ; cz++)
        {
            for (int cx = 0; cx < chunksX; cx++)
            {
                int ix0 = cx * cells, iz0 = cz * cells;
                // The collider reads the heightfield, so once uploaded the GPU copy is the only one kept.
                var m = MeshCache.GetOrCreate($"{_key}-terrain-{cx}-{cz}", () => WorldMesher.TerrainChunk(field, ix0, iz0, cells, 0.125f, GroundColour));
                m.KeepOnGpuOnly();
                var chunk = new GameObject($"Chunk{cx}_{cz}", mesh.Transform);
                var r = chunk.AddComponent<MeshRenderer>();
                r.Mesh = m;
                r.Material = mat;
                float far = TerrainFarDistance(WorldMesher.TerrainChunkFarError(field, ix0, iz0, cells));
                if (far <= MaxTerrainFarDistance)
                {
                    r.FarMesh = MeshCache.GetOrCreate($"{_key}-terrain-far-{cx}-{cz}", () => WorldMesher.TerrainChunkFar(field, ix0, iz0, cells, 0.125f, GroundColour));
                    r.FarMesh.KeepOnGpuOnly();
                    r.FarDistance = far;
                }
            }
        }
    }

    /// <summary>
    /// Metres from a terrain chunk past which its far stand-in may be drawn: far enough that the
    /// height the stand-in misses (<paramref name="error"/> metres) spans at most two pixels from the
    /// chase camera, and never closer than the chunks round the coach. Past
    /// <see cref="MaxTerrainFarDistance"/> (cliffs, the waterfall) the chunk keeps its full detail.
    /// </summary>
    internal static float TerrainFarDistance(float error) => MathF.Max(MinTerrainFarDistance, error * ChaseFocalPixels / TerrainFarPixelError);

    // The chase camera's 60° view at 720 lines: 360 / tan 30°.
    private const float ChaseFocalPixels = 623.5f;
    private const float TerrainFarPixelError = 2f;
    internal const float MinTerrainFarDistance = 150f;
    internal const float MaxTerrainFarDistance = 700f;

    /// <summary>
    /// Looks in the host-wide cache by world kind and samples the terrain on a miss. The cell size
    /// is not in the key: it counts for the first build of a kind, and later calls get that same
    /// field back.
    /// </summary>
    private Heightfield HeightfieldFor(float cell)
    {
        var host = GameHost.Current!;
        var cache = host.GetService<HeightfieldCache>();
        if (cache == null)
        {
            cache = new HeightfieldCache();
            host.SetService(cache);
        }
        if (!cache.Fields.TryGetValue(_world.Kind, out var field))
        {
            field = _world.BuildHeightfield(cell);
            cache.Fields[_world.Kind] = field;
        }
        return field;
    }

    /// <summary>Ground tint: grass with dry and lush patches, worn verges, mud by the river, rock on steep slopes and snow on the peaks.</summary>
    private Color32 GroundColour(float x, float y, float z, Vector3 n)
    {
        var noise = _noise ??= new Noise2D(_world.Seed + 101);
        float patch = noise.Fractal(x / 90f, z / 90f, 3);
        float fine = noise.Sample(x / 13f + 40f, z / 13f - 40f);
        var p = new Vector2(x, z);
        float road = _world.DistanceToRoadEdge(p);
        // Rock share from the normal's upward part: none at 0.9 (a slope of about 26 degrees),
        // half at 0.775, full at 0.65 (about 49 degrees).
        float steep = Math.Clamp((0.9f - n.Y) / 0.25f, 0f, 1f);
        Color32 c;
        if (Snowy)
        {
            c = Mix(new Color32(232, 238, 248), new Color32(212, 222, 238), 0.5f + 0.5f * patch);
            c = Mix(c, new Color32(250, 252, 255), Math.Clamp(fine, 0f, 1f) * 0.4f);
            // The verge tint fades out over 5 m: at 2.5 m it is half, and a distance of zero or
            // less gives it in full.
            if (road < 5f)
            {
                c = Mix(c, new Color32(206, 212, 224), 1f - Math.Clamp(road / 5f, 0f, 1f));
            }
            c = Mix(c, new Color32(128, 126, 134), steep * 0.75f);
            // Snow worlds stop here, so the school, river and peak rules below apply to the
            // others.
            return c;
        }
        var lush = new Color32(74, 128, 52);
        var dry = new Color32(136, 146, 72);
        c = Mix(lush, dry, Math.Clamp(0.45f + 0.9f * patch, 0f, 1f));
        c = Mix(c, new Color32(58, 106, 44), Math.Clamp(fine, 0f, 1f) * 0.35f);
        // From here later layers cover earlier ones: school lawn or city grass replaces the base
        // colour, then verge, river, rock and peak snow are blended over it.
        if (_world.School is { } school && school.Contains(p))
        {
            c = new Color32(96, 150, 66);
        }
        if (_world.Kind == WorldKind.City)
        {
            c = Mix(new Color32(92, 140, 62), new Color32(110, 150, 70), 0.5f + 0.5f * patch);
        }
        if (road < 4f)
        {
            c = Mix(c, new Color32(132, 118, 84), (1f - Math.Clamp(road / 4f, 0f, 1f)) * 0.6f);
        }
        if (_world.River != null)
        {
            float river = _world.DistanceToRiver(p);
            if (river < _world.River.BankWidth)
            {
                // Full at the water's edge and zero where the bank ends, so no seam shows: 4 m
                // from the river with a 10 m bank gives 0.6. Negative distances get the darker bed
                // colour, and the clamp gives them full strength.
                float t = 1f - Math.Clamp(river / _world.River.BankWidth, 0f, 1f);
                c = Mix(c, river < 0f ? new Color32(84, 86, 70) : new Color32(142, 128, 96), t);
            }
        }
        c = Mix(c, new Color32(118, 110, 98), steep);
        if (y > 38f)
        {
            // Snow starts at height 38, is half at 42 and full at 46. The steepest slopes keep 40%
            // of it, so rock shows through.
            c = Mix(c, new Color32(236, 240, 246), Math.Clamp((y - 38f) / 8f, 0f, 1f) * (1f - steep * 0.6f));
        }
        return c;
    }

    /// <summary>
    /// Made on first use by GroundColour or Hash01. Both must pass the same seed, or the result
    /// would depend on which of them ran first.
    /// </summary>
    private Noise2D? _noise;

    /// <summary>
    /// Clamping t keeps each channel between its two inputs, so the byte casts cannot overflow.
    /// Fractions are cut off: 100 to 201 at 0.5 gives 150.
    /// </summary>
    internal static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    /// <summary>
    /// Gives a repeatable number: a and b name the item, and channel separates the values drawn for
    /// its size, tint and so on. Forest calls pass the list index with 5 for rocks and 9 for trees,
    /// so reordering those lists changes their looks.
    /// </summary>
    private float Hash01(int a, int b, int channel) => (_noise ??= new Noise2D(_world.Seed + 101)).Hash01(a, b, channel);

    /// <summary>Roads of the country worlds: strips of about 150 m so each can be culled.</summary>
    private void BuildCountryRoads()
    {
        var parts = _meshes.GetOrBuild(_key + "-roads", () =>
        {
            var merger = new CellMerger(PropCell);
            for (int r = 0; r < _world.Roads.Count; r++)
            {
                var road = _world.Roads[r];
                string mat = road.Surface switch
                {
                    RoadSurface.Asphalt => "asphalt",
                    RoadSurface.Snow => "snowroad",
                    _ => "dirt",
                };
                // Each road lies 1.2 cm above the one before, so crossing surfaces do not share a
                // height and flicker: index 3 is at 0.086.
                float lift = 0.05f + 0.012f * r;
                float len = road.Centre.Length;
                for (float s = 0f; s < len; s += 60f)
                {
                    float e = MathF.Min(len, s + 60f);
                    var mid = road.Centre.PointAt((s + e) * 0.5f);
                    var b = merger.For(mat, new Vector3(mid.X, 0, mid.Y), 200);
                    WorldMesher.AddRoadStrip(b, _world, road.Centre, s, e, road.Width, lift, 2f, road.Width * 1.6f, 3);
                }
            }
            return merger.Build(_key + "-roads");
        });
        AddParts("Roads", parts);
    }

    private void BuildForest()
    {
        var parts = _meshes.GetOrBuild(_key + "-forest", () =>
        {
            var merger = new CellMerger(ForestCell);
            for (int i = 0; i < _world.Trees.Count; i++)
            {
                AddTree(merger, _world.Trees[i], i);
            }
            for (int i = 0; i < _world.Rocks.Count; i++)
            {
                var rock = _world.Rocks[i];
                float s = rock.Size.X * 1.6f;
                var m = Matrix4x4.CreateScale(s, s * (0.7f + 0.3f * Hash01(i, 5, 1)), s * (0.8f + 0.4f * Hash01(i, 5, 2)))
                        * Matrix4x4.CreateRotationY(rock.Yaw * MathF.PI / 180f)
                        * Matrix4x4.CreateTranslation(rock.Position - new Vector3(0, 0.15f * s, 0));
                byte g = (byte)(150 + 60 * Hash01(i, 5, 3));
                var tint = Snowy ? new Color32((byte)(g + 30), (byte)(g + 34), (byte)(g + 40)) : new Color32(g, (byte)(g - 4), (byte)(g - 12));
                merger.Append("rock", _art.RockShape, _art.FarRock, _art.DistantRock, m, tint);
            }
            return merger.Build(_key + "-forest");
        });
        AddParts("Forest", parts);
        BuildTrunks();
        _env.Foliage = _world.Canopies;
        // Big boulders stop the bus; small stones are left to the driver's eye.
        var solids = new GameObject("RockColliders", _root.Transform);
        for (int i = 0; i < _world.Rocks.Count; i++)
        {
            var rock = _world.Rocks[i];
            if (rock.Size.X <= 1.5f)
            {
                continue;
            }
            var go = new GameObject("Rock" + i, solids.Transform);
            go.Transform.Position = rock.Position + new Vector3(0, 0.3f * rock.Size.X, 0);
            go.AddComponent<SphereCollider>().Radius = 0.75f * rock.Size.X;
        }
    }

    /// <summary>
    /// An upright capsule for every trunk near a road: hitting one counts like any scenery. The leaves
    /// stay soft; the camera keeps out of them through <see cref="WorldEnvironment.Foliage"/>.
    /// </summary>
    private void BuildTrunks()
    {
        var solids = new GameObject("TreeColliders", _root.Transform);
        for (int i = 0; i < _world.Trees.Count; i++)
        {
            var tree = _world.Trees[i];
            if (!TreeShape.IsSolid(_world, tree))
            {
                continue;
            }
            var go = new GameObject("Trunk" + i, solids.Transform);
            // From a metre under the base, so a trunk on a slope has no gap on its downhill side.
            go.Transform.Position = tree.Position + new Vector3(0f, (TreeShape.SolidHeight - 1f) * 0.5f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = MathF.Max(0.25f, TreeShape.TrunkRadius(tree));
            // With the centre at (SolidHeight - 1) / 2 and one metre added here, the capsule runs
            // from 1 m below the base up to SolidHeight.
            capsule.Height = TreeShape.SolidHeight + 1f;
        }
    }

    private static readonly Color32[] Crowns =
    {
        new(68, 126, 52), new(88, 138, 56), new(56, 108, 46), new(112, 144, 58), new(80, 120, 44),
    };

    private void AddTree(CellMerger merger, Placement t, int i)
    {
        float s = t.Size.X;
        var yaw = Matrix4x4.CreateRotationY(t.Yaw * MathF.PI / 180f);
        var at = Matrix4x4.CreateTranslation(t.Position - new Vector3(0, 0.2f, 0));
        if (t.Kind == PlacementKind.PineTree)
        {
            byte v = (byte)(215 + 40 * Hash01(i, 9, 1));
            var tint = new Color32(v, v, v);
            merger.Append("foliage", Snowy ? _art.SnowyPine : _art.Pine, Snowy ? _art.FarSnowyPine : _art.FarPine, Snowy ? _art.DistantSnowyPine : _art.DistantPine, Matrix4x4.CreateScale(s, s * (0.9f + 0.25f * Hash01(i, 9, 2)), s) * yaw * at, tint);
            return;
        }
        float trunk = TreeShape.TrunkHeight * s;
        merger.Append("foliage", _art.TreeTrunk, _art.FarTrunk, _art.FarTrunk, Matrix4x4.CreateScale(s, trunk, s) * yaw * at, Color32.White);
        var crown = Snowy ? Mix(new Color32(220, 228, 238), new Color32(150, 140, 128), 0.3f) : Crowns[(int)(Hash01(i, 9, 3) * Crowns.Length) % Crowns.Length];
        float r = TreeShape.CrownRadius * s;
        merger.Append("foliage", _art.TreeCrown, _art.FarCrown, _art.FarCrown, Matrix4x4.CreateScale(r, r * 0.95f, r) * yaw * Matrix4x4.CreateTranslation(t.Position + new Vector3(0, trunk + r * 0.55f, 0)), crown);
        // Far off, the side crown is lost in the main one.
        merger.Append("foliage", _art.TreeCrown, null, null, Matrix4x4.CreateScale(r * 0.7f) * yaw * Matrix4x4.CreateTranslation(t.Position + TreeShape.SideCrownOffset(t)), Mix(crown, new Color32(40, 80, 36), 0.2f));
    }

    /// <summary>Bushes along the verges: shown on devices that are not low-end, and only near (a bush far off is a pixel or two).</summary>
    private void BuildExtraScenery()
    {
        var parts = _meshes.GetOrBuild(_key + "-bushes", () =>
        {
            var merger = new CellMerger(ForestCell);
            const float step = 7f;
            int n = (int)((_world.Max.X - _world.Min.X) / step);
            for (int iz = 0; iz < n; iz++)
            {
                for (int ix = 0; ix < n; ix++)
                {
                    if (Hash01(ix, iz, 40) > (Snowy ? 0.1f : 0.3f))
                    {
                        continue;
                    }
                    float x = _world.Min.X + (ix + Hash01(ix, iz, 41)) * step;
                    float z = _world.Min.Y + (iz + Hash01(ix, iz, 42)) * step;
                    var p = new Vector2(x, z);
                    float d = _world.DistanceToRoadEdge(p);
                    if (d < 3.5f || d > 22f || _world.DistanceToRiver(p) < 2f || (_world.School?.Contains(p, 8f) ?? false))
                    {
                        continue;
                    }
                    float s = 0.5f + 0.7f * Hash01(ix, iz, 43);
                    var y = _world.SampleHeight(x, z);
                    if (Snowy)
                    {
                        // Young pines poking out of the snow.
                        merger.Append("foliage", _art.SnowyPine, null, null, Matrix4x4.CreateScale(0.3f * s + 0.15f) * Matrix4x4.CreateTranslation(x, y - 0.1f, z), Color32.White);
                        continue;
                    }
                    var tint = Mix(new Color32(60, 110, 44), new Color32(120, 140, 56), Hash01(ix, iz, 44));
                    merger.Append("foliage", _art.Bush, null, null, Matrix4x4.CreateScale(s * 1.3f, s * 0.8f, s * 1.1f) * Matrix4x4.CreateTranslation(x, y + 0.25f * s, z), tint);
                }
            }
            return merger.Build(_key + "-bushes");
        });
        var extra = AddParts("HighEndScenery", parts);
        extra.SetActive(false);
        _env.ObjectsToEnable.Add(extra);
    }
}

/// <summary>Terrain samples of each world, kept for the app run.</summary>
internal sealed class HeightfieldCache
{
    /// <summary>
    /// Builds of the same kind receive the same Heightfield instance, so a change made to it would
    /// show in later builds.
    /// </summary>
    public Dictionary<WorldKind, Heightfield> Fields { get; } = new();
}
