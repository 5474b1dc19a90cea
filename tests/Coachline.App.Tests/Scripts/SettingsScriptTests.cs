/*
 * Checks that changes made on the settings screen take effect, reach settings.json and survive a
 * relaunch. Passes launches the game in a window and checks its exit code and last line; between
 * the two launches the test reads the JSON file itself. Both launches share one data folder and
 * one settings file, so the scripts must run in this order.
 */
using System.Text.Json.Nodes;

namespace Coachline.App.Tests.Scripts;

/// <summary>The settings screen through the real executable in a window (Xvfb in CI): two launches on one data folder and settings file.</summary>
public sealed class SettingsScriptTests
{
    /// <summary>
    /// Either variable is enough: DISPLAY for X11, WAYLAND_DISPLAY for Wayland. An empty value
    /// counts as unset.
    /// </summary>
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Leaves out --headless, unlike the other script tests, because window mode and size need a
    /// real window; callers must check HasDisplay first.
    /// </summary>
    private static void Passes(string dir, string config, string script, string lastLog)
    {
        var r = GameProcess.Run(TimeSpan.FromSeconds(180), "--data-dir", dir, "--config", config, "--script", FlowScriptTests.ScriptPath(script));
        Assert.True(r.ExitCode == 0, r.All);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length > 0 && lines[^1] == lastLog, "last line is not \"" + lastLog + "\":\n" + r.All);
    }

    [SkippableFact]
    public void Every_setting_changed_by_keys_applies_at_once_is_written_beside_the_players_own_keys_and_holds_after_a_relaunch()
    {
        // Ends the test as skipped, not failed, before any folder is made or game started.
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("settings-screen");
        string config = Path.Combine(dir, "settings.json");
        // Seeds keys that the screen must leave alone (links, network) and the single volume that
        // it must drop, so the checks below can tell merging from overwriting.
        File.WriteAllText(config, "{\n  \"links\": { \"privacy\": \"https://coachline.example/privacy\" },\n  \"network\": \"auto\",\n  \"volume\": 1.0\n}\n");

        Passes(dir, config, "settings-change.txt", "settings changed and applied");

        var root = JsonNode.Parse(File.ReadAllText(config))!;
        Assert.Equal("https://coachline.example/privacy", (string?)root["links"]!["privacy"]);
        Assert.Equal("auto", (string?)root["network"]);
        // The master slider replaces the older single volume.
        Assert.Null(root["volume"]);
        Assert.Equal((60, 80, 30), ((int)root["sound"]!["master"]!, (int)root["sound"]!["effects"]!, (int)root["sound"]!["world"]!));
        var window = root["window"]!;
        Assert.Equal(("borderless", 1152, 648, false, 144, true),
            ((string?)window["mode"], (int)window["width"]!, (int)window["height"]!, (bool)window["vsync"]!, (int)window["frameCap"]!, (bool)window["antialiasing"]!));
        Assert.Equal((1280, 720), ((int)window["fullscreenWidth"]!, (int)window["fullscreenHeight"]!));
        Assert.Equal("never", (string?)root["onScreenControls"]);
        // Bindings are written as lists of keys, hence the index: the first entry is the one the
        // script set.
        Assert.Equal("I", (string?)root["bindings"]!["Accelerate"]![0]);
        Assert.Equal("X", (string?)root["bindings"]!["Pad.Horn"]![0]);
        // The file the game wrote reads back without a complaint, and nothing half-written is left.
        Assert.Empty(Settings.Load(config).Problems);
        // The pattern also matches longer names such as settings.json.tmp, so a leftover beside
        // the file would lengthen the array and fail the comparison.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(dir, "settings.json*").Select(Path.GetFileName).ToArray());

        Passes(dir, config, "settings-kept.txt", "kept after a relaunch; the rebound key drives");

        root = JsonNode.Parse(File.ReadAllText(config))!;
        Assert.Equal("W", (string?)root["bindings"]!["Accelerate"]![0]);
        Assert.Equal("windowed", (string?)root["window"]!["mode"]);
    }
}
