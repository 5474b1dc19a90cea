using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using UiRect = Coachline.Engine.UI.Rect;

namespace Coachline.Game.Scenes.Gameplay;

/// <summary>
/// The panel builders of the visual language as the failure and controls panels use them (cards,
/// buttons, prices, icons, the rule buttons' looks), with the same calls as the shared kit so each
/// call moves over to it unchanged. Positions are top-left corners in the 1280×720 canvas.
/// </summary>
public static class GameplayFailureKit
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
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 CoinColor = Color32.FromHex("#F2B705");
    public static readonly Color32 GemColor = Color32.FromHex("#37D4F2");
    public static readonly Color32 Muted = Color32.FromHex("#B8CCE0");
    public static readonly Color32 Shadow = new(0, 0, 0, 110);
    public static readonly Color32 Backdrop = new(6, 14, 24, 160);

    private const int IconSize = 128;
    private static readonly Dictionary<GameplayFailureIcon, Sprite> IconCache = new();
    private static readonly Dictionary<string, Sprite> LookCache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static UiRect Centered(float width, float height) => new((1280f - width) / 2f, (720f - height) / 2f, width, height);

    public static RectTransform Group(Transform parent, string name, UiRect rect) =>
        RectTransform.Create(name, parent).SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    public static Image Box(Transform parent, string name, UiRect rect, Color32 color, float radius = 0f)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>A full-canvas dimmer that takes every click behind a modal card.</summary>
    public static Image Dimmer(Transform parent, string name)
    {
        var img = RectTransform.Create(name, parent).Stretch().GameObject.AddComponent<Image>();
        img.Color = Backdrop;
        return img;
    }

    /// <summary>A card: rounded 18, soft shadow, deep blue, with a title bar when <paramref name="title"/> is not empty.</summary>
    public static GameObject Panel(Transform parent, string name, UiRect rect, string title)
    {
        var card = Box(parent, name, rect, Blue, PanelRadius);
        card.ShadowColor = Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, 8f);
        card.GameObject.AddComponent<GameplayFailurePopIn>();
        if (title.Length > 0)
        {
            var bar = Box(card.Transform, "TitleBar", new UiRect(0, 0, rect.Width, TitleBarHeight), DeepBlue, PanelRadius);
            bar.RaycastTarget = false;
            Box(bar.Transform, "TitleBarFoot", new UiRect(0, TitleBarHeight - PanelRadius, rect.Width, PanelRadius), DeepBlue).RaycastTarget = false;
            Box(bar.Transform, "Accent", new UiRect(rect.Width / 2 - 40, TitleBarHeight - 4, 80, 4), Yellow, 2f).RaycastTarget = false;
            Label(bar.Transform, "Title", new UiRect(16, 0, rect.Width - 32, TitleBarHeight - 4), title, 32, true, TextAnchor.MiddleCenter);
        }
        return card.GameObject;
    }

    /// <summary>A modal: <paramref name="name"/> is a dimmer over the canvas holding the card (returned).</summary>
    public static GameObject Modal(Transform parent, string name, UiRect rect, string title, out GameObject root)
    {
        root = Dimmer(parent, name).GameObject;
        return Panel(root.Transform, "Card", rect, title);
    }

    public static Text Label(Transform parent, string name, UiRect rect, string text, float size = 24f, bool bold = false,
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

    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, GameplayFailureIcon? icon = null, string? keyHint = null) =>
        TextButton(parent, name, new UiRect(position.X, position.Y, PrimarySize.X, PrimarySize.Y), label, 26f, Yellow, DeepBlue, icon, keyHint);

    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, GameplayFailureIcon? icon = null, string? keyHint = null) =>
        TextButton(parent, name, new UiRect(position.X, position.Y, SecondarySize.X, SecondarySize.Y), label, 22f, BlueLight, White, icon, keyHint);

    public static Button TextButton(Transform parent, string name, UiRect rect, string label, float fontSize, Color32 fill, Color32 textColor,
        GameplayFailureIcon? icon = null, string? keyHint = null)
    {
        var img = Box(parent, name, rect, fill, MathF.Min(16f, rect.Height / 2f));
        img.ShadowColor = new Color32(0, 0, 0, 70);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        float iconSize = rect.Height * 0.55f;
        float textW = FontMetrics.Measure(label, fontSize, true);
        float total = icon != null ? iconSize + 10f + textW : textW;
        float x0 = MathF.Max(8f, (rect.Width - total) / 2f);
        if (icon is { } kind)
        {
            var ic = Icon(img.Transform, "Icon", kind, new UiRect(x0, (rect.Height - iconSize) / 2f, iconSize, iconSize));
            ic.Color = IsColoured(kind) ? White : textColor;
            x0 += iconSize + 10f;
        }
        var t = Label(img.Transform, "Label", new UiRect(icon != null ? x0 : 6f, 0, icon != null ? rect.Width - x0 - 6f : rect.Width - 12f, rect.Height),
            label, fontSize, true, icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, textColor);
        t.Wrap = false;
        return button;
    }

    /// <summary>A round button with an icon (HUD controls, 64 px by default).</summary>
    public static Button IconButton(Transform parent, string name, Vector2 position, GameplayFailureIcon icon, Color32 background, float size = 64f, string? keyHint = null)
    {
        var img = Box(parent, name, new UiRect(position.X, position.Y, size, size), background, size / 2f);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        float inner = size * 0.6f;
        Icon(img.Transform, "Icon", icon, new UiRect((size - inner) / 2f, (size - inner) / 2f, inner, inner));
        return button;
    }

    public static Image Icon(Transform parent, string name, GameplayFailureIcon kind, UiRect rect)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Sprite = GetIcon(kind);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A price: the coin or gem icon followed by the amount. Returns the amount's text.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, int amount, bool gems, float size = 24f)
    {
        float h = size * 1.4f;
        var group = Group(parent, name, new UiRect(position.X, position.Y, 200, h));
        Icon(group.Transform, "Icon", gems ? GameplayFailureIcon.Gem : GameplayFailureIcon.Coin, new UiRect(0, 0, h, h));
        var t = Label(group.Transform, "Amount", new UiRect(h + 6f, 0, 200 - h - 6f, h), amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            size, true, TextAnchor.MiddleLeft, gems ? GemColor : CoinColor);
        t.Wrap = false;
        return t;
    }

    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f, string name = "VideoBadge") =>
        Icon(parent, name, GameplayFailureIcon.VideoBadge, new UiRect(position.X, position.Y, size, size));

    public static bool IsColoured(GameplayFailureIcon kind) => kind is GameplayFailureIcon.Coin or GameplayFailureIcon.Gem or GameplayFailureIcon.VideoBadge;

    public static Sprite GetIcon(GameplayFailureIcon kind)
    {
        // The shared icon set draws every kind it has; only the few it lacks are painted here.
        if (Enum.TryParse<Art.IconKind>(kind.ToString(), out var shared))
        {
            return Art.Icons.Get(shared);
        }
        lock (Gate)
        {
            if (!IconCache.TryGetValue(kind, out var sprite))
            {
                var p = new Painter(IconSize);
                PaintIcon(kind, p);
                sprite = p.ToSprite("icon-" + kind);
                IconCache[kind] = sprite;
            }
            return sprite;
        }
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
                var p = new Painter(IconSize);
                PaintLook(look, p);
                sprite = p.ToSprite("look-" + look);
                LookCache[look] = sprite;
            }
            return sprite;
        }
    }

    private static void PaintLook(string look, Painter p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var badge = new Vector2(0.8f, 0.8f);
        switch (look)
        {
            case "on":
                p.Fill(q => Circle(q, c, 0.48f), BlueLight);
                p.Fill(q => Ring(q, c, 0.43f, 0.035f), White);
                p.Fill(q => Circle(q, new Vector2(0.78f, 0.2f), 0.07f), Yellow);
                break;
            case "yellow":
                p.Fill(q => Circle(q, c, 0.48f), Yellow);
                p.Fill(q => Ring(q, c, 0.43f, 0.025f), White);
                p.Fill(q => Circle(q, badge, 0.17f), DeepBlue);
                p.Fill(q => Segment(q, new Vector2(0.8f, 0.7f), new Vector2(0.8f, 0.81f), 0.028f), White);
                p.Fill(q => Circle(q, new Vector2(0.8f, 0.88f), 0.026f), White);
                break;
            case "green":
                p.Fill(q => Circle(q, c, 0.48f), Green);
                p.Fill(q => Ring(q, c, 0.43f, 0.025f), White);
                p.Fill(q => Circle(q, badge, 0.17f), White);
                p.Fill(q => MathF.Min(Segment(q, new Vector2(0.72f, 0.8f), new Vector2(0.78f, 0.86f), 0.03f),
                    Segment(q, new Vector2(0.78f, 0.86f), new Vector2(0.89f, 0.73f), 0.03f)), Green);
                break;
            case "red":
                p.Fill(q => Circle(q, c, 0.48f), new Color32(0xF4, 0xF6, 0xF8));
                p.Fill(q => Ring(q, c, 0.44f, 0.05f), Red);
                p.Fill(q => Circle(q, badge, 0.17f), Red);
                p.Fill(q => MathF.Min(Segment(q, new Vector2(0.74f, 0.74f), new Vector2(0.86f, 0.86f), 0.03f),
                    Segment(q, new Vector2(0.86f, 0.74f), new Vector2(0.74f, 0.86f), 0.03f)), White);
                break;
            default:
                p.Fill(q => Circle(q, c, 0.48f), DeepBlue);
                p.Fill(q => Ring(q, c, 0.43f, 0.02f), Muted);
                break;
        }
    }

    private static void PaintIcon(GameplayFailureIcon kind, Painter p)
    {
        var w = White;
        switch (kind)
        {
            case GameplayFailureIcon.Coin:
                p.Fill(q => Circle(q, new Vector2(0.5f, 0.5f), 0.44f), CoinColor);
                p.Fill(q => Ring(q, new Vector2(0.5f, 0.5f), 0.3f, 0.035f), new Color32(0xC9, 0x8F, 0x00));
                p.Fill(q => Segment(q, new Vector2(0.5f, 0.36f), new Vector2(0.5f, 0.64f), 0.05f), new Color32(0xC9, 0x8F, 0x00));
                break;
            case GameplayFailureIcon.Gem:
                p.Fill(q => MathF.Min(MathF.Min(Tri(q, new(0.3f, 0.2f), new(0.7f, 0.2f), new(0.85f, 0.4f)), Tri(q, new(0.3f, 0.2f), new(0.85f, 0.4f), new(0.15f, 0.4f))),
                    Tri(q, new(0.15f, 0.4f), new(0.85f, 0.4f), new(0.5f, 0.88f))), GemColor);
                p.Fill(q => Segment(q, new Vector2(0.17f, 0.4f), new Vector2(0.83f, 0.4f), 0.015f), new Color32(0xB8, 0xF4, 0xFF));
                break;
            case GameplayFailureIcon.Tick:
                p.Fill(q => MathF.Min(Segment(q, new(0.2f, 0.52f), new(0.42f, 0.74f), 0.07f), Segment(q, new(0.42f, 0.74f), new(0.82f, 0.3f), 0.07f)), w);
                break;
            case GameplayFailureIcon.Cross:
                p.Fill(q => MathF.Min(Segment(q, new(0.25f, 0.25f), new(0.75f, 0.75f), 0.07f), Segment(q, new(0.75f, 0.25f), new(0.25f, 0.75f), 0.07f)), w);
                break;
            case GameplayFailureIcon.Restart:
                p.Fill(q => MathF.Max(Ring(q, new(0.5f, 0.54f), 0.3f, 0.06f), -RoundBox(q, new(0.74f, 0.26f), new(0.14f, 0.14f), 0f)), w);
                p.Fill(q => Tri(q, new(0.56f, 0.1f), new(0.56f, 0.44f), new(0.86f, 0.27f)), w);
                break;
            case GameplayFailureIcon.Home:
                p.Fill(q => Tri(q, new(0.5f, 0.12f), new(0.1f, 0.5f), new(0.9f, 0.5f)), w);
                p.Fill(q => MathF.Max(RoundBox(q, new(0.5f, 0.68f), new(0.27f, 0.2f), 0.02f), -RoundBox(q, new(0.5f, 0.77f), new(0.07f, 0.12f), 0f)), w);
                break;
            case GameplayFailureIcon.ArrowLeft:
                p.Fill(q => Arrow(Rotate(q, 180f)), w);
                break;
            case GameplayFailureIcon.ArrowRight:
                p.Fill(q => Arrow(q), w);
                break;
            case GameplayFailureIcon.ArrowUp:
                p.Fill(q => Arrow(Rotate(q, 90f)), w);
                break;
            case GameplayFailureIcon.ArrowDown:
                p.Fill(q => Arrow(Rotate(q, -90f)), w);
                break;
            case GameplayFailureIcon.Horn:
                p.Fill(q => MathF.Min(Tri(q, new(0.22f, 0.5f), new(0.66f, 0.2f), new(0.66f, 0.8f)), RoundBox(q, new(0.18f, 0.5f), new(0.08f, 0.09f), 0.02f)), w);
                p.Fill(q => MathF.Max(Ring(q, new(0.62f, 0.5f), 0.2f, 0.03f), 0.76f - q.X), w);
                p.Fill(q => MathF.Max(Ring(q, new(0.62f, 0.5f), 0.32f, 0.03f), 0.84f - q.X), w);
                break;
            case GameplayFailureIcon.SeatBelt:
                p.Fill(q => Circle(q, new(0.5f, 0.2f), 0.11f), w);
                p.Fill(q => MathF.Max(RoundBox(q, new(0.5f, 0.64f), new(0.24f, 0.26f), 0.1f), -Segment(q, new(0.26f, 0.38f), new(0.76f, 0.9f), 0.075f)), w);
                p.Fill(q => Segment(q, new(0.28f, 0.4f), new(0.74f, 0.88f), 0.035f), w);
                break;
            case GameplayFailureIcon.HeadLights:
                p.Fill(q => MathF.Max(Circle(q, new(0.5f, 0.5f), 0.26f), q.X - 0.5f), w);
                p.Fill(q => RoundBox(q, new(0.47f, 0.5f), new(0.03f, 0.26f), 0f), w);
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.3f + 0.2f * i;
                    p.Fill(q => Segment(q, new(0.6f, y), new(0.88f, y), 0.04f), w);
                }
                break;
            case GameplayFailureIcon.Wiper:
                p.Fill(q => MathF.Max(Ring(q, new(0.5f, 0.78f), 0.4f, 0.035f), q.Y - 0.78f), w);
                p.Fill(q => Segment(q, new(0.5f, 0.78f), new(0.24f, 0.36f), 0.045f), w);
                p.Fill(q => Circle(q, new(0.5f, 0.78f), 0.07f), w);
                break;
            case GameplayFailureIcon.IndicatorLeft:
                p.Fill(q => MathF.Min(Tri(q, new(0.12f, 0.5f), new(0.5f, 0.18f), new(0.5f, 0.82f)), RoundBox(q, new(0.66f, 0.5f), new(0.2f, 0.12f), 0.02f)), w);
                break;
            case GameplayFailureIcon.IndicatorRight:
                p.Fill(q => MathF.Min(Tri(q, new(0.88f, 0.5f), new(0.5f, 0.18f), new(0.5f, 0.82f)), RoundBox(q, new(0.34f, 0.5f), new(0.2f, 0.12f), 0.02f)), w);
                break;
            case GameplayFailureIcon.Camera:
                p.Fill(q => MathF.Max(MathF.Min(RoundBox(q, new(0.5f, 0.57f), new(0.38f, 0.25f), 0.06f), RoundBox(q, new(0.5f, 0.3f), new(0.13f, 0.07f), 0.02f)),
                    -Ring(q, new(0.5f, 0.57f), 0.14f, 0.035f)), w);
                break;
            case GameplayFailureIcon.HandBrake:
                p.Fill(q => Ring(q, new(0.5f, 0.5f), 0.3f, 0.05f), w);
                p.Fill(q => MathF.Max(Ring(q, new(0.5f, 0.5f), 0.42f, 0.035f), MathF.Abs(q.X - 0.5f) - 0.3f), w);
                p.Fill(q => Segment(q, new(0.5f, 0.35f), new(0.5f, 0.54f), 0.045f), w);
                p.Fill(q => Circle(q, new(0.5f, 0.65f), 0.045f), w);
                break;
            case GameplayFailureIcon.VideoBadge:
                p.Fill(q => RoundBox(q, new(0.5f, 0.5f), new(0.44f, 0.32f), 0.1f), Red);
                p.Fill(q => Tri(q, new(0.4f, 0.32f), new(0.4f, 0.68f), new(0.7f, 0.5f)), w);
                break;
            case GameplayFailureIcon.Warning:
                p.Fill(q => MathF.Max(Tri(q, new(0.5f, 0.1f), new(0.06f, 0.88f), new(0.94f, 0.88f)),
                    -MathF.Min(Segment(q, new(0.5f, 0.38f), new(0.5f, 0.6f), 0.05f), Circle(q, new(0.5f, 0.74f), 0.05f))), w);
                break;
            case GameplayFailureIcon.Skip:
                p.Fill(q => MathF.Min(Tri(q, new(0.12f, 0.2f), new(0.12f, 0.8f), new(0.48f, 0.5f)), Tri(q, new(0.46f, 0.2f), new(0.46f, 0.8f), new(0.82f, 0.5f))), w);
                p.Fill(q => RoundBox(q, new(0.87f, 0.5f), new(0.04f, 0.3f), 0.02f), w);
                break;
            case GameplayFailureIcon.Power:
                p.Fill(q => MathF.Max(Ring(q, new(0.5f, 0.56f), 0.3f, 0.06f), -RoundBox(q, new(0.5f, 0.24f), new(0.12f, 0.22f), 0f)), w);
                p.Fill(q => Segment(q, new(0.5f, 0.12f), new(0.5f, 0.5f), 0.06f), w);
                break;
        }
    }

    private static float Arrow(Vector2 q) =>
        MathF.Min(Segment(q, new(0.16f, 0.5f), new(0.6f, 0.5f), 0.08f), Tri(q, new(0.52f, 0.2f), new(0.52f, 0.8f), new(0.9f, 0.5f)));

    private static Vector2 Rotate(Vector2 q, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = q - new Vector2(0.5f, 0.5f);
        return new Vector2(0.5f + d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), 0.5f + d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    private static float Circle(Vector2 q, Vector2 c, float r) => Vector2.Distance(q, c) - r;

    private static float Ring(Vector2 q, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(q, c) - r) - halfWidth;

    private static float Segment(Vector2 q, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(q, a + ab * t) - halfWidth;
    }

    private static float RoundBox(Vector2 q, Vector2 c, Vector2 half, float r)
    {
        var d = Vector2.Abs(q - c) - half + new Vector2(r, r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    private static float Tri(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(q, a, b, 0f), MathF.Min(Segment(q, b, c, 0f), Segment(q, c, a, 0f)));
        float s1 = Cross(b - a, q - a), s2 = Cross(c - b, q - b), s3 = Cross(a - c, q - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Paints signed-distance shapes (in 0..1 units, y down) over a transparent square, anti-aliased.</summary>
    private sealed class Painter
    {
        private readonly int _n;
        private readonly Vector4[] _px;

        public Painter(int n)
        {
            _n = n;
            _px = new Vector4[n * n];
        }

        public void Fill(Func<Vector2, float> sdf, Color32 color)
        {
            var c = new Vector3(color.R / 255f, color.G / 255f, color.B / 255f);
            float alpha = color.A / 255f;
            for (int y = 0; y < _n; y++)
            {
                for (int x = 0; x < _n; x++)
                {
                    var q = new Vector2((x + 0.5f) / _n, (y + 0.5f) / _n);
                    float cover = Math.Clamp(0.5f - sdf(q) * _n, 0f, 1f) * alpha;
                    if (cover <= 0f)
                    {
                        continue;
                    }
                    ref var d = ref _px[y * _n + x];
                    float outA = cover + d.W * (1f - cover);
                    var rgb = (c * cover + new Vector3(d.X, d.Y, d.Z) * d.W * (1f - cover)) / MathF.Max(outA, 1e-6f);
                    d = new Vector4(rgb, outA);
                }
            }
        }

        public Sprite ToSprite(string name)
        {
            var tex = new Texture2D(_n, _n, name);
            for (int y = 0; y < _n; y++)
            {
                for (int x = 0; x < _n; x++)
                {
                    var v = _px[y * _n + x];
                    tex.SetPixel(x, y, new Color32((byte)(v.X * 255f + 0.5f), (byte)(v.Y * 255f + 0.5f), (byte)(v.Z * 255f + 0.5f), (byte)(v.W * 255f + 0.5f)));
                }
            }
            tex.Apply();
            return new Sprite(tex, name);
        }
    }
}
