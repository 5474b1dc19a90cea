/*
 * Puts the driving widgets on the screen and connects them to the objects that act on them. Build
 * finds or creates the controls panel, has BuildControls make the widgets as one Controls bundle,
 * and hands its members to the managers, the bus components, the key relay and the views.
 * WirePedals then adds pointer listeners that write held flags into the ScreenControls found
 * through KitCamera.Controls when the event fires, so a missing screen only skips the flag. Build
 * reads the camera rig, the dashboards and gui.playerCars from the context, so these must be
 * filled before it runs.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the driving controls (touch arrows, steering wheel or tilt hint at the bottom left, hand
/// brake beside them, brake and accelerator bottom right with the forward/reverse switch above), the
/// reverse switch's controller, the dashboard view, the settings panel's content and, in the
/// off-road and training scene, the tutorial overlay. Runs after the other parts, so it fills in the
/// fields of the buses and controllers they built.
/// </summary>
public static class GameplayDrivingUi
{
    public static void Build(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;

        var panel = gm.controlspanel;
        // A panel that already exists keeps its own active state. Only one made here is set by
        // scene: build index 3 starts shown, while 2, 4 or 5 starts hidden.
        if (panel == null)
        {
            panel = RectTransform.Create("controlspanel", ctx.UiRoot).Stretch().GameObject;
            panel.AddComponent<DrawBatchGroup>();
            gm.controlspanel = panel;
            // Off-road, training, mission and bonus levels show their controls with the start-engine button.
            panel.SetActive(ctx.BuildIndex == 3);
        }
        var root = RectTransform.Create("DrivingControls", panel.Transform).Stretch().GameObject;
        gm.uiElements.Add(root);

        // Either way there is one hand brake, and it goes into the bundle so that WirePedals can
        // add its listeners to it. A hand brake built here hangs from the panel and not from
        // DrivingControls, so switching DrivingControls off does not hide it.
        var c = BuildControls(root.Transform, gui.handBrakeBtn ?? BuildHandBrake(panel.Transform, gui));
        gui.btns.Add(c.Left.GameObject);
        gui.btns.Add(c.Right.GameObject);
        gui.wheel = c.WheelGroup;
        gm.steering_wheel = c.Wheel.GameObject;

        var controls = new GameObject("ControlesScript", ctx.Controllers.Transform).AddComponent<ControlesScript>();
        controls.accelator = c.Accelerator.GameObject;
        controls.reversepadal = c.ReversePedal.GameObject;
        controls.forwardImg = c.Forward.GameObject;
        controls.reverseImg = c.Reverse.GameObject;
        var rig = ctx.Buses.Rig;
        controls.cameraa = rig.GameObject;
        // A rig that already has an Animator is left as it is, so the two states are not added to
        // it a second time.
        if (rig.GetComponent<Animator>() == null)
        {
            // The rig turns itself round for reverse; the states mark which way the camera looks.
            var animator = rig.GameObject.AddComponent<Animator>();
            animator.AddState(ControlesScript.ForwardState, null);
            animator.AddState(ControlesScript.ReverseState, null);
        }
        c.Forward.OnClick.AddListener(() => controls.Forwarding());
        c.Reverse.OnClick.AddListener(() => controls.Reversing());

        var dash = new GameObject("DashboardView", ctx.Controllers.Transform).AddComponent<DashboardView>();
        dash.dashboard.AddRange(ctx.Buses.Dashboards);

        WirePedals(c, gm, gui);

        // A null entry in playerCars and a car without Bus_Character_Movement both give null here
        // and are skipped. Every other bus shares the same four widgets.
        foreach (var car in gui.playerCars)
        {
            var stops = car?.GetComponent<Bus_Character_Movement>();
            if (stops == null)
            {
                continue;
            }
            stops.Right_Btn = c.Right.GameObject;
            stops.Left_Btn = c.Left.GameObject;
            stops.reverse = c.ReversePedal.GameObject;
            stops.brake = c.Brake.GameObject;
        }

        // The relay gets the very buttons that carry the listeners: pedals, hand brake and gear
        // switch. The steering arrows are not handed to it.
        var relay = root.AddComponent<DrivingKeyRelay>();
        relay.Accelerator = c.Accelerator;
        relay.ReversePedal = c.ReversePedal;
        relay.Brake = c.Brake;
        relay.HandBrake = c.HandBrake;
        relay.Forward = c.Forward;
        relay.Reverse = c.Reverse;

        // TiltHint is a child of Steering, so it can only be seen while Steering is active too.
        var layout = root.AddComponent<DrivingLayoutView>();
        layout.Steering = c.Steering;
        layout.TiltHint = c.TiltHint;

        SettingsContent.Build(ctx);

        var pads = new GameObject("OnScreenControls", ctx.Controllers.Transform);
        pads.AddComponent<InputDeviceWatch>();
        var view = pads.AddComponent<OnScreenControlsView>();
        // Adding the Steering group covers the arrows, the wheel and the tilt hint, which are its
        // children. The other widgets have no such common group here and are added one by one.
        view.Add(c.Steering);
        view.Add(c.HandBrake.GameObject);
        view.Add(c.Brake.GameObject);
        view.Add(c.Accelerator.GameObject);
        view.Add(c.ReversePedal.GameObject);
        view.Add(c.Forward.GameObject);
        view.Add(c.Reverse.GameObject);
        // The horn button may not have been built, in which case null is passed to Add.
        view.Add(gui.hornBtn?.GameObject);

        // The overlay exists only in scene 2. Its first level1Demo1Active entry is read as soon as
        // Build returns, so the overlay must have filled that list by then.
        if (ctx.BuildIndex == 2)
        {
            // Its pointer at the accelerator goes with the pedal.
            view.Add(TutorialOverlay.Build(ctx, c).level1Demo1Active[0]);
        }
    }

    /// <summary>The widgets of the driving controls.</summary>
    internal sealed class Controls
    {
        /// <summary>
        /// Parent of Left, Right, WheelGroup and TiltHint; deactivating it hides all four.
        /// </summary>
        public required GameObject Steering;
        public required Button Left;
        public required Button Right;
        public required GameObject WheelGroup;
        public required Image Wheel;
        public required SteeringWheelDrag WheelDrag;
        public required GameObject TiltHint;
        public required Button HandBrake;
        public required Button Brake;
        public required Button Accelerator;
        /// <summary>
        /// Shares its rectangle and its held flag with Accelerator, so only one of the two should
        /// be active at a time.
        /// </summary>
        public required Button ReversePedal;
        public required Button Forward;
        public required Button Reverse;
    }

    /// <summary>The hand brake, when no controls panel built one (it belongs with the horn and camera button).</summary>
    private static Button BuildHandBrake(Transform panel, GuiManager gui)
    {
        var handBrake = DrivingUiKit.ControlButton(panel, "handbreak_enter()", new Rect(310, 610, 92, 92), "P", 40, "Space", 46);
        KeyCap.On(handBrake, DriveAction.HandBrake, new Vector2(-6f, 76f));
        UiKit.Label(handBrake.Transform, "Caption", new Rect(0, 64, 92, 24), "HAND", 16, true, TextAnchor.MiddleCenter);
        // These listeners call the GUI manager; WirePedals later adds a second pair to the same
        // button, which sets HandBrakeHeld. Both pairs run on each press and release.
        handBrake.OnPointerDown.AddListener(gui.handbreak_enter);
        handBrake.OnPointerUp.AddListener(gui.handbreak_out);
        // Stored so that whoever reads handBrakeBtn next finds this button, as the null test in
        // Build does, and does not make another.
        gui.handBrakeBtn = handBrake;
        return handBrake;
    }

    private static Controls BuildControls(Transform root, Button handBrake)
    {
        // Child rectangles count from this group's corner: the left arrow at (20, 120) in a group
        // at (20, 460) lands at (40, 580) on the canvas.
        var steering = UiKit.Group(root, "Steering", new Rect(20, 460, 280, 250)).GameObject;
        var left = DrivingUiKit.ControlButton(steering.Transform, "Left_Btn", new Rect(20, 120, 110, 110), "\u2190", 44, "A", 55);
        var right = DrivingUiKit.ControlButton(steering.Transform, "Right_Btn", new Rect(150, 120, 110, 110), "\u2192", 44, "D", 55);

        // The wheel covers x 20–250 and y 10–240 of the group, right over the arrows at y 120–230.
        // It therefore starts inactive, leaving the arrows as the first layout.
        var wheelGroup = UiKit.Group(steering.Transform, "wheel", new Rect(20, 10, 230, 230)).GameObject;
        // A corner radius of 115 is half the 230 side, which makes the box a disc. The hub (85 +
        // 30) and the spoke (108 + 7) are both centred on 115.
        var wheel = UiKit.Box(wheelGroup.Transform, "steering_wheel", new Rect(0, 0, 230, 230), DrivingUiKit.Control, 115);
        // Hub, spoke and knob take no raycasts, so a press on them reaches the wheel box, which
        // carries SteeringWheelDrag.
        UiKit.Box(wheel.Transform, "Hub", new Rect(85, 85, 60, 60), Palette.BlueLight, 30).RaycastTarget = false;
        UiKit.Box(wheel.Transform, "Spoke", new Rect(20, 108, 190, 14), Palette.BlueLight, 7).RaycastTarget = false;
        var knob = UiKit.Box(wheel.Transform, "Knob", new Rect(100, 8, 30, 30), Palette.Yellow, 15);
        knob.RaycastTarget = false;
        SteerHint(UiKit.Label(wheel.Transform, "KeyHint", new Rect(0, 150, 230, 40), "A / D", 18, true, TextAnchor.MiddleCenter), "", "");
        var drag = wheel.GameObject.AddComponent<SteeringWheelDrag>();
        drag.Knob = knob.RectTransform;
        wheelGroup.SetActive(false);

        // Lies over the lower part of the arrows (y 140–230), so like the wheel it starts hidden.
        var tilt = UiKit.Box(steering.Transform, "TiltHint", new Rect(10, 140, 260, 90), DrivingUiKit.Control, 18).GameObject;
        SteerHint(UiKit.Label(tilt.Transform, "Text", new Rect(14, 0, 232, 90), "TILT: move the mouse left or right (A / D)", 20, true, TextAnchor.MiddleCenter),
            "TILT: move the mouse left or right (", ")");
        tilt.SetActive(false);

        // The pedals start below y 580 and the switch sits left of them: the rule prompt beside the
        // lowest rule buttons (x 826–1130, down to y 576) must not cover either.
        var brake = DrivingUiKit.ControlButton(root, "brake", new Rect(910, 590, 100, 120), "BRAKE", 20, "S", 16);
        var accel = DrivingUiKit.ControlButton(root, "accelator", new Rect(1040, 580, 120, 130), "GAS", 26, "W", 16);
        // Takes the accelerator's exact place and starts hidden; swapping which one is active
        // changes the pedal under the player's finger without moving it.
        var reversePedal = DrivingUiKit.ControlButton(root, "reversepadal", new Rect(1040, 580, 120, 130), "REV", 26, "W", 16);
        reversePedal.GameObject.SetActive(false);
        // The two gear buttons also share one rectangle. The forward one is shown first, matching
        // the accelerator being the visible pedal.
        var forward = UiKit.TextButton(root, "forwardImg", new Rect(700, 630, 190, 64), "D  \u2192  R", 26, Palette.Green, Palette.White, keyHint: "R");
        var reverse = UiKit.TextButton(root, "reverseImg", new Rect(700, 630, 190, 64), "R  \u2192  D", 26, Palette.Red, Palette.White, keyHint: "R");
        reverse.GameObject.SetActive(false);
        // Each control names its key (or pad button) in its top-left corner.
        var cap = new Vector2(6f, 14f);
        KeyCap.On(left, DriveAction.SteerLeft, cap);
        KeyCap.On(right, DriveAction.SteerRight, cap);
        KeyCap.On(brake, DriveAction.Brake, cap);
        KeyCap.On(accel, DriveAction.Accelerate, cap);
        // Paired widgets name the same action, Accelerate for both pedals and Reverse for both
        // gear buttons, so the key shown stays the same when one replaces the other.
        KeyCap.On(reversePedal, DriveAction.Accelerate, cap);
        KeyCap.On(forward, DriveAction.Reverse, cap);
        KeyCap.On(reverse, DriveAction.Reverse, cap);
        forward.GameObject.AddComponent<PlayClickSound>();
        reverse.GameObject.AddComponent<PlayClickSound>();

        return new Controls
        {
            Steering = steering,
            Left = left,
            Right = right,
            WheelGroup = wheelGroup,
            Wheel = wheel,
            WheelDrag = drag,
            TiltHint = tilt,
            HandBrake = handBrake,
            Brake = brake,
            Accelerator = accel,
            ReversePedal = reversePedal,
            Forward = forward,
            Reverse = reverse,
        };
    }

    /// <summary>
    /// Before and After are the text on each side of the key names. For the tilt hint, Before, "A /
    /// D" and After joined give exactly the text the label starts with.
    /// </summary>
    private static void SteerHint(Text label, string before, string after)
    {
        var hint = label.GameObject.AddComponent<SteerKeysHint>();
        hint.Label = label;
        hint.Before = before;
        hint.After = after;
    }

    /// <summary>
    /// Must run after the hand brake exists. Each step of a listener goes through its own Guard.Run
    /// call, and Screen() is looked up again on every event and not captured, so a ScreenControls
    /// that appears or changes after Build is still found.
    /// </summary>
    private static void WirePedals(Controls c, GameManager gm, GuiManager gui)
    {
        c.Accelerator.OnPointerDown.AddListener(() =>
        {
            Guard.Run(static () => Screen()?.Let(s => s.AcceleratorHeld = true));
            // Only a press calls race_enter, and only on this pedal: the release clears the flag
            // alone, and the reverse pedal never calls it.
            Guard.Run(gui, static g => g.race_enter());
        });
        c.Accelerator.OnPointerUp.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.AcceleratorHeld = false)));
        // Sets the same AcceleratorHeld flag as the accelerator, so the flag says how the pedal is
        // held but nothing about direction.
        c.ReversePedal.OnPointerDown.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.AcceleratorHeld = true)));
        c.ReversePedal.OnPointerUp.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.AcceleratorHeld = false)));

        c.Brake.OnPointerDown.AddListener(() =>
        {
            Guard.Run(static () => Screen()?.Let(s => s.BrakeHeld = true));
            Guard.Run(gm, static m => m.OnBrakeDown());
            // The bus is looked up through its static instance at press time, so the lights follow
            // whichever bus is current; with none, this step does nothing.
            Guard.Run(static () => Bus_Character_Movement.instance?.BrakeLightsState(true));
        });
        c.Brake.OnPointerUp.AddListener(static () =>
        {
            Guard.Run(static () => Screen()?.Let(s => s.BrakeHeld = false));
            Guard.Run(static () => Bus_Character_Movement.instance?.BrakeLightsState(false));
        });

        // The hand brake's own button already drags the body; the kit's input holds the wheels too.
        c.HandBrake.OnPointerDown.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.HandBrakeHeld = true)));
        c.HandBrake.OnPointerUp.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.HandBrakeHeld = false)));

        // Left and right have separate flags, so holding both arrows leaves both true, and
        // releasing one does not clear the other.
        c.Left.OnPointerDown.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.SteerLeftHeld = true)));
        c.Left.OnPointerUp.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.SteerLeftHeld = false)));
        c.Right.OnPointerDown.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.SteerRightHeld = true)));
        c.Right.OnPointerUp.AddListener(static () => Guard.Run(static () => Screen()?.Let(s => s.SteerRightHeld = false)));
    }

    /// <summary>
    /// Null when KitCamera.Controls is null or has no screen.
    /// </summary>
    private static ScreenControls? Screen() => KitCamera.Controls?.Screen;

    /// <summary>
    /// Turns an assignment into a method call so it can follow "?.": with no screen the whole set
    /// is skipped.
    /// </summary>
    private static void Let(this ScreenControls s, Action<ScreenControls> set) => set(s);
}
