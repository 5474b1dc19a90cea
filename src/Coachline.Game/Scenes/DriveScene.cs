using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes;

/// <summary>
/// A test-drive ground: a flat apron with a trigger gate that counts passes, a narrow gate, a cone
/// slalom, a jump ramp and a drive-over ramp, a 15 % and a 25 % slope, a 0.2 m wall at the end of the
/// runway, and rolling hills all round. The coach starts at the origin heading -Z; keys as in
/// <see cref="DriveController"/>.
/// </summary>
public static class DriveScene
{
    /// <summary>Grade of the left and of the right test slope.</summary>
    public const float GentleGrade = 0.15f;
    public const float SteepGrade = 0.25f;

    /// <summary>Where the gate that counts passes stands (centre of its trigger).</summary>
    public static readonly Vector3 GatePosition = new(0f, 2.5f, -25f);

    /// <summary>Where the thin wall stands, across the runway.</summary>
    public static readonly Vector3 WallPosition = new(0f, 1.25f, -240f);

    private const float TerrainMinX = -240f;
    private const float TerrainMinZ = -400f;
    private const float TerrainSize = 480f;
    private const float Cell = 2f;
    private const float ChunkSize = 80f;
    private const float SlopeHeight = 6f;
    private const float SlopePlateau = 30f;

    public static void Build()
    {
        SetUpLook();
        BuildTerrain();
        BuildApron();
        var gate = BuildCourse();

        var coaches = new List<GameObject>(Fleet.Count);
        for (int i = 0; i < Fleet.Count; i++)
        {
            var coach = CoachModels.Build(i, new Vector3(0f, 0.05f, 0f), 0f, "Coach" + i);
            coach.SetActive(i == 0);
            coaches.Add(coach);
        }
        var rig = CoachChassis.AddCameraRig(coaches[0].GetComponent<CarController>()!, 60f, 700f);
        var follow = rig.GameObject.AddComponent<FleetCamera>();
        follow.playerCars = coaches;
        follow.rig = rig;
        follow.Refresh();

        var canvas = UiKit.Canvas("Canvas");
        var root = canvas.Transform;
        UiKit.Box(root, "HudBack", new Rect(20f, 60f, 300f, 96f), new Color32(23, 50, 77, 190), 14f);
        var passes = UiKit.Label(root, "GatePasses", new Rect(36f, 66f, 280f, 40f), "Gate passes: 0", 26f, bold: true);
        var speed = UiKit.Label(root, "Speed", new Rect(36f, 106f, 280f, 40f), "0 km/h", 24f);
        // Two lines broken by hand: wrapping at the box's edge could leave a key at the end of one
        // line and its action at the start of the next.
        UiKit.Label(root, "Help", new Rect(330f, 656f, 940f, 56f),
            "W/S drive   A/D steer   Space hand brake   R reverse   C camera   1-5 coach\nL lights   Q/E indicators   P wiper   H horn   N boost   O door",
            18f, alignment: TextAnchor.MiddleRight, color: Palette.Muted);
        gate.label = passes;

        var hornObject = new GameObject("Horn", rig.Transform);
        var horn = hornObject.AddComponent<AudioSource>();
        horn.Volume = 0.8f;
        horn.Group = AudioGroup.Effects;

        var driver = new GameObject("DriveController").AddComponent<DriveController>();
        driver.coaches = coaches;
        driver.rig = rig;
        driver.fleetCamera = follow;
        driver.speedLabel = speed;
        driver.horn = horn;
        driver.Wire();
    }

    /// <summary>Ground height of the test ground (the collider samples it every 2 m).</summary>
    public static float Height(float x, float z)
    {
        // Slopes: 20 m wide strips rising toward -Z, a plateau, and down again, with steep banks.
        float h = Strip(x, z, -50f, -40f, GentleGrade) + Strip(x, z, 50f, -40f, SteepGrade);
        // Rolling hills outside the apron (x beyond ±85 m, z beyond -300 or +45).
        float outX = MathF.Max(0f, MathF.Abs(x) - 85f);
        float outZ = MathF.Max(0f, MathF.Max(-300f - z, z - 45f));
        float t = MathUtil.Clamp01(MathF.Max(outX, outZ) / 45f);
        float blend = t * t * (3f - 2f * t);
        float hills = 4f + 3.5f * MathF.Sin(x * 0.031f + 0.6f) * MathF.Cos(z * 0.027f) + 1.6f * MathF.Sin(x * 0.071f + z * 0.049f);
        return MathF.Max(h, hills * blend);
    }

