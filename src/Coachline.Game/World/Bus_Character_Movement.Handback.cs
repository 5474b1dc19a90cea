using Coachline.Engine;
using Coachline.Game.Core;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

// Taking the bus, its cameras and the driving interface away from the player at a stop, and giving
// them back when the walk ends.
public sealed partial class Bus_Character_Movement
{
    /// <summary>Freezes (true) or releases the bus body.</summary>
    internal void Freeze(bool frozen)
    {
        var body = GetComponent<Rigidbody>();
        if (body == null)
        {
            return;
        }
        if (frozen)
        {
            // A frozen bus must not carry its speed into the moment it is released again.
            body.Velocity = default;
            body.AngularVelocity = default;
        }
        body.IsKinematic = frozen;
    }

    /// <summary>The driving camera and its listener on or off.</summary>
    internal void SetDrivingCamera(bool on)
    {
        var cam = Drv_Cam!;
        cam.Enabled = on;
        var listener = cam.GameObject.GetComponentInParent<AudioListener>();
        if (listener != null)
        {
            listener.Enabled = on;
        }
    }

    private void StartCutsceneCamera(string clip)
    {
        SetDrivingCamera(false);
        Camera_Anim!.SetActive(true);
        DashboardView.instance?.closeDashboard();
        Camera_Anim.GetComponent<Camera>()!.Enabled = true;
        Camera_Anim.GetComponent<Animation>()!.Play(clip);
    }

    private void OpenDoor() => Transform.GetChild(0).GameObject.GetComponent<Animation>()!.Play();

    /// <summary>Hides the driving interface and the steering buttons (every stop and cutscene).</summary>
    internal void HideDrivingInterface()
    {
        var gm = GameManager.instance!;
        foreach (var ui in gm.uiElements)
        {
            ui.SetActive(false);
        }
        if (StopRules.IsTrainingOrOffroad())
        {
            StopUi.SetImage(GuiManager.instance!.RewardParachutebtn, false);
        }
        StopUi.SetImage(Right_Btn, false);
        StopUi.SetImage(Left_Btn, false);
    }

    private void HideDrivingControlsForWalk()
    {
        HideDrivingInterface();
        if (reverse != null && brake != null && reverse.ActiveSelf && brake.ActiveSelf)
        {
            reverse.SetActive(false);
            brake.SetActive(false);
            Reverse_control_bool = true;
        }
        var wheel = GameManager.instance!.steering_wheel;
        if (wheel != null)
        {
            wheel.SetActive(false);
            StopUi.SetImage(wheel, false);
        }
    }

    /// <summary>The walk is over: the bus and its driving camera are the player's again.</summary>
    public void handleCharacterStop()
    {
        Freeze(false);
        SetDrivingCamera(true);
        var anim = Camera_Anim!;
        anim.GetComponent<Camera>()!.Enabled = false;
        anim.SetActive(false);
    }

    /// <summary>Gives the driving interface back after a walk (not after a final stop).</summary>
    internal void RestoreDrivingInterface()
    {
        if (final_Park)
        {
            return;
        }
        var gm = GameManager.instance!;
        var gui = GuiManager.instance!;
        bool trainingOrOffroad = StopRules.IsTrainingOrOffroad();
        foreach (var ui in gm.uiElements)
        {
            ui.SetActive(true);
        }
        if (trainingOrOffroad)
        {
            StopUi.SetImage(gui.RewardParachutebtn, true);
        }

        int controls = Prefs.Get(Keys.CONTROLS);
        if (Prefs.Get(Keys.LevelLoaded) > 3)
        {
            if (controls == 1)
            {
                gm.steering_wheel!.SetActive(true);
                if (trainingOrOffroad)
                {
                    StopUi.SetImage(gm.steering_wheel, true);
                }
            }
            else if (controls == 0 && !ModeFlags.IsOn(Keys.CityMode))
            {
                var demo = tetorial.instance!.level1Demo1Deactive;
                StopUi.SetImage(demo[8], true);
                StopUi.SetImage(demo[9], true);
            }
        }

        if (Reverse_control_bool)
        {
            reverse!.SetActive(true);
            brake!.SetActive(true);
            Reverse_control_bool = false;
        }
        else if (ControlesScript.CheckControl)
        {
            ControlesScript.instance!.forwardImg!.SetActive(false);
            reverse!.SetActive(true);
            brake!.SetActive(true);
            Reverse_control_bool = false;
        }

        if (!StopRules.WheelInForce() && controls == 0)
        {
            StopUi.SetImage(Right_Btn, true);
            StopUi.SetImage(Left_Btn, true);
        }
    }

    /// <summary>
    /// The wheel shows again when it is the layout in force: chosen on the settings panel in this run
    /// or stored from an earlier one; otherwise it stays away (the arrows came back instead).
    /// </summary>
    internal static void RestoreSteeringWheel()
    {
        var wheel = GameManager.instance!.steering_wheel!;
        if (StopRules.WheelInForce())
        {
            wheel.SetActive(true);
            StopUi.SetImage(wheel, true);
        }
        else
        {
            wheel.SetActive(false);
        }
    }
}
