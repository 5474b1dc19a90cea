/*
 * Prepares a level and keeps its gem and coin tally. AwakeSetup picks the bus, activates the
 * level's objects and places the bus at its start; StartSetup then resets time, sound and controls
 * under the loading cover, and 0.5 s later false_Loading lifts the cover and pays the start
 * reward. Play must be set before AwakeSetup, since the level's mode and number choose each list
 * slot. The index of the chosen bus is shared through Bus and player with pause and settings, and
 * later gem changes go through RewardGems.
 */
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Counters;
using Coachline.Game.Menu;

namespace Coachline.Game.Gameplay;

// Level set-up: the mode, the bus and its start point, the level objects, the level's gem and coin tally.
public sealed partial class GuiManager
{
    private static readonly Color32 GainColor = new(0x3D, 0xBE, 0x5B);
    private static readonly Color32 LossColor = new(0xE2, 0x46, 0x3F);

    /// <summary>
    /// The targets shown after the slash in the bonus level's counters, as in "0/10".
    /// </summary>
    public int noOfMaxGemsToCollect = 10;
    public int noOfMaxGoldToCollect = 10;
    public List<GameObject> enableObjectsWithMissions = new();
    public List<GameObject> disableObjectsWithMissions = new();
    public List<GameObject> obejctsToDisableInTrainingLevel2 = new();
    /// <summary>
    /// What this level alone has brought, kept beside the wallet balance. It has no floor, so fines
    /// can take it below zero.
    /// </summary>
    private int levelRewardGems;
    private int levelRewardGold;
    /// <summary>
    /// Set again for the bonus level, and doubled by rewardCoins_double once the video is watched.
    /// </summary>
    private int completedRewardCoins = 500;
    private int completedRewardGems = 10;
    /// <summary>
    /// Paid through RewardGems, so outside city and bonus levels the tally normally starts at 20
    /// and not at 0.
    /// </summary>
    private int rewardGemsInStart = 20;
    // Paid for a followed rule and taken for a broken one by the controls panel.
#pragma warning disable CS0414
    private int rewardGemsOnRuleFollowed = 5;
#pragma warning restore CS0414
    public Text? rewardText;
    public GameObject? rewardObject;

    /// <summary>The fleet, one bus per bus index; set-up activates the chosen one.</summary>
    public List<GameObject> playerCars = new();

    /// <summary>
    /// The body of the chosen bus. It stays null until ChooseBus finds one, which is why pause and
    /// settings check it before use.
    /// </summary>
    public Rigidbody? player;
    public List<GameObject> btns = new();
    public GameObject? loadingPanel;
    public GameObject? wheel;
    /// <summary>
    /// Start points for training and city levels alike: training level n uses slot n - 1, and a
    /// city level its distance from LevelId.FirstCity.
    /// </summary>
    public List<GameObject> carPosition = new();
    public List<GameObject> OffroadPos = new();
    public List<GameObject> levels = new();
    public List<GameObject> Trainlevels = new();
    public List<GameObject> dailyMissions = new();
    public List<GameObject> missionUIEachLevel = new();
    public List<GameObject> dailyMissionsPositions = new();
    private int currentLevel;
    private int offroadLevel;
    private int currentPlayer;
    private int currenttrainlevel;
    private int currentMission;
    public Text? adscounter;
    public Text? GemsCounter;
    public Text? GoldCounter;
    private int counter = 2;

    /// <summary>The result panel's level texts (current and next sequence number).</summary>
    public List<Text> currentLevelTexts = new();
    public List<Text> nextLevelTexts = new();

    /// <summary>
    /// Has to run before StartSetup: StartLevel sets the engine volume of the bus that is chosen
    /// here.
    /// </summary>
    private void AwakeSetup()
    {
        Guard.Run(this, static g => g.SetUpMode(), "Failed to Load");
    }

    /// <summary>The level this scene plays, handed over by the scene builder.</summary>
    internal SceneLevel Play { get; set; } = SceneLevel.None;

