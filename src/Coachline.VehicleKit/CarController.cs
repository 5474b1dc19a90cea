using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// The coach's arcade driving model, run inside every physics sub-step on the body's
/// <see cref="Rigidbody"/> (on the same object). Four wheels cast rays down to find the ground; their
/// springs hold the body up and the plane through their contacts sets its pitch and roll. Steering
/// follows the bicycle model with less lock at speed; engine, brakes, hand brake and rolling
/// resistance act along the ground, gravity pulls along slopes, and the tyres' grip cancels
/// sideways sliding up to the friction limit. The rigid body's <see cref="Rigidbody.Drag"/> slows
/// the coach on top of this (0.05 barely, 2.8 to a stop within a few metres).
/// <para>Controls write <see cref="Throttle"/>, <see cref="Brake"/>, <see cref="Steer"/>,
/// <see cref="HandBrake"/> and <see cref="ReverseGear"/>; the game reads <see cref="speed"/>.</para>
/// <para>Lamps: <see cref="HeadLights"/>, <see cref="BrakeLights"/>, <see cref="ReverseLights"/> are
/// switched by activating them. An indicator object is the switch (active = on) and its children
/// are the lamps that blink while it is on.</para>
/// </summary>
public sealed class CarController : Behaviour, IFixedStep
{
    private const float Gravity = 9.81f;
    private const float SpeedBand = 3f / 3.6f;

    private readonly Vector3[] _restLocal = new Vector3[4];
    private readonly Quaternion[] _baseRotation = new Quaternion[4];
    private readonly Transform?[] _wheelTransforms = new Transform?[4];
    private readonly Vector3[] _contactPoint = new Vector3[4];
    private readonly Vector3[] _contactNormal = new Vector3[4];
    private readonly bool[] _grounded = new bool[4];
    private readonly float[] _compression = new float[4];
    private readonly float[] _spin = new float[4];
    private PhysicsWorld? _world;
    private Rigidbody? _body;
    private bool _wheelsReady;
    private float _wheelBase = 6f;
    private float _steerNow;
    private float _steerAngleDeg;
    private float _blinkClock;
    private bool _blinkLit = true;
    private bool _brakeLightsWanted;
    private bool _reverseLightsWanted;

    /// <summary>Speed over ground in km/h, never negative (the game's name).</summary>
    public float speed { get; private set; }

    /// <summary>Signed speed along the coach's forward axis in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Accelerator in [0, 1]; drives backwards while <see cref="ReverseGear"/> is engaged.</summary>
    public float Throttle { get; set; }

    /// <summary>Brake pedal in [0, 1].</summary>
    public float Brake { get; set; }

    /// <summary>Steering in [-1, 1]; positive steers right.</summary>
    public float Steer { get; set; }

    /// <summary>Hand brake held.</summary>
    public bool HandBrake { get; set; }

    /// <summary>Reverse gear: the accelerator drives backwards, up to <see cref="ReverseTopSpeedKmh"/>.</summary>
    public bool ReverseGear { get; set; }

    /// <summary>Without a running engine the accelerator does nothing (the tutorial starts it).</summary>
    public bool EngineRunning { get; set; } = true;

    /// <summary>Top speed forwards in km/h; the engine fades out over the last 3 km/h.</summary>
    public float TopSpeedKmh { get; set; } = 90f;

    /// <summary>Top speed in reverse in km/h.</summary>
    public float ReverseTopSpeedKmh { get; set; } = 20f;

    /// <summary>Engine pull at full throttle, in newtons.</summary>
    public float EngineForce { get; set; } = 36000f;

    /// <summary>Share of <see cref="EngineForce"/> available in reverse.</summary>
    public float ReverseForceFactor { get; set; } = 0.6f;

    /// <summary>Braking force at a fully pressed pedal, in newtons.</summary>
    public float BrakeForce { get; set; } = 90000f;

    /// <summary>Hand brake force, in newtons.</summary>
    public float HandBrakeForce { get; set; } = 60000f;

