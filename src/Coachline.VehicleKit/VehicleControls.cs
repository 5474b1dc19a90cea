using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// Turns keyboard, gamepad and on-screen input into the car controller's pedals and steering every
/// frame, in every layout at once. The one-shot actions (camera, horn, lights, indicators, seat
/// belt, wiper, reverse, pause) and the pedal presses are reported as <see cref="ActionPressed"/> /
/// <see cref="ActionReleased"/> and by <see cref="WasPressed"/>, so the game can press its
/// on-screen buttons with them and every handler runs as for a click.
/// <para>Steering keys and the d-pad turn the wheel at a set rate, softer and to less lock at speed,
/// and it returns to centre when they are let go; a stick, wheel or tilt sets the wheel directly.</para>
/// </summary>
public sealed class VehicleControls : Behaviour
{
    private static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private readonly bool[] _held = new bool[Actions.Length];
    private readonly bool[] _pressed = new bool[Actions.Length];
    private readonly bool[] _released = new bool[Actions.Length];
    private readonly List<IDriveInputSource> _extraSources = new(2);
    private KeyboardGamepadSource _keyboard = new(InputBindings.ForCurrentRun());
    private float _digitalSteer;
    private bool _keysSteered;

    /// <summary>The coach driven.</summary>
    public CarController? Car { get; set; }

    /// <summary>Keyboard and pad bindings (from settings).</summary>
    public InputBindings Bindings
    {
        get => _keyboard.Bindings;
        set => _keyboard.Bindings = value;
    }

    /// <summary>The on-screen controls' state, written by their widgets.</summary>
    public ScreenControls Screen { get; } = new();

    /// <summary>When false the coach gets no input (pause, cutscenes) and no actions are reported.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>Reverse gear of the coach: the accelerator drives backwards.</summary>
    public bool ReverseGear { get; set; }

    /// <summary>How fast the on-screen steering buttons turn the wheel (full lock per second).</summary>
    public float DigitalSteerRate { get; set; } = 2.5f;

    /// <summary>How fast the wheel returns to centre when the on-screen buttons are let go.</summary>
    public float SteerReturnRate { get; set; } = 4f;

    /// <summary>How fast a held steering key (or d-pad) turns the wheel at a standstill, in full lock per second.</summary>
    public float KeySteerRate { get; set; } = 2f;

    /// <summary>Road speed in km/h at which a held steering key turns the wheel at half its standstill rate.</summary>
    public float KeySteerSoftenSpeed { get; set; } = 45f;

    /// <summary>
    /// The sideways pull in m/s² that held steering keys turn the coach with at most: full lock at low
    /// speed, less the faster it goes, so a hold at speed sweeps a wide bend instead of throwing the coach off the road.
    /// </summary>
    public float KeySteerSideAcceleration { get; set; } = 4.5f;

    /// <summary>How fast the wheel goes back to centre when the steering keys are let go, or the other one is pressed.</summary>
    public float KeySteerReturnRate { get; set; } = 2.5f;

    /// <summary>The merged request of the last frame.</summary>
    public DriveInput LastInput { get; private set; }

    /// <summary>Raised in action order for each action that went down this frame.</summary>
    public event Action<DriveAction>? ActionPressed;

    /// <summary>Raised for each action that came up this frame.</summary>
    public event Action<DriveAction>? ActionReleased;

    /// <summary>True in the frame the action's key or pad button went down.</summary>
    public bool WasPressed(DriveAction action) => _pressed[(int)action];

    /// <summary>True in the frame the action's key or pad button came up.</summary>
    public bool WasReleased(DriveAction action) => _released[(int)action];

    /// <summary>True while a key or pad button of the action is down.</summary>
    public bool IsHeld(DriveAction action) => _held[(int)action];

    /// <summary>Adds another source (an autopilot) merged like the player's.</summary>
    public void AddSource(IDriveInputSource source) => _extraSources.Add(source);

    /// <summary>Removes a source added with <see cref="AddSource"/>.</summary>
    public void RemoveSource(IDriveInputSource source) => _extraSources.Remove(source);

