using Clipper2Lib;

namespace Drawvolt.Engine;

/// <summary>
/// Greedy merge of a triangulation into convex polygons of at most <see cref="ConvexDecomposer.MaxVertices"/>
/// vertices: each polygon takes in its neighbours across shared edges while the result stays convex. Exact, on the
/// integer grid of the triangulation, so shared edges match vertex for vertex.
/// </summary>
internal static class TriangleMerger
{
    public static List<Path64> Merge(Paths64 triangles)
    {
        var ids = new Dictionary<Point64, int>(triangles.Count * 2);
        var points = new List<Point64>(triangles.Count * 2);
        var polys = new List<List<int>?>(triangles.Count);
        var owner = new Dictionary<long, int>(triangles.Count * 3); // directed edge (u, v) → polygon that has it

        foreach (Path64 t in triangles)
        {
            if (t.Count != 3) continue;
            int a = Id(t[0]), b = Id(t[1]), c = Id(t[2]);
            if (a == b || b == c || a == c) continue;
            long cross = Cross(points[a], points[b], points[c]);
            if (cross == 0) continue;
            var poly = cross > 0 ? new List<int>(ConvexDecomposer.MaxVertices) { a, b, c } : new List<int>(ConvexDecomposer.MaxVertices) { a, c, b };
            int index = polys.Count;
            polys.Add(poly);
            for (int i = 0; i < 3; i++) owner[Key(poly[i], poly[(i + 1) % 3])] = index;
        }

        for (int p = 0; p < polys.Count; p++)
        {
            List<int>? poly = polys[p];
            if (poly is null) continue;
            for (int i = 0; i < poly.Count; i++)
            {
                int u = poly[i], v = poly[(i + 1) % poly.Count];
                if (!owner.TryGetValue(Key(v, u), out int q) || q == p || polys[q] is not { } other) continue;
                if (poly.Count + other.Count - 2 > ConvexDecomposer.MaxVertices) continue;
                // other runs v, u, x1 … xk (cyclically); the joined polygon is … u, x1 … xk, v … and only u and v
                // can turn the wrong way, both inputs being convex.
                int n = other.Count;
                int bu = other.IndexOf(u);
                int firstInserted = other[(bu + 1) % n];
                int lastInserted = other[(bu + n - 2) % n];
                int beforeU = poly[(i + poly.Count - 1) % poly.Count];
                int afterV = poly[(i + 2) % poly.Count];
                if (Cross(points[beforeU], points[u], points[firstInserted]) < 0) continue;
                if (Cross(points[lastInserted], points[v], points[afterV]) < 0) continue;

                for (int k = 0; k < n; k++) owner.Remove(Key(other[k], other[(k + 1) % n]));
                owner.Remove(Key(u, v));
                var inserted = new int[n - 2];
                for (int k = 1; k <= n - 2; k++) inserted[k - 1] = other[(bu + k) % n];
                poly.InsertRange(i + 1, inserted);
                polys[q] = null;
                for (int k = 0; k < poly.Count; k++) owner[Key(poly[k], poly[(k + 1) % poly.Count])] = p;
                i = -1; // look at every edge of the grown polygon again
            }
        }

        var result = new List<Path64>();
        foreach (List<int>? poly in polys)
        {
            if (poly is null) continue;
            var path = new Path64(poly.Count);
            foreach (int i in poly) path.Add(points[i]);
            result.Add(path);
        }
        return result;

        int Id(Point64 pt)
        {
            if (ids.TryGetValue(pt, out int id)) return id;
            id = points.Count;
            points.Add(pt);
            ids[pt] = id;
            return id;
        }
    }

    private static long Key(int u, int v) => ((long)u << 32) | (uint)v;

    private static long Cross(Point64 a, Point64 b, Point64 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
}
