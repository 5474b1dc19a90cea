/*
 * Builds the start screen and the panels that open over it, entirely from code. Build calls one
 * builder after another; they create the UI objects, attach Main's methods to the buttons and
 * store the objects in Main's fields and lists, through which Main can show, hide and update them
 * later. MenuKeys gets the panels too, with the buttons the main and back keys press and a layer
 * that ranks the panels against one another. Object names are part of the contract, because the
 * tutorial pointers look up their targets by name.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Daily;
using Coachline.Game.Menu;
using Coachline.Game.Settings;
using Coachline.Game.Scenes.Gameplay;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// Builds the main menu, the top bar, the settings and quit panels, the simple side panels, the shared
/// notices, the loading cover and the tutorial pointers, and registers each panel's main and back
/// buttons for the keys. The main menu leaves the middle of the screen to the showroom's coach and keeps
/// its buttons clear of the banners: side columns above y 470, PLAY in the middle band.
/// </summary>
public static class MenuMainPanels
{
    /// <summary>What each tutorial pointer points at, by index (first reachable name wins).</summary>
    public static readonly string[][] PointerTargets =
    {
        new[] { "openSpinPanel()" },
        new[] { "spinBtn" },
        new[] { "closeSpinPanel()" },
        new[] { "Play()" },
        new[] { "selectBtn" },
        new[] { "traningpannelopen()" },
        new[] { "selectTraninglevel(1)", "selectLevel(1)" },
        new[] { "selectTraninglevel(1)" },
        new[] { "backBtn" },
        new[] { "rewards[0]" },
        new[] { "rewards[0]" },
        new[] { "selectBtn" },
        new[] { "traningpannelopen()" },
        new[] { "Mode2_btn()" },
        new[] { "citymodebtn()" },
        new[] { "Mode1_btn()" },
    };

    // A tile of the strip fits its longest caption ("OFF-ROAD" in bold).
    private const float TipsTile = 100f;
    /// <summary>
    /// Three tiles and two of these gaps take 312, and 36 for the margins makes the strip 348 wide.
    /// Changing the tile or the gap therefore resizes the whole card, its scroll view and its
    /// scrollbar.
    /// </summary>
    private const float TipsGap = 6f;

    // The strip's tiles, in the order of its four tabs: modes, rules, daily systems, rewards.
    private static readonly (string Caption, IconKind Icon)[] Tiles =
    {
        ("OFF-ROAD", IconKind.Trophy), ("CITY", IconKind.Home), ("TRAINING", IconKind.LicenceCard),
        ("BELT", IconKind.SeatBelt), ("LIGHTS", IconKind.HeadLights), ("HORN", IconKind.Horn), ("WIPER", IconKind.Wiper),
        ("DAILY", IconKind.Gift), ("TIME", IconKind.Clock), ("VIEWS", IconKind.Camera),
        ("GOLD", IconKind.Coin), ("GEMS", IconKind.Gem), ("COACHES", IconKind.SteeringWheel),
    };

    /// <summary>The top bar's 2000-gold video pack button (the store's own pack button keeps the handler's name).</summary>
    public const string GoldPackName = "GoldPack";

    /// <summary>
    /// Meant to run once for a given Main: slideBtns, TopBarBtns, topBarfadeMainTraining and
    /// Tutorialss are appended to and not cleared here, so a second run would leave two sets of
    /// entries in them.
    /// </summary>
    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var keys = ctx.MenuKeys;
        BuildMainMenu(ctx, keys);
        BuildTopBar(ctx);
        // Everything over the screens sits on canvases of its own, above whatever the other builders made.
        var modals = UiKit.Canvas("MenuModalCanvas", 12).Transform;
        BuildSettings(ctx, modals, keys);
        BuildQuit(ctx, modals, keys);
        BuildSidePanels(ctx, modals, keys);
        DailyPanels.BuildCalendar(ctx, modals, keys);
        // The canvases made here rise in order: 12 for modals, 20 for notices, 25 for tutorial
        // pointers and 30 for the loading cover. A notice can so appear over an open modal, and
        // the loading cover over all of them.
        var notices = UiKit.Canvas("MenuNoticeCanvas", 20).Transform;
        main.AdsNotAvailablee = Notice(notices, keys, "AdsNotAvailablee", "NO VIDEO", "NO VIDEO IS AVAILABLE RIGHT NOW.\nCHECK YOUR CONNECTION AND TRY AGAIN.",
            IconKind.VideoBadge, "deactiveadsnotavailable()", main.deactiveadsnotavailable);
        // The garage hides its coach behind these notices; closing one shows the coach again.
        main.no_coinPanel = Notice(notices, keys, "no_coinPanel", "NOT ENOUGH GOLD", "DRIVE MORE ROUTES TO EARN GOLD.", IconKind.Coin, "OK", () => CloseShortNotice(main, main.no_coinPanel));
        // The closing action reads the field when the button is pressed. It can't take the panel
        // itself, because the field is assigned after Notice returns.
        main.no_diamondPanel = Notice(notices, keys, "no_diamondPanel", "NOT ENOUGH GEMS", "DRIVE MORE ROUTES TO EARN GEMS.", IconKind.Gem, "OK", () => CloseShortNotice(main, main.no_diamondPanel));
        BuildPointers(ctx);
        BuildLoadingCover(ctx, keys);
    }

    private static void BuildMainMenu(MenuSceneContext ctx, MenuKeys keys)
    {
        var main = ctx.Main;
        var panel = UiKit.Fill(ctx.UiRoot, "mainPanel").Transform;
        main.mainPanel = panel.GameObject;

        var title = UiKit.Label(panel, "Title", new Rect(340, 118, 600, 76), "COACHLINE", 64, true, TextAnchor.MiddleCenter, Palette.Yellow);
        title.Wrap = false;
        // The coach's white roof stands right behind the subtitle: it sits on a dark strip of its own.
        var subtitleBack = UiKit.Box(panel, "SubtitleBack", new Rect(470, 190, 340, 32), Palette.WithAlpha(Palette.DeepBlue, 210), 16f);
        subtitleBack.RaycastTarget = false;
        UiKit.Label(subtitleBack.Transform, "Subtitle", new Rect(0, 0, 340, 32), "COACH DRIVING CAREER", 22, true, TextAnchor.MiddleCenter, Palette.White).Wrap = false;
        // Three taps on the title show the frame-rate counter.
        var fpsSwitch = UiKit.Box(panel, "ClickOnShowFps()", new Rect(440, 118, 400, 76), new Color32(0, 0, 0, 0));
        var fpsButton = fpsSwitch.GameObject.AddComponent<Button>();
        fpsButton.TargetGraphic = fpsSwitch;
        fpsButton.OnClick.AddListener(main.ClickOnShowFps);

        BuildTipsStrip(panel, main);
        K.SecondaryButton(panel, "ShowDailyMissionPanel()", new Rect(30, 400, 260, 52), "DAILY MISSION", main.ShowDailyMissionPanel, IconKind.Flag);

        // One entry per place a button leads, each with its own icon: RATE US opens the rate panel, whose
        // RATE button opens the rating page; the developer's page is the promotion card under the column.
        string[] labels = { "PLAY-TIME", "REWARDS", "RATE US", "PRIVACY" };
        // The four arrays run in parallel: index i gives one button its caption, object name,
        // handler and icon. A new entry needs a value in all four, and QUIT, fixed in slot 4
        // below, would have to move down.
        string[] names = { "timeRewardOpen()", "showLevelRewards(true)", "showRatePanel()", "privacy()" };
        Action[] handlers = { main.timeRewardOpen, () => main.showLevelRewards(true), main.showRatePanel, main.privacy };
        IconKind[] icons = { IconKind.Clock, IconKind.Medal, IconKind.Star, IconKind.Shield };
        var column = UiKit.Box(panel, "SideColumn", new Rect(980, 130, 280, 330), Palette.WithAlpha(Palette.DeepBlue, 190), 18f);
        column.RaycastTarget = false;
        for (int i = 0; i < labels.Length; i++)
        {
            // The rows step by 64, a 52-high button and a gap of 12, so the four entries stand at
            // y 10, 74, 138 and 202. QUIT follows at 266 and ends at 318, inside the column's 330.
            K.SecondaryButton(column.Transform, names[i], new Rect(10, 10 + 64 * i, 260, 52), labels[i], handlers[i], icons[i]);
        }
        var openQuit = K.SecondaryButton(column.Transform, "callQuitAds()", new Rect(10, 10 + 64 * 4, 260, 52), "QUIT", () => OpenQuit(main), IconKind.Power);
        openQuit.GetComponent<Image>()!.Color = Palette.Red;
        openQuit.KeyHint = "Esc";
        // Shares the side column's rectangle and is created after it, so that when shown it covers
        // the column, QUIT included. It starts hidden, and Main reaches it through the list.
        var training = UiKit.Box(panel, "topBarfadeMainTraining[0]", new Rect(980, 130, 280, 330), Palette.Backdrop, 18f);
        training.GameObject.SetActive(false);
        main.topBarfadeMainTraining.Add(training.GameObject);

        var play = UiKit.TextButton(panel, "Play()", new Rect(520, 548, 240, 80), "PLAY", 34, Palette.Yellow, Palette.DeepBlue, IconKind.Play, "Enter");
        play.OnClick.AddListener(main.Play);
        play.GameObject.AddComponent<Core.PlayClickSound>();
        var pulse = play.GameObject.AddComponent<Tween>();
        pulse.Kind = TweenKind.PulseScale;
        pulse.Amount = 0.04f;
        pulse.Duration = 1.2f;
        pulse.UseUnscaledTime = true;

        // The main menu lies under every other screen: a garage or mode panel shown over it takes the keys.
        keys.Register(panel.GameObject, play, openQuit, MenuKeys.ScreenLayer - 1);
        BuildDailyVideoOffer(ctx, panel, keys);
    }

    /// <summary>
    /// Uses the null-safe calls because the button is built before BuildQuit fills quitPanel; the
    /// fields are read at the press. The wallet bar is hidden along with showing the panel, before
    /// Main's own quit handling runs.
    /// </summary>
    private static void OpenQuit(Main main)
    {
        main.quitPanel?.SetActive(true);
        main.coinsPanel?.SetActive(false);
        main.callQuitAds();
    }

    /// <summary>
    /// Builds the card from the top down: heading, a one-row scroll of all the tiles, its scrollbar
    /// and four round tabs. The scrollbar and the tabs go to Main, which does the scrolling and the
    /// marking of tabs.
    /// </summary>
    private static void BuildTipsStrip(Transform panel, Main main)
    {
        // Wide enough for a tab's first three tiles side by side, none cut at the strip's edge.
        const float width = TipsTile * 3 + TipsGap * 2 + 36;
        var card = UiKit.Box(panel, "TipsStrip", new Rect(30, 130, width, 256), Palette.WithAlpha(Palette.DeepBlue, 190), 18f);
        UiKit.Label(card.Transform, "Head", new Rect(0, 6, width, 30), "ON THE ROAD", 20, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var scroll = UiKit.ScrollGrid(card.Transform, "Tiles", new Rect(8, 40, width - 16, 146), new Vector2(TipsTile, 122), new Vector2(TipsGap, 0), 1, true);
        scroll.GetComponent<Image>()!.Color = Palette.WithAlpha(Palette.Blue, 230);
        for (int i = 0; i < Tiles.Length; i++)
        {
            var (caption, icon) = Tiles[i];
            // The rectangle gives the size only in effect; the position stays zero because the
            // scroll grid lays out its cells from the cell size and gap passed to it above.
            var tile = UiKit.Box(scroll.Content!.Transform, "Tile" + Num(i), new Rect(0, 0, TipsTile, 122), Palette.BlueLight, 12f);
            tile.RaycastTarget = false;
            K.Icon(tile.Transform, "Icon", icon, new Rect(TipsTile / 2 - 24, 14, 48, 48));
            var t = UiKit.Label(tile.Transform, "Caption", new Rect(0, 72, TipsTile, 36), caption, 16, true, TextAnchor.MiddleCenter);
            t.Wrap = false;
        }
        var bar = UiKit.Scrollbar(card.Transform, "sc", new Rect(20, 194, width - 40, 10), scroll);
        bar.Size = 0.22f;
        main.sc = bar;
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one i shared by all its lambdas, which would read 4 by the time a tab
            // is pressed. The copy gives each tab its own number from 0 to 3.
            int n = i;
            // Four tabs of 36 at steps of 52 span 192, so in the 348-wide card they are centred at
            // x 78, 130, 182 and 234.
            var tab = UiKit.Box(card.Transform, "SlideBtnClicked(" + Num(i) + ")", new Rect((width - 192) / 2 + 52 * i, 212, 36, 36), new Color32(0, 0, 0, 0), 18f);
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = tab;
            button.OnClick.AddListener(() => main.SlideBtnClicked(n));
            // Child 0 the idle mark, child 1 the chosen one.
            UiKit.Box(tab.Transform, "Idle", new Rect(10, 10, 16, 16), Palette.Muted, 8f).RaycastTarget = false;
            var chosen = UiKit.Box(tab.Transform, "Selected", new Rect(4, 4, 28, 28), Palette.Yellow, 14f);
            chosen.RaycastTarget = false;
            chosen.GameObject.SetActive(false);
            main.slideBtns.Add(tab);
        }
        // The strip opens at its first tab, so that one swaps its marks here; the other three keep
        // the idle mark shown and the chosen one hidden.
        main.slideBtns[0].Transform.GetChild(0).GameObject.SetActive(false);
        main.slideBtns[0].Transform.GetChild(1).GameObject.SetActive(true);
        // Attached last, so that nothing set up above can call OnSliderChange while slideBtns is
        // still being filled.
        bar.OnValueChanged.AddListener(_ => main.OnSliderChange());
    }

    /// <summary>
    /// The offer is a child of the main panel and not of the modal canvas, so it disappears
    /// whenever the main panel is hidden. It still registers on the modal layer, which puts its
    /// keys ahead of PLAY and QUIT.
    /// </summary>
    private static void BuildDailyVideoOffer(MenuSceneContext ctx, Transform panel, MenuKeys keys)
    {
        var main = ctx.Main;
        var (offer, card) = K.Modal(panel, "Dailywatchvideo", UiKit.Centered(560, 300), "FREE GEMS");
        K.Icon(card, "Icon", IconKind.Gem, new Rect(240, 80, 80, 80));
        UiKit.Label(card, "Text", new Rect(30, 166, 500, 40), "A DAILY GIFT OF 25 GEMS", 24, true, TextAnchor.MiddleCenter, Palette.Gem);
        var watch = K.PrimaryButton(card, "dailywatchvideobtnclick()", new Vector2(300, 222), "WATCH", main.dailywatchvideobtnclick, IconKind.VideoBadge);
        var close = K.SecondaryButton(card, "backonwatchVideo()", new Vector2(80, 228), "LATER", main.backonwatchVideo, IconKind.Cross);
        main.Dailywatchvideo = offer;
        keys.Register(offer, watch, close, MenuKeys.ModalLayer);
    }

    private static void BuildTopBar(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var bar = UiKit.Group(ctx.UiRoot, "coinsPanel", new Rect(0, 56, 1280, 60)).Transform;
        main.coinsPanel = bar.GameObject;
        main.coins = Wallet(bar, "CoinPill", new Rect(20, 6, 190, 48), IconKind.Coin, "coins", Palette.Coin);
        main.daimonds = Wallet(bar, "GemPill", new Rect(222, 6, 150, 48), IconKind.Gem, "daimonds", Palette.Gem);
        // Progress towards the 2000-gold video pack of the store; pressing it asks for the pack's next video.
        var pack = UiKit.Box(bar, GoldPackName, new Rect(384, 6, 176, 48), Palette.WithAlpha(Palette.BlueLight, 235), 24f);
        var packButton = pack.GameObject.AddComponent<Button>();
        packButton.TargetGraphic = pack;
        packButton.OnClick.AddListener(main.watchvideovid8000btnclick);
        pack.GameObject.AddComponent<Core.PlayClickSound>();
        // The pack button enters the list before the gear, so code that indexes TopBarBtns depends
        // on this order.
        main.TopBarBtns.Add(pack.GameObject);
        UiKit.VideoBadge(pack.Transform, new Vector2(6, 6), 36);
        UiKit.Label(pack.Transform, "Amount", new Rect(46, 0, 66, 48), "2000", 20, true, TextAnchor.MiddleLeft, Palette.Coin).Wrap = false;
        main.vid8000price = UiKit.Label(pack.Transform, "vid8000price", new Rect(110, 0, 56, 48), "", 20, true, TextAnchor.MiddleRight, Palette.White);
        main.vid8000price.Wrap = false;
        var gear = K.IconButton(bar, "setting()", new Vector2(1206, 4), IconKind.Gear, Palette.BlueLight, main.setting, 52f);
        main.TopBarBtns.Add(gear.GameObject);
        // While the first play's tutorial runs these cover the bar: one over the main menu, one elsewhere.
        var fadeMain = UiKit.Box(bar, "topBarfadeMain", new Rect(0, 0, 1280, 60), Palette.Backdrop);
        fadeMain.GameObject.SetActive(false);
        // Both covers span the full 1280 by 60 and are made after the pills and buttons, which
        // places them on top. They start hidden and are switched through Main's fields.
        var fadeImage = UiKit.Box(bar, "topBarfadeImage", new Rect(0, 0, 1280, 60), Palette.Backdrop);
        fadeImage.GameObject.SetActive(false);
        main.topBarfadeMain = fadeMain.GameObject;
        main.topBarfadeImage = fadeImage.GameObject;
    }

    /// <summary>
    /// Returns the amount's label so that the caller can store it in Main. The label starts at 52,
    /// past the icon, and leaves 12 at the right: the 190-wide gold pill has 126 for its digits,
    /// the 150-wide gem pill 86.
    /// </summary>
    private static Text Wallet(Transform bar, string name, Rect rect, IconKind icon, string textName, Color32 colour)
    {
        var pill = UiKit.Box(bar, name, rect, Palette.WithAlpha(Palette.DeepBlue, 220), rect.Height / 2f);
        pill.RaycastTarget = false;
        K.Icon(pill.Transform, "Icon", icon, new Rect(6, 4, 40, 40));
        var t = UiKit.Label(pill.Transform, textName, new Rect(52, 0, rect.Width - 64, rect.Height), "0", 24, true, TextAnchor.MiddleLeft, colour);
        t.Wrap = false;
        return t;
    }

    private static void BuildSettings(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var main = ctx.Main;
        var (panel, card) = K.Modal(parent, "settingPanel", UiKit.Centered(680, 460), "SETTINGS");
        var content = UiKit.Group(card, "Content", new Rect(20, 80, 640, 290));
        var script = SettingsContent.Fill(content.Transform, 640, 290);
        var back = K.PrimaryButton(card, "settingOff()", new Vector2(230, 384), "BACK", main.settingOff, IconKind.ArrowLeft);
        back.KeyHint = "Esc";
        panel.SetActive(false);
        main.settingPanel = panel;
        // The navigator must sit on the same object as the script that Fill returns; the lookup is
        // not checked for null. It is passed along with BACK so that keys can work the settings
        // themselves, not just a main button.
        keys.RegisterNavigation(panel, back, script.GetComponent<SettingsNavigator>()!, MenuKeys.ModalLayer);
    }

    /// <summary>Top of the quit card's row between its question and its buttons.</summary>
    public const float QuitOfferRow = 176f;

    private static void BuildQuit(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var main = ctx.Main;
        // Room between the question and the answers for the store's gold offer (QuitOfferRow).
        var (panel, card) = K.Modal(parent, "quitPanel", UiKit.Centered(560, 360), "QUIT");
        UiKit.Label(card, "Text", new Rect(30, 80, 500, 80), "LEAVE THE ROAD FOR NOW?\nYOUR PROGRESS IS SAVED.", 24, true, TextAnchor.MiddleCenter);
        var quit = K.PrimaryButton(card, "quit()", new Vector2(300, 262), "QUIT", main.quit, IconKind.Power);
        // STAY needs both calls, in this order; the back key is bound to this same button, so Esc
        // takes the identical path.
        var stay = K.SecondaryButton(card, "closequit()", new Vector2(60, 268), "STAY", () =>
        {
            main.closequit();
            main.QuitBack();
        }, IconKind.ArrowLeft);
        quit.KeyHint = "Enter";
        stay.KeyHint = "Esc";
        panel.SetActive(false);
        main.quitPanel = panel;
        keys.Register(panel, quit, stay, MenuKeys.ModalLayer);
    }

    private static void BuildSidePanels(MenuSceneContext ctx, Transform parent, MenuKeys keys)
    {
        var main = ctx.Main;
        var (missions, missionCard) = K.Modal(parent, "dailyMissionPanel", UiKit.Centered(680, 460), "DAILY MISSION");
        DailyPanels.FillMissions(missionCard);
        var missionClose = K.SecondaryButton(missionCard, "CloseMission", new Vector2(260, 384), "CLOSE", () =>
        {
            main.dailyMissionPanel?.SetActive(false);
            main.ContinueBtn();
        }, IconKind.Cross);
        missions.SetActive(false);
        main.dailyMissionPanel = missions;
        // The panel has a single way out, so CLOSE serves as both the main and the back button,
        // and Enter and Esc both press it.
        keys.Register(missions, missionClose, missionClose, MenuKeys.ModalLayer);

        var (time, timeCard) = K.Modal(parent, "timeRewardPanal", UiKit.Centered(680, 460), "PLAY-TIME REWARDS");
        var ladder = DailyPanels.FillTimeRewards(timeCard);
        var timeClose = K.SecondaryButton(timeCard, "timeRewardOff()", new Vector2(260, 384), "CLOSE", main.timeRewardOff, IconKind.Cross);
        time.SetActive(false);
        main.timeRewardPanal = time;
        keys.Register(time, timeClose, timeClose, MenuKeys.ModalLayer);
        // Has to follow FillTimeRewards, whose ladder it takes. Being a child of the reward panel,
        // the claim view is hidden together with it.
        DailyPanels.BuildTimeClaim(time.Transform, ladder, keys);
    }

    /// <summary>
    /// Hides the notice first, then brings the coach back if the garage is on screen. With carPanel
    /// null or inactive the pattern fails and the notice just closes, so no coach is switched on
    /// behind another screen.
    /// </summary>
    private static void CloseShortNotice(Main main, GameObject? notice)
    {
        notice?.SetActive(false);
        if (main.carPanel is { ActiveInHierarchy: true })
        {
            main.Enable_Selected_Bus();
        }
    }

    /// <summary>
    /// okName is the button's object name, while its caption is fixed as OK. A null ok falls back
    /// to hiding the panel itself. The one button is registered for both keys, on the layer kept
    /// for notices.
    /// </summary>
    private static GameObject Notice(Transform parent, MenuKeys keys, string name, string title, string text, IconKind icon, string okName, Action? ok)
    {
        var (panel, card) = K.Modal(parent, name, UiKit.Centered(560, 300), title);
        K.Icon(card, "Icon", icon, new Rect(250, 80, 60, 60));
        UiKit.Label(card, "Text", new Rect(30, 144, 500, 70), text, 20, true, TextAnchor.MiddleCenter).Wrap = true;
        var button = K.PrimaryButton(card, okName, new Vector2(170, 222), "OK", ok ?? (() => panel.SetActive(false)));
        panel.SetActive(false);
        keys.Register(panel, button, button, MenuKeys.NoticeLayer);
        return panel;
    }

    private static void BuildPointers(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var root = UiKit.Canvas("TutorialCanvas", 25).Transform;
        var down = Icons.Get(IconKind.ArrowDown);
        var up = Icons.Get(IconKind.ArrowUp);
        // Builds one hidden pointer per row of PointerTargets, so an index means the same step in
        // both lists: Tutorialss[13] points at Mode2_btn(). Renaming a button in any builder means
        // changing its entry there as well.
        for (int i = 0; i < PointerTargets.Length; i++)
        {
            var holder = UiKit.Group(root, "Tutorialss[" + Num(i) + "]", new Rect(0, 0, TutorialPointer.Size, TutorialPointer.Size));
            var pointer = holder.GameObject.AddComponent<TutorialPointer>();
            pointer.targetNames = PointerTargets[i];
            pointer.pointDown = down;
            pointer.pointUp = up;
            var arrow = UiKit.Icon(holder.Transform, "Arrow", IconKind.ArrowDown, new Rect(0, 0, TutorialPointer.Size, TutorialPointer.Size));
            arrow.Color = Palette.Yellow;
            UiKit.Bob(arrow.GameObject, Vector3.UnitY, 8f, unscaledTime: true);
            // Arrow and holder are switched off separately, so turning a holder on does not by
            // itself show its arrow.
            arrow.GameObject.SetActive(false);
            pointer.arrow = arrow.GameObject;
            holder.GameObject.SetActive(false);
            main.Tutorialss.Add(holder.GameObject);
        }
    }

    private static void BuildLoadingCover(MenuSceneContext ctx, MenuKeys keys)
    {
        var main = ctx.Main;
        // A cover that Main already has is kept, and only its key registration is done below.
        if (main.loading == null)
        {
            var top = UiKit.Canvas("MenuLoadingCanvas", 30).Transform;
            var cover = UiKit.Fill(top, "loading").GameObject.AddComponent<Image>();
            cover.Color = Palette.DeepBlue;
            UiKit.Label(cover.Transform, "Title", new Rect(0, 300, 1280, 60), "LOADING", 40, true, TextAnchor.MiddleCenter, Palette.White);
            var track = UiKit.Box(cover.Transform, "Track", new Rect(440, 380, 400, 12), Palette.Blue, 6f);
            var bar = UiKit.Box(track.Transform, "Bar", new Rect(0, 0, 400, 12), Palette.Yellow, 6f);
            // The bar is as wide as its track and merely pulses by 0.05: it shows activity, not a
            // measured share of the loading.
            var sweep = bar.GameObject.AddComponent<Tween>();
            sweep.Kind = TweenKind.PulseScale;
            sweep.Amount = 0.05f;
            cover.GameObject.SetActive(false);
            main.loading = cover.GameObject;
        }
        // Registered without any buttons, so that the cover holds the keys while it shows and no
        // panel under it reacts.
        keys.Register(main.loading, null, null, MenuKeys.CoverLayer);
    }

    /// <summary>
    /// Keeps the numbers in object names the same under any system culture, since those names are
    /// looked up as exact text.
    /// </summary>
    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
