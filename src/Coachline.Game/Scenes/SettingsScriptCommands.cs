/*
 * Lets automation scripts press gamepad buttons and check the settings and the coach's speed.
 * Register adds each word with a parser that reads the arguments in order, rejects bad ones with a
 * ScriptSyntaxException and returns a command or condition holding the parsed values. The returned
 * delegate does its work later, so it sees the settings and the coach as they are when it runs. A
 * condition hands back its verdict together with the text of what it found; for settings that text
 * comes from Value.
 */
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.Automation;
using Coachline.Game.Settings;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes;

/// <summary>
/// Script words for the settings in force: the command <c>pad BUTTON down|up|tap</c> and the
/// conditions <c>setting WHAT VALUE</c> (master, effects, world, mode, window, vsync, frame-cap,
/// antialiasing, on-screen, key ACTION N, pad ACTION), <c>coach-speed-above KMH</c> and <c>coach-speed-below KMH</c>.
/// </summary>
public static class SettingsScriptCommands
{
    public static void Register(ScriptLanguage lang)
    {
        lang.AddCommand("pad", static args =>
        {
            string name = args.Word("a gamepad button (A, B, X, Y, LB, START, DPAD_UP …)");
            // The name becomes a button number here, so a misspelt button is a syntax error before
            // any input is sent.
            if (!GamepadButtons.TryParse(name, out int button))
            {
                throw new ScriptSyntaxException($"'pad': '{name}' is not a gamepad button");
            }
            string action = args.Word("down, up or tap");
            args.End();
            if (action is not ("down" or "up" or "tap"))
            {
                throw new ScriptSyntaxException($"'pad': expected down, up or tap, not '{action}'");
            }
            return ScriptCommand.Of(ctx =>
            {
                switch (action)
                {
                    case "down": ctx.Host.Input.ScriptGamepadButton(button, true); break;
                    case "up": ctx.Host.Input.ScriptGamepadButton(button, false); break;
                    default: ctx.Host.Input.ScriptGamepadTap(button); break;
                }
                ctx.Frame();
                return null;
            });
        });
        lang.AddCondition("setting", static args =>
        {
            string what = args.Word("a setting");
            // The words that follow depend on the setting: ACTION N VALUE for key, ACTION VALUE
            // for pad, and VALUE alone for the rest.
            string? detail = what is "key" or "pad" ? args.Word("an action") : null;
            int slot = what == "key" ? args.Int("the key's place, 1 or 2") : 0;
            string expected = args.Word("its value");
            args.End();
            if (what == "key" && slot is not (1 or 2))
            {
                throw new ScriptSyntaxException($"'setting key': the key's place is 1 or 2, not {slot}");
            }
            if (Array.IndexOf(Names, what) < 0)
            {
                throw new ScriptSyntaxException($"'setting': no setting '{what}' ({string.Join(", ", Names)})");
            }
            DriveAction action = default;
            // Action names match in any case. Settings that take no action keep the default one,
            // which Value does not look at for them.
            if (detail != null && !Enum.TryParse(detail, true, out action))
            {
                throw new ScriptSyntaxException($"'setting {what}': no action '{detail}'");
            }
            // The label leaves out a null action and a slot of 0: key, Horn, 1 and H give "setting
            // key Horn 1 H", while vsync and on give "setting vsync on".
            return ScriptCondition.Of($"setting {what} {(detail != null ? detail + " " : "")}{(slot > 0 ? slot + " " : "")}{expected}", _ =>
            {
                string actual = Value(what, action, slot);
                return (string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase), actual);
            });
        });
        Speed(lang, "coach-speed-above", above: true);
        Speed(lang, "coach-speed-below", above: false);
    }

    /// <summary>
    /// Both comparisons are strict, so at exactly 30 km/h neither "above 30" nor "below 30" holds.
    /// </summary>
    private static void Speed(ScriptLanguage lang, string name, bool above)
    {
        lang.AddCondition(name, args =>
        {
            float kmh = args.Seconds("a speed in km/h");
            args.End();
            return ScriptCondition.Of(name + " " + kmh.ToString(CultureInfo.InvariantCulture), _ =>
            {
                var car = KitCamera.Controls?.Car;
                // Without a live coach the speed counts as 0, so "below 5" holds and "above 5"
                // does not.
                float v = car != null && !car.IsDestroyed ? car.speed : 0f;
                // The test uses the exact speed and only the report is rounded: 30.04 passes
                // "above 30" but is shown as 30.0 km/h.
                return (above ? v > kmh : v < kmh, v.ToString("0.0", CultureInfo.InvariantCulture) + " km/h");
            });
        });
    }

    /// <summary>
    /// Keep this list in step with the switch in Value: a word missing here is refused by the
    /// parser, and one without a case there is compared with the "no setting" text.
    /// </summary>
    private static readonly string[] Names = { "master", "effects", "world", "mode", "window", "vsync", "frame-cap", "antialiasing", "on-screen", "key", "pad" };

    /// <summary>A setting as it is in force now, in the words a script writes it.</summary>
    public static string Value(string what, DriveAction action, int slot)
    {
        var c = CultureInfo.InvariantCulture;
        var d = Screen.Display;
        switch (what)
        {
            // Volumes are whole numbers from the slider's scale: a level of 0.456 reads as 46.
            case "master": return DesktopSettings.Volume(null).ToString(c);
            case "effects": return DesktopSettings.Volume(AudioGroup.Effects).ToString(c);
            case "world": return DesktopSettings.Volume(AudioGroup.World).ToString(c);
            case "mode": return DesktopSettings.Name(d.Mode);
            case "window": return Screen.Width.ToString(c) + "x" + Screen.Height.ToString(c);
            case "vsync": return d.Vsync ? "on" : "off";
            case "frame-cap": return d.FrameCap.ToString(c);
            // This is the choice stored for the next start; the open window may still be using the
            // earlier one.
            case "antialiasing": return d.AntialiasingWanted ? "on" : "off";
            case "on-screen": return DesktopSettings.Current.OnScreenControls.ToString().ToLowerInvariant();
            case "key":
            {
                var keys = DesktopSettings.Bindings.KeysFor(action);
                // Scripts count key places from 1 and the array from 0, so place 2 of an action
                // with one key gives "none". The text is the enum's name, ESCAPE rather than the
                // ESC of KeyLabel.
                string bound = slot - 1 < keys.Length ? keys[slot - 1].ToString().ToUpperInvariant() : "none";
                // The coach being driven must have the same key, not only the settings.
                var live = KitCamera.Controls;
                if (live != null && !live.IsDestroyed)
                {
                    var liveKeys = live.Bindings.KeysFor(action);
                    string driven = slot - 1 < liveKeys.Length ? liveKeys[slot - 1].ToString().ToUpperInvariant() : "none";
                    // The coach holds its own copy of the bindings, so the two can differ. The
                    // longer text then fails the comparison and shows both keys.
                    if (driven != bound)
                    {
                        return bound + " (the coach has " + driven + ")";
                    }
                }
                return bound;
            }
            case "pad":
            {
                var buttons = DesktopSettings.Bindings.ButtonsFor(action);
                // Only the first button is compared, even if the action has several.
                return buttons.Length > 0 ? GamepadButtons.Name(buttons[0]) : "none";
            }
            default: return "no setting '" + what + "'";
        }
    }
}
