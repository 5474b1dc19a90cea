/*
 * Scans the player's level files once while the menu is built and turns them into a hidden panel
 * of rows. The CustomLevelMenu component holds the shared state: its levels and rows lists run in
 * step, and a PLAY button passes back only its index. Row lays out one entry, with ProblemTexts
 * and Fit keeping its text inside the fixed row size. The mode panel must exist before Build runs,
 * or no CUSTOM button is added to it.
 */
using System.Globalization;
using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Art;
using Coachline.Game.Content;
using Coachline.Game.Core;
using Coachline.Game.Gameplay;
using Coachline.Game.Menu;
using Coachline.Game.World.Terrain;

namespace Coachline.Game.Scenes.Menu;

/// <summary>
/// Builds the custom level grid (customLevelPanel) and its CUSTOM button on the mode panel. The
/// player's level files are read here, at menu start: each sound one is a row with its world, clock
/// and best time and a PLAY button; each refused one a row with its problems by field.
/// </summary>
public static class CustomLevelPanel
{
    public const float RowWidth = 600f;
    public const float RowHeight = 104f;
    /// <summary>
    /// Tied to RowHeight: lines start at 42 and are 19 high, so three end at 99 of 104. A fourth
    /// would run out of the row.
    /// </summary>
    public const int ProblemLines = 3;

    private const float ProblemSize = 16f;
    private static readonly Rect CardRect = UiKit.Centered(680, 460);

    public static void Build(MenuSceneContext ctx)
    {
        var main = ctx.Main;
        var menu = new GameObject(nameof(CustomLevelMenu)).AddComponent<CustomLevelMenu>();
        menu.main = main;
        int leftOut = 0;
        // Without a folder the level list stays empty and leftOut stays 0, and the panel shows its
        // empty text.
        if (CustomPlay.Folder is string folder)
        {
            menu.levels.AddRange(CustomLevels.Scan(folder, out leftOut));
        }

        var dim = UiKit.Dimmer(ctx.UiRoot, "customLevelPanel");
        var card = UiKit.Panel(dim.Transform, "Card", CardRect, "CUSTOM LEVELS").Transform;
        int ready = menu.levels.Count(l => l.IsPlayable);
        UiKit.Label(card, "Summary", new Rect(24, 74, 632, 32), Summary(ready, menu.levels.Count - ready, leftOut), 20, true, TextAnchor.MiddleLeft, Palette.Muted);

        var scroll = UiKit.ScrollGrid(card, "CustomScroll", new Rect(20, 110, 630, 270), new Vector2(RowWidth, RowHeight), new Vector2(8, 8), 1, false);
        UiKit.Scrollbar(card, "CustomScrollbar", new Rect(656, 110, 8, 270), scroll);
        menu.scroll = scroll;
        for (int i = 0; i < menu.levels.Count; i++)
        {
            // One entry is added per level, refused ones included with a null button, so that
            // rows[i] belongs to levels[i].
            var play = Row(scroll.Content!.Transform, i, menu.levels[i], menu, out var focus);
            menu.rows.Add((focus, play));
        }
        if (menu.levels.Count == 0)
        {
            var empty = UiKit.Label(card, "NoCustomLevels", new Rect(40, 130, 600, 230), EmptyText(CustomPlay.Folder), 20, false, TextAnchor.MiddleCenter, Palette.Muted);
            empty.Wrap = true;
        }

        // The button is made before the navigation is registered because the registration takes it
        // as an argument.
        var back = Wire(UiKit.SecondaryButton(card, "closeCustomLevels()", new Vector2(20, 396), "BACK", IconKind.ArrowLeft), menu.closeCustomLevels);
        dim.GameObject.SetActive(false);
        menu.customLevelPanel = dim.GameObject;
        ctx.MenuKeys.RegisterNavigation(dim.GameObject, back, menu, MenuKeys.ModalLayer);

        // The way in: beside the mode panel's garage button.
        if (main.mode_panel is { } modes && modes.Transform.ChildCount > 0)
        {
            // Takes the first child of the mode panel to be its card, so the order of children
            // there matters.
            var modeCard = modes.Transform.GetChild(0);
            Wire(UiKit.TextButton(modeCard, "openCustomLevels()", new Rect(200, 378, 140, 52), "CUSTOM", 22f, Palette.BlueLight, Palette.White), menu.openCustomLevels);
        }
    }

