// Stand-ins for members other helpers own, so completion, ranks and their panels build on their own.
// Deleted at merge. Bodies are empty except where a test of this concern must see the owner's effect;
// those few lines do exactly what the owner's behaviour does to the stored keys or panels.
#pragma warning disable IDE0161, CA1822, IDE0060
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay
{
    // Flow: objective of a daily mission.
    public enum OBJECTIVES
    {
        /// <summary>
        /// The numbers are written out, so inserting an objective in the middle does not shift the
        /// values of the others.
        /// </summary>
        withInTime = 0,
        withOutHit = 1,
        collectBoxes = 2,
        pickSantaAndCollectBoxes = 3,
        timeAndBoxes = 4,
        timeAndNoHits = 5,
    }

    public sealed partial class GameManager
    {
        // Flow (set-up, timer).
        public GameObject? perfcetCompletedBoLev;
        public GameObject? misedPerfectBoLevCompleted;
        public bool noDropAnimations;
        private bool once = true;
        public int currentLevel;
        public OBJECTIVES objectiveType;
        public int giftCOllectedCounter;
        /// <summary>
        /// A float compared with the whole-number gift counter; the counter is converted for the
        /// comparison, so a target of 5 is met at exactly 5.
        /// </summary>
        public float noOfBoxes;
        public bool santaPicked;

        public void AddPlayTime()
        {
        }

        /// <summary>
        /// Judges only boxes and Santa. With a target of 5, four gifts fail and five pass, and the
        /// Santa objective also needs santaPicked. Time and hits are not looked at, so timeAndBoxes
        /// passes on boxes alone and the objectives without boxes return true.
        /// </summary>
        public bool CheckIfDailyMissionAchieved() => objectiveType switch
        {
            OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes => giftCOllectedCounter >= noOfBoxes,
            OBJECTIVES.pickSantaAndCollectBoxes => giftCOllectedCounter >= noOfBoxes && santaPicked,
            _ => true,
        };

        // Failure: the button guard.
        public void DisableBtn(Button btn)
        {
        }
    }

    public sealed partial class GuiManager
    {
        // Flow (set-up, timer, navigation).
        private int completedRewardCoins = 500;
        private int completedRewardGems = 10;
        /// <summary>
        /// Net gems gained through RewardGems since this object was created; deductions lower it,
        /// so it can fall below zero.
        /// </summary>
        private int levelRewardGems;
        private int counter = 2;
        public Text? adscounter;
        public Text? coinsTextOnComplete;
        public Text? gemsTextOnComplete;
        public Text? gemsCompletedBonusLevel;
        public Text? goldCompletedBonusLevel;
        public List<Text> currentLevelTexts = new();
        public List<Text> nextLevelTexts = new();
        public List<GameObject> levels = new();
        public List<GameObject> Trainlevels = new();
        public List<GameObject> playerCars = new();
        public Rigidbody? player;
        public GameObject? noNetPanel2;
        public int noOfGemsCollected;
        public int noOfMaxGemsToCollect = 10;
        public int noOfGoldCollected;
        public int noOfMaxGoldToCollect = 10;

        /// <summary>
        /// Changes two totals together, the tally of this level and the stored balance. After +10
        /// and then -5 the tally has grown by 5, and so has the balance.
        /// </summary>
        public void RewardGems(int quantity, bool add, bool animate)
        {
            levelRewardGems += add ? quantity : -quantity;
            PlayerPrefs.SetInt(Keys.Daimonds, PlayerPrefs.GetInt(Keys.Daimonds) + (add ? quantity : -quantity));
        }

        /// <summary>
        /// Only the stored balance changes; unlike gems, coins have no running tally for the level
        /// here.
        /// </summary>
        public void RewardCoins(int quantity, bool add) =>
            PlayerPrefs.SetInt(Keys.Coins, PlayerPrefs.GetInt(Keys.Coins) + (add ? quantity : -quantity));

        public void BonusLevelCompleted(bool perectCom)
        {
        }

        public void AsignCurrentAndNetLevel()
        {
        }

        public void ShowNoInterNetPanel()
        {
        }

        public void false_not_net()
        {
        }

        public void Next()
        {
        }

        public void playoffroad()
        {
        }

        public void playTraining()
        {
        }

        public void OnMainMenu()
        {
        }

        public void LoadMain()
        {
        }

        public void Restart()
        {
        }

        public void doubleyourcoin()
        {
        }

        // Failure (controls panel).
        public bool[] ruleClickedBool = new bool[6];
        public bool[] ruleClickAbleArray = new bool[6];

        public void OffHeadLights()
        {
        }

        public void StopRulesSounds()
        {
        }

        /// <summary>
        /// Arms one rule button: DeductCoins does nothing for an index until this has set its slot.
        /// An index outside 0 to 5 throws.
        /// </summary>
        public void AnimateRuleBtnToClick(int index, string textToApear, bool isTrainingLevel) => ruleClickAbleArray[index] = true;

        /// <summary>
        /// Charges for an armed rule button, and the charge is taken in gems, not coins. One arming
        /// allows one charge at most.
        /// </summary>
        public void DeductCoins(int index)
        {
            if (!ruleClickAbleArray[index])
            {
                return;
            }
            // The slot is cleared before the charge, so a second call for the same prompt returns
            // at the check above and costs nothing more.
            ruleClickAbleArray[index] = false;
            // In training the prompt is still used up, but the player pays nothing.
            if (!ModeFlags.IsOn(Keys.TrainingMode))
            {
                // False means take away: 20 stored gems become 15, and the level's tally drops by
                // the same 5.
                RewardGems(5, false, true);
            }
        }
    }

    // Failure.
    public sealed partial class LevelFail : Behaviour
    {
        public static LevelFail? instance;
        public GameObject? FailPanel;

        internal static void ResetStatics() => instance = null;

        /// <summary>
        /// Does nothing when no panel has been set.
        /// </summary>
        public void Failed() => FailPanel?.SetActive(true);
    }
}

