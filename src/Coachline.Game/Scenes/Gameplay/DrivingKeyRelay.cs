/*
 * Relays driving actions from the keyboard or pad to the on-screen buttons by invoking the
 * buttons' own events. Start takes the VehicleControls from KitCamera once and subscribes Pressed
 * and Released; without one, nothing is relayed. Held controls get a pointer-down on press and a
 * pointer-up on release, while the direction switch gets a single click on press. Presses reach
 * only usable buttons, but releases reach any button that is set.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Presses the on-screen pedals, hand brake and forward/reverse switch when their keys or pad
/// buttons go down and up, so a key runs exactly the handlers a click runs.
/// </summary>
public sealed class DrivingKeyRelay : Behaviour
{
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object Start subscribed to, even if
    /// KitCamera.Controls has changed since.
    /// </summary>
    private VehicleControls? _controls;

    public Button? Accelerator { get; set; }

    public Button? ReversePedal { get; set; }

    public Button? Brake { get; set; }

    public Button? HandBrake { get; set; }

    public Button? Forward { get; set; }

    public Button? Reverse { get; set; }

    protected override void Start()
    {
        _controls = KitCamera.Controls;
        if (_controls != null)
        {
            _controls.ActionPressed += Pressed;
            _controls.ActionReleased += Released;
        }
    }

    protected override void OnDestroy()
    {
        if (_controls != null)
        {
            _controls.ActionPressed -= Pressed;
            _controls.ActionReleased -= Released;
        }
    }

    /// <summary>A key or pad button of <paramref name="action"/> went down.</summary>
    public void Pressed(DriveAction action)
    {
        switch (action)
        {
            case DriveAction.Accelerate:
                Down(ActivePedal());
                break;
            case DriveAction.Brake:
                Down(Brake);
                break;
            case DriveAction.HandBrake:
                Down(HandBrake);
                break;
            case DriveAction.Reverse:
                // Clicks whichever half of the switch is showing: Forward when it is visible,
                // otherwise Reverse.
                Click(Forward != null && Forward.GameObject.ActiveInHierarchy ? Forward : Reverse);
                break;
        }
    }

    /// <summary>A key or pad button of <paramref name="action"/> came up.</summary>
    public void Released(DriveAction action)
    {
        switch (action)
        {
            case DriveAction.Accelerate:
                // Releases both pedals, because the visible one may have changed while the key was
                // held and the pedal first pressed would otherwise stay down.
                Up(Accelerator);
                Up(ReversePedal);
                break;
            case DriveAction.Brake:
                Up(Brake);
                break;
            case DriveAction.HandBrake:
                Up(HandBrake);
                break;
        }
    }

    private Button? ActivePedal() => ReversePedal != null && ReversePedal.GameObject.ActiveInHierarchy ? ReversePedal : Accelerator;

    private static bool Usable(Button? b) => b != null && b.GameObject.ActiveInHierarchy && b.IsInteractable;

    private static void Down(Button? b)
    {
        if (Usable(b))
        {
            b!.OnPointerDown.Invoke();
        }
    }

    /// <summary>
    /// Skips the Usable test on purpose: a button hidden or disabled while held must still get its
    /// pointer-up.
    /// </summary>
    private static void Up(Button? b)
    {
        if (b != null)
        {
            b.OnPointerUp.Invoke();
        }
    }

    private static void Click(Button? b)
    {
        if (Usable(b))
        {
            b!.OnClick.Invoke();
        }
    }
}
