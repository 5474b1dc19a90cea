using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// The UI system of a host: the list of canvases, hit testing, pointer events and the current
/// selection. Runs each frame at <see cref="FramePhase.PointerEvents"/>: lays out every canvas for the
/// window size, then turns the mouse (window pixels) into enter/exit, down, up, click, drag and
/// wheel events for the topmost widget under it. Created by the first canvas that becomes enabled
/// (or by <see cref="For"/>), and kept as the host's service.
/// <para>Hit testing looks at canvases from the highest sort order down and, within one, from the
/// last-drawn widget back: the first active, enabled raycast-target graphic that contains the point
/// wins. Its event goes to the nearest <see cref="PointerHandler"/> at or above it; a handler that
/// is not interactable swallows it, so nothing below reacts. A modal dimmer (a raycast-target image
/// over the canvas) therefore takes every click inside it.</para>
/// <para>Scripts and tests drive a synthetic pointer with <see cref="PressAt(Vector2)"/>,
/// <see cref="MoveTo(Vector2)"/> and <see cref="ReleaseAt(Vector2)"/>: the events are handled in the
/// next frame's pointer phase through the same hit test as the mouse, and the real mouse is ignored
/// until it moves.</para>
/// </summary>
public sealed class EventSystem : IFrameStep
{
    /// <summary>Window pixels a press must travel before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private const float HintFontSize = 16f;

    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _event = new();
    private readonly List<Pending> _pending = new();
    private readonly TextLayout _hintLayout = new();
    private string? _hintBuilt;
    private PointerHandler? _hovered;
    private PointerHandler? _pressed;
    private PointerHandler? _dragging;
    private bool _dragStarted;
    private Vector2 _pointer;
    private Vector2 _pressPos;
    private bool _syntheticHeld;
    private bool _ignoreReal;
    private Vector2 _realSnapshot;
    private bool _realDownSnapshot;

    private EventSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>The running host's UI system, or null before any canvas was enabled.</summary>
    public static EventSystem? Current => GameHost.Current?.GetService<EventSystem>();

    /// <summary>The host's UI system, created and registered as a frame step on first use.</summary>
    public static EventSystem For(GameHost host)
    {
        var es = host.GetService<EventSystem>();
        if (es == null)
        {
            es = new EventSystem(host);
            host.SetService(es);
            host.AddStep(FramePhase.PointerEvents, es);
        }
        return es;
    }

    /// <summary>The selectable that was last pressed (null after a press on nothing selectable).</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => CurrentSelectedGameObject = go;

    /// <summary>Enabled canvases in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The widget under the pointer that would take a press, if any.</summary>
    public PointerHandler? Hovered => _hovered;

