using System.Collections;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Menu;

/// <summary>
/// The bus garage: browsing the coaches of the fleet, buying one with coins or gems, unlocking one by a video,
/// a test drive after a video, Select into the mode panel, and the unlock-all-buses offer.
/// </summary>
public sealed partial class Main
{
    /// <summary>The bus thumbnails, one per bus; the first child of each is its selection mark.</summary>
    public List<Button> carSelectionBtns = new();


    /// <summary>The loading cover between Select and the mode panel while an interstitial plays.</summary>
    public GameObject? loadingwithadbreak;

    /// <summary>The currency icon beside the price, and its two pictures.</summary>
    public Image? currenceyImage;
    public Sprite? goldSprite;
    public Sprite? gemsSprite;

    /// <summary>Presses of the next-bus arrow, 0, 1, 2: the third shows the unlock-all-buses offer.</summary>
    public int carCounter;

    public GameObject? selectBtn;
    public GameObject? purchaseBtn;
    public GameObject? purchasebtnvideoad;

    /// <summary>The price and its currency word ("GOLD" or "GEMS").</summary>
    public Text? carPriceTxt;
    public Text? wordtext;

    /// <summary>The unlock-all-buses offer (its video route belongs to the store).</summary>
    public GameObject? unlockallbuses;

    /// <summary>Every bus but bus 0 is owned.</summary>
    public bool carpurchasedbool;

    /// <summary>The name of the coach on show, under the turntable.</summary>
    public Text? carNameTxt;

    /// <summary>The test-drive button: offered only for a coach not yet owned.</summary>
    internal GameObject? testDriveButton;

    /// <summary>The price with its icon and word: shown for a coach not yet owned.</summary>
    internal GameObject? priceRow;

    /// <summary>The lock on each thumbnail, shown while that bus is not owned.</summary>
    internal readonly List<GameObject> thumbnailLocks = new();

    private static readonly WaitForSeconds AdBreakLead = new(0.5f);
    private static readonly WaitForSeconds AdBreakLength = new(3f);

    private int BusCount => cars.Count > 0 ? cars.Count : Fleet.Count;


