using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Menu;
using Coachline.Game.Scenes.Menu;
using K = Coachline.Game.Scenes.Gameplay.GameplayFlowKit;

namespace Coachline.Game.Scenes;

/// <summary>
/// The acknowledgement panel and its <see cref="DiscalimerManager"/>, one look for the menu and the
/// levels: the reward's picture with its caption, or a message, under a REWARD title, with a close
/// button. It closes by itself, so only the close button takes clicks and the screen under it stays usable.
/// </summary>
internal static class AcknowledgementPanel
{
    /// <summary>
    /// Builds the panel under <paramref name="parent"/> and its manager under <paramref name="managerParent"/>
    /// (the scene root when null); the close button is named <paramref name="closeName"/> after its handler <paramref name="onClose"/>.
    /// </summary>
    public static (DiscalimerManager Manager, Button Close) Build(Transform parent, Transform? managerParent, string closeName, Action onClose)
    {
        // No title bar: the panel's first child must be the layouts.
        var panel = UiKit.Panel(parent, "greetingPanleGemsAndGold", new Rect(390, 200, 500, 280), "");
        if (panel.GetComponent<Image>() is { } face)
        {
            face.RaycastTarget = false;
            face.Color = Palette.DeepBlue;
            face.ShadowColor = new Color32(0, 0, 0, 170);
            face.ShadowBlur = 28f;
        }
        var layouts = UiKit.Group(panel.Transform, "Layouts", new Rect(0, 56, 500, 164)).Transform;
        // Child 0: the picture layout, its third child the caption. Child 1: the text layout, its second child the message.
        var picture = UiKit.Group(layouts, "Picture", new Rect(0, 0, 500, 164)).Transform;
        // Wide enough that a wide sticker shows at its height; square pictures keep 120 px.
        var image = UiKit.Group(picture, "greetingDisplayImag", new Rect(130, 4, 240, 120)).GameObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UiKit.Box(picture, "Shine", new Rect(170, 126, 160, 4), Palette.Yellow, 2f).RaycastTarget = false;
        UiKit.Label(picture, "Caption", new Rect(20, 130, 460, 40), "", 30, true, TextAnchor.MiddleCenter, Palette.Yellow).Wrap = false;
        var message = UiKit.Group(layouts, "Message", new Rect(0, 0, 500, 164)).Transform;
        UiKit.Box(message, "Divider", new Rect(190, 0, 120, 4), Palette.Yellow, 2f).RaycastTarget = false;
        UiKit.Label(message, "Text", new Rect(20, 10, 460, 150), "", 26, true, TextAnchor.MiddleCenter).Wrap = true;
        message.GameObject.SetActive(false);
        UiKit.Label(panel.Transform, "Title", new Rect(0, 8, 500, 48), "REWARD", 32, true, TextAnchor.MiddleCenter, Palette.Yellow);
        var close = K.IconButton(panel.Transform, closeName, new Vector2(444, 8), IconKind.Cross, Palette.BlueLight, onClose, 44f);
        panel.SetActive(false);

        var ack = new GameObject(nameof(DiscalimerManager), managerParent).AddComponent<DiscalimerManager>();
        ack.greetingPanleGemsAndGold = panel;
        ack.greetingDisplayImag = image;
        ack.greetingDisplaySprite.AddRange(RewardPictures.All);
        return (ack, close);
    }
}
