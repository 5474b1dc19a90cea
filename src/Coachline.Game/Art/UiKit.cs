using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Art;

/// <summary>
/// Builders for the game's panels, in the reference canvas (1280×720, origin top-left). Positions
/// are the top-left corner relative to the parent's rectangle. Every builder names the object it
/// makes after <c>name</c> (the field or handler it stands for, so scripts find it) and its parts
/// with fixed names: a panel's "TitleBar"/"Title", a button's "Label" and "Icon", a price's "Icon".
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 18f;
    public const float TitleBarHeight = 68f;
    public static readonly Vector2 PrimarySize = new(220f, 64f);
    public static readonly Vector2 SecondarySize = new(160f, 52f);

    /// <summary>A full-window canvas at the 1280×720 reference size.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rect (a group to switch on and off, a layout area).</summary>
    public static RectTransform Group(Transform parent, string name, Rect rect) =>
        RectTransform.Create(name, parent).SetRect(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>A rect stretched over its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => RectTransform.Create(name, parent).Stretch();

    /// <summary>A centred <paramref name="width"/>×<paramref name="height"/> rect in the reference canvas.</summary>
    public static Rect Centered(float width, float height) => new((1280f - width) / 2f, (720f - height) / 2f, width, height);

    /// <summary>A plain image.</summary>
    public static Image Box(Transform parent, string name, Rect rect, Color32 color, float radius = 0f)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// A card: rounded 18, soft shadow, deep blue, with a title bar carrying <paramref name="title"/>
    /// (no bar when the title is empty). Pops in when shown. Returns the card's object.
    /// </summary>
    public static GameObject Panel(Transform parent, string name, Rect rect, string title)
    {
        var card = Box(parent, name, rect, Palette.Blue, PanelRadius);
        card.ShadowColor = Palette.Shadow;
        card.ShadowBlur = 22f;
        card.ShadowOffset = new Vector2(0f, 8f);
        card.GameObject.AddComponent<PopIn>();
        if (title.Length > 0)
        {
            var bar = Box(card.Transform, "TitleBar", new Rect(0, 0, rect.Width, TitleBarHeight), Palette.DeepBlue, PanelRadius);
            bar.RaycastTarget = false;
            // Square off the bar's lower corners so it meets the card's body in a straight line.
            var foot = Box(bar.Transform, "TitleBarFoot", new Rect(0, TitleBarHeight - PanelRadius, rect.Width, PanelRadius), Palette.DeepBlue);
            foot.RaycastTarget = false;
            Box(bar.Transform, "Accent", new Rect(rect.Width / 2 - 40, TitleBarHeight - 4, 80, 4), Palette.Yellow, 2f).RaycastTarget = false;
            Label(bar.Transform, "Title", new Rect(16, 0, rect.Width - 32, TitleBarHeight - 4), title, 32, true, TextAnchor.MiddleCenter);
        }
        return card.GameObject;
    }

    /// <summary>A panel that dims the screen behind it and takes every click on the canvas outside its own widgets.</summary>
    public static GameObject Modal(Transform parent, string name, Rect rect, string title)
    {
        var go = Panel(parent, name, rect, title);
        var img = go.GetComponent<Image>()!;
        img.Modal = true;
        img.BackdropColor = Palette.Backdrop;
        return go;
    }

    /// <summary>A full-canvas dimmer image that swallows clicks (for screens built without <see cref="Modal"/>).</summary>
    public static Image Dimmer(Transform parent, string name = "Dimmer")
    {
        var img = Fill(parent, name).GameObject.AddComponent<Image>();
        img.Color = Palette.Backdrop;
        return img;
    }

    /// <summary>Text in DejaVu Sans (bold for titles).</summary>
    public static Text Label(Transform parent, string name, Rect rect, string text, float size = 24f, bool bold = false,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color32? color = null)
    {
        var t = Group(parent, name, rect).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Alignment = alignment;
        t.Color = color ?? Palette.White;
        return t;
    }

    /// <summary>The main action: 220×64, yellow, dark bold label, optional icon left of the label.</summary>
    public static Button PrimaryButton(Transform parent, string name, Vector2 position, string label, IconKind? icon = null, string? keyHint = null) =>
        TextButton(parent, name, new Rect(position.X, position.Y, PrimarySize.X, PrimarySize.Y), label, 26f, Palette.Yellow, Palette.DeepBlue, icon, keyHint);

    /// <summary>A lesser action: 160×52, light blue, white label.</summary>
    public static Button SecondaryButton(Transform parent, string name, Vector2 position, string label, IconKind? icon = null, string? keyHint = null) =>
        TextButton(parent, name, new Rect(position.X, position.Y, SecondarySize.X, SecondarySize.Y), label, 22f, Palette.BlueLight, Palette.White, icon, keyHint);

    /// <summary>A button of any size and colour with a centred label (and icon).</summary>
    public static Button TextButton(Transform parent, string name, Rect rect, string label, float fontSize, Color32 fill, Color32 textColor,
        IconKind? icon = null, string? keyHint = null)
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
            var ic = Icon(img.Transform, "Icon", kind, new Rect(x0, (rect.Height - iconSize) / 2f, iconSize, iconSize));
            ic.Color = Icons.IsColoured(kind) ? Palette.White : textColor;
            x0 += iconSize + 10f;
        }
        var t = Label(img.Transform, "Label", new Rect(icon != null ? x0 : 6f, 0, icon != null ? rect.Width - x0 - 6f : rect.Width - 12f, rect.Height),
            label, fontSize, true, icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, textColor);
        t.Wrap = false;
        return button;
    }

    /// <summary>A round button with an icon (HUD controls, 64 px by default).</summary>
    public static Button IconButton(Transform parent, string name, Vector2 position, IconKind icon, Color32 background, float size = 64f, string? keyHint = null)
    {
        var img = Box(parent, name, new Rect(position.X, position.Y, size, size), background, size / 2f);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 8f;
        img.ShadowOffset = new Vector2(0f, 3f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.KeyHint = keyHint;
        float inner = size * 0.6f;
        Icon(img.Transform, "Icon", icon, new Rect((size - inner) / 2f, (size - inner) / 2f, inner, inner));
        return button;
    }

    /// <summary>An icon image, white (tint it with its colour) unless the icon has its own colours.</summary>
    public static Image Icon(Transform parent, string name, IconKind kind, Rect rect)
    {
        var img = Group(parent, name, rect).GameObject.AddComponent<Image>();
        img.Sprite = Icons.Get(kind);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A price: the coin or gem icon followed by the amount. Returns the amount's text.</summary>
    public static Text Price(Transform parent, string name, Vector2 position, int amount, PriceCurrency currency, float size = 24f)
    {
        float h = size * 1.4f;
        var group = Group(parent, name, new Rect(position.X, position.Y, 200, h));
        Icon(group.Transform, "Icon", currency == PriceCurrency.Coins ? IconKind.Coin : IconKind.Gem, new Rect(0, 0, h, h));
        var t = Label(group.Transform, "Amount", new Rect(h + 6f, 0, 200 - h - 6f, h), amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            size, true, TextAnchor.MiddleLeft, currency == PriceCurrency.Coins ? Palette.Coin : Palette.Gem);
        t.Wrap = false;
        return t;
    }

    /// <summary>The badge that marks an option paid for by watching a video.</summary>
    public static Image VideoBadge(Transform parent, Vector2 position, float size = 40f, string name = "VideoBadge") =>
        Icon(parent, name, IconKind.VideoBadge, new Rect(position.X, position.Y, size, size));

    /// <summary>A horizontal slider with a track, a yellow fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Rect rect, float min = 0f, float max = 1f, float value = 0.5f)
    {
        var track = Box(parent, name, rect, Palette.DeepBlue, rect.Height / 2f);
        var area = RectTransform.Create("Area", track.Transform).Stretch(rect.Height / 2f, 0, rect.Height / 2f, 0);
        var fill = RectTransform.Create("Fill", area.Transform).Stretch();
        fill.SizeDelta = new Vector2(rect.Height / 2f, 0);
        fill.AnchoredPosition = new Vector2(-rect.Height / 4f, 0);
        var fillImg = fill.GameObject.AddComponent<Image>();
        fillImg.Color = Palette.Yellow;
        fillImg.CornerRadius = rect.Height / 2f;
        fillImg.RaycastTarget = false;
        var handle = RectTransform.Create("Handle", area.Transform);
        handle.SizeDelta = new Vector2(rect.Height + 12f, 0f);
        handle.AnchorMin = new Vector2(0.5f, 0f);
        handle.AnchorMax = new Vector2(0.5f, 1f);
        handle.SizeDelta = new Vector2(rect.Height + 12f, 12f);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Color = Palette.White;
        knob.CornerRadius = (rect.Height + 12f) / 2f;
        knob.ShadowColor = new Color32(0, 0, 0, 90);
        knob.ShadowBlur = 6f;
        knob.ShadowOffset = new Vector2(0, 2);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A clipped scroll view with a "Viewport" and its "Content" (a grid of <paramref name="cell"/> cells);
    /// add items under <c>scroll.Content</c>. Horizontal scrolling only when <paramref name="horizontal"/>, else vertical.
    /// </summary>
    public static ScrollRect ScrollGrid(Transform parent, string name, Rect rect, Vector2 cell, Vector2 spacing, int lines, bool horizontal)
    {
        var bg = Box(parent, name, rect, Palette.WithAlpha(Palette.DeepBlue, 200), 12f);
        var viewport = RectTransform.Create("Viewport", bg.Transform).Stretch(8, 8, 8, 8);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", viewport.Transform).SetRect(0, 0, 10, 10);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.PaddingLeft = grid.PaddingTop = grid.PaddingRight = grid.PaddingBottom = 4f;
        grid.Constraint = horizontal ? GridConstraint.FixedRowCount : GridConstraint.FixedColumnCount;
        grid.StartAxis = horizontal ? GridAxis.Vertical : GridAxis.Horizontal;
        grid.ConstraintCount = lines;
        grid.FitContent = true;
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        return scroll;
    }

    /// <summary>A thin scrollbar (horizontal when wider than tall) linked to a scroll view.</summary>
    public static Scrollbar Scrollbar(Transform parent, string name, Rect rect, ScrollRect? target)
    {
        bool horizontal = rect.Width >= rect.Height;
        var track = Box(parent, name, rect, Palette.WithAlpha(Palette.DeepBlue, 220), MathF.Min(rect.Width, rect.Height) / 2f);
        var handle = RectTransform.Create("Handle", track.Transform).Stretch();
        var himg = handle.GameObject.AddComponent<Image>();
        himg.Color = Palette.Yellow;
        himg.CornerRadius = MathF.Min(rect.Width, rect.Height) / 2f;
        var bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = horizontal ? SliderDirection.LeftToRight : SliderDirection.TopToBottom;
        bar.TargetGraphic = himg;
        bar.HandleRect = handle;
        if (target != null)
        {
            if (horizontal)
            {
                target.HorizontalScrollbar = bar;
            }
            else
            {
                target.VerticalScrollbar = bar;
            }
        }
        return bar;
    }

    /// <summary>Makes a pointing arrow bob along <paramref name="axis"/> by <paramref name="amount"/> pixels, over and over.</summary>
    public static Tween Bob(GameObject arrow, Vector3 axis, float amount, bool unscaledTime = false)
    {
        var bob = arrow.AddComponent<Tween>();
        bob.Kind = TweenKind.ShakePosition;
        bob.Axis = axis;
        bob.Amount = amount;
        bob.Duration = 0.8f;
        bob.UseUnscaledTime = unscaledTime;
        return bob;
    }
}
