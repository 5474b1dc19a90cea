/*
 * Builds the screens between the main menu and a level: the choice of mode, the road modes, the
 * level grids and the panels about locked or finished modes. Build creates them all hidden under
 * the UI root and stores them in Main's fields; RegisterKeys runs last and finds their buttons
 * again by object name. The three grids share one panel, and LevelButton appends to Main's lists
 * of locks, highlights and markers in level order, so that one index means the same level in all
 * three. Names, list order and build order therefore have to stay in step.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Menu;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// Builds the mode panel, the road-modes panel with its two lock covers, the level panel with the
/// off-road, city and training grids, the two lock panels and the training-complete notice. Each
/// panel is a full-canvas dimmer named after its field, holding a centred card inside the ad-free
/// middle of the screen. The loading cover belongs to the main menu's builder.
/// </summary>
public static class MenuModePanels
{
    /// <summary>
    /// Side of a square cell in the small, two-row grid; the twenty-level rows use the narrower
    /// RowCell. GridWidth derives the scroll view's width from this and from CellSpacing.
    /// </summary>
    public const float Cell = 112f;
    public const float CellSpacing = 10f;

    private static readonly Rect CardRect = UiKit.Centered(680, 460);

    /// <summary>
    /// RegisterKeys must come last: it reads the panels from Main's fields and skips those still
    /// null, so an earlier call would leave panels without keys and raise no error.
    /// </summary>
    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var root = ctx.UiRoot;
        BuildModePanel(main, root);
        BuildRoadModes(main, root);
        BuildLevelPanel(main, root);
        BuildCareerLockedPanel(main, root);
        BuildCityLockedPanel(main, root);
        BuildTrainingComplete(main, root);
        RegisterKeys(ctx);
    }

    // ---- keys ----

    /// <summary>
    /// Enter, Esc and ←/→ on the mode panels. A lock cover, while it shows, takes the keys of the panel
    /// it covers, so a key never opens what the cover keeps shut; the level panel hands Enter, Space and the
    /// arrows to its grid's focus.
    /// </summary>
    private static void RegisterKeys(MenuSceneContext ctx)
    {
        var keys = ctx.MenuKeys;
        var main = ctx.Main;
        if (main.mode_panel is { } modes)
        {
            // The two buttons after the layer belong to the left and right arrows, matching the
            // tiles' places: road modes at x 30, training at x 350. Enter presses the same tile as
            // the left arrow.
            keys.Register(modes, ButtonIn(modes, "Mode2_btn()"), ButtonIn(modes, "BacK_Mode()"), MenuKeys.ScreenLayer, ButtonIn(modes, "Mode2_btn()"), ButtonIn(modes, "traningpannelopen()"));
        }
        if (main.Submode is { } road)
        {
            var offroad = ButtonIn(road, "Mode1_btn()");
            var city = ButtonIn(road, "citymodebtn()");
            var back = ButtonIn(road, "BacK_SUBMode()");
            keys.Register(road, offroad, back, MenuKeys.ScreenLayer, offroad, city);
            if (main.citymodelockbtn is { } cityLock)
            {
                var unlockCity = ButtonIn(cityLock, "onunlockallmodesbtnclick()");
                // The cover sits one layer above the road-modes panel, so its entry replaces the
                // panel's while it shows. Off-road stays on Enter and left; right leads to the
                // unlock button instead of the city tile.
                keys.Register(cityLock, offroad, back, MenuKeys.ScreenLayer + 1, offroad, unlockCity);
            }
            if (main.offroadlock is { } careerLock)
            {
                var unlockCareer = ButtonIn(careerLock, "careermodelocked()");
                // While the career cover has the keys, the right arrow must not reach a city tile
                // that has a cover of its own. The choice is made once, here, from whether the
                // city cover was built, and falls back to the tile if it was not.
                var cityOrItsLock = main.citymodelockbtn is { } cl ? ButtonIn(cl, "onunlockallmodesbtnclick()") : city;
                // One layer higher than the city cover: when both show, this entry wins, and Enter
                // and left go to the career's unlock button.
                keys.Register(careerLock, unlockCareer, back, MenuKeys.ScreenLayer + 2, unlockCareer, cityOrItsLock);
            }
        }
        if (main.levelPanel is { } levels)
        {
            // No main button is given, because what Enter starts depends on the focused level; the
            // LevelGridKeys component added in BuildLevelPanel handles that. Esc still goes to the
            // BACK button.
            keys.Register(levels, null, ButtonIn(levels, "backFromLevelPanel()"), MenuKeys.ScreenLayer + 3, handler: levels.GetComponent<LevelGridKeys>());
        }
        RegisterLockPanel(keys, main.CareerLockedPanel, "closeCareerLockedPanel()");
        RegisterLockPanel(keys, main.comp20lvl, "closecomp20lvl()");
        if (main.AcknowlegdmentPanel is { } ack)
        {
            var close = ButtonIn(ack, "closeAck()");
            keys.Register(ack, close, close, MenuKeys.ModalLayer);
        }
    }

    /// <summary>
    /// Serves both lock panels, which share the button names given by LockPanelBody and differ in
    /// the name of the closing button. The search stays inside the panel passed in, so the shared
    /// names don't clash. Paying is on Enter and left, the video on right.
    /// </summary>
    private static void RegisterLockPanel(MenuKeys keys, GameObject? panel, string closeName)
    {
        if (panel == null)
        {
            return;
        }
        var pay = ButtonIn(panel, "unlockModebyGems()");
        var video = ButtonIn(panel, "watchvideomodeunlockbtnclick()");
        keys.Register(panel, pay, ButtonIn(panel, closeName), MenuKeys.ModalLayer, pay, video);
    }

    /// <summary>The button named <paramref name="name"/> anywhere under <paramref name="root"/>, active or not.</summary>
    private static Button? ButtonIn(GameObject root, string name)
    {
        // Searches depth first, the object itself before its children, and returns the first match
        // in child order. An object with the right name but no Button does not end the search; its
        // children are still tried. A name found nowhere gives null, so a renamed button loses its
        // key without an error.
        if (root.Name == name && root.GetComponent<Button>() is { } b)
        {
            return b;
        }
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ButtonIn(t.GetChild(i).GameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // ---- mode panel ----

    private static void BuildModePanel(Main main, Transform root)
    {
        var (panel, card) = Modal(root, "mode_panel", "Card", CardRect, "CHOOSE A MODE");
        Tile(card, "Mode2_btn()", new Rect(30, 92, 300, 230), "ROAD MODES", "OFF-ROAD CAREER AND CITY", IconKind.SteeringWheel, main.Mode2_btn);
        Tile(card, "traningpannelopen()", new Rect(350, 92, 300, 230), "TRAINING", "8 DRIVING-SCHOOL LEVELS", IconKind.LicenceCard, main.traningpannelopen);
        Wire(UiKit.SecondaryButton(card, "BacK_Mode()", new Vector2(30, 378), "GARAGE", IconKind.ArrowLeft), main.BacK_Mode);

        var all = UiKit.TextButton(card, "unlock_allmodesbtn", new Rect(350, 374, 300, 60), "UNLOCK ALL MODES", 20f, Palette.Green, Palette.White, IconKind.VideoBadge);
        Wire(all, main.ShowAdsForUnlockAllModes);
        // Evaluated once, while the panel is being built. Later changes go through the field
        // stored in Main.
        all.GameObject.SetActive(!Main.AllModesOpen());
        main.unlock_allmodesbtn = all.GameObject;

        panel.SetActive(false);
        main.mode_panel = panel;
    }

    // ---- road modes ----

    private static void BuildRoadModes(Main main, Transform root)
    {
        var (panel, card) = Modal(root, "Submode", "submodepannel", CardRect, "ROAD MODES");
        Tile(card, "Mode1_btn()", new Rect(30, 92, 300, 230), "OFF-ROAD CAREER", "20 LEVELS, 4 TROPHIES", IconKind.Trophy, main.Mode1_btn);
        Tile(card, "citymodebtn()", new Rect(350, 92, 300, 230), "CITY", "20 LEVELS IN TRAFFIC", IconKind.HeadLights, main.citymodebtn);

        // The covers use the same rectangles as the tiles and are added after them, so they lie on
        // top. Neither is hidden here, so both modes start out covered until their objects are
        // switched off through Main's fields.
        var career = LockCover(card, "offroadlock", new Rect(30, 92, 300, 230), "OFF-ROAD CAREER", "EARN YOUR FIRST DRIVING LICENCE IN TRAINING", "careermodelocked()", main.careermodelocked);
        // The free way in, said in words beside the badge: a green badge alone reads as decoration.
        var video = UiKit.TextButton(career.Transform, "watchvideomodeForCareerUnlock()", new Rect(186, 10, 104, 36), "VIDEO", 16f, Palette.Green, Palette.White, IconKind.VideoBadge);
        Wire(video, main.watchvideomodeForCareerUnlock);
        main.offroadlock = career;
        main.citymodelockbtn = LockCover(card, "citymodelockbtn", new Rect(350, 92, 300, 230), "CITY", "FINISH ALL 20 OFF-ROAD LEVELS", "onunlockallmodesbtnclick()", main.onunlockallmodesbtnclick);

        Wire(UiKit.SecondaryButton(card, "BacK_SUBMode()", new Vector2(30, 378), "BACK", IconKind.ArrowLeft), main.BacK_SUBMode);

        panel.SetActive(false);
        main.Submode = panel;
        // The card is stored apart from the panel, so Main can address it without the dimmer
        // around it.
        main.submodepannel = card.GameObject;
    }

    /// <summary>The cover over a locked mode's tile: which mode, that it is locked and why, and the way to open it.</summary>
    private static GameObject LockCover(Transform parent, string name, Rect rect, string mode, string reason, string buttonName, Action onUnlock)
    {
        // Fully opaque, so the tile beneath does not show through. It also remains a raycast
        // target, unlike the decorative boxes that turn this off, so a press beside the unlock
        // button doesn't fall through to the mode's tile.
        var cover = UiKit.Box(parent, name, rect, new Color32(16, 32, 50, 255), 16f);
        UiKit.Icon(cover.Transform, "Icon", IconKind.Lock, new Rect(rect.Width / 2 - 24, 14, 48, 48)).Color = Palette.Yellow;
        UiKit.Label(cover.Transform, "Mode", new Rect(10, 64, rect.Width - 20, 34), mode, 26, true, TextAnchor.MiddleCenter);
        UiKit.Label(cover.Transform, "Title", new Rect(10, 98, rect.Width - 20, 24), "LOCKED", 18, true, TextAnchor.MiddleCenter, Palette.Yellow);
        UiKit.Label(cover.Transform, "Reason", new Rect(20, 122, rect.Width - 40, 46), reason, 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        Wire(UiKit.TextButton(cover.Transform, buttonName, new Rect(rect.Width / 2 - 80, 170, 160, 48), "UNLOCK", 22f, Palette.Yellow, Palette.DeepBlue, IconKind.Lock),
            onUnlock);
        return cover.GameObject;
    }

    // ---- level panel ----

    private static void BuildLevelPanel(Main main, Transform root)
    {
        // The card's own title is left empty because each grid group draws a title bar of its own,
        // which changes with the grid shown.
        var (panel, card) = Modal(root, "levelPanel", "levelselectpan", CardRect, "");
        var grids = UiKit.Group(card, "mode3levels", new Rect(0, 0, CardRect.Width, CardRect.Height));
        // Added before the grids, since each Grid call registers its buttons with this component.
        var keys = panel.AddComponent<LevelGridKeys>();

        var offroad = Grid(grids.Transform, 0, "OFF-ROAD CAREER", LevelMode.Offroad, "selectLevel", main.selectLevel,
            main.locksmode1, main.levelbtnsMode1, main.LevelsMode1, ("locksmode1", "levelbtnsMode1", "LevelsMode1"), main, keys);
        var city = Grid(grids.Transform, 1, "CITY", LevelMode.City, "selectLevelCity", main.selectLevelCity,
            main.locksmode2, main.LevelbtnMode2, main.LevelsMode2, ("locksmode2", "LevelbtnMode2", "LevelsMode2"), main, keys);
        var training = Grid(grids.Transform, 2, "TRAINING", LevelMode.Training, "selectTraninglevel", main.selectTraninglevel,
            main.locksmode3, main.LevelbtnMode3, main.levelmode3, ("locksmode3", "LevelbtnMode3", "levelmode3"), main, keys);
        // The position in Mode_OBJ must equal the number passed to Grid: 0 off-road, 1 city, 2
        // training. modeProgressTexts gets the same order from the order of the Grid calls.
        // Off-road is the grid left switched on.
        main.Mode_OBJ.Add(offroad);
        main.Mode_OBJ.Add(city);
        main.Mode_OBJ.Add(training);
        city.SetActive(false);
        training.SetActive(false);

        Wire(UiKit.SecondaryButton(card, "backFromLevelPanel()", new Vector2(20, 396), "BACK", IconKind.ArrowLeft), main.backFromLevelPanel);
        UiKit.Label(card, "KeysHint", new Rect(200, 396, 460, 52), "ARROWS TO CHOOSE, ENTER TO PLAY", 18, false, TextAnchor.MiddleRight, Palette.Muted);

        panel.SetActive(false);
        main.levelPanel = panel;
        main.levelselectpan = card.GameObject;
        main.mode3levels = grids.GameObject;
    }

    /// <summary>
    /// Builds one mode's group with its title, progress text and level buttons, by one of two
    /// layouts: more than ten levels go into a single scrolling row, fewer into a two-row block.
    /// Either way the buttons and their highlights are handed to LevelGridKeys in the order the
    /// keys should walk them.
    /// </summary>
    private static GameObject Grid(Transform parent, int mode, string title, LevelMode levels, string handler, Action<int> select,
        List<GameObject> locks, List<GameObject> highlights, List<GameObject> markers, (string Lock, string Highlight, string Marker) names, Main main, LevelGridKeys keys)
    {
        int count = LevelId.Count(levels);
        // Levels carry two numbers: the identifier firstNumber + i, passed to the select handler
        // and used in the object name, and the caption i + 1, which starts from 1 in every mode.
        int firstNumber = LevelId.Range(levels).First;
        var group = UiKit.Group(parent, "Mode_OBJ[" + mode.ToString(CultureInfo.InvariantCulture) + "]", new Rect(0, 0, CardRect.Width, CardRect.Height));
        TitleBar(group.Transform, CardRect.Width, title);
        var progress = UiKit.Label(group.Transform, "modeProgressTexts[" + mode.ToString(CultureInfo.InvariantCulture) + "]", new Rect(24, 74, 300, 32),
            "0/" + count.ToString(CultureInfo.InvariantCulture) + " DONE", 20, true, TextAnchor.MiddleLeft, Palette.Muted);
        main.modeProgressTexts.Add(progress);

        var buttons = new List<Button>(count);
        if (count > 10)
        {
            var row = RowScroll(group.Transform, count, mode == 0);
            for (int i = 0; i < count; i++)
            {
                buttons.Add(LevelButton(row.Content!.Transform, handler, firstNumber + i, i + 1, select, locks, highlights, markers, names, RowCell));
                // LevelButton places its face at 0, 0 and this row has no layout of its own, so
                // each button is positioned by hand.
                buttons[i].GetComponent<RectTransform>()!.SetRect(RowX(i), RowCellTop, RowCell.X, RowCell.Y);
            }
            UiKit.Label(group.Transform, "ScrollHint", new Rect(356, 74, 300, 32), "WHEEL OR DRAG FOR MORE", 18, false, TextAnchor.MiddleRight, Palette.Muted);
            UiKit.Scrollbar(group.Transform, "LevelScrollbar", new Rect(20, 378, 640, 10), row);
            // Takes the last count entries, the ones this call has just appended, so it would
            // still be right if the list held earlier ones. GetRange returns a new list.
            keys.AddGrid(group.GameObject, row, buttons, highlights.GetRange(highlights.Count - count, count), 1);
            return group.GameObject;
        }

        // A small grid (training's eight) needs no scrolling and stands in the middle of the card. It fills
        // its two rows column by column; the buttons go in so that it reads left to right along the top
        // row, then along the bottom one. The keys walk the buttons in the grid's own order.
        int pageColumns = PageColumns(count);
        // For training's 8 levels GridWidth gives 502, below the limit of 640, and the view starts
        // at (680 - 502) / 2 = 89.
        float gridWidth = MathF.Min(640f, GridWidth(count));
        var scroll = UiKit.ScrollGrid(group.Transform, "LevelScroll", new Rect((CardRect.Width - gridWidth) / 2f, 110, gridWidth, 260), new Vector2(Cell, Cell),
            new Vector2(CellSpacing, CellSpacing), GridRows, true);
        // Buttons are created in level order, although they are shown in another, so that Main's
        // lists remain indexed by level. The loop after this one rearranges just the children and
        // the lists for the keys.
        for (int i = 0; i < count; i++)
        {
            buttons.Add(LevelButton(scroll.Content!.Transform, handler, firstNumber + i, i + 1, select, locks, highlights, markers, names, new Vector2(Cell, Cell)));
        }
        var shownButtons = new List<Button>(count);
        var shownHighlights = new List<GameObject>(count);
        for (int k = 0; k < count; k++)
        {
            int level = LevelAt(k, pageColumns);
            // Going up from k = 0, each move fills the next place and leaves those before it
            // alone. For 8 levels in 4 columns the child order becomes 0, 4, 1, 5, 2, 6, 3, 7,
            // which the column-first grid shows as 0 to 3 above 4 to 7.
            buttons[level].Transform.SetSiblingIndex(k);
            shownButtons.Add(buttons[level]);
            // The offset skips entries that were in the list before this call, and level picks the
            // highlight belonging to the button added above.
            shownHighlights.Add(highlights[highlights.Count - count + level]);
        }
        keys.AddGrid(group.GameObject, scroll, shownButtons, shownHighlights);
        return group.GameObject;
    }

    // ---- the twenty-level grids: one row, read left to right ----

    // The cells are narrow enough that each place the menu scrolls the row to (0, 0.3, 0.7 and 1 of the
    // way, by the levels done) shows a whole block of five and the level after it.
    private static readonly Vector2 RowCell = new(76f, 112f);
    private const float RowSpacing = 10f;
    private const float RowPadding = 8f;
    /// <summary>
    /// Cells span 70 to 182 in the 244-high content, which leaves the space above them for the
    /// trophies at 24 to 60.
    /// </summary>
    private const float RowCellTop = 70f;

    /// <summary>
    /// Left edge of cell i: 8 for the first, 94 for the second, 1642 for the twentieth.
    /// </summary>
    private static float RowX(int i) => RowPadding + i * (RowCell.X + RowSpacing);

    private static ScrollRect RowScroll(Transform parent, int count, bool trophies)
    {
        var bg = UiKit.Box(parent, "LevelScroll", new Rect(20, 110, 640, 260), Palette.WithAlpha(Palette.DeepBlue, 200), 12f);
        var viewport = RectTransform.Create("Viewport", bg.Transform).Stretch(8, 8, 8, 8);
        viewport.GameObject.AddComponent<RectMask2D>();
        // RowX(count) is where one more cell would begin, so the trailing gap is taken off and the
        // right padding added. Twenty levels give 1728 - 10 + 8 = 1726, against a viewport 624
        // wide.
        var content = RectTransform.Create("Content", viewport.Transform).SetRect(0, 0, RowX(count) - RowSpacing + RowPadding, 244);
        // The flag is part of the loop's condition, so a row without trophies leaves the loop at
        // once.
        for (int i = 0; trophies && i < count; i++)
        {
            if ((i + 1) % Coachline.Game.Gameplay.Career.BlockLength == 0)
            {
                // Each block of five off-road levels ends with a trophy.
                UiKit.Icon(content.Transform, "Trophy", IconKind.Trophy, new Rect(RowX(i) + RowCell.X / 2 - 18, 24, 36, 36)).Color = Palette.Yellow;
            }
        }
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return scroll;
    }

    /// <summary>
    /// The row count goes into the rounding-up division that finds the columns: 8 levels give 9 / 2
    /// = 4, and 20 give 10, which PageColumns cuts to 5.
    /// </summary>
    public const int GridRows = 2;

    /// <summary>Columns of one page of a grid: five for the twenty-level modes, all of them for a smaller one.</summary>
    public static int PageColumns(int count) => Math.Min(5, (count + GridRows - 1) / GridRows);

    /// <summary>The level index (from 0) at place <paramref name="k"/> of the grid's column-by-column order.</summary>
    public static int LevelAt(int k, int pageColumns)
    {
        int column = k / GridRows, row = k % GridRows;
        // The integer division comes first and yields the page; multiplied back, it counts the
        // levels on earlier pages. With 5 columns, place 11 is column 5, row 1: 1 * 5 * 2 + 1 * 5
        // + 0 = level index 15. Reordering the factors would lose the truncation.
        return column / pageColumns * pageColumns * GridRows + row * pageColumns + column % pageColumns;
    }

    // The scroll view's width for a grid that needs no scrolling: its columns, the content's padding and the viewport's inset.
    private static float GridWidth(int count)
    {
        // Rounds up, so an odd count still gets a column for its last level. For 8 levels: 4
        // columns, 448 of cells, 30 of gaps and 24 of padding and inset, 502 in all.
        int columns = (count + GridRows - 1) / GridRows;
        return columns * Cell + (columns - 1) * CellSpacing + 8f + 16f;
    }

    /// <summary>
    /// Stacks the looks of one level on a single button face, and Main switches between them
    /// through the three lists. As built, the lock is on and the marker, highlight and focus bar
    /// are off, so a level begins locked. All three lists grow by one entry per call; skipping one
    /// would shift the indices of the levels after it.
    /// </summary>
    private static Button LevelButton(Transform content, string handler, int number, int shown, Action<int> select,
        List<GameObject> locks, List<GameObject> highlights, List<GameObject> markers, (string Lock, string Highlight, string Marker) names, Vector2 size)
    {
        float w = size.X, h = size.Y;
        string index = (shown - 1).ToString(CultureInfo.InvariantCulture);
        string label = shown.ToString(CultureInfo.InvariantCulture);
        var face = UiKit.Box(content, handler + "(" + number.ToString(CultureInfo.InvariantCulture) + ")", new Rect(0, 0, w, h), Palette.DeepBlue, 14f);
        face.ShadowColor = new Color32(0, 0, 0, 70);
        face.ShadowBlur = 8f;
        face.ShadowOffset = new Vector2(0f, 3f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        UiKit.Label(face.Transform, "Number", new Rect(0, 8, w, 64), label, 40, true, TextAnchor.MiddleCenter, Palette.BlueLight);

        // Level open: the lit face with a tick.
        var marker = UiKit.Box(face.Transform, Indexed(names.Marker, index), new Rect(0, 0, w, h), Palette.BlueLight, 14f);
        // The overlays cover the whole face, so they give up raycasts and let the press reach the
        // button underneath.
        marker.RaycastTarget = false;
        UiKit.Label(marker.Transform, "Number", new Rect(0, 8, w, 64), label, 40, true, TextAnchor.MiddleCenter);
        var tick = UiKit.Box(marker.Transform, "Done", new Rect(w - 36, h - 36, 28, 28), Palette.Green, 14f);
        tick.RaycastTarget = false;
        UiKit.Icon(tick.Transform, "Icon", IconKind.Tick, new Rect(5, 5, 18, 18));
        marker.GameObject.SetActive(false);
        markers.Add(marker.GameObject);

        // The level to play next: yellow, pulsing.
        var current = UiKit.Box(face.Transform, Indexed(names.Highlight, index), new Rect(0, 0, w, h), Palette.Yellow, 14f);
        current.RaycastTarget = false;
        UiKit.Label(current.Transform, "Number", new Rect(0, 4, w, 60), label, 40, true, TextAnchor.MiddleCenter, Palette.DeepBlue);
        UiKit.Label(current.Transform, "Play", new Rect(0, 66, w, 30), "PLAY", 18, true, TextAnchor.MiddleCenter, Palette.DeepBlue);
        var pulse = current.GameObject.AddComponent<Tween>();
        pulse.Kind = TweenKind.PulseScale;
        pulse.Amount = 0.06f;
        pulse.Duration = 0.9f;
        current.GameObject.SetActive(false);
        highlights.Add(current.GameObject);

        var lockIcon = UiKit.Icon(face.Transform, Indexed(names.Lock, index), IconKind.Lock, new Rect(w / 2 - 18, 70, 36, 36));
        lockIcon.Color = Palette.Muted;
        locks.Add(lockIcon.GameObject);

        var focus = UiKit.Box(face.Transform, "Focus", new Rect(18, h - 9, w - 36, 5), Palette.White, 2.5f);
        focus.RaycastTarget = false;
        focus.GameObject.SetActive(false);

        // The lock icon doubles as the state: the handler checks it at the press, so hiding the
        // icon is what makes the level playable and no separate flag has to agree with it.
        // ActiveSelf looks at the icon's own switch, whatever its parents do.
        var lockGo = lockIcon.GameObject;
        // A locked level does not start.
        Wire(button, () =>
        {
            if (!lockGo.ActiveSelf)
            {
                select(number);
            }
        });
        return button;
    }

    private static string Indexed(string name, string index) => name + "[" + index + "]";

    // ---- lock panels ----

    private static void BuildCareerLockedPanel(Main main, Transform root)
    {
        var (panel, card) = Modal(root, "CareerLockedPanel", "Card", UiKit.Centered(640, 420), "OFF-ROAD CAREER LOCKED");
        // The price comes from Main's constant, so the number on the button has no second copy
        // here.
        LockPanelBody(card, 640, "Earn your first driving licence in training to open the career, or open it now.",
            "USE GEMS", Main.CareerUnlockGems, IconKind.Gem, main);
        Wire(UiKit.SecondaryButton(card, "closeCareerLockedPanel()", new Vector2(240, 330), "CLOSE", IconKind.Cross), main.closeCareerLockedPanel);
        panel.SetActive(false);
        main.CareerLockedPanel = panel;
    }

    private static void BuildCityLockedPanel(Main main, Transform root)
    {
        var (panel, card) = Modal(root, "comp20lvl", "Card", UiKit.Centered(640, 420), "CITY MODE LOCKED");
        LockPanelBody(card, 640, "Finish all 20 off-road levels to open the city, or open it now: the off-road career opens with it.",
            "USE COINS", Main.CityUnlockCoins, IconKind.Coin, main);
        Wire(UiKit.SecondaryButton(card, "closecomp20lvl()", new Vector2(240, 330), "CLOSE", IconKind.Cross), main.closecomp20lvl);
        panel.SetActive(false);
        main.comp20lvl = panel;
    }

    /// <summary>
    /// Fills both lock panels with the same two buttons, in columns at 50 to 310 and 330 to 590.
    /// The pay button calls unlockModebyGems in either panel, also where the price is in coins;
    /// caption, price and icon are all that differs here.
    /// </summary>
    private static void LockPanelBody(Transform card, float width, string body, string payCaption, int price, IconKind currency, Main main)
    {
        UiKit.Icon(card, "LockIcon", IconKind.Lock, new Rect(40, 92, 56, 56)).Color = Palette.Yellow;
        var text = UiKit.Label(card, "Body", new Rect(110, 84, width - 150, 80), body, 22, false, TextAnchor.MiddleLeft);
        text.Wrap = true;

        UiKit.Label(card, "PayCaption", new Rect(50, 178, 260, 30), payCaption, 20, true, TextAnchor.MiddleCenter, Palette.Muted);
        var pay = UiKit.TextButton(card, "unlockModebyGems()", new Rect(50, 210, 260, 72), price.ToString(CultureInfo.InvariantCulture), 28f, Palette.Yellow,
            Palette.DeepBlue, currency);
        Wire(pay, main.unlockModebyGems);

        UiKit.Label(card, "VideoCaption", new Rect(330, 178, 260, 30), "FREE", 20, true, TextAnchor.MiddleCenter, Palette.Muted);
        var video = UiKit.TextButton(card, "watchvideomodeunlockbtnclick()", new Rect(330, 210, 260, 72), "WATCH VIDEO", 24f, Palette.Green, Palette.White,
            IconKind.VideoBadge);
        Wire(video, main.watchvideomodeunlockbtnclick);
    }

    // ---- training complete ----

    private static void BuildTrainingComplete(Main main, Transform root)
    {
        var (panel, card) = Modal(root, "AcknowlegdmentPanel", "Card", UiKit.Centered(560, 380), "TRAINING COMPLETE");
        UiKit.Icon(card, "Trophy", IconKind.Trophy, new Rect(232, 84, 96, 96)).Color = Palette.Yellow;
        // The 8 is plain text, as are the level counts on the mode tiles, and does not follow
        // LevelId.Count; changing the number of levels means editing these strings too.
        var text = UiKit.Label(card, "Body", new Rect(30, 188, 500, 80), "You have finished all 8 training levels. Replay any of them from the training grid.",
            22, false, TextAnchor.MiddleCenter);
        text.Wrap = true;
        Wire(UiKit.PrimaryButton(card, "closeAck()", new Vector2(170, 290), "OK", IconKind.Tick), main.closeAck);
        panel.SetActive(false);
        main.AcknowlegdmentPanel = panel;
    }

    // ---- parts ----

    /// <summary>A full-canvas dimmer named after the panel's field, holding its card.</summary>
    private static (GameObject Panel, Transform Card) Modal(Transform parent, string name, string cardName, Rect rect, string title)
    {
        // Hands back two objects for two uses: the dimmer is what callers switch on and off and
        // register for keys, the card's transform is where they add content.
        var dim = UiKit.Dimmer(parent, name);
        var card = UiKit.Panel(dim.Transform, cardName, rect, title);
        return (dim.GameObject, card.Transform);
    }

    /// <summary>A title bar like the card's own, for a part of a card that switches its title.</summary>
    private static void TitleBar(Transform parent, float width, string title)
    {
        var bar = UiKit.Box(parent, "TitleBar", new Rect(0, 0, width, UiKit.TitleBarHeight), Palette.DeepBlue, UiKit.PanelRadius);
        bar.RaycastTarget = false;
        // A square-cornered strip over the bar's lower edge hides the rounded corners there,
        // leaving only the top ones round.
        UiKit.Box(bar.Transform, "TitleBarFoot", new Rect(0, UiKit.TitleBarHeight - UiKit.PanelRadius, width, UiKit.PanelRadius), Palette.DeepBlue).RaycastTarget = false;
        UiKit.Box(bar.Transform, "Accent", new Rect(width / 2 - 40, UiKit.TitleBarHeight - 4, 80, 4), Palette.Yellow, 2f).RaycastTarget = false;
        UiKit.Label(bar.Transform, "Title", new Rect(16, 0, width - 32, UiKit.TitleBarHeight - 4), title, 32, true, TextAnchor.MiddleCenter);
    }

    /// <summary>A large mode button: icon, title and a line under it.</summary>
    private static void Tile(Transform parent, string name, Rect rect, string title, string subtitle, IconKind icon, Action onClick)
    {
        var img = UiKit.Box(parent, name, rect, Palette.BlueLight, 16f);
        img.ShadowColor = new Color32(0, 0, 0, 80);
        img.ShadowBlur = 10f;
        img.ShadowOffset = new Vector2(0f, 4f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        UiKit.Icon(img.Transform, "Icon", icon, new Rect(rect.Width / 2 - 48, 22, 96, 96)).Color = Palette.Yellow;
        UiKit.Label(img.Transform, "Title", new Rect(10, 126, rect.Width - 20, 40), title, 26, true, TextAnchor.MiddleCenter);
        UiKit.Label(img.Transform, "Subtitle", new Rect(10, 168, rect.Width - 20, 36), subtitle, 18, false, TextAnchor.MiddleCenter, Palette.Muted);
        Wire(button, onClick);
    }

    /// <summary>
    /// Adds the handler and the click sound together, so a button built here can't have one without
    /// the other. Call it once per button, as a second call would add another of both.
    /// </summary>
    private static Button Wire(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<PlayClickSound>();
        return button;
    }
}
