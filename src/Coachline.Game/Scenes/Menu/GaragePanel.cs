using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Art.Coaches;
using Coachline.Game.Core;
using Coachline.Game.Customization;
using Coachline.Game.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// The garage panel over the showroom: the arrows either side of the turntable, the coach's name, the
/// thumbnails of the fleet, the price, Buy, unlock by video, test drive, Select, Back and Customize; then the
/// customization panel's frame, the unlock-all-buses offer and the loading cover of the ad break.
/// Everything a player presses stays clear of the banner zones: below y 470 only x 300–980 is used.
/// </summary>
internal static class GaragePanel
{
    /// <summary>
    /// The thumbnail row's width follows from this size: five pictures and four gaps of 12 take 5 ×
    /// 112 + 4 × 12 = 608, inside the 680 units free between the banner zones. Wider pictures or a
    /// sixth coach (732 units) would run into those zones.
    /// </summary>
    public static readonly Vector2 ThumbSize = new(112f, 64f);

    /// <summary>The name of the key label under each browsing arrow, after the arrow's own name and a space.</summary>
    public const string KeyCapName = "KeyCap";

    /// <summary>The key label under an arrow: beside the button, not on it, so a click on it is not the arrow's.</summary>
    private static void ArrowKeyCap(Button arrow, string key)
    {
        var rt = arrow.GetComponent<RectTransform>()!;
        var at = rt.AnchoredPosition - rt.SizeDelta * rt.Pivot;
        var cap = UiKit.Box(arrow.Transform.Parent!, arrow.GameObject.Name + " " + KeyCapName, new Rect(at.X + 18, at.Y + 84, 40, 26), new Color32(10, 20, 32, 220), 13f);
        cap.RaycastTarget = false;
        UiKit.Label(cap.Transform, "Key", new Rect(0, 0, 40, 26), key, 18, true, TextAnchor.MiddleCenter).Wrap = false;
    }

    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var root = ctx.UiRoot;
        main.goldSprite = Icons.Get(IconKind.Coin);
        main.gemsSprite = Icons.Get(IconKind.Gem);

        var panel = UiKit.Group(root, "carPanel", new Rect(0, 0, 1280, 720)).GameObject;
        var p = panel.Transform;
        main.carPanel = panel;

        // Both arrows carry their key under them all the time, rather than only the one the pointer rests on.
        var previous = K.IconButton(p, "previousCar()", new Vector2(168, 232), IconKind.ArrowLeft, Palette.Blue, main.previousCar, 76f);
        var next = K.IconButton(p, "nextCar_2()", new Vector2(1036, 232), IconKind.ArrowRight, Palette.Blue, main.nextCar_2, 76f);
        ArrowKeyCap(previous, "←");
        ArrowKeyCap(next, "→");
        previous.GetComponent<Image>()!.ShadowColor = new Color32(0, 0, 0, 110);
        next.GetComponent<Image>()!.ShadowColor = new Color32(0, 0, 0, 110);

        var plate = UiKit.Box(p, "NamePlate", new Rect(460, 412, 360, 52), Palette.WithAlpha(Palette.DeepBlue, 215), 16f);
        plate.RaycastTarget = false;
        main.carNameTxt = UiKit.Label(plate.Transform, "carNameTxt", new Rect(0, 0, 360, 52), "", 30, true, TextAnchor.MiddleCenter);
        main.carNameTxt.RaycastTarget = false;

        BuildThumbnails(main, p);
        BuildPriceRow(main, p);

        var back = K.SecondaryButton(p, "backCarPanel()", new Vector2(24, 400), "BACK", main.backCarPanel, IconKind.ArrowLeft);
        var customize = K.SecondaryButton(p, "customizeBtn", new Rect(1056, 400, 200, 52), "CUSTOMIZE", () => main.CustomizationPanel(true), IconKind.Gear);
        main.customizeBtn = customize.GameObject;

        // One action row: the video unlock, Buy and the test drive for a coach not owned; Select alone for an owned one.
        var video = K.SecondaryButton(p, "purchasebtnvideoad", new Rect(318, 610, 196, 52), "UNLOCK", main.watchvideocarunlockbtnclick, IconKind.VideoBadge);
        main.purchasebtnvideoad = video.GameObject;

        var buy = K.PrimaryButton(p, "purchaseBtn", new Vector2(530, 604), "BUY", main.purchaseCar);
        main.purchaseBtn = buy.GameObject;
        var select = K.PrimaryButton(p, "selectBtn", new Vector2(530, 604), "SELECT", main.selectCar, IconKind.Tick);
        main.selectBtn = select.GameObject;

        var drive = K.SecondaryButton(p, "TestDriveBtnClicked()", new Rect(766, 610, 196, 52), "TEST DRIVE", main.TestDriveBtnClicked, IconKind.VideoBadge);
        main.testDriveButton = drive.GameObject;