    private static float Strip(float x, float z, float centerX, float startZ, float grade)
    {
        float side = MathUtil.Clamp01(1f - (MathF.Abs(x - centerX) - 10f) / 8f);
        if (side <= 0f)
        {
            return 0f;
        }
        float d = startZ - z;
        float rise = SlopeHeight / grade;
        float h;
        if (d <= 0f)
        {
            h = 0f;
        }
        else if (d < rise)
        {
            h = d * grade;
        }
        else if (d < rise + SlopePlateau)
        {
            h = SlopeHeight;
        }
        else
        {
            h = MathF.Max(0f, SlopeHeight - (d - rise - SlopePlateau) * grade);
        }
        return h * side;
    }

    private static void SetUpLook()
    {
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color32(255, 244, 226);
        light.Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(0.5f, -0.68f, -0.52f));
        RenderSettings.Sun = light;
        var horizon = new Color32(198, 214, 228);
        var sky = Material.CreateSky(new Color32(60, 116, 198), horizon, new Color32(96, 104, 92));
        sky.SetFloat("_Exposure", 1.05f);
        sky.SetFloat("_Rotation", 40f);
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientColor = new Color32(106, 114, 130);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 420f;
    }

    private static void BuildTerrain()
    {
        var ground = new GameObject("Terrain") { Tag = "NoFail" };
        ground.Transform.Position = new Vector3(TerrainMinX, 0f, TerrainMinZ);
        var collider = ground.AddComponent<TerrainCollider>();
        int count = (int)(TerrainSize / Cell) + 1;
        var heights = new float[count * count];
        for (int j = 0; j < count; j++)
        {
            for (int i = 0; i < count; i++)
            {
                heights[j * count + i] = Height(TerrainMinX + i * Cell, TerrainMinZ + j * Cell);
            }
        }
        collider.SetHeights(count, count, Cell, heights);

        var grass = new Material("drive-grass", Color32.White, ProvingGroundTextures.Grass("drive-grass", 12f, 0.098f, 0.147f));
        int chunks = (int)(TerrainSize / ChunkSize);
        int first = (int)(TerrainMinX / ChunkSize);
        int firstZ = (int)(TerrainMinZ / ChunkSize);
        for (int cz = 0; cz < chunks; cz++)
        {
            for (int cx = 0; cx < chunks; cx++)
            {
                int x = first + cx, z = firstZ + cz;
                var mesh = MeshCache.GetOrCreate($"drive-terrain-{x}-{z}", () => MeshBuilder.HeightfieldChunk(Height, x, z, ChunkSize, (int)(ChunkSize / Cell), 0.125f));
                var chunk = new GameObject($"Chunk{x}_{z}", ground.Transform);
                // Terrain chunks are made in world coordinates.
                chunk.Transform.Position = Vector3.Zero;
                var r = chunk.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = grass;
            }
        }
    }

    /// <summary>An asphalt runway along the course, drawn just above the flat ground.</summary>
    private static void BuildApron()
    {
        var road = new Material("drive-road", Color32.White, ProvingGroundTextures.Road("drive-road", 62, 2));
        var mesh = MeshCache.GetOrCreate("drive-runway", static () =>
            MeshBuilder.Ribbon(new[] { new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, -250f) }, 22f, 0.05f, 0.03f));
        var go = new GameObject("Runway");
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = road;
    }

    private static GatePassCounter BuildCourse()
    {
        var props = new GameObject("Course");
        var concrete = new Material("drive-concrete", new Color32(170, 170, 165));
        var yellow = new Material("drive-yellow", Palette.Yellow);
        var dark = new Material("drive-dark", new Color32(40, 42, 46));
        var blue = new Material("drive-blue", Palette.Blue);
        var orange = new Material("drive-orange", new Color32(245, 110, 30));
        var white = new Material("drive-white", new Color32(240, 240, 240));
        var brick = new Material("drive-wall", new Color32(176, 84, 60));

        // The counting gate: two posts, a banner and the trigger between them.
        var gatePos = GatePosition;
        Solid(props, "GatePostLeft", new Vector3(gatePos.X - 4.4f, 3f, gatePos.Z), new Vector3(0.4f, 6f, 0.4f), yellow);
        Solid(props, "GatePostRight", new Vector3(gatePos.X + 4.4f, 3f, gatePos.Z), new Vector3(0.4f, 6f, 0.4f), yellow);
        Visual(props, "GateBanner", new Vector3(gatePos.X, 5.6f, gatePos.Z), new Vector3(9.2f, 0.8f, 0.15f), blue);
        var trigger = new GameObject("PassGate");
        trigger.Transform.Position = gatePos;
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(8.4f, 5f, 1f);
        box.IsTrigger = true;
        var counter = trigger.AddComponent<GatePassCounter>();

        // The narrow gate: 3.2 m between the posts, the bar above the tallest coach.
        float nx = -22f, nz = -45f;
        Solid(props, "NarrowPostLeft", new Vector3(nx - 1.8f, 2.4f, nz), new Vector3(0.4f, 4.8f, 0.4f), white);
        Solid(props, "NarrowPostRight", new Vector3(nx + 1.8f, 2.4f, nz), new Vector3(0.4f, 4.8f, 0.4f), white);
        Visual(props, "NarrowBar", new Vector3(nx, 4.65f, nz), new Vector3(4f, 0.3f, 0.3f), orange);

        // Cone slalom.
        for (int i = 0; i < 8; i++)
        {
            Cone(props, new Vector3(20f + (i % 2 == 0 ? -1.5f : 1.5f), 0f, -20f - i * 18f), orange, white);
        }

        // Jump ramp straight ahead of the start, and a drive-over ramp beside the narrow gate.
        Wedge(props, "JumpRamp", new Vector3(0f, 0f, -60f), 4.5f, 8f, 1.2f, concrete);
        Wedge(props, "OverRampUp", new Vector3(-22f, 0f, -80f), 4.5f, 9f, 1f, concrete);
        Solid(props, "OverRampTop", new Vector3(-22f, 0.5f, -94.5f), new Vector3(4.5f, 1f, 11f), concrete);
        Wedge(props, "OverRampDown", new Vector3(-22f, 0f, -109f), 4.5f, 9f, 1f, concrete, towardMinusZ: false);

        // Marker boards at the foot of each slope.
        Visual(props, "Slope15Sign", new Vector3(-62f, 1.5f, -38f), new Vector3(0.2f, 3f, 2.2f), yellow);
        Visual(props, "Slope25Sign", new Vector3(62f, 1.5f, -38f), new Vector3(0.2f, 3f, 2.2f), orange);

        // The thin wall across the end of the runway.
        Solid(props, "ThinWall", WallPosition, new Vector3(18f, 2.5f, 0.2f), brick);
        Visual(props, "WallCap", WallPosition + new Vector3(0f, 1.3f, 0f), new Vector3(18.2f, 0.1f, 0.3f), dark);

        StaticBatcher.Combine(props, "drive-course");
        return counter;
    }

    private static GameObject Solid(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = Visual(parent, name, position, size, material);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static GameObject Visual(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.GetOrCreate($"drive-box-{size.X}-{size.Y}-{size.Z}", () => MeshBuilder.Box(size));
        r.Material = material;
        r.IsStatic = true;
        return go;
    }

    /// <summary>
    /// A ramp rising toward -Z (or +Z) from ground level at <paramref name="foot"/> to <paramref name="rise"/>
    /// over <paramref name="length"/> metres: a slab tilted about X whose top face is the ramp.
    /// </summary>
    private static GameObject Wedge(GameObject parent, string name, Vector3 foot, float width, float length, float rise, Material material, bool towardMinusZ = true)
    {
        float dir = towardMinusZ ? -1f : 1f;
        float angle = -dir * MathF.Atan2(rise, length);
        float slab = 0.6f;
        float slant = MathF.Sqrt(length * length + rise * rise);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var topCentre = foot + new Vector3(0f, rise * 0.5f, dir * length * 0.5f);
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = topCentre - up * (slab * 0.5f);
        go.Transform.Rotation = rot;
        var size = new Vector3(width, slab, slant);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.GetOrCreate($"drive-box-{size.X}-{size.Y}-{size.Z}", () => MeshBuilder.Box(size));
        r.Material = material;
        r.IsStatic = true;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void Cone(GameObject parent, Vector3 at, Material orange, Material white)
    {
        var cone = new GameObject("Cone", parent.Transform);
        cone.Transform.Position = at;
        var box = cone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.45f, 0.75f, 0.45f);
        box.Center = new Vector3(0f, 0.375f, 0f);
        float[] widths = { 0.5f, 0.36f, 0.28f, 0.2f, 0.12f };
        for (int k = 0; k < widths.Length; k++)
        {
            var part = new GameObject("Part" + k, cone.Transform);
            part.Transform.LocalPosition = new Vector3(0f, k == 0 ? 0.03f : 0.06f + k * 0.15f, 0f);
            var r = part.AddComponent<MeshRenderer>();
            float w = widths[k];
            float h = k == 0 ? 0.06f : 0.15f;
            r.Mesh = MeshCache.GetOrCreate($"drive-cone-{k}", () => MeshBuilder.Cylinder(w * 0.5f, h, 12));
            r.Material = k == 2 ? white : orange;
            r.IsStatic = true;
        }
    }
}