    private static void RegisterGarageRewards()
    {
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.carwatchvideo, static () => instance, static m => m.carwatchvideoreward());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.testDrive, static () => instance, static m => m.PlayWithDemoBus());
    }

    /// <summary>Main menu to garage.</summary>
    public void Play() => Guard.Run(this, static m => m.OpenGarage());

    /// <summary>Garage to main menu; the bus on show is not stored.</summary>
    public void backCarPanel()
    {
        Guard.Run(this, static m =>
        {
            m.mainPanel?.SetActive(true);
            m.carPanel?.SetActive(false);
            m.purchasebtnvideoad?.SetActive(false);
            Ads_Manager.Instance?.ShowSmallZephBannerTop();
        });
    }

    /// <summary>The next-bus arrow: wraps from the last bus to bus 0; every third press offers all buses while some is not owned.</summary>
    public void nextCar_2()
    {
        Guard.Run(this, static m =>
        {
            m.carIndex = (m.carIndex + 1) % m.BusCount;
            if (m.carCounter == 2)
            {
                if (!m.carpurchasedbool)
                {
                    m.unlockallbuses?.SetActive(true);
                }
                m.carCounter = 0;
            }
            else
            {
                m.carCounter++;
            }
            m.activateCurrentCar();
            m.ShowCurrency();
        });
    }

    /// <summary>The previous-bus arrow: wraps from bus 0 to the last bus.</summary>
    public void previousCar()
    {
        Guard.Run(this, static m =>
        {
            int n = m.BusCount;
            m.carIndex = ((m.carIndex - 1) % n + n) % n;
            m.activateCurrentCar();
            m.ShowCurrency();
        });
    }

    /// <summary>A bus thumbnail: shows bus <paramref name="index"/>.</summary>
    public void nextCar(int index)
    {
        Guard.Run((m: this, index), static s =>
        {
            var m = s.m;
            m.carIndex = s.index;
            m.carCounter = (m.carCounter + 1) % 3;
            m.activateCurrentCar();
            m.ShowCurrency();
        });
    }

    /// <summary>Updates the garage's buttons for the bus on show.</summary>
    public void unlockCar() => Guard.Run(this, static m => m.UpdateBusButtons());

    /// <summary>Buy: charges the bus's price in its currency, or shows the matching not-enough notice once.</summary>
    public void purchaseCar()
    {
        Guard.Run(this, static m =>
        {
            int bus = m.carIndex;
            int price = Fleet.Price(bus);
            bool gems = Fleet.InGems(bus);
            if (gems ? Wallet.TrySpendGems(price) : Wallet.TrySpendCoins(price))
            {
                Prefs.Set(Keys.PlayerOwned[bus], 1);
                m.unlockCar();
                return;
            }
            var notice = gems ? m.no_diamondPanel : m.no_coinPanel;
            if (notice != null && !notice.ActiveSelf)
            {
                notice.SetActive(true);
                m.hidebuses();
            }
        });
    }

    /// <summary>Unlock the bus on show by a video.</summary>
    public void watchvideocarunlockbtnclick() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.carwatchvideo));

    /// <summary>The unlock video paid: the coach on show becomes owned; bus 0 and indices outside the fleet change nothing.</summary>
    public void carwatchvideoreward() => Guard.Run(this, static m => m.GrantShownBus());

    /// <summary>Test-drive the bus on show after a video.</summary>
    public void TestDriveBtnClicked() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.testDrive));

    /// <summary>
    /// The test-drive video paid: remembers the owned selected bus, grants and selects the bus on show,
    /// and starts the next level of the mode played last.
    /// </summary>
    public void PlayWithDemoBus()
    {
        Guard.Run(this, static m =>
        {
            m.playingWithDemoBus = true;
            int p = Prefs.Get(Keys.Player);
            if (p >= 0 && Prefs.Get(Keys.PlayerOwned[p]) == 1)
            {
                Prefs.Set(Keys.SelectedBeforeDemo, p);
            }
            selectedDemoCar = m.carIndex;
            m.activateCurrentCar();
            m.GrantShownBus();
            m.selectCar();
            m.StartNextLevelOfLastMode();
        });
    }

    /// <summary>Select: stores the bus on show and opens the mode panel behind a short ad break.</summary>
    public void selectCar()
    {
        Guard.Run(this, static m =>
        {
            m.unlockLevel();
            GameplayFlow.ApplyControllerChoice();
            if (TutorialRunning)
            {
                m.Pointer(4, false);
                m.Pointer(5, true);
            }
            else
            {
                m.Pointer(5, false);
            }
            if (ModeFlags.IsOn(Keys.TrainingMode))
            {
                m.Pointer(12, true);
            }
            else
            {
                m.Pointer(12, false);
                if (ModeFlags.IsOn(Keys.OffroadMode) || ModeFlags.IsOn(Keys.CityMode))
                {
                    m.Pointer(13, true);
                }
            }
            m.mode_panel?.SetActive(true);

            m.carCounter = 0;
            m.carPanel?.SetActive(false);
            Prefs.Set(Keys.Player, m.carIndex);
            if (Prefs.Get(Keys.secondtime) == 0)
            {
                Prefs.Set(Keys.secondtime, 1);
            }

            m.loadingwithadbreak?.SetActive(true);
            if (Ads_Manager.Instance is { } ads)
            {
                ads.ShowSmallZephBannerTop();
                ads.ShowLargeZephBanner();
                ads.HideSmallZephBanner();
            }
            m.StartCoroutine(m.AdBreak());
        });
    }

    /// <summary>Opens the unlock-all-buses offer.</summary>
    public void onunlockallbusbtnclick() => Guard.Run(this, static m => m.unlockallbuses?.SetActive(true));

    /// <summary>Closes the unlock-all-buses offer.</summary>
    public void backonunlockallbuses() => Guard.Run(this, static m => m.unlockallbuses?.SetActive(false));

    /// <summary>Bus <paramref name="busInd"/> becomes owned (milestone rewards, the login calendar).</summary>
    public void UnlockLastBus(int busInd) => Guard.Run(busInd, static b => Prefs.Set(Keys.PlayerOwned[b], 1));

    /// <summary>Every bus becomes owned and the bus on show is shown again (the store's all-buses items).</summary>
    public void UnlockAllBuses()
    {
        Guard.Run(this, static m =>
        {
            for (int n = 0; n < Fleet.Count; n++)
            {
                Prefs.Set(Keys.PlayerOwned[n], 1);
            }
            m.activateCurrentCar();
        });
    }

    /// <summary>Shows bus <see cref="carIndex"/> in the garage and updates its buttons.</summary>
    public void activateCurrentCar()
    {
        Guard.Run(this, static m =>
        {
            for (int i = 0; i < m.cars.Count; i++)
            {
                m.cars[i].SetActive(false);
            }
            for (int i = 0; i < m.carSelectionBtns.Count; i++)
            {
                SelectionMark(m.carSelectionBtns[i])?.SetActive(false);
            }
            if (m.carIndex < m.carSelectionBtns.Count)
            {
                SelectionMark(m.carSelectionBtns[m.carIndex])?.SetActive(true);
            }
            m.cars[m.carIndex].SetActive(true);
            Coachline.Game.Customization.BusCustomization.instance?.BusChanged();
            m.unlockCar();
        });
    }

    /// <summary>Refreshes whether every bus but bus 0 is owned.</summary>
    public void checkvehiclestatus()
    {
        Guard.Run(this, static m =>
        {
            m.carpurchasedbool = true;
            for (int n = 1; n < m.BusCount; n++)
            {
                if (Prefs.Get(Keys.PlayerOwned[n]) == 0)
                {
                    m.carpurchasedbool = false;
                    break;
                }
            }
        });
    }

    /// <summary>Shows bus model <see cref="carIndex"/> again (others unchanged).</summary>
    public void Enable_Selected_Bus() => Guard.Run(this, static m => m.cars[m.carIndex].SetActive(true));

    /// <summary>Opens (true) or closes (false) the customization panel.</summary>
    public void CustomizationPanel(bool show)
    {
        Guard.Run((m: this, show), static s =>
        {
            s.m.customizationPanel?.SetActive(s.show);
            s.m.customizeBtn?.SetActive(!s.show);
        });
    }

    /// <summary>The bus on show is owned, or is the one being test-driven.</summary>
    public bool IsShownBusOwned() => IsBusOwned(carIndex);

    private static bool IsBusOwned(int bus) =>
        bus >= 0 && (Prefs.Get(Keys.PlayerOwned[bus]) == 1 || (bus == selectedDemoCar && bus > 0));

    private void OpenGarage()
    {
        if (TutorialRunning)
        {
            // PLAY before the optional spin: the spinner's pointer gives way to the garage's.
            Pointer(0, false);
            Pointer(3, false);
            Pointer(4, true);
            Pointer(11, false);
            topBarfadeImage?.SetActive(true);
            topBarfadeMain?.SetActive(false);
        }
        else
        {
            Pointer(4, false);
            Pointer(11, true);
        }
        mainPanel?.SetActive(false);
        carPanel?.SetActive(true);
        CustomizationPanel(false);
        selectBtn?.SetActive(true);
        purchaseBtn?.SetActive(false);
        unlockCar();
        Ads_Manager.Instance?.ShowSmallZephBannerTop();
    }

    private void UpdateBusButtons()
    {
        bool owned = IsShownBusOwned();
        Pointer(11, owned);
        selectBtn?.SetActive(owned);
        purchaseBtn?.SetActive(!owned);
        purchasebtnvideoad?.SetActive(!owned);
        testDriveButton?.SetActive(!owned);
        priceRow?.SetActive(!owned);
        for (int i = 0; i < thumbnailLocks.Count; i++)
        {
            thumbnailLocks[i].SetActive(!IsBusOwned(i));
        }
        if (!owned)
        {
            if (Application.InternetReachability != NetworkReachability.NotReachable
                && purchasebtnvideoad?.GetComponent<Button>() is { } video)
            {
                video.Interactable = true;
            }
            if (carPriceTxt != null)
            {
                carPriceTxt.Value = Fleet.Price(carIndex).ToString(CultureInfo.InvariantCulture);
            }
            ShowCurrency();
        }
        if (carNameTxt != null && Fleet.At(carIndex) is { } coach)
        {
            carNameTxt.Value = coach.Model.Name.ToUpperInvariant();
        }
        checkvehiclestatus();
    }

    private void ShowCurrency()
    {
        bool gems = Fleet.InGems(carIndex);
        if (currenceyImage != null)
        {
            currenceyImage.Sprite = gems ? gemsSprite : goldSprite;
        }
        if (wordtext != null)
        {
            wordtext.Value = Fleet.Word(carIndex);
        }
    }

    private void GrantShownBus()
    {
        // Only a coach with an unlock video (not bus 0) is granted; its counter is counted down, never read to grant.
        int bus = carIndex;
        if (Fleet.At(bus)?.VideoCounter is not { } counter)
        {
            return;
        }
        Prefs.Set(counter, Prefs.Get(counter) - 1);
        Prefs.Set(Keys.PlayerOwned[bus], 1);
        unlockCar();
    }

    private void StartNextLevelOfLastMode()
    {
        switch (NextLevelOfLastMode())
        {
            case { Mode: LevelMode.Training } t:
                selectTraninglevel(t.Number);
                break;
            case { Mode: LevelMode.Offroad } o:
                selectLevel(o.Number);
                break;
            case { Mode: LevelMode.City } c:
                selectLevelCity(c.Number);
                break;
        }
    }

    /// <summary>
    /// The level a test drive starts: the one after the last completed of the mode played last (training
    /// first, then off-road, then city), or none when no mode flag is set. A mode already played to its
    /// end has no next level: the player stays on the mode panel with the coach selected and picks one.
    /// </summary>
    internal static LevelId? NextLevelOfLastMode()
    {
        if (ModeFlags.IsOn(Keys.TrainingMode))
        {
            return Career.Stored.NextToPlay(LevelMode.Training);
        }
        if (ModeFlags.IsOn(Keys.OffroadMode))
        {
            return Career.Stored.NextToPlay(LevelMode.Offroad);
        }
        if (ModeFlags.IsOn(Keys.CityMode))
        {
            return Career.Stored.NextToPlay(LevelMode.City);
        }
        return null;
    }

    private IEnumerator AdBreak()
    {
        yield return AdBreakLead;
        Ads_Manager.Instance?.ShowInterstitial();
        yield return AdBreakLength;
        loadingwithadbreak?.SetActive(false);
        if (Ads_Manager.Instance is { } ads)
        {
            ads.HideLargeZephBanner();
            ads.ShowSmallZephBanner();
        }
    }

    private static GameObject? SelectionMark(Button thumbnail) =>
        thumbnail.Transform.ChildCount > 0 ? thumbnail.Transform.GetChild(0).GameObject : null;
}
