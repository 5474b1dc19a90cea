using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>A component that narrows where its graphic counts as hit (for example, only opaque pixels).</summary>
public interface IRaycastFilter
{
    /// <summary>True when a pointer at <paramref name="canvasPoint"/> (canvas units) hits the graphic.</summary>
    bool IsRaycastLocationValid(Vector2 canvasPoint);
}
