using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// The state of the on-screen controls, written by their widgets: pedals and hand brake in every
/// layout, and the steering element of the active <see cref="MobileControllerSettings.Controller"/>
/// — left/right buttons (touch), the wheel's angle (steering wheel) or the tilt (gyro, which on the
/// desktop follows the mouse's horizontal offset from the screen centre).
/// </summary>
public sealed class ScreenControls : IDriveInputSource
{
    /// <summary>Accelerator pedal (or the reverse pedal while reversing) held.</summary>
    public bool AcceleratorHeld { get; set; }

    /// <summary>Brake pedal held.</summary>
    public bool BrakeHeld { get; set; }

    /// <summary>Hand-brake button held.</summary>
    public bool HandBrakeHeld { get; set; }

    /// <summary>Left steering button held (touch layout).</summary>
    public bool SteerLeftHeld { get; set; }

    /// <summary>Right steering button held (touch layout).</summary>
    public bool SteerRightHeld { get; set; }

    /// <summary>The on-screen wheel's angle in degrees, positive clockwise (steering-wheel layout).</summary>
    public float WheelAngle { get; set; }

    /// <summary>Wheel angle that gives full lock.</summary>
    public float MaxWheelAngle { get; set; } = 180f;

    /// <summary>Tilt in [-1, 1] set by a tilt widget or stick (gyro layout), used when the mouse does not steer.</summary>
    public float Tilt { get; set; }

    /// <summary>In the gyro layout, steer by the mouse's horizontal offset from the screen centre.</summary>
    public bool TiltFollowsMouse { get; set; } = true;

    /// <summary>Share of the half screen width the mouse must move for full lock.</summary>
    public float TiltRange { get; set; } = 0.6f;

    private System.Numerics.Vector2 _firstMouse = new(float.NaN);
    private bool _mouseMoved;

    /// <summary>Lets go of everything (pause, cutscenes).</summary>
    public void ReleaseAll()
    {
        AcceleratorHeld = BrakeHeld = HandBrakeHeld = SteerLeftHeld = SteerRightHeld = false;
        WheelAngle = 0f;
        Tilt = 0f;
    }

    public void Read(ref DriveInput input)
    {
        input.Throttle = AcceleratorHeld ? 1f : 0f;
        input.Brake = BrakeHeld ? 1f : 0f;
        input.HandBrake = HandBrakeHeld;
        switch (MobileControllerSettings.Controller)
        {
            case MobileControllerType.TouchScreen:
                input.SteerDigital = (SteerRightHeld ? 1 : 0) - (SteerLeftHeld ? 1 : 0);
                break;
            case MobileControllerType.SteeringWheel:
                input.SteerAnalog = Math.Clamp(WheelAngle / MathF.Max(1f, MaxWheelAngle), -1f, 1f);
                break;
            default:
                float tilt = Tilt;
                var mouse = Input.MousePosition;
                if (float.IsNaN(_firstMouse.X))
                {
                    _firstMouse = mouse;
                }
                // The pointer steers once it has moved, so a parked pointer in a corner does not.
                _mouseMoved |= mouse != _firstMouse;
                if (TiltFollowsMouse && _mouseMoved)
                {
                    float half = Screen.Width * 0.5f;
                    float offset = (mouse.X - half) / MathF.Max(1f, half * TiltRange);
                    if (MathF.Abs(offset) > MathF.Abs(tilt))
                    {
                        tilt = offset;
                    }
                }
                input.SteerAnalog = Math.Clamp(tilt, -1f, 1f);
                break;
        }
    }
}
