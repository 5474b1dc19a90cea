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
    // The picture of each calendar day's prize.
    private static readonly IconKind[] CalendarIcons =
    {
        IconKind.Coin, IconKind.Gem, IconKind.Gift, IconKind.Horn, IconKind.Gift, IconKind.Coin, IconKind.Gem,
        IconKind.Gift, IconKind.Gift, IconKind.Gift, IconKind.Gem, IconKind.Gift, IconKind.Coin, IconKind.SteeringWheel,
    };

    private static readonly string[] CalendarCaptions =
    {
        "500", "10", "DECAL", "HORN", "RIM+", "1000", "20", "MIRROR", "RIM", "BUNDLE", "50", "FLAG", "2000", "COACH",
    };

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static void BuildCalendar(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var (panel, card) = K.Modal(parent, "dailyrewardPanel", UiKit.Centered(1040, 560), "DAILY REWARD");
        var calendar = new GameObject(nameof(DailyRewardReward)).AddComponent<DailyRewardReward>();
        calendar.clainOnce[DailyRewardReward.Days - 1] = true;
        calendar.dayText = UiKit.Label(card, "dayText", new Rect(40, 70, 960, 40), "", 26, true, TextAnchor.MiddleCenter, Palette.Yellow);
        const float w = 128, h = 160, gap = 12;
        float x0 = (1040 - (7 * w + 6 * gap)) / 2f;
        for (int i = 0; i < DailyRewardReward.Days; i++)
        {
            int day = i + 1;
            float x = x0 + i % 7 * (w + gap);
            float y = 120 + i / 7 * (h + gap);
            var highlight = UiKit.Box(card, "Highlight[" + Num(i) + "]", new Rect(x - 5, y - 5, w + 10, h + 10), Palette.Yellow, 18);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var button = UiKit.TextButton(card, "rewards[" + Num(i) + "]", new Rect(x, y, w, h), "", 18, Palette.BlueLight, Palette.White);
            button.OnClick.AddListener(() => calendar.giveSecondDayreward(day));
            var face = button.Transform;
            UiKit.Label(face, "Day", new Rect(8, 6, w - 48, 24), "DAY " + Num(day), 18, true, TextAnchor.MiddleLeft, Palette.White);
            K.Icon(face, "Prize", CalendarIcons[i], new Rect(34, 34, 60, 60));
            UiKit.Label(face, "Amount", new Rect(0, 96, w, 24), CalendarCaptions[i], 18, true, TextAnchor.MiddleCenter, Palette.Yellow);
            var status = UiKit.Label(face, "Status", new Rect(0, 124, w, 30), "DAY " + Num(day), 18, true, TextAnchor.MiddleCenter, Palette.White);
            var badge = UiKit.VideoBadge(face, new Vector2(w - 40, 0), 36);
            var tick = K.Icon(face, "Claimed", IconKind.Tick, new Rect(w - 44, 30, 40, 40));
            tick.GameObject.SetActive(false);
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
        keys.Register(panel, back, back, MenuKeys.ModalLayer);
    }

    private static readonly string[] MissionPrizes = { "50 GEMS", "DECAL", "1000 GOLD", "DECAL", "DECAL", "BUNDLE", "COACH" };

    private static readonly IconKind[] MissionIcons =
    {
        IconKind.Gem, IconKind.Gift, IconKind.Coin, IconKind.Gift, IconKind.Gift, IconKind.Gem, IconKind.SteeringWheel,
    };

    /// <summary>The daily-mission panel's seven days, the countdown and the play buttons.</summary>
    public static void FillMissions(Transform card)
    {
        var dm = new GameObject(nameof(DailyMissions)).AddComponent<DailyMissions>();
        UiKit.Label(card, "Text", new Rect(40, 64, 600, 36), "ONE MISSION A DAY. THE NEXT OPENS 24 HOURS LATER.", 18, true, TextAnchor.MiddleCenter);
        const float w = 84, h = 120, gap = 6;
        float x0 = (680 - (7 * w + 6 * gap)) / 2f;
        for (int i = 0; i < DailyMissions.Days; i++)
        {
            float x = x0 + i * (w + gap);
            var highlight = UiKit.Box(card, "MissionHighlight[" + Num(i) + "]", new Rect(x - 4, 106, w + 8, h + 8), Palette.Yellow, 16);
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var button = UiKit.TextButton(card, "missions[" + Num(i) + "]", new Rect(x, 110, w, h), "", 16, Palette.BlueLight, Palette.White);
            button.Interactable = false;
            UiKit.Label(button.Transform, "Day", new Rect(0, 4, w, 22), "DAY " + Num(i + 1), 16, true, TextAnchor.MiddleCenter, Palette.White);
            K.Icon(button.Transform, "Prize", MissionIcons[i], new Rect(20, 30, 44, 44));
            UiKit.Label(button.Transform, "Prize", new Rect(0, 80, w, 30), MissionPrizes[i], 13, true, TextAnchor.MiddleCenter, Palette.Yellow);
            var badge = UiKit.VideoBadge(button.Transform, new Vector2(w - 30, 50), 28);
            badge.GameObject.SetActive(false);
            var tick = K.Icon(button.Transform, "Done", IconKind.Tick, new Rect(4, 26, 30, 30));
            tick.GameObject.SetActive(false);
            dm.missions[i] = button;
            dm.highlights[i] = highlight.GameObject;
            dm.videoBadges[i] = badge.GameObject;
            dm.doneTicks[i] = tick.GameObject;
        }
        UiKit.Label(card, "NextIn", new Rect(100, 250, 240, 40), "NEXT MISSION IN", 20, true, TextAnchor.MiddleRight);
        dm.timeleftspinnerHour = UiKit.Label(card, "timeleftspinnerHour", new Rect(350, 250, 200, 40), DayClock.Zero, 28, true, TextAnchor.MiddleLeft, Palette.Yellow);
        dm.collectBtn = K.PrimaryButton(card, "PlayMission()", new Vector2(230, 304), "PLAY", dm.PlayMission, IconKind.Play);
        dm.collectBtnAd = K.PrimaryButton(card, "PlayAdsBtnClikced()", new Vector2(230, 304), "PLAY NOW", dm.PlayAdsBtnClikced, IconKind.VideoBadge);
        dm.collectBtnAd.GameObject.SetActive(false);
    }

    /// <summary>The bonus-level button on the main menu, under DAILY MISSION, with its video badge and countdown.</summary>
    public static void BuildBonus(MenuSceneContext ctx)
    {
        if (ctx.Main.mainPanel is not { } mainPanel)
        {
            return;
        }
        var bonus = new GameObject(nameof(BonusLevel)).AddComponent<BonusLevel>();
        var button = K.SecondaryButton(mainPanel.Transform, "BonusClicked()", new Rect(30, 462, 260, 52), "BONUS LEVEL", bonus.BonusClicked, IconKind.Trophy);
        var badge = UiKit.VideoBadge(button.Transform, new Vector2(222, 8), 34, "adIcon");
        badge.GameObject.SetActive(false);
        bonus.adIcon = badge.GameObject;
        var time = UiKit.Box(button.Transform, "Countdown", new Rect(268, 8, 120, 36), Palette.WithAlpha(Palette.DeepBlue, 220), 18);
        time.RaycastTarget = false;
        bonus.timeleftspinnerHour = UiKit.Label(time.Transform, "timeleftspinnerHour", new Rect(0, 0, 120, 36), DayClock.Zero, 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        badge.GameObject.AddComponent<ShowWith>().other = time.GameObject;
        time.GameObject.SetActive(false);
    }
}

/// <summary>Keeps another object shown exactly while this one is.</summary>
public sealed class ShowWith : Behaviour
{
    public GameObject? other;

    protected override void OnEnable() => other?.SetActive(true);

    protected override void OnDisable() => other?.SetActive(false);
}
