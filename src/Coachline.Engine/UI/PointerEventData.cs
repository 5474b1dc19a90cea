using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>The pointer as a widget sees it during an event. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press started, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True once the press has moved far enough to count as a drag.</summary>
    public bool IsDragging { get; internal set; }
}
