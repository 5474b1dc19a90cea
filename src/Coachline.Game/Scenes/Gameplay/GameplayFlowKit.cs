using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Core;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// What the driving screen and its flow panels add to the shared kit: the click sound and handler on
/// every button, modal panels whose object is the full-screen dimmer, tinted icons and the HUD's colour.
/// Positions are top-left corners in the parent's rect of the 1280×720 reference canvas.
/// </summary>
internal static class GameplayFlowKit
{
    public static readonly Color32 Hud = new(0x17, 0x32, 0x4D, 200);

    /// <summary>
    /// A modal panel: a full-canvas dimmer named <paramref name="name"/> that swallows clicks, holding
    /// the card ("Card") with its title bar. Returns the dimmer (the object the panel's field holds) and the card.
    /// </summary>
    public static (GameObject Panel, Transform Card) Modal(Transform parent, string name, Rect rect, string title)
    {
        var dim = UiKit.Dimmer(parent, name);
        var card = UiKit.Panel(dim.Transform, "Card", rect, title);
        return (dim.GameObject, card.Transform);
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

    private static Button Wire(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<PlayClickSound>();
        return button;
    }
}
