/*
 * Builds the shop's controls once and hands them to a BusCustomization component, which holds the
 * state and carries out the choices. Build looks up the card and content already in the panel,
 * creates the component, then makes a tab, a marker and a row of item buttons per column through
 * BuildColumn and ItemButton. One column number indexes the tabs, kinds, markers and rows alike.
 * Clicks go through BusCustomization.instance, looked up at the moment of the click. ShopPanel,
 * attached to the panel, opens a column when the panel shows and resets the coach when it hides.
 */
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
/// Fills the garage's customization panel: five tabs (decal, rim, flag, horn, curtain) with a marker
/// under the open one, one row of item buttons per tab, and the unlock row (video, coins, gems). The
/// panel sits low over the showroom without a dimmer, so the coach above shows every preview.
/// </summary>
internal static class CustomizationShop
{
    /// <summary>
    /// Captions by column. The length also sets how many columns Build makes and where StepColumn
    /// wraps, so a new caption needs a kind at the same index in Kinds.
    /// </summary>
    private static readonly string[] Tabs = { "STICKER", "RIM", "FLAG", "HORN", "CURTAIN" };

    /// <summary>
    /// Same order as Tabs: column 4, CURTAIN, is the kind named mirror. The switches over kinds
    /// handle the first four by name and let the default arm take this one.
    /// </summary>
    private static readonly SELECTEDINVENTORY[] Kinds =
        { SELECTEDINVENTORY.texture, SELECTEDINVENTORY.rim, SELECTEDINVENTORY.flag, SELECTEDINVENTORY.horn, SELECTEDINVENTORY.mirror };

    /// <summary>
    /// The panel must already hold "Card", with "Content" and the close button inside it. The !
    /// marks check nothing at run time, so a renamed child fails at its first use here.
    /// </summary>
    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var panel = main.customizationPanel!;
        var card = panel.Transform.Find("Card")!;
        var content = card.Find("Content")!;
        // Low and see-through around the card: the coach stays in full view above it.
        panel.GetComponent<Image>()!.Color = Color32.Clear;
        card.GetComponent<RectTransform>()!.SetRect(300, 338, 680, 380);
        var close = card.Find("CustomizationPanel(false)")!;
        close.GetComponent<RectTransform>()!.SetRect(508, 8, 160, 44);
        // Esc closes the shop; ←/→ go from tab to tab.
        var keys = ctx.MenuKeys;

        // Parented to main and not to the panel, so the shop component is not switched off
        // together with the panel it serves.
        var shop = new GameObject(nameof(BusCustomization), main.Transform).AddComponent<BusCustomization>();
        shop.purchaseBusBtn = main.purchaseBtn;
        for (int i = 0; i < main.carSelectionBtns.Count; i++)
        {
            shop.busBtns.Add(main.carSelectionBtns[i].GameObject);
        }
        for (int i = 0; i < CoachSprites.FlagCount; i++)
        {
            shop.flagUISpritesInSequence.Add(CoachSprites.Flag(i));
        }

        for (int c = 0; c < Tabs.Length; c++)
        {
            // Each click handler needs its own copy: the loop variable is shared, and handlers
            // capturing c would all see its final value, 5.
            int column = c;
            var tab = UiKit.TextButton(content, "EnaableACloumn(" + Num(c) + ")", new Rect(c * 128, 0, 120, 40), Tabs[c], 18f, Palette.Blue, Palette.White);
            tab.OnClick.AddListener(() => BusCustomization.instance?.EnaableACloumn(column));
            var arrow = UiKit.Box(content, "arrowIndicators[" + Num(c) + "]", new Rect(c * 128 + 20, 42, 80, 5), Palette.Yellow, 2f);
            arrow.RaycastTarget = false;
            arrow.GameObject.SetActive(false);
            shop.arrowIndicators.Add(arrow.GameObject);
            // Markers and rows are added once per pass, so their list index is the column number
            // that EnaableACloumn receives.
            shop.allRightPanels.Add(BuildColumn(content, shop, c));
        }

        shop.watchVideoText = UiKit.Label(content, "watchVideoText", new Rect(0, 236, 180, 44), "USE STICKER", 20, true, TextAnchor.MiddleLeft, Palette.Yellow);
        // This button and the two price buttons below occupy the same rect, so they are
        // alternatives: the shop gets each in a field of its own and only one can usefully show at
        // a time.
        var video = UiKit.TextButton(content, "watchVideoBtn", new Rect(200, 232, 200, 52), "WATCH 0/1", 20f, Palette.BlueLight, Palette.White, IconKind.VideoBadge);
        shop.watchVideoBtn = video;
        shop.coinsBtn = PriceButton(content, "coinsBtn", new Rect(200, 232, 200, 52), IconKind.Coin, Palette.Yellow, Palette.DeepBlue);
        shop.gemsBtn = PriceButton(content, "gemsBtn", new Rect(200, 232, 200, 52), IconKind.Gem, Palette.Gem, Palette.White);

