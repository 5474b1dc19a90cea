using System.Numerics;

namespace Coachline.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state of the current frame. The window backend fills it each frame;
/// scripts and tests press keys through <see cref="InputState"/> in headless runs.
/// </summary>
public static class Input
{
    private static InputState State => (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Input;

    public static bool GetKey(Key key) => State.IsDown(key);

    public static bool GetKeyDown(Key key) => State.WentDown(key);

    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>Pointer position in window pixels.</summary>
    public static Vector2 MousePosition => State.MousePosition;

    public static bool GetMouseButton(int button) => State.MouseDown(button);

    public static bool GetMouseButtonDown(int button) => State.MouseWentDown(button);

    public static bool GetMouseButtonUp(int button) => State.MouseWentUp(button);

    public static float MouseWheel => State.MouseWheel;

    /// <summary>A gamepad axis in [-1, 1] (triggers in [0, 1]); 0 when no pad is connected.</summary>
    public static float GetGamepadAxis(int axis) => State.GamepadAxis(axis);

    public static bool GetGamepadButton(int button) => State.GamepadDown(button);

    public static bool GetGamepadButtonDown(int button) => State.GamepadWentDown(button);

    public static bool IsGamepadConnected => State.GamepadConnected;

    /// <summary>The first key that went down this frame, or <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown() => State.FirstKeyDown();

    /// <summary>The first gamepad button that went down this frame, or -1.</summary>
    public static int FirstGamepadButtonDown() => State.FirstGamepadButtonDown();
}

/// <summary>The input of one host: current and previous frame, so "went down" is exact.</summary>
public sealed class InputState
{
    public const int MaxKeys = 512;
    public const int MaxMouseButtons = 8;
    public const int MaxPadButtons = 32;
    public const int MaxPadAxes = 8;

    private readonly bool[] _keys = new bool[MaxKeys];
    private readonly bool[] _prevKeys = new bool[MaxKeys];
    private readonly bool[] _mouse = new bool[MaxMouseButtons];
    private readonly bool[] _prevMouse = new bool[MaxMouseButtons];
    private readonly bool[] _pad = new bool[MaxPadButtons];
    private readonly bool[] _prevPad = new bool[MaxPadButtons];
    private readonly float[] _axes = new float[MaxPadAxes];
    private readonly bool[] _scriptKeys = new bool[MaxKeys];
    private readonly bool[] _scriptTaps = new bool[MaxKeys];
    private readonly bool[] _tappedNow = new bool[MaxKeys];
    private readonly bool[] _scriptPad = new bool[MaxPadButtons];
    private readonly bool[] _scriptPadTaps = new bool[MaxPadButtons];
    private readonly bool[] _padTappedNow = new bool[MaxPadButtons];
    private readonly bool[] _padScripted = new bool[MaxPadButtons];

    public Vector2 MousePosition { get; set; }

    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Copies this frame's state to "previous"; the backend then writes the new frame.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, MaxKeys);
        Array.Copy(_mouse, _prevMouse, MaxMouseButtons);
        Array.Copy(_pad, _prevPad, MaxPadButtons);
        MouseWheel = 0f;
        // Keys held by a script stay down; a tap is down for exactly one frame.
        for (int i = 0; i < MaxKeys; i++)
        {
            _tappedNow[i] = _scriptTaps[i];
            _keys[i] = _scriptKeys[i] || _scriptTaps[i];
            _scriptTaps[i] = false;
        }
        // A script's pad buttons hold as its keys do; a pad the script never touched keeps its state.
        for (int i = 0; i < MaxPadButtons; i++)
        {
            bool scripted = _scriptPad[i] || _scriptPadTaps[i];
            if (scripted)
            {
                _pad[i] = true;
            }
            else if (_padScripted[i])
            {
                _pad[i] = false;
            }
            _padScripted[i] = scripted;
            _padTappedNow[i] = _scriptPadTaps[i];
            _scriptPadTaps[i] = false;
        }
    }

