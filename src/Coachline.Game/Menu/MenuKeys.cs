using Coachline.Engine;
using Coachline.Engine.UI;
using Coachline.VehicleKit;

namespace Coachline.Game.Menu;

/// <summary>
/// The menu's keyboard and gamepad: Esc or B presses the back button of the panel on top, Enter or A
/// its main button, ←/→ or the d-pad's left and right its previous and next buttons. Each panel is
/// registered once with its buttons and a layer; the panel on top is the active one of the highest
/// layer, the last registered among equals. A key presses the button exactly as a click does: it
/// must be showing and interactable, and it becomes the pressed button the video and link guards read.
/// Nothing is pressed while an advertisement covers the screen.
/// </summary>
public sealed class MenuKeys : Behaviour
{
    /// <summary>Full-screen panels: the main menu, the garage, the mode panel, the level grids.</summary>
    public const int ScreenLayer = 0;

    /// <summary>Panels over a screen: settings, quit, lock panels, the calendar.</summary>
    public const int ModalLayer = 10;

    /// <summary>Notices over a modal: not enough coins or gems, no video.</summary>
    public const int NoticeLayer = 20;

    /// <summary>Covers that take every key and press nothing: the loading cover.</summary>
    public const int CoverLayer = 30;

    private readonly List<Entry> _entries = new();

    /// <summary>
    /// Registers <paramref name="panel"/>: <paramref name="main"/> for Enter/A, <paramref name="back"/>
    /// for Esc/B, <paramref name="previous"/> and <paramref name="next"/> for ←/→. Any may be null.
    /// </summary>
    public void Register(GameObject panel, Button? main, Button? back, int layer = ScreenLayer, Button? previous = null, Button? next = null) =>
        _entries.Add(new Entry(panel, main, back, previous, next, layer, null));

    /// <summary>
    /// Registers a panel whose rows the arrows and Enter walk through <paramref name="navigation"/>;
    /// Esc or B press <paramref name="back"/>.
    /// </summary>
    public void RegisterNavigation(GameObject panel, Button? back, IKeyNavigation navigation, int layer = ModalLayer) =>
        _entries.Add(new Entry(panel, null, back, null, null, layer, navigation));

    /// <summary>The panel keys act on now, or null.</summary>
    public GameObject? TopPanel => Top()?.Panel;

    protected override void Update()
    {
        bool back = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButtons.FaceRight);
        bool main = Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButtons.FaceDown);
        bool previous = Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButtons.DpadLeft);
        bool next = Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButtons.DpadRight);
        bool up = Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButtons.DpadUp);
        bool down = Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButtons.DpadDown);
        if (!(back || main || previous || next || up || down) || AdOnScreen())
        {
            return;
        }
        var top = Top();
        if (top == null)
        {
            return;
        }
        if (top.Navigation is { } nav)
        {
            if (nav.TakesAllKeys)
            {
                return;
            }
            if (back)
            {
                Press(top.Back);
                // The press is the panel's: nothing under it (the pause key) takes the same Esc.
                GameHost.Current?.Input.Swallow(Key.Escape);
            }
            else if (main)
            {
                nav.Activate();
            }
            else
            {
                nav.Move(previous ? -1 : next ? 1 : 0, up ? -1 : down ? 1 : 0);
            }
            return;
        }
        // One key a frame: Esc wins over Enter, so a player who mashes both never confirms by accident.
        Press(back ? top.Back : main ? top.Main : previous ? top.Previous : top.Next);
    }

    private Entry? Top()
    {
        Entry? top = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Panel.IsDestroyed || !e.Panel.ActiveInHierarchy)
            {
                continue;
            }
            if (top == null || e.Layer >= top.Layer)
            {
                top = e;
            }
        }
        return top;
    }

    private static void Press(Button? button)
    {
        if (button == null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable)
        {
            return;
        }
        EventSystem.Current?.SetSelectedGameObject(button.GameObject);
        button.OnClick.Invoke();
    }

    private static bool AdOnScreen() =>
        Engine.Ads.AdNetwork.Simulated is { } network && network.Overlay.Card != Engine.Ads.AdCardKind.None;

    private sealed record Entry(GameObject Panel, Button? Main, Button? Back, Button? Previous, Button? Next, int Layer, IKeyNavigation? Navigation);
}