        var previous = K.IconButton(card, "PreviousColumn", new Vector2(14, 9), IconKind.ArrowLeft, Palette.Blue, () => StepColumn(-1), 40f, "←");
        var next = K.IconButton(card, "NextColumn", new Vector2(62, 9), IconKind.ArrowRight, Palette.Blue, () => StepColumn(1), 40f, "→");
        // The null stands where the spin and time-claim panels pass their Enter button; the close
        // button fills the Esc slot, and the two arrows come last.
        keys.Register(panel, null, close.GetComponent<Button>(), MenuKeys.ModalLayer, previous, next);

        // Opening the panel opens the last column; closing it undoes any preview.
        panel.AddComponent<ShopPanel>();
        panel.SetActive(false);
    }

    // Child 0 of the button is the price label.
    private static Button PriceButton(Transform parent, string name, Rect rect, IconKind icon, Color32 fill, Color32 text)
    {
        var img = UiKit.Box(parent, name, rect, fill, 16f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        // Made before the icon because the label has to be child 0; anything added to the button
        // ahead of it would shift that index.
        var price = UiKit.Label(img.Transform, "Price", new Rect(64, 0, 130, rect.Height), "0", 24, true, TextAnchor.MiddleLeft, text);
        price.RaycastTarget = false;
        UiKit.Icon(img.Transform, "Icon", icon, new Rect(16, 8, 36, 36));
        return button;
    }

    private static GameObject BuildColumn(Transform content, BusCustomization shop, int column)
    {
        var kind = Kinds[column];
        var panel = UiKit.Group(content, "allRightPanels[" + Num(column) + "]", new Rect(0, 56, 640, 170)).GameObject;
        var items = UiKit.Group(panel.Transform, "Items", new Rect(0, 0, 640, 170));
        UiKit.Label(panel.Transform, "Closed", new Rect(0, 0, 640, 170), "CHOOSE A TAB", 22, true, TextAnchor.MiddleCenter).GameObject.SetActive(false);
        int count = BusCatalogue.CountOf(kind);
        // Up to six in one row; more in two rows.
        int perRow = count > 6 ? (count + 1) / 2 : count;
        float size = count > 6 ? 72f : 88f;
        float step = count > 6 ? 84f : 104f;
        // Centres the row in 640. Eight items give 4 per row, 84 * 3 + 72 = 324 wide, so x0 is
        // 158; six give one row of 104 * 5 + 88 = 608, so x0 is 16. Two rows fit up to 14 items: 7
        // per row take 576, 8 would take 660.
        float x0 = (640f - (step * (perRow - 1) + size)) / 2f;
        float y0 = count > 6 ? 4f : 30f;
        var list = kind switch
        {
            SELECTEDINVENTORY.texture => shop.textureSelectionBtns,
            SELECTEDINVENTORY.rim => shop.rimSelectionBtns,
            SELECTEDINVENTORY.flag => shop.flagSelectionBtns,
            SELECTEDINVENTORY.horn => shop.hornSelectionBtns,
            _ => shop.mirrorSelectionBtns,
        };
        for (int i = 0; i < count; i++)
        {
            // Entry i of the list is item i. With 72-unit buttons the second row starts at 4 + 82
            // = 86 and ends at 158, inside the 170 high panel. A count of zero never gets here, so
            // perRow is not used as a zero divisor.
            list.Add(ItemButton(items.Transform, kind, i, new Rect(x0 + (i % perRow) * step, y0 + (i / perRow) * (size + 10f), size, size)));
        }
        panel.SetActive(false);
        return panel;
    }

    // Children by position: 0–2 spare (hidden at every refresh), 3 fitted mark, 4 lock mark,
    // 5 the item's own picture, 6 the decal picture, 7 the tapped highlight.
    private static GameObject ItemButton(Transform parent, SELECTEDINVENTORY kind, int i, Rect rect)
    {
        // The object is named after the shop method that Tap calls for it, for example
        // "SelectRim(2)".
        var img = UiKit.Box(parent, ItemHandler(kind) + "(" + Num(i) + ")", rect, Palette.DeepBlue, 12f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        int index = i;
        button.OnClick.AddListener(() => Tap(kind, index));
        float s = rect.Width;
        // The spares hold indexes 0 to 2. Removing them would move every later child down by
        // three.
        for (int k = 0; k < 3; k++)
        {
            UiKit.Group(img.Transform, "Spare" + Num(k), new Rect(0, 0, s, s)).GameObject.SetActive(false);
        }
        // The marks sit on the corner above the pictures (which come after them), clear of them.
        var fitted = UiKit.Box(img.Transform, "Fitted", new Rect(s - 20, -12, 30, 30), Palette.Green, 15f);
        fitted.RaycastTarget = false;
        UiKit.Icon(fitted.Transform, "Tick", IconKind.Tick, new Rect(5, 5, 20, 20));
        fitted.GameObject.SetActive(false);
        var locked = UiKit.Box(img.Transform, "Locked", new Rect(s - 20, -12, 30, 30), Palette.Red, 15f);
        locked.RaycastTarget = false;
        UiKit.Icon(locked.Transform, "Lock", IconKind.Lock, new Rect(5, 5, 20, 20));
        locked.GameObject.SetActive(false);

        // The marks end at y 18 and this picture starts at 20. The decal starts at 0.3 of the
        // size, 21.6 on the smaller 72-unit button, so it clears them too.
        var picture = UiKit.Box(img.Transform, "Picture", new Rect(10, 20, s - 22, s - 28), Color32.White, 8f);
        picture.RaycastTarget = false;
        // Both pictures are made for every kind and the unused one is only hidden, which keeps the
        // child positions equal across kinds.
        var decal = UiKit.Box(img.Transform, "DecalPicture", new Rect(4, s * 0.3f, s - 8, s * 0.4f), Color32.White, 4f);
        decal.RaycastTarget = false;
        decal.PreserveAspect = false;
        switch (kind)
        {
            case SELECTEDINVENTORY.texture:
                picture.GameObject.SetActive(false);
                decal.Sprite = CoachDecals.UiSprite(i);
                break;
            case SELECTEDINVENTORY.rim:
                picture.Sprite = CoachSprites.Rim(i);
                picture.PreserveAspect = true;
                decal.GameObject.SetActive(false);
                break;
            // White replaces the dark blue fill, and both picture children are hidden so that
            // nothing covers the flag.
            case SELECTEDINVENTORY.flag:
                // The button's own image is the flag.
                img.Color = Color32.White;
                picture.GameObject.SetActive(false);
                decal.GameObject.SetActive(false);
                break;
            case SELECTEDINVENTORY.horn:
                picture.Sprite = Icons.Get(IconKind.Horn);
                picture.PreserveAspect = true;
                picture.Color = Palette.Yellow;
                // The number hangs under the picture, not under the button, where it would take
                // index 7 from the highlight.
                UiKit.Label(picture.Transform, "Number", new Rect(0, s - 34, s - 16, 20), Num(i + 1), 16, true, TextAnchor.MiddleCenter, Palette.White).RaycastTarget = false;
                decal.GameObject.SetActive(false);
                break;
            default:
                // CurtainColours needs an entry for every item BusCatalogue counts for this kind,
                // or the index runs out of range.
                picture.Color = BusSpicsController.CurtainColours[i];
                decal.GameObject.SetActive(false);
                break;
        }
        var highlight = UiKit.Box(img.Transform, "Tapped", new Rect(0, s - 6, s, 6), Palette.Yellow, 3f);
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        return img.GameObject;
    }

    /// <summary>
    /// Adding Tabs.Length keeps the left operand from going negative, since % keeps its sign in C#:
    /// from column 0 a step of -1 gives (0 - 1 + 5) % 5 = 4, and from 4 a step of 1 gives 0.
    /// </summary>
    private static void StepColumn(int step)
    {
        var shop = BusCustomization.instance;
        if (shop != null)
        {
            shop.EnaableACloumn((shop.clickedInverotryIndex + step + Tabs.Length) % Tabs.Length);
        }
    }

    /// <summary>
    /// Keep these names in line with the calls in Tap.
    /// </summary>
    private static string ItemHandler(SELECTEDINVENTORY kind) => kind switch
    {
        SELECTEDINVENTORY.texture => "SelectTexture",
        SELECTEDINVENTORY.rim => "SelectRim",
        SELECTEDINVENTORY.flag => "SelectFlag",
        SELECTEDINVENTORY.horn => "SelectHorn",
        _ => "SelectMirror",
    };

    /// <summary>
    /// The index goes on unchanged as the item's zero-based number. Without a shop instance the tap
    /// does nothing.
    /// </summary>
    private static void Tap(SELECTEDINVENTORY kind, int i)
    {
        var shop = BusCustomization.instance;
        switch (kind)
        {
            case SELECTEDINVENTORY.texture: shop?.SelectTexture(i); break;
            case SELECTEDINVENTORY.rim: shop?.SelectRim(i); break;
            case SELECTEDINVENTORY.flag: shop?.SelectFlag(i); break;
            case SELECTEDINVENTORY.horn: shop?.SelectHorn(i); break;
            default: shop?.SelectMirror(i); break;
        }
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The customization panel opens on its last column and, when it closes, gives the coach back its stored look.</summary>
internal sealed class ShopPanel : Behaviour
{
    /// <summary>
    /// Passes the shop's own current index back to it, so the column is opened afresh without a
    /// second record of it here.
    /// </summary>
    protected override void OnEnable() => Guard.Run(static () =>
    {
        var shop = BusCustomization.instance;
        shop?.EnaableACloumn(shop.clickedInverotryIndex);
    });

    /// <summary>
    /// The shop lives on another object and may be destroyed before this panel is disabled, hence
    /// the IsDestroyed test beside the null test.
    /// </summary>
    protected override void OnDisable() => Guard.Run(static () =>
    {
        var shop = BusCustomization.instance;
        if (shop != null && !shop.IsDestroyed)
        {
            shop.DisableSelectionBtns();
            shop.ResetBus();
        }
    });
}
