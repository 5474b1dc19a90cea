namespace Coachline.Engine.UI;

/// <summary>The direction a grid fills first.</summary>
public enum GridAxis
{
    /// <summary>Left to right, then the next row.</summary>
    Horizontal,

    /// <summary>Top to bottom, then the next column.</summary>
    Vertical,
}