    /// <summary>
    /// Parts with a zero count are left out, except the first: 5 files read with 2 refused and none
    /// left over give "3 READY TO PLAY, 2 REFUSED".
    /// </summary>
    private static string Summary(int ready, int refused, int leftOut) =>
        ready.ToString(CultureInfo.InvariantCulture) + " READY TO PLAY"
        + (refused > 0 ? ", " + refused.ToString(CultureInfo.InvariantCulture) + " REFUSED" : "")
        + (leftOut > 0 ? ", " + leftOut.ToString(CultureInfo.InvariantCulture) + " MORE NOT READ" : "");

    /// <summary>
    /// A null folder means there is nowhere to put files, so the hint naming the folder is given
    /// only when there is one.
    /// </summary>
    private static string EmptyText(string? folder) => folder == null
        ? "No folder for level files of your own."
        : "No level files yet. Put .json level files in " + folder + " and open the menu again. The format is in content/levels/README.md; check a file with coachline --check-level FILE.";

    /// <summary>One level's row; returns its PLAY button, or null for a refused file.</summary>
    private static Button? Row(Transform content, int index, CustomLevel level, CustomLevelMenu menu, out GameObject focus)
    {
        string i = index.ToString(CultureInfo.InvariantCulture);
        var row = UiKit.Box(content, "customLevels[" + i + "]", new Rect(0, 0, RowWidth, RowHeight), level.IsPlayable ? Palette.BlueLight : Palette.Blue, 14f);
        row.RaycastTarget = false;
        // Starts hidden and goes out through focus. It is made before the refused branch returns,
        // so both kinds of row have one.
        var mark = UiKit.Box(row.Transform, "Focus", new Rect(16, RowHeight - 5, RowWidth - 32, 4), Palette.White, 2f);
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        focus = mark.GameObject;
        // Keeps the title clear of what stands at the right: 16 + 400 = 416 before the PLAY button
        // at 424, or 16 + 430 = 446 before the REFUSED tag at 460.
        float titleWidth = level.IsPlayable ? RowWidth - 200f : RowWidth - 170f;
        UiKit.Label(row.Transform, "Title", new Rect(16, 8, titleWidth, 34), Fit(level.Title, titleWidth, 24f, true), 24, true);
        if (!level.IsPlayable)
        {
            var tag = UiKit.Box(row.Transform, "Refused", new Rect(RowWidth - 140, 10, 124, 30), Palette.Red, 8f);
            tag.RaycastTarget = false;
            UiKit.Label(tag.Transform, "Label", new Rect(0, 0, 124, 30), "REFUSED", 18, true, TextAnchor.MiddleCenter);
            var lines = ProblemTexts(level.Problems, RowWidth - 32f);
            for (int k = 0; k < lines.Count; k++)
            {
                UiKit.Label(row.Transform, "Problem" + k.ToString(CultureInfo.InvariantCulture), new Rect(16, 42 + k * 19, RowWidth - 32, 19), lines[k], ProblemSize, false,
                    TextAnchor.MiddleLeft, Palette.Muted);
            }
            return null;
        }
        // Reached only for a playable level, as refused ones have returned above; the
        // null-forgiving mark depends on that.
        var data = level.Result.Level!;
        string about = WorldName(level.World) + ", " + CustomBestTimes.Format(data.TimeBudget) + " ON THE CLOCK, "
            + data.Stops.Count.ToString(CultureInfo.InvariantCulture) + (data.Stops.Count == 1 ? " STOP" : " STOPS");
        UiKit.Label(row.Transform, "World", new Rect(16, 44, titleWidth, 24), Fit(about, titleWidth, 18f, false), 18, false, TextAnchor.MiddleLeft, Palette.Muted);
        // Looked up by file name, so a renamed file is looked up under its new name. Null means no
        // time is recorded.
        int? best = CustomPlay.Times.Best(level.FileName);
        UiKit.Label(row.Transform, "Best", new Rect(16, 70, titleWidth, 24), best is int b ? "BEST " + CustomBestTimes.Format(b) : "NOT FINISHED YET", 18, true,
            TextAnchor.MiddleLeft, best != null ? Palette.Yellow : Palette.Muted);
        int at = index;
        // The click passes the position, not the level, so menu.levels must keep its order while
        // these rows exist.
        return Wire(UiKit.TextButton(row.Transform, "playCustomLevel(" + i + ")", new Rect(RowWidth - 176, 26, 160, 52), "PLAY", 24f, Palette.Yellow, Palette.DeepBlue, IconKind.ArrowRight),
            () => menu.playCustomLevel(at));
    }

