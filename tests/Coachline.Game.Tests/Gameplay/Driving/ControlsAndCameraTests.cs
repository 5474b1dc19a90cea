/*
 * Checks the driving controls and the follow camera of gameplay scene "2" from the player's side.
 * A test builds its own DrivingSceneFixture, which loads the scene and runs one frame, then acts
 * through clicks, the key relay or direct calls. Results are read back from the static flags of
 * ControlesScript and CameraRig, from the active state of named scene objects, and from the input
 * that the fixture's Kit holds. Because those flags are static and outlive a test, the class
 * belongs to the "Host" collection, whose tests xUnit does not run in parallel with one another.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Scenes.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Tests.Gameplay.Driving;

[Collection("Host")]
public sealed class ControlsAndCameraTests
{
    /// <summary>
    /// Prepares a scene for direction tests and must run before the first switch, since it gives
    /// GuiManager the camera button whose Interactable those tests read.
    /// </summary>
    private static (ControlesScript Controls, Animator Animator) Reverser(DrivingSceneFixture f)
    {
        var c = f.Find<ControlesScript>();
        // The scene hands the reverse switch the driving rig, with its forward and reverse states.
        Assert.Same(f.Rig.GameObject, c.cameraa);
        var animator = f.Rig.GetComponent<Animator>()!;
        // A state without a clip serves as a marker: if the animator still reports "idle" after a
        // switch, that switch played nothing.
        animator.AddState("idle", null);
        var cameraBtn = new GameObject("cameraBtn").AddComponent<Button>();
        f.Find<GuiManager>().cameraBtn = cameraBtn;
        return (c, animator);
    }

    /// <summary>
    /// No input has been given yet, only the fixture's single frame has run, so these are the
    /// values that the scene's own set-up leaves.
    /// </summary>
    [Fact]
    public void A_scene_starts_driving_forward_with_the_screen_kept_awake()
    {
        using var f = new DrivingSceneFixture();
        Assert.True(ControlesScript.check);
        Assert.False(ControlesScript.CheckControl);
        Assert.False(ControlesScript.indashboard);
        Assert.True(f.Object("forwardImg").ActiveSelf);
        Assert.True(f.Object("accelator").ActiveSelf);
        Assert.False(f.Object("reverseImg").ActiveSelf);
        Assert.False(f.Object("reversepadal").ActiveSelf);
        Assert.Equal(ControlesScript.SleepNever, Application.SleepTimeout);
    }

    /// <summary>
    /// In the first row the camera turns both ways. In the second, reversing from the cab leaves
    /// the animator on "idle", while going forward again plays ForwardState.
    /// </summary>
    [Theory]
    [InlineData(false, ControlesScript.ReverseState, ControlesScript.ForwardState)]
    [InlineData(true, "idle", ControlesScript.ForwardState)] // reversing left the cab view, so coming back turns the camera
    public void Switching_direction_swaps_the_pedals_and_turns_the_camera_unless_in_the_cab(bool inCab, string afterReverse, string afterForward)
    {
        using var f = new DrivingSceneFixture();
        var (c, animator) = Reverser(f);
        animator.Play("idle");
        // Starts away from view 0, so the later check for 0 proves that reversing resets the view.
        f.Rig.camIndex = 1;
        CameraRig.isdashboardcamRev = inCab;
        var cameraBtn = f.Find<GuiManager>().cameraBtn!;
        f.StartEngine();

        // The icon shows the current direction and a click on it changes to the other one, so
        // clicking forwardImg puts the coach into reverse.
        PlayerClick.On(f.Button("forwardImg").GameObject);
        Assert.True(ControlesScript.CheckControl);
        Assert.True(ControlesScript.indashboard);
        Assert.False(ControlesScript.check);
        Assert.False(cameraBtn.Interactable);
        Assert.True(f.Object("reversepadal").ActiveSelf);
        Assert.True(f.Object("reverseImg").ActiveSelf);
        Assert.False(f.Object("accelator").ActiveSelf);
        Assert.False(f.Object("forwardImg").ActiveSelf);
        Assert.Equal(afterReverse, animator.CurrentState);
        Assert.True(f.Rig.Reversing);
        Assert.True(f.Kit.ReverseGear);
        Assert.Equal(0, f.Rig.camIndex);

        PlayerClick.On(f.Button("reverseImg").GameObject);
        Assert.False(ControlesScript.CheckControl);
        Assert.False(ControlesScript.indashboard);
        Assert.True(ControlesScript.check);
        Assert.True(cameraBtn.Interactable);
        Assert.True(f.Object("accelator").ActiveSelf);
        Assert.False(f.Object("reversepadal").ActiveSelf);
        Assert.Equal(afterForward, animator.CurrentState);
        Assert.False(f.Rig.Reversing);
        Assert.False(f.Kit.ReverseGear);
        _ = c;
    }

    [Fact]
    public void Reversingnew_goes_forward_without_the_camera_button_or_the_animation()
    {
        using var f = new DrivingSceneFixture();
        var (c, animator) = Reverser(f);
        var cameraBtn = f.Find<GuiManager>().cameraBtn!;
        // Going into reverse first gives Reversingnew something to undo and leaves the camera
        // button locked. "idle" is played only afterwards, so a state set by Forwarding is
        // overwritten and a change seen later can come from Reversingnew alone.
        c.Forwarding();
        animator.Play("idle");

        c.Reversingnew();

        Assert.True(ControlesScript.check);
        Assert.False(ControlesScript.indashboard);
        Assert.False(cameraBtn.Interactable);
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(f.Object("accelator").ActiveSelf);
    }

    /// <summary>
    /// Going forward, the view steps 0 → 1 → 2 → 0. While reversing, both starting views lead to
    /// view 0 with the ordinary height of 2.5, even for a large coach; going forward, a large coach
    /// gets 8 and 4 there instead of 7.3 and 2.5.
    /// </summary>
    public static TheoryData<int, bool, bool, int, float, float, float, bool> Views => new()
    {
        // from, large coach, reversing → view, distance, height, pitch, in-cab flag
        { 0, false, false, 1, 7.3f, 5f, 35f, false },
        { 1, false, false, 2, 0.1f, 1f, 20f, true },
        { 2, false, false, 0, 7.3f, 2.5f, 20f, false },
        { 2, true, false, 0, 8f, 4f, 20f, false },
        { 1, true, true, 0, 7.3f, 2.5f, 20f, false },
        { 0, true, true, 0, 7.3f, 2.5f, 20f, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_camera_views_have_their_fixed_follow_values_and_the_in_cab_view_shows_the_dashboard(
        int from, bool large, bool reversing, int view, float distance, float height, float pitch, bool inCab)
    {
        using var f = new DrivingSceneFixture();
        var dash = f.Find<DashboardView>();
        var panel = new GameObject("dashboard");
        panel.SetActive(false);
        dash.dashboard.Add(panel);
        var rig = f.Rig;
        rig.camIndex = from;
        rig.LargeCoach = large;
        rig.Reversing = reversing;
        // Starting from view 2 means the cab is already open, so flag and panel begin switched on.
        // Stepping from 2 to 0 must then switch both off, which a start with everything off could
        // not show.
        dash.isdashboardcamon = from == 2;
        panel.SetActive(from == 2);

        rig.Change_Camera_Position();

        Assert.Equal(view, rig.camIndex);
        Assert.Equal(distance, rig.FollowDistance, 3);
        Assert.Equal(height, rig.FollowHeight, 3);
        Assert.Equal(pitch, rig.PitchAngle, 3);
        Assert.Equal(inCab, CameraRig.isdashboardcamRev);
        Assert.Equal(inCab, dash.isdashboardcamon);
        Assert.Equal(inCab, panel.ActiveSelf);
    }

    [Fact]
    public void The_in_cab_dashboard_hides_the_bus_exterior_and_closing_brings_it_back()
    {
        using var f = new DrivingSceneFixture();
        var bus = new GameObject("Bus").AddComponent<Bus_Character_Movement>();
        var exterior = new GameObject("Exterior", bus.Transform);
        bus.meshObjects.Add(exterior);
        f.Host.RunFrame();
        var dash = f.Find<DashboardView>();

        dash.openDashboard();
        Assert.False(exterior.ActiveSelf);
        dash.closeDashboard();
        Assert.True(exterior.ActiveSelf);

        // Closing without a dashboard list or a bus fails quietly.
        dash.dashboard = null!;
        dash.closeDashboard();
        // An exception that escaped the call would fail the test by itself; the log is searched
        // for one that was caught and only written down.
        Assert.False(f.Log.Contains("NullReferenceException"));
    }

    [Fact]
    public void Every_driving_control_shows_its_key()
    {
        using var f = new DrivingSceneFixture();
        // The pedals and steering lie in the controls panel with the hand brake, horn and camera button.
        var root = f.Object("controlspanel");
        Assert.Same(root, f.Object("DrivingControls").Transform.Parent!.GameObject);
        // Inactive buttons are included because the panel is not opened here. The minimum count
        // matters, as the check of each button would pass on an empty array.
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.True(buttons.Length >= 8);
        Assert.All(buttons, b => Assert.False(string.IsNullOrEmpty(b.KeyHint), b.Name + " has no key hint"));
        Assert.Equal("W", f.Button("accelator").KeyHint);
        Assert.Equal("S", f.Button("brake").KeyHint);
        Assert.Equal("Space", f.Button("handbreak_enter()").KeyHint);
    }

    [Fact]
    public void The_pedals_and_keys_drive_the_kit_input_and_the_key_relay_presses_the_same_buttons()
    {
        using var f = new DrivingSceneFixture();
        // Opened by hand, which spares this test the wait for the loading cover and the click on
        // the engine button.
        f.Object("controlspanel").SetActive(true);
        f.Host.RunFrame();
        var relay = f.Find<DrivingKeyRelay>();
        var screen = f.Kit.Screen;

        relay.Pressed(DriveAction.Accelerate);
        Assert.True(screen.AcceleratorHeld);
        relay.Released(DriveAction.Accelerate);
        Assert.False(screen.AcceleratorHeld);

        relay.Pressed(DriveAction.HandBrake);
        Assert.True(screen.HandBrakeHeld);
        relay.Released(DriveAction.HandBrake);
        Assert.False(screen.HandBrakeHeld);

        // Invokes the button's pointer events directly, without hit testing, so only the wiring
        // from button to kit input is checked.
        f.Button("Left_Btn").OnPointerDown.Invoke();
        Assert.True(screen.SteerLeftHeld);
        f.Button("Left_Btn").OnPointerUp.Invoke();
        Assert.False(screen.SteerLeftHeld);

        // Reverse toggles on the press alone: the first press enters reverse and the second leaves
        // it, with no release between them. The accelerate key must reach AcceleratorHeld in
        // reverse too, although the pedal on screen is then another object.
        relay.Pressed(DriveAction.Reverse);
        Assert.True(ControlesScript.CheckControl);
        relay.Pressed(DriveAction.Accelerate);
        Assert.True(screen.AcceleratorHeld);
        relay.Pressed(DriveAction.Reverse);
        Assert.False(ControlesScript.CheckControl);
    }

    [Fact]
    public void Dragging_the_wheel_round_turns_it_and_it_springs_back_when_let_go()
    {
        using var f = new DrivingSceneFixture();
        f.Object("controlspanel").SetActive(true);
        f.Object("wheel").SetActive(true);
        f.Host.RunFrame();
        var wheel = f.Find<SteeringWheelDrag>();
        // The canvases are laid out before the wheel's rectangle is read. Without a real width, r
        // would be 0 and both drag points would fall on the centre, hence the width check.
        foreach (var go in f.Host.Objects)
        {
            go.GetComponent<Canvas>()?.UpdateLayout();
        }
        var rect = wheel.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(rect.Width > 100f);
        var c = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // A third of the width keeps the drag points inside the wheel, whose edge lies half a
        // width from the centre.
        float r = rect.Width / 3f;

        // The first call only sets where the drag begins. From (0, -r) to (r, 0) the direction
        // goes from -90 to 0 degrees, so the wheel has turned by 90.
        wheel.TurnTo(c + new System.Numerics.Vector2(0f, -r));
        wheel.TurnTo(c + new System.Numerics.Vector2(r, 0f));
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(90f, f.Kit.Screen.WheelAngle, 1);

        // Letting go needs no call of its own: frames that pass without another TurnTo bring the
        // wheel back, and 30 of them must be enough.
        f.Host.RunFrames(30);
        Assert.Equal(0f, wheel.Angle, 1);
        Assert.Equal(0f, f.Kit.Screen.WheelAngle, 1);
    }
}
