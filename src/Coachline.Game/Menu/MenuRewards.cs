using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Core;

namespace Coachline.Game.Menu;

/// <summary>
/// The menu's gifts, given for free or for a rewarded video. Gift 0 is 500 gold and 90 gems, gift 1 is
/// 55 gems; "AvailedReward"+g records that gift g was given. A gift is given once: a second claim, free
/// or by video, pays nothing and says so, and a given gift's button shows as claimed at every menu start.
/// </summary>
public sealed class MenuRewards : Behaviour
{
    public const string AlreadyClaimed = "REWARD ALREADY CLAIMED!!";

    /// <summary>Name of the cover each gift button holds, shown once the gift is given.</summary>
    public const string ClaimedCoverName = "Claimed";

    private int giftIndex;
    public List<Button> GiftsBtns = new();
    public static MenuRewards? instance;

    static MenuRewards() =>
        RewardDispatch.Register<MenuRewards>(REWARDVIDEOWATHCFOR.gift, static () => instance, static r => r.GiveGift());

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void Start() => Guard.Run(this, static r => r.RefreshGiftButtons());

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Gift <paramref name="g"/> has been given.</summary>
    public static bool IsGiven(int g) => g >= 0 && Prefs.Get(Keys.AvailedReward[g]) == 1;

    /// <summary>A free gift button: gives gift <paramref name="ind"/>, then greys out every gift already given.</summary>
    public void GetFreeGift(int ind)
    {
        Guard.Run((this, ind), static s =>
        {
            var (r, g) = s;
            r.giftIndex = g;
            r.GiveGift();
            r.RefreshGiftButtons();
        });
    }

    /// <summary>A gift's video button. A gift already given asks for no video.</summary>
    public void WatchVideoForGifts(int ind)
    {
        Guard.Run((this, ind), static s =>
        {
            var (r, g) = s;
            if (IsGiven(g))
            {
                TellAlreadyClaimed();
                return;
            }
            r.giftIndex = g;
            Main.instance?.RequestVideo(REWARDVIDEOWATHCFOR.gift);
        });
    }

    /// <summary>Gives the gift being claimed, unless it was given before.</summary>
    public void GiveGift()
    {
        Guard.Run(this, static r =>
        {
            int g = r.giftIndex;
            if (g < 0)
            {
                return;
            }
            if (IsGiven(g))
            {
                TellAlreadyClaimed();
                return;
            }
            Prefs.Set(Keys.AvailedReward[g], 1);
            switch (g)
            {
                case 0:
                    Wallet.AddCoins(500);
                    Wallet.AddGems(50 + 40);
                    DiscalimerManager.instance?.ShowAcknoledgePanel("CONGRATULATIONS YOU GOT 500 GOLD AND 50 GEMS!!", "GemAndGold", 0, 500, 50);
                    break;
                case 1:
                    Wallet.AddGems(15 + 40);
                    break;
            }
            r.RefreshGiftButtons();
        });
    }

    /// <summary>Every given gift's button is claimed and not interactable; the others are open.</summary>
    public void RefreshGiftButtons()
    {
        for (int i = 0; i < GiftsBtns.Count; i++)
        {
            var button = GiftsBtns[i];
            if (button == null || button.IsDestroyed)
            {
                continue;
            }
            bool given = IsGiven(i);
            if (given && Main.instance is { } main)
            {
                // Closed for good, also when the video's 3 s guard is still running on it.
                main.CloseBtn(button);
            }
            else
            {
                button.Interactable = !given;
            }
            // The cover replaces the button's own caption and picture.
            var t = button.Transform;
            for (int c = 0; c < t.ChildCount; c++)
            {
                var child = t.GetChild(c).GameObject;
                child.SetActive(child.Name == ClaimedCoverName ? given : !given);
            }
        }
    }

    private static void TellAlreadyClaimed() =>
        DiscalimerManager.instance?.ShowAcknoledgePanel(AlreadyClaimed, "genral", 0, 0, 0);
}
