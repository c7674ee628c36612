using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>Moves a level grid sideways by whole pages of five columns, at once and without limits.</summary>
public sealed class ScrollController : Component
{
    /// <summary>Columns in one page of the grid.</summary>
    public const int ColumnsPerPage = 5;

    /// <summary>The grid of level buttons; its cell width and spacing make the page width.</summary>
    public GridLayoutGroup? GridPanel;

    /// <summary>The page width: five cells and their spacing.</summary>
    public float gridSnappingOffset() => GridPanel is null ? 0 : (GridPanel.cellSize.X + GridPanel.spacing.X) * ColumnsPerPage;

    /// <summary>Moves the grid by <paramref name="dir"/> pages (negative: to the left).</summary>
    public void snappinButtonCall(int dir)
    {
        if (GridPanel is null) return;
        Transform grid = GridPanel.transform;
        Vector3 p = grid.localPosition;
        grid.localPosition = new Vector3(p.X + dir * gridSnappingOffset(), p.Y, p.Z);
    }
}
