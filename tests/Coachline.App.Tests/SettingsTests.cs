/*
 * Checks how settings.json becomes values and problem texts, and how the game acts on it at
 * start-up. Six tests write a JSON text to a temporary folder, call Settings.Load and compare the
 * result; there a bad entry does not throw but adds one text to Problems and leaves a usable
 * value. The other two start the executable, one to see unsuitable input files refused with exit
 * code 2, the other to see the on-screen controls setting obeyed while driving.
 */
using Coachline.Engine;

namespace Coachline.App.Tests;

public sealed class SettingsTests
{
    /// <summary>
    /// Null stands for "not set", which is distinct from false: the text "off" is not read as false
    /// but reported, and the value stays null.
    /// </summary>
    [Theory]
    [InlineData("{}", null, null)]
    [InlineData("{\"window\": {\"antialiasing\": false}}", false, null)]
    [InlineData("{\"window\": {\"antialiasing\": true}}", true, null)]
    [InlineData("{\"window\": {\"antialiasing\": \"off\"}}", null, "settings.json: 'window.antialiasing' must be true or false; using the default.")]
    public void Antialiasing_is_left_to_the_window_unless_the_settings_say(string json, bool? expected, string? problem)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        var s = Settings.Load(path);

        Assert.Equal(expected, s.Antialiasing);
        if (problem == null)
        {
            Assert.Empty(s.Problems);
        }
        else
        {
            // Comparing whole lists also proves that the bad value is reported once and nothing
            // else is.
            Assert.Equal(new[] { problem }, s.Problems);
        }
    }

    /// <summary>
    /// FIFO and BIG are markers that the test turns into real paths; /dev/zero is used as it
    /// stands. Their messages start after the file name, because the temporary path is not known
    /// here. The cases need a Unix-like system with mkfifo.
    /// </summary>
    [Theory]
    [InlineData("--config", "/dev/zero", "the settings file '/dev/zero' is a character device, not a regular file.")]
    [InlineData("--script", "/dev/zero", "the script file '/dev/zero' is a character device, not a regular file.")]
    [InlineData("--config", "FIFO", "is a named pipe, not a regular file.")]
    [InlineData("--script", "FIFO", "is a named pipe, not a regular file.")]
    [InlineData("--config", "BIG", "is larger than 1 MB, far more than a settings file holds.")]
    public void Only_a_regular_file_of_a_sensible_size_is_read_as_settings_or_script(string option, string file, string message)
    {
        string dir = GameProcess.TempDir("input-file");
        string path = file;
        if (file == "FIFO")
        {
            path = Path.Combine(dir, "pipe");
            using var mk = System.Diagnostics.Process.Start("mkfifo", path);
            // The pipe must exist before the game starts, or the run would test a missing file
            // instead.
            mk.WaitForExit();
        }
        else if (file == "BIG")
        {
            path = Path.Combine(dir, "settings.json");
            // 2 << 20 is 2,097,152 spaces, which takes the file past the 1 MB limit. The padding
            // is legal JSON white space, so size is the only ground for refusal.
            File.WriteAllText(path, "{\"volume\": 0.5" + new string(' ', 2 << 20) + "}");
        }

        // /dev/zero has no end, and opening a pipe that has no writer blocks, so a game that tried
        // to read either could hang; the short limit bounds that.
        var r = GameProcess.Run(TimeSpan.FromSeconds(20), "--headless", "--data-dir", dir, option, path, "--frames", "1");

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.All}");
        Assert.Contains("coachline: ", r.Stderr, StringComparison.Ordinal);
        Assert.Contains(message, r.Stderr, StringComparison.Ordinal);
        // No store file may appear: the refusal has to come before the game creates its progress
        // data.
        Assert.False(File.Exists(Path.Combine(dir, "progress.db")));
    }

    [Fact]
    public void A_json_error_is_reported_at_its_line_and_byte_counted_from_1()
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        // The stray x is the 28th byte of the third line: two spaces, "window" in quotes to byte
        // 10, the brace at 13, "width" in quotes to 21, 800 at 24 to 26, a space, then x. The JSON
        // parser counts both from 0, giving 2 and 27, so each must be raised by one.
        File.WriteAllText(path, "{\n  \"volume\": 0.5,\n  \"window\": { \"width\": 800 x }\n}\n");

        var s = Settings.Load(path);

        string problem = Assert.Single(s.Problems);
        Assert.StartsWith("settings.json: not valid JSON (line 3, byte 28): 'x' is invalid after a value.", problem, StringComparison.Ordinal);
        // The parser's own message ends with its zero-based position, which would contradict the
        // one reported, so that tail must be cut off.
        Assert.DoesNotContain("LineNumber", problem, StringComparison.Ordinal);
        // The 0.5 stands before the error, yet the volume is the default 1: nothing is taken from
        // a file that fails to parse.
        Assert.Equal(1f, s.Volume);
    }

    /// <summary>
    /// Section names are case-sensitive, so Window is unknown and its width of 800 is not applied.
    /// A single non-text entry rejects the whole binding list, the valid W included.
    /// </summary>
    [Theory]
    [InlineData("{\"Window\": {\"width\": 800}}", "settings.json: unknown key 'Window' ignored.")]
    [InlineData("{\"bindings\": {\"accelerate\": [\"W\", 5]}}", "settings.json: 'bindings.accelerate' must list key names as texts, not number values; keeping the default.")]
    [InlineData("{\"bindings\": {\"horn\": [null]}}", "settings.json: 'bindings.horn' must list key names as texts, not null values; keeping the default.")]
    public void A_misspelt_section_and_a_binding_list_with_a_non_text_are_reported_by_key(string json, string problem)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        var s = Settings.Load(path);

        Assert.Equal(new[] { problem }, s.Problems);
        // These two checks run for each case, so a rejected binding leaves no partial entry and
        // the width stays at its default of 1280.
        Assert.Empty(s.Bindings);
        Assert.Equal(1280, s.WindowWidth);
    }

    /// <summary>
    /// Names match in any letter case. The text "1" must be refused although .NET's enum parsing
    /// would accept a number in a string, so the reader cannot rely on that parsing alone.
    /// </summary>
    [Theory]
    [InlineData("{}", Coachline.VehicleKit.OnScreenControlsMode.Auto, null)]
    [InlineData("{\"onScreenControls\": \"Always\"}", Coachline.VehicleKit.OnScreenControlsMode.Always, null)]
    [InlineData("{\"onScreenControls\": \"never\"}", Coachline.VehicleKit.OnScreenControlsMode.Never, null)]
    [InlineData("{\"onScreenControls\": \"1\"}", Coachline.VehicleKit.OnScreenControlsMode.Auto, "settings.json: 'onScreenControls' must be \"auto\", \"always\" or \"never\"; using Auto.")]
    [InlineData("{\"onScreenControls\": true}", Coachline.VehicleKit.OnScreenControlsMode.Auto, "settings.json: 'onScreenControls' must be \"auto\", \"always\" or \"never\"; using Auto.")]
    public void The_on_screen_controls_setting_is_read_by_name(string json, Coachline.VehicleKit.OnScreenControlsMode expected, string? problem)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        var s = Settings.Load(path);

        Assert.Equal(expected, s.OnScreenControls);
        Assert.Equal(problem == null ? Array.Empty<string>() : new[] { problem }, s.Problems);
    }

    /// <summary>
    /// Each case supplies only the steps that differ; the test puts the same opening before them
    /// and a closing log after.
    /// </summary>
    [Theory]
    // Always: keys drive and the pads stay.
    [InlineData("always", "key W down\nwait 1\nexpect pads shown\n")]
    // Never: the pads are gone before any key; a press where the accelerator lies goes through it
    // (the coach stays put) and does not bring them back.
    [InlineData("never", "expect pads hidden\npress-over accelator\nwait 1\nexpect text SpeedValue \"0\"\nexpect pads hidden\nrelease-over accelator\n")]
    public void The_on_screen_controls_setting_of_the_file_decides_in_the_game(string mode, string steps)
    {
        string dir = GameProcess.TempDir("pads-" + mode);
        string config = Path.Combine(dir, "settings.json");
        File.WriteAllText(config, "{ \"onScreenControls\": \"" + mode + "\" }");
        string script = Path.Combine(dir, "s.txt");
        // The opening sets two stored values, waits for the level to load and starts the engine,
        // so the steps begin in a coach that can move. Without that, a speed of 0 in the "never"
        // case would prove nothing about the press.
        File.WriteAllText(script, "set pref int Tutoriall 1\nset pref int ADSUNLOCK 1\nuntil scene 2 timeout 12\nuntil inactive loadingPanel timeout 3\n"
            + "click startenginebtn\nwait 0.5\n" + steps + "log done\n");

        var r = GameProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", dir, "--config", config, "--play", "offroad:1", "--script", script);

        // The exit code is the only check here, so the test relies on a failed expect ending the
        // run with a code other than 0.
        Assert.True(r.ExitCode == 0, r.All);
    }

    /// <summary>
    /// Newer keys win over older ones. A volume of 0.5 alone gives master 50, but with sound.master
    /// at 70 the result is 70, while effects, not mentioned, stays at 100. Likewise fullscreen:
    /// true alone means borderless, until window.mode names another mode. A frame cap of 0 is what
    /// an absent key gives.
    /// </summary>
    [Theory]
    [InlineData("{}", 100, 100, 100, DisplayMode.Windowed, 0, "auto")]
    [InlineData("{\"volume\": 0.5}", 50, 100, 100, DisplayMode.Windowed, 0, "auto")]
    [InlineData("{\"volume\": 0.5, \"sound\": {\"master\": 70, \"world\": 20}}", 70, 100, 20, DisplayMode.Windowed, 0, "auto")]
    [InlineData("{\"window\": {\"fullscreen\": true}}", 100, 100, 100, DisplayMode.Borderless, 0, "auto")]
    [InlineData("{\"window\": {\"fullscreen\": true, \"mode\": \"Fullscreen\", \"frameCap\": 60}, \"onScreenControls\": \"Never\"}", 100, 100, 100, DisplayMode.Fullscreen, 60, "never")]
    public void Volumes_display_mode_frame_cap_and_on_screen_controls_are_read_with_the_older_keys_still_meaning_what_they_did(
        string json, int master, int effects, int world, DisplayMode mode, int cap, string onScreen)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        var s = Settings.Load(path);

        Assert.Empty(s.Problems);
        Assert.Equal((master, effects, world), (s.SoundMaster, s.SoundEffects, s.SoundWorld));
        // Volume is the master level as a fraction, so master 70 must give 0.7 whichever key
        // supplied it.
        Assert.Equal(master / 100f, s.Volume);
        Assert.Equal(mode, s.StartMode);
        Assert.Equal(cap, s.FrameCap);
        Assert.Equal(onScreen, s.OnScreenControls.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// The message must name the full key path and the fallback. The text "2" is refused for the
    /// same reason as "1" above: only names count.
    /// </summary>
    [Theory]
    [InlineData("{\"sound\": {\"master\": 140}}", "settings.json: 'sound.master' must be a whole number from 0 to 100; using 100.")]
    [InlineData("{\"window\": {\"mode\": \"huge\"}}", "settings.json: 'window.mode' must be \"windowed\", \"fullscreen\" or \"borderless\"; using the default.")]
    [InlineData("{\"onScreenControls\": \"2\"}", "settings.json: 'onScreenControls' must be \"auto\", \"always\" or \"never\"; using Auto.")]
    public void A_bad_new_setting_is_reported_by_its_key(string json, string problem)
    {
        string dir = GameProcess.TempDir("settings");
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, json);

        Assert.Equal(new[] { problem }, Settings.Load(path).Problems);
    }
}