    /// <summary>The level this scene plays; null when no mode is chosen.</summary>
    internal LevelId? Level => Play.Level;

    private void SetUpMode()
    {
        // Set before the level check, so that the manager can be reached through instance even in
        // a scene with no mode chosen.
        instance = this;
        if (Level is not { } level)
        {
            return;
        }
        int n = level.Number;
        switch (level.Mode)
        {
            case LevelMode.Bonus:
                completedRewardCoins = 500;
                completedRewardGems = 50;
                // Comes before PlaceAt in each mode. Bus depends on currentPlayer, which is 0
                // until it is read, so placing first would move the first bus of the fleet.
                ChooseBus();
                GameplayFlow.SetActive(GameplayFlow.At(dailyMissions, 0, nameof(dailyMissions)), true);
                GameplayFlow.SetActive(GameplayFlow.At(missionUIEachLevel, 0, nameof(missionUIEachLevel)), true);
                GameplayFlow.PlaceAt(Bus, GameplayFlow.At(dailyMissionsPositions, 0, nameof(dailyMissionsPositions)));
                GameplayFlow.Analytics()?.CustumAnalytics("BonusLevelStart");
                break;
            case LevelMode.Mission:
                GameplayFlow.SetAll(enableObjectsWithMissions, true);
                GameplayFlow.SetAll(disableObjectsWithMissions, false);
                GameplayFlow.SetText(GemsCounter, GameplayFlow.Num(Wallet.Gems));
                currentMission = n;
                ChooseBus();
                // Mission numbers start at 1 and list slots at 0, so mission 3 uses slot 2 in all
                // three mission lists.
                GameplayFlow.SetActive(GameplayFlow.At(dailyMissions, n - 1, nameof(dailyMissions)), true);
                GameplayFlow.SetActive(GameplayFlow.At(missionUIEachLevel, n - 1, nameof(missionUIEachLevel)), true);
                GameplayFlow.PlaceAt(Bus, GameplayFlow.At(dailyMissionsPositions, n - 1, nameof(dailyMissionsPositions)));
                GameplayFlow.Analytics()?.CustumAnalytics("MissionStart" + GameplayFlow.Num(n));
                break;
            case LevelMode.Training:
                // A training level plays as itself whatever off-road or city level the career has reached.
                GameplayFlow.SetText(GemsCounter, GameplayFlow.Num(Wallet.Gems));
                currenttrainlevel = n;
                ChooseBus();
                GameplayFlow.SetActive(GameplayFlow.At(Trainlevels, n - 1, nameof(Trainlevels)), true);
                GameplayFlow.PlaceAt(Bus, GameplayFlow.At(carPosition, n - 1, nameof(carPosition)));
                GameplayFlow.Analytics()?.levelStartAnalyticsTraining();
                break;
            case LevelMode.Offroad:
                GameplayFlow.SetText(GemsCounter, GameplayFlow.Num(Wallet.Gems));
                // Set before ActivateLevelObject, which takes no argument and reads currentLevel.
                currentLevel = n;
                offroadLevel = n;
                ChooseBus();
                ActivateLevelObject();
                GameplayFlow.PlaceAt(Bus, GameplayFlow.At(OffroadPos, n - 1, nameof(OffroadPos)));
                // counter starts at 2, so the text begins as "0/2".
                GameplayFlow.SetText(adscounter, GameplayFlow.Num(2 - counter) + "/2");
                GameplayFlow.Analytics()?.levelStartAnalyticsOffroad();
                break;
            case LevelMode.City:
                currentLevel = n;
                ChooseBus();
                ActivateLevelObject();
                // The first city level maps to slot 0, so the city start points are counted from
                // the start of the city and not from the start of the career.
                GameplayFlow.PlaceAt(Bus, GameplayFlow.At(carPosition, n - LevelId.FirstCity, nameof(carPosition)));
                GameplayFlow.Analytics()?.levelStartAnalyticsCity();
                break;
        }
    }

