using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;

namespace Coachline.Game.Menu;

// Modes and level selection: the mode panel, the road-modes panel, the three level grids, the lock
// panels of the off-road career and the city, the training-complete notice, and the level choice
// that writes the mode flags and loads a gameplay scene behind the loading cover.
public sealed partial class Main
{
    /// <summary>Coins that unlock the city (and with it every mode) without finishing the off-road career.</summary>
    public const int CityUnlockCoins = 15000;

    /// <summary>Gems that unlock the off-road career without the first driving licence.</summary>
    public const int CareerUnlockGems = 20;

    /// <summary>Seconds from the choice of a level to the activation of its scene.</summary>
    public const float LoadDelay = 5f;

    /// <summary>Grid containers: 0 off-road, 1 city, 2 training; each holds a horizontal scroll view.</summary>
    public List<GameObject> Mode_OBJ = new();

    /// <summary>Pages of a level grid (the grids here scroll; a page list is optional).</summary>
    public List<GameObject> levelPanels = new();

    // Per level button, index = level − 1: lock icon, current-level highlight, level-open marker.
    public List<GameObject> locksmode1 = new();
    public List<GameObject> locksmode2 = new();
    public List<GameObject> locksmode3 = new();
    public List<GameObject> levelbtnsMode1 = new();
    public List<GameObject> LevelbtnMode2 = new();
    public List<GameObject> LevelbtnMode3 = new();
    public List<GameObject> LevelsMode1 = new();
    public List<GameObject> LevelsMode2 = new();
    public List<GameObject> levelmode3 = new();

    /// <summary>Switched when the city grid opens: the first off, the other two on.</summary>
    public GameObject? submodepannel;
    public GameObject? mode3levels;
    public GameObject? levelselectpan;

    /// <summary>The road-modes panel (off-road and city buttons).</summary>
    public GameObject? Submode;

    /// <summary>The city lock panel: coins or a video instead of finishing the off-road career.</summary>
    public GameObject? comp20lvl;

    /// <summary>The off-road lock panel: gems or a video instead of the first driving licence.</summary>
    public GameObject? CareerLockedPanel;

    /// <summary>The training-complete notice.</summary>
    public GameObject? AcknowlegdmentPanel;

    public GameObject? unlock_allmodesbtn;

    /// <summary>"12/20" under each grid's title: levels passed of the mode.</summary>
    public List<Text> modeProgressTexts = new();

    /// <summary>The background load of the chosen level, held back until "loadLevel".</summary>
    public AsyncOperation? sync;

    /// <summary>Which lock panel the shared pay and video buttons act on: the last one opened.</summary>
    public bool careerLocked;
    public bool CityLocked;

    /// <summary>Videos still needed in this menu visit to unlock the off-road career.</summary>
    public int num = 1;

