using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Ads;

namespace Coachline.Game.Menu;

/// <summary>
/// The acknowledgement panel that tells the player what a reward granted: a picture with a caption,
/// or a message. Each new acknowledgement replaces the one on screen and gets its full 3 s.
/// </summary>
public sealed partial class DiscalimerManager : Behaviour
{
    public Image? greetingDisplayImag;
    /// <summary>
    /// Order matters, because the switch below picks by position: 0 gold, 1 gems, 2 horn, 3
    /// curtain, 4 gold with gems, 5 bus, 6 bundle. Entry 6 also stands in for a sticker, rim or
    /// flag without a picture of its own.
    /// </summary>
    public List<Sprite?> greetingDisplaySprite = new();

    /// <summary>The panel. Its first child holds child 0 the picture layout (caption: its third child) and child 1 the text layout (message: its second child).</summary>
    public GameObject? greetingPanleGemsAndGold;

    public static DiscalimerManager? instance;
    public bool once;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only while it still points here, so destroying an older manager
        // after a newer one has awoken leaves the newer one reachable.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Shows the acknowledgement now, or, while a full-screen ad covers the screen, as soon as it has gone.</summary>
    public void ShowAcknoledgePanel(string textToshow, string itemType, int invIndex, int goldAmount, int gemsAmount) =>
        Guard.Run((d: this, textToshow, itemType, invIndex, goldAmount, gemsAmount), static a =>
            AfterFullScreenAd.Run(a.d, a, static a => a.d.Open(a.textToshow, a.itemType, a.invIndex, a.goldAmount, a.gemsAmount)));

    private void Open(string textToshow, string itemType, int invIndex, int goldAmount, int gemsAmount)
    {
        Guard.Run(() =>
        {
            if (greetingDisplayImag != null)
            {
                greetingDisplayImag.Color = Color32.White;
                greetingDisplayImag.Transform.LocalScale = System.Numerics.Vector3.One;
            }
            int sprite = 0;
            bool picture = true;
            float scale = 1f;
            Sprite? itemPicture = null;
            string shown = textToshow;
            switch (itemType)
            {
                case "Gold":
                    shown = Num(goldAmount) + " GOLD";
                    break;
                case "Gem":
                    sprite = 1;
                    shown = Num(gemsAmount) + " GEMS";
                    break;
                case "GemAndGold":
                    sprite = 4;
                    shown = Num(goldAmount) + " GOLD AND " + Num(gemsAmount) + " GEMS";
                    break;
                case "Horn":
                    sprite = 2;
                    shown = "NEW HORN";
                    break;
                case "Bus":
                    sprite = 5;
                    shown = "NEW BUS";
                    break;
                case "Mirror":
                    sprite = 3;
                    scale = 0.8f;
                    shown = "NEW CURTAIN";
                    if (greetingDisplayImag != null)
                    {
                        greetingDisplayImag.Color = CurtainColour(invIndex);
                    }
                    break;
                case "Texture":
                    scale = 0.8f;
                    itemPicture = ItemPicture(invIndex, itemType);
                    shown = "NEW STICKER";
                    break;
                case "Rim":
                    scale = 0.8f;
                    itemPicture = ItemPicture(invIndex, itemType);
                    shown = "NEW RIM";
                    break;
                case "Flag":
                    scale = 0.8f;
                    itemPicture = ItemPicture(invIndex, itemType);
                    shown = "NEW FLAG";
                    break;
                case "RimMirrorTexture":
                    sprite = 6;
                    picture = false;
                    shown = "YOU GOT NEW STICKER, RIM AND CURTAIN";
                    break;
                case "RimMirror":
                    sprite = 6;
                    picture = false;
                    shown = "YOU GOT NEW CURTAIN AND RIM";
                    break;
                case "MirrorFlagGEMS":
                    sprite = 6;
                    picture = false;
                    shown = "YOU GOT CURTAIN, FLAG AND " + Num(gemsAmount) + " GEMS";
                    break;
                case "genral":
                case "DoubleRew":
                case "AllMode":
                case "CareerMode":
                case "CityMode":
                case "Ads":
                case "AllBuses":
                    picture = false;
                    break;
            }
            if (greetingDisplayImag != null)
            {
                greetingDisplayImag.Sprite = itemPicture ?? (sprite < greetingDisplaySprite.Count ? greetingDisplaySprite[sprite] : null);
                greetingDisplayImag.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            }
            var panel = greetingPanleGemsAndGold;
            if (panel != null && panel.Transform.ChildCount > 0)
            {
                var layouts = panel.Transform.GetChild(0);
                if (layouts.ChildCount >= 2)
                {
                    var pictureLayout = layouts.GetChild(0);
                    var textLayout = layouts.GetChild(1);
                    pictureLayout.GameObject.SetActive(picture);
                    textLayout.GameObject.SetActive(!picture);
                    var target = picture
                        ? (pictureLayout.ChildCount > 2 ? pictureLayout.GetChild(2) : null)
                        : (textLayout.ChildCount > 1 ? textLayout.GetChild(1) : null);
                    var label = target?.GetComponent<Text>();
                    if (label != null)
                    {
                        label.Value = shown;
                    }
                }
                panel.SetActive(true);
            }
            CancelInvoke(nameof(DisableAcknoledgePanel));
            Invoke(nameof(DisableAcknoledgePanel), 3f);
            // The garage's coach would stand in front of the panel. Outside the menu there is no controller.
            Main.instance?.hidebuses();
        });
    }

