/*
 * Turns a loaded level's data into a tree of game objects. Build makes the root with its
 * LevelContent, then runs one helper per kind of object, each filling its own named group under
 * that root. Check points, failure and rule volumes, the turn hint, pick-ups and gifts are placed
 * through Holder, which turns a distance along the route and a sideways offset into a world
 * position and heading; traffic and gliders bring their own world points instead. Stops also
 * records its results in LevelContent, and Paint gives the simple shapes a mesh from the shared
 * MeshCache. The root is switched off as the last step, so the caller has to activate it before
 * the level shows.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Vehicles;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds one level's objects from its file under an inactive root: the start point, the stops, the
/// check points, the failure volumes where the road edge drops away, the rule volumes, the turn
/// hint, pick-ups and gift boxes, traffic on its waypoint chains and gliding scenery.
/// </summary>
internal static class LevelObjectsBuilder
{
    /// <summary>Across the road and a little beyond, so a volume cannot be driven round.</summary>
    public const float RuleVolumeWidth = 18f;

    /// <summary>How far beyond the road edge a failure volume begins, and how wide it is.</summary>
    public const float FailGap = 1.5f;
    public const float FailWidth = 4f;

    /// <summary>Failure volumes are laid in pieces of at most this length so they follow the bends.</summary>
    public const float FailPiece = 6f;

    private static readonly Color32 GoldColour = new(255, 205, 40, 255);
    private static readonly Color32 GemColour = new(70, 230, 255, 255);
    private static readonly Color32 TimerColour = new(120, 255, 120, 255);
    private static readonly Color32 BoostColour = new(255, 110, 40, 255);
    private static readonly Color32 GiftColour = new(230, 60, 80, 255);
    private static readonly Color32 RibbonColour = new(255, 230, 120, 255);
    /// <summary>
    /// The alpha of 140 goes with the transparent flag that Pickups passes to Paint for this colour
    /// alone.
    /// </summary>
    private static readonly Color32 EffectColour = new(255, 255, 255, 140);
    private static readonly Color32 BirdColour = new(60, 60, 70, 255);

    public static GameObject Build(Transform parent, LevelLoadResult loaded, string rootName, string startName, GameManager gm, int buildIndex)
    {
        // The load must have succeeded: the two "!" marks only quiet the compiler, and a missing
        // level or route would throw further down, when its members are first read.
        var level = loaded.Level!;
        var route = loaded.Route!;
        var root = new GameObject(rootName, parent);
        var content = root.AddComponent<LevelContent>();
        content.Data = level;
        content.Route = route;
        content.gameManager = gm;

        var start = new GameObject(startName, root.Transform);
        start.Transform.SetPositionAndRotation(level.Start.Position, Yaw(level.Start.Heading));
        content.StartPoint = start;

        // The theme reaches only the stops; the other groups look the same whichever one is
        // chosen.
        var theme = buildIndex == 4 ? Theme.Christmas : Theme.Normal;
        Stops(root.Transform, level, route, theme, content);
        CheckPoints(root.Transform, level, route);
        FailVolumes(root.Transform, level, route);
        Rules(root.Transform, level, route);
        // The hint is optional, and a level without one gets no TurnHint object at all.
        if (level.TurnHint is { } hint)
        {
            var holder = Holder(root.Transform, "TurnHint", route, hint.Distance, 0f);
            StopBuilder.TurnHint(holder, nameof(Turn), new Vector3(0f, 2.5f, 0f));
        }
        Pickups(root.Transform, level, route);
        Gifts(root.Transform, level, route);
        Traffic(root.Transform, level, route.World);
        // Shadows lie on what the wheels and feet stand on: the road, a bridge deck or the ground.
        BlobShadowLayer.ForScene().Ground = route.World.SurfaceHeight;
        Gliders(root.Transform, level);

        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one entry to content.Stops and one to content.StopVolumes per stop, in file order, so
    /// the same index means the same stop in both lists and in level.Stops.
    /// </summary>
    private static void Stops(Transform root, LevelData level, LevelRoute route, Theme theme, LevelContent content)
    {
        var group = new GameObject("Stops", root).Transform;
        for (int i = 0; i < level.Stops.Count; i++)
        {
            var stop = level.Stops[i];
            // Only a DoorAnimation stop has people waiting at it. With 4 passengers such a stop
            // passes 4 waiting and 4 in all, while any other kind passes 0 waiting and 4 in all.
            int waiting = stop.Kind == StopKind.DoorAnimation ? stop.Passengers : 0;
            var parent = StopBuilder.Stop(group, "Stop[" + i + "]", stop.Kind.ToString(), route.PointAt(stop.Distance), route.HeadingAt(stop.Distance), theme, waiting, stop.Passengers);
            content.Stops.Add(parent);
            // The kind's enum name is both the text handed to the stop builder and the tag
            // searched for here, so the builder's tags have to match the StopKind member names
            // exactly.
            content.StopVolumes.Add(VolumeOf(parent, stop.Kind.ToString()));
        }
    }

    /// <summary>
    /// Looks through the stop's direct children only and returns the first that has both the tag
    /// and a box collider; a tagged child without a collider is passed over.
    /// </summary>
    private static GameObject VolumeOf(GameObject stop, string tag)
    {
        var t = stop.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.CompareTag(tag) && child.GetComponent<BoxCollider>() != null)
            {
                return child;
            }
        }
        // Failing here stops the build at once, rather than leaving StopVolumes one entry short
        // and out of step with Stops.
        throw new InvalidOperationException("The stop builder made no volume tagged " + tag + ".");
    }

    private static void CheckPoints(Transform root, LevelData level, LevelRoute route)
    {
        var group = new GameObject("CheckPoints", root).Transform;
        for (int i = 0; i < level.CheckPoints.Count; i++)
        {
            float d = level.CheckPoints[i];
            var holder = Holder(group, "CheckPoint[" + i + "]", route, d, 0f);
            // The revive point: on the route, facing along it, where the bus passed.
            var respawn = new GameObject("RespawnPoint", holder);
            // The full path makes nameof bind to the component type, since the bare name would
            // mean this method; the resulting string is just "CheckPoints".
            StopBuilder.CheckPoint(holder, nameof(Coachline.Game.World.CheckPoints), new Vector3(0f, 2.5f, 0f), respawn);
        }
    }

    /// <summary>Pieces of "FailObject" volume just beyond the road edge on the side where the ground falls away.</summary>
    private static void FailVolumes(Transform root, LevelData level, LevelRoute route)
    {
        var group = new GameObject("FailVolumes", root).Transform;
        var world = route.World;
        // Counts pieces across all the failure volumes, not within one, so that no two holders
        // share a name.
        int k = 0;
        for (int i = 0; i < level.FailVolumes.Count; i++)
        {
            var f = level.FailVolumes[i];
            float sign = f.Side == FailSide.Right ? 1f : -1f;
            // Rounds up so that no piece exceeds FailPiece: a length of 14 gives 14 / 6 = 2.33, so
            // 3 pieces of 4.67 m. The lower bound of 1 keeps a zero length from dividing by zero
            // below; it still yields one thin volume.
            int pieces = Math.Max(1, (int)MathF.Ceiling(f.Length / FailPiece));
            float piece = f.Length / pieces;
            for (int p = 0; p < pieces; p++)
            {
                // The half step gives the middle of the piece, because the box is centred on its
                // holder. A volume at 100 m with a length of 14 gets its pieces at 102.33, 107 and
                // 111.67 m.
                float at = f.Distance + piece * (p + 0.5f);
                float edge = EdgeDistance(world, route, at, sign);
                // The edge is measured afresh for each piece, so the volumes follow a road that
                // shifts or changes width. Half of FailWidth moves from the inner face to the box
                // centre: with the edge at 4.5 m the centre lies 8 m out and the box covers 6 to
                // 10 m. On the left the sign makes the offset −8.
                var holder = Holder(group, "FailObject[" + k++ + "]", route, at, sign * (edge + FailGap + FailWidth * 0.5f));
                var volume = holder.GameObject;
                volume.Tag = "FailObject";
                var box = volume.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                // The extra 0.5 m makes neighbouring pieces overlap, which closes the wedge that
                // would open between them on the outside of a bend. With the centre 1 m up, the 8
                // m height reaches from 3 m below the holder to 5 m above it, so a bus already
                // dropping is still caught.
                box.Size = new Vector3(FailWidth, 8f, piece + 0.5f);
                box.Center = new Vector3(0f, 1f, 0f);
            }
        }
    }

    /// <summary>How far the road's edge on one side (+1 right, −1 left) lies from the route at <paramref name="at"/>.</summary>
    internal static float EdgeDistance(WorldLayout world, LevelRoute route, float at, float sign)
    {
        var p = route.Curve.PointAt(at);
        if (!world.TryNearestRoad(p, out var road, out _, out float along))
        {
            // With no road found near the point there is no edge to measure, so a fixed distance
            // stands in for it.
            return 4.5f;
        }
        var centre = road.Centre.PointAt(along);
        // How far the route lies to the right of the road's centre line, negative when it lies to
        // the left. It is measured along the route's own right-hand direction, so the result holds
        // even where the road's curve runs the opposite way.
        float lateral = Vector2.Dot(p - centre, route.Curve.RightAt(at));
        // With a half width of 5 and the route 2 m right of centre, the right edge is 5 − 2 = 3 m
        // away and the left edge 5 + 2 = 7 m. The result turns negative if the route runs outside
        // the road on that side.
        return road.HalfWidth - sign * lateral;
    }

    private static void Rules(Transform root, LevelData level, LevelRoute route)
    {
        var group = new GameObject("Rules", root).Transform;
        for (int i = 0; i < level.Rules.Count; i++)
        {
            var pair = level.Rules[i];
            // Both volumes of a pair carry the index of the pair in their names, so the asking and
            // the checking volume of one rule can be matched in the object tree.
            RuleVolume(group, route, pair.AskTrigger, pair.Ask, i);
            RuleVolume(group, route, pair.CheckTrigger, pair.Check, i);
        }
    }

    private static void RuleVolume(Transform group, LevelRoute route, TRIGGER_TYPE kind, float at, int pair)
    {
        var holder = Holder(group, kind + "[" + pair + "]", route, at, 0f);
        var box = holder.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // A thin gate across the route: 9 m to either side and only 2 m along it. Lifting the
        // centre by half the height stands the box on the holder's level.
        box.Size = new Vector3(RuleVolumeWidth, 5f, 2f);
        box.Center = new Vector3(0f, 2.5f, 0f);
        holder.GameObject.AddComponent<RulesCollider>().triggerType = kind;
    }

    private static void Pickups(Transform root, LevelData level, LevelRoute route)
    {
        var group = new GameObject("Pickups", root).Transform;
        for (int i = 0; i < level.Pickups.Count; i++)
        {
            var p = level.Pickups[i];
            var holder = Holder(group, nameof(Collectables) + "[" + i + "]", route, p.Distance, p.Offset);
            var go = holder.GameObject;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The trigger sits on the holder together with the Collectables component, and is
            // larger than the drawn item, so a near pass still counts. It spans from the holder's
            // level to 3 m above it.
            box.Size = new Vector3(3f, 3f, 3f);
            box.Center = new Vector3(0f, 1.5f, 0f);
            go.AddComponent<Collectables>().colType = p.Kind;

            var item = new GameObject("Item", holder);
            item.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            // The kind is part of the mesh key, because each kind has its own shape and a shared
            // key would hand back whichever mesh was cached first. Shape and colour come from two
            // separate switches; a kind named in neither is drawn as the boost box in the boost
            // colour, so a new kind needs an arm in both.
            Paint(item, "pickup-" + p.Kind, p.Kind switch
            {
                collectableType.gold => static () => MeshBuilder.Cylinder(0.7f, 0.18f, 20),
                collectableType.gem => static () => MeshBuilder.Sphere(0.6f, 8, 4),
                collectableType.timer => static () => MeshBuilder.Cylinder(0.6f, 0.5f, 16),
                _ => static () => MeshBuilder.Box(new Vector3(0.6f, 0.6f, 1.4f)),
            }, p.Kind switch
            {
                collectableType.gold => GoldColour,
                collectableType.gem => GemColour,
                collectableType.timer => TimerColour,
                _ => BoostColour,
            });
            if (p.Kind == collectableType.gold)
            {
                // A quarter turn about the sideways axis, applied to the gold item's child object
                // only, so the trigger box on the holder keeps its orientation.
                item.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }
            var effect = new GameObject("Effect", holder);
            effect.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Paint(effect, "pickup-effect", static () => MeshBuilder.Sphere(1.4f, 12, 8), EffectColour, transparent: true);
            // Hidden from the start, so at first only the item is seen.
            effect.SetActive(false);
        }
    }

    private static void Gifts(Transform root, LevelData level, LevelRoute route)
    {
        var group = new GameObject("Gifts", root).Transform;
        for (int i = 0; i < level.Gifts.Count; i++)
        {
            var g = level.Gifts[i];
            var holder = Holder(group, nameof(GetGift) + "[" + i + "]", route, g.Distance, g.Offset);
            var go = holder.GameObject;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 3f);
            box.Center = new Vector3(0f, 1.5f, 0f);
            go.AddComponent<GetGift>();
            var present = new GameObject("Box", holder);
            // Half of the box's 1.2 m height, so the present stands on the holder's level instead
            // of sinking into it.
            present.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            Paint(present, "gift-box", static () => MeshBuilder.Box(new Vector3(1.2f, 1.2f, 1.2f)), GiftColour);
            var ribbon = new GameObject("Ribbon", present.Transform);
            // Slightly larger than the box in width and height, so the band stands 0.03 m proud of
            // the faces; at equal size the two surfaces would flicker into each other.
            Paint(ribbon, "gift-ribbon", static () => MeshBuilder.Box(new Vector3(1.26f, 1.26f, 0.25f)), RibbonColour);
        }
    }

    /// <summary>Each chain: its waypoint volumes and one mover starting at its first waypoint.</summary>
    private static void Traffic(Transform root, LevelData level, WorldLayout world)
    {
        var group = new GameObject("Traffic", root).Transform;
        for (int i = 0; i < level.Traffic.Count; i++)
        {
            var chain = level.Traffic[i];
            var holder = new GameObject("Traffic[" + i + "]", group).Transform;
            var points = new List<Transform>(chain.Waypoints.Count);
            for (int j = 0; j < chain.Waypoints.Count; j++)
            {
                var w = chain.Waypoints[j];
                var wp = new GameObject("WayPoint[" + j + "]", holder) { Tag = "WayPoint" };
                // Waypoints are flat map points: their Y becomes the world's Z, and the height is
                // looked up from the road. They are world positions and do not go through the
                // route.
                wp.Transform.Position = new Vector3(w.X, world.RoadHeight(w.X, w.Y), w.Y);
                var box = wp.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(3f, 4f, 3f);
                box.Center = new Vector3(0f, 2f, 0f);
                wp.AddComponent<Waypoint>();
                // The order of this list is the order of the chain, and the mover receives the
                // same list below.
                points.Add(wp.Transform);
            }
            var size = VehicleSize(chain.Kind);
            var vehicle = new GameObject(chain.Kind, holder);
            // An empty chain still gets a vehicle, placed at the world origin with no waypoints. A
            // chain of one point places it there without turning it, as there is no second point
            // to face.
            vehicle.Transform.Position = points.Count > 0 ? points[0].Position : Vector3.Zero;
            if (points.Count > 1)
            {
                vehicle.Transform.LookAt(points[1].Position);
            }
            var body = vehicle.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the physics neither pushes the vehicle nor drops
            // it; its position is left to the mover.
            body.IsKinematic = true;
            body.UseGravity = false;
            var solid = vehicle.AddComponent<BoxCollider>();
            solid.Size = size;
            // Raises the box so that its underside clears the road by 0.2 m: a truck 3.2 m high
            // has its centre at 1.8 and spans 0.2 to 3.4 m.
            solid.Center = new Vector3(0f, size.Y * 0.5f + 0.2f, 0f);
            var mover = vehicle.AddComponent<WaypointMover>();
            mover.waypoints = points;
            mover.movementSpeed = chain.Speed;
            Vehicle(vehicle, chain.Kind, size, i);
        }
    }

    /// <summary>The look of a traffic vehicle on <paramref name="vehicle"/>: its body, its lamps and its shadow.</summary>
    internal static void Vehicle(GameObject vehicle, string kind, Vector3 size, int index)
    {
        var shell = new GameObject("Body", vehicle.Transform);
        var paint = shell.AddComponent<MeshRenderer>();
        paint.Mesh = TrafficModels.Body(kind, size, VehicleColour(kind, index));
        // The body colour goes into the mesh through TrafficModels.Body, so the material stays
        // white in order not to tint it a second time.
        paint.Material = new Material("vehicle-" + kind, Color32.White);
        var lamps = new GameObject("Lamps", vehicle.Transform).AddComponent<MeshRenderer>();
        lamps.Mesh = TrafficModels.Lamps(kind, size);
        lamps.Material = new Material("vehicle-lamps", Color32.White) { Shader = MaterialShader.Unlit };
        var shadow = vehicle.AddComponent<BlobShadow>();
        // The shadow lies flat, so it takes the width and the length and leaves out the height. A
        // bus of 2.5 by 8.5 m gets a shadow of 3.5 by 9.7 m.
        shadow.size = new Vector2(size.X + 1f, size.Z + 1.2f);
        shadow.margin = 1f;
        shadow.round = false;
        shadow.darkness = 0.75f;
    }

    /// <summary>
    /// Width, height and length of a traffic vehicle. Movers turn on the spot at their waypoints, so
    /// the long ones are kept short enough that their swing at a corner stays out of the next lane.
    /// </summary>
    internal static Vector3 VehicleSize(string kind) => kind switch
    {
        "truck" => new Vector3(2.5f, 3.2f, 7f),
        "bus" => new Vector3(2.5f, 3.2f, 8.5f),
        "tractor" => new Vector3(2.2f, 2.6f, 4.5f),
        "van" => new Vector3(2f, 2.3f, 5f),
        "jeep" => new Vector3(1.9f, 1.9f, 4.4f),
        _ => new Vector3(1.8f, 1.5f, 4.4f),
    };

    /// <summary>
    /// Kinds without a colour of their own cycle through three paints by chain index, so
    /// neighbouring chains differ: chain 4 gives 4 % 3 = 1, the red one. Names are matched exactly,
    /// case included, here and in VehicleSize.
    /// </summary>
    private static Color32 VehicleColour(string kind, int i) => kind switch
    {
        "taxi" => new Color32(250, 200, 30, 255),
        "truck" => new Color32(150, 60, 50, 255),
        "tractor" => new Color32(60, 150, 60, 255),
        "bus" => new Color32(40, 90, 190, 255),
        _ => (i % 3) switch
        {
            0 => new Color32(200, 200, 205, 255),
            1 => new Color32(180, 40, 40, 255),
            _ => new Color32(40, 40, 50, 255),
        },
    };

    private static void Gliders(Transform root, LevelData level)
    {
        var group = new GameObject("Gliders", root).Transform;
        for (int i = 0; i < level.Gliders.Count; i++)
        {
            var g = level.Gliders[i];
            var go = new GameObject(nameof(Move) + "[" + i + "]", group);
            // Each glider needs at least one point and one orientation, given in degrees; an empty
            // list would throw here and stop the whole build.
            go.Transform.SetPositionAndRotation(g.Points[0], MathUtil.FromEulerDegrees(g.Orients[0]));
            var move = go.AddComponent<Move>();
            // Copies both lists, so changes made to the component's lists leave the level data
            // untouched.
            move.points = new List<Vector3>(g.Points);
            move.orients = new List<Vector3>(g.Orients);
            move.accuracy = g.Accuracy;
            // A loose flock: a few dark wings around the glider's point.
            for (int b = 0; b < 5; b++)
            {
                var bird = new GameObject("Bird[" + b + "]", go.Transform);
                float a = b * 1.3f;
                // The angle grows by 1.3 radians per bird and odd birds are mirrored, which
                // scatters them without random numbers, so the flock looks the same on each build.
                // Bird 0 sits at (2.5, 0, 0) and bird 1 at about (−0.67, 0.77, 1.6).
                bird.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 2.5f * (b % 2 == 0 ? 1f : -1f), MathF.Sin(a) * 0.8f, b * 1.6f);
                Paint(bird, "glider-bird", static () => MeshBuilder.Box(new Vector3(1.4f, 0.08f, 0.4f)), BirdColour);
            }
        }
    }

    /// <summary>An empty object on the route, <paramref name="lateral"/> metres to its right, facing along it.</summary>
    private static Transform Holder(Transform parent, string name, LevelRoute route, float at, float lateral)
    {
        // A negative offset lies to the left. The heading is taken at the same distance as the
        // position, so a child's local X runs across the route and its Z along it.
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(route.PointAt(at, lateral), Yaw(route.HeadingAt(at)));
        return go.Transform;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    private static void Paint(GameObject go, string meshKey, Func<Mesh> mesh, Color32 colour, bool transparent = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        // The factory runs only when the key is not cached yet, so objects with the same key share
        // one mesh. Give each new shape its own key, and do not alter a returned mesh for one
        // object alone.
        r.Mesh = MeshCache.GetOrCreate(meshKey, mesh);
        // The material is new on each call, so the colour can differ between objects that share a
        // mesh.
        r.Material = new Material(meshKey, colour) { Transparent = transparent };
    }
}
