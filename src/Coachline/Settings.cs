/*
 * Lays the player's JSON settings over built-in defaults, so what the file leaves out or gets
 * wrong keeps a usable value. Load is the way in: it handles a missing, unreadable or malformed
 * file, then Read passes each top-level section to its own reader. The readers test values with
 * helpers such as Number, Bool and Named, and a refused value usually goes through Bad, which adds
 * a line to Problems and hands back the fallback. Nothing is logged here; the caller prints
 * Problems once its logs are open. StartMode, Volume and FullscreenResolution are worked out from
 * the stored values whenever they are read.
 */
using System.Globalization;
using System.Text.Json;
using Coachline.Engine;

namespace Coachline;

/// <summary>
/// The player's settings file (JSON). Every value is checked: a bad one is reported by its key and
/// the default is used, so a hand-edited file can never keep the game from starting.
/// </summary>
public sealed class Settings
{
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    /// <summary>
    /// Counts only while WindowMode is null: a file with "fullscreen": true and "mode": "windowed"
    /// starts windowed.
    /// </summary>
    public bool Fullscreen { get; private set; }

    /// <summary>"window.mode": windowed, fullscreen or borderless; null when the file does not say (then "fullscreen": true means borderless).</summary>
    public DisplayMode? WindowMode { get; private set; }

    /// <summary>The monitor's resolution in fullscreen ("window.fullscreenWidth" and "fullscreenHeight"); null for the desktop's.</summary>
    public Resolution? FullscreenResolution => FullscreenWidth > 0 && FullscreenHeight > 0 ? new Resolution(FullscreenWidth, FullscreenHeight) : null;

    /// <summary>
    /// 0 means not given; the file cannot set it, because the accepted ranges start at 320 and 200.
    /// Both sizes are needed: a width of 1920 alone leaves FullscreenResolution null.
    /// </summary>
    private int FullscreenWidth { get; set; }
    private int FullscreenHeight { get; set; }
    public bool Vsync { get; private set; } = true;

    /// <summary>"window.frameCap": most frames a second, 0 for none.</summary>
    public int FrameCap { get; private set; }

    /// <summary>The display mode the window opens in.</summary>
    public DisplayMode StartMode => WindowMode ?? (Fullscreen ? DisplayMode.Borderless : DisplayMode.Windowed);

    /// <summary>
    /// 4× multisampling as the file says, or null when it does not say: then the window turns it on,
    /// except on a machine that renders in software, where it costs more than it is worth.
    /// </summary>
    public bool? Antialiasing { get; private set; }
    /// <summary>The master volume as a fraction: "sound.master" / 100, or the older "volume" (0–1).</summary>
    public float Volume => SoundMaster / 100f;

    /// <summary>"sound.master", "sound.effects" and "sound.world", 0–100.</summary>
    public int SoundMaster { get; private set; } = 100;
    /// <summary>
    /// A percentage, like SoundMaster; the caller divides it by 100 before giving it to the audio
    /// engine.
    /// </summary>
    public int SoundEffects { get; private set; } = 100;
    public int SoundWorld { get; private set; } = 100;

    /// <summary>
    /// Only the file's choice; the --network option, when given, takes precedence over it in
    /// Program.
    /// </summary>
    public NetworkMode Network { get; private set; } = NetworkMode.Auto;

    /// <summary>When the on-screen driving controls show ("onScreenControls": "auto", "always" or "never").</summary>
    public Coachline.VehicleKit.OnScreenControlsMode OnScreenControls { get; private set; } = Coachline.VehicleKit.OnScreenControlsMode.Auto;