namespace Coachline.Game.World
{
    // Stops (passengers).
    public sealed partial class AnimatorTest : Behaviour
    {
        /// <summary>
        /// Static, so all instances share one flag and it outlives them; without ResetStatics a
        /// pick-up from an earlier run would still count.
        /// </summary>
        public static bool isPicked;

        internal static void ResetStatics() => isPicked = false;
    }

    public sealed partial class Bus_Character_Movement : Behaviour
    {
        /// <summary>
        /// Shared by all instances and kept after they are gone, so it has to be reset between
        /// runs.
        /// </summary>
        public static bool checkpickCond;

        internal static void ResetStatics() => checkpickCond = false;
    }

    // Stops (in-cab dashboard).
    public sealed partial class DashboardView : Behaviour
    {
        public static DashboardView? instance;
        public bool isdashboardcamon;

        internal static void ResetStatics() => instance = null;

        public void closeDashboard()
        {
        }
    }

    // World (weather of the level).
    public sealed partial class ChangeSkybox : Behaviour
    {
        public static ChangeSkybox? instance;
        public List<GameObject> WeatherAssets = new();
        public bool waterfall;
        public GameObject? waterfalls;

        internal static void ResetStatics() => instance = null;
    }
}

namespace Coachline.Game.Ads
{
    // Flow (in-play reward grants).
    public sealed partial class GamePlayRewards : Behaviour
    {
        public static GamePlayRewards? instance;

        internal static void ResetStatics() => instance = null;

        /// <summary>
        /// The newest object to wake replaces the earlier reference. Before the first Awake the
        /// instance is null, so callers have to check it.
        /// </summary>
        protected override void Awake() => instance = this;

        /// <summary>
        /// Adds straight to the stored balance and leaves GuiManager's levelRewardGems alone, so
        /// gems granted here do not appear in that level tally.
        /// </summary>
        public void RewardGems(int amount) => PlayerPrefs.SetInt(Keys.Daimonds, PlayerPrefs.GetInt(Keys.Daimonds) + amount);

        /// <summary>
        /// Reads the stored balance, adds the amount and writes it back; a negative amount would
        /// take coins away.
        /// </summary>
        public void RewardCoins(int amount) => PlayerPrefs.SetInt(Keys.Coins, PlayerPrefs.GetInt(Keys.Coins) + amount);

        public void RewardDecal(int index)
        {
        }

        public void RewardCoinsOnVideo(int coins)
        {
        }

        public void RewardGemsOnVideo(int gems)
        {
        }
    }
}
