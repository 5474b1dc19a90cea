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

        /// <summary>
        /// The iterator ends on its first step, so a coroutine that runs it finishes without
        /// waiting for any time to pass.
        /// </summary>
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
            // The direction comes from add and not from the sign of quantity, so callers pass a
            // positive amount: with 20 gems stored, a quantity of 5 and add false writes 15.
            PlayerPrefs.SetInt(Core.Keys.Daimonds, PlayerPrefs.GetInt(Core.Keys.Daimonds) + (add ? quantity : -quantity));
            // The label is optional and is checked only after the balance is written, so a screen
            // without one still changes the stored gems.
            if (rewardText != null)
            {
                // The sign is put in front by hand, giving "+5 GEMS" or "-5 GEMS", which is
                // another reason quantity has to be positive. The invariant culture keeps the
                // number format the same on every device language.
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
        /// <summary>
        /// Null until something assigns it and null again after ResetStatics, so readers have to
        /// allow for null.
        /// </summary>
        public static Bus_Character_Movement? instance;

        /// <summary>
        /// A static field outlives the object it points to; clearing it here stops a later run from
        /// reaching an object that belonged to an earlier one.
        /// </summary>
        internal static void ResetStatics() => instance = null;
        public GameObject? fail_Img_Pasenger;
        /// <summary>
        /// Starts as an empty list rather than null, so looping over it works before it is filled,
        /// but reading by index needs a count check first.
        /// </summary>
        public List<AudioSource> voice_Note = new();

        public void PlayHorn()
        {
        }
    }

    public sealed partial class ControlesScript : Behaviour
    {
        public static ControlesScript? instance;

        /// <summary>
        /// Clears only this class's reference; each class with a static instance has its own reset,
        /// and all of them must run for a clean start.
        /// </summary>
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
        /// <summary>
        /// Empty until filled, so code that picks an entry by index must check the count first.
        /// </summary>
        public List<GameObject> WeatherAssets = new();
        public bool waterfall;
        public GameObject? waterfalls;
    }
}
