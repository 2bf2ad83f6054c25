using System.Numerics;
using Soapwalk.Engine.Objects;

namespace Soapwalk.Engine.UI.Layout;

/// <summary>
/// Places the children in cells of <see cref="CellSize"/>, left to right then top to bottom, with
/// <see cref="Spacing"/> between cells; the block of cells is aligned by the child alignment.
/// Template fields: cellSize (default [100, 100]), spacing ([0, 0]), constraint (Flexible),
/// constraintCount (2), plus those of <see cref="LayoutGroup"/>. Main thread only.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Serialized] private Vector2 cellSize = new(100f, 100f);
    [Serialized] private Vector2 spacing;
    [Serialized] private GridConstraint constraint = GridConstraint.Flexible;
    [Serialized] private int constraintCount = 2;

    /// <summary>Size of every cell (and of each child placed in it), in canvas units. Default 100 × 100.</summary>
    public Vector2 CellSize { get => cellSize; set { cellSize = value; UISystem.MarkChanged(); } }
    /// <summary>Space between columns (x) and between rows (y), in canvas units. Default 0.</summary>
    public Vector2 Spacing { get => spacing; set { spacing = value; UISystem.MarkChanged(); } }
    /// <summary>How the number of columns or rows is decided. Default <see cref="GridConstraint.Flexible"/>.</summary>
    public GridConstraint Constraint { get => constraint; set { constraint = value; UISystem.MarkChanged(); } }

    /// <summary>Columns or rows for the fixed constraints; values below 1 count as 1.</summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = value; UISystem.MarkChanged(); } }

    private int Count => Math.Max(1, constraintCount);

    private int Columns(float width, int n)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: return Count;
            case GridConstraint.FixedRowCount: return Math.Max(1, (n + Count - 1) / Count);
            default:
                float inner = width - Padding.Horizontal + spacing.X + 1e-3f;
                return Math.Max(1, (int)MathF.Floor(inner / MathF.Max(1e-3f, cellSize.X + spacing.X)));
        }
    }

    internal override void CalcAlongAxis(RectTransform self, int axis, out float min, out float preferred, out float flexible)
    {
        GatherChildren(self);
        int n = Children.Count;
        flexible = 0f;
        if (axis == 0)
        {
            int minCols, prefCols;
            if (constraint == GridConstraint.FixedColumnCount) minCols = prefCols = Count;
            else if (constraint == GridConstraint.FixedRowCount) minCols = prefCols = Math.Max(1, (n + Count - 1) / Count);
            else { minCols = 1; prefCols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))); }
            min = Padding.Horizontal + cellSize.X * minCols + spacing.X * (minCols - 1);
            preferred = Padding.Horizontal + cellSize.X * prefCols + spacing.X * (prefCols - 1);
        }
        else
        {
            int cols = Columns(self.Rect.Width, n);
            int rows = constraint == GridConstraint.FixedRowCount ? Count : Math.Max(1, (n + cols - 1) / cols);
            min = preferred = Padding.Vertical + cellSize.Y * rows + spacing.Y * (rows - 1);
        }
    }

    internal override void SetChildrenAlongAxis(RectTransform self, int axis, Rect rect)
    {
        GatherChildren(self);
        int n = Children.Count;
        if (n == 0) return;
        if (axis == 0)
        {
            for (int i = 0; i < n; i++) SetChildAlongAxis(Children[i], 0, 0f, cellSize.X);
            return;
        }
        int cols = Math.Min(n, Columns(rect.Width, n));
        int rows = (n + cols - 1) / cols;
        float requiredX = cols * cellSize.X + (cols - 1) * spacing.X;
        float requiredY = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float startX = StartOffset(0, rect.Width, requiredX);
        float startY = StartOffset(1, rect.Height, requiredY);
        for (int i = 0; i < n; i++)
        {
            int col = i % cols, row = i / cols;
            SetChildAlongAxis(Children[i], 0, startX + (cellSize.X + spacing.X) * col, cellSize.X);
            SetChildAlongAxis(Children[i], 1, startY + (cellSize.Y + spacing.Y) * row, cellSize.Y);
        }
    }
}
