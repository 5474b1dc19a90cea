/*
 * Runs what happens when play stops or the level is left: pause and settings, the doubled reward,
 * the in-play reward panel, restart, next level and the menu. Button handlers wrap their steps in
 * Guard.Run, raise the loading cover and schedule ads and scene loads by method name through
 * Invoke, so the cover and banners come before the scene changes. Opening and closing a panel are
 * pairs that must undo each other across pause_bool, the bus body, the engine volume and the
 * weather. Rewarded videos return through the handlers registered with RewardDispatch, not through
 * the button that asked for them.
 */
using System.Collections;
using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Startup;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

// Pause, settings, the doubled reward, and every way out of a level.
public sealed partial class GuiManager
{
    /// <summary>
    /// One wait object serves each run of settingad, so opening the settings allocates no new one.
    /// </summary>
    private static readonly WaitForSeconds SettingCoverTime = new(3f);

    public GameObject? openInternetDis;
    public GameObject? PausePanel;
    public GameObject? SettingPanel;

    /// <summary>The no-network notice, shown for 1 s.</summary>
    public GameObject? noNetPanel2;

    /// <summary>Shown when the career's last level (40) is left with Next.</summary>
    public GameObject? carstuntposterad;

    /// <summary>
    /// Opened by OpenRewardsPanel and closed by CloaseRewardPanel; which offer shows inside it is
    /// decided by the stored rewardsGP index.
    /// </summary>
    public GameObject? RewardsDuringPlay;
    /// <summary>
    /// The settings switch only this button's image off and on again, in training and off-road
    /// levels; its object stays active.
    /// </summary>
    public GameObject? RewardParachutebtn;

    /// <summary>The bonus level's notice.</summary>
    public GameObject? bonusDiscalmer;

    // The scene the 4 s fallback of a career continuation loads: the one the continuation asked for.
    private int continuationScene = 2;

    /// <summary>
    /// Ties each video purpose to the method that pays it. The manager is given as a getter, so it
    /// is looked up when the getter runs and not fixed at registration, when a different scene's
    /// manager could be the current one.
    /// </summary>
    private static void RegisterNavigationRewards()
    {
        RewardDispatch.Register<GuiManager>(REWARDVIDEOWATHCFOR.doubleReward, static () => instance, static g => g.rewardCoins_double());
        RewardDispatch.Register<GuiManager>(REWARDVIDEOWATHCFOR.restartBonusLevel, static () => instance, static g => g.RestartBonusLevel());
    }

    // ---- Pause and resume ----

    public void Pause()
    {
        // Halts the level by switching the bus off, making its body kinematic and raising
        // pause_bool; the time scale is not touched here. Resume undoes these steps, so a step
        // added here needs its counterpart there.
        Guard.Run(this, static g =>
        {
            GameplayFlow.SetActive(g.PausePanel, true);
            g.checkPauseArrow();
            // The engine is muted while the bus is still active, and only then is the bus switched
            // off. Resume goes the other way round: bus on first, then volume 0.3.
            GameplayFlow.SetEngineVolume(g.Bus, 0f);
            GameplayFlow.SetActive(g.Bus, false);
            if (g.player != null)
            {
                // A kinematic body is not moved by forces or gravity, so the bus keeps its place
                // until Resume clears the flag.
                g.player.IsKinematic = true;
            }
            pause_bool = true;
            SilenceWeather();
            if (!GameplayFlow.Reachable)
            {
                // Offline the pause panel offers the gem skip instead of the video skip.
                var gm = GameManager.instance;
                if (gm != null)
                {
                    GameplayFlow.SetActive(GameplayFlow.At(gm.skipBtns, 0, nameof(gm.skipBtns)), false);
                    GameplayFlow.SetActive(GameplayFlow.At(gm.purchaseSkipBtns, 0, nameof(gm.purchaseSkipBtns)), true);
                }
            }
            // Both ad steps wait 0.1 s, so the pause panel is already up when the interstitial and
            // the large banner are asked for.
            g.Invoke(nameof(ShowInterstatialAd), 0.1f);
            g.Invoke(nameof(showPauseAd), 0.1f);
        });
    }

