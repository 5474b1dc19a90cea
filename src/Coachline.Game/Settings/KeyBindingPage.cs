using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.VehicleKit;

namespace Coachline.Game.Settings;

/// <summary>
/// The key page: one row per driving action with its two keys and its pad button, a window of rows
/// that scrolls with the keys, and a last row that puts every binding back to the defaults. Enter
/// (or a click) on a cell waits for the new key or pad button; Esc keeps the old one. A key another
/// action had is taken from it, and the note under the rows says so.
/// </summary>
public sealed class KeyBindingPage : ISettingsPage
{
    public const int Columns = 3;
    public const float CaptureSeconds = 6f;
    public const string PressKey = "PRESS\u2026";
    public const string PressButton = "PRESS A BUTTON";

    private readonly DriveAction[] _actions = Enum.GetValues<DriveAction>();
    private int _scroll;
    private int _selected = -1;
    private int _column;
    private int _captureRow = -1;
    private int _captureColumn;
    private float _captureEnds;
    private int _captureFrame;

    /// <summary>The visible rows, top to bottom.</summary>
    public List<View> Views { get; } = new();

    public GameObject? ResetHighlight { get; set; }

    public Text? Note { get; set; }

    public int RowCount => _actions.Length + 1;

    /// <summary>True while a cell waits for its new key or button.</summary>
    public bool Capturing => _captureRow >= 0;

    public IReadOnlyList<DriveAction> Actions => _actions;

    public void Select(int row)
    {
        _selected = row;
        if (row >= 0 && row < _actions.Length)
        {
            if (row < _scroll)
            {
                _scroll = row;
            }
            else if (row >= _scroll + Views.Count)
            {
                _scroll = row - Views.Count + 1;
            }
        }
        Render();
    }

    public void Step(int row, int dx)
    {
        if (row >= 0 && row < _actions.Length)
        {
            _column = Math.Clamp(_column + dx, 0, Columns - 1);
            Render();
        }
    }

    public void Activate(int row)
    {
        if (row == _actions.Length)
        {
            ResetToDefaults();
        }
        else if (row >= 0 && row < _actions.Length)
        {
            BeginCapture(row, _column);
        }
    }

    /// <summary>A click on a cell of visible row <paramref name="view"/>.</summary>
    public void Click(int view, int column)
    {
        int row = _scroll + view;
        if (row >= _actions.Length || Capturing)
        {
            return;
        }
        _selected = row;
        _column = column;
        BeginCapture(row, column);
    }

    public void ResetToDefaults()
    {
        Cancel();
        DesktopSettings.Current.ResetBindings();
        SetNote("Every key and pad button is back to its default");
        Render();
    }

    public void Refresh() => Render();

    /// <summary>Stops waiting for a key, keeping the old one.</summary>
    public void Cancel()
    {
        if (Capturing)
        {
            _captureRow = -1;
            Render();
        }
    }

    private void BeginCapture(int row, int column)
    {
        _captureRow = row;
        _captureColumn = column;
        _captureEnds = Time.RealtimeSinceStartup + CaptureSeconds;
        // The Enter or click that began it is not the new key.
        _captureFrame = Time.FrameCount;
        SetNote((column == Columns - 1 ? "Press a pad button for " : "Press a key for ") + DesktopSettings.ActionLabel(_actions[row]) + ", or Esc");
        Render();
    }

    /// <summary>Every frame: takes the key or pad button a waiting cell gets.</summary>
    public void Tick()
    {
        if (!Capturing || Time.FrameCount <= _captureFrame)
        {
            return;
        }
        var action = _actions[_captureRow];
        var input = GameHost.Current!.Input;
        if (Input.GetKeyDown(Key.Escape))
        {
            // The Esc is the rebind's: the settings behind it stay open.
            input.Swallow(Key.Escape);
            _captureRow = -1;
            SetNote(DesktopSettings.ActionLabel(action) + " kept its " + (_captureColumn == Columns - 1 ? "button" : "key"));
            Render();
            return;
        }
        if (Time.RealtimeSinceStartup > _captureEnds)
        {
            _captureRow = -1;
            SetNote("Nothing pressed: " + DesktopSettings.ActionLabel(action) + " is as it was");
            Render();
            return;
        }
        string? note;
        if (_captureColumn == Columns - 1)
        {
            int button = Input.FirstGamepadButtonDown();
            if (button < 0)
            {
                return;
            }
            // The button is the new binding's, not a menu key as well.
            input.SwallowGamepadButton(button);
            note = DesktopSettings.Current.BindButton(action, button);
            SetNote(note ?? DesktopSettings.ActionLabel(action) + ": pad " + GamepadButtons.Name(button));
        }
        else
        {
            var key = Input.FirstKeyDown();
            if (key == Key.None)
            {
                return;
            }
            if (key is Key.F11)
            {
                SetNote("F11 switches full screen; choose another key");
                return;
            }
            input.Swallow(key);
            note = DesktopSettings.Current.BindKey(action, _captureColumn, key);
            SetNote(note ?? DesktopSettings.ActionLabel(action) + ": " + DesktopSettings.KeyLabel(key));
        }
        _captureRow = -1;
        Render();
    }

    private void SetNote(string text)
    {
        if (Note != null)
        {
            Note.Value = text;
        }
    }

    /// <summary>The text of cell <paramref name="column"/> of <paramref name="action"/>.</summary>
    public static string CellText(DriveAction action, int column)
    {
        var b = DesktopSettings.Bindings;
        if (column == Columns - 1)
        {
            var buttons = b.ButtonsFor(action);
            return buttons.Length == 0 ? "-" : GamepadButtons.Name(buttons[0]);
        }
        var keys = b.KeysFor(action);
        return column < keys.Length ? DesktopSettings.KeyLabel(keys[column]) : "-";
    }

    private void Render()
    {
        for (int i = 0; i < Views.Count; i++)
        {
            var v = Views[i];
            int row = _scroll + i;
            bool shown = row < _actions.Length;
            v.Root.SetActive(shown);
            if (!shown)
            {
                continue;
            }
            var action = _actions[row];
            v.Action.Value = DesktopSettings.ActionLabel(action);
            v.Highlight.SetActive(row == _selected);
            for (int c = 0; c < Columns; c++)
            {
                bool waiting = row == _captureRow && c == _captureColumn;
                v.Cells[c].Value = waiting ? (c == Columns - 1 ? PressButton : PressKey) : CellText(action, c);
                v.CellFocus[c].SetActive(row == _selected && c == _column || waiting);
            }
        }
        ResetHighlight?.SetActive(_selected == _actions.Length);
    }

    /// <summary>One visible row: its highlight, the action's name and the three cells.</summary>
    public sealed record View(GameObject Root, GameObject Highlight, Text Action, Text[] Cells, GameObject[] CellFocus);
}
