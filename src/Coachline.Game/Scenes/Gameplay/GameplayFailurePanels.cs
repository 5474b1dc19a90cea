/*
 * Creates the screens a player meets after a hit or a lost level, and gives GameManager the
 * references it needs to show them. Build makes the hit warning, the revive panel, the failure
 * panel and, if none exists, the gems notice; these new objects start hidden. It then gives each
 * bus a LevelFail component that shares the one failure panel, warning, count and reason text. The
 * scene's build index picks the offer, the message and the button list: 4 for missions, 5 for the
 * bonus level, anything else for ordinary levels.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.World;
using Coachline.Game.Art;
using Kit = Coachline.Game.Scenes.Gameplay.GameplayFailureKit;
using UiRect = Coachline.Engine.UI.Rect;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the hit warning, the revive panel (video view, coin-and-gem view, countdown bar) and the
/// failure panel (an offer and its decline, then restart, menu and the skips), and puts the failure
/// component on every bus.
/// </summary>
public static class GameplayFailurePanels
{
    /// <summary>
    /// Serves both as the slot of the failure panel's pair in the two skip lists and as the
    /// argument to SkipLevelByWatchingAd, so the two stay in step. Slot 0 belongs to the pause
    /// panel.
    /// </summary>
    public const int FailurePanelSkipIndex = 1;

    public static void Build(GameplaySceneContext ctx)
    {
        var gm = ctx.GameManager;
        var (failImg, live) = BuildHitWarning(ctx.UiRoot);
        BuildRevivePanel(ctx, gm);
        var (failPanel, reason) = BuildFailurePanel(ctx, gm);
        EnsureNotEnoughGemsNotice(ctx, gm);
        // Over the revive and failure panels' dim, so the count shows while they ask.
        failImg.Transform.SetAsLastSibling();
        foreach (var bus in ctx.Buses.Cars)
        {
            AttachLevelFail(bus, failPanel, failImg, live, reason);
        }
    }

    /// <summary>Puts the failure component on a bus body and wires it to the scene's panels.</summary>
    public static LevelFail AttachLevelFail(GameObject bus, GameObject failPanel, GameObject failImg, Text live, Text? reason)
    {
        // A bus that already has the component keeps it and only has its references replaced, so
        // attaching twice leaves one LevelFail.
        var lf = bus.GetComponent<LevelFail>() ?? bus.AddComponent<LevelFail>();
        lf.FailPanel = failPanel;
        lf.failReasonText = reason;
        lf.fail_Img = failImg;
        lf.live = live;
        // Guards the list against a second entry when the same warning is attached again.
        if (!lf.uiElements.Contains(failImg))
        {
            lf.uiElements.Add(failImg);
        }
        return lf;
    }

    /// <summary>
    /// The warning spans x 50–270. The cards are 680 wide and centred on a 1280 canvas, so they
    /// begin at x 300 and leave a gap of 30.
    /// </summary>
    private static (GameObject FailImg, Text Live) BuildHitWarning(Transform root)
    {
        // Left of the revive and failure cards: a hit opens one of them at once, and the count must stay in view.
        var warning = UiKit.Box(root, "fail_Img", new UiRect(50, 236, 220, 76), Palette.Red, 18f);
        warning.ShadowColor = Palette.Shadow;
        warning.RaycastTarget = false;
        // The first child carries the shake, so the icon and word jolt while the count stays readable.
        var shake = UiKit.Group(warning.Transform, "Shake", new UiRect(0, 0, 150, 76));
        var tween = shake.GameObject.AddComponent<Tween>();
        tween.Kind = TweenKind.ShakePosition;
        tween.Axis = new Vector3(1f, 0.4f, 0f);
        tween.Amount = 6f;
        tween.Duration = 0.5f;
        tween.Loops = 1;
        // The shake is tied to the warning being switched on, which is why the warning is left
        // inactive at the end of this method.
        tween.PlayOnEnable = true;
        UiKit.Icon(shake.Transform, "Icon", IconKind.Warning, new UiRect(14, 14, 48, 48));
        UiKit.Label(shake.Transform, "Word", new UiRect(70, 0, 80, 76), "HIT", 28f, true);
        var live = UiKit.Label(warning.Transform, "live", new UiRect(150, 0, 56, 76), "0", 40f, true, TextAnchor.MiddleCenter);
        warning.GameObject.SetActive(false);
        return (warning.GameObject, live);
    }

    /// <summary>
    /// The video offer and the coin-and-gem offer are separate groups with their own rows (y
    /// 150–234 and 240–324), so GameManager can show either or both without moving anything.
    /// </summary>
    private static void BuildRevivePanel(GameplaySceneContext ctx, GameManager gm)
    {
        var card = Kit.Modal(ctx.UiRoot, "respawnpanel", UiKit.Centered(680, 460), "CONTINUE?", out var root);
        var t = card.Transform;
        UiKit.Label(t, "Message", new UiRect(40, 78, 600, 36), "Carry on from the last check point", 22f, false, TextAnchor.MiddleCenter, Palette.Muted);

        var track = UiKit.Box(t, "Countdown", new UiRect(60, 122, 560, 14), Palette.DeepBlue, 7f);
        track.RaycastTarget = false;
        var fill = UiKit.Box(track.Transform, "filler", new UiRect(0, 0, 560, 14), Palette.Yellow, 7f);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar is drawn by FillAmount across its width, so it starts empty. Respawn sits on the
        // track and is given this image to drive.
        fill.FillAmount = 0f;
        track.GameObject.AddComponent<Respawn>().filler = fill;

        var ads = UiKit.Group(t, "respawnPanelAds", new UiRect(0, 150, 680, 84));
        var video = UiKit.TextButton(ads.Transform, "respawnbtnclick()", new UiRect(190, 10, 300, 64), "WATCH VIDEO", 26f, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge);
        Wire(video, gm.respawnbtnclick);

        var coins = UiKit.Group(t, "respawnPanelCoins", new UiRect(0, 240, 680, 84));
        UiKit.Label(coins.Transform, "Or", new UiRect(0, 0, 680, 24), "or pay", 20f, false, TextAnchor.MiddleCenter, Palette.Muted);
        // The label takes its number from GameManager.RespawnGemsPrice, so a changed price appears
        // here without an edit. The text is set once, when the panel is built.
        var gems = UiKit.TextButton(coins.Transform, "respawnGemsClicked()", new UiRect(130, 28, 200, 56), GameManager.RespawnGemsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            24f, Palette.BlueLight, Palette.Gem, IconKind.Gem);
        Wire(gems, gm.respawnGemsClicked);
        var gold = UiKit.TextButton(coins.Transform, "respawnCoinClick()", new UiRect(350, 28, 200, 56), GameManager.RespawnCoinsPrice.ToString(System.Globalization.CultureInfo.InvariantCulture),
            24f, Palette.BlueLight, Palette.Coin, IconKind.Coin);
        Wire(gold, gm.respawnCoinClick);

        var decline = UiKit.SecondaryButton(t, "backonrespawnpanel()", new Vector2(260, 366), "NO THANKS");
        Wire(decline, gm.backonrespawnpanel);

        // The stored object is the dimmer and not the card, so switching it hides the card and the
        // darkened background together.
        gm.respawnpanel = root;
        gm.respawnPanelAds = ads.GameObject;
        gm.respawnPanelCoins = coins.GameObject;
        root.SetActive(false);
    }

    private static (GameObject Panel, Text Reason) BuildFailurePanel(GameplaySceneContext ctx, GameManager gm)
    {
        var gui = ctx.GuiManager;
        int scene = ctx.BuildIndex;
        var card = Kit.Modal(ctx.UiRoot, "FailPanel", UiKit.Centered(680, 460), scene == 4 ? "MISSION FAILED" : "LEVEL FAILED", out var root);
        var t = card.Transform;
        string message = scene switch
        {
            4 => "Skip to the next day's mission?",
            5 => "Try the bonus level again?",
            _ => "Skip this level and carry on?",
        };
        // One line under the title says why the level was lost; the offer follows.
        var reason = UiKit.Label(t, "failReasonText", new UiRect(40, 74, 600, 34), "", 24f, true, TextAnchor.MiddleCenter, Palette.Yellow);
        // Keeps a long reason on its single line; wrapped, it would run down into the message that
        // starts at y 106.
        reason.Wrap = false;
        UiKit.Label(t, "Message", new UiRect(40, 106, 600, 32), message, 20f, false, TextAnchor.MiddleCenter);

        // Every offer uses this rectangle. In ordinary levels the video and gem buttons lie on top
        // of each other, so the gem one starts hidden.
        var offerRect = new UiRect(190, 144, 300, 64);
        if (scene == 4)
        {
            Wire(UiKit.TextButton(t, "SkipMission()", offerRect, "NEXT MISSION", 26f, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge), gui.SkipMission);
        }
        else if (scene == 5)
        {
            Wire(UiKit.TextButton(t, "RestartBonusLevelByAd()", offerRect, "RETRY", 26f, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge), gui.RestartBonusLevelByAd);
        }
        else
        {
            var video = UiKit.TextButton(t, "skipBtns[1]", offerRect, "SKIP LEVEL", 26f, Palette.Yellow, Palette.DeepBlue, IconKind.VideoBadge);
            // Looks GameManager up at click time, whereas the handlers passed as gm or gui methods
            // are bound to the objects present at build time.
            Wire(video, static () => GameManager.instance?.SkipLevelByWatchingAd(FailurePanelSkipIndex));
            var paid = UiKit.TextButton(t, "purchaseSkipBtns[1]", offerRect, "SKIP", 26f, Palette.Yellow, Palette.DeepBlue, IconKind.Skip);
            UiKit.Price(paid.Transform, "Price", new Vector2(176, 14), GameManager.SkipGemsPrice, PriceCurrency.Gems, 22f);
            Wire(paid, gm.SkipLevelByGems);
            paid.GameObject.SetActive(false);
            // Both lists get their button at the same index, so one index finds the video button
            // and its paid twin.
            SetSlot(gm.skipBtns, FailurePanelSkipIndex, video.GameObject);
            SetSlot(gm.purchaseSkipBtns, FailurePanelSkipIndex, paid.GameObject);
        }

        // Stands in the same row as restart and menu. It starts active while they are hidden, so
        // the player first sees only the offer and its refusal.
        var noThanks = UiKit.SecondaryButton(t, "nothanksbtnFail", new Vector2(260, 230), "NO THANKS");
        Wire(noThanks, gm.noThanksFail);
        gm.nothanksbtnFail = noThanks.GameObject;

        var restart = UiKit.PrimaryButton(t, "Restart()", new Vector2(130, 236), "RESTART", IconKind.Restart);
        Wire(restart, gui.Restart);
        // The bonus level shows the menu button alone, so it takes the middle.
        var menu = UiKit.SecondaryButton(t, "OnMainMenu()", new Vector2(scene == 5 ? 260 : 390, 242), "MENU", IconKind.Home);
        Wire(menu, gui.OnMainMenu);
        // GameManager keeps one list per kind of level; only the one for this scene is filled
        // here.
        var buttons = scene switch
        {
            4 => gm.FailbtnsDaily,
            5 => gm.FailbtnsBonus,
            _ => gm.Failbtns,
        };
        if (scene == 5)
        {
            // The bonus level is played again only through its video; a free restart would skip its cooldown.
            restart.GameObject.SetActive(false);
            buttons.Add(menu.GameObject);
        }
        else
        {
            buttons.Add(restart.GameObject);
            buttons.Add(menu.GameObject);
        }
        // Hides the whole list, including objects that were in it before. Unlike the skip lists,
        // it must hold no null entries.
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetActive(false);
        }

        // Points at the first visible button: menu at x 260 in the bonus level (arrow at 204–252),
        // restart at x 130 elsewhere (arrow at 72–120).
        var arrow = UiKit.Icon(t, "failArrow", IconKind.ArrowRight, scene == 5 ? new UiRect(204, 244, 48, 48) : new UiRect(72, 244, 48, 48));
        arrow.Color = Palette.Yellow;
        var bob = arrow.GameObject.AddComponent<Tween>();
        bob.Kind = TweenKind.Bob;
        bob.Axis = new Vector3(1f, 0f, 0f);
        bob.Amount = 8f;
        bob.Duration = 0.8f;
        // Keeps the arrow moving when game time is scaled to zero.
        bob.UseUnscaledTime = true;
        arrow.GameObject.SetActive(false);
        gm.failArrow = arrow.GameObject;

        // The pause panel's skip pair takes slot 0 of the skip lists.
        SetSlot(gm.skipBtns, 0, FindDeep(ctx.UiRoot, "skipBtns[0]"));
        // FindDeep gives null when no such button lies under UiRoot. SetSlot then keeps what slot
        // 0 already holds, or leaves it null for GameplayFlowPanels.InsertFirst to fill in place.
        SetSlot(gm.purchaseSkipBtns, 0, FindDeep(ctx.UiRoot, "purchaseSkipBtns[0]"));

        root.SetActive(false);
        return (root, reason);
    }

    /// <summary>
    /// Tries three sources in turn: the notice GameManager already holds, one found by name under
    /// UiRoot, and a plain one built here.
    /// </summary>
    private static void EnsureNotEnoughGemsNotice(GameplaySceneContext ctx, GameManager gm)
    {
        if (gm.notEnoghtGemsPanel != null)
        {
            return;
        }
        var found = FindDeep(ctx.UiRoot, "notEnoghtGemsPanel");
        if (found == null)
        {
            var card = UiKit.Panel(ctx.UiRoot, "notEnoghtGemsPanel", new UiRect(440, 300, 400, 120), "");
            UiKit.Icon(card.Transform, "Icon", IconKind.Gem, new UiRect(24, 36, 48, 48));
            UiKit.Label(card.Transform, "Text", new UiRect(84, 0, 300, 120), "NOT ENOUGH GEMS", 26f, true);
            card.SetActive(false);
            found = card;
        }
        gm.notEnoghtGemsPanel = found;
    }

    private static void Wire(Button button, Action handler)
    {
        button.OnClick.AddListener(handler);
        button.GameObject.AddComponent<PlayClickSound>();
    }

    /// <summary>
    /// Puts a value at a fixed index whatever the list's length. With an empty list, index 1 and a
    /// button B, the list becomes [null, B]; a later call for index 0 with A gives [A, B].
    /// </summary>
    private static void SetSlot(List<GameObject> list, int index, GameObject? value)
    {
        while (list.Count <= index)
        {
            list.Add(null!);
        }
        // A null value never replaces a real entry, so a failed search cannot wipe a slot that was
        // filled earlier.
        if (value != null || list[index] == null)
        {
            list[index] = value!;
        }
    }

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    internal static GameObject? FindDeep(Transform root, string name)
    {
        // Goes depth first: a child's own name is tested, then everything below it, then the next
        // sibling. A deep match under the first child therefore wins over the second child itself.
        // The root's own name is not tested, and names must match exactly, including case.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }
            var deeper = FindDeep(child, name);
            if (deeper != null)
            {
                return deeper;
            }
        }
        return null;
    }
}
