using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Daily;

namespace Coachline.Game.Menu;

/// <summary>
/// Eight milestone rewards for progress in the three modes: free once the milestone is met, or earlier
/// for a rewarded video, and each claimed only once ("MenuLevelReward"+i). Every reward object's
/// children are, in order, 0 the claim mark, 1 the lock, 2 the claimed mark.
/// </summary>
public sealed class MenuLevelRewards : Behaviour
{
    /// <summary>Each reward's goal as its tile states it, and its prize, reward 0 first.</summary>
    public static readonly IReadOnlyList<(string Goal, Prize Prize)> Milestones =
    [
        ("OFF-ROAD 5", Prize.OfCoins("500 GOLD", 500)),
        ("OFF-ROAD 10", Prize.OfCoach("NEW COACH", CoachModels.Highlander, 0)),
        ("OFF-ROAD 15", new("STICKER", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.texture, 3)], new("CONGRATULATIONS YOU GOT NEW DECAL!!", "Texture", 3))),
        ("CITY 5", Prize.OfGems("50 GEMS", 50)),
        ("CITY 10", Prize.OfCoach("NEW COACH", CoachModels.Express, 0)),
        ("CITY 15", new("FLAG", IconKind.Gift, [PrizePart.ItemOf(SELECTEDINVENTORY.flag, 3)], new("CONGRATULATIONS YOU GOT NEW FLAG!!", "Flag", 3))),
        ("TRAINING 4", Prize.OfGems("40 GEMS", 40)),
        ("TRAINING 8", Prize.OfCoins("800 GOLD", 800)),
    ];

    public static int RewardCount => Milestones.Count;

    public List<Sprite?> spritesInSeq = new();
    public List<GameObject> rewards = new();
#pragma warning disable CA1002 // the scene fills it
    public List<bool> rewardsClaimed = new();
#pragma warning restore CA1002
    /// <summary>
    /// An entry turns false only when Unlock finds the reward reached and unclaimed. One claimed in
    /// an earlier session therefore stays true here, which is why GetReward tests the stored claim
    /// before it looks at this array.
    /// </summary>
    public bool[] rewardslocked = new bool[RewardCount];
    private int offModeCompleted;
    private int trainingCompleted;
    private int cityModeCompleted;
    /// <summary>
    /// The reward a pending video will pay for. Each press on an unclaimed reward overwrites it, so
    /// the latest press decides.
    /// </summary>
    public int indexVideoWatchedFor;
    public static MenuLevelRewards? instance;

    /// <summary>
    /// The registration is made once per type, but the lambda reads instance at the moment of the
    /// call, so it also serves a menu created later.
    /// </summary>
    static MenuLevelRewards() =>
        RewardDispatch.Register<MenuLevelRewards>(REWARDVIDEOWATHCFOR.getLevelRewardMain, static () => instance, static r => r.VideoWatched());

    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        Array.Fill(rewardslocked, true);
    }

    protected override void Start()
    {
        Guard.Run(this, static r =>
        {
            r.offModeCompleted = Prefs.Get(Keys.LevelPlayedMode1);
            r.cityModeCompleted = Prefs.Get(Keys.LevelPlayedMode2);
            r.trainingCompleted = Prefs.Get(Keys.TrainLevel);
            r.CheckState();
        });
    }

    protected override void OnDestroy()
    {
        // If a newer menu's Awake has already replaced the reference, destroying the old menu must
        // not clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Rebuilds every reward's marks from the stored claims and the progress read at start.</summary>
    public void CheckState()
    {
        Guard.Run(this, static r =>
        {
            for (int i = 0; i < r.rewards.Count; i++)
            {
                if (Prefs.Get(Keys.MenuLevelReward[i]) == 1)
                {
                    r.Unlock(i);
                }
            }
            int p1 = r.offModeCompleted;
            if (p1 > 4)
            {
                for (int i = 0; i <= Math.Min(p1 / 5 - 1, 2); i++)
                {
                    r.Unlock(i);
                }
            }
            int p2 = r.cityModeCompleted;
            if (p2 > 4)
            {
                for (int i = 3; i <= Math.Min(2 + p2 / 5, 6); i++)
                {
                    r.Unlock(i);
                }
            }
            int t = r.trainingCompleted;
            if (t >= 4)
            {
                for (int i = 6; i <= Math.Min(5 + t / 4, 7); i++)
                {
                    r.Unlock(i);
                }
            }
        });
    }

    private void Unlock(int i)
    {
        if ((uint)i >= (uint)rewards.Count || rewards[i].Transform.ChildCount < 3)
        {
            return;
        }
        var t = rewards[i].Transform;
        t.GetChild(1).GameObject.SetActive(false);
        bool claimed = Prefs.Get(Keys.MenuLevelReward[i]) == 1;
        if (!claimed && i < rewardslocked.Length)
        {
            rewardslocked[i] = false;
        }
        t.GetChild(0).GameObject.SetActive(!claimed);
        t.GetChild(2).GameObject.SetActive(claimed);
    }

    /// <summary>A reward button: claims a reached reward at once, asks for a video for one not yet reached.</summary>
    public void GetReward(int ind)
    {
        Guard.Run((this, ind), static s =>
        {
            var (r, i) = s;
            if ((uint)i >= RewardCount)
            {
                return;
            }
            if (Prefs.Get(Keys.MenuLevelReward[i]) != 0)
            {
                DiscalimerManager.instance?.ShowAcknoledgePanel("REWARD ALREADY CLAIMED!!", "genral", 0, 0, 0);
                return;
            }
            r.indexVideoWatchedFor = i;
            if (r.rewardslocked[i])
            {
                if (Main.instance is { } main)
                {
                    main.RequestVideo(REWARDVIDEOWATHCFOR.getLevelRewardMain);
                }
                return;
            }
            r.Claim(i);
        });
    }

    /// <summary>The rewarded video for a reward not yet reached has been watched.</summary>
    public void VideoWatched() => Guard.Run(this, static r => r.Claim(r.indexVideoWatchedFor));

    private void Claim(int i)
    {
        // A second video or a stale press must never pay twice.
        if ((uint)i >= RewardCount || Prefs.Get(Keys.MenuLevelReward[i]) != 0)
        {
            return;
        }
        Prefs.Set(Keys.MenuLevelReward[i], 1);
        Milestones[i].Prize.Grant();
        CheckState();
    }
}
