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
/// <para>Every menu key is read here and nowhere else. A key press belongs to the panel that was on top
/// when it went down, that is, the one on screen at the end of the last frame; it acts once, on that
/// panel only. A panel opened by a key therefore sees that key only once it has come up and gone down
/// again, and a press whose panel has gone meanwhile (closed by a click) acts on nothing.</para>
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
    private Entry? _owner;

    /// <summary>
    /// Registers <paramref name="panel"/>: <paramref name="main"/> for Enter/A, <paramref name="back"/>
    /// for Esc/B, <paramref name="previous"/> and <paramref name="next"/> for ←/→. Any may be null.
    /// <paramref name="handler"/>, when given, is offered each key first.
    /// </summary>
    public void Register(GameObject panel, Button? main, Button? back, int layer = ScreenLayer, Button? previous = null, Button? next = null,
        IMenuKeyHandler? handler = null) =>
        _entries.Add(new Entry(panel, main, back, previous, next, layer, handler, null));

    /// <summary>
    /// Registers a panel whose rows the arrows and Enter walk through <paramref name="navigation"/>;
    /// Esc or B press <paramref name="back"/>.
    /// </summary>
    public void RegisterNavigation(GameObject panel, Button? back, IKeyNavigation navigation, int layer = ModalLayer) =>
        _entries.Add(new Entry(panel, null, back, null, null, layer, null, navigation));

    /// <summary>The panel keys act on now, or null.</summary>
    public GameObject? TopPanel => Top()?.Panel;

    /// <summary>The back button registered for <paramref name="panel"/>, or null.</summary>
    internal Button? BackOf(GameObject panel)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Panel == panel && _entries[i].Back != null)
            {
                return _entries[i].Back;
            }
        }
        return null;
    }

    protected override void Update()
    {
        var key = WentDown();
        // The owner is taken before anything is pressed, so whatever the press opens cannot take the key too.
        var owner = _owner != null && !_owner.Panel.IsDestroyed && _owner.Panel.ActiveInHierarchy ? _owner : _owner == null ? Top() : null;
        _owner = null;
        if (key == MenuKey.None || owner == null || AdOnScreen())
        {
            return;
        }
        if (owner.Navigation is { } nav)
        {
            Navigate(owner, nav, key);
            return;
        }
        if (owner.Handler != null && owner.Handler.OnMenuKey(key))
        {
            return;
        }
        Press(key switch
        {
            MenuKey.Back => owner.Back,
            MenuKey.Main => owner.Main,
            MenuKey.Previous => owner.Previous,
            MenuKey.Next => owner.Next,
            _ => null,
        });
    }

    private static void Navigate(Entry owner, IKeyNavigation nav, MenuKey key)
    {
        if (nav.TakesAllKeys)
        {
            return;
        }
        switch (key)
        {
            case MenuKey.Back:
                Press(owner.Back);
                // The press is the panel's: nothing under it (the pause key) takes the same Esc.
                GameHost.Current?.Input.Swallow(Key.Escape);
                break;
            case MenuKey.Main:
                nav.Activate();
                break;
            case MenuKey.Previous:
                nav.Move(-1, 0);
                break;
            case MenuKey.Next:
                nav.Move(1, 0);
                break;
            case MenuKey.Up:
                nav.Move(0, -1);
                break;
            case MenuKey.Down:
                nav.Move(0, 1);
                break;
        }
    }

    /// <summary>The panel on screen as this frame ends owns the keys that go down before the next frame.</summary>
    protected override void LateUpdate() => _owner = Top();

    protected override void OnDisable() => _owner = null;

    /// <summary>
    /// The one key of this frame. Esc wins over Enter, so a player who mashes both never confirms by
    /// accident; Enter with Alt is the window's full-screen switch, not a press.
    /// </summary>
    private static MenuKey WentDown()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButtons.FaceRight))
        {
            return MenuKey.Back;
        }
        if ((Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt)) || Input.GetGamepadButtonDown(GamepadButtons.FaceDown))
        {
            return MenuKey.Main;
        }
        if (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButtons.DpadLeft))
        {
            return MenuKey.Previous;
        }
        if (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButtons.DpadRight))
        {
            return MenuKey.Next;
        }
        if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButtons.DpadUp))
        {
            return MenuKey.Up;
        }
        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButtons.DpadDown))
        {
            return MenuKey.Down;
        }
        return Input.GetKeyDown(Key.Space) ? MenuKey.Space : MenuKey.None;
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

    private sealed record Entry(GameObject Panel, Button? Main, Button? Back, Button? Previous, Button? Next, int Layer, IMenuKeyHandler? Handler, IKeyNavigation? Navigation);
}
