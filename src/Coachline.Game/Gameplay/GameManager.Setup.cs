using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Menu;
using Coachline.Game.World;

namespace Coachline.Game.Gameplay;

// Level set-up: labels, time budget, start-engine gating, first-play defaults, level-start banners.
public sealed partial class GameManager
{
    /// <summary>Sequence number of the level in the one line of play (the mission number in a daily mission).</summary>
    public int _LevelLoadedInt = 1;

    /// <summary>The level this scene plays, handed over by the scene builder.</summary>
    internal SceneLevel Play { get; set; } = SceneLevel.None;

    /// <summary>The level this scene plays; null when no mode is chosen.</summary>
    internal LevelId? Level => Play.Level;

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

    private void StartSetup()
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
        Career.Stored.WriteFirstPlayDefaults();
        var mode = Play.Mode;
        if (Play.OverallNumber(CustomPlay.Playing != null) is int overall)
        {
            Main.loadedLevel = overall;
        }

        if (mode == LevelMode.City)
        {
            // City levels start with the controls showing and no start-engine button.
            GameplayFlow.SetActive(controlspanel, true);
            GameplayFlow.SetActive(startenginebtn, false);
            GameplayFlow.SetActive(tutorial, false);
        }
        Time.TimeScale = 1f;
        once = true;
        if (Prefs.Get(Keys.CONTROLS) == 1)
        {
            GameplayFlow.SetImageEnabled(steering_wheel, true);
        }
        currentLevel = mode is LevelMode.Offroad or LevelMode.City ? Level!.Value.Number : 0;
        curentlvlnum = mode == LevelMode.Training ? Level!.Value.Number : 0;
        WriteLabels();

        if (Prefs.Get(Keys.Tutoriall) == 0)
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
        if (mode is LevelMode.Training or LevelMode.Offroad)
        {
            SetBudget(Level!.Value.Number);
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
        if (Level is not { } level || level.Mode == LevelMode.Bonus)
        {
            return;
        }
        _LevelLoadedInt = Career.Sequence(level);
        if (CustomPlay.Playing != null)
        {
            // A level of the player's own has no number in the career.
            GameplayFlow.SetText(current_lvl_num, "");
            GameplayFlow.SetAllTexts(current_lvl_nums, "");
            GameplayFlow.SetText(leveltext, CustomPlay.Label);
            GameplayFlow.SetAllTexts(leveltexts, CustomPlay.Label);
            return;
        }
        switch (level.Mode)
        {
            case LevelMode.Mission:
                SetLabels(level.Number, "MISSION ", "MISSION ");
                return;
            case LevelMode.Training:
                SetLabels(level.Number, "TRAINING", "TRAINING ");
                return;
            default:
                SetLabels(level.Number, "LEVEL ", "LEVEL ");
                return;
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

    private void FocusSetup(bool hasFocus)
    {
        Guard.Run(hasFocus, static focus =>
        {
            if (!focus)
            {
                AudioListener.Pause = true;
                Time.TimeScale = 0f;
                return;
            }
            AudioListener.Pause = Prefs.Get(Keys.mute) == 1;
            Time.TimeScale = 1f;
        });
    }
}
