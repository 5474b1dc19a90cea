using System.Numerics;
using Coachline.Engine;
using Coachline.Engine.UI;

namespace Coachline.Game.Menu;

/// <summary>
/// A tutorial pointer of the menu (an entry of <see cref="Main.Tutorialss"/>): the menu's handlers
/// switch its object on and off; while on, its arrow sits just above the first of its target buttons
/// that a click could reach now, and hides while none can (its panel is closed or a panel covers it).
/// Targets are found by object name once the scene has started, so every part of the menu can be pointed at.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    public const float Size = 56f;

    /// <summary>Names of the buttons this pointer points at, first choice first.</summary>
    public string[] targetNames = Array.Empty<string>();

    /// <summary>The drawn arrow (a child), shown only over a reachable target.</summary>
    public GameObject? arrow;

    /// <summary>The arrow's pictures: pointing down (the usual), and up for a button at the top of the screen.</summary>
    public Sprite? pointDown;
    public Sprite? pointUp;

    private RectTransform?[] _targets = Array.Empty<RectTransform?>();
    private RectTransform? _rect;
    private Vector2 _placedAt = new(float.NaN, float.NaN);
    private bool _resolved;

    /// <summary>The button pointed at now, or null.</summary>
    public RectTransform? Current { get; private set; }

    protected override void Awake() => _rect = GameObject.GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (!_resolved)
        {
            Resolve();
        }
        Current = Reachable();
        bool show = Current != null;
        if (arrow != null && arrow.ActiveSelf != show)
        {
            arrow.SetActive(show);
        }
        if (Current == null || _rect == null)
        {
            return;
        }
        var r = Current.Rect;
        // Above the button; below it when the button sits at the top of the screen.
        bool below = r.Y < Size + 8f;
        var at = new Vector2(r.X + r.Width * 0.5f - Size * 0.5f, below ? r.Y + r.Height + 4f : r.Y - Size - 4f);
        if (at != _placedAt)
        {
            _placedAt = at;
            _rect.SetRect(at.X, at.Y, Size, Size);
            if (arrow?.GetComponent<Image>() is { } image)
            {
                image.Sprite = below ? pointUp : pointDown;
            }
        }
    }

    private RectTransform? Reachable()
    {
        var events = EventSystem.Current;
        if (events == null)
        {
            return null;
        }
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (t == null || t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var s = t.ScreenRect;
            var hit = events.Raycast(new Vector2(s.X + s.Width * 0.5f, s.Y + s.Height * 0.5f));
            // A button that would not take the click (not interactable) is not pointed at.
            if (hit.Accepted && hit.Handler != null && hit.Handler.GameObject == t.GameObject)
            {
                return t;
            }
        }
        return null;
    }

    private void Resolve()
    {
        _resolved = true;
        var found = new RectTransform?[targetNames.Length];
        var canvases = EventSystem.Current?.Canvases;
        for (int n = 0; n < targetNames.Length && canvases != null; n++)
        {
            for (int c = 0; c < canvases.Count && found[n] == null; c++)
            {
                found[n] = FindByName(canvases[c].Transform, targetNames[n])?.GameObject.GetComponent<RectTransform>();
            }
        }
        _targets = found;
    }

    private static Transform? FindByName(Transform root, string name)
    {
        if (root.GameObject.Name == name && root.GameObject.GetComponent<Button>() != null)
        {
            return root;
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (FindByName(root.GetChild(i), name) is { } t)
            {
                return t;
            }
        }
        return null;
    }
}
