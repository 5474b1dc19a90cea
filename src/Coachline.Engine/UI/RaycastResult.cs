namespace Coachline.Engine.UI;

/// <summary>What lies under a point: the topmost raycast-target graphic and the widget that would get the event.</summary>
public readonly record struct RaycastResult(Graphic? Graphic, PointerHandler? Handler, bool Accepted)
{
    /// <summary>True when some graphic blocks the point (even one that does nothing with it, such as a modal dimmer).</summary>
    public bool Hit => Graphic != null;
}
