using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;

namespace Coachline.Game.Ads;

/// <summary>
/// The in-play reward controller of a gameplay scene: grants coins, gems and customization items and
/// acknowledges them. The daily mission's reward and the doubled completion reward use it too.
/// </summary>
public sealed partial class GamePlayRewards : Behaviour
{
    public GameObject? noInternetPanel;
    public Button? clickedBtn;
    public GameObject? rewardPanel;
    public GameObject? completedPanel;

    /// <summary>The offers, one shown at a time.</summary>
    public List<GameObject> RewardsToOpen = new();

    public int amountToAdd;
    public int inventoryIndex;

    public static GamePlayRewards? instance;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void RewardCoins(int amount)
    {
        amountToAdd = amount;
        Guard.Run(this, static r =>
        {
            Wallet.AddCoins(r.amountToAdd);
            string n = Num(r.amountToAdd);
            r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + n + " GOLD!!", "Gold", 0, r.amountToAdd, 0);
        });
    }

    public void RewardGems(int amount)
    {
        amountToAdd = amount;
        Guard.Run(this, static r =>
        {
            Wallet.AddGems(r.amountToAdd);
            string n = Num(r.amountToAdd);
            r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + n + " GEMS!!", "Gem", 0, 0, r.amountToAdd);
        });
    }

    public void RewardDecal(int index)
    {
        inventoryIndex = index;
        Guard.Run(this, static r =>
        {
            int bus = PlayerPrefs.GetInt(Keys.Player);
            var shop = BusCustomization.instance;
            if (shop == null)
            {
                Debug.Log("Failed to Load decal " + Num(r.inventoryIndex) + ": no customization controller in this scene.");
                return;
            }
            shop.selectedInventory = SELECTEDINVENTORY.texture;
            shop.Unlocked_Inventory(bus, r.inventoryIndex, SELECTEDINVENTORY.texture.ItemName());
            r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT NEW " + SELECTEDINVENTORY.texture.ItemName().ToUpperInvariant() + "!!",
                SELECTEDINVENTORY.texture.ItemName(), r.inventoryIndex, 0, 0);
        });
    }

    /// <summary>Tells the player what was granted; in a daily mission only while the pause panel is open.</summary>
    public void ShowAckNoledgePanel(string text, string itemType, int index, int gold, int gems)
    {
        Guard.Run(this, r =>
        {
            if (PlayerPrefs.GetString(Keys.DailyMissionMode) == ModeFlags.On)
            {
                var pause = GuiManager.instance?.PausePanel;
                if (pause == null || !pause.ActiveSelf)
                {
                    return;
                }
            }
            GameManager.instance?.ShowSmallBanner();
            r.rewardPanel?.SetActive(false);
            r.completedPanel?.SetActive(true);
            DiscalimerManager.instance?.ShowAcknoledgePanel(text, itemType, index, gold, gems);
            r.CancelInvoke(nameof(DisableAcknoledgePanel));
            r.Invoke(nameof(DisableAcknoledgePanel), 3f);
        });
    }

    public void DisableAcknoledgePanel()
    {
        Guard.Run(this, static r =>
        {
            DiscalimerManager.instance?.greetingPanleGemsAndGold?.SetActive(false);
            r.completedPanel?.SetActive(false);
            var gui = GuiManager.instance;
            if (gui?.PausePanel != null && gui.PausePanel.ActiveSelf)
            {
                var ads = Ads_Manager.Instance;
                ads?.HideSmallZephBannerTR();
                ads?.ShowLargeZephBanner();
                return;
            }
            if (r.rewardPanel == null || !r.rewardPanel.ActiveSelf)
            {
                GameManager.instance?.AfterRewardCollectAdsCall();
            }
            bool career = PlayerPrefs.GetString(Keys.OffroadMode) == ModeFlags.On || PlayerPrefs.GetString(Keys.TrainingMode) == ModeFlags.On;
            if (career && gui != null)
            {
                r.rewardPanel?.SetActive(false);
                gui.CloaseRewardPanel();
                gui.RewardParachutebtn?.SetActive(false);
                ANALYTICS.instance?.GameplayAdCalim_Analytics();
            }
        });
    }

    public void CrossBtnClicked()
    {
        CancelInvoke(nameof(DisableAcknoledgePanel));
        DisableAcknoledgePanel();
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
