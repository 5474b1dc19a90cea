using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// What the result panels add to the shared kit: the full-screen layer holding a panel's views, buttons
/// with the click sound and an optional video badge, prices by a coins flag and the catch-all around every handler.
/// Positions are top-left corners relative to the parent's rectangle, in the 1280×720 canvas.
/// </summary>
internal static class GameplayResultPanelsKit
{
    /// <summary>A full-canvas layer that dims the level and takes every click, holding a panel's views.</summary>
    public static GameObject Screen(Transform parent, string name) => UiKit.Dimmer(parent, name).GameObject;

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        Clicky(UiKit.PrimaryButton(parent, name, position, label, video ? IconKind.VideoBadge : null));

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, bool video = false) =>
        Clicky(UiKit.SecondaryButton(parent, name, position, label, video ? IconKind.VideoBadge : null));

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
