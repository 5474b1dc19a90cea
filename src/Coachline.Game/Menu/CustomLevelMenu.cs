using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Content;
using Coachline.Game.Gameplay;

namespace Coachline.Game.Menu;

/// <summary>
/// The custom level grid of the level selection: opened from the mode panel, it lists the player's
/// level files read at menu start, plays a sound one and shows a refused one with its problems. Back
/// from a custom level, the menu opens on it again. ↑/↓ (or the d-pad) move a focus mark over the
/// rows, scrolling them into view; Enter or A plays the focused level (the first one before any move).
/// </summary>
public sealed class CustomLevelMenu : Behaviour, IKeyNavigation
{
    /// <summary>Rows the list shows at once.</summary>
    public const int VisibleRows = 2;
    /// <summary>The panel opens this long after the menu starts, over the garage the return lands on.</summary>
    public const float ReopenDelay = 0.4f;

    public GameObject? customLevelPanel;
    public Main? main;
    public readonly List<CustomLevel> levels = new();
    public ScrollRect? scroll;

    /// <summary>Per row: its focus mark and its PLAY button (null for a refused file).</summary>
    public readonly List<(GameObject Focus, Button? Play)> rows = new();

    private int _focus = -1;

    /// <summary>The focused row, −1 before the first move.</summary>
    public int Focus => _focus;

    public bool TakesAllKeys => false;

    public void Move(int dx, int dy)
    {
        if (dy == 0 || rows.Count == 0)
        {
            return;
        }
        int to = _focus < 0 ? 0 : Math.Clamp(_focus + dy, 0, rows.Count - 1);
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].Focus.SetActive(i == to);
        }
        _focus = to;
        if (scroll != null && rows.Count > VisibleRows)
        {
            // The focused row kept inside the view: 0 shows the first rows, 1 the last.
            scroll.VerticalNormalizedPosition = Math.Clamp((float)to / (rows.Count - 1), 0f, 1f);
        }
    }

    public void Activate()
    {
        int i = _focus < 0 ? FirstPlayable() : _focus;
        if (i >= 0 && i < rows.Count && rows[i].Play is { } play && play.IsInteractable)
        {
            EventSystem.Current?.SetSelectedGameObject(play.GameObject);
            play.OnClick.Invoke();
        }
    }

    private int FirstPlayable()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Play != null)
            {
                return i;
            }
        }
        return -1;
    }

    protected override void Start()
    {
        if (CustomPlay.Returned != null)
        {
            Invoke(nameof(Reopen), ReopenDelay);
        }
    }

    /// <summary>The mode panel's CUSTOM button.</summary>
    public void openCustomLevels()
    {
        Guard.Run(this, static c =>
        {
            c.main?.mode_panel?.SetActive(false);
            c.customLevelPanel?.SetActive(true);
        });
    }

    /// <summary>Back to the mode panel.</summary>
    public void closeCustomLevels()
    {
        Guard.Run(this, static c =>
        {
            c.customLevelPanel?.SetActive(false);
            c.main?.carPanel?.SetActive(false);
            c.main?.mode_panel?.SetActive(true);
        });
    }

    /// <summary>A sound level's PLAY button.</summary>
    public void playCustomLevel(int index)
    {
        Guard.Run((this, index), static s =>
        {
            if (s.index < 0 || s.index >= s.Item1.levels.Count || !s.Item1.levels[s.index].IsPlayable)
            {
                return;
            }
            s.Item1.main?.PlayCustomLevel(s.Item1.levels[s.index]);
        });
    }

    public void Reopen()
    {
        Guard.Run(this, static c =>
        {
            c.main?.mainPanel?.SetActive(false);
            c.main?.carPanel?.SetActive(false);
            c.customLevelPanel?.SetActive(true);
        });
    }
}