    /// <summary>True when the pointer is over a UI graphic that blocks it (game code ignores such clicks).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>Where the pointer was at the last event, in window pixels.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>How many pointer presses (mouse, touch or scripted) there were, on a widget or not.</summary>
    public int PressCount { get; private set; }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.GameObject.CreationOrder < b.GameObject.CreationOrder);

    /// <summary>Lays out every enabled canvas for the current window size.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsActiveAndEnabled)
            {
                _canvases[i].UpdateLayout();
            }
        }
    }

    /// <summary>The topmost raycast-target graphic at a window position and the widget its event would reach.</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var p = screen / canvas.Scale;
            var nodes = canvas.Nodes;
            for (int ni = nodes.Count - 1; ni >= 0; ni--)
            {
                var rt = nodes[ni];
                if (!rt.BlocksRaycasts || !Catches(rt, p))
                {
                    continue;
                }
                var g = rt.Graphic!;
                var handler = HandlerFor(g.GameObject, canvas.GameObject);
                return new RaycastResult(g, handler, handler != null && handler.AcceptsPointer && rt.GroupInteractable);
            }
        }
        return default;
    }

    /// <summary>
    /// True unless a press at the centre of <paramref name="widget"/> would land on it were it taking
    /// the pointer: something drawn over the centre catches presses there (a modal card, a dimmer, a
    /// panel, or a visible widget that lets the pointer through), or the widget is not drawn at all.
    /// Unlike <see cref="Raycast"/> it finds the widget even when its own group lets the pointer pass
    /// (faded-out controls), so keys can press a control that clicks go through.
    /// </summary>
    public bool IsCovered(PointerHandler widget)
    {
        var wrt = widget.GetComponent<RectTransform>();
        if (wrt == null)
        {
            return true;
        }
        var screen = wrt.ScreenRect.Center;
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            var p = screen / canvas.Scale;
            var nodes = canvas.Nodes;
            for (int ni = nodes.Count - 1; ni >= 0; ni--)
            {
                var rt = nodes[ni];
                if (!Catches(rt, p))
                {
                    continue;
                }
                if (HandlerFor(rt.Graphic!.GameObject, canvas.GameObject) == widget)
                {
                    return false;
                }
                // A pass-through widget faded to nothing hides nothing; one still drawn covers what is under it.
                if (rt.BlocksRaycasts || rt.Alpha > 0f)
                {
                    return true;
                }
            }
        }
        return true;
    }

    /// <summary>Whether the node's graphic would take a press at canvas point <paramref name="p"/>, were its group to block the pointer.</summary>
    private static bool Catches(RectTransform rt, Vector2 p)
    {
        var g = rt.Graphic;
        if (g == null || !g.RaycastTarget || !g.IsActiveAndEnabled || !rt.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        if (g is Image { Modal: true })
        {
            return true;
        }
        if (!rt.Rect.Contains(p) || !rt.ClipRect.Contains(p))
        {
            return false;
        }
        return g.GameObject.GetComponent<IRaycastFilter>() is not { } filter || filter.IsRaycastLocationValid(p);
    }

    private static PointerHandler? HandlerFor(GameObject go, GameObject canvasRoot)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var h = t.GameObject.GetComponent<PointerHandler>();
            if (h != null && h.IsActiveAndEnabled)
            {
                return h;
            }
            if (t.GameObject == canvasRoot)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Queues a synthetic press at a window position for the next pointer phase.</summary>
    public void PressAt(Vector2 screen) => _pending.Add(new Pending(screen, PendingKind.Down));

    /// <summary>Queues a synthetic pointer move (a drag while pressed).</summary>
    public void MoveTo(Vector2 screen) => _pending.Add(new Pending(screen, PendingKind.Move));

    /// <summary>Queues a synthetic release at a window position.</summary>
    public void ReleaseAt(Vector2 screen) => _pending.Add(new Pending(screen, PendingKind.Up));

    /// <summary>Queues a synthetic press at a position in a canvas's units.</summary>
    public void PressAt(Canvas canvas, Vector2 canvasPosition) => PressAt(canvasPosition * canvas.ScaleFor(Screen.Width, Screen.Height));

    public void MoveTo(Canvas canvas, Vector2 canvasPosition) => MoveTo(canvasPosition * canvas.ScaleFor(Screen.Width, Screen.Height));

    public void ReleaseAt(Canvas canvas, Vector2 canvasPosition) => ReleaseAt(canvasPosition * canvas.ScaleFor(Screen.Width, Screen.Height));

    /// <summary>True while synthetic pointer events wait for the next frame.</summary>
    public bool HasPendingPointerEvents => _pending.Count > 0;

    /// <summary>The frame step: layout, then the pointer's events.</summary>
    public void Run(GameHost host)
    {
        UpdateLayout();
        var input = host.Input;
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                if (i > 0)
                {
                    // A click handler may have opened or closed panels: hit test against the new tree.
                    UpdateLayout();
                }
                var ev = _pending[i];
                Move(ev.Position);
                if (ev.Kind == PendingKind.Down)
                {
                    _syntheticHeld = true;
                    Down(ev.Position);
                }
                else if (ev.Kind == PendingKind.Up)
                {
                    Up(ev.Position);
                    _syntheticHeld = false;
                }
            }
            _pending.Clear();
            _ignoreReal = true;
            _realSnapshot = input.MousePosition;
            _realDownSnapshot = input.MouseDown(0);
            return;
        }
        if (_syntheticHeld)
        {
            Move(_pointer);
            return;
        }
        var pos = input.MousePosition;
        if (_ignoreReal)
        {
            if (pos == _realSnapshot && input.MouseDown(0) == _realDownSnapshot && input.MouseWheel == 0f)
            {
                Move(_pointer);
                return;
            }
            _ignoreReal = false;
        }
        Move(pos);
        if (input.MouseWentDown(0))
        {
            Down(pos);
        }
        if (input.MouseWentUp(0))
        {
            Up(pos);
        }
        if (input.MouseWheel != 0f)
        {
            Scroll(pos, input.MouseWheel);
        }
    }

    private static bool Alive(PointerHandler? h) => h != null && !h.IsDestroyed && h.IsActiveAndEnabled;

    private void Move(Vector2 pos)
    {
        var delta = pos - _pointer;
        _pointer = pos;
        _event.Position = pos;
        _event.Delta = delta;
        var hit = Raycast(pos);
        IsPointerOverUI = hit.Hit;
        var hover = hit.Accepted ? hit.Handler : null;
        if (hover != _hovered)
        {
            if (Alive(_hovered))
            {
                _hovered!.HandlePointerExit(_event);
            }
            _hovered = hover;
            hover?.HandlePointerEnter(_event);
        }

        if (_pressed != null && !_dragStarted && Vector2.Distance(pos, _pressPos) > DragThreshold)
        {
            _dragStarted = true;
            var target = Alive(_pressed) && _pressed!.HandlesDrag ? _pressed : DragAncestor(_pressed);
            if (target != null)
            {
                _event.IsDragging = true;
                if (target != _pressed && Alive(_pressed))
                {
                    // The press turns into a scroll: the button lets go without a click.
                    _pressed!.HandlePointerUp(_event);
                    _pressed = null;
                }
                _dragging = target;
                target.HandleBeginDrag(_event);
            }
        }
        if (_dragging != null && delta != Vector2.Zero && Alive(_dragging))
        {
            _dragging.HandleDrag(_event);
        }
    }

    private static PointerHandler? DragAncestor(PointerHandler? from)
    {
        if (from == null || from.IsDestroyed)
        {
            return null;
        }
        for (var t = from.Transform.Parent; t != null; t = t.Parent)
        {
            var h = t.GameObject.GetComponent<PointerHandler>();
            if (h != null && h.HandlesDrag && h.IsActiveAndEnabled && h.AcceptsPointer)
            {
                return h;
            }
        }
        return null;
    }

    private void Down(Vector2 pos)
    {
        PressCount++;
        _pressPos = pos;
        _event.PressPosition = pos;
        _event.IsDragging = false;
        _dragStarted = false;
        _dragging = null;
        var hit = Raycast(pos);
        if (hit.Accepted && hit.Handler != null)
        {
            _pressed = hit.Handler;
            CurrentSelectedGameObject = hit.Handler is Selectable ? hit.Handler.GameObject : null;
            _pressed.HandlePointerDown(_event);
        }
        else
        {
            _pressed = null;
            CurrentSelectedGameObject = null;
        }
    }

    private void Up(Vector2 pos)
    {
        _event.Position = pos;
        var pressed = _pressed;
        var dragging = _dragging;
        _pressed = null;
        _dragging = null;
        if (dragging != null && Alive(dragging))
        {
            dragging.HandleEndDrag(_event);
        }
        if (pressed != null && Alive(pressed))
        {
            pressed.HandlePointerUp(_event);
            if (dragging == null)
            {
                var hit = Raycast(pos);
                if (hit.Accepted && hit.Handler == pressed)
                {
                    pressed.HandlePointerClick(_event);
                }
            }
        }
        _event.IsDragging = false;
        _dragStarted = false;
    }

    private void Scroll(Vector2 pos, float wheel)
    {
        var hit = Raycast(pos);
        if (hit.Graphic == null)
        {
            return;
        }
        for (var t = hit.Graphic.Transform; t != null; t = t.Parent)
        {
            var h = t.GameObject.GetComponent<PointerHandler>();
            if (h != null && h.HandlesScroll && h.IsActiveAndEnabled && h.AcceptsPointer)
            {
                _event.ScrollDelta = wheel;
                h.HandleScroll(_event);
                return;
            }
        }
    }

    /// <summary>Fills <paramref name="list"/> with every enabled canvas's widgets, back to front, in window pixels.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        UpdateLayout();
        var hint = _hovered as Selectable;
        for (int ci = 0; ci < _canvases.Count; ci++)
        {
            var canvas = _canvases[ci];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            float scale = canvas.Scale;
            var nodes = canvas.Nodes;
            for (int ni = 0; ni < nodes.Count; ni++)
            {
                var rt = nodes[ni];
                var g = rt.Graphic;
                if (g == null || !g.IsActiveAndEnabled || !rt.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                var clip = rt.ClipRect;
                list.SetClip(clip == Rect.Unbounded ? null : clip.Scaled(scale));
                g.Emit(list, rt, scale);
            }
            list.SetClip(null);
            if (hint != null && Alive(hint) && hint.IsInteractable && !string.IsNullOrEmpty(hint.KeyHint))
            {
                var hrt = hint.GetComponent<RectTransform>();
                // A widget faded out entirely shows no hint over the empty place either.
                if (hrt != null && hrt.Canvas == canvas && hrt.LayoutStamp == canvas.Stamp && hrt.Alpha > 0.01f)
                {
                    EmitHint(list, hint.KeyHint!, hrt.Rect, canvas);
                }
            }
        }
    }

    private void EmitHint(UiDrawList list, string hint, Rect target, Canvas canvas)
    {
        if (!ReferenceEquals(hint, _hintBuilt))
        {
            _hintLayout.Build(hint, HintFontSize, true, TextAnchor.UpperLeft, false, 1000f, 100f);
            _hintBuilt = hint;
        }
        float s = canvas.Scale;
        float w = _hintLayout.Width + 16f;
        float h = _hintLayout.Height + 6f;
        float x = target.Center.X - w * 0.5f;
        float y = target.Y - h - 6f;
        if (y < 0f)
        {
            y = target.YMax + 6f;
        }
        x = Math.Clamp(x, 2f, MathF.Max(2f, canvas.Size.X - w - 2f));
        var box = new Rect(x, y, w, h);
        list.AddRect(box.Scaled(s), h * 0.5f * s, new Color32(10, 20, 32, 220));
        list.AddText(_hintLayout, new Vector2(x + 8f, y + 3f) * s, s, Color32.White);
    }

    private enum PendingKind
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct Pending(Vector2 Position, PendingKind Kind);
}
