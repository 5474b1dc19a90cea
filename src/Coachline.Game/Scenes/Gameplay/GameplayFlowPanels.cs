/*
 * Builds the panels that interrupt a drive, and stores each in the GuiManager, GameManager or
 * rewards field through which it is later shown. Three canvases set the stacking: order 10 holds
 * pause, rewards, notices and acknowledgement, 30 the loading cover, and 40 the settings and the
 * career poster. Build's order matters, since the acknowledgement needs the rewards component and
 * the no-internet notice made before it. Buttons either call GuiManager methods bound at build
 * time or look up a static instance when clicked. The loading cover and the bonus level's notice
 * are left active; the other panels built directly here start hidden.
 */
using System.Numerics;
using Coachline.Engine;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Customization;
using Coachline.Engine.UI;
using Coachline.Game.Ads;
using Coachline.Game.Art;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// Builds the pause panel, the settings panel's frame, the in-play reward panel's frame, the loading
/// cover, the poster, the notices and the acknowledgement panel. The modal panels sit on their own
/// canvas above the driving screen; the loading cover on one above everything. The pause card and the
/// settings frame go to the parts that fill them as <see cref="GameplaySceneContext.PauseCard"/> and
/// <see cref="GameplaySceneContext.SettingsCard"/>.
/// </summary>
public static class GameplayFlowPanels
{
    public static void Build(GameplaySceneContext ctx)
    {
        var panels = UiKit.Canvas("FlowCanvas", 10).Transform;
        BuildPausePanel(ctx, panels);
        // The settings panel opens over the loading cover that stands behind it for its first 3 s.
        var top = UiKit.Canvas("SettingCanvas", 40).Transform;
        BuildSettingPanel(ctx, top);
        // The component is kept because BuildAcknowledgement has to write to it.
        var rewards = BuildRewardsPanel(ctx, panels);
        // The poster opens together with the loading cover of the way back to the menu, so it sits above it.
        BuildNotices(ctx, panels, top);
        // Must come after BuildNotices, which sets the noNetPanel2 that this call copies into the
        // rewards component.
        BuildAcknowledgement(ctx, panels, rewards);
        // May come last although the settings open above it: the canvas order numbers, 30 against
        // 40, decide what covers what.
        BuildLoadingCover(ctx);
    }

    private static void BuildPausePanel(GameplaySceneContext ctx, Transform parent)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;
        var (panel, card) = K.Modal(parent, "PausePanel", UiKit.Centered(680, 460), "PAUSED");
        // The buttons in the left column; the route map of the guide takes the right one.
        var word = UiKit.Label(card, "leveltexts[0]", new Rect(20, 76, 152, 36), "LEVEL ", 24, true, TextAnchor.MiddleRight, Palette.Yellow);
        // The word is right-aligned up to x 172 and the number left-aligned from 176, so they read
        // as one phrase whatever the number of digits.
        var number = UiKit.Label(card, "current_lvl_nums[0]", new Rect(176, 76, 150, 36), "1", 24, true, TextAnchor.MiddleLeft, Palette.Yellow);
        // Both texts are appended, so they sit at index 0, as their names say, only if the lists
        // are empty at this point.
        gm.leveltexts.Add(word);
        gm.current_lvl_nums.Add(number);

        K.PrimaryButton(card, "Resume()", new Vector2(65, 120), "RESUME", gui.Resume, IconKind.Play);
        // Fits in the margin left of the resume button (x 4–56, button from 65) and stays hidden
        // until something switches it on through gm.pauseArrow.
        var arrow = K.Icon(card, "pauseArrow", IconKind.ArrowRight, new Rect(4, 128, 52, 48), Palette.Yellow);
        UiKit.Bob(arrow.GameObject, Vector3.UnitX, 6f);
        arrow.GameObject.SetActive(false);
        gm.pauseArrow = arrow.GameObject;

        // These three use the overload with a size, 220 by 46, and are spaced 54 apart: 194, 248
        // and 302.
        K.SecondaryButton(card, "Restart()", new Rect(65, 194, 220, 46), "RESTART", gui.Restart, IconKind.Restart);
        K.SecondaryButton(card, "SettingFromPause()", new Rect(65, 248, 220, 46), "SETTINGS", gui.SettingFromPause, IconKind.Gear);
        K.SecondaryButton(card, "OnMainMenu()", new Rect(65, 302, 220, 46), "MENU", gui.OnMainMenu, IconKind.Home);

