/*
 * Checks how keys, gamepad and on-screen elements become throttle, brake, steering and action
 * events, and how bindings are read from settings. Most tests call Make for a host and a bare
 * coach, script some input, run frames and read the values that arrived on the CarController.
 * Input takes effect only when a frame runs, so every change is followed by at least one. The
 * bindings parser and the layout codes are tested without a host, as is the check on the kit's
 * static fields at the end.
 */
using System.Numerics;
using Coachline.Engine;

namespace Coachline.VehicleKit.Tests;

/// <summary>
/// The Host collection runs without parallel tests, since a process can hold only one running host.
/// </summary>
[Collection("Host")]
public sealed class VehicleControlsTests
{
    /// <summary>
    /// The host comes first, as the objects are created in it, and the caller must dispose it. The
    /// coach has no chassis or ground, so tests read its control values, not its motion. Both lists
    /// fill in the order the events are raised.
    /// </summary>
    private static (GameHost Host, VehicleControls Controls, CarController Car, List<DriveAction> Pressed, List<DriveAction> Released) Make()
    {
        var host = new GameHost(new HostOptions { Store = new MemoryPrefsStore(), GameAssemblies = new[] { typeof(VehicleControls).Assembly } });
        var go = new GameObject("Bus");
        var car = go.AddComponent<CarController>();
        var controls = go.AddComponent<VehicleControls>();
        controls.Car = car;
        var pressed = new List<DriveAction>();
        var released = new List<DriveAction>();
        controls.ActionPressed += pressed.Add;
        controls.ActionReleased += released.Add;
        return (host, controls, car, pressed, released);
    }

    /// <summary>
    /// Pins the numbers behind the names, so reordering the enum fails here.
    /// </summary>
    [Fact]
    public void LayoutCodesAreTheKitsOwn()
    {
        Assert.Equal(0, (int)MobileControllerType.TouchScreen);
        Assert.Equal(1, (int)MobileControllerType.Gyro);
        Assert.Equal(2, (int)MobileControllerType.SteeringWheel);
    }

    /// <summary>
    /// One host goes through driving keys, toggle actions, the hand brake and disabled input in
    /// turn, so each part must leave its keys released for the next.
    /// </summary>
    [Fact]
    public void KeysDriveTheCoachAndToggleActionsFireOncePerPress()
    {
        var (host, controls, car, pressed, released) = Make();
        using (host)
        {
            host.Input.ScriptKey(Key.W, true);
            host.Input.ScriptKey(Key.D, true);
            host.RunFrames(10);
            Assert.Equal(1f, car.Throttle);
            Assert.InRange(car.Steer, 0.3f, 0.5f); // ramps at 2 per second at a standstill: 10 frames ≈ 0.33
            // 40 frames by now: at 2 per second the ramp would reach 1.33, and it stops at full
            // lock, 1.
            host.RunFrames(30);
            Assert.Equal(1f, car.Steer);
            host.Input.ScriptKey(Key.D, false);
            host.Input.ScriptKey(Key.W, false);
            // Half a second is enough to come back from full lock to exactly 0, while the throttle
            // has no key left to hold it.
            host.RunFrames(30);
            Assert.Equal(0f, car.Throttle);
            Assert.Equal(0f, car.Steer);

            // Drops whatever the driving keys have recorded, so the list below holds the tapped
            // actions only.
            pressed.Clear();
            foreach (var k in new[] { Key.C, Key.H, Key.L, Key.Q, Key.E, Key.B, Key.P, Key.R, Key.Escape })
            {
                host.Input.ScriptTap(k);
                // Extra frames after each tap give a repeated event the chance to show; the exact
                // comparison below would then fail.
                host.RunFrames(3);
            }
            Assert.Equal(new[]
            {
                DriveAction.Camera, DriveAction.Horn, DriveAction.HeadLights, DriveAction.LeftIndicator, DriveAction.RightIndicator,
                DriveAction.SeatBelt, DriveAction.Wiper, DriveAction.Reverse, DriveAction.Pause,
            }, pressed);

            host.Input.ScriptKey(Key.Space, true);
            host.RunFrame();
            // WasPressed is true for the frame of the press only, while the brake itself stays on
            // as long as the key is held.
            Assert.True(controls.WasPressed(DriveAction.HandBrake));
            Assert.True(car.HandBrake);
            host.RunFrame();
            Assert.False(controls.WasPressed(DriveAction.HandBrake));
            host.Input.ScriptKey(Key.Space, false);
            host.RunFrame();
            Assert.Contains(DriveAction.HandBrake, released);
            Assert.False(car.HandBrake);

            // With input disabled, a key that is held down no longer reaches the coach.
            controls.InputEnabled = false;
            host.Input.ScriptKey(Key.W, true);
            host.RunFrames(2);
            Assert.Equal(0f, car.Throttle);
        }
    }

