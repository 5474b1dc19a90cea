using System.Collections;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Daily;
using Coachline.Game.Gameplay;
using Coachline.Game.Startup;

namespace Coachline.Game.Menu;

/// <summary>
/// Menu start-up: the first-launch keys, the once-per-launch resets, the panel the player lands on,
/// sound and focus, the settings and quit panels, the links, the hidden frame-rate switch and the
/// four-tab strip.
/// </summary>
public sealed partial class Main
{
    public GameObject? settingPanel;
    public GameObject? dailyMissionPanel;

    /// <summary>Extra top-bar overlays the login calendar's tutorial switches on.</summary>
    public List<GameObject> topBarfadeMainTraining = new();

    public GameObject? quitPanel;

    /// <summary>Progress label of the 2000-coin video pack.</summary>
    public Text? vid8000price;

    /// <summary>The daily offer of gems for a video.</summary>
    public GameObject? Dailywatchvideo;

    /// <summary>Top-bar buttons, made unclickable while the tutorial runs.</summary>
    public List<GameObject> TopBarBtns = new();

    public GameObject? fpsObject;
    public int clickCounter;

    public GameObject? timeRewardPanal;

    /// <summary>The four-tab strip: the scroll bar it follows and the tabs' images.</summary>
    public Scrollbar? sc;
    public List<Image> slideBtns = new();

    /// <summary>The panel the store hides while it is open and shows again when it closes.</summary>
    public GameObject? currentPanel;

    // Store video counts written at every menu start until the first Select.
    private readonly int _RemoveAds = 10;
    private readonly int _AllBusesStore = 3;
    private readonly int unlockCityMode = 1;
    private readonly int _AllBusesGarrage = 3;
    private readonly int _2000Coins = 2;
    private readonly int _50Gems = 2;

    public static readonly Color32 TabIdle = new(174, 174, 174, 130);
    public static readonly Color32 TabSelected = new(255, 255, 255, 255);

    private static readonly WaitForSeconds LoadingCoverHold = new(3f);
    private static readonly float[] TabPositions = { 0f, 0.15f, 0.6f, 1f };

    private Coroutine? _settingCover;