    /// <summary>The addresses the game may open (privacy policy, store page).</summary>
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal)
    {
        ["privacy"] = "https://coachline.example/privacy",
        ["rate"] = "https://coachline.example/rate",
    };

    /// <summary>How the simulated ad network behaves ("ads": fill, failShow, closeEarly, loadDelaySeconds, videoLengthSeconds).</summary>
    public Coachline.Engine.Ads.SimulatedAdSettings SimulatedAds { get; } = new();

    /// <summary>The ad application and unit ids ("adUnits": appId, appOpenId, bannerId, bannerTopId, interstitialId, rewardedId, testMode).</summary>
    public Coachline.Game.Ads.AdsSettings AdUnits { get; } = new();

    /// <summary>Action name → key or button names, e.g. "accelerate": ["W", "UP"].</summary>
    public Dictionary<string, string[]> Bindings { get; } = new(StringComparer.Ordinal);

    /// <summary>Sections read by other modules (the simulated ad network, ad unit ids), kept as JSON.</summary>
    public Dictionary<string, JsonElement> Sections { get; } = new(StringComparer.Ordinal);

    /// <summary>Problems found in the file, one line each ("settings.json: 'window.width' …").</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Settings live under the roaming application data folder, while Program keeps progress under
    /// the local one. DoNotVerify gives the path even if the folder does not exist yet; Load then
    /// finds no file and returns the defaults.
    /// </summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "coachline", "settings.json");

    /// <summary>Reads the file; a missing file gives the defaults without complaint (the command line refuses a missing --config before this).</summary>
    public static Settings Load(string path)
    {
        // Begins as a full set of defaults, so each early return below hands back something
        // usable, with the reason in Problems where there is one.
        var s = new Settings();
        // Must come before the File.Exists test, which is false for a folder too and would let the
        // mistake pass as a missing file.
        if (Directory.Exists(path))
        {
            // The trailing separator is trimmed because GetFileName of "conf/" is empty, and the
            // message would then name nothing.
            s.Problems.Add($"{Path.GetFileName(Path.TrimEndingDirectorySeparator(path))}: is a folder, not a settings file; using the default settings.");
            return s;
        }
        if (!File.Exists(path))
        {
            return s;
        }
        string name = Path.GetFileName(path);
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because people edit this file by hand.
            doc = JsonDocument.Parse(InputFile.ReadText(path, "settings", InputFile.MaxSettingsBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser counts lines and bytes from 0; an editor counts from 1.
            s.Problems.Add($"{name}: not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}): {WithoutPosition(e.Message)}; using the default settings.");
            return s;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.Problems.Add($"{name}: could not be read ({e.Message}); using the default settings.");
            return s;
        }
        // The document's memory is released at the end of this block, so whatever is kept must be
        // a copy: GetString makes new strings, and Read clones the sections it stores.
        using (doc)
        {
            // A file holding just [] or 3 is valid JSON but has no keys to read.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                s.Problems.Add($"{name}: expected an object at the top; using the default settings.");
                return s;
            }
            s.Read(name, doc.RootElement);
        }
        return s;
    }

    /// <summary>The parser's message without its own 0-based " Path: … | LineNumber: … | BytePositionInLine: …" tail.</summary>
    private static string WithoutPosition(string message)
    {
        // Cuts at whichever marker comes first. "'x' is invalid. LineNumber: 0 |
        // BytePositionInLine: 4." becomes "'x' is invalid."; a message with neither marker is kept
        // whole apart from trailing spaces.
        int cut = message.Length;
        foreach (var marker in new[] { " Path: ", " LineNumber: " })
        {
            int at = message.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0 && at < cut)
            {
                cut = at;
            }
        }
        return message[..cut].TrimEnd();
    }

    /// <summary>
    /// Visits the keys in file order. A key written twice is visited twice, so where both values
    /// are valid the later one wins; "volume" and "sound" are the pair whose order is made not to
    /// matter.
    /// </summary>
    private void Read(string file, JsonElement root)
    {
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "window":
                    ReadWindow(file, prop.Value);
                    break;
                // Looks at the whole file instead of relying on order, so "volume" gives way even
                // when it stands after "sound". Being present is enough: if sound.master is there
                // but invalid, "volume" is still passed over and the default 100 stays.
                case "volume":
                    // The older master volume (0–1); a "sound" section, written by the settings screen, wins.
                    if (!root.TryGetProperty("sound", out var sound) || sound.ValueKind != JsonValueKind.Object || !sound.TryGetProperty("master", out _))
                    {
                        // Turns the fraction into the stored percentage: 0.5 becomes 50. It is
                        // rounded before the cast because a float product can fall just under a
                        // whole number, and the cast alone would cut it down by one. The fallback
                        // is the current percentage as a fraction, so a bad value leaves it
                        // unchanged.
                        SoundMaster = (int)Math.Round(Number(file, "volume", prop.Value, 0, 1, SoundMaster / 100f) * 100f);
                    }
                    break;
                case "sound":
                    ReadSound(file, prop.Value);
                    break;
                case "network":
                    Network = prop.Value.ValueKind == JsonValueKind.String && Enum.TryParse<NetworkMode>(prop.Value.GetString(), true, out var m)
                        ? m
                        : Bad(file, "network", "must be \"auto\", \"online\" or \"offline\"", Network);
                    break;
                case "onScreenControls":
                    OnScreenControls = prop.Value.ValueKind == JsonValueKind.String && Coachline.VehicleKit.OnScreenControls.TryParse(prop.Value.GetString(), out var shown)
                        ? shown
                        : Bad(file, "onScreenControls", "must be \"auto\", \"always\" or \"never\"", OnScreenControls);
                    break;
                case "links":
                    ReadLinks(file, prop.Value);
                    break;
                case "bindings":
                    ReadBindings(file, prop.Value);
                    break;
                case "ads":
                    ReadAds(file, prop.Value);
                    break;
                case "adUnits":
                    ReadAdUnits(file, prop.Value);
                    break;
                default:
                    // A misspelt section ("Window") would otherwise be dropped without a word.
                    Problems.Add($"{file}: unknown key '{prop.Name}' ignored.");
                    // Cloned so the element stays readable after Load disposes the document. The
                    // section is kept even though it is also reported.
                    Sections[prop.Name] = prop.Value.Clone();
                    break;
            }
        }
    }

    private void ReadWindow(string file, JsonElement w)
    {
        // A window entry that is no object is reported once, and the window values keep what they
        // had.
        if (w.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "window", "must be an object", 0);
            return;
        }
        foreach (var p in w.EnumerateObject())
        {
            switch (p.Name)
            {
                // Each key passes its current value as the fallback, so 100 or 1280.5 is reported
                // and 1280 stays. With whole set, the cast to int drops nothing.
                case "width": WindowWidth = (int)Number(file, "window.width", p.Value, 320, 16384, WindowWidth, whole: true); break;
                case "height": WindowHeight = (int)Number(file, "window.height", p.Value, 200, 16384, WindowHeight, whole: true); break;
                case "fullscreen": Fullscreen = Bool(file, "window.fullscreen", p.Value, Fullscreen); break;
                case "vsync": Vsync = Bool(file, "window.vsync", p.Value, Vsync); break;
                case "mode":
                    // A bad name falls back to null, not to a mode, so StartMode goes on to
                    // consult "fullscreen" as if no mode had been given.
                    WindowMode = Named<DisplayMode>(p.Value, out var mode)
                        ? mode
                        : Bad<DisplayMode?>(file, "window.mode", "must be \"windowed\", \"fullscreen\" or \"borderless\"", null);
                    break;
                case "fullscreenWidth": FullscreenWidth = (int)Number(file, "window.fullscreenWidth", p.Value, 320, 16384, FullscreenWidth, whole: true); break;
                case "fullscreenHeight": FullscreenHeight = (int)Number(file, "window.fullscreenHeight", p.Value, 200, 16384, FullscreenHeight, whole: true); break;
                // 0 is a valid value here and means no cap, so the range begins there.
                case "frameCap": FrameCap = (int)Number(file, "window.frameCap", p.Value, 0, 1000, FrameCap, whole: true); break;
                case "antialiasing":
                    // Handled apart from Bool because the fallback has to be null: a bad value
                    // then leaves the choice to the window, just like a missing one.
                    Antialiasing = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : Bad<bool?>(file, "window.antialiasing", "must be true or false", null);
                    break;
                default: Problems.Add($"{file}: unknown key 'window.{p.Name}' ignored."); break;
            }
        }
    }

    private void ReadSound(string file, JsonElement sound)
    {
        if (sound.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "sound", "must be an object", 0);
            return;
        }
        foreach (var p in sound.EnumerateObject())
        {
            switch (p.Name)
            {
                // The range is in percent, unlike the older "volume", which runs from 0 to 1; a
                // fraction such as 0.5 is refused here because it is not whole.
                case "master": SoundMaster = (int)Number(file, "sound.master", p.Value, 0, 100, SoundMaster, whole: true); break;
                case "effects": SoundEffects = (int)Number(file, "sound.effects", p.Value, 0, 100, SoundEffects, whole: true); break;
                case "world": SoundWorld = (int)Number(file, "sound.world", p.Value, 0, 100, SoundWorld, whole: true); break;
                default: Problems.Add($"{file}: unknown key 'sound.{p.Name}' ignored."); break;
            }
        }
    }

    private void ReadLinks(string file, JsonElement links)
    {
        if (links.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "links", "must be an object of names and addresses", 0);
            return;
        }
        foreach (var p in links.EnumerateObject())
        {
            string? url = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            // Only absolute http and https addresses pass, so a relative address or a file: one is
            // refused. Program hands the resulting values to Application.SetAllowedUrls, so this
            // test bounds what enters that list.
            if (url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            {
                // Replaces a default such as "privacy", or adds a link under a new name.
                Links[p.Name] = url;
            }
            else
            {
                // Names the address that remains in force, or "none" when the name has no default
                // and no earlier valid entry.
                Problems.Add($"{file}: 'links.{p.Name}' must be an http or https address; keeping {(Links.TryGetValue(p.Name, out var d) ? d : "none")}.");
            }
        }
    }

    private void ReadBindings(string file, JsonElement b)
    {
        if (b.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "bindings", "must be an object of actions and key names", 0);
            return;
        }
        foreach (var p in b.EnumerateObject())
        {
            // Must run before the names are collected below, since GetString throws on a number.
            // One wrong element refuses the whole list: ["W", 5] does not bind W alone.
            if (p.Value.ValueKind == JsonValueKind.Array && p.Value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
            {
                Problems.Add($"{file}: 'bindings.{p.Name}' must list key names as texts, not {p.Value.EnumerateArray().First(e => e.ValueKind != JsonValueKind.String).ValueKind.ToString().ToLowerInvariant()} values; keeping the default.");
                continue;
            }
            // Both spellings end up as an array: "W" becomes ["W"], and a list keeps its order.
            // Other kinds give null and are refused below.
            var names = p.Value.ValueKind switch
            {
                JsonValueKind.String => new[] { p.Value.GetString()! },
                JsonValueKind.Array => p.Value.EnumerateArray().Select(e => e.GetString()!).ToArray(),
                _ => null,
            };
            // An empty list is refused as well, so [] does not unbind an action; the default keys
            // remain.
            if (names == null || names.Length == 0)
            {
                Problems.Add($"{file}: 'bindings.{p.Name}' must be a key name or a list of them; keeping the default.");
                continue;
            }
            // Action and key names are not checked here; InputBindings.Apply does that when
            // Program passes them on, and its complaints are logged there.
            Bindings[p.Name] = names;
        }
    }

    private void ReadAds(string file, JsonElement a)
    {
        if (a.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "ads", "must be an object", 0);
            return;
        }
        // The same object that Program later gives to the simulated network, changed in place, so
        // keys the file omits keep that object's defaults.
        var ads = SimulatedAds;
        foreach (var p in a.EnumerateObject())
        {
            switch (p.Name)
            {
                case "fill": ads.Fill = Bool(file, "ads.fill", p.Value, ads.Fill); break;
                case "failShow": ads.FailShow = Bool(file, "ads.failShow", p.Value, ads.FailShow); break;
                case "closeEarly": ads.CloseEarly = Bool(file, "ads.closeEarly", p.Value, ads.CloseEarly); break;
                // Fractions of a second are allowed here and for the video length, as whole is not
                // set.
                case "loadDelaySeconds": ads.LoadDelaySeconds = Number(file, "ads.loadDelaySeconds", p.Value, 0, 60, ads.LoadDelaySeconds); break;
                case "videoLengthSeconds": ads.VideoLengthSeconds = Number(file, "ads.videoLengthSeconds", p.Value, 0.5f, 120, ads.VideoLengthSeconds); break;
                default: Problems.Add($"{file}: unknown key 'ads.{p.Name}' ignored."); break;
            }
        }
    }

    private void ReadAdUnits(string file, JsonElement a)
    {
        if (a.ValueKind != JsonValueKind.Object)
        {
            Bad(file, "adUnits", "must be an object", 0);
            return;
        }
        var u = AdUnits;
        foreach (var p in a.EnumerateObject())
        {
            // Taken out first because it is a boolean; the text test below would refuse it.
            if (p.Name == "testMode")
            {
                u.EnableTestMode = Bool(file, "adUnits.testMode", p.Value, u.EnableTestMode);
                continue;
            }
            string? v = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
            // Runs before the key name is looked at, so a misspelt key with a number as its value
            // is reported as needing text, not as unknown. A blank id is refused, so it cannot
            // wipe out a default.
            if (string.IsNullOrWhiteSpace(v))
            {
                Problems.Add($"{file}: 'adUnits.{p.Name}' must be a non-empty text; keeping the default.");
                continue;
            }
            switch (p.Name)
            {
                case "appId": u.AppId = v; break;
                case "appOpenId": u.AppOpenId = v; break;
                case "bannerId": u.BannerId = v; break;
                case "bannerTopId": u.BannerTopId = v; break;
                case "interstitialId": u.InterstitialId = v; break;
                case "rewardedId": u.RewardedId = v; break;
                default: Problems.Add($"{file}: unknown key 'adUnits.{p.Name}' ignored."); break;
            }
        }
    }

    private float Number(string file, string key, JsonElement v, float min, float max, float fallback, bool whole = false)
    {
        // Both limits are included. A whole number may be written 1280.0, and the small tolerance
        // absorbs rounding in the text; the conversion to float below then lands on the whole
        // number itself, as floats hold each integer in the ranges used here exactly.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= min && d <= max && (!whole || Math.Abs(d - Math.Round(d)) < 1e-9))
        {
            return (float)d;
        }
        string what = whole ? "a whole number" : "a number";
        // Limits are written with the invariant culture, so the message shows 0.5 as JSON expects
        // it, and not 0,5 on some systems.
        return Bad(file, key, $"must be {what} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", fallback);
    }

    /// <summary>A choice written as its name ("borderless", "Never"); a number is no name.</summary>
    private static bool Named<T>(JsonElement v, out T value) where T : struct, Enum
    {
        // On false the value is not to be used; callers read it only on true.
        value = default;
        string? text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Enum.TryParse also accepts numbers as text, so "1" has to be stopped by the letter test.
        // It also combines comma-separated names, and IsDefined refuses a combination that matches
        // no member. Upper and lower case are treated alike.
        return !string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && Enum.TryParse(text, true, out value) && Enum.IsDefined(value);
    }

    /// <summary>
    /// Only the JSON literals count: "true" in quotes or 1 is reported, and the fallback stays.
    /// </summary>
    private bool Bool(string file, string key, JsonElement v, bool fallback) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Bad(file, key, "must be true or false", fallback);

    /// <summary>
    /// Reports and returns the fallback in one step, so a reader can assign the result directly. A
    /// width of 100 adds "settings.json: 'window.width' must be a whole number from 320 to 16384;
    /// using 1280."
    /// </summary>
    private T Bad<T>(string file, string key, string rule, T fallback)
    {
        Problems.Add($"{file}: '{key}' {rule}; using {Format(fallback)}.");
        return fallback;
    }

    /// <summary>
    /// Writes values as the file would: booleans in lower case, where .NET would give "True", and
    /// fractions with a point in any culture. Null, the fallback for the window mode and
    /// antialiasing, reads "the default".
    /// </summary>
    private static string Format<T>(T v) => v switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        null => "the default",
        _ => v.ToString() ?? "the default",
    };
}
