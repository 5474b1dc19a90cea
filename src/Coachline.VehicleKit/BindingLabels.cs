using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// The short names a key hint shows for keys and pad buttons ("W", "Space", "Esc", "↑", "LB", "A").
/// Every name is built once, so reading one never allocates.
/// </summary>
public static class BindingLabels
{
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] PadNames = BuildPadNames();

    /// <summary>The name shown for <paramref name="key"/>, or "" for none.</summary>
    public static string Key(Key key) => (uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : "";

    /// <summary>The name shown for pad button <paramref name="button"/> (Xbox-style face names), or "".</summary>
    public static string Pad(int button) => (uint)button < (uint)PadNames.Length ? PadNames[button] : "";

    /// <summary>
    /// The first key (or, with <paramref name="pad"/>, the first pad button) bound to
    /// <paramref name="action"/>, as a hint shows it; "" when nothing is bound.
    /// </summary>
    public static string For(InputBindings bindings, DriveAction action, bool pad)
    {
        if (pad)
        {
            // A pad player works the pedals with the triggers, so those are what the pedals name.
            if (action == DriveAction.Accelerate)
            {
                return Axis(bindings.ThrottleAxis);
            }
            if (action == DriveAction.Brake)
            {
                return Axis(bindings.BrakeAxis);
            }
            var buttons = bindings.ButtonsFor(action);
            return buttons.Length > 0 ? Pad(buttons[0]) : "";
        }
        var keys = bindings.KeysFor(action);
        return keys.Length > 0 ? Key(keys[0]) : "";
    }

    /// <summary>The name shown for pad axis <paramref name="axis"/> ("LT", "RT", "LS", "RS"), or "".</summary>
    public static string Axis(int axis) => axis switch
    {
        GamepadButtons.AxisLeftTrigger => "LT",
        GamepadButtons.AxisRightTrigger => "RT",
        GamepadButtons.AxisLeftX or GamepadButtons.AxisLeftY => "LS",
        GamepadButtons.AxisRightX or GamepadButtons.AxisRightY => "RS",
        _ => "",
    };

    private static string[] BuildKeyNames()
    {
        var names = new string[InputState.MaxKeys];
        Array.Fill(names, "");
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Engine.Key.None && (int)k < names.Length)
            {
                names[(int)k] = k.ToString();
            }
        }
        for (int d = 0; d <= 9; d++)
        {
            names[(int)Engine.Key.Zero + d] = ((char)('0' + d)).ToString();
        }
        void Set(Key k, string name) => names[(int)k] = name;
        Set(Engine.Key.Escape, "Esc");
        Set(Engine.Key.Up, "\u2191");
        Set(Engine.Key.Down, "\u2193");
        Set(Engine.Key.Left, "\u2190");
        Set(Engine.Key.Right, "\u2192");
        Set(Engine.Key.Backspace, "Bksp");
        Set(Engine.Key.Delete, "Del");
        Set(Engine.Key.Insert, "Ins");
        Set(Engine.Key.PageUp, "PgUp");
        Set(Engine.Key.PageDown, "PgDn");
        Set(Engine.Key.CapsLock, "Caps");
        Set(Engine.Key.LeftShift, "Shift");
        Set(Engine.Key.RightShift, "Shift");
        Set(Engine.Key.LeftControl, "Ctrl");
        Set(Engine.Key.RightControl, "Ctrl");
        Set(Engine.Key.LeftAlt, "Alt");
        Set(Engine.Key.RightAlt, "Alt");
        Set(Engine.Key.LeftSuper, "Super");
        Set(Engine.Key.RightSuper, "Super");
        Set(Engine.Key.Apostrophe, "'");
        Set(Engine.Key.Comma, ",");
        Set(Engine.Key.Minus, "-");
        Set(Engine.Key.Period, ".");
        Set(Engine.Key.Slash, "/");
        Set(Engine.Key.Semicolon, ";");
        Set(Engine.Key.Equal, "=");
        Set(Engine.Key.LeftBracket, "[");
        Set(Engine.Key.Backslash, "\\");
        Set(Engine.Key.RightBracket, "]");
        Set(Engine.Key.Grave, "`");
        return names;
    }

    private static string[] BuildPadNames()
    {
        var names = new string[InputState.MaxPadButtons];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = "Pad " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        names[0] = "";
        names[GamepadButtons.DpadUp] = "D\u2191";
        names[GamepadButtons.DpadDown] = "D\u2193";
        names[GamepadButtons.DpadLeft] = "D\u2190";
        names[GamepadButtons.DpadRight] = "D\u2192";
        names[GamepadButtons.FaceDown] = "A";
        names[GamepadButtons.FaceRight] = "B";
        names[GamepadButtons.FaceLeft] = "X";
        names[GamepadButtons.FaceUp] = "Y";
        names[GamepadButtons.LeftBumper] = "LB";
        names[GamepadButtons.RightBumper] = "RB";
        names[GamepadButtons.LeftTrigger] = "LT";
        names[GamepadButtons.RightTrigger] = "RT";
        names[GamepadButtons.Select] = "Back";
        names[GamepadButtons.Home] = "Home";
        names[GamepadButtons.Start] = "Start";
        names[GamepadButtons.LeftThumb] = "L3";
        names[GamepadButtons.RightThumb] = "R3";
        return names;
    }
}
