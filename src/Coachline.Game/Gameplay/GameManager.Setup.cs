using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Menu;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

// Level set-up: labels, time budget, start-engine gating, first-play defaults, level-start banners.
public sealed partial class GameManager
{
    /// <summary>Sequence number of the level in the one line of play (the mission number in a daily mission).</summary>
    public int _LevelLoadedInt = 1;

    public GameObject? ruleBtns;
    public GameObject? controlspanel;

    // The completion camera move has not run yet in this level (the completion step reads it).
#pragma warning disable CS0414
    private bool once;
#pragma warning restore CS0414

    public Text? current_lvl_num;
    public List<Text> current_lvl_nums = new();
    public Text? leveltext;
    public List<Text> leveltexts = new();
    public int currentLevel;
    public int curentlvlnum;
    public GameObject? steering_wheel;
    public Text? time_value;
    public GameObject? startenginebtn;
    public GameObject? tutorial;

    /// <summary>Remaining time in seconds; the scene's value stands where no budget applies.</summary>
    public float timeLeft;

    /// <summary>Time budgets in seconds, indexed by the level number itself (entry 0 unused).</summary>
    public List<int> totalTime = new();

    partial void StartSetup()
    {
        Guard.Run(this, static m => m.StartLevel(), "Failed to Load");
    }

    private void StartLevel()
    {
        AnimatorTest.isPicked = false;
        instance = this;
        gameStart = true;
        CheckSoundState();
        setControl();

        // Written once in the life of the installation; completion advances them afterwards.
        if (!PlayerPrefs.HasKey(Keys.LicenseExpire))
        {
            PlayerPrefs.SetInt(Keys.LicenseExpire, 2);
        }
        if (!PlayerPrefs.HasKey(Keys.TroExpire))
        {
            PlayerPrefs.SetInt(Keys.TroExpire, 5);
        }
        if (!PlayerPrefs.HasKey(Keys.ValueLevelLoad))
        {
            PlayerPrefs.SetInt(Keys.ValueLevelLoad, 1);
        }

        // Both start steps read the level keys; the interface's corrections go first whichever runs first.
        GuiManager.CorrectLevelKeys();

        if (PlayerPrefs.GetInt(Keys.LevelLoaded) > 20)
        {
            // City levels start with the controls showing and no start-engine button.
            GameplayFlow.SetActive(controlspanel, true);
            GameplayFlow.SetActive(startenginebtn, false);
            GameplayFlow.SetActive(tutorial, false);
        }
        Time.TimeScale = 1f;
        once = true;
        if (PlayerPrefs.GetInt(Keys.CONTROLS) == 1)
        {
            GameplayFlow.SetImageEnabled(steering_wheel, true);
        }
        currentLevel = PlayerPrefs.GetInt(Keys.LevelLoaded);
        curentlvlnum = PlayerPrefs.GetInt(Keys.TrainLevel);
        WriteLabels();

        if (PlayerPrefs.GetInt(Keys.Tutoriall) == 0)
        {
            GameplayFlow.SetActive(startenginebtn, true);
            GameplayFlow.SetActive(ruleBtns, false);
            Guard.Run(static () => tetorial.instance?.callEngineDemo());
        }

        Invoke(nameof(checkInappBtnsOnPanels), 0.1f);
        CancelInvoke(nameof(isPickedtrue));
        Invoke(nameof(isPickedtrue), 14f);

        var ads = GameplayFlow.Ads;
        if (ads != null)
        {
            ads.HideLargeZephBanner();
            ads.HideLargeZephBannerBR();
            ads.HideSmallZephBanner();
            ads.HideSmallZephBannerTop();
            ads.ShowSmallZephBannerLevels();
            ads.ShowSmallZephBannerTR();
            ads.ShowSmallZephBannerLevels();
        }

        // One list serves both modes of the off-road scene; the level number is the index.
        if (GameplayFlow.Training)
        {
            SetBudget(PlayerPrefs.GetInt(Keys.TrainLevel));
        }
        if (GameplayFlow.Offroad)
        {
            SetBudget(PlayerPrefs.GetInt(Keys.LevelLoaded));
        }
    }

    private void SetBudget(int level)
    {
        if (level >= 1 && level < totalTime.Count)
        {
            timeLeft = totalTime[level];
        }
        else
        {
            Debug.Log("Failed to Load totalTime[" + GameplayFlow.Num(level) + "]: no budget for this level; the scene's time stands.");
        }
    }

    private void WriteLabels()
    {
        if (GameplayFlow.Bonus)
        {
            return;
        }
        if (GameplayFlow.Daily)
        {
            int d = PlayerPrefs.GetInt(Keys.DayDM);
            _LevelLoadedInt = d;
            SetLabels(d, "MISSION ", "MISSION ");
            return;
        }
        if (GameplayFlow.Offroad)
        {
            _LevelLoadedInt = LevelSequence.Offroad(currentLevel);
            Main.loadedLevel = _LevelLoadedInt;
            SetLabels(currentLevel, "LEVEL ", "LEVEL ");
            return;
        }
        if (GameplayFlow.Training)
        {
            _LevelLoadedInt = LevelSequence.Training(curentlvlnum);
            Main.loadedLevel = _LevelLoadedInt;
            SetLabels(curentlvlnum, "TRAINING", "TRAINING ");
            return;
        }
        if (GameplayFlow.City)
        {
            _LevelLoadedInt = LevelSequence.City(currentLevel);
            Main.loadedLevel = _LevelLoadedInt;
            SetLabels(currentLevel, "LEVEL ", "LEVEL ");
        }
    }

    private void SetLabels(int number, string word, string words)
    {
        string n = GameplayFlow.Num(number);
        GameplayFlow.SetText(current_lvl_num, n);
        GameplayFlow.SetAllTexts(current_lvl_nums, n);
        GameplayFlow.SetText(leveltext, word);
        GameplayFlow.SetAllTexts(leveltexts, words);
    }

    /// <summary>The start-engine button: the driving controls come up.</summary>
    public void startenginebuttonoff()
    {
        Guard.Run(this, static m =>
        {
            if (!GameplayFlow.Daily && !GameplayFlow.Bonus)
            {
                GameplayFlow.SetActive(m.ruleBtns, true);
            }
            GameplayFlow.SetActive(m.startenginebtn, false);
            GameplayFlow.SetActive(m.controlspanel, true);
            GameplayFlow.SetActive(m.tutorial, false);
        });
    }

    /// <summary>Shows the budget on the clock before the timer runs.</summary>
    public void checkInappBtnsOnPanels()
    {
        Guard.Run(this, static m => m.WriteClock());
    }

    public void isPickedtrue() => AnimatorTest.isPicked = true;

    public void CheckSoundState() => Guard.Run(GameplayFlow.ApplySoundState);

    public void setControl() => Guard.Run(GameplayFlow.ApplyControllerChoice);

    partial void FocusSetup(bool hasFocus)
    {
        Guard.Run(hasFocus, static focus =>
        {
            if (!focus)
            {
                AudioListener.Pause = true;
                Time.TimeScale = 0f;
                return;
            }
            AudioListener.Pause = PlayerPrefs.GetInt(Keys.mute) == 1;
            Time.TimeScale = 1f;
        });
    }
}
