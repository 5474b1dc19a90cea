namespace Coachline.VehicleKit;

/// <summary>The on-screen control layouts, with the kit's own codes.</summary>
public enum MobileControllerType
{
    /// <summary>Steering and pedal buttons.</summary>
    TouchScreen = 0,

    /// <summary>Tilt steering (on the desktop: the mouse's offset from the screen centre, or a stick).</summary>
    Gyro = 1,

    /// <summary>A steering wheel dragged round, with pedal buttons.</summary>
    SteeringWheel = 2,
}
