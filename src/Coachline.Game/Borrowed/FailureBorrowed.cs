// Stand-ins for members other helpers own, so this branch compiles on its own. Deleted at merge.
#pragma warning disable CS0067, CS0169, CS0414, CS0649, IDE0051, IDE0052, CA1822
using System.Collections;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Gameplay
{
    public sealed partial class GameManager
    {
        // flow (set-up, timer, navigation)
        public float timeLeft;
        public GameObject? clock_imag;
        private Coroutine? timerRoutine;
        public GameObject? steering_wheel;
        public GameObject? startenginebtn;
        public GameObject? controlspanel;
        public GameObject? ruleBtns;

        public IEnumerator Wait()
        {
            yield break;
        }

        public void AddPlayTime()
        {
        }

        public void startenginebuttonoff()
        {
        }

        public void ShowSmallBanner()
        {
        }

        // results (completion, ranks)
        public GameObject? Cam;
        public bool skipLevel;
        public GameObject? levelcompletepannel;
        public GameObject? licenseRewardPanel;

        public void Tropy()
        {
        }

        public void checkLicenseReward()
        {
        }
    }

    public sealed partial class GuiManager
    {
        // flow (set-up, navigation)
        public List<GameObject> playerCars = new();
        public Rigidbody? player;
        private int currentPlayer;
        private int rewardGemsOnRuleFollowed = 5;
        public Text? rewardText;
        public GameObject? rewardObject;
        public GameObject? noNetPanel2;
        public GameObject? loadingPanel;
        public GameObject? SettingPanel;
        public GameObject? RewardParachutebtn;

        // The owner's gem tally and pop-up; only the balance change matters to the rule buttons here.
        public void RewardGems(int quantity, bool add, bool animate)
        {
            PlayerPrefs.SetInt(Core.Keys.Daimonds, PlayerPrefs.GetInt(Core.Keys.Daimonds) + (add ? quantity : -quantity));
            if (rewardText != null)
            {
                rewardText.Value = (add ? "+" : "-") + quantity.ToString(System.Globalization.CultureInfo.InvariantCulture) + " GEMS";
            }
        }

        public void StartEngingBtnReward()
        {
        }

        public void loadingpaneltrue(bool a, bool b)
        {
        }

        public void Next()
        {
        }

        public void playTraining()
        {
        }

        public void playoffroad()
        {
        }

        public void Restart()
        {
        }

        public void OnMainMenu()
        {
        }

        public void RestartBonusLevelByAd()
        {
        }
    }

    // stops (bus component, drive direction)
    public sealed partial class Bus_Character_Movement : Behaviour
    {
        public static Bus_Character_Movement? instance;

        internal static void ResetStatics() => instance = null;
        public GameObject? fail_Img_Pasenger;
        public List<AudioSource> voice_Note = new();

        public void PlayHorn()
        {
        }
    }

    public sealed partial class ControlesScript : Behaviour
    {
        public static ControlesScript? instance;

        internal static void ResetStatics() => instance = null;

        public void Forwarding()
        {
        }

        public void Reversing()
        {
        }
    }
}

namespace Coachline.Game.World
{
    // weather and environment
    public sealed partial class ChangeSkybox : Behaviour
    {
        public static ChangeSkybox? instance;

        internal static void ResetStatics() => instance = null;
        public List<GameObject> WeatherAssets = new();
        public bool waterfall;
        public GameObject? waterfalls;
    }

    // splash
    public sealed partial class Splash : Behaviour
    {
        public static bool isLowEndDevice;

        internal static void ResetStatics() => isLowEndDevice = false;
    }
}

namespace Coachline.VehicleKit
{
    // the vehicle kit (physics helper); members as in its draft
    public sealed class CarController : Behaviour
    {
        public float speed { get; private set; }
        public float MaxEngineSoundVolume { get; set; } = 1f;
        public GameObject? HeadLights { get; set; }
        public GameObject? BrakeLights { get; set; }
        public GameObject? LeftIndicator { get; set; }
        public GameObject? RightIndicator { get; set; }
        public bool HeadLightsOn => HeadLights != null && HeadLights.ActiveSelf;

        public void SetHeadLights(bool on) => HeadLights?.SetActive(on);

        public void SetIndicators(bool left, bool right)
        {
            LeftIndicator?.SetActive(left);
            RightIndicator?.SetActive(right);
        }
    }

    public sealed class CameraRig : Behaviour
    {
        public int camIndex;

        public event Action<int>? CameraChanged;

        public void Change_Camera_Position()
        {
        }
    }

    public enum DriveAction
    {
        Accelerate,
        Brake,
        SteerLeft,
        SteerRight,
        HandBrake,
        Reverse,
        Camera,
        Horn,
        HeadLights,
        LeftIndicator,
        RightIndicator,
        SeatBelt,
        Wiper,
        Pause,
    }

    public sealed class VehicleControls : Behaviour
    {
        public bool InputEnabled { get; set; } = true;

        public bool WasPressed(DriveAction action) => false;

        public bool WasReleased(DriveAction action) => false;
    }
}
