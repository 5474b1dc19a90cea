using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// Drives the active level's route through the player's own inputs: accelerator, brake and an
/// analog wheel fed into the coach's controls like a pad, steering by pure pursuit of a point ahead
/// on the route. It slows for bends, keeps behind traffic, stops in every stop volume and waits while
/// the stop holds the coach, presses the start-engine button and taps the accelerator pedal as a
/// player would (so the clock starts), and presses each rule's button once its ask volume asked for it.
/// It survives scene loads and follows whichever level and coach are active.
/// </summary>
public sealed class Autopilot : Behaviour, IDriveInputSource
{
    /// <summary>Name of the autopilot's object.</summary>
    public const string ObjectName = "Autopilot";

    /// <summary>How hard it brakes for bends, stops and traffic (m/s²); the coach can do three times this.</summary>
    public const float PlannedDeceleration = 2.6f;

    /// <summary>Sideways acceleration it allows in bends (m/s²).</summary>
    public const float LateralAcceleration = 2.6f;

    /// <summary>A stop with nobody to take it over (no stop logic) is left after standing in it this long.</summary>
    public const float UnattendedStopSeconds = 3f;

    /// <summary>Seconds between a rule button turning yellow and the press, as a quick player's hand.</summary>
    public const float ReactionSeconds = 0.4f;

    private const float CoachHalfWidth = 1.25f;
    private const float CoachHalfLength = 6f;
    private const float TrafficMargin = 0.7f;
    private const float TrafficGap = 9f;
    private const float KeepRight = 0.8f;
    private const float TightCorner = 1f / 15f;
    private const int PredictionSteps = 8;
    private const float CornerHold = 18f;
    private const float CornerSwing = 6f;
    private const float SearchBack = 4f;
    private const float SearchAhead = 25f;

    private static readonly string[] RuleButtonNames =
    {
        "ruleBtnsArray[0]", "ruleBtnsArray[1]", "ruleBtnsArray[2]", "ruleBtnsArray[3]", "ruleBtnsArray[4]", "ruleBtnsArray[5]",
    };

    private readonly float[] _askedSince = new float[RuleButtonNames.Length];
    private readonly float[] _lastPress = new float[RuleButtonNames.Length];
    private readonly List<WaypointMover> _traffic = new(16);
    private readonly List<(float HalfWidth, float HalfLength)> _trafficSize = new(16);
    private float _shift;
    private DriveInput _request;
    private LevelContent? _level;
    private CarController? _car;
    private VehicleControls? _controls;
    private Rigidbody? _body;
    private float _progress;
    private bool _located;
    private float _standing;
    private bool _pedalTapped;
    private int _rebindCountdown;

    /// <summary>Metres along the route of the coach's middle.</summary>
    public float Progress => _progress;

    /// <summary>Index of the stop it is driving to (the number of stops when all are done).</summary>
    public int NextStop { get; private set; }

    /// <summary>The level it is driving, if any.</summary>
    public LevelContent? Level => _level;

    /// <summary>The speed it is aiming for now, in m/s.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Metres along the route to the traffic it is keeping clear of (<see cref="float.MaxValue"/> for none).</summary>
    public float TrafficDistance { get; private set; } = float.MaxValue;

    /// <summary>Whether every stop of the level is done.</summary>
    public bool Finished => _level?.Data != null && NextStop >= _level.Data.Stops.Count;

    /// <summary>Rule buttons it has pressed, for the log and tests.</summary>
    public int RulePresses { get; private set; }

    /// <summary>The running autopilot, or null.</summary>
    public static Autopilot? Current
    {
        get
        {
            var go = GameHost.Current != null ? FindEvenInactive(ObjectName) : null;
            var pilot = go?.GetComponent<Autopilot>();
            return pilot != null && pilot.IsActiveAndEnabled ? pilot : null;
        }
    }