    public void Resume()
    {
        // Reverses Pause, then hides the large banner at once and brings the small ones back 0.05
        // s later through show_Late_GpAD.
        Guard.Run(this, static g =>
        {
            AnimatorTest.isPicked = false;
            GameplayFlow.SetActive(g.PausePanel, false);
            GameplayFlow.SetActive(g.Bus, true);
            GameplayFlow.SetEngineVolume(g.Bus, 0.3f);
            if (g.player != null)
            {
                g.player.IsKinematic = false;
            }
            pause_bool = false;
            RestoreWeather();
            GameplayFlow.Ads?.HideLargeZephBanner();
            g.Invoke(nameof(show_Late_GpAD), 0.05f);
        });
    }

    /// <summary>The pause pointer helps in training levels 1–2 and in the first three levels of the other modes.</summary>
    public void checkPauseArrow()
    {
        // With no level chosen both comparisons against null give false, so the arrow is hidden.
        // Training level 2 shows it and level 3 does not; off-road level 3 shows it and level 4
        // does not.
        Guard.Run(static () =>
        {
            var gm = GameManager.instance;
            if (gm == null)
            {
                return;
            }
            var level = instance?.Level;
            bool show = level?.Mode == LevelMode.Training ? level.Value.Number <= 2 : level?.Number < 4;
            GameplayFlow.SetActive(gm.pauseArrow, show);
        });
    }