    /// <summary>The start-up steps run when the scene creates the controller.</summary>
    private void Created()
    {
        Guard.Run(this, static m =>
        {
            m.fpsObject ??= FPSCOunter.Instance?.fps?.GameObject;
            // The balance shows from the first frame; the start-up writes it again once the keys are settled.
            m.RefreshWallet();
            // The daily gem offer waits until the first play's tutorial is done, so it never stands between a new player and PLAY.
            if (Prefs.Get(Keys.Tutorial) != 1)
            {
                m.Dailywatchvideo?.SetActive(false);
            }
            // "appOpen" is cleared by the splash, so the app-open ad is offered once per launch, at the first arrival.
            if (Prefs.Get(Keys.appOpen) == 0)
            {
                Ads_Manager.Instance?.ShowAdIfAvailable();
                Prefs.Set(Keys.appOpen, 1);
            }
        });
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is not { } ads)
            {
                return;
            }
            ads.HideLargeZephBanner();
            ads.HideLargeZephBannerBR();
            ads.ShowSmallZephBannerTop();
            ads.HideSmallZephBannerTR();
            ads.HideSmallZephBannerLevels();
        });
    }

    /// <summary>The start-up steps run when the scene starts.</summary>
    private void Started()
    {
        Guard.Run(this, static m =>
        {
            Time.TimeScale = 1f;
            m.Invoke(nameof(subStart), 0.1f);
        });
    }

    private void subStart()
    {
        Guard.Run(this, static m => m.SelectedBusOrFirstLaunch());
        Guard.Run(this, static m => m.activateCurrentCar());
        // The sound choice of the last run holds until the reset below: a launch after a muted one starts paused.
        Guard.Run(static () => ApplyMute());
        Guard.Run(this, static m => m.Invoke(nameof(AsignText), 0.5f));
        Guard.Run(static () =>
        {
            if (!Prefs.Has(Keys.LevelLoaded))
            {
                Prefs.Set(Keys.Value, 1);
            }
        });
        Guard.Run(this, static m =>
        {
            if (Career.Stored.IsModeOpen(LevelMode.Offroad))
            {
                m.offroadlock!.SetActive(false);
            }
        });
        Guard.Run(this, static m =>
        {
            if (Career.Stored.IsModeOpen(LevelMode.City))
            {
                m.citymodelockbtn!.SetActive(false);
            }
        });
        Guard.Run(static () =>
        {
            if (!isMainOnce)
            {
                // Every launch starts with sound on and the touch buttons, whatever was chosen before.
                Prefs.Set(Keys.mute, 0);
                Prefs.Set(Keys.PlayerOwned[0], 1);
                Prefs.Set(Keys.CONTROLS, 0);
                isMainOnce = true;
            }
        });
        Guard.Run(this, static m => m.LandAfterGameplay());
        Guard.Run(this, static m => m.Invoke(nameof(mainSubMethod), 0.2f));
        Guard.Run(this, static m => m.ShowSmallBannerMain());
        Guard.Run(this, static m => m.ShowTutFade());
    }

    private void SelectedBusOrFirstLaunch()
    {
        if (Prefs.Has(Keys.Player))
        {
            int p = Prefs.Get(Keys.Player);
            if (Prefs.Get(Keys.PlayerOwned[p]) == 0)
            {
                // The stored bus was only being test-driven: back to the one chosen before.
                Prefs.Set(Keys.Player, Prefs.Get(Keys.SelectedBeforeDemo));
                Prefs.Set(Keys.SelectedBeforeDemo, 0);
                selectedDemoCar = 0;
            }
            carIndex = Prefs.Get(Keys.Player);
            return;
        }
        // No bus selected yet: the store's video counts start over at every menu start until the first Select.
        Prefs.Set(Keys.RemainingVideos[0], 1);
        Prefs.Set(Keys.RemainingVideos[1], _50Gems);
        Prefs.Set(Keys.RemainingVideos[2], _RemoveAds);
        Prefs.Set(Keys.RemainingVideos[3], _AllBusesStore);
        Prefs.Set(Keys.RemainingVideos[4], unlockCityMode);
        Prefs.Set(Keys.RemainingVideos[5], 1);
        Prefs.Set(Keys.RemainingVideos[6], _AllBusesGarrage);
        Prefs.Set(Keys.modeul, unlockCityMode);
        Prefs.Set(Keys.vid8000, _2000Coins);
        carIndex = 0;
        Prefs.Set(Keys.PlayerOwned[0], 1);
    }

    private static void ApplyMute()
    {
        int mute = Prefs.Get(Keys.mute);
        if (mute == 0 || mute == 1)
        {
            AudioListener.Pause = mute == 1;
        }
    }

    // The gameplay scenes' menu buttons clear the splash's flag: the player comes back from a level.
    private void LandAfterGameplay()
    {
        if (Splash.check1)
        {
            return;
        }
        if (Prefs.Get(Keys.DailyMissionMode) == "1")
        {
            ShowDailyMissionPanel();
        }
        else if (Prefs.Get(Keys.BonusLevel) == "1")
        {
            mainPanel!.SetActive(true);
        }
        else
        {
            modepanellll();
            currentPanel = carPanel;
        }
    }

    /// <summary>Opens the garage from the main menu.</summary>
    public void modepanellll()
    {
        Guard.Run(this, static m =>
        {
            m.mainPanel!.SetActive(false);
            m.carPanel!.SetActive(true);
            m.CustomizationPanel(false);
            Ads_Manager.Instance?.ShowSmallZephBannerTop();
            m.Invoke(nameof(hideBRAd), 0.05f);
        });
    }


    private void mainSubMethod()
    {
        Guard.Run(static () =>
        {
            Prefs.Set(Keys.opened, 1);
            Prefs.Set(Keys.Splashonetimemode, 1);
        });
        Guard.Run(this, static m => m.LandingPanel());
        Guard.Run(this, static m => m.checkvehiclestatus());
        Guard.Run(this, static m => m.applyLicenseInStart());
        Guard.Run(this, static m => m.ShowTutFade());
    }

    private void LandingPanel()
    {
        // Only when the tutorial was already finished when the app was started.
        if (Prefs.Get(Keys.Tutorial) != 1 || Prefs.Get(Keys.StartTut) != 1)
        {
            return;
        }
        if (!check)
        {
            var calendar = DailyRewardReward.instance;
            if (calendar != null && calendar.giveRewardBool)
            {
                calendar.showPanel();
            }
            else
            {
                Dailywatchvideo!.SetActive(false);
            }
            coinsPanel!.SetActive(true);
            check = true;
        }
        else if (Prefs.Get(Keys.G) == 1)
        {
            if (Prefs.Get(Keys.DailyMissionMode) == "1")
            {
                mainPanel!.SetActive(true);
                ShowDailyMissionPanel();
            }
            else if (Prefs.Get(Keys.BonusLevel) == "1")
            {
                mainPanel!.SetActive(true);
            }
            else
            {
                carPanel!.SetActive(true);
                CustomizationPanel(false);
                SmallBannerNotLarge();
                Ads_Manager.Instance?.ShowSmallZephBannerTop();
            }
            coinsPanel!.SetActive(true);
            Prefs.Set(Keys.G, 0);
        }
        else
        {
            // The main menu is the screen shown: a garage the start-up opened before it gives way, so
            // the two never show at once.
            carPanel?.SetActive(false);
            mainPanel!.SetActive(true);
            coinsPanel!.SetActive(true);
        }
    }

    private void AsignText()
    {
        Guard.Run(this, static m =>
        {
            if (Career.Stored.IsModeOpen(LevelMode.City))
            {
                m.citymodelockbtn!.SetActive(false);
            }
        });
        Guard.Run(this, static m =>
        {
            m.vid8000price!.Value = Num(m._2000Coins - Prefs.Get(Keys.vid8000)) + "/" + Num(m._2000Coins);
        });
        Guard.Run(this, static m => m.RefreshWallet());
    }

    /// <summary>Writes the balances into the top bar: at the start and on every <see cref="Wallet.BalanceChanged"/>.</summary>
    private void RefreshWallet()
    {
        Guard.Run(this, static m =>
        {
            m.coins!.Value = NumberText.Of(Wallet.Coins);
            m.daimonds!.Value = NumberText.Of(Wallet.Gems);
        });
    }

    /// <summary>The top bar's tutorial overlays: while the tutorial runs, the top bar is covered and not clickable.</summary>
    public void ShowTutFade()
    {
        Guard.Run(this, static m =>
        {
            if (Prefs.Get(Keys.Tutorial) != 0)
            {
                return;
            }
            var calendar = DailyRewardReward.instance?.dailyrewardPanel;
            bool overMain = m.mainPanel != null && m.mainPanel.ActiveSelf && !(calendar != null && calendar.ActiveSelf);
            m.topBarfadeImage?.SetActive(!overMain);
            m.topBarfadeMain?.SetActive(overMain);
            for (int i = 0; i < m.TopBarBtns.Count; i++)
            {
                m.TopBarBtns[i].GetComponent<Image>()!.RaycastTarget = false;
            }
        });
    }

    /// <summary>
    /// The first play's step after the calendar: the spinner's icon while today's spin is still to take,
    /// otherwise PLAY.
    /// </summary>
    public void ShowSpinnerTutorial()
    {
        Guard.Run(this, static m =>
        {
            if (!TutorialRunning)
            {
                return;
            }
            bool spin = DailyReward.instance is { CanSpin: true };
            m.Pointer(0, spin);
            m.Pointer(3, !spin);
        });
    }

    /// <summary>Called by the login calendar's tutorial: the extra overlays on, and the main-menu overlay as asked.</summary>
    public void ShowMainTut(bool sta)
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < topBarfadeMainTraining.Count; i++)
            {
                topBarfadeMainTraining[i].SetActive(true);
            }
            topBarfadeMain!.SetActive(sta);
            topBarfadeImage!.SetActive(!sta);
        });
    }

    public void ShowDailyMissionPanel()
    {
        Guard.Run(this, static m =>
        {
            m.dailyMissionPanel!.SetActive(true);
            m.hidebuses();
        });
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Guard.Run(focused, static f =>
        {
            if (f)
            {
                AudioListener.Pause = Prefs.Get(Keys.mute) == 1;
                Time.TimeScale = 1f;
            }
            else
            {
                AudioListener.Pause = true;
                Time.TimeScale = 0f;
            }
        });
    }

    // ---- Banners ----

    /// <summary>The small bottom banner instead of the large one.</summary>
    public void ShowSmallBannerMain() => Guard.Run(static () => SmallBannerNotLarge());

    private static void SmallBannerNotLarge()
    {
        if (Ads_Manager.Instance is { } ads)
        {
            ads.ShowSmallZephBanner();
            ads.HideLargeZephBanner();
        }
    }

    private static void LargeBannerNotSmall()
    {
        if (Ads_Manager.Instance is { } ads)
        {
            ads.HideSmallZephBanner();
            ads.ShowLargeZephBanner();
        }
    }

    // ---- Settings ----

    public void setting()
    {
        Guard.Run(this, static m =>
        {
            m.mainPanel!.SetActive(false);
            m.coinsPanel!.SetActive(false);
            m.settingPanel!.SetActive(true);
        });
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is { } ads)
            {
                LargeBannerNotSmall();
                ads.HideSmallZephBannerTop();
                ads.ShowSmallZephBannerLevels();
            }
        });
        Guard.Run(this, static m =>
        {
            if (m._settingCover != null)
            {
                m.StopCoroutine(m._settingCover);
            }
            m._settingCover = m.StartCoroutine(m.HideLoadingCover());
        });
    }

    private IEnumerator HideLoadingCover()
    {
        yield return LoadingCoverHold;
        _settingCover = null;
        Guard.Run(this, static m => m.loading?.SetActive(false));
    }

    public void settingOff()
    {
        Guard.Run(this, static m =>
        {
            // The cover's timer belongs to the settings screen: once it closes, a cover raised for a level load stays up.
            if (m._settingCover != null)
            {
                m.StopCoroutine(m._settingCover);
                m._settingCover = null;
            }
            m.settingPanel!.SetActive(false);
            m.coinsPanel!.SetActive(true);
            m.mainPanel!.SetActive(true);
        });
        Guard.Run(this, static m =>
        {
            m.Invoke(nameof(hideQuitAds), 0.1f);
            Ads_Manager.Instance?.ShowSmallZephBannerTop();
            Ads_Manager.Instance?.HideSmallZephBannerLevels();
        });
    }

    // ---- Quit panel ----

    /// <summary>Pressed with the button that opens the quit panel.</summary>
    public void callQuitAds()
    {
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is not { } ads)
            {
                return;
            }
            LargeBannerNotSmall();
            ads.DropVideoRequest();
            if (!Splash.isLowEndDevice)
            {
                ads.ShowInterstitial();
            }
        });
    }

    public void LaterBtnClicked()
    {
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is { } ads)
            {
                LargeBannerNotSmall();
                ads.HideSmallZephBannerTop();
                ads.ShowSmallZephBannerLevels();
            }
        });
    }

    public void closequit()
    {
        Guard.Run(this, static m =>
        {
            m.quitPanel!.SetActive(false);
            m.coinsPanel!.SetActive(true);
        });
        Guard.Run(this, static m =>
        {
            m.Invoke(nameof(hideQuitAds), 0.1f);
            Ads_Manager.Instance?.ShowSmallZephBannerTop();
            Ads_Manager.Instance?.HideSmallZephBannerLevels();
        });
    }

    public void QuitBack() => Guard.Run(static () => SmallBannerNotLarge());

    public void hideQuitAds() => Guard.Run(static () => SmallBannerNotLarge());

    public void hideQuitAdsa() => Guard.Run(static () => SmallBannerNotLarge());

    public void quit()
    {
        Guard.Run(static () =>
        {
            AudioListener.Pause = true;
            Application.Quit();
        });
    }

    // ---- Links ----

    public void privacy() => OpenLink(LinkSettings.PrivacyKey);

    public void MoreGames() => OpenLink(LinkSettings.DeveloperKey);

    public void RateUs() => OpenLink(LinkSettings.RateKey);

    private void OpenLink(string key)
    {
        Guard.Run(this, static m => m.DisableBtn(EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>()));
        Guard.Run(key, static k =>
        {
            if (Application.InternetReachability == NetworkReachability.NotReachable)
            {
                return;
            }
            if (LinkSettings.Get(k) is { } url)
            {
                Application.OpenURL(url);
            }
        });
    }

    // ---- Other handlers ----

    /// <summary>Back to the main menu, showing the selected bus.</summary>
    public void ContinueBtn()
    {
        Guard.Run(static () => Ads_Manager.Instance?.ShowSmallZephBanner());
        Guard.Run(this, static m =>
        {
            m.Enable_Selected_Bus();
            m.mainPanel!.SetActive(true);
        });
    }

    public void timeRewardOpen() => Guard.Run(this, static m => m.timeRewardPanal!.SetActive(true));

    public void timeRewardOff() => Guard.Run(this, static m => m.timeRewardPanal!.SetActive(false));

    /// <summary>One tap of the hidden frame-rate switch: the third tap shows the counter.</summary>
    public void ClickOnShowFps()
    {
        Guard.Run(this, static m =>
        {
            m.clickCounter++;
            if (m.clickCounter >= 3)
            {
                m.clickCounter = 0;
                m.fpsObject!.SetActive(true);
            }
        });
    }

    public void SlideBtnClicked(int btn)
    {
        Guard.Run(() =>
        {
            sc!.Value = TabPositions[btn];
            OnSliderChange();
        });
    }

    public void OnSliderChange()
    {
        Guard.Run(this, static m =>
        {
            float v = m.sc!.Value;
            int tab = v <= 0.1f ? 0 : v <= 0.5f ? 1 : v <= 0.8f ? 2 : 3;
            m.ActivateClicked(tab);
        });
    }

    private void ActivateClicked(int tab)
    {
        for (int i = 0; i < slideBtns.Count; i++)
        {
            var t = slideBtns[i].Transform;
            t.GetChild(0).GameObject.SetActive(i != tab);
            t.GetChild(1).GameObject.SetActive(i == tab);
        }
    }

    public void changeBaseColor(Image image) => Guard.Run(image, static i => i.Color = TabIdle);

    public void changeSelectedColor(Image image) => Guard.Run(image, static i => i.Color = TabSelected);

    public void ShowInterstatialAdIfNotMainMenu()
    {
        Guard.Run(this, static m =>
        {
            if (m.mainPanel == null || !m.mainPanel.ActiveSelf)
            {
                m.ShowInterstitialAd();
            }
        });
    }

    public void ShowInterstitialAd() => Guard.Run(static () => Ads_Manager.Instance?.ShowInterstitial());

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
