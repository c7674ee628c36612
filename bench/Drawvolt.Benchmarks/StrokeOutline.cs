using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// The stroke outline as the drawing code grows it: each shown vertex adds a point at half-width 0.15 on both
/// sides, the second vertex also a start cap; the point path is the upper side followed by the lower side reversed.
/// </summary>
internal sealed class StrokeOutline
{
    private readonly List<Vector2> up = new();
    private readonly List<Vector2> down = new();
    private Vector2 start, end;
    private int count;

    public void Add(Vector2 p)
    {
        if (count == 0)
        {
            start = p;
            up.Add(p);
            down.Add(p);
            count++;
            return;
        }
        if (count == 1) end = p;
        else { start = end; end = p; }
        Vector2 d = end - start;
        d = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        var n = new Vector2(d.Y, -d.X);
        if (count == 1)
        {
            up.Add(start - 0.15f * d);
            up.Add(start - 0.1f * d + 0.1f * n);
            down.Add(start - 0.1f * d - 0.1f * n);
            up.Add(start + 0.15f * n);
            down.Add(start - 0.15f * n);
        }
        up.Add(end + 0.15f * n);
        down.Add(end - 0.15f * n);
        count++;
    }

    public Vector2[] Path()
    {
        var path = new Vector2[up.Count + down.Count];
        up.CopyTo(path);
        for (int i = 0; i < down.Count; i++) path[up.Count + i] = down[down.Count - 1 - i];
        return path;
    }

    /// <summary>Vertices <paramref name="spacing"/> apart along <paramref name="curve"/>.</summary>
    public static List<Vector2> Sample(Func<float, Vector2> curve, int count, float spacing)
    {
        var result = new List<Vector2> { curve(0) };
        for (float t = 0; result.Count < count; t += 0.0002f)
        {
            Vector2 p = curve(t);
            if (Vector2.Distance(p, result[^1]) >= spacing) result.Add(p);
        }
        return result;
    }

    /// <summary>A Lissajous figure: a wavy line that crosses itself many times.</summary>
    public static Vector2 Lissajous(float t) => new(6 * MathF.Sin(3 * t), 3.5f * MathF.Sin(4 * t + 0.7f));

    /// <summary>A gentle wave, about 3.7 units wide per 200 vertices 0.02 apart.</summary>
    public static Vector2 Wave(float t) => new(t, 0.3f * MathF.Sin(4 * t));

    /// <summary>A looping line (a trochoid) about 2 units wide and 0.8 high per 200 vertices 0.02 apart.</summary>
    public static Vector2 Loops(float t) => new(0.3f * t + 0.25f * MathF.Sin(3 * t), 0.25f * MathF.Cos(3 * t));
}
