/*
 * Checks the speed plate and the in-cab dials against the coach they report on. A plain conversion
 * test covers the text; the other two tests each boot their own level, start the engine and let
 * the coach drive. State changes through host frames, so a label, dial or plate is read only after
 * a frame has run since the input or call that should alter it. The last test times the view
 * updates and the draw list separately and holds their sum to one budget.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Gameplay;
using Coachline.Game.Scenes.Gameplay;
using Coachline.Game.Tests.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Scenes.Gameplay;

/// <summary>The speed readout and drive direction of the chase views, and the in-cab dials.</summary>
[Collection("Host")]
public sealed class SpeedometerTests
{
    /// <summary>
    /// The rows pin three rules: rounding to the nearest whole number (41.6 gives 42, 0.4 gives 0),
    /// the sign dropped (-7.2 gives 7) and a ceiling of 199 (900 gives 199).
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.4f, "0")]
    [InlineData(41.6f, "42")]
    [InlineData(-7.2f, "7")]
    [InlineData(900f, "199")]
    public void The_readout_writes_whole_km_per_hour(float kmh, string text)
    {
        Assert.Equal(text, SpeedometerView.SpeedText(kmh));
    }

    /// <summary>
    /// Looks the object up afresh on each call; a missing object or Text component ends the test
    /// with a null reference.
    /// </summary>
    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    [Fact]
    public void The_readout_follows_the_coach_and_the_drive_direction_and_gives_way_to_the_dials_in_the_cab()
    {
        using var host = PlayedLevel.Boot("offroad:9");
        host.RunFrames(30);
        Assert.Equal("N", Label("DriveGear").Value);
        // Whatever the name suggests, this call is what takes the readout from N to D.
        GameManager.instance!.startenginebuttonoff();
        host.RunFrame();
        Assert.Equal("D", Label("DriveGear").Value);

        var car = Autopilot.ActiveCoach()!;
        host.Input.ScriptKey(Key.W, true);
        host.RunFrames(4 * 60);
        Assert.True(car.speed > 15f, car.speed + " km/h");
        // The expected text is made from the speed of this moment, so a label lagging behind the
        // coach would fail here.
        Assert.Equal(SpeedometerView.SpeedText(car.speed), Label("SpeedValue").Value);

        // In the cab the dials read the speed and the readout steps aside.
        var plate = GameObject.Find("Speedometer")!;
        var rig = KitCamera.Rig!;
        var parts = car.GetComponent<CoachParts>()!;
        // W stays held while the camera steps round to index 2, so the needle is sampled with the
        // coach still under power.
        while (rig.camIndex != 2)
        {
            rig.Change_Camera_Position();
            host.RunFrame();
        }
        Assert.False(plate.ActiveInHierarchy);
        var needleAtSpeed = parts.speedNeedle!.LocalRotation;
        host.Input.ScriptKey(Key.W, false);
        host.Input.ScriptKey(Key.S, true);
        host.RunFrames(5 * 60);
        host.Input.ScriptKey(Key.S, false);
        Assert.True(car.speed < 2f, car.speed + " km/h");
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because q and -q are the same rotation, and the clamp keeps
        // rounding above 1 from giving NaN. A dot of 0.966 is about 30°; the 20° limit lies near
        // 0.985.
        float swept = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(needleAtSpeed, parts.speedNeedle.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.True(swept > 20f, $"the needle moved {swept:0.0}° as the coach stopped");

        // One step on from the cab is an outside view again, so the plate must return.
        rig.Change_Camera_Position();
        host.RunFrame();
        Assert.True(plate.ActiveInHierarchy);

        KitCamera.Controls!.ReverseGear = true;
        host.RunFrame();
        Assert.Equal("R", Label("DriveGear").Value);
    }

    [Fact]
    public void The_readout_and_the_pads_cost_well_under_a_fifth_of_a_millisecond_a_frame()
    {
        using var host = PlayedLevel.Boot("offroad:9");
        host.RunFrames(30);
        GameManager.instance!.startenginebuttonoff();
        Autopilot.Switch(true);
        host.RunFrames(8 * 60);
        var speedo = GameObject.Find(nameof(SpeedometerView))!.GetComponent<SpeedometerView>()!;
        var pads = GameObject.Find("OnScreenControls")!;
        // The delegates are bound before the loop, which keeps the reflection lookup out of the
        // measured time.
        var steps = new[]
        {
            Hook(speedo, "LateUpdate"),
            Hook(pads.GetComponent<InputDeviceWatch>()!, "Update"),
            Hook(pads.GetComponent<OnScreenControlsView>()!, "LateUpdate"),
        };
        var car = Autopilot.ActiveCoach()!;
        const int Frames = 2000;
        var clock = new Stopwatch();
        for (int f = 0; f < Frames; f++)
        {
            // The whole frame runs with the clock stopped; only the three extra calls after it are
            // timed, against a scene that keeps moving.
            host.RunFrame();
            clock.Start();
            for (int i = 0; i < steps.Length; i++)
            {
                steps[i]();
            }
            clock.Stop();
        }
        double perFrameMs = clock.Elapsed.TotalMilliseconds / Frames;

        // What the plate adds to the interface's layout and draw list each frame.
        var plate = GameObject.Find("Speedometer")!;
        var es = EventSystem.Current!;
        var list = new UiDrawList();
        // The plate's share is the difference between two builds of the same tree, one with the
        // plate active and one with it hidden.
        double with = UiDrawCost.DrawListMs(es, list), without;
        plate.SetActive(false);
        without = UiDrawCost.DrawListMs(es, list);
        plate.SetActive(true);
        // Timing noise can make the difference negative, which would wrongly offset the update
        // time in the sum below.
        double drawMs = Math.Max(0, with - without);

        Console.WriteLine($"speedometer and on-screen controls: {perFrameMs * 1000:0.0} µs of updates and {drawMs * 1000:0.0} µs of draw list a frame, driving at {car.speed:0} km/h");
        Assert.True(perFrameMs + drawMs < 0.2, $"{perFrameMs:0.000} + {drawMs:0.000} ms a frame");
    }


    /// <summary>
    /// Finds non-public instance methods only, and the method must take no arguments and return
    /// nothing to fit Action. Making one of the hooked methods public, or renaming it, breaks the
    /// timing test here.
    /// </summary>
    private static Action Hook(Behaviour b, string method) =>
        b.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(b);
}