    /// <summary>The chosen bus of the fleet, or null when the fleet has no entry for "Player".</summary>
    private GameObject? Bus => currentPlayer >= 0 && currentPlayer < playerCars.Count ? playerCars[currentPlayer] : null;

    /// <summary>
    /// Reads the stored choice and activates that bus. When the fleet has no such entry, player
    /// stays null and set-up goes on without a bus.
    /// </summary>
    private void ChooseBus()
    {
        currentPlayer = Prefs.Get(Keys.Player);
        var bus = GameplayFlow.At(playerCars, currentPlayer, nameof(playerCars));
        if (bus == null)
        {
            return;
        }
        player = bus.GetComponent<Rigidbody>();
        bus.SetActive(true);
    }

    /// <summary>
    /// Relies on currentLevel being set by the caller. Both number ranges begin again at slot 0,
    /// because levels is filled for the scene being played.
    /// </summary>
    private void ActivateLevelObject()
    {
        // Off-road level n and city level 20 + n share slot n - 1.
        int index = currentLevel > LevelId.LastOffroad ? currentLevel - LevelId.FirstCity : currentLevel - 1;
        GameplayFlow.SetActive(GameplayFlow.At(levels, index, nameof(levels)), true);
    }

    private void StartSetup()
    {
        Guard.Run(this, static g => g.StartLevel(), "Failed to Load");
    }

    private void StartLevel()
    {
        // Puts the game back to normal speed before any timer below is started, whatever the
        // previous scene left behind.
        Time.TimeScale = 1f;
        Prefs.Set(Keys.Tutorial, 1);
        loadingpaneltrue(false, false);
        // The rest of the start waits for this timer: controls and start reward come only from
        // false_Loading.
        Invoke(nameof(false_Loading), 0.5f);
        // Two overloads with different work: the first applies the stored controller choice, the
        // second shows the matching on-screen controls.
        setControl();
        setControl(false);
        CheckSoundState();
        // Turns 0 into 1 once; any other stored value is kept.
        if (Prefs.Get(Keys.secondtime) == 0)
        {
            Prefs.Set(Keys.secondtime, 1);
        }
        pause_bool = false;
        setting_steering = false;
        int mute = Prefs.Get(Keys.mute);
        if (mute == 0)
        {
            // Sound on also needs the engine set to 0.3, the same level that Resume uses. A stored
            // value other than 0 or 1 changes neither the listener nor the engine.
            AudioListener.Pause = false;
            GameplayFlow.SetEngineVolume(Bus, 0.3f);
        }
        else if (mute == 1)
        {
            AudioListener.Pause = true;
        }
    }

    /// <summary>The loading cover goes; the controls come up; the start reward is paid.</summary>
    public void false_Loading()
    {
        Guard.Run(this, static g =>
        {
            GameplayFlow.SetActive(g.loadingPanel, false);
            var level = g.Level;
            if (level?.Mode == LevelMode.City)
            {
                // City levels get their controls at once and no start reward, so their tally
                // starts at 0.
                g.EnablesableConBtns();
                return;
            }
            bool training = level?.Mode == LevelMode.Training;
            int t = level?.Number ?? 0;
            if (training && t == 2)
            {
                // Training level 2 keeps these objects hidden for one more second after the cover
                // has gone.
                g.DisableConBtns();
                g.Invoke(nameof(EnablesableConBtns), 1f);
            }
            else
            {
                g.EnablesableConBtns();
            }
            // Training level 1 pays no start reward once this stored flag is 1, so replaying it in
            // that state adds nothing.
            if (training && t == 1 && Prefs.Get(Keys.ruleFollowed[6]) == 1)
            {
                return;
            }
            if (!GameplayFlow.Bonus)
            {
                // The last argument is false, so the 20 gems are added and the counter updated
                // without a pop-up.
                g.RewardGems(g.rewardGemsInStart, true, false);
            }
            else
            {
                GameplayFlow.SetText(g.GemsCounter, "0/" + GameplayFlow.Num(g.noOfMaxGemsToCollect));
                GameplayFlow.SetText(g.GoldCounter, "0/" + GameplayFlow.Num(g.noOfMaxGoldToCollect));
            }
        });
    }

