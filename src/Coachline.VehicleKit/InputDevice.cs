namespace Coachline.VehicleKit;

/// <summary>The kind of device a player drives with.</summary>
public enum InputDevice
{
    /// <summary>Mouse or touch on the on-screen controls.</summary>
    Pointer,

    Keyboard,

    Gamepad,
}
