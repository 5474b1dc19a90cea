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
/// driving camera rig, and hands them to the other parts through <see cref="GameplaySceneContext.Shared"/>:
/// "playerCars" (List&lt;GameObject&gt;, bus-index order), "CarControllers" (List&lt;CarController&gt;),
/// "CoachParts" (List&lt;CoachParts&gt;), "Cam" (the rig object: CameraRig and the audio listener on it,
/// the Camera on its child "DrivingCamera"), "CameraRig" (the rig component), "dashboard" (every
/// coach's in-cab dashboard: only the one on the active coach can show) and "wiperFirstPersonCamsArray"
/// (each coach's running wiper, bus-index order). Each coach is fitted for
/// the stops, with its own lamps, exterior meshes and door.
/// </summary>
public static class GameplayBuses
{
    /// <summary>Name under which the driving camera rig (a <see cref="CameraRig"/>) is handed over.</summary>
    public const string CameraRigKey = "CameraRig";

    /// <summary>Name under which the in-cab dashboards (a list of objects) are handed over.</summary>
    public const string DashboardKey = "dashboard";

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
        if (ctx.Shared.TryGetValue("environment", out var shared) && shared is WorldEnvironment env)
        {
            rig.Obstacles = env.Foliage;
        }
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

        ctx.Shared["playerCars"] = cars;
        ctx.Shared["CarControllers"] = controllers;
        ctx.Shared["CoachParts"] = parts;
        ctx.Shared["Cam"] = rig.GameObject;
        ctx.Shared[CameraRigKey] = rig;
        ctx.Shared[DashboardKey] = dashboards;
        ctx.Shared["wiperFirstPersonCamsArray"] = wipers;
    }

    private static GameObject InactiveWiper(GameObject coach)
    {
        var wiper = new GameObject("Wiper", coach.Transform);
        wiper.SetActive(false);
        return wiper;
    }
}
