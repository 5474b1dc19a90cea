using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The few widget builders the driving controls and the settings content need, with the game's
/// palette and shapes; each call mirrors the shared UI kit's builder of the same name.
/// </summary>
internal static class DrivingUiKit
{
    public static readonly Color32 DeepBlue = Color32.FromHex("#17324D");
    public static readonly Color32 Blue = Color32.FromHex("#1F4466");
    public static readonly Color32 BlueLight = Color32.FromHex("#2D5D88");
    public static readonly Color32 Yellow = Color32.FromHex("#FFC933");
    public static readonly Color32 Green = Color32.FromHex("#3DBE5B");
    public static readonly Color32 Red = Color32.FromHex("#E2463F");
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 Control = new(23, 50, 77, 190);
    public static readonly Color32 Shadow = new(0, 0, 0, 110);

    public static RectTransform Group(Transform parent, string name, Rect rect) =>
        RectTransform.Create(name, parent).SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    public static Image Box(Transform parent, string name, Rect rect, Color32 color, float radius = 0f)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    public static Text Label(Transform parent, string name, Rect rect, string text, float size = 24f, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color32? color = null)
    {
        var t = Group(parent, name, rect).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = alignment;
        t.Color = color ?? White;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A card with a title bar (rounded 18, soft shadow), inactive until shown.</summary>
    public static GameObject Panel(Transform parent, string name, Rect rect, string title)
    {
        var card = Box(parent, name, rect, Blue, 18f);
        card.ShadowColor = Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, 8f);
        var bar = Box(card.Transform, "TitleBar", new Rect(0, 0, rect.Width, 68), DeepBlue, 18f);
        bar.RaycastTarget = false;
        Label(bar.Transform, "Title", new Rect(16, 0, rect.Width - 32, 64), title, 32, true, TextAnchor.MiddleCenter);
        return card.GameObject;
    }

    public static Button TextButton(Transform parent, string name, Rect rect, string label, float fontSize, Color32 fill, Color32 textColor, string? keyHint = null)
    {
        var img = Box(parent, name, rect, fill, MathF.Min(16f, rect.Height / 2f));
        img.ShadowColor = new Color32(0, 0, 0, 70);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        var t = Label(img.Transform, "Label", new Rect(6, 0, rect.Width - 12, rect.Height), label, fontSize, true, TextAnchor.MiddleCenter, textColor);
        t.Wrap = false;
        return button;
    }

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, string? keyHint = null) =>
        TextButton(parent, name, new Rect(position.X, position.Y, 160, 52), label, 22f, BlueLight, White, keyHint);

    /// <summary>A round or rounded control with a glyph (steering arrows, pedals, hand brake).</summary>
    public static Button ControlButton(Transform parent, string name, Rect rect, string glyph, float glyphSize, string keyHint, float radius)
    {
        var img = Box(parent, name, rect, Control, radius);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        Label(img.Transform, "Icon", new Rect(0, 0, rect.Width, rect.Height), glyph, glyphSize, true, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A selection mark as a button's first child (hidden until the button is the chosen one).</summary>
    public static GameObject Mark(Transform button, Rect rect)
    {
        var mark = Box(button, "Selected", rect, Yellow, rect.Height / 2f);
        mark.RaycastTarget = false;
        mark.Transform.SetAsFirstSibling();
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
