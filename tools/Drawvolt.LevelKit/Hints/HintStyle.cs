using System.Globalization;
using Drawvolt.LevelKit.Imaging;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Hints;

/// <summary>
/// How a solution is drawn over a level in its hint picture: each stroke a glowing dashed path in volt yellow with a
/// round marker where it starts, an arrowhead where it ends, and its order number in a small circle by its start.
/// Sizes are in pixels of a 540-pixel-high picture and scale with the picture.
/// </summary>
internal static class HintStyle
{
    public static readonly Color VoltYellow = new(0xFF, 0xD4, 0x47);
    public static readonly Color Ink = new(0x0E, 0x17, 0x26);

    private const float Core = 5f, Casing = 9f, GlowRadius = 14f, Dash = 16f, Gap = 10f;
    private const float StartRadius = 7f, ArrowLength = 20f, ArrowWidth = 18f, BadgeRadius = 12f, DigitHeight = 11f;

    /// <summary>Draws <paramref name="strokes"/> (picture pixels, in drawing order) over <paramref name="picture"/>.</summary>
    public static void Draw(Picture picture, IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        float u = picture.Height / 540f;
        List<Vector2>[] paths = strokes.Select(s => Thin(s, 1.5f * u)).Where(s => s.Count > 0).ToArray();
        // Places for the numbers are chosen on the level as it is, before anything is drawn over it.
        Vector2[] badges = paths.Select(p => BadgeCentre(picture, p, paths, u)).ToArray();

        foreach (List<Vector2> path in paths) Raster.Glow(picture, Lines.Through(path, Core * u), GlowRadius * u, VoltYellow, 0.35f);
        foreach (List<Vector2> path in paths)
        {
            float length = Length(path);
            bool hasArrow = length > ArrowLength * u * 1.5f;
            List<Vector2> body = hasArrow ? Cut(path, length - ArrowLength * u * 0.6f) : path;
            Raster.Fill(picture, Lines.Through(body, Casing * u), Ink, 0.55f);
            Raster.Fill(picture, Dashes(body, Dash * u, Gap * u, Core * u), VoltYellow);
            if (hasArrow) DrawArrow(picture, path, u);
            Raster.Fill(picture, new Disc(path[0], StartRadius * u + 2 * u), Ink, 0.8f);
            Raster.Fill(picture, new Disc(path[0], StartRadius * u), VoltYellow);
        }
        for (int i = 0; i < paths.Length; i++) DrawBadge(picture, badges[i], i + 1, u);
    }

    private static void DrawArrow(Picture picture, List<Vector2> path, float u)
    {
        Vector2 tip = path[^1];
        Vector2 dir = tip - PointBack(path, ArrowLength * u);
        if (dir.LengthSquared() < 1e-6f) return;
        dir.Normalize();
        var side = new Vector2(-dir.Y, dir.X);
        Vector2 baseCentre = tip - dir * ArrowLength * u;
        var head = new Triangle(tip + dir * 2 * u, baseCentre + side * ArrowWidth * u / 2, baseCentre - side * ArrowWidth * u / 2);
        Raster.Glow(picture, head, 3 * u, Ink, 0.6f);
        Raster.Fill(picture, head, VoltYellow);
    }

    /// <summary>
    /// Where the order number of a stroke goes: beside its start, on the calmest part of the picture (so it hides no
    /// puzzle piece) and off every stroke, preferring the side opposite the way the stroke sets off.
    /// </summary>
    private static Vector2 BadgeCentre(Picture picture, List<Vector2> path, List<Vector2>[] all, float u)
    {
        Vector2 start = path[0];
        Vector2 away = path.Count > 1 ? start - PointAlong(path, 12 * u) : new Vector2(-1, -1);
        away = away.LengthSquared() < 1e-6f ? new Vector2(-1, -1) : away;
        away.Normalize();
        float r = BadgeRadius * u, reach = StartRadius * u + r + 4 * u;
        Lines strokes = new(all.SelectMany(Segments).ToList(), Core * u);
        Vector2 best = start + away * reach;
        float bestCost = float.MaxValue;
        for (int k = 0; k < 12; k++)
        {
            float angle = MathF.Atan2(away.Y, away.X) + k * MathF.Tau / 12;
            Vector2 c = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            float cost = Busyness(picture, c, r + 2 * u) + MathF.Min(k, 12 - k) * 2f;
            if (strokes.Distance(c) < r + 3 * u) cost += 1000;
            if (c.X < r + 1 || c.Y < r + 1 || c.X > picture.Width - r - 1 || c.Y > picture.Height - r - 1) cost += 500;
            if (cost < bestCost) { bestCost = cost; best = c; }
        }
        return new Vector2(Math.Clamp(best.X, r + 1, picture.Width - r - 1), Math.Clamp(best.Y, r + 1, picture.Height - r - 1));
    }

