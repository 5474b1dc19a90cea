/*
 * Builds the menu's store and reward offers as buttons that call handlers on the shared Main
 * controller; prices and amounts here are captions, while the handlers do the paying. Build runs
 * the steps in order: new panels are created hidden, stored in Main's fields and registered with
 * MenuKeys, and other steps add buttons to panels that earlier builders left in Main. Where such a
 * panel is missing, the button meant for it is skipped without an error. The steps share
 * Main.vidprices, a list of count labels indexed by store item number, which BuildStore fills and
 * BuildAllCoachesItem completes.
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
/// Builds the store (one screen for the top bar's plus button and the main menu's STORE button), the
/// quit panel's free-gold offer and its thanks panel, the garage's all-coaches video item, and the
/// acknowledgement panel that tells the player what every reward granted. The store's buttons below
/// y 470 stay inside x 300–980, clear of the large banners.
/// </summary>
public static class MenuStorePanels
{
    /// <summary>Gold promised by the quit panel's offer, and gems by the store's free-gems button.</summary>
    public const int QuitPanelGold = 300;
    /// <summary>
    /// The free-gems button takes its name, its caption and its click argument from this one
    /// constant, so the amount shown and the amount asked for change together.
    /// </summary>
    public const int FreeGems = 10;

    // The store's video items: item number, caption, picture.
    private static readonly (int Item, string Caption, IconKind Icon)[] VideoItems =
    {
        (0, "20 GEMS", IconKind.Gem),
        (1, "50 GEMS", IconKind.Gem),
        (2, "NO ADS", IconKind.VideoBadge),
        (3, "ALL COACHES", IconKind.SteeringWheel),
        (4, "ALL MODES", IconKind.Trophy),
    };

    /// <summary>
    /// Call this after the builders that set Main's coinsPanel, mainPanel, quitPanel,
    /// unlockallbuses and no_diamondPanel, as the steps below look for them once and do not retry.
    /// </summary>
    public static void Build(MenuSceneContext ctx)
    {
        var keys = ctx.MenuKeys;
        var store = UiKit.Canvas("MenuStoreCanvas", 11).Transform;
        BuildStore(ctx, store, keys);
        BuildEntryButtons(ctx);
        BuildQuitOffer(ctx, keys);
        // Must come after BuildStore, which appends the seven label places; this step then
        // overwrites place 6.
        BuildAllCoachesItem(ctx);
        BuildWatchGet(ctx, store, keys);
        BuildGemsNoticeVideo(ctx);
        PromotionCards.BuildMenu(ctx);
        BuildAcknowledgement(ctx, UiKit.Canvas("MenuAcknowledgeCanvas", 22).Transform);
    }

    private static void BuildStore(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var main = ctx.Main;
        var (panel, card) = K.Modal(parent, "storepanell", new Rect(150, 124, 980, 590), "STORE");

        // Exchange and free rewards.
        Exchange(card, "PurchaseGemsWithGold()", new Rect(30, 76, 220, 140), "1000", IconKind.Coin, "20", IconKind.Gem, main.PurchaseGemsWithGold);
        Exchange(card, "PurchasGoldWithGems()", new Rect(270, 76, 220, 140), "10", IconKind.Gem, "1000", IconKind.Coin, main.PurchasGoldWithGems);
        Free(card, "freecoinsmainmenu()", new Rect(510, 76, 210, 140), "FREE GOLD", "500", IconKind.Coin, Palette.Coin, main.freecoinsmainmenu);
        Free(card, "freeGemsMainMenu(" + Num(FreeGems) + ")", new Rect(740, 76, 210, 140), "FREE GEMS", Num(FreeGems), IconKind.Gem, Palette.Gem,
            () => main.freeGemsMainMenu(FreeGems));

        // The video items, each with its count of videos.
        var labels = new Text?[7];
        // The array has a place for each item number from 0 to 6. The loop leaves 0 empty because
        // that item shows no count, 5 because its button is on the gems notice, and 6 for
        // BuildAllCoachesItem.
        for (int i = 0; i < VideoItems.Length; i++)
        {
            var (item, caption, icon) = VideoItems[i];
            // The lambda can capture item directly, since it is declared inside the loop body and
            // is new on each pass. The last argument turns the count off for item 0, which makes
            // VideoItem return null.
            labels[item] = VideoItem(card, item, new Rect(30 + 186 * i, 232, 174, 168), caption, icon, () => main.StoreItemRewardVideoBtnClicked(item), item != 0);
        }
        // AddRange appends, so a label's index equals its item number only if the list is empty at
        // this point. The nulls are kept to hold the later labels in place.
        main.vidprices.AddRange(labels);

        // The gold packs, in the middle band below the banners' height.
        Pack(card, "watchvideovid5000btnclick()", new Rect(170, 416, 200, 64), "1000", main.watchvideovid5000btnclick);
        Pack(card, "watchvideovid8000btnclick()", new Rect(390, 416, 200, 64), "2000", main.watchvideovid8000btnclick);
        var back = K.PrimaryButton(card, "backonstorebtnclick()", new Vector2(610, 416), "BACK", main.backonstorebtnclick, IconKind.ArrowLeft);
        back.KeyHint = "Esc";
        UiKit.Label(card, "Hint", new Rect(170, 500, 640, 60), "VIDEO ITEMS PAY WHEN THEIR COUNT IS FULL", 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        panel.AddComponent<StoreLabelRefresh>();
        panel.SetActive(false);
        // Two fields of Main refer to this one object, so hiding or showing it through either
        // affects both; a replacement panel has to be set in both.
        main.storepanell = panel;
        main.storePanel = panel;
        keys.Register(panel, back, back, MenuKeys.ModalLayer);
    }

    /// <summary>
    /// The give and get strings are only drawn and measured. The trade itself is whatever onClick
    /// does, so a new price has to be changed in the handler as well.
    /// </summary>
    private static void Exchange(Transform card, string name, Rect rect, string give, IconKind giveIcon, string get, IconKind getIcon, Action onClick)
    {
        var button = UiKit.TextButton(card, name, rect, "", 20f, Palette.BlueLight, Palette.White);
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<Core.PlayClickSound>();
        var t = button.Transform;
        UiKit.Label(t, "Title", new Rect(0, 6, rect.Width, 28), "EXCHANGE", 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        // "icon amount → icon amount", spaced evenly about the arrow and centred on the card whatever the amounts' widths.
        const float icon = 34f, iconGap = 4f, arrow = 20f, arrowGap = 10f;
        // Measured at the same size and weight as the labels below, 20 and bold; if one changes
        // without the other, the row is no longer centred.
        float giveW = FontMetrics.Measure(give, 20, true), getW = FontMetrics.Measure(get, 20, true);
        // Half of the width left over goes on each side. On a 220-wide card with amounts measuring
        // 40 and 20, the row is 176 wide and starts at 22; the first amount is then at 60, the
        // arrow at 110, the second icon at 140 and its amount at 178, ending at 198 with 22 to
        // spare.
        float x = (rect.Width - (icon + iconGap + giveW + arrowGap + arrow + arrowGap + icon + iconGap + getW)) / 2f;
        K.Icon(t, "GiveIcon", giveIcon, new Rect(x, 48, icon, icon));
        x += icon + iconGap;
        // The extra 2 widens only the label's box. x moves on by the measured width, so the sum
        // above still holds.
        UiKit.Label(t, "Give", new Rect(x, 44, giveW + 2f, 42), give, 20, true, TextAnchor.MiddleLeft).Wrap = false;
        x += giveW + arrowGap;
        // The arrow's y of 55 puts its middle at 65, level with the 34-high icons at 48 and the
        // 42-high labels at 44.
        K.Icon(t, "Arrow", IconKind.ArrowRight, new Rect(x, 55, arrow, arrow), Palette.Yellow);
        x += arrow + arrowGap;
        K.Icon(t, "GetIcon", getIcon, new Rect(x, 48, icon, icon));
        x += icon + iconGap;
        UiKit.Label(t, "Get", new Rect(x, 44, getW + 2f, 42), get, 20, true, TextAnchor.MiddleLeft).Wrap = false;
        UiKit.Label(t, "Tap", new Rect(0, 100, rect.Width, 30), "TAP TO TRADE", 18, false, TextAnchor.MiddleCenter, Palette.Muted);
    }

    private static void Free(Transform card, string name, Rect rect, string title, string amount, IconKind icon, Color32 colour, Action onClick)
    {
        var button = UiKit.TextButton(card, name, rect, "", 20f, Palette.Blue, Palette.White);
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<Core.PlayClickSound>();
        var t = button.Transform;
        UiKit.Label(t, "Title", new Rect(0, 6, rect.Width, 28), title, 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        // Placed from the card's middle so that it fits any width: on a 210-wide card the icon
        // runs from 45 to 93, the amount starts at 99 and the video badge below runs from 87 to
        // 123, centred on 105.
        K.Icon(t, "Icon", icon, new Rect(rect.Width / 2 - 60, 42, 48, 48));
        UiKit.Label(t, "Amount", new Rect(rect.Width / 2 - 6, 42, 80, 48), amount, 26, true, TextAnchor.MiddleLeft, colour).Wrap = false;
        UiKit.VideoBadge(t, new Vector2(rect.Width / 2 - 18, 96), 36);
    }

    /// <summary>
    /// Returns the label for the number of videos, or null when the item is not counted. The label
    /// starts empty, and its text is set through Main.vidprices rather than here.
    /// </summary>
    private static Text? VideoItem(Transform card, int item, Rect rect, string caption, IconKind icon, Action onClick, bool counted)
    {
        var button = UiKit.TextButton(card, "StoreItemRewardVideoBtnClicked(" + Num(item) + ")", rect, "", 20f, Palette.Blue, Palette.White);
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<Core.PlayClickSound>();
        var t = button.Transform;
        // Children in order: 0 the button's own label, 1 the picture, 2 the done mark, then the caption, the badge and the count.
        K.Icon(t, "Icon", icon, new Rect(rect.Width / 2 - 30, 14, 60, 60), Icons.IsColoured(icon) ? null : Palette.Yellow);
        // The done mark has to remain the third child, so new parts of the button belong after it.
        // It starts hidden, and its raycast is off so that it does not block clicks on the button.
        var done = UiKit.Box(t, "Done", new Rect(rect.Width - 46, 6, 40, 40), Palette.Green, 20f);
        done.RaycastTarget = false;
        K.Icon(done.Transform, "Tick", IconKind.Tick, new Rect(6, 6, 28, 28));
        done.GameObject.SetActive(false);
        UiKit.Label(t, "Caption", new Rect(0, 78, rect.Width, 30), caption, 20, true, TextAnchor.MiddleCenter).Wrap = false;
        UiKit.VideoBadge(t, new Vector2(16, 118), 36);
        // An uncounted item stops here with its badge but no number.
        if (!counted)
        {
            return null;
        }
        var label = UiKit.Label(t, "vidprices[" + Num(item) + "]", new Rect(56, 116, rect.Width - 70, 40), "", 22, true, TextAnchor.MiddleRight, Palette.Yellow);
        label.Wrap = false;
        return label;
    }

    /// <summary>
    /// The amount is just the caption's text; what a click pays is decided by the handler passed
    /// in.
    /// </summary>
    private static void Pack(Transform card, string name, Rect rect, string amount, Action onClick)
    {
        var button = UiKit.TextButton(card, name, rect, amount + " GOLD", 22f, Palette.Coin, Palette.DeepBlue, IconKind.VideoBadge);
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<Core.PlayClickSound>();
    }

    private static void BuildEntryButtons(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        // The top bar and the main menu are handled separately, so a missing one does not keep the
        // other from getting its button.
        if (main.coinsPanel is { } bar)
        {
            var plus = K.IconButton(bar.Transform, "storebtnclick()", new Vector2(570, 4), IconKind.Gem, Palette.Yellow, main.storebtnclick, 52f);
            main.plusbtnTopbar = plus;
            // The plus button is held twice by Main, in its own field and in the list of top bar
            // buttons.
            main.TopBarBtns.Add(plus.GameObject);
            // The tutorial covers stay on top of the bar's buttons.
            main.topBarfadeMain?.Transform.SetAsLastSibling();
            // This cover is moved after the one above, so it ends up as the last child when both
            // exist.
            main.topBarfadeImage?.Transform.SetAsLastSibling();
        }
        if (main.mainPanel is { } menu)
        {
            // Uses the same handler as the plus button, so both entries lead to the one store
            // panel.
            K.SecondaryButton(menu.Transform, "OpenStore", new Rect(30, 526, 260, 52), "STORE", main.storebtnclick, IconKind.Coin);
            K.SecondaryButton(menu.Transform, "watchGetBtnClick(true)", new Rect(30, 590, 260, 52), "WATCH & GET", () => main.watchGetBtnClick(true), IconKind.VideoBadge);
        }
    }

    private static void BuildQuitOffer(MenuSceneContext ctx, MenuKeys keys)
    {
        var main = ctx.Main;
        // Only the offer button depends on the quit panel having a child named Card; the thanks
        // panel below is built either way.
        if (main.quitPanel?.Transform.Find("Card") is { } quitCard)
        {
            // Its own row of the card, centred under the question, clear of the title.
            var offer = K.SecondaryButton(quitCard, "FreeGoldBtnClicked(" + Num(QuitPanelGold) + ")", new Rect(170, MenuMainPanels.QuitOfferRow, 220, 56), "+" + Num(QuitPanelGold) + " GOLD", () => main.FreeGoldBtnClicked(QuitPanelGold), IconKind.VideoBadge);
            // Recolours the secondary button to set the offer apart. The button must carry an
            // Image, as this line throws without one.
            offer.GetComponent<Image>()!.Color = Palette.Green;
        }
        // The thanks panel becomes a sibling of the quit panel, or goes under the menu's root when
        // there is no quit panel or it has no parent.
        var parent = main.quitPanel?.Transform.Parent ?? ctx.UiRoot;
        var (panel, card) = K.Modal(parent, "videoWatchedDisAfterQuitPanel", UiKit.Centered(560, 300), "THANK YOU");
        K.Icon(card, "Icon", IconKind.Coin, new Rect(250, 76, 60, 60));
        UiKit.Label(card, "Text", new Rect(30, 140, 500, 64), "YOUR GOLD IS IN THE BANK.\nSPEND IT ON YOUR COACH?", 22, true, TextAnchor.MiddleCenter).Wrap = true;
        var customize = K.PrimaryButton(card, "CustomizeBusBtnClicked()", new Vector2(300, 218), "GARAGE", main.CustomizeBusBtnClicked, IconKind.SteeringWheel);
        var miss = K.SecondaryButton(card, "MissOutBtnClicked()", new Vector2(60, 224), "LATER", main.MissOutBtnClicked, IconKind.Cross);
        panel.SetActive(false);
        main.videoWatchedDisAfterQuitPanel = panel;
        // GARAGE is registered as the main button and LATER as the back button, so the back key
        // declines the offer.
        keys.Register(panel, customize, miss, MenuKeys.ModalLayer);
    }

    private static void BuildAllCoachesItem(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        // Item 6 sits outside the store, in a slot on the unlock-all-coaches panel. With no panel
        // or slot, nothing is added and place 6 of the labels stays as BuildStore left it.
        if (main.unlockallbuses?.Transform.Find("Card/VideoSlot") is not { } slot)
        {
            return;
        }
        var button = UiKit.TextButton(slot, "StoreItemRewardVideoBtnClicked(6)", new Rect(0, 0, 220, 64), "", 22f, Palette.Yellow, Palette.DeepBlue);
        button.OnClick.AddListener(() => main.StoreItemRewardVideoBtnClicked(6));
        button.GameObject.AddComponent<Core.PlayClickSound>();
        UiKit.Icon(button.Transform, "Icon", IconKind.VideoBadge, new Rect(12, 14, 36, 36));
        UiKit.Label(button.Transform, "Caption", new Rect(52, 0, 102, 64), "WATCH", 24, true, TextAnchor.MiddleLeft, Palette.DeepBlue).Wrap = false;
        var label = UiKit.Label(button.Transform, "vidprices[6]", new Rect(154, 0, 56, 64), "", 24, true, TextAnchor.MiddleRight, Palette.DeepBlue);
        label.Wrap = false;
        // Setting index 6 on a shorter list would throw, so the list is first padded with nulls.
        // After BuildStore it already holds seven entries and the loop does nothing; from an empty
        // list it would add seven.
        while (main.vidprices.Count < 7)
        {
            main.vidprices.Add(null);
        }
        main.vidprices[6] = label;
        // The count label for item 6 is on this panel and not in the store, so the panel gets a
        // refresh component of its own.
        main.unlockallbuses.AddComponent<StoreLabelRefresh>();
    }

    // The watch-and-get panel: three rewards, each for one video, in place of the main menu.
    private static readonly (int Index, string[] Amounts, IconKind[] Icons)[] WatchGetRewards =
    {
        (1, new[] { "100 GOLD" }, new[] { IconKind.Coin }),
        (2, new[] { "20 GEMS" }, new[] { IconKind.Gem }),
        (3, new[] { "500 GOLD", "10 GEMS" }, new[] { IconKind.Coin, IconKind.Gem }),
    };

    private static void BuildWatchGet(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var main = ctx.Main;
        var (panel, card) = K.Modal(parent, "watchGetPanel", UiKit.Centered(680, 440), "WATCH & GET");
        UiKit.Label(card, "Hint", new Rect(30, 70, 620, 30), "ONE VIDEO, ONE REWARD. WATCH AS OFTEN AS YOU LIKE.", 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        var cards = new Button[WatchGetRewards.Length];
        for (int i = 0; i < WatchGetRewards.Length; i++)
        {
            // The reward number passed to the handler runs from 1 to 3, while the card's position
            // i runs from 0 to 2; do not use one for the other.
            var (index, amounts, icons) = WatchGetRewards[i];
            // The cards start at 30, 242 and 454, and the last ends at 650, leaving the same
            // margin of 30 on both sides of the 680-wide panel.
            var rect = new Rect(30 + 212 * i, 108, 196, 226);
            var b = UiKit.TextButton(card, "watchAdForReward(" + Num(index) + ")", rect, "", 20f, Palette.Blue, Palette.White);
            b.OnClick.AddListener(() => main.watchAdForReward(index));
            b.GameObject.AddComponent<Core.PlayClickSound>();
            var t = b.Transform;
            for (int k = 0; k < amounts.Length; k++)
            {
                // A single amount sits at 44. Two amounts go at 18 and 78, the second ending at
                // 122, above the WATCH strip at 158; a third would start at 138 and run into the
                // strip. Amounts and icons are read with the same k, so each amount needs an icon.
                float y = amounts.Length == 1 ? 44 : 18 + 60 * k;
                K.Icon(t, "Icon" + Num(k), icons[k], new Rect(18, y, 44, 44));
                UiKit.Label(t, "Amount" + Num(k), new Rect(68, y, 120, 44), amounts[k], 20, true, TextAnchor.MiddleLeft, icons[k] == IconKind.Gem ? Palette.Gem : Palette.Coin).Wrap = false;
            }
            // This looks like a button but is only a picture with its raycast off, so the whole
            // card is the click target.
            var watch = UiKit.Box(t, "Watch", new Rect(18, 158, 160, 52), Palette.Yellow, 16f);
            watch.RaycastTarget = false;
            UiKit.VideoBadge(watch.Transform, new Vector2(10, 8), 36);
            UiKit.Label(watch.Transform, "Text", new Rect(50, 0, 104, 52), "WATCH", 22, true, TextAnchor.MiddleCenter, Palette.DeepBlue).Wrap = false;
            cards[i] = b;
        }
        var back = K.PrimaryButton(card, "watchGetBtnClick(false)", new Vector2(230, 352), "BACK", () => main.watchGetBtnClick(false), IconKind.ArrowLeft);
        back.KeyHint = "Esc";
        panel.SetActive(false);
        main.watchGetPanel = panel;
        // The fixed indexes need at least three entries in WatchGetRewards, and cards[2] is the
        // last card only while there are exactly three.
        keys.Register(panel, cards[0], back, MenuKeys.ModalLayer, cards[0], cards[2]);
    }

    // Store item 5 sits on the not-enough-gems notice: 10 gems for a video, and the notice closes.
    private static void BuildGemsNoticeVideo(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        if (main.no_diamondPanel?.Transform.Find("Card") is not { } card)
        {
            return;
        }
        var video = UiKit.TextButton(card, "StoreItemRewardVideoBtnClicked(5)", new Rect(40, 222, 220, 64), "+10 GEMS", 22f, Palette.Green, Palette.White, IconKind.VideoBadge);
        video.OnClick.AddListener(() => main.StoreItemRewardVideoBtnClicked(5));
        video.GameObject.AddComponent<Core.PlayClickSound>();
        // The button starts hidden and is handed to the GemsNoticeVideo component, together with
        // the OK button's rectangle. That rectangle is null if the card has no child named OK.
        video.GameObject.SetActive(false);
        var relay = main.no_diamondPanel.AddComponent<GemsNoticeVideo>();
        relay.video = video.GameObject;
        relay.ok = card.Find("OK")?.GetComponent<RectTransform>();
    }

    private static void BuildAcknowledgement(MenuSceneContext ctx, Transform parent)
    {
        // The manager is looked up when the button is clicked, not when the panel is built, so it
        // may be created later; with no instance, the click does nothing.
        var (ack, close) = AcknowledgementPanel.Build(parent, null, "disableackBuses()", static () => DiscalimerManager.instance?.disableackBuses());
        close.KeyHint = "Esc";
        // Registered one layer above NoticeLayer, unlike the modals built here, which use
        // ModalLayer. The panel field must already have been set by AcknowledgementPanel.Build.
        ctx.MenuKeys.Register(ack.greetingPanleGemsAndGold!, close, close, MenuKeys.NoticeLayer + 1);
    }

    /// <summary>
    /// Object names and captions are built with this, so digits and signs do not vary with the
    /// system culture.
    /// </summary>
    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
