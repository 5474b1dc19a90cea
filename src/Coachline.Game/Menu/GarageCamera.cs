using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;

namespace Coachline.Game.Menu;

/// <summary>
/// Frames the coach on show from a fixed front three-quarter angle: it stands back by the coach's
/// length, so a long coach turning broadside stays clear of the garage arrows, and aims below the
/// coach so it sits in the space above the garage's buttons. The distance eases when the coach changes.
/// </summary>
public sealed class GarageCamera : Behaviour
{
    public List<GameObject> cars = new();

    /// <summary>Where the coaches stand (the turntable's top, in the middle).</summary>
    public Vector3 stage;

    /// <summary>Direction from the stage to the camera, on the ground plane.</summary>
    public Vector3 bearing = Vector3.Normalize(new Vector3(0.35f, 0f, 1f));

    /// <summary>Downward pitch of the line of sight, degrees.</summary>
    public float pitch = 11f;

    private float _distance = -1f;

    protected override void LateUpdate()
    {
        int shown = -1;
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].ActiveSelf)
            {
                shown = i;
                break;
            }
        }
        if (shown < 0 || shown >= Fleet.Count)
        {
            return;
        }
        var s = CoachModels.Style(shown);
        float target = 1.6f * s.Length + 2.5f;
        _distance = _distance < 0f ? target : _distance + (target - _distance) * (1f - MathF.Exp(-5f * Time.UnscaledDeltaTime));
        Place(s.Height);
    }

    /// <summary>Puts the camera at once where it settles for coach <paramref name="index"/>.</summary>
    public void Snap(int index)
    {
        var s = CoachModels.Style(index);
        _distance = 1.6f * s.Length + 2.5f;
        Place(s.Height);
    }

    private void Place(float coachHeight)
    {
        float p = pitch * MathUtil.Deg2Rad;
        var centre = stage + new Vector3(0f, coachHeight * 0.5f, 0f);
        // Aiming below the middle lifts the coach on screen, above the thumbnails and buttons.
        var aim = centre - new Vector3(0f, _distance * 0.085f, 0f);
        var back = bearing * MathF.Cos(p) + new Vector3(0f, MathF.Sin(p), 0f);
        Transform.Position = aim + back * _distance;
        Transform.LookAt(aim);
    }
}
