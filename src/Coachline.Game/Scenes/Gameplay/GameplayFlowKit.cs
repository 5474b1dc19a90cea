using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The panel builders of the driving screen and its flow panels: the game's UI kit, plus the click
/// sound and handler on every button and modal panels whose object is the full-screen dimmer.
/// Positions are top-left corners in the parent's rect of the 1280×720 reference canvas.
/// </summary>
internal static class GameplayFlowKit
{
    public const float PanelRadius = 18f;
    public const float TitleBarHeight = 68f;
    public static readonly Vector2 PrimarySize = new(220f, 64f);
    public static readonly Vector2 SecondarySize = new(160f, 52f);

    public static readonly Color32 DeepBlue = Palette.DeepBlue;
    public static readonly Color32 Blue = Palette.Blue;
    public static readonly Color32 BlueLight = Palette.BlueLight;
    public static readonly Color32 Yellow = Palette.Yellow;
    public static readonly Color32 Green = Palette.Green;
    public static readonly Color32 Red = Palette.Red;
    public static readonly Color32 White = Palette.White;
    public static readonly Color32 Coin = Palette.Coin;
    public static readonly Color32 Gem = Palette.Gem;
    public static readonly Color32 Backdrop = Palette.Backdrop;
    public static readonly Color32 Shadow = Palette.Shadow;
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

    /// <summary>A card rounded 18 px with a soft shadow and a title bar (none when the title is empty); it pops in when shown.</summary>
    public static GameObject Card(Transform parent, string name, Rect rect, string title) => UiKit.Panel(parent, name, rect, title);

    public static Text Label(Transform parent, string name, Rect rect, string text, float size = 24f, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color32? color = null)
    {
        var t = UiKit.Label(parent, name, rect, text, size, bold, alignment, color);
        t.RaycastTarget = false;
        return t;
    }

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, Action onClick, IconKind? icon = null) =>
        Wire(UiKit.PrimaryButton(parent, name, position, label, icon), onClick);

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, Action onClick, IconKind? icon = null) =>
        Wire(UiKit.SecondaryButton(parent, name, position, label, icon), onClick);

    /// <summary>A secondary button of a given size, for an icon beside a label too long for the standard width.</summary>
    public static Button SecondaryButton(Transform parent, string name, Rect rect, string label, Action onClick, IconKind icon) =>
        Wire(UiKit.TextButton(parent, name, rect, label, 22f, Palette.BlueLight, Palette.White, icon), onClick);

    /// <summary>A round HUD button with an icon (64 px by default).</summary>
    public static Button IconButton(Transform parent, string name, Vector2 position, IconKind icon, Color32 background, Action onClick, float size = 64f,
        string? keyHint = null) =>
        Wire(UiKit.IconButton(parent, name, position, icon, background, size, keyHint), onClick);

    public static Image Icon(Transform parent, string name, IconKind kind, Rect rect, Color32? tint = null)
    {
        var img = UiKit.Icon(parent, name, kind, rect);
        if (tint is { } c)
        {
            img.Color = c;
        }
        return img;
    }

    /// <summary>A price: the coin or gem icon followed by the amount.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, int amount, bool gems, float size = 24f) =>
        UiKit.Price(parent, name, position, amount, gems ? PriceCurrency.Gems : PriceCurrency.Coins, size);

    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f) => UiKit.VideoBadge(parent, position, size);

    private static Button Wire(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<PlayClickSound>();
        return button;
    }
}