    /// <summary>How much the picture changes under a disc: the spread of its brightness (0 on a flat background).</summary>
    private static float Busyness(Picture picture, Vector2 centre, float radius)
    {
        float sum = 0, sum2 = 0;
        int n = 0;
        for (int y = (int)(centre.Y - radius); y <= (int)(centre.Y + radius); y++)
            for (int x = (int)(centre.X - radius); x <= (int)(centre.X + radius); x++)
            {
                if ((uint)x >= (uint)picture.Width || (uint)y >= (uint)picture.Height) continue;
                if (Vector2.DistanceSquared(new Vector2(x + 0.5f, y + 0.5f), centre) > radius * radius) continue;
                Color c = picture[x, y];
                float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                sum += l; sum2 += l * l; n++;
            }
        return n == 0 ? 0 : MathF.Sqrt(MathF.Max(0, sum2 / n - sum / n * (sum / n)));
    }

    private static void DrawBadge(Picture picture, Vector2 centre, int number, float u)
    {
        float r = BadgeRadius * u;
        Raster.Fill(picture, new Disc(centre, r + 2 * u), VoltYellow);
        Raster.Fill(picture, new Disc(centre, r), Ink);
        string text = number.ToString(CultureInfo.InvariantCulture);
        float height = text.Length > 1 ? DigitHeight * u * 0.8f : DigitHeight * u;
        Raster.Fill(picture, SegmentDigits.Number(text, centre, height, 2.2f * u), VoltYellow);
    }

    private static IEnumerable<(Vector2, Vector2)> Segments(List<Vector2> path) =>
        path.Count == 1 ? [(path[0], path[0])] : path.Zip(path.Skip(1));

    /// <summary>The pieces of the path that are dashes: <paramref name="dash"/> on, <paramref name="gap"/> off along its length.</summary>
    public static Lines Dashes(IReadOnlyList<Vector2> path, float dash, float gap, float width)
    {
        var segments = new List<(Vector2, Vector2)>();
        if (path.Count == 1) segments.Add((path[0], path[0]));
        float phase = 0; // distance into the current dash-gap period
        for (int i = 1; i < path.Count; i++)
        {
            Vector2 a = path[i - 1], b = path[i];
            float len = Vector2.Distance(a, b), at = 0;
            while (at < len)
            {
                bool on = phase < dash;
                float step = MathF.Min(len - at, on ? dash - phase : dash + gap - phase);
                if (on) segments.Add((Vector2.Lerp(a, b, at / len), Vector2.Lerp(a, b, (at + step) / len)));
                at += step;
                phase = (phase + step) % (dash + gap);
            }
        }
        return new Lines(segments, width);
    }

    /// <summary>The path without points closer than <paramref name="spacing"/> to the last one kept (the end is always kept).</summary>
    private static List<Vector2> Thin(IReadOnlyList<Vector2> points, float spacing)
    {
        var kept = new List<Vector2>();
        foreach (Vector2 p in points)
            if (kept.Count == 0 || Vector2.Distance(kept[^1], p) >= spacing) kept.Add(p);
        if (points.Count > 0 && kept[^1] != points[^1])
        {
            if (kept.Count > 1) kept[^1] = points[^1];
            else kept.Add(points[^1]);
        }
        return kept;
    }

    private static float Length(List<Vector2> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector2.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>The path from its start up to <paramref name="length"/> along it.</summary>
    private static List<Vector2> Cut(List<Vector2> path, float length)
    {
        var result = new List<Vector2> { path[0] };
        float left = length;
        for (int i = 1; i < path.Count && left > 0; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (seg >= left) { result.Add(Vector2.Lerp(path[i - 1], path[i], left / seg)); break; }
            result.Add(path[i]);
            left -= seg;
        }
        return result;
    }

    private static Vector2 PointAlong(List<Vector2> path, float distance) => Cut(path, distance)[^1];

    private static Vector2 PointBack(List<Vector2> path, float distance)
    {
        var reversed = new List<Vector2>(path);
        reversed.Reverse();
        return PointAlong(reversed, distance);
    }
}
