namespace Coachline.VehicleKit;

/// <summary>
/// The app run's on-screen controls setting (<see cref="Mode"/>, from the settings file) and the device
/// the player drove with last, which together decide whether the on-screen controls show.
/// </summary>
public static class OnScreenControls
{
    private static OnScreenControlsMode _mode;
    private static InputDevice _lastDevice;

    static OnScreenControls()
    {
        Engine.GameHost.HostStarted += static _ => ResetStatics();
    }

    /// <summary>Auto (the default), Always or Never.</summary>
    public static OnScreenControlsMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
            {
                return;
            }
            _mode = value;
            ModeChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="Mode"/> changes.</summary>
    public static event Action<OnScreenControlsMode>? ModeChanged;

    /// <summary>The device used last while driving; the pointer at the start of every run.</summary>
    public static InputDevice LastDevice => _lastDevice;

    /// <summary>Raised when <see cref="LastDevice"/> changes.</summary>
    public static event Action<InputDevice>? DeviceChanged;

    /// <summary>Whether the on-screen controls show now.</summary>
    public static bool Shown => ShownFor(_mode, _lastDevice);

    /// <summary>Whether the on-screen controls show in <paramref name="mode"/> after <paramref name="device"/> was used.</summary>
    public static bool ShownFor(OnScreenControlsMode mode, InputDevice device) => mode switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => device == InputDevice.Pointer,
    };

    /// <summary>Records that the player used <paramref name="device"/>.</summary>
    public static void Used(InputDevice device)
    {
        if (_lastDevice == device)
        {
            return;
        }
        _lastDevice = device;
        DeviceChanged?.Invoke(device);
    }

    /// <summary>Reads a settings value ("auto", "always", "never", any case).</summary>
    public static bool TryParse(string? text, out OnScreenControlsMode mode) =>
        Enum.TryParse(text?.Trim(), true, out mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _);

    internal static void ResetStatics()
    {
        _mode = OnScreenControlsMode.Auto;
        _lastDevice = InputDevice.Pointer;
        ModeChanged = null;
        DeviceChanged = null;
    }
}
