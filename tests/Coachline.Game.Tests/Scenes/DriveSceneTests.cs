/*
 * Drives the test-drive scene through a real GameHost with scripted keys and checks its terrain,
 * trigger gate, camera views, coach swapping, memory use and key hint. Each test calls Drive for a
 * freshly loaded scene, then finds objects by name, mostly through the DriveController, whose
 * current coach and camera rig the keys act on. Nothing moves unless frames are run, so input has
 * to be scripted before the RunFrame calls that should see it.
 */
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Scenes;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Scenes;

[Collection("Host")]
public sealed class DriveSceneTests
{
    /// <summary>
    /// Uses an in-memory prefs store, so runs leave no saved data behind. The 30 frames give the
    /// coach time to come down on its wheels before a test looks at it.
    /// </summary>
    private static GameHost Drive()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = GameScenes.Assemblies });
        GameScenes.RegisterAll(host);
        host.LoadSceneNow("drive");
        host.RunFrames(30);
        return host;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a second press of the same
    /// key counts as a new one.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.Input.ScriptKey(key, true);
        host.RunFrame();
        host.Input.ScriptKey(key, false);
        host.RunFrame();
    }

    private static DriveController Controller() => GameObject.Find("DriveController")!.GetComponent<DriveController>()!;

    [Fact]
    public void The_ground_has_its_slopes_wall_gates_and_a_coach_on_its_wheels()
    {
        using var host = Drive();
        // 20 m up each slope: 3 m on the 15 % one, 5 m on the 25 % one; flat at the start.
        Assert.Equal(3f, DriveScene.Height(-50f, -60f), 2);
        Assert.Equal(5f, DriveScene.Height(50f, -60f), 2);
        Assert.Equal(0f, DriveScene.Height(0f, 0f));
        var terrain = GameObject.Find("Terrain")!.GetComponent<TerrainCollider>()!;
        // The collider is asked separately from the Height formula, as the coach drives on the
        // collider; the two must agree to one decimal place.
        Assert.True(terrain.TryGetHeight(-50f, -60f, out float h));
        Assert.Equal(3f, h, 1);
        Assert.Equal(0.2f, GameObject.Find("Course/ThinWall")!.GetComponent<BoxCollider>()!.Size.Z, 3);
        Assert.True(GameObject.Find("PassGate")!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(GameObject.Find("Course/NarrowPostLeft"));

        var driver = Controller();
        Assert.Equal(0, driver.current);
        Assert.True(driver.coaches[0].ActiveSelf);
        Assert.All(driver.coaches.Skip(1), c => Assert.False(c.ActiveSelf));
        Assert.Equal(4, driver.Current.car!.GroundedWheelCount);
        Assert.NotNull(driver.rig!.Transform.Find("DrivingCamera")!.GameObject.GetComponent<Camera>());
    }

    [Fact]
    public void Driving_through_the_trigger_gate_with_the_keys_counts_one_pass()
    {
        using var host = Drive();
        var gate = GameObject.Find("PassGate")!.GetComponent<GatePassCounter>()!;
        var car = Controller().Current.car!;
        host.Input.ScriptKey(Key.W, true);
        int frames = 0;
        // The limit of 600 frames makes a missed gate fail on the count below instead of looping
        // for ever.
        while (gate.passes == 0 && frames < 600)
        {
            host.RunFrame();
            frames++;
        }
        Assert.Equal(1, gate.passes);
        Assert.True(car.speed > 10f, $"{car.speed} km/h at the gate");
        // Trades W for S and runs 180 more frames: the single crossing must not be counted again,
        // and the label must agree with the counter.
        host.Input.ScriptKey(Key.W, false);
        host.Input.ScriptKey(Key.S, true);
        host.RunFrames(180);
        Assert.Equal(1, gate.passes);
        Assert.Equal("Gate passes: 1", gate.label!.Value);
    }

    [Fact]
    public void C_cycles_the_views_with_the_dashboard_in_the_cab_and_a_number_key_swaps_the_coach()
    {
        using var host = Drive();
        var driver = Controller();
        var rig = driver.rig!;
        var parts = driver.Current;
        // The view index starts at 0 and wraps after three presses: 1, 2, 0. View 2 is the cab,
        // where the dashboard replaces the exterior meshes.
        Press(host, Key.C);
        Assert.Equal(1, rig.camIndex);
        Press(host, Key.C);
        Assert.Equal(2, rig.camIndex);
        Assert.True(parts.dashboard!.ActiveSelf);
        Assert.All(parts.exteriorMeshes, m => Assert.False(m.ActiveSelf));
        Press(host, Key.C);
        Assert.Equal(0, rig.camIndex);
        Assert.False(parts.dashboard.ActiveSelf);
        Assert.All(parts.exteriorMeshes, m => Assert.True(m.ActiveSelf));

        // Number keys count from one and the coach list from zero, so Five selects index 4.
        Press(host, Key.Five);
        Assert.Equal(4, driver.current);
        Assert.False(driver.coaches[0].ActiveSelf);
        Assert.True(driver.coaches[4].ActiveSelf);
        host.RunFrames(30);
        Assert.Same(driver.Current.cameraTarget, rig.Target);
        Assert.True(rig.LargeCoach);
        Assert.Equal(CameraRig.LargeChaseDistance, rig.FollowDistance);
        Assert.Equal(CameraRig.LargeChaseHeight, rig.FollowHeight);
        Assert.Equal(4, driver.Current.car!.GroundedWheelCount);

        Press(host, Key.L);
        Assert.True(driver.Current.headLights!.ActiveSelf);
        Press(host, Key.P);
        Assert.True(driver.Current.wiper!.ActiveSelf);
    }

    [Fact]
    public void A_warmed_up_driving_frame_allocates_nothing()
    {
        using var host = Drive();
        var car = Controller().Current.car!;
        host.Input.ScriptKey(Key.W, true);
        host.Input.ScriptKey(Key.A, true);
        // Lets one-time work such as JIT compilation and first-use buffers finish before the
        // allocation counter is read.
        host.RunFrames(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        // Taken before the asserts, because their interpolated messages allocate even when the
        // check passes. The speed check then proves that the coach was really moving.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(car.speed > 15f, $"{car.speed} km/h");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_key_hint_keeps_every_key_on_the_line_of_its_action_and_fits_its_box()
    {
        using var host = Drive();
        var help = GameObject.Find("Help")!.GetComponent<Engine.UI.Text>()!;
        var layout = help.GetLayout();

        // The laid-out lines, glyphs only (spaces are not laid out).
        var lines = new SortedDictionary<float, System.Text.StringBuilder>();
        for (int i = 0; i < layout.Count; i++)
        {
            float y = layout.Y[i];
            // Glyphs less than 1 unit apart in height share a line. NaN stands for no match, since
            // the usual default of 0 could be a real line height.
            var key = lines.Keys.FirstOrDefault(k => MathF.Abs(k - y) < 1f, float.NaN);
            if (float.IsNaN(key))
            {
                lines[y] = new System.Text.StringBuilder();
                key = y;
            }
            lines[key].Append(char.ConvertFromUtf32(layout.Codepoints[i]));
        }
        // Entries are parted by two spaces or a newline, while a single space belongs to the
        // entry: "A b  C d" gives "A b" and "C d".
        var entries = help.Value.Split(new[] { "  ", "\n" }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Keeps the loop below from passing merely because the text was empty or split wrongly.
        Assert.True(entries.Length >= 12, help.Value);
        foreach (var entry in entries)
        {
            // The layout holds no spaces, so "A b" has to be looked for as "Ab".
            string glyphs = entry.Replace(" ", "", StringComparison.Ordinal);
            Assert.True(lines.Values.Any(l => l.ToString().Contains(glyphs, StringComparison.Ordinal)),
                $"'{entry}' is broken across lines: {string.Join(" | ", lines.Values)}");
        }
        Assert.True(layout.Height <= help.RectTransform.LayoutSize.Y, $"{layout.LineCount} lines need {layout.Height}, the box has {help.RectTransform.LayoutSize.Y}");
    }
}
