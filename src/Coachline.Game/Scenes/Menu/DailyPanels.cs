/*
 * Builds the menu's daily features: login calendar, missions, prize wheel, play-time rewards and
 * bonus button. The builders share a pattern: create the controller component on an object of its
 * own, make the controls, and store them in the controller's fields and arrays, where index i
 * means day or rung i + 1. Parts that depend on progress start hidden, and the controllers receive
 * references to them. Build makes only the bonus button and the wheel; the other builders are
 * called separately, and BuildTimeClaim needs the TimeReward that FillTimeRewards returns.
 * BonusButtonLayout and ShowWith then rearrange the bonus button as objects are switched on and
 * off.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Daily;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>The menu's daily panels: the fourteen-day login calendar.</summary>
public static class DailyPanels
{
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The calendar card's top edge.</summary>
    public const float CalendarTop = 122f;

    /// <summary>
    /// Makes the panel hidden and registers its keys itself, unlike FillMissions and
    /// FillTimeRewards, which only fill a card they are given.
    /// </summary>
    public static void BuildCalendar(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        // Below the top bar (y 56–116), which stays readable behind the dimmer.
        var (panel, card) = K.Modal(parent, "dailyrewardPanel", new Rect(120, CalendarTop, 1040, 548), "DAILY REWARD");
        // The controller sits outside the panel, so hiding the panel does not disable it.
        var calendar = new GameObject(nameof(DailyRewardReward)).AddComponent<DailyRewardReward>();
        calendar.clainOnce[DailyRewardReward.Days - 1] = true;
        calendar.dayText = UiKit.Label(card, "dayText", new Rect(40, 70, 960, 40), "", 26, true, TextAnchor.MiddleCenter, Palette.Yellow);
        const float w = 128, h = 160, gap = 12;
        // Seven columns take 7 * 128 + 6 * 12 = 968 of the card's 1040, which leaves 36 at either
        // side.
        float x0 = (1040 - (7 * w + 6 * gap)) / 2f;
        for (int i = 0; i < DailyRewardReward.Days; i++)
        {
            // One-based, for the caption and for giveSecondDayreward, while the arrays below are
            // filled by the zero-based i. Declared inside the loop, so each handler captures its
            // own day.
            int day = i + 1;
            // The remainder picks the column and the whole-number division below picks the row.
            // For i = 8, x is 36 + 1 * 140 = 176 and y is 120 + 1 * 172 = 292, so that row ends at
            // 452, above CLOSE at 480.
            float x = x0 + i % 7 * (w + gap);
            float y = 120 + i / 7 * (h + gap);
            // Made before the button and 5 units larger on each side, so the button covers its
            // middle and only a frame remains visible.
            var highlight = UiKit.Box(card, "Highlight[" + Num(i) + "]", new Rect(x - 5, y - 5, w + 10, h + 10), Palette.Yellow, 18);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var button = UiKit.TextButton(card, "rewards[" + Num(i) + "]", new Rect(x, y, w, h), "", 18, Palette.BlueLight, Palette.White);
            button.OnClick.AddListener(() => calendar.giveSecondDayreward(day));
            var face = button.Transform;
            UiKit.Label(face, "Day", new Rect(8, 6, w - 48, 24), "DAY " + Num(day), 18, true, TextAnchor.MiddleLeft, Palette.White);
            var prize = DailyRewardReward.Prizes[i];
            K.Icon(face, "Prize", prize.Icon, new Rect(34, 34, 60, 60));
            UiKit.Label(face, "Amount", new Rect(0, 96, w, 24), prize.Caption, 18, true, TextAnchor.MiddleCenter, Palette.Yellow);
            var status = UiKit.Label(face, "Status", new Rect(0, 124, w, 30), "DAY " + Num(day), 18, true, TextAnchor.MiddleCenter, Palette.White);
            var badge = UiKit.VideoBadge(face, new Vector2(w - 40, 0), 36);
            var tick = K.Icon(face, "Claimed", IconKind.Tick, new Rect(w - 44, 30, 40, 40));
            tick.GameObject.SetActive(false);
            // Made last among the button's children so that it lies over the caption, prize and
            // badge. It is translucent, so they still show through.
            var lockCover = UiKit.Box(face, "Lock", new Rect(0, 0, w, h), Palette.WithAlpha(Palette.DeepBlue, 200), 16);
            K.Icon(lockCover.Transform, "Icon", IconKind.Lock, new Rect(39, 55, 50, 50));
            lockCover.GameObject.SetActive(false);
            calendar.rewards[i] = button;
            calendar.highlights[i] = highlight.GameObject;
            calendar.statusTexts[i] = status;
            calendar.videoBadges[i] = badge.GameObject;
            calendar.claimedTicks[i] = tick.GameObject;
            calendar.locks[i] = lockCover.GameObject;
        }
        var back = K.SecondaryButton(card, "backRewardBtn()", new Vector2(440, 480), "CLOSE", calendar.backRewardBtn, IconKind.Cross);
        back.KeyHint = "Esc";
        calendar.backBtn = back;
        panel.SetActive(false);
        calendar.dailyrewardPanel = panel;
        // CLOSE fills both the Enter and the Esc slot, as this panel has no other button to
        // confirm with.
        keys.Register(panel, back, back, MenuKeys.ModalLayer);
    }

    /// <summary>
    /// Captions only, in step with MissionIcons. FillMissions reads both at every index below
    /// DailyMissions.Days, so neither may be shorter than that.
    /// </summary>
    private static readonly string[] MissionPrizes = { "50 GEMS", "STICKER", "1000 GOLD", "STICKER", "STICKER", "BUNDLE", "COACH" };

    private static readonly IconKind[] MissionIcons =
    {
        IconKind.Gem, IconKind.Gift, IconKind.Coin, IconKind.Gift, IconKind.Gift, IconKind.Gem, IconKind.SteeringWheel,
    };

    /// <summary>The daily-mission panel's seven days, the countdown and the play buttons.</summary>
    public static void FillMissions(Transform card)
    {
        // No panel is hidden and no keys are registered in this method: both stay with the caller
        // that owns the card.
        var dm = new GameObject(nameof(DailyMissions)).AddComponent<DailyMissions>();
        UiKit.Label(card, "Text", new Rect(40, 64, 600, 36), "ONE MISSION A DAY. THE NEXT OPENS 24 HOURS LATER.", 18, true, TextAnchor.MiddleCenter);
        const float w = 84, h = 120, gap = 6;
        // Seven tiles take 7 * 84 + 6 * 6 = 624 of 680, leaving 28 at either side.
        float x0 = (680 - (7 * w + 6 * gap)) / 2f;
        for (int i = 0; i < DailyMissions.Days; i++)
        {
            float x = x0 + i * (w + gap);
            var highlight = UiKit.Box(card, "MissionHighlight[" + Num(i) + "]", new Rect(x - 4, 106, w + 8, h + 8), Palette.Yellow, 16);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var button = UiKit.TextButton(card, "missions[" + Num(i) + "]", new Rect(x, 110, w, h), "", 16, Palette.BlueLight, Palette.White);
            // The tiles start as plain displays with no click handler attached here; playing goes
            // through the two buttons under them.
            button.Interactable = false;
            UiKit.Label(button.Transform, "Day", new Rect(0, 4, w, 22), "DAY " + Num(i + 1), 16, true, TextAnchor.MiddleCenter, Palette.White);
            // The prize on the left, and beside it the day's mark: the video badge or, once done, the tick.
            K.Icon(button.Transform, "Prize", MissionIcons[i], new Rect(8, 30, 44, 44));
            UiKit.Label(button.Transform, "Prize", new Rect(0, 80, w, 30), MissionPrizes[i], 13, true, TextAnchor.MiddleCenter, Palette.Yellow);
            // Badge and tick share one spot and both start hidden, so whoever shows one has to
            // hide the other.
            var badge = UiKit.VideoBadge(button.Transform, new Vector2(54, 38), 28);
            badge.GameObject.SetActive(false);
            var tick = K.Icon(button.Transform, "Done", IconKind.Tick, new Rect(54, 38, 28, 28), Palette.Green);
            tick.GameObject.SetActive(false);
            dm.missions[i] = button;
            dm.highlights[i] = highlight.GameObject;
            dm.videoBadges[i] = badge.GameObject;
            dm.doneTicks[i] = tick.GameObject;
        }
        // Caption and countdown sit in one group, so a single SetActive on nextMissionRow shows or
        // hides both.
        var row = UiKit.Group(card, "NextMission", new Rect(0, 250, 680, 40));
        UiKit.Label(row.Transform, "NextIn", new Rect(100, 0, 240, 40), "NEXT MISSION IN", 20, true, TextAnchor.MiddleRight);
        dm.timeleftspinnerHour = UiKit.Label(row.Transform, "timeleftspinnerHour", new Rect(350, 0, 200, 40), DayClock.Zero, 28, true, TextAnchor.MiddleLeft, Palette.Yellow);
        row.GameObject.SetActive(false);
        dm.nextMissionRow = row.GameObject;
        // PlayMission runs before ShowLoadingAd; keep that order when changing the handler.
        dm.collectBtn = K.PrimaryButton(card, "PlayMission()", new Vector2(230, 304), "PLAY", () =>
        {
            dm.PlayMission();
            dm.ShowLoadingAd();
        }, IconKind.Play);
        // Takes the same place as PLAY and starts hidden: the two are alternatives, and this one
        // leads to PlayAdsBtnClikced instead.
        dm.collectBtnAd = K.PrimaryButton(card, "PlayAdsBtnClikced()", new Vector2(230, 304), "PLAY NOW", dm.PlayAdsBtnClikced, IconKind.VideoBadge);
        dm.collectBtnAd.GameObject.SetActive(false);
    }

    /// <summary>The menu's daily buttons and panels beyond the calendar and the missions.</summary>
    public static void Build(MenuSceneContext ctx)
    {
        // Neither call depends on the other, and both return without creating anything when the
        // main panel is missing.
        BuildBonus(ctx);
        BuildSpinner(ctx);
    }

    /// <summary>
    /// One colour per wheel token, so at least DailyReward.Days entries are needed. Neighbours
    /// differ, and so do the last (light blue) and the first (yellow), which meet when the ring
    /// closes.
    /// </summary>
    private static readonly Color32[] SpinColours =
    {
        Palette.Yellow, Palette.BlueLight, Palette.Red, Palette.Yellow, Palette.BlueLight, Palette.Red, Palette.BlueLight,
    };

    public static void BuildSpinner(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        if (main.mainPanel is not { } mainPanel)
        {
            return;
        }
        // Created ahead of the controls because their click handlers are methods bound to this
        // instance.
        var spin = new GameObject(nameof(DailyReward)).AddComponent<DailyReward>();
        var open = K.IconButton(mainPanel.Transform, "openSpinPanel()", new Vector2(1126, 56), IconKind.Gift, Palette.Red, spin.openSpinPanel, 60);
        spin.spinnerBtn = open;
        var badge = UiKit.Box(open.Transform, "availableImage", new Rect(42, -4, 22, 22), Palette.Yellow, 11);
        badge.RaycastTarget = false;
        spin.availableImage = badge.GameObject;

        // The panel gets a canvas of its own instead of hanging under the main panel, where only
        // the opening button is placed.
        var parent = UiKit.Canvas("SpinnerCanvas", 13).Transform;
        var (panel, card) = K.Modal(parent, "spinPanel", UiKit.Centered(820, 540), "DAILY SPIN");
        spin.spinPanel = panel;
        // The wheel: a rim, a disc and seven prize tokens turning round it, the pointer fixed on top.
        const float cx = 250, cy = 300;
        // Rim and disc share the centre with radii 180 and 168, which leaves a yellow ring 12
        // wide. The rim ends at x 430, clear of the right-hand side that starts at 460.
        UiKit.Box(card, "WheelRim", new Rect(cx - 180, cy - 180, 360, 360), Palette.Yellow, 180).RaycastTarget = false;
        UiKit.Box(card, "WheelDisc", new Rect(cx - 168, cy - 168, 336, 336), Palette.DeepBlue, 168).RaycastTarget = false;
        // Covers the whole card from its origin, so cx and cy mean the same point inside the group
        // as on the card. Moving or resizing the group without the centre would put the tokens off
        // the disc.
        var wheelGroup = UiKit.Group(card, "spinner", new Rect(0, 0, 820, 540));
        var wheel = wheelGroup.GameObject.AddComponent<SpinnerWheel>();
        wheel.centreX = cx;
        wheel.centreY = cy;
        for (int i = 0; i < DailyReward.Days; i++)
        {
            // The tokens all start at the group's corner. The wheel receives their transforms and
            // its centre, and placing them is left to it.
            var token = UiKit.Box(wheelGroup.Transform, "Token[" + Num(i) + "]", new Rect(0, 0, 70, 70), SpinColours[i], 35);
            token.RaycastTarget = false;
            K.Icon(token.Transform, "Icon", DailyReward.Prizes[i].Icon, new Rect(15, 10, 40, 40));
            UiKit.Label(token.Transform, "Day", new Rect(0, 48, 70, 20), Num(i + 1), 14, true, TextAnchor.MiddleCenter, Palette.White);
            wheel.tokens[i] = token.GameObject.GetComponent<RectTransform>();
        }
        // Hub and pointer hang on the card, outside the wheel group, and come after it: they stay
        // still and lie above the tokens.
        UiKit.Box(card, "Hub", new Rect(cx - 30, cy - 30, 60, 60), Palette.Yellow, 30).RaycastTarget = false;
        // Spans y 86 to 134, so its tip just reaches the disc, whose top edge is at 132.
        K.Icon(card, "Pointer", IconKind.ArrowDown, new Rect(cx - 24, cy - 214, 48, 48), Palette.Yellow);
        spin.spinner = wheel;

        // The right-hand side: the day, the prize strip, the prize shown and the buttons.
        spin.dayLabel = UiKit.Label(card, "dayLabel", new Rect(480, 80, 300, 40), "DAY 1", 30, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var strip = UiKit.Group(card, "rewardspanel", new Rect(460, 130, 340, 60));
        // Chips are 48 apart and 42 wide, so seven of them end at 6 * 48 + 42 = 330 inside the 340
        // wide strip.
        for (int i = 0; i < DailyReward.Days; i++)
        {
            var chip = UiKit.Box(strip.Transform, "Chip[" + Num(i) + "]", new Rect(i * 48, 0, 42, 52), Palette.BlueLight, 10);
            chip.RaycastTarget = false;
            UiKit.Label(chip.Transform, "Day", new Rect(0, 0, 42, 26), Num(i + 1), 18, true, TextAnchor.MiddleCenter, Palette.White);
            var tick = K.Icon(chip.Transform, "Taken", IconKind.Tick, new Rect(9, 24, 24, 24));
            tick.GameObject.SetActive(false);
            spin.takenTicks[i] = tick.GameObject;
        }
        spin.rewardspanel = strip.GameObject;
        for (int i = 0; i < DailyReward.Days; i++)
        {
            // All prize groups share one rect, which also overlaps the strip above. They therefore
            // start hidden, and the strip has to give way when one of them is shown.
            var prize = UiKit.Group(card, "rewards[" + Num(i) + "]", new Rect(480, 130, 300, 100));
            K.Icon(prize.Transform, "Icon", DailyReward.Prizes[i].Icon, new Rect(0, 10, 80, 80));
            UiKit.Label(prize.Transform, "Text", new Rect(90, 20, 210, 60), DailyReward.Prizes[i].Caption, 26, true, TextAnchor.MiddleLeft, Palette.White);
            prize.GameObject.SetActive(false);
            spin.rewards[i] = prize.GameObject;
        }
        var coinFx = K.Icon(card, "CoinsEffect", IconKind.Coin, new Rect(cx - 60, cy - 60, 120, 120));
        coinFx.GameObject.AddComponent<Tween>().Kind = TweenKind.PulseScale;
        coinFx.GameObject.SetActive(false);
        var gemFx = K.Icon(card, "GemsEffect", IconKind.Gem, new Rect(cx - 60, cy - 60, 120, 120));
        gemFx.GameObject.AddComponent<Tween>().Kind = TweenKind.PulseScale;
        gemFx.GameObject.SetActive(false);
        // The slots are fixed by position: 0 is the coin effect and 1 the gem effect.
        spin.animationimages[0] = coinFx.GameObject;
        spin.animationimages[1] = gemFx.GameObject;
        var ack = UiKit.Box(card, "SpinAcknowledge", new Rect(470, 240, 320, 70), Palette.WithAlpha(Palette.Yellow, 230), 14);
        // Lets taps pass through the notice to whatever lies beneath it.
        ack.RaycastTarget = false;
        spin.acknowledgeText = UiKit.Label(ack.Transform, "Text", new Rect(10, 0, 300, 70), "", 24, true, TextAnchor.MiddleCenter, Palette.DeepBlue);
        ack.GameObject.SetActive(false);
        spin.SpinAcknowledge = ack.GameObject;
        // The spinner counts nothing down: its label keeps "00:00:00" out of sight.
        spin.timeleftspinnerHour = UiKit.Label(card, "timeleftspinnerHour", new Rect(480, 316, 300, 30), DayClock.Zero, 18, true, TextAnchor.MiddleCenter, Palette.BlueLight);
        spin.timeleftspinnerHour.GameObject.SetActive(false);
        spin.spinrewardbtn = K.PrimaryButton(card, "spinBtn", new Vector2(520, 356), "SPIN", spin.spinWheel, IconKind.Restart);
        spin.spinrewardbtn.KeyHint = "Enter";
        // Overlaps SPIN, so it starts hidden and is meant to be swapped with it. Its centre, x 490
        // + 140 = 630, is also that of the labels above.
        spin.doublerewardbtn = UiKit.TextButton(card, "SpinAgainAdBtnClicked()", new Rect(490, 356, 280, 64), "SPIN AGAIN", 26, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge);
        spin.doublerewardbtn.OnClick.AddListener(spin.SpinAgainAdBtnClicked);
        spin.doublerewardbtn.GameObject.SetActive(false);
        var close = K.SecondaryButton(card, "closeSpinPanel()", new Vector2(550, 440), "CLOSE", spin.closeSpinPanel, IconKind.Cross);
        close.KeyHint = "Esc";
        panel.SetActive(false);
        // SPIN takes the Enter slot and CLOSE the Esc slot, matching their key hints; SPIN AGAIN
        // is not registered.
        ctx.MenuKeys.Register(panel, spin.spinrewardbtn, close, MenuKeys.ModalLayer);
    }

    /// <summary>The play-time panel: six rungs, the progress bar and the claim buttons.</summary>
    public static TimeReward FillTimeRewards(Transform card)
    {
        // The caller receives this instance at the end and has to pass it on to BuildTimeClaim,
        // which fills its remaining fields.
        var tr = new GameObject(nameof(TimeReward)).AddComponent<TimeReward>();
        UiKit.Label(card, "Text", new Rect(40, 64, 600, 30), "A REWARD FOR EVERY 5 MINUTES YOU DRIVE.", 18, true, TextAnchor.MiddleCenter);
        const float w = 96, h = 140, gap = 8;
        // Six rungs take 6 * 96 + 5 * 8 = 616 of 680, leaving 32 at either side.
        float x0 = (680 - (6 * w + 5 * gap)) / 2f;
        for (int i = 0; i < TimeReward.Rungs; i++)
        {
            float x = x0 + i * (w + gap);
            var highlight = UiKit.Box(card, "TimeHighlight[" + Num(i) + "]", new Rect(x - 4, 100, w + 8, h + 8), Palette.Yellow, 16);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var button = UiKit.TextButton(card, "allRewardsBtns[" + Num(i) + "]", new Rect(x, 104, w, h), "", 16, Palette.BlueLight, Palette.White);
            button.Interactable = false;
            // Gives 5 MIN for the first rung and 30 MIN for the sixth. This is only the caption:
            // if the rungs' real times change, this formula must follow.
            tr.timerText[i] = UiKit.Label(button.Transform, "Time", new Rect(0, 4, w, 22), Num(5 * (i + 1)) + " MIN", 16, true, TextAnchor.MiddleCenter, Palette.White);
            // The prize on the left, and beside it the rung's mark: the video badge or, once claimed, the tick.
            K.Icon(button.Transform, "Icon", TimeReward.Prizes[i].Icon, new Rect(12, 30, 44, 44));
            UiKit.Label(button.Transform, "Prize", new Rect(0, 78, w, 22), TimeReward.Prizes[i].Caption, 14, true, TextAnchor.MiddleCenter, Palette.Yellow);
            tr.btnsText[i] = UiKit.Label(button.Transform, "Status", new Rect(0, 106, w, 28), "", 15, true, TextAnchor.MiddleCenter, Palette.White);
            var mark = K.Icon(button.Transform, "Claimed", IconKind.Tick, new Rect(60, 38, 28, 28), Palette.Green);
            mark.GameObject.SetActive(false);
            // Lies exactly over the claimed tick, so at most one of the two should be shown.
            var badge = UiKit.VideoBadge(button.Transform, new Vector2(60, 38), 28);
            badge.GameObject.SetActive(false);
            tr.allRewardsBtns[i] = button;
            tr.highlights[i] = highlight.GameObject;
            tr.claimedMarks[i] = mark.GameObject;
            tr.badges[i] = badge.GameObject;
        }
        var track = UiKit.Box(card, "TimeBar", new Rect(40, 262, 600, 16), Palette.DeepBlue, 8);
        track.RaycastTarget = false;
        // The fill is a sibling of the track, not its child, so its rect is in card coordinates
        // and must keep x 40 and y 262. It starts 1 unit wide and covers the track at 600.
        var fill = UiKit.Box(card, "timerFilledImage", new Rect(40, 262, 1, 16), Palette.Yellow, 8);
        fill.RaycastTarget = false;
        tr.timerFilledImage = fill.GameObject.GetComponent<RectTransform>();
        tr.playedText = UiKit.Label(card, "playedText", new Rect(40, 282, 600, 26), "", 18, true, TextAnchor.MiddleCenter, Palette.White);
        tr.claimBtn = K.PrimaryButton(card, "ClaimBtnClicked()", new Vector2(230, 314), "CLAIM", tr.ClaimBtnClicked, IconKind.Gift);
        tr.claimByAdBtn = UiKit.TextButton(card, "TimeRewardAdBtnClicked()", new Rect(210, 314, 260, 64), "CLAIM NOW", 26, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge);
        tr.claimByAdBtn.OnClick.AddListener(tr.TimeRewardAdBtnClicked);
        // CLAIM starts hidden while CLAIM NOW stays visible at nearly the same place, so the panel
        // first shows the video offer until TimeReward changes that.
        tr.claimBtn.GameObject.SetActive(false);
        return tr;
    }

    /// <summary>The card a tapped rung opens before its time: what it still needs, and a video to claim it now.</summary>
    public static void BuildTimeClaim(Transform parent, TimeReward tr, MenuKeys keys)
    {
        // Needs the TimeReward made by FillTimeRewards: the text, the panel and both handlers are
        // tied to that instance.
        var (panel, card) = K.Modal(parent, "TimeClaimPanel", UiKit.Centered(560, 300), "CLAIM NOW?");
        tr.timeClaimText = UiKit.Label(card, "Text", new Rect(30, 70, 500, 80), "", 22, true, TextAnchor.MiddleCenter);
        // The text is written later and may exceed the 500 unit width; wrapping lets it use the 80
        // unit height.
        tr.timeClaimText.Wrap = true;
        UiKit.Label(card, "Offer", new Rect(30, 150, 500, 40), "WATCH A VIDEO TO CLAIM IT NOW.", 22, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var watch = UiKit.TextButton(card, "TimeRewardAdBtnClickedClaimPress()", new Rect(290, 204, 240, 64), "WATCH", 26, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge);
        watch.OnClick.AddListener(tr.TimeRewardAdBtnClickedClaimPress);
        watch.GameObject.AddComponent<Core.PlayClickSound>();
        watch.KeyHint = "Enter";
        var later = K.SecondaryButton(card, "CloseTimeClaimPanel()", new Vector2(40, 208), "LATER", tr.CloseTimeClaimPanel, IconKind.Cross);
        later.KeyHint = "Esc";
        panel.SetActive(false);
        tr.TimeClaimPanel = panel;
        // This card opens from a rung of another panel, so it is registered on NoticeLayer and not
        // on the ModalLayer that the calendar and the wheel use.
        keys.Register(panel, watch, later, MenuKeys.NoticeLayer);
    }

    /// <summary>The bonus-level button on the main menu, under DAILY MISSION, with its video badge and countdown.</summary>
    public static void BuildBonus(MenuSceneContext ctx)
    {
        if (ctx.Main.mainPanel is not { } mainPanel)
        {
            return;
        }
        var bonus = new GameObject(nameof(BonusLevel)).AddComponent<BonusLevel>();
        var button = K.SecondaryButton(mainPanel.Transform, "BonusClicked()", new Rect(30, 462, 260, 52), "BONUS", bonus.BonusClicked, IconKind.Trophy);
        // Covers x 144 to 254 of the 260 wide button. BonusButtonLayout sits on this box, so
        // showing or hiding the box is what moves the icon and the word.
        var time = UiKit.Box(button.Transform, "Countdown", new Rect(144, 8, 110, 36), Palette.WithAlpha(Palette.DeepBlue, 220), 18);
        // Icon and word centred as on the buttons beside it, and moved to the left while the cooldown's badge
        // and countdown take the button's right end.
        var layout = time.GameObject.AddComponent<BonusButtonLayout>();
        // Relies on the button having children named "Icon" and "Label"; without them the lookup
        // fails here.
        layout.icon = button.Transform.Find("Icon")!.GetComponent<RectTransform>();
        layout.word = button.Transform.Find("Label")!.GetComponent<Text>();
        time.RaycastTarget = false;
        bonus.timeleftspinnerHour = UiKit.Label(time.Transform, "timeleftspinnerHour", new Rect(29, 0, 80, 36), DayClock.Zero, 16, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var badge = UiKit.VideoBadge(button.Transform, new Vector2(148, 13), 26, "adIcon");
        badge.GameObject.SetActive(false);
        bonus.adIcon = badge.GameObject;
        // Only the badge and the countdown text are handed to BonusLevel, not the box. Showing the
        // badge makes ShowWith show the box, whose OnEnable then moves icon and word to the left;
        // hiding the badge undoes both.
        badge.GameObject.AddComponent<ShowWith>().other = time.GameObject;
        // Comes after icon and word are set, so the OnDisable it triggers can already lay them out
        // centred.
        time.GameObject.SetActive(false);
    }
}

/// <summary>The BONUS button's icon and word: centred, or at the left while its countdown (this object) shows.</summary>
public sealed class BonusButtonLayout : Behaviour
{
    public RectTransform? icon;
    public Text? word;

    protected override void OnEnable() => Place(side: true);

    protected override void OnDisable() => Place(side: false);

    /// <summary>
    /// The numbers assume the 260 x 52 button made in BuildBonus; a change of size there has to be
    /// repeated here.
    /// </summary>
    private void Place(bool side)
    {
        // The component is attached before its two fields are set, so a call that comes too early
        // must do nothing.
        if (icon == null || word == null)
        {
            return;
        }
        if (side)
        {
            // The icon ends at 43 and the word runs from 52 to 140, just short of the countdown
            // box at 144.
            icon.SetRect(14, 11.5f, 29, 29);
            word.RectTransform.SetRect(52, 0, 88, 52);
            word.Alignment = TextAnchor.MiddleLeft;
            return;
        }
        // As UiKit.TextButton centres an icon and a word on a 260 x 52 button.
        const float iconSize = 52f * 0.55f;
        // A word 80 wide gives (260 - (28.6 + 10 + 80)) / 2 = 70.7. Words wider than 205.4 hit the
        // minimum margin of 8. The word is measured on each call, so a changed text is centred
        // only after the next switch.
        float x0 = MathF.Max(8f, (260f - (iconSize + 10f + FontMetrics.Measure(word.Value, word.FontSize, true))) / 2f);
        icon.SetRect(x0, (52f - iconSize) / 2f, iconSize, iconSize);
        // The x0 terms cancel out, so the word's box always ends at 254, 6 short of the button's
        // edge.
        word.RectTransform.SetRect(x0 + iconSize + 10f, 0, 260f - x0 - iconSize - 16f, 52);
        // Left-aligned here as well, because x0 already centres icon and word as one block;
        // centring the text in its box would shift it away from the icon.
        word.Alignment = TextAnchor.MiddleLeft;
    }
}

/// <summary>Keeps another object shown exactly while this one is.</summary>
public sealed class ShowWith : Behaviour
{
    public GameObject? other;

    /// <summary>
    /// The link is one-way: switching the other object directly has no effect on this one, and the
    /// change stays until this one is next switched. With no other object set, nothing happens.
    /// </summary>
    protected override void OnEnable() => other?.SetActive(true);

    protected override void OnDisable() => other?.SetActive(false);
}
