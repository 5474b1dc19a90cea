using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.VehicleKit;

/// <summary>
/// Tells <see cref="OnScreenControls"/> which device the player drives with, once a frame: a bound key
/// going down is the keyboard; a pad button, or the steering stick or a trigger pushed well past its
/// rest, is the gamepad; a pointer press (mouse, touch or scripted) or a real move of the pointer is
/// the pointer. A move counts only beyond <see cref="MoveThreshold"/> from where the pointer was when
/// keys or the pad took over, and not while a key or the pad is held, so a nudged or jittering mouse
/// does not bring the on-screen controls back in the middle of a drive; a press always does.
/// </summary>
public sealed class InputDeviceWatch : Behaviour
{
    /// <summary>Pointer travel, in 1280×720 canvas units, that counts as a real move.</summary>
    public const float MoveThreshold = 32f;

    /// <summary>How far a stick or trigger must move from rest to count as the pad being used.</summary>
    public const float AxisThreshold = 0.5f;

    private static readonly DriveAction[] Actions = Enum.GetValues<DriveAction>();

    private readonly float[] _axisRest = new float[InputState.MaxPadAxes];
    private readonly bool[] _axisRead = new bool[InputState.MaxPadAxes];
    private InputBindings? _fallback;
    private int _presses = -1;
    private Vector2 _anchor;
    private bool _anchored;
    private bool _axesWerePushed;
    private uint _buttonsHeld;

    /// <summary>The driving controls whose bindings say which keys drive; the run's bindings when unset.</summary>
    public VehicleControls? Controls { get; set; }

    protected override void Update()
    {
        var bindings = Controls is { IsDestroyed: false } c ? c.Bindings : _fallback ??= InputBindings.ForCurrentRun();
        bool keyDown = false;
        bool keyHeld = false;
        bool padDown = false;
        for (int a = 0; a < Actions.Length; a++)
        {
            var keys = bindings.KeysFor(Actions[a]);
            for (int i = 0; i < keys.Length; i++)
            {
                keyDown |= Input.GetKeyDown(keys[i]);
                keyHeld |= Input.GetKey(keys[i]);
            }
        }
        // Compared with the last frame this saw, so a button counts once whoever wrote the state. A
        // button that is down means a pad, whether or not the window has reported one yet.
        uint buttons = 0;
        for (int b = 0; b < InputState.MaxPadButtons; b++)
        {
            if (Input.GetGamepadButton(b))
            {
                buttons |= 1u << b;
            }
        }
        padDown |= (buttons & ~_buttonsHeld) != 0;
        bool padHeld = buttons != 0;
        _buttonsHeld = buttons;
        if (Input.IsGamepadConnected)
        {
            bool pushed = Pushed(bindings.SteerAxis) | Pushed(bindings.ThrottleAxis) | Pushed(bindings.BrakeAxis);
            padDown |= pushed && !_axesWerePushed;
            padHeld |= pushed;
            _axesWerePushed = pushed;
        }
        else
        {
            // A pad plugged in later is read from its own rest.
            Array.Clear(_axisRead);
            _axesWerePushed = false;
        }

        if (keyDown)
        {
            TakeOver(InputDevice.Keyboard);
        }
        if (padDown)
        {
            TakeOver(InputDevice.Gamepad);
        }

        var events = EventSystem.Current;
        if (events == null)
        {
            return;
        }
        var pointer = events.PointerPosition;
        if (_presses < 0)
        {
            _presses = events.PressCount;
        }
        if (events.PressCount != _presses)
        {
            _presses = events.PressCount;
            OnScreenControls.Used(InputDevice.Pointer);
        }
        if (!_anchored || keyHeld || padHeld || OnScreenControls.LastDevice == InputDevice.Pointer)
        {
            _anchor = pointer;
            _anchored = true;
            return;
        }
        float threshold = MoveThreshold * MathF.Max(1, Screen.Height) / 720f;
        if (Vector2.DistanceSquared(pointer, _anchor) > threshold * threshold)
        {
            OnScreenControls.Used(InputDevice.Pointer);
        }
    }

    private void TakeOver(InputDevice device)
    {
        OnScreenControls.Used(device);
        var events = EventSystem.Current;
        if (events != null)
        {
            _anchor = events.PointerPosition;
            _anchored = true;
        }
    }

    /// <summary>True while a pad axis stands well away from the value it rested at when first read.</summary>
    private bool Pushed(int axis)
    {
        if ((uint)axis >= InputState.MaxPadAxes)
        {
            return false;
        }
        float v = Input.GetGamepadAxis(axis);
        if (!_axisRead[axis])
        {
            _axisRead[axis] = true;
            _axisRest[axis] = v;
        }
        return MathF.Abs(v - _axisRest[axis]) > AxisThreshold;
    }
}
