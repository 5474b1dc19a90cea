using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The few panel builders the driving screen and its flow panels use, with the game's look: deep blue
/// cards rounded 18 px under a title bar, yellow primary and light blue secondary buttons, DejaVu type.
/// Positions are top-left corners in the parent's rect of the 1280×720 reference canvas.
/// </summary>
internal static class GameplayFlowKit
{
    public const float PanelRadius = 18f;
    public const float TitleBarHeight = 68f;
    public static readonly Vector2 PrimarySize = new(220f, 64f);
    public static readonly Vector2 SecondarySize = new(160f, 52f);

    public static readonly Color32 DeepBlue = new(0x17, 0x32, 0x4D);
    public static readonly Color32 Blue = new(0x1F, 0x44, 0x66);
    public static readonly Color32 BlueLight = new(0x2D, 0x5D, 0x88);
    public static readonly Color32 Yellow = new(0xFF, 0xC9, 0x33);
    public static readonly Color32 Green = new(0x3D, 0xBE, 0x5B);
    public static readonly Color32 Red = new(0xE2, 0x46, 0x3F);
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 Coin = new(0xF2, 0xB7, 0x05);
    public static readonly Color32 Gem = new(0x37, 0xD4, 0xF2);
    public static readonly Color32 Backdrop = new(6, 14, 24, 160);
    public static readonly Color32 Shadow = new(0, 0, 0, 110);
    public static readonly Color32 Hud = new(0x17, 0x32, 0x4D, 200);

    /// <summary>A full-window canvas drawn and hit-tested above canvases of lower order.</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static RectTransform Group(Transform parent, string name, Rect rect) =>
        RectTransform.Create(name, parent).SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    public static RectTransform Fill(Transform parent, string name) => RectTransform.Create(name, parent).Stretch();

    public static Rect Centered(float width, float height) => new((1280f - width) / 2f, (720f - height) / 2f, width, height);

    public static Image Box(Transform parent, string name, Rect rect, Color32 color, float radius = 0f)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// A modal panel: a full-canvas dimmer named <paramref name="name"/> that swallows clicks, holding
    /// the card ("Card") with its title bar. Returns the dimmer (the object the panel's field holds) and the card.
    /// </summary>
    public static (GameObject Panel, Transform Card) Modal(Transform parent, string name, Rect rect, string title)
    {
        var dim = Fill(parent, name).GameObject.AddComponent<Image>();
        dim.Color = Backdrop;
        var card = Card(dim.Transform, "Card", rect, title);
        return (dim.GameObject, card.Transform);
    }

    /// <summary>A card rounded 18 px with a soft shadow and a title bar (none when the title is empty).</summary>
    public static GameObject Card(Transform parent, string name, Rect rect, string title)
    {
        var card = Box(parent, name, rect, Blue, PanelRadius);
        card.ShadowColor = Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, 8f);
        if (title.Length > 0)
        {
            var bar = Box(card.Transform, "TitleBar", new Rect(0, 0, rect.Width, TitleBarHeight), DeepBlue, PanelRadius);
            bar.RaycastTarget = false;
            Box(bar.Transform, "TitleBarFoot", new Rect(0, TitleBarHeight - PanelRadius, rect.Width, PanelRadius), DeepBlue).RaycastTarget = false;
            Box(bar.Transform, "Accent", new Rect(rect.Width / 2 - 40, TitleBarHeight - 4, 80, 4), Yellow, 2f).RaycastTarget = false;
            Label(bar.Transform, "Title", new Rect(16, 0, rect.Width - 32, TitleBarHeight - 4), title, 32, true, TextAnchor.MiddleCenter);
        }
        return card.GameObject;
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

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, Action onClick, string? glyph = null) =>
        TextButton(parent, name, new Rect(position.X, position.Y, PrimarySize.X, PrimarySize.Y), label, 26f, Yellow, DeepBlue, onClick, glyph);

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, Action onClick, string? glyph = null) =>
        TextButton(parent, name, new Rect(position.X, position.Y, SecondarySize.X, SecondarySize.Y), label, 22f, BlueLight, White, onClick, glyph);

    /// <summary>A button with a centred label, an optional glyph before it, the click sound and its handler.</summary>
    public static Button TextButton(Transform parent, string name, Rect rect, string label, float fontSize, Color32 fill, Color32 textColor,
        Action onClick, string? glyph = null)
    {
        var img = Box(parent, name, rect, fill, MathF.Min(16f, rect.Height / 2f));
        img.ShadowColor = new Color32(0, 0, 0, 70);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        float x0 = 6f;
        if (glyph != null)
        {
            float s = rect.Height * 0.55f;
            Label(img.Transform, "Icon", new Rect(14f, (rect.Height - s) / 2f, s, s), glyph, s * 0.8f, true, TextAnchor.MiddleCenter, textColor);
            x0 = 14f + s;
        }
        var t = Label(img.Transform, "Label", new Rect(x0, 0, rect.Width - x0 - 6f, rect.Height), label, fontSize, true, TextAnchor.MiddleCenter, textColor);
        t.Wrap = false;
        Wire(button, onClick);
        return button;
    }

    /// <summary>A round HUD button with a glyph (64 px by default).</summary>
    public static Button IconButton(Transform parent, string name, Vector2 position, string glyph, Color32 background, Action onClick, float size = 64f, string? keyHint = null, Color32? glyphColor = null)
    {
        var img = Box(parent, name, new Rect(position.X, position.Y, size, size), background, size / 2f);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        Label(img.Transform, "Icon", new Rect(0, 0, size, size), glyph, size * 0.45f, true, TextAnchor.MiddleCenter, glyphColor ?? White);
        Wire(button, onClick);
        return button;
    }

    /// <summary>A small round badge with a glyph in the given colour (coin, gem, clock, video).</summary>
    public static Image Badge(Transform parent, string name, Rect rect, string glyph, Color32 color)
    {
        var img = Box(parent, name, rect, color, rect.Width / 2f);
        img.RaycastTarget = false;
        Label(img.Transform, "Glyph", new Rect(0, 0, rect.Width, rect.Height), glyph, rect.Height * 0.55f, true, TextAnchor.MiddleCenter, DeepBlue);
        return img;
    }

    /// <summary>A price: the coin or gem badge followed by the amount.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, int amount, bool gems, float size = 24f)
    {
        float h = size * 1.4f;
        var group = Group(parent, name, new Rect(position.X, position.Y, 140, h));
        Badge(group.Transform, "Icon", new Rect(0, 0, h, h), gems ? "●" : "G", gems ? Gem : Coin);
        var t = Label(group.Transform, "Amount", new Rect(h + 6f, 0, 140 - h - 6f, h), amount.ToString(CultureInfo.InvariantCulture),
            size, true, TextAnchor.MiddleLeft, gems ? Gem : Coin);
        t.Wrap = false;
        return t;
    }

    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f) =>
        Badge(parent, "VideoBadge", new Rect(position.X, position.Y, size, size), "▶", Yellow);

    private static void Wire(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<PlayClickSound>();
    }
}
