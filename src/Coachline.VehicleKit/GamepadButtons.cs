/*
 * Maps gamepad button numbers to readable names and back, and gives the pad axis numbers that the
 * default bindings use. Both directions read one table, in which a button may have several
 * aliases. A number from 1 to 31 without a name still survives the round trip, since it is written
 * and parsed as plain digits.
 */
namespace Coachline.VehicleKit;

/// <summary>Gamepad button numbers as the window backend reports them (raylib's numbering).</summary>
public static class GamepadButtons
{
    public const int DpadUp = 1;
    public const int DpadRight = 2;
    public const int DpadDown = 3;
    public const int DpadLeft = 4;
    public const int FaceUp = 5;
    public const int FaceRight = 6;
    public const int FaceDown = 7;
    public const int FaceLeft = 8;
    public const int LeftBumper = 9;
    public const int LeftTrigger = 10;
    public const int RightBumper = 11;
    public const int RightTrigger = 12;
    public const int Select = 13;
    public const int Home = 14;
    public const int Start = 15;
    public const int LeftThumb = 16;
    public const int RightThumb = 17;

    /// <summary>Axis numbers: left stick X, Y, right stick X, Y, left trigger, right trigger.</summary>
    public const int AxisLeftX = 0;
    public const int AxisLeftY = 1;
    public const int AxisRightX = 2;
    public const int AxisRightY = 3;
    /// <summary>
    /// Axes and buttons are numbered separately: 4 is the left trigger as an axis but DpadLeft as a
    /// button.
    /// </summary>
    public const int AxisLeftTrigger = 4;
    public const int AxisRightTrigger = 5;

    /// <summary>
    /// Order matters: the first entry for a button is the name shown, later ones are only accepted
    /// as input. FaceDown shows as "A", though "RIGHT_FACE_DOWN" parses to it too. Names must be
    /// upper case, because parsing upper-cases the text before an exact comparison.
    /// </summary>
    private static readonly (string Name, int Button)[] Names =
    {
        ("DPAD_UP", DpadUp), ("DPAD_RIGHT", DpadRight), ("DPAD_DOWN", DpadDown), ("DPAD_LEFT", DpadLeft),
        ("LEFT_FACE_UP", DpadUp), ("LEFT_FACE_RIGHT", DpadRight), ("LEFT_FACE_DOWN", DpadDown), ("LEFT_FACE_LEFT", DpadLeft),
        ("Y", FaceUp), ("B", FaceRight), ("A", FaceDown), ("X", FaceLeft),
        ("RIGHT_FACE_UP", FaceUp), ("RIGHT_FACE_RIGHT", FaceRight), ("RIGHT_FACE_DOWN", FaceDown), ("RIGHT_FACE_LEFT", FaceLeft),
        ("LB", LeftBumper), ("LT", LeftTrigger), ("RB", RightBumper), ("RT", RightTrigger),
        ("LEFT_TRIGGER_1", LeftBumper), ("LEFT_TRIGGER_2", LeftTrigger), ("RIGHT_TRIGGER_1", RightBumper), ("RIGHT_TRIGGER_2", RightTrigger),
        ("SELECT", Select), ("BACK", Select), ("MIDDLE_LEFT", Select), ("HOME", Home), ("MIDDLE", Home),
        ("START", Start), ("MIDDLE_RIGHT", Start), ("LEFT_THUMB", LeftThumb), ("RIGHT_THUMB", RightThumb),
    };

    /// <summary>The short name of a button ("A", "LB", "DPAD_UP", "START"), or its number when it has none.</summary>
    public static string Name(int button)
    {
        foreach (var (name, b) in Names)
        {
            if (b == button)
            {
                return name;
            }
        }
        return button.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Parses a button number (1–31) or a name ("A", "DPAD_UP", "RIGHT_FACE_DOWN", "START").</summary>
    public static bool TryParse(string text, out int button)
    {
        string s = text.Trim().ToUpperInvariant();
        // The prefix is optional, so "gamepad_button_lb" and "LB" both give 9.
        if (s.StartsWith("GAMEPAD_BUTTON_", StringComparison.Ordinal))
        {
            s = s["GAMEPAD_BUTTON_".Length..];
        }
        if (int.TryParse(s, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out button))
        {
            // Digits out of range fail here without trying the names, and leave the parsed number
            // in the out value: "32" returns false with 32.
            return button is > 0 and < 32;
        }
        foreach (var (name, b) in Names)
        {
            if (name == s)
            {
                button = b;
                return true;
            }
        }
        button = 0;
        return false;
    }
}
