using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// A widget with a state (normal, hover, pressed, disabled) that tints its <see cref="TargetGraphic"/>.
/// When <see cref="Interactable"/> is false it still blocks the pointer but receives no events, and
/// its children are drawn at reduced opacity.
/// </summary>
public abstract class Selectable : PointerHandler
{
    /// <summary>Opacity multiplier of the children of a disabled widget.</summary>
    public const float DisabledChildAlpha = 0.5f;

    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state (usually the widget's own image).</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintSource == this)
            {
                _target.TintSource = null;
            }
            _target = value;
            if (value != null)
            {
                value.TintSource = this;
            }
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Keyboard key shown in a small badge while the pointer hovers the widget ("SPACE", "H").</summary>
    public string? KeyHint { get; set; }

    public bool IsPointerInside { get; private set; }

    /// <summary>True between pointer down on this widget and the pointer going up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, and not inside a canvas group that disables it.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }
            var rt = GetComponent<RectTransform>();
            return rt == null || rt.GroupInteractable;
        }
    }

    public override bool AcceptsPointer => IsInteractable;

    /// <summary>Shows this state whatever the pointer does (galleries and screenshots of every state).</summary>
    public SelectionState? PreviewState { get; set; }

    public SelectionState State =>
        PreviewState is { } preview ? preview
        : !IsInteractable ? SelectionState.Disabled
        : IsPressed && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal Vector4 CurrentTint => Colors.For(State);

    protected override void OnDisable() => ResetPointer();

    internal void ResetPointer()
    {
        IsPointerInside = false;
        IsPressed = false;
    }

    protected internal override void HandlePointerEnter(PointerEventData e) => IsPointerInside = true;

    protected internal override void HandlePointerExit(PointerEventData e) => IsPointerInside = false;

    protected internal override void HandlePointerDown(PointerEventData e) => IsPressed = true;

    protected internal override void HandlePointerUp(PointerEventData e) => IsPressed = false;
}
