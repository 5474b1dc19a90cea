/*
 * Swaps the bus's exterior meshes for the dashboard objects as the camera rig changes view. Start
 * subscribes to the rig's ViewEntered event, and the handler sets the flag, then opens or closes
 * the dashboard. OnDestroy ends that subscription.
 */
using Coachline.Engine;
using Coachline.VehicleKit;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>Shows the in-cab dashboard in place of the bus's exterior while the in-cab view is selected.</summary>
public sealed partial class DashboardView : Behaviour
{
    public static DashboardView? instance;
    public List<GameObject> dashboard = new();

    /// <summary>The in-cab view is selected.</summary>
    public bool isdashboardcamon;

    private CameraRig? _rig;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Guard.Run(this, static self =>
        {
            self._rig = KitCamera.Rig;
            if (self._rig != null)
            {
                self._rig.ViewEntered += self.CameraViewEntered;
            }
        });
    }

    protected override void OnDestroy()
    {
        // Uses the rig kept from Start, because KitCamera.Rig searches afresh on each read and
        // could return a different one by now.
        if (_rig != null)
        {
            _rig.ViewEntered -= CameraViewEntered;
        }
        // Another view's Awake may have taken over the static field, so only its current holder
        // clears it.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The kit's camera entered a view: only the in-cab view shows the dashboard.</summary>
    internal void CameraViewEntered(int view, int previous)
    {
        if (view == 2)
        {
            isdashboardcamon = true;
            openDashboard();
        }
        else
        {
            isdashboardcamon = false;
            // View 0 closes whatever came before; other views close only on leaving view 2, so 2
            // to 3 closes while 1 to 3 touches no objects.
            if (view == 0 || previous == 2)
            {
                closeDashboard();
            }
        }
    }

    public void openDashboard()
    {
        Guard.Run(this, static self =>
        {
            Bus_Character_Movement.instance?.DeactivateBusMeshes();
            for (int i = 0; i < self.dashboard.Count; i++)
            {
                self.dashboard[i].SetActive(true);
            }
        });
    }

    public void closeDashboard()
    {
#pragma warning disable CA1031 // Closing is best effort: a bus without meshes or a missing dashboard part changes nothing.
        try
        {
            // The meshes come first, so a null list entry, which throws and ends the loop, cannot
            // keep the exterior hidden.
            Bus_Character_Movement.instance?.ActivateBusMeshes();
            for (int i = 0; i < dashboard.Count; i++)
            {
                dashboard[i].SetActive(false);
            }
        }
        catch (Exception)
        {
        }
#pragma warning restore CA1031
    }
}
