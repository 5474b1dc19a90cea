using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>Keys and gamepad through <see cref="InputBindings"/>: digital keys and d-pad, analog stick and triggers.</summary>
public sealed class KeyboardGamepadSource : IDriveInputSource
{
    public KeyboardGamepadSource(InputBindings bindings) => Bindings = bindings;

    /// <summary>The bindings read; replace to rebind.</summary>
    public InputBindings Bindings { get; set; }

    /// <summary>True while any key or pad button of <paramref name="action"/> is down.</summary>
    public bool IsHeld(DriveAction action)
    {
        var keys = Bindings.KeysFor(action);
        for (int i = 0; i < keys.Length; i++)
        {
            if (Input.GetKey(keys[i]))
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
            if (Input.GetGamepadButton(buttons[i]))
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
        if (Input.IsGamepadConnected)
        {
            float stick = Input.GetGamepadAxis(Bindings.SteerAxis);
            if (Bindings.InvertSteerAxis)
            {
                stick = -stick;
            }
            float dz = Bindings.DeadZone;
            float mag = MathF.Abs(stick);
            input.SteerAnalog = mag <= dz ? 0f : MathF.Sign(stick) * MathF.Min(1f, (mag - dz) / (1f - dz));
            input.Throttle = MathF.Max(input.Throttle, Trigger(Input.GetGamepadAxis(Bindings.ThrottleAxis)));
            input.Brake = MathF.Max(input.Brake, Trigger(Input.GetGamepadAxis(Bindings.BrakeAxis)));
        }
    }

    private static float Trigger(float v) => v <= 0.05f ? 0f : MathF.Min(1f, (v - 0.05f) / 0.95f);
}
