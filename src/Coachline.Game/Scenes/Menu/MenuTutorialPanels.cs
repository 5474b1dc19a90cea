using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Daily;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The first play's tour of the menu: the calendar's tutorial ribbon and claim button, the welcome card
/// shown when the calendar closes, and the targets of the pointers that lead from the calendar to PLAY.
/// Runs after the other menu builders, whose calendar and pointers it completes.
/// </summary>
public static class MenuTutorialPanels
{
    public static void Build(MenuSceneContext ctx)
    {
        var calendar = FindCalendar();
        if (calendar?.dailyrewardPanel is not { } panel)
        {
            return;
        }
        var keys = ctx.MenuKeys;
        BuildCalendarParts(calendar, panel, keys);
        BuildWelcome(calendar, keys);
        AimPointers(ctx.Main);
        LiftMainMenuOverTopBar(ctx.Main);
    }

    // The spinner's icon sits in the top bar's row but belongs to the main menu. The tutorial covers the top
    // bar and then points at that icon, so the main menu is drawn (and hit) over the bar: the icon stands
    // out above the cover and takes the tap. Nothing else of the main menu reaches into the bar's row.
    private static void LiftMainMenuOverTopBar(Main main)
    {
        if (main.coinsPanel is { } bar && main.mainPanel is { } menu && bar.Transform.Parent == menu.Transform.Parent
            && bar.Transform.GetSiblingIndex() > menu.Transform.GetSiblingIndex())
        {
            bar.Transform.SetSiblingIndex(menu.Transform.GetSiblingIndex());
        }
    }

    // The scene being built is not active yet, so the calendar is looked up among every object made.
    private static DailyRewardReward? FindCalendar()
    {
        DailyRewardReward? found = null;
        var all = GameHost.Current?.Objects;
        for (int i = 0; all != null && i < all.Count; i++)
        {
            if (all[i].Name == nameof(DailyRewardReward) && !all[i].IsDestroyed && all[i].GetComponent<DailyRewardReward>() is { } c)
            {
                found = c;
            }
        }
        return found;
    }

    private static void BuildCalendarParts(DailyRewardReward calendar, GameObject panel, MenuKeys keys)
    {
        var card = panel.Transform.Find("Card");
        if (card == null)
        {
            return;
        }
        // The tutorial's ribbon lies over the day line at the top of the card, clear of the spot above day 1
        // where the menu's pointer stands.
        var ribbon = UiKit.Box(card, "tutorial", new Rect(190, 68, 810, 46), Palette.Yellow, 14);
        ribbon.RaycastTarget = false;
        UiKit.Label(ribbon.Transform, "Text", new Rect(56, 0, 744, 46), "WELCOME! YOUR FIRST DAILY REWARD IS FREE: TAP DAY 1", 22, true,
            TextAnchor.MiddleCenter, Palette.DeepBlue);
        var arrow = K.Icon(ribbon.Transform, "clickArrow", IconKind.ArrowLeft, new Rect(12, 5, 36, 36), Palette.DeepBlue);
        UiKit.Bob(arrow.GameObject, Vector3.UnitX, 5f, unscaledTime: true);
        arrow.GameObject.SetActive(false);
        calendar.tutorial = ribbon.GameObject;
        calendar.clickArrow = arrow.GameObject;

        // The claim button takes Enter for the day offered; Esc stays with the back button.
        var claim = K.PrimaryButton(card, "claimBtn", new Vector2(620, 474), "CLAIM", calendar.ClaimOffered, IconKind.Gift);
        claim.KeyHint = "Enter";
        claim.GameObject.SetActive(false);
        calendar.claimBtn = claim;
        keys.Register(panel, claim, calendar.backBtn, MenuKeys.ModalLayer);

        // A tap on the day offered is a claim like the button's: the tutorial moves on after it.
        for (int i = 0; i < DailyRewardReward.Days; i++)
        {
            calendar.rewards[i]?.OnClick.AddListener(calendar.tetorialClaim);
        }
    }

    private static void BuildWelcome(DailyRewardReward calendar, MenuKeys keys)
    {
        var parent = UiKit.Canvas("WelcomeCanvas", 14).Transform;
        var (panel, card) = K.Modal(parent, "welComePanel", UiKit.Centered(600, 340), "WELCOME, DRIVER!");
        K.Icon(card, "Icon", IconKind.SteeringWheel, new Rect(260, 80, 80, 80));
        UiKit.Label(card, "Text", new Rect(30, 166, 540, 76), "YOUR COACH IS READY. SPIN THE DAILY WHEEL FOR A FREE PRIZE, THEN PRESS PLAY TO START YOUR CAREER.", 20, true,
            TextAnchor.MiddleCenter).Wrap = true;
        var ok = K.PrimaryButton(card, "AutoDisableWelcomePanel()", new Vector2(190, 256), "LET'S GO", calendar.AutoDisableWelcomePanel, IconKind.Play);
        ok.KeyHint = "Enter";
        panel.SetActive(false);
        calendar.welComePanel = panel;
        keys.Register(panel, ok, ok, MenuKeys.ModalLayer);
    }

    // The calendar's back button and its fourteen days are named after their handlers and fields.
    private static void AimPointers(Main main)
    {
        if (main.Tutorialss.Count <= 10)
        {
            return;
        }
        var days = new string[DailyRewardReward.Days];
        for (int i = 0; i < days.Length; i++)
        {
            days[i] = "rewards[" + i.ToString(CultureInfo.InvariantCulture) + "]";
        }
        Aim(main, 8, new[] { "backRewardBtn()" });
        // Only the day offered can be tapped while the tutorial runs, so the pointer finds it among the fourteen.
        Aim(main, 9, days);
        Aim(main, 10, days);
    }

    private static void Aim(Main main, int index, string[] targets)
    {
        if (main.Tutorialss[index].GetComponent<TutorialPointer>() is { } pointer)
        {
            pointer.targetNames = targets;
        }
    }
}
