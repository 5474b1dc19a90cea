using System.Globalization;
using System.Text.Json.Nodes;
using Coachline.Engine;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Settings;

/// <summary>
/// The desktop settings of the running game: volumes, display, key and pad bindings and the
/// on-screen controls. Each change is applied at once (to the audio groups, the window, the coach's
/// controls) and written to the settings file the game was started with, which keeps everything
/// else the player wrote in it. A host service; <see cref="Current"/> makes one on first use.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>How long a run of changes (a dragged slider) may go on before the file is written.</summary>
    public const float SaveDelaySeconds = 0.3f;

    private float _saveDue = -1f;

    /// <summary>The settings file to write, or null when the run has none (tests).</summary>
    public SettingsFile? File { get; set; }

    /// <summary>When the on-screen driving controls show; the vehicle kit's setting, written to the file here.</summary>
    public OnScreenControlsMode OnScreenControls => Coachline.VehicleKit.OnScreenControls.Mode;

    /// <summary>Raised after the on-screen controls setting changed.</summary>
    public event Action? OnScreenControlsChanged;

    public static DesktopSettings Current
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
            var s = host.GetService<DesktopSettings>();
            if (s == null)
            {
                s = new DesktopSettings();
                host.SetService(s);
            }
            return s;
        }
    }

    /// <summary>The bindings of this run (the host's), made from the defaults on first use.</summary>
    public static InputBindings Bindings
    {
        get
        {
            var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
            var b = host.GetService<InputBindings>();
            if (b == null)
            {
                b = InputBindings.CreateDefault();
                host.SetService(b);
            }
            return b;
        }
    }

    // ---- Sound ----

    /// <summary>A volume slider's value, 0–100: the master (group null) or one group.</summary>
    public static int Volume(AudioGroup? group) =>
        (int)MathF.Round((group is { } g ? AudioListener.GetGroupVolume(g) : AudioListener.Volume) * 100f);

    public void SetVolume(AudioGroup? group, int value)
    {
        value = Math.Clamp(value, 0, 100);
        if (group is { } g)
        {
            AudioListener.SetGroupVolume(g, value / 100f);
        }
        else
        {
            AudioListener.Volume = value / 100f;
            // The older single "volume" would contradict the slider's value at the next start.
            File?.Remove("volume");
        }
        File?.Set("sound." + VolumeKey(group), value);
        SaveSoon();
    }

    public static string VolumeKey(AudioGroup? group) => group switch
    {
        AudioGroup.Effects => "effects",
        AudioGroup.World => "world",
        _ => "master",
    };

    // ---- Display ----

    private IDisplay? _watched;

    /// <summary>
    /// The host's display. Every change it reports (the rows below, F11, Alt+Enter) is written to the
    /// file, so the game opens the next time as the player left it.
    /// </summary>
    public IDisplay Display
    {
        get
        {
            var d = Screen.Display;
            if (!ReferenceEquals(d, _watched))
            {
                if (_watched != null)
                {
                    _watched.Changed -= StoreDisplay;
                }
                d.Changed += StoreDisplay;
                _watched = d;
            }
            return d;
        }
    }

    /// <summary>Starts following the display's changes (the game calls it once the window is open).</summary>
    public void WatchDisplay() => _ = Display;

    public void SetMode(DisplayMode mode) => Display.SetMode(mode);

    public void SetResolution(Resolution resolution) => Display.SetResolution(resolution);

    public void SetVsync(bool on) => Display.Vsync = on;

    public void SetFrameCap(int cap) => Display.FrameCap = cap;

    /// <summary>Antialiasing for the next start: the window chooses it when it opens.</summary>
    public void SetAntialiasing(bool on)
    {
        Display.AntialiasingWanted = on;
        File?.Set("window.antialiasing", on);
        Save();
    }

    /// <summary>Writes the display's state, as it is now, to the "window" section (also after F11).</summary>
    public void StoreDisplay()
    {
        var f = File;
        if (f == null)
        {
            return;
        }
        var d = Screen.Display;
        f.Set("window.mode", Name(d.Mode));
        f.Set("window.fullscreen", d.Mode != DisplayMode.Windowed);
        if (d.HasWindow)
        {
            f.Set("window.width", d.WindowSize.Width);
            f.Set("window.height", d.WindowSize.Height);
            if (d.Mode == DisplayMode.Fullscreen)
            {
                f.Set("window.fullscreenWidth", d.FullscreenResolution.Width);
                f.Set("window.fullscreenHeight", d.FullscreenResolution.Height);
            }
        }
        f.Set("window.vsync", d.Vsync);
        f.Set("window.frameCap", d.FrameCap);
        Save();
    }

    public static string Name(DisplayMode mode) => mode.ToString().ToLowerInvariant();

    // ---- Controls ----

    public void SetOnScreenControls(OnScreenControlsMode value)
    {
        Coachline.VehicleKit.OnScreenControls.Mode = value;
        File?.Set("onScreenControls", value.ToString().ToLowerInvariant());
        Save();
        OnScreenControlsChanged?.Invoke();
    }

    /// <summary>Sets the on-screen controls setting read from the settings file at start (nothing is written).</summary>
    public void LoadOnScreenControls(OnScreenControlsMode value) => Coachline.VehicleKit.OnScreenControls.Mode = value;

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> in key slot <paramref name="slot"/>
    /// (0 or 1). A key held by another action is taken from it: the returned note says which, or is
    /// null when nothing else had it.
    /// </summary>
    public string? BindKey(DriveAction action, int slot, Key key)
    {
        var b = Bindings;
        string? note = null;
        foreach (var other in Enum.GetValues<DriveAction>())
        {
            if (other == action)
            {
                continue;
            }
            var keys = b.KeysFor(other).ToArray();
            if (Array.IndexOf(keys, key) < 0)
            {
                continue;
            }
            var left = keys.Where(k => k != key).ToArray();
            b.SetKeys(other, left);
            StoreKeys(other);
            note = KeyLabel(key) + " taken from " + ActionLabel(other) + (left.Length == 0 ? " (now unbound)" : "");
        }
        // Two places: the new key takes the one chosen, and leaves the other if it was there.
        var had = b.KeysFor(action);
        var places = new[] { had.Length > 0 ? had[0] : Key.None, had.Length > 1 ? had[1] : Key.None };
        int at = Math.Clamp(slot, 0, 1);
        places[at] = key;
        if (places[1 - at] == key)
        {
            places[1 - at] = Key.None;
        }
        b.SetKeys(action, places.Where(k => k != Key.None).ToArray());
        StoreKeys(action);
        Save();
        PushBindings();
        return note;
    }

    /// <summary>Binds pad button <paramref name="button"/> to <paramref name="action"/>, taking it from any other action (see <see cref="BindKey"/>).</summary>
    public string? BindButton(DriveAction action, int button)
    {
        var b = Bindings;
        string? note = null;
        foreach (var other in Enum.GetValues<DriveAction>())
        {
            if (other == action)
            {
                continue;
            }
            var buttons = b.ButtonsFor(other).ToArray();
            if (Array.IndexOf(buttons, button) < 0)
            {
                continue;
            }
            var left = buttons.Where(x => x != button).ToArray();
            b.SetButtons(other, left);
            StoreButtons(other);
            note = "Pad " + GamepadButtons.Name(button) + " taken from " + ActionLabel(other) + (left.Length == 0 ? " (now unbound)" : "");
        }
        b.SetButtons(action, button);
        StoreButtons(action);
        Save();
        PushBindings();
        return note;
    }

    /// <summary>Every key and pad button back to the defaults; the file's binding entries go (axis choices stay).</summary>
    public void ResetBindings()
    {
        var b = Bindings;
        var d = InputBindings.CreateDefault();
        foreach (var a in Enum.GetValues<DriveAction>())
        {
            b.SetKeys(a, d.KeysFor(a).ToArray());
            b.SetButtons(a, d.ButtonsFor(a).ToArray());
        }
        File?.RemoveWhere("bindings", static name => !name.StartsWith("axis.", StringComparison.OrdinalIgnoreCase));
        Save();
        PushBindings();
    }

    private void StoreKeys(DriveAction action)
    {
        var f = File;
        if (f == null)
        {
            return;
        }
        f.RemoveWhere("bindings", name => BindingName(name, action, pad: false));
        var keys = Bindings.KeysFor(action);
        var names = new JsonArray();
        foreach (var k in keys)
        {
            names.Add(k.ToString().ToUpperInvariant());
        }
        f.Set("bindings", action.ToString(), keys.Length == 0 ? JsonValue.Create("none") : names);
    }

    private void StoreButtons(DriveAction action)
    {
        var f = File;
        if (f == null)
        {
            return;
        }
        f.RemoveWhere("bindings", name => BindingName(name, action, pad: true));
        var buttons = Bindings.ButtonsFor(action);
        var names = new JsonArray();
        foreach (var x in buttons)
        {
            names.Add(GamepadButtons.Name(x));
        }
        f.Set("bindings", "Pad." + action, buttons.Length == 0 ? JsonValue.Create("none") : names);
    }

    /// <summary>True for a hand-written entry of <paramref name="action"/> ("accelerate", "Pad.Horn", "gamepad.seat_belt").</summary>
    private static bool BindingName(string name, DriveAction action, bool pad)
    {
        string s = name.Trim().ToLowerInvariant();
        bool isPad = false;
        foreach (var prefix in new[] { "pad.", "gamepad." })
        {
            if (s.StartsWith(prefix, StringComparison.Ordinal))
            {
                s = s[prefix.Length..];
                isPad = true;
            }
        }
        s = s.Replace("_", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
        return isPad == pad && s == action.ToString().ToLowerInvariant();
    }

    /// <summary>The coach being driven takes the new bindings at once.</summary>
    private static void PushBindings()
    {
        var controls = KitCamera.Controls;
        if (controls != null && !controls.IsDestroyed)
        {
            controls.Bindings = Bindings.Clone();
        }
    }

    /// <summary>A key as the settings show it ("W", "SPACE", "ESC").</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.Escape => "ESC",
        Key.None => "-",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Backspace => "BKSP",
        Key.PageUp => "PG UP",
        Key.PageDown => "PG DN",
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>An action as the settings show it ("SEAT BELT").</summary>
    public static string ActionLabel(DriveAction action)
    {
        string s = action.ToString();
        var sb = new System.Text.StringBuilder(s.Length + 4);
        for (int i = 0; i < s.Length; i++)
        {
            if (i > 0 && char.IsUpper(s[i]))
            {
                sb.Append(' ');
            }
            sb.Append(char.ToUpper(s[i], CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // ---- Saving ----

    /// <summary>Writes the file after a short calm (see <see cref="SaveDelaySeconds"/>); <see cref="Tick"/> does it.</summary>
    public void SaveSoon() => _saveDue = Time.RealtimeSinceStartup + SaveDelaySeconds;

    /// <summary>Called every frame by the settings screen: writes a change whose calm has passed.</summary>
    public void Tick()
    {
        if (_saveDue >= 0f && Time.RealtimeSinceStartup >= _saveDue)
        {
            Save();
        }
    }

    /// <summary>Writes pending changes now; a file that cannot be written is reported once per failure.</summary>
    public void Save()
    {
        _saveDue = -1f;
        var f = File;
        if (f != null && f.HasChanges && !f.Save())
        {
            Debug.LogWarning("settings: " + f.LastProblem + "; the change holds for this run.");
        }
    }
}