    private static void RegisterModeRewards()
    {
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.modewatchvideo, static () => instance, static m => m.modewatchvideoreward());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.watchadforcareer, static () => instance, static m => m.modewatchvideorewardCareer());
        RewardDispatch.Register<Main>(REWARDVIDEOWATHCFOR.unclokAllModes, static () => instance, static m => m.unlockModes1());
    }


    // ---- mode navigation ----

    /// <summary>Road modes: opens the off-road and city buttons.</summary>
    public void Mode2_btn()
    {
        Guard.Run(this, static m =>
        {
            m.mode_panel?.SetActive(false);
            m.Submode?.SetActive(true);
            m.submodepannel?.SetActive(true);
            m.careerLocked = false;
            m.CityLocked = true;
            if (ModeFlags.IsOn(Keys.OffroadMode) || ModeFlags.IsOn(Keys.TrainingMode))
            {
                m.Pointer(15, true);
                m.Pointer(14, false);
            }
            else if (ModeFlags.IsOn(Keys.CityMode))
            {
                m.Pointer(14, true);
                m.Pointer(15, false);
            }
        });
    }

    /// <summary>Back from the road modes to the mode panel.</summary>
    public void BacK_SUBMode()
    {
        Guard.Run(this, static m =>
        {
            m.Submode?.SetActive(false);
            m.mainPanel?.SetActive(false);
            m.mode_panel?.SetActive(true);
        });
    }

    /// <summary>Back from the mode panel to the garage.</summary>
    public void BacK_Mode()
    {
        Guard.Run(this, static m =>
        {
            m.mode_panel?.SetActive(false);
            m.mainPanel?.SetActive(false);
            m.carPanel?.SetActive(true);
            m.CustomizationPanel(false);
        });
    }

    /// <summary>The off-road career's grid.</summary>
    public void Mode1_btn()
    {
        Guard.Run(this, static m =>
        {
            m.Invoke(nameof(showBRAd), 0.05f);
            bool tutorial = TutorialRunning;
            if (tutorial)
            {
                m.Pointer(5, false);
                m.Pointer(6, true);
            }
            else
            {
                m.Pointer(6, false);
            }
            m.mode_panel?.SetActive(false);
            m.levelPanel?.SetActive(true);
            m.ShowGrid(0);
            // The grid is refreshed on every opening, so it shows the stored progress whichever way the panel was reached.
            m.unlockLevel();
            m.SetGridScrollable(0, !tutorial);
            m.ScrollGrid(0, Career.Stored.Passed(LevelMode.Offroad));
        });
    }

    /// <summary>The city grid.</summary>
    public void citymodebtn()
    {
        Guard.Run(this, static m =>
        {
            m.submodepannel?.SetActive(false);
            m.mode3levels?.SetActive(true);
            m.levelselectpan?.SetActive(true);
            // The city grid lives in the level panel with the other two.
            m.levelPanel?.SetActive(true);
            m.ShowGrid(1);
            m.Invoke(nameof(showBRAd), 0.05f);
            m.unlockLevel();
            m.ScrollGrid(1, Career.Stored.Passed(LevelMode.City));
        });
    }

    /// <summary>The training grid, or the training-complete notice once after all eight levels are done.</summary>
    public void traningpannelopen()
    {
        Guard.Run(this, static m =>
        {
            bool tutorial = TutorialRunning;
            m.Pointer(7, tutorial);
            // The notice is pending while "TrainAck" is 1 and "CheckAck" is 0; any other state opens the grid.
            if (Prefs.Get(Keys.TrainAck) == 1 && Prefs.Get(Keys.CheckAck) == 0)
            {
                m.AcknowlegdmentPanel?.SetActive(true);
                return;
            }
            if (tutorial)
            {
                m.Pointer(5, false);
                m.Pointer(6, true);
                m.SetGridScrollable(0, false);
            }
            else
            {
                m.Pointer(6, false);
            }
            m.mode_panel?.SetActive(false);
            m.levelPanel?.SetActive(true);
            m.ShowGrid(2);
            m.unlockLevel();
            m.Invoke(nameof(showBRAd), 0.05f);
        });
    }

    /// <summary>Closes the training-complete notice; the next press of the training button opens the grid.</summary>
    public void closeAck()
    {
        Guard.Run(this, static m =>
        {
            m.AcknowlegdmentPanel?.SetActive(false);
            Prefs.Set(Keys.CheckAck, 1);
            Prefs.Set(Keys.Session, 0);
        });
    }

    /// <summary>Back from a level grid: to the mode panel from training, to the road modes otherwise.</summary>
    public void backFromLevelPanel()
    {
        Guard.Run(this, static m =>
        {
            m.Invoke(nameof(hideBRAd), 0.05f);
            if (m.Mode_OBJ.Count > 2 && m.Mode_OBJ[2].ActiveSelf)
            {
                m.mode_panel?.SetActive(true);
            }
            else
            {
                m.Submode?.SetActive(true);
                // The city grid hid the road-modes card; coming back shows it again.
                m.submodepannel?.SetActive(true);
            }
            m.levelPanel?.SetActive(false);
        });
    }

    /// <summary>Shows page <paramref name="index"/> of the level grid and hides the one before it.</summary>
    public void nextLevel(int index)
    {
        Guard.Run(() =>
        {
            SetPage(index, true);
            SetPage(index - 1, false);
        });
    }

    /// <summary>Hides page <paramref name="index"/> of the level grid and shows the one before it.</summary>
    public void previousLevel(int index)
    {
        Guard.Run(() =>
        {
            SetPage(index, false);
            SetPage(index - 1, true);
        });
    }

    // ---- the level grids ----

    /// <summary>Refreshes the level grids: locks, open markers and the current-level highlight.</summary>
    public void unlockLevel()
    {
        Guard.Run(this, static m =>
        {
            var career = Career.Stored;
            ShowOpened(career, LevelMode.Offroad, m.locksmode1, m.LevelsMode1);
            ShowOpened(career, LevelMode.City, m.locksmode2, m.LevelsMode2);
            ShowOpened(career, LevelMode.Training, m.locksmode3, m.levelmode3);
            m.activeCurrentLevelAnim();
            m.ShowModeProgress();
        });
    }

    /// <summary>The current-level highlight of each mode: on the next level to play, whose lock it lifts.</summary>
    public void activeCurrentLevelAnim()
    {
        Guard.Run(this, static m =>
        {
            var career = Career.Stored;
            // Once every off-road or city level is passed that grid has no highlight.
            Highlight(career.NextToPlay(LevelMode.Offroad), m.levelbtnsMode1, m.locksmode1);
            Highlight(career.NextToPlay(LevelMode.City), m.LevelbtnMode2, m.locksmode2);
            // With every training level done the highlight stays on the last one.
            Highlight(career.NextToPlay(LevelMode.Training) ?? new LevelId(LevelMode.Training, LevelId.LastTraining), m.LevelbtnMode3, m.locksmode3);
        });
    }

    /// <summary>Lifts the lock of every level the career has opened and marks those passed; a grid only ever opens further.</summary>
    private static void ShowOpened(Career career, LevelMode mode, List<GameObject> locks, List<GameObject> markers)
    {
        int first = LevelId.Range(mode).First;
        for (int i = 0; i < Math.Max(locks.Count, markers.Count); i++)
        {
            var level = new LevelId(mode, first + i);
            if (i < locks.Count && career.IsUnlocked(level))
            {
                locks[i].SetActive(false);
            }
            if (i < markers.Count && career.IsPassed(level))
            {
                markers[i].SetActive(true);
            }
        }
    }

    private static void Highlight(LevelId? level, List<GameObject> highlights, List<GameObject> locks)
    {
        for (int i = 0; i < highlights.Count; i++)
        {
            highlights[i].SetActive(false);
        }
        if (level is not { } l)
        {
            return;
        }
        int index = l.Number - LevelId.Range(l.Mode).First;
        if (index < highlights.Count)
        {
            highlights[index].SetActive(true);
        }
        if (index < locks.Count)
        {
            locks[index].SetActive(false);
        }
    }

    private void ShowModeProgress()
    {
        var career = Career.Stored;
        var modes = new[] { LevelMode.Offroad, LevelMode.City, LevelMode.Training };
        for (int i = 0; i < modeProgressTexts.Count && i < modes.Length; i++)
        {
            int total = LevelId.Count(modes[i]);
            int passed = Math.Clamp(career.Passed(modes[i]), 0, total);
            modeProgressTexts[i].Value = passed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + " DONE";
        }
        unlock_allmodesbtn?.SetActive(!AllModesOpen());
    }

    /// <summary>The off-road career and the city are both open: nothing is left for the unlock-all-modes offer.</summary>
    public static bool AllModesOpen() => Career.Stored.IsModeOpen(LevelMode.Offroad) && Career.Stored.IsModeOpen(LevelMode.City);

    /// <summary>Horizontal position of a grid by its mode's progress: 0 below 6, 0.3 for 6–10, 0.7 for 11–15, 1 above 15.</summary>
    public static float GridScrollPosition(int progress) => progress < 6 ? 0f : progress <= 10 ? 0.3f : progress <= 15 ? 0.7f : 1f;

    /// <summary>The scroll view of grid <paramref name="mode"/> (0 off-road, 1 city, 2 training).</summary>
    public ScrollRect? GridScroll(int mode) => mode < Mode_OBJ.Count ? Mode_OBJ[mode].GetComponentInChildren<ScrollRect>() : null;

    private void ScrollGrid(int mode, int progress)
    {
        if (GridScroll(mode) is { } scroll)
        {
            scroll.HorizontalNormalizedPosition = GridScrollPosition(progress);
        }
    }

    private void SetGridScrollable(int mode, bool scrollable)
    {
        if (GridScroll(mode) is { } scroll)
        {
            scroll.Horizontal = scrollable;
        }
    }

    private void ShowGrid(int mode)
    {
        for (int i = 0; i < Mode_OBJ.Count; i++)
        {
            Mode_OBJ[i].SetActive(i == mode);
        }
    }

    private void SetPage(int index, bool on)
    {
        if (index >= 0 && index < levelPanels.Count)
        {
            levelPanels[index].SetActive(on);
        }
    }

    // ---- level selection ----

    /// <summary>Starts off-road level <paramref name="n"/> (1–20).</summary>
    public void selectLevel(int n)
    {
        Guard.Run(() =>
        {
            if (IsLoading)
            {
                return;
            }
            var level = Choose(LevelMode.Offroad, n);
            Pointer(6, false);
            LoadingScreenBanners();
            BeginLoad(level.SceneIndex);
        });
    }

    /// <summary>Starts the city level stored as <paramref name="n"/> (21–40).</summary>
    public void selectLevelCity(int n)
    {
        Guard.Run(() =>
        {
            if (IsLoading)
            {
                return;
            }
            levelPanel?.SetActive(false);
            var level = Choose(LevelMode.City, n);
            Invoke(nameof(closeBRAd), playingWithDemoBus ? 1f : 0.2f);
            LoadingScreenBanners();
            BeginLoad(level.SceneIndex);
        });
    }

    /// <summary>Starts training level <paramref name="n"/> (1–8).</summary>
    public void selectTraninglevel(int n)
    {
        Guard.Run(() =>
        {
            if (IsLoading)
            {
                return;
            }
            levelPanel?.SetActive(false);
            var level = Choose(LevelMode.Training, n);
            Prefs.Set(Keys.TraningValue, level.Number);
            Ads_Manager.Instance?.ShowInterstitial();
            LoadingScreenBanners();
            BeginLoad(level.SceneIndex);
        });
    }

    /// <summary>Plays the day's mission (called by the daily missions).</summary>
    public void selectDailyMission()
    {
        Guard.Run(this, static m =>
        {
            if (m.IsLoading)
            {
                return;
            }
            m.levelPanel?.SetActive(false);
            ModeFlags.Select(Keys.DailyMissionMode);
            m.BeginLoad(4);
        });
    }

    /// <summary>Plays the bonus level (called by the bonus level's panel).</summary>
    public void LoadBonusLevel()
    {
        Guard.Run(this, static m =>
        {
            if (m.IsLoading)
            {
                return;
            }
            m.levelPanel?.SetActive(false);
            ModeFlags.Select(Keys.BonusLevel);
            m.BeginLoad(5);
        });
    }

    /// <summary>Lets the held-back scene activate (5 s after the choice).</summary>
    public void loadLevel()
    {
        Guard.Run(this, static m =>
        {
            if (m.sync != null)
            {
                m.sync.AllowSceneActivation = true;
            }
        });
    }

    /// <summary>A level was chosen and its scene is on its way: a second choice is not taken.</summary>
    public bool IsLoading => sync is { IsDone: false };

    /// <summary>
    /// Chooses level <paramref name="n"/> of the mode: its overall number and the stored keys the
    /// gameplay scene reads. A button's number outside its mode is played as the nearest level of the
    /// mode (a test drive after the last level asks for the one after it), so the overall number
    /// matches the level the scene plays.
    /// </summary>
    private static LevelId Choose(LevelMode mode, int n)
    {
        var (first, last) = LevelId.Range(mode);
        var level = new LevelId(mode, Math.Clamp(n, first, last));
        loadedLevel = Career.Sequence(level);
        Career.Stored.Select(level);
        return level;
    }

    private void BeginLoad(int scene)
    {
        AnimatorTest.isPicked = false;
        loading?.SetActive(true);
        sync = SceneManager.LoadSceneAsync(scene);
        if (sync != null)
        {
            sync.AllowSceneActivation = false;
        }
        Invoke(nameof(loadLevel), LoadDelay);
    }

    // ---- banners ----

    /// <summary>The banners of a level start: the levels, top-right and both large banners; the small ones off.</summary>
    internal static void LevelStartBanners() => LoadingScreenBanners();

    private static void LoadingScreenBanners()
    {
        if (Ads_Manager.Instance is not { } ads)
        {
            return;
        }
        ads.ShowSmallZephBannerTR();
        ads.ShowSmallZephBannerLevels();
        ads.ShowLargeZephBanner();
        ads.ShowLargeZephBannerBR();
        ads.HideSmallZephBannerTop();
        ads.HideSmallZephBanner();
    }

    /// <summary>The small bottom banner instead of the large one (a grid opens).</summary>
    public void showBRAd() => SmallBannerInsteadOfLarge();

    /// <summary>The small bottom banner instead of the large one (a grid closes).</summary>
    public void hideBRAd() => SmallBannerInsteadOfLarge();

    /// <summary>The large banner instead of the small one, then an interstitial.</summary>
    public void closeBRAd()
    {
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is not { } ads)
            {
                return;
            }
            ads.ShowLargeZephBanner();
            ads.HideSmallZephBanner();
            ads.ShowInterstitialInsteadOfVideo();
        });
    }

    private static void SmallBannerInsteadOfLarge()
    {
        Guard.Run(static () =>
        {
            if (Ads_Manager.Instance is { } ads)
            {
                ads.ShowSmallZephBanner();
                ads.HideLargeZephBanner();
            }
        });
    }

    // ---- unlocking the modes ----

    /// <summary>The off-road lock cover: opens the career's lock panel.</summary>
    public void careermodelocked()
    {
        Guard.Run(this, static m =>
        {
            m.CareerLockedPanel?.SetActive(true);
            m.careerLocked = true;
            m.CityLocked = false;
        });
    }

    /// <summary>Closes the career's lock panel.</summary>
    public void closeCareerLockedPanel() => Guard.Run(this, static m => m.CareerLockedPanel?.SetActive(false));

    /// <summary>The city lock cover: opens the city's lock panel.</summary>
    public void onunlockallmodesbtnclick()
    {
        Guard.Run(this, static m =>
        {
            m.comp20lvl?.SetActive(true);
            // The last lock panel opened decides what the pay and video buttons act on, even after the career's panel was opened and closed.
            m.CityLocked = true;
            m.careerLocked = false;
        });
    }

    /// <summary>Closes the city's lock panel.</summary>
    public void closecomp20lvl() => Guard.Run(this, static m => m.comp20lvl?.SetActive(false));

    /// <summary>The pay button of either lock panel: coins for the city, gems for the career.</summary>
    public void unlockModebyGems()
    {
        Guard.Run(this, static m =>
        {
            if (m.CityLocked)
            {
                if (Wallet.TrySpendCoins(CityUnlockCoins))
                {
                    m.unlockModes1();
                    m.comp20lvl?.SetActive(false);
                    Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
                }
                else
                {
                    m.no_coinPanel?.SetActive(true);
                }
            }
            if (m.careerLocked)
            {
                if (Wallet.TrySpendGems(CareerUnlockGems))
                {
                    m.UnlockCareer();
                    m.CareerLockedPanel?.SetActive(false);
                }
                else
                {
                    m.no_diamondPanel?.SetActive(true);
                }
            }
        });
    }

    /// <summary>The video button of either lock panel.</summary>
    public void watchvideomodeunlockbtnclick()
    {
        Guard.Run(this, static m =>
        {
            if (m.CityLocked)
            {
                m.RequestVideo(REWARDVIDEOWATHCFOR.modewatchvideo);
            }
            else if (m.careerLocked)
            {
                m.RequestVideo(REWARDVIDEOWATHCFOR.watchadforcareer);
            }
        });
    }

    /// <summary>A video that unlocks the off-road career.</summary>
    public void watchvideomodeForCareerUnlock() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.watchadforcareer));

    /// <summary>A video that unlocks every mode.</summary>
    public void ShowAdsForUnlockAllModes() => Guard.Run(this, static m => m.RequestVideo(REWARDVIDEOWATHCFOR.unclokAllModes));

    /// <summary>City video watched: the count in "modeul" goes down; at exactly 0 the city opens.</summary>
    public void modewatchvideoreward()
    {
        Guard.Run(this, static m =>
        {
            int left = Prefs.Get(Keys.modeul) - 1;
            Prefs.Set(Keys.modeul, left);
            if (left == 0)
            {
                m.unlockModes1();
                m.comp20lvl?.SetActive(false);
                Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
            }
        });
    }

    /// <summary>Career video watched: the first one in a menu visit opens the career; later ones change nothing.</summary>
    public void modewatchvideorewardCareer()
    {
        Guard.Run(this, static m =>
        {
            if (m.num < 0)
            {
                return;
            }
            m.num--;
            if (m.num == 0)
            {
                m.UnlockCareer();
                Acknowledge("CONGRATULATION CAREER MODE UNLOCKED!!", "CareerMode");
                m.CareerLockedPanel?.SetActive(false);
            }
        });
    }

    /// <summary>Unlocks every mode: the off-road career and the city.</summary>
    public void unlockModes1()
    {
        Guard.Run(this, static m =>
        {
            Career.Stored.OpenAllModes();
            m.unlock_allmodesbtn?.SetActive(false);
            m.comp20lvl?.SetActive(false);
            m.unlockLevel();
            m.offroadlock?.SetActive(false);
            // Lifted now rather than at the next menu start, so the paid-for city cannot be paid for again.
            m.citymodelockbtn?.SetActive(false);
            Acknowledge("CONGRATULATION ALL MODES UNLOCKED!!", "AllMode");
            m.CareerLockedPanel?.SetActive(false);
        });
    }

    /// <summary>The off-road career opens as if training level 1 had earned the first licence's way in.</summary>
    private void UnlockCareer()
    {
        Career.Stored.OpenOffroad();
        SetAt(LevelbtnMode3, 0, false);
        SetAt(LevelbtnMode3, 1, true);
        SetAt(levelmode3, 0, true);
        SetAt(levelmode3, 1, true);
        offroadlock?.SetActive(false);
        // Lifts the locks of training levels 1 and 2 under their new marks.
        unlockLevel();
    }

    private static void SetAt(List<GameObject> list, int index, bool on)
    {
        if (index < list.Count)
        {
            list[index].SetActive(on);
        }
    }

    private static void Acknowledge(string text, string itemType) => DiscalimerManager.instance?.ShowAcknoledgePanel(text, itemType, 0, 0, 0);
}