    public void ShowInterstatialAd()
    {
        Guard.Run(static () =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.ShowInterstitialInsteadOfVideo();
        });
    }

    public void showPauseAd()
    {
        // Swaps the small top-right banner for the large one; Resume and show_Late_GpAD swap them
        // back.
        Guard.Run(static () =>
        {
            GameplayFlow.Ads?.HideSmallZephBannerTR();
            GameplayFlow.Ads?.ShowLargeZephBanner();
        });
    }

    public void show_Late_GpAD()
    {
        Guard.Run(static () =>
        {
            GameplayFlow.Ads?.ShowSmallZephBannerLevels();
            GameplayFlow.Ads?.ShowSmallZephBannerTR();
        });
    }

    // ---- Settings ----

    public void Setting()
    {
        // Opens the settings straight from play. Unlike Pause it leaves the bus object active and
        // freezes its body instead, so Back has to release the body rather than switch the bus on.
        Guard.Run(this, static g =>
        {
            if (g.player != null)
            {
                g.player.IsKinematic = true;
            }
            g.setControl();
            GameplayFlow.SetActive(g.SettingPanel, true);
            // The cover lies under the settings panel and is taken away by the settingad coroutine
            // started below, not by Back.
            GameplayFlow.SetActive(g.loadingPanel, true);
            pause_bool = true;
            // Freezes the body on the Bus_Character_Movement object as well as player, since the
            // two are reached by different routes and need not be the same body.
            SetBusComponentFrozen(true);
            SilenceWeather();
            g.Invoke(nameof(showSettingAdNew), 0.1f);
            g.StartCoroutine(g.settingad());
            if (GameplayFlow.Training || GameplayFlow.Offroad)
            {
                GameplayFlow.SetImageEnabled(g.RewardParachutebtn, false);
            }
        });
    }

    /// <summary>The pause panel's settings button: the settings open over the pause panel, the level stays paused.</summary>
    public void SettingFromPause()
    {
        Guard.Run(this, static g =>
        {
            // Leaves every pause flag alone. Back tells this case from Setting only by the pause
            // panel still being active, so that panel must stay open underneath.
            g.setControl();
            GameplayFlow.SetActive(g.SettingPanel, true);
        });
    }

    public void Back()
    {
        Guard.Run(this, static g =>
        {
            // Opened from the pause panel: back to it, still paused.
            if (g.PausePanel != null && g.PausePanel.ActiveInHierarchy)
            {
                // This must return before the lines below: they would free the bus and clear
                // pause_bool while the pause panel is still on screen.
                GameplayFlow.SetActive(g.SettingPanel, false);
                return;
            }
            if (g.player != null)
            {
                g.player.IsKinematic = false;
            }
            Time.TimeScale = 1f;
            GameplayFlow.SetActive(g.SettingPanel, false);
            pause_bool = false;
            // Pairs with the freeze in Setting; without it the body would stay kinematic after the
            // panel closes.
            SetBusComponentFrozen(false);
            RestoreWeather();
            GameplayFlow.Ads?.HideLargeZephBanner();
            g.Invoke(nameof(show_Late_GpAD), 0.05f);
            if (GameplayFlow.Training || GameplayFlow.Offroad)
            {
                GameplayFlow.SetImageEnabled(g.RewardParachutebtn, true);
            }
        });
    }

    public void showSettingAdNew() => SettingAds();

    public void showSettingAd() => SettingAds();

    /// <summary>
    /// The one body behind both public names; Setting reaches it by name through showSettingAdNew,
    /// 0.1 s after the panel opens.
    /// </summary>
    private static void SettingAds()
    {
        Guard.Run(static () =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.ShowInterstitialInsteadOfVideo();
            ads.ShowLargeZephBanner();
            ads.HideSmallZephBannerTR();
        });
    }

    public void ShowAd()
    {
        Guard.Run(static () =>
        {
            GameplayFlow.Ads?.HideSmallZephBannerTR();
            GameplayFlow.Ads?.ShowLargeZephBanner();
        });
    }

    /// <summary>The loading cover under the settings panel goes after 3 s of game time.</summary>
    public IEnumerator settingad()
    {
        // The wait is resumed by the engine, so the caller must use StartCoroutine; calling
        // settingad alone runs none of its lines.
        yield return SettingCoverTime;
        GameplayFlow.SetActive(loadingPanel, false);
    }

    // ---- Next level, restart ----

    public void Next()
    {
        Guard.Run(this, static g => g.GoToNextLevel());
        // The interstitial comes with the press even when a step above failed.
        Guard.Run(static () => GameplayFlow.Ads?.ShowInterstitial());
    }

    /// <summary>
    /// Picks one of four exits from the level being left: reload this scene for the next level,
    /// load the city scene, show the poster and go to the menu after the last city level, or go
    /// straight to the menu. Loads are delayed so that the cover and the banners are up first.
    /// </summary>
    private void GoToNextLevel()
    {
        AnimatorTest.isPicked = false;
        Bus_Character_Movement.checkpickCond = false;
        // The level being left decides the poster and the covers, not the one written below.
        var from = Level;
        // Compares mode and number together, and a null level simply gives false, so only the last
        // city level takes the poster path.
        bool last = from == new LevelId(LevelMode.City, LevelId.LastCity);
        if (last)
        {
            GameplayFlow.SetActive(carstuntposterad, true);
            GameplayFlow.Ads?.HideLargeZephBanner();
        }
        // A custom level has no next level: its result goes back to the menu.
        var next = CustomPlay.Playing == null && from is { } level ? Career.Stored.Next(level) : null;
        // Null here means a custom level, no level at all, or a career with nothing after this
        // one; all three end in the menu.
        if (next is { } to)
        {
            if (to.SceneIndex == GameplayFlow.SceneIndex)
            {
                // The next level lives in the scene already loaded, so that scene is loaded again
                // after 3 s. Both names lead to ReloadActiveScene, so the mode changes only which
                // one is scheduled.
                Invoke(to.Mode == LevelMode.City ? nameof(loadNextLevelSecond) : nameof(loadnextlevel), 3f);
            }
            else
            {
                // Off-road level 20 goes on to the first city level, in the city scene.
                Invoke(nameof(loadFirstCityLevel), 3f);
            }
        }
        else if (last)
        {
            // OnMainMenu starts at 1.2 s and itself waits another 1.2 s before loading, so the
            // poster stays for about 2.4 s. This path also counts the play time, through
            // AddPlayTime.
            loadingpaneltrue(false, false);
            Invoke(nameof(callLoadingAd), 0.2f);
            Invoke(nameof(OnMainMenu), 1.2f);
        }
        else
        {
            // A daily mission or the bonus level goes back to the menu.
            Invoke(nameof(callLoadingAd), 0.2f);
            // Goes to loadMainMenu directly, so the scene loads after 1.2 s and the steps of
            // OnMainMenu are not run.
            Invoke(nameof(loadMainMenu), 1.2f);
        }
        // The last city level has raised its own cover above and keeps the poster free of the
        // next-click banners.
        if (!last)
        {
            Invoke(nameof(ShowAdNextClick), 0.05f);
            AnimatorTest.isPicked = false;
            Prefs.Set(Keys.Tutorial, 1);
            loadingpaneltrue(false, false);
        }
        GameManager.instance?.buttonoff();
    }

    /// <summary>
    /// Kept as a method without arguments because Invoke finds its target by name.
    /// </summary>
    public void loadnextlevel() => ReloadActiveScene();

    public void loadNextLevelSecond() => ReloadActiveScene();

    /// <summary>
    /// Scene 3 is the city scene. It is named outright because the active scene here is the
    /// off-road one.
    /// </summary>
    private void loadFirstCityLevel() => Guard.Run(static () => SceneManager.LoadSceneAsync(3));

    /// <summary>
    /// No level number travels with the load, so reloading serves both the next level and Restart;
    /// what plays depends on the stored progress.
    /// </summary>
    private static void ReloadActiveScene() => Guard.Run(static () => SceneManager.LoadSceneAsync(GameplayFlow.SceneIndex));

    /// <summary>The same level starts over: no stored key changes.</summary>
    public void Restart()
    {
        Guard.Run(this, static g =>
        {
            // Without an ads manager only the ads are skipped and the restart goes on. The banners
            // come at once here, while the other exits delay them by 0.05 s.
            var ads = GameplayFlow.Ads;
            if (ads != null)
            {
                ads.ShowInterstitial();
                LoadingScreenBanners(ads);
            }
            AnimatorTest.isPicked = false;
            SceneManager.LoadSceneAsync(GameplayFlow.SceneIndex);
            g.loadingpaneltrue(false, false);
        });
    }

    public void RestartBonusLevelByAd()
    {
        Guard.Run(this, static g =>
        {
            // The pressed button is disabled before the request, so a second press cannot ask for
            // another video. The restart itself comes later, when RewardDispatch calls
            // RestartBonusLevel.
            GameManager.instance?.DisableBtn(SelectedButton());
            GameManager.RequestVideo(REWARDVIDEOWATHCFOR.restartBonusLevel, g.ShowNoInterNetPanel);
        });
    }

    public void RestartBonusLevel() => Restart();

    // ---- Career continuation ----

    public void playTraining()
    {
        // Two separate guarded blocks: if reading the career or starting the load fails, the
        // cover, the ads and the 4 s fallback still come.
        Guard.Run(this, static g =>
        {
            AnimatorTest.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            // Stored before the load starts, so that loadingremove asks for the same scene if this
            // load does not take the player away.
            g.continuationScene = Career.Stored.ContinueTraining().SceneIndex;
            SceneManager.LoadSceneAsync(g.continuationScene);
        });
        Guard.Run(this, static g =>
        {
            g.Invoke(nameof(ShowAdNextClick), 0.05f);
            g.loadingpaneltrue(false, false);
            GameplayFlow.SetActive(GameManager.instance?.choicepannel, false);
            AnimatorTest.isPicked = false;
            g.Invoke(nameof(loadingremove), 4f);
            GameplayFlow.Ads?.ShowInterstitial();
        });
    }

    public void playoffroad()
    {
        Guard.Run(this, static g =>
        {
            AnimatorTest.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            // Only remembers the scene, unlike playTraining. The sole load on this path is
            // loadingremove 4 s later, so dropping that Invoke would leave the player on the
            // loading cover.
            g.continuationScene = Career.Stored.ContinueOffroad().SceneIndex;
        });
        Guard.Run(this, static g =>
        {
            g.loadingpaneltrue(false, false);
            g.Invoke(nameof(loadingremove), 4f);
            g.Invoke(nameof(ShowAdNextClick), 0.05f);
            GameplayFlow.Ads?.ShowInterstitial();
        });
    }

    /// <summary>
    /// Reads the field when the timer fires, so a continuation chosen in the meantime decides the
    /// scene.
    /// </summary>
    public void loadingremove() => Guard.Run(this, static g => SceneManager.LoadSceneAsync(g.continuationScene));

    // ---- Back to the menu ----

    public void OnMainMenu()
    {
        // Guarded on its own so that a failure while adding the play time cannot keep the player
        // from the menu.
        Guard.Run(static () => GameManager.instance?.AddPlayTime());
        OnMainMenu_complete();
    }

    public void OnMainMenu_complete()
    {
        Guard.Run(this, static g =>
        {
            AnimatorTest.isPicked = false;
            Prefs.Set(Keys.G, 1);
            g.loadingpaneltrue(false, false);
            Splash.check1 = false;
            // The ads are due at 0.2 s and the load at 1.2 s, which leaves them a second on the
            // cover. The order of these two lines does not matter, only the delays do.
            g.Invoke(nameof(loadMainMenu), 1.2f);
            g.Invoke(nameof(callLoadingAd), 0.2f);
        });
    }

    public void LoadMain() => OnMainMenu();

    public void loadMainMenu()
    {
        Guard.Run(static () =>
        {
            AnimatorTest.isPicked = false;
            // The menu is loaded by name, so it does not depend on its place in the build order,
            // unlike the numbered scenes above.
            SceneManager.LoadSceneAsync("Main");
        });
    }

    public void callLoadingAd()
    {
        Guard.Run(static () =>
        {
            // With no ads manager this step ends quietly; the scene load is scheduled apart from
            // it and is not held up.
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.ShowLargeZephBanner();
            ads.ShowSmallZephBannerTR();
            ads.ShowSmallZephBannerLevels();
            ads.ShowLargeZephBanner();
            ads.ShowLargeZephBannerBR();
            ads.HideSmallZephBannerTop();
            ads.HideSmallZephBanner();
            ads.ShowInterstitialInsteadOfVideo();
        });
    }

    public void callLoadingAdNextClick()
    {
        Guard.Run(static () =>
        {
            var ads = GameplayFlow.Ads;
            if (ads == null)
            {
                return;
            }
            ads.ShowSmallZephBanner();
            ads.HideSmallZephBannerTR();
            ads.ShowInterstitialInsteadOfVideo();
        });
    }

    public void ShowAdNextClick()
    {
        Guard.Run(static () =>
        {
            // The delayed form of LoadingScreenBanners, for callers that go through Invoke;
            // Restart calls the helper directly.
            if (GameplayFlow.Ads is { } ads)
            {
                LoadingScreenBanners(ads);
            }
        });
    }

    /// <summary>
    /// Takes an ads manager already checked for null and has no guard of its own, so it must be
    /// called from inside Guard.Run.
    /// </summary>
    private static void LoadingScreenBanners(Ads_Manager ads)
    {
        ads.ShowSmallZephBannerLevels();
        ads.ShowLargeZephBanner();
        ads.ShowLargeZephBannerBR();
        ads.ShowSmallZephBannerTR();
        ads.HideSmallZephBannerTop();
        ads.HideSmallZephBanner();
    }

    // ---- Doubled reward ----

    // A completion pays its doubled reward once: the panel reads its own doubled figures afterwards.
    private bool rewardDoubled;

    public void doubleyourcoin()
    {
        Guard.Run(this, static g =>
        {
            if (g.rewardDoubled)
            {
                // Already doubled: no video for a reward that will not come.
                return;
            }
            GameManager.instance?.DisableBtn(SelectedButton());
            // The flag is not set here but on payment, so a video that is not watched to its end
            // leaves the reward still to be claimed.
            GameManager.RequestVideo(REWARDVIDEOWATHCFOR.doubleReward, g.ShowNoInterNetPanel);
        });
    }

    /// <summary>The doubled-reward video was watched.</summary>
    public void rewardCoins_double()
    {
        Guard.Run(this, static g =>
        {
            var panel = GameManager.instance?.levelcompletepannel;
            // A video can finish after the result panel has closed or after the reward was paid;
            // neither case pays. Reading ActiveSelf also needs the panel to exist.
            if (panel == null || !panel.ActiveSelf || g.rewardDoubled)
            {
                return;
            }
            // Set before any payment, so a failure further down cannot open the way to a second
            // payout.
            g.rewardDoubled = true;
            if (!GameplayFlow.Bonus)
            {
                // The panel's gem figure is the completion gems plus everything the level earned.
                int a = int.Parse(g.gemsTextOnComplete?.Value ?? "0", NumberStyles.Integer, CultureInfo.InvariantCulture);
                // The shown figure counts as paid already, so the wallet gets it only once more.
                // With 35 on the panel the text becomes 70 and 35 gems are added.
                GameplayFlow.SetText(g.gemsTextOnComplete, GameplayFlow.Num(2 * a));
                Wallet.AddGems(a);
                Wallet.AddCoins(500);
                // The wallet got a fixed 500 above, which matches the starting value of this
                // field: 500 becomes 1000 on the panel.
                g.completedRewardCoins *= 2;
                GameplayFlow.SetText(g.coinsTextOnComplete, GameplayFlow.Num(g.completedRewardCoins));
            }
            else
            {
                // The wallet is paid before the totals are doubled. With 8 gems collected, 8 more
                // are paid and the total becomes 16; doubling first would pay 16.
                Wallet.AddGems(g.totalGemsRew);
                Wallet.AddCoins(g.totalGoldRew);
                g.totalGemsRew *= 2;
                g.totalGoldRew *= 2;
            }
            GamePlayRewards.instance?.ShowAckNoledgePanel("YOUR REWARD IS DOUBLED HAVE MORE FUN!", "DoubleRew", 0, 0, 0);
        });
        // The early return above leaves only its own lambda, so this runs even when nothing was
        // paid.
        Guard.Run(static () => GameManager.instance?.noThanks());
    }

    // ---- Notices ----

    public void ShowNoInterNetPanel()
    {
        Guard.Run(this, static g =>
        {
            GameplayFlow.SetActive(g.noNetPanel2, true);
            // Drops the hide still pending from an earlier notice. Shown at 0 s and again at 0.8
            // s, the panel goes at 1.8 s, not at 1 s. SkipMission shows the same panel with its
            // own timer.
            g.CancelInvoke(nameof(false_not_net));
            g.Invoke(nameof(false_not_net), 1f);
        });
    }

    public void false_not_net() => GameplayFlow.SetActive(noNetPanel2, false);

    public void HideOpenInternetPanel() => GameplayFlow.SetActive(openInternetDis, false);

    /// <summary>
    /// Hides the bonus notice, whatever the name suggests.
    /// </summary>
    public void ShowDis() => GameplayFlow.SetActive(bonusDiscalmer, false);

    public void Skip() => Guard.Run(static () => AnimationControler.Instance?.Skip());

    // ---- In-play reward panel ----

    public void OpenRewardsPanel()
    {
        Guard.Run(this, static g =>
        {
            // The stored index moves on with each opening, and the offer shown is the one after
            // the move. With three offers and 0 stored, the openings show 1, 2, 0, then 1 again.
            int a = Prefs.Get(Keys.rewardsGP);
            Prefs.Set(Keys.rewardsGP, a + 1);
            GameplayFlow.SetActive(g.RewardsDuringPlay, true);
            pause_bool = true;
            var offers = GamePlayRewards.instance?.RewardsToOpen;
            if (offers != null && offers.Count > 0)
            {
                // Wraps to the first offer. It also catches a stored index beyond a list that has
                // become shorter, so shown stays within the list.
                if (a + 1 >= offers.Count)
                {
                    Prefs.Set(Keys.rewardsGP, 0);
                }
                int shown = Prefs.Get(Keys.rewardsGP);
                for (int i = 0; i < offers.Count; i++)
                {
                    // Exactly one offer is left active; the others are switched off because the
                    // last opening left one on.
                    GameplayFlow.SetActive(offers[i], i == shown);
                }
            }
            // The bus object stays active here, unlike in Pause; it is only muted and made
            // kinematic. CloaseRewardPanel undoes just these steps.
            GameplayFlow.SetEngineVolume(g.Bus, 0f);
            if (g.player != null)
            {
                g.player.IsKinematic = true;
            }
            SilenceWeather();
            GameplayFlow.Analytics()?.GameplayAd_Analytics();
        });
    }

    public void CloaseRewardPanel()
    {
        Guard.Run(this, static g =>
        {
            GameplayFlow.SetActive(g.RewardsDuringPlay, false);
            pause_bool = false;
            GameplayFlow.SetEngineVolume(g.Bus, 0.3f);
            if (g.player != null)
            {
                g.player.IsKinematic = false;
            }
            RestoreWeather();
        });
    }

    // ---- Shared steps ----

    private static Button? SelectedButton() => EventSystem.Current?.CurrentSelectedGameObject?.GetComponent<Button>();

    private static void SetBusComponentFrozen(bool frozen)
    {
        // Does nothing when the movement object or its body is absent, so the settings still open
        // and close.
        var body = Bus_Character_Movement.instance?.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = frozen;
        }
    }

    /// <summary>A panel over the level silences the weather and hides the waterfall.</summary>
    internal static void SilenceWeather() => SetWeatherSound(false);

    /// <summary>The panel closed: weather sounds back on, the waterfall back on devices that show it.</summary>
    internal static void RestoreWeather() => SetWeatherSound(true);

    private static void SetWeatherSound(bool on)
    {
        var env = ChangeSkybox.instance;
        // A static reference can outlive its object, so a null check alone is not enough after a
        // scene change.
        if (env == null || env.IsDestroyed)
        {
            return;
        }
        for (int i = 0; i < env.WeatherAssets.Count; i++)
        {
            var source = env.WeatherAssets[i]?.GetComponent<AudioSource>();
            if (source != null)
            {
                // Switches the component and not the object, so anything else on the weather asset
                // keeps running. Empty slots and assets without a sound source are passed over.
                source.Enabled = on;
            }
        }
        // On low-end devices the waterfall is left alone both ways, so closing a panel cannot
        // switch on one that is off there.
        if (env.waterfall && !Splash.isLowEndDevice)
        {
            GameplayFlow.SetActive(env.waterfalls, on);
        }
    }
}