        UiKit.Label(card, "SkipTitle", new Rect(20, 352, 310, 30), "STUCK? SKIP THIS LEVEL", 20, false, TextAnchor.MiddleCenter);
        // The 0 is this button's slot in gm.skipBtns and must match where InsertFirst puts it
        // below.
        var videoSkip = K.SecondaryButton(card, "skipBtns[0]", new Vector2(95, 386), "SKIP", () => GameManagerSkipByVideo(0));
        UiKit.VideoBadge(videoSkip.Transform, new Vector2(10, 8), 36);
        // Lies exactly on the video skip and starts hidden, so only one way of skipping is offered
        // at a time.
        var gemSkip = K.SecondaryButton(card, "purchaseSkipBtns[0]", new Vector2(95, 386), "", GameManagerSkipByGems);
        UiKit.Price(gemSkip.Transform, "Price", new Vector2(30, 9), Coachline.Game.Gameplay.GameManager.SkipGemsPrice, PriceCurrency.Gems, 22);
        gemSkip.GameObject.SetActive(false);
        ctx.PauseCard = card;

        // Index 0 of the skip lists is the pause panel's; the failure panels add the others.
        InsertFirst(gm.skipBtns, videoSkip.GameObject);
        InsertFirst(gm.purchaseSkipBtns, gemSkip.GameObject);

