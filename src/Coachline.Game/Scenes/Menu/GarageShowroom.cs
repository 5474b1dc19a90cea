/*
 * Builds the garage's 3D set under the menu scene's world object and hands its coaches to Main.
 * Build sets up camera, light and fog, then the room and the turntable, and only then the coaches,
 * because each one is hung under the turntable's transform. The coaches enter main.cars in fleet
 * order, the same index the thumbnails pass to nextCar. The camera script is added last, since it
 * is given that list. Meshes are fetched from MeshCache by name, so two different shapes must not
 * share a name.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Game.Menu;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The garage's 3D showroom under the menu's panels: a tiled floor, a back wall with light panels, a
/// warm key light over a cool fill, and a turntable carrying the coaches of the fleet (one shown at a time).
/// The coaches are show models: no rigid body, no collider, no driving, no engine sound, no controls.
/// </summary>
internal static class GarageShowroom
{
    /// <summary>Height of the turntable's top, where the coaches stand.</summary>
    public const float StageHeight = 0.16f;

    /// <summary>
    /// RenderSettings is static, so the sun, ambient colour and fog set here reach beyond the
    /// objects under root and hold until something else sets them.
    /// </summary>
    public static void Build(MenuSceneContext ctx)
    {
        var root = ctx.World.Transform;
        var main = ctx.Main;

        var cameraObject = new GameObject("Main Camera", root);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.FarClipPlane = 200f;
        camera.ClearColor = Palette.DeepBlue;
        cameraObject.AddComponent<AudioListener>();

        var sun = new GameObject("KeyLight", root);
        var light = sun.AddComponent<Light>();
        light.Color = new Color32(255, 242, 222);
        light.Intensity = 1.0f;
        sun.Transform.LookAt(new Vector3(-0.35f, -0.8f, -0.55f));
        RenderSettings.Sun = light;
        RenderSettings.Skybox = null;
        RenderSettings.AmbientColor = new Color32(104, 118, 142);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Fog and the camera's clear colour are the same blue, so with no skybox the far floor
        // fades into the background instead of ending in a visible edge.
        RenderSettings.FogColor = Palette.DeepBlue;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 90f;

        BuildRoom(root);
        var turntable = BuildTurntable(root);

        for (int i = 0; i < Fleet.Count; i++)
        {
            var coach = CoachModels.Build(i, new Vector3(0f, StageHeight, 0f), 0f, "cars[" + i + "]");
            MakeShowModel(coach);
            Coachline.Game.Customization.BusSpicsController.Fit(coach, i);
            // False keeps the coach's local values instead of its place in the world. The local
            // position is then set outright, so the coach stands at the plate's centre whatever
            // position it had before.
            coach.Transform.SetParent(turntable, false);
            coach.Transform.LocalPosition = new Vector3(0f, StageHeight, 0f);
            // The coaches share one spot, so each starts hidden; two active at once would stand
            // inside each other.
            coach.SetActive(false);
            main.cars.Add(coach);
        }

        var framing = cameraObject.AddComponent<GarageCamera>();
        // The list and the stage point are filled in before Snap is called, so the first framing
        // has both.
        framing.cars = main.cars;
        framing.stage = new Vector3(0f, StageHeight, 0f);
        framing.Snap(0);
    }

    // The kit's coach is built to drive; in the showroom it only stands and turns.
    private static void MakeShowModel(GameObject coach)
    {
        if (coach.GetComponent<CarController>() is { } car)
        {
            car.Enabled = false;
            if (car.EngineSound is { } engine)
            {
                // Stop ends only the current sound; PlayOnAwake goes off as well so that showing
                // the coach later does not start it again.
                engine.Stop();
                engine.PlayOnAwake = false;
                engine.Enabled = false;
            }
        }
        if (coach.GetComponent<VehicleControls>() is { } controls)
        {
            controls.InputEnabled = false;
            controls.Enabled = false;
        }
        GameObject.Destroy(coach.GetComponent<Rigidbody>());
        GameObject.Destroy(coach.GetComponent<BoxCollider>());
        // Clearing the tag keeps lookups by tag from finding a show model.
        coach.Tag = "Untagged";
    }

    private static void BuildRoom(Transform root)
    {
        var floor = new GameObject("Floor", root);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = MeshCache.GetOrCreate("garage-floor", static () => MeshBuilder.Plane(120f, 120f, 1, 1));
        fr.Material = new Material("garage-floor", Color32.White, FloorTexture()) { MainTextureScale = new Vector2(30f, 30f) };

        var wall = new GameObject("BackWall", root);
        // The wall is 16 high and centred at 8, so it stands on the floor; its front face is at z
        // -15.8.
        wall.Transform.Position = new Vector3(0f, 8f, -16f);
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = MeshCache.GetOrCreate("garage-wall", static () => MeshBuilder.Box(new Vector3(120f, 16f, 0.4f)));
        wr.Material = new Material("garage-wall", new Color32(38, 66, 98));

        // A skirting strip in the accent colour where the wall meets the floor.
        var skirting = new GameObject("Skirting", root);
        // Spans z -15.85 to -15.55: sunk 0.05 into the wall so no gap shows, and standing 0.25
        // proud of it.
        skirting.Transform.Position = new Vector3(0f, 0.35f, -15.7f);
        var sr = skirting.AddComponent<MeshRenderer>();
        sr.Mesh = MeshCache.GetOrCreate("garage-skirting", static () => MeshBuilder.Box(new Vector3(120f, 0.7f, 0.3f)));
        sr.Material = new Material("garage-skirting", Palette.Yellow);

        // Soft light panels along the wall: lit from within, so the sun does not shade them.
        var panelMesh = MeshCache.GetOrCreate("garage-lightpanel", static () => MeshBuilder.Box(new Vector3(5.2f, 0.5f, 0.2f)));
        var panelMat = new Material("garage-lightpanel", new Color32(255, 244, 214)) { Shader = MaterialShader.Unlit };
        // Nine panels, 8 apart, from x -32 to 32. They share one mesh and one material, so a
        // change to panelMat changes them all.
        for (int i = -4; i <= 4; i++)
        {
            var lamp = new GameObject("LightPanel", root);
            lamp.Transform.Position = new Vector3(i * 8f, 9.5f, -15.75f);
            var lr = lamp.AddComponent<MeshRenderer>();
            lr.Mesh = panelMesh;
            lr.Material = panelMat;
            var glow = new GameObject("Glow", lamp.Transform);
            // The panel's front is at z -15.65, so 0.2 from its centre puts the glow 0.1 in front
            // of it. At 9 wide on a spacing of 8, neighbouring glows overlap into one band.
            glow.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
            var g = glow.AddComponent<SpriteRenderer>();
            g.Sprite = CoachSprites.Glow;
            g.Billboard = false;
            g.Size = new Vector2(9f, 3f);
            g.Color = new Color32(255, 236, 200, 90);
        }
    }

    /// <summary>
    /// Stacks three discs that end at StageHeight: the base fills 0 to 0.12, the rim 0.12 to 0.14
    /// and the plate 0.12 to 0.16. Each is narrower than the one below (8.6, 8.35, 8.2), which
    /// leaves the yellow rim showing round the plate. Base, rim and light pool hang from root; only
    /// the plate and the coaches hang from the returned transform and move with it.
    /// </summary>
    private static Transform BuildTurntable(Transform root)
    {
        var baseRing = new GameObject("TurntableBase", root);
        var br = baseRing.AddComponent<MeshRenderer>();
        br.Mesh = MeshCache.GetOrCreate("garage-turntable-base", static () => MeshBuilder.Cylinder(8.6f, StageHeight - 0.04f, 64));
        br.Material = new Material("garage-turntable-base", new Color32(30, 34, 42));
        baseRing.Transform.Position = new Vector3(0f, (StageHeight - 0.04f) * 0.5f, 0f);

        var rim = new GameObject("TurntableRim", root);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.Mesh = MeshCache.GetOrCreate("garage-turntable-rim", static () => MeshBuilder.Cylinder(8.35f, 0.02f, 64));
        rr.Material = new Material("garage-turntable-rim", Palette.Yellow) { Shader = MaterialShader.Unlit };
        rim.Transform.Position = new Vector3(0f, StageHeight - 0.03f, 0f);

        // A pool of light on the floor under the stage.
        var pool = new GameObject("LightPool", root);
        // Lifted 0.02 so it does not flicker against the floor at the same height; the quarter
        // turn about X lays the upright sprite flat.
        pool.Transform.Position = new Vector3(0f, 0.02f, 0f);
        pool.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        var ps = pool.AddComponent<SpriteRenderer>();
        ps.Sprite = CoachSprites.Glow;
        ps.Billboard = false;
        ps.Size = new Vector2(30f, 30f);
        ps.Color = new Color32(255, 240, 214, 70);

        var table = new GameObject("Turntable", root);
        table.AddComponent<GarageTurntable>();
        var top = new GameObject("Top", table.Transform);
        var tr = top.AddComponent<MeshRenderer>();
        tr.Mesh = MeshCache.GetOrCreate("garage-turntable-top", static () => MeshBuilder.Cylinder(8.2f, 0.04f, 64));
        tr.Material = new Material("garage-turntable-top", Color32.White, PlateTexture()) { MainTextureScale = new Vector2(6f, 6f) };
        top.Transform.LocalPosition = new Vector3(0f, StageHeight - 0.02f, 0f);
        return table.Transform;
    }

    private static Texture2D FloorTexture()
    {
        var t = new Texture2D(32, 32, "garage-floor");
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Only the first row and column are dark, so repeated tiles meet in a single seam
                // line, not a double one.
                bool seam = x == 0 || y == 0;
                // The remainder gives a repeatable speckle of 62 to 66: x 2, y 1 gives 27 % 5 = 2,
                // so v is 64 and the pixel (52, 64, 80). The seam's 40 is the lowest v, so v - 12
                // stays above zero in the byte cast.
                int v = seam ? 40 : 62 + ((x * 7 + y * 13) % 5);
                t.SetPixel(x, y, new Color32((byte)(v - 12), (byte)v, (byte)(v + 16)));
            }
        }
        t.Apply();
        return t;
    }

    // Chequer plate: raised diamonds on steel.
    private static Texture2D PlateTexture()
    {
        var t = new Texture2D(16, 16, "garage-plate");
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Distance counted in steps along x and y, which makes the raised shape a diamond
                // round (8, 8). At (8, 10) d is 2 and the texel is 112; at (8, 11) d is 3 and it
                // falls to the ground shade, 80 + 1 * 3 = 83.
                int d = Math.Abs(x - 8) + Math.Abs(y - 8);
                byte v = (byte)(d < 3 ? 112 : 80 + ((x + y) % 3) * 3);
                t.SetPixel(x, y, new Color32(v, v, (byte)(v + 6)));
            }
        }
        t.Apply();
        return t;
    }
}
