using System.Globalization;
using Coachline.Engine;

namespace Coachline.VehicleKit;

/// <summary>
/// Which keys and gamepad buttons perform each <see cref="DriveAction"/>, and which pad axes steer
/// and work the pedals. Loaded from the settings' key-binding entries with <see cref="Apply"/>.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<DriveAction>().Length;

    private readonly Key[][] _keys = new Key[ActionCount][];
    private readonly int[][] _buttons = new int[ActionCount][];

    private InputBindings()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _keys[i] = Array.Empty<Key>();
            _buttons[i] = Array.Empty<int>();
        }
    }

    /// <summary>Pad axis that steers (left stick X by default); a wheel or joystick can be chosen here.</summary>
    public int SteerAxis { get; set; } = GamepadButtons.AxisLeftX;

    /// <summary>Reverses the steering axis.</summary>
    public bool InvertSteerAxis { get; set; }

    /// <summary>Pad axis of the accelerator (right trigger by default), read in [0, 1].</summary>
    public int ThrottleAxis { get; set; } = GamepadButtons.AxisRightTrigger;

    /// <summary>Pad axis of the brake (left trigger by default), read in [0, 1].</summary>
    public int BrakeAxis { get; set; } = GamepadButtons.AxisLeftTrigger;

    /// <summary>Stick travel ignored around the centre.</summary>
    public float DeadZone { get; set; } = 0.15f;

    /// <summary>The default bindings: W/↑, S/↓, A/D or ←/→, Space, R, C, H, L, Q/E, B, P, Esc, M, Enter/I, O, F.</summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.SetKeys(DriveAction.Accelerate, Key.W, Key.Up);
        b.SetKeys(DriveAction.Brake, Key.S, Key.Down);
        b.SetKeys(DriveAction.SteerLeft, Key.A, Key.Left);
        b.SetKeys(DriveAction.SteerRight, Key.D, Key.Right);
        b.SetKeys(DriveAction.HandBrake, Key.Space);
        b.SetKeys(DriveAction.Reverse, Key.R);
        b.SetKeys(DriveAction.Camera, Key.C);
        b.SetKeys(DriveAction.Horn, Key.H);
        b.SetKeys(DriveAction.HeadLights, Key.L);
        b.SetKeys(DriveAction.LeftIndicator, Key.Q);
        b.SetKeys(DriveAction.RightIndicator, Key.E);
        b.SetKeys(DriveAction.SeatBelt, Key.B);
        b.SetKeys(DriveAction.Wiper, Key.P);
        b.SetKeys(DriveAction.Pause, Key.Escape);
        b.SetKeys(DriveAction.Guide, Key.M);
        b.SetKeys(DriveAction.EngineStart, Key.Enter, Key.I);
        b.SetKeys(DriveAction.Settings, Key.O);
        b.SetKeys(DriveAction.Gift, Key.F);
        b.SetButtons(DriveAction.Accelerate, GamepadButtons.DpadUp);
        b.SetButtons(DriveAction.Brake, GamepadButtons.DpadDown);
        b.SetButtons(DriveAction.SteerLeft, GamepadButtons.DpadLeft);
        b.SetButtons(DriveAction.SteerRight, GamepadButtons.DpadRight);
        b.SetButtons(DriveAction.HandBrake, GamepadButtons.FaceDown);
        b.SetButtons(DriveAction.Reverse, GamepadButtons.FaceLeft);
        b.SetButtons(DriveAction.Camera, GamepadButtons.FaceUp);
        b.SetButtons(DriveAction.Horn, GamepadButtons.FaceRight);
        b.SetButtons(DriveAction.HeadLights, GamepadButtons.LeftThumb);
        b.SetButtons(DriveAction.LeftIndicator, GamepadButtons.LeftBumper);
        b.SetButtons(DriveAction.RightIndicator, GamepadButtons.RightBumper);
        b.SetButtons(DriveAction.SeatBelt, GamepadButtons.Select);
        b.SetButtons(DriveAction.Wiper, GamepadButtons.RightThumb);
        b.SetButtons(DriveAction.Pause, GamepadButtons.Start);
        b.SetButtons(DriveAction.Guide, GamepadButtons.Home);
        // Every face button is taken while driving; the accelerator's trigger turns the key.
        b.SetButtons(DriveAction.EngineStart, GamepadButtons.RightTrigger);
        // The settings and the gift get no pad button by default: the one left, LT, is also the brake
        // trigger. The player can give them one on the KEYS page.
        return b;
    }

    /// <summary>An independent copy (each coach's controls may be changed on their own).</summary>
    public InputBindings Clone()
    {
        var c = new InputBindings
        {
            SteerAxis = SteerAxis,
            InvertSteerAxis = InvertSteerAxis,
            ThrottleAxis = ThrottleAxis,
            BrakeAxis = BrakeAxis,
            DeadZone = DeadZone,
        };
        for (int i = 0; i < ActionCount; i++)
        {
            c._keys[i] = (Key[])_keys[i].Clone();
            c._buttons[i] = (int[])_buttons[i].Clone();
        }
        return c;
    }

    /// <summary>The bindings the player set for this run (a host service), or the defaults.</summary>
    public static InputBindings ForCurrentRun() => GameHost.Current?.GetService<InputBindings>()?.Clone() ?? CreateDefault();

    /// <summary>The keys bound to <paramref name="action"/>.</summary>
    public ReadOnlySpan<Key> KeysFor(DriveAction action) => _keys[(int)action];

    /// <summary>The gamepad buttons bound to <paramref name="action"/>.</summary>
    public ReadOnlySpan<int> ButtonsFor(DriveAction action) => _buttons[(int)action];

    /// <summary>Binds <paramref name="action"/> to exactly these keys.</summary>
    public void SetKeys(DriveAction action, params Key[] keys) => _keys[(int)action] = (Key[])keys.Clone();

    /// <summary>Binds <paramref name="action"/> to exactly these pad buttons.</summary>
    public void SetButtons(DriveAction action, params int[] buttons) => _buttons[(int)action] = (int[])buttons.Clone();

    /// <summary>
    /// Applies settings entries: "Accelerate" = "W, UP" (key names), "Pad.Horn" = "B" or "6" (pad
    /// buttons), "Axis.Steer" = "0" or "-2" (minus inverts), "Axis.Throttle", "Axis.Brake". "none"
    /// unbinds. A bad entry is reported by its key and leaves that binding as it was.
    /// </summary>
    /// <returns>One line per rejected entry.</returns>
    public IReadOnlyList<string> Apply(IEnumerable<KeyValuePair<string, string>> entries)
    {
        var problems = new List<string>();
        foreach (var (rawKey, value) in entries)
        {
            string key = rawKey.Trim();
            string lower = key.ToLowerInvariant();
            if (lower.StartsWith("axis.", StringComparison.Ordinal))
            {
                ApplyAxis(key, lower[5..], value, problems);
                continue;
            }
            bool pad = false;
            foreach (var prefix in new[] { "pad.", "gamepad." })
            {
                if (lower.StartsWith(prefix, StringComparison.Ordinal))
                {
                    pad = true;
                    lower = lower[prefix.Length..];
                    break;
                }
            }
            if (!TryParseAction(lower, out var action))
            {
                problems.Add($"{key}: no such action");
                continue;
            }
            var parts = value.Split(new[] { ',', ' ', '|', ';' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 1 && parts[0].Equals("none", StringComparison.OrdinalIgnoreCase))
            {
                if (pad)
                {
                    SetButtons(action);
                }
                else
                {
                    SetKeys(action);
                }
                continue;
            }
            if (parts.Length == 0)
            {
                problems.Add($"{key}: empty (use \"none\" to unbind)");
                continue;
            }
            if (pad)
            {
                var buttons = new int[parts.Length];
                bool ok = true;
                for (int i = 0; i < parts.Length && ok; i++)
                {
                    ok = GamepadButtons.TryParse(parts[i], out buttons[i]);
                    if (!ok)
                    {
                        problems.Add($"{key}: '{parts[i]}' is not a gamepad button");
                    }
                }
                if (ok)
                {
                    SetButtons(action, buttons);
                }
            }
            else
            {
                var keys = new Key[parts.Length];
                bool ok = true;
                for (int i = 0; i < parts.Length && ok; i++)
                {
                    ok = KeyNames.TryParse(parts[i], out keys[i]);
                    if (!ok)
                    {
                        problems.Add($"{key}: '{parts[i]}' is not a key name");
                    }
                }
                if (ok)
                {
                    SetKeys(action, keys);
                }
            }
        }
        return problems;
    }

    private void ApplyAxis(string key, string which, string value, List<string> problems)
    {
        string v = value.Trim();
        bool invert = v.StartsWith('-');
        if (invert)
        {
            v = v[1..];
        }
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int axis) || axis >= InputState.MaxPadAxes)
        {
            problems.Add($"{key}: '{value}' is not an axis number (0–{InputState.MaxPadAxes - 1})");
            return;
        }
        switch (which)
        {
            case "steer":
                SteerAxis = axis;
                InvertSteerAxis = invert;
                break;
            case "throttle":
                ThrottleAxis = axis;
                break;
            case "brake":
                BrakeAxis = axis;
                break;
            default:
                problems.Add($"{key}: no such axis (steer, throttle, brake)");
                break;
        }
    }

    private static bool TryParseAction(string name, out DriveAction action)
    {
        string s = name.Replace("_", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
        foreach (var a in Enum.GetValues<DriveAction>())
        {
            if (string.Equals(a.ToString(), s, StringComparison.OrdinalIgnoreCase))
            {
                action = a;
                return true;
            }
        }
        action = default;
        return false;
    }
}