    /// <summary>A gamepad button held (or released) by a script until it says otherwise.</summary>
    public void ScriptGamepadButton(int button, bool down)
    {
        if ((uint)button < MaxPadButtons)
        {
            _scriptPad[button] = down;
        }
    }

    /// <summary>A gamepad button pressed for the next frame only.</summary>
    public void ScriptGamepadTap(int button)
    {
        if ((uint)button < MaxPadButtons)
        {
            _scriptPadTaps[button] = true;
        }
    }

    public void SetKey(Key key, bool down)
    {
        int k = (int)key;
        if (k > 0 && k < MaxKeys)
        {
            // A window's poll must not undo what a script holds or taps this frame.
            _keys[k] = down || _scriptKeys[k] || _tappedNow[k];
        }
    }

    /// <summary>A key held (or released) by a script until it says otherwise.</summary>
    public void ScriptKey(Key key, bool down)
    {
        int k = (int)key;
        if (k > 0 && k < MaxKeys)
        {
            _scriptKeys[k] = down;
        }
    }

    /// <summary>A key pressed for the next frame only.</summary>
    public void ScriptTap(Key key)
    {
        int k = (int)key;
        if (k > 0 && k < MaxKeys)
        {
            _scriptTaps[k] = true;
        }
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MaxMouseButtons)
        {
            _mouse[button] = down;
        }
    }

    public void SetGamepadButton(int button, bool down)
    {
        if ((uint)button < MaxPadButtons)
        {
            // As for keys: a window's poll must not undo what a script holds or taps this frame.
            _pad[button] = down || _scriptPad[button] || _padTappedNow[button];
        }
    }

    public void SetGamepadAxis(int axis, float value)
    {
        if ((uint)axis < MaxPadAxes)
        {
            _axes[axis] = value;
        }
    }

    /// <summary>Makes a key that went down this frame count as held since before, so nothing else takes the press.</summary>
    public void Swallow(Key key)
    {
        int k = (int)key;
        if (k > 0 && k < MaxKeys)
        {
            _prevKeys[k] = _keys[k];
        }
    }

    /// <summary>Makes a pad button that went down this frame count as held since before (see <see cref="Swallow"/>).</summary>
    public void SwallowGamepadButton(int button)
    {
        if ((uint)button < MaxPadButtons)
        {
            _prevPad[button] = _pad[button];
        }
    }

    /// <summary>The first key (by number) that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key FirstKeyDown()
    {
        for (int i = 1; i < MaxKeys; i++)
        {
            if (_keys[i] && !_prevKeys[i] && Enum.IsDefined((Key)i))
            {
                return (Key)i;
            }
        }
        return Key.None;
    }

    /// <summary>The first gamepad button that went down this frame, or -1.</summary>
    public int FirstGamepadButtonDown()
    {
        for (int i = 0; i < MaxPadButtons; i++)
        {
            if (_pad[i] && !_prevPad[i])
            {
                return i;
            }
        }
        return -1;
    }

    public bool IsDown(Key key) => (uint)key < MaxKeys && _keys[(int)key];

    public bool WentDown(Key key) => (uint)key < MaxKeys && _keys[(int)key] && !_prevKeys[(int)key];

    public bool WentUp(Key key) => (uint)key < MaxKeys && !_keys[(int)key] && _prevKeys[(int)key];

    public bool MouseDown(int b) => (uint)b < MaxMouseButtons && _mouse[b];

    public bool MouseWentDown(int b) => (uint)b < MaxMouseButtons && _mouse[b] && !_prevMouse[b];

    public bool MouseWentUp(int b) => (uint)b < MaxMouseButtons && !_mouse[b] && _prevMouse[b];

    public bool GamepadDown(int b) => (uint)b < MaxPadButtons && _pad[b];

    public bool GamepadWentDown(int b) => (uint)b < MaxPadButtons && _pad[b] && !_prevPad[b];

    public float GamepadAxis(int a) => (uint)a < MaxPadAxes ? _axes[a] : 0f;
}