    /// <summary>The one-frame reports go with the frame: a coach switched off (the pause hides it) reports nothing.</summary>
    protected override void OnDisable()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    /// <summary>True in the frame a key or pad button of <paramref name="action"/> went down, read from the input itself.</summary>
    public bool WentDown(DriveAction action) => _keyboard.WentDown(action);


    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < Actions.Length; i++)
        {
            bool now = InputEnabled && (_keyboard.IsKeyHeld(Actions[i]) || _keyboard.IsButtonHeld(Actions[i]));
            _pressed[i] = now && !_held[i];
            _released[i] = !now && _held[i];
            _held[i] = now;
        }

        var merged = default(DriveInput);
        int keySteer = 0;
        if (InputEnabled)
        {
            var part = default(DriveInput);
            _keyboard.Read(ref part);
            keySteer = part.SteerDigital;
            merged.Merge(in part);
            part = default;
            Screen.Read(ref part);
            merged.Merge(in part);
            for (int i = 0; i < _extraSources.Count; i++)
            {
                part = default;
                _extraSources[i].Read(ref part);
                merged.Merge(in part);
            }
        }
        if (keySteer != 0)
        {
            SteerByKeys(keySteer, dt);
        }
        else if (merged.SteerDigital != 0)
        {
            _keysSteered = false;
            // Turning the other way starts from the centre, as a driver would flick the wheel.
            if (MathF.Sign(_digitalSteer) == -merged.SteerDigital)
            {
                _digitalSteer = 0f;
            }
            _digitalSteer = Math.Clamp(_digitalSteer + merged.SteerDigital * DigitalSteerRate * dt, -1f, 1f);
        }
        else
        {
            float back = (_keysSteered ? KeySteerReturnRate : SteerReturnRate) * dt;
            _digitalSteer = MathUtil.MoveTowards(_digitalSteer, 0f, back);
        }
        LastInput = merged;

        var car = Car;
        if (car != null)
        {
            car.Throttle = merged.Throttle;
            car.Brake = merged.Brake;
            car.Steer = MathF.Abs(merged.SteerAnalog) > 0f ? merged.SteerAnalog : _digitalSteer;
            car.HandBrake = merged.HandBrake;
            car.ReverseGear = ReverseGear;
        }

        for (int i = 0; i < Actions.Length; i++)
        {
            if (_pressed[i])
            {
                ActionPressed?.Invoke(Actions[i]);
            }
        }
        for (int i = 0; i < Actions.Length; i++)
        {
            if (_released[i])
            {
                ActionReleased?.Invoke(Actions[i]);
            }
        }
    }

    /// <summary>
    /// A held key turns the wheel gradually, as a driver's hands would, so a tap corrects the line and a
    /// hold takes a bend: slower and to less lock the faster the coach goes. The other key first brings
    /// the wheel back through the centre at the return rate.
    /// </summary>
    private void SteerByKeys(int direction, float dt)
    {
        _keysSteered = true;
        var car = Car;
        float v = car != null ? MathF.Abs(car.ForwardSpeed) : 0f;
        float lockShare = 1f;
        if (car != null && v > 0.5f)
        {
            // The wheel angle that gives the allowed sideways pull on the bicycle model, as a share of the lock there.
            float wantedDeg = MathF.Atan(KeySteerSideAcceleration * car.WheelBase / (v * v)) * MathUtil.Rad2Deg;
            lockShare = MathUtil.Clamp01(wantedDeg / MathF.Max(1f, car.LockAt(v)));
        }
        if (MathF.Sign(_digitalSteer) == -direction)
        {
            _digitalSteer = MathUtil.MoveTowards(_digitalSteer, 0f, KeySteerReturnRate * dt);
        }
        else if (MathF.Abs(_digitalSteer) > lockShare)
        {
            // Speeding up with the key held: the wheel comes back to what this speed allows.
            _digitalSteer = MathUtil.MoveTowards(_digitalSteer, direction * lockShare, KeySteerReturnRate * dt);
        }
        else
        {
            float rate = KeySteerRate / (1f + v * 3.6f / MathF.Max(1f, KeySteerSoftenSpeed));
            _digitalSteer = MathUtil.MoveTowards(_digitalSteer, direction * lockShare, rate * dt);
        }
    }
}