    /// <summary>
    /// Closes the panel and, over the screens that show the chosen coach (the main menu, the garage, and
    /// the watch-and-get panel that opens in the main menu's place), brings it back.
    /// </summary>
    public void DisableAcknoledgePanel()
    {
        Guard.Run(this, static d =>
        {
            d.greetingPanleGemsAndGold?.SetActive(false);
            var main = Main.instance;
            if (main != null && (Showing(main.mainPanel) || Showing(main.carPanel) || Showing(main.watchGetPanel)))
            {
                main.Enable_Selected_Bus();
            }
        });
    }

    private static bool Showing(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>
    /// Closes early. Cancelling first keeps the timer from running the close again later and
    /// bringing the coach back a second time.
    /// </summary>
    public void disableackBuses()
    {
        CancelInvoke(nameof(DisableAcknoledgePanel));
        DisableAcknoledgePanel();
    }

    // An item's own picture and a curtain's colour come from the customization catalogue; without
    // one in the scene (or for an index it does not hold) the bundle picture and a white curtain stand in.
    private Sprite? ItemPicture(int invIndex, string itemType)
    {
        var catalogue = Coachline.Game.Customization.BusCustomization.instance;
        var pictures = catalogue == null ? null : itemType switch
        {
            "Rim" => catalogue.rimUISprites,
            "Decal" or "Texture" => catalogue.stickersUISprites,
            "Flag" => catalogue.flagsSprites,
            _ => null,
        };
        // The range is checked before the catalogue is asked: with 4 pictures, indices 0 to 3
        // pass, while 4 or -1 falls through to the bundle sprite, or to null if the list has no
        // entry 6. A non-null pictures list implies a non-null catalogue.
        var own = pictures != null && invIndex >= 0 && invIndex < pictures.Count ? catalogue!.GreetingDisPlaySprite(invIndex, itemType) : null;
        return own ?? (greetingDisplaySprite.Count > 6 ? greetingDisplaySprite[6] : null);
    }

    private static Color32 CurtainColour(int invIndex)
    {
        var catalogue = Coachline.Game.Customization.BusCustomization.instance;
        return catalogue != null && invIndex >= 0 && invIndex < catalogue.curtainColors.Count ? catalogue.MirrorColor(invIndex) : Color32.White;
    }

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the player's locale.
    /// </summary>
    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
