/*
 * Sells currency and pays out video rewards in the menu, and swaps the store in and out over the
 * screen beneath it. A video reward takes two steps: a button method notes what was asked for in a
 * field such as videoBtnIndex, isGemsReward or quantityofGold, then requests a video under a
 * REWARDVIDEOWATHCFOR value. RegisterStoreRewards ties that value to the method that reads the
 * field back and pays through Wallet, so the field must be set before the request. Store items
 * also keep a stored countdown of videos, and their labels are worked out from it. Opening the top
 * bar's store records the covered screen in currentPanel, which closing it shows again.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Daily;

namespace Coachline.Game.Menu;

/// <summary>
/// The currency store and the free rewards: the exchange between gold and gems, the store's video items
/// (each counting down its own videos in "RemainingVideos"+n), the 1000- and 2000-gold video packs, the
/// free gold and gems buttons, the daily 25-gem offer and welcome gift, watch-and-get, and the quit
/// panel's free gold. Every payment shows in the top bar and in the acknowledgement panel.
/// </summary>
public sealed partial class Main
{
    /// <summary>
    /// Paid by rewardDaimonds when the daily offer's video has been watched.
    /// </summary>
    public const int DailyVideoGems = 25;
    /// <summary>
    /// Serves both exchanges: the gold charged when buying gems and the gold paid out when selling
    /// them, so a change here moves both rates.
    /// </summary>
    public const int ExchangeCoins = 1000;
    /// <summary>
    /// Gems received for ExchangeCoins gold.
    /// </summary>
    public const int ExchangeGemsForCoins = 20;
    /// <summary>
    /// Gems charged for ExchangeCoins gold.
    /// </summary>
    public const int ExchangeGems = 10;

    /// <summary>Thanks panel shown after the quit panel's free-gold video.</summary>
    public GameObject? videoWatchedDisAfterQuitPanel;

    /// <summary>Gold promised by the quit panel's free-gold button.</summary>
    public int quantityofGold;

    /// <summary>Gems promised by the free-gems button.</summary>
    public int gemsRew = 10;

    /// <summary>Store item whose video is being watched.</summary>
    public int videoBtnIndex;

    /// <summary>Progress labels of the store items 0–6; each label's parent is the item's button.</summary>
    public List<Text?> vidprices = new();

    /// <summary>The store opened from the top bar.</summary>
    public GameObject? storepanell;

    /// <summary>The picture shown after the welcome gift.</summary>
    public GameObject? dailyVideoImg;

    /// <summary>
    /// Shown in place of mainPanel; watchGetBtnClick keeps the two opposite.
    /// </summary>
    public GameObject? watchGetPanel;

    /// <summary>The top bar's plus (store) button.</summary>
    public Button? plusbtnTopbar;

    /// <summary>Store openings since the scene started, for the interstitial on every second one.</summary>
    public int counter;

    /// <summary>The next free reward pays gems instead of gold.</summary>
    public bool isGemsReward;

    /// <summary>The store opened by <see cref="OPEN_store"/>.</summary>
    public GameObject? storePanel;

    /// <summary>Which watch-and-get reward is pending (1, 2 or 3).</summary>
    public int currentRewardCount;

    /// <summary>
    /// Binds each video purpose to the method that pays for it. The instance is passed as a getter
    /// instead of a value, so registering does not tie a reward to one particular Main. A new video
    /// purpose in this class needs an entry here as well as a button that requests it.
    /// </summary>
    private static void RegisterStoreRewards()
    {
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.storeRewards, static () => instance, static m => m.StoreRewards());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR._5000Gold, static () => instance, static m => m.video5000reward());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR._8000Gold, static () => instance, static m => m.video8000reward());
        // The 500 counts only for the gold button. When isGemsReward is set, rewardcoins ignores
        // it and pays gemsRew.
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.freecoinscheck, static () => instance, static m => m.rewardcoins(500));
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.coinspackvideo, static () => instance, static m => m.DailyVideoWatched());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.watchGetReward, static () => instance, static m => m.rewardWatchGet());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.getGoldMain, static () => instance, static m => m.GetFreeGold());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.licenseAd, static () => instance, static m => m.rewardLicenseAd());
    }

    // ---- Exchange ----

    public void PurchaseGemsWithGold()
    {
        Guard.Run(this, static m =>
        {
            // The spend comes first and decides the branch: gems are added only once the gold has
            // been taken, and a refusal leads to the not-enough-gold notice.
            if (Wallet.TrySpendCoins(ExchangeCoins))
            {
                Wallet.AddGems(ExchangeGemsForCoins);
                Ack(Num(ExchangeGemsForCoins) + " GEMS", "Gem", 0, ExchangeGemsForCoins);
            }
            else if (!(m.no_coinPanel?.ActiveSelf ?? true))
            {
                // A missing panel reads as already open through "?? true" in the condition, so
                // this line is reached only when the panel exists and is closed. That is what
                // makes the "!" valid.
                m.no_coinPanel!.SetActive(true);
            }
        });
    }

    /// <summary>
    /// Works as PurchaseGemsWithGold does in the other direction: ExchangeGems are spent first,
    /// then ExchangeCoins are added, and a refused spend opens no_diamondPanel if it exists and is
    /// closed.
    /// </summary>
    public void PurchasGoldWithGems()
    {
        Guard.Run(this, static m =>
        {
            if (Wallet.TrySpendGems(ExchangeGems))
            {
                Wallet.AddCoins(ExchangeCoins);
                Ack(Num(ExchangeCoins) + " GOLD", "Gold", ExchangeCoins, 0);
            }
            else if (!(m.no_diamondPanel?.ActiveSelf ?? true))
            {
                m.no_diamondPanel!.SetActive(true);
            }
        });
    }

    // ---- Store panel ----

    /// <summary>The top bar's store button: the store covers the screen it was opened from.</summary>
    public void storebtnclick()
    {
        Guard.Run(this, static m =>
        {
            var calendar = DailyRewardReward.instance?.dailyrewardPanel;
            // The store stays shut while the daily offer or the login calendar is open. It also
            // ignores a second click while already open, which would otherwise count another
            // opening and look for the covered screen again.
            if (!(m.Dailywatchvideo?.ActiveSelf ?? false) && !(calendar?.ActiveSelf ?? false) && !(m.storepanell?.ActiveSelf ?? false))
            {
                m.storepanell?.SetActive(true);
                if (m.plusbtnTopbar != null)
                {
                    m.plusbtnTopbar.Interactable = true;
                }
                m.counter++;
                // The counter runs 1, 2, then 3, which is set back to 1. Openings 1 to 4 therefore
                // leave it at 1, 2, 1, 2, and the interstitial is asked for on the second and
                // fourth.
                if (m.counter == 2)
                {
                    Ads_Manager.Instance?.ShowInterstitial();
                }
                if (m.counter == 3)
                {
                    m.counter = 1;
                }
                // Must run before anything is hidden, because the active panel is how the covered
                // screen is recognised. If none of the four is active, the earlier currentPanel is
                // kept, with mainPanel as the fallback when there is none.
                GameObject? shown = FirstActive(m.mainPanel, m.levelPanel, m.carPanel, m.mode_panel);
                if (shown != null)
                {
                    m.currentPanel = shown;
                    Ads_Manager.Instance?.HideSmallZephBannerTop();
                }
                else if (m.currentPanel == null)
                {
                    m.currentPanel = m.mainPanel;
                }
                m.currentPanel?.SetActive(false);
                m.hidebuses();
            }
            // Outside the condition, so showBRAd is scheduled even when the click did not open the
            // store.
            m.Invoke(nameof(showBRAd), 0.05f);
        });
    }

    /// <summary>
    /// Undoes storebtnclick: hides the store and shows whatever currentPanel holds, so code that
    /// changes currentPanel while the store is open also changes where the player returns.
    /// </summary>
    public void backonstorebtnclick()
    {
        Guard.Run(this, static m =>
        {
            m.storepanell?.SetActive(false);
            if (m.plusbtnTopbar != null)
            {
                m.plusbtnTopbar.Interactable = true;
            }
            m.currentPanel?.SetActive(true);
            var c = m.currentPanel;
            // currentPanel can be some other panel, since storebtnclick keeps the old value when
            // none of these four was active. The top banner comes back just for these four.
            if (c != null && (c == m.mainPanel || c == m.levelPanel || c == m.carPanel || c == m.mode_panel))
            {
                Ads_Manager.Instance?.ShowSmallZephBannerTop();
            }
            // The bus hidden on opening is brought back for the main and garage panels alone, not
            // for the level or mode panels.
            if (c != null && (c == m.mainPanel || c == m.carPanel))
            {
                m.Enable_Selected_Bus();
            }
        });
    }

    /// <summary>
    /// Opens storePanel, a separate object from storepanell. It leaves currentPanel, the opening
    /// counter and the buses alone, so close_store has nothing to restore.
    /// </summary>
    public void OPEN_store() => Guard.Run(this, static m => m.storePanel?.SetActive(true));

    public void close_store() => Guard.Run(this, static m => m.storePanel?.SetActive(false));

    /// <summary>
    /// Argument order sets the priority when several panels are active. Null entries fail the
    /// pattern and are skipped, and null comes back when no panel is active.
    /// </summary>
    private static GameObject? FirstActive(params GameObject?[] panels)
    {
        for (int i = 0; i < panels.Length; i++)
        {
            if (panels[i] is { ActiveSelf: true } p)
            {
                return p;
            }
        }
        return null;
    }

    // ---- Store video items ----

    /// <summary>Full count of videos of store item <paramref name="item"/>.</summary>
    public int StoreItemFullCount(int item) => item switch
    {
        1 => _50Gems,
        2 => _RemoveAds,
        3 => _AllBusesStore,
        4 => unlockCityMode,
        6 => _AllBusesGarrage,
        _ => 1,
    };

    /// <summary>
    /// Requests a video for one store item. The item index must be valid for Keys.RemainingVideos.
    /// With no network the notice opens instead, and an item whose countdown has reached zero gets
    /// no video.
    /// </summary>
    public void StoreItemRewardVideoBtnClicked(int item)
    {
        Run(this, item, static (m, item) =>
        {
            m.DisableBtn(EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>());
            m.isInternet = Application.InternetReachability != NetworkReachability.NotReachable;
            if (!m.isInternet)
            {
                m.AdsNotAvailablee?.SetActive(true);
                return;
            }
            if (Prefs.Get(Keys.RemainingVideos[item]) <= 0)
            {
                return;
            }
            // Remembered here because the reward callback carries no argument; StoreRewards reads
            // it to know which countdown to lower.
            m.videoBtnIndex = item;
            Ads_Manager.RequestRewardedVideo(REWARDVIDEOWATHCFOR.storeRewards);
        });
    }

    /// <summary>
    /// Counts one watched video. With the store or garage showing, it lowers the countdown of the
    /// item in videoBtnIndex and pays at zero. Otherwise, on the mode screens, it pays a flat 10
    /// gems and leaves the countdowns alone.
    /// </summary>
    public void StoreRewards()
    {
        Guard.Run(this, static m =>
        {
            if (m.StoreItemsShowing())
            {
                int item = m.videoBtnIndex;
                IntKey key = Keys.RemainingVideos[item];
                int left = Prefs.Get(key) - 1;
                // Stored before paying, because PayStoreItem may write a fresh count for a
                // repeatable item. Saving afterwards would overwrite that with zero and the item
                // could not be watched again.
                Prefs.Set(key, left);
                if (left <= 0)
                {
                    m.PayStoreItem(item);
                }
                if (item is 1 or 2 or 3 or 4 or 6)
                {
                    // Drawn after the payment, so item 1, whose count has just been refilled,
                    // starts again at 0 watched. Items 0 and 5 take a single video and get no
                    // progress text.
                    m.RefreshStoreLabel(item);
                }
            }
            else if (m.submodepannel?.ActiveInHierarchy ?? false)
            {
                Wallet.AddGems(10);
                m.no_diamondPanel?.SetActive(false);
            }
        });
    }

    /// <summary>The store or the garage is showing, so a store item's video counts.</summary>
    private bool StoreItemsShowing() =>
        (storePanel?.ActiveInHierarchy ?? false) || (storepanell?.ActiveInHierarchy ?? false) || (carPanel?.ActiveInHierarchy ?? false);

    /// <summary>
    /// A store video watched now would pay: on the store or the garage through its item, on the mode
    /// screens as the not-enough-gems notice's 10 gems. The notice offers its video only then.
    /// </summary>
    public bool StoreRewardsPayNow() => StoreItemsShowing() || (submodepannel?.ActiveInHierarchy ?? false);

    /// <summary>
    /// Hands over the finished item. Items 0, 1 and 5 are repeatable, so their countdown is
    /// refilled before the gems are added; StoreItemRewardVideoBtnClicked refuses an item left at
    /// zero. The others are unlocks, and their count is not refilled here.
    /// </summary>
    private void PayStoreItem(int item)
    {
        switch (item)
        {
            case 0:
                Prefs.Set(Keys.RemainingVideos[0], 1);
                rewardDaimonds_2(20);
                Ack(GemMessage(20), "Gem", 0, 20);
                break;
            case 1:
                Prefs.Set(Keys.RemainingVideos[1], _50Gems);
                rewardDaimonds_2(50);
                Ack(GemMessage(50), "Gem", 0, 50);
                break;
            case 2:
                RemoveAds();
                Ack("CONGRATULATIONS YOUR ADS REMOVED!!", "Ads", 0, 0);
                // The count is checked first because GetChild(2) needs a third child.
                // RefreshStoreLabels shows the same child when the store is rebuilt with this item
                // already finished.
                if (StoreItemButton(2) is { } b && b.ChildCount > 2)
                {
                    b.GetChild(2).GameObject.SetActive(true);
                }
                break;
            case 3:
                UnlockAllBuses();
                Ack("CONGRATULATIONS ALL BUSES UNLOCKED!!", "AllBuses", 0, 0);
                break;
            case 4:
                unlockModes1();
                Ack("CONGRATULATIONS CITY MODE UNLOCKED!!", "CityMode", 0, 0);
                break;
            case 5:
                Prefs.Set(Keys.RemainingVideos[5], 1);
                rewardDaimonds_2(10);
                Ack(GemMessage(10), "Gem", 0, 10);
                // Closes the not-enough-gems notice, as the player has just received gems.
                no_diamondPanel?.SetActive(false);
                break;
            case 6:
                CloseBtn(StoreItemButton(6)?.GameObject.GetComponent<Button>());
                UnlockAllBuses();
                Ack("CONGRATULATIONS ALL BUSES UNLOCKED!!", "AllBuses", 0, 0);
                break;
        }
    }

    /// <summary>The ad-free state: the banners go now and no advertisement shows from then on.</summary>
    private static void RemoveAds()
    {
        if (Ads_Manager.Instance is { } ads)
        {
            ads.HideSmallZephBanner();
            ads.HideLargeZephBanner();
        }
        // Outside the null check, so the ad-free state is stored even when no ads manager exists.
        Prefs.Set(Keys.ADSUNLOCK, 1);
    }

    /// <summary>
    /// Finds an item's button as the parent of its label. The cast to uint rejects both ends with
    /// one comparison: -1 becomes 4294967295, which is never below the list's count. A missing
    /// label also gives null.
    /// </summary>
    private Transform? StoreItemButton(int item) =>
        (uint)item < (uint)vidprices.Count ? vidprices[item]?.Transform.Parent : null;

    /// <summary>Writes "watched/full" into item <paramref name="item"/>'s label.</summary>
    public void RefreshStoreLabel(int item)
    {
        if ((uint)item < (uint)vidprices.Count && vidprices[item] is { } label)
        {
            int full = StoreItemFullCount(item);
            // The store keeps videos left, while the label shows videos watched. With a full count
            // of 5 and 3 left, it reads "2/5".
            label.Value = Num(full - Prefs.Get(Keys.RemainingVideos[item])) + "/" + Num(full);
        }
    }

    /// <summary>Every store label as the stored counts give it (the store builds its buttons, then calls this).</summary>
    public void RefreshStoreLabels()
    {
        Guard.Run(this, static m =>
        {
            for (int i = 0; i < m.vidprices.Count; i++)
            {
                if (i is 1 or 2 or 3 or 4 or 6)
                {
                    m.RefreshStoreLabel(i);
                }
            }
            if (Prefs.Get(Keys.RemainingVideos[2]) <= 0 && m.StoreItemButton(2) is { ChildCount: > 2 } b)
            {
                b.GetChild(2).GameObject.SetActive(true);
            }
        });
    }

    // ---- Gold video packs ----

    public void watchvideovid5000btnclick() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR._5000Gold));

    /// <summary>
    /// Pays 1000 gold, whatever number the name carries. The two branches are exclusive, so one
    /// video adds the gold once even when the not-enough-gold notice lies over an open store.
    /// </summary>
    public void video5000reward()
    {
        Guard.Run(this, static m =>
        {
            if (m.no_coinPanel?.ActiveSelf ?? false)
            {
                Wallet.AddCoins(1000);
                m.no_coinPanel.SetActive(false);
            }
            else if ((m.storePanel?.ActiveInHierarchy ?? false) || (m.storepanell?.ActiveInHierarchy ?? false) || (m.carPanel?.ActiveInHierarchy ?? false))
            {
                Wallet.AddCoins(1000);
            }
            Ack(GoldMessage(1000), "Gold", 1000, 0);
        });
    }

    public void watchvideovid8000btnclick() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR._8000Gold));

    /// <summary>
    /// Counts down a pack that pays 2000 gold on its last video and then refills itself. From a
    /// full count of 2, the first video leaves 1 and the label reads 1/2; the second reaches 0,
    /// pays and stores 2 again.
    /// </summary>
    public void video8000reward()
    {
        Guard.Run(this, static m =>
        {
            int left = Prefs.Get(Keys.vid8000) - 1;
            Prefs.Set(Keys.vid8000, left);
            if (left == 0)
            {
                Wallet.AddCoins(2000);
                Prefs.Set(Keys.vid8000, m._2000Coins);
                Ack(GoldMessage(2000), "Gold", 2000, 0);
            }
            // From the stored count, so the pack that just paid and started again reads 0/2.
            if (m.vid8000price != null)
            {
                m.vid8000price.Value = Num(m._2000Coins - Prefs.Get(Keys.vid8000)) + "/" + Num(m._2000Coins);
            }
        });
    }

    // ---- Free gold and gems ----

    public void freecoinsmainmenu()
    {
        Guard.Run(this, static m =>
        {
            // Both free-reward buttons request the same video purpose, so this flag alone tells
            // rewardcoins which one was pressed. Each must set it before requesting, or the choice
            // left by an earlier press would apply.
            m.isGemsReward = false;
            m.RequestVideo(REWARDVIDEOWATHCFOR.freecoinscheck);
        });
    }

    public void freeGemsMainMenu(int co)
    {
        Run(this, co, static (m, co) =>
        {
            // The amount has to wait in a field until the video ends, since the registered
            // callback passes only the fixed gold amount.
            m.gemsRew = co;
            m.isGemsReward = true;
            m.RequestVideo(REWARDVIDEOWATHCFOR.freecoinscheck);
        });
    }

    /// <summary>
    /// Pays one currency, never both. After freeGemsMainMenu(10), the registered call arrives with
    /// n = 500 but adds 10 gems; after freecoinsmainmenu it adds 500 gold.
    /// </summary>
    public void rewardcoins(int n)
    {
        Run(this, n, static (m, n) =>
        {
            if (m.isGemsReward)
            {
                Wallet.AddGems(m.gemsRew);
                Ack(GemMessage(m.gemsRew), "Gem", 0, m.gemsRew);
            }
            else
            {
                Wallet.AddCoins(n);
                Ack(GoldMessage(n), "Gold", n, 0);
            }
        });
    }

    // ---- Daily offer and welcome gift ----

    /// <summary>The daily offer's watch button.</summary>
    public void dailywatchvideobtnclick() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.coinspackvideo));

    public void WatchVideoAddCoinsPack() => dailywatchvideobtnclick();

    /// <summary>The daily offer's close button (the login calendar closes it too).</summary>
    public void backonwatchVideo() => Guard.Run(this, static m => m.Dailywatchvideo?.SetActive(false));

    /// <summary>
    /// Pays DailyVideoGems, then closes the offer so that it no longer keeps storebtnclick from
    /// opening the store.
    /// </summary>
    private void DailyVideoWatched()
    {
        rewardDaimonds();
        Guard.Run(this, static m => m.Dailywatchvideo?.SetActive(false));
    }

    /// <summary>
    /// Pays 5 gems at once, with no video in between, and then shows the gift picture.
    /// </summary>
    public void dailyWelcomeRewardClick()
    {
        Guard.Run(this, static m =>
        {
            Wallet.AddGems(5);
            m.dailyVideoImg?.SetActive(true);
        });
    }

    // ---- Watch and get ----

    public void watchGetBtnClick(bool open)
    {
        Run(this, open, static (m, open) =>
        {
            m.mainPanel?.SetActive(!open);
            m.watchGetPanel?.SetActive(open);
            if (!open)
            {
                // Closing leads back to the main panel, so the garage is hidden too.
                m.carPanel?.SetActive(false);
            }
        });
    }

    public void watchAdForReward(int index)
    {
        Run(this, index, static (m, index) =>
        {
            // Kept for rewardWatchGet, which gets no argument when the video ends.
            m.currentRewardCount = index;
            m.RequestVideo(REWARDVIDEOWATHCFOR.watchGetReward);
        });
    }

    /// <summary>
    /// Pays according to the index stored by watchAdForReward: 1 gives 100 gold, 2 gives 20 gems, 3
    /// gives 500 gold and 10 gems. Any other value pays nothing and shows no acknowledgement.
    /// </summary>
    public void rewardWatchGet()
    {
        Guard.Run(this, static m =>
        {
            switch (m.currentRewardCount)
            {
                case 1:
                    Wallet.AddCoins(100);
                    Ack(GoldMessage(100), "Gold", 100, 0);
                    break;
                case 2:
                    Wallet.AddGems(20);
                    Ack(GemMessage(20), "Gem", 0, 20);
                    break;
                case 3:
                    Wallet.AddCoins(500);
                    Wallet.AddGems(10);
                    Ack(GoldMessage(500), "GemAndGold", 500, 10);
                    break;
            }
        });
    }

    // ---- Quit panel offer ----

    public void FreeGoldBtnClicked(int gold)
    {
        Run(this, gold, static (m, gold) =>
        {
            // The button supplies the amount, and GetFreeGold pays exactly this value after the
            // video.
            m.quantityofGold = gold;
            m.RequestVideo(REWARDVIDEOWATHCFOR.getGoldMain);
        });
    }

    /// <summary>
    /// Pays the promised gold and replaces the quit panel with the thanks panel, swapping the large
    /// banner for the small one. The player leaves the thanks panel through CustomizeBusBtnClicked
    /// or MissOutBtnClicked.
    /// </summary>
    public void GetFreeGold()
    {
        Guard.Run(this, static m =>
        {
            m.quitPanel?.SetActive(false);
            Wallet.AddCoins(m.quantityofGold);
            m.videoWatchedDisAfterQuitPanel?.SetActive(true);
            if (Ads_Manager.Instance is { } ads)
            {
                ads.HideLargeZephBanner();
                ads.ShowSmallZephBanner();
            }
        });
    }

    /// <summary>
    /// Leaves the thanks panel and goes on into Play, with coinsPanel shown first.
    /// </summary>
    public void CustomizeBusBtnClicked()
    {
        Guard.Run(this, static m =>
        {
            m.videoWatchedDisAfterQuitPanel?.SetActive(false);
            m.coinsPanel?.SetActive(true);
            m.Play();
        });
    }

    /// <summary>
    /// Leaves the offer without calling Play. It hides both the thanks panel and the quit panel, so
    /// it works from either one.
    /// </summary>
    public void MissOutBtnClicked()
    {
        Guard.Run(this, static m =>
        {
            m.videoWatchedDisAfterQuitPanel?.SetActive(false);
            m.quitPanel?.SetActive(false);
            m.coinsPanel?.SetActive(true);
        });
    }

    // ---- Wallet helpers (the top bar follows the wallet) ----

    public void AddCoins(int qua)
    {
        // The amount itself is the guarded state, because the wallet and Ack are static and no
        // instance is needed.
        Guard.Run(qua, static qua =>
        {
            Wallet.AddCoins(qua);
            Ack(GoldMessage(qua), "Gold", qua, 0);
        });
    }

    public void rewardDaimonds() => rewardDaimonds_2(DailyVideoGems);

    /// <summary>
    /// Adds the gems without an acknowledgement; a caller that wants one raises it, as PayStoreItem
    /// does.
    /// </summary>
    public void rewardDaimonds_2(int amount) => Guard.Run(amount, static amount => Wallet.AddGems(amount));

    public static string GoldMessage(int n) => "BY WATCHING VIDEO YOU HAVE REWARDED " + Num(n) + " GOLD!!";

    public static string GemMessage(int n) => "BY WATCHING VIDEO YOU HAVE REWARDED " + Num(n) + " GEMS!!";

    /// <summary>
    /// Guard.Run hands its action a single state value, so the instance, argument and action are
    /// packed into one tuple. This lets callers with a parameter pass static lambdas that capture
    /// nothing.
    /// </summary>
    private static void Run<T>(Main m, T arg, Action<Main, T> action) => Guard.Run((m, arg, action), static s => s.action(s.m, s.arg));

    /// <summary>
    /// Display only: callers change the wallet themselves, and the amounts passed here must match
    /// what they paid. Without a DiscalimerManager nothing is shown and the payment stands.
    /// </summary>
    private static void Ack(string text, string itemType, int gold, int gems) =>
        DiscalimerManager.instance?.ShowAcknoledgePanel(text, itemType, 0, gold, gems);
}
