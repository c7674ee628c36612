using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>Point helpers for building outlines: points on circles, sampled curves, dashes along a path.</summary>
public static class Geometry
{
    public static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>The point at <paramref name="angle"/> radians on a circle; 0 is to the right, positive turns clockwise on screen.</summary>
    public static Vector2 OnCircle(float cx, float cy, float r, float angle) => new(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));

    /// <summary>Points along an arc, both ends included.</summary>
    public static List<Vector2> ArcPoints(float cx, float cy, float r, float from, float sweep, int steps)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++) pts.Add(OnCircle(cx, cy, r, from + sweep * i / steps));
        return pts;
    }

    /// <summary>Points along a quadratic Bézier curve, both ends included.</summary>
    public static List<Vector2> Quadratic(Vector2 a, Vector2 control, Vector2 b, int steps)
    {
        var pts = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float u = 1 - t;
            pts.Add(u * u * a + 2 * u * t * control + t * t * b);
        }
        return pts;
    }

    /// <summary>The outline of a rounded rectangle, clockwise from the top edge, closed by repeating the first point.</summary>
    public static List<Vector2> RoundRectPath(float x, float y, float w, float h, float r, int cornerSteps = 12)
    {
        var pts = new List<Vector2>();
        void Corner(float cx, float cy, float start)
        {
            for (int i = 0; i <= cornerSteps; i++) pts.Add(OnCircle(cx, cy, r, start + MathF.PI / 2 * i / cornerSteps));
        }
        Corner(x + w - r, y + r, -MathF.PI / 2);
        Corner(x + w - r, y + h - r, 0);
        Corner(x + r, y + h - r, MathF.PI / 2);
        Corner(x + r, y + r, MathF.PI);
        pts.Add(pts[0]);
        return pts;
    }

    /// <summary>
    /// Cuts a path into dashes of <paramref name="dash"/> length separated by gaps, spreading the leftover evenly so a
    /// closed path ends on a whole dash-gap period.
    /// </summary>
    public static List<List<Vector2>> Dashes(IReadOnlyList<Vector2> path, float dash, float gap)
    {
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        int periods = Math.Max(1, (int)MathF.Round(total / (dash + gap)));
        float scale = total / (periods * (dash + gap));
        dash *= scale;
        gap *= scale;

        var result = new List<List<Vector2>>();
        for (int k = 0; k < periods; k++)
        {
            float s0 = k * (dash + gap) + gap / 2, s1 = s0 + dash;
            var piece = new List<Vector2> { PointAt(path, s0) };
            float walked = 0;
            for (int i = 1; i < path.Count; i++)
            {
                walked += Vector2.Distance(path[i - 1], path[i]);
                if (walked > s0 && walked < s1) piece.Add(path[i]);
            }
            piece.Add(PointAt(path, s1));
            result.Add(piece);
        }
        return result;
    }

    private static Vector2 PointAt(IReadOnlyList<Vector2> path, float s)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float len = Vector2.Distance(path[i - 1], path[i]);
            if (s <= len && len > 0) return Vector2.Lerp(path[i - 1], path[i], s / len);
            s -= len;
        }
        return path[^1];
    }
}
