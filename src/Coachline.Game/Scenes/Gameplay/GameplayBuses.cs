using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the coaches of the fleet (inactive until the level set-up activates the chosen one) and the
/// driving camera rig "Cam", and hands them to the other parts as <see cref="GameplaySceneContext.Buses"/>
/// (see <see cref="SceneBuses"/>). Each coach is fitted for the stops, with its own lamps, exterior
/// meshes and door.
/// </summary>
public static class GameplayBuses
{
    // Horn clips are synthesised once per run and shared by every coach.
    private static readonly Lazy<List<AudioClip>> Horns = new(BusSpicsController.MakeHorns);

    public static void Build(GameplaySceneContext ctx)
    {
        var fleet = new GameObject("Buses");
        var cars = new List<GameObject>(Fleet.Count);
        var controllers = new List<CarController>(Fleet.Count);
        var parts = new List<CoachParts>(Fleet.Count);
        for (int i = 0; i < Fleet.Count; i++)
        {
            // Parked apart until the set-up puts the chosen one at the level's start.
            var coach = CoachModels.Build(i, new Vector3(i * 6f, 0f, -40f), 0f, "playerCars[" + i + "]");
            coach.Transform.SetParent(fleet.Transform, true);
            var shadow = coach.AddComponent<BlobShadow>();
            var style = CoachModels.Style(i);
            shadow.size = new Vector2(style.Width + 1.4f, style.Length + 1.4f);
            shadow.margin = 1.3f;
            shadow.round = false;
            shadow.darkness = 0.8f;
            coach.SetActive(false);
            cars.Add(coach);
            controllers.Add(coach.GetComponent<CarController>()!);
            parts.Add(coach.GetComponent<CoachParts>()!);
        }

        var rig = CoachChassis.AddCameraRig(controllers[0]);
        rig.GameObject.Name = "Cam";
        rig.Obstacles = ctx.Environment.Foliage;
        var follow = rig.GameObject.AddComponent<FleetCamera>();
        follow.playerCars = cars;
        follow.rig = rig;

        var drivingCamera = rig.GetComponentInChildren<Camera>(true);
        var dashboards = new List<GameObject>(parts.Count);
        var wipers = new List<GameObject>(parts.Count);
        for (int i = 0; i < cars.Count; i++)
        {
            var p = parts[i];
            var stops = StopBuilder.FitBus(cars[i], drivingCamera, Theme.Normal);
            stops.meshObjects = p.exteriorMeshes;
            stops.nosEffects = p.nosEffects;
            stops.headLights = p.headLights;
            stops.LeftIndicator = p.leftIndicator;
            stops.rightIndicator = p.rightIndicator;
            stops.brakeLights = p.brakeLights;
            if (p.dashboard != null)
            {
                dashboards.Add(p.dashboard);
            }
            // The wiper button works the running wiper of the coach in play, found by bus index.
            wipers.Add(p.wiper ?? InactiveWiper(cars[i]));
            var look = cars[i].AddComponent<BusSpicsController>();
            look.busIndex = i;
            // The horn has its own source: the engine's loop never stops, and a horn waits for its source to be free.
            var horn = new GameObject("HornSound", cars[i].Transform);
            horn.Transform.LocalPosition = new Vector3(0f, 1.2f, -4f);
            look.audioSource = horn.AddComponent<AudioSource>();
            look.audioSource.Group = AudioGroup.Effects;
            stops.playerBody = look;
            look.allrimsMod.AddRange(p.rims);
            look.flagSprite = p.flag;
            look.mirrorMate = p.curtainMaterial;
            look.allHorns.AddRange(Horns.Value);
            for (int k = 0; k < CoachSprites.RimCount; k++)
            {
                look.allRimsSprites.Add(CoachSprites.Rim(k));
            }
            for (int k = 0; k < CoachSprites.FlagCount; k++)
            {
                look.flagsWithSequnce.Add(CoachSprites.Flag(k));
            }
        }

        ctx.Buses = new SceneBuses(cars, controllers, parts, rig, dashboards, wipers);
    }

    private static GameObject InactiveWiper(GameObject coach)
    {
        var wiper = new GameObject("Wiper", coach.Transform);
        wiper.SetActive(false);
        return wiper;
    }
}
