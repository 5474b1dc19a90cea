using Coachline.Engine;
using Coachline.VehicleKit;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>Finds the vehicle kit's camera rig and driving controls of the scene in play.</summary>
internal static class KitCamera
{
    /// <summary>The rig of the reverse switch's camera object, else the first rig of the scene.</summary>
    public static CameraRig? Rig
    {
        get
        {
            var rig = ControlesScript.instance?.cameraa?.GetComponent<CameraRig>();
            return rig ?? Find<CameraRig>();
        }
    }

    /// <summary>The kit's input on the bus in play.</summary>
    public static VehicleControls? Controls
    {
        get
        {
            var bus = Bus_Character_Movement.instance;
            var controls = bus != null && !bus.IsDestroyed ? bus.GetComponent<VehicleControls>() : null;
            return controls ?? Find<VehicleControls>();
        }
    }

    /// <summary>
    /// Puts the rig in its chase view. The rig cycles its views on a change request and only returns
    /// straight to view 0 while it is reversing, so the request is made in that state.
    /// </summary>
    public static void ToChaseView(CameraRig? rig)
    {
        if (rig == null)
        {
            return;
        }
        if (rig.camIndex == 0)
        {
            return;
        }
        bool reversing = rig.Reversing;
        rig.Reversing = true;
        rig.Change_Camera_Position();
        rig.Reversing = reversing;
        if (rig.LargeCoach && !reversing)
        {
            rig.SetFollow(CameraRig.LargeChaseDistance, CameraRig.LargeChaseHeight, CameraRig.ChasePitch);
        }
    }

    private static T? Find<T>() where T : Component
    {
        var host = GameHost.Current;
        if (host == null)
        {
            return null;
        }
        var objects = host.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var c = objects[i].GetComponent<T>();
            if (c != null && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }
}
