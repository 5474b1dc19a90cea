/*
 * Keeps one coach of a prepared list active and sends the player's input to it. Wire must run
 * after coaches and rig are set and before the first frame: it fills the parts list that Current
 * indexes, subscribes to the controls and the camera, and builds the speed texts. Update polls the
 * number keys, N and O, while the remaining actions arrive as events in OnAction. Select changes
 * coach by moving current, the index every handler works from.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Gameplay;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes;

/// <summary>
/// Runs the test drive: keys 1–5 choose the coach (it takes the place of the one driven), C cycles
/// the camera views (the in-cab view shows the dashboard instead of the exterior), L lights, Q/E
/// indicators, P wiper, H horn, R reverse, N boost, O door; shows the speed.
/// </summary>
public sealed class DriveController : Behaviour
{
    /// <summary>
    /// One text for each speed from 0 to 200, built in advance so that a changing label creates no
    /// new strings.
    /// </summary>
    private readonly string[] _speedTexts = new string[201];
    /// <summary>
    /// Runs parallel to coaches: entry i holds the parts of coach i.
    /// </summary>
    private readonly List<CoachParts> _parts = new();

    public List<GameObject> coaches = new();

    public CameraRig? rig;

    public FleetCamera? fleetCamera;

    public Text? speedLabel;

    public AudioSource? horn;

    /// <summary>The bus index driven now.</summary>
    public int current;

    /// <summary>
    /// Lies outside 0 to 200, so the first speed computed is always written to the label.
    /// </summary>
    private int _shownSpeed = -1;

    /// <summary>The coach driven now.</summary>
    public CoachParts Current => _parts[current];

    /// <summary>Wires the controls' presses and the camera's view changes; call once after building.</summary>
    public void Wire()
    {
        _parts.Clear();
        for (int i = 0; i < coaches.Count; i++)
        {
            _parts.Add(coaches[i].GetComponent<CoachParts>()!);
            // A second call to Wire would subscribe again, and each toggle would then undo itself.
            coaches[i].GetComponent<VehicleControls>()!.ActionPressed += OnAction;
        }
        if (rig != null)
        {
            rig.ViewEntered += OnViewEntered;
        }
        for (int i = 0; i <= 200; i++)
        {
            _speedTexts[i] = i + " km/h";
        }
    }

    /// <summary>Puts coach <paramref name="index"/> where the current one is, and drives it.</summary>
    public void Select(int index)
    {
        // Choosing the coach already driven does nothing, so its key cannot lift or stop it.
        if (index == current || index < 0 || index >= coaches.Count)
        {
            return;
        }
        var from = coaches[current].Transform;
        // Raised by 0.3 so the next coach settles from above rather than starting in the ground.
        var pos = from.Position + new Vector3(0f, 0.3f, 0f);
        var rot = from.Rotation;
        // Keeps only the heading, so a tilted or overturned coach is replaced by an upright one.
        // Facing -Z gives atan2(0, 1) = 0, and facing -X gives atan2(1, 0), a quarter turn.
        var yaw = MathF.Atan2(-Vector3.Transform(-Vector3.UnitZ, rot).X, -Vector3.Transform(-Vector3.UnitZ, rot).Z);
        coaches[current].SetActive(false);
        // Must change before Current is used below, or ShowCab would act on the coach just
        // switched off.
        current = index;
        var next = coaches[index];
        next.Transform.SetPositionAndRotation(pos, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var rb = next.GetComponent<Rigidbody>()!;
        // Clears any motion left from the last time this coach was driven, so it starts at rest.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        next.SetActive(true);
        var controls = next.GetComponent<VehicleControls>()!;
        controls.ReverseGear = false;
        if (rig != null)
        {
            rig.Reversing = false;
            // Changing coach does not change the view, so the new coach is matched to it here;
            // index 2 is the in-cab view.
            Current.ShowCab(rig.camIndex == 2);
        }
        fleetCamera?.Refresh();
    }

    protected override void Update()
    {
        for (int i = 0; i < coaches.Count; i++)
        {
            // Relies on the digit keys following one another in the enum: i = 2 tests the key for
            // 3.
            if (Input.GetKeyDown(Key.One + i))
            {
                Select(i);
            }
        }
        if (Input.GetKeyDown(Key.N))
        {
            var nos = Current.nosEffects!;
            nos.SetActive(!nos.ActiveSelf);
        }
        if (Input.GetKeyDown(Key.O))
        {
            Current.PlayDoor();
        }
    }

    protected override void LateUpdate()
    {
        var car = Current.car;
        if (car == null || speedLabel == null)
        {
            return;
        }
        // The clamp keeps the index inside the prepared texts: 63.6 shows 64, 230 shows 200 and a
        // negative speed shows 0.
        int kmh = Math.Clamp((int)MathF.Round(car.speed), 0, 200);
        if (kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            speedLabel.Value = _speedTexts[kmh];
        }
    }

    /// <summary>
    /// Every coach's controls are subscribed to this handler, but the action applies to the current
    /// coach, whichever one raised it.
    /// </summary>
    private void OnAction(DriveAction action)
    {
        var parts = Current;
        var car = parts.car!;
        switch (action)
        {
            case DriveAction.Camera:
                rig?.Change_Camera_Position();
                break;
            case DriveAction.HeadLights:
                car.SetHeadLights(!car.HeadLightsOn);
                break;
            case DriveAction.LeftIndicator:
                // Flips the left side according to its indicator object and passes false for the
                // right, so choosing one side cancels the other.
                car.SetIndicators(!parts.leftIndicator!.ActiveSelf, false);
                break;
            case DriveAction.RightIndicator:
                car.SetIndicators(false, !parts.rightIndicator!.ActiveSelf);
                break;
            case DriveAction.Wiper:
                parts.wiper!.SetActive(!parts.wiper.ActiveSelf);
                break;
            case DriveAction.Horn:
                horn?.PlayOneShot(ClipLibrary.Horn());
                break;
            case DriveAction.Reverse:
                var controls = coaches[current].GetComponent<VehicleControls>()!;
                controls.ReverseGear = !controls.ReverseGear;
                if (rig != null)
                {
                    rig.Reversing = controls.ReverseGear;
                    // Only engaging reverse outside view 0 asks for a view change, and Reversing
                    // is already set by then. Going back to forward leaves the view alone.
                    if (rig.Reversing && rig.camIndex != 0)
                    {
                        rig.Change_Camera_Position();
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Entering view 2 shows the cab and entering any other view hides it, so the view being left
    /// does not matter.
    /// </summary>
    private void OnViewEntered(int next, int previous) => Current.ShowCab(next == 2);
}
