using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Menu;

/// <summary>
/// On the level panel: the arrow keys or the d-pad move a focus mark between the level buttons of
/// the grid on show (two rows, numbered down each column), scrolling it into view; Enter, Space or
/// the pad's A presses the focused button, or the current level's when nothing has been focused yet.
/// A press goes through the button's own click, so a locked level stays locked. The keys come from
/// <see cref="MenuKeys"/>, so the grid sees only presses made while the level panel was on top.
/// </summary>
public sealed class LevelGridKeys : Behaviour, IMenuKeyHandler
{
    public const int Rows = 2;

    /// <summary>Columns the scroll view shows at once.</summary>
    public const int VisibleColumns = 5;

    private readonly List<GridEntry> _grids = new();
    private int _grid = -1;
    private int _focus = -1;

    /// <summary>Index of the focused button in the grid on show, −1 when none.</summary>
    public int Focus => _focus;

    public void AddGrid(GameObject group, ScrollRect scroll, List<Button> buttons, List<GameObject> highlights)
    {
        var marks = new List<GameObject?>(buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
        {
            GameObject? mark = null;
            var t = buttons[i].Transform;
            for (int c = 0; c < t.ChildCount; c++)
            {
                if (t.GetChild(c).GameObject.Name == "Focus")
                {
                    mark = t.GetChild(c).GameObject;
                }
            }
            marks.Add(mark);
        }
        _grids.Add(new GridEntry(group, scroll, buttons, highlights, marks));
    }

    protected override void OnDisable() => SetFocus(-1);

    protected override void Update() => Shown();

    /// <summary>The grid on show, −1 when none; the focus starts afresh when another grid shows.</summary>
    private int Shown()
    {
        int shown = -1;
        for (int i = 0; i < _grids.Count; i++)
        {
            if (_grids[i].Group.ActiveSelf)
            {
                shown = i;
                break;
            }
        }
        if (shown != _grid)
        {
            SetFocus(-1);
            _grid = shown;
        }
        return shown;
    }

    public bool OnMenuKey(MenuKey key)
    {
        int shown = Shown();
        if (shown < 0)
        {
            return false;
        }
        var grid = _grids[shown];
        int count = grid.Buttons.Count;
        int move = key switch
        {
            MenuKey.Previous => -Rows,
            MenuKey.Next => Rows,
            MenuKey.Up => -1,
            MenuKey.Down => 1,
            _ => 0,
        };
        if (move != 0)
        {
            int from = _focus >= 0 ? _focus : Current(grid);
            int to = _focus < 0 ? from : Step(from, move, count);
            SetFocus(to);
            Reveal(grid, to);
            return true;
        }
        if (key is MenuKey.Main or MenuKey.Space)
        {
            int press = _focus >= 0 ? _focus : Current(grid);
            if (press >= 0 && press < count && grid.Buttons[press].IsInteractable)
            {
                grid.Buttons[press].OnClick.Invoke();
            }
            return true;
        }
        return false;
    }

    private static int Step(int from, int move, int count)
    {
        int row = from % Rows;
        // Up and down stay in the column.
        if ((move == -1 && row == 0) || (move == 1 && row == Rows - 1))
        {
            return from;
        }
        int to = from + move;
        return to >= 0 && to < count ? to : from;
    }

    /// <summary>The highlighted (next) level, or the first button when every level is done.</summary>
    private static int Current(GridEntry grid)
    {
        for (int i = 0; i < grid.Highlights.Count; i++)
        {
            if (grid.Highlights[i].ActiveSelf)
            {
                return i;
            }
        }
        return 0;
    }

    private void SetFocus(int index)
    {
        if (_grid >= 0 && _grid < _grids.Count)
        {
            var marks = _grids[_grid].Marks;
            if (_focus >= 0 && _focus < marks.Count)
            {
                marks[_focus]?.SetActive(false);
            }
            if (index >= 0 && index < marks.Count)
            {
                marks[index]?.SetActive(true);
            }
        }
        _focus = index;
    }

    private static void Reveal(GridEntry grid, int index)
    {
        int columns = (grid.Buttons.Count + Rows - 1) / Rows;
        if (columns <= VisibleColumns)
        {
            return;
        }
        int column = index / Rows;
        float position = (column - (VisibleColumns - 1) / 2f) / (columns - VisibleColumns);
        grid.Scroll.HorizontalNormalizedPosition = Math.Clamp(position, 0f, 1f);
    }

    private sealed record GridEntry(GameObject Group, ScrollRect Scroll, List<Button> Buttons, List<GameObject> Highlights, List<GameObject?> Marks);
}
