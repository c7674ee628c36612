using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// Triangulation of a simple polygon by ear clipping, into indices of its own corners, the form a mesh takes.
/// </summary>
public static class EarClipping
{
    // Corners whose turn is smaller than this are treated as straight (or as a spike with no area).
    private const double StraightTurn = 1e-10;

    /// <summary>
    /// Triangulates the polygon whose corners are given in order, either winding, closed from the last corner
    /// to the first. Returns indices into <paramref name="polygon"/>, three per triangle, each triangle clockwise
    /// (y up). A simple polygon of n corners without straight corners gives n − 2 triangles; straight corners
    /// and spikes give none of their own. Fewer than three corners, or no area, give no triangles. A polygon
    /// that crosses itself is not simple: it still gets triangles, which may then overlap or leave gaps.
    /// </summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> polygon)
    {
        int n = polygon.Count;
        if (n < 3) return [];
        double area = SignedArea(polygon);
        if (Math.Abs(area) <= StraightTurn) return [];
        int winding = area > 0 ? 1 : -1;

        var ring = new List<int>(n);
        for (int i = 0; i < n; i++) ring.Add(i);
        var triangles = new List<int>(3 * (n - 2));
        int from = 0;
        while (ring.Count > 3)
        {
            // Searching on from the last cut keeps a long outline from being rescanned from its start every time.
            int ear = FindEar(polygon, ring, from, winding, respectOthers: true);
            // No proper ear means the outline crosses itself; clip a convex corner anyway so the rest is filled.
            if (ear < 0) ear = FindEar(polygon, ring, from, winding, respectOthers: false);
            if (ear < 0) break;
            Clip(polygon, ring, ear, winding, triangles);
            from = ear == 0 ? 0 : ear - 1;
        }
        if (ring.Count == 3) Clip(polygon, ring, 1, winding, triangles);
        return triangles.ToArray();
    }

    /// <summary>The signed area of a closed polygon: positive when its corners run anticlockwise (y up).</summary>
    public static double SignedArea(IReadOnlyList<Vector2> polygon)
    {
        double sum = 0;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            sum += (double)polygon[j].X * polygon[i].Y - (double)polygon[i].X * polygon[j].Y;
        return sum / 2;
    }

    /// <summary>Position in <paramref name="ring"/> of a corner that can be cut off: a straight corner, or a convex one with no other corner in its triangle.</summary>
    private static int FindEar(IReadOnlyList<Vector2> p, List<int> ring, int from, int winding, bool respectOthers)
    {
        int m = ring.Count;
        for (int step = 0; step < m; step++)
        {
            int i = (from + step) % m;
            Vector2 a = p[ring[(i + m - 1) % m]], b = p[ring[i]], c = p[ring[(i + 1) % m]];
            double turn = winding * Cross(a, b, c);
            if (Math.Abs(turn) <= StraightTurn) return i;
            if (turn < 0) continue;
            if (respectOthers && AnyCornerInside(p, ring, i, a, b, c)) continue;
            return i;
        }
        return -1;
    }

    private static bool AnyCornerInside(IReadOnlyList<Vector2> p, List<int> ring, int i, Vector2 a, Vector2 b, Vector2 c)
    {
        int m = ring.Count;
        for (int k = 0; k < m; k++)
        {
            if (k == i || k == (i + m - 1) % m || k == (i + 1) % m) continue;
            Vector2 q = p[ring[k]];
            // A corner repeated at the same place (a retraced outline) does not block the ear.
            if (q == a || q == b || q == c) continue;
            if (InTriangle(q, a, b, c)) return true;
        }
        return false;
    }

    private static void Clip(IReadOnlyList<Vector2> p, List<int> ring, int i, int winding, List<int> triangles)
    {
        int m = ring.Count;
        int ia = ring[(i + m - 1) % m], ib = ring[i], ic = ring[(i + 1) % m];
        double turn = winding * Cross(p[ia], p[ib], p[ic]);
        if (turn > StraightTurn)
        {
            // An anticlockwise polygon's ears turn anticlockwise; swap two corners to keep every triangle clockwise.
            if (winding > 0) triangles.AddRange([ia, ic, ib]);
            else triangles.AddRange([ia, ib, ic]);
        }
        ring.RemoveAt(i);
    }

    /// <summary>Positive when a → b → c turns anticlockwise.</summary>
    private static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        ((double)b.X - a.X) * ((double)c.Y - b.Y) - ((double)b.Y - a.Y) * ((double)c.X - b.X);

    /// <summary>Inside the triangle or on its edges, whichever its winding.</summary>
    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        double d1 = Cross(a, b, q), d2 = Cross(b, c, q), d3 = Cross(c, a, q);
        bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }
}
