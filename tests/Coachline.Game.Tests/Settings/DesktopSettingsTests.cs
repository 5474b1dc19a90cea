/*
 * Exercises the desktop settings inside a driving scene: rebinding keys and pad buttons, the
 * settings file they are written to, keyboard navigation of the panel, and whether its texts fit.
 * Rebinding goes through DesktopSettings.Current, and the results are read both from its bindings
 * and from the controls of the coach in play, which must agree. The navigation tests send scripted
 * key taps and depend on where the previous tap left the selection, so their steps can't be
 * reordered.
 */
using System.Text.Json.Nodes;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.Settings;
using Coachline.Game.Tests.Gameplay.Driving;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Settings;

/// <summary>
/// The tests go through static state such as DesktopSettings.Current and GuiManager.instance;
/// sharing a collection keeps xUnit from running them alongside the others in it.
/// </summary>
[Collection("Host")]
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Runs two frames after the tap, so its effect has settled before the next tap or assertion.
    /// </summary>
    private static void Tap(DrivingSceneFixture f, Key key)
    {
        f.Host.Input.ScriptTap(key);
        f.Host.RunFrame();
        f.Host.RunFrame();
    }

    /// <summary>
    /// Writes the text to a settings file in a folder with a fresh GUID name, so no two calls share
    /// a file.
    /// </summary>
    private static string TempConfig(string text)
    {
        string dir = Path.Combine(Path.GetTempPath(), "coachline-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The rows cover a free key (no note), a key that was another action's only one (SEAT BELT
    /// ends up unbound), and keys whose old owner keeps a second one (ACCELERATE keeps W, STEER
    /// RIGHT keeps RIGHT). In the fourth row ACCELERATE gets W in slot 1 while already holding it
    /// in slot 0: the duplicate folds into a single W, UP is gone, and no note is given.
    /// </summary>
    [Theory]
    [InlineData(DriveAction.Horn, 0, Key.J, "J", null, "", null)]
    [InlineData(DriveAction.Horn, 0, Key.B, "B", DriveAction.SeatBelt, "", "B taken from SEAT BELT (now unbound)")]
    [InlineData(DriveAction.Brake, 1, Key.Up, "S UP", DriveAction.Accelerate, "W", "UP taken from ACCELERATE")]
    [InlineData(DriveAction.Accelerate, 1, Key.W, "W", null, "", null)]
    [InlineData(DriveAction.SteerLeft, 0, Key.D, "D LEFT", DriveAction.SteerRight, "RIGHT", "D taken from STEER RIGHT")]
    public void A_new_key_takes_its_place_and_is_taken_from_the_action_that_had_it(DriveAction action, int slot, Key key, string keys, DriveAction? other, string otherKeys, string? note)
    {
        using var f = new DrivingSceneFixture();
        var s = DesktopSettings.Current;

        // BindKey returns the note for the player, or null when no other action lost a key.
        Assert.Equal(note, s.BindKey(action, slot, key));

        // Joins the keys in slot order, so "S UP" also checks that slot 0 stayed put; an unbound
        // action gives an empty string.
        string Names(InputBindings b, DriveAction a) => string.Join(' ', b.KeysFor(a).ToArray().Select(k => k.ToString().ToUpperInvariant()));
        Assert.Equal(keys, Names(DesktopSettings.Bindings, action));
        // The coach in play drives with the new keys at once.
        Assert.Equal(keys, Names(KitCamera.Controls!.Bindings, action));
        if (other is { } o)
        {
            Assert.Equal(otherKeys, Names(DesktopSettings.Bindings, o));
        }
    }

    [Fact]
    public void Rebinds_are_written_as_the_game_reads_them_and_a_reset_removes_them_but_keeps_the_axes()
    {
        // The file starts with a lower-case "horn", an axis entry and an unrelated "network"
        // value, to see which of them survive writing and resetting.
        string path = TempConfig("{ \"bindings\": { \"horn\": \"K\", \"Axis.Steer\": \"2\" }, \"network\": \"offline\" }");
        using var f = new DrivingSceneFixture();
        var s = DesktopSettings.Current;
        // The file must be set before the first bind, because the binds below are what write to
        // it.
        s.File = new SettingsFile(path);

        s.BindKey(DriveAction.Horn, 0, Key.J);
        // FaceLeft belongs to Reverse by default, so giving it to Horn also has to record that
        // Reverse lost it.
        s.BindButton(DriveAction.Horn, GamepadButtons.FaceLeft);

        var bindings = JsonNode.Parse(File.ReadAllText(path))!["bindings"]!.AsObject();
        // The old "horn" entry is gone, replaced by "Horn" rather than left beside it as a second
        // spelling.
        Assert.Equal(new[] { "Axis.Steer", "Horn", "Pad.Reverse", "Pad.Horn" }, bindings.Select(p => p.Key).ToArray());
        Assert.Equal("J", (string?)bindings["Horn"]![0]);
        // An action without a button is written as the plain string "none", while bound ones are
        // arrays. Leaving the entry out would let the default FaceLeft come back on reading.
        Assert.Equal("none", (string?)bindings["Pad.Reverse"]);
        Assert.Equal("X", (string?)bindings["Pad.Horn"]![0]);
        // What was written reads back to the same bindings.
        var read = InputBindings.CreateDefault();
        // Apply takes flat name and text pairs, so arrays are joined with commas first: ["J"]
        // becomes "J". Its result must be empty for the file to count as read in full.
        Assert.Empty(read.Apply(bindings.Select(p => KeyValuePair.Create(p.Key, p.Value is JsonArray a ? string.Join(",", a.Select(n => (string?)n)) : (string?)p.Value ?? ""))));
        Assert.Equal(new[] { Key.J }, read.KeysFor(DriveAction.Horn).ToArray());
        Assert.Empty(read.ButtonsFor(DriveAction.Reverse).ToArray());

        s.ResetBindings();

        var root = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal(new[] { "Axis.Steer" }, root["bindings"]!.AsObject().Select(p => p.Key).ToArray());
        Assert.Equal("offline", (string?)root["network"]);
        // The reset goes back to the default H, not to the K that stood in the file at the start.
        Assert.Equal(new[] { Key.H }, DesktopSettings.Bindings.KeysFor(DriveAction.Horn).ToArray());
        Assert.Equal(new[] { GamepadButtons.FaceLeft }, KitCamera.Controls!.Bindings.ButtonsFor(DriveAction.Reverse).ToArray());
    }

    [Fact]
    public void The_keys_walk_the_pause_panels_settings_and_Esc_goes_back_to_the_pause_panel_still_paused()
    {
        using var f = new DrivingSceneFixture();
        var gui = GuiManager.instance!;
        gui.Pause();
        f.Host.RunFrame();
        f.Button("SettingFromPause()").OnClick.Invoke();
        f.Host.RunFrame();
        var script = f.Find<SettingScript>();
        var nav = script.GetComponent<SettingsNavigator>()!;

        // Tabs: → twice is the sound page; ↓ twice the master volume, ← lowers it by 5.
        Tap(f, Key.Right);
        Tap(f, Key.Right);
        // Tab order is not index order: two steps right of the first tab is panel 1, and one step
        // left from there, further down, is panel 3.
        Assert.True(script.enAblePanels[1].ActiveSelf);
        Tap(f, Key.Down);
        Tap(f, Key.Down);
        // Two taps down give row 1 because the first only leaves the tabs for the rows; the two Up
        // taps below go back the same way.
        Assert.Equal(1, nav.Row);
        Tap(f, Key.Left);
        Assert.Equal(95, DesktopSettings.Volume(null));
        Assert.Equal("95", f.Object("MasterVolume").Transform.Find("Value")!.GameObject.GetComponent<Text>()!.Value);

        // The keys page: Enter waits for a key, which then is the accelerator's; Esc while waiting keeps it.
        Tap(f, Key.Up);
        Tap(f, Key.Up);
        Tap(f, Key.Left);
        Assert.True(script.enAblePanels[3].ActiveSelf);
        Tap(f, Key.Down);
        Tap(f, Key.Enter);
        Assert.True(nav.TakesAllKeys);
        Tap(f, Key.I);
        Assert.False(nav.TakesAllKeys);
        Assert.Equal(new[] { Key.I, Key.Up }, DesktopSettings.Bindings.KeysFor(DriveAction.Accelerate).ToArray());
        Tap(f, Key.Enter);
        Tap(f, Key.Escape);
        Assert.Equal(new[] { Key.I, Key.Up }, DesktopSettings.Bindings.KeysFor(DriveAction.Accelerate).ToArray());
        // The Escape that ended the wait must not close the panel as well; only the next one does.
        Assert.True(gui.SettingPanel!.ActiveSelf);

        Tap(f, Key.Escape);
        Assert.False(gui.SettingPanel.ActiveSelf);
        Assert.True(gui.PausePanel!.ActiveSelf);
        Assert.True(GuiManager.pause_bool);
    }

    [Fact]
    public void Esc_on_the_settings_opened_from_the_driving_screen_goes_back_to_driving_and_does_not_pause()
    {
        using var f = new DrivingSceneFixture();
        var gui = GuiManager.instance!;
        // Opened directly, without Pause(), so Escape has no pause panel to return to. The test
        // above covers the other way in.
        gui.Setting();
        f.Host.RunFrames(4 * 60);
        Assert.True(gui.SettingPanel!.ActiveSelf);

        Tap(f, Key.Escape);

        Assert.False(gui.SettingPanel.ActiveSelf);
        Assert.False(gui.PausePanel!.ActiveSelf);
        Assert.False(GuiManager.pause_bool);
    }

    /// <summary>
    /// Walks up the parents from t, counting t itself as under root, and gives false once the top
    /// is passed.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    [Fact]
    public void Every_text_of_every_settings_page_fits_its_widget_also_while_a_key_or_button_is_awaited()
    {
        using var f = new DrivingSceneFixture();
        var gui = GuiManager.instance!;
        gui.SettingPanel!.SetActive(true);
        // Past the panel's pop-in, at its full size.
        f.Host.RunFrames(30);
        var script = f.Find<SettingScript>();
        var keys = script.GetComponent<SettingsNavigator>()!.Keys!;
        var misfits = new List<string>();
        // Adds a line to misfits for each visible, non-empty text inside the settings panel that
        // breaks a limit. Collecting them lets one run report all pages and states together.
        void Check(string state)
        {
            foreach (var go in f.Host.Objects)
            {
                var text = go.GetComponent<Text>();
                if (text == null || !go.ActiveInHierarchy || string.IsNullOrEmpty(text.Value) || !Under(go.Transform, gui.SettingPanel.Transform))
                {
                    continue;
                }
                var rect = go.GetComponent<RectTransform>()!.Rect;
                // Unwrapped text is measured as one line; wrapped text is asked for its own
                // preferred width.
                float width = text.Wrap ? text.PreferredWidth : FontMetrics.Measure(text.Value, text.FontSize, text.Bold);
                // Allows half a pixel of width and two of height as slack. A font below 16 px
                // fails even when it fits, so shrinking a text is no way round the check.
                if (width > rect.Width + 0.5f || text.PreferredHeight > rect.Height + 2f || text.FontSize < 16f)
                {
                    misfits.Add($"{state}: {go.Name} \"{text.Value}\" {text.FontSize} px needs {width:0}×{text.PreferredHeight:0}, has {rect.Width:0}×{rect.Height:0}");
                }
            }
        }
        for (int page = 0; page < script.enAblePanels.Count; page++)
        {
            script.EnableAScreen(page);
            f.Host.RunFrame();
            Check("page " + page);
        }
        script.EnableAScreen(3);
        f.Host.RunFrame();
        // The waiting prompt replaces a binding's text, so it needs its own look. Columns 0 and 1
        // are key slots and column 2 is the pad button; each wait is cancelled before the next
        // state.
        keys.Click(0, 0);
        f.Host.RunFrame();
        Check("awaiting a key");
        keys.Cancel();
        keys.Click(4, 2);
        f.Host.RunFrame();
        Check("awaiting a pad button");
        keys.Cancel();
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
