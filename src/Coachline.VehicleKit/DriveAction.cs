namespace Coachline.VehicleKit;

/// <summary>Everything a player can do with keys, pad buttons or on-screen buttons while driving.</summary>
public enum DriveAction
{
    /// <summary>Accelerator (held).</summary>
    Accelerate,

    /// <summary>Brake pedal (held).</summary>
    Brake,

    /// <summary>Steer left (held).</summary>
    SteerLeft,

    /// <summary>Steer right (held).</summary>
    SteerRight,

    /// <summary>Hand brake (held).</summary>
    HandBrake,

    /// <summary>Switch between forward and reverse.</summary>
    Reverse,

    /// <summary>Next camera view.</summary>
    Camera,

    /// <summary>Horn.</summary>
    Horn,

    /// <summary>Head lights on or off.</summary>
    HeadLights,

    /// <summary>Left indicator.</summary>
    LeftIndicator,

    /// <summary>Right indicator.</summary>
    RightIndicator,

    /// <summary>Seat belt.</summary>
    SeatBelt,

    /// <summary>Wiper.</summary>
    Wiper,

    /// <summary>Pause.</summary>
    Pause,

    /// <summary>Show or hide the route guide (minimap and next stop).</summary>
    Guide,

    /// <summary>Starts the engine at the start of a level.</summary>
    EngineStart,

    /// <summary>Opens the driving screen's settings.</summary>
    Settings,

    /// <summary>Opens the driving screen's gift (the in-play reward offers).</summary>
    Gift,
}