        BuildCustomizationPanel(main, root);
        BuildUnlockAllBuses(main, root);
        BuildAdBreakCover(main);

        // ←/→ browse, Enter presses Select (showing only for a coach the player may drive), Esc is BACK.
        // The offer and the ad break's cover take the keys while they show.
        var keys = ctx.MenuKeys;
        keys.Register(panel, select, back, MenuKeys.ScreenLayer, previous, next);
        keys.Register(main.unlockallbuses!, null, main.unlockallbuses!.Transform.Find("Card/backonunlockallbuses()")?.GetComponent<Button>(), MenuKeys.ModalLayer);
        keys.Register(main.loadingwithadbreak!, null, null, MenuKeys.CoverLayer);

        panel.SetActive(false);
    }

    /// <summary>The width of one of <paramref name="count"/> pictures in a row: <paramref name="widest"/>, or narrower so the row fits in <paramref name="room"/>.</summary>
    private static float FitWidth(int count, float widest, float gap, float room) => MathF.Min(widest, (room - (count - 1) * gap) / count);

    private static void BuildThumbnails(Main main, Transform parent)
    {
        const float gap = 12f;
        // The row keeps within x 300–980, clear of the banners, however many coaches there are.
        var size = new Vector2(FitWidth(Fleet.Count, ThumbSize.X, gap, 680f), ThumbSize.Y);
        float x0 = 640f - (Fleet.Count * size.X + (Fleet.Count - 1) * gap) / 2f;
        for (int i = 0; i < Fleet.Count; i++)
        {
            int bus = i;
            var rect = new Rect(x0 + i * (size.X + gap), 478, size.X, size.Y);
            var bg = UiKit.Box(parent, "carSelectionBtns[" + i + "]", rect, Palette.BlueLight, 12f);
            bg.ShadowColor = new Color32(0, 0, 0, 80);
            bg.ShadowBlur = 8f;
            bg.ShadowOffset = new Vector2(0, 3);
            var button = bg.GameObject.AddComponent<Button>();
            button.TargetGraphic = bg;
            button.OnClick.AddListener(() => main.nextCar(bus));
            bg.GameObject.AddComponent<PlayClickSound>();

            // Child 0 is the selection mark: a yellow frame showing round the picture's well.
            var mark = UiKit.Box(bg.Transform, "Selected", new Rect(0, 0, size.X, size.Y), Palette.Yellow, 12f);
            mark.RaycastTarget = false;
            mark.GameObject.SetActive(false);
            var well = UiKit.Box(bg.Transform, "Well", new Rect(4, 4, size.X - 8, size.Y - 8), Palette.DeepBlue, 9f);
            well.RaycastTarget = false;
            var picture = UiKit.Group(bg.Transform, "Picture", new Rect(6, 6, size.X - 12, size.Y - 12)).GameObject.AddComponent<Image>();
            picture.Sprite = CoachThumbnails.Get(i);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            var lockIcon = UiKit.Icon(bg.Transform, "Lock", IconKind.Lock, new Rect(size.X - 26, 4, 22, 22));
            lockIcon.Color = Palette.Yellow;
            main.thumbnailLocks.Add(lockIcon.GameObject);
            main.carSelectionBtns.Add(button);
        }
    }

    /// <summary>
    /// Packs label, icon, amount and currency word side by side into a row 320 wide, centred on x
    /// 640. The coin, "0" and "GOLD" are only starting values: Main keeps the icon and both texts,
    /// along with the coin and gem sprites. Wrapping is off so a long amount stays on one line.
    /// </summary>
    private static void BuildPriceRow(Main main, Transform parent)
    {
        var row = UiKit.Group(parent, "PriceRow", new Rect(480, 552, 320, 44));
        main.priceRow = row.GameObject;
        var t = row.Transform;
        UiKit.Label(t, "PriceLabel", new Rect(0, 0, 72, 44), "PRICE", 18, false, TextAnchor.MiddleLeft, Palette.Muted).RaycastTarget = false;
        var icon = UiKit.Icon(t, "currenceyImage", IconKind.Coin, new Rect(74, 4, 36, 36));
        main.currenceyImage = icon;
        var price = UiKit.Label(t, "carPriceTxt", new Rect(116, 0, 96, 44), "0", 30, true, TextAnchor.MiddleLeft);
        price.Wrap = false;
        price.RaycastTarget = false;
        main.carPriceTxt = price;
        var word = UiKit.Label(t, "wordtext", new Rect(214, 0, 106, 44), "GOLD", 24, true, TextAnchor.MiddleLeft, Palette.Yellow);
        word.Wrap = false;
        word.RaycastTarget = false;
        main.wordtext = word;
    }

    /// <summary>
    /// Makes the frame only. The empty Content group ends at y 370, which leaves 20 units before
    /// the Close button at 390, so anything put in it has to fit 640 by 290.
    /// </summary>
    private static void BuildCustomizationPanel(Main main, Transform root)
    {
        var (panel, card) = K.Modal(root, "customizationPanel", UiKit.Centered(680, 460), "CUSTOMIZE");
        // The shop's tabs and items go here.
        UiKit.Group(card, "Content", new Rect(20, 80, 640, 290));
        K.SecondaryButton(card, "CustomizationPanel(false)", new Vector2(260, 390), "CLOSE", () => main.CustomizationPanel(false), IconKind.Cross);
        panel.SetActive(false);
        main.customizationPanel = panel;
    }

    private static void BuildUnlockAllBuses(Main main, Transform root)
    {
        var (panel, card) = K.Modal(root, "unlockallbuses", UiKit.Centered(680, 420), "ALL COACHES");
        UiKit.Label(card, "Message", new Rect(30, 84, 620, 64), "Unlock every coach in the garage at once.", 24, false, TextAnchor.MiddleCenter).Wrap = true;
        const float gap = 14f;
        float w = FitWidth(Fleet.Count, 104f, gap, 640f);
        float x0 = (680f - (Fleet.Count * w + (Fleet.Count - 1) * gap)) / 2f;
        for (int i = 0; i < Fleet.Count; i++)
        {
            var well = UiKit.Box(card, "Coach" + i, new Rect(x0 + i * (w + gap), 156, w, 60), Palette.DeepBlue, 10f);
            well.RaycastTarget = false;
            var pic = UiKit.Group(well.Transform, "Picture", new Rect(4, 4, w - 8, 52)).GameObject.AddComponent<Image>();
            pic.Sprite = CoachThumbnails.Get(i);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
        }
        UiKit.Label(card, "Videos", new Rect(30, 226, 620, 36), "WATCH 3 VIDEOS", 24, true, TextAnchor.MiddleCenter, Palette.Yellow);
        // The store's video item for all coaches sits here.
        UiKit.Group(card, "VideoSlot", new Rect(230, 268, 220, 64));
        K.SecondaryButton(card, "backonunlockallbuses()", new Vector2(260, 350), "LATER", main.backonunlockallbuses, IconKind.Cross);
        panel.SetActive(false);
        main.unlockallbuses = panel;
    }

    /// <summary>Sort order of the ad-break cover: over the mode panel it opens with and the tutorial's pointers, under the loading cover.</summary>
    public const int AdBreakCoverOrder = 28;

    private static void BuildAdBreakCover(Main main)
    {
        // Its own canvas: the mode panel, built later on the menu's canvas, would otherwise draw over
        // the cover and take clicks while the ad break runs.
        var top = UiKit.Canvas("AdBreakCanvas", AdBreakCoverOrder).Transform;
        var cover = UiKit.Fill(top, "loadingwithadbreak").GameObject.AddComponent<Image>();
        cover.Color = Palette.WithAlpha(Palette.DeepBlue, 245);
        UiKit.Icon(cover.Transform, "Icon", IconKind.SteeringWheel, new Rect(604, 250, 72, 72)).Color = Palette.Yellow;
        UiKit.Label(cover.Transform, "Title", new Rect(340, 334, 600, 48), "GETTING YOUR COACH READY", 32, true, TextAnchor.MiddleCenter).RaycastTarget = false;
        UiKit.Label(cover.Transform, "Hint", new Rect(340, 382, 600, 32), "Choose a mode next.", 20, false, TextAnchor.MiddleCenter, Palette.Muted).RaycastTarget = false;
        cover.GameObject.SetActive(false);
        main.loadingwithadbreak = cover.GameObject;
    }

    /// <summary>
    /// A notice with a title, a line and a close button that shows the coach again (the garage hides it
    /// behind the notice). Used for the menu's shared notices when the scene has none of its own.
    /// </summary>
    public static GameObject Notice(Transform root, string name, string title, string message, IconKind icon, Main main)
    {
        var (panel, card) = K.Modal(root, name, UiKit.Centered(560, 320), title);
        UiKit.Icon(card, "Icon", icon, new Rect(244, 84, 72, 72));
        UiKit.Label(card, "Message", new Rect(30, 160, 500, 64), message, 24, false, TextAnchor.MiddleCenter).Wrap = true;
        // The handler hides the notice before it asks Main to show the coach. The caller gets the
        // panel back inactive and has to store it, since nothing here records it in Main.
        K.SecondaryButton(card, "Close", new Vector2(200, 244), "OK", () =>
        {
            panel.SetActive(false);
            main.Enable_Selected_Bus();
        }, IconKind.Tick);
        panel.SetActive(false);
        return panel;
    }
}
