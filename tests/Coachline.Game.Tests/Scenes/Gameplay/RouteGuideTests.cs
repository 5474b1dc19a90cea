/*
 * Plays booted levels, several of them under Autopilot, and compares what the route guide reports,
 * writes in its labels and draws with the level's stops, the coach's heading and the stored
 * preferences. Label and Guide look objects up by name in the running scene, so a host must be
 * booted first. Where a panel or button may be switched off, the lookup goes through
 * Autopilot.FindEvenInactive instead. Preferences and key bindings that a level should start with
 * are set in the callback given to Boot. The last test measures real time, so its figures vary
 * with the machine.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Tests.Gameplay;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>The route guide: the minimap, the next stop's distance and kind, its key and its cost.</summary>
[Collection("Host")]
public sealed class RouteGuideTests
{
    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    private static RouteGuide Guide() => GameObject.Find(RouteGuide.ObjectName)!.GetComponent<RouteGuide>()!;

    [Theory]
    [InlineData("offroad:3")]
    [InlineData("city:22")]
    [InlineData("mission:2")]
    [InlineData("bonus")]
    public void The_distance_falls_as_the_coach_drives_and_the_next_stop_moves_on_after_a_stop(string level)
    {
        using var host = PlayedLevel.Boot(level);
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        host.RunFrame();
        var guide = Guide();
        var stops = guide.Level!.Data!.Stops;
        Assert.Equal(0, guide.NextStop);
        Assert.Equal(MapSymbols.StopName(stops[0]), Label("NextStopKind").Value);
        float start = guide.DistanceToNext;
        // With the stop at 152.4 m and progress at 12.1 m the label must read "140 m". Math.Round
        // takes halves to the even number, so 140.5 also gives 140, and the label has to round the
        // same way.
        Assert.Equal(Math.Round(stops[0].Distance - guide.Progress).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m", Label("NextStopDistance").Value);

        Autopilot.Switch(true);
        // Taken before any frame has run under the autopilot, as the baseline for the zoom check
        // below.
        float nearRadius = guide.ViewRadius;
        var readings = new List<float>();
        for (int i = 0; i < 6 && guide.NextStop == 0; i++)
        {
            host.RunFrames(60);
            readings.Add(guide.DistanceToNext);
        }
        Assert.True(readings[^1] < start - 10f, $"{start:0} m → {string.Join(", ", readings.Select(r => r.ToString("0")))}");
        for (int i = 1; i < readings.Count; i++)
        {
            // Half a metre of slack between readings: 80.0 followed by 80.4 passes, 80.6 fails.
            Assert.True(readings[i] <= readings[i - 1] + 0.5f, "the distance rose: " + string.Join(", ", readings.Select(r => r.ToString("0"))));
        }
        Assert.True(guide.ViewRadius > nearRadius + 5f, $"the minimap did not zoom out with speed: {nearRadius:0} → {guide.ViewRadius:0} m");

        // On through the first stop: the guide names the one after it.
        for (int i = 0; i < 120 * 60 && guide.NextStop == 0; i++)
        {
            host.RunFrame();
        }
        Assert.True(guide.NextStop >= 1, "the first stop was never taken");
        // A level with a single stop has nothing further to name, and indexing stops with NextStop
        // would run past the list.
        if (stops.Count > 1)
        {
            host.RunFrame();
            Assert.Equal(MapSymbols.StopName(stops[guide.NextStop]), Label("NextStopKind").Value);
            Assert.True(guide.DistanceToNext > 0f);
        }
    }

    [Fact]
    public void The_key_hides_and_shows_the_guide_and_the_choice_is_stored_for_the_next_level()
    {
        using (var host = PlayedLevel.Boot("offroad:9"))
        {
            host.RunFrames(30);
            GameManager.instance!.startenginebuttonoff();
            host.RunFrame();
            var panel = GameObject.Find("RouteGuidePanel")!;
            Assert.True(panel.ActiveInHierarchy);
            host.Input.ScriptTap(Key.M);
            host.RunFrames(2);
            Assert.False(panel.ActiveInHierarchy);
            Assert.True(Autopilot.FindEvenInactive("ShowRouteGuide")!.ActiveInHierarchy);
            // The fallback passed here is 1, so a 0 can only come from a value the key press
            // really stored.
            Assert.Equal(0, PlayerPrefs.GetInt(Keys.GuideShown, 1));

            // Under the pause panel the key leaves the choice alone.
            GuiManager.instance!.Pause();
            host.RunFrame();
            host.Input.ScriptTap(Key.M);
            host.RunFrames(2);
            Assert.Equal(0, PlayerPrefs.GetInt(Keys.GuideShown, 1));
            GuiManager.instance.Resume();
            host.RunFrame();

            host.Input.ScriptTap(Key.M);
            host.RunFrames(2);
            Assert.True(panel.ActiveInHierarchy);
            host.Input.ScriptTap(Key.M);
            host.RunFrames(2);
            Assert.False(panel.ActiveInHierarchy);
        }

        // The callback stores the 0 itself, so this half checks only that a new level reads the
        // choice; the writing was checked above. The first host is already disposed of by the end
        // of its block.
        using var next = PlayedLevel.Boot("offroad:10", static () => PlayerPrefs.SetInt(Keys.GuideShown, 0));
        next.RunFrames(30);
        Assert.False(Autopilot.FindEvenInactive("RouteGuidePanel")!.ActiveInHierarchy);
        Assert.True(Autopilot.FindEvenInactive("ShowRouteGuide")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_guide_gives_way_to_the_first_levels_driving_lesson()
    {
        using var host = PlayedLevel.Boot("training:1");
        host.RunFrames(30);
        var panel = Autopilot.FindEvenInactive("RouteGuidePanel")!;
        Assert.True(panel.ActiveInHierarchy);
        var lesson = Autopilot.FindEvenInactive("Level1Demo1")!;
        // An object is active in the hierarchy only if its parents are too, so the whole chain is
        // switched on. Switching off the lesson alone is enough to hide it again.
        for (var t = lesson.Transform; t != null; t = t.Parent)
        {
            t.GameObject.SetActive(true);
        }
        host.RunFrame();
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(Autopilot.FindEvenInactive("ShowRouteGuide")!.ActiveInHierarchy);
        lesson.SetActive(false);
        host.RunFrame();
        Assert.True(panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_guide_key_rebound_in_the_settings_works_and_the_old_one_no_longer_does()
    {
        using var host = PlayedLevel.Boot("offroad:9", static () =>
        {
            var bindings = Coachline.VehicleKit.InputBindings.CreateDefault();
            Assert.Empty(bindings.Apply(new[] { KeyValuePair.Create("Guide", "N") }));
            // GameHost.Current is needed because the callback runs inside Boot, before the host
            // variable has been assigned.
            GameHost.Current!.SetService(bindings);
        });
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        host.RunFrame();
        var panel = GameObject.Find("RouteGuidePanel")!;
        host.Input.ScriptTap(Key.M);
        host.RunFrames(2);
        // The old key is tried while the panel shows, so a panel that stays proves M is dead; N
        // must then hide it.
        Assert.True(panel.ActiveInHierarchy);
        host.Input.ScriptTap(Key.N);
        host.RunFrames(2);
        Assert.False(panel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_minimap_turns_with_the_coach_unless_north_up_is_chosen(int northUp)
    {
        using var host = PlayedLevel.Boot("offroad:3", () => PlayerPrefs.SetInt(Keys.GuideNorthUp, northUp));
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        Autopilot.Switch(true);
        host.RunFrames(5 * 60);
        var guide = Guide();
        // The top edge of the ground quad: level in the map picture when north is up, slanted as the coach turns.
        var list = new UiDrawList();
        EventSystem.Current!.BuildDrawList(list);
        // Picks the ground as the first textured mesh of six vertices, that is two triangles.
        // Another such mesh drawn earlier would be taken in its place.
        var ground = list.Commands.ToArray().First(c => c.Kind == UiDrawKind.Mesh && c.Texture != null && c.VertexCount == 6);
        var v = list.Vertices.Slice(ground.VertexStart, 6);
        var edge = v[1].Uv - v[0].Uv;
        float slant = MathF.Atan2(edge.Y, edge.X) * 180f / MathF.PI;
        // North is negative Y: a forward of (0, -1) gives 0° and (1, 0) gives 90°.
        float heading = MathF.Atan2(guide.CoachForward.X, -guide.CoachForward.Y) * 180f / MathF.PI;
        // Near 0° a turning map and a north-up map look alike, so the comparison would pass in
        // either mode.
        Assert.True(MathF.Abs(heading) > 10f, $"the coach heads {heading:0}°, too close to north to tell");
        if (northUp == 1)
        {
            Assert.True(MathF.Abs(slant) < 0.5f, $"north-up ground slants {slant:0.0}°");
        }
        else
        {
            Assert.True(MathF.Abs(slant - heading) < 2f, $"the ground slants {slant:0.0}°, the coach heads {heading:0.0}°");
        }
    }

    [Fact]
    public void The_guide_costs_well_under_three_tenths_of_a_millisecond_a_frame()
    {
        using var host = PlayedLevel.Boot("city:40");
        host.RunFrames(30);
        Autopilot.Switch(true);
        host.RunFrames(6 * 60);
        var guide = Guide();
        // LateUpdate is not public, so it is bound once as a delegate; the timed calls then carry
        // no reflection lookup.
        var update = (Action)typeof(RouteGuide).GetMethod("LateUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate(typeof(Action), guide);
        const int Frames = 2000;
        var clock = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            host.RunFrame();
            // Only the extra LateUpdate call is timed; the frame before it just moves the scene
            // on. The stopwatch adds up over the loop without a reset, so 200 ms over 2000 frames
            // would give a mean of 0.1 ms.
            clock.Start();
            update();
            clock.Stop();
        }
        double updateMs = clock.Elapsed.TotalMilliseconds / Frames;

        // What the minimap and its readout add to the interface's layout and draw list each frame.
        var panel = GameObject.Find("RouteGuidePanel")!;
        var es = EventSystem.Current!;
        var list = new UiDrawList();
        double with = UiDrawCost.DrawListMs(es, list);
        int triangles = 0;
        // Counted before the second measurement, which is handed the same list. Three vertices
        // make a triangle, so a six-vertex quad adds 2.
        foreach (ref readonly var c in list.Commands)
        {
            triangles += c.Kind == UiDrawKind.Mesh ? c.VertexCount / 3 : 0;
        }
        panel.SetActive(false);
        double without = UiDrawCost.DrawListMs(es, list);
        panel.SetActive(true);
        // The panel's share is the difference between the two measurements. Timing noise can make
        // the run without it the slower one, hence the floor at 0.
        double drawMs = Math.Max(0, with - without);

        Console.WriteLine($"route guide: {updateMs * 1000:0.0} µs of update and {drawMs * 1000:0.0} µs of draw list a frame, {triangles} triangles, {guide.Traffic.Count} cars");
        // Makes sure that meshes were really drawn, since a low cost for an almost empty picture
        // would prove nothing.
        Assert.True(triangles > 20, triangles + " triangles");
        Assert.True(updateMs + drawMs < 0.3, $"{updateMs:0.000} + {drawMs:0.000} ms a frame");
    }

}
