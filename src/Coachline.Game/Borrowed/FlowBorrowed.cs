// Stand-ins for members other helpers own; deleted at merge.
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Gameplay
{
    public sealed partial class GameManager
    {
        // Results (level completion)
        public GameObject? levelcompletepannel;
        public GameObject? choicepannel;
        public bool CompltedAdsShown;

        public void buttonoff()
        {
        }

        public void noThanks()
        {
        }

        // Failure (revive, skip)
        public GameObject? notEnoghtGemsPanel;
        /// <summary>
        /// Both button lists start empty and not null, so a loop that shows or hides them simply
        /// does nothing until they are filled.
        /// </summary>
        public List<GameObject> skipBtns = new();
        public List<GameObject> purchaseSkipBtns = new();

        public void callRespawnPanel()
        {
        }

        public void SkipLevelByWatchingAd(int index)
        {
        }

        public void SkipLevelByGems()
        {
        }

        /// <summary>
        /// The parameter is nullable, so a caller may pass a button field that was not set without
        /// checking it first.
        /// </summary>
        public void DisableBtn(Button? btn)
        {
        }
    }

    public sealed partial class GuiManager
    {
        // Results (level completion)
        public Text? coinsTextOnComplete;
        public Text? gemsTextOnComplete;
    }
}

namespace Coachline.Game.Customization
{
    public sealed partial class BusCustomization : Behaviour
    {
        public static BusCustomization? instance;
        /// <summary>
        /// With no initial value this holds the enum's zero value until a selection is made, so
        /// that value cannot be told apart from "nothing chosen yet".
        /// </summary>
        public Core.SELECTEDINVENTORY selectedInventory;

        /// <summary>
        /// Drops the static reference so that it does not outlive the object it points to.
        /// </summary>
        internal static void ResetStatics() => instance = null;

        public void Unlocked_Inventory(int bus, int _TextureNo, string inventoryName)
        {
        }
    }
}
