namespace Coachline.Engine.UI;

/// <summary>
/// A widget that receives pointer events: the UI system sends them to the nearest handler at or
/// above the topmost graphic under the pointer. Buttons, sliders, scrollbars and scroll views derive
/// from it; the vehicle kit's on-screen controls may too.
/// </summary>
public abstract class PointerHandler : Behaviour
{
    /// <summary>False for a widget that blocks the pointer but does nothing with it (a disabled button).</summary>
    public virtual bool AcceptsPointer => true;

    /// <summary>True if the widget wants drags (sliders, scroll views); a drag that starts on a button goes to the nearest such ancestor.</summary>
    public virtual bool HandlesDrag => false;

    /// <summary>True if the widget wants the mouse wheel.</summary>
    public virtual bool HandlesScroll => false;

    protected internal virtual void HandlePointerEnter(PointerEventData e)
    {
    }

    protected internal virtual void HandlePointerExit(PointerEventData e)
    {
    }

    protected internal virtual void HandlePointerDown(PointerEventData e)
    {
    }

    protected internal virtual void HandlePointerUp(PointerEventData e)
    {
    }

    /// <summary>Down and up on this widget without a drag between them.</summary>
    protected internal virtual void HandlePointerClick(PointerEventData e)
    {
    }

    protected internal virtual void HandleBeginDrag(PointerEventData e)
    {
    }

    protected internal virtual void HandleDrag(PointerEventData e)
    {
    }

    protected internal virtual void HandleEndDrag(PointerEventData e)
    {
    }

    protected internal virtual void HandleScroll(PointerEventData e)
    {
    }
}
