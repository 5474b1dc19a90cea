using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.Game.Menu;

namespace Coachline.Game.Settings;

/// <summary>
/// Walks the settings screen with keys and pad: on the tab row ←/→ choose the page (Tab does too),
/// ↓ goes into the page's rows, ↑/↓ move between them, ←/→ change the one chosen and Enter works it.
/// It also writes changes that waited for a calm (a dragged slider) and ends a rebind left waiting.
/// </summary>
public sealed class SettingsNavigator : Behaviour, IKeyNavigation
{
    private int _page = -1;
    private int _row = -1;

    public SettingScript? Script { get; set; }

    /// <summary>The tabs in the order they stand, each with its page index and focus mark.</summary>
    public List<(int Page, Button Tab, GameObject Focus)> Tabs { get; } = new();

    /// <summary>The pages by their index in <see cref="SettingScript.enAblePanels"/>.</summary>
    public Dictionary<int, ISettingsPage> Pages { get; } = new();

    public KeyBindingPage? Keys { get; set; }

    public bool TakesAllKeys => Keys != null && Keys.Capturing;

    /// <summary>The row the keys are on (−1 for the tabs).</summary>
    public int Row => _row;

    private IDisplay? _display;

    protected override void OnEnable()
    {
        _page = -1;
        Sync();
        // F11 and Alt+Enter change the display while the page shows it.
        _display = DesktopSettings.Current.Display;
        _display.Changed += RefreshOpenPage;
    }

    protected override void OnDisable()
    {
        if (_display != null)
        {
            _display.Changed -= RefreshOpenPage;
            _display = null;
        }
        Keys?.Cancel();
        DesktopSettings.Current.Save();
    }

    protected override void Update()
    {
        Keys?.Tick();
        DesktopSettings.Current.Tick();
        Sync();
        if (!TakesAllKeys && Input.GetKeyDown(Key.Tab))
        {
            NextTab(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
        }
    }

    /// <summary>A page opened by a click on its tab starts at its tab row with its values fresh.</summary>
    private void Sync()
    {
        int page = OpenPage();
        if (page == _page)
        {
            return;
        }
        _page = page;
        _row = -1;
        if (Pages.TryGetValue(page, out var p))
        {
            p.Refresh();
            p.Select(-1);
        }
        MarkTabs();
    }

    private int OpenPage()
    {
        var panels = Script?.enAblePanels;
        if (panels == null)
        {
            return -1;
        }
        for (int i = 0; i < panels.Count; i++)
        {
            if (panels[i].ActiveSelf)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Shows the values in force on the open page (after a click changed one).</summary>
    public void RefreshOpenPage()
    {
        Sync();
        if (Pages.TryGetValue(_page, out var p))
        {
            p.Refresh();
        }
    }

    public void Move(int dx, int dy)
    {
        Sync();
        Pages.TryGetValue(_page, out var p);
        if (dy != 0)
        {
            int count = p?.RowCount ?? 0;
            _row = Math.Clamp(_row + dy, -1, count - 1);
            p?.Select(_row);
            MarkTabs();
            return;
        }
        if (dx == 0)
        {
            return;
        }
        if (_row < 0)
        {
            NextTab(dx);
        }
        else
        {
            p?.Step(_row, dx);
        }
    }

    public void Activate()
    {
        Sync();
        if (_row < 0)
        {
            NextTab(1);
        }
        else if (Pages.TryGetValue(_page, out var p))
        {
            p.Activate(_row);
        }
    }

    private void NextTab(int dx)
    {
        if (Tabs.Count == 0 || Script == null)
        {
            return;
        }
        int at = Tabs.FindIndex(t => t.Page == _page);
        int next = ((at < 0 ? 0 : at + dx) % Tabs.Count + Tabs.Count) % Tabs.Count;
        EventSystem.Current?.SetSelectedGameObject(Tabs[next].Tab.GameObject);
        Tabs[next].Tab.OnClick.Invoke();
        Sync();
    }

    private void MarkTabs()
    {
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Focus.SetActive(_row < 0 && Tabs[i].Page == _page);
        }
    }
}
