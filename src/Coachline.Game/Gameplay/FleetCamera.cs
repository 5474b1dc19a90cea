using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.VehicleKit;

namespace Coachline.Game.Gameplay;

/// <summary>
/// Keeps the driving camera rig on whichever coach of the fleet is active: the level set-up
/// activates the chosen coach, and the rig follows it from the next frame, with the large coach's
/// higher chase view for the longest coach of the fleet (the grand tourer, bus 4).
/// </summary>
public sealed class FleetCamera : Behaviour
{
    /// <summary>The coaches in bus-index order.</summary>
    public List<GameObject> playerCars = new();

    public CameraRig? rig;

    /// <summary>The bus index followed now, or -1 before any coach is active.</summary>
    public int followed = -1;

    /// <summary>Raised when the rig moves to another coach (the coach's parts).</summary>
    public event Action<CoachParts>? Retargeted;

    protected override void LateUpdate() => Refresh();

    /// <summary>Points the rig at the active coach if that changed (also called by the set-up).</summary>
    public void Refresh()
    {
        var r = rig;
        if (r == null)
        {
            return;
        }
        int active = -1;
        for (int i = 0; i < playerCars.Count; i++)
        {
            if (playerCars[i].ActiveSelf)
            {
                active = i;
                break;
            }
        }
        if (active == followed || active < 0)
        {
            return;
        }
        followed = active;
        var coach = playerCars[active];
        var parts = coach.GetComponent<CoachParts>();
        r.Target = parts?.cameraTarget ?? coach.Transform;
        r.InCabTarget = parts?.cabCamera;
        r.LargeCoach = IsLongest(active);
        if (r.camIndex == 0 && !r.Reversing)
        {
            bool large = r.LargeCoach;
            r.SetFollow(large ? CameraRig.LargeChaseDistance : CameraRig.ChaseDistance, large ? CameraRig.LargeChaseHeight : CameraRig.ChaseHeight, CameraRig.ChasePitch);
        }
        r.SnapToTarget();
        if (parts != null)
        {
            Retargeted?.Invoke(parts);
        }
    }

    /// <summary>Bus <paramref name="bus"/> is the longest coach of the fleet.</summary>
    private static bool IsLongest(int bus)
    {
        if (Fleet.At(bus) is not { } coach)
        {
            return false;
        }
        for (int i = 0; i < Fleet.Count; i++)
        {
            if (Fleet.Coaches[i].Model.Length > coach.Model.Length)
            {
                return false;
            }
        }
        return true;
    }
}
