/*
 * Runs the real game, mostly in a window, and judges it from outside by exit code, output text and
 * the pixels of saved screenshots. Tests that need a window skip without a display; the last two
 * take the display variables away from the child process and run anywhere. In-game steps are
 * driven by small scripts handed over with --script, whose failed expectations surface as a
 * non-zero exit code.
 */
namespace Coachline.App.Tests;

/// <summary>The real window under a display (Xvfb in CI). Skipped where there is none.</summary>
[Collection("Window")]
public sealed class WindowTests
{
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// False when the ALSA card list is missing or says that there are none. The gallery test uses
    /// it to decide whether the game must report a missing sound device.
    /// </summary>
    private static bool HasSoundCard =>
        File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gallery_screenshot_has_the_window_size_and_its_widgets_where_they_belong(int width, int height)
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("window");
        string png = Path.Combine(dir, "gallery.png");
        var r = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--scene", "gallery", "--size", $"{width}x{height}", "--frames", "10", "--screenshot", png);
        Assert.True(r.ExitCode == 0, r.All);
        var img = PngImage.Load(png);
        // Three channels means plain RGB without alpha.
        Assert.Equal((width, height, 3), (img.Width, img.Height, img.Channels));
        Assert.True(img.DistinctColours() > 200, "the screenshot looks blank");
        // The yellow "Normal" button sits at (130, 70) of the 1280×720 layout, scaled with the window.
        float s = width / 1280f;
        // Both sizes are 16:9, so one factor from the width serves both axes: the sample is at
        // (60, 70) for 1280 and at (90, 105) for 1920.
        var (red, green, blue) = img.At((int)(60 * s), (int)(70 * s));
        Assert.True(red > 230 && green is > 180 and < 225 && blue < 90, $"expected the button's yellow, got {red},{green},{blue}");
        int silentLines = r.All.Split('\n').Count(l => l.Contains("No sound device", StringComparison.Ordinal));
        // The notice must appear exactly once without a sound card and not at all with one.
        Assert.Equal(HasSoundCard ? 0 : 1, silentLines);
        Assert.Equal(1, r.All.Split('\n').Count(l => l.Contains("Screenshot saved", StringComparison.Ordinal)));
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_minimap_draws_the_ground_the_route_ahead_and_the_coach(int width, int height)
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("minimap");
        string png = Path.Combine(dir, "minimap.png");
        string script = Path.Combine(dir, "s.txt");
        // The script waits for the scene and for the loading panel to go, then lets the autopilot
        // drive for a while before the picture is taken. Both waits have timeouts, so a stuck load
        // does not hang the run.
        File.WriteAllText(script, "set pref int Tutoriall 1\nset pref int ADSUNLOCK 1\nuntil scene 3 timeout 15\nuntil inactive loadingPanel timeout 5\n"
            + "autopilot on\nwait 3\nscreenshot " + png + "\n");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--play", "city:22", "--size", $"{width}x{height}", "--script", script);
        Assert.True(r.ExitCode == 0, r.All);
        var img = PngImage.Load(png);
        // The minimap's square: x 980–1110, y 60–190 of the 1280×720 layout.
        float s = width / 1280f;
        int orange = 0, white = 0;
        var colours = new HashSet<int>();
        // Stays 2 layout units inside the square so that its border is not counted. That leaves
        // 126 by 126 pixels at 1280 and 189 by 189 at 1920.
        for (int y = (int)(62 * s); y < (int)(188 * s); y++)
        {
            for (int x = (int)(982 * s); x < (int)(1108 * s); x++)
            {
                var (red, green, blue) = img.At(x, y);
                // Packs the three bytes into one number so that the set counts distinct colours.
                colours.Add(red << 16 | green << 8 | blue);
                orange += red > 220 && green is > 110 and < 170 && blue < 60 ? 1 : 0;
                white += red > 245 && green > 245 && blue > 245 ? 1 : 0;
            }
        }
        Assert.True(colours.Count > 40, "the minimap looks blank: " + colours.Count + " colours");
        // Pixel counts grow with the area, so the limits scale with s squared: more than 40 orange
        // pixels at 1280 and more than 90 at 1920.
        Assert.True(orange > 40 * s * s, "no route ahead on the minimap: " + orange + " orange pixels");
        Assert.True(white > 10 * s * s, "no coach on the minimap: " + white + " white pixels");
    }

    /// <summary>
    /// The notice is due when the settings leave antialiasing open. A value given either way is
    /// taken as the player's choice and passes without one.
    /// </summary>
    [SkippableTheory]
    [InlineData("{}", 1)]
    [InlineData("{\"window\": {\"antialiasing\": false}}", 0)]
    [InlineData("{\"window\": {\"antialiasing\": true}}", 0)]
    public void On_a_software_renderer_antialiasing_is_off_unless_the_settings_turn_it_on(string settings, int notices)
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("software");
        string config = Path.Combine(dir, "settings.json");
        File.WriteAllText(config, settings);
        var psi = GameProcess.StartInfo("--data-dir", dir, "--scene", "empty", "--frames", "3", "--config", config);
        // Mesa draws in software when told to, whatever the machine has.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var p = System.Diagnostics.Process.Start(psi)!;
        string all = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        Assert.True(p.ExitCode == 0, all);
        var lines = all.Split('\n').Where(l => l.Contains("Software renderer (", StringComparison.Ordinal)).ToArray();
        Assert.True(notices == lines.Length, all);
        // Passes on an empty list, so it has effect in the case that expects a notice.
        Assert.All(lines, l => Assert.Contains("antialiasing off", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// The script makes the measurements; this test supplies the window size and a fixed clock.
    /// 1024x768 adds a 4:3 window, narrower in shape than the 16:9 layout.
    /// </summary>
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_menu_panel_on_the_way_to_a_mode_fits_the_window_as_its_font_draws(int width, int height)
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("fits");
        var r = GameProcess.Run(TimeSpan.FromSeconds(120), "--data-dir", dir, "--size", $"{width}x{height}", "--clock", "2026-12-10T10:00:00",
            "--script", Scripts.FlowScriptTests.ScriptPath("fits-menu.txt"));
        Assert.True(r.ExitCode == 0, r.All);
        // Checked besides the exit code, to show that the script got as far as its closing
        // message.
        Assert.Contains("every menu panel on the way fits", r.Stdout, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_no_success()
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("window");
        // The screenshot path is the data folder itself; a file cannot be written over an existing
        // folder, so the save fails on any machine.
        var r = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--scene", "empty", "--frames", "2", "--screenshot", dir);
        Assert.True(r.ExitCode == 4, r.All);
        Assert.Contains("Screenshot could not be written", r.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Screenshot saved", r.All, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1600x1000 is 16:10 while the layout is 16:9, so the click lands right only if the mapping
    /// from window to layout allows for the different shape. The script reads the value before and
    /// after, so a click that misses leaves 65 and fails the run.
    /// </summary>
    [SkippableFact]
    public void A_click_reaches_its_widget_in_a_window_of_another_size()
    {
        Skip.IfNot(HasDisplay, "no display");
        string dir = GameProcess.TempDir("window-click");
        string script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, "frames 5\nexpect text VolumeValue \"65\"\nclick Volume\nexpect text VolumeValue \"50\"\n");
        var r = GameProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", dir, "--scene", "gallery", "--size", "1600x1000", "--script", script);
        Assert.True(r.ExitCode == 0, r.All);
    }

    /// <summary>
    /// The two texts are start-up output of raylib and its window library; their absence shows that
    /// no window was set up, beyond the run merely succeeding.
    /// </summary>
    [Fact]
    public void A_headless_run_needs_no_display_and_opens_no_window()
    {
        string dir = GameProcess.TempDir("headless");
        var psi = GameProcess.StartInfo("--headless", "--data-dir", dir, "--scene", "gallery", "--frames", "30");
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        Assert.True(p.ExitCode == 0, output);
        Assert.DoesNotContain("INFO: Initializing raylib", output, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing display must end in exit code 2 with a readable reason. With both variables
    /// removed, the outcome is the same on a desktop and on a server.
    /// </summary>
    [Fact]
    public void Without_a_display_a_windowed_start_explains_itself()
    {
        string dir = GameProcess.TempDir("nodisplay");
        var psi = GameProcess.StartInfo("--data-dir", dir, "--frames", "1");
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display found", err, StringComparison.Ordinal);
    }
}
