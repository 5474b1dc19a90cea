/*
 * Builds the overlays that follow a finished level and hands them over, switched off, through
 * fields and lists on GameManager and GuiManager; that shared state is how other code opens and
 * updates them. Build is the entry point, and BuildIndex decides the wording and buttons of the
 * result card and whether the trophy, choice and licence screens exist. BuildResultPanel has to
 * run first, because the promotion cards and the celebration banner both need the panel it stores.
 * Clicks run later through the kit's OnClick, which wraps the handler in Guard.Run. Child order
 * and list order are part of the contract, since objects are found by index.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Ads;
using Coachline.Game.Customization;
using Coachline.Game.Gameplay;
using static Coachline.Game.Scenes.Gameplay.GameplayResultPanelsKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the result, trophy, choice, rank and driving-licence panels. Every card is centred and at
/// most 680×460, so its buttons stay clear of the large banners at the bottom corners.
/// </summary>
public static class GameplayResultPanels
{
    /// <summary>
    /// Positions inside the cards are literal numbers worked out for this width and height, such as
    /// 40 + 600 + 40 = 680 for a caption, so changing a constant moves the card's edges but not its
    /// contents.
    /// </summary>
    private const float CardW = 680f;
    private const float CardH = 460f;

    /// <summary>
    /// The rule number, 0 to 6, is the index into this array, RuleShort, RuleIcons and
    /// LicenceRowSlot alike, and into the lists of tiles and ticks built from them. A new rule
    /// needs an entry in all four arrays and a higher limit in the two loops that count to 7.
    /// </summary>
    private static readonly string[] RuleNames = { "SEAT BELT", "HEAD LIGHTS", "HORN", "WIPER", "LEFT INDICATOR", "RIGHT INDICATOR", "START ENGINE" };
    private static readonly string[] RuleShort = { "BELT", "LIGHT", "HORN", "WIPER", "LEFT", "RIGHT", "START" };
    private static readonly IconKind[] RuleIcons =
    {
        IconKind.SeatBelt, IconKind.HeadLights, IconKind.Horn, IconKind.Wiper, IconKind.IndicatorLeft, IconKind.IndicatorRight, IconKind.Play,
    };

    // Row of each rule on the driving-licence card: only one training pair's rows show at a time.
    private static readonly int[] LicenceRowSlot = { 1, 0, 1, 0, 1, 2, 0 };

    /// <summary>
    /// Meant to run once per scene, with the managers, the UI root and the coach rig already in the
    /// context. The button and image lists on the managers are appended to and not cleared, so a
    /// second run would leave duplicates after the first set.
    /// </summary>
    public static void Build(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        // Scenes 5 and 4 get their own result layouts; any other index falls through to the
        // ordinary career layout with coins, gems and the double-up video.
        bool bonus = ctx.BuildIndex == 5;
        bool mission = ctx.BuildIndex == 4;

        new GameObject("BusCustomization", ctx.Controllers.Transform).AddComponent<BusCustomization>();
        var rig = ctx.Buses.Rig.GameObject;
        gm.Cam = rig;
        gm.AudioMS = rig.GetComponentInChildren<AudioListener>(true);

        BuildResultPanel(ctx, bonus, mission);
        // The null-forgiving mark holds only because BuildResultPanel has just assigned the field.
        Menu.PromotionCards.AddToResultPanel(gm.levelcompletepannel!.Transform);
        BuildCelebration(ctx);
        // Trophies, the choice after them and driving licences belong to the off-road and training career.
        if (ctx.BuildIndex == 2)
        {
            // The index in this list is the rank passed to Rank, so entry 0 is the bronze medal
            // with one chevron and entry 4 the diamond one with five. Rank paints a new texture on
            // each call, so the sprites are made once and kept. The grey unranked medal is not in
            // the list.
            var rankSprites = new List<Sprite>(GameplayResultPanelsBadges.Ranks);
            for (int k = 0; k < GameplayResultPanelsBadges.Ranks; k++)
            {
                rankSprites.Add(GameplayResultPanelsBadges.Rank(k));
            }
            gm.rankSpritesArray = rankSprites;
            BuildTrophy(ctx);
            BuildChoice(ctx);
            BuildLicence(ctx);
        }
    }

    // ---- result panel: child 0 the results view, child 1 the level-up reward view ----

    private static void BuildResultPanel(GameplaySceneContext ctx, bool bonus, bool mission)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;
        var panel = Screen(ctx.UiRoot, "levelcompletepannel");
        gm.levelcompletepannel = panel;

        string title = bonus ? "BONUS LEVEL COMPLETE" : mission ? "MISSION COMPLETE" : "LEVEL COMPLETE";
        var view = UiKit.Panel(panel.Transform, "ResultsView", UiKit.Centered(CardW, CardH), title);
        // Refreshes the texts whenever the view is enabled. Its Text fields are optional: the
        // bonus layout sets none of them, and the component then skips the mode lines and the
        // mission reward.
        var texts = view.AddComponent<GameplayResultPanelsLevelTexts>();

        // Grandchild 0 is the title bar; grandchild 1 the buttons, hidden on their own while a trophy
        // or licence panel is up.
        var buttons = UiKit.Group(view.Transform, "Buttons", new Rect(0, 0, CardW, CardH));
        // Created after Buttons although it sits higher on the card, because creation order, not
        // position, settles the grandchild index.
        var header = UiKit.Group(view.Transform, "Header", new Rect(0, 76, CardW, 80));
        if (bonus)
        {
            // The two badges share one rectangle and both start hidden, so only one of them may be
            // switched on for a given result.
            gm.perfcetCompletedBoLev = Badge(header.Transform, "perfcetCompletedBoLev", "PERFECT RUN!", Palette.Green);
            gm.misedPerfectBoLevCompleted = Badge(header.Transform, "misedPerfectBoLevCompleted", "NO PERFECT-RUN BONUS", Palette.BlueLight);
        }
        else
        {
            UiKit.Label(header.Transform, "CurrentCaption", new Rect(40, 0, 280, 22), "COMPLETED", 18, false, TextAnchor.MiddleLeft, Palette.Muted);
            string word = mission ? "MISSION " : "LEVEL ";
            // The career's numbers run through all three modes; the line above each says which mode's level it is.
            texts.currentModeText = UiKit.Label(header.Transform, "CurrentMode", new Rect(40, 22, 280, 24), "", 18, true, TextAnchor.MiddleLeft);
            // The "1" here and the "2" below are just starting texts. Both labels go into
            // GuiManager's lists, and the view's component calls AsignCurrentAndNetLevel on each
            // opening to bring them up to date.
            var current = UiKit.Label(header.Transform, "currentLevelTexts[0]", new Rect(40, 44, 280, 38), word + "1", 30, true);
            UiKit.Label(header.Transform, "NextCaption", new Rect(360, 0, 280, 22), "UP NEXT", 18, false, TextAnchor.MiddleRight, Palette.Muted);
            // Stays empty in a daily run, where ShowModes returns early, and also when the next
            // level lies past the career's end. ShowModes needs both mode labels, so setting one
            // without the other leaves both blank.
            texts.nextModeText = UiKit.Label(header.Transform, "NextMode", new Rect(360, 22, 280, 24), "", 18, true, TextAnchor.MiddleRight);
            var next = UiKit.Label(header.Transform, "nextLevelTexts[0]", new Rect(360, 44, 280, 38), word + "2", 30, true, TextAnchor.MiddleRight, Palette.Yellow);
            gui.currentLevelTexts.Add(current);
            gui.nextLevelTexts.Add(next);
        }

        // Grandchild 2: what the level paid.
        var rewards = UiKit.Group(view.Transform, "Rewards", new Rect(0, 160, CardW, 60));
        var m = gm;
        if (bonus)
        {
            // Both amounts start at 0, and GuiManager keeps the Text objects so that the real
            // payout can be written in later.
            gui.goldCompletedBonusLevel = Price(rewards.Transform, "goldCompletedBonusLevel", new Vector2(150, 10), 0, true);
            gui.gemsCompletedBonusLevel = Price(rewards.Transform, "gemsCompletedBonusLevel", new Vector2(400, 10), 0, false);
            PrimaryButton(buttons.Transform, "GetBonusLevelRewardByAd()", new Vector2(230, 236), "MORE", video: true)
                .OnClick(() => GuiManager.instance?.GetBonusLevelRewardByAd());
            // Two kinds of handler are mixed here. A method group such as m.noThanks is bound now
            // to this scene's GameManager, while the lambdas look up GuiManager.instance at the
            // moment of the click and do nothing if it is null.
            gm.nothanksbtn = SecondaryButton(buttons.Transform, "nothanksbtn", new Vector2(260, 318), "NO THANKS").OnClick(m.noThanks).GameObject;
            // Added in the order MENU, RESTART, the same order as Completebtns in the other
            // layouts, so an index means the same button in both lists.
            gm.CompletebtnsBonus.Add(Hidden(SecondaryButton(buttons.Transform, "OnMainMenu()", new Vector2(40, 388), "MENU").OnClick(() => GuiManager.instance?.OnMainMenu()).GameObject));
            gm.CompletebtnsBonus.Add(Hidden(SecondaryButton(buttons.Transform, "Restart()", new Vector2(480, 388), "RESTART").OnClick(() => GuiManager.instance?.Restart()).GameObject));
            gm.completeArrowBonus = Hidden(Arrow(buttons.Transform, "completeArrowBonus", new Vector2(250, 388)));
        }
        else
        {
            if (mission)
            {
                // Left empty until the view opens; then the component picks the text with
                // MissionDay() - 1, so day 1 shows "50 GEMS" and day 7 "A NEW COACH". The day has
                // to stay within 1 to 7.
                texts.missionReward = UiKit.Label(rewards.Transform, "MissionReward", new Rect(40, 4, 600, 52), "", 30, true, TextAnchor.MiddleCenter, Palette.Yellow);
                // Every day's reward is a different thing (gems, gold, a decal, a bus): one gift stands for them all.
                var gift = UiKit.Icon(rewards.Transform, "MissionRewardGift", IconKind.Gift, new Rect(312, 62, 56, 56));
                // The icon's y of 62 puts it just below the 60-high Rewards group, at 222 to 278
                // on the card, in the space where the other layouts have their video button.
                gift.Color = Palette.Yellow;
                gift.RaycastTarget = false;
                gm.nothanksbtn = SecondaryButton(buttons.Transform, "nothanksbtn", new Vector2(260, 318), "CONTINUE").OnClick(m.noThanks).GameObject;
            }
            else
            {
                gui.coinsTextOnComplete = Price(rewards.Transform, "coinsTextOnComplete", new Vector2(150, 10), 0, true);
                gui.gemsTextOnComplete = Price(rewards.Transform, "gemsTextOnComplete", new Vector2(400, 10), 0, false);
                PrimaryButton(buttons.Transform, "doubleyourcoin()", new Vector2(230, 236), "DOUBLE IT", video: true)
                    .OnClick(() => GuiManager.instance?.doubleyourcoin());
                gm.nothanksbtn = SecondaryButton(buttons.Transform, "nothanksbtn", new Vector2(260, 318), "NO THANKS").OnClick(m.noThanks).GameObject;
            }
            // The three buttons lie on top of one another at (230, 318), in the same row as
            // nothanksbtn, so that button has to be gone before one of them is shown, and only one
            // may show at a time. The list index comes from the order of these Add calls and must
            // match the slot number passed in.
            gm.nextbuttons.Add(NextButton(buttons.Transform, 0, "NEXT LEVEL", () => GuiManager.instance?.Next()));
            gm.nextbuttons.Add(NextButton(buttons.Transform, 1, "OFF-ROAD", () => GuiManager.instance?.playoffroad()));
            gm.nextbuttons.Add(NextButton(buttons.Transform, 2, "TRAINING", () => GuiManager.instance?.playTraining()));
            gm.Completebtns.Add(Hidden(SecondaryButton(buttons.Transform, "OnMainMenu()", new Vector2(40, 388), "MENU").OnClick(() => GuiManager.instance?.OnMainMenu()).GameObject));
            gm.Completebtns.Add(Hidden(SecondaryButton(buttons.Transform, "Restart()", new Vector2(480, 388), "RESTART").OnClick(() => GuiManager.instance?.Restart()).GameObject));
            gm.completeArrow = Hidden(Arrow(buttons.Transform, "completeArrow", new Vector2(460, 322)));
        }
        // The view is hidden separately from its panel, so opening the results takes two steps:
        // activate the panel and then this child. The same holds for the level-up view.
        view.SetActive(false);

        // The level-up reward view: two video offers for each even off-road level.
        var levelUp = UiKit.Panel(panel.Transform, "LevelUpRewardView", UiKit.Centered(CardW, CardH), "LEVEL UP REWARD");
        UiKit.Label(levelUp.Transform, "Caption", new Rect(40, 80, 600, 40), "WATCH A VIDEO FOR A LEVEL-UP BONUS", 22, false, TextAnchor.MiddleCenter, Palette.Muted);
        // Makes ten pairs, for levels 2, 4 and so on up to 20, stacked in the same two places and
        // all hidden. The pair for an even level L sits at indices L - 2 and L - 1, so level 6
        // uses 4 and 5; showing more than one pair would overlap them.
        for (int i = 0; i < 20; i++)
        {
            gm.levelUpRewardBtnsInArray.Add(Hidden(Offer(levelUp.Transform, i)));
        }
        gm.levelRewardCrossbtn = Hidden(SecondaryButton(levelUp.Transform, "levelRewardCrossbtn", new Vector2(260, 380), "CLOSE").OnClick(m.CheckIfLevelRewardOpen).GameObject);
        levelUp.SetActive(false);
        panel.SetActive(false);
    }

    /// <summary>
    /// The slot only goes into the object's name; the caller's Add decides the real index. The
    /// Button itself is returned, not its GameObject, because nextbuttons holds Button components.
    /// </summary>
    private static Button NextButton(Transform parent, int slot, string label, Action handler)
    {
        var b = PrimaryButton(parent, "nextbuttons[" + slot.ToString(CultureInfo.InvariantCulture) + "]", new Vector2(230, 318), label).OnClick(handler);
        b.GameObject.SetActive(false);
        return b;
    }

    // Offer i belongs to level i + 2 (its left card) or i + 1 (its right card): coins on the left, gems on the right.
    private static GameObject Offer(Transform parent, int i)
    {
        bool coins = i % 2 == 0;
        // Rounds the index to its pair's even level. For i = 4 this is 4 + 2 - 0 = 6, paying 250 ×
        // 6 = 1500 coins; for i = 5 it is 5 + 2 - 1 = 6, paying 5 × 6 = 30 gems. The last pair, 18
        // and 19, pays 5000 coins and 100 gems.
        int level = i + 2 - i % 2;
        int amount = coins ? 250 * level : 5 * level;
        var rect = new Rect(coins ? 70 : 370, 130, 240, 220);
        var card = UiKit.Box(parent, "levelUpRewardBtnsInArray[" + i.ToString(CultureInfo.InvariantCulture) + "]", rect, Palette.DeepBlue, 16f);
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        // The whole card is the button and is not made by the kit's PrimaryButton or
        // SecondaryButton, which add the click sound themselves, so it is added by hand.
        card.GameObject.AddComponent<Core.PlayClickSound>();
        Price(card.Transform, "Amount", new Vector2(50, 50), amount, coins, 34);
        UiKit.Label(card.Transform, "Kind", new Rect(0, 110, 240, 30), coins ? "GOLD" : "GEMS", 22, true, TextAnchor.MiddleCenter, coins ? Palette.Coin : Palette.Gem);
        UiKit.VideoBadge(card.Transform, new Vector2(100, 156), 40);
        if (coins)
        {
            // The lambda captures this call's own amount, the same value printed on the card, so
            // the figure shown and the figure requested cannot drift apart.
            button.OnClick(() => GamePlayRewards.instance?.RewardCoinsOnVideo(amount));
        }
        else
        {
            button.OnClick(() => GamePlayRewards.instance?.RewardGemsOnVideo(amount));
        }
        return card.GameObject;
    }

    private static GameObject Badge(Transform parent, string name, string text, Color32 color)
    {
        var badge = UiKit.Box(parent, name, new Rect(90, 10, 500, 60), color, 30f);
        UiKit.Label(badge.Transform, "Label", new Rect(0, 0, 500, 60), text, 26, true, TextAnchor.MiddleCenter);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    /// <summary>
    /// The icon points left, so an arrow has to be placed to the right of the button it draws
    /// attention to.
    /// </summary>
    private static GameObject Arrow(Transform parent, string name, Vector2 position)
    {
        var arrow = UiKit.Icon(parent, name, IconKind.ArrowLeft, new Rect(position.X, position.Y, 56, 56));
        arrow.Color = Palette.Yellow;
        return arrow.GameObject;
    }

    /// <summary>
    /// Returns the object it was given, so that a control can be switched off and stored within one
    /// expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    // ---- celebration: shown 1.2 s after the final stop ----

    private static void BuildCelebration(GameplaySceneContext ctx)
    {
        // Over the coach, clear of the clock, and wholly behind the result cards that follow it.
        var banner = UiKit.Box(ctx.UiRoot, "completeSound", new Rect(460, 250, 360, 64), Palette.Green, 32f);
        // The banner must not catch clicks meant for what lies beneath it. It spans 460 to 820 by
        // 250 to 314 on the 1280×720 canvas, inside the result card's 300 to 980 by 130 to 590.
        banner.RaycastTarget = false;
        UiKit.Label(banner.Transform, "Label", new Rect(0, 0, 360, 64), "WELL DONE!", 32, true, TextAnchor.MiddleCenter);
        var sound = banner.GameObject.AddComponent<AudioSource>();
        sound.Clip = ClipLibrary.Chime();
        sound.Group = AudioGroup.Effects;
        // Nothing here plays the clip directly: the chime is tied to the banner being activated,
        // so showing completeSound is also what sounds it.
        sound.PlayOnAwake = true;
        banner.GameObject.SetActive(false);
        // Drawn before the result panel, so the card and its dim cover it once they open.
        var result = ctx.GameManager.levelcompletepannel;
        // Sibling indices only compare under one parent, hence the check. Without a result panel
        // the banner simply keeps its place at the end.
        if (result != null && result.Transform.Parent == banner.Transform.Parent)
        {
            // Taking the panel's index pushes the panel one place later: with the panel at 3 and
            // the banner at 4, the banner becomes 3 and the panel 4, so the panel is drawn last.
            banner.Transform.SetSiblingIndex(result.Transform.GetSiblingIndex());
        }
        ctx.GameManager.completeSound = banner.GameObject;
    }

    // ---- trophy panel ----

    private static void BuildTrophy(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var screen = Screen(ctx.UiRoot, "tropy");
        // This card is smaller than the others, and its contents are centred for a width of 560:
        // the icon takes 195 + 170 + 195.
        var card = UiKit.Panel(screen.Transform, "TrophyCard", UiKit.Centered(560, 420), "TROPHY WON");
        UiKit.Icon(card.Transform, "Trophy", IconKind.Trophy, new Rect(195, 84, 170, 170)).Color = Palette.Coin;
        UiKit.Label(card.Transform, "Caption", new Rect(20, 262, 520, 40), "FIVE OFF-ROAD LEVELS DONE!", 24, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var m = gm;
        PrimaryButton(card.Transform, "Tropy()", new Vector2(170, 326), "CLAIM").OnClick(() =>
        {
            // Both calls share one guarded handler, so if the first throws, Tropy is not reached
            // and the trophy stays unclaimed.
            m.CancelInvokeAutoHide();
            m.Tropy();
        });
        screen.SetActive(false);
        gm.tropy = screen;
    }

    // ---- the choice after a trophy, with the rank panel ----

    private static void BuildChoice(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;
        var screen = Screen(ctx.UiRoot, "choicepannel");
        var card = UiKit.Panel(screen.Transform, "ChoiceCard", UiKit.Centered(CardW, CardH), "WHAT NEXT?");

        var rank = UiKit.Box(card.Transform, "RankPanel", new Rect(24, 84, 290, 350), Palette.DeepBlue, 14f);
        UiKit.Label(rank.Transform, "Caption", new Rect(0, 8, 290, 30), "YOUR RANK", 22, true, TextAnchor.MiddleCenter, Palette.Muted);
        var badge = UiKit.Group(rank.Transform, "levelUpPreviousnRankImage", new Rect(85, 44, 120, 120)).GameObject.AddComponent<Image>();
        // The grey medal is only the starting picture; the sprites for earned ranks are waiting in
        // rankSpritesArray.
        badge.Sprite = GameplayResultPanelsBadges.Unranked();
        badge.PreserveAspect = true;
        gm.levelUpPreviousnRankImage = badge;
        UiKit.Label(rank.Transform, "RulesCaption", new Rect(0, 176, 290, 28), "RULES YOU FOLLOW", 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        for (int n = 0; n < 7; n++)
        {
            // Lays the seven tiles out four to a row. Both operands of n / 4 are integers, so it
            // gives a whole row number: tile 5 lands at x = 14 + 1 × 68 = 82 and y = 210 + 1 × 66
            // = 276. The grid ends at 278 by 334, inside the 290×350 panel.
            float x = 14 + (n % 4) * 68;
            float y = 210 + (n / 4) * 66;
            // Tiles are left active, unlike the licence rows, so a rule appears with the panel
            // unless its entry in this list is switched off.
            gm.followedRulesLevelUp.Add(RuleTile(rank.Transform, "followedRulesLevelUp[" + n.ToString(CultureInfo.InvariantCulture) + "]", n, new Vector2(x, y)));
        }

        UiKit.Label(card.Transform, "SkipCaption", new Rect(330, 84, 330, 56), "SKIP THE TRAINING PAIR\nWITH TWO VIDEOS", 20, true, TextAnchor.MiddleCenter);
        var m = gm;
        PrimaryButton(card.Transform, "TropyAds()", new Vector2(385, 146), "SKIP", video: true).OnClick(m.TropyAds);
        // The target of two is written both in this text and in the caption above the button, so a
        // change to the number of videos has to touch both.
        gui.adscounter = UiKit.Label(card.Transform, "adscounter", new Rect(385, 214, 220, 34), "0/2", 24, true, TextAnchor.MiddleCenter, Palette.Yellow);
        UiKit.Label(card.Transform, "TrainingCaption", new Rect(330, 272, 330, 34), "OR LEARN A NEW RULE", 20, true, TextAnchor.MiddleCenter);
        PrimaryButton(card.Transform, "playTraining()", new Vector2(385, 314), "TRAINING").OnClick(() => GuiManager.instance?.playTraining());
        gm.choicePanelDemo = Hidden(Arrow(card.Transform, "choicePanelDemo", new Vector2(608, 318)));
        screen.SetActive(false);
        gm.choicepannel = screen;
    }

    private static GameObject RuleTile(Transform parent, string name, int rule, Vector2 position)
    {
        var tile = UiKit.Box(parent, name, new Rect(position.X, position.Y, 60, 58), Palette.Green, 12f);
        tile.RaycastTarget = false;
        UiKit.Icon(tile.Transform, "Icon", RuleIcons[rule], new Rect(16, 4, 28, 28));
        var t = UiKit.Label(tile.Transform, "Name", new Rect(0, 30, 60, 24), RuleShort[rule], 16, true, TextAnchor.MiddleCenter);
        // Keeps the short rule name on a single line in the 60-wide tile, where a second line
        // would run out of the 24-high label.
        t.Wrap = false;
        return tile.GameObject;
    }

    // ---- driving-licence panel: child 0 card view, child 1 rank-up view, child 2 collect view ----

    private static void BuildLicence(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var screen = Screen(ctx.UiRoot, "licenseRewardPanel");
        var m = gm;

        var cardView = UiKit.Panel(screen.Transform, "LicenseCardView", UiKit.Centered(CardW, CardH), "DRIVING LICENCE");
        // The four cards cover the same spot and start hidden, so one entry of flags is meant to
        // show at a time. The limit of 4 must not exceed the length of CardColours.
        for (int k = 0; k < 4; k++)
        {
            gm.flags.Add(Hidden(LicenceCard(cardView.Transform, k)));
        }
        // The three rank images are added view by view: index 0 for the card, 1 for the rank-up
        // and 2 for the collect view. Reordering the blocks of this method would change which
        // image an index reaches.
        gm.currentRankImages.Add(RankImage(cardView.Transform, "currentRankImages[0]", new Rect(130, 206, 90, 90)));
        UiKit.Label(cardView.Transform, "RulesCaption", new Rect(340, 84, 310, 30), "RULES LEARNT", 20, true, TextAnchor.MiddleCenter, Palette.Muted);
        for (int n = 0; n < 7; n++)
        {
            // Slots 0, 1 and 2 give y = 122, 184 and 246. Rules 4, 5 and 6 use slots 1, 2 and 0,
            // so they can show together, whereas rules 0, 2 and 4 share slot 1 and would cover one
            // another.
            var row = UiKit.Box(cardView.Transform, "RuleRow" + n.ToString(CultureInfo.InvariantCulture), new Rect(340, 122 + LicenceRowSlot[n] * 62, 310, 54), Palette.DeepBlue, 12f);
            row.RaycastTarget = false;
            UiKit.Label(row.Transform, "Name", new Rect(64, 0, 240, 54), RuleNames[n], 20, true);
            var slot = UiKit.Group(row.Transform, "Slot", new Rect(8, 6, 42, 42));
            var icon = UiKit.Box(slot.Transform, "followedRulesLicense[" + n.ToString(CultureInfo.InvariantCulture) + "]", new Rect(0, 0, 42, 42), Palette.Green, 21f);
            icon.RaycastTarget = false;
            UiKit.Icon(icon.Transform, "Tick", IconKind.Tick, new Rect(8, 8, 26, 26));
            UiKit.Icon(row.Transform, "RuleIcon", RuleIcons[n], new Rect(262, 10, 34, 34));
            // The list keeps the tick disc, not the row. The row is two parents up, through Slot,
            // and starts hidden while the disc starts active, so the two are switched separately.
            gm.followedRulesLicense.Add(icon.GameObject);
            row.GameObject.SetActive(false);
        }
        PrimaryButton(cardView.Transform, "licenseRewardClaimed()", new Vector2(230, 370), "CLAIM").OnClick(m.licenseRewardClaimed);
        cardView.SetActive(false);

        var rankUp = UiKit.Panel(screen.Transform, "RankUpView", UiKit.Centered(CardW, CardH), "RANK UP");
        UiKit.Label(rankUp.Transform, "Caption", new Rect(40, 90, 600, 40), "YOUR DRIVING IS GETTING NOTICED", 24, true, TextAnchor.MiddleCenter, Palette.Muted);
        gm.currentRankImages.Add(RankImage(rankUp.Transform, "currentRankImages[1]", new Rect(280, 146, 120, 120)));
        var track = UiKit.Box(rankUp.Transform, "RankSlider", new Rect(90, 300, 500, 30), Palette.DeepBlue, 15f);
        var fill = UiKit.Box(track.Transform, "Fill", new Rect(0, 0, 500, 30), Palette.Yellow, 15f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar is always 500 wide and is revealed from 0 to 1 by FillAmount instead of being
        // resized; 0 makes it start empty.
        fill.FillAmount = 0f;
        var slider = rankUp.AddComponent<GameplayResultPanelsSlider>();
        slider.fill = fill;
        rankUp.SetActive(false);

        var collect = UiKit.Panel(screen.Transform, "CollectView", UiKit.Centered(CardW, CardH), "NEW RANK");
        gm.currentRankImages.Add(RankImage(collect.Transform, "currentRankImages[2]", new Rect(270, 90, 140, 140)));
        UiKit.Label(collect.Transform, "Caption", new Rect(40, 246, 600, 80), "DRIVING LICENCE GRANTED!\nSHOW IT OFF IN THE GARAGE", 24, true, TextAnchor.MiddleCenter, Palette.Yellow);
        PrimaryButton(collect.Transform, "CollectRank()", new Vector2(230, 356), "COLLECT").OnClick(m.CollectRank);
        collect.SetActive(false);

        screen.SetActive(false);
        gm.licenseRewardPanel = screen;
    }

    /// <summary>
    /// Indexed by the card number k in LicenceCard, so a fifth card would need a fifth colour.
    /// </summary>
    private static readonly Color32[] CardColours =
    {
        Color32.FromHex("#3DBE5B"), Color32.FromHex("#37D4F2"), Color32.FromHex("#FFC933"), Color32.FromHex("#E2463F"),
    };

    /// <summary>
    /// Card k is labelled class k + 2 and training level 2k + 2, one licence for every second
    /// training level: card 0 reads class 2, level 2, and card 3 reads class 5, level 8.
    /// </summary>
    private static GameObject LicenceCard(Transform parent, int k)
    {
        var card = UiKit.Box(parent, "flags[" + k.ToString(CultureInfo.InvariantCulture) + "]", new Rect(30, 84, 290, 110), Color32.White, 14f);
        card.RaycastTarget = false;
        UiKit.Box(card.Transform, "Stripe", new Rect(0, 0, 290, 30), CardColours[k], 14f).RaycastTarget = false;
        UiKit.Label(card.Transform, "Title", new Rect(12, 0, 270, 30), "COACH DRIVER LICENCE", 16, true, TextAnchor.MiddleLeft, Palette.DeepBlue);
        UiKit.Icon(card.Transform, "Photo", IconKind.LicenceCard, new Rect(12, 40, 56, 60)).Color = Palette.DeepBlue;
        UiKit.Label(card.Transform, "Class", new Rect(80, 40, 200, 36), "CLASS " + (k + 2).ToString(CultureInfo.InvariantCulture), 26, true, TextAnchor.MiddleLeft, Palette.DeepBlue);
        UiKit.Label(card.Transform, "Holder", new Rect(80, 74, 200, 24), "TRAINING LEVEL " + (2 * k + 2).ToString(CultureInfo.InvariantCulture), 16, false, TextAnchor.MiddleLeft, Palette.DeepBlue);
        return card.GameObject;
    }

    /// <summary>
    /// Starts with the grey medal, so a view opened before a rank is assigned still has a picture.
    /// Unranked paints a fresh texture per call, so these images do not share one.
    /// </summary>
    private static Image RankImage(Transform parent, string name, Rect rect)
    {
        var img = UiKit.Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Sprite = GameplayResultPanelsBadges.Unranked();
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }
}
