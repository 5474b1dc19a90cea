using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;

namespace Coachline.Game.Gameplay;

// Ranks and the driving-licence reward that closes every pair of training levels.
public sealed partial class GameManager
{
    /// <summary>Rule icons of the rank panel, by rule index.</summary>
    public List<GameObject> followedRulesLevelUp = new();

    /// <summary>Rule icons of the driving-licence panel, by rule index 0–6; each sits two levels below its group row.</summary>
    public List<GameObject> followedRulesLicense = new();

    /// <summary>Entry k is the rank reached with k + 1 driving licences.</summary>
    public List<Sprite> rankSpritesArray = new();

    public List<Image> currentRankImages = new();

    public Image? levelUpPreviousnRankImage;

    /// <summary>Child 0 the driving-licence card view, child 1 the rank-up view, child 2 the collect view.</summary>
    public GameObject? licenseRewardPanel;

    /// <summary>The driving-licence cards: entry k is the menu's driving licence k + 2.</summary>
    public List<GameObject> flags = new();

    /// <summary>The level was skipped; the driving-licence panel then goes straight on with the career.</summary>
    public bool skipLevel;

    private int currentLicenseReward;

    // The rules each training pair teaches, whose rows the driving-licence card shows.
    private static readonly int[][] PairRules =
    {
        new[] { 6, 0 },
        new[] { 1, 2 },
        new[] { 3, 4 },
        new[] { 3, 4, 5 },
    };

    /// <summary>The training level played in this scene; 0 in the other modes.</summary>
    private int TrainingLevel => Level is { Mode: Content.LevelMode.Training } t ? t.Number : 0;

    public void checkLicenseReward() => Guard.Run(this, static m =>
    {
        Guard.Run(m, static g => g.DeactivateBus());
        ClearPassengerFlags();
        int k = Career.Stored.LicencesHeld;
        m.currentLicenseReward = k;
        // The grant is stored before any panel step so a failing view cannot lose it.
        if (Career.Stored.GrantLicence(m.TrainingLevel, m.flags.Count) is not { } granted)
        {
            // No licence to give: the bus is already gone, so show the plain result rather than an empty road.
            m.delayComp();
            return;
        }
        k = granted;
        m.currentLicenseReward = k + 1;

        Guard.Run(static () => SilenceEngine());
        Guard.Run(m, static g =>
        {
            var panel = g.licenseRewardPanel!;
            panel.SetActive(true);
            panel.Transform.GetChild(0).GameObject.SetActive(true);
        });
        if (OffroadOrTraining)
        {
            Guard.Run(static () => HideWeather());
        }
        Guard.Run((m, k), static s => s.m.flags[s.k].SetActive(true));
        Guard.Run((m, k), static s => s.m.AsignCurrentRank(s.k));
    });

    /// <summary>The card view's claim button.</summary>
    public void licenseRewardClaimed() => Guard.Run(this, static m =>
    {
        m.PlayRankSliderAniations();
        m.ShowNextAfterTime(1);
        if (OffroadOrTraining)
        {
            Guard.Run(static () => HideWeather());
            Guard.Run(static () => HideLevelObjects());
        }
    });

    public void PlayRankSliderAniations() => Guard.Run(this, static m =>
    {
        var panel = m.licenseRewardPanel!.Transform;
        panel.GetChild(0).GameObject.SetActive(false);
        panel.GetChild(1).GameObject.SetActive(true);
        m.Invoke(nameof(ShowCollectAfterSliderAnimations), 4f);
    });

    public void ShowCollectAfterSliderAnimations() => Guard.Run(this, static m =>
    {
        var panel = m.licenseRewardPanel!.Transform;
        panel.GetChild(1).GameObject.SetActive(false);
        panel.GetChild(2).GameObject.SetActive(true);
        m.Invoke(nameof(AutoClaim), 3f);
    });

    /// <summary>The collect view's button, or 3 s without it.</summary>
    public void CollectRank() => Guard.Run(this, static m =>
    {
        if (m.skipLevel)
        {
            Guard.Run(static () => GuiManager.instance?.playoffroad());
        }
        else
        {
            m.closeLicensePanel();
        }
        m.CancelInvoke(nameof(AutoClaim));
    });

    public void AutoClaim() => CollectRank();

    public void CancelAutoClaim() => CancelInvoke(nameof(AutoClaim));

    public void closeLicensePanel() => Guard.Run(this, static m =>
    {
        m.licenseRewardPanel?.SetActive(false);
        m.ShowCompletePanel();
        Guard.Run(m, static g => g.DeactivateBus());
        if (OffroadOrTraining)
        {
            Guard.Run(static () => HideWeather());
            Guard.Run(static () => HideLevelObjects());
        }
    });

    public void AsignCurrentRank(int rankIndex) => Guard.Run((this, rankIndex), static s =>
    {
        var (m, rank) = s;
        m.CheckRulesFollowedForRankedUp();
        var sprite = m.rankSpritesArray[rank];
        for (int i = 0; i < m.currentRankImages.Count; i++)
        {
            m.currentRankImages[i].Sprite = sprite;
        }
    });

    public void CheckRulesFollowedForRankedUp() => Guard.Run(this, static m =>
    {
        var icons = m.followedRulesLicense;
        int n = Math.Min(icons.Count, 7);
        for (int rule = 0; rule < n; rule++)
        {
            if (Prefs.Get(Keys.ruleFollowed[rule]) == 0)
            {
                icons[rule].SetActive(false);
            }
        }
        int level = m.TrainingLevel;
        if (level >= 1 && level <= 8)
        {
            var rules = PairRules[(level - 1) / 2];
            for (int i = 0; i < rules.Length; i++)
            {
                if (rules[i] < icons.Count)
                {
                    icons[rules[i]].Transform.Parent?.Parent?.GameObject.SetActive(true);
                }
            }
        }
        // The engine start is the one rule every licence shows.
        if (icons.Count > 6)
        {
            icons[6].SetActive(true);
        }
    });

    /// <summary>The rank panel of a trophy, showing the rank of the <paramref name="currentRank"/> driving licences held.</summary>
    public void LevelUpRanks(int currentRank) => Guard.Run((this, currentRank), static s =>
    {
        var (m, rank) = s;
        m.CheckRulesFollowedForLevelUp();
        // With no driving licence yet there is no rank to show: the panel keeps its own image.
        if (rank >= 1 && m.levelUpPreviousnRankImage != null)
        {
            m.levelUpPreviousnRankImage.Sprite = m.rankSpritesArray[rank - 1];
        }
    });

    public void CheckRulesFollowedForLevelUp() => Guard.Run(this, static m =>
    {
        var icons = m.followedRulesLevelUp;
        for (int rule = 0; rule < icons.Count; rule++)
        {
            if (Prefs.Get(Keys.ruleFollowed[rule]) == 0)
            {
                icons[rule].SetActive(false);
            }
        }
    });
}
