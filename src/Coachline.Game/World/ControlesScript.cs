using Coachline.Engine;
using Coachline.VehicleKit;

using Coachline.Game.Gameplay;

namespace Coachline.Game.World;

/// <summary>Switches the bus between driving forward and in reverse: swaps the pedals and turns the camera rig.</summary>
public sealed partial class ControlesScript : Behaviour
{
    public const string ForwardState = "fr";
    public const string ReverseState = "rv";

    public GameObject? cameraa;
    public GameObject? reverseImg;
    public GameObject? forwardImg;
    public GameObject? accelator;
    public GameObject? reversepadal;

    /// <summary>Forward mode.</summary>
    public static bool check;

    /// <summary>Reverse mode; the camera rig's view cycle returns to the chase view while it is set.</summary>
    public static bool indashboard;

    /// <summary>Reverse mode, read when a stop gives the controls back.</summary>
    public static bool CheckControl;

    public static ControlesScript? instance;

    internal static void ResetStatics()
    {
        check = false;
        indashboard = false;
        CheckControl = false;
        instance = null;
    }

    protected override void Awake()
    {
        Guard.Run(this, static self =>
        {
            instance = self;
            check = true;
            self.reverseImg?.SetActive(false);
            self.reversepadal?.SetActive(false);
            self.forwardImg?.SetActive(true);
            self.accelator?.SetActive(true);
            CheckControl = false;
            // A scene always starts driving forward, whatever the last one ended in.
            indashboard = false;
            SetKitReverse(false);
        });
    }

    protected override void Start() => Application.SleepTimeout = SleepNever;

    /// <summary>The screen never dims while a level is played.</summary>
    public const int SleepNever = -1;

    /// <summary>The forward image was pressed: drive in reverse.</summary>
    public void Forwarding()
    {
        Guard.Run(this, static self =>
        {
            CheckControl = true;
            var cameraBtn = GuiManager.instance?.cameraBtn;
            if (cameraBtn != null)
            {
                cameraBtn.Interactable = false;
            }
            indashboard = true;
            SetKitReverse(true);
            self.reverseImg?.SetActive(true);
            self.reversepadal?.SetActive(true);
            self.forwardImg?.SetActive(false);
            self.accelator?.SetActive(false);
            if (!CameraRig.isdashboardcamRev)
            {
                self.PlayRig(ReverseState);
            }
            check = false;
            KitCamera.Rig?.Change_Camera_Position();
        });
    }

    /// <summary>The reverse image was pressed: drive forward again.</summary>
    public void Reversing()
    {
        Guard.Run(this, static self =>
        {
            self.BackToForward();
            var cameraBtn = GuiManager.instance?.cameraBtn;
            if (cameraBtn != null)
            {
                cameraBtn.Interactable = true;
            }
            if (!CameraRig.isdashboardcamRev)
            {
                self.PlayRig(ForwardState);
            }
            check = true;
        });
    }

    /// <summary>Forward again without touching the camera button or the rig's animation (the kit's camera code).</summary>
    public void Reversingnew()
    {
        Guard.Run(this, static self =>
        {
            self.BackToForward();
            check = true;
        });
    }

    private void BackToForward()
    {
        CheckControl = false;
        indashboard = false;
        SetKitReverse(false);
        forwardImg?.SetActive(true);
        accelator?.SetActive(true);
        reverseImg?.SetActive(false);
        reversepadal?.SetActive(false);
    }

    private void PlayRig(string state) => cameraa?.GetComponent<Animator>()?.Play(state);

    private static void SetKitReverse(bool reversing)
    {
        var rig = KitCamera.Rig;
        if (rig != null)
        {
            rig.Reversing = reversing;
        }
        var controls = KitCamera.Controls;
        if (controls != null)
        {
            controls.ReverseGear = reversing;
        }
    }
}
