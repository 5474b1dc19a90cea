using System.Globalization;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;
using Coachline.Game.Customization;

namespace Coachline.Game.Menu;

/// <summary>
/// Eight milestone rewards for progress in the three modes: free once the milestone is met, or earlier
/// for a rewarded video, and each claimed only once ("MenuLevelReward"+i). Every reward object's
/// children are, in order, 0 the claim mark, 1 the lock, 2 the claimed mark.
/// </summary>
public sealed class MenuLevelRewards : Behaviour
{
    public const int RewardCount = 8;

    public List<Sprite?> spritesInSeq = new();
    public List<GameObject> rewards = new();
#pragma warning disable CA1002 // the scene fills it
    public List<bool> rewardsClaimed = new();
#pragma warning restore CA1002
    public bool[] rewardslocked = new bool[RewardCount];
    private int offModeCompleted;
    private int trainingCompleted;
    private int cityModeCompleted;
    public int indexVideoWatchedFor;
    public static MenuLevelRewards? instance;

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
        var ack = DiscalimerManager.instance;
        switch (i)
        {
            case 0:
                Wallet.AddCoins(500);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT " + Num(500) + " GOLD!!", "Gold", 0, 500, 0);
                break;
            case 1:
                Main.instance?.UnlockLastBus(2);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS NEW BUS UNLOCKED!!", "Bus", 0, 0, 0);
                break;
            case 2:
                GrantItem(SELECTEDINVENTORY.texture, "Texture");
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT NEW DECAL!!", "Texture", 3, 0, 0);
                break;
            case 3:
                Wallet.AddGems(50);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT " + Num(50) + " GEMS!!", "Gem", 0, 0, 50);
                break;
            case 4:
                Main.instance?.UnlockLastBus(3);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS NEW BUS UNLOCKED!!", "Bus", 0, 0, 0);
                break;
            case 5:
                GrantItem(SELECTEDINVENTORY.flag, "Flag");
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT NEW FLAG!!", "Flag", 3, 0, 0);
                break;
            case 6:
                Wallet.AddGems(40);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT " + Num(40) + " GEMS!!", "Gem", 0, 0, 40);
                break;
            default:
                Wallet.AddCoins(800);
                ack?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT " + Num(800) + " GOLD!!", "Gold", 0, 800, 0);
                break;
        }
        CheckState();
    }

    private static void GrantItem(SELECTEDINVENTORY kind, string name)
    {
        if (BusCustomization.instance is { } c)
        {
            c.selectedInventory = kind;
            c.Unlocked_Inventory(0, 3, name);
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
