/*
 * Holds the list of engine keys and copies raylib's current device state into InputState. The
 * backend calls Poll at the start of PollInput, before PollDisplay looks for its shortcuts. Key,
 * button and axis numbers are cast straight to raylib's enums, so both numberings must agree.
 */
using System.Numerics;
using Coachline.Engine;
using static Raylib_cs.Raylib;
using Rl = Raylib_cs;

namespace Coachline.Engine.Raylib;

/// <summary>Copies raylib's keyboard, mouse and first gamepad into the host's input each frame.</summary>
internal sealed class RaylibInput
{
    private const int PadButtons = 18;
    private const int PadAxes = 6;
    private readonly int[] _keys;

    public RaylibInput()
    {
        var values = Enum.GetValues<Key>();
        var list = new List<int>(values.Length);
        foreach (var k in values)
        {
            if (k != Key.None)
            {
                list.Add((int)k);
            }
        }
        _keys = list.ToArray();
    }

    public void Poll(InputState input)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            int k = _keys[i];
            input.SetKey((Key)k, IsKeyDown((Rl.KeyboardKey)k));
        }
        for (int b = 0; b < 5; b++)
        {
            input.SetMouseButton(b, IsMouseButtonDown((Rl.MouseButton)b));
        }
        input.MousePosition = GetMousePosition();
        input.MouseWheel = GetMouseWheelMove();
        bool pad = IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        for (int b = 0; b < PadButtons; b++)
        {
            // Without a pad the buttons are written as up and the axes as 0, so unplugging one
            // while a button is held does not leave it down.
            input.SetGamepadButton(b, pad && IsGamepadButtonDown(0, (Rl.GamepadButton)b));
        }
        for (int a = 0; a < PadAxes; a++)
        {
            input.SetGamepadAxis(a, pad ? GetGamepadAxisMovement(0, (Rl.GamepadAxis)a) : 0f);
        }
    }

    public static Vector2 MouseDelta => GetMouseDelta();
}
