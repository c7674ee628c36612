using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Triangles of a thick polyline: one quad per segment, a rounded fan on the outer side of every corner and a
/// half disc at each end, so a stroke looks like a felt-tip line. Widths and colours are per point.
/// </summary>
internal static class LineGeometry
{
    /// <summary>
    /// Records the line through world <paramref name="points"/> (consecutive duplicates skipped). <paramref name="halfWidth"/>
    /// and <paramref name="color"/> give half the width and the colour at fraction t (0 start, 1 end) of the length;
    /// <paramref name="capSteps"/> and <paramref name="cornerSteps"/> are triangles per quarter turn (0: flat ends, bevelled corners).
    /// </summary>
    public static void Build(DrawList list, object? texture, IReadOnlyList<Vector3> points, Func<float, float> halfWidth, Func<float, Color> color, int capSteps, int cornerSteps)
    {
        var pts = new List<Vector3>(points.Count);
        foreach (Vector3 p in points)
            if (pts.Count == 0 || Vector2.DistanceSquared(Flat(pts[^1]), Flat(p)) > 1e-12f) pts.Add(p);
        if (pts.Count == 0) return;

        var t = new float[pts.Count];
        float total = 0;
        for (int i = 1; i < pts.Count; i++) { total += Vector2.Distance(Flat(pts[i - 1]), Flat(pts[i])); t[i] = total; }
        for (int i = 0; i < t.Length; i++) t[i] = total > 0 ? t[i] / total : 0;

        if (pts.Count == 1)
        {
            if (capSteps > 0) Arc(list, texture, pts[0], halfWidth(0), 0, MathF.Tau, Math.Max(8, capSteps * 4), color(0), 0);
            return;
        }

        var dirs = new Vector2[pts.Count - 1];
        for (int i = 0; i < dirs.Length; i++) dirs[i] = Vector2.Normalize(Flat(pts[i + 1]) - Flat(pts[i]));

        for (int i = 0; i < dirs.Length; i++)
        {
            Vector2 n = Normal(dirs[i]);
            float h0 = halfWidth(t[i]), h1 = halfWidth(t[i + 1]);
            Color c0 = color(t[i]), c1 = color(t[i + 1]);
            int v = list.Begin(texture);
            list.Add(Offset(pts[i], n * h0), c0, new Vector2(t[i], 1));
            list.Add(Offset(pts[i], -n * h0), c0, new Vector2(t[i], 0));
            list.Add(Offset(pts[i + 1], -n * h1), c1, new Vector2(t[i + 1], 0));
            list.Add(Offset(pts[i + 1], n * h1), c1, new Vector2(t[i + 1], 1));
            list.Quad(v);
        }

        for (int j = 1; j < pts.Count - 1; j++)
        {
            Vector2 a = dirs[j - 1], b = dirs[j];
            float cross = a.X * b.Y - a.Y * b.X;
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
            if (turn < 1e-4f) continue;
            // The outer side of a left turn is the right side, and the other way round.
            Vector2 from = cross > 0 ? -Normal(a) : Normal(a);
            float start = MathF.Atan2(from.Y, from.X);
            float sweep = cross > 0 ? turn : -turn;
            int steps = cornerSteps <= 0 ? 1 : Math.Max(1, (int)MathF.Ceiling(turn / (MathF.PI / 2) * cornerSteps));
            Arc(list, texture, pts[j], halfWidth(t[j]), start, sweep, steps, color(t[j]), t[j]);
        }

        if (capSteps > 0)
        {
            Vector2 n0 = Normal(dirs[0]);
            Arc(list, texture, pts[0], halfWidth(0), MathF.Atan2(n0.Y, n0.X), MathF.PI, capSteps * 2, color(0), 0);
            Vector2 n1 = -Normal(dirs[^1]);
            Arc(list, texture, pts[^1], halfWidth(1), MathF.Atan2(n1.Y, n1.X), MathF.PI, capSteps * 2, color(1), 1);
        }
    }

    private static void Arc(DrawList list, object? texture, Vector3 centre, float radius, float start, float sweep, int steps, Color c, float u)
    {
        int first = list.Begin(texture);
        list.Add(centre, c, new Vector2(u, 0.5f));
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            list.Add(new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, centre.Z), c, new Vector2(u, 1));
            if (i > 0) list.Triangle(first, first + i, first + i + 1);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
    private static Vector2 Normal(Vector2 d) => new(-d.Y, d.X);
    private static Vector3 Offset(Vector3 p, Vector2 o) => new(p.X + o.X, p.Y + o.Y, p.Z);
}
