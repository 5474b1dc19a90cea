using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>
/// The menu's gifts, given for free or for a rewarded video. Gift 0 is 500 gold and 90 gems, gift 1 is
/// 55 gems; "AvailedReward"+g records that gift g was given.
/// </summary>
public sealed class MenuRewards : Behaviour
{
    private int giftIndex;
    public List<Button> GiftsBtns = new();
    public static MenuRewards? instance;

    static MenuRewards() =>
        RewardDispatch.Register<MenuRewards>(REWARDVIDEOWATHCFOR.gift, static () => instance, static r => r.GiveGift());

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>A free gift button: gives gift <paramref name="ind"/>, then greys out every gift already given.</summary>
    public void GetFreeGift(int ind)
    {
        Guard.Run((this, ind), static s =>
        {
            var (r, g) = s;
            r.giftIndex = g;
            r.GiveGift();
            for (int i = 0; i < r.GiftsBtns.Count; i++)
            {
                if (PlayerPrefs.GetInt(Keys.AvailedReward(i)) == 1)
                {
                    r.GiftsBtns[i].Interactable = false;
                }
            }
        });
    }

    /// <summary>A gift's video button.</summary>
    public void WatchVideoForGifts(int ind)
    {
        Guard.Run((this, ind), static s =>
        {
            var (r, g) = s;
            r.giftIndex = g;
            Main.instance?.RequestVideo(REWARDVIDEOWATHCFOR.gift);
        });
    }

    /// <summary>Gives the gift being claimed.</summary>
    public void GiveGift()
    {
        Guard.Run(this, static r =>
        {
            int g = r.giftIndex;
            if (g < 0)
            {
                return;
            }
            PlayerPrefs.SetInt(Keys.AvailedReward(g), 1);
            switch (g)
            {
                case 0:
                    Wallet.AddCoins(500);
                    Wallet.AddGems(50 + 40);
                    Main.instance?.RefreshWallet();
                    DiscalimerManager.instance?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT 500 GOLD AND 50 GEMS!!", "GemAndGold", 0, 500, 50);
                    break;
                case 1:
                    Wallet.AddGems(15 + 40);
                    Main.instance?.RefreshWallet();
                    break;
            }
        });
    }
}
