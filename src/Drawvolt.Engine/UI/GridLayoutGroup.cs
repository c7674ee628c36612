using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Lays its active children out in a grid of <see cref="cellSize"/> cells with <see cref="spacing"/> between them,
/// row by row from the upper left, inside <see cref="padding"/>. The children's anchors, size and position are set
/// by the grid on every layout pass. The column count is <see cref="constraintCount"/> with
/// <see cref="GridConstraint.FixedColumnCount"/>, else as many as fit the width.
/// </summary>
public sealed class GridLayoutGroup : Component
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public RectOffset padding { get; set; } = new();
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;
    public int constraintCount { get; set; } = 2;
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    internal void Layout()
    {
        RectTransform own = RectTransform.Of(gameObject);
        var children = new List<RectTransform>();
        foreach (Transform t in transform.Children)
            if (t.gameObject.activeSelf) children.Add(RectTransform.Of(t.gameObject));
        if (children.Count == 0) return;

        Rect r = own.rect;
        float stepX = cellSize.X + spacing.X, stepY = cellSize.Y + spacing.Y;
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                rows = (children.Count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                columns = (children.Count + rows - 1) / rows;
                break;
            default:
                float inner = r.width - padding.left - padding.right;
                columns = stepX > 0 ? Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / stepX)) : 1;
                columns = Math.Min(columns, children.Count);
                rows = (children.Count + columns - 1) / columns;
                break;
        }
        int usedColumns = Math.Min(columns, children.Count);
        float blockW = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        (float fx, float fy) = TextAnchors.Fractions(childAlignment);
        float left = padding.left + (r.width - padding.left - padding.right - blockW) * fx;
        float top = padding.top + (r.height - padding.top - padding.bottom - blockH) * fy;

        for (int i = 0; i < children.Count; i++)
        {
            RectTransform c = children[i];
            int col = i % columns, row = i / columns;
            c.anchorMin = c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = cellSize;
            c.anchoredPosition = new Vector2(left + col * stepX + c.pivot.X * cellSize.X, -(top + row * stepY + (1 - c.pivot.Y) * cellSize.Y));
        }
    }
}
