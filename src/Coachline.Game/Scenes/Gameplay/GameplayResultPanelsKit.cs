using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The panel builders of the result panels, with the same calls as the game's shared UI kit (cards,
/// labels, primary and secondary buttons, prices) so each call can move to the kit unchanged.
/// Positions are top-left corners relative to the parent's rectangle, in the 1280×720 canvas.
/// </summary>
internal static class GameplayResultPanelsKit
{
    public const float PanelRadius = 18f;
    public const float TitleBarHeight = 68f;
    public static readonly Vector2 PrimarySize = new(220f, 64f);
    public static readonly Vector2 SecondarySize = new(160f, 52f);

    public static readonly Color32 DeepBlue = Color32.FromHex("#17324D");
    public static readonly Color32 Blue = Color32.FromHex("#1F4466");
    public static readonly Color32 BlueLight = Color32.FromHex("#2D5D88");
    public static readonly Color32 Yellow = Color32.FromHex("#FFC933");
    public static readonly Color32 Green = Color32.FromHex("#3DBE5B");
    public static readonly Color32 Red = Color32.FromHex("#E2463F");
    public static readonly Color32 Coin = Color32.FromHex("#F2B705");
    public static readonly Color32 Gem = Color32.FromHex("#37D4F2");
    public static readonly Color32 Muted = Color32.FromHex("#B8CCE0");
    public static readonly Color32 Backdrop = new(6, 14, 24, 160);

    public static RectTransform Group(Transform parent, string name, Rect rect) =>
        RectTransform.Create(name, parent).SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    public static Rect Centered(float width, float height) => new((1280f - width) / 2f, (720f - height) / 2f, width, height);

    public static Image Box(Transform parent, string name, Rect rect, Color32 color, float radius = 0f)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A full-canvas layer that dims the level and takes every click, holding a panel's views.</summary>
    public static GameObject Screen(Transform parent, string name)
    {
        var img = RectTransform.Create(name, parent).Stretch().GameObject.AddComponent<Image>();
        img.Color = Backdrop;
        return img.GameObject;
    }

    /// <summary>A card: rounded 18, soft shadow, with a title bar (none when the title is empty).</summary>
    public static GameObject Panel(Transform parent, string name, Rect rect, string title)
    {
        var card = Box(parent, name, rect, Blue, PanelRadius);
        card.ShadowColor = new Color32(0, 0, 0, 110);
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
        t.Color = color ?? Color32.White;
        return t;
    }

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        TextButton(parent, name, new Rect(position.X, position.Y, PrimarySize.X, PrimarySize.Y), label, 26f, Yellow, DeepBlue, video);

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        TextButton(parent, name, new Rect(position.X, position.Y, SecondarySize.X, SecondarySize.Y), label, 22f, BlueLight, Color32.White, video);

    /// <summary>A button with a centred label; a video option carries the video badge at its left.</summary>
    public static Button TextButton(Transform parent, string name, Rect rect, string label, float fontSize, Color32 fill, Color32 textColor, bool video = false)
    {
        var img = Box(parent, name, rect, fill, MathF.Min(16f, rect.Height / 2f));
        img.ShadowColor = new Color32(0, 0, 0, 70);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        img.GameObject.AddComponent<PlayClickSound>();
        float left = 6f;
        if (video)
        {
            VideoBadge(img.Transform, new Vector2(10f, (rect.Height - 34f) / 2f), 34f);
            left = 48f;
        }
        var t = Label(img.Transform, "Label", new Rect(left, 0, rect.Width - left - 6f, rect.Height), label, fontSize, true, TextAnchor.MiddleCenter, textColor);
        t.Wrap = false;
        return button;
    }

    /// <summary>The video badge: a red rounded square with a white play mark.</summary>
    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f, string name = "VideoBadge")
    {
        var badge = Box(parent, name, new Rect(position.X, position.Y, size, size), Red, size * 0.22f);
        badge.RaycastTarget = false;
        var mark = Label(badge.Transform, "Play", new Rect(0, 0, size, size), "\u25B6", size * 0.5f, true, TextAnchor.MiddleCenter);
        mark.Wrap = false;
        return badge;
    }

    /// <summary>A coin or gem amount: a round token of the currency's colour followed by the amount. Returns the amount's text.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, string amount, bool coins, float size = 28f)
    {
        float h = size * 1.4f;
        var group = Group(parent, name, new Rect(position.X, position.Y, 220, h));
        var token = Box(group.Transform, "Icon", new Rect(0, 0, h, h), coins ? Coin : Gem, coins ? h / 2f : h * 0.2f);
        token.RaycastTarget = false;
        var t = Label(group.Transform, "Amount", new Rect(h + 8f, 0, 220 - h - 8f, h), amount, size, true, TextAnchor.MiddleLeft, coins ? Coin : Gem);
        t.Wrap = false;
        return t;
    }

    /// <summary>Adds <paramref name="action"/> to a button's click, inside the catch-all.</summary>
    public static Button OnClick(this Button button, Action action)
    {
        button.OnClick.AddListener(() => Guard.Run(action));
        return button;
    }
}
