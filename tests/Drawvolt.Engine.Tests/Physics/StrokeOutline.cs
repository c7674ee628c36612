using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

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

    /// <summary>Vertices about 0.05 apart along a Lissajous figure, a wavy line that crosses itself many times.</summary>
    public static List<Vector2> WavyVertices(int count)
    {
        var result = new List<Vector2> { Curve(0) };
        for (float t = 0; result.Count < count; t += 0.0005f)
        {
            Vector2 p = Curve(t);
            if (Vector2.Distance(p, result[^1]) >= 0.05f) result.Add(p);
        }
        return result;

        static Vector2 Curve(float t) => new(6 * MathF.Sin(3 * t), 3.5f * MathF.Sin(4 * t + 0.7f));
    }
}