    /// <summary>The problems as lines of "field: what is wrong", each fitted to the row, the last saying how many more there are.</summary>
    internal static List<string> ProblemTexts(IReadOnlyList<LevelProblem> problems, float width)
    {
        var lines = new List<string>(ProblemLines);
        // When there are too many problems, the last line is given up for the count: 3 problems
        // give 3 lines, while 5 give 2 and "... and 3 more". The result never exceeds
        // ProblemLines.
        int shown = problems.Count <= ProblemLines ? problems.Count : ProblemLines - 1;
        for (int k = 0; k < shown; k++)
        {
            var p = problems[k];
            // A problem with an empty path belongs to no field, so its message stands without a
            // leading colon.
            lines.Add(Fit(p.Path.Length == 0 ? p.Message : p.Path + ": " + p.Message, width, ProblemSize, false));
        }
        if (shown < problems.Count)
        {
            lines.Add(Fit("... and " + (problems.Count - shown).ToString(CultureInfo.InvariantCulture) + " more: coachline --check-level lists them all", width, ProblemSize, false));
        }
        return lines;
    }

    /// <summary><paramref name="text"/>, cut with "..." where it would run past <paramref name="width"/>.</summary>
    internal static string Fit(string text, float width, float size, bool bold)
    {
        // No row shows more than this many characters; a file can quote a far longer string back.
        const int Longest = 160;
        // Remembered because the shortened text might fit the width by itself, and would then be
        // returned without the dots that show something is missing.
        bool cut = text.Length > Longest;
        if (cut)
        {
            text = text[..Longest];
        }
        if (!cut && FontMetrics.Measure(text, size, bold) <= width)
        {
            return text;
        }
        int n = text.Length;
        // Drops one character at a time, measuring with the dots included; the limit above bounds
        // the number of rounds. If nothing fits, n reaches 0 and the dots alone are returned, even
        // where they are wider than the row.
        while (n > 0 && FontMetrics.Measure(text[..n] + "...", size, bold) > width)
        {
            n--;
        }
        // Trimmed so that a cut after a space gives "Long..." and not "Long ...".
        return text[..n].TrimEnd() + "...";
    }

    /// <summary>
    /// A world without a case of its own is labelled OFF-ROAD, so a new kind needs a line here.
    /// </summary>
    private static string WorldName(WorldKind world) => world switch
    {
        WorldKind.City => "CITY",
        WorldKind.Winter => "WINTER, MISSION RULES",
        WorldKind.Track => "TRACK, BONUS RULES",
        _ => "OFF-ROAD",
    };

    /// <summary>
    /// Returns the button it was given, so that creating and wiring fit in one expression.
    /// </summary>
    private static Button Wire(Button button, Action onClick)
    {
        button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent<PlayClickSound>();
        return button;
    }
}
