using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// Keys and gamepad through <see cref="InputBindings"/>: digital keys and d-pad, analog stick and triggers.
/// <para>Pads report a trigger from -1 (released) to 1 (fully pressed), but many report 0 until the
/// trigger is first touched, which would read as a half-pressed pedal. A trigger axis therefore counts
/// as released until it has moved; once it has shown a negative value it is read on [-1, 1], and a
/// pad whose trigger moves without ever going negative is read on [0, 1].</para>
/// </summary>
public sealed class KeyboardGamepadSource : IDriveInputSource
{
    private const float TriggerDeadZone = 0.05f;
    private const float MoveThreshold = 0.1f;

    private readonly float[] _firstReading = new float[InputState.MaxPadAxes];
    private readonly bool[] _read = new bool[InputState.MaxPadAxes];
    private readonly bool[] _moved = new bool[InputState.MaxPadAxes];
    private readonly bool[] _signed = new bool[InputState.MaxPadAxes];

    public KeyboardGamepadSource(InputBindings bindings) => Bindings = bindings;

    /// <summary>The bindings read; replace to rebind.</summary>
    public InputBindings Bindings { get; set; }

    /// <summary>True while any key or pad button of <paramref name="action"/> is down.</summary>
    public bool IsHeld(DriveAction action) => Any(action, Input.GetKey, Input.GetGamepadButton);

    /// <summary>
    /// True in the frame a key or pad button of <paramref name="action"/> went down: read from this
    /// frame's input itself, so it holds whether or not the coach's controls are running this frame.
    /// </summary>
    public bool WentDown(DriveAction action) => Any(action, Input.GetKeyDown, Input.GetGamepadButtonDown);

    private bool Any(DriveAction action, Func<Key, bool> key, Func<int, bool> button)
    {
        var keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Length; i++)
        {
            if (key(keys[i]))
            {
                return true;
            }
        }
        if (!Input.IsGamepadConnected)
        {
            return false;
        }
        var buttons = Bindings.ButtonsFor(action);
        for (int i = 0; i < buttons.Length; i++)
        {
            if (button(buttons[i]))
            {
                return true;
            }
        }
        return false;
    }

    public void Read(ref DriveInput input)
    {
        input.Throttle = IsHeld(DriveAction.Accelerate) ? 1f : 0f;
        input.Brake = IsHeld(DriveAction.Brake) ? 1f : 0f;
        int steer = 0;
        if (IsHeld(DriveAction.SteerLeft))
        {
            steer--;
        }
        if (IsHeld(DriveAction.SteerRight))
        {
            steer++;
        }
        input.SteerDigital = steer;
        input.HandBrake = IsHeld(DriveAction.HandBrake);
        if (!Input.IsGamepadConnected)
        {
            // A pad plugged in later may use the other trigger convention.
            ForgetTriggers();
        }
        else
        {
            float stick = Input.GetGamepadAxis(Bindings.SteerAxis);
            if (Bindings.InvertSteerAxis)
            {
                stick = -stick;
            }
            float dz = Bindings.DeadZone;
            float mag = MathF.Abs(stick);
            input.SteerAnalog = mag <= dz ? 0f : MathF.Sign(stick) * MathF.Min(1f, (mag - dz) / (1f - dz));
            input.Throttle = MathF.Max(input.Throttle, Trigger(Bindings.ThrottleAxis));
            input.Brake = MathF.Max(input.Brake, Trigger(Bindings.BrakeAxis));
        }
    }

    /// <summary>The pedal a trigger axis gives, in [0, 1].</summary>
    public float Trigger(int axis)
    {
        if ((uint)axis >= InputState.MaxPadAxes)
        {
            return 0f;
        }
        float raw = Input.GetGamepadAxis(axis);
        if (!_read[axis])
        {
            _read[axis] = true;
            _firstReading[axis] = raw;
        }
        if (raw < -0.5f)
        {
            _signed[axis] = true;
            _moved[axis] = true;
        }
        else if (MathF.Abs(raw - _firstReading[axis]) > MoveThreshold)
        {
            _moved[axis] = true;
        }
        if (!_moved[axis])
        {
            return 0f;
        }
        float v = _signed[axis] ? (raw + 1f) * 0.5f : raw;
        return v <= TriggerDeadZone ? 0f : MathF.Min(1f, (v - TriggerDeadZone) / (1f - TriggerDeadZone));
    }

    /// <summary>Treats every trigger as untouched again (the pad was unplugged).</summary>
    public void ForgetTriggers()
    {
        Array.Clear(_read);
        Array.Clear(_moved);
        Array.Clear(_signed);
    }
}
