using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builders the level content calls to put stops along a route and to fit each bus of the fleet for
/// them: the stop volumes with their parent objects, the waiting and riding passengers, the walking
/// routes, the route groups with their door and end-of-walk volumes, the cutscene camera and the door.
/// </summary>
public static class StopBuilder
{
    /// <summary>Length of a stop volume along the road, and its width and height.</summary>
    public static readonly Vector3 StopVolumeSize = new(5f, 4f, 9f);

    private static readonly Color32 BayColor = new(255, 201, 51, 160);

    /// <summary>
    /// A stop: a parent object where the bus comes to rest (position and heading), holding the trigger
    /// volume tagged <paramref name="tag"/> ("DoorAnimation" for a pick-up, "FirstParking" for an
    /// intermediate drop-off, "ParkingSpot", "Stop_FinalPark" or "ParkingSanta" for the final one), a
    /// painted bay and, at a pick-up, <paramref name="waiting"/> figures standing at the kerb. A
    /// non-negative <paramref name="passengers"/> is how many board or get off there. The parent is
    /// switched off when the bus arrives, so each stop is used once. Returns the parent.
    /// </summary>
    public static GameObject Stop(Transform parent, string name, string tag, Vector3 position, float yawDegrees, Theme theme = Theme.Normal, int waiting = 0, int passengers = -1)
    {
        var stop = new GameObject(name, parent);
        if (passengers >= 0)
        {
            stop.AddComponent<StopPassengers>().passengers = passengers;
        }
        stop.Transform.Position = position;
        stop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

        Volume(stop.Transform, "StopVolume", tag, new Vector3(0f, StopVolumeSize.Y / 2f, 0f), StopVolumeSize);

        var bay = new GameObject("Bay", stop.Transform);
        bay.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var r = bay.AddComponent<MeshRenderer>();
        r.Mesh = MeshCache.GetOrCreate("stop-bay", static () => MeshBuilder.Box(new Vector3(3.2f, 0.02f, 13f)));
        r.Material = new Material("StopBay", BayColor) { Transparent = true };

        for (int i = 0; i < waiting; i++)
        {
            Bystander(stop.Transform, "Waiting" + i, theme, i, StopLayout.WaitingSpot(i));
        }
        return stop;
    }

    /// <summary>A trigger volume with a tag (stop, door, end of walk, check point, coin, failure).</summary>
    public static GameObject Volume(Transform parent, string name, string tag, Vector3 localCenter, Vector3 size)
    {
        var go = new GameObject(name, parent) { Tag = tag };
        go.Transform.LocalPosition = localCenter;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    }

    /// <summary>A check-point volume that records <paramref name="respawnPoint"/> as the revive point when the bus passes.</summary>
    public static CheckPoints CheckPoint(Transform parent, string name, Vector3 position, GameObject respawnPoint)
    {
        var go = Volume(parent, name, "Untagged", position, new Vector3(12f, 5f, 3f));
        var cp = go.AddComponent<CheckPoints>();
        cp.TriggeredCheckPoint = respawnPoint;
        return cp;
    }

    /// <summary>A volume that shows the turn hint.</summary>
    public static Turn TurnHint(Transform parent, string name, Vector3 position) =>
        Volume(parent, name, "Untagged", position, new Vector3(12f, 5f, 3f)).AddComponent<Turn>();

