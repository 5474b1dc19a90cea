namespace Coachline.Engine.UI;

/// <summary>
/// A clickable widget. <see cref="OnClick"/> runs when the pointer goes down and up on it;
/// <see cref="OnPointerDown"/> and <see cref="OnPointerUp"/> run on each edge (pedals, held controls).
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPointerDown { get; } = new();

    public UiEvent OnPointerUp { get; } = new();

    protected internal override void HandlePointerDown(PointerEventData e)
    {
        base.HandlePointerDown(e);
        OnPointerDown.Invoke();
    }

    protected internal override void HandlePointerUp(PointerEventData e)
    {
        base.HandlePointerUp(e);
        OnPointerUp.Invoke();
    }

    protected internal override void HandlePointerClick(PointerEventData e)
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected override void OnDisable()
    {
        // A held pedal whose button disappears must not stay held.
        bool wasPressed = IsPressed;
        base.OnDisable();
        if (wasPressed)
        {
            OnPointerUp.Invoke();
        }
    }
}