    /// <summary>Changes the gem balance and this level's tally; the pop-up shows for 2 s when animated.</summary>
    public void RewardGems(int quantity, bool add, bool animate)
    {
        // The arguments travel as a tuple so that the lambda can be static and captures nothing,
        // which saves an allocation on each reward.
        Guard.Run((this, quantity, add, animate), static s =>
        {
            var (g, quantity, add, animate) = s;
            // Clears the reason line on each gem change, so the reason for a fine must be shown
            // after this call and not before it.
            g.HideFineReason();
            if (g.rewardObject != null && g.rewardObject.ActiveSelf)
            {
                // Switched off first, so a reward that arrives while the old pop-up is still up
                // starts it afresh; without animation the old one just goes.
                g.rewardObject.SetActive(false);
            }
            if (add)
            {
                if (g.rewardText != null)
                {
                    g.rewardText.Value = GemsText(quantity, true);
                    g.rewardText.Color = GainColor;
                }
                // The tally and the wallet move together. quantity is the plain amount and add
                // gives the direction: 20 at the start, then 5 gained and 10 lost, leaves 15.
                g.levelRewardGems += quantity;
                Wallet.AddGems(quantity);
            }
            else
            {
                if (g.rewardText != null)
                {
                    g.rewardText.Value = GemsText(quantity, false);
                    g.rewardText.Color = LossColor;
                }
                g.levelRewardGems -= quantity;
                Wallet.TakeGems(quantity);
            }
            // On the bonus track the counter counts the gems picked up out of ten; a reward leaves it so.
            if (!GameplayFlow.Bonus)
            {
                GameplayFlow.SetText(g.GemsCounter, Counters.NumberText.Of(g.levelRewardGems));
            }
            if (animate)
            {
                GameplayFlow.SetActive(g.rewardObject, true);
                // Cancels the hide of an earlier pop-up, which would otherwise cut this one short
                // of its 2 s.
                g.CancelInvoke(nameof(DisableRewardedPop));
                g.Invoke(nameof(DisableRewardedPop), 2f);
            }
        });
    }

    /// <summary>
    /// Gains and losses are cached apart because both are looked up by the bare quantity: 5 stands
    /// for "+5 GEMS" in one and "-5 GEMS" in the other. Being static, the texts outlive the level.
    /// </summary>
    private static readonly Dictionary<int, string> GainedGemsTexts = new();
    private static readonly Dictionary<int, string> LostGemsTexts = new();

    /// <summary>"+5 GEMS" / "-5 GEMS": a level pays the same few rewards again and again, each text is built once.</summary>
    internal static string GemsText(int quantity, bool add)
    {
        var cache = add ? GainedGemsTexts : LostGemsTexts;
        if (!cache.TryGetValue(quantity, out var text))
        {
            text = (add ? "+" : "-") + GameplayFlow.Num(quantity) + " GEMS";
            cache[quantity] = text;
        }
        return text;
    }

    /// <summary>
    /// Works like RewardGems for the wallet and the level's tally, but shows no pop-up. The counter
    /// shows the level's coins and not the balance.
    /// </summary>
    public void RewardCoins(int quantity, bool add)
    {
        Guard.Run(this, g =>
        {
            if (add)
            {
                Wallet.AddCoins(quantity);
                g.levelRewardGold += quantity;
            }
            else
            {
                Wallet.TakeCoins(quantity);
                g.levelRewardGold -= quantity;
            }
            GameplayFlow.SetText(g.GoldCounter, GameplayFlow.Num(g.levelRewardGold));
        });
    }

