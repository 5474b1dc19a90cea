/*
 * Turns a child count and a rectangle size into columns and rows, then writes the result into the
 * RectTransforms of the grid and its children. Shape does the arithmetic for both FitSize, which
 * resizes the grid itself, and Arrange, which positions the children. Both read LayoutSize from
 * the last layout pass, so a size written by FitSize reaches Arrange only after
 * RectTransform.Compute has run again.
 */
using System.Numerics;

namespace Coachline.Engine.UI;

/// <summary>
/// Places the active children in cells of <see cref="CellSize"/> from the top-left corner. With
/// <see cref="FitContent"/> the grid sizes its own rectangle to its cells (scroll view content; its
/// anchors should then be a single point, as <see cref="RectTransform.SetRect"/> makes them; it grows
/// from its top-left corner).
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    /// <summary>
    /// Never moves a cell; it only narrows the space for flexible columns and widens a fitted grid.
    /// </summary>
    public float PaddingRight { get; set; }

    public float PaddingBottom { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>
    /// Ignored when the constraint is Flexible; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public bool FitContent { get; set; }

    /// <summary>Columns and rows for <paramref name="count"/> children in a rectangle of <paramref name="size"/>.</summary>
    public (int Columns, int Rows) Shape(int count, Vector2 size)
    {
        // Treats an empty grid as one child so that the divisor below stays at least 1.
        int n = Math.Max(1, count);
        int along;
        if (StartAxis == GridAxis.Horizontal)
        {
            // Seven children with a fixed row count of 3 give (7 + 3 - 1) / 3 = 3 columns.
            along = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
                _ => Fit(size.X - PaddingLeft - PaddingRight, CellSize.X, Spacing.X),
            };
            return (along, (count + along - 1) / along);
        }
        along = Constraint switch
        {
            GridConstraint.FixedRowCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedColumnCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => Fit(size.Y - PaddingTop - PaddingBottom, CellSize.Y, Spacing.Y),
        };
        return ((count + along - 1) / along, along);
    }

    /// <summary>
    /// N cells have only N - 1 gaps, so one spacing is added to the space first: 320 wide with
    /// cells of 100 and spacing 10 gives 330 / 110 = 3. At least one cell is returned, even when
    /// the space is negative.
    /// </summary>
    private static int Fit(float space, float cell, float spacing) =>
        Math.Max(1, (int)MathF.Floor((space + spacing) / MathF.Max(1f, cell + spacing)));

    /// <summary>
    /// Must count by the same test Arrange uses to place children, or indices would run past the
    /// computed shape.
    /// </summary>
    private int ActiveChildren()
    {
        int n = 0;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveSelf && go.GetComponent<RectTransform>() != null)
            {
                n++;
            }
        }
        return n;
    }

    internal void FitSize(RectTransform rt)
    {
        if (!FitContent)
        {
            return;
        }
        int n = ActiveChildren();
        var (cols, rows) = Shape(n, rt.LayoutSize);
        // Shape reports at least one line along the start axis, so an empty grid is zeroed here to
        // shrink to its padding.
        if (n == 0)
        {
            cols = rows = 0;
        }
        float w = PaddingLeft + PaddingRight + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X;
        float h = PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        // Grow from the top-left corner whatever the pivot, so cells already placed stay put.
        var size = new Vector2(w, h);
        var grow = size - rt.SizeDelta;
        if (grow != Vector2.Zero)
        {
            // The top-left corner lies at position minus size times pivot; growing by 40 with
            // pivot 0.5 moves the position by 20 and leaves that corner fixed.
            rt.AnchoredPosition += grow * rt.Pivot;
            rt.SizeDelta = size;
        }
    }

    internal void Arrange(RectTransform rt)
    {
        int n = ActiveChildren();
        var (cols, rows) = Shape(n, rt.LayoutSize);
        var children = Transform.ChildList;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var child = go.ActiveSelf ? go.GetComponent<RectTransform>() : null;
            if (child == null)
            {
                continue;
            }
            // The index counts placed children only, so inactive ones leave no gap.
            int col = StartAxis == GridAxis.Horizontal ? index % cols : index / rows;
            int row = StartAxis == GridAxis.Horizontal ? index / cols : index % rows;
            index++;
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.Pivot = new Vector2(0.5f, 0.5f);
            child.SizeDelta = CellSize;
            // The pivot is the cell's centre, hence the added half cell: column 1 with padding 5,
            // cell 100 and spacing 10 gives 5 + 110 + 50 = 165.
            child.AnchoredPosition = new Vector2(
                PaddingLeft + col * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                PaddingTop + row * (CellSize.Y + Spacing.Y) + CellSize.Y * 0.5f);
        }
    }

    /// <summary>Top-left of cell <paramref name="index"/> relative to the grid's rectangle.</summary>
    public Vector2 CellPosition(int index, int columns, int rows)
    {
        // Pass the counts from Shape; the one along the start axis is the divisor and must not be
        // zero.
        int col = StartAxis == GridAxis.Horizontal ? index % columns : index / rows;
        int row = StartAxis == GridAxis.Horizontal ? index / columns : index % rows;
        return new Vector2(PaddingLeft + col * (CellSize.X + Spacing.X), PaddingTop + row * (CellSize.Y + Spacing.Y));
    }
}
