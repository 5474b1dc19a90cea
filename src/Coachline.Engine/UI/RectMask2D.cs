namespace Coachline.Engine.UI;

/// <summary>Clips the drawing and the pointer input of everything below to this object's rectangle (scroll view viewports).</summary>
public sealed class RectMask2D : Component
{
}
