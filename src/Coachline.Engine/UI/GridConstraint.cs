namespace Coachline.Engine.UI;

/// <summary>How a grid decides its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns (or rows) as fit the grid's own rectangle.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