    /// <summary>Rolling resistance as a share of weight.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Tyre friction coefficient; caps sideways grip and cornering.</summary>
    public float TireGrip { get; set; } = 0.9f;

    /// <summary>Steering lock at walking pace, in degrees.</summary>
    public float MaxSteerAngle { get; set; } = 30f;

    /// <summary>Steering lock at top speed, in degrees.</summary>
    public float HighSpeedSteerAngle { get; set; } = 8f;

    /// <summary>How fast the front wheels follow the steering input (full lock per second).</summary>
    public float SteerSpeed { get; set; } = 2.5f;

    /// <summary>Wheel radius in metres.</summary>
    public float WheelRadius { get; set; } = 0.5f;

    /// <summary>Suspension travel either side of the rest position, in metres.</summary>
    public float SuspensionTravel { get; set; } = 0.2f;

    /// <summary>Damping ratio of the suspension (1 = critical).</summary>
    public float SuspensionDamping { get; set; } = 0.8f;

    /// <summary>How quickly the body settles onto the plane of its wheel contacts, per second.</summary>
    public float BodyAlignRate { get; set; } = 10f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = Engine.Physics.AllLayers;

    /// <summary>Wheel visuals; front wheels steer. Their positions when set up are the rest positions.</summary>
    public Transform? FrontLeftWheel { get; set; }

    public Transform? FrontRightWheel { get; set; }

    public Transform? RearLeftWheel { get; set; }

    public Transform? RearRightWheel { get; set; }

    /// <summary>Rest positions used when a wheel has no transform (local to the body): wheel base and track.</summary>
    public float DefaultWheelBase { get; set; } = 6f;

    public float DefaultTrackWidth { get; set; } = 2.1f;

    /// <summary>Head lamps (active = on).</summary>
    public GameObject? HeadLights { get; set; }

    /// <summary>Brake lamps; lit automatically when braking starts and put out when it ends.</summary>
    public GameObject? BrakeLights { get; set; }

    /// <summary>Reversing lamps; follow <see cref="ReverseGear"/>.</summary>
    public GameObject? ReverseLights { get; set; }

    /// <summary>Left indicator switch; its children blink while it is active.</summary>
    public GameObject? LeftIndicator { get; set; }

    /// <summary>Right indicator switch; its children blink while it is active.</summary>
    public GameObject? RightIndicator { get; set; }

    /// <summary>Seconds the indicator lamps stay lit, then dark.</summary>
    public float BlinkInterval { get; set; } = 0.4f;

    /// <summary>The loudest the engine may sound (the game sets 0 to silence it and 0.3 to restore it).</summary>
    public float MaxEngineSoundVolume { get; set; } = 1f;

    /// <summary>The engine's looping sound; its pitch and volume follow <see cref="EngineSoundPitch"/> and <see cref="EngineSoundVolume"/> every frame.</summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>Engine sound pitch for the audio source: rises with road speed and throttle.</summary>
    public float EngineSoundPitch { get; private set; } = 0.8f;

    /// <summary>Engine sound volume for the audio source, never above <see cref="MaxEngineSoundVolume"/>.</summary>
    public float EngineSoundVolume { get; private set; }

    /// <summary>Wheels touching the ground in the last sub-step.</summary>
    public int GroundedWheelCount { get; private set; }

    /// <summary>Current front-wheel angle in degrees (positive right).</summary>
    public float SteerAngle => _steerAngleDeg;

    /// <summary>Full steering lock in degrees at a speed along the coach (m/s, either sign): less the faster it goes.</summary>
    public float LockAt(float forwardSpeed) =>
        MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * MathUtil.Clamp01(MathF.Abs(forwardSpeed) / MathF.Max(0.1f, TopSpeedKmh / 3.6f));

    /// <summary>Distance between the axles, from the wheel rest positions.</summary>
    public float WheelBase => _wheelBase;

    /// <summary>The body this controller drives.</summary>
    public Rigidbody? Body => _body;

    /// <summary>Whether wheel <paramref name="index"/> (0 FL, 1 FR, 2 RL, 3 RR) touched the ground.</summary>
    public bool IsWheelGrounded(int index) => _grounded[index];

