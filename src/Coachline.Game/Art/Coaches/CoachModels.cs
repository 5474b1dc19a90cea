/*
 * Puts a coach together as a tree of game objects and records in CoachParts the pieces that are
 * later switched, recoloured or animated. Build resolves the style and meshes, lets CoachChassis
 * create the body with its wheels, lamps and camera points, then moves and dresses those objects
 * and adds door, shell, wiper, dashboard and boost. The chassis must therefore come first.
 * Positions are in body space: ground at y = 0, nose towards -Z, door on the +X side, driver on
 * -X. The flag, wiper, dashboard and boost effect are built switched off and wait to be activated.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Customization;
using Coachline.VehicleKit;

namespace Coachline.Game.Art.Coaches;

/// <summary>
/// The coach models of the fleet (<see cref="Fleet"/> says which stands at which bus index), built
/// from generated meshes on the vehicle kit's chassis. Meshes are made once per process and model;
/// materials are new for every coach built, so a shop can recolour one coach.
/// </summary>
public static class CoachModels
{
    /// <summary>Name of the door clip (the door's default clip).</summary>
    public const string DoorClipName = "door";

    /// <summary>Name of the running wiper's looping clip.</summary>
    public const string WiperClipName = "wipe";

    /// <summary>The small city hopper.</summary>
    public static readonly CoachStyle CityHopper = new()
    {
        Name = "City Hopper", Length = 10.4f, Width = 2.45f, Height = 3.05f, WheelBase = 5.2f, FrontOverhang = 2.3f,
        Mass = 9500f, DriverEyeHeight = 2.0f, BeltHeight = 1.3f, Bays = 5,
        Paint = new Color32(246, 190, 40), Accent = new Color32(31, 68, 102), Stripe = new Color32(31, 68, 102),
        RoofColor = new Color32(236, 236, 230), CurtainColor = new Color32(60, 120, 200),
        Roof = CoachRoof.FlatPod, Windows = CoachWindows.Separate,
    };

    /// <summary>The city metro.</summary>
    public static readonly CoachStyle Metro = new()
    {
        Name = "Metro", Length = 12.0f, Width = 2.5f, Height = 3.2f, WheelBase = 6.0f, FrontOverhang = 2.6f,
        Mass = 11000f, DriverEyeHeight = 2.05f, BeltHeight = 1.35f, Bays = 6,
        Paint = new Color32(200, 44, 40), Accent = new Color32(238, 238, 234), Stripe = new Color32(250, 250, 250),
        RoofColor = new Color32(238, 238, 234), CurtainColor = new Color32(230, 190, 60),
        Roof = CoachRoof.Rounded, Windows = CoachWindows.Band,
    };

    /// <summary>The highland coach with the roof rack.</summary>
    public static readonly CoachStyle Highlander = new()
    {
        Name = "Highlander", Length = 12.3f, Width = 2.5f, Height = 3.55f, WheelBase = 6.2f, FrontOverhang = 2.7f,
        Mass = 12500f, DriverEyeHeight = 2.35f, BeltHeight = 1.7f, Bays = 6,
        Paint = new Color32(232, 222, 186), Accent = new Color32(40, 120, 72), Stripe = new Color32(40, 120, 72),
        RoofColor = new Color32(232, 222, 186), CurtainColor = new Color32(150, 40, 50),
        GlassTint = new Color32(28, 38, 48, 205),
        Roof = CoachRoof.Rack, Windows = CoachWindows.Tinted,
    };

    /// <summary>The express coach.</summary>
    public static readonly CoachStyle Express = new()
    {
        Name = "Express", Length = 13.2f, Width = 2.55f, Height = 3.7f, WheelBase = 6.9f, FrontOverhang = 2.8f,
        Mass = 13500f, DriverEyeHeight = 2.45f, BeltHeight = 1.75f, Bays = 5,
        Paint = new Color32(30, 92, 170), Accent = new Color32(196, 202, 212), Stripe = new Color32(255, 201, 51),
        RoofColor = new Color32(196, 202, 212), CurtainColor = new Color32(90, 90, 100),
        GlassTint = new Color32(80, 130, 170, 140),
        Roof = CoachRoof.Spoiler, Windows = CoachWindows.Panoramic,
    };

    /// <summary>The double-deck grand tourer, the largest.</summary>
    public static readonly CoachStyle GrandTourer = new()
    {
        Name = "Grand Tourer", Length = 14.6f, Width = 2.55f, Height = 4.1f, WheelBase = 7.6f, FrontOverhang = 2.9f,
        WheelRadius = 0.53f, Mass = 16000f, DriverEyeHeight = 2.3f, BeltHeight = 1.45f, Bays = 7,
        Paint = new Color32(242, 242, 240), Accent = new Color32(60, 64, 72), Stripe = new Color32(240, 120, 30),
        RoofColor = new Color32(242, 242, 240), CurtainColor = new Color32(200, 80, 40),
        Roof = CoachRoof.DoubleDeck, Windows = CoachWindows.TwoRows,
    };

    /// <summary>The look and measures of coach <paramref name="index"/> of the fleet.</summary>
    public static CoachStyle Style(int index)
    {
        // Accepts 0 to Fleet.Count - 1. Build calls this before anything else, so a bad index
        // throws before any object or material has been made.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Fleet.Count);
        return Fleet.Coaches[index].Model;
    }

    /// <summary>
    /// Builds coach <paramref name="index"/> at <paramref name="position"/> (on the ground), heading
    /// turned left by <paramref name="yawDegrees"/>, and returns its body object, which carries the
    /// car controller and <see cref="CoachParts"/>.
    /// </summary>
    public static GameObject Build(int index, Vector3 position, float yawDegrees = 0f, string? name = null)
    {
        var s = Style(index);
        var m = CoachMeshes.For(s, index);
        var car = CoachChassis.Build(name ?? "Coach" + index, s.Dimensions, position, yawDegrees);
        var root = car.GameObject;
        var t = root.Transform;
        // Half extents from the body's centre. With the City Hopper's 10.4 by 2.45 m, hw is 1.225,
        // nose is -5.2 and tail is +5.2.
        float hw = s.Width * 0.5f;
        float nose = -s.Length * 0.5f;
        float tail = s.Length * 0.5f;
        string key = "coach" + index;

        // The paint material starts white, not in s.Paint. Door panel, shell and flag pole share
        // this one instance, so a change to parts.bodyMaterial shows on all three together.
        var paint = new Material(key + "-paint", Color32.White);
        var glass = new Material(key + "-glass", s.GlassTint) { Transparent = true };
        var curtain = new Material(key + "-curtain", s.CurtainColor);
        var parts = root.AddComponent<CoachParts>();
        parts.busIndex = index;
        parts.car = car;
        parts.bodyMaterial = paint;
        parts.glassMaterial = glass;
        parts.curtainMaterial = curtain;

        // The door comes first among the body's children: the stops open it as child 0.
        var door = new GameObject("Door", t);
        // The chassis has already given the body children, so a new child would not be first
        // without this call.
        door.Transform.SetAsFirstSibling();
        door.Transform.LocalPosition = m.DoorPosition;
        Draw(door.Transform, "Panel", m.DoorPanel, paint);
        Draw(door.Transform, "Glass", m.DoorGlass, glass);
        var doorAnim = door.AddComponent<Animation>();
        // The door must stay shut until CoachParts.PlayDoor starts the clip.
        doorAnim.PlayAutomatically = false;
        // The clip's keys are absolute local positions, so it gets the same DoorPosition the
        // object was just placed at; any other value would make the door jump when the clip
        // starts.
        doorAnim.AddClip(DoorClip(m.DoorPosition, m.DoorSize.X));
        parts.door = door;

        var shell = new GameObject("Shell", t);
        Draw(shell.Transform, "Paint", m.Paint, paint);
        Draw(shell.Transform, "Glass", m.Glass, glass);
        Draw(shell.Transform, "Curtains", m.Curtains, curtain);
        CoachDecals.Fit(shell.Transform, s);
        // Starts in the daytime shade because CoachParts starts with its cabin unlit and
        // LateUpdate recolours only when night differs from that state. Another colour here would
        // stay until the first switch.
        var cabin = new Material(key + "-cabin", CoachParts.CabinShadeColour);
        Draw(shell.Transform, "Cabin", m.Cabin, cabin);
        parts.cabinMaterial = cabin;
        // ShowCab switches these whole objects, so everything under the shell, flag included,
        // vanishes with it. The door hangs on the body instead and needs its own entry. Wheels and
        // lamps are not listed and stay visible from the cab.
        parts.exteriorMeshes.Add(shell);
        parts.exteriorMeshes.Add(door);

        // The flag stands on the rear roof corner; hidden until one is fitted.
        var flag = new GameObject("Flag", shell.Transform);
        // Left side of the roof, 18 cm in from the edge and 90 cm ahead of the tail.
        flag.Transform.LocalPosition = new Vector3(-hw + 0.18f, m.RoofTop, tail - 0.9f);
        Draw(flag.Transform, "Pole", m.FlagPole, paint);
        var flagSprite = new GameObject("FlagSprite", flag.Transform);
        flagSprite.Transform.LocalPosition = new Vector3(0f, 1.12f, 0f);
        // Streaming back at an angle, as in the wind: seen from the side in the garage and from behind in the chase view.
        flagSprite.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f - 0.35f);
        var fs = flagSprite.AddComponent<SpriteRenderer>();
        fs.Sprite = CoachSprites.Flag(0);
        fs.Billboard = false;
        fs.Size = new Vector2(0.9f, 0.6f);
        // The pivot lies on the sprite's right edge, so the cloth extends along its local -X from
        // the pole. The turn of about 70 degrees swings that direction towards the tail: 0.9 m of
        // flag reaches about 0.85 m back and 0.31 m out to the left.
        fs.Pivot = new Vector2(1f, 1f);
        fs.Color = new Color32(225, 225, 225);
        // Hides pole and cloth together. parts.flag holds only the sprite's renderer, so showing a
        // fitted flag means activating this parent object, not the sprite's own.
        flag.SetActive(false);
        parts.flag = fs;

        // Wheels: tyre and rim picture on the car controller's wheel objects.
        var tyreMat = new Material(key + "-tyre", Color32.White);
        // The order front left, front right, rear left, rear right is relied on below, where even
        // places are left wheels, and by users of parts.wheels and parts.rims, which share it.
        var wheelTransforms = new[] { car.FrontLeftWheel!, car.FrontRightWheel!, car.RearLeftWheel!, car.RearRightWheel! };
        var rims = new SpriteRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            var w = wheelTransforms[i];
            Draw(w, "Tyre", m.Tyre, tyreMat);
            // Even places give -1 (left, -X) and odd ones +1 (right). The sign both pushes the rim
            // 15.8 cm outwards from the wheel's centre and turns the flat picture a quarter turn
            // to face away from the coach.
            float side = (i & 1) == 0 ? -1f : 1f;
            var rim = new GameObject("Rim", w);
            rim.Transform.LocalPosition = new Vector3(side * 0.158f, 0f, 0f);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI * 0.5f);
            var sr = rim.AddComponent<SpriteRenderer>();
            sr.Sprite = CoachSprites.Rim(0);
            sr.Billboard = false;
            // The rim covers 80 % of the wheel's diameter: a radius of 0.5 m gives a picture 0.8 m
            // across on a 1 m wheel.
            sr.Size = new Vector2(s.WheelRadius * 1.6f, s.WheelRadius * 1.6f);
            sr.Color = new Color32(225, 225, 225);
            rims[i] = sr;
        }
        parts.wheels = wheelTransforms;
        parts.rims = rims;

        BuildLamps(car, s, m, key, parts);
        BuildWiper(t, m, hw, nose, key, parts);
        BuildDashboard(t, s, m, key, parts);
        BuildBoost(t, s, tail, parts);

        var step = new GameObject("DoorStep", t);
        // Level with the door along the coach and 90 cm out from the side; y = 0 puts it on the
        // ground.
        step.Transform.LocalPosition = new Vector3(hw + 0.9f, 0f, m.DoorPosition.Z);
        parts.doorStep = step.Transform;
        var seat = new GameObject("PassengerSeat", t);
        seat.Transform.LocalPosition = new Vector3(0.5f, s.GroundClearance + 0.9f, 0f);
        parts.passengerSeat = seat.Transform;
        // The chase views keep their distance from a point near the tail, so a long coach stays in view.
        parts.cameraTarget = t.Find("CameraTarget");
        // Replaces the position the chassis gave this point. For the City Hopper it becomes z =
        // 5.2 - 2 = 3.2, at 55 % of the height.
        parts.cameraTarget!.LocalPosition = new Vector3(0f, s.Height * 0.55f, tail - 2f);
        parts.cabCamera = t.Find("CabCamera");
        parts.engineSound = car.EngineSound;
        return root;
    }

    /// <summary>The door swings out, slides back along the side, waits, and closes again.</summary>
    private static AnimationClip DoorClip(Vector3 closed, float width)
    {
        // Moving 10 cm out before sliding lets the panel pass along the outside of the shell;
        // sliding straight back would drag it through the side.
        var outward = closed + new Vector3(0.1f, 0f, 0f);
        // +Z is towards the tail. The slide is 92 % of the door's width, so a 1 m door moves 0.92
        // m.
        var open = outward + new Vector3(0f, 0f, width * 0.92f);
        var clip = new AnimationClip(DoorClipName);
        clip.AddPositionKey("", 0f, closed);
        clip.AddPositionKey("", 0.35f, outward);
        clip.AddPositionKey("", 1.1f, open);
        // Repeating the open position holds the door still from 1.1 s to 2.6 s. The closing keys
        // mirror the opening ones, 0.75 s to slide and 0.35 s to swing, and end exactly at the
        // start position.
        clip.AddPositionKey("", 2.6f, open);
        clip.AddPositionKey("", 3.35f, outward);
        clip.AddPositionKey("", 3.7f, closed);
        return clip;
    }

    /// <summary>
    /// Places the chassis's lamp objects and hangs lenses and glows beneath them. A lamp is lit by
    /// being active, so whatever should go on and off with it has to be its child.
    /// </summary>
    private static void BuildLamps(CarController car, CoachStyle s, CoachMeshes m, string key, CoachParts parts)
    {
        float hw = s.Width * 0.5f;
        float nose = -s.Length * 0.5f;
        float tail = s.Length * 0.5f;
        // Unlit materials keep their full colour whatever the scene's lighting, so a lamp that is
        // on still looks bright at night.
        var head = new Material(key + "-headlamp", new Color32(255, 250, 228)) { Shader = MaterialShader.Unlit };
        var brake = new Material(key + "-brakelamp", new Color32(255, 40, 28)) { Shader = MaterialShader.Unlit };
        var amber = new Material(key + "-indicator", new Color32(255, 160, 20)) { Shader = MaterialShader.Unlit };
        var white = new Material(key + "-reverselamp", new Color32(250, 250, 250)) { Shader = MaterialShader.Unlit };
        float headY = m.LampY + 0.1f;
        // The rear lamps form a column around TailLampY. With the lens heights used below, amber
        // spans 0 to +0.12, brake 0 to -0.45 and reverse -0.46 to -0.58; changing one height means
        // moving its neighbours.
        float brakeY = m.TailLampY - 0.225f;
        float reverseY = m.TailLampY - 0.52f;
        float amberRearY = m.TailLampY + 0.06f;

        var hl = car.HeadLights!;
        // Set 2 cm ahead of the nose so that the thin lenses stand clear of the shell. The rear
        // lamps do the same behind the tail.
        hl.Transform.LocalPosition = new Vector3(0f, headY, nose - 0.02f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The lens reaches from 0.58 to 0.14 m in from the side, leaving 1 cm before the front
            // indicator, which starts at 0.13.
            Lens(hl.Transform, m, head, new Vector3(side * (hw - 0.36f), 0f, 0f), new Vector3(0.44f, 0.2f, 0.02f));
            Glow(hl.Transform, new Vector3(side * (hw - 0.36f), 0f, -0.06f), 1.2f, new Color32(255, 246, 214, 230));
        }
        var bl = car.BrakeLights!;
        bl.Transform.LocalPosition = new Vector3(0f, brakeY, tail + 0.02f);
        var rl = car.ReverseLights!;
        rl.Transform.LocalPosition = new Vector3(0f, reverseY, tail + 0.02f);
        for (int side = -1; side <= 1; side += 2)
        {
            Lens(bl.Transform, m, brake, new Vector3(side * (hw - 0.175f), 0f, 0f), new Vector3(0.25f, 0.45f, 0.02f));
            Glow(bl.Transform, new Vector3(side * (hw - 0.175f), 0f, 0.06f), 0.9f, new Color32(255, 70, 50, 210));
            Lens(rl.Transform, m, white, new Vector3(side * (hw - 0.175f), 0f, 0f), new Vector3(0.25f, 0.12f, 0.02f));
            Glow(rl.Transform, new Vector3(side * (hw - 0.175f), 0f, 0.06f), 0.6f, new Color32(255, 255, 255, 200));
        }
        var indicators = new[] { car.LeftIndicator!, car.RightIndicator! };
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            var sw = indicators[i].Transform;
            sw.LocalPosition = new Vector3(side * (hw - 0.075f), headY, nose - 0.02f);
            // The front lamp is a child the chassis made under each indicator; it is looked up by
            // name, so that name must stay the same.
            var front = sw.Find("Lamp")!;
            Lens(front, m, amber, Vector3.Zero, new Vector3(0.11f, 0.2f, 0.02f));
            Glow(front, new Vector3(0f, 0f, -0.06f), 0.7f, new Color32(255, 170, 40, 220));
            var rear = new GameObject("RearLamp", sw);
            // The offset is measured from the front indicator, which is this lamp's parent. For
            // the City Hopper, z = -5.22 + 10.44 = 5.22, 2 cm behind the tail, and x comes to hw -
            // 0.175, in line with the brake lamps.
            rear.Transform.LocalPosition = new Vector3(-side * 0.1f, amberRearY - headY, s.Length + 0.04f);
            Lens(rear.Transform, m, amber, Vector3.Zero, new Vector3(0.25f, 0.12f, 0.02f));
            Glow(rear.Transform, new Vector3(0f, 0f, 0.06f), 0.6f, new Color32(255, 170, 40, 220));
        }
        parts.headLights = hl;
        parts.brakeLights = bl;
        parts.reverseLights = rl;
        parts.leftIndicator = indicators[0];
        parts.rightIndicator = indicators[1];
    }

    /// <summary>
    /// Builds both arms under one object with a single clip, so they sweep in step and are switched
    /// together through parts.wiper.
    /// </summary>
    private static void BuildWiper(Transform body, CoachMeshes m, float hw, float nose, string key, CoachParts parts)
    {
        var wiper = new GameObject("Wiper", body);
        wiper.Transform.LocalPosition = new Vector3(0f, m.ScreenBottom + 0.04f, nose - 0.025f);
        var mat = new Material(key + "-wiper", Color32.White);
        var clip = new AnimationClip(WiperClipName, AnimationWrapMode.Loop);
        foreach (var (name, x) in new[] { ("ArmLeft", -hw * 0.5f), ("ArmRight", hw * 0.08f) })
        {
            var arm = new GameObject(name, wiper.Transform);
            arm.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // The resting angle equals the clip's first key, so the arms do not jump when wiping
            // starts.
            arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, -80f);
            Draw(arm.Transform, "Blade", m.WiperArm, mat);
            // Keys find their arm by child name, so the path must match the object created above.
            // The sweep goes from -80 to 8 degrees and back in 1.2 s; equal first and last keys
            // keep the loop seamless.
            clip.AddRotationKey(name, 0f, new Vector3(0f, 0f, -80f));
            clip.AddRotationKey(name, 0.6f, new Vector3(0f, 0f, 8f));
            clip.AddRotationKey(name, 1.2f, new Vector3(0f, 0f, -80f));
        }
        var anim = wiper.AddComponent<Animation>();
        anim.AddClip(clip);
        wiper.SetActive(false);
        parts.wiper = wiper;
    }

    /// <summary>
    /// Builds the driver's view around a point a quarter of the width left of centre. Wheel and
    /// needles are empty pivots with the mesh as a child, so CoachParts can turn them by rotation
    /// alone.
    /// </summary>
    private static void BuildDashboard(Transform body, CoachStyle s, CoachMeshes m, string key, CoachParts parts)
    {
        float nose = -s.Length * 0.5f;
        float ex = -s.Width * 0.25f;
        float eye = s.DriverEyeHeight;
        var mat = new Material(key + "-dashboard", Color32.White);
        var dash = new GameObject("Dashboard", body);
        Draw(dash.Transform, "Panel", m.Dashboard, mat);
        var wheel = new GameObject("SteeringWheel", dash.Transform);
        wheel.Transform.LocalPosition = new Vector3(ex, eye - 0.5f, nose + 0.82f);
        // CoachParts.LateUpdate reads this tilt once as the rest pose and multiplies the steering
        // turn onto it, so the wheel spins about its own tilted axis.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -50f * MathUtil.Deg2Rad);
        Draw(wheel.Transform, "Rim", m.SteeringWheel, mat);
        var speed = new GameObject("SpeedNeedle", dash.Transform);
        // The needles sit 13 cm either side of the driver's line. They get no rotation here;
        // CoachParts turns them from +135 degrees at zero to -135 at full scale, so 60 on the
        // speed dial's 120 points straight along the mesh's rest direction.
        speed.Transform.LocalPosition = new Vector3(ex - 0.13f, m.DashTop + 0.07f, nose + 0.756f);
        Draw(speed.Transform, "Needle", m.Needle, mat);
        var revs = new GameObject("RevNeedle", dash.Transform);
        revs.Transform.LocalPosition = new Vector3(ex + 0.13f, m.DashTop + 0.07f, nose + 0.756f);
        Draw(revs.Transform, "Needle", m.Needle, mat);
        // Stays hidden until CoachParts.ShowCab(true), which hides the exterior in the same call.
        dash.SetActive(false);
        parts.dashboard = dash;
        parts.steeringWheel = wheel.Transform;
        parts.speedNeedle = speed.Transform;
        parts.revNeedle = revs.Transform;
    }

    private static void BuildBoost(Transform body, CoachStyle s, float tail, CoachParts parts)
    {
        var nos = new GameObject("NosEffects", body);
        nos.Transform.LocalPosition = new Vector3(0f, s.GroundClearance + 0.3f, tail + 0.15f);
        // The particle system must sit on the object stored in parts.nosEffects itself, since
        // CoachParts looks for it there.
        var ps = nos.AddComponent<ParticleSystem>();
        // Leaves headroom: 160 particles a second living at most 0.45 s makes about 72 at once.
        ps.MaxParticles = 200;
        ps.EmissionRate = 160f;
        ps.Lifetime = 0.35f;
        ps.LifetimeRandom = 0.1f;
        // Holds only until CoachParts.LateUpdate runs with the effect active; from then on it is
        // replaced by the same vector, turned with the coach and using nosFlameSpeed. Change that
        // field to alter the flame's speed.
        ps.StartVelocity = new Vector3(0f, 0.3f, 7f);
        ps.VelocityRandom = new Vector3(0.6f, 0.3f, 0.6f);
        // The emitter stops 40 cm short of each side, so it is 1.65 m wide on the City Hopper.
        ps.EmitterSize = new Vector3(s.Width - 0.8f, 0.08f, 0.05f);
        ps.StartSize = 0.14f;
        ps.SizeRandom = 0.05f;
        ps.StartColor = new Color32(255, 140, 30, 220);
        ps.AlternateColor = new Color32(70, 130, 255, 200);
        ps.Shape = ParticleShape.Quad;
        ps.Additive = false;
        ps.Looping = true;
        ps.PlayOnEnable = true;
        nos.SetActive(false);
        parts.nosEffects = nos;
    }

    /// <summary>
    /// Adds the mesh as a child with no offset, so its vertices have to be in the parent's space:
    /// around the body's origin for shell and dashboard, around the pivot for door, wheels and
    /// needles.
    /// </summary>
    private static void Draw(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// One lens mesh serves lamps of different shapes: size goes in as the object's scale, x
    /// across, y up and z as thickness.
    /// </summary>
    private static void Lens(Transform parent, CoachMeshes m, Material material, Vector3 local, Vector3 size)
    {
        var go = new GameObject("Lens", parent);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = m.Lens;
        r.Material = material;
    }

    /// <summary>
    /// Adds the halo of a lamp. Callers place it 6 cm outwards from the lens, at -Z in front and +Z
    /// behind, so the lens does not cover it.
    /// </summary>
    private static void Glow(Transform parent, Vector3 local, float size, Color32 color)
    {
        var go = new GameObject("Glow", parent);
        go.Transform.LocalPosition = local;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = CoachSprites.Glow;
        sr.Size = new Vector2(size, size);
        sr.Color = color;
    }
}
