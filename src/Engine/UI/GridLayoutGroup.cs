/*
 * Computes a grid's size wishes and puts every layout child into a cell of one fixed size.
 * CalcAlongAxis reports the space the grid wants, and SetLayoutAlongAxis positions the children.
 * Both derive column or row counts from the constraint and the number of layout children, and in
 * flexible mode from the rectangle's current width. The horizontal pass must therefore finish
 * before the vertical one. Each property setter calls SetDirty to request a new pass.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Homecast.Engine;

/// <summary>Places the children in equal cells, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint = GridConstraint.Flexible;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>
    /// Adding one spacing to the width makes n cells with n - 1 gaps divide evenly: width 320,
    /// cells 100, spacing 10 and no padding give 330 / 110 = 3 columns. The 0.001 keeps float
    /// rounding from losing a column that just fits.
    /// </summary>
    private int FlexibleColumns(float width)
    {
        var pad = Padding;
        return Math.Max(1, (int)MathF.Floor((width - pad.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    internal override void CalcAlongAxis(int axis, out float min, out float preferred, out float flexible)
    {
        int n = CountLayoutChildren();
        var pad = Padding;
        flexible = 0;
        if (axis == 0)
        {
            int minCols, prefCols;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount: minCols = prefCols = constraintCount; break;
                // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                case GridConstraint.FixedRowCount: minCols = prefCols = (n + constraintCount - 1) / constraintCount; break;
                // Flexible mode can shrink to one column but prefers a roughly square grid, so 10
                // children ask for 4 columns.
                default: minCols = 1; prefCols = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
            }
            min = pad.Horizontal + (cellSize.X + spacing.X) * minCols - spacing.X;
            preferred = pad.Horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X;
            // With no columns, the formula above would leave a stray minus spacing, so only the
            // padding counts.
            if (minCols == 0) min = pad.Horizontal;
            if (prefCols == 0) preferred = pad.Horizontal;
        }
        else
        {
            int rows;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount: rows = (n + constraintCount - 1) / constraintCount; break;
                case GridConstraint.FixedRowCount: rows = constraintCount; break;
                default: rows = (n + FlexibleColumns(RectTransform.Rect.Width) - 1) / FlexibleColumns(RectTransform.Rect.Width); break;
            }
            min = preferred = rows == 0 ? pad.Vertical : pad.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        }
    }

    internal override void SetLayoutAlongAxis(int axis)
    {
        // cells need both axes at once; place them in the vertical pass (after widths are known)
        if (axis == 0) return;
        int n = CountLayoutChildren();
        // Also protects the clamp below, which throws when its upper bound n is under 1.
        if (n == 0) return;
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (n + constraintCount - 1) / constraintCount,
            _ => FlexibleColumns(RectTransform.Rect.Width),
        };
        // Columns beyond the child count would widen the block and skew its alignment: 2 children
        // under a fixed count of 5 are centred as 2 columns.
        cols = Math.Clamp(cols, 1, n);
        int rows = (n + cols - 1) / cols;
        float reqX = cols * cellSize.X + (cols - 1) * spacing.X;
        float reqY = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = StartOffset(0, reqX), startY = StartOffset(1, reqY);
        var ch = Transform.Children;
        int index = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            if (!IsLayoutChild(ch[i])) continue;
            var child = (RectTransform)ch[i];
            // The index counts placed children only, so skipped ones leave no hole; with 3
            // columns, index 4 lands in column 1 of row 1.
            int x = index % cols, y = index / cols;
            SetChildAlongAxis(child, 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(child, 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
            index++;
        }
    }
}