    /// <summary>
    /// Fits a bus of the fleet for the stops: its stop component (with the driving camera), the door
    /// as its first child (unless it already has one there), the cutscene camera, the walking routes, the pick-up group with
    /// <paramref name="waiting"/> boarding figures, the drop-off group, <paramref name="riders"/> riding
    /// figures and the eight voice and sound slots. Lamps, meshes and the customization component
    /// are the bus builder's to set on the returned component.
    /// </summary>
    public static Bus_Character_Movement FitBus(GameObject bus, Camera? drivingCamera, Theme theme, int waiting = LevelStop.MaxBoarding, int riders = LevelStop.MaxOnBoard)
    {
        var t = bus.Transform;
        var stops = bus.GetComponent<Bus_Character_Movement>() ?? bus.AddComponent<Bus_Character_Movement>();
        // A coach model brings its own door, shaped to its body; only a bare bus gets the plain one.
        if (t.ChildCount == 0 || t.GetChild(0).GameObject.GetComponent<Animation>() == null)
        {
            StopCameraBuilder.Door(t, new Color32(210, 225, 235, 255));
        }
        stops.Drv_Cam = drivingCamera;
        stops.Camera_Anim = StopCameraBuilder.CutsceneCamera(t);

        var routes = new GameObject("Routes", t);
        var cube = bus.GetComponent<PlayersCube>() ?? bus.AddComponent<PlayersCube>();
        cube.cubes = Route(routes.Transform, "cubes", StopLayout.BoardingRoute);
        cube.dropcubes = Route(routes.Transform, "dropcubes", StopLayout.Route);

        var pick = new GameObject("Pick_Path", t);
        WalkVolume(pick.Transform, "DoorClose", StopTags.DoorClose, StopLayout.DoorCloseVolume, new Vector3(1.6f, 1.8f, 2.4f));
        WalkVolume(pick.Transform, "WalkEnd", StopTags.Character_Anim_Stop, StopLayout.BoardingEndVolume, new Vector3(0.5f, 1.8f, 0.5f));
        var boarding = pick.AddComponent<BoardingFigures>();
        for (int i = 0; i < waiting; i++)
        {
            boarding.figures.Add(PassengerFigureBuilder.Passenger(pick.Transform, "Passenger" + i, theme, i, StopLayout.WaitingSpot(i)));
            boarding.spots.Add(StopLayout.WaitingSpot(i));
        }
        boarding.defaultCount = Math.Min(4, waiting);
        pick.SetActive(false);
        stops.Pick_Path = pick;

        var drop = new GameObject("Drop_Path", t);
        WalkVolume(drop.Transform, "WalkEnd", StopTags.Character_Anim_Stop, StopLayout.AlightingEndVolume, new Vector3(2f, 1.8f, 0.6f));
        drop.SetActive(false);
        stops.Drop_Path = drop;

        var seat = new GameObject("Set_Passanger_Postion", t);
        seat.Transform.LocalPosition = StopLayout.InsideSeat;
        stops.Set_Passanger_Postion = seat;

        stops.Character = new List<GameObject>(riders);
        for (int i = 0; i < riders; i++)
        {
            var rider = PassengerFigureBuilder.Passenger(t, "Character[" + i + "]", theme, 10 + i, StopLayout.InsideSeat).GameObject;
            rider.SetActive(false);
            stops.Character.Add(rider);
        }

        var voices = new GameObject("Voices", t);
        stops.voice_Note = StopSounds.AddSlots(voices);
        return stops;
    }

    /// <summary>A route of points under <paramref name="parent"/>, named "name[i]".</summary>
    public static List<Transform> Route(Transform parent, string name, IReadOnlyList<Vector3> localPoints)
    {
        var group = new GameObject(name, parent);
        var list = new List<Transform>(localPoints.Count);
        for (int i = 0; i < localPoints.Count; i++)
        {
            var p = new GameObject(name + "[" + i + "]", group.Transform);
            p.Transform.LocalPosition = localPoints[i];
            list.Add(p.Transform);
        }
        return list;
    }

    /// <summary>A figure that stands at a stop without walking (it goes with the stop when the bus arrives).</summary>
    public static GameObject Bystander(Transform parent, string name, Theme theme, int variant, Vector3 localPosition)
    {
        var go = PassengerFigureBuilder.Figure(parent, name, theme, variant, localPosition);
        // Faces the road, as people waiting for a bus do.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        return go;
    }

    // Volumes that ride with the bus get their own kinematic body, so the bus itself never takes
    // them for volumes of the road.
    private static void WalkVolume(Transform parent, string name, string tag, Vector3 center, Vector3 size)
    {
        var go = Volume(parent, name, tag, center, size);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
