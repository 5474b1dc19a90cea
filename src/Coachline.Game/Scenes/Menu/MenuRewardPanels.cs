/*
 * Lays out two hidden modals on a canvas of their own and wires each button to the object that
 * does the work. Milestone clicks go to a MenuLevelRewards made here, gift clicks to a
 * MenuRewards, and closing and rating go to the shared Main controller. Build runs once per menu
 * scene: it fills the two components' button lists in index order, stores the panels in Main's
 * fields and registers their main and back buttons with MenuKeys. No reward is decided here; only
 * the starting look is set.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// Builds the milestone rewards panel (eight rewards and gift 0), opened from the main menu's REWARDS
/// button, and the rate panel behind its RATE US button.
/// </summary>
public static class MenuRewardPanels
{
    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var keys = ctx.MenuKeys;
        var root = UiKit.Canvas("MenuRewardCanvas", 11).Transform;
        var (panel, card) = K.Modal(root, "levelRewardsPanel", new Rect(130, 130, 1020, 510), "REWARDS");
        var rewards = new GameObject(nameof(MenuLevelRewards)).AddComponent<MenuLevelRewards>();
        for (int i = 0; i < MenuLevelRewards.Milestones.Count; i++)
        {
            // The click handler needs its own copy, because a for loop has one shared i: without
            // n, a click on any tile would pass the final count to GetReward.
            int n = i;
            var (goal, prize) = MenuLevelRewards.Milestones[i];
            // Four tiles to a row, 16 apart across and 14 down. Milestone 5 is column 1, row 1, so
            // it sits at x 30 + 242 = 272 and y 76 + 170 = 246.
            var rect = new Rect(30 + 242 * (i % 4), 76 + 170 * (i / 4), 226, 156);
            var b = UiKit.TextButton(card, "GetReward(" + Num(i) + ")", rect, "", 20f, Palette.Blue, Palette.White);
            b.OnClick.AddListener(() => rewards.GetReward(n));
            b.GameObject.AddComponent<Core.PlayClickSound>();
            // The claim, lock and claimed boxes share one rectangle, so just one should be active
            // at a time; a tile starts with the lock showing. Their raycasts are off so that a
            // click on them still reaches the button beneath.
            var claim = UiKit.Box(b.Transform, "Claim", new Rect(50, 112, 126, 36), Palette.Green, 18f);
            claim.RaycastTarget = false;
            UiKit.Label(claim.Transform, "Text", new Rect(0, 0, 126, 36), "CLAIM", 20, true, TextAnchor.MiddleCenter).Wrap = false;
            claim.GameObject.SetActive(false);
            var lockCover = UiKit.Box(b.Transform, "Lock", new Rect(50, 112, 126, 36), Palette.Yellow, 18f);
            lockCover.RaycastTarget = false;
            UiKit.VideoBadge(lockCover.Transform, new Vector2(6, 2), 32);
            UiKit.Label(lockCover.Transform, "Text", new Rect(40, 0, 82, 36), "VIDEO", 20, true, TextAnchor.MiddleCenter, Palette.DeepBlue).Wrap = false;
            var claimed = UiKit.Box(b.Transform, "Claimed", new Rect(50, 112, 126, 36), Palette.WithAlpha(Palette.DeepBlue, 236), 18f);
            claimed.RaycastTarget = false;
            K.Icon(claimed.Transform, "Tick", IconKind.Tick, new Rect(6, 4, 28, 28));
            UiKit.Label(claimed.Transform, "Text", new Rect(36, 0, 88, 36), "CLAIMED", 18, true, TextAnchor.MiddleCenter, Palette.Muted).Wrap = false;
            claimed.GameObject.SetActive(false);
            // The button's own empty label goes last, so the children read claim, lock, claimed.
            b.Transform.GetChild(0).SetAsLastSibling();
            // The picture and captions are added after the reordering, so they follow the empty
            // label and leave claim, lock and claimed at child indexes 0, 1 and 2.
            K.Icon(b.Transform, "Icon", prize.Icon, new Rect(83, 8, 60, 60));
            UiKit.Label(b.Transform, "Grant", new Rect(0, 66, 226, 24), prize.Caption, 20, true, TextAnchor.MiddleCenter, Palette.Yellow).Wrap = false;
            UiKit.Label(b.Transform, "Goal", new Rect(0, 88, 226, 22), goal, 16, true, TextAnchor.MiddleCenter).Wrap = false;
            // Position in this list equals the number passed to GetReward, so tiles must be added
            // in milestone order.
            rewards.rewards.Add(b.GameObject);
        }

        var gifts = new GameObject(nameof(MenuRewards)).AddComponent<MenuRewards>();
        // The gift row keeps inside x 300–980 of the screen, clear of the large banners.
        UiKit.Label(card, "GiftHead", new Rect(30, 420, 136, 60), "GIFTS", 24, true, TextAnchor.MiddleLeft, Palette.Yellow).Wrap = false;
        var gift = Gift(card, "WatchVideoForGifts(0)", new Rect(170, 420, 220, 60), "500 + 50", IconKind.VideoBadge, () => gifts.WatchVideoForGifts(0));
        var free = Gift(card, "GetFreeGift(1)", new Rect(400, 420, 220, 60), "55 FREE", IconKind.Gem, () => gifts.GetFreeGift(1));
        // The list order matches the handlers' arguments: index 0 is the video gift and index 1
        // the free one.
        gifts.GiftsBtns.Add(gift);
        gifts.GiftsBtns.Add(free);

        var close = K.PrimaryButton(card, "showLevelRewards(false)", new Vector2(630, 418), "BACK", () => main.showLevelRewards(false), IconKind.ArrowLeft);
        close.KeyHint = "Esc";
        panel.SetActive(false);
        main.levelRewardsPanel = panel;
        // BACK is registered as both the main and the back button, since the panel has no single
        // main action among its tiles.
        keys.Register(panel, close, close, MenuKeys.ModalLayer);

        var (rate, rateCard) = K.Modal(root, "ratePanel", UiKit.Centered(560, 300), "ENJOYING THE ROAD?");
        UiKit.Label(rateCard, "Text", new Rect(30, 84, 500, 90), "TELL US HOW THE RIDE FEELS:\nRATE COACHLINE.", 24, true, TextAnchor.MiddleCenter).Wrap = true;
        // The object is named after thanksRate() alone, but a click runs three calls in order,
        // ending with the same closeRatePanel that LATER uses.
        var rateNow = K.PrimaryButton(rateCard, "thanksRate()", new Vector2(300, 218), "RATE", () =>
        {
            main.RateUs();
            main.thanksRate();
            main.closeRatePanel();
        }, IconKind.Star);
        var later = K.SecondaryButton(rateCard, "closeRatePanel()", new Vector2(60, 224), "LATER", main.closeRatePanel, IconKind.Cross);
        rate.SetActive(false);
        main.ratePanel = rate;
        keys.Register(rate, rateNow, later, MenuKeys.ModalLayer);

    }

    // A gift button with its cover for once the gift is given (the cover takes no clicks).
    private static Button Gift(Transform card, string name, Rect rect, string caption, IconKind icon, Action onClick)
    {
        var b = UiKit.TextButton(card, name, rect, caption, 22, Palette.Yellow, Palette.DeepBlue, icon);
        b.OnClick.AddListener(onClick);
        b.GameObject.AddComponent<Core.PlayClickSound>();
        // The cover takes its size from the button's rectangle and its name from MenuRewards' own
        // constant, so renaming it there carries over here.
        var claimed = UiKit.Box(b.Transform, MenuRewards.ClaimedCoverName, new Rect(0, 0, rect.Width, rect.Height), Palette.WithAlpha(Palette.DeepBlue, 240), 18f);
        claimed.RaycastTarget = false;
        K.Icon(claimed.Transform, "Tick", IconKind.Tick, new Rect(24, 14, 32, 32));
        UiKit.Label(claimed.Transform, "Text", new Rect(60, 0, rect.Width - 72, rect.Height), "CLAIMED", 22, true, TextAnchor.MiddleCenter, Palette.Muted).Wrap = false;
        claimed.GameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Invariant formatting keeps the object names the same under every system culture.
    /// </summary>
    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
