using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// The steering keys named in the wheel and tilt layouts' hint ("A / D", or the pad's d-pad while the
/// pad drove last), from the player's bindings like the keycaps. The text is rebuilt only when a
/// binding or the device changes.
/// </summary>
public sealed class SteerKeysHint : Behaviour
{
    private VehicleControls? _controls;
    private InputBindings? _fallback;
    private string? _left;
    private string? _right;

    /// <summary>The label that shows the hint.</summary>
    public Text? Label { get; set; }

    /// <summary>Text before the keys ("TILT: move the mouse left or right (").</summary>
    public string Before { get; set; } = "";

    /// <summary>Text after the keys (")").</summary>
    public string After { get; set; } = "";

    /// <summary>The hint for a left and a right key name.</summary>
    public string TextFor(string left, string right)
    {
        if (left.Length == 0 || right.Length == 0)
        {
            // One way unbound: name the one that is.
            return Before + left + right + After;
        }
        return Before + left + " / " + right + After;
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Brings the text up to date with the bindings and the device in use.</summary>
    public void Refresh()
    {
        string left = KeyCap.LabelFor(DriveAction.SteerLeft, ref _controls, ref _fallback);
        string right = KeyCap.LabelFor(DriveAction.SteerRight, ref _controls, ref _fallback);
        if (ReferenceEquals(left, _left) && ReferenceEquals(right, _right))
        {
            return;
        }
        _left = left;
        _right = right;
        if (Label != null)
        {
            Label.Value = TextFor(left, right);
        }
    }
}
