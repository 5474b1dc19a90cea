using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.VehicleKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The on-screen steering wheel: dragging round its centre turns it (and the kit's wheel angle); let
/// go, it springs back to the centre. A knob on the rim shows where the wheel stands.
/// </summary>
public sealed class SteeringWheelDrag : PointerHandler
{
    /// <summary>Degrees a second the wheel turns back when let go.</summary>
    public const float ReturnRate = 540f;

    private float _angle;
    private float _lastPointerAngle;
    private bool _held;

    /// <summary>The kit's on-screen input the wheel writes; the bus in play's when unset.</summary>
    public ScreenControls? Controls { get; set; }

    /// <summary>The knob on the rim.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Turn at which the wheel stops, either way.</summary>
    public float MaxAngle { get; set; } = 180f;

    public float Angle => _angle;

    public override bool HandlesDrag => true;

    protected override void HandlePointerDown(PointerEventData e)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(e.Position);
    }

    protected override void HandleDrag(PointerEventData e) => TurnTo(e.Position);

    protected override void HandlePointerUp(PointerEventData e) => _held = false;

    protected override void HandleEndDrag(PointerEventData e) => _held = false;

    /// <summary>Turns the wheel by the angle the pointer swept round its centre since the last move.</summary>
    public void TurnTo(Vector2 screenPosition)
    {
        float a = PointerAngle(screenPosition);
        float delta = a - _lastPointerAngle;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }
        _lastPointerAngle = a;
        SetAngle(_angle + delta);
    }

    protected override void Update()
    {
        if (_held || _angle == 0f)
        {
            return;
        }
        float back = ReturnRate * Time.UnscaledDeltaTime;
        SetAngle(MathF.Abs(_angle) <= back ? 0f : _angle - MathF.Sign(_angle) * back);
    }

    protected override void OnDisable()
    {
        _held = false;
        SetAngle(0f);
    }

    private void SetAngle(float angle)
    {
        _angle = Math.Clamp(angle, -MaxAngle, MaxAngle);
        var controls = Controls ?? Coachline.Game.World.KitCamera.Controls?.Screen;
        if (controls != null)
        {
            controls.WheelAngle = _angle;
        }
        if (Knob != null && GetComponent<RectTransform>() is { } rt)
        {
            var size = rt.SizeDelta;
            float r = MathF.Min(size.X, size.Y) * 0.42f;
            float rad = _angle * MathUtil.Deg2Rad;
            var k = Knob.SizeDelta;
            Knob.SetRect(size.X / 2f + MathF.Sin(rad) * r - k.X / 2f, size.Y / 2f - MathF.Cos(rad) * r - k.Y / 2f, k.X, k.Y);
        }
    }

    // Clockwise degrees from straight up, in screen space (y grows downwards).
    private float PointerAngle(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>()!.ScreenRect;
        var c = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var d = screen - c;
        return MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
    }
}
