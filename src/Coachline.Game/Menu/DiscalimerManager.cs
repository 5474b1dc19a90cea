using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Menu;

/// <summary>
/// The acknowledgement panel that tells the player what a reward granted: a picture with a caption,
/// or a message. Each new acknowledgement replaces the one on screen and gets its full 3 s.
/// </summary>
public sealed partial class DiscalimerManager : Behaviour
{
    public Image? greetingDisplayImag;
    public List<Sprite?> greetingDisplaySprite = new();

    /// <summary>The panel. Its first child holds child 0 the picture layout (caption: its third child) and child 1 the text layout (message: its second child).</summary>
    public GameObject? greetingPanleGemsAndGold;

    public static DiscalimerManager? instance;
    public bool once;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void ShowAcknoledgePanel(string textToshow, string itemType, int invIndex, int goldAmount, int gemsAmount)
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
                    shown = "NEW CURTAIN";
                    break;
                case "Texture":
                    shown = "NEW STICKER";
                    break;
                case "Rim":
                    shown = "NEW RIM";
                    break;
                case "Flag":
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
            if (greetingDisplayImag != null && sprite < greetingDisplaySprite.Count)
            {
                greetingDisplayImag.Sprite = greetingDisplaySprite[sprite];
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
        });
    }

    public void DisableAcknoledgePanel()
    {
        if (greetingPanleGemsAndGold != null)
        {
            greetingPanleGemsAndGold.SetActive(false);
        }
    }

    public void disableackBuses()
    {
        CancelInvoke(nameof(DisableAcknoledgePanel));
        DisableAcknoledgePanel();
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