    /// <summary>
    /// Sets axis values whose results show the range, the dead zones and the lack of a ramp, then
    /// lets the D-pad take over.
    /// </summary>
    [Fact]
    public void GamepadTriggersAndStickAreAnalogAndTheDpadWorksToo()
    {
        var (host, controls, car, pressed, _) = Make();
        using (host)
        {
            var input = host.Input;
            input.GamepadConnected = true;
            // Pads report triggers on [-1, 1], released at -1.
            input.SetGamepadAxis(GamepadButtons.AxisRightTrigger, -1f);
            input.SetGamepadAxis(GamepadButtons.AxisLeftTrigger, -1f);
            // This frame shows the controls the triggers at -1, so that later readings are taken
            // on the [-1, 1] range.
            host.RunFrame();
            input.SetGamepadAxis(GamepadButtons.AxisRightTrigger, 0.05f);
            input.SetGamepadAxis(GamepadButtons.AxisLeftTrigger, -0.95f);
            input.SetGamepadAxis(GamepadButtons.AxisLeftX, -0.575f);
            host.RunFrame();
            // 0.05 on [-1, 1] is 0.525 of the travel; less a dead zone of 0.05 that is 0.475 /
            // 0.95 = 0.5. The left trigger is at 0.025, inside the dead zone, and gives no brake.
            Assert.InRange(car.Throttle, 0.49f, 0.51f);
            Assert.Equal(0f, car.Brake);
            // The stick's dead zone works out at 0.15: (0.575 - 0.15) / 0.85 = 0.5. The value is
            // there after one frame, so the stick does not ramp as keys do.
            Assert.InRange(car.Steer, -0.51f, -0.49f);

            input.SetGamepadAxis(GamepadButtons.AxisLeftX, 0.1f); // inside the dead zone
            input.SetGamepadButton(GamepadButtons.DpadRight, true);
            input.SetGamepadButton(GamepadButtons.DpadDown, true);
            // The D-pad steers like a key, so it needs time to reach full lock; a second is more
            // than enough.
            host.RunFrames(60);
            Assert.Equal(1f, car.Steer);
            Assert.Equal(1f, car.Brake);

            input.SetGamepadButton(GamepadButtons.FaceUp, true);
            host.RunFrames(3);
            // The button is still held after three frames, yet the action counts once.
            Assert.Equal(1, pressed.Count(a => a == DriveAction.Camera));
        }
    }

    /// <summary>
    /// Each row gives the first reading, the next one and the throttle expected after it. A pad may
    /// rest at 0 or at -1, and the range can only be told from what has been seen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]        // never touched, reads 0: released, not half pressed
    [InlineData(0f, 1f, 1f)]        // a [0, 1] pad pressed fully
    [InlineData(0f, -1f, 0f)]       // first movement shows the released end of [-1, 1]
    [InlineData(-1f, 0f, 0.47368f)] // half way on [-1, 1], less the dead zone
    [InlineData(-1f, 1f, 1f)]
    public void ATriggerThatNeverMovedIsReleasedAndEitherRangeIsRead(float first, float then, float expected)
    {
        var (host, _, car, _, _) = Make();
        using (host)
        {
            host.Input.GamepadConnected = true;
            host.Input.SetGamepadAxis(GamepadButtons.AxisRightTrigger, first);
            host.RunFrame();
            // Holds for every row: a first reading of 0 or -1 means released, so a pad that is
            // plugged in does not drive off by itself.
            Assert.Equal(0f, car.Throttle);
            host.Input.SetGamepadAxis(GamepadButtons.AxisRightTrigger, then);
            host.RunFrames(2);
            Assert.InRange(car.Throttle, expected - 1e-3f, expected + 1e-3f);
        }
    }

    /// <summary>
    /// All three steering elements are set at once to values with different results, so the
    /// steering shows which one was read. The accelerator works in every layout.
    /// </summary>
    [Theory]
    [InlineData(MobileControllerType.TouchScreen, 1f)]
    [InlineData(MobileControllerType.SteeringWheel, -0.5f)]
    [InlineData(MobileControllerType.Gyro, 0.25f)]
    public void TheOnScreenLayoutDecidesWhichElementSteers(MobileControllerType layout, float expected)
    {
        var (host, controls, car, _, _) = Make();
        using (host)
        {
            MobileControllerSettings.Controller = layout;
            var screen = controls.Screen;
            screen.AcceleratorHeld = true;
            screen.SteerRightHeld = true;     // counts in the touch layout
            screen.WheelAngle = -90f;         // counts with the wheel (full lock at 180°)
            screen.TiltFollowsMouse = false;
            screen.Tilt = 0.25f;              // counts with tilt
            // Time for the touch button to ramp up: at 2.5 per second full lock takes 0.4 s, or 24
            // frames.
            host.RunFrames(60);
            Assert.Equal(1f, car.Throttle);
            Assert.InRange(car.Steer, expected - 1e-4f, expected + 1e-4f);
        }
    }