    public void DisableRewardedPop() => GameplayFlow.SetActive(rewardObject, false);

    public void StartEngingBtnReward() => RewardGems(5, true, true);

    public void setControl() => Guard.Run(GameplayFlow.ApplyControllerChoice);

    /// <summary>Shows the controls of the stored layout; the argument is not used.</summary>
    public void setControl(bool isPlayScene)
    {
        Guard.Run(this, static g =>
        {
            // 0 shows the buttons, 1 the wheel and 2 neither. Any other stored value leaves the
            // controls as they are.
            switch (Prefs.Get(Keys.CONTROLS))
            {
                case 0:
                    g.SetBtn(true);
                    GameplayFlow.SetActive(g.wheel, false);
                    break;
                case 1:
                    g.SetBtn(false);
                    GameplayFlow.SetActive(g.wheel, true);
                    // Needed after SetBtn(false), which also switches the wheel's image off;
                    // without this line the wheel would be active but not drawn.
                    GameplayFlow.SetImageEnabled(g.wheel, true);
                    break;
                case 2:
                    g.SetBtn(false);
                    GameplayFlow.SetActive(g.wheel, false);
                    break;
            }
        });
    }

    public void SetBtn(bool st)
    {
        // Sets the wheel's image along with the buttons, so callers that want the wheel must
        // enable its image afterwards. With an empty button list neither is touched.
        Guard.Run((this, st), static s =>
        {
            var (g, on) = s;
            for (int i = 0; i < g.btns.Count; i++)
            {
                GameplayFlow.SetActive(g.btns[i], on);
                GameplayFlow.SetImageEnabled(g.wheel, on);
            }
        });
    }

    public void DisableConBtns() => Guard.Run(this, static g => GameplayFlow.SetAll(g.obejctsToDisableInTrainingLevel2, false));

    public void EnablesableConBtns()
    {
        Guard.Run(this, static g =>
        {
            GameplayFlow.SetAll(g.obejctsToDisableInTrainingLevel2, true);
            // The line above switches the whole list on, so the stored layout is applied after it
            // to hide the controls the player has not chosen.
            g.setControl(true);
        });
    }

    public void CheckSoundState() => Guard.Run(GameplayFlow.ApplySoundState);

    /// <summary>Shows the loading cover; the arguments are not used.</summary>
    public void loadingpaneltrue(bool a, bool b) => GameplayFlow.SetActive(loadingPanel, true);

    /// <summary>The result panel's level texts, in sequence numbers (off-road level 1 reads "LEVEL 3" and "LEVEL 4").</summary>
    public void AsignCurrentAndNetLevel()
    {
        Guard.Run(this, static g =>
        {
            var gm = GameManager.instance;
            if (gm == null)
            {
                return;
            }
            int n = gm._LevelLoadedInt;
            // Tested before the daily case, so a custom level gets the custom labels whatever mode
            // it is played in.
            if (CustomPlay.Playing != null)
            {
                // Its continue button goes back to the custom grid.
                GameplayFlow.SetAllTexts(g.currentLevelTexts, CustomPlay.Label);
                GameplayFlow.SetAllTexts(g.nextLevelTexts, CustomPlay.NextLabel);
            }
            else if (GameplayFlow.Daily)
            {
                GameplayFlow.SetAllTexts(g.currentLevelTexts, "MISSION " + GameplayFlow.Num(n));
                // The mission after the last one is mission 1 again, in step with the day counter,
                // while the career numbers below simply count on.
                GameplayFlow.SetAllTexts(g.nextLevelTexts, "MISSION " + GameplayFlow.Num(n >= LevelId.LastMission ? 1 : n + 1));
            }
            else
            {
                GameplayFlow.SetAllTexts(g.currentLevelTexts, "LEVEL " + GameplayFlow.Num(n));
                GameplayFlow.SetAllTexts(g.nextLevelTexts, "LEVEL " + GameplayFlow.Num(n + 1));
            }
        });
    }
}