    /// <summary>Switches the autopilot on (creating it) or off.</summary>
    public static Autopilot? Switch(bool on)
    {
        var go = FindEvenInactive(ObjectName);
        var pilot = go?.GetComponent<Autopilot>();
        if (!on)
        {
            if (pilot != null)
            {
                pilot.Enabled = false;
            }
            return null;
        }
        if (pilot == null)
        {
            go = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(go);
            pilot = go.AddComponent<Autopilot>();
        }
        pilot.Enabled = true;
        return pilot;
    }

    /// <summary>The coach the player drives now: the chosen bus, or any active body tagged "Player" with a car controller.</summary>
    public static CarController? ActiveCoach()
    {
        var chosen = GuiManager.instance?.player;
        if (chosen != null && !chosen.IsDestroyed && chosen.GameObject.ActiveInHierarchy && chosen.GetComponent<CarController>() is { } car)
        {
            return car;
        }
        var host = GameHost.Current;
        if (host == null)
        {
            return null;
        }
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.ActiveInHierarchy && go.CompareTag("Player") && go.GetComponent<CarController>() is { } c)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>An object by name or path, active or not (the first in scene order).</summary>
    public static GameObject? FindEvenInactive(string nameOrPath)
    {
        var active = GameObject.Find(nameOrPath);
        if (active != null)
        {
            return active;
        }
        var host = GameHost.Current;
        if (host == null)
        {
            return null;
        }
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].IsDestroyed && MatchesPath(objects[i], nameOrPath))
            {
                return objects[i];
            }
        }
        return null;
    }

    private static bool MatchesPath(GameObject go, string path)
    {
        int slash = path.LastIndexOf('/');
        if (slash < 0)
        {
            return go.Name == path;
        }
        if (go.Name != path[(slash + 1)..])
        {
            return false;
        }
        var parent = go.Transform.Parent;
        return parent != null && MatchesPath(parent.GameObject, path[..slash]);
    }

    /// <summary>Forgets where it was, after the coach was put somewhere else.</summary>
    public void Relocate() => _located = false;

    public void Read(ref DriveInput input) => input = _request;

    protected override void OnEnable()
    {
        Unbind();
    }

    protected override void OnDisable()
    {
        Unbind();
    }

    protected override void Update()
    {
        if (!EnsureBound())
        {
            _request = default;
            return;
        }
        var body = _body!;
        if (body.IsKinematic)
        {
            // A stop, a revive offer or the pause holds the coach: hands off until it is given back.
            _request = default;
            _standing = 0f;
            _pedalTapped = false;
            return;
        }
        Locate();
        UpdateStops();
        PressAskedRules();
        Drive();
    }

    private bool EnsureBound()
    {
        bool coachGone = _controls == null || _controls.IsDestroyed || !_controls.GameObject.ActiveInHierarchy;
        bool levelGone = _level == null || _level.IsDestroyed || !_level.GameObject.ActiveInHierarchy;
        if (!coachGone && !levelGone)
        {
            return true;
        }
        if (--_rebindCountdown > 0)
        {
            return false;
        }
        _rebindCountdown = 15;
        Unbind();
        var car = ActiveCoach();
        var level = LevelContent.Active();
        if (car == null || level?.Route == null || level.Data == null)
        {
            return false;
        }
        var controls = car.GetComponent<VehicleControls>();
        var body = car.GetComponent<Rigidbody>();
        if (controls == null || body == null)
        {
            return false;
        }
        _car = car;
        _controls = controls;
        _body = body;
        _level = level;
        controls.AddSource(this);
        level.GameObject.GetComponentsInChildren(_traffic, true);
        _trafficSize.Clear();
        for (int i = 0; i < _traffic.Count; i++)
        {
            var box = _traffic[i].GetComponent<BoxCollider>();
            _trafficSize.Add(box != null ? (box.Size.X * 0.5f, box.Size.Z * 0.5f) : (1f, 2.5f));
        }
        _located = false;
        NextStop = 0;
        return true;
    }

    private void Unbind()
    {
        if (_controls != null && !_controls.IsDestroyed)
        {
            _controls.RemoveSource(this);
        }
        _controls = null;
        _car = null;
        _body = null;
        _level = null;
        _traffic.Clear();
        _trafficSize.Clear();
        _shift = 0f;
        _request = default;
        _standing = 0f;
        _pedalTapped = false;
        Array.Clear(_askedSince);
        Array.Clear(_lastPress);
    }

    /// <summary>Finds the coach's distance along the route near where it was, or anywhere after a jump.</summary>
    private void Locate()
    {
        var curve = _level!.Route!.Curve;
        var p = Ground(_car!.Transform.Position);
        if (_located)
        {
            float best = float.MaxValue;
            float bestAt = _progress;
            for (float d = _progress - SearchBack; d <= _progress + SearchAhead; d += 0.5f)
            {
                float q = Vector2.DistanceSquared(curve.PointAt(d), p);
                if (q < best)
                {
                    best = q;
                    bestAt = d;
                }
            }
            if (best < 15f * 15f)
            {
                _progress = Math.Clamp(bestAt, 0f, curve.Length);
                return;
            }
        }
        curve.DistanceTo(p, out float along);
        _progress = along;
        _located = true;
        // Stops behind the coach (it was put further on) are not driven back to.
        var stops = _level.Data!.Stops;
        int next = 0;
        while (next < stops.Count && (stops[next].Distance < _progress - 6f || !_level.Stops[next].ActiveInHierarchy))
        {
            next++;
        }
        NextStop = next;
    }

    private void UpdateStops()
    {
        var level = _level!;
        var stops = level.Data!.Stops;
        while (NextStop < stops.Count && !level.Stops[NextStop].ActiveInHierarchy)
        {
            // The stop logic took the coach over there and switched the stop off: on to the next.
            NextStop++;
            _standing = 0f;
        }
        if (NextStop >= stops.Count)
        {
            return;
        }
        float ahead = stops[NextStop].Distance - _progress;
        if (MathF.Abs(ahead) < 3f && _car!.speed < 1f)
        {
            _standing += Time.DeltaTime;
            if (_standing >= UnattendedStopSeconds)
            {
                NextStop++;
                _standing = 0f;
            }
        }
        else
        {
            _standing = 0f;
        }
    }

    private void PressAskedRules()
    {
        var gui = GuiManager.instance;
        if (gui == null)
        {
            return;
        }
        float now = Time.UnscaledTime;
        for (int i = 0; i < RuleButtonNames.Length; i++)
        {
            bool asked = i < gui.ruleClickAbleArray.Length && gui.ruleClickAbleArray[i] && i < gui.ruleClickedBool.Length && !gui.ruleClickedBool[i];
            if (!asked)
            {
                _askedSince[i] = 0f;
                continue;
            }
            if (_askedSince[i] == 0f)
            {
                _askedSince[i] = now;
            }
            if (now - _askedSince[i] < ReactionSeconds || (now - _lastPress[i] < 1f && _lastPress[i] > 0f))
            {
                continue;
            }
            _lastPress[i] = now;
            if (Click(GameObject.Find(RuleButtonNames[i])))
            {
                RulePresses++;
            }
        }
    }

    /// <summary>Presses a button as a click would: it becomes the selected object, then its handlers run.</summary>
    public static bool Click(GameObject? target)
    {
        var button = target?.GetComponent<Button>();
        if (button == null || !button.IsInteractable || !target!.ActiveInHierarchy)
        {
            return false;
        }
        EventSystem.Current?.SetSelectedGameObject(target);
        button.OnPointerDown.Invoke();
        button.OnPointerUp.Invoke();
        button.OnClick.Invoke();
        return true;
    }

    private void Drive()
    {
        var level = _level!;
        var route = level.Route!;
        var curve = route.Curve;
        var car = _car!;
        var t = car.Transform;
        float v = car.ForwardSpeed;
        float top = CruiseSpeed(level.Data!.Id.Mode);

        // Speed: the slowest of cruising, the bends ahead, the next stop and the traffic ahead.
        float target = top;
        float look = v * v / (2f * PlannedDeceleration) + 20f;
        for (float d = 0f; d <= look; d += 2f)
        {
            float k = MathF.Abs(curve.CurvatureAt(_progress + d, 5f));
            if (k < 1e-4f)
            {
                continue;
            }
            float bend = MathF.Sqrt(LateralAcceleration / k);
            target = MathF.Min(target, MathF.Sqrt(bend * bend + 2f * PlannedDeceleration * MathF.Max(0f, d - 4f)));
        }
        bool holding = false;
        var stops = level.Data.Stops;
        if (NextStop < stops.Count)
        {
            float toStop = stops[NextStop].Distance - _progress;
            float reach = toStop <= 0.5f ? 0f : MathF.Max(1.2f, MathF.Sqrt(2f * PlannedDeceleration * toStop));
            target = MathF.Min(target, reach);
            holding = toStop <= 0.5f;
        }
        else
        {
            target = 0f;
            holding = true;
        }
        float obstacle = TrafficAhead(curve, v, out bool oncoming);
        TrafficDistance = obstacle;
        _shift = MoveTowards(_shift, oncoming ? KeepRight : 0f, 0.6f * Time.DeltaTime);
        if (obstacle < float.MaxValue)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * PlannedDeceleration * MathF.Max(0f, obstacle - TrafficGap)));
        }
        TargetSpeed = target;

        var request = default(DriveInput);
        float error = target - v;
        if (holding && v < 0.7f)
        {
            request.Brake = 1f;
        }
        else if (error > 0f)
        {
            request.Throttle = Math.Clamp(error * 0.6f + 0.1f, 0f, 1f);
        }
        else if (error < -0.4f)
        {
            request.Brake = Math.Clamp(-error * 0.35f, 0f, 1f);
        }

        // Steering: pure pursuit from the rear axle towards a point further along the route.
        float wheelBase = car.WheelBase;
        var rear = Ground(t.TransformPoint(new Vector3(0f, 0f, wheelBase * 0.5f)));
        float lookahead = Math.Clamp(5f + 0.7f * MathF.Abs(v), 7f, 22f);
        float aimAt = _progress - wheelBase * 0.5f + lookahead;
        var aim = curve.PointAt(aimAt) + curve.RightAt(aimAt) * _shift;
        var fwd = Ground(t.Forward);
        var right = Ground(t.Right);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector2.Normalize(fwd) : new Vector2(0f, -1f);
        right = right.LengthSquared() > 1e-6f ? Vector2.Normalize(right) : new Vector2(1f, 0f);
        var to = aim - rear;
        float x = Vector2.Dot(to, right);
        float l2 = MathF.Max(1f, to.LengthSquared());
        float curvature = 2f * x / l2;
        float wheelDeg = MathF.Atan(curvature * wheelBase) * MathUtil.Rad2Deg;
        float lockDeg = car.MaxSteerAngle + (car.HighSpeedSteerAngle - car.MaxSteerAngle) * MathUtil.Clamp01(MathF.Abs(v) / (car.TopSpeedKmh / 3.6f));
        request.SteerAnalog = Math.Clamp(wheelDeg / MathF.Max(1f, lockDeg), -1f, 1f);
        if (request.SteerAnalog == 0f)
        {
            request.SteerAnalog = 1e-4f;
        }

        if (request.Throttle > 0f && !_pedalTapped)
        {
            StartLikeAPlayer();
        }
        else if (request.Throttle <= 0f && v < 0.3f)
        {
            _pedalTapped = false;
        }
        _request = request;
    }

    /// <summary>The start-engine button if it is still up, then one tap of the accelerator pedal.</summary>
    private void StartLikeAPlayer()
    {
        _pedalTapped = true;
        Click(GameObject.Find("startenginebtn"));
        var pedal = GameObject.Find("accelator")?.GetComponent<Button>();
        if (pedal != null && pedal.IsInteractable)
        {
            EventSystem.Current?.SetSelectedGameObject(pedal.GameObject);
            pedal.OnPointerDown.Invoke();
            pedal.OnPointerUp.Invoke();
        }
    }

    /// <summary>
    /// Metres along the route to the nearest traffic that will be in the coach's way ahead of its nose
    /// within the next six seconds (each vehicle taken as its front, middle and back); also whether
    /// oncoming traffic is near, to keep to the right of the lane as a driver meeting a truck would.
    /// </summary>
    private float TrafficAhead(Coachline.Game.World.Terrain.RouteCurve curve, float v, out bool oncoming)
    {
        oncoming = false;
        float nearest = float.MaxValue;
        var here = Ground(_car!.Transform.Position);
        var fwd = Ground(_car.Transform.Forward);
        float reach = MathF.Max(30f, v * 3f + 25f);
        for (int i = 0; i < _traffic.Count; i++)
        {
            var m = _traffic[i];
            if (m.IsDestroyed || !m.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var pos = Ground(m.Transform.Position);
            if (Vector2.DistanceSquared(pos, here) > (reach + 20f) * (reach + 20f))
            {
                continue;
            }
            var vel = Ground(m.Velocity);
            var heading = vel.LengthSquared() > 0.01f ? Vector2.Normalize(vel) : Ground(m.Transform.Forward);
            var (halfWidth, halfLength) = _trafficSize[i];
            float clearance = CoachHalfWidth + halfWidth + TrafficMargin;
            if (Vector2.Dot(vel, fwd) < -1f && Vector2.DistanceSquared(pos, here) < 60f * 60f)
            {
                NearestAlong(curve, pos, _progress, _progress + 60f, out float side);
                oncoming |= side < clearance + 3f;
            }
            bool blocked = false;
            for (int step = 0; step <= PredictionSteps && !blocked; step++)
            {
                float time = step * 0.75f;
                var centre = pos + vel * time;
                for (int e = -1; e <= 1; e++)
                {
                    var p = centre + heading * (e * halfLength);
                    float along = NearestAlong(curve, p, _progress - 7f, _progress + reach, out float off);
                    float ahead = along - _progress;
                    // Through a corner tighter than the coach can turn it swings wide over the next
                    // lane, so anything near a tight corner is in its way.
                    float bend = MathF.Max(MathF.Abs(curve.CurvatureAt(along, 5f)), MathF.Abs(curve.CurvatureAt(along - 12f, 10f)));
                    float wide = bend > TightCorner ? CornerSwing : 0f;
                    // Alongside the coach braking cannot help; a point it will have passed by then is clear.
                    if (off < clearance + wide && ahead > CoachHalfLength && ahead - MathF.Max(0f, v) * time > -CoachHalfLength - 2f)
                    {
                        // A corner it would swing through is waited for before it is entered.
                        nearest = MathF.Min(nearest, wide > 0f ? MathF.Max(0f, ahead - CornerHold) : ahead);
                        blocked = true;
                        break;
                    }
                }
            }
        }
        return nearest;
    }

    private static float NearestAlong(Coachline.Game.World.Terrain.RouteCurve curve, Vector2 p, float from, float to, out float distance)
    {
        float best = float.MaxValue;
        float bestAt = from;
        for (float d = from; d <= to; d += 2f)
        {
            float q = Vector2.DistanceSquared(curve.PointAt(d), p);
            if (q < best)
            {
                best = q;
                bestAt = d;
            }
        }
        distance = MathF.Sqrt(best);
        return bestAt;
    }

    /// <summary>Cruising speed in m/s: the dirt roads and the school's corners are driven slower than streets and the track.</summary>
    public static float CruiseSpeed(LevelMode mode) => mode switch
    {
        LevelMode.Training => 36f / 3.6f,
        LevelMode.City => 48f / 3.6f,
        LevelMode.Bonus => 60f / 3.6f,
        _ => 52f / 3.6f,
    };

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