    /// <summary>The ground point under wheel <paramref name="index"/>, when grounded.</summary>
    public Vector3 WheelContactPoint(int index) => _contactPoint[index];

    /// <summary>Whether the head lamps are on.</summary>
    public bool HeadLightsOn => HeadLights != null && HeadLights.ActiveSelf;

    /// <summary>Switches the head lamps.</summary>
    public void SetHeadLights(bool on) => HeadLights?.SetActive(on);

    /// <summary>Switches the indicators; at most one side should be on (the game enforces it).</summary>
    public void SetIndicators(bool left, bool right)
    {
        LeftIndicator?.SetActive(left);
        RightIndicator?.SetActive(right);
        _blinkClock = 0f;
        _blinkLit = true;
        ApplyBlink(LeftIndicator);
        ApplyBlink(RightIndicator);
    }

    /// <summary>Reads the wheel rest positions again (after the builder moved the wheels).</summary>
    public void SetUpWheels()
    {
        _wheelTransforms[0] = FrontLeftWheel;
        _wheelTransforms[1] = FrontRightWheel;
        _wheelTransforms[2] = RearLeftWheel;
        _wheelTransforms[3] = RearRightWheel;
        var body = Transform;
        float halfBase = DefaultWheelBase * 0.5f;
        float halfTrack = DefaultTrackWidth * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheelTransforms[i];
            if (w != null)
            {
                _restLocal[i] = body.InverseTransformPoint(w.Position);
                _baseRotation[i] = Quaternion.Normalize(Quaternion.Inverse(body.Rotation) * w.Rotation);
            }
            else
            {
                _restLocal[i] = new Vector3((i & 1) == 0 ? -halfTrack : halfTrack, WheelRadius, i < 2 ? -halfBase : halfBase);
                _baseRotation[i] = Quaternion.Identity;
            }
        }
        float front = (_restLocal[0].Z + _restLocal[1].Z) * 0.5f;
        float rear = (_restLocal[2].Z + _restLocal[3].Z) * 0.5f;
        _wheelBase = MathF.Max(0.5f, MathF.Abs(rear - front));
        _wheelsReady = true;
    }

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        _world = PhysicsWorld.For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));
        _world.AddFixedStep(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveFixedStep(this);
    }

    /// <summary>One sub-step of the driving model.</summary>
    public void FixedStep(float dt)
    {
        _body ??= GetComponent<Rigidbody>();
        var rb = _body;
        if (rb == null || rb.IsDestroyed || !IsActiveAndEnabled)
        {
            return;
        }
        if (!_wheelsReady)
        {
            SetUpWheels();
        }
        if (rb.IsKinematic)
        {
            speed = 0f;
            ForwardSpeed = 0f;
            return;
        }
        var world = _world ?? PhysicsWorld.For(GameHost.Current ?? throw new InvalidOperationException("No game host is running."));
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        var v = rb.Velocity;
        // The body's velocity as the last sub-step left it (springs and gravity balanced at rest).
        speed = v.Length() * 3.6f;

        // Wheels: rays from the top of each wheel's travel, down the body's up axis.
        float travel = MathF.Max(0.01f, SuspensionTravel);
        float rayLength = 2f * travel + WheelRadius;
        float stiffness = Gravity / (4f * travel); // per kg and wheel: rest at the wheel's set-up position
        float omega = MathF.Sqrt(4f * stiffness);
        float damping = 2f * SuspensionDamping * omega / 4f;
        float lift = 0f;
        int grounded = 0;
        var normalSum = Vector3.Zero;
        float vUp = Vector3.Dot(v, up);
        for (int i = 0; i < 4; i++)
        {
            var top = t.TransformPoint(_restLocal[i] + Vector3.UnitY * travel);
            if (world.Raycast(top, -up, out var hit, rayLength, GroundLayers, QueryTriggerInteraction.Ignore, rb))
            {
                float c = rayLength - hit.Distance; // 0 at full droop, 2·travel at full bump
                _compression[i] = c - travel;
                _grounded[i] = true;
                _contactPoint[i] = hit.Point;
                _contactNormal[i] = hit.Normal;
                normalSum += hit.Normal;
                grounded++;
                float force = stiffness * c - damping * vUp;
                if (c > 2f * travel)
                {
                    force += (c - 2f * travel) * stiffness * 20f;
                }
                lift += MathF.Max(0f, force);
            }
            else
            {
                _compression[i] = -travel;
                _grounded[i] = false;
                _contactPoint[i] = top - up * rayLength;
                _contactNormal[i] = up;
            }
        }
        GroundedWheelCount = grounded;
        v += up * (lift * dt);

        float vf;
        if (grounded > 0)
        {
            // The plane through the four contacts (hanging wheels at full droop) gives pitch and roll.
            var frontMid = (_contactPoint[0] + _contactPoint[1]) * 0.5f;
            var rearMid = (_contactPoint[2] + _contactPoint[3]) * 0.5f;
            var leftMid = (_contactPoint[0] + _contactPoint[2]) * 0.5f;
            var rightMid = (_contactPoint[1] + _contactPoint[3]) * 0.5f;
            var planeFwd = SafeNormalize(frontMid - rearMid, fwd);
            var planeRight = SafeNormalize(rightMid - leftMid, Vector3.Cross(fwd, up));
            var targetUp = SafeNormalize(Vector3.Cross(planeRight, planeFwd), up);
            var n = SafeNormalize(normalSum, up);
            float share = grounded / 4f;

            var f = SafeNormalize(fwd - n * Vector3.Dot(fwd, n), fwd);
            var r = Vector3.Cross(f, n);
            vf = Vector3.Dot(v, f);
            float vr = Vector3.Dot(v, r);
            float mass = rb.Mass;
            float top = TopSpeedKmh / 3.6f;
            float topReverse = ReverseTopSpeedKmh / 3.6f;
            float throttle = Math.Clamp(Throttle, 0f, 1f);
            if (EngineRunning && throttle > 0f)
            {
                if (!ReverseGear)
                {
                    float limiter = vf <= 0f ? 1f : Math.Clamp((top - vf) / SpeedBand, 0f, 1f);
                    vf += throttle * EngineForce / mass * limiter * share * dt;
                }
                else
                {
                    float limiter = vf >= 0f ? 1f : Math.Clamp((topReverse + vf) / SpeedBand, 0f, 1f);
                    vf -= throttle * EngineForce * ReverseForceFactor / mass * limiter * share * dt;
                }
            }
            float decel = Math.Clamp(Brake, 0f, 1f) * BrakeForce / mass + (HandBrake ? HandBrakeForce / mass : 0f) + RollingResistance * Gravity;
            vf = MathUtil.MoveTowards(vf, 0f, decel * share * dt);
            float grip = TireGrip * Gravity * n.Y * share * dt;
            if (HandBrake && MathF.Abs(vf) > 3f)
            {
                grip *= 0.45f;
            }
            vr = MathUtil.MoveTowards(vr, 0f, grip);
            v += f * (vf - Vector3.Dot(v, f)) + r * (vr - Vector3.Dot(v, r));

            // Bicycle model: yaw rate from speed, wheel base and the front-wheel angle.
            float lockDeg = LockAt(vf);
            _steerNow = MathUtil.MoveTowards(_steerNow, Math.Clamp(Steer, -1f, 1f), SteerSpeed * dt);
            _steerAngleDeg = _steerNow * lockDeg;
            float yawRate = -vf / _wheelBase * MathF.Tan(_steerAngleDeg * MathUtil.Deg2Rad);
            float maxYaw = TireGrip * Gravity / MathF.Max(1f, MathF.Abs(vf));
            yawRate = Math.Clamp(yawRate, -maxYaw, maxYaw) * share;

            var align = AlignVelocity(up, targetUp, BodyAlignRate);
            rb.AngularVelocity = align + n * yawRate;
        }
        else
        {
            vf = Vector3.Dot(v, fwd);
            _steerNow = MathUtil.MoveTowards(_steerNow, Math.Clamp(Steer, -1f, 1f), SteerSpeed * dt);
            _steerAngleDeg = _steerNow * MaxSteerAngle;
            // In the air the coach rights itself slowly rather than tumbling.
            rb.AngularVelocity = rb.AngularVelocity * 0.98f + AlignVelocity(up, Vector3.UnitY, 2f) * 0.02f;
        }
        rb.Velocity = v;
        ForwardSpeed = vf;
    }

    /// <summary>Wheels, lamps and engine sound after every Update has set this frame's input.</summary>
    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        UpdateWheels(dt);
        UpdateLamps(dt);
        float ratio = MathUtil.Clamp01(MathF.Abs(ForwardSpeed) / MathF.Max(1f, TopSpeedKmh / 3.6f));
        float throttle = EngineRunning ? Math.Clamp(Throttle, 0f, 1f) : 0f;
        EngineSoundPitch = 0.8f + 1.2f * ratio + 0.2f * throttle;
        EngineSoundVolume = EngineRunning ? MathF.Max(0f, MaxEngineSoundVolume) * (0.45f + 0.55f * throttle) : 0f;
        var sound = EngineSound;
        if (sound != null && !sound.IsDestroyed)
        {
            sound.Pitch = EngineSoundPitch;
            sound.Volume = EngineSoundVolume;
        }
    }

    private void UpdateWheels(float dt)
    {
        if (!_wheelsReady)
        {
            return;
        }
        var body = Transform;
        var bodyRot = body.Rotation;
        float radius = MathF.Max(0.05f, WheelRadius);
        for (int i = 0; i < 4; i++)
        {
            var w = _wheelTransforms[i];
            if (w == null)
            {
                continue;
            }
            // Rolling forwards (-Z) turns the wheel top forwards: a negative turn about the axle.
            _spin[i] = MathUtil.WrapSigned(_spin[i] - ForwardSpeed / radius * MathUtil.Rad2Deg * dt);
            float steer = i < 2 ? -_steerAngleDeg : 0f;
            var local = MathUtil.FromEulerDegrees(_spin[i], steer, 0f);
            w.Position = body.TransformPoint(_restLocal[i] + Vector3.UnitY * _compression[i]);
            w.Rotation = bodyRot * local * _baseRotation[i];
        }
    }

    private void UpdateLamps(float dt)
    {
        bool braking = Brake > 0.05f || HandBrake;
        if (braking != _brakeLightsWanted)
        {
            _brakeLightsWanted = braking;
            BrakeLights?.SetActive(braking);
        }
        if (ReverseGear != _reverseLightsWanted)
        {
            _reverseLightsWanted = ReverseGear;
            ReverseLights?.SetActive(ReverseGear);
        }
        bool anyOn = (LeftIndicator != null && LeftIndicator.ActiveSelf) || (RightIndicator != null && RightIndicator.ActiveSelf);
        if (!anyOn)
        {
            _blinkClock = 0f;
            _blinkLit = true;
            return;
        }
        _blinkClock += dt;
        if (_blinkClock >= BlinkInterval)
        {
            _blinkClock -= BlinkInterval;
            _blinkLit = !_blinkLit;
        }
        ApplyBlink(LeftIndicator);
        ApplyBlink(RightIndicator);
    }

    private void ApplyBlink(GameObject? indicator)
    {
        if (indicator == null || !indicator.ActiveSelf)
        {
            return;
        }
        var t = indicator.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(_blinkLit);
        }
    }

    /// <summary>Whether the indicator lamps are lit at this moment of the blink.</summary>
    public bool IndicatorLampsLit => _blinkLit;

    private static Vector3 AlignVelocity(Vector3 up, Vector3 targetUp, float rate)
    {
        var axis = Vector3.Cross(up, targetUp);
        float s = axis.Length();
        float c = Vector3.Dot(up, targetUp);
        if (s < 1e-6f)
        {
            return Vector3.Zero;
        }
        float angle = MathF.Atan2(s, c);
        return axis / s * (angle * rate);
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : fallback;
    }
}