    /// <summary>
    /// Mouse tilt has to wait for a movement, or the pointer's resting place would steer the coach
    /// from the start.
    /// </summary>
    [Fact]
    public void TiltFollowsTheMouseOnceItMoves()
    {
        var (host, controls, car, _, _) = Make();
        using (host)
        {
            MobileControllerSettings.Controller = MobileControllerType.Gyro;
            host.RunFrames(2);
            Assert.Equal(0f, car.Steer); // a pointer parked in the corner does not steer
            // The centre is at x = 640 and full tilt comes at 60% of the half width, 384 px. The
            // pointer is 192 px to the right, which gives 0.5.
            host.Input.MousePosition = new Vector2(640 + 0.5f * 640 * 0.6f, 300);
            host.RunFrame();
            Assert.InRange(car.Steer, 0.499f, 0.501f);
        }
    }

    /// <summary>
    /// Apply changes the bindings it can read and returns a list of the entries it could not,
    /// instead of failing on the first.
    /// </summary>
    [Fact]
    public void BindingsLoadFromSettingsAndBadEntriesKeepTheirDefaults()
    {
        var b = InputBindings.CreateDefault();
        var problems = b.Apply(new Dictionary<string, string>
        {
            ["Accelerate"] = "I, KEY_UP",
            ["head_lights"] = "F1",
            ["Horn"] = "NOT_A_KEY",
            ["Fly"] = "F",
            ["Pad.Horn"] = "X",
            ["Pad.Camera"] = "99",
            ["Wiper"] = "none",
            ["Axis.Steer"] = "-2",
            ["Axis.Throttle"] = "banana",
        });
        // Several keys may be listed with commas, and their order is kept. "KEY_UP" and
        // "head_lights" show that names need not match the enum's spelling exactly.
        Assert.Equal(new[] { Key.I, Key.Up }, b.KeysFor(DriveAction.Accelerate).ToArray());
        Assert.Equal(new[] { Key.F1 }, b.KeysFor(DriveAction.HeadLights).ToArray());
        // The unreadable key leaves H in place, while the separate pad entry for the horn is still
        // applied.
        Assert.Equal(new[] { Key.H }, b.KeysFor(DriveAction.Horn).ToArray());
        Assert.Equal(new[] { GamepadButtons.FaceLeft }, b.ButtonsFor(DriveAction.Horn).ToArray());
        Assert.Equal(new[] { GamepadButtons.FaceUp }, b.ButtonsFor(DriveAction.Camera).ToArray());
        // "none" is a valid value that clears the keys, so it is not among the problems.
        Assert.Empty(b.KeysFor(DriveAction.Wiper).ToArray());
        // The minus sign does not belong to the axis number: "-2" means axis 2, inverted.
        Assert.Equal(2, b.SteerAxis);
        Assert.True(b.InvertSteerAxis);
        Assert.Equal(GamepadButtons.AxisRightTrigger, b.ThrottleAxis);
        // The exact count makes sure that the five good entries raise no problem of their own.
        Assert.Equal(4, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("Horn:", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Fly:", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Pad.Camera:", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Axis.Throttle:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Binding an action replaces its default keys rather than adding to them, and the new set
    /// works on controls that already exist.
    /// </summary>
    [Fact]
    public void ReboundKeysDriveAndTheOldOnesNoLonger()
    {
        var (host, controls, car, _, _) = Make();
        using (host)
        {
            var b = InputBindings.CreateDefault();
            b.Apply(new Dictionary<string, string> { ["Accelerate"] = "I" });
            controls.Bindings = b;
            host.Input.ScriptKey(Key.W, true);
            host.RunFrame();
            // W stays held for the rest of the test, so the throttle seen later can only come from
            // I.
            Assert.Equal(0f, car.Throttle);
            host.Input.ScriptKey(Key.I, true);
            host.RunFrame();
            Assert.Equal(1f, car.Throttle);
        }
    }
}

/// <summary>
/// Looks only at the kit's assembly and boots no host, so it stays outside the Host collection.
/// </summary>
public sealed class KitStaticsTests
{
    /// <summary>
    /// Static values outlive a host, and one test's leftovers could reach the next. A kit type
    /// reported as lacking a reset fails this test and is named in the message.
    /// </summary>
    [Fact]
    public void EveryClassWideFieldOfTheKitIsResetPerRun()
    {
        Assert.Empty(StaticReset.FindUnresetTypes(typeof(CarController).Assembly));
    }
}
