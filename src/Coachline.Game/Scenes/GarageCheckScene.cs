/*
 * Sets up a lit floor and wall, builds one coach per fleet entry on the same spot, all inactive,
 * and leaves the rest to a Driver on the camera object. Start takes coach, angle and gear from the
 * stored settings; Update then changes them by key, without storing them back. Show is the one
 * place that switches coaches and applies the gear, while LateUpdate places the camera from the
 * shown coach and the chosen angle. The coach list has to be assigned before Start runs, because
 * Start indexes it through Show.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes;

/// <summary>
/// A tool scene that shows one coach on a garage floor from a garage angle: the coach is the stored
/// "Player" (0 to 4, keys 1–5 switch); the stored "garagecheck.view" picks the angle (0 front
/// three-quarter, 1 rear three-quarter, 2 side, 3 front; V cycles) and "garagecheck.gear" = 1 shows
/// every lamp, the flag, the boost, the wiper and the open door (G toggles).
/// </summary>
public static class GarageCheckScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 45f;
        cam.FarClipPlane = 400f;
        camera.AddComponent<AudioListener>();

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color32(255, 246, 232);
        light.Intensity = 1.05f;
        sun.Transform.LookAt(new Vector3(-0.45f, -0.75f, -0.5f));
        RenderSettings.Sun = light;
        RenderSettings.Skybox = Material.CreateSky(new Color32(64, 110, 180), new Color32(196, 210, 226), new Color32(90, 92, 96));
        RenderSettings.AmbientColor = new Color32(120, 126, 140);
        RenderSettings.Fog = false;

        var floor = new GameObject("Floor");
        // Half the collider's height below zero, so its top lies at y = 0, level with the visible
        // floor mesh.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        var floorMesh = new GameObject("FloorMesh");
        var fr = floorMesh.AddComponent<MeshRenderer>();
        fr.Mesh = MeshCache.GetOrCreate("garagecheck-floor", static () => MeshBuilder.Plane(80f, 80f, 1, 1));
        fr.Material = new Material("garage-floor", Color32.White, FloorTexture()) { MainTextureScale = new Vector2(20f, 20f) };
        var wall = new GameObject("BackWall");
        wall.Transform.Position = new Vector3(0f, 4f, -22f);
        var wr = wall.AddComponent<MeshRenderer>();
        wr.Mesh = MeshCache.GetOrCreate("garagecheck-wall", static () => MeshBuilder.Box(new Vector3(80f, 8f, 0.4f)));
        wr.Material = new Material("garage-wall", new Color32(52, 74, 100));

        var coaches = new List<GameObject>(Fleet.Count);
        for (int i = 0; i < Fleet.Count; i++)
        {
            // The coaches share one position, so no two may be active at once; index i here is
            // also the index Show and the number keys use.
            var coach = CoachModels.Build(i, new Vector3(0f, 0.02f, 0f), 0f, "Coach" + i);
            coach.SetActive(false);
            coaches.Add(coach);
        }
        var driver = camera.AddComponent<Driver>();
        driver.Coaches = coaches;
    }

    private static Texture2D FloorTexture()
    {
        var t = new Texture2D(32, 32, "garage-floor");
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Only two edges are dark: where the texture repeats, the next tile's edge closes
                // the square.
                bool seam = x == 0 || y == 0;
                // Plain texels run from 168 to 176, a fixed pattern instead of random noise: x =
                // 3, y = 2 gives 47 % 9 = 2, so 170. The extra 4 on blue reaches 180 at most and
                // still fits a byte.
                byte v = (byte)(seam ? 120 : 168 + ((x * 7 + y * 13) % 9));
                t.SetPixel(x, y, new Color32(v, v, (byte)(v + 4)));
            }
        }
        t.Apply();
        return t;
    }

    private sealed class Driver : Behaviour
    {
        /// <summary>
        /// Below zero until Start has shown a coach; LateUpdate does nothing while it is.
        /// </summary>
        private int _shown = -1;
        private int _view;
        private bool _gear;

        public List<GameObject> Coaches { get; set; } = new();

        protected override void Start()
        {
            // View and gear are read before Show, which applies the gear. A stored coach number
            // outside the fleet is clamped to the nearest valid one.
            _view = Prefs.Get(Keys.GarageCheckView);
            _gear = Prefs.Get(Keys.GarageCheckGear) == 1;
            Show(Math.Clamp(Prefs.Get(Keys.Player), 0, Fleet.Count - 1));
        }

        protected override void Update()
        {
            for (int i = 0; i < Fleet.Count; i++)
            {
                // Relies on the number keys having consecutive values from Key.One, so i = 4 is
                // the fifth key.
                if (Input.GetKeyDown(Key.One + i))
                {
                    Show(i);
                }
            }
            // Changing the field is enough here, as LateUpdate reads it each frame; the gear below
            // needs another Show to reach the coach.
            if (Input.GetKeyDown(Key.V))
            {
                _view = (_view + 1) % 4;
            }
            if (Input.GetKeyDown(Key.G))
            {
                _gear = !_gear;
                Show(_shown);
            }
        }

        protected override void LateUpdate()
        {
            if (_shown < 0)
            {
                return;
            }
            var s = CoachModels.Style(_shown);
            var coach = Coaches[_shown].Transform;
            // Grows with the coach so that long ones still fit: a length of 12 gives 12 * 1.05 + 3
            // = 15.6.
            float d = s.Length * 1.05f + 3f;
            // A value outside 0 to 2 takes the last branch, so a stored 9 also gives the front
            // view.
            var dir = _view switch
            {
                0 => new Vector3(0.75f, 0f, -0.8f),
                1 => new Vector3(-0.7f, 0f, 0.85f),
                2 => new Vector3(1f, 0f, 0.05f),
                _ => new Vector3(0.12f, 0f, -1f),
            };
            // The vectors above differ in length; without this the distance would change with the
            // view.
            dir = Vector3.Normalize(dir);
            var look = coach.Position + new Vector3(0f, s.Height * 0.45f, 0f);
            Transform.Position = look + dir * d + new Vector3(0f, 1.6f, 0f);
            Transform.LookAt(look);
        }

        /// <summary>
        /// Expects a valid index. The gear state is applied again on each call, so a newly shown
        /// coach matches the current toggle.
        /// </summary>
        private void Show(int index)
        {
            for (int i = 0; i < Coaches.Count; i++)
            {
                Coaches[i].SetActive(i == index);
            }
            _shown = index;
            var parts = Coaches[index].GetComponent<CoachParts>()!;
            var car = parts.car!;
            car.SetHeadLights(_gear);
            car.SetIndicators(_gear, false);
            parts.brakeLights!.SetActive(_gear);
            parts.flag!.GameObject.Transform.Parent!.GameObject.SetActive(true);
            parts.flag.Sprite = CoachSprites.Flag(index);
            for (int i = 0; i < parts.rims.Length; i++)
            {
                parts.rims[i].Sprite = CoachSprites.Rim(index);
            }
            parts.wiper!.SetActive(_gear);
            parts.nosEffects!.SetActive(_gear);
            // Puts the door at 1.5 seconds into its clip and stops there, rather than letting the
            // clip run.
            if (_gear)
            {
                var anim = parts.door!.GetComponent<Animation>()!;
                anim.Play();
                anim.Sample(CoachModels.DoorClipName, 1.5f);
                anim.Stop();
            }
        }
    }
}
