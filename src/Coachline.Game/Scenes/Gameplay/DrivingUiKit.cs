using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The looks of the driving controls and the settings content that the shared kit does not draw:
/// the translucent glyph controls, the plain titled card (no pop-in, no accent) and the selection mark.
/// </summary>
internal static class DrivingUiKit
{
    public static readonly Color32 Control = new(23, 50, 77, 190);

    /// <summary>A card with a title bar (rounded 18, soft shadow), inactive until shown.</summary>
    public static GameObject Panel(Transform parent, string name, Rect rect, string title)
    {
        var card = UiKit.Box(parent, name, rect, Palette.Blue, 18f);
        card.ShadowColor = Palette.Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, 8f);
        var bar = UiKit.Box(card.Transform, "TitleBar", new Rect(0, 0, rect.Width, 68), Palette.DeepBlue, 18f);
        bar.RaycastTarget = false;
        UiKit.Label(bar.Transform, "Title", new Rect(16, 0, rect.Width - 32, 64), title, 32, true, TextAnchor.MiddleCenter);
        return card.GameObject;
    }

    /// <summary>A round or rounded control with a glyph (steering arrows, pedals, hand brake).</summary>
    public static Button ControlButton(Transform parent, string name, Rect rect, string glyph, float glyphSize, string keyHint, float radius)
    {
        var img = UiKit.Box(parent, name, rect, Control, radius);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        UiKit.Label(img.Transform, "Icon", new Rect(0, 0, rect.Width, rect.Height), glyph, glyphSize, true, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A selection mark as a button's first child (hidden until the button is the chosen one).</summary>
    public static GameObject Mark(Transform button, Rect rect)
    {
        var mark = UiKit.Box(button, "Selected", rect, Palette.Yellow, rect.Height / 2f);
        mark.RaycastTarget = false;
        mark.Transform.SetAsFirstSibling();
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
