/*
 * Grants in-play rewards and shows the player what was received. An offer button reaches
 * TakeOffer, which stores the pending amount or item index in a field and asks for a rewarded
 * video naming a purpose. When that purpose is dispatched, the handler bound in the static
 * constructor finds the current instance and pays out from the stored field, so the field must be
 * set before the request. Overloads taking an amount or index store it and grant at once, without
 * a video. Grants end in ShowAckNoledgePanel, which schedules DisableAcknoledgePanel to close the
 * acknowledgement and resume the ad and panel flow.
 */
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

    /// <summary>
    /// Pending coin or gem amount, shared by both currencies: the purpose that comes back decides
    /// which one is credited. A later offer or direct grant overwrites it.
    /// </summary>
    public int amountToAdd;
    /// <summary>
    /// Pending item index, shared by the five item kinds. It is separate from amountToAdd, so
    /// taking an item offer leaves a pending amount untouched.
    /// </summary>
    public int inventoryIndex;

    public static GamePlayRewards? instance;

    /// <summary>
    /// Clears only the instance. The reward bindings stay, because a static constructor runs once
    /// per process and would not bind them again.
    /// </summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a newer controller has already taken over in Awake, destroying the old one must not
        // clear the newer reference.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Runs before the first instance is created, so the bindings exist by the time an offer can be
    /// pressed.
    /// </summary>
    static GamePlayRewards()
    {
        // The lambda reads instance at dispatch time, so one binding serves whichever controller
        // is current. DontShowInterAd must come before the grant: with no ad card up, the
        // acknowledgement opens at once and hides the reward panel whose visibility
        // DontShowInterAd tests.
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.getCoins, () => instance, static r => { r.DontShowInterAd(); r.RewardCoins(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.getGems, () => instance, static r => { r.DontShowInterAd(); r.RewardGems(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.gemsAndGold, () => instance, static r => { r.DontShowInterAd(); r.RewardGoldAndGems(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.unlockDecal, () => instance, static r => { r.DontShowInterAd(); r.RewardDecal(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.unlockRim, () => instance, static r => { r.DontShowInterAd(); r.RewardRim(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.unlockFlag, () => instance, static r => { r.DontShowInterAd(); r.RewardFlag(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.unlockMirror, () => instance, static r => { r.DontShowInterAd(); r.RewardMirror(); });
        RewardDispatch.Register<GamePlayRewards>(REWARDVIDEOWATHCFOR.unlockHorn, () => instance, static r => { r.DontShowInterAd(); r.RewardHorn(); });
    }

    /// <summary>A coins offer: asks for a rewarded video that grants <paramref name="amount"/> coins.</summary>
    public void RewardCoinsOnVideo(int amount) => TakeOffer(amount, REWARDVIDEOWATHCFOR.getCoins, item: false);

    /// <summary>A gems offer: asks for a rewarded video that grants <paramref name="amount"/> gems.</summary>
    public void RewardGemsOnVideo(int amount) => TakeOffer(amount, REWARDVIDEOWATHCFOR.getGems, item: false);

    /// <summary>The coins-and-gems offer: always 250 coins and 10 gems.</summary>
    public void RewardGoldAndGemsOnVideo() => TakeOffer(amountToAdd, REWARDVIDEOWATHCFOR.gemsAndGold, item: false);

    public void RewardDecalOnVideo(int index) => TakeOffer(index, REWARDVIDEOWATHCFOR.unlockDecal, item: true);

    public void RewardRimOnVideo(int index) => TakeOffer(index, REWARDVIDEOWATHCFOR.unlockRim, item: true);

    public void RewardFlagOnVideo(int index) => TakeOffer(index, REWARDVIDEOWATHCFOR.unlockFlag, item: true);

    public void RewardMirrorOnVideo(int index) => TakeOffer(index, REWARDVIDEOWATHCFOR.unlockMirror, item: true);

    public void RewardHornVideo(int index) => TakeOffer(index, REWARDVIDEOWATHCFOR.unlockHorn, item: true);

    private void TakeOffer(int amount, REWARDVIDEOWATHCFOR purpose, bool item)
    {
        // The lambda is static and captures nothing, so the values it needs travel in the tuple.
        Guard.Run((this, amount, purpose, item), static s =>
        {
            var (r, amount, purpose, item) = s;
            // Precedes the connection check, so the button is also disabled when the attempt ends
            // at the no-internet panel.
            r.DisableBtn();
            if (Application.InternetReachability == NetworkReachability.NotReachable)
            {
                r.noInternetPanel?.SetActive(true);
                r.Invoke(nameof(Dis), 3f);
                return;
            }
            // The flag picks the field the handler will read. RewardRimOnVideo(4) stores
            // inventoryIndex = 4, which RewardRim() later unlocks; RewardCoinsOnVideo(100) stores
            // amountToAdd = 100, which RewardCoins() later adds.
            if (item)
            {
                r.inventoryIndex = amount;
            }
            else
            {
                r.amountToAdd = amount;
            }
            Ads_Manager.RequestRewardedVideo(purpose);
        });
    }

    /// <summary>
    /// Ends an offline attempt: TakeOffer schedules it by name 3 s after showing the no-internet
    /// panel.
    /// </summary>
    private void Dis()
    {
        Guard.Run(this, static r =>
        {
            GameManager.instance?.CheckIfLevelRewardOpen();
            r.noInternetPanel?.SetActive(false);
        });
    }

    /// <summary>Before a grant from a video: no completion interstitial after a video on the reward panel.</summary>
    public void DontShowInterAd()
    {
        // ActiveInHierarchy also requires the parents to be active, so a reward panel inside a
        // hidden parent does not count as being on screen.
        if (rewardPanel != null && rewardPanel.ActiveInHierarchy && GameManager.instance != null)
        {
            GameManager.instance.CompltedAdsShown = true;
        }
    }

    /// <summary>Makes the pressed button non-interactable for a while, so one offer is not asked for twice.</summary>
    public void DisableBtn()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>();
        // With nothing selected, or a selection without a Button, clickedBtn keeps its earlier
        // value and nothing is disabled.
        if (selected != null)
        {
            clickedBtn = selected;
            GameManager.instance?.DisableBtn(selected);
        }
    }

    public void RewardCoins(int amount)
    {
        amountToAdd = amount;
        RewardCoins();
    }

    public void RewardCoins() => Guard.Run(this, static r =>
    {
        // Credited before the acknowledgement, which may show nothing in a daily mission; the
        // coins are kept either way.
        Wallet.AddCoins(r.amountToAdd);
        r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + Num(r.amountToAdd) + " GOLD!!", "Gold", 0, r.amountToAdd, 0);
    });

    public void RewardGems(int amount)
    {
        amountToAdd = amount;
        RewardGems();
    }

    public void RewardGems() => Guard.Run(this, static r =>
    {
        Wallet.AddGems(r.amountToAdd);
        r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + Num(r.amountToAdd) + " GEMS!!", "Gem", 0, 0, r.amountToAdd);
    });

    /// <summary>250 coins and 10 gems, whatever amount was pending.</summary>
    public void RewardGoldAndGems() => Guard.Run(this, static r =>
    {
        Wallet.AddGems(GemsOfBoth);
        // Replaces the pending amount: with 40 pending, the wallet gains 250 coins and 10 gems,
        // and amountToAdd is left at 250.
        r.amountToAdd = CoinsOfBoth;
        Wallet.AddCoins(r.amountToAdd);
        r.ShowAckNoledgePanel("YOU GOT " + Num(CoinsOfBoth) + " GOLD AND " + Num(GemsOfBoth) + " GEMS", "GemAndGold", 0, CoinsOfBoth, GemsOfBoth);
    });

    public const int CoinsOfBoth = 250;
    public const int GemsOfBoth = 10;

    public void RewardDecal(int index) { inventoryIndex = index; RewardDecal(); }

    public void RewardRim(int index) { inventoryIndex = index; RewardRim(); }

    public void RewardMirror(int index) { inventoryIndex = index; RewardMirror(); }

    public void RewardHorn(int index) { inventoryIndex = index; RewardHorn(); }

    /// <summary>The flag grant with an index also refreshes the customization controller's start state.</summary>
    public void RewardFlag(int index)
    {
        inventoryIndex = index;
        RewardFlag();
        Guard.Run(static () => BusCustomization.instance?.GetAllBusesStates());
    }

    public void RewardDecal() => GrantItem(SELECTEDINVENTORY.texture);

    public void RewardRim() => GrantItem(SELECTEDINVENTORY.rim);

    public void RewardFlag() => GrantItem(SELECTEDINVENTORY.flag);

    public void RewardMirror() => GrantItem(SELECTEDINVENTORY.mirror);

    public void RewardHorn() => GrantItem(SELECTEDINVENTORY.horn);

    /// <summary>The in-play offers' unlock: item <paramref name="index"/> for the player's own coach.</summary>
    public void UnlockInventory(int index, string invtoryName, int selectedInv) =>
        BusCustomization.UnlockInventory(Prefs.Get(Keys.Player), index, invtoryName, selectedInv);

    private void GrantItem(SELECTEDINVENTORY kind)
    {
        Guard.Run((this, kind), static s =>
        {
            var (r, kind) = s;
            // Without a customization controller the grant stops here, before anything is unlocked
            // or announced.
            var shop = BusCustomization.instance ?? throw new InvalidOperationException("No customization controller in this scene.");
            string name = kind.ItemName();
            // A grant past the catalogue is refused before anything is stored or acknowledged.
            _ = shop.Item(0, kind, r.inventoryIndex);
            r.UnlockInventory(r.inventoryIndex, name, (int)kind);
            // Invariant upper-casing keeps the text the same in every locale; under Turkish rules
            // an i would become a dotted capital.
            r.ShowAckNoledgePanel("CONGRATULATIONS YOU GOT NEW " + name.ToUpperInvariant() + "!!", name, r.inventoryIndex, 0, 0);
        });
    }

    /// <summary>
    /// Tells the player what was granted; in a daily mission only while the pause panel is open. A grant
    /// from a video is acknowledged once the video's card has gone, and its 3 s (with the drive still held) start then.
    /// </summary>
    public void ShowAckNoledgePanel(string text, string itemType, int index, int gold, int gems)
    {
        Guard.Run((r: this, text, itemType, index, gold, gems), static a =>
        {
            if (Prefs.Get(Keys.DailyMissionMode) == ModeFlags.On)
            {
                var pause = GuiManager.instance?.PausePanel;
                if (pause == null || !pause.ActiveSelf)
                {
                    // Leaves the panels as they are and schedules no close. The pause state is
                    // tested at the time of the grant, not when the ad card goes.
                    return;
                }
            }
            // The inner Guard.Run is needed because the step may run in a later frame from a
            // coroutine, after the outer one has returned.
            AfterFullScreenAd.Run(a.r, a, static a => Guard.Run(a, static a =>
            {
                var r = a.r;
                GameManager.instance?.ShowSmallBanner();
                r.rewardPanel?.SetActive(false);
                r.completedPanel?.SetActive(true);
                DiscalimerManager.instance?.ShowAcknoledgePanel(a.text, a.itemType, a.index, a.gold, a.gems);
                // Restarts the countdown: a second acknowledgement 2 s after the first closes at 5
                // s, instead of being cut off at 3 s.
                r.CancelInvoke(nameof(DisableAcknoledgePanel));
                r.Invoke(nameof(DisableAcknoledgePanel), 3f);
            }));
        });
    }

    /// <summary>Only the banners and the delayed close of the acknowledgement.</summary>
    public void ShowAcknoledgePOnly(string text)
    {
        Guard.Run(this, static r =>
        {
            GameManager.instance?.ShowSmallBanner();
            // Uses the same timer as ShowAckNoledgePanel, so a close already pending is pushed
            // back too.
            r.CancelInvoke(nameof(DisableAcknoledgePanel));
            r.Invoke(nameof(DisableAcknoledgePanel), 3f);
        });
    }

    public void CloseGamePlayRewardPanel() => Guard.Run(static () => GameManager.instance?.AfterRewardCollectAdsCall());

    public void DisableAcknoledgePanel()
    {
        Guard.Run(this, static r =>
        {
            DiscalimerManager.instance?.greetingPanleGemsAndGold?.SetActive(false);
            r.completedPanel?.SetActive(false);
            var gui = GuiManager.instance;
            // While paused, only the banners are swapped; the return skips the follow-up ads call
            // and the career clean-up below.
            if (gui?.PausePanel != null && gui.PausePanel.ActiveSelf)
            {
                var ads = Ads_Manager.Instance;
                ads?.HideSmallZephBannerTR();
                ads?.ShowLargeZephBanner();
                return;
            }
            // ShowAckNoledgePanel has already hidden the reward panel, so its timed close normally
            // gets here with the panel inactive and makes the call. A panel still open holds the
            // call back.
            if (r.rewardPanel == null || !r.rewardPanel.ActiveSelf)
            {
                GameManager.instance?.AfterRewardCollectAdsCall();
            }
            bool career = Prefs.Get(Keys.OffroadMode) == ModeFlags.On || Prefs.Get(Keys.TrainingMode) == ModeFlags.On;
            if (career && gui != null)
            {
                // Must stay after the test above; hiding the panel earlier would make that test
                // pass every time.
                r.rewardPanel?.SetActive(false);
                gui.CloaseRewardPanel();
                gui.RewardParachutebtn?.SetActive(false);
                ANALYTICS.instance?.GameplayAdCalim_Analytics();
            }
        });
    }

    public void CrossBtnClicked()
    {
        // Drops the timed close before closing by hand. Otherwise a press at 1 s would be followed
        // by a second run at 3 s, repeating the ads call.
        CancelInvoke(nameof(DisableAcknoledgePanel));
        DisableAcknoledgePanel();
    }

    /// <summary>
    /// Formats without group separators or locale differences, so 250 reads "250" everywhere.
    /// </summary>
    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
