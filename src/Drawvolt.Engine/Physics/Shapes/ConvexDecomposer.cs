using Clipper2Lib;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Turns one closed outline of any form into convex pieces the physics engine accepts: at most
/// <see cref="MaxVertices"/> vertices each, counter-clockwise, no repeated or collinear vertices, no slivers.
/// The filled region is the outline's non-zero winding region, so concave, self-crossing and retracing outlines
/// all fill what they enclose; an outline without area gives no piece.
/// </summary>
internal static class ConvexDecomposer
{
    /// <summary>The physics engine's vertex limit for one polygon.</summary>
    public const int MaxVertices = 8;

    /// <summary>Grid of the integer clipping: 1e-5 world units.</summary>
    private const double Scale = 1e5;

    /// <summary>Pieces smaller than this (square world units) are slivers and dropped.</summary>
    public const float MinPieceArea = 1e-5f;

    /// <summary>Vertices closer than this (world units) are welded into one.</summary>
    public const float WeldDistance = 1e-3f;

    /// <summary>
    /// Appends the convex pieces of the closed outline <paramref name="path"/> to <paramref name="pieces"/>. With a
    /// <paramref name="coverTolerance"/> above zero the region is first grown by that much and its outline thinned
    /// to points at least that far from the lines between their neighbours: the pieces then cover the region with a
    /// margin of at most twice the tolerance, in far fewer pieces (a densely sampled stroke edge becomes a few
    /// straight stretches).
    /// </summary>
    public static void Decompose(ReadOnlySpan<Vector2> path, List<Vector2[]> pieces, float coverTolerance = 0f)
    {
        var ring = new Path64(path.Length);
        foreach (Vector2 v in path)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return;
            var p = new Point64(Math.Round(v.X * Scale), Math.Round(v.Y * Scale));
            if (ring.Count > 0 && ring[^1] == p) continue;
            ring.Add(p);
        }
        while (ring.Count > 1 && ring[0] == ring[^1]) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return;

        // Most collider outlines (boxes, simple polygons, straight stretches of a stroke) are already convex.
        if (coverTolerance <= 0 && ring.Count <= MaxVertices && IsSimpleConvex(ring))
        {
            AddPiece(ring, pieces);
            return;
        }

        Paths64 region = Clipper.Union(new Paths64 { ring }, FillRule.NonZero);
        if (region.Count == 0) return;
        if (coverTolerance > 0)
        {
            double grow = coverTolerance * Scale;
            region = Clipper.InflatePaths(region, grow, JoinType.Miter, EndType.Polygon, 2.0);
            region = Clipper.SimplifyPaths(region, grow * 0.9, true);
            // Thinning can leave a path touching itself; a second union makes the outline clean again.
            region = Clipper.Union(region, FillRule.NonZero);
            if (region.Count == 0) return;
        }
        if (region.Count == 1 && region[0].Count <= MaxVertices && IsSimpleConvex(region[0]))
        {
            AddPiece(region[0], pieces);
            return;
        }
        if (Clipper.Triangulate(region, out Paths64 triangles, useDelaunay: false) != TriangulateResult.success) return;
        foreach (Path64 piece in TriangleMerger.Merge(triangles)) AddPiece(piece, pieces);
    }

    /// <summary>True when every turn goes the same way and the outline winds once (no star shapes).</summary>
    private static bool IsSimpleConvex(Path64 ring)
    {
        int n = ring.Count;
        int sign = 0;
        double turning = 0;
        for (int i = 0; i < n; i++)
        {
            Point64 a = ring[(i + n - 1) % n], b = ring[i], c = ring[(i + 1) % n];
            long e1x = b.X - a.X, e1y = b.Y - a.Y, e2x = c.X - b.X, e2y = c.Y - b.Y;
            long cross = e1x * e2y - e1y * e2x;
            if (cross == 0) return false; // collinear or retracing: let the clipper clean it
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
            turning += Math.Atan2(cross, (double)e1x * e2x + (double)e1y * e2y);
        }
        return Math.Abs(Math.Abs(turning) - 2 * Math.PI) < 1e-3;
    }

    /// <summary>Cleans one convex ring (weld, collinear removal, orientation) and keeps it unless it is a sliver.</summary>
    private static void AddPiece(Path64 ring, List<Vector2[]> pieces)
    {
        var pts = new List<Vector2>(ring.Count);
        foreach (Point64 p in ring) pts.Add(new Vector2((float)(p.X / Scale), (float)(p.Y / Scale)));
        Vector2[]? clean = CleanConvex(pts);
        if (clean is not null) pieces.Add(clean);
    }

    /// <summary>
    /// Makes a convex vertex list fit for the physics engine: counter-clockwise, vertices at least
    /// <see cref="WeldDistance"/> apart, no collinear vertex, at most <see cref="MaxVertices"/>, area at least
    /// <see cref="MinPieceArea"/>. Removing vertices of a convex polygon keeps it convex. Null when nothing is left.
    /// </summary>
    public static Vector2[]? CleanConvex(List<Vector2> pts)
    {
        if (SignedArea(pts) < 0) pts.Reverse();
        bool changed = true;
        while (changed && pts.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                Vector2 prev = pts[(i + pts.Count - 1) % pts.Count], cur = pts[i], next = pts[(i + 1) % pts.Count];
                bool weld = Vector2.DistanceSquared(cur, next) < WeldDistance * WeldDistance;
                float cross = Cross(cur - prev, next - cur);
                float scale = (cur - prev).Length() * (next - cur).Length();
                bool flat = cross <= 1e-6f * scale;
                if (weld || flat)
                {
                    pts.RemoveAt(i);
                    changed = true;
                    i--;
                }
            }
        }
        if (pts.Count < 3 || pts.Count > MaxVertices) return null;
        if (SignedArea(pts) < MinPieceArea) return null;
        return pts.ToArray();
    }

    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) a += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return a * 0.5f;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
