/*
 * Switches a level between its intro cutscene and driving. AnimationTrigger freezes the bus and
 * swaps the driving view and interface for the cutscene camera and skip panel; AnimationEnd and
 * Skip both undo this through Finish. The separate pair buspause and busStart only freezes or
 * frees the bus and toggles the controls panel, leaving the cameras alone.
 */
using Coachline.Engine;
using Coachline.Engine.UI;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>The intro cutscene of a level: takes the bus and the driving camera away, gives them back, and can be skipped.</summary>
public sealed partial class AnimationControler : Behaviour
{
    public GameObject? bus;
    public Camera? Drv_Cam;
    public GameObject? Camera_Anim;
    public GameObject? RoadBlock;
    public GameObject? CutSceneObjOff;
    public GameObject? CutSceneObjOn;
    public UiEvent OnSkip = new();
    public static AnimationControler? Instance;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Another instance may have taken the static in its own Awake; only the current holder
        // clears it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void AnimationTrigger()
    {
        Guard.Run(this, static self =>
        {
            self.FreezeBus(true);
            self.SetDrivingCamera(false);
            DashboardView.instance?.closeDashboard();
            self.Camera_Anim!.SetActive(true);
            GuiManager.instance!.skip_panal?.SetActive(true);
            GameManager.instance!.uiElements[0].SetActive(false);
            if (StopRules.IsTrainingOrOffroad())
            {
                StopUi.SetImage(GuiManager.instance.RewardParachutebtn, false);
            }
        });
    }

    public void AnimationEnd() => Guard.Run(this, static self => self.Finish(true));

    /// <summary>
    /// Restores driving first, then swaps the cutscene objects, only if both are assigned, and
    /// tells the OnSkip listeners last, when the bus is already free.
    /// </summary>
    public void Skip()
    {
        Guard.Run(this, static self =>
        {
            self.Finish(false);
            if (self.CutSceneObjOff != null && self.CutSceneObjOn != null)
            {
                self.CutSceneObjOff.SetActive(false);
                self.CutSceneObjOn.SetActive(true);
            }
            self.OnSkip.Invoke();
        });
    }

    public void buspause()
    {
        Guard.Run(this, static self =>
        {
            self.FreezeBus(true);
            GameManager.instance!.controlspanel!.SetActive(false);
        });
    }

    public void busStart()
    {
        Guard.Run(this, static self =>
        {
            self.FreezeBus(false);
            GameManager.instance!.controlspanel!.SetActive(true);
        });
    }

    private void Finish(bool endOfClip)
    {
        var gm = GameManager.instance!;
        gm.uiElements[0].SetActive(true);
        if (StopRules.IsTrainingOrOffroad())
        {
            StopUi.SetImage(GuiManager.instance!.RewardParachutebtn, true);
        }
        // Only a clip that ran to its end hides the fade; a skip leaves it as it is.
        if (endOfClip)
        {
            gm.fadeIn?.SetActive(false);
        }
        FreezeBus(false);
        SetDrivingCamera(true);
        Camera_Anim!.SetActive(false);
        var dash = DashboardView.instance;
        // AnimationTrigger closed the dashboard whatever the view, so it reopens only if the
        // dashboard camera is selected and the bus is not in its final parking.
        if (dash != null && dash.isdashboardcamon && !Bus_Character_Movement.final_Park)
        {
            dash.openDashboard();
        }
        RoadBlock?.SetActive(true);
        GuiManager.instance!.skip_panal?.SetActive(false);
    }

    /// <summary>
    /// Goes through the live bus component when there is one. Otherwise it sets the body of the
    /// assigned bus kinematic, which stops physics from moving it; with neither, nothing happens.
    /// </summary>
    private void FreezeBus(bool frozen)
    {
        var current = Bus_Character_Movement.instance;
        if (current != null && !current.IsDestroyed)
        {
            current.Freeze(frozen);
            return;
        }
        var body = bus?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = frozen;
        }
    }

    private void SetDrivingCamera(bool on)
    {
        var cam = Drv_Cam!;
        cam.Enabled = on;
        // The listener may sit on a parent of the camera, and it is switched together with the
        // camera so that hearing follows the view.
        var listener = cam.GameObject.GetComponentInParent<AudioListener>();
        if (listener != null)
        {
            listener.Enabled = on;
        }
    }
}
