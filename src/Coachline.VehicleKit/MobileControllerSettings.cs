namespace Coachline.VehicleKit;

/// <summary>The app run's choice of on-screen control layout.</summary>
public static class MobileControllerSettings
{
    private static MobileControllerType _controller;

    static MobileControllerSettings()
    {
        Engine.GameHost.HostStarted += static _ => ResetStatics();
    }

    /// <summary>The active layout; touch buttons at the start of every run.</summary>
    public static MobileControllerType Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }
            _controller = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised when the layout changes (the on-screen controls swap).</summary>
    public static event Action<MobileControllerType>? Changed;

    internal static void ResetStatics()
    {
        _controller = MobileControllerType.TouchScreen;
        Changed = null;
    }
}
