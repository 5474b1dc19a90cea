using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using UiRect = Coachline.Engine.UI.Rect;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// What the failure and controls panels need beyond the shared kit: modals whose object is the
/// dimmer holding the card, and the rule buttons' looks.
/// </summary>
public static class GameplayFailureKit
{
    private static readonly Dictionary<string, Sprite> LookCache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>A modal: <paramref name="name"/> is a dimmer over the canvas holding the card (returned).</summary>
    public static GameObject Modal(Transform parent, string name, UiRect rect, string title, out GameObject root)
    {
        root = UiKit.Dimmer(parent, name).GameObject;
        return UiKit.Panel(root.Transform, "Card", rect, title);
    }

    /// <summary>
    /// The rule buttons' looks: "off", "on", "yellow" (asked: a "!" badge), "green" (followed: a tick
    /// badge), "red" (broken: a cross badge on a light disc, so the red inner icon stays visible).
    /// The badge carries the state for a player who cannot tell the colours apart.
    /// </summary>
    public static Sprite GetLook(string look)
    {
        lock (Gate)
        {
            if (!LookCache.TryGetValue(look, out var sprite))
            {
                // A dark clear rims the discs so they stand out on light ground.
                var p = new IconPainter(Icons.Size, Color32.Clear);
                PaintLook(look, p);
                sprite = new Sprite(p.ToTexture("look-" + look), "look-" + look);
                LookCache[look] = sprite;
            }
            return sprite;
        }
    }

    private static void PaintLook(string look, IconPainter p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var badge = new Vector2(0.8f, 0.8f);
        switch (look)
        {
            case "on":
                p.Fill(q => Sdf.Circle(q, c, 0.48f), Palette.BlueLight);
                p.Fill(q => Sdf.Ring(q, c, 0.43f, 0.035f), Palette.White);
                p.Fill(q => Sdf.Circle(q, new Vector2(0.78f, 0.2f), 0.07f), Palette.Yellow);
                break;
            case "yellow":
                p.Fill(q => Sdf.Circle(q, c, 0.48f), Palette.Yellow);
                p.Fill(q => Sdf.Ring(q, c, 0.43f, 0.025f), Palette.White);
                p.Fill(q => Sdf.Circle(q, badge, 0.17f), Palette.DeepBlue);
                p.Fill(q => Sdf.Segment(q, new Vector2(0.8f, 0.7f), new Vector2(0.8f, 0.81f), 0.028f), Palette.White);
                p.Fill(q => Sdf.Circle(q, new Vector2(0.8f, 0.88f), 0.026f), Palette.White);
                break;
            case "green":
                p.Fill(q => Sdf.Circle(q, c, 0.48f), Palette.Green);
                p.Fill(q => Sdf.Ring(q, c, 0.43f, 0.025f), Palette.White);
                p.Fill(q => Sdf.Circle(q, badge, 0.17f), Palette.White);
                p.Fill(q => MathF.Min(Sdf.Segment(q, new Vector2(0.72f, 0.8f), new Vector2(0.78f, 0.86f), 0.03f),
                    Sdf.Segment(q, new Vector2(0.78f, 0.86f), new Vector2(0.89f, 0.73f), 0.03f)), Palette.Green);
                break;
            case "red":
                p.Fill(q => Sdf.Circle(q, c, 0.48f), new Color32(0xF4, 0xF6, 0xF8));
                p.Fill(q => Sdf.Ring(q, c, 0.44f, 0.05f), Palette.Red);
                p.Fill(q => Sdf.Circle(q, badge, 0.17f), Palette.Red);
                p.Fill(q => MathF.Min(Sdf.Segment(q, new Vector2(0.74f, 0.74f), new Vector2(0.86f, 0.86f), 0.03f),
                    Sdf.Segment(q, new Vector2(0.86f, 0.74f), new Vector2(0.74f, 0.86f), 0.03f)), Palette.White);
                break;
            default:
                p.Fill(q => Sdf.Circle(q, c, 0.48f), Palette.DeepBlue);
                p.Fill(q => Sdf.Ring(q, c, 0.43f, 0.02f), Palette.Muted);
                break;
        }
    }
}
