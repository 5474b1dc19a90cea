using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The result panels' builders over the game's UI kit: the same cards, labels, buttons and prices,
/// plus the click sound on every button and the catch-all around every handler.
/// Positions are top-left corners relative to the parent's rectangle, in the 1280×720 canvas.
/// </summary>
internal static class GameplayResultPanelsKit
{
    public static readonly Color32 DeepBlue = Palette.DeepBlue;
    public static readonly Color32 Blue = Palette.Blue;
    public static readonly Color32 BlueLight = Palette.BlueLight;
    public static readonly Color32 Yellow = Palette.Yellow;
    public static readonly Color32 Green = Palette.Green;
    public static readonly Color32 Red = Palette.Red;
    public static readonly Color32 Coin = Palette.Coin;
    public static readonly Color32 Gem = Palette.Gem;
    public static readonly Color32 Muted = Palette.Muted;

    public static RectTransform Group(Transform parent, string name, Rect rect) => UiKit.Group(parent, name, rect);

    public static Rect Centered(float width, float height) => UiKit.Centered(width, height);

    public static Image Box(Transform parent, string name, Rect rect, Color32 color, float radius = 0f) => UiKit.Box(parent, name, rect, color, radius);

    /// <summary>A full-canvas layer that dims the level and takes every click, holding a panel's views.</summary>
    public static GameObject Screen(Transform parent, string name) => UiKit.Dimmer(parent, name).GameObject;

    public static GameObject Panel(Transform parent, string name, Rect rect, string title) => UiKit.Panel(parent, name, rect, title);

    public static Text Label(Transform parent, string name, Rect rect, string text, float size = 24f, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color32? color = null) => UiKit.Label(parent, name, rect, text, size, bold, alignment, color);

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        Clicky(UiKit.PrimaryButton(parent, name, position, label, video ? IconKind.VideoBadge : null));

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        Clicky(UiKit.SecondaryButton(parent, name, position, label, video ? IconKind.VideoBadge : null));

    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f, string name = "VideoBadge") =>
        UiKit.VideoBadge(parent, position, size, name);

    public static Image Icon(Transform parent, string name, IconKind kind, Rect rect) => UiKit.Icon(parent, name, kind, rect);

    /// <summary>A coin or gem amount with its icon. Returns the amount's text.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, int amount, bool coins, float size = 28f) =>
        UiKit.Price(parent, name, position, amount, coins ? PriceCurrency.Coins : PriceCurrency.Gems, size);

    /// <summary>Adds <paramref name="action"/> to a button's click, inside the catch-all.</summary>
    public static Button OnClick(this Button button, Action action)
    {
        button.OnClick.AddListener(() => Guard.Run(action));
        return button;
    }

    private static Button Clicky(Button button)
    {
        button.GameObject.AddComponent<PlayClickSound>();
        return button;
    }
}
