/*
 * Lays out sample widgets on one canvas at fixed coordinates, then has Gallery3D build the 3D
 * part. Build runs one method per area, and each adds its widgets to the shared canvas root.
 * Section draws only a backdrop with a caption: the widgets over it are siblings placed in root
 * coordinates, so moving a section means moving its widgets' numbers too. Nothing is kept after
 * Build except the slider's listener, which updates the number beside it.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;

namespace Coachline.Game.Scenes;

/// <summary>
/// A tool scene showing every widget state, the type sizes and every icon, for checking the look at
/// different window sizes, with the render gallery's 3D corner behind them.
/// </summary>
public static class GalleryScene
{
    public static void Build()
    {
        var canvas = UiKit.Canvas("GalleryCanvas");
        var root = canvas.Transform;
        BuildButtons(root);
        BuildPanel(root);
        BuildScroller(root);
        BuildFills(root);
        BuildType(root);
        BuildIcons(root);
        Gallery3D.Build();
    }

    /// <summary>
    /// Called before a section's widgets are added, so the backdrop comes earlier among the root's
    /// children than what stands on it.
    /// </summary>
    private static void Section(Transform root, string name, Rect rect, string caption)
    {
        var bg = UiKit.Box(root, name, rect, Palette.WithAlpha(Palette.DeepBlue, 230), 12f);
        // The backdrop is decoration, so it is kept from catching pointer hits.
        bg.RaycastTarget = false;
        // A child of the backdrop, so its rectangle is relative to it: 12 units in from the left,
        // and the width less 24 leaves 12 on the right.
        UiKit.Label(bg.Transform, "Caption", new Rect(12, 4, rect.Width - 24, 22), caption, 16, false, TextAnchor.MiddleLeft, Palette.Muted);
    }

    private static void BuildButtons(Transform root)
    {
        Section(root, "Buttons", new Rect(12, 8, 476, 314), "Buttons: normal, hover, pressed, disabled");
        var states = new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled };
        var names = new[] { "Normal", "Hover", "Pressed", "Disabled" };
        for (int i = 0; i < 4; i++)
        {
            // Two columns by two rows: the remainder picks the column and integer division the
            // row, so i = 3 lands at (260, 112).
            var pos = new Vector2(20 + (i % 2) * 240, 38 + (i / 2) * 74);
            // Only the first button gets an icon and a key hint, so the plain form is shown by the
            // other three.
            var b = UiKit.PrimaryButton(root, $"Primary{names[i]}", pos, names[i], i == 0 ? IconKind.Play : null, i == 0 ? "ENTER" : null);
            Preview(b, states[i]);
        }
        UiKit.SecondaryButton(root, "SecondaryNormal", new Vector2(20, 188), "Retry", IconKind.Restart);
        var locked = UiKit.TextButton(root, "SecondaryDisabled", new Rect(188, 188, 140, 52), "Locked", 22, Palette.BlueLight, Palette.White, IconKind.Lock);
        locked.Interactable = false;
        UiKit.TextButton(root, "Watch", new Rect(336, 188, 144, 52), "Watch", 22, Palette.BlueLight, Palette.White, IconKind.VideoBadge);

        var rules = new (IconKind Icon, Color32 Colour, string Key, string Name)[]
        {
            (IconKind.Horn, Palette.Yellow, "H", "Horn"),
            (IconKind.SeatBelt, Palette.Green, "B", "SeatBelt"),
            (IconKind.HeadLights, Palette.Red, "L", "HeadLights"),
            (IconKind.IndicatorLeft, Palette.BlueLight, "Q", "IndicatorLeft"),
            (IconKind.IndicatorRight, Palette.BlueLight, "E", "IndicatorRight"),
            (IconKind.Pause, Palette.BlueLight, "ESC", "Pause()"),
        };
        for (int i = 0; i < rules.Length; i++)
        {
            // Buttons of 64 at a step of 76 leave gaps of 12; the sixth ends at 20 + 5 * 76 + 64 =
            // 464, inside the section's right edge at 488.
            var b = UiKit.IconButton(root, rules[i].Name, new Vector2(20 + i * 76, 250), rules[i].Icon, rules[i].Colour, 64, rules[i].Key);
            // One icon button is shown disabled, to compare with its enabled neighbours.
            if (rules[i].Icon == IconKind.IndicatorLeft)
            {
                Preview(b, SelectionState.Disabled);
            }
        }
    }

    // "AcceleratorPedal" → "Accelerator Pedal", so long names wrap under their icon.
    private static string Words(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // The check on i keeps a space from the front. Every later capital gets one, so a run
            // of capitals is split letter by letter: "ABC" becomes "A B C".
            if (i > 0 && char.IsUpper(name[i]))
            {
                sb.Append(' ');
            }
            sb.Append(name[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Disabled is set through Interactable, the real switch, while hover and pressed are forced
    /// through PreviewState because they otherwise depend on the pointer. Normal leaves the button
    /// untouched.
    /// </summary>
    private static void Preview(Button b, SelectionState state)
    {
        if (state == SelectionState.Disabled)
        {
            b.Interactable = false;
        }
        else if (state != SelectionState.Normal)
        {
            b.PreviewState = state;
        }
    }

    private static void BuildPanel(Transform root)
    {
        var card = UiKit.Panel(root, "Panel", new Rect(500, 8, 368, 250), "Level complete");
        // The card's contents hang on its own transform, so their coordinates start at the card's
        // corner; the slider and its labels further down use the root's.
        var t = card.Transform;
        UiKit.Label(t, "Body", new Rect(20, 76, 328, 56),
            "Drop the passengers at the stop and keep to your lane – don’t miss the “final” stop…", 18, false, TextAnchor.UpperLeft, Palette.Muted);
        UiKit.Price(t, "CoinPrice", new Vector2(20, 138), 250, PriceCurrency.Coins);
        UiKit.Price(t, "GemPrice", new Vector2(200, 138), 5, PriceCurrency.Gems);
        UiKit.PrimaryButton(t, "Continue", new Vector2(74, 178), "Continue", IconKind.ArrowRight);

        var slider = UiKit.Slider(root, "Volume", new Rect(520, 282, 240, 22), 0, 100, 65);
        slider.WholeNumbers = true;
        // The text is typed in to match the slider's starting value of 65, since the listener is
        // added only afterwards; change both together.
        var value = UiKit.Label(root, "VolumeValue", new Rect(776, 272, 90, 40), "65", 24, true);
        slider.OnValueChanged.AddListener(v => value.Value = ((int)v).ToString(CultureInfo.InvariantCulture));
        UiKit.Label(root, "VolumeLabel", new Rect(520, 252, 200, 24), "Slider (drag me)", 16, false, TextAnchor.MiddleLeft, Palette.Muted);
    }

    private static void BuildScroller(Transform root)
    {
        Section(root, "ScrollSection", new Rect(880, 8, 388, 232), "Scroll view with a grid (drag, wheel)");
        var scroll = UiKit.ScrollGrid(root, "LevelScroll", new Rect(888, 36, 372, 176), new Vector2(76, 76), new Vector2(10, 8), 2, true);
        for (int i = 0; i < 16; i++)
        {
            // Indices 0 to 9 show their numbers and 10 to 15 are locked. Names and numbers count
            // from 1, so the first locked cell is selectLevel(11), with a lock icon in place of
            // its number.
            bool locked = i >= 10;
            var cell = UiKit.TextButton(scroll.Content!.Transform, $"selectLevel({i + 1})", new Rect(0, 0, 76, 76),
                locked ? "" : (i + 1).ToString(CultureInfo.InvariantCulture), 28, locked ? Palette.BlueLight : Palette.Yellow, Palette.DeepBlue,
                locked ? IconKind.Lock : null);
            if (locked)
            {
                cell.Interactable = false;
            }
        }
        // Takes the scroll view it drives, so it has to be built after it; it sits 8 units below
        // the view, which ends at 212.
        UiKit.Scrollbar(root, "LevelScrollbar", new Rect(888, 220, 372, 12), scroll);
    }

    private static void BuildFills(Transform root)
    {
        Section(root, "Fills", new Rect(880, 246, 388, 76), "Fill amounts");
        for (int i = 0; i < 2; i++)
        {
            float amount = i == 0 ? 0.35f : 0.8f;
            UiKit.Box(root, $"BarTrack{i}", new Rect(890, 274 + i * 24, 150, 16), Palette.Blue, 8f);
            // Same rectangle as the track just added, so the track shows through where the bar is
            // not filled. FillMethod is left at its default here, unlike the vertical and radial
            // samples below.
            var bar = UiKit.Box(root, $"Bar{i}", new Rect(890, 274 + i * 24, 150, 16), i == 0 ? Palette.Red : Palette.Green, 8f);
            bar.Type = ImageType.Filled;
            bar.FillAmount = amount;
        }
        var vTrack = UiKit.Box(root, "VBarTrack", new Rect(1052, 270, 16, 46), Palette.Blue, 8f);
        vTrack.RaycastTarget = false;
        var v = UiKit.Box(root, "VBar", new Rect(1052, 270, 16, 46), Palette.Yellow, 8f);
        v.Type = ImageType.Filled;
        v.FillMethod = FillMethod.Vertical;
        v.FillAmount = 0.6f;
        var amounts = new[] { 0.25f, 0.6f, 0.9f };
        for (int i = 0; i < amounts.Length; i++)
        {
            // Shared by the faint icon and the filled one so they line up exactly. The third
            // starts at 1204 and ends at 1254, inside the section's edge at 1268.
            var r = new Rect(1080 + i * 62, 268, 50, 50);
            var back = UiKit.Icon(root, $"RadialBack{i}", IconKind.Clock, r);
            // A faint full icon stays visible behind the part that the radial fill leaves out.
            back.Color = Palette.WithAlpha(Palette.White, 60);
            var fill = UiKit.Icon(root, $"Radial{i}", IconKind.Clock, r);
            fill.Color = Palette.Yellow;
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = amounts[i];
        }
    }

    private static void BuildType(Transform root)
    {
        Section(root, "Type", new Rect(12, 328, 1256, 64), "Type: titles bold 40 / 32, body 24 / 20, smallest 16");
        UiKit.Label(root, "Title40", new Rect(24, 348, 300, 44), "Title 40", 40, true);
        UiKit.Label(root, "Title32", new Rect(220, 352, 240, 40), "Title 32", 32, true, TextAnchor.MiddleLeft, Palette.Yellow);
        // The samples mix in curly quotes, a bullet, arrows, a multiplication sign and accented
        // letters, so a character the font lacks would show up here.
        UiKit.Label(root, "Body24", new Rect(390, 352, 420, 40), "Body 24 • “Daimonds” × 3 → ok…", 24);
        UiKit.Label(root, "Body20", new Rect(820, 352, 260, 40), "Body 20 – Straße, Café", 20, false, TextAnchor.MiddleLeft, Palette.Green);
        UiKit.Label(root, "Small16", new Rect(1090, 352, 170, 40), "Small 16 ← 01:59", 16, false, TextAnchor.MiddleLeft, Palette.Muted);
    }

    private static void BuildIcons(Transform root)
    {
        Section(root, "IconSection", new Rect(12, 398, 1256, 314), "Icons (64 px, tinted white unless coloured)");
        // Read from the enum itself, so a newly added icon appears without a change here. Three
        // rows of 11 fill the section, as 424 + 3 * 96 = 712 is its bottom edge; a 34th icon would
        // start a row below it.
        var kinds = Enum.GetValues<IconKind>();
        const int perRow = 11;
        const float cellW = 1240f / perRow;
        for (int i = 0; i < kinds.Length; i++)
        {
            // Cells are 1240 / 11, about 112.7 wide. Icon 12 falls in column 1 of row 1, at x of
            // about 132.7 and y = 520.
            float x = 20 + (i % perRow) * cellW;
            float y = 424 + (i / perRow) * 96;
            // Half the spare width on each side centres the 56-unit icon in its cell; the label
            // below spans the whole cell and ends 2 units before the next row.
            UiKit.Icon(root, $"Icon.{kinds[i]}", kinds[i], new Rect(x + (cellW - 56) / 2, y, 56, 56));
            // The name is split into words so that a long one can wrap within the cell's width.
            UiKit.Label(root, $"IconName.{kinds[i]}", new Rect(x, y + 56, cellW, 38), Words(kinds[i].ToString()), 16, false, TextAnchor.UpperCenter, Palette.Muted);
        }
    }

}