        panel.SetActive(false);
        gui.PausePanel = panel;
    }

    /// <summary>
    /// Looks GameManager up at click time; with no instance the click does nothing.
    /// </summary>
    private static void GameManagerSkipByVideo(int index) => Coachline.Game.Gameplay.GameManager.instance?.SkipLevelByWatchingAd(index);

    private static void GameManagerSkipByGems() => Coachline.Game.Gameplay.GameManager.instance?.SkipLevelByGems();

    /// <summary>
    /// Claims index 0 in any state of the list. [null, F] becomes [P, F], because the placeholder
    /// is replaced in place; an empty list becomes [P]; and [F] becomes [P, F], where the existing
    /// entries move up by one.
    /// </summary>
    private static void InsertFirst(List<GameObject> list, GameObject go)
    {
        if (list.Count > 0 && list[0] == null)
        {
            list[0] = go;
        }
        else
        {
            list.Insert(0, go);
        }
    }

    private static void BuildSettingPanel(GameplaySceneContext ctx, Transform parent)
    {
        var gui = ctx.GuiManager;
        var (panel, card) = K.Modal(parent, "SettingPanel", UiKit.Centered(680, 460), "SETTINGS");
        // The layout, sound, rating and privacy controls go here.
        var content = UiKit.Group(card, "Content", new Rect(20, 80, 640, 290));
        // The content group ends at y 370 (80 + 290), so whatever fills it stays clear of this
        // button at 384.
        var back = K.PrimaryButton(card, "Back()", new Vector2(230, 384), "BACK", gui.Back, IconKind.ArrowLeft);
        back.KeyHint = "Esc";
        panel.SetActive(false);
        gui.SettingPanel = panel;
        // Passes on the frame for its contents to be added later, so this must be set before the
        // code that fills the settings runs. Fillers get the content group and not the whole card.
        ctx.SettingsCard = new SettingsCard(panel, content.Transform, back);
    }

    private static GamePlayRewards BuildRewardsPanel(GameplaySceneContext ctx, Transform parent)
    {
        var gui = ctx.GuiManager;
        var (panel, card) = K.Modal(parent, "RewardsDuringPlay", UiKit.Centered(680, 460), "FREE REWARD");
        // The offers are laid out here, one shown at a time.
        var content = UiKit.Group(card, "RewardsToOpen", new Rect(20, 80, 640, 290));
        K.SecondaryButton(card, "CloaseRewardPanel()", new Vector2(260, 390), "CLOSE", gui.CloaseRewardPanel, IconKind.Cross);
        panel.SetActive(false);
        gui.RewardsDuringPlay = panel;

        // The component lives under Controllers and not on the panel, so hiding the panel does not
        // deactivate it.
        var rewards = new GameObject(nameof(GamePlayRewards), ctx.Controllers.Transform).AddComponent<GamePlayRewards>();
        rewards.rewardPanel = panel;
        BuildRewardOffers(content.Transform, rewards);
        return rewards;
    }

    // The in-play offers, one shown at a time in the order the panel's rotation picks: coins, gems, both,
    // then one item of each kind for the player's coach.
    private enum Offer { Coins, Gems, Both, Decal, Rim, Flag, Horn, Curtain }

    /// <summary>
    /// The position here becomes the index in RewardsToOpen. The value is an amount for coins and
    /// gems and an item index for the rest. For Both it is not used: its title and its handler take
    /// the amounts from GamePlayRewards.
    /// </summary>
    private static readonly (Offer Kind, int Value)[] RewardOffers =
    {
        (Offer.Coins, 500), (Offer.Gems, 25), (Offer.Both, 0), (Offer.Decal, 3), (Offer.Rim, 2), (Offer.Flag, 0), (Offer.Horn, 2), (Offer.Curtain, 3),
    };

    private static void BuildRewardOffers(Transform content, GamePlayRewards rewards)
    {
        for (int i = 0; i < RewardOffers.Length; i++)
        {
            // Declared inside the loop, so each claim handler captures its own value; the first
            // button still passes 500 after the loop has reached the curtain's 3.
            var (kind, value) = RewardOffers[i];
            // All offers fill the same rectangle, so no more than one should be active. Each is
            // switched off at the end of its pass.
            var offer = UiKit.Group(content, "RewardsToOpen[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", new Rect(0, 0, 640, 290)).GameObject;
            string n = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Left without a value so that the compiler rejects a case that forgets to set it.
            string title;
            Color32 colour = Palette.Yellow;
            switch (kind)
            {
                case Offer.Coins:
                    K.Icon(offer.Transform, "Icon", IconKind.Coin, new Rect(270, 10, 100, 100));
                    title = n + " GOLD";
                    colour = Palette.Coin;
                    break;
                case Offer.Gems:
                    K.Icon(offer.Transform, "Icon", IconKind.Gem, new Rect(270, 10, 100, 100));
                    title = n + " GEMS";
                    colour = Palette.Gem;
                    break;
                case Offer.Both:
                    K.Icon(offer.Transform, "Icon", IconKind.Coin, new Rect(210, 10, 100, 100));
                    K.Icon(offer.Transform, "Icon2", IconKind.Gem, new Rect(330, 10, 100, 100));
                    // Uses the constants on GamePlayRewards, so the text follows them when they
                    // change.
                    title = GamePlayRewards.CoinsOfBoth + " GOLD AND " + GamePlayRewards.GemsOfBoth + " GEMS";
                    break;
                case Offer.Decal:
                    UiKit.Box(offer.Transform, "Icon", new Rect(170, 30, 300, 75), Color32.White, 6f).Sprite = CoachDecals.UiSprite(value);
                    title = "NEW STICKER";
                    break;
                case Offer.Rim:
                    UiKit.Box(offer.Transform, "Icon", new Rect(270, 10, 100, 100), Color32.White, 50f).Sprite = CoachSprites.Rim(value);
                    title = "NEW RIM";
                    break;
                case Offer.Flag:
                    UiKit.Box(offer.Transform, "Icon", new Rect(245, 20, 150, 100), Color32.White, 4f).Sprite = CoachSprites.Flag(value);
                    title = "NEW FLAG";
                    break;
                case Offer.Horn:
                    K.Icon(offer.Transform, "Icon", IconKind.Horn, new Rect(270, 10, 100, 100), Palette.Yellow);
                    title = "NEW HORN";
                    break;
                // Handles Curtain. The value indexes CurtainColours directly, so 3 needs at least
                // four colours there. A new Offer member without a case of its own would land here
                // as well.
                default:
                    UiKit.Box(offer.Transform, "Icon", new Rect(270, 10, 100, 100), BusSpicsController.CurtainColours[value], 12f);
                    title = "NEW CURTAIN";
                    break;
            }
            UiKit.Label(offer.Transform, "Amount", new Rect(0, 116, 640, 48), title, 32, true, TextAnchor.MiddleCenter, colour);
            UiKit.Label(offer.Transform, "Caption", new Rect(0, 164, 640, 30), "FREE WITH A SHORT VIDEO", 20, false, TextAnchor.MiddleCenter);
            // Must cover the same kinds as the switch above, or the picture and the reward part
            // ways. Curtain takes the last arm, which calls RewardMirrorOnVideo with the index
            // that chose the icon's colour. The component is looked up at click time, and a
            // missing one makes the click do nothing.
            Action take = kind switch
            {
                Offer.Coins => () => GamePlayRewards.instance?.RewardCoinsOnVideo(value),
                Offer.Gems => () => GamePlayRewards.instance?.RewardGemsOnVideo(value),
                Offer.Both => () => GamePlayRewards.instance?.RewardGoldAndGemsOnVideo(),
                Offer.Decal => () => GamePlayRewards.instance?.RewardDecalOnVideo(value),
                Offer.Rim => () => GamePlayRewards.instance?.RewardRimOnVideo(value),
                Offer.Flag => () => GamePlayRewards.instance?.RewardFlagOnVideo(value),
                Offer.Horn => () => GamePlayRewards.instance?.RewardHornVideo(value),
                _ => () => GamePlayRewards.instance?.RewardMirrorOnVideo(value),
            };
            K.PrimaryButton(offer.Transform, "Claim", new Vector2(210, 206), "CLAIM", take, IconKind.VideoBadge);
            offer.SetActive(false);
            // Appending in loop order keeps the list index equal to the index in RewardOffers and
            // in the object's name.
            rewards.RewardsToOpen.Add(offer);
        }
    }

    /// <summary>
    /// Takes two parents because the poster belongs on the settings canvas, above the loading
    /// cover, while the other notices stay on the ordinary panel canvas.
    /// </summary>
    private static void BuildNotices(GameplaySceneContext ctx, Transform parent, Transform posterParent)
    {
        var gm = ctx.GameManager;
        var gui = ctx.GuiManager;

        var (poster, posterCard) = K.Modal(posterParent, "carstuntposterad", UiKit.Centered(680, 460), "CAREER COMPLETE");
        UiKit.Label(posterCard, "Text", new Rect(40, 100, 600, 200), "YOU HAVE DRIVEN EVERY ROUTE OF THE CAREER!\nMORE ROUTES ARE COMING SOON.", 26, true, TextAnchor.MiddleCenter);
        poster.SetActive(false);
        gui.carstuntposterad = poster;

        var noNet = UiKit.Panel(parent, "noNetPanel2", new Rect(400, 300, 480, 120), "");
        UiKit.Label(noNet.Transform, "Text", new Rect(20, 0, 440, 120), "NO INTERNET CONNECTION", 26, true, TextAnchor.MiddleCenter, Palette.White);
        StandOut(noNet, Palette.Yellow);
        noNet.SetActive(false);
        gui.noNetPanel2 = noNet;

        var gems = UiKit.Panel(parent, "notEnoghtGemsPanel", new Rect(400, 300, 480, 120), "");
        UiKit.Label(gems.Transform, "Text", new Rect(20, 0, 440, 120), "NOT ENOUGH GEMS", 26, true, TextAnchor.MiddleCenter, Palette.Gem);
        StandOut(gems, Palette.Gem);
        gems.SetActive(false);
        gm.notEnoghtGemsPanel = gems;
        // The two notices close by themselves and sit over the panels' buttons: they must not swallow clicks meant for them.
        PassClicks(noNet);
        PassClicks(gems);

        // A full modal, unlike the two notices above: its dimmer takes the clicks, and the player
        // closes it with OK.
        var (openNet, openNetCard) = K.Modal(parent, "openInternetDis", UiKit.Centered(560, 280), "NO INTERNET");
        UiKit.Label(openNetCard, "Text", new Rect(30, 76, 500, 100), "CONNECT TO THE INTERNET TO WATCH VIDEOS", 22, true, TextAnchor.MiddleCenter);
        K.PrimaryButton(openNetCard, "HideOpenInternetPanel()", new Vector2(170, 190), "OK", gui.HideOpenInternetPanel);
        openNet.SetActive(false);
        gui.openInternetDis = openNet;

        // Only scene 5 gets this notice; in other scenes gui.bonusDiscalmer is not set here. It is
        // never switched off in this method, so it greets the player as the level opens, with GOT
        // IT handing over to gui.ShowDis.
        if (ctx.BuildIndex == 5)
        {
            var (notice, noticeCard) = K.Modal(parent, "bonusDiscalmer", UiKit.Centered(680, 460), "BONUS LEVEL");
            // By this text, 10 gold pay 10 × 50 = 500 and 10 gems pay 10 × 5 = 50; a perfect run
            // adds the same again, for 1000 gold and 100 gems in all. The figures are typed in, so
            // a change to the payouts needs an edit here too.
            UiKit.Label(noticeCard, "Text", new Rect(40, 90, 600, 220),
                "COLLECT 10 GOLD AND 10 GEMS ON THE TRACK.\nEVERY GOLD PAYS 50, EVERY GEM 5;\nA PERFECT RUN ADDS 500 GOLD AND 50 GEMS.", 24, true, TextAnchor.MiddleCenter);
            K.PrimaryButton(noticeCard, "ShowDis()", new Vector2(230, 370), "GOT IT", gui.ShowDis);
            gui.bonusDiscalmer = notice;
        }
    }

    private static void PassClicks(GameObject notice)
    {
        // The true argument takes in inactive objects, which is needed because both notices are
        // already switched off when this runs. Graphics added to a notice afterwards are not
        // covered, so this must follow its labels and edge.
        var graphics = notice.GetComponentsInChildren<Graphic>(true);
        for (int i = 0; i < graphics.Length; i++)
        {
            graphics[i].RaycastTarget = false;
        }
    }

    // The notices open over cards of the panels' own blue: a darker fill and a coloured edge set them apart.
    private static void StandOut(GameObject notice, Color32 edge)
    {
        // Requires an Image on the notice's own object, not on a child; without one this throws.
        notice.GetComponent<Image>()!.Color = Palette.DeepBlue;
        // Sized for a notice 480 wide: 444 starting at x 18 leaves 18 free on each side. Another
        // width needs another rectangle.
        var bar = UiKit.Box(notice.Transform, "Edge", new Rect(18, 0, 444, 6), edge, 3f);
        bar.RaycastTarget = false;
    }

    private static void BuildAcknowledgement(GameplaySceneContext ctx, Transform parent, GamePlayRewards rewards)
    {
        var (ack, _) = AcknowledgementPanel.Build(parent, ctx.Controllers.Transform, "CrossBtnClicked()", CloseAcknowledgement);
        rewards.completedPanel = ack.greetingPanleGemsAndGold;
        // Copies the reference as it stands now, so it would be null if the notices had not been
        // built yet.
        rewards.noInternetPanel = ctx.GuiManager.noNetPanel2;
    }

    // The in-play offers' acknowledgement closes through its owner, which also gives the drive back;
    // any other one only closes the panel.
    private static void CloseAcknowledgement()
    {
        var rewards = GamePlayRewards.instance;
        // A pending DisableAcknoledgePanel call is the sign that an in-play offer opened the
        // panel. It is read before disableackBuses runs, so the answer describes the moment of the
        // click and not the state after closing.
        bool offers = rewards != null && rewards.IsInvoking(nameof(GamePlayRewards.DisableAcknoledgePanel));
        DiscalimerManager.instance?.disableackBuses();
        if (offers)
        {
            // The flag can only be true when rewards is not null, which the compiler does not work
            // out from the bool.
            rewards!.CrossBtnClicked();
        }
    }

    private static void BuildLoadingCover(GameplaySceneContext ctx)
    {
        // Order 30 covers the pause, reward and notice canvas at 10 but stays under the settings
        // and poster canvas at 40.
        var top = UiKit.Canvas("LoadingCanvas", 30).Transform;
        var cover = UiKit.Fill(top, "loadingPanel").GameObject.AddComponent<Image>();
        cover.Color = Palette.DeepBlue;
        UiKit.Label(cover.Transform, "Title", new Rect(0, 300, 1280, 60), "LOADING", 40, true, TextAnchor.MiddleCenter, Palette.White);
        var track = UiKit.Box(cover.Transform, "Track", new Rect(440, 380, 400, 12), Palette.Blue, 6f);
        var bar = UiKit.Box(track.Transform, "Bar", new Rect(0, 0, 400, 12), Palette.Yellow, 6f);
        // The bar shows activity and not progress: it starts at full width and is only given a
        // pulse in scale.
        var sweep = bar.GameObject.AddComponent<Tween>();
        sweep.Kind = TweenKind.PulseScale;
        sweep.Amount = 0.05f;
        // The cover is not switched off here, so it hides the scene from the moment it is built
        // until something deactivates it through gui.loadingPanel.
        ctx.GuiManager.loadingPanel = cover.GameObject;
    }
}
